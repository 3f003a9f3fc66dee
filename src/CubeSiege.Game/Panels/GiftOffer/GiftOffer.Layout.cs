/*
 * Builds the two gift panels from one shared layout. BuildBig and BuildSuccess each pass a new
 * panel object, a root name and a title key to the generic Build, which creates the nodes, stores
 * them in the panel's properties and attaches it to the root. The panel later draws a gift, fills
 * icon and text and shows the buttons that gift allows.
 */
using CubeSiege.Game.Ui;
using CubeSiege.Platform;
using static CubeSiege.Game.Ui.HudKit;

namespace CubeSiege.Game.Panels;

/// <summary>The gift offers: a card with a turning glow behind the gift, its description and the collect buttons.</summary>
public static class GiftOfferLayout
{
    /// <summary>
    /// No title key here: the big gift's title changes with the drawn record, so FillTitle writes
    /// it at each draw.
    /// </summary>
    public static BigGiftPanel BuildBig(Transform root) => Build(root, "UI_BigGift", null, new BigGiftPanel());

    public static SuccessGiftPanel BuildSuccess(Transform root) => Build(root, "UI_SuccessGift", "txt_gift_title_win", new SuccessGiftPanel());

    static T Build<T>(Transform root, string name, string? titleKey, T panel) where T : GiftOffer
    {
        var go = PanelRoot(name, root);
        Dimmer(go.Transform, 0.7f);
        var (c, title) = OfferKit.Card(go.Transform, 40, 820, 880, titleKey);

        var glow = Node("Glow", c, 0.5f, 0.5f, 0, 150, 520, 520);
        AddImage(glow, S.Burst, GoldText.WithAlpha(0.85f));
        Animate(glow, new PanelAnimation { Animtype = PanelAnimation.AnimationType.RotateZ, Rotatespeed = 0.5f, AutoPlay = true, Isloop = true });
        var icon = Icon("Item_Img", c, S.Coin, 0, 150, 250);
        Animate(icon.GameObject, new PanelAnimation { Animtype = PanelAnimation.AnimationType.ZoomIn, Scalespeed = 0.14f, AutoPlay = true });
        Pulse(icon.GameObject, 1.06f);
        var info = OfferKit.Ink(Label("Info", c, 0.5f, 0.5f, 0, -150, 720, 150, 58, wrap: true));

        var draw = Button("Draw_Btn", c, 0.5f, 0, 0, 50, 420, 130, Green);
        KeyLabel("txt_btn_confirm", draw.Transform, 0.5f, 0.5f, 0, 4, 380, 100, 58, Color.White);
        Pulse(draw, 1.05f);
        // Jewel and video together take 330 + 35 + 360 = 725 of the card's 820. Adding the 420
        // wide take button would not fit, but ShowGift shows that one only for draw type 0, when
        // the other two are hidden.
        var video = OfferKit.VideoButton("FreeBuy_Btn", c, 0.5f, 0, 190, 50, 360, 130);
        var jewel = OfferKit.JewelButton("JewelBuy_Btn", c, 0.5f, 0, -190, 50, 330, 130);
        // a gift shows the take, the jewel price, the video or both of the last: the shown ones stand centred
        c.GameObject.AddComponent(new ButtonRow { Buttons = new GameObject?[] { jewel, draw, video }, Gap = 35 });
        var close = OfferKit.CloseButton(c);
        ZoomIn(close, 0.1f);

        // The references are filled before AddComponent, so Awake finds the buttons it binds.
        panel.ItemImgObj = icon.GameObject;
        panel.InfoObj = info.GameObject;
        panel.FreeBuyBtn = video;
        panel.JewelBuyBtn = jewel;
        panel.DrawBtn = draw;
        panel.ReturnBtn = close;
        if (panel is BigGiftPanel big) big.TitleObj = title.GameObject;
        return go.AddComponent(panel);
    }
}
