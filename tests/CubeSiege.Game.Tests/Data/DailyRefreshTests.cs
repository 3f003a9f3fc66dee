using CubeSiege.Game.Data;
using CubeSiege.Platform;

namespace CubeSiege.GameTests.Data;

public sealed class DailyRefreshTests : IDisposable
{
    readonly GameState state = new();
    public void Dispose() => state.Dispose();

    void LoadTables()
    {
        state.Tables.LoadConfigs();
        state.Progress.LoadAchievesList();
    }

    void DirtyTheDay()
    {
        state.SaveData.SetOnlineTime(500f);
        state.SaveData.SetDrawOnlineAward(0, 0, 1);
        state.SaveData.SetDrawOnlineAward(1, 1, 1);
        state.SaveData.SetAchiveProgress(10, 25);       // daily task
        state.SaveData.SetAchiveIsDraw(10, 0, 1);
        state.SaveData.SetAchiveIsDraw(10, 1, 1);
        state.SaveData.SetAchiveProgress(1, 4);         // achievement
        state.SaveData.SetAchiveIsDraw(1, 0, 1);
        state.SaveData.SetShopFreeBuyJewel(1, 1);
        state.SaveData.SetShopFreeBuyGold(0, 1);
        state.SaveData.AddSignIndex();
        state.SaveData.SetIsLotto(1);
        state.SaveData.SetEveryOpenGameFreeUpdate(3);
    }

    [Fact]
    public void The_first_refresh_of_a_day_resets_the_daily_state_and_keeps_achievements()
    {
        LoadTables();
        DirtyTheDay();
        state.SaveData.FreshData();

        Assert.Equal(0f, state.SaveData.GetOnlineTime());
        Assert.False(state.SaveData.IsDrawOnlineAward(0, 0));
        Assert.False(state.SaveData.IsDrawOnlineAward(1, 1));
        Assert.Equal(0, state.SaveData.GetAchiveProgress(10));
        Assert.False(state.SaveData.IsDrawAchive(10, 0));
        Assert.False(state.SaveData.IsDrawAchive(10, 1));
        Assert.Equal(4, state.SaveData.GetAchiveProgress(1));
        Assert.True(state.SaveData.IsDrawAchive(1, 0));
        Assert.Equal(0, state.SaveData.GetShopFreeBuyJewel(1));
        Assert.Equal(0, state.SaveData.GetShopFreeBuyGold(0));
        Assert.False(state.SaveData.IsSign());
        Assert.Equal(1, state.SaveData.GetSignIndex()); // the count of sign-ins stays
        Assert.True(state.SaveData.IsWheelLotto());
        Assert.Equal(0, state.SaveData.GetEveryOpenGameFreeUpdate());
        Assert.Equal("2024-03-10", state.CalendarData.GetToday());
        Assert.Equal("2024-03-10-12:00:00", state.CalendarData.GetTodayTime("CreatGift"));
        Assert.Equal(1, state.SaveData.GetFirstGame());
        Assert.True(state.SaveData.IsFirstGame());
    }

    [Fact]
    public void A_second_start_on_the_same_day_only_clears_the_open_game_marker()
    {
        LoadTables();
        state.SaveData.FreshData();
        state.Clock.Advance(TimeSpan.FromHours(11));
        DirtyTheDay();
        state.SaveData.FreshData();

        Assert.Equal(0, state.SaveData.GetEveryOpenGameFreeUpdate());
        Assert.Equal(500f, state.SaveData.GetOnlineTime());
        Assert.Equal(25, state.SaveData.GetAchiveProgress(10));
        Assert.True(state.SaveData.IsSign());
        Assert.Equal(1, state.SaveData.GetFirstGame());
        Assert.Equal(1, state.SaveData.GetContinuousLoginDays());

        state.Clock.Advance(TimeSpan.FromHours(1)); // past midnight
        state.SaveData.FreshData();
        Assert.Equal(0f, state.SaveData.GetOnlineTime());
        Assert.Equal(2, state.SaveData.GetFirstGame());
        Assert.Equal("2024-03-11", state.CalendarData.GetToday());
        Assert.Equal(2, state.SaveData.GetContinuousLoginDays());
    }

    [Theory]
    [InlineData(24, 3)]    // next day: one more
    [InlineData(47, 3)]    // 47 hours is one whole day
    [InlineData(48, 1)]    // two whole days: back to 1
    [InlineData(240, 1)]
    public void Consecutive_days_follow_the_gap_since_the_last_refresh(int hoursLater, int expected)
    {
        LoadTables();
        state.SaveData.FreshData();                       // first day: the default stamp is years old -> 1
        Assert.Equal(1, state.SaveData.GetContinuousLoginDays());
        state.Clock.Advance(TimeSpan.FromHours(24));
        state.SaveData.FreshData();
        Assert.Equal(2, state.SaveData.GetContinuousLoginDays());

        state.Clock.Advance(TimeSpan.FromHours(hoursLater));
        state.SaveData.FreshData();
        Assert.Equal(expected, state.SaveData.GetContinuousLoginDays());
        Assert.Equal(state.TextFormat.GetTodayTime(), state.CalendarData.GetTodayTime("ContinuousLogin"));
    }

    [Fact]
    public void A_damaged_login_stamp_starts_the_count_again_without_crashing()
    {
        LoadTables();
        state.Prefs.SetInt("ContinuousLoginDays", 6);
        state.Prefs.SetString("time_ContinuousLogin", "yesterday-ish");
        state.SaveData.FreshData();
        Assert.Equal(1, state.SaveData.GetContinuousLoginDays());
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

        state.SaveData.SetEveryOpenGameFreeUpdate(2);
        state.Clock.Advance(TimeSpan.FromDays(1));
        state.World.Pause(true);
        Assert.Equal(2, state.SaveData.GetEveryOpenGameFreeUpdate());
        state.World.Pause(false);
        Assert.Equal(0, state.SaveData.GetEveryOpenGameFreeUpdate());
        Assert.Equal(2, state.SaveData.GetFirstGame());
        Assert.Equal("2024-03-11", state.CalendarData.GetToday());
        Assert.Same(config, state.Get<GameConfig>());
    }
}
