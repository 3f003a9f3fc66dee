/*
 * Starts two games on two threads, gives them different languages, save slots and gold through the
 * same static calls, and checks that neither sees the other's values. A barrier makes both games
 * write their settings before either runs on, and makes both finish running before either reads.
 * The readings are taken on the game's own thread before its fixture is disposed, and are compared
 * after both threads have joined.
 */
using System.Runtime.ExceptionServices;

namespace CubeSiege.GameTests;

/// <summary>Two whole games running at once in one process, each on its own thread.</summary>
public class TwoGamesTests
{
    sealed record Seen(string UpgradeName, int Mode, ulong Gold, int Levels, bool Loaded);

    [Fact]
    public void Each_game_keeps_its_own_language_save_slot_gold_and_tables()
    {
        using var together = new Barrier(2);
        Seen Play(string lang, int mode, ulong gold)
        {
            using var f = new GameFixture().ToMainScreen();
            Texts.ApplyLangByName(lang);
            SaveData.ActiveMode = mode;
            SaveData.SetGold(gold);
            // both games have set theirs before either runs on or looks
            together.SignalAndWait();
            f.Run(1f);
            together.SignalAndWait();
            return new Seen(Texts.GetTxt("txt_upgrade_name_0"), SaveData.ActiveMode, SaveData.GetGold(), GameConfig.LevelConfig.Levels.Length, GameConfig.IsLoadedDone());
        }

        Seen? english = null, russian = null;
        // An exception that escaped a thread would end the test process, so it is captured here
        // and rethrown after the joins. A failing thread also leaves the barrier, or the other
        // would wait for it forever.
        ExceptionDispatchInfo? failed = null;
        var threads = new[]
        {
            new Thread(() => { try { english = Play("English", 1, 111); } catch (Exception e) { failed = ExceptionDispatchInfo.Capture(e); together.RemoveParticipant(); } }),
            new Thread(() => { try { russian = Play("Russian", Tuning.FestivalID, 222); } catch (Exception e) { failed = ExceptionDispatchInfo.Capture(e); together.RemoveParticipant(); } }),
        };
        foreach (var t in threads) t.Start();
        foreach (var t in threads) t.Join();
        failed?.Throw();

        Assert.Equal("Attack", english!.UpgradeName);
        Assert.NotEqual(english.UpgradeName, russian!.UpgradeName);
        Assert.NotEmpty(russian.UpgradeName);
        Assert.Equal((1, Tuning.FestivalID), (english.Mode, russian.Mode));
        // gold only grows in play (kills), and each game started from its own sum
        Assert.InRange(english.Gold, 111UL, 221UL);
        // The English range ends at 221, one below the Russian start, so a sum shared by both
        // games fails one of the two checks.
        Assert.True(russian.Gold >= 222);
        Assert.True(english.Loaded && russian.Loaded);
        Assert.Equal(english.Levels, russian.Levels);
        Assert.True(english.Levels > 0);
    }
}
