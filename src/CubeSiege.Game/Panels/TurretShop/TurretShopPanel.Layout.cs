/*
 * Builds the shop tab and gives the panel a factory for its rows, so a row is created only when
 * TurretShopPanel.Init needs more than it already holds. BuildRow stacks the parts for all states
 * of a row, locked, on sale, not for sale and announced, in one node. TurretShopRow.Init then
 * decides which of them show.
 */
using CubeSiege.Game.Ui;
using CubeSiege.Platform;
using CubeSiege.Platform.UI;
using static CubeSiege.Game.Ui.HudKit;

namespace CubeSiege.Game.Panels;

/// <summary>The turret shop tab: a framed scroll list of turret rows between the bars.</summary>
public static class TurretShopPanelLayout
{
    public static TurretShopPanel Build(Transform root)
    {
        var (go, content, scroll, close) = EconomyPanels.TabFrame("UI_TurretShop", root, "txt_turretshop_title");
        return go.AddComponent(new TurretShopPanel
        {
            ContentTra = content,
            Scroll = scroll,
            CloseBtnObj = close,
            RowFactory = BuildRow,
        });
    }

    static TurretShopRow BuildRow(Transform content)
    {
        // The index is the count of children already in the content, so anything else added there
        // would shift the rows. Row 2 lands at -16 - 2 * 220 = -456 and is 200 high, leaving 20
        // free before row 3 at -676.
        int k = content.ChildCount;
        var go = Node("Turret_" + k, content, 0.5f, 1, 0, -16 - k * TurretShopRow.Pitch, 960, TurretShopRow.Pitch - 20);
        AddImage(go, S.Plate, EconomyPanels.RowColor, sliced: true, raycast: true);
        var t = go.Transform;

        var back = Node("PictureBack", t, 0, 0.5f, 20, 0, 170, 170);
        AddImage(back, S.Plate, Color.Hex("46568C"), sliced: true);
        var img = Icon("Picture", back.Transform, S.TurretShop, 0, 0, 150);
        // Gets the same sprite as the picture but tinted dark; a locked row shows this one alone,
        // as a silhouette.
        var shade = Icon("Shade", back.Transform, S.TurretShop, 0, 0, 150, Color.Hex("0E1428"));
        var levelBadge = Node("LevelBadge", back.Transform, 0, 1, -8, 8, 96, 48);
        AddImage(levelBadge, S.Pill, GoldText, sliced: true);
        var level = Label("Level", levelBadge.Transform, 0.5f, 0.5f, 0, 0, 88, 40, 30, Color.White);

        var name = Label("Name", t, 0, 1, 206, -16, 380, 62, 44, Color.White, TextAnchor.MiddleLeft);
        var info = Label("Info", t, 0, 0, 206, 18, 400, 110, 28, Cream, TextAnchor.UpperLeft, wrap: true);

        // The three buy buttons and the two notes share one spot at the right edge, so the row
        // must show only one of them at a time.
        var (gold, goldPrice) = EconomyPanels.IconButton("GoldBuy_Btn", t, 1, 0.5f, -20, 0, 320, 110, Green, S.Coin, 44);
        // Relies on IconButton adding the icon as its first child; the row swaps this sprite to
        // suit the mode.
        var goldIcon = gold.Transform.GetChild(0).GameObject.GetComponent<Image>();
        var (jewel, jewelPrice) = EconomyPanels.IconButton("JewelBuy_Btn", t, 1, 0.5f, -20, 0, 320, 110, Purple, S.Jewel, 44);
        var (free, _) = EconomyPanels.IconButton("FreeBuy_Btn", t, 1, 0.5f, -20, 0, 320, 110, Orange, S.Video, 42, "txt_btn_free");
        Pulse(free, 1.05f);

        // the lock: over the picture, with the way to unlock where the buttons would be
        var locked = Node("Locked", t);
        locked.Rect.Stretch();
        Icon("Lock", locked.Transform, "Lock", -375, 0, 100);
        KeyLabel("txt_turretshop_locked", locked.Transform, 1, 0.5f, -20, 0, 320, 100, 34, Cream);

        // an unlocked level that no button sells says why
        var notForSale = KeyLabel("txt_turretshop_nobuy", t, 1, 0.5f, -20, 0, 320, 100, 34, Cream);
        notForSale.GameObject.SetActive(false);

        var expect = Node("Expect", t);
        expect.Rect.Stretch();
        KeyLabel("txt_turretshop_expect", expect.Transform, 0.5f, 0.5f, 0, 0, 900, 120, 44, Cream);
        expect.SetActive(false);

        // The references are set before AddComponent receives the row, so Awake finds the buttons
        // it binds.
        return go.AddComponent(new TurretShopRow
        {
            ItemImg = img,
            ItemShadeImg = shade,
            ItemLevelText = level,
            ItemNameText = name,
            ItemInfoText = info,
            ExpectInfoObj = expect,
            UnlockImgObj = locked,
            GoldBuyBtnObj = gold,
            GoldImg = goldIcon,
            GoldBuyPriceText = goldPrice,
            JewelBuyBtnObj = jewel,
            JewelBuyPriceText = jewelPrice,
            FreeBuyBtnObj = free,
            NotForSaleNote = notForSale.GameObject,
        });
    }
}
