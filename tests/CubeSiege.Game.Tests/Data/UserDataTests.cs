/*
 * Checks the player's saved data through the typed accessors of GameState and, underneath them,
 * the raw keys in Prefs and Store. Most tests write through a setter and then read the exact key,
 * because a renamed key would lose the progress in existing saves. Others plant damaged or
 * mistyped values and expect defaults. Each case gets a fresh GameState with an empty store, and
 * its clock starts at 2024-03-10 12:00:00 until a test advances it.
 */
using CubeSiege.Game.Data;
using CubeSiege.Platform;

namespace CubeSiege.GameTests.Data;

public sealed class UserDataTests : IDisposable
{
    readonly GameState state = new();
    public void Dispose() => state.Dispose();

    /// <summary>
    /// Records each report as one text in the order of the calls, so a test can compare content,
    /// count and order in a single assertion.
    /// </summary>
    sealed class Reports : IUserDataReports
    {
        public List<string> Sent { get; } = new();
        public void OnStatisticFestivalLevelWin(string level) => Sent.Add("FestivalLevel:" + level);
        public void OnStatisticCompoundTurretLevel(int level) => Sent.Add("CompoundLevel:" + level);
        public void OnStatisticLookADSum(string name_1, string name_2) => Sent.Add(name_1 + ":" + name_2);
    }

    [Fact]
    public void A_new_save_reads_the_start_values()
    {
        // Gold, levels and counters have non-zero defaults that come from the getters, not from
        // stored values; the check at the end of the test relies on that.
        Assert.Equal(10000UL, state.SaveData.GetGold(GameMode.Normal));
        Assert.Equal(10000UL, state.SaveData.GetGold(GameMode.Festival));
        Assert.Equal("0", state.SaveData.GetJewel());
        Assert.Equal(1, state.SaveData.GetRecentLevel());
        Assert.Equal(1, state.SaveData.GetRecentLevel(GameMode.Festival));
        Assert.Equal(1, state.SaveData.GetTurretCompoundLevel(GameMode.Normal));
        Assert.Equal(1, state.SaveData.GetTurretCompoundLevel(GameMode.Festival));
        Assert.Equal(1, state.SaveData.GetTurretAttackLevel());
        Assert.Equal(1, state.SaveData.GetAwardLevel());
        Assert.Equal(0f, state.BoostData.GetSpeedUpTime());
        Assert.Equal(1, state.OptionsData.GetLang());
        Assert.True(state.OptionsData.IsOpenSound());
        Assert.True(state.OptionsData.IsOpenShake());
        Assert.Equal(1, state.DailyData.GetContinuousLoginDays());
        Assert.Equal(3, state.OptionsData.GetRateOdds());
        Assert.Equal("-1/0", state.DailyData.GetAwardBox(4));
        // The two stamp getters have different defaults and formats: a date alone here, a date
        // with time of day below.
        Assert.Equal("2017-1-1", state.CalendarData.GetToday1("AD_x"));
        Assert.Equal("2011-11-11-00:00:00", state.CalendarData.GetTodayTime("OffLine"));
        Assert.True(state.CalendarData.IsPassDay());
        Assert.False(state.SaveData.IsFirstGame());
        Assert.Empty(state.Store.Keys); // reading writes nothing
    }

    [Fact]
    public void Amounts_are_stored_as_plain_invariant_text()
    {
        // German settings write a decimal comma, so 1.5 would be saved as "1,5" if the setter used
        // the current culture.
        CultureScope.Run("de-DE", () =>
        {
            state.SaveData.SetGold(GameMode.Normal, 1234567UL);
            state.SaveData.SetJewel(1.5);
            return 0;
        });
        // Reads the store directly to see the kind as well as the value: gold is kept as text,
        // since an int entry could not hold the whole ulong range.
        Assert.True(state.Store.TryGet("Gold", out var g));
        Assert.Equal(StoreKind.String, g.Kind);
        Assert.Equal("1234567", g.Str);
        Assert.Equal("1.5", state.Prefs.GetString("jewel"));
        // Reading under a third culture must give back the amount written under the German one.
        Assert.Equal(1234567UL, CultureScope.Run("ru-RU", () => state.SaveData.GetGold(GameMode.Normal)));
    }

