/*
 * Checks the turret shop against the saved compound level: which rows exist, which button each one
 * offers, what a purchase changes, and how the free offer cools down. Shop writes that level into
 * the save, opens the panel from the bottom bar and returns the running game; Row and Buttons then
 * reduce a level's row to a short text to compare. The cool-down tests close the panel, move the
 * clock and open it again before reading the button.
 */
using CubeSiege.Game;
using CubeSiege.Game.Battle;
using CubeSiege.Game.Data;
using CubeSiege.Game.Hud;
using CubeSiege.Game.Panels;
using CubeSiege.Game.Services;
using CubeSiege.Game.Ui;
using CubeSiege.Platform;

namespace CubeSiege.Tests;

public sealed class TurretShopPanelTests
{
    /// <summary>
    /// The extra preparation runs after the compound level is written, so it can add to the save or
    /// override that level.
    /// </summary>
    static GameFixture Shop(int compound, Action<MemoryStore>? more = null)
    {
        var f = new GameFixture(prepare: s =>
        {
            s.Set("TurretCompoundLevel", StoreValue.Of(compound));
            more?.Invoke(s);
        }).ToMainScreen();
        f.TapButton(f.Get<BottomBar>().TurretShopBtnObj);
        f.Run(0.5f);
        Assert.Equal(PanelId.TurretShop, f.Get<PanelManager>().Current);
        return f;
    }

    /// <summary>
    /// Levels count from 1 and rows from 0, so level 1 is Rows[0].
    /// </summary>
    static TurretShopRow Row(GameFixture f, int level) => f.Get<TurretShopPanel>().Rows[level - 1];

    /// <summary>
    /// Names what is switched on, in a fixed order. Each buy button adds its word and a space, so
    /// "gold " means the gold button alone, and an empty text means neither a button nor the lock.
    /// </summary>
    static string Buttons(TurretShopRow r) =>
        (r.GoldBuyBtnObj!.ActiveSelf ? "gold " : "") + (r.JewelBuyBtnObj!.ActiveSelf ? "jewel " : "") + (r.FreeBuyBtnObj!.ActiveSelf ? "free " : "") +
        (r.UnlockImgObj!.ActiveSelf ? "locked" : "");

    [Theory]
    // compound level: rows shown, the last row locked
    [InlineData(1, 2, true)]
    [InlineData(12, 13, true)]
    [InlineData(39, 40, true)]
    [InlineData(40, 40, false)]
    public void There_is_a_row_for_every_level_up_to_one_above_the_compound_level(int compound, int rows, bool lastLocked)
    {
        using var f = Shop(compound);
        var shop = f.Get<TurretShopPanel>();
        Assert.Equal(rows, shop.RowCount);
        // Rows may hold more entries than are in use, so the active ones are counted as well as
        // RowCount.
        Assert.Equal(rows, shop.Rows.Count(r => r.GameObject.ActiveSelf));
        Assert.Equal(lastLocked, Row(f, rows).Locked);
        // At compound level 40 no locked row follows, and the last row, being the compound level
        // itself, is not for sale either; its text is therefore empty.
        Assert.Equal(lastLocked ? "locked" : "", Buttons(Row(f, rows)));
        Assert.All(shop.Rows.Take(rows - 1), r => Assert.False(r.Locked));
    }

    [Theory]
    // compound level 12 sells up to 10 for gold, 11 for jewels, and level 10 free once the cool-down is over
    [InlineData(9, "gold ")]
    [InlineData(10, "free ")]
    [InlineData(11, "jewel ")]
    [InlineData(12, "")]
    [InlineData(13, "locked")]
    public void The_compound_level_record_decides_each_rows_button(int level, string buttons)
    {
        using var f = Shop(12);
        Assert.Equal(buttons, Buttons(Row(f, level)));
        if (level == 11) Assert.Equal("40", Row(f, 11).JewelBuyPriceText!.Value);
    }

    [Fact]
    public void Every_unlocked_row_shows_a_price_or_why_it_has_none_and_prices_out_of_reach_look_disabled()
    {
        using var f = Shop(12);
        f.SaveData.SetGold(GameMode.Normal, 0);
        // Gives the open panel time to take in the new amount of gold before its buttons are
        // judged.
        f.Run(0.3f);
        var shop = f.Get<TurretShopPanel>();
        foreach (var r in shop.Rows.Take(shop.RowCount).Where(r => !r.Locked))
        {
            bool selling = Buttons(r).Length > 0;
            // The two conditions must differ, so a row has either a button or the note. At
            // compound level 12, row 12 sells nothing and has to show the note.
            Assert.True(selling != r.NotForSaleNote!.ActiveSelf, $"Lv.{r.Level}: buttons \"{Buttons(r)}\", note shown {r.NotForSaleNote.ActiveSelf}");
        }
        // no gold: the gold buttons grey out instead of showing a red price on green
        Assert.True(EconomyPanels.LooksUnpayable(Row(f, 9).GoldBuyBtnObj));
        f.SaveData.SetGold(GameMode.Normal, ulong.MaxValue / 2);
        f.Run(0.3f);
        Assert.False(EconomyPanels.LooksUnpayable(Row(f, 9).GoldBuyBtnObj));
    }

