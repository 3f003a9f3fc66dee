using System.Diagnostics;
using System.Numerics;
using System.Text.Json;
using CubeSiege;
using CubeSiege.Game;
using CubeSiege.Game.Battle;
using CubeSiege.Game.Data;
using CubeSiege.Game.Panels;
using CubeSiege.Game.Ui;
using CubeSiege.Platform;
using CubeSiege.Platform.RaylibBackend;

/// <summary>
/// The rendering benchmark: a heavy scripted battle (every slot full of top-tier turrets, a
/// late wave of a hundred enemies, coins and projectiles in flight, both bars up) for a fixed
/// number of frames, and the same draw load through a bare Raylib loop as the floor. The two
/// take turns in the same window, a block of each at a time, so a machine whose speed drifts
/// from minute to minute weighs on both alike.
/// </summary>
static class Bench
{
    // at level 80 the top turrets kill each enemy the moment it comes in range, so the field
    // never holds more than a third of the wave; these enemies last long enough to fill it
    const int Level = 200;
    // long enough for every pool (effects, coins, projectiles, the UFO that comes after 50 s)
    // to hold what the fight needs, so the measured frames show the steady frame, not the first
    // minute's growth
    internal const int WarmupFrames = 6000;
    const int MeasuredFrames = 900;
    // game and floor alternate in blocks of this many frames; the floor first draws a few
    // unmeasured frames so the renderer has compiled its shaders
    const int FloorBlock = 150, FloorWarmup = 30;
    // the cost curve: the field at each size settles, then is measured
    static readonly int[] CurveEnemies = { 25, 50, 100, 200 };
    const int CurveSettleFrames = 120;
    const int CurveFrames = 300;
    static readonly JsonSerializerOptions _indented = new() { WriteIndented = true };

    sealed class Series
    {
        public readonly List<double> Update = new(MeasuredFrames), Draw = new(MeasuredFrames), Total = new(MeasuredFrames);

        public void Add(double u, double d)
        {
            Update.Add(u);
            Draw.Add(d);
            Total.Add(u + d);
        }
    }

