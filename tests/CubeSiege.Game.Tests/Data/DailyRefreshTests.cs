/*
 * Pins down what DailyData.FreshData does to the saved state on a new calendar date, on a second
 * start the same day, and after a gap of several days. Apart from the last, the tests load the
 * tables, call FreshData directly and read the getters back, with DirtyTheDay supplying
 * non-default values where a reset has to be visible. GameState starts its clock at 2024-03-10
 * 12:00:00 and time moves through Clock.Advance, so the gaps are exact. The last test makes no
 * direct call and lets the GameConfig component refresh through the world's start and resume.
 */
using CubeSiege.Game.Data;
using CubeSiege.Platform;

namespace CubeSiege.GameTests.Data;

public sealed class DailyRefreshTests : IDisposable
{
    readonly GameState state = new();
    public void Dispose() => state.Dispose();

    /// <summary>
    /// The achievement list is loaded after the configs, the same order GameState.ClearTables keeps
    /// when it replaces AchieveConfig.
    /// </summary>
    void LoadTables()
    {
        state.Tables.LoadConfigs();
        state.Progress.LoadAchievesList();
    }

    /// <summary>
    /// Fills the day with non-default values, so that a zero read after FreshData proves a reset
    /// and a kept value proves that the refresh left it alone.
    /// </summary>
    void DirtyTheDay()
    {
        state.DailyData.SetOnlineTime(500f);
        state.DailyData.SetDrawOnlineAward(0, 0, 1);
        state.DailyData.SetDrawOnlineAward(1, 1, 1);
        state.AchievementData.SetAchiveProgress(10, 25);       // daily task
        state.AchievementData.SetAchiveIsDraw(10, 0, 1);
        state.AchievementData.SetAchiveIsDraw(10, 1, 1);
        state.AchievementData.SetAchiveProgress(1, 4);         // achievement
        state.AchievementData.SetAchiveIsDraw(1, 0, 1);
        state.DailyData.SetShopFreeBuyJewel(1, 1);
        state.DailyData.SetShopFreeBuyGold(0, 1);
        state.DailyData.AddSignIndex();
        state.DailyData.SetIsLotto(1);
        state.DailyData.SetEveryOpenGameFreeUpdate(3);
    }

    [Fact]
    public void The_first_refresh_of_a_day_resets_the_daily_state_and_keeps_achievements()
    {
        LoadTables();
        DirtyTheDay();
        state.DailyData.FreshData();

        Assert.Equal(0f, state.DailyData.GetOnlineTime());
        Assert.False(state.DailyData.IsDrawOnlineAward(0, 0));
        Assert.False(state.DailyData.IsDrawOnlineAward(1, 1));
        Assert.Equal(0, state.AchievementData.GetAchiveProgress(10));
        Assert.False(state.AchievementData.IsDrawAchive(10, 0));
        Assert.False(state.AchievementData.IsDrawAchive(10, 1));
        // Id 1 went through the same setters as id 10 but is an achievement, so its progress and
        // drawn award must outlive the day.
        Assert.Equal(4, state.AchievementData.GetAchiveProgress(1));
        Assert.True(state.AchievementData.IsDrawAchive(1, 0));
        Assert.Equal(0, state.DailyData.GetShopFreeBuyJewel(1));
        Assert.Equal(0, state.DailyData.GetShopFreeBuyGold(0));
        Assert.False(state.DailyData.IsSign());
        Assert.Equal(1, state.DailyData.GetSignIndex()); // the count of sign-ins stays
        Assert.True(state.DailyData.IsWheelLotto());
        Assert.Equal(0, state.DailyData.GetEveryOpenGameFreeUpdate());
        Assert.Equal("2024-03-10", state.CalendarData.GetToday());
        Assert.Equal("2024-03-10-12:00:00", state.CalendarData.GetTodayTime("CreatGift"));
        // GetFirstGame grows with the days refreshed: 1 here, still 1 after another refresh on the
        // same date, 2 once the date changes.
        Assert.Equal(1, state.SaveData.GetFirstGame());
        Assert.True(state.SaveData.IsFirstGame());
    }

