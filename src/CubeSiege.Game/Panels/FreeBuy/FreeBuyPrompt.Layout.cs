/*
 * Builds the node tree of the free-buy prompt and returns the FreeBuyPrompt component attached to
 * its root. Build lays a dimmer and a card under the panel root, then hangs the bubble, the item
 * group and both buttons on the card. The prompt receives the nodes it shows, hides or fills
 * through its properties and binds the clicks itself.
 */
using CubeSiege.Game.Ui;
using CubeSiege.Platform;
using static CubeSiege.Game.Ui.HudKit;

namespace CubeSiege.Game.Panels;

/// <summary>The free-buy prompt: a speech bubble with the offer, the package and the video button.</summary>
public static class FreeBuyPromptLayout
{
    public static FreeBuyPrompt Build(Transform root)
    {
        var go = PanelRoot("UI_PromptFreeBuy", root);
        var bg = Dimmer(go.Transform, 0.66f).GameObject;
        var (c, _) = OfferKit.Card(go.Transform, 60, 800, 820, "txt_freebuy_title");
        var bubble = Node("Dialogue", c, 0.5f, 0.5f, 0, 190, 700, 200);
        AddImage(bubble, S.Plate, Cream, sliced: true);
        ZoomIn(bubble, 0.14f);
        var info = OfferKit.Ink(Label("Info", bubble.Transform, 0.5f, 0.5f, 0, 0, 640, 170, 52, wrap: true));
        // Glow, icon and amount share this parent, so the prompt reveals them with one Show and
        // starts the reward flight from its position.
        var item = Node("Item", c, 0.5f, 0.5f, 0, -60, 600, 260);
        var glow = Node("Glow", item.Transform, 0.5f, 0.5f, 0, 20, 360, 360);
        AddImage(glow, S.Burst, GoldText.WithAlpha(0.8f));
        Animate(glow, new PanelAnimation { Animtype = PanelAnimation.AnimationType.RotateZ, Rotatespeed = 0.5f, AutoPlay = true, Isloop = true });
        var icon = Icon("Award_Img", item.Transform, S.Coin, 0, 30, 180);
        var num = Label("Num", item.Transform, 0.5f, 0, 0, -30, 560, 90, 70, GoldText);
        ZoomIn(item, 0.14f);
        var video = OfferKit.VideoButton("FreeDraw_Btn", c, 0.5f, 0, 0, 50, 420, 130);
        var close = OfferKit.CloseButton(c);
        // The references are set before AddComponent takes the object, so they are in place when
        // Awake binds the buttons.
        return go.AddComponent(new FreeBuyPrompt
        {
            PanelObj = bg,
            DialogueObj = bubble,
            DialogueInfoText = info,
            ItemObj = item,
            AwardImgObj = icon.GameObject,
            NumText = num,
            FreeDrawBtnObj = video,
            ReturnBtnObj = close,
        });
    }
}