    public static int Run(GameOptions o)
    {
        var (session, wave) = HeavyScene(o);

        var main = new Series();
        var curve = CurveEnemies.Select(_ => new Series()).ToArray();
        long frame = 0, allocStart = 0, allocEnd = 0, garbage = 0, floorAllocated = 0;
        int lastObjects = 0, lastCollections = 0, growthFrames = 0;
        int killStart = 0;
        int[] gcStart = new int[3];
        // what the measured frames held, to show the scene really is heavy
        var enemies = new List<double>(MeasuredFrames);
        var shots = new List<double>(MeasuredFrames);
        var effects = new List<double>(MeasuredFrames);
        var submit = new List<double>(MeasuredFrames);
        // what the renderer drew, so the floor draws the same counts
        long instances = 0, lines = 0, quads = 0, glyphs = 0, images = 0;
        long mainEnd = WarmupFrames + MeasuredFrames;
        int curveLength = CurveSettleFrames + CurveFrames;
        var stats = new HostStats();
        var floorTimes = new List<double>(MeasuredFrames);
        BareFloor? floor = null;
        BareFloor.Load load = default;
        bool floorDue = false;
        string fontPath = "";
        var host = new HostOptions
        {
            Stats = stats,
            Width = o.WindowWidth,
            Height = o.WindowHeight,
            Frames = (int)mainEnd + CurveEnemies.Length * curveLength,
            // every run plays the same game seconds per frame: the warm-up reaches the UFO however
            // fast the frames are, and the tests' headless run of this scene matches it
            FixedStep = 1f / 60f,
            // the heavy frame is measured as fast as it can go
            MaxFps = -1,
            ScreenshotPath = o.Screenshot,
            FontDirectory = Path.Combine(session.World.Resources.ContentRoot, "Assets", "fonts"),
            GlyphTexts = session.Game.Media.ChosenLanguageTexts,
            BeforeFrame = _ =>
            {
                // the figures of the frame just drawn
                double u = stats.UpdateMilliseconds, d = stats.DrawMilliseconds;
                frame++;
                if (frame == WarmupFrames)
                {
                    // what a loading screen would do: every pool parks as many again as the most
                    // it has had out, and at least four (a rare shot or effect, seen once or twice
                    // so far, comes in bursts), so a busier moment while measuring finds its
                    // objects ready
                    session.World.Pools.KeepSpare(1f, atLeast: 4);
                    // and the stack cubes: a quarter more than ever stood at once (all again
                    // would be thousands of objects)
                    if (session.World.Services.Find<EnemySpawner>() is { } spawner) spawner.Cubes.KeepSpare(0.25f, spawner.Transform);
                    allocStart = allocEnd = GC.GetAllocatedBytesForCurrentThread();
                    lastObjects = session.World.LiveObjectCount;
                    lastCollections = GC.CollectionCount(0);
                    killStart = wave.Kills;
                    for (int g = 0; g < 3; g++) gcStart[g] = GC.CollectionCount(g);
                }
                else if (frame > WarmupFrames && frame <= mainEnd)
                {
                    main.Add(u, d);
                    submit.Add(stats.SubmitMilliseconds);
                    long now = GC.GetAllocatedBytesForCurrentThread();
                    int objects = session.World.LiveObjectCount, collections = GC.CollectionCount(0);
                    // a frame that built objects is a pool meeting a new peak, not garbage
                    if (objects > lastObjects) growthFrames++;
                    else if (collections == lastCollections) garbage += now - allocEnd;
                    allocEnd = now;
                    lastObjects = objects;
                    lastCollections = collections;
                    enemies.Add(session.World.Services.Find<EnemySpawner>()?.CreateEnemyList.Count ?? 0);
                    var tra = session.World.Services.Get<BattleRoots>();
                    shots.Add(tra != null ? ActiveChildren(tra.BulletTra) : 0);
                    effects.Add(tra != null ? ActiveChildren(tra.EffectTra) : 0);
                    instances += stats.Instances3D;
                    lines += stats.Lines3D;
                    quads += stats.Quads2D;
                    glyphs += stats.Glyphs2D;
                    images += stats.Textures2D;
                    if (main.Total.Count % FloorBlock == 0)
                    {
                        // the floor draws what the game has drawn so far, on average
                        load = LoadOf(main.Total.Count, instances, lines, quads, glyphs, images);
                        floorDue = true;
                    }
                }
                else if (frame > mainEnd)
                {
                    long k = frame - mainEnd - 1;
                    int step = (int)(k / curveLength), at = (int)(k % curveLength);
                    if (step >= CurveEnemies.Length) return;
                    if (at == 0) wave.Target = CurveEnemies[step];
                    else if (at > CurveSettleFrames) curve[step].Add(u, d);
                }
            },
            BetweenFrames = () =>
            {
                if (!floorDue) return;
                floorDue = false;
                // what the floor allocates is not the game's
                long before = GC.GetAllocatedBytesForCurrentThread();
                if (floor == null)
                {
                    floor = new BareFloor(load, fontPath);
                    floor.Draw(FloorWarmup);
                }
                floor.FrameLoad = load;
                floor.Draw(FloorBlock, floorTimes);
                if (floorTimes.Count >= MeasuredFrames)
                {
                    floor.Dispose();
                    floor = null;
                }
                long spent = GC.GetAllocatedBytesForCurrentThread() - before;
                floorAllocated += spent;
                allocEnd += spent;
            },
        };
        fontPath = Path.Combine(host.FontDirectory, RaylibHost.MainFontFile);
        int rc = RaylibHost.Run(session.World, host);
        var peak = Math.Round(Process.GetCurrentProcess().PeakWorkingSet64 / 1048576.0, 1);
        var gcInfo = GC.GetGCMemoryInfo(GCKind.Any);
        int n = Math.Max(1, main.Total.Count);
        double p99 = Percentile(main.Total, 0.99), floorP99 = Percentile(floorTimes, 0.99);
        var report = new Dictionary<string, object>
        {
            ["frames"] = main.Total.Count,
            ["warmupFrames"] = WarmupFrames,
            ["cores"] = Environment.ProcessorCount,
            ["window"] = $"{o.WindowWidth}x{o.WindowHeight}",
            ["frameMs"] = Stats(main.Total),
            ["updateMs"] = Stats(main.Update),
            ["drawMs"] = Stats(main.Draw),
            ["submitMs"] = Stats(submit),
            ["managedBytesPerFrame"] = main.Total.Count > 0 ? Math.Round((allocEnd - allocStart - floorAllocated) / (double)main.Total.Count, 1) : 0,
            ["garbageBytesPerFrame"] = main.Total.Count > 0 ? Math.Round(garbage / (double)main.Total.Count, 1) : 0,
            ["framesBuildingObjects"] = growthFrames,
            ["gcCollections"] = new[] { GC.CollectionCount(0) - gcStart[0], GC.CollectionCount(1) - gcStart[1], GC.CollectionCount(2) - gcStart[2] },
            ["peakWorkingSetMB"] = peak,
            // the managed part of it: what the heap held at the last collection, and had set aside
            ["managedHeapMB"] = Math.Round(gcInfo.HeapSizeBytes / 1048576.0, 1),
            ["managedCommittedMB"] = Math.Round(gcInfo.TotalCommittedBytes / 1048576.0, 1),
            ["liveObjects"] = session.World.LiveObjectCount,
            ["waveLayouts"] = wave.Fills,
            ["kills"] = wave.Kills - killStart,
            ["drawnPerFrame"] = new Dictionary<string, long>
            {
                ["instances3D"] = instances / n,
                ["lines3D"] = lines / n,
                ["quads2D"] = quads / n,
                ["glyphs2D"] = glyphs / n,
                ["textures2D"] = images / n,
            },
            ["enemiesOnField"] = Stats(enemies),
            ["projectilesInFlight"] = Stats(shots),
            ["coinsAndEffects"] = Stats(effects),
            ["bareFloorMs"] = Stats(floorTimes),
            ["bareFloorLoad"] = new Dictionary<string, int>
            {
                ["cubes"] = load.Cubes,
                ["quads"] = load.Quads,
                ["glyphs"] = load.Glyphs,
                ["textureSwitches"] = load.TextureSwitches,
            },
            ["p99RatioToFloor"] = floorP99 > 0 ? Math.Round(p99 / floorP99, 2) : 0,
            ["enemyCurve"] = CurveEnemies.Select((e, i) => new Dictionary<string, object>
            {
                ["enemies"] = e,
                ["frameP50"] = Math.Round(Percentile(curve[i].Total, 0.50), 3),
                ["frameP99"] = Math.Round(Percentile(curve[i].Total, 0.99), 3),
                ["updateP50"] = Math.Round(Percentile(curve[i].Update, 0.50), 3),
                ["updateP99"] = Math.Round(Percentile(curve[i].Update, 0.99), 3),
                ["drawP50"] = Math.Round(Percentile(curve[i].Draw, 0.50), 3),
            }).ToArray(),
        };
        if (rc == 0)
        {
            report["launchToFirstFrameExitMs"] = LaunchToFirstFrame();
            var (focusedCores, backgroundCores, idleFps, backgroundFps) = Idle(o);
            report["idleCoresFocused"] = focusedCores;
            report["idleCoresUnfocused"] = backgroundCores;
            report["idleFramesPerSecond"] = new Dictionary<string, double> { ["focused"] = idleFps, ["unfocused"] = backgroundFps };
        }
        Console.WriteLine(JsonSerializer.Serialize(report, _indented));
        return rc;
    }

