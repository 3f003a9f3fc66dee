/*
 * Runs the whole game on a test store that can be told to refuse writes, and checks what the
 * player sees. Setting FailWrites or Rewrites on the store changes nothing on screen by itself;
 * the game has to be stepped before SaveWatch and the canvases follow. The tests therefore set the
 * store, step, and then look through the world's objects by name.
 */
using CubeSiege.Game.Data;
using CubeSiege.Game.Services;
using CubeSiege.Platform;
using CubeSiege.Platform.UI;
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
        // The language is put into the store before the game is built, so start-up already finds
        // it there.
        using var g = new GameFixture(prepare: s => s.Set("lang", StoreValue.Of((int)lang))).ToMainScreen();
        var watch = g.Get<SaveWatch>();
        Assert.Null(watch.Warning);

        g.Store.FailWrites = new SaveWriteException("no room", reason);
        g.Step(2);
        var why = g.Texts.GetTxt(whyKey);
        Assert.NotEmpty(why);
        // The warning is made of two translated texts: the reason takes the place of "%n" in
        // txt_save_failed.
        Assert.Equal(g.Texts.GetTxt("txt_save_failed").Replace("%n", why), watch.Warning);
        Assert.Contains(g.World.Objects, o => o.Name == "SaveWarning" && o.ActiveInHierarchy);

        // pausing and quitting flush into the refusing disk without throwing
        g.World.Pause(true);
        g.World.Pause(false);
        g.World.Quit();
        Assert.NotNull(g.Store.LastWriteError);

        // Once writes work again, the warning text becomes null and its object must be destroyed,
        // not merely hidden.
        g.Store.FailWrites = null;
        g.Step(2);
        Assert.Null(watch.Warning);
        Assert.DoesNotContain(g.World.Objects, o => o.Name == "SaveWarning" && !o.IsDestroyed);
    }
    /// <summary>
    /// The advert covers the screen for 30 seconds, so a warning with a lower SortOrder would go
    /// unseen. The two canvases are compared by that number, and it must be strictly higher for the
    /// warning.
    /// </summary>
    [Fact]
    public void The_disk_full_warning_stays_on_top_of_an_open_advert()
    {
        using var g = new GameFixture().ToMainScreen();
        g.Session.AdOverlay!.Show(isRewarded: true, seconds: 30, onRewarded: null, onClosed: null);
        g.Store.FailWrites = new SaveWriteException("no room", SaveWriteReason.DiskFull);
        g.Step(2);

        var ad = g.World.Objects.Single(o => o.Name == "AdCanvas").GetComponent<Canvas>()!;
        var warning = g.World.Objects.Single(o => o.Name == "SaveWarning" && o.ActiveInHierarchy).GetComponent<Canvas>()!;
        Assert.True(g.Session.AdOverlay.IsShowing);
        Assert.True(warning.SortOrder > ad.SortOrder, $"the warning (order {warning.SortOrder}) lies under the advert (order {ad.SortOrder})");
        // a message only: it takes no tap from the advert under it
        var graphics = new List<Graphic>();
        warning.GameObject.GetComponentsInChildren(graphics, false);
        Assert.NotEmpty(graphics);
        Assert.All(graphics, gr => Assert.False(gr.RaycastTarget, gr.GameObject.Name));
    }

    [Fact]
    public void A_save_file_written_again_from_memory_is_told_once_each_time()
    {
        using var g = new GameFixture().ToMainScreen();
        // Destroyed objects are filtered out, so a notice that has gone is not counted.
        int Notices() => g.World.Objects.Count(o => o.Name == "NoticeCanvas" && !o.IsDestroyed);
        var text = g.Texts.GetTxt("txt_save_rewritten");
        Assert.NotEmpty(text);
        Assert.Equal(0, Notices());

        // Rewrites is a running count, not a flag. Going from 0 to 1 gives one notice, and
        // standing at 1 for ten seconds gives no more; only the step to 2 brings the next.
        g.Store.Rewrites = 1;
        g.Step(2);
        Assert.Equal(1, Notices());
        Assert.Contains(g.World.Objects, o => o.Name == "Text" && !o.IsDestroyed && o.GetComponent<Text>()?.Value == text);
        g.Run(10); // the notice goes after its seconds and is not shown again
        Assert.Equal(0, Notices());

        g.Store.Rewrites = 2;
        g.Step(2);
        Assert.Equal(1, Notices());
    }
}
