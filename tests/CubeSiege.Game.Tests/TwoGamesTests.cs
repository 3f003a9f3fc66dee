/*
 * Checks that two games in one process do not leak state into each other. The first test plays
 * them on two threads, held in step by a barrier, with different languages, modes and gold, and
 * then compares what each one reads back. The second plays each game alone to get a reference,
 * then steps the same two games alternately on one thread and expects identical results. Seen and
 * Played are the snapshots that the two tests compare.
 */
using System.Runtime.ExceptionServices;
using CubeSiege.Game.Battle;
using CubeSiege.Game.Bot;
using CubeSiege.Game.Data;

namespace CubeSiege.GameTests;

/// <summary>Whole games side by side in one process: on two threads at once, and in turn on one thread.</summary>
public class TwoGamesTests
{
    sealed record Seen(string UpgradeName, int Mode, ulong Gold, int Levels, bool Loaded);

    [Fact]
    public void Each_game_keeps_its_own_language_save_slot_gold_and_tables()
    {
        // Both threads must arrive before either goes on, which forces the two games to overlap
        // instead of leaving it to the scheduler.
        using var together = new Barrier(2);
        // Runs on its own thread, where the fixture is created, used and disposed.
        Seen Play(string lang, int mode, ulong gold)
        {
            using var f = new GameFixture().ToMainScreen();
            f.Texts.ApplyLangByName(lang);
            f.SaveData.ActiveMode = mode;
            f.SaveData.SetGold(GameMode.Normal, gold);
            // both games have set theirs before either runs on or looks
            together.SignalAndWait();
            // Both games also finish this run before either is read, so a value that one wrote
            // over the other's would show up.
            f.Run(1f);
            together.SignalAndWait();
            return new Seen(f.Texts.GetTxt("txt_upgrade_name_0"), f.SaveData.ActiveMode, f.SaveData.GetGold(GameMode.Normal), f.Tables.LevelConfig.Levels.Length, f.Tables.IsLoadedDone());
        }

        Seen? english = null, russian = null;
        ExceptionDispatchInfo? failed = null;
        // An exception that escaped a bare thread would end the test process, so it is captured
        // here. The failing thread also leaves the barrier; otherwise the other would wait for it
        // forever and Join would never return.
        var threads = new[]
        {
            new Thread(() => { try { english = Play("English", 1, 111); } catch (Exception e) { failed = ExceptionDispatchInfo.Capture(e); together.RemoveParticipant(); } }),
            new Thread(() => { try { russian = Play("Russian", Tuning.FestivalID, 222); } catch (Exception e) { failed = ExceptionDispatchInfo.Capture(e); together.RemoveParticipant(); } }),
        };
        foreach (var t in threads) t.Start();
        foreach (var t in threads) t.Join();
        // Rethrown on the test's thread with its first stack trace, before the results, which may
        // still be null, are used.
        failed?.Throw();

        Assert.Equal("Attack", english!.UpgradeName);
        Assert.NotEqual(english.UpgradeName, russian!.UpgradeName);
        Assert.NotEmpty(russian.UpgradeName);
        Assert.Equal((1, Tuning.FestivalID), (english.Mode, russian.Mode));
        // gold only grows in play (kills), and each game started from its own sum
        Assert.InRange(english.Gold, 111UL, 221UL);
        // The English game may hold at most 221, so no single sum can satisfy both checks: gold
        // shared by the two games fails one of them.
        Assert.True(russian.Gold >= 222);
        Assert.True(english.Loaded && russian.Loaded);
        Assert.Equal(english.Levels, russian.Levels);
        Assert.True(english.Levels > 0);
    }

    /// <summary>
    /// Compared by record equality, member by member. The board is joined into a string because an
    /// array would be compared by reference.
    /// </summary>
    sealed record Played(ulong Gold, int Level, string Board, int NextDraw, DateTime Now, string Upgrade, int Objects);

    /// <summary>
    /// Reads the end state and also draws one random number, which shows whether two generators
    /// stand at the same point. The draw advances the generator, so look at a game only once, after
    /// its last step.
    /// </summary>
    static Played Look(GameFixture f) => new(
        f.SaveData.GetGold(GameMode.Normal),
        f.SaveData.GetRecentLevel(),
        string.Join(",", Enumerable.Range(0, FieldLayout.BattleSlots + FieldLayout.StorageSlots).Select(i => f.SaveData.GetTurretCompoundItem(GameMode.Normal, i))),
        f.World.Random.Range(0, 1_000_000),
        f.World.Clock.Now,
        f.Texts.GetTxt("txt_upgrade_name_0"),
        f.World.LiveObjectCount);

    static GameFixture Open(int seed, DateTime now, string lang)
    {
        var f = new GameFixture(seed: seed, now: now, autoplay: true);
        f.Texts.ApplyLangByName(lang);
        return f;
    }

    [Fact]
    public void Two_games_stepped_in_turn_on_one_thread_play_as_each_would_alone()
    {
        var dayA = new DateTime(2026, 12, 23, 10, 0, 0);
        var dayB = new DateTime(2027, 1, 2, 8, 30, 0);
        const int frames = 1800;

        // Plays one game with no other open and returns its end state. The bot is attached before
        // the gold is set, the same order as in the paired run; without a gold value the starting
        // sum stays.
        Played Alone(int seed, DateTime day, string lang, ulong? gold = null)
        {
            using var solo = Open(seed, day, lang);
            AutoplayBot.Attach(solo.World);
            if (gold is ulong g) solo.SaveData.SetGold(GameMode.Normal, g);
            solo.Step(frames);
            return Look(solo);
        }
        // Both references are finished and disposed before the pair is opened, so they cannot be
        // touched by a neighbour.
        var aloneA = Alone(5, dayA, "English");
        var aloneB = Alone(17, dayB, "Russian", 5_000_000);

        using var a = Open(5, dayA, "English");
        using var b = Open(17, dayB, "Russian");
        AutoplayBot.Attach(a.World);
        AutoplayBot.Attach(b.World);
        b.SaveData.SetGold(GameMode.Normal, 5_000_000);
        // Changing over after each frame gives anything one game leaves behind the chance to
        // disturb the other's very next frame.
        for (int i = 0; i < frames; i++)
        {
            a.Step();
            b.Step();
        }
        var seenA = Look(a);
        var seenB = Look(b);

        // each game played exactly as it did on its own: same gold, level, board, draws, clock, texts
        Assert.Equal(aloneA, seenA);
        Assert.Equal(aloneB, seenB);
        // The two games must also differ from each other, or the equalities above could hold even
        // with shared state.
        Assert.NotEqual(seenA.Now, seenB.Now);
        Assert.NotEqual(seenA.Upgrade, seenB.Upgrade);
        Assert.NotEqual(seenA.Gold, seenB.Gold);
    }
}
