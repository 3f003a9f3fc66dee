using CubeSiege;
using System.Numerics;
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

    public readonly World World;
    public readonly MemoryStore Store = new();
    public readonly Battlefield Field;
    public readonly Game Game;
    readonly string previousRoot;

    public BattleWorld(int seed = 7, Action? beforeStart = null)
    {
        previousRoot = Resources.ContentRoot;
        Resources.Reset();
        Resources.ContentRoot = Path.Combine(AppContext.BaseDirectory, "content");
        Prefs.Use(Store);
        Clock.Use(() => new DateTime(2024, 3, 10, 12, 0, 0));
        Rand.Seed(seed);
        UserData.GameMode = null;

        World = new World();
        BattleTemplates.RegisterAll();
        new GameObject("UI_Config").AddComponent<UI_Config>();
        Assert.True(UI_Config.IsLoadedDone(), UI_Config.LoadError);
        beforeStart?.Invoke();

        Field = Battlefield.Build();
        var go = new GameObject("Game");
        go.AddComponent<GameTra>();
        Game = go.AddComponent<Game>();
        Game.Bind(Field);
        GameSetup.AssignTemplates(Game);
    }

    public CreateEnemy Spawner => CreateEnemy.instance;

    /// <summary>Lets the level start, then stops the wave and clears the field for hand-placed enemies.</summary>
    public void Quiet()
    {
        Assert.True(StepUntil(() => Game.isPlay, 3f));
        Spawner.OnCreateState_Stop();
        ObjPool.instance.OnDespawnAll();
        Spawner.CreateEnemy_List.Clear();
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
        var row = UI_Config.GetCompoundLevelData(level) ?? throw new ArgumentException("no level " + level);
        var data = UI_Config.GetTurretData(row.turretId)!;
        var slotT = Field.Slots[slot].Transform;
        var go = Resources.Instantiate(data.prefab, slotT);
        go.Transform.LocalPosition = Vector3.Zero;
        var t = go.GetComponent<Turret>()!;
        t.Init(data, level);
        go.SetActive(true);
        if (slot < Battlefield.BattleSlots) t.OnAttack_Start();
        else
        {
            go.Transform.LocalScale = new Vector3(0.7f);
            t.OnAttack_End();
        }
        return t;
    }

    /// <summary>An enemy of the wave's template at a point, already walking.</summary>
    public Enemy SpawnEnemy(Vector3 at, float blood, int cubes = 1, float speed = 1f)
    {
        var go = ObjPool.instance.GetPoolObj(BattleTemplates.EnemyPrefabs[0], GameTra.instance.m_Enemy_Tra);
        go.Transform.Position = at;
        go.Transform.Rotation = Quaternion.Identity;
        var e = go.GetComponent<Enemy>()!;
        e.Init(blood, cubes, speed);
        Spawner.AddCreateEnemy_List(go);
        return e;
    }

    /// <summary>Enemies on the field, in play.</summary>
    public List<Enemy> LiveEnemies()
    {
        var list = new List<Enemy>();
        var c = GameTra.instance.m_Enemy_Tra;
        for (int i = 0; i < c.ChildCount; i++)
        {
            var e = c.GetChild(i).GameObject.GetComponent<Enemy>();
            if (e != null && e.IsAlive) list.Add(e);
        }
        return list;
    }

    /// <summary>A row of projectile data for a hand-made shot.</summary>
    public static ButtleData Shot(double attack, double speed, double lifeTime = 4, string prefab = "") =>
        new() { id = 999, physicalATK = attack, speed = speed, lifeTime = lifeTime, prefab = prefab };

    public void Dispose()
    {
        World.Clear();
        UserData.GameMode = null;
        Clock.Use(null);
        Prefs.Use(new MemoryStore());
        Resources.Reset();
        Resources.ContentRoot = previousRoot;
    }
}