    /// <summary>
    /// 0.1 + 0.2 is 0.30000000000000004 as a double; 15 digits round it to 0.3. Large amounts are
    /// written out in full so the text stays plain digits.
    /// </summary>
    [Theory]
    [InlineData(2.0, "2")]
    [InlineData(0.1 + 0.2, "0.3")]            // 15 significant digits
    [InlineData(12.25, "12.25")]
    [InlineData(1e20, "100000000000000000000")] // no exponent
    [InlineData(-3.5, "-3.5")]
    public void Jewel_text_encoding(double value, string expected)
    {
        state.SaveData.SetJewel(value);
        Assert.Equal(expected, state.SaveData.GetJewel());
    }

    /// <summary>
    /// A new save holds 10000, so spending exactly that leaves 0, while 10001 is refused and takes
    /// nothing. Spending 0 is accepted.
    /// </summary>
    [Theory]
    [InlineData(10000UL, true, 0UL)]
    [InlineData(10001UL, false, 10000UL)]
    [InlineData(1UL, true, 9999UL)]
    [InlineData(0UL, true, 10000UL)]
    public void Spending_gold_at_and_past_the_balance(ulong spend, bool ok, ulong left)
    {
        Assert.Equal(ok, state.Wallets.Gold.TrySpend(spend));
        Assert.Equal(left, state.SaveData.GetGold(GameMode.Normal));
        Assert.Equal(ok, state.Wallets.FestivalGold.TrySpend(spend));
        Assert.Equal(left, state.SaveData.GetGold(GameMode.Festival));
    }

    [Fact]
    public void The_two_modes_keep_separate_gold()
    {
        // The amounts differ, so gold going to the wrong mode would show in both balances: 10000 +
        // 5 in one and 10000 - 10000 in the other.
        state.Wallets.Gold.Credit(5);
        state.Wallets.FestivalGold.TrySpend(10000);
        Assert.Equal(10005UL, state.SaveData.GetGold(GameMode.Normal));
        Assert.Equal(0UL, state.SaveData.GetGold(GameMode.Festival));
    }

    [Fact]
    public void Adding_gold_saturates_at_the_largest_amount()
    {
        // Ten below the top plus 100 would wrap round to 89 in plain ulong arithmetic and wipe out
        // a rich player's gold.
        state.SaveData.SetGold(GameMode.Normal, ulong.MaxValue - 10);
        state.Wallets.Gold.Credit(100);
        Assert.Equal(ulong.MaxValue, state.SaveData.GetGold(GameMode.Normal));
        state.SaveData.SetGold(GameMode.Festival, ulong.MaxValue);
        state.Wallets.FestivalGold.Credit(ulong.MaxValue);
        Assert.Equal(ulong.MaxValue, state.SaveData.GetGold(GameMode.Festival));
    }

    /// <summary>
    /// A price above the balance is refused whole: 10.5 from 10 leaves 10, not 0 or a negative
    /// amount.
    /// </summary>
    [Theory]
    [InlineData(10.0, true, "0")]
    [InlineData(10.5, false, "10")]
    [InlineData(2.5, true, "7.5")]
    public void Spending_jewels(double spend, bool ok, string left)
    {
        state.SaveData.SetJewel(10);
        Assert.Equal(ok, state.SaveData.SubJewel(spend));
        Assert.Equal(left, state.SaveData.GetJewel());
    }

    /// <summary>
    /// The gold rows cover trailing letters, a minus sign, a number too large for ulong and empty
    /// text. "NaN" matters for jewels because it parses as a double without an error.
    /// </summary>
    [Theory]
    [InlineData("Gold", "12abc")]
    [InlineData("Gold", "-5")]
    [InlineData("Gold", "99999999999999999999999")]
    [InlineData("Gold_2", "")]
    [InlineData("jewel", "lots")]
    [InlineData("jewel", "NaN")]
    public void A_damaged_amount_reads_as_its_default_and_play_goes_on(string key, string damaged)
    {
        state.Prefs.SetString(key, damaged);
        switch (key)
        {
            case "Gold":
                Assert.Equal(10000UL, state.SaveData.GetGold(GameMode.Normal));
                // Changing the balance after the bad read shows that the arithmetic starts from
                // the default, 10000 + 1, and that the result replaces the damaged text.
                state.Wallets.Gold.Credit(1);
                Assert.Equal(10001UL, state.SaveData.GetGold(GameMode.Normal));
                break;
            case "Gold_2":
                Assert.Equal(10000UL, state.SaveData.GetGold(GameMode.Festival));
                Assert.True(state.Wallets.FestivalGold.TrySpend(1));
                Assert.Equal(9999UL, state.SaveData.GetGold(GameMode.Festival));
                break;
            default:
                Assert.Equal("0", state.SaveData.GetJewel());
                Assert.False(state.SaveData.SubJewel(1));
                // A NaN balance would stay NaN after any addition, so reaching "2" shows that it
                // was taken as 0.
                state.SaveData.AddJewel(2);
                Assert.Equal("2", state.SaveData.GetJewel());
                break;
        }
    }

