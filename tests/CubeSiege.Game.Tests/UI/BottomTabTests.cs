/*
 * Drives the bottom bar by taps and checks that the open panel, the lit tab, the buy and close
 * buttons and the advert meter agree with one another. The meter tests start one short of the
 * interstitial's threshold, so that any weight added by mistake becomes visible, and they empty or
 * fill panel slots to choose which tabs can open. The last two tests cover the jewel counter,
 * which leads to a page of the shop, and the buy button's look when gold is short.
 */
using CubeSiege;
using CubeSiege.Game.Data;
using CubeSiege.Game.Hud;
using CubeSiege.Game.Panels;
using CubeSiege.Game.Services;
using CubeSiege.Game.Ui;
using CubeSiege.Platform;

namespace CubeSiege.Tests;

public class BottomTabTests
{
    static AdScheduler Ads(GameFixture f) => f.Get<AdScheduler>();
    static BottomBar Bar(GameFixture f) => f.Get<BottomBar>();

    /// <summary>
    /// Maps the names used in the test rows to the bar's buttons; an unknown name throws, so a
    /// misspelt row cannot pass unnoticed.
    /// </summary>
    static GameObject Tab(GameFixture f, string name) => name switch
    {
        "upgrade" => Bar(f).UpgradeBtnObj!,
        "turret shop" => Bar(f).TurretShopBtnObj!,
        "achievements" => Bar(f).AchieveBtnObj!,
        "shop" => Bar(f).ShopBtnObj!,
        _ => throw new ArgumentException(name),
    };

    /// <summary>
    /// The first child of each tab's info object, in the order upgrade, turret shop, achievements,
    /// shop. Callers index into this, so the order matters: [3] is the shop.
    /// </summary>
    static GameObject[] Highlights(GameFixture f) => new[] { Bar(f).UpgradeInfoObj!, Bar(f).TurretShopInfoObj!, Bar(f).AchieveInfoObj!, Bar(f).ShopInfoObj! }
        .Select(o => o.Transform.GetChild(0).GameObject).ToArray();

    /// <summary>Leaves the panel's slot empty, as it is for a panel not built yet.</summary>
    static void WithoutPanel(GameFixture f, PanelId panel) => f.Session.Hud.Manager.Uis[(int)panel] = null;

    /// <summary>At level 12 with an interstitial loaded and the meter one short of its threshold.</summary>
    static GameFixture OneShortOfAnInterstitial()
    {
        var f = AdvertTests.AtLevel(12);
        // The advert has to be loaded first; without one, a meter that passed its threshold would
        // have nothing to show and the tests would prove little.
        f.RunUntil(() => f.Get<AdNetwork>().IsShowInterstitial(), 5, "an interstitial to load");
        // Set after the wait, so whatever the meter held before does not count.
        Ads(f).AdvertVar = 124;
        return f;
    }

    [Theory]
    [InlineData("upgrade", PanelId.Upgrade)]
    [InlineData("turret shop", PanelId.TurretShop)]
    [InlineData("achievements", PanelId.Achieve)]
    [InlineData("shop", PanelId.Shop)]
    public void A_tab_whose_panel_is_not_built_stays_dark_and_never_feeds_the_meter(string tab, PanelId panel)
    {
        using var f = OneShortOfAnInterstitial();
        WithoutPanel(f, panel);
        var upgradeDot = Bar(f).UpgradeBtnObj!.Transform.GetChild(0).GameObject;
        // Lit before the taps, so that the check at the end shows that tapping a dead tab does not
        // clear the dot.
        Bar(f).OnShowRedDotUpgradeTrue();

        // With the meter one short, even a small weight per tap would add up over ten taps and
        // move it off 124 or bring up the advert.
        for (int i = 0; i < 10; i++) f.TapButton(Tab(f, tab));

        Assert.False(f.Session.AdOverlay!.IsShowing);
        Assert.Equal(124f, Ads(f).AdvertVar);
        Assert.Equal(BottomBar.OpenType.None, Bar(f).OpenedTab);
        Assert.All(Highlights(f), h => Assert.False(h.ActiveSelf));
        // The buy and close buttons trade places: buy shows while no tab is open, close while one
        // is.
        Assert.True(Bar(f).BuyTurretBtnObj!.ActiveSelf);
        Assert.False(Bar(f).CloseUIBtnObj!.ActiveSelf);
        Assert.Equal(PanelId.Main, f.Get<PanelManager>().Current);
        Assert.True(upgradeDot.ActiveSelf);
    }

