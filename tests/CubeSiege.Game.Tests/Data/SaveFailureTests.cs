/*
 * Runs a game fixture to its main screen, makes its store throw on writes, then lets it write
 * again. SaveWatch.Warning and the SaveWarning object are checked while writes fail and after they
 * recover. The cases pair a language with a failure reason, since the reason selects the text put
 * into the message.
 */
using CubeSiege.Platform;
using CubeSiege.Tests;

namespace CubeSiege.GameTests.Data;

/// <summary>A disk that refuses writes: the player is told at once, play goes on, quitting stays quiet.</summary>
public sealed class SaveFailureTests
{
    [Theory]
    [InlineData(Lang.English, SaveWriteReason.DiskFull, "txt_save_why_full")]
    [InlineData(Lang.Russian, SaveWriteReason.NotWritable, "txt_save_why_locked")]
    [InlineData(Lang.Japanese, SaveWriteReason.Other, "txt_save_why_other")]
    public void A_refused_write_is_shown_in_the_players_language_until_writing_works_again(Lang lang, SaveWriteReason reason, string whyKey)
    {
        // The language is stored before the game starts, so the start-up itself picks it up.
        using var g = new GameFixture(prepare: s => s.Set("lang", StoreValue.Of((int)lang))).ToMainScreen();
        var watch = Live.Get<SaveWatch>();
        Assert.Null(watch.Warning);

        g.Store.FailWrites = new SaveWriteException("no room", reason);
        g.Step(2);
        var why = Texts.GetTxt(whyKey);
        Assert.NotEmpty(why);
        Assert.Equal(Texts.GetTxt("txt_save_failed").Replace("%n", why), watch.Warning);
        Assert.Contains(g.World.Objects, o => o.Name == "SaveWarning" && o.ActiveInHierarchy);

        // pausing and quitting flush into the refusing disk without throwing
        g.World.Pause(true);
        g.World.Pause(false);
        g.World.Quit();
        Assert.NotNull(g.Store.LastWriteError);

        g.Store.FailWrites = null;
        g.Step(2);
        Assert.Null(watch.Warning);
        // The filter tolerates a destroyed object that is still listed.
        Assert.DoesNotContain(g.World.Objects, o => o.Name == "SaveWarning" && !o.IsDestroyed);
    }
}
