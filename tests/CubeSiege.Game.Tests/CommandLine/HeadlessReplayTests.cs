/*
 * Drives whole headless runs and checks that the JSON report depends only on the flags. Two tests
 * start the executable's entry in-process, each run in its own temporary folder, and compare the
 * reports as text once the timing and memory figures are stripped. The last test instead builds a
 * fixture, steers it into a festival level and hands its session to the headless runner, to see
 * which level number lands under which report key.
 */
using System.Text.Json.Nodes;
using CubeSiege.Game.Battle;
using CubeSiege.Game.Data;
using CubeSiege.Game.Hud;
using CubeSiege.Platform;

namespace CubeSiege.Tests;

/// <summary>A headless run is a function of its flags: the same seed and start time give the same report.</summary>
public class HeadlessReplayTests
{
    /// <summary>Figures of the machine, not of the game: they differ from run to run.</summary>
    static readonly string[] _machineFigures = { "wallSeconds", "simulatedPerWallSecond", "peakWorkingSetMB", "managedHeapMB", "peakCommittedMB", "wallMsPerSimulatedSecondToMinute", "jitMilliseconds", "allocatedMB", "collections" };

    /// <summary>Runs the executable's own entry in-process, headless on a fresh save, and reads its report.</summary>
    static JsonObject Run(params string[] flags)
    {
        var dir = Directory.CreateTempSubdirectory("cubesiege-replay-").FullName;
        try
        {
            var report = Path.Combine(dir, "report.json");
            int code = App.Run(new[] { "--headless", "--report", report }.Concat(flags).ToArray());
            var json = JsonNode.Parse(File.ReadAllText(report))!.AsObject();
            // The report is parsed before the exit code is checked, so a failed run shows its
            // recorded exceptions in the assertion message.
            Assert.True(code == 0, $"the run exited with {code}: {json["exceptions"]?.ToJsonString()}");
            return json;
        }
        finally { Directory.Delete(dir, true); }
    }

    static string GameFigures(JsonObject report)
    {
        var copy = report.DeepClone().AsObject();
        // Remove returns false for a missing key, so a renamed machine figure fails here by name
        // instead of slipping into the text comparison. The work is done on a clone, which leaves
        // the caller's report whole.
        foreach (var k in _machineFigures) Assert.True(copy.Remove(k), $"the report has no {k}");
        return copy.ToJsonString();
    }

    [Fact]
    public async Task Two_runs_across_midnight_with_flaky_adverts_give_the_same_report()
    {
        // twenty minutes from 23:50: the calendar day turns ten minutes in; both at once, on two threads
        string[] flags = { "--autoplay", "--seed", "7", "--start-time", "2027-01-01T23:50", "--ads", "flaky", "--seconds", "1200" };
        // Running both at once also makes any state the two runs share in the process show up as a
        // difference between reports.
        var runs = await Task.WhenAll(Task.Run(() => Run(flags)), Task.Run(() => Run(flags)));
        var (a, b) = (runs[0], runs[1]);
        Assert.Equal((7, "2027-01-01T23:50:00", "flaky"), ((int)a["seed"]!, (string)a["startTime"]!, (string)a["ads"]!));
        Assert.Equal(1200.0, (double)a["simulatedSeconds"]!);
        Assert.True((int)a["levelsWon"]! > 0 && (int)a["turretsBought"]! > 0, "the bot played: " + a.ToJsonString());
        // it collected tasks and achievements as their tab's red dot showed
        var collected = a["collected"]!.AsObject();
        // A key that is absent casts to null, and null > 0 is false, so the assertion fails with
        // the collected counts rather than throwing.
        Assert.True((int?)collected["achievement"] > 0 && (int?)collected["dailyTask"] > 0, "collected: " + collected.ToJsonString());
        Assert.Equal(GameFigures(a), GameFigures(b));
    }

    [Fact]
    public void A_run_without_seed_or_start_time_is_replayed_from_its_report()
    {
        var first = Run("--autoplay", "--seconds", "90");
        var seed = ((int)first["seed"]!).ToString(System.Globalization.CultureInfo.InvariantCulture);
        var start = (string)first["startTime"]!;
        // The first report must name the seed and start time it really used, since these alone
        // carry the first run over to the second.
        var again = Run("--autoplay", "--seconds", "90", "--seed", seed, "--start-time", start);
        Assert.Equal(GameFigures(first), GameFigures(again));
    }

    [Fact]
    public void A_run_that_ends_in_the_festival_reports_each_modes_level_under_its_own_name()
    {
        using var f = new GameFixture(prepare: s =>
        {
            s.Set("firstGame", StoreValue.Of(5));
            s.Set("FirstLoginGame", StoreValue.Of(1));
            s.Set("recentlevel", StoreValue.Of(40));
            s.Set("recentlevel_2", StoreValue.Of(6));
        }).ToMainScreen();
        f.FestivalEvent.IsOpen = true;
        f.Get<MainScreen>().OnGoFestival();
        f.RunUntil(() => f.Get<BattleController>().Mode == Tuning.FestivalID && f.Get<BattleController>().IsPlay, 5, "the festival level");
        Dictionary<string, object?>? report = null;
        Assert.Equal(0, Headless.Run(f.Session, f.Clock, r => report = r));
        Assert.NotNull(report);
        Assert.Equal(true, report["endedInFestival"]);
        Assert.Equal(40, report["levelReached"]);
        Assert.Equal(f.SaveData.GetRecentLevel(), report["festivalLevelReached"]);
        // The saves start at 40 for the normal ladder and 6 for the festival; the upper bound of
        // 39 makes a swapped pair of levels fail.
        Assert.InRange((int)report["festivalLevelReached"]!, 6, 39);
    }
}