    [Fact]
    public void A_tab_whose_panel_opens_lights_up_and_its_close_feeds_the_meter()
    {
        using var f = OneShortOfAnInterstitial();
        WithoutPanel(f, PanelId.Upgrade);
        // A bare Panel is enough here: the test needs something that opens and closes in the
        // shop's slot, not the real shop's contents.
        var shop = HudKit.PanelRoot("UI_Shop", f.Session.Hud.PanelRoot).AddComponent<Panel>();
        f.Session.Hud.AddPanel(PanelId.Shop, shop, withBars: true);
        var lit = Highlights(f)[3];

        f.TapButton(Tab(f, "shop"));
        Assert.True(shop.GameObject.ActiveSelf);
        Assert.Equal(PanelId.Shop, f.Get<PanelManager>().Current);
        Assert.Equal(BottomBar.OpenType.Shop, Bar(f).OpenedTab);
        Assert.True(lit.ActiveSelf);
        Assert.True(Bar(f).CloseUIBtnObj!.ActiveSelf);
        Assert.False(Bar(f).BuyTurretBtnObj!.ActiveSelf);

        // a tab with nothing to open leaves the open one as it is
        f.TapButton(Tab(f, "upgrade"));
        Assert.True(shop.GameObject.ActiveSelf);
        Assert.Equal(BottomBar.OpenType.Shop, Bar(f).OpenedTab);
        // Still 124 after the shop opened and the dead tab was tapped, so the weight seen further
        // down can only come from the close.
        Assert.Equal(124f, Ads(f).AdvertVar);

        f.TapButton(Bar(f).CloseUIBtnObj);
        Assert.False(shop.GameObject.ActiveSelf);
        Assert.Equal(PanelId.Main, f.Get<PanelManager>().Current);
        Assert.Equal(BottomBar.OpenType.None, Bar(f).OpenedTab);
        Assert.False(lit.ActiveSelf);
        Assert.True(Bar(f).BuyTurretBtnObj!.ActiveSelf);
        // the close's weight took the meter over the threshold: the interstitial showed and took its 120
        Assert.True(f.Session.AdOverlay!.IsShowing);
        // Built from the tuning constants, so it follows a change to either value as long as the
        // close still lifts the meter over the threshold. Compared to three decimals because the
        // meter is a float.
        Assert.Equal(124f + Tuning.ADCloseShopVar - Tuning.ADShowInterstitial, Ads(f).AdvertVar, 3);
    }

    [Fact]
    public void Tapping_the_jewel_counter_opens_the_shop_on_its_jewel_page()
    {
        // The prepare callback puts its value into the store while the fixture is being made,
        // ahead of the move to the main screen.
        using var f = new GameFixture(prepare: s =>
        {
            s.Set("firstGame", StoreValue.Of(5));
        }).ToMainScreen();
        f.Run(0.5f);
        f.TapButton(f.Get<TopBar>().JewelObj);
        f.Run(0.6f);
        Assert.Equal(PanelId.Shop, f.Get<PanelManager>().Current);
        Assert.Equal(ShopPanel.JewelPage, f.Get<ShopPanel>().Pager!.CurrentPage);
        // The shop was reached without a tap on its tab, so this checks that the bar learned of it
        // too and did not stay at None.
        Assert.Equal(BottomBar.OpenType.Shop, f.Get<BottomBar>().OpenedTab);
        // again, from the shop's gold page: it turns to the jewels and stays open
        f.Get<ShopPanel>().Pager!.JumpTo(0);
        f.TapButton(f.Get<TopBar>().JewelObj);
        f.Run(0.3f);
        Assert.Equal(PanelId.Shop, f.Get<PanelManager>().Current);
        Assert.Equal(ShopPanel.JewelPage, f.Get<ShopPanel>().Pager!.CurrentPage);
    }

    [Fact]
    public void The_buy_button_greys_while_its_price_is_out_of_reach_and_still_answers_a_tap()
    {
        using var f = new GameFixture(prepare: s =>
        {
            s.Set("firstGame", StoreValue.Of(5));
        }).ToMainScreen();
        f.SaveData.SetGold(GameMode.Normal, 0);
        // The look is checked two frames after the gold changes, here and below, which leaves the
        // bar time to catch up.
        f.Step(2);
        Assert.False(Bar(f).BuyLooksPayable);
        // Two views of one state: the bar's own flag and the look of the button object must agree.
        Assert.True(EconomyPanels.LooksUnpayable(Bar(f).BuyTurretBtnObj));
        // the tap says what is missing (or offers gold for a video) instead of doing nothing
        f.TapButton(Bar(f).BuyTurretBtnObj);
        f.Run(0.3f);
        // Only leaving the main screen is required, as the tap may bring up more than one kind of
        // panel.
        Assert.NotEqual(PanelId.Main, f.Get<PanelManager>().Current);
        // Closes whichever panel came up, so the bar is judged on the main screen again.
        f.Get<PanelManager>().CloseUIByID(f.Get<PanelManager>().Current);
        // Far beyond any price a new game asks, yet a quarter of the range, so gold earned in the
        // next frames cannot wrap round to a small sum.
        f.SaveData.SetGold(GameMode.Normal, ulong.MaxValue / 4);
        f.Step(2);
        Assert.True(Bar(f).BuyLooksPayable);
        Assert.False(EconomyPanels.LooksUnpayable(Bar(f).BuyTurretBtnObj));
    }
}
