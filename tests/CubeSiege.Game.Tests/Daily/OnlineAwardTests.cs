/*
 * Tests the awards earned by time spent online: when a new day resets them, how a row unlocks and
 * pays, and how the rows look. Each test starts from the returning-player fixture of SignInTests,
 * writes the online time in seconds straight into the daily data, opens the panel from the main
 * screen and then lets simulated time run. State is checked both in the saved data and on the open
 * panel, which has to keep up with it.
 */
using System.Numerics;
using CubeSiege.Game.Data;
using CubeSiege.Game.Hud;
using CubeSiege.Game.Panels;
using CubeSiege.Game.Ui;
using CubeSiege.Platform;
using CubeSiege.Platform.UI;
using CubeSiege.Tests;

namespace CubeSiege.DailyTests;

public class OnlineAwardTests
{
    static OnlineAwardPanel Online(GameFixture f) => f.Get<OnlineAwardPanel>();

    [Theory]
    [InlineData("same day", "10:00:00", 2.0, 0.0, false)]
    [InlineData("next day", "10:00:00", 24.0, 0.0, true)]
    [InlineData("clock set back within the day", "10:00:00", -2.0, 0.0, false)]
    [InlineData("clock set back to a day never paid", "10:00:00", -24.0, 0.0, true)]
    [InlineData("clock forward by weeks", "10:00:00", 24.0 * 30, 0.0, true)]
    [InlineData("midnight while running", "23:59:30", 0.0, 45.0, true)]
    public void The_day_rollover_clears_online_time_and_collected_awards(string what, string start, double shiftHours, double runSeconds, bool cleared)
    {
        // The text only labels the case in the test's name; the discard marks the parameter as
        // used.
        _ = what;
        var now = DateTime.Parse("2026-12-23 " + start, System.Globalization.CultureInfo.InvariantCulture);
        using var f = SignInTests.Returning(now, signInOpens: false);
        // 700 seconds puts rows 0 to 2 past their thresholds, hence the CurUnlockID of 2 expected
        // below when nothing is cleared.
        f.DailyData.SetOnlineTime(700);
        f.DailyData.SetDrawOnlineAward(0, 0, 1);
        f.DailyData.SetDrawOnlineAward(2, 1, 1);
        f.TapButton(f.Get<MainScreen>().OnlineAwardBtnObj);
        f.Run(0.6f);
        f.Clock.Advance(TimeSpan.FromHours(shiftHours));
        // The extra 1.5 seconds gives the once-a-second day check time to notice the new date
        // before anything is asserted.
        f.Run((float)runSeconds + 1.5f);
        // After a reset the counter restarts from zero, and even the longest case runs only about
        // 47 seconds more, so it stays below 100; without a reset it stays above 700.
        Assert.Equal(cleared, f.DailyData.GetOnlineTime() < 100);
        Assert.Equal(!cleared, f.DailyData.IsDrawOnlineAward(0, 0));
        Assert.Equal(!cleared, f.DailyData.IsDrawOnlineAward(2, 1));
        // the open panel follows: after a rollover every row is locked again
        Assert.Equal(!cleared, Online(f).Row(0)!.IsUnlock);
        Assert.Equal(cleared ? -1 : 2, Online(f).CurUnlockID);
        // the main screen counts down to the next threshold of the day
        var main = f.Get<MainScreen>();
        Assert.True(main.IsOnline);
        // After a reset the next threshold is the first, at 60 seconds; otherwise it is that of
        // row 3, less than 200 seconds beyond the 700 already counted.
        Assert.InRange(main.CurOnlineTime, 0, cleared ? 60 : 200);
    }

    [Fact]
    public void A_row_unlocks_live_pays_its_free_award_once_and_its_video_award_only_after_a_watched_video()
    {
        using var f = SignInTests.Returning(signInOpens: false);
        // Five seconds short of the first threshold: the row is still locked once the panel has
        // opened, and the 6.5 seconds run below carry it past 60 while the panel is showing.
        f.DailyData.SetOnlineTime(55);
        f.TapButton(f.Get<MainScreen>().OnlineAwardBtnObj);
        f.Run(0.6f);
        var row = Online(f).Row(0)!;
        Assert.False(row.IsUnlock);
        ulong gold = f.SaveData.GetGold(GameMode.Normal);
        f.Run(6.5f);
        Assert.True(row.IsUnlock);
        f.TapButton(row.AwardObj0);
        var reveal = SignInTests.Reveal(f);
        SignInTests.ConfirmShown(f);
        f.TapButton(reveal.ConfirmBtnObj);
        f.Run(1.5f);
        ulong paid = f.SaveData.GetGold(GameMode.Normal) - gold;
        // The row's number is a multiplier, not an amount: the gold paid is that number times the
        // economy's offline gold.
        Assert.Equal(ulong.Parse(row.AwardNum0, System.Globalization.CultureInfo.InvariantCulture) * f.Economy.GetOfflineGold(), paid);
        Assert.False(row.AwardObj0!.GetComponent<CubeSiege.Platform.UI.Button>()!.Interactable);
        // Calls the handler directly, because the button is no longer interactable and a tap would
        // not test the guard behind it.
        row.OnClickDrawBtn(); // a second press, however it comes, pays nothing
        f.Run(1.5f);
        Assert.Equal(gold + paid, f.SaveData.GetGold(GameMode.Normal));

        var overlay = f.Session.AdOverlay!;
        f.TapButton(row.AwardObj1);
        // Closed at once, so the video does not count and the award must remain uncollected.
        overlay.Close();
        f.Run(1f);
        f.RunUntil(() => f.Get<IAdverts>().IsVideoReady, 30, "the next video");
        Assert.False(f.DailyData.IsDrawOnlineAward(0, 1));
        f.TapButton(row.AwardObj1);
        f.Run(6f);
        overlay.Close();
        SignInTests.ConfirmShown(f);
        Assert.True(f.DailyData.IsDrawOnlineAward(0, 1));
        Assert.Equal((row.AwardType1, row.AwardNum1), (reveal.AwardType, reveal.AwardNum));
    }
}

