/*
 * Checks when adverts show and what they pay, then which analytics reports are sent. Weighted
 * events fill the scheduler's meter, AdvertVar, and an interstitial shows once it passes a
 * threshold that depends on the level; the buying path has a cool-down on top. A rewarded video
 * keeps a callback that runs shortly after the close, and only if the video was played through.
 * The analytics tests need no running game: TestWorld builds a bare world and empties the report
 * lists, so a test sees just what it sent.
 */
using CubeSiege;
using CubeSiege.Game;
using CubeSiege.Game.Battle;
using CubeSiege.Game.Data;
using CubeSiege.Game.Hud;
using CubeSiege.Game.Services;
using CubeSiege.Game.Ui;
using CubeSiege.Platform;

namespace CubeSiege.Tests;

/// <summary>
/// Tests write AdvertVar directly to place the meter next to its threshold. Showing an interstitial
/// lowers the meter, so it is set again before each further attempt.
/// </summary>
public class AdvertTests
{
    /// <summary>A returning player's game on the main screen at that level.</summary>
    internal static GameFixture AtLevel(int level, AdFill ads = AdFill.Always) =>
        new GameFixture(ads: ads, prepare: s =>
        {
            s.Set("firstGame", StoreValue.Of(5));
            s.Set("FirstLoginGame", StoreValue.Of(1));
            s.Set("time_OffLine", StoreValue.Of("2026-12-23-10:00:00"));   // back from a short break: no offline earnings
            // Stored before the game starts, since both the meter's growth and its threshold
            // depend on the level.
            s.Set("recentlevel", StoreValue.Of(level));
            s.Set("time_CreatGift", StoreValue.Of("2026-12-23-10:00:00"));
        }).ToMainScreen();

    static AdScheduler Ads(GameFixture f) => f.Get<AdScheduler>();

    [Theory]
    [InlineData(3, 5, 0f)]     // no interstitial logic up to level 3: the meter does not grow
    [InlineData(4, 5, 25f)]
    [InlineData(12, 2, 10f)]
    public void The_meter_counts_from_level_four(int level, int events, float expected)
    {
        using var f = AtLevel(level);
        // Cleared first so that only the events sent by the loop are counted.
        Ads(f).AdvertVar = 0;
        // Each event adds its weight of 5 once the level is at least 4: five events give 25 and
        // two give 10, while at level 3 the meter stays at 0.
        for (int i = 0; i < events; i++) Ads(f).IsShowInterstitial(Tuning.ADCloseShopVar);
        Assert.Equal(expected, Ads(f).AdvertVar, 3);
    }

    /// <summary>
    /// The cases sit on both sides of each edge: 150 up to level 9, 125 from 10 to 19, and 100 from
    /// 20.
    /// </summary>
    [Theory]
    [InlineData(9, 150f)]
    [InlineData(10, 125f)]
    [InlineData(19, 125f)]
    [InlineData(20, 100f)]
    public void The_threshold_follows_the_level_band(int level, float threshold)
    {
        using var f = AtLevel(level);
        // The threshold is read after an event has run, and a weight of 1 is enough for that.
        Ads(f).IsShowInterstitial(1);
        Assert.Equal(threshold, Ads(f).AdvertOdds);
    }

    [Fact]
    public void Passing_the_threshold_shows_an_interstitial_and_takes_120_off_the_meter()
    {
        using var f = AtLevel(12);
        // An advert must have loaded, or passing the threshold would have nothing to show.
        f.RunUntil(() => f.Get<AdNetwork>().IsShowInterstitial(), 5, "an interstitial to load");
        // 124 + 5 = 129 passes the threshold of 125, and 129 - 120 leaves 9 on the meter.
        Ads(f).AdvertVar = 124;
        Ads(f).IsShowInterstitial(5);
        Assert.Equal(9f, Ads(f).AdvertVar, 3);
        Assert.True(f.Session.AdOverlay!.IsShowing);
        // The battle is told that an advert is up, which tests further down check is undone
        // afterwards.
        Assert.True(f.Get<BattleController>().IsLookingAD);
    }

    [Fact]
    public void A_zero_weight_never_shows_even_above_the_threshold()
    {
        using var f = AtLevel(12);
        // Four times the threshold of 125, so only the zero weight can be what stops the advert.
        // The meter must be left untouched as well.
        Ads(f).AdvertVar = 500;
        Ads(f).IsShowInterstitial(0);
        Assert.False(f.Session.AdOverlay!.IsShowing);
        Assert.Equal(500f, Ads(f).AdvertVar);
    }

