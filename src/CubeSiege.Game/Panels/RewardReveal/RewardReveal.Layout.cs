/*
 * Builds the object tree of the reward reveal under a given root and returns its RewardReveal with
 * five of the objects wired in. That component hides the icon, amount and button when enabled,
 * then shows them in turn once Init starts a reveal. The glow is not handed over, so the component
 * does not switch it.
 */
using CubeSiege.Game.Ui;
using CubeSiege.Platform;
using CubeSiege.Platform.UI;
using static CubeSiege.Game.Ui.HudKit;

namespace CubeSiege.Game.Panels;

/// <summary>The reward reveal: a dimmed screen, a framed card with a glowing icon, the amount and a confirm button.</summary>
public static class RewardRevealLayout
{
    public static RewardReveal Build(Transform root)
    {
        var go = PanelRoot("UI_Gain", root);
        var t = go.Transform;
        var bg = Dimmer(t, 0.7f).GameObject;

        var (c, ribbon) = DialogFrame.Card(t, 60, 760, 720, 40, 640);
        // RewardReveal.Init takes the language key from this label's object name for gain types
        // other than 1 and 2.
        var title = KeyLabel("txt_gain_title", ribbon, 0.5f, 0.5f, 0, 8, 540, 96, 64, Color.White);

        var glow = Node("Glow", c, 0.5f, 0.5f, 0, 90, 460, 460);
        AddImage(glow, S.Burst, GoldText.WithAlpha(0.9f));
        Animate(glow, new PanelAnimation { Animtype = PanelAnimation.AnimationType.RotateZ, Rotatespeed = 0.6f, AutoPlay = true, Isloop = true });

        // FillIcon replaces the coin when it finds a sprite for the award; this object's position
        // is also where the award flight starts.
        var icon = Icon("Award", c, S.Coin, 0, 90, 240);
        Animate(icon.GameObject, new PanelAnimation { Animtype = PanelAnimation.AnimationType.ZoomIn, Scalespeed = 0.16f, AutoPlay = true });
        var amount = Label("Amount", c, 0.5f, 0.5f, 0, -110, 680, 100, 74, GoldText);

        var confirm = Button("Confirm_Btn", c, 0.5f, 0, 0, 36, 360, 124, Green);
        KeyLabel("txt_btn_confirm", confirm.Transform, 0.5f, 0.5f, 0, 4, 320, 96, 54, Color.White);
        ZoomIn(confirm, 0.15f);

        return go.AddComponent(new RewardReveal
        {
            BGObj = bg,
            GainTitleObj = title.GameObject,
            GoldImgObj = icon.GameObject,
            GoldNumTextObj = amount.GameObject,
            ConfirmBtnObj = confirm,
        });
    }
}
