/*
 * Checks how an analytics sink behaves as free disk space runs out and returns, first on a sink by
 * itself and then through a whole game run. Each case works in its own temporary folder, seeded
 * with a small save.db. Free space is faked by replacing the sink's FreeBytes delegate, so
 * changing a captured variable fills or empties the disk in mid-test. The outcome is read back
 * from the files on disk and from the sink's Dropped counter.
 */
using System.Text.Json;
using CubeSiege;
using CubeSiege.Game;
using CubeSiege.Game.Bot;
using CubeSiege.Game.Services;
using CubeSiege.Platform;
using CubeSiege.Platform.Sqlite;

namespace CubeSiege.Tests;

/// <summary>The analytics files lie beside the save and never take the room the save needs.</summary>
public sealed class AnalyticsSinkTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("cubesiege-sink-room-").FullName;
    /// <summary>
    /// Arbitrary bytes, not a SQLite database, so the whole-game test deletes save.db before it
    /// opens a real store in this folder.
    /// </summary>
    readonly byte[] _save = [1, 2, 3, 4, 5, 6, 7, 8];

    string PathOf(string name) => Path.Combine(_dir, name);

    /// <summary>
    /// xUnit constructs the class anew for each case, so every theory row starts with a fresh
    /// folder and save.
    /// </summary>
    public AnalyticsSinkTests() => File.WriteAllBytes(PathOf("save.db"), _save);

    public void Dispose() => Directory.Delete(_dir, true);

    /// <summary>
    /// Free bytes, then whether the line should be written. A line like the one seeded below takes
    /// 102 bytes, so 20 bytes above the reserve would leave it about 82 short.
    /// </summary>
    public static TheoryData<long?, bool> FreeSpace => new()
    {
        { null, true },                                        // free space unknown: write as before
        { 1L << 30, true },
        { AnalyticsSink.DefaultReserveBytes + 100_000, true },
        { AnalyticsSink.DefaultReserveBytes + 20, false },     // the line itself would cut into the reserve
        { AnalyticsSink.DefaultReserveBytes - 1, false },
        { 100 << 10, false },
        { 0, false },
    };

    [Theory]
    [MemberData(nameof(FreeSpace))]
    public void Under_the_reserve_a_line_is_dropped_and_the_older_copy_given_back(long? free, bool written)
    {
        var path = PathOf("analytics-events.jsonl");
        var earlier = "{\"time\":\"2026-12-23T10:00:00.000\",\"sdk\":\"eventlog\",\"event\":\"GameLevel\",\"key\":\"Win\",\"value\":\"level_1\"}\n";
        File.WriteAllText(path, earlier);
        // Both generations exist beforehand, so a dropped line can be seen to delete the ".1" copy
        // while the current file keeps its line.
        File.WriteAllText(path + ".1", earlier);
        var sink = new AnalyticsSink("eventlog", path) { FreeBytes = () => free };
        sink.Start("SECRETKEY1234567890AB");

        sink.Send("GameLevel", "Win", "level_2");

        var lines = File.ReadAllLines(path);
        Assert.Equal(written ? 2 : 1, lines.Length);
        Assert.Equal(written ? 0 : 1, sink.Dropped);
        Assert.Equal(written, File.Exists(path + ".1"));
        Assert.Equal(("GameLevel", "Win", "level_2"), sink.Recent[^1]); // the game's own record keeps it either way
        Assert.Equal(_save, File.ReadAllBytes(PathOf("save.db")));
        // The last line is the new one when written, otherwise the seeded one, hence level_2 or
        // level_1 below.
        var last = JsonDocument.Parse(lines[^1]).RootElement;
        Assert.Equal(["time", "sdk", "event", "key", "value"], last.EnumerateObject().Select(p => p.Name));
        Assert.Equal(written ? "level_2" : "level_1", last.GetProperty("value").GetString());
        Assert.DoesNotContain("SECRETKEY", File.ReadAllText(path));
    }

    [Fact]
    public void When_room_comes_back_lines_are_written_again()
    {
        var path = PathOf("analytics-attribution.jsonl");
        // The lambda captures the variable itself, so the later assignment reaches the sink
        // without setting FreeBytes again.
        long free = 0;
        var sink = new AnalyticsSink("attribution", path) { FreeBytes = () => free };
        for (int i = 0; i < 3; i++) sink.Send("GameLevel", "Win", "level_" + i);
        // A dropped line must not even create an empty file.
        Assert.False(File.Exists(path));
        free = 1L << 30;
        sink.Send("GameLevel", "Win", "level_3");
        // The count stays at 3 after a successful write, and the single line in the file shows
        // that dropped lines are not replayed.
        Assert.Equal(3, sink.Dropped);
        var line = Assert.Single(File.ReadAllLines(path));
        Assert.Equal("level_3", JsonDocument.Parse(line).RootElement.GetProperty("value").GetString());
    }

    [SkippableFact]
    public void A_write_the_disk_refuses_for_space_is_dropped_and_the_older_copy_given_back()
    {
        // /dev/full refuses every write with "no space left on device", as a full disk does
        Skip.IfNot(OperatingSystem.IsLinux() && File.Exists("/dev/full"), "needs Linux's /dev/full");
        var path = PathOf("analytics-events.jsonl");
        // The link sends the sink's writes to the device while FreeBytes reports 1 GiB, so the
        // refusal comes from the write and not from the reserve check.
        File.CreateSymbolicLink(path, "/dev/full");
        File.WriteAllText(path + ".1", "{}\n");
        var sink = new AnalyticsSink("eventlog", path) { FreeBytes = () => 1L << 30 };

        // Neither call may throw: a failed write has to end as a dropped line, the second time as
        // well as the first.
        sink.Send("GameLevel", "Win", "level_2");
        sink.Send("GameLevel", "Win", "level_3");

        Assert.Equal(2, sink.Dropped);
        Assert.False(File.Exists(path + ".1"));
        Assert.Equal(_save, File.ReadAllBytes(PathOf("save.db")));
    }

    [Fact]
    public void The_game_on_a_nearly_full_disk_saves_its_levels_and_writes_no_analytics()
    {
        var events = PathOf("analytics-events.jsonl");
        var attribution = PathOf("analytics-attribution.jsonl");
        File.Delete(PathOf("save.db"));
        File.WriteAllText(events + ".1", "{}\n");
        File.WriteAllText(attribution + ".1", "{}\n");
        File.WriteAllText(PathOf("notes.txt"), "the player's own file");
        long free = 200 << 10;
        int saved;
        var clock = new ManualClock(new DateTime(2026, 12, 23, 10, 0, 0));
        using (var store = SqliteStore.Open(_dir, out _))
        {
            var session = GameSetup.Build(new GameOptions { Seed = 7, Headless = true, Autoplay = true }, store, _dir, () => clock.Now);
            try
            {
                var stats = session.World.Services.Get<Analytics>();
                // One delegate serves both sinks, so a single change to the variable affects the
                // two together.
                stats.EventLog.FreeBytes = stats.Attribution.FreeBytes = () => free;
                // Clock and session advance by the same frame, keeping the game's wall time in
                // step with its simulated time.
                void Play(float seconds)
                {
                    for (int i = 0; i < (int)(seconds / GameFixture.Frame); i++)
                    {
                        clock.Advance(TimeSpan.FromSeconds(GameFixture.Frame));
                        session.Step(GameFixture.Frame);
                    }
                }
                Play(1f);
                AutoplayBot.Attach(session.World);
                Play(150f);

                Assert.True(session.Game.SaveData.GetRecentLevel() >= 2, $"level {session.Game.SaveData.GetRecentLevel()}");
                Assert.True(stats.EventLog.Dropped > 10 && stats.Attribution.Dropped > 10, $"dropped {stats.EventLog.Dropped}, {stats.Attribution.Dropped}");
                Assert.False(File.Exists(events) || File.Exists(attribution), "an analytics file was written");
                Assert.False(File.Exists(events + ".1") || File.Exists(attribution + ".1"), "an older analytics copy was kept");
                Assert.Equal("the player's own file", File.ReadAllText(PathOf("notes.txt")));

                // with room again the same run writes its lines
                free = 1L << 30;
                Play(30f);
                // ReadAllLines throws if the file is missing, so this also proves that writing
                // resumed.
                Assert.All(File.ReadAllLines(events), l => Assert.Equal("eventlog", JsonDocument.Parse(l).RootElement.GetProperty("sdk").GetString()));
                // Taken while the session is alive, for comparison with the store reopened below.
                saved = session.Game.SaveData.GetRecentLevel();
                store.Flush();
            }
            finally
            {
                // Runs before the using block disposes the store, so the world is cleared while
                // its store is still open.
                session.World.Clear();
            }
        }
        // A second store on the same folder shows that the level reached the disk and not just the
        // first store's memory.
        using var reopened = SqliteStore.Open(_dir, out _);
        Assert.True(reopened.TryGet("recentlevel", out var level));
        Assert.Equal(StoreValue.Of(saved), level);
    }
}
