/*
 * Tests the seven-day sign-in strip: which day is offered as the calendar moves, how it is drawn,
 * and that its award survives a quit. SignInNow plays one visit through the interface and returns
 * the day collected, so a test can advance the clock between visits and compare the list of
 * results. The fixture builder and the reveal helpers also serve the other daily tests. Awards
 * wait in the reward ledger until they are credited, which is why tests end by checking that it is
 * empty.
 */
using CubeSiege.Game.Data;
using CubeSiege.Game.Hud;
using CubeSiege.Game.Panels;
using CubeSiege.Game.Rewards;
using CubeSiege.Game.Ui;
using CubeSiege.Platform;
using CubeSiege.Tests;

namespace CubeSiege.DailyTests;

public class SignInTests
{
    internal static GameFixture Returning(DateTime? now = null, Action<MemoryStore>? prepare = null, bool signInOpens = true) =>
        new GameFixture(now: now, prepare: s =>
        {
            s.Set("firstGame", StoreValue.Of(5));
            s.Set("FirstLoginGame", StoreValue.Of(1));
            // The offline time is saved as the very moment the clock starts at, so no time away
            // has accrued.
            s.Set("time_CreatGift", StoreValue.Of("2026-12-23-10:00:00"));
            // back from a short break: no offline earnings in the way
            s.Set("time_OffLine", StoreValue.Of((now ?? new DateTime(2026, 12, 23, 10, 0, 0)).ToString("yyyy-MM-dd-HH:mm:ss", System.Globalization.CultureInfo.InvariantCulture)));
            // Runs last, so a test's own values override the defaults above.
            prepare?.Invoke(s);
        }).ToMainScreen(signInOpens);

    static SignInPanel Panel(GameFixture f) => f.Get<SignInPanel>();
    internal static RewardReveal Reveal(GameFixture f) => f.Get<PanelManager>().GetUi(PanelId.Gain)!.GetComponent<RewardReveal>()!;

    /// <summary>Signs in the way a player would; the day of the strip collected, or 0 when there was nothing to collect.</summary>
    internal static int SignInNow(GameFixture f)
    {
        f.Run(2.5f); // the day watch looks once a second; a new day offers itself
        if (!f.Get<PanelManager>().IsShown(PanelId.SignIn))
        {
            f.TapButton(f.Get<TopBar>().SignInBtnObj);
        }
        f.Run(0.6f); // the strip's entrance
        // An inactive sign-in button means today is already collected; the strip is closed again
        // so that the next visit starts from the main screen.
        if (!Panel(f).SignInBtnObj!.ActiveInHierarchy)
        {
            f.TapButton(Panel(f).ReturnBtnObj);
            return 0;
        }
        // The index counts days signed so far, so 2 gives day 3, and 7 wraps to 0 + 1 = day 1. It
        // has to be read before the tap, which advances it. Day() counts from zero, hence day - 1
        // below.
        int day = f.DailyData.GetSignIndex() % 7 + 1;
        Assert.True(Panel(f).Day(day - 1)!.IsToday);
        f.TapButton(Panel(f).SignInBtnObj);
        var reveal = SignInTests.Reveal(f);
        ConfirmShown(f);
        var data = f.Tables.GetSignInData(day)!;
        Assert.Equal((data.ItemType[0], data.Num[0]), (reveal.AwardType, reveal.AwardNum));
        f.TapButton(reveal.ConfirmBtnObj);
        f.Run(1f);
        return day;
    }

    /// <summary>Waits until the reveal's confirm button has popped in and can take a tap.</summary>
    internal static void ConfirmShown(GameFixture f)
    {
        var reveal = SignInTests.Reveal(f);
        // The reveal does not show its button at once, so this polls for up to ten seconds before
        // the short wait for the pop-in.
        f.RunUntil(() => reveal.ConfirmBtnObj!.ActiveInHierarchy, 10, "the reveal's confirm");
        f.Run(0.6f);
    }

