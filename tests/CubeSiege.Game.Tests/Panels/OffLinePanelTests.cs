using System.Globalization;
using BattleTests;
using CubeSiege.Game.Battle;
using CubeSiege.Game.Data;
using CubeSiege.Game.Hud;
using CubeSiege.Game.Panels;
using CubeSiege.Game.Rewards;
using CubeSiege.Game.Ui;
using CubeSiege.Platform;

namespace CubeSiege.Tests;

public sealed class OffLinePanelTests
{
    /// <summary>
    /// The last value is set only when time was cut off: 14400 seconds are paid in full and not
    /// flagged, while 14401 also pay 14400 x 10 = 144000 and are.
    /// </summary>
    [Theory]
    // seconds away, rate: seconds paid, gold, capped
    [InlineData(31L, 10UL, 31UL, 310UL, false)]
    [InlineData(14400L, 10UL, 14400UL, 144000UL, false)]
    [InlineData(14401L, 10UL, 14400UL, 144000UL, true)]
    [InlineData(18000L, 10UL, 14400UL, 144000UL, true)]
    [InlineData(-3600L, 10UL, 0UL, 0UL, false)]                         // a clock set back pays nothing
    [InlineData(100L, ulong.MaxValue / 10, 100UL, ulong.MaxValue, false)] // the product saturates
    public void Earnings_are_the_capped_time_away_at_the_rate(long away, ulong rate, ulong seconds, ulong gold, bool capped) =>
        Assert.Equal((seconds, gold, capped), OffLinePanel.Earnings(away, rate, Tuning.CompoundMaxOffLine));

    /// <summary>A returning player on the main screen with the start of the day done; level 1 earns 10 gold a second.</summary>
    static GameFixture Playing()
    {
        var f = new GameFixture(prepare: s =>
        {
            s.Set("FirstLoginGame", StoreValue.Of(1));
            s.Set("time_OffLine", StoreValue.Of("2026-12-23-10:00:00"));
        }).ToMainScreen();
        f.Run(1f);
        Assert.False(f.Get<MainScreen>().IsStart);
        Assert.Equal(10UL, f.Economy.GetOfflineGold());
        return f;
    }

    static OffLinePanel Panel(GameFixture f) => f.Get<OffLinePanel>();

    /// <summary>
    /// Plays a stay in the background: pausing marks the start, resuming measures the gap, and the
    /// step lets the panel come up. Negative seconds set the clock back.
    /// </summary>
    static void Away(GameFixture f, double seconds)
    {
        f.World.Pause(true);
        f.Clock.Advance(TimeSpan.FromSeconds(seconds));
        f.World.Pause(false);
        f.Step();
    }

    [Theory]
    // seconds in the background: panel shown, plain and double texts, cap note
    [InlineData(31, true, "+310", "+620", false)]
    [InlineData(30, false, "", "", false)]
    [InlineData(600, true, "+6K", "+12K", false)]
    [InlineData(5 * 3600, true, "+144K", "+288K", true)]
    [InlineData(-3600, false, "", "", false)]
    public void A_return_after_more_than_half_a_minute_offers_the_capped_earnings(int away, bool shown, string plain, string twice, bool note)
    {
        using var f = Playing();
        Away(f, away);
        Assert.Equal(shown, f.Get<PanelManager>().IsShown(PanelId.OffLine));
        if (!shown) return;
        Assert.Equal(plain, Panel(f).AwardNumText1!.Value);
        Assert.Equal(twice, Panel(f).AwardNumText2!.Value);
        Assert.Equal(note, Panel(f).InfoText!.GameObject.ActiveSelf);
        if (note) Assert.Contains("4", Panel(f).InfoText!.Value, StringComparison.Ordinal);
    }

    [Fact]
    public void Collecting_goes_through_the_reveal_and_a_clock_moved_forward_pays_the_cap_once()
    {
        using var f = Playing();
        ulong gold = f.SaveData.GetGold(GameMode.Normal);
        Away(f, 5 * 3600);
        f.Run(0.4f);
        f.TapButton(Panel(f).DrawBtnObj);
        f.Run(0.4f);
        var reveal = f.Get<RewardReveal>();
        Assert.Equal(0, reveal.AwardType);
        Assert.Equal("144000", reveal.AwardNum);
        f.TapButton(reveal.ConfirmBtnObj);
        f.Run(1.5f);
        Assert.True(f.SaveData.GetGold(GameMode.Normal) >= gold + 144000);

        // the same return again pays nothing more
        Away(f, 10);
        Assert.False(f.Get<PanelManager>().IsShown(PanelId.OffLine));
    }

