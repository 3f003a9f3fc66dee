using System.Diagnostics;
using System.Text.Json;
using CubeSiege;
using CubeSiege.Platform;
using CubeSiege.Platform.RaylibBackend;

/// <summary>
/// The rendering benchmark: a heavy scripted battle (every slot full of top-tier turrets, a
/// late wave of a hundred enemies, coins and projectiles in flight, both bars up) for a fixed
/// number of frames, then the same draw load through a bare Raylib loop as the floor.
/// </summary>
static class Bench
{
    const int WarmupFrames = 240;
    const int MeasuredFrames = 900;
    // about what the heavy scene draws: enemy cubes, turret parts, projectiles; HUD quads; labels
    const int FloorCubes = 1400, FloorQuads = 220, FloorTexts = 140;

    public static int Run(GameOptions o)
    {
        var store = new MemoryStore();
        Prefs.Use(store);
        UserData.SetRecentLevel(80);
        Prefs.SetInt("firstGame", 5);
        Prefs.SetInt("FirstLoginGame", 1);
        UserData.SetGold(ulong.MaxValue / 4);
        var session = GameSetup.Build(o, store, null);
        int max = UI_Config.compoundLevelConfig.maxLevel;
        for (int i = 0; i < 15; i++) UserData.SetTurretCompound_Item(i, Math.Max(1, max - (i % 3)));

        var update = new List<double>(MeasuredFrames);
        var draw = new List<double>(MeasuredFrames);
        var total = new List<double>(MeasuredFrames);
        long frame = 0, allocStart = 0, allocEnd = 0;
        int[] gcStart = new int[3];
        var host = new HostOptions
        {
            Width = o.WindowWidth,
            Height = o.WindowHeight,
            Frames = WarmupFrames + MeasuredFrames,
            FontDirectory = Path.Combine(Resources.ContentRoot, "Assets", "fonts"),
            GlyphTexts = UI_Config.AllLanguageTexts,
            BeforeFrame = _ =>
            {
                // the figures of the frame just drawn
                double u = HostStats.UpdateMilliseconds, d = HostStats.DrawMilliseconds;
                frame++;
                if (frame == WarmupFrames)
                {
                    allocStart = GC.GetAllocatedBytesForCurrentThread();
                    for (int g = 0; g < 3; g++) gcStart[g] = GC.CollectionCount(g);
                }
                else if (frame > WarmupFrames)
                {
                    update.Add(u);
                    draw.Add(d);
                    total.Add(u + d);
                    allocEnd = GC.GetAllocatedBytesForCurrentThread();
                }
            },
        };
        int rc = RaylibHost.Run(session.World, host);
        var peak = Process.GetCurrentProcess().PeakWorkingSet64;
        var floor = new List<double>(BareFloor.Run(MeasuredFrames, FloorCubes, FloorQuads, FloorTexts));
        double p99 = Percentile(total, 0.99), floorP99 = Percentile(floor, 0.99);
        var report = new Dictionary<string, object>
        {
            ["frames"] = total.Count,
            ["window"] = $"{o.WindowWidth}x{o.WindowHeight}",
            ["frameMs"] = Stats(total),
            ["updateMs"] = Stats(update),
            ["drawMs"] = Stats(draw),
            ["managedBytesPerFrame"] = total.Count > 0 ? Math.Round((allocEnd - allocStart) / (double)total.Count, 1) : 0,
            ["gcCollections"] = new[] { GC.CollectionCount(0) - gcStart[0], GC.CollectionCount(1) - gcStart[1], GC.CollectionCount(2) - gcStart[2] },
            ["peakWorkingSetMB"] = Math.Round(peak / 1048576.0, 1),
            ["liveObjects"] = session.World.LiveObjectCount,
            ["bareFloorMs"] = Stats(floor),
            ["p99RatioToFloor"] = floorP99 > 0 ? Math.Round(p99 / floorP99, 2) : 0,
        };
        Console.WriteLine(JsonSerializer.Serialize(report, new JsonSerializerOptions { WriteIndented = true }));
        return rc;
    }

    static Dictionary<string, double> Stats(List<double> v) => new()
    {
        ["p50"] = Math.Round(Percentile(v, 0.50), 3),
        ["p95"] = Math.Round(Percentile(v, 0.95), 3),
        ["p99"] = Math.Round(Percentile(v, 0.99), 3),
        ["max"] = v.Count > 0 ? Math.Round(v.Max(), 3) : 0,
    };

    static double Percentile(List<double> v, double q)
    {
        if (v.Count == 0) return 0;
        var s = v.ToArray();
        Array.Sort(s);
        return s[Math.Min(s.Length - 1, (int)Math.Ceiling(q * s.Length) - 1)];
    }
}