    const int Launches = 5;

    /// <summary>
    /// The player's wait for the first picture: the game started as a new process on a fresh
    /// save, run for one frame and closed, wall time from launch to exit (the median of a few).
    /// </summary>
    static Dictionary<string, double> LaunchToFirstFrame()
    {
        var times = new List<double>(Launches);
        string? exe = Environment.ProcessPath;
        if (exe == null) return new();
        bool viaHost = Path.GetFileNameWithoutExtension(exe) == "dotnet";
        for (int i = 0; i < Launches; i++)
        {
            var save = Directory.CreateTempSubdirectory("cubesiege-launch-");
            try
            {
                var start = new ProcessStartInfo(exe) { RedirectStandardError = true, RedirectStandardOutput = true };
                if (viaHost) start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "CubeSiege.dll"));
                foreach (var a in new[] { "--frames", "1", "--save-dir", save.FullName }) start.ArgumentList.Add(a);
                var sw = Stopwatch.StartNew();
                using var p = Process.Start(start)!;
                p.StandardOutput.ReadToEnd();
                p.StandardError.ReadToEnd();
                p.WaitForExit();
                if (p.ExitCode == 0) times.Add(sw.Elapsed.TotalMilliseconds);
            }
            finally { save.Delete(true); }
        }
        return times.Count == 0 ? new() : new()
        {
            ["median"] = Math.Round(Percentile(times, 0.5), 0),
            ["min"] = Math.Round(times.Min(), 0),
        };
    }

    const double IdleSettleSeconds = 3, IdleSeconds = 30;

    /// <summary>
    /// An idle main screen at the window's own pace: the process's CPU time per wall second
    /// while focused, then while in the background, over <see cref="IdleSeconds"/> each.
    /// </summary>
    static (double Focused, double Unfocused, double FocusedFps, double UnfocusedFps) Idle(GameOptions o)
    {
        var store = new MemoryStore();
        GameSetup.Prepare(store, save =>
        {
            save.SetRecentLevel(12);
            PastFirstGames(store);
        });
        var session = GameSetup.Build(o, store, null);
        var process = Process.GetCurrentProcess();
        var wall = Stopwatch.StartNew();
        int phase = 0;
        long frames = 0, phaseFrames = 0;
        TimeSpan cpuAt = default;
        double phaseStart = 0;
        var cores = new double[2];
        var fps = new double[2];
        var host = new HostOptions
        {
            Width = o.WindowWidth,
            Height = o.WindowHeight,
            FontDirectory = Path.Combine(session.World.Resources.ContentRoot, "Assets", "fonts"),
            GlyphTexts = session.Game.Media.ChosenLanguageTexts,
            Focus = () => phase < 2,
            BeforeFrame = w =>
            {
                frames++;
                double t = wall.Elapsed.TotalSeconds;
                // the main screen itself: what a start puts over it (the welcome back, the day's
                // rewards, their reveal) is closed while it settles
                if (phase == 0 && w.Services.Find<PanelManager>() is { } panels && panels.IsShown(PanelId.Main))
                    foreach (var id in Enum.GetValues<PanelId>())
                        if (id is not (PanelId.Main or PanelId.Loading or PanelId.None) && !PanelManager.IsOverlay(id) && panels.IsShown(id))
                            panels.CloseUIByID(id);
                double due = phase == 0 ? IdleSettleSeconds : phaseStart + IdleSeconds;
                if (t < due) return;
                process.Refresh();
                var cpu = process.TotalProcessorTime;
                if (phase > 0)
                {
                    cores[phase - 1] = Math.Round((cpu - cpuAt).TotalSeconds / (t - phaseStart), 3);
                    fps[phase - 1] = Math.Round((frames - phaseFrames) / (t - phaseStart), 1);
                }
                cpuAt = cpu;
                phaseStart = t;
                phaseFrames = frames;
                if (++phase == 3) w.Quit();
            },
        };
        RaylibHost.Run(session.World, host);
        return (cores[0], cores[1], fps[0], fps[1]);
    }

    /// <summary>
    /// A late level with every slot full of top turrets and a wave of a hundred enemies held on
    /// the field: the heaviest fight the game can show. The tests run it headless too.
    /// </summary>
    internal static (GameSession Session, BenchWave Wave) HeavyScene(GameOptions o)
    {
        var store = new MemoryStore();
        GameSetup.Prepare(store, save =>
        {
            save.SetRecentLevel(Level);
            PastFirstGames(store);
            save.SetGold(GameMode.Normal, ulong.MaxValue / 4);
        });
        var session = GameSetup.Build(o, store, null);
        var game = session.Game;
        int max = game.Tables.CompoundLevelConfig.MaxLevel;
        // the battle row holds the best turret of each attack kind (beams, lances, shells,
        // bullets); storage is full of the top three
        int[] battleRow = { max, max - 1, max - 2, max - 5, max - 7 };
        for (int i = 0; i < 15; i++)
            game.SaveData.SetTurretCompoundItem(GameMode.Normal, i, Math.Max(1, i < battleRow.Length ? battleRow[i] : max - (i % 3)));
        var wave = new GameObject(session.World, "BenchWave").AddComponent<BenchWave>();
        return (session, wave);
    }

    /// <summary>A player past the first games and the first login: no guide, no first-day gifts in the way.</summary>
    static void PastFirstGames(MemoryStore store)
    {
        store.Set("firstGame", StoreValue.Of(5));
        store.Set("FirstLoginGame", StoreValue.Of(1));
    }

    static int ActiveChildren(Transform t)
    {
        int n = 0;
        for (int i = 0; i < t.ChildCount; i++)
            if (t.GetChild(i).GameObject.ActiveSelf) n++;
        return n;
    }

    static Dictionary<string, double> Stats(List<double> v) => new()
    {
        ["p50"] = Math.Round(Percentile(v, 0.50), 3),
        ["p95"] = Math.Round(Percentile(v, 0.95), 3),
        ["p99"] = Math.Round(Percentile(v, 0.99), 3),
        ["max"] = v.Count > 0 ? Math.Round(v.Max(), 3) : 0,
    };

    /// <summary>The floor's load: what the game drew a frame on average over the frames so far.</summary>
    static BareFloor.Load LoadOf(int frames, long instances, long lines, long quads, long glyphs, long images)
    {
        int n = Math.Max(1, frames);
        return new BareFloor.Load(
            Cubes: (int)((instances + lines) / n),
            Quads: (int)((quads - glyphs) / n),
            Glyphs: (int)(glyphs / n),
            TextureSwitches: (int)(images / n));
    }

    static double Percentile(List<double> v, double q)
    {
        if (v.Count == 0) return 0;
        var s = v.ToArray();
        Array.Sort(s);
        return s[Math.Min(s.Length - 1, (int)Math.Ceiling(q * s.Length) - 1)];
    }
}