    [Fact]
    public void The_buying_path_cools_down_for_two_minutes_but_other_events_do_not()
    {
        using var f = AtLevel(25);
        var overlay = f.Session.AdOverlay!;
        // At level 25 the threshold is 100, so the weight of one purchase carries 99 past it.
        Ads(f).AdvertVar = 99;
        Ads(f).IsShowInterstitial3(Tuning.ADBuyEquipVar);
        Assert.True(overlay.IsShowing);
        f.Run(4f);
        overlay.Close();
        f.Run(1f);
        // Filled again because the first advert took 120 off. A refusal now comes from the
        // cool-down and not from a low meter.
        Ads(f).AdvertVar = 99;
        Ads(f).IsShowInterstitial3(Tuning.ADBuyEquipVar);
        Assert.False(overlay.IsShowing);
        // The same moment and a full meter, but through the ordinary path, which does not share
        // the buying path's cool-down.
        Ads(f).IsShowInterstitial(Tuning.ADCloseTurntableVar);
        Assert.True(overlay.IsShowing);
    }

    /// <summary>Steps frame by frame until this much unscaled time has passed since the mark.</summary>
    static void RunTo(GameFixture f, float mark, float seconds)
    {
        while (f.World.UnscaledTime - mark < seconds) f.Step();
    }

    [Fact]
    public void The_buying_path_refuses_an_interstitial_one_frame_before_its_cool_down_ends_and_shows_one_just_after()
    {
        using var f = AtLevel(25);
        var overlay = f.Session.AdOverlay!;
        Ads(f).AdvertVar = 99;
        Ads(f).IsShowInterstitial3(Tuning.ADBuyEquipVar);
        Assert.True(overlay.IsShowing);
        // The cool-down is measured from the showing, not from the close that follows.
        float shown = f.World.UnscaledTime;
        overlay.Close();

        // RunTo stops on the first frame at or past its target, which can be up to a frame late.
        // Aiming two frames early therefore still lands before the end.
        RunTo(f, shown, Tuning.ADCoolTimeBuyEquip - 2 * GameFixture.Frame);
        // the level's own events may have shown one meanwhile: only this path's answer counts
        if (overlay.IsShowing) overlay.Close();
        // The meter is full again, so time is the only thing that can decide this attempt.
        Ads(f).AdvertVar = 99;
        Ads(f).IsShowInterstitial3(Tuning.ADBuyEquipVar);
        Assert.False(overlay.IsShowing, $"shown {f.World.UnscaledTime - shown} s after the last one");

        RunTo(f, shown, Tuning.ADCoolTimeBuyEquip + 2 * GameFixture.Frame);
        // An advert left open by another event would make the next check pass by itself.
        if (overlay.IsShowing) overlay.Close();
        Ads(f).AdvertVar = 99;
        Ads(f).IsShowInterstitial3(Tuning.ADBuyEquipVar);
        Assert.True(overlay.IsShowing, $"refused {f.World.UnscaledTime - shown} s after the last one");
    }

    [Fact]
    public void The_free_jewels_are_refused_until_their_cool_down_ends_and_offered_again_right_after()
    {
        using var f = AtLevel(5);
        var top = f.Get<TopBar>();
        var overlay = f.Session.AdOverlay!;
        // Called directly in place of a watched video: it grants the jewels and starts the
        // cool-down.
        top.OnAddJewel(); // the video was watched
        float taken = f.World.UnscaledTime;
        // Closes the panel that announces the gain before the waiting starts.
        f.Get<PanelManager>().CloseUI(f.Get<PanelManager>().GetUi(PanelId.Gain)!);
        f.Step();

        // The margin is three fixed time steps on each side, close to the end without resting on
        // the exact step.
        RunTo(f, taken, Tuning.MainAddJewelCoolTime - 3 * World.FixedDeltaTime);
        // Clears away any advert from the level's own events, so the overlay's state answers for
        // this button alone.
        if (overlay.IsShowing) overlay.Close();
        top.OnClickAddJewelBtn();
        Assert.False(overlay.IsShowing, $"a video was offered {f.World.UnscaledTime - taken} s after the jewels");
        Assert.True(top.AddJewelCoolTimeText!.GameObject.ActiveSelf, "the cool-down is still shown");

        RunTo(f, taken, Tuning.MainAddJewelCoolTime + 3 * World.FixedDeltaTime);
        if (overlay.IsShowing) overlay.Close();
        top.OnClickAddJewelBtn();
        // The same press that was refused just before must now start a video.
        Assert.True(overlay.IsShowing, $"no video {f.World.UnscaledTime - taken} s after the jewels");
    }

