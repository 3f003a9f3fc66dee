using System.Numerics;
using CubeSiege;
using CubeSiege.Platform;

namespace BattleTests;

/// <summary>
/// A headless battle for one test: a fresh world, an empty memory store, a fixed clock and
/// seeded randomness, the shipped tables, the laid-out battlefield and the battle controller
/// with its spawner and pool. Turrets and enemies are placed by hand where a test needs them.
/// </summary>
public sealed class BattleWorld : IDisposable
{
    public const float Frame = 1f / 60f;

    public World World { get; }
    public MemoryStore Store { get; } = new();
    public Battlefield Field { get; }
    public BattleController Game { get; }
    readonly string previousRoot;

    public BattleWorld(int seed = 7, Action? beforeStart = null)
    {
        previousRoot = Resources.ContentRoot;
        Resources.Reset();
        Resources.ContentRoot = Path.Combine(AppContext.BaseDirectory, "content");
        Prefs.Use(Store);
        Clock.Use(() => new DateTime(2024, 3, 10, 12, 0, 0));
        Rand.Seed(seed);
        SaveData.ActiveMode = 1;

        World = new World();
        BattleTemplates.RegisterAll();
        new GameObject("UI_Config").AddComponent<GameConfig>();
        Assert.True(GameConfig.IsLoadedDone(), GameConfig.LoadError);
        beforeStart?.Invoke();

        Field = Battlefield.Build();
        var go = new GameObject("Game");
        World.Services.Add(new GameStats());
        // no panels in a battle-only world, but the controller asks which one is current
        go.AddComponent<PanelManager>();
        go.AddComponent<BattleRoots>();
        Game = go.AddComponent<BattleController>();
        go.AddComponent<FieldRewards>();
        Game.Bind(Field);
        GameSetup.AssignTemplates(Game);
    }

    public EnemySpawner Spawner => Live.Get<EnemySpawner>();

    /// <summary>Lets the level start, then stops the wave and clears the field for hand-placed enemies.</summary>
    public void Quiet()
    {
        Assert.True(StepUntil(() => Game.IsPlay, 3f));
        Spawner.OnCreateStateStop();
        Live.Get<ObjectPool>().OnDespawnAll();
        Spawner.CreateEnemyList.Clear();
    }

    public void Step(int frames = 1, float dt = Frame)
    {
        for (int i = 0; i < frames; i++) World.Step(dt);
    }

    public void StepSeconds(float seconds, float dt = Frame) => Step((int)MathF.Ceiling(seconds / dt), dt);

    /// <summary>Steps until the condition holds; false when it never did within the time.</summary>
    public bool StepUntil(Func<bool> condition, float maxSeconds, float dt = Frame)
    {
        int frames = (int)MathF.Ceiling(maxSeconds / dt);
        for (int i = 0; i < frames; i++)
        {
            if (condition()) return true;
            World.Step(dt);
        }
        return condition();
    }

    /// <summary>Builds the turret of a level on a slot, the way the board does.</summary>
    public Turret PlaceTurret(int slot, int level)
    {
        var row = GameConfig.GetCompoundLevelData(level) ?? throw new ArgumentException("no level " + level);
        var data = GameConfig.GetTurretData(row.TurretId)!;
        var slotT = Field.Slots[slot].Transform;
        var go = Resources.Instantiate(data.Prefab, slotT);
        go.Transform.LocalPosition = Vector3.Zero;
        var t = go.GetComponent<Turret>()!;
        t.Init(data, level);
        go.SetActive(true);
        if (slot < Battlefield.BattleSlots) t.OnAttackStart();
        else
        {
            go.Transform.LocalScale = new Vector3(0.7f);
            t.OnAttackEnd();
        }
        return t;
    }

    /// <summary>An enemy of the wave's template at a point, already walking.</summary>
    public Enemy SpawnEnemy(Vector3 at, float blood, int cubes = 1, float speed = 1f)
    {
        var go = Live.Get<ObjectPool>().GetPoolObj(BattleTemplates.EnemyPrefabs[0], Live.Get<BattleRoots>().EnemyTra);
        go.Transform.Position = at;
        go.Transform.Rotation = Quaternion.Identity;
        var e = go.GetComponent<Enemy>()!;
        e.Init(blood, cubes, speed);
        Spawner.AddCreateEnemyList(go);
        return e;
    }

    /// <summary>Enemies on the field, in play.</summary>
    public List<Enemy> LiveEnemies()
    {
        var list = new List<Enemy>();
        var c = Live.Get<BattleRoots>().EnemyTra;
        for (int i = 0; i < c.ChildCount; i++)
        {
            var e = c.GetChild(i).GameObject.GetComponent<Enemy>();
            if (e != null && e.IsAlive) list.Add(e);
        }
        return list;
    }

    /// <summary>A row of projectile data for a hand-made shot.</summary>
    public static BulletData Shot(double attack, double speed, double lifeTime = 4, string prefab = "") =>
        new() { Id = 999, PhysicalATK = attack, Speed = speed, LifeTime = lifeTime, Prefab = prefab };

    public void Dispose()
    {
        World.Clear();
        SaveData.ActiveMode = 1;
        Clock.Use(null);
        Prefs.Use(new MemoryStore());
        Resources.Reset();
        Resources.ContentRoot = previousRoot;
    }
}
