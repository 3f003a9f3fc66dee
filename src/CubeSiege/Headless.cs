using System.Diagnostics;
using System.Text.Json;
using CubeSiege;
using CubeSiege.Game;
using CubeSiege.Game.Battle;
using CubeSiege.Game.Bot;
using CubeSiege.Game.Data;
using CubeSiege.Game.Services;
using CubeSiege.Platform;

/// <summary>Runs the game without a window on a simulated clock, as fast as it goes, and reports.</summary>
static class Headless
{
    /// <summary>
    /// Simulated length of one frame. The clock, the session step and the conversion from frames to
    /// seconds share it, so game time and calendar time advance together; 3600 frames make one
    /// minute.
    /// </summary>
    public const float FrameSeconds = 1f / 60f;
    static readonly JsonSerializerOptions _indented = new() { WriteIndented = true };

    /// <summary>Plays the run the options ask for; the report goes where --report says and to <paramref name="onReport"/>.</summary>
    public static int Run(GameSession s, ManualClock clock, Action<Dictionary<string, object?>>? onReport = null, Func<bool>? quitAsked = null)
    {
        var o = s.Options;
        var startTime = clock.Now;
        var world = s.World;
        var stats = world.Services.Get<GameStats>();
        if (o.Autoplay) AutoplayBot.Attach(s.World);
        double target = o.Seconds > 0 ? o.Seconds : o.Frames > 0 ? o.Frames * FrameSeconds : 60;
        long maxFrames = o.Frames > 0 ? o.Frames : long.MaxValue;
        var jitBefore = System.Runtime.JitInfo.GetCompilationTime(currentThread: true);
        long allocatedBefore = GC.GetTotalAllocatedBytes();
        int gen0Before = GC.CollectionCount(0), gen1Before = GC.CollectionCount(1), gen2Before = GC.CollectionCount(2);
        var wall = Stopwatch.StartNew();
        long frames = 0;
        int maxLive = 0;
        long peakWs = 0;
        var levelMarks = new SortedDictionary<int, int>();
        var liveMarks = new SortedDictionary<int, int>();
        // wall milliseconds per simulated second over the stretch that ends at each mark: how
        // the cost of a game second changes as the levels climb
        var costMarks = new SortedDictionary<int, double>();
        double lastMarkWall = 0, lastMarkSim = 0;
        int[] markMinutes = { 1, 10, 30, 60, 120, 240, 480 };
        int nextMark = 0; // the marks fall due in order
        // how long the slowest level held the bot: a stall shows here (a level of the mode played)
        int lastLevel = s.Game.SaveData.GetRecentLevel(), longestLevel = lastLevel;
        bool lastFestival = IsFestival(world), longestFestival = lastFestival;
        double levelSince = 0, longestLevelSeconds = 0;
        double simulated = 0;
        while (simulated < target && frames < maxFrames && !world.QuitRequested)
        {
            // a quit signal ends the run as its last frame would: quit callbacks, report, save
            if (quitAsked?.Invoke() == true)
            {
                world.Quit();
                break;
            }
            clock.Advance(TimeSpan.FromSeconds(FrameSeconds));
            try
            {
                s.Step(FrameSeconds);
            }
            catch (Exception e)
            {
                stats.Exceptions.Add(e.GetType().Name + ": " + e.Message + " " + FirstFrame(e));
                if (stats.Exceptions.Count > 50) break;
            }
            simulated += FrameSeconds;
            frames++;
            if (world.LiveObjectCount > maxLive) maxLive = world.LiveObjectCount;
            if ((frames & 1023) == 0) peakWs = Math.Max(peakWs, Environment.WorkingSet);
            int level = s.Game.SaveData.GetRecentLevel();
            bool festival = IsFestival(world);
            if (level != lastLevel || festival != lastFestival)
            {
                lastLevel = level;
                lastFestival = festival;
                levelSince = simulated;
            }
            if (simulated - levelSince > longestLevelSeconds)
            {
                longestLevelSeconds = simulated - levelSince;
                longestLevel = level;
                longestFestival = festival;
            }
            // one comparison a frame: the run's own bookkeeping is timed with the game
            while (nextMark < markMinutes.Length && simulated >= markMinutes[nextMark] * 60 - FrameSeconds / 2)
            {
                int m = markMinutes[nextMark++];
                levelMarks[m] = s.Game.SaveData.GetRecentLevel(GameMode.Normal);
                liveMarks[m] = world.LiveObjectCount;
                double now = wall.Elapsed.TotalMilliseconds;
                costMarks[m] = Math.Round((now - lastMarkWall) / Math.Max(1e-9, simulated - lastMarkSim), 3);
                lastMarkWall = now;
                lastMarkSim = simulated;
            }
        }
        peakWs = Math.Max(peakWs, Process.GetCurrentProcess().PeakWorkingSet64);
        double wallSec = wall.Elapsed.TotalSeconds;
        if (o.Report != null || onReport != null)
        {
            var report = new Dictionary<string, object?>
            {
                // what replays this run: --seed, --start-time and --ads
                ["version"] = GameVersion.Text,
                ["seed"] = s.Seed,
                ["startTime"] = GameOptions.FormatStartTime(startTime),
                ["ads"] = o.Ads.ToString().ToLowerInvariant(),
                ["simulatedSeconds"] = Math.Round(simulated, 2),
                ["wallSeconds"] = Math.Round(wallSec, 3),
                ["simulatedPerWallSecond"] = wallSec > 0 ? Math.Round(simulated / wallSec, 1) : null,
                ["frames"] = frames,
                ["levelsWon"] = stats.LevelsWon,
                ["levelsLost"] = stats.LevelsLost,
                // each mode's level under its own name, whichever mode the run ended in
                ["levelReached"] = s.Game.SaveData.GetRecentLevel(GameMode.Normal),
                ["festivalLevelsWon"] = stats.FestivalLevelsWon,
                ["festivalLevelReached"] = s.Game.SaveData.GetRecentLevel(GameMode.Festival),
                ["endedInFestival"] = IsFestival(world),
                ["levelAtMinute"] = levelMarks,
                ["highestMergedLevel"] = s.Game.SaveData.GetTurretCompoundLevel(GameMode.Normal),
                ["board"] = Board(world),
                ["buyLevel"] = world.Services.Find<BattleController>()?.CurBuyLevel,
                ["buyPrice"] = world.Services.Find<BattleController>()?.BuyPrice.ToString(System.Globalization.CultureInfo.InvariantCulture),
                ["gold"] = s.Game.SaveData.GetGold(GameMode.Normal).ToString(System.Globalization.CultureInfo.InvariantCulture),
                ["jewels"] = s.Game.SaveData.GetJewel(),
                ["longestLevel"] = new Dictionary<string, object> { ["level"] = longestLevel, ["festival"] = longestFestival, ["simulatedSeconds"] = Math.Round(longestLevelSeconds, 1) },
                ["turretsBought"] = stats.TurretsBought,
                ["merges"] = stats.Merges,
                ["boxesOpened"] = stats.BoxesOpened,
                ["videosWatched"] = stats.VideosWatched,
                ["upgradeLevels"] = Enumerable.Range(0, UpgradeTrack.Count).ToDictionary(i => (s.Game.Tables.GetUpgradeData(i)?.Name ?? i.ToString(System.Globalization.CultureInfo.InvariantCulture)).Replace("txt_upgrade_name_", "track_", StringComparison.Ordinal), s.Game.UpgradeTrack.GetLevel),
                ["upgradesBought"] = stats.UpgradesBought,
                ["shopTurretsBought"] = stats.ShopTurretsBought,
                ["goldSpent"] = stats.GoldSpent.ToDictionary(kv => kv.Key, kv => kv.Value.ToString(System.Globalization.CultureInfo.InvariantCulture)),
                ["boostsExtended"] = stats.BoostsExtended,
                ["offlineCollected"] = stats.OfflineCollected,
                ["dailyPaid"] = stats.DailyPaid,
                ["collected"] = stats.Collected,
                ["offersShown"] = stats.OffersShown,
                ["offersTaken"] = stats.OffersTaken,
                ["maxLiveObjects"] = maxLive,
                ["liveObjects"] = world.LiveObjectCount,
                ["liveObjectsAtMinute"] = liveMarks,
                ["wallMsPerSimulatedSecondToMinute"] = costMarks,
                // the part of the wall time spent compiling the game's code, most of it in the first minute
                ["jitMilliseconds"] = Math.Round((System.Runtime.JitInfo.GetCompilationTime(currentThread: true) - jitBefore).TotalMilliseconds),
                ["largestObjectGroups"] = LargestGroups(world, 8),
                ["peakWorkingSetMB"] = Math.Round(peakWs / 1048576.0, 1),
                // what the managed heap holds at the end, and the most it had set aside
                ["managedHeapMB"] = Math.Round(GC.GetGCMemoryInfo().HeapSizeBytes / 1048576.0, 1),
                ["allocatedMB"] = Math.Round((GC.GetTotalAllocatedBytes() - allocatedBefore) / 1048576.0, 1),
                ["collections"] = new[] { GC.CollectionCount(0) - gen0Before, GC.CollectionCount(1) - gen1Before, GC.CollectionCount(2) - gen2Before },
                ["peakCommittedMB"] = Math.Round(GC.GetGCMemoryInfo(GCKind.Any).TotalCommittedBytes / 1048576.0, 1),
                ["bot"] = o.Autoplay ? BotReport(stats) : null,
                ["exceptions"] = stats.Exceptions,
                ["saveError"] = s.Store.LastWriteError?.Message,
                // how often the save file was found removed or replaced and written again from memory
                ["saveRewrites"] = s.Store.Rewrites,
                // analytics lines left unwritten so the save keeps its room on the disk
                ["analyticsDropped"] = world.Services.Find<CubeSiege.Game.Services.Analytics>() is { } sinks ? sinks.Attribution.Dropped + sinks.EventLog.Dropped : 0,
            };
            onReport?.Invoke(report);
            var json = JsonSerializer.Serialize(report, _indented);
            if (o.Report == "-") Console.WriteLine(json);
            else if (o.Report != null) File.WriteAllText(o.Report, json + "\n");
        }
        return stats.Exceptions.Count == 0 && s.Store.LastWriteError == null ? 0 : 1;
    }