    [Fact]
    public void Buying_a_level_for_gold_places_it_reports_it_and_raises_its_price()
    {
        // A known starting sum lets the gold be checked to the coin after each purchase.
        using var f = Shop(3, s => GameSetup.Prepare(s, save => save.SetGold(GameMode.Normal, 1_000_000)));
        var row = Row(f, 1);
        // The price is read before the tap, because buying replaces it with the next one.
        ulong first = row.BuyPrice;
        int empty = f.Get<BattleController>().Board.EmptySlots.Count;
        f.TapButton(row.GoldBuyBtnObj);
        ulong second = row.BuyPrice;
        // The amount taken must be the price shown before the tap, not the raised one.
        Assert.Equal(1_000_000UL - first, f.SaveData.GetGold(GameMode.Normal));
        // a quick second tap counts as well
        f.TapButton(row.GoldBuyBtnObj);

        Assert.Equal(1_000_000UL - first - second, f.SaveData.GetGold(GameMode.Normal));
        Assert.True(second > first && row.BuyPrice > second);
        Assert.Equal(f.TextFormat.OnNumConversions(row.BuyPrice, 2), row.GoldBuyPriceText!.Value);
        Assert.Equal(2, f.SaveData.GetBuyLevelSum(GameMode.Normal, 1));
        // Each purchase puts one turret on the board, so two purchases use up two empty slots.
        Assert.Equal(empty - 2, f.Get<BattleController>().Board.EmptySlots.Count);
        Assert.Equal(2, f.Get<Analytics>().EventLog.Recent.Count(e => e == ("Turret", "BuyLevel", "level_1")));
    }

    [Fact]
    public void A_full_board_charges_nothing_and_says_so()
    {
        using var f = Shop(3, s => GameSetup.Prepare(s, save => save.SetGold(GameMode.Normal, 1_000_000)));
        // Fills the board until no empty slot is left, so the purchase has nowhere to place its
        // turret.
        var g = f.Get<BattleController>();
        while (g.Board.FirstEmptySlot() is { } slot) slot.IsCreateTurret(1);
        f.TapButton(Row(f, 1).GoldBuyBtnObj);
        Assert.Equal(1_000_000UL, f.SaveData.GetGold(GameMode.Normal));
        // The purchase count must stay at 0 too, since a refused tap that counted would show up in
        // a later price.
        Assert.Equal(0, f.SaveData.GetBuyLevelSum(GameMode.Normal, 1));
        Assert.True(f.Get<PanelManager>().IsShown(PanelId.Prompt));
    }

    [Fact]
    public void The_free_level_returns_to_its_gold_button_for_the_cool_down_after_the_video()
    {
        using var f = Shop(3);
        var row = Row(f, 2);
        Assert.Equal("free ", Buttons(row));
        f.TapButton(row.FreeBuyBtnObj);
        UpgradesPanelTests.WatchVideo(f);
        // A free take counts as a purchase of the level, just like a paid one.
        Assert.Equal(1, f.SaveData.GetBuyLevelSum(GameMode.Normal, 2));
        Assert.Equal("gold ", Buttons(row));

        // still cooling on the next opening; free again once 90 s have passed
        f.Get<BottomBar>().OnClickCloseUIBtn();
        f.Clock.Advance(TimeSpan.FromSeconds(60));
        f.Get<BottomBar>().OnClickTurretShopBtn();
        Assert.Equal("gold ", Buttons(Row(f, 2)));
        f.Get<BottomBar>().OnClickCloseUIBtn();
        // Together with the 60 s before, 91 s have passed since the take, just over the 90 s
        // needed.
        f.Clock.Advance(TimeSpan.FromSeconds(31));
        f.Get<BottomBar>().OnClickTurretShopBtn();
        Assert.Equal("free ", Buttons(Row(f, 2)));
    }

    [Fact]
    public void A_clock_set_back_after_a_free_take_does_not_skip_the_cool_down()
    {
        using var f = Shop(3);
        f.TapButton(Row(f, 2).FreeBuyBtnObj);
        UpgradesPanelTests.WatchVideo(f);
        Assert.Equal("gold ", Buttons(Row(f, 2)));

        // the stamp now lies an hour ahead of the clock: the cool-down counts again from here
        f.Get<BottomBar>().OnClickCloseUIBtn();
        // The clock is turned back while the panel is closed, so the next opening is the first to
        // meet a stamp from the future.
        f.Clock.Advance(TimeSpan.FromHours(-1));
        f.Get<BottomBar>().OnClickTurretShopBtn();
        Assert.Equal("gold ", Buttons(Row(f, 2)));
        f.Get<BottomBar>().OnClickCloseUIBtn();
        // A minute after that opening the offer is still cooling, so the odd stamp has not been
        // taken as a finished cool-down.
        f.Clock.Advance(TimeSpan.FromSeconds(60));
        f.Get<BottomBar>().OnClickTurretShopBtn();
        Assert.Equal("gold ", Buttons(Row(f, 2)));
        // and ends a full cool-down later, not an hour later
        f.Get<BottomBar>().OnClickCloseUIBtn();
        // That makes 91 s since the reopening, while the time of the take itself still lies almost
        // an hour ahead. The free button can be back only if the count was restarted at the
        // reopening.
        f.Clock.Advance(TimeSpan.FromSeconds(31));
        f.Get<BottomBar>().OnClickTurretShopBtn();
        Assert.Equal("free ", Buttons(Row(f, 2)));
    }
}