    [Fact]
    public void A_watched_video_pays_once_and_a_video_closed_early_pays_nothing()
    {
        using var f = AtLevel(5);
        var overlay = f.Session.AdOverlay!;
        int paid = 0;
        Ads(f).ShowRequestRewardBasedVideo("Main_AddJewel", () => paid++);
        Assert.True(overlay.IsShowing);
        f.Run(1f);
        overlay.Close();        // before the end: no reward
        // Longer than the hand-over takes after a close, so a count of 0 is not merely read too
        // early.
        f.Run(2f);
        Assert.Equal(0, paid);

        Ads(f).ShowRequestRewardBasedVideo("Main_AddJewel", () => paid++);
        // Six seconds let the video play to its end; none are spent if it can be closed already.
        f.Run(overlay.CanClose ? 0 : 6f);
        Assert.True(overlay.CanClose);
        overlay.Close();
        f.Run(1f);
        Assert.Equal(1, paid);
        // a second hand-over for the same video finds nothing to pay
        Ads(f).OnGetAward();
        // The callback was used up by the first payment, so the count must stay at 1.
        f.Run(1f);
        Assert.Equal(1, paid);
    }

    [Fact]
    public void A_video_started_during_the_last_ones_hand_over_does_not_cancel_its_reward()
    {
        using var f = AtLevel(5);
        var overlay = f.Session.AdOverlay!;
        int first = 0, second = 0;
        Ads(f).ShowRequestRewardBasedVideo("FreeLotto", () => first++);
        f.Run(6f);
        overlay.Close();
        // Only two frames after the close, the first reward is still on its way when the second
        // request brings its own callback. Each callback must run exactly once.
        f.Step(2);
        Ads(f).ShowRequestRewardBasedVideo("Main_AddJewel", () => second++);
        f.Run(6f);
        overlay.Close();
        // Covers the hand-over delay of the second video.
        f.Run(1.5f);
        Assert.Equal(1, first);
        Assert.Equal(1, second);
    }

    [Fact]
    public void A_flaky_video_that_fails_to_show_ends_the_advert_and_pays_nothing()
    {
        using var f = AtLevel(5, AdFill.Flaky);
        var overlay = f.Session.AdOverlay!;
        int paid = 0;
        // watch videos until one fails to show; the seed makes that one of the first few
        for (int tries = 0; ; tries++)
        {
            // Bounds the endless loop: if no video fails within 40 tries, the test fails instead
            // of hanging.
            Assert.True(tries < 40, "no flaky video failed to show");
            // Flaky fill comes and goes, so each try waits until a video is on offer. A request
            // that then shows nothing is a failure to show, not a lack of fill.
            f.RunUntil(Ads(f).IsLookAD, 30, "a video to be available");
            int before = paid;
            Ads(f).ShowRequestRewardBasedVideo("FreeLotto", () => paid++);
            // The case the test is after. Videos that do show are watched to the end and must each
            // pay once.
            if (!overlay.IsShowing) break;
            f.RunUntil(() => overlay.CanClose, 10, "the video to play through");
            overlay.Close();
            f.Run(1.5f);
            Assert.Equal(before + 1, paid);
            Assert.False(f.Get<BattleController>().IsLookingAD);
        }
        // Earlier tries have paid, so the count is kept here and compared again after the time a
        // late payment would need.
        int atFailure = paid;
        f.Run(1.5f);
        Assert.False(f.Get<BattleController>().IsLookingAD);
        // The callback must be dropped, or the next video watched could pay for this failed one.
        Assert.Null(Ads(f).Action);
        Assert.False(f.Get<AdNetwork>().IsAward);
        Assert.Equal(atFailure, paid);
    }

    [Fact]
    public void Flaky_fill_follows_the_seed_whatever_the_time_of_day()
    {
        // Samples whether a video is available twice a second for 120 samples, a minute of game
        // time. Only the clock differs between calls; the seed is the same.
        static List<bool> Availability(DateTime now)
        {
            using var f = new GameFixture(seed: 11, now: now, ads: AdFill.Flaky);
            f.Step();
            var seen = new List<bool>();
            for (int i = 0; i < 120; i++)
            {
                seen.Add(Ads(f).IsLookAD());
                f.Run(0.5f);
            }
            return seen;
        }
        var morning = Availability(new DateTime(2026, 12, 23, 10, 0, 0));
        var lateNight = Availability(new DateTime(2027, 3, 1, 23, 59, 30));
        // Compared sample by sample and in order, so a single difference caused by the clock fails
        // the test.
        Assert.Equal(morning, lateNight);
        // and it is flaky: videos come and go within the minute
        Assert.Contains(true, morning);
        Assert.Contains(false, morning);
    }

