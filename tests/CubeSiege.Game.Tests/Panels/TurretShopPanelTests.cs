using CubeSiege.Platform;

namespace CubeSiege.Tests;

public sealed class TurretShopPanelTests
{
    static GameFixture Shop(int compound, Action<MemoryStore>? more = null)
    {
        var f = new GameFixture(prepare: s =>
        {
            Prefs.Use(s);
            Prefs.SetInt("TurretCompoundLevel", compound);
            more?.Invoke(s);
        }).ToMainScreen();
        f.TapButton(Live.Get<BottomBar>().TurretShopBtnObj);
        f.Run(0.5f);
        Assert.Equal(PanelId.TurretShop, Live.Get<PanelManager>().Current);
        return f;
    }

    static TurretShopRow Row(int level) => Live.Get<TurretShopPanel>().Rows[level - 1];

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
        var shop = Live.Get<TurretShopPanel>();
        Assert.Equal(rows, shop.RowCount);
        Assert.Equal(rows, shop.Rows.Count(r => r.GameObject.ActiveSelf));
        Assert.Equal(lastLocked, Row(rows).Locked);
        Assert.Equal(lastLocked ? "locked" : "", Buttons(Row(rows)));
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
        Assert.Equal(buttons, Buttons(Row(level)));
        if (level == 11) Assert.Equal("40", Row(11).JewelBuyPriceText!.Value);
    }

    [Fact]
    public void Every_unlocked_row_shows_a_price_or_why_it_has_none_and_prices_out_of_reach_look_disabled()
    {
        using var f = Shop(12);
        SaveData.SetGold(0);
        f.Run(0.3f);
        var shop = Live.Get<TurretShopPanel>();
        foreach (var r in shop.Rows.Take(shop.RowCount).Where(r => !r.Locked))
        {
            bool selling = Buttons(r).Length > 0;
            Assert.True(selling != r.NotForSaleNote!.ActiveSelf, $"Lv.{r.Level}: buttons \"{Buttons(r)}\", note shown {r.NotForSaleNote.ActiveSelf}");
        }
        // no gold: the gold buttons grey out instead of showing a red price on green
        Assert.True(EconomyPanels.LooksUnpayable(Row(9).GoldBuyBtnObj));
        SaveData.SetGold(ulong.MaxValue / 2);
        f.Run(0.3f);
        Assert.False(EconomyPanels.LooksUnpayable(Row(9).GoldBuyBtnObj));
    }

    [Fact]
    public void Buying_a_level_for_gold_places_it_reports_it_and_raises_its_price()
    {
        using var f = Shop(3, s => SaveData.SetGold(1_000_000));
        var row = Row(1);
        ulong first = row.BuyPrice;
        int empty = Live.Get<BattleController>().EmptySlots.Count;
        f.TapButton(row.GoldBuyBtnObj);
        ulong second = row.BuyPrice;
        Assert.Equal(1_000_000UL - first, SaveData.GetGold());
        // a quick second tap counts as well
        f.TapButton(row.GoldBuyBtnObj);

        Assert.Equal(1_000_000UL - first - second, SaveData.GetGold());
        Assert.True(second > first && row.BuyPrice > second);
        Assert.Equal(TextFormat.OnNumConversions(row.BuyPrice, 2), row.GoldBuyPriceText!.Value);
        Assert.Equal(2, SaveData.GetBuyLevelSum(1));
        Assert.Equal(empty - 2, Live.Get<BattleController>().EmptySlots.Count);
        Assert.Equal(2, Live.Get<Analytics>().EventLog.Recent.Count(e => e == ("Turret", "BuyLevel", "level_1")));
    }

    [Fact]
    public void A_full_board_charges_nothing_and_says_so()
    {
        using var f = Shop(3, s => SaveData.SetGold(1_000_000));
        var g = Live.Get<BattleController>();
        while (g.FirstEmptySlot() is { } slot) slot.IsCreateTurret(1);
        f.TapButton(Row(1).GoldBuyBtnObj);
        Assert.Equal(1_000_000UL, SaveData.GetGold());
        Assert.Equal(0, SaveData.GetBuyLevelSum(1));
        Assert.True(Live.Get<PanelManager>().IsShown(PanelId.Prompt));
    }

    [Fact]
    public void The_free_level_returns_to_its_gold_button_for_the_cool_down_after_the_video()
    {
        using var f = Shop(3);
        var row = Row(2);
        Assert.Equal("free ", Buttons(row));
        f.TapButton(row.FreeBuyBtnObj);
        UpgradesPanelTests.WatchVideo(f);
        Assert.Equal(1, SaveData.GetBuyLevelSum(2));
        Assert.Equal("gold ", Buttons(row));

        // still cooling on the next opening; free again once 90 s have passed
        Live.Get<BottomBar>().OnClickCloseUIBtn();
        f.Clock.Advance(TimeSpan.FromSeconds(60));
        Live.Get<BottomBar>().OnClickTurretShopBtn();
        Assert.Equal("gold ", Buttons(Row(2)));
        Live.Get<BottomBar>().OnClickCloseUIBtn();
        f.Clock.Advance(TimeSpan.FromSeconds(31));
        Live.Get<BottomBar>().OnClickTurretShopBtn();
        Assert.Equal("free ", Buttons(Row(2)));
    }

    [Fact]
    public void A_clock_set_back_after_a_free_take_does_not_skip_the_cool_down()
    {
        using var f = Shop(3);
        f.TapButton(Row(2).FreeBuyBtnObj);
        UpgradesPanelTests.WatchVideo(f);
        Assert.Equal("gold ", Buttons(Row(2)));

        // the stamp now lies an hour ahead of the clock: the cool-down counts again from here
        Live.Get<BottomBar>().OnClickCloseUIBtn();
        f.Clock.Advance(TimeSpan.FromHours(-1));
        Live.Get<BottomBar>().OnClickTurretShopBtn();
        Assert.Equal("gold ", Buttons(Row(2)));
        Live.Get<BottomBar>().OnClickCloseUIBtn();
        f.Clock.Advance(TimeSpan.FromSeconds(60));
        Live.Get<BottomBar>().OnClickTurretShopBtn();
        Assert.Equal("gold ", Buttons(Row(2)));
        // and ends a full cool-down later, not an hour later
        Live.Get<BottomBar>().OnClickCloseUIBtn();
        f.Clock.Advance(TimeSpan.FromSeconds(31));
        Live.Get<BottomBar>().OnClickTurretShopBtn();
        Assert.Equal("free ", Buttons(Row(2)));
    }
}
