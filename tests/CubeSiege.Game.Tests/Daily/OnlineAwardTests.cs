using CubeSiege.Platform;
using CubeSiege.Tests;

namespace CubeSiege.DailyTests;

public class OnlineAwardTests
{
    static OnlineAwardPanel Online => Live.Get<OnlineAwardPanel>();

    [Theory]
    [InlineData("same day", "10:00:00", 2.0, 0.0, false)]
    [InlineData("next day", "10:00:00", 24.0, 0.0, true)]
    [InlineData("clock set back within the day", "10:00:00", -2.0, 0.0, false)]
    [InlineData("clock set back to a day never paid", "10:00:00", -24.0, 0.0, true)]
    [InlineData("clock forward by weeks", "10:00:00", 24.0 * 30, 0.0, true)]
    [InlineData("midnight while running", "23:59:30", 0.0, 45.0, true)]
    public void The_day_rollover_clears_online_time_and_collected_awards(string what, string start, double shiftHours, double runSeconds, bool cleared)
    {
        _ = what;
        var now = DateTime.Parse("2026-12-23 " + start, System.Globalization.CultureInfo.InvariantCulture);
        using var f = SignInTests.Returning(now, signInOpens: false);
        SaveData.SetOnlineTime(700);
        SaveData.SetDrawOnlineAward(0, 0, 1);
        SaveData.SetDrawOnlineAward(2, 1, 1);
        f.TapButton(Live.Get<MainScreen>().OnlineAwardBtnObj);
        f.Run(0.6f);
        f.Clock.Advance(TimeSpan.FromHours(shiftHours));
        f.Run((float)runSeconds + 1.5f);
        Assert.Equal(cleared, SaveData.GetOnlineTime() < 100);
        Assert.Equal(!cleared, SaveData.IsDrawOnlineAward(0, 0));
        Assert.Equal(!cleared, SaveData.IsDrawOnlineAward(2, 1));
        // the open panel follows: after a rollover every row is locked again
        Assert.Equal(!cleared, Online.Row(0)!.IsUnlock);
        Assert.Equal(cleared ? -1 : 2, Online.CurUnlockID);
        // the main screen counts down to the next threshold of the day
        var main = Live.Get<MainScreen>();
        Assert.True(main.IsOnline);
        Assert.InRange(main.CurOnlineTime, 0, cleared ? 60 : 200);
    }

    [Fact]
    public void A_row_unlocks_live_pays_its_free_award_once_and_its_video_award_only_after_a_watched_video()
    {
        using var f = SignInTests.Returning(signInOpens: false);
        SaveData.SetOnlineTime(55);
        f.TapButton(Live.Get<MainScreen>().OnlineAwardBtnObj);
        f.Run(0.6f);
        var row = Online.Row(0)!;
        Assert.False(row.IsUnlock);
        ulong gold = SaveData.GetGold();
        f.Run(6.5f);
        Assert.True(row.IsUnlock);
        f.TapButton(row.AwardObj0);
        var reveal = SignInTests.Reveal;
        SignInTests.ConfirmShown(f);
        f.TapButton(reveal.ConfirmBtnObj);
        f.Run(1.5f);
        ulong paid = SaveData.GetGold() - gold;
        Assert.Equal(ulong.Parse(row.AwardNum0, System.Globalization.CultureInfo.InvariantCulture) * Economy.GetOfflineGold(), paid);
        Assert.False(row.AwardObj0!.GetComponent<CubeSiege.Platform.UI.Button>()!.Interactable);
        row.OnClickDrawBtn(); // a second press, however it comes, pays nothing
        f.Run(1.5f);
        Assert.Equal(gold + paid, SaveData.GetGold());

        var overlay = f.Session.AdOverlay!;
        f.TapButton(row.AwardObj1);
        overlay.Close();
        f.Run(1f);
        f.RunUntil(() => Live.Get<IAdverts>().IsVideoReady, 30, "the next video");
        Assert.False(SaveData.IsDrawOnlineAward(0, 1));
        f.TapButton(row.AwardObj1);
        f.Run(6f);
        overlay.Close();
        SignInTests.ConfirmShown(f);
        Assert.True(SaveData.IsDrawOnlineAward(0, 1));
        Assert.Equal((row.AwardType1, row.AwardNum1), (reveal.AwardType, reveal.AwardNum));
    }
}