    [Fact]
    public void With_no_fill_a_video_request_does_nothing()
    {
        using var f = AtLevel(5, AdFill.Never);
        int paid = 0;
        Assert.False(Ads(f).IsLookAD());
        Ads(f).ShowRequestRewardBasedVideo("FreeLotto", () => paid++);
        // Longer than the six seconds other tests need for a whole video, so a hidden one would
        // have had time to pay.
        f.Run(8f);
        Assert.False(f.Session.AdOverlay!.IsShowing);
        Assert.Equal(0, paid);
    }
}

/// <summary>
/// Analytics sends each report to two sinks, Attribution and EventLog, and both keep what they
/// received in Recent, newest last.
/// </summary>
public class AnalyticsTests
{
    /// <summary>
    /// Each row holds a call and the event, key and value it must produce. A value joins its parts
    /// with underscores: the source Shop_FreeJewel_2 with 30 jewels gives Shop_FreeJewel_2_30.
    /// Wheel type 0 reports the free spin, while 1 and 2 both report the jewel spin.
    /// </summary>
    public static TheoryData<Action<Analytics>, string, string, string> Events => new()
    {
        { s => s.OnStatisticFirstEvent("Game"), "FirstEvent", "Game", "1" },
        { s => s.OnStatisticLevelFail("7"), "GameLevel", "Fail", "level_7" },
        { s => s.OnStatisticLevelWin("8"), "GameLevel", "Win", "level_8" },
        { s => s.OnStatisticFestivalLevelWin("3"), "FestivalLevel", "Win", "level_3" },
        { s => s.OnStatisticGetJewelSum("Shop_FreeJewel_2", 30), "GetJewel", "GetJewel", "Shop_FreeJewel_2_30" },
        { s => s.OnStatisticUseJewelSum("TunetableLotto", 20), "UseJewel", "UseJewel", "TunetableLotto_20" },
        { s => s.OnStatisticOnClick("AwardBox"), "OnClick", "OpenUI", "AwardBox" },
        { s => s.OnStatisticOnClickButton("MainAddJewel"), "OnClick", "Button", "MainAddJewel" },
        { s => s.OnStatisticFinishAchieve("a1"), "Achieve", "Finish", "a1" },
        { s => s.OnStatisticWheelLotto(0), "TunetableLotto", "freeLotto", "1" },
        { s => s.OnStatisticWheelLotto(1), "TunetableLotto", "jewelLotto", "1" },
        { s => s.OnStatisticWheelLotto(2), "TunetableLotto", "jewelLotto", "1" },
        { s => s.OnStatisticNewbie(4), "Newbie", "step", "step_4" },
        { s => s.OnStatisticBuyTurretLevelSum(6), "Turret", "BuyLevel", "level_6" },
        { s => s.OnStatisticCompoundTurretLevel(9), "Turret", "CompoundLevel", "level_9" },
        { s => s.OnStatisticOnClickRate(), "OnClick_Rate", "Rate", "Rate" },
        { s => s.OnStatisticOnClickRate(4), "OnClick_Rate", "Rate", "Rate_4" },
        { s => s.OnStatisticNoClickStar(), "OnClick_Rate", "Rate", "NoClickStar" },
        { s => s.OnStatisticInterstitial(), "Show_Interstitial", "Interstitial", "1" },
        { s => s.OnStatisticBannerView(), "Show_BannerView", "BannerView", "1" },
        { s => s.OnStatisticRewardAdShow("FreeLotto"), "Show_Advert", "Advert", "FreeLotto" },
        { s => s.OnStatisticRewardAdPlayComplete("FreeLotto"), "Advert_Reward", "Advert", "FreeLotto" },
        { s => s.OnStatisticRewardAdFailShow("x"), "Advert_FailShow", "Advert", "x" },
        { s => s.OnStatisticRewardAdNoAD("x"), "Advert_NoAD", "Advert", "x" },
        { s => s.OnStatisticLookADSum("LookADSum", "FreeLotto_3"), "LookADSum", "LookADSum", "FreeLotto_3" },
    };

    [Theory]
    [MemberData(nameof(Events))]
    public void Each_report_reaches_both_services_with_its_exact_texts(Action<Analytics> send, string evt, string key, string value)
    {
        using var world = new TestWorld();
        var s = world.Stats;
        send(s);
        Assert.Equal((evt, key, value), s.Attribution.Recent[^1]);
        Assert.Equal((evt, key, value), s.EventLog.Recent[^1]);
        // One call makes one report. This count relies on TestWorld having emptied the list after
        // start-up.
        Assert.Single(s.Attribution.Recent);
    }