/// <summary>What the online-award rows show: translated thresholds, amounts never hidden, tags big enough to hit.</summary>
public class OnlineAwardLooksTests
{
    static (Vector3 Min, Vector3 Max) Box(GameObject go)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        ((RectTransform)go.Transform).GetWorldCorners(c);
        // Corners 0 and 2 are diagonally opposite, so their minimum and maximum span the whole
        // rectangle.
        return (Vector3.Min(c[0], c[2]), Vector3.Max(c[0], c[2]));
    }

    /// <summary>
    /// The comparisons are strict, so boxes that only share an edge do not overlap: 0 to 10 and 10
    /// to 20 fail on 10 &lt; 10.
    /// </summary>
    static bool Overlap((Vector3 Min, Vector3 Max) a, (Vector3 Min, Vector3 Max) b) =>
        a.Min.X < b.Max.X && b.Min.X < a.Max.X && a.Min.Y < b.Max.Y && b.Min.Y < a.Max.Y;

    static IEnumerable<GameObject> Shown(GameObject root)
    {
        var all = new List<CubeSiege.Platform.UI.Graphic>();
        root.GetComponentsInChildren(all);
        // The root itself and graphics with an alpha of 0.5 or less are left out, so a translucent
        // shade may lie over an amount.
        return all.Where(g => g.GameObject.ActiveInHierarchy && g.GameObject != root && g.Color.A > 0.5f).Select(g => g.GameObject);
    }

    [Theory]
    [InlineData("English", "60 SEC", "5 MIN")]
    [InlineData("Russian", "60 СЕК", "5 МИН")]
    [InlineData("Chinese", "60秒", "5分钟")]
    [InlineData("Japanese", "60秒", "5分")]
    public void Thresholds_read_in_the_language_and_claimed_or_locked_awards_keep_their_amount_in_view(string lang, string first, string second)
    {
        using var f = SignInTests.Returning(signInOpens: false);
        f.Texts.ApplyLangByName(lang);
        f.DailyData.SetOnlineTime(700);       // rows 0-2 open, the rest locked
        f.DailyData.SetDrawOnlineAward(0, 0, 1);
        f.TapButton(f.Get<MainScreen>().OnlineAwardBtnObj);
        f.Run(0.6f);
        var panel = f.Get<OnlineAwardPanel>();
        Assert.Equal(first, panel.Row(0)!.AwardInfoObj!.GetComponent<CubeSiege.Platform.UI.Text>()!.Value);
        Assert.Equal(second, panel.Row(1)!.AwardInfoObj!.GetComponent<CubeSiege.Platform.UI.Text>()!.Value);
        for (int i = 0; i < 7; i++)
        {
            var row = panel.Row(i)!;
            // Each amount is checked against both things that can cover it, the claimed mark and
            // the lock.
            foreach (var (num, cover) in new[] { (row.AwardNumTextObj0, row.AlreadyDrawInfoObj0), (row.AwardNumTextObj1, row.AlreadyDrawInfoObj1),
                (row.AwardNumTextObj0, row.UnlockImgObj0), (row.AwardNumTextObj1, row.UnlockImgObj1) })
            {
                if (!cover!.ActiveInHierarchy) continue;
                // the amount stays readable: nothing opaque of the claimed mark or the lock lies over it
                foreach (var part in Shown(cover))
                    Assert.False(Overlap(Box(part), Box(num!)), $"row {i}: {part.Name} of {cover.Name} covers the amount");
            }
        }
        // the collect tag is a thumb's size, not a caption's
        var tag = Box(panel.Row(1)!.DrawBtnObj!);
        Assert.True(tag.Max.Y - tag.Min.Y >= 60 && tag.Max.X - tag.Min.X >= 190, $"collect tag {tag.Max - tag.Min}");
        // The `is var m` pattern matches every value and merely names the tag's centre, so the
        // default branch is not taken. A hit on nothing yields null, which differs from true and
        // fails.
        Assert.Equal(EventSystem.Of(f.Session.World).HitTest(((tag.Min + tag.Max) / 2) is var m ? new Vector2(m.X, m.Y) : default)?.Transform.IsChildOf(panel.Row(1)!.AwardObj0!.Transform), true);
    }
}