    static bool IsFestival(World world) => world.Services.Find<BattleController>()?.Mode == Tuning.FestivalID;

    /// <summary>Per action of the bot: gestures that had their effect and gestures that did not.</summary>
    static Dictionary<string, object> BotReport(GameStats stats)
    {
        var r = new Dictionary<string, object>();
        foreach (var a in Enum.GetValues<BotAction>())
        {
            int done = stats.Done(a), missed = stats.Missed(a);
            // Actions the bot did not try are left out. A value of [12, 3] means 12 gestures
            // worked and 3 did not.
            if (done + missed > 0) r[JsonNamingPolicy.CamelCase.ConvertName(a.ToString())] = new[] { done, missed };
        }
        r["stuckOnPanel"] = stats.BotStuck;
        return r;
    }

    /// <summary>Turret level per board slot at the end (battle row first); 0 empty, -1 a gift box.</summary>
    static int[] Board(World world)
    {
        // Without a battle scene there are no slots to read, and the board is reported as an empty
        // array.
        var slots = world.Services.Find<BattleRoots>()?.TurretTra;
        if (slots == null) return Array.Empty<int>();
        var r = new int[slots.ChildCount];
        for (int i = 0; i < r.Length; i++)
        {
            var s = slots.GetChild(i).GameObject.GetComponent<BoardSlot>();
            // The gift test comes before the level, so a box shows as -1 whatever level its slot
            // holds. A child without a BoardSlot counts as empty.
            r[i] = s == null ? 0 : s.ItemState == BoardSlot.CompoundState.Gift ? -1 : s.Level;
        }
        return r;
    }

    /// <summary>Live objects counted by name, the largest groups first: where a leak would show.</summary>
    static Dictionary<string, int> LargestGroups(World world, int n)
    {
        var counts = new Dictionary<string, int>();
        foreach (var go in world.Objects)
        {
            // The direct parent's name is part of the key, so a "Body" under "Cube" is counted as
            // "Cube/Body", apart from a "Body" elsewhere.
            var key = go.Transform.Parent is { } p ? p.GameObject.Name + "/" + go.Name : go.Name;
            counts[key] = counts.GetValueOrDefault(key) + 1;
        }
        var r = new Dictionary<string, int>();
        foreach (var kv in counts.OrderByDescending(kv => kv.Value).Take(n)) r[kv.Key] = kv.Value;
        return r;
    }

    /// <summary>
    /// Takes the top line of the stack trace, the place nearest the throw, to keep each report
    /// entry to one place in the code. An exception without a trace gives an empty string, and
    /// trimming drops the indent and any carriage return.
    /// </summary>
    static string FirstFrame(Exception e)
    {
        var s = e.StackTrace;
        if (s == null) return "";
        int nl = s.IndexOf('\n');
        return (nl < 0 ? s : s[..nl]).Trim();
    }
}
