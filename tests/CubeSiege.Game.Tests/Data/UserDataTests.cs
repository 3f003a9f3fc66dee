using CubeSiege.Platform;

namespace CubeSiege.GameTests.Data;

[Collection("GameState")]
public sealed class UserDataTests : IDisposable
{
    readonly GameState state = new();
    public void Dispose() => state.Dispose();

    sealed class Reports : IUserDataReports
    {
        public readonly List<string> Sent = new();
        public void OnStatistic_FestivalLevelWin(string level) => Sent.Add("FestivalLevel:" + level);
        public void OnStatistic_CompoundTurretLevel(int level) => Sent.Add("CompoundLevel:" + level);
        public void OnStatistic_LookADSum(string name_1, string name_2) => Sent.Add(name_1 + ":" + name_2);
    }

    [Fact]
    public void A_new_save_reads_the_start_values()
    {
        Assert.Equal(10000UL, UserData.GetGold());
        Assert.Equal(10000UL, UserData.GetGold_2());
        Assert.Equal("0", UserData.GetJewel());
        Assert.Equal(1, UserData.GetRecentLevel());
        Assert.Equal(1, UserData.GetModeAndLevel());
        Assert.Equal(1, UserData.GetTurretCompoundLevel());
        Assert.Equal(1, UserData.GetTurretCompoundLevel_2());
        Assert.Equal(1, UserData.GetTurretAttackLevel());
        Assert.Equal(1, UserData.GetAwardLevel());
        Assert.Equal(0f, UserData.GetSteedUpTime());
        Assert.Equal(1, UserData.GetLang());
        Assert.True(UserData.IsOpenSound());
        Assert.True(UserData.IsOpenShake());
        Assert.Equal(1, UserData.GetContinuousLoginDays());
        Assert.Equal(3, UserData.GetRateOdds());
        Assert.Equal("-1/0", UserData.GetAwardBox(4));
        Assert.Equal("2017-1-1", UserData.GetToday_1("AD_x"));
        Assert.Equal("2011-11-11-00:00:00", UserData.GetTodayTime("OffLine"));
        Assert.True(UserData.IsPassDay());
        Assert.False(UserData.IsFirstGame());
        Assert.Empty(state.Store.Keys); // reading writes nothing
    }

    [Fact]
    public void Amounts_are_stored_as_plain_invariant_text()
    {
        CultureScope.Run("de-DE", () =>
        {
            UserData.SetGold(1234567UL);
            UserData.SetJewel(1.5);
            return 0;
        });
        Assert.True(state.Store.TryGet("Gold", out var g));
        Assert.Equal(StoreKind.String, g.Kind);
        Assert.Equal("1234567", g.Str);
        Assert.Equal("1.5", Prefs.GetString("jewel"));
        Assert.Equal(1234567UL, CultureScope.Run("ru-RU", UserData.GetGold));
    }

    [Theory]
    [InlineData(2.0, "2")]
    [InlineData(0.1 + 0.2, "0.3")]            // 15 significant digits
    [InlineData(12.25, "12.25")]
    [InlineData(1e20, "100000000000000000000")] // no exponent
    [InlineData(-3.5, "-3.5")]
    public void Jewel_text_encoding(double value, string expected)
    {
        UserData.SetJewel(value);
        Assert.Equal(expected, UserData.GetJewel());
    }

    [Theory]
    [InlineData(10000UL, true, 0UL)]
    [InlineData(10001UL, false, 10000UL)]
    [InlineData(1UL, true, 9999UL)]
    [InlineData(0UL, true, 10000UL)]
    public void Spending_gold_at_and_past_the_balance(ulong spend, bool ok, ulong left)
    {
        Assert.Equal(ok, UserData.SubGold(spend));
        Assert.Equal(left, UserData.GetGold());
        Assert.Equal(ok, UserData.SubGold_2(spend));
        Assert.Equal(left, UserData.GetGold_2());
    }

    [Fact]
    public void The_two_modes_keep_separate_gold()
    {
        UserData.AddGold(5);
        UserData.SubGold_2(10000);
        Assert.Equal(10005UL, UserData.GetGold());
        Assert.Equal(0UL, UserData.GetGold_2());
    }