    /// <summary>
    /// With the clock set back, the visits fall on the 23rd, 24th, 23rd, 24th and 25th: the
    /// repeated dates give 0 and the 25th gives day 3. Skipped days neither reset the strip nor
    /// move it further.
    /// </summary>
    [Theory]
    [InlineData("consecutive days", new[] { 0.0, 24, 24 }, new[] { 1, 2, 3 })]
    [InlineData("twice on one day", new[] { 0.0, 0.01 }, new[] { 1, 0 })]
    [InlineData("days skipped", new[] { 0.0, 72, 24 }, new[] { 1, 2, 3 })]
    [InlineData("wraps after day 7", new[] { 0.0, 24, 24, 24, 24, 24, 24, 24 }, new[] { 1, 2, 3, 4, 5, 6, 7, 1 })]
    [InlineData("clock set back", new[] { 0.0, 24, -24, 24, 24 }, new[] { 1, 2, 0, 0, 3 })]
    [InlineData("clock forward by weeks", new[] { 0.0, 24 * 21, 0.01 }, new[] { 1, 2, 0 })]
    [InlineData("midnight while running", new[] { 0.0, 0.05, 0.05 }, new[] { 1, 2, 0 })]
    public void The_strip_moves_one_day_per_calendar_day_signed(string what, double[] hoursBetween, int[] days)
    {
        _ = what;
        // 23:57 so that the short steps of the last case cross midnight while the game runs
        // a player far up the ladder: the days' turrets are no new record, so no unlock award comes between
        using var f = Returning(new DateTime(2026, 12, 23, 23, 57, 0), prepare: s => s.Set("TurretCompoundLevel", StoreValue.Of(40)));
        var got = new List<int>();
        for (int i = 0; i < hoursBetween.Length; i++)
        {
            // Hours are added on top of the seconds each visit itself plays: from 23:57, 0.05
            // hours is three minutes and reaches the next day, while 0.01 is 36 seconds and does
            // not.
            f.Clock.Advance(TimeSpan.FromHours(hoursBetween[i]));
            got.Add(SignInNow(f));
        }
        Assert.Equal(days, got);
        Assert.Equal(days.Count(d => d > 0), f.DailyData.GetSignIndex());
        Assert.Empty(f.Get<RewardLedger>().Outstanding);
    }

    [Fact]
    public void A_fresh_day_opens_the_strip_with_today_lit_and_collected_days_ticked()
    {
        // Two days signed means strip positions 0 and 1 are ticked and position 2 is today.
        using var f = Returning(prepare: s => s.Set("signs", StoreValue.Of(2)));
        f.Run(1.5f);
        Assert.True(f.Get<PanelManager>().IsShown(PanelId.SignIn));
        Assert.Equal(new[] { true, true, false, false, false, false, false }, Enumerable.Range(0, 7).Select(k => Panel(f).Day(k)!.IsReceived));
        Assert.True(Panel(f).Day(2)!.IsToday);
        Assert.False(Panel(f).SignedInTextObj!.ActiveSelf);
    }

    [Fact]
    public void Closing_an_unsigned_day_collects_it_and_a_quit_before_the_credit_pays_at_the_next_start()
    {
        var store = new MemoryStore();
        // The store is created outside the fixture and handed to each of the three sessions, so
        // what one leaves behind is what the next one loads.
        using (var f = new GameFixture(store: store, prepare: s =>
        {
            s.Set("firstGame", StoreValue.Of(5));
            s.Set("FirstLoginGame", StoreValue.Of(1));
            s.Set("signs", StoreValue.Of(1)); // day 2: 20 jewels
            s.Set("time_OffLine", StoreValue.Of("2026-12-23-10:00:00"));
        }).ToMainScreen(signInOpens: true))
        {
            f.Run(1.5f);
            f.TapButton(Panel(f).ReturnBtnObj);
            Assert.True(f.DailyData.IsSign());
            Assert.True(f.Get<PanelManager>().IsShown(PanelId.Gain));
            // The day is already marked as signed while its award is only an entry in the ledger;
            // the jewels are still at 0.
            Assert.Single(f.Get<RewardLedger>().Outstanding);
            Assert.Equal(0d, double.Parse(f.SaveData.GetJewel(), System.Globalization.CultureInfo.InvariantCulture));
        } // quit with the reveal still open
        // Same calendar day, five minutes later: the outstanding entry is paid at start without a
        // new signature, so the index stays at 2.
        using (var f = new GameFixture(store: store, now: new DateTime(2026, 12, 23, 10, 5, 0)).ToMainScreen(signInOpens: true))
        {
            f.Run(2f);
            Assert.Equal(20d, double.Parse(f.SaveData.GetJewel(), System.Globalization.CultureInfo.InvariantCulture));
            Assert.Empty(f.Get<RewardLedger>().Outstanding);
            Assert.Equal(2, f.DailyData.GetSignIndex());
        }
        // A third start shows that the settled entry is not paid again: the balance stays at 20.
        using (var f = new GameFixture(store: store, now: new DateTime(2026, 12, 23, 10, 9, 0)).ToMainScreen(signInOpens: true))
        {
            f.Run(2f);
            Assert.Equal(20d, double.Parse(f.SaveData.GetJewel(), System.Globalization.CultureInfo.InvariantCulture));
        }
    }
}