    [Fact]
    public void A_stored_value_of_the_wrong_kind_reads_as_the_default()
    {
        // The level is kept as an int and gold as text, so these two entries have the wrong kind.
        // The language below has the right kind but a number outside the list.
        state.Prefs.SetString("recentlevel", "7");
        state.Prefs.SetInt("Gold", 5);
        state.Prefs.SetInt("lang", 42);
        Assert.Equal(1, state.SaveData.GetRecentLevel());
        Assert.Equal(10000UL, state.SaveData.GetGold(GameMode.Normal));
        Assert.Equal(Tuning.DefaultLang, state.OptionsData.GetLang());
    }

    /// <summary>
    /// Pairs each boost name understood by Boost with its cap in seconds; MemberData needs the
    /// member to be public and static.
    /// </summary>
    public static readonly TheoryData<string, float> Caps = new()
    {
        { "auto", Tuning.AutoModeMaxTime },
        { "speed", Tuning.SpeedUpMaxTime },
        { "double", Tuning.DoubleGoldMaxTime },
    };

    (Action<float> set, Func<float> get, Action<float> add, Func<float, bool> sub) Boost(string which) => which switch
    {
        "auto" => (state.BoostData.SetAutomaticMode, state.BoostData.GetAutomaticMode, state.BoostData.AddAutomaticMode, state.BoostData.SubAutomaticMode),
        "speed" => (state.BoostData.SetSpeedUpTime, state.BoostData.GetSpeedUpTime, state.BoostData.AddSpeedUpTime, state.BoostData.SubSpeedUpTime),
        _ => (state.BoostData.SetDoubleGoldTime, state.BoostData.GetDoubleGoldTime, state.BoostData.AddDoubleGoldTime, state.BoostData.SubDoubleGoldTime),
    };

    [Theory]
    [MemberData(nameof(Caps))]
    public void Boosts_are_capped_and_never_go_negative(string which, float cap)
    {
        var b = Boost(which);
        // Starts 100 below the cap and adds 300, which would end 200 above it without the clamp.
        b.set(cap - 100);
        b.add(300);
        Assert.Equal(cap, b.get());
        // Adding to a full boost must leave it at the cap.
        b.add(1);
        Assert.Equal(cap, b.get());

        b.set(100);
        b.add(50);
        Assert.Equal(150f, b.get());

        // Half a second more than is left is refused and nothing is taken, so a boost is never
        // partly spent. Exactly what is left is accepted and gives 0.
        Assert.False(b.sub(150.5f));
        Assert.Equal(150f, b.get());
        Assert.True(b.sub(150f));
        Assert.Equal(0f, b.get());
    }

    [Fact]
    public void Automatic_mode_cannot_spend_nothing_from_nothing_but_speed_up_can()
    {
        // Automatic mode refuses a zero spend at zero while the other two accept it, so merging
        // the three subtract methods into one would change behaviour.
        Assert.False(state.BoostData.SubAutomaticMode(0f));
        Assert.True(state.BoostData.SubSpeedUpTime(0f));
        Assert.True(state.BoostData.SubDoubleGoldTime(0f));
    }