    [Fact]
    public void Adding_gold_saturates_at_the_largest_amount()
    {
        UserData.SetGold(ulong.MaxValue - 10);
        UserData.AddGold(100);
        Assert.Equal(ulong.MaxValue, UserData.GetGold());
        UserData.SetGold_2(ulong.MaxValue);
        UserData.AddGold_2(ulong.MaxValue);
        Assert.Equal(ulong.MaxValue, UserData.GetGold_2());
    }

    [Theory]
    [InlineData(10.0, true, "0")]
    [InlineData(10.5, false, "10")]
    [InlineData(2.5, true, "7.5")]
    public void Spending_jewels(double spend, bool ok, string left)
    {
        UserData.SetJewel(10);
        Assert.Equal(ok, UserData.SubJewel(spend));
        Assert.Equal(left, UserData.GetJewel());
    }

    [Theory]
    [InlineData("Gold", "12abc")]
    [InlineData("Gold", "-5")]
    [InlineData("Gold", "99999999999999999999999")]
    [InlineData("Gold_2", "")]
    [InlineData("jewel", "lots")]
    [InlineData("jewel", "NaN")]
    public void A_damaged_amount_reads_as_its_default_and_play_goes_on(string key, string damaged)
    {
        Prefs.SetString(key, damaged);
        switch (key)
        {
            case "Gold":
                Assert.Equal(10000UL, UserData.GetGold());
                UserData.AddGold(1);
                Assert.Equal(10001UL, UserData.GetGold());
                break;
            case "Gold_2":
                Assert.Equal(10000UL, UserData.GetGold_2());
                Assert.True(UserData.SubGold_2(1));
                Assert.Equal(9999UL, UserData.GetGold_2());
                break;
            default:
                Assert.Equal("0", UserData.GetJewel());
                Assert.False(UserData.SubJewel(1));
                UserData.AddJewel(2);
                Assert.Equal("2", UserData.GetJewel());
                break;
        }
    }

    [Fact]
    public void A_stored_value_of_the_wrong_kind_reads_as_the_default()
    {
        Prefs.SetString("recentlevel", "7");
        Prefs.SetInt("Gold", 5);
        Prefs.SetInt("lang", 42);
        Assert.Equal(1, UserData.GetRecentLevel());
        Assert.Equal(10000UL, UserData.GetGold());
        Assert.Equal(StaticData.defaultLang, UserData.GetLang());
    }

    public static readonly TheoryData<string, float> Caps = new()
    {
        { "auto", StaticData.autoModeMaxTime },
        { "speed", StaticData.steedUpMaxTime },
        { "double", StaticData.doubleGoldMaxTime },
    };

    static (Action<float> set, Func<float> get, Action<float> add, Func<float, bool> sub) Boost(string which) => which switch
    {
        "auto" => (UserData.SetAutomaticMode, UserData.GetAutomaticMode, UserData.AddAutomaticMode, UserData.SubAutomaticMode),
        "speed" => (UserData.SetSteedUpTime, UserData.GetSteedUpTime, UserData.AddSteedUpTime, UserData.SubSteedUpTime),
        _ => (UserData.SetDoubleGoldTime, UserData.GetDoubleGoldTime, UserData.AddDoubleGoldTime, UserData.SubDoubleGoldTime),
    };

    [Theory]
    [MemberData(nameof(Caps))]
    public void Boosts_are_capped_and_never_go_negative(string which, float cap)
    {
        var b = Boost(which);
        b.set(cap - 100);
        b.add(300);
        Assert.Equal(cap, b.get());
        b.add(1);
        Assert.Equal(cap, b.get());

        b.set(100);
        b.add(50);
        Assert.Equal(150f, b.get());

        Assert.False(b.sub(150.5f));
        Assert.Equal(150f, b.get());
        Assert.True(b.sub(150f));
        Assert.Equal(0f, b.get());
    }

    [Fact]
    public void Automatic_mode_cannot_spend_nothing_from_nothing_but_speed_up_can()
    {
        Assert.False(UserData.SubAutomaticMode(0f));
        Assert.True(UserData.SubSteedUpTime(0f));
        Assert.True(UserData.SubDoubleGoldTime(0f));
    }

