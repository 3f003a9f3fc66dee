/*
 * Builds the no-connection screen: a dimmer, then a card that zooms in with the icon, spinner,
 * message and retry button. NoConnectionPanel receives just the spinner, which it turns in steps,
 * and the button, which it shows after a delay; the rest stays as built.
 */
using CubeSiege.Platform;
using static CubeSiege.Game.Ui.HudKit;

namespace CubeSiege.Game.Panels;

/// <summary>The no-connection screen: a spinner, the message and a retry button.</summary>
public static class NoConnectionLayout
{
    public static NoConnectionPanel Build(Transform root)
    {
        var go = PanelRoot("UI_NetWork", root);
        Dimmer(go.Transform, 0.8f);
        var card = Node("Card", go.Transform, 0.5f, 0.5f, 0, 40, 860, 760);
        ZoomIn(card);
        var c = card.Transform;
        Plate("Frame", c, 0.5f, 0.5f, 0, 0, 860, 760, Color.White, S.Plate);
        Icon("NoNet", c, S.NoNet, 0, 220, 190);
        var spinner = Icon("Spinner", c, S.Spinner, 0, 40, 120, Blue).GameObject;
        var info = KeyLabel("txt_network_info", c, 0.5f, 0.5f, 0, -120, 760, 150, 46, InkColor);
        info.OutlineWidth = 0;
        info.ShadowColor = Color.Clear;
        var retry = Button("Refresh_Btn", c, 0.5f, 0.5f, 0, -275, 360, 124, Blue);
        KeyLabel("txt_btn_retry", retry.Transform, 0.5f, 0.5f, 0, 4, 320, 96, 52, Color.White);
        // NoConnectionPanel.Init hides it again on each opening, and its coroutine reveals it if
        // the panel is still active and has not been reopened since.
        retry.SetActive(false);
        return go.AddComponent(new NoConnectionPanel { RefreshBtnObj = retry, LoadingImgObj = spinner });
    }
}