    [Fact]
    public void The_close_button_collects_the_plain_amount_and_the_video_the_double()
    {
        using var f = Playing();
        Away(f, 31);
        f.Run(0.4f);
        f.TapButton(Panel(f).ReturnBtnObj);
        f.Run(0.4f);
        Assert.Equal("310", f.Get<RewardReveal>().AwardNum);
        f.TapButton(f.Get<RewardReveal>().ConfirmBtnObj);
        f.Run(1f);

        Away(f, 100);
        f.Run(0.4f);
        f.TapButton(Panel(f).DoubleDrawBtnObj);
        UpgradesPanelTests.WatchVideo(f);
        Assert.Equal("2000", f.Get<RewardReveal>().AwardNum);
    }

    [Fact]
    public void A_clock_set_back_pays_nothing_and_the_next_time_away_counts_past_the_latest_moment_seen()
    {
        using var f = Playing();
        Away(f, -3600);
        Assert.False(f.Get<PanelManager>().IsShown(PanelId.OffLine));
        // two minutes later the clock still stands before the moment the game last saw: nothing
        Away(f, 120);
        Assert.False(f.Get<PanelManager>().IsShown(PanelId.OffLine));
        // what lies past that moment pays in full
        Away(f, 3600);
        Assert.True(f.Get<PanelManager>().IsShown(PanelId.OffLine));
        Assert.InRange(Panel(f).OffLineTime, 120UL, 125UL);
    }

    static readonly DateTime Day = new(2026, 12, 23);

    /// <summary>A save that last ran at 08:00 on the day and has played before.</summary>
    static void LastRanAtEight(MemoryStore s)
    {
        s.Set("FirstLoginGame", StoreValue.Of(1));
        s.Set("time_OffLine", StoreValue.Of("2026-12-23-08:00:00"));
    }

    /// <summary>
    /// One start of the game on a shared save, collecting the earnings it offers: the seconds
    /// paid, 0 when the panel did not open. Without <paramref name="quit"/> the run is killed.
    /// </summary>
    static ulong StartAt(MemoryStore store, DateTime when, Action<GameFixture>? during = null, bool quit = true, Action<MemoryStore>? prepare = null)
    {
        using var f = new GameFixture(store, now: when, prepare: prepare).ToMainScreen();
        f.Run(1f);
        ulong paid = 0;
        if (f.Get<PanelManager>().IsShown(PanelId.OffLine))
        {
            paid = Panel(f).OffLineTime;
            f.Run(0.4f);
            f.TapButton(Panel(f).DrawBtnObj);
            f.Run(0.4f);
            f.TapButton(f.Get<RewardReveal>().ConfirmBtnObj);
            f.Run(1.5f);
        }
        during?.Invoke(f);
        if (quit) f.World.Quit();
        return paid;
    }

    const ulong Cap = 14400;

    [Fact]
    public void A_clock_moved_back_and_forward_between_starts_pays_the_cap_once()
    {
        var store = new MemoryStore();
        Assert.Equal(Cap, StartAt(store, Day.AddHours(16), prepare: LastRanAtEight));
        for (int i = 0; i < 6; i++)
        {
            Assert.Equal(0UL, StartAt(store, Day.AddHours(12)));
            Assert.Equal(0UL, StartAt(store, Day.AddHours(16)));
        }
        // across midnight the same: the night really passed once
        Assert.Equal(Cap, StartAt(store, Day.AddHours(27)));
        for (int i = 0; i < 6; i++)
        {
            Assert.Equal(0UL, StartAt(store, Day.AddHours(23)));
            Assert.Equal(0UL, StartAt(store, Day.AddHours(27)));
        }
        // a real return later pays the time past the latest moment seen
        Assert.InRange(StartAt(store, Day.AddHours(27).AddMinutes(10)), 570UL, 600UL);
    }

    [Fact]
    public void A_killed_run_pays_no_time_away_for_the_time_it_was_played()
    {
        var store = new MemoryStore();
        Assert.Equal(Cap, StartAt(store, Day.AddHours(12), prepare: LastRanAtEight, quit: false, during: f =>
        {
            // an hour of play, then the process is killed: no pause, no quit
            f.Clock.Advance(TimeSpan.FromHours(1));
            f.Run(2f);
        }));
        Assert.InRange(StartAt(store, Day.AddHours(13).AddMinutes(10)), 590UL, 600UL);
    }

    [Fact]
    public void A_latest_moment_seen_days_ahead_was_a_clock_fault_and_the_save_follows_the_clock_again()
    {
        var store = new MemoryStore();
        StartAt(store, new DateTime(2099, 6, 1, 10, 0, 0), prepare: LastRanAtEight);
        // back to the real date: nothing for the jump
        Assert.Equal(0UL, StartAt(store, Day.AddHours(12)));
        // and from then on the real time away pays
        Assert.InRange(StartAt(store, Day.AddHours(13)), 3590UL, 3600UL);
        // a clock a day ahead is no fault: coming back from it pays nothing until it is passed
        StartAt(store, Day.AddHours(13 + 24));
        Assert.Equal(0UL, StartAt(store, Day.AddHours(14)));
    }