    [Fact]
    public void Free_upgrade_events_send_nothing()
    {
        using var world = new TestWorld();
        world.Stats.OnStatisticEvent("FreeUpdateEquipLevel", "Open");
        Assert.Empty(world.Stats.Attribution.Recent);
        Assert.Empty(world.Stats.EventLog.Recent);
    }

    [Fact]
    public void The_third_video_of_a_day_is_reported_once_and_again_the_next_day()
    {
        using var world = new TestWorld();
        var clock = new ManualClock(new DateTime(2026, 12, 23, 9, 0, 0));
        // Replaces the world's clock so the test can move to another day; the finally block puts
        // the usual one back.
        world.World.Clock.Use(() => clock.Now);
        try
        {
            // Counts this one event by name, so other reports would not disturb the totals.
            int Reports() => world.Stats.Attribution.Recent.Count(e => e.evt == "LookADSum");
            // Two views stay silent and the third reports. Five more bring the day to eight
            // without a second report.
            for (int i = 0; i < 2; i++) world.Game.DailyData.AddDayLookADSum("FreeLotto");
            Assert.Equal(0, Reports());
            world.Game.DailyData.AddDayLookADSum("FreeLotto");
            Assert.Equal(1, Reports());
            Assert.Equal(("LookADSum", "LookADSum", "FreeLotto_3"), world.Stats.Attribution.Recent[^1]);
            for (int i = 0; i < 5; i++) world.Game.DailyData.AddDayLookADSum("FreeLotto");
            Assert.Equal(1, Reports());
            // The same hour on the next day. The count starts over, so it again takes three views
            // to report.
            clock.Advance(TimeSpan.FromDays(1));
            for (int i = 0; i < 3; i++) world.Game.DailyData.AddDayLookADSum("FreeLotto");
            Assert.Equal(2, Reports());
        }
        finally { world.World.Clock.Use(null); }
    }

    [Fact]
    public void Sinks_write_one_json_line_per_event_and_rotate_by_size()
    {
        var dir = Directory.CreateTempSubdirectory("cubesiege-sink-").FullName;
        try
        {
            var path = Path.Combine(dir, "events.jsonl");
            // The limit is small enough for six events to overrun it, which moves earlier lines to
            // a file with ".1" added to its name.
            var sink = new AnalyticsSink("eventlog", path) { MaxBytes = 400 };
            sink.Start("SECRETKEY1234567890AB");
            for (int i = 0; i < 6; i++) sink.Send("GameLevel", "Win", "level_" + i);
            var lines = File.ReadAllLines(path);
            Assert.True(File.Exists(path + ".1"));
            // The live file must still end with the last event sent, number 5, even after a
            // rotation.
            var doc = System.Text.Json.JsonDocument.Parse(lines[^1]).RootElement;
            Assert.Equal("eventlog", doc.GetProperty("sdk").GetString());
            Assert.Equal("GameLevel", doc.GetProperty("event").GetString());
            Assert.Equal("Win", doc.GetProperty("key").GetString());
            Assert.Equal("level_5", doc.GetProperty("value").GetString());
            Assert.True(doc.TryGetProperty("time", out _));
            // Both files are searched, since rotation may have carried early lines into the older
            // one. The key given to Start must appear in neither.
            Assert.DoesNotContain("SECRETKEY", File.ReadAllText(path) + File.ReadAllText(path + ".1"));
        }
        finally { Directory.Delete(dir, true); }
    }

    /// <summary>A world with just the analytics object, over a fresh memory store.</summary>
    sealed class TestWorld : IDisposable
    {
        public World World { get; } = new();
        public GameContext Game { get; }
        public Analytics Stats { get; }
        public TestWorld()
        {
            // The store goes in before GameContext is built, so the game works on empty memory and
            // not on a real save.
            World.Prefs.Use(new MemoryStore());
            Game = new GameContext(World, Settings.Empty);
            Stats = new GameObject(World, "Stats").AddComponent<Analytics>();
            // Registered as a service so that reports made by game code, such as the daily video
            // count, arrive at this same object.
            World.Services.Add(Stats);
            // One frame lets the component start. The lists are emptied afterwards, so start-up
            // reports are not counted by a test.
            World.Step(0.016f);
            Stats.Attribution.Recent.Clear();
            Stats.EventLog.Recent.Clear();
        }
        public void Dispose() => World.Clear();
    }
}
