/*
 * Builds the invitation from code under the given root: a dimmer, a framed card with its ribbon
 * title, the glowing emblem, the text and two buttons. The buttons are handed to a FestivalInvite,
 * which gives them their actions.
 */
using CubeSiege.Game.Ui;
using CubeSiege.Platform;
using CubeSiege.Platform.UI;
using static CubeSiege.Game.Ui.HudKit;

namespace CubeSiege.Game.Panels;

/// <summary>The invitation card: the festival emblem in a glow, a line about the festival and the join button.</summary>
public static class FestivalInviteLayout
{
    public static FestivalInvite Build(Transform root)
    {
        var go = PanelRoot("UI_PromptFestival", root);
        var t = go.Transform;
        Dimmer(t, 0.7f);
        var (c, ribbon) = DialogFrame.Card(t, 40, 820, 900, 40, 640, frame: FestivalTaskLayout.Warm);
        KeyLabel("txt_festival_prompt_title", ribbon, 0.5f, 0.5f, 0, 8, 520, 96, 64, Color.White);
        var close = Button("Close_Btn", c, 1, 1, -14, -14, 96, 96, Color.White, S.Close);

        // Shares the emblem's centre and is 420 wide against its 280, so a rim of 70 shows on each
        // side.
        var glow = Node("Glow", c, 0.5f, 0.5f, 0, 150, 420, 420);
        AddImage(glow, S.Burst, Color.Hex("FFB43A").WithAlpha(0.9f));
        Animate(glow, new PanelAnimation { Animtype = PanelAnimation.AnimationType.RotateZ, Rotatespeed = 0.5f, AutoPlay = true, Isloop = true });
        var emblem = Icon("Emblem", c, S.ModeFestival, 0, 150, 280);
        Pulse(emblem.GameObject, 1.06f);

        var info = KeyLabel("txt_festival_prompt_info", c, 0.5f, 0.5f, 0, -140, 700, 200, 42, AchieveLayout.RowInk, TextAnchor.MiddleCenter);
        info.OutlineWidth = 0;
        info.ShadowColor = Color.Clear;

        var goBtn = Button("GoFestival_Btn", c, 0.5f, 0, 0, 50, 380, 130, Orange);
        KeyLabel("txt_festival_go", goBtn.Transform, 0.5f, 0.5f, 0, 4, 340, 100, 58, Color.White);
        Pulse(goBtn, 1.04f);
        // The references are set before the component is added, because its Awake binds both
        // buttons.
        return go.AddComponent(new FestivalInvite { GoFestivalBtnObj = goBtn, CloseBtnObj = close });
    }
}