/// <summary>
/// Holds a full wave on the field: a hundred enemies march down the lanes on a loop, those that
/// near the wall go round to the portal again, and every kill is replaced behind the portal, so
/// the load stays the same for the whole run.
/// </summary>
sealed class BenchWave : Component
{
    public const int Most = 200;
    const float Front = 4.5f, Loop = 16f;
    readonly EnemyRef[] _held = new EnemyRef[Most];
    readonly float[] _lastZ = new float[Most];
    /// <summary>How many enemies the field holds; a change lays the field out again.</summary>
    public int Target
    {
        get => _target;
        set
        {
            _target = Math.Clamp(value, EnemySpawner.Lanes, Most);
            _relayout = true;
        }
    }
    int _target = 100;
    bool _relayout;
    bool _running;
    /// <summary>How often the field was laid out; more than once means the level restarted.</summary>
    public int Fills { get; private set; }
    public int Kills { get; private set; }
    int _drawn;

    protected override void Update()
    {
        var ce = World.Services.Find<EnemySpawner>();
        if (ce == null) return;
        // wait for the level's own release to begin, so its set-up cannot clear the field after us
        if (!_running)
        {
            if (ce.State == EnemySpawner.CreateState.StopCreate || ce.CreateEnemyBloodList.Count == 0) return;
            _running = true;
        }
        // the ordinary release stops; the wave never counts as spent, so the level never ends
        if (ce.State != EnemySpawner.CreateState.StopCreate) ce.OnCreateStateStop();
        ce.CurCreateEnemyNum = 0;
        if (_relayout || ce.CreateEnemyList.Count < Target / 2)
        {
            _relayout = false;
            // first time, or the level started over: lay the whole wave out along the lanes
            var root = World.Services.Get<BattleRoots>().EnemyTra;
            for (int i = root.ChildCount - 1; i >= 0; i--)
            {
                var e = root.GetChild(i).GameObject.GetComponent<Enemy>();
                if (e != null && e.IsAlive) e.OnDestroyObj();
            }
            ce.CreateEnemyList.Clear();
            int perLane = Target / EnemySpawner.Lanes;
            for (int i = 0; i < Target; i++)
                Place(ce, i, Front + Loop * (i / EnemySpawner.Lanes) / perLane + 0.4f * (i % 2));
            Fills++;
            return;
        }
        for (int i = 0; i < Target; i++)
        {
            if (!_held[i].IsAlive) { Kills++; Place(ce, i, _lastZ[i] + Loop); continue; }
            var t = _held[i].Enemy!.Transform;
            var p = t.Position;
            if (p.Z < Front) t.Position = new Vector3(p.X, p.Y, p.Z + Loop);
            _lastZ[i] = t.Position.Z;
        }
    }

    void Place(EnemySpawner ce, int i, float z)
    {
        var go = ce.GetEnemyObj1();
        var lane = FieldLayout.LaneX[i % EnemySpawner.Lanes];
        go.Transform.Position = new Vector3(lane, EnemySpawner.SpawnHeight, z);
        go.Transform.Rotation = Quaternion.Identity;
        var e = go.GetComponent<Enemy>()!;
        int n = _drawn++ % ce.CreateEnemyBloodList.Count;
        e.Init(ce.CreateEnemyBloodList[n] * ce.EnemyBloodVar, ce.CreateEnemyVarList[n], ce.EnemySpeed);
        go.SetActive(true);
        ce.AddCreateEnemyList(go);
        _held[i] = new EnemyRef(e);
        _lastZ[i] = z;
    }
}