    [Fact]
    public void Festival_mode_uses_its_own_keys()
    {
        var reports = new Reports();
        UserData.Reports = reports;
        int mode = StaticData.festivalID;
        UserData.GameMode = () => mode;

        UserData.SetRecentLevel(4);
        UserData.SetTurretCompoundLevel_2();
        UserData.SetFirstLoginGame();
        UserData.AddBuyLevelSum_2(3);
        UserData.SetTurretCompound_Item_2(5, 9);

        Assert.Equal(4, Prefs.GetInt("recentlevel_2"));
        Assert.Equal(4, UserData.GetRecentLevel());
        Assert.Equal(4, UserData.GetModeAndLevel());
        Assert.Equal(2, Prefs.GetInt("TurretCompoundLevel_2"));
        Assert.Equal(1, Prefs.GetInt("FirstLoginGame_2"));
        Assert.Equal(1, Prefs.GetInt("BuyLevelSum_2_3"));
        Assert.Equal(9, Prefs.GetInt("TurretCompound_Item_2_5"));
        Assert.False(Prefs.HasKey("recentlevel"));
        Assert.False(Prefs.HasKey("FirstLoginGame"));
        Assert.Equal(new[] { "FestivalLevel:4", "CompoundLevel:2" }, reports.Sent);

        mode = 1;
        Assert.Equal(1, UserData.GetRecentLevel());
        Assert.Equal(4, UserData.GetModeAndLevel());
    }

    [Fact]
    public void Board_and_counters_use_their_keys()
    {
        UserData.SetTurretCompound_Item(0, 3);
        UserData.SetTurretCompound_Item(300, 4);
        UserData.AddBuyLevelSum(7);
        UserData.AddBuyLevelSum(7);
        UserData.SetTurretCompoundLevel();
        UserData.SetDrawOnlineAward(2, 1, 1);
        UserData.SetAchiveIsDraw(10, 2, 1);
        UserData.SetAchiveIsPrompt(10, 0, 1);
        UserData.SetDrawFestivalAward(6, 1);
        UserData.SetDrawFestival(1);
        UserData.SetAwardBox(2, "1", "50");

        Assert.Equal(3, Prefs.GetInt("TurretCompound_Item_0"));
        Assert.Equal(4, Prefs.GetInt("TurretCompound_Item_300"));
        Assert.Equal(2, Prefs.GetInt("BuyLevelSum_7"));
        Assert.Equal(2, Prefs.GetInt("TurretCompoundLevel"));
        Assert.Equal(1, Prefs.GetInt("DrawOnlineAward_2_1"));
        Assert.Equal(1, Prefs.GetInt("achivedraw_10_2"));
        Assert.Equal(1, Prefs.GetInt("achivePrompt_10_0"));
        Assert.Equal(1, Prefs.GetInt("DrawFestival_6_2"));
        Assert.Equal(1, Prefs.GetInt("DrawFestival_2"));
        Assert.Equal("1/50", Prefs.GetString("AwardBox_2"));
        Assert.True(UserData.IsDrawOnlineAward(2, 1));
        Assert.True(UserData.IsDrawAchive(10, 2));
        Assert.True(UserData.IsPromptAchive(10, 0));
        Assert.True(UserData.IsDrawFestivalAward(6));
        Assert.True(UserData.IsDrawFestival());
    }

    [Fact]
    public void Buying_and_upgrading_advance_their_events()
    {
        UI_Config.achieveConfig = new AchieveConfig
        {
            achieves = new[]
            {
                new AchieveData { id = 1, type = "buyturret", target = "1" },
                new AchieveData { id = 2, type = "turret5", target = "1" },
                new AchieveData { id = 3, type = "upgrade", daily = 1, target = "1" },
                new AchieveData { id = 4, type = "level", target = "1" },
            },
        };
        UI_Config.LoadAchievesList();

        UserData.AddBuyLevelSum(5);
        UserData.AddBuyLevelSum(4);
        UserData.AddBuyLevelSum_2(5); // the festival buys count nothing
        UserData.SetAwardLevel(2);
        UserData.SetTurretPriceLevel(3);
        UserData.SetRecentLevel(2);

        Assert.Equal(2, UserData.GetAchiveProgress(1));
        Assert.Equal(1, UserData.GetAchiveProgress(2));
        Assert.Equal(2, UserData.GetAchiveProgress(3));
        Assert.Equal(1, UserData.GetAchiveProgress(4));
        Assert.Equal(3, UserData.GetTurretPriceLevel());
        Assert.Equal(2, UserData.GetRecentLevel());
    }