    [Fact]
    public void Festival_mode_uses_its_own_keys()
    {
        var reports = new Reports();
        state.SaveData.Reports = reports;
        int mode = Tuning.FestivalID;
        // SetRecentLevel and the GetRecentLevel without a mode go by ActiveMode; the calls below
        // that take a GameMode do not depend on it.
        state.SaveData.ActiveMode = mode;

        state.SaveData.SetRecentLevel(4);
        state.SaveData.SetTurretCompoundLevel(GameMode.Festival);
        state.SaveData.SetFirstLoginGame(GameMode.Festival);
        state.SaveData.AddBuyLevelSum(GameMode.Festival, 3);
        state.SaveData.SetTurretCompoundItem(GameMode.Festival, 5, 9);

        // Festival keys carry the mode number after the base name, with any level or board index
        // following it: level 3 counts under BuyLevelSum_2_3, and board place 5 under
        // TurretCompound_Item_2_5.
        Assert.Equal(4, state.Prefs.GetInt("recentlevel_2"));
        Assert.Equal(4, state.SaveData.GetRecentLevel());
        Assert.Equal(4, state.SaveData.GetRecentLevel(GameMode.Festival));
        // The setter takes no level: it steps up by one from the default of 1.
        Assert.Equal(2, state.Prefs.GetInt("TurretCompoundLevel_2"));
        Assert.Equal(1, state.Prefs.GetInt("FirstLoginGame_2"));
        Assert.Equal(1, state.Prefs.GetInt("BuyLevelSum_2_3"));
        Assert.Equal(9, state.Prefs.GetInt("TurretCompound_Item_2_5"));
        // The normal game's keys must stay absent, or festival play would overwrite normal
        // progress.
        Assert.False(state.Prefs.HasKey("recentlevel"));
        Assert.False(state.Prefs.HasKey("FirstLoginGame"));
        // Each setter reports the value it has just stored, in call order.
        Assert.Equal(new[] { "FestivalLevel:4", "CompoundLevel:2" }, reports.Sent);

        mode = 1;

        // Back in the normal game the call without a mode reads that mode's untouched default,
        // while the festival's 4 is still reachable by naming the mode.
        state.SaveData.ActiveMode = mode;
        Assert.Equal(1, state.SaveData.GetRecentLevel());
        Assert.Equal(4, state.SaveData.GetRecentLevel(GameMode.Festival));
    }

    [Fact]
    public void Board_and_counters_use_their_keys()
    {
        state.SaveData.SetTurretCompoundItem(GameMode.Normal, 0, 3);
        state.SaveData.SetTurretCompoundItem(GameMode.Normal, 300, 4);
        state.SaveData.AddBuyLevelSum(GameMode.Normal, 7);
        state.SaveData.AddBuyLevelSum(GameMode.Normal, 7);
        state.SaveData.SetTurretCompoundLevel(GameMode.Normal);
        state.DailyData.SetDrawOnlineAward(2, 1, 1);
        state.AchievementData.SetAchiveIsDraw(10, 2, 1);
        state.AchievementData.SetAchiveIsPrompt(10, 0, 1);
        state.SaveData.SetDrawFestivalAward(6, 1);
        state.SaveData.SetDrawFestival(1);
        state.DailyData.SetAwardBox(2, "1", "50");

        // Normal-mode keys have no mode number, only the index: 0 and 300 are written as they are,
        // without padding. The two buys of level 7 add up to 2.
        Assert.Equal(3, state.Prefs.GetInt("TurretCompound_Item_0"));
        Assert.Equal(4, state.Prefs.GetInt("TurretCompound_Item_300"));
        Assert.Equal(2, state.Prefs.GetInt("BuyLevelSum_7"));
        Assert.Equal(2, state.Prefs.GetInt("TurretCompoundLevel"));
        Assert.Equal(1, state.Prefs.GetInt("DrawOnlineAward_2_1"));
        Assert.Equal(1, state.Prefs.GetInt("achivedraw_10_2"));
        Assert.Equal(1, state.Prefs.GetInt("achivePrompt_10_0"));
        // Here the festival number comes last, after the award's index, unlike in the board and
        // buy keys.
        Assert.Equal(1, state.Prefs.GetInt("DrawFestival_6_2"));
        Assert.Equal(1, state.Prefs.GetInt("DrawFestival_2"));
        // Both parts share one entry, joined by a slash; a save without the entry reads "-1/0".
        Assert.Equal("1/50", state.Prefs.GetString("AwardBox_2"));
        // The getters must build the same keys as the setters, so the flags written above are read
        // back through them.
        Assert.True(state.DailyData.IsDrawOnlineAward(2, 1));
        Assert.True(state.AchievementData.IsDrawAchive(10, 2));
        Assert.True(state.AchievementData.IsPromptAchive(10, 0));
        Assert.True(state.SaveData.IsDrawFestivalAward(6));
        Assert.True(state.SaveData.IsDrawFestival());
    }

