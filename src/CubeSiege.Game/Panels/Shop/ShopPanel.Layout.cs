/*
 * Builds the shop tab once and hands ShopPanel its two lists, pager, tabs and close button. The
 * offer rows are not made here: BuildOffer goes along as OfferFactory, and ShopPanel calls it when
 * a list has fewer rows than offers, then reuses the row on later refreshes. A new row is only
 * wired; ShopOffer.Init fills in its texts and picture and picks its button.
 */
using CubeSiege.Game.Ui;
using CubeSiege.Platform;
using CubeSiege.Platform.UI;
using static CubeSiege.Game.Ui.HudKit;

namespace CubeSiege.Game.Panels;

/// <summary>The shop tab: a framed card between the bars with two page tabs over a pager of the gold and jewel lists.</summary>
public static class ShopPanelLayout
{
    /// <summary>
    /// Five rows fit a page: 10 + 4 * 184 + 166 = 912 of the 930 units. The lists scroll only
    /// sideways, so a sixth row would run past the masked view.
    /// </summary>
    public const float PageW = 980, PageH = 930, Pitch = 184;

    public static ShopPanel Build(Transform root)
    {
        var go = PanelRoot("UI_Shop", root);
        var t = go.Transform;
        Dimmer(t, 0.5f);
        var (c, ribbon) = DialogFrame.Card(t, 330, 1030, 1180, 44, 700, anchorY: 0, zoom: false);
        Animate(c.GameObject, new PanelAnimation { Animtype = PanelAnimation.AnimationType.MoveBottomIn, Movespeed = 160, Addspeed = -6, AutoPlay = true });
        KeyLabel("txt_bottom_shop", ribbon, 0.5f, 0.5f, 0, 8, 560, 90, 60, Color.White);
        var close = Button("Close_Btn", c, 1, 1, -14, -14, 96, 96, Red, S.Circle);
        Icon("Icon", close.Transform, S.Close, 0, 0, 60);

        // The order must match the pages: ShopPanel binds tab i to page i, and JewelPage is 1.
        var tabs = new[] { Tab("Gold_Tab", c, -235, S.Coin, "txt_shop_tab_gold"), Tab("Jewel_Tab", c, 235, S.Jewel, "txt_shop_tab_jewel") };

        var view = Node("Pages_View", c, 0.5f, 0, 0, 30, PageW, PageH);
        // Fully transparent, but it takes raycasts, so a drag that starts between the rows still
        // lands on the view.
        AddImage(view, null, Color.White.WithAlpha(0f), raycast: true);
        view.AddComponent<RectMask>();
        var content = Node("Pages", view.Transform, 0, 0.5f, 0, 0, PageW * 2, PageH);
        var gold = Node("Gold_List", content.Transform, 0, 0.5f, 0, 0, PageW, PageH);
        // Starts one page width (980) to the right of the gold list, which makes it page 1 of the
        // two-page content.
        var jewel = Node("Jewel_List", content.Transform, 0, 0.5f, PageW, 0, PageW, PageH);
        var scroll = view.AddComponent<ScrollRect>();
        scroll.Content = content.Rect;
        scroll.Horizontal = true;
        scroll.Vertical = false;
        // after the pages: the pager counts them when it wakes
        var pager = view.AddComponent<PageScroller>();

        return go.AddComponent(new ShopPanel
        {
            GoldListTra = gold.Transform,
            JewelListTra = jewel.Transform,
            Pager = pager,
            TabBtnObjs = tabs,
            CloseBtnObj = close,
            OfferFactory = BuildOffer,
        });
    }

    /// <summary>A page tab; child 0 is the highlight of the page shown.</summary>
    static GameObject Tab(string name, Transform card, float x, string icon, string key)
    {
        var b = Button(name, card, 0.5f, 1, x, -120, 450, 110, Blue);
        b.AddComponent<KeepClear>();
        // Must stay the first child, since ShowTabs switches child 0; it also lies behind the icon
        // and the label added after it.
        var on = Node("On", b.Transform);
        on.Rect.Stretch();
        AddImage(on, S.Button, Orange, sliced: true);
        Icon("Icon", b.Transform, icon, -150, 2, 80);
        KeyLabel(key, b.Transform, 0.5f, 0.5f, 40, 2, 300, 90, 52, Color.White, wrap: false);
        return b;
    }

    static ShopOffer BuildOffer(Transform list)
    {
        // The child count gives the row its place, so the list must hold nothing but offers. The
        // third row has k = 2 and sits at -10 - 2 * 184 = -378.
        int k = list.ChildCount;
        var go = Node("Offer_" + k, list, 0.5f, 1, 0, -10 - k * Pitch, 950, Pitch - 18);
        AddImage(go, S.Plate, EconomyPanels.RowColor, sliced: true, raycast: true);
        var t = go.Transform;
        var back = Node("PictureBack", t, 0, 0.5f, 18, 0, 140, 140);
        AddImage(back, S.Plate, Color.Hex("46568C"), sliced: true);
        var img = Icon("Award_Img", back.Transform, S.Coin, 0, 0, 118);
        var title = Label("Title", t, 0, 1, 180, -14, 390, 60, 40, Cream, TextAnchor.MiddleLeft);
        var num = Label("Num", t, 0, 0, 180, 14, 390, 90, 64, GoldText, TextAnchor.MiddleLeft);
        // a pack that pays more jewels than it costs says how many come free, beside the amount
        var bonus = Label("Bonus", t, 0, 0, 300, 22, 270, 70, 44, Color.Hex("7CF08A"), TextAnchor.MiddleLeft);
        // ShopOffer.Init shows it only for a jewel pack with a surplus, such as 60 jewels for 50,
        // which leaves 10 free.
        bonus.GameObject.SetActive(false);
        var free = OfferKit.VideoButton("FreeDraw_Btn", t, 0.5f, 0.5f, 290, 0, 330, 124);
        // one word on one line: long words shrink rather than break
        var labels = new List<Text>();
        free.GetComponentsInChildren(labels, true);
        foreach (var label in labels) label.Wrap = false;
        // Shares its place with the video button; ShopOffer.Init leaves one of the two active,
        // depending on whether the offer has a jewel price.
        var buy = OfferKit.JewelButton("JewelBuy_Btn", t, 0.5f, 0.5f, 290, 0, 330, 124);
        // Relies on OfferKit.JewelButton putting the price text in the button's first child.
        var price = buy.Transform.GetChild(0).GameObject.GetComponent<Text>();
        return go.AddComponent(new ShopOffer
        {
            AwardImg = img,
            TitleText = title,
            NumText = num,
            BonusText = bonus,
            FreeDrawBtnObj = free,
            JewelBuyBtnObj = buy,
            JewelPriceText = price,
        });
    }
}
