/*
 * Builds the award box dialog: card, rule, grid and video button. Each grid place is a frame with
 * a dim star, and over it a cell whose AwardBoxCell shows or hides the award, so the star is what
 * remains in an empty slot. The finished list goes to AwardBoxPanel, which finds cells by their
 * place in it.
 */
using CubeSiege.Game.Ui;
using CubeSiege.Platform;
using CubeSiege.Platform.UI;
using static CubeSiege.Game.Ui.HudKit;

namespace CubeSiege.Game.Panels;

/// <summary>The award box: a three-by-three grid of stored awards, the rule and one video button for all.</summary>
public static class AwardBoxPanelLayout
{
    const float Cell = 240, Gap = 26;

    public static AwardBoxPanel Build(Transform root)
    {
        var go = PanelRoot("UI_AwardBox", root);
        var card = DialogFrame.Build(go, "txt_awardbox_title", 30, 940, 1400, out var close);
        var c = card.Transform;
        Icon("Chest", c, "AwardBoxOpen", 0, 540, 170);
        var info = DialogFrame.InkLabel("txt_awardbox_info", c, 0.5f, 0.5f, 0, 415, 840, 110, 38);
        info.Wrap = true;

        var list = Node("Award_List", c, 0.5f, 0.5f, 0, -20, 3 * Cell + 2 * Gap, 3 * Cell + 2 * Gap);
        // Only frames go under the list, in slot order: the panel uses a child's index as the
        // storage slot number.
        for (int k = 0; k < AwardBoxPanel.Slots; k++)
        {
            // The step is 240 + 26 = 266, counted from the centre: k = 0 lands at (-266, 266), top
            // left, and k = 5 at (266, 0), right of the middle row.
            float x = (k % 3 - 1) * (Cell + Gap), y = (1 - k / 3) * (Cell + Gap);
            var frame = Node("Frame_" + k.ToString(System.Globalization.CultureInfo.InvariantCulture), list.Transform, 0.5f, 0.5f, x, y, Cell, Cell);
            AddImage(frame, "Card", Color.White, sliced: true);
            Icon("Empty", frame.Transform, S.Star, 0, 0, 90, new Color(0.75f, 0.8f, 0.9f, 0.5f));
            // the slot over its frame: child 0 icon, child 1 amount
            var cell = Node("Cell_" + k.ToString(System.Globalization.CultureInfo.InvariantCulture), frame.Transform);
            cell.Rect.Stretch();
            Icon("Award", cell.Transform, S.Coin, 0, 22, 130);
            Label("AwardNum", cell.Transform, 0.5f, 0, 0, 12, Cell - 20, 56, 40, GoldText);
            cell.AddComponent<AwardBoxCell>();
        }

        var draw = Button("VideoDraw_Btn", c, 0.5f, 0, 0, 60, 520, 140, Orange);
        Icon("Badge", draw.Transform, S.Video, -180, 4, 96);
        draw.AddComponent<VideoButton>();
        KeyLabel("txt_awardbox_btn", draw.Transform, 0.5f, 0.5f, 50, 4, 380, 110, 56, Color.White, wrap: false);

        return go.AddComponent(new AwardBoxPanel { AwardListTra = list.Transform, FreeDrawBtnObj = draw, ReturnBtnObj = close });
    }
}
