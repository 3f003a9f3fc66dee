using System.Numerics;
using CubeSiege.Game;
using CubeSiege.Game.Battle;
using CubeSiege.Game.Data;
using CubeSiege.Game.Hud;
using CubeSiege.Game.Panels;
using CubeSiege.Game.Rewards;
using CubeSiege.Game.Scene;
using CubeSiege.Game.Services;
using CubeSiege.Game.Ui;
using CubeSiege.GameTests.Data;
using CubeSiege.Platform;

namespace CubeSiege.Tests;

/// <summary>
/// The narrow builder beside the composition root (<see cref="GameFixture"/>): one game's state
/// for a test that wants only part of the game. It starts with an empty store, a clock the test
/// moves, seeded draws, no loaded tables and a content folder (the small fixture set, which a
/// test may damage, or the shipped content); then it adds what the test asks for: the
/// configuration, the battle the composition root builds, the HUD. Everything goes back on dispose.
/// </summary>
public sealed class GameState : GameParts, IDisposable
{
    public const float Frame = 1f / 60f;
    public static readonly DateTime Start = new(2024, 3, 10, 12, 0, 0);

    public ManualClock Clock { get; }
    public MemoryStore Store { get; } = new();
    public string Root { get; }
    readonly bool _ownsRoot;

    /// <summary>The world this game runs in; cleared on dispose.</summary>
    public override World World { get; }
    public override GameContext Context { get; }

    /// <summary>The battle, once <see cref="WithBattle"/> built it.</summary>
    public BattleController Game { get; private set; } = null!;
    public Battlefield Field { get; private set; } = null!;
    /// <summary>The HUD, once <see cref="WithHud"/> built it.</summary>
    public HudScene Scene { get; private set; } = null!;