    [Fact]
    public void A_second_start_on_the_same_day_only_clears_the_open_game_marker()
    {
        LoadTables();
        state.DailyData.FreshData();
        // 12:00 plus 11 hours is 23:00 on the same date. Dirtying comes after the first refresh,
        // so what remains below was spared by the second.
        state.Clock.Advance(TimeSpan.FromHours(11));
        DirtyTheDay();
        state.DailyData.FreshData();

        Assert.Equal(0, state.DailyData.GetEveryOpenGameFreeUpdate());
        Assert.Equal(500f, state.DailyData.GetOnlineTime());
        Assert.Equal(25, state.AchievementData.GetAchiveProgress(10));
        Assert.True(state.DailyData.IsSign());
        Assert.Equal(1, state.SaveData.GetFirstGame());
        Assert.Equal(1, state.DailyData.GetContinuousLoginDays());

        // 23:00 plus one hour is 00:00 on March 11, just 12 hours after the first refresh. A new
        // day therefore follows the calendar date, not 24 elapsed hours, and the login streak
        // still grows from 1 to 2.
        state.Clock.Advance(TimeSpan.FromHours(1)); // past midnight
        state.DailyData.FreshData();
        Assert.Equal(0f, state.DailyData.GetOnlineTime());
        Assert.Equal(2, state.SaveData.GetFirstGame());
        Assert.Equal("2024-03-11", state.CalendarData.GetToday());
        Assert.Equal(2, state.DailyData.GetContinuousLoginDays());
    }

    [Theory]
    [InlineData(24, 3)]    // next day: one more
    [InlineData(47, 3)]    // 47 hours is one whole day
    [InlineData(48, 1)]    // two whole days: back to 1
    [InlineData(240, 1)]
    public void Consecutive_days_follow_the_gap_since_the_last_refresh(int hoursLater, int expected)
    {
        LoadTables();
        state.DailyData.FreshData();                       // first day: the default stamp is years old -> 1
        Assert.Equal(1, state.DailyData.GetContinuousLoginDays());
        state.Clock.Advance(TimeSpan.FromHours(24));
        state.DailyData.FreshData();
        Assert.Equal(2, state.DailyData.GetContinuousLoginDays());

        // The streak stands at 2, stamped March 11 12:00. Adding 47 hours gives March 13 11:00,
        // two dates later but one whole day, so it grows to 3; one hour more makes two whole days
        // and it restarts at 1.
        state.Clock.Advance(TimeSpan.FromHours(hoursLater));
        state.DailyData.FreshData();
        Assert.Equal(expected, state.DailyData.GetContinuousLoginDays());
        // The stamp moves to the current time whether the streak grew or restarted, so the next
        // gap is measured from this refresh.
        Assert.Equal(state.TextFormat.GetTodayTime(), state.CalendarData.GetTodayTime("ContinuousLogin"));
    }

    [Fact]
    public void A_damaged_login_stamp_starts_the_count_again_without_crashing()
    {
        LoadTables();
        // A stored count of 6 makes the expected 1 a real restart, not the reading of an empty
        // save. The bad stamp must also be overwritten, or the following day would have nothing
        // valid to count from.
        state.Prefs.SetInt("ContinuousLoginDays", 6);
        state.Prefs.SetString("time_ContinuousLogin", "yesterday-ish");
        state.DailyData.FreshData();
        Assert.Equal(1, state.DailyData.GetContinuousLoginDays());
        Assert.Equal("2024-03-10-12:00:00", state.CalendarData.GetTodayTime("ContinuousLogin"));
    }

    [Fact]
    public void The_component_refreshes_on_start_and_on_every_return_from_the_background()
    {
        var config = state.CreateConfig();
        Assert.True(state.Tables.IsLoadedDone());
        state.World.Step(0.02f);                    // Start runs
        Assert.Equal("2024-03-10", state.CalendarData.GetToday());
        Assert.Equal(1, state.SaveData.GetFirstGame());

        state.DailyData.SetEveryOpenGameFreeUpdate(2);
        // The date changes before the pause, so a refresh wrongly tied to going into the
        // background would clear the marker and fail the next check.
        state.Clock.Advance(TimeSpan.FromDays(1));
        state.World.Pause(true);
        Assert.Equal(2, state.DailyData.GetEveryOpenGameFreeUpdate());
        state.World.Pause(false);
        Assert.Equal(0, state.DailyData.GetEveryOpenGameFreeUpdate());
        Assert.Equal(2, state.SaveData.GetFirstGame());
        Assert.Equal("2024-03-11", state.CalendarData.GetToday());
        Assert.Same(config, state.Get<GameConfig>());
    }
}