    [Fact]
    public void A_launch_with_the_clock_set_back_opens_nothing_and_restamps()
    {
        using var f = new GameFixture(prepare: s =>
        {
            s.Set("FirstLoginGame", StoreValue.Of(1));
            s.Set("time_OffLine", StoreValue.Of("2026-12-23-12:00:00"));
        }).ToMainScreen();
        f.Run(1f);
        Assert.False(f.Get<PanelManager>().IsShown(PanelId.OffLine));
        Assert.InRange(f.TextFormat.GetTimeDifference(f.CalendarData.GetTodayTime("OffLine")), 0, 10);
    }

    static double Jewels(GameFixture f) => double.Parse(f.SaveData.GetJewel(), CultureInfo.InvariantCulture);

    [Fact]
    public void A_pause_flushes_the_offline_stamp_it_writes()
    {
        using var f = Playing();
        // a long frame: the once-a-second refresh has not seen this moment yet
        f.Clock.Advance(TimeSpan.FromSeconds(120));
        f.World.Pause(true);
        // a kill now leaves what the pause's flush wrote
        Assert.True(f.Store.Flushed.TryGetValue("time_OffLine", out var stamp));
        Assert.Equal(f.Clock.Now.ToString("yyyy-MM-dd-HH:mm:ss", CultureInfo.InvariantCulture), stamp.Str);
    }

    [Theory]
    [InlineData("offline earnings")]
    [InlineData("the UFO gift")]
    public void A_return_while_a_reveal_waits_pays_both_in_turn(string first)
    {
        using var f = Playing();
        // nothing fights, so no kill pays meanwhile
        f.Slot(2).IsCreateTurret(0);
        f.Run(2f);
        ulong gold = f.SaveData.GetGold(GameMode.Normal);
        double jewels = Jewels(f);
        ulong owedGold = 0;
        double owedJewels = 0;
        if (first == "offline earnings")
        {
            Away(f, 602);
            f.Run(0.4f);
            f.TapButton(Panel(f).DrawBtnObj);
            owedGold += 6020;
        }
        else
        {
            // the UFO list's second row: jewels for a video
            f.World.Random.Use(new FixedDraws(3000));
            f.Get<BattleController>().OpenPanel(PanelId.BigGift, 2);
            f.World.Random.Seed(7);
            var offer = f.Get<PanelManager>().GetUi(PanelId.BigGift)!.GetComponent<BigGiftPanel>()!;
            Assert.Equal(1, offer.AwardType);
            owedJewels += double.Parse(offer.AwardNum, CultureInfo.InvariantCulture);
            f.Run(0.3f);
            f.TapButton(offer.FreeBuyBtn);
            UpgradesPanelTests.WatchVideo(f);
        }
        var reveal = f.Get<RewardReveal>();
        f.RunUntil(() => reveal.ConfirmBtnObj!.ActiveInHierarchy, 2f, "the first reveal's confirm");
        f.Run(1.5f);

        // back from the background before confirming: the welcome back waits its turn behind the
        // reveal, which pays when it is confirmed; then the welcome back opens
        Away(f, 31);
        f.Run(0.5f);
        Assert.False(f.Get<PanelManager>().IsShown(PanelId.OffLine));
        f.TapButton(reveal.ConfirmBtnObj);
        f.RunUntil(() => f.Get<PanelManager>().IsShown(PanelId.OffLine), 3f, "the welcome back after the first reveal");
        f.Run(0.4f);
        f.TapButton(Panel(f).DrawBtnObj);
        f.RunUntil(() => reveal.ConfirmBtnObj!.ActiveInHierarchy, 2f, "the second reveal's confirm");
        // 31 s away, and the second or two it waited behind the first reveal
        ulong second = ulong.Parse(reveal.AwardNum, CultureInfo.InvariantCulture);
        Assert.InRange(second, 310UL, 330UL);
        owedGold += second;
        f.TapButton(reveal.ConfirmBtnObj);
        f.Run(2f);

        Assert.Equal(gold + owedGold, f.SaveData.GetGold(GameMode.Normal));
        Assert.Equal(jewels + owedJewels, Jewels(f), 6);
        Assert.Empty(f.Get<RewardLedger>().Held());
    }

    [Fact]
    public void Offline_gold_whose_reveal_was_never_confirmed_is_paid_at_the_next_start()
    {
        var f = Playing();
        f.Slot(2).IsCreateTurret(0);
        f.Run(2f);
        ulong gold = f.SaveData.GetGold(GameMode.Normal);
        Away(f, 602);
        f.Run(0.4f);
        f.TapButton(Panel(f).DrawBtnObj);
        f.Run(0.4f);
        Assert.Equal("6020", f.Get<RewardReveal>().AwardNum);
        // the time away is stamped; the game ends before the confirm
        var store = f.Store;
        f.Dispose();

        using var again = new GameFixture(store).ToMainScreen();
        again.Run(2f);
        Assert.Equal(gold + 6020, again.SaveData.GetGold(GameMode.Normal));
        Assert.Empty(again.Get<RewardLedger>().Held());
    }
}
