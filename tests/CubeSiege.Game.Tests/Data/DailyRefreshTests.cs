/*
 * Checks what GameConfig.FreshData resets when a new day begins, what it keeps, and how it counts
 * days in a row. Most tests load the tables, dirty the save, move the manual clock and call
 * FreshData themselves. The last one goes through the component, where the world's start and its
 * return from a pause trigger the refresh. The clock begins at noon on 2024-03-10, and the
 * expected stamps and day changes follow from that.
 */
using CubeSiege.Platform;

namespace CubeSiege.GameTests.Data;

public sealed class DailyRefreshTests : IDisposable
{
    readonly GameState state = new();
    public void Dispose() => state.Dispose();

    /// <summary>
    /// Loads without creating the component, so that no refresh happens until a test asks for one.
    /// </summary>
    static void LoadTables()
    {
        GameConfig.LoadConfigs();
        Progress.LoadAchievesList();
    }

    /// <summary>
    /// Gives each value a state the daily reset would visibly change, next to some it must leave
    /// alone. Id 10 is a daily task and id 1 a lasting achievement, so the pair shows whether the
    /// reset tells them apart.
    /// </summary>
    static void DirtyTheDay()
    {
        SaveData.SetOnlineTime(500f);
        SaveData.SetDrawOnlineAward(0, 0, 1);
        SaveData.SetDrawOnlineAward(1, 1, 1);
        SaveData.SetAchiveProgress(10, 25);       // daily task
        SaveData.SetAchiveIsDraw(10, 0, 1);
        SaveData.SetAchiveIsDraw(10, 1, 1);
        SaveData.SetAchiveProgress(1, 4);         // achievement
        SaveData.SetAchiveIsDraw(1, 0, 1);
        SaveData.SetShopFreeBuyJewel(1, 1);
        SaveData.SetShopFreeBuyGold(0, 1);
        // Does two things: it marks today as signed and raises the sign-in count to 1. The reset
        // clears only the mark.
        SaveData.AddSignIndex();
        SaveData.SetIsLotto(1);
        SaveData.SetEveryOpenGameFreeUpdate(3);
    }

    [Fact]
    public void The_first_refresh_of_a_day_resets_the_daily_state_and_keeps_achievements()
    {
        LoadTables();
        DirtyTheDay();
        GameConfig.FreshData();

        Assert.Equal(0f, SaveData.GetOnlineTime());
        Assert.False(SaveData.IsDrawOnlineAward(0, 0));
        Assert.False(SaveData.IsDrawOnlineAward(1, 1));
        Assert.Equal(0, SaveData.GetAchiveProgress(10));
        Assert.False(SaveData.IsDrawAchive(10, 0));
        Assert.False(SaveData.IsDrawAchive(10, 1));
        Assert.Equal(4, SaveData.GetAchiveProgress(1));
        Assert.True(SaveData.IsDrawAchive(1, 0));
        Assert.Equal(0, SaveData.GetShopFreeBuyJewel(1));
        Assert.Equal(0, SaveData.GetShopFreeBuyGold(0));
        Assert.False(SaveData.IsSign());
        Assert.Equal(1, SaveData.GetSignIndex()); // the count of sign-ins stays
        // True means the free spin is available again, after SetIsLotto(1) had used it up.
        Assert.True(SaveData.IsWheelLotto());
        Assert.Equal(0, SaveData.GetEveryOpenGameFreeUpdate());
        Assert.Equal("2024-03-10", SaveData.GetToday());
        Assert.Equal("2024-03-10-12:00:00", SaveData.GetTodayTime("CreatGift"));
        // Counts refreshed days, not starts: it is 1 here, stays 1 on a second start the same day
        // and becomes 2 on the next.
        Assert.Equal(1, SaveData.GetFirstGame());
        Assert.True(SaveData.IsFirstGame());
    }

