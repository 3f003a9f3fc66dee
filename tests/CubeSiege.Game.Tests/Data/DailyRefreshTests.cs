using CubeSiege.Platform;

namespace CubeSiege.GameTests.Data;

[Collection("GameState")]
public sealed class DailyRefreshTests : IDisposable
{
    readonly GameState state = new();
    public void Dispose() => state.Dispose();

    void LoadTables()
    {
        UI_Config.LoadConfigs();
        UI_Config.LoadAchievesList();
    }

    void DirtyTheDay()
    {
        UserData.SetOnlineTime(500f);
        UserData.SetDrawOnlineAward(0, 0, 1);
        UserData.SetDrawOnlineAward(1, 1, 1);
        UserData.SetAchiveProgress(10, 25);       // daily task
        UserData.SetAchiveIsDraw(10, 0, 1);
        UserData.SetAchiveIsDraw(10, 1, 1);
        UserData.SetAchiveProgress(1, 4);         // achievement
        UserData.SetAchiveIsDraw(1, 0, 1);
        UserData.SetShop_FreeBuy_Jewel(1, 1);
        UserData.SetShop_FreeBuy_Gold(0, 1);
        UserData.AddSignIndex();
        UserData.SetIsLotto(1);
        UserData.SetEveryOpenGame_FreeUpdate(3);
    }

    [Fact]
    public void The_first_refresh_of_a_day_resets_the_daily_state_and_keeps_achievements()
    {
        LoadTables();
        DirtyTheDay();
        UI_Config.FreshData();

        Assert.Equal(0f, UserData.GetOnlineTime());
        Assert.False(UserData.IsDrawOnlineAward(0, 0));
        Assert.False(UserData.IsDrawOnlineAward(1, 1));
        Assert.Equal(0, UserData.GetAchiveProgress(10));
        Assert.False(UserData.IsDrawAchive(10, 0));
        Assert.False(UserData.IsDrawAchive(10, 1));
        Assert.Equal(4, UserData.GetAchiveProgress(1));
        Assert.True(UserData.IsDrawAchive(1, 0));
        Assert.Equal(0, UserData.GetShop_FreeBuy_Jewel(1));
        Assert.Equal(0, UserData.GetShop_FreeBuy_Gold(0));
        Assert.False(UserData.IsSign());
        Assert.Equal(1, UserData.GetSignIndex()); // the count of sign-ins stays
        Assert.True(UserData.IsTunetableLotto());
        Assert.Equal(0, UserData.GetEveryOpenGame_FreeUpdate());
        Assert.Equal("2024-03-10", UserData.GetToday());
        Assert.Equal("2024-03-10-12:00:00", UserData.GetTodayTime("CreatGift"));
        Assert.Equal(1, UserData.GetFirstGame());
        Assert.True(UserData.IsFirstGame());
    }

    [Fact]
    public void A_second_start_on_the_same_day_only_clears_the_open_game_marker()
    {
        LoadTables();
        UI_Config.FreshData();
        state.Clock.Advance(TimeSpan.FromHours(11));
        DirtyTheDay();
        UI_Config.FreshData();

        Assert.Equal(0, UserData.GetEveryOpenGame_FreeUpdate());
        Assert.Equal(500f, UserData.GetOnlineTime());
        Assert.Equal(25, UserData.GetAchiveProgress(10));
        Assert.True(UserData.IsSign());
        Assert.Equal(1, UserData.GetFirstGame());
        Assert.Equal(1, UserData.GetContinuousLoginDays());

        state.Clock.Advance(TimeSpan.FromHours(1)); // past midnight
        UI_Config.FreshData();
        Assert.Equal(0f, UserData.GetOnlineTime());
        Assert.Equal(2, UserData.GetFirstGame());
        Assert.Equal("2024-03-11", UserData.GetToday());
        Assert.Equal(2, UserData.GetContinuousLoginDays());
    }

    [Theory]
    [InlineData(24, 3)]    // next day: one more
    [InlineData(47, 3)]    // 47 hours is one whole day
    [InlineData(48, 1)]    // two whole days: back to 1
    [InlineData(240, 1)]
    public void Consecutive_days_follow_the_gap_since_the_last_refresh(int hoursLater, int expected)
    {
        LoadTables();
        UI_Config.FreshData();                       // first day: the default stamp is years old -> 1
        Assert.Equal(1, UserData.GetContinuousLoginDays());
        state.Clock.Advance(TimeSpan.FromHours(24));
        UI_Config.FreshData();
        Assert.Equal(2, UserData.GetContinuousLoginDays());

        state.Clock.Advance(TimeSpan.FromHours(hoursLater));
        UI_Config.FreshData();
        Assert.Equal(expected, UserData.GetContinuousLoginDays());
        Assert.Equal(UI_Config.GetTodayTime(), UserData.GetTodayTime("ContinuousLogin"));
    }

    [Fact]
    public void A_damaged_login_stamp_starts_the_count_again_without_crashing()
    {
        LoadTables();
        Prefs.SetInt("ContinuousLoginDays", 6);
        Prefs.SetString("time_ContinuousLogin", "yesterday-ish");
        UI_Config.FreshData();
        Assert.Equal(1, UserData.GetContinuousLoginDays());
        Assert.Equal("2024-03-10-12:00:00", UserData.GetTodayTime("ContinuousLogin"));
    }

    [Fact]
    public void The_component_refreshes_on_start_and_on_every_return_from_the_background()
    {
        var config = state.CreateConfig();
        Assert.True(UI_Config.IsLoadedDone());
        state.World.Step(0.02f);                    // Start runs
        Assert.Equal("2024-03-10", UserData.GetToday());
        Assert.Equal(1, UserData.GetFirstGame());

        UserData.SetEveryOpenGame_FreeUpdate(2);
        state.Clock.Advance(TimeSpan.FromDays(1));
        state.World.Pause(true);
        Assert.Equal(2, UserData.GetEveryOpenGame_FreeUpdate());
        state.World.Pause(false);
        Assert.Equal(0, UserData.GetEveryOpenGame_FreeUpdate());
        Assert.Equal(2, UserData.GetFirstGame());
        Assert.Equal("2024-03-11", UserData.GetToday());
        Assert.Same(config, UI_Config.Instance);
    }
}