    [Fact]
    public void ResetTask_clears_exactly_the_task_stages()
    {
        for (int m = 0; m < 4; m++) UserData.SetAchiveIsDraw(10, m, 1);
        UserData.SetAchiveProgress(10, 25);
        UserData.ResetTask(10, new[] { "10", "20", "30" });
        Assert.Equal(0, UserData.GetAchiveProgress(10));
        Assert.False(UserData.IsDrawAchive(10, 0));
        Assert.False(UserData.IsDrawAchive(10, 2));
        Assert.True(UserData.IsDrawAchive(10, 3));
    }

    [Fact]
    public void Rating_countdown_lets_the_third_ask_through_then_draws_a_new_one()
    {
        Assert.True(UserData.IsRate());  // 3 -> 2
        Assert.True(UserData.IsRate());  // 2 -> 1
        Assert.False(UserData.IsRate()); // runs out: may show
        Assert.InRange(UserData.GetRateOdds(), StaticData.minRateOdds, StaticData.maxRateOdds - 1);

        UserData.SetIsRate(1);
        int before = UserData.GetRateOdds();
        Assert.True(UserData.IsRate());
        Assert.Equal(before, UserData.GetRateOdds()); // rated players do not count down
    }

    [Fact]
    public void Lucky_wheel_spins_come_from_the_table()
    {
        UI_Config.tunetableConfig = new TunetableConfig { maxDialNum = 5 };
        Assert.Equal(5, UserData.GetTunetableNum());
        UserData.UseTunetableNum();
        UserData.UseTunetableNum();
        Assert.Equal(3, UserData.GetTunetableNum());
        UserData.SetTunetableNum();
        Assert.Equal(5, UserData.GetTunetableNum());
        Assert.True(UserData.IsTunetableLotto());
        UserData.SetIsLotto(1);
        Assert.False(UserData.IsTunetableLotto());
    }

    [Fact]
    public void The_third_video_of_a_day_is_reported_once_per_name_and_again_the_next_day()
    {
        var reports = new Reports();
        UserData.Reports = reports;
        for (int i = 0; i < 5; i++) UserData.AddDayLookADSum("FreeLotto");
        UserData.AddDayLookADSum("Main_AddJewel");
        Assert.Equal(new[] { "LookADSum:FreeLotto_3" }, reports.Sent);
        Assert.Equal(3, UserData.GetDayLookADSum("FreeLotto"));
        Assert.True(UserData.IsStatisticADSum("FreeLotto"));

        state.Clock.Advance(TimeSpan.FromDays(1));
        for (int i = 0; i < 3; i++) UserData.AddDayLookADSum("FreeLotto");
        Assert.Equal(new[] { "LookADSum:FreeLotto_3", "LookADSum:FreeLotto_3" }, reports.Sent);
        Assert.Equal("2024-03-11", UserData.GetToday_1("AD_FreeLotto"));
    }

    [Fact]
    public void Timers_stamp_the_current_second()
    {
        UserData.SetTodayTime("FreeBuy");
        Assert.Equal("2024-03-10-12:00:00", UserData.GetTodayTime("FreeBuy"));
        Assert.False(UserData.IsPassDayTime("FreeBuy"));
        state.Clock.Advance(TimeSpan.FromSeconds(90));
        Assert.True(UserData.IsPassDayTime("FreeBuy"));
        Assert.Equal(90, UI_Config.GetTimeDifference(UserData.GetTodayTime("FreeBuy")));
    }

    [Fact]
    public void Language_numbers_outside_the_list_are_refused()
    {
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => UserData.SetLang(7));
        Assert.Contains("language", e.Message);
        Assert.Equal(1, UserData.GetLang());
        UserData.SetLang(5);
        Assert.Equal(5, UserData.GetLang());
    }

    [Fact]
    public void Sound_and_vibration_switches()
    {
        UserData.CloseSound();
        UserData.CloseShake();
        Assert.Equal(1, Prefs.GetInt("sound"));
        Assert.Equal(1, Prefs.GetInt("Shake"));
        Assert.False(UserData.IsOpenSound());
        Assert.False(UserData.IsOpenShake());
        UserData.OpenSound();
        UserData.OpenShake();
        Assert.True(UserData.IsOpenSound());
        Assert.True(UserData.IsOpenShake());
    }
}