    [Fact]
    public void Buying_and_upgrading_advance_their_events()
    {
        // One achievement for each event type under test. The "turret5" type has the level in its
        // name, so only buys of level 5 count for it.
        state.Tables.AchieveConfig = new AchieveConfig
        {
            Achieves = new[]
            {
                new AchieveData { Id = 1, Type = "buyturret", Target = "1" },
                new AchieveData { Id = 2, Type = "turret5", Target = "1" },
                new AchieveData { Id = 3, Type = "upgrade", Daily = 1, Target = "1" },
                new AchieveData { Id = 4, Type = "level", Target = "1" },
            },
        };
        // Has to follow the assignment of AchieveConfig, because the list of achievements is built
        // from that table.
        state.Progress.LoadAchievesList();

        state.SaveData.AddBuyLevelSum(GameMode.Normal, 5);
        state.SaveData.AddBuyLevelSum(GameMode.Normal, 4);
        state.SaveData.AddBuyLevelSum(GameMode.Festival, 5); // the festival buys count nothing
        // The two upgrade setters feed the same "upgrade" event, and each call counts once
        // whatever level it sets: levels 2 and 3 give a progress of 2.
        state.SaveData.SetAwardLevel(2);
        state.SaveData.SetTurretPriceLevel(3);
        state.SaveData.SetRecentLevel(2);

        // Both normal buys count here, for levels 5 and 4. Progress goes on past the target of 1.
        Assert.Equal(2, state.AchievementData.GetAchiveProgress(1));
        Assert.Equal(1, state.AchievementData.GetAchiveProgress(2));
        Assert.Equal(2, state.AchievementData.GetAchiveProgress(3));
        Assert.Equal(1, state.AchievementData.GetAchiveProgress(4));
        Assert.Equal(3, state.SaveData.GetTurretPriceLevel());
        Assert.Equal(2, state.SaveData.GetRecentLevel());
    }

    [Fact]
    public void ResetTask_clears_exactly_the_task_stages()
    {
        // Marks four stages as drawn although the task below lists three, so the last one shows
        // where the reset stops.
        for (int m = 0; m < 4; m++) state.AchievementData.SetAchiveIsDraw(10, m, 1);
        state.AchievementData.SetAchiveProgress(10, 25);
        // The number of targets sets how many stages are cleared: three entries clear indexes 0 to
        // 2 and leave 3 alone. The progress goes back to 0 as well.
        state.AchievementData.ResetTask(10, new[] { "10", "20", "30" });
        Assert.Equal(0, state.AchievementData.GetAchiveProgress(10));
        Assert.False(state.AchievementData.IsDrawAchive(10, 0));
        Assert.False(state.AchievementData.IsDrawAchive(10, 2));
        Assert.True(state.AchievementData.IsDrawAchive(10, 3));
    }

    [Fact]
    public void Rating_countdown_lets_the_third_ask_through_then_draws_a_new_one()
    {
        // A true result means the rating prompt is held back; only false lets it show.
        Assert.True(state.OptionsData.IsRate());  // 3 -> 2
        Assert.True(state.OptionsData.IsRate());  // 2 -> 1
        Assert.False(state.OptionsData.IsRate()); // runs out: may show
        // The upper bound is one below MaxRateOdds because the draw leaves the maximum out, while
        // InRange includes both ends.
        Assert.InRange(state.OptionsData.GetRateOdds(), Tuning.MinRateOdds, Tuning.MaxRateOdds - 1);

        state.OptionsData.SetIsRate(1);
        // Taken before the next call, so the comparison shows that the countdown was left alone,
        // whatever number was drawn.
        int before = state.OptionsData.GetRateOdds();
        Assert.True(state.OptionsData.IsRate());
        Assert.Equal(before, state.OptionsData.GetRateOdds()); // rated players do not count down
    }