    [Fact]
    public void A_second_start_on_the_same_day_only_clears_the_open_game_marker()
    {
        LoadTables();
        GameConfig.FreshData();
        // Noon plus 11 hours is 23:00, still the same date. The save is dirtied after the first
        // refresh, so anything the second one resets would show.
        state.Clock.Advance(TimeSpan.FromHours(11));
        DirtyTheDay();
        GameConfig.FreshData();

        Assert.Equal(0, SaveData.GetEveryOpenGameFreeUpdate());
        Assert.Equal(500f, SaveData.GetOnlineTime());
        Assert.Equal(25, SaveData.GetAchiveProgress(10));
        Assert.True(SaveData.IsSign());
        Assert.Equal(1, SaveData.GetFirstGame());
        Assert.Equal(1, SaveData.GetContinuousLoginDays());

        // One more hour lands exactly on 00:00 of the next date, which already counts as a new day
        // although only 12 hours have passed since the first refresh.
        state.Clock.Advance(TimeSpan.FromHours(1)); // past midnight
        GameConfig.FreshData();
        Assert.Equal(0f, SaveData.GetOnlineTime());
        Assert.Equal(2, SaveData.GetFirstGame());
        Assert.Equal("2024-03-11", SaveData.GetToday());
        Assert.Equal(2, SaveData.GetContinuousLoginDays());
    }

    /// <summary>
    /// The streak stands at 2 before the tested gap, so 3 means continued and 1 means restarted.
    /// The gap is cut to whole days: 47 hours gives 1 and continues, even though it ends two dates
    /// later, while 48 hours gives 2 and restarts.
    /// </summary>
    [Theory]
    [InlineData(24, 3)]    // next day: one more
    [InlineData(47, 3)]    // 47 hours is one whole day
    [InlineData(48, 1)]    // two whole days: back to 1
    [InlineData(240, 1)]
    public void Consecutive_days_follow_the_gap_since_the_last_refresh(int hoursLater, int expected)
    {
        LoadTables();
        GameConfig.FreshData();                       // first day: the default stamp is years old -> 1
        Assert.Equal(1, SaveData.GetContinuousLoginDays());
        state.Clock.Advance(TimeSpan.FromHours(24));
        GameConfig.FreshData();
        Assert.Equal(2, SaveData.GetContinuousLoginDays());

        state.Clock.Advance(TimeSpan.FromHours(hoursLater));
        GameConfig.FreshData();
        Assert.Equal(expected, SaveData.GetContinuousLoginDays());
        // The stamp moves forward after a restart too, so the next gap is measured from this
        // refresh.
        Assert.Equal(TextFormat.GetTodayTime(), SaveData.GetTodayTime("ContinuousLogin"));
    }

    [Fact]
    public void A_damaged_login_stamp_starts_the_count_again_without_crashing()
    {
        // A stamp that cannot be parsed is treated as a broken streak: 6 falls to 1, and a valid
        // stamp replaces the text so the next day can count again.
        LoadTables();
        Prefs.SetInt("ContinuousLoginDays", 6);
        Prefs.SetString("time_ContinuousLogin", "yesterday-ish");
        GameConfig.FreshData();
        Assert.Equal(1, SaveData.GetContinuousLoginDays());
        Assert.Equal("2024-03-10-12:00:00", SaveData.GetTodayTime("ContinuousLogin"));
    }

    [Fact]
    public void The_component_refreshes_on_start_and_on_every_return_from_the_background()
    {
        var config = state.CreateConfig();
        Assert.True(GameConfig.IsLoadedDone());
        state.World.Step(0.02f);                    // Start runs
        Assert.Equal("2024-03-10", SaveData.GetToday());
        Assert.Equal(1, SaveData.GetFirstGame());

        SaveData.SetEveryOpenGameFreeUpdate(2);
        state.Clock.Advance(TimeSpan.FromDays(1));
        state.World.Pause(true);
        // Going to the background changes nothing, even with a new date on the clock; the refresh
        // waits for the return.
        Assert.Equal(2, SaveData.GetEveryOpenGameFreeUpdate());
        state.World.Pause(false);
        Assert.Equal(0, SaveData.GetEveryOpenGameFreeUpdate());
        Assert.Equal(2, SaveData.GetFirstGame());
        Assert.Equal("2024-03-11", SaveData.GetToday());
        // Resuming must keep using the component made at the start, not replace it.
        Assert.Same(config, Live.Get<GameConfig>());
    }
}
