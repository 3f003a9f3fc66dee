using CubeSiege.Game.Ui;
using CubeSiege.Platform;
using CubeSiege.Platform.UI;
using static CubeSiege.Game.Ui.HudKit;

namespace CubeSiege.Game.Hud;

/// <summary>The bottom strip: gold on its top edge, the buy button in the middle, two tabs on each side.</summary>
public static class BottomBarLayout
{
    const float TabW = 170, TabH = 170;
    // the row sits a little above the bar's middle, clear of the advert strip along the bottom
    const float RowY = 24;
    // the tabs reach RowY + TabH / 2 above the bar's middle, their red dots a little more
    const float PopUpY = 130 + RowY + TabH / 2 + 16;

    public static BottomBar Build(Transform root)
    {
        var go = PanelRoot("UI_Bottom", root);
        var t = go.Transform;

        var bar = Node("Bar", t, 0.5f, 0, 0, 0, 1080, 260);
        AddImage(bar, S.BottomBar, BarColor, sliced: true, raycast: true);
        var b = bar.Transform;

        // gold counter over the bar's top edge: the end point of gold flights
        var gold = Node("Gold", t, 0.5f, 0, 0, 250, 420, 90);
        // a message over a panel leaves the balance in view
        gold.AddComponent<KeepClear>();
        var goldPlate = Plate("Plate", gold.Transform, 0.5f, 0.5f, 0, 0, 420, 90, PillColor, S.Pill);
        var goldImg = Icon("Icon", gold.Transform, S.Coin, -168, 0, 84);
        var goldNum = Label("Num", gold.Transform, 0.5f, 0.5f, 36, 0, 300, 74, 58, GoldText, TextAnchor.MiddleCenter);
        goldNum.Value = "0";
        _ = goldPlate;

        // the pop-up of a credited amount, beside the counter: above it would cover the board's
        // back row and its turrets' levels, below it the tabs and their red dots. It pops up in
        // place from its bottom edge: sliding in from below it would cross the tabs
        var add = Node("AddGold", t, 0.5f, 0, 375, PopUpY, 300, 70);
        var addImg = Icon("Icon", add.Transform, S.Coin, -100, 0, 56);
        var addNum = Label("Num", add.Transform, 0.5f, 0.5f, 30, 0, 220, 64, 48, GoldText, TextAnchor.MiddleLeft);
        ZoomIn(add, 0.16f);
        add.SetActive(false);

        // tabs: child 0 of the first three is the red dot; each info object's child 0 is the open-tab highlight
        var upInfo = Info("Upgrade_Info", b, 110);
        var up = Tab("Upgrade_Btn", b, 110, Orange, S.Upgrade, "txt_bottom_upgrade", redDot: true);
        var shopTInfo = Info("TurretShop_Info", b, 300);
        var turretShop = Tab("TurretShop_Btn", b, 300, Blue, S.TurretShop, "txt_bottom_turretshop", redDot: true);
        var achInfo = Info("Achieve_Info", b, 780);
        var ach = Tab("Achieve_Btn", b, 780, Purple, S.Achieve, "txt_bottom_achieve", redDot: true);
        var shopInfo = Info("Shop_Info", b, 970);
        var shop = Tab("Shop_Btn", b, 970, Green, S.Shop, "txt_bottom_shop", redDot: false);
        var festInfo = Info("FestivalTask_Info", b, 205);
        var festTask = Tab("FestivalTask_Btn", b, 205, Purple, S.FestivalTask, "txt_bottom_festivaltask", redDot: true);
        var leaveInfo = Info("CloseFestival_Info", b, 875);
        var leave = Tab("CloseFestival_Btn", b, 875, Red, S.Leave, "txt_bottom_closefestival", redDot: false);
        festTask.SetActive(false);
        leave.SetActive(false);

        // buy button: turret icon, its level and the price
        var buyInfo = Node("BuyTurret_Info", b, 0.5f, 0.5f, 0, RowY, 1, 1);
        var buy = Button("BuyTurret_Btn", b, 0.5f, 0.5f, 0, RowY - 4, 330, 210, Green);
        var bt = buy.Transform;
        var turretImg = Icon("Turret", bt, S.TurretShop, -86, 22, 130);
        var lvBadge = Node("Level", bt, 0.5f, 0.5f, -130, 64, 74, 74);
        AddImage(lvBadge, S.NodeCurrent, Color.White);
        var lvText = Label("Num", lvBadge.Transform, 0.5f, 0.5f, 0, 0, 62, 50, 40, Color.White);
        // clear of the button's rounded edge in every language ("Купить" is the widest)
        KeyLabel("txt_bottom_buy", bt, 0.5f, 0.5f, 54, 40, 160, 70, 48, Color.White);
        var priceRow = Node("Price", bt, 0.5f, 0, 0, 16, 300, 62);
        AddImage(priceRow, S.Pill, Color.White, sliced: true);
        var priceCoin = Icon("Coin", priceRow.Transform, S.Coin, -116, 0, 50);
        var price = Label("Num", priceRow.Transform, 0.5f, 0.5f, 22, 0, 230, 54, 42, GoldText);
        Pulse(buy, 1.03f);

        var close = Button("CloseUI_Btn", b, 0.5f, 0.5f, 0, RowY, 250, 170, Red);
        Icon("Icon", close.Transform, S.Close, 0, 20, 80);
        KeyLabel("txt_btn_close", close.Transform, 0.5f, 0, 0, 12, 220, 50, 38, Color.White);
        close.SetActive(false);

        var ui = go.AddComponent(new BottomBar
        {
            GoldObj = gold,
            GoldImg = goldImg,
            GoldNumText = goldNum,
            AddGoldObj = add,
            AddGoldImg = addImg,
            AddGoldNumText = addNum,
            UpgradeBtnObj = up,
            TurretShopBtnObj = turretShop,
            AchieveBtnObj = ach,
            ShopBtnObj = shop,
            FestivalTaskBtnObj = festTask,
            CloseFestivalBtnObj = leave,
            UpgradeInfoObj = upInfo,
            TurretShopInfoObj = shopTInfo,
            AchieveInfoObj = achInfo,
            ShopInfoObj = shopInfo,
            FestivalTaskInfoObj = festInfo,
            CloseFestivalInfoObj = leaveInfo,
            BuyTurretBtnObj = buy,
            BuyTurretImg = turretImg,
            BuyTurretLevelText = lvText,
            BuyPriceText = price,
            BuyCoin = priceCoin,
            CloseUIBtnObj = close,
            BtnListTra = b,
            BuyTurretInfoObj = buyInfo,
        });
        return ui;
    }

    /// <summary>The glow behind a tab that marks it open (child 0 of the info object).</summary>
    static GameObject Info(string name, Transform parent, float x)
    {
        var info = Node(name, parent, 0.5f, 0.5f, x - 540, RowY, TabW, TabH);
        var glow = Node("Highlight", info.Transform, 0.5f, 0.5f, 0, 0, TabW + 44, TabH + 44);
        AddImage(glow, S.Glow, GoldText);
        glow.SetActive(false);
        return info;
    }

    static GameObject Tab(string name, Transform parent, float x, Color color, string icon, string key, bool redDot)
    {
        var go = Button(name, parent, 0.5f, 0.5f, x - 540, RowY, TabW, TabH, color);
        if (redDot) RedDot("RedDot", go.Transform, 40).SetActive(false);
        Icon("Icon", go.Transform, icon, 0, 22, 96);
        KeyLabel(key, go.Transform, 0.5f, 0, 0, 8, TabW - 12, 48, 30, Color.White);
        return go;
    }
}