    [Fact]
    public void Lucky_wheel_spins_come_from_the_table()
    {
        // With nothing saved, the spins left come from MaxDialNum, so the table must be in place
        // before the first read.
        state.Tables.WheelConfig = new WheelConfig { MaxDialNum = 5 };
        Assert.Equal(5, state.DailyData.GetWheelNum());
        state.DailyData.UseWheelNum();
        state.DailyData.UseWheelNum();
        Assert.Equal(3, state.DailyData.GetWheelNum());
        // Takes no count: it refills to the table's maximum, 5, after two spins brought it down to
        // 3.
        state.DailyData.SetWheelNum();
        Assert.Equal(5, state.DailyData.GetWheelNum());
        Assert.True(state.DailyData.IsWheelLotto());
        // The stored flag has the opposite sense of the getter: 1 makes IsWheelLotto false.
        state.DailyData.SetIsLotto(1);
        Assert.False(state.DailyData.IsWheelLotto());
    }

    [Fact]
    public void The_third_video_of_a_day_is_reported_once_per_name_and_again_the_next_day()
    {
        var reports = new Reports();
        state.SaveData.Reports = reports;
        // Five views give one report, on the third, and the stored count stops at 3. The single
        // view of another name has its own count and reports nothing.
        for (int i = 0; i < 5; i++) state.DailyData.AddDayLookADSum("FreeLotto");
        state.DailyData.AddDayLookADSum("Main_AddJewel");
        Assert.Equal(new[] { "LookADSum:FreeLotto_3" }, reports.Sent);
        Assert.Equal(3, state.DailyData.GetDayLookADSum("FreeLotto"));
        Assert.True(state.DailyData.IsStatisticADSum("FreeLotto"));

        // The count belongs to a date: on the next day it starts over, so three more views reach
        // the third again and send a second report.
        state.Clock.Advance(TimeSpan.FromDays(1));
        for (int i = 0; i < 3; i++) state.DailyData.AddDayLookADSum("FreeLotto");
        Assert.Equal(new[] { "LookADSum:FreeLotto_3", "LookADSum:FreeLotto_3" }, reports.Sent);
        Assert.Equal("2024-03-11", state.CalendarData.GetToday1("AD_FreeLotto"));
    }

    [Fact]
    public void Timers_stamp_the_current_second()
    {
        state.CalendarData.SetTodayTime("FreeBuy");
        // Stamps go down to the second, so the 90 seconds measured below come out exact.
        Assert.Equal("2024-03-10-12:00:00", state.CalendarData.GetTodayTime("FreeBuy"));
        // The check is false in the second of the stamp and true 90 seconds later on the same
        // date, so despite its name it does not wait for a new day.
        Assert.False(state.CalendarData.IsPassDayTime("FreeBuy"));
        state.Clock.Advance(TimeSpan.FromSeconds(90));
        Assert.True(state.CalendarData.IsPassDayTime("FreeBuy"));
        Assert.Equal(90, state.TextFormat.GetTimeDifference(state.CalendarData.GetTodayTime("FreeBuy")));
    }

    [Fact]
    public void Language_numbers_outside_the_list_are_refused()
    {
        // A refused number must leave the saved language as it was, so the default of 1 is read
        // afterwards.
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => state.OptionsData.SetLang(7));
        Assert.Contains("language", e.Message);
        Assert.Equal(1, state.OptionsData.GetLang());
        state.OptionsData.SetLang(5);
        Assert.Equal(5, state.OptionsData.GetLang());
    }

    [Fact]
    public void Sound_and_vibration_switches()
    {
        state.OptionsData.CloseSound();
        state.OptionsData.CloseShake();
        // A stored 1 means switched off. A missing entry therefore reads as on, which is what a
        // new save needs.
        Assert.Equal(1, state.Prefs.GetInt("sound"));
        Assert.Equal(1, state.Prefs.GetInt("Shake"));
        Assert.False(state.OptionsData.IsOpenSound());
        Assert.False(state.OptionsData.IsOpenShake());
        state.OptionsData.OpenSound();
        state.OptionsData.OpenShake();
        Assert.True(state.OptionsData.IsOpenSound());
        Assert.True(state.OptionsData.IsOpenShake());
    }
}
