using CubeSiege;
using CubeSiege.Platform;

namespace CubeSiege.Tests;

[Collection("GameState")]
public class BottomTabTests
{
    static GameAdvert Ads => GameAdvert.instance!;
    static UI_Bottom Bar => UI_Bottom.instance!;

    static GameObject Tab(string name) => name switch
    {
        "upgrade" => Bar.m_Upgrade_Btn_Obj!,
        "turret shop" => Bar.m_TurretShop_Btn_Obj!,
        "achievements" => Bar.m_Achieve_Btn_Obj!,
        "shop" => Bar.m_Shop_Btn_Obj!,
        _ => throw new ArgumentException(name),
    };

    static GameObject[] Highlights => new[] { Bar.m_Upgrade_Info_Obj!, Bar.m_TurretShop_Info_Obj!, Bar.m_Achieve_Info_Obj!, Bar.m_Shop_Info_Obj! }
        .Select(o => o.Transform.GetChild(0).GameObject).ToArray();

    /// <summary>Leaves the panel's slot empty, as it is for a panel not built yet.</summary>
    static void WithoutPanel(GameFixture f, UIID panel) => f.Session.Hud.Manager.Uis[(int)panel] = null;

    /// <summary>At level 12 with an interstitial loaded and the meter one short of its threshold.</summary>
    static GameFixture OneShortOfAnInterstitial()
    {
        var f = AdvertTests.AtLevel(12);
        f.RunUntil(() => AdNetworkInit.instance!.IsShow_Interstitial(), 5, "an interstitial to load");
        Ads.advertVar = 124;
        return f;
    }

    [Theory]
    [InlineData("upgrade", UIID.UI_Upgrade)]
    [InlineData("turret shop", UIID.UI_TurretShop)]
    [InlineData("achievements", UIID.UI_Achieve)]
    [InlineData("shop", UIID.UI_Shop)]
    public void A_tab_whose_panel_is_not_built_stays_dark_and_never_feeds_the_meter(string tab, UIID panel)
    {
        using var f = OneShortOfAnInterstitial();
        WithoutPanel(f, panel);
        var upgradeDot = Bar.m_Upgrade_Btn_Obj!.Transform.GetChild(0).GameObject;
        Bar.OnShowRedDot_Upgrade_True();

        for (int i = 0; i < 10; i++) f.TapButton(Tab(tab));

        Assert.False(f.Session.AdOverlay!.IsShowing);
        Assert.Equal(124f, Ads.advertVar);
        Assert.Equal(UI_Bottom.OpenType.None, Bar.openType);
        Assert.All(Highlights, h => Assert.False(h.ActiveSelf));
        Assert.True(Bar.m_BuyTurret_Btn_Obj!.ActiveSelf);
        Assert.False(Bar.m_CloseUI_Btn_Obj!.ActiveSelf);
        Assert.Equal(UIID.UI_Main, UIManager.curUIID);
        Assert.True(upgradeDot.ActiveSelf);
    }

    [Fact]
    public void A_tab_whose_panel_opens_lights_up_and_its_close_feeds_the_meter()
    {
        using var f = OneShortOfAnInterstitial();
        WithoutPanel(f, UIID.UI_Upgrade);
        var shop = HudKit.PanelRoot("UI_Shop", f.Session.Hud.PanelRoot).AddComponent<UIParent>();
        f.Session.Hud.AddPanel(UIID.UI_Shop, shop, withBars: true);
        var lit = Highlights[3];

        f.TapButton(Tab("shop"));
        Assert.True(shop.GameObject.ActiveSelf);
        Assert.Equal(UIID.UI_Shop, UIManager.curUIID);
        Assert.Equal(UI_Bottom.OpenType.Shop, Bar.openType);
        Assert.True(lit.ActiveSelf);
        Assert.True(Bar.m_CloseUI_Btn_Obj!.ActiveSelf);
        Assert.False(Bar.m_BuyTurret_Btn_Obj!.ActiveSelf);

        // a tab with nothing to open leaves the open one as it is
        f.TapButton(Tab("upgrade"));
        Assert.True(shop.GameObject.ActiveSelf);
        Assert.Equal(UI_Bottom.OpenType.Shop, Bar.openType);
        Assert.Equal(124f, Ads.advertVar);

        f.TapButton(Bar.m_CloseUI_Btn_Obj);
        Assert.False(shop.GameObject.ActiveSelf);
        Assert.Equal(UIID.UI_Main, UIManager.curUIID);
        Assert.Equal(UI_Bottom.OpenType.None, Bar.openType);
        Assert.False(lit.ActiveSelf);
        Assert.True(Bar.m_BuyTurret_Btn_Obj.ActiveSelf);
        // the close's weight took the meter over the threshold: the interstitial showed and took its 120
        Assert.True(f.Session.AdOverlay!.IsShowing);
        Assert.Equal(124f + StaticData.AD_CloseShopVar - StaticData.AD_ShowInterstitial, Ads.advertVar, 3);
    }
}