    public GameState(DateTime? start = null, bool writeContent = true, bool shippedContent = false, int seed = 1234, Settings? settings = null)
    {
        Clock = new ManualClock(start ?? Start);
        World = new World();
        // the developer's desktop language never decides what a test reads
        World.Device.LanguageOverride = System.Globalization.CultureInfo.GetCultureInfo("en-US");
        World.Prefs.Use(Store);
        World.Clock.Use(() => Clock.Now);
        World.Random.Seed(seed);
        if (shippedContent)
            Root = Path.Combine(AppContext.BaseDirectory, "content");
        else
        {
            Root = Path.Combine(Path.GetTempPath(), "cubesiege-data-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(Root);
            _ownsRoot = true;
            if (writeContent) FixtureContent.WriteAll(Root);
        }
        World.Resources.ContentRoot = Root;
        Context = new GameContext(World, settings ?? Settings.Empty);
    }

    /// <summary>
    /// A headless battle on the shipped tables: the laid-out battlefield and the battle controller
    /// with its spawner and pool, built as the game builds them. Turrets and enemies are placed
    /// by hand where a test needs them.
    /// </summary>
    public static GameState ForBattle(int seed = 7)
    {
        var g = new GameState(shippedContent: true, seed: seed);
        g.CreateConfig();
        Assert.True(g.Tables.IsLoadedDone(), g.Tables.LoadError);
        // no panels in a battle-only world, but the controller asks which one is current
        new GameObject(g.World, "Panels").AddComponent<PanelManager>();
        return g.WithBattle();
    }

    /// <summary>
    /// The HUD on the fixture tables, optionally with the battle. Without the configuration the
    /// loading panel is cleared away and the main screen is current.
    /// </summary>
    public static GameState ForHud(bool withConfig = false, bool withGame = true, bool writeContent = true)
    {
        var g = new GameState(writeContent: writeContent);
        if (withConfig || withGame) g.CreateConfig();
        if (withGame)
        {
            g.WithBattle();
            // the small fixture tables name turret models of their own: stand the first real one in for them
            foreach (var td in g.Tables.TurretConfig.Turrets)
                if (!g.World.Resources.HasTemplate(td.Prefab)) g.World.Resources.RegisterTemplate(td.Prefab, (w, p) => w.Resources.Instantiate(w, "Prefabs/Turret/turret_01", p));
        }
        g.WithHud();
        if (!withConfig)
        {
            // the loaded flag of an earlier configuration may still stand: let start-up pass, then clear the stage
            g.Frames(1);
            if (g.Scene.Loading.GameObject.ActiveSelf) g.Get<PanelManager>().CloseUI(g.Scene.Loading.GameObject);
            g.Get<PanelManager>().SetCurrent(PanelId.Main);
        }
        return g;
    }

    /// <summary>Replaces one content file ("Config/ShopConfig.json").</summary>
    public void Write(string relativePath, string text)
    {
        var full = Path.Combine(Root, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
    }

    public void Delete(string relativePath) => File.Delete(Path.Combine(Root, relativePath));


    /// <summary>Builds the configuration object the way the scene does, with optional children first.</summary>
    public GameConfig CreateConfig(Action<GameObject>? children = null)
    {
        var go = new GameObject(World, "UI_Config");
        children?.Invoke(go);
        var config = go.AddComponent<GameConfig>();
        go.AddComponent<PlayClock>();
        return config;
    }

    /// <summary>The battlefield and the battle controller, as the composition root builds them.</summary>
    public GameState WithBattle()
    {
        // coins land their gold as in the game
        if (World.Services.Find<GoldLanding>() == null) new GameObject(World, "Services").AddComponent<GoldLanding>();
        Field = Battlefield.Build(World);
        Game = GameSetup.BuildBattle(Field);
        return this;
    }

    /// <summary>The panels and bars, listening to the battle when there is one.</summary>
    public GameState WithHud()
    {
        // the bar shows the credits that land, as in the game
        if (World.Services.Find<GoldLanding>() == null) new GameObject(World, "Services").AddComponent<GoldLanding>();
        Scene = HudScene.Build(World);
        if (Game != null) Scene.Listen(Game);
        return this;
    }

    // ---- stepping ----

    public void Step(int frames = 1, float dt = Frame)
    {
        for (int i = 0; i < frames; i++) World.Step(dt);
    }

    public void Frames(int n, float dt = Frame) => Step(n, dt);

    public void StepSeconds(float seconds, float dt = Frame) => Step((int)MathF.Ceiling(seconds / dt), dt);

    /// <summary>Runs whole frames until at least this much time has passed.</summary>
    public void Seconds(float s, float dt = Frame) => Frames((int)MathF.Ceiling(s / dt - 1e-3f), dt);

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

    // ---- the battle by hand ----

    public EnemySpawner Spawner => Get<EnemySpawner>();

    /// <summary>
    /// Lets the level start, then stops the wave, clears the field for hand-placed enemies and
    /// takes the new game's turrets off the board for hand-placed ones.
    /// </summary>
    public void Quiet()
    {
        Assert.True(StepUntil(() => Game.IsPlay, 3f));
        Spawner.OnCreateStateStop();
        Get<ObjectPool>().OnDespawnAll();
        Spawner.CreateEnemyList.Clear();
        foreach (var slot in Field.Slots)
        {
            var board = slot.GetComponent<BoardSlot>()!;
            if (board.TurretObj != null) GameObject.Destroy(board.TurretObj);
            board.OnEmptyTurret();
        }
        Step();
    }

    /// <summary>Builds the turret of a level on a slot, the way the board does.</summary>
    public Turret PlaceTurret(int slot, int level)
    {
        var row = Tables.GetCompoundLevelData(level) ?? throw new ArgumentException("no level " + level);
        var data = Tables.GetTurretData(row.TurretId)!;
        var slotT = Field.Slots[slot].Transform;
        var go = World.Resources.Instantiate(World, data.Prefab, slotT);
        go.Transform.LocalPosition = Vector3.Zero;
        var t = go.GetComponent<Turret>()!;
        t.Init(data, level);
        go.SetActive(true);
        if (slot < FieldLayout.BattleSlots) t.OnAttackStart();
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
        var go = Get<ObjectPool>().GetPoolObj(FieldLayout.EnemyPrefabs[0], Get<BattleRoots>().EnemyTra);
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
        var c = Get<BattleRoots>().EnemyTra;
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

    // ---- the HUD by hand ----

    /// <summary>A stand-in for a panel of a later feature, put into its slot.</summary>
    public StandInPanel AddStandIn(PanelId id)
    {
        var go = HudKit.PanelRoot(id.ToString(), Scene.PanelRoot);
        var p = go.AddComponent<StandInPanel>();
        Scene.AddPanel(id, p, withBars: false);
        return p;
    }

    public void Dispose()
    {
        World.Clear();
        if (_ownsRoot)
            try { Directory.Delete(Root, true); } catch (IOException) { }
    }
}
