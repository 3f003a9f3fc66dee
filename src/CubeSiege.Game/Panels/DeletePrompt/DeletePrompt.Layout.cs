/*
 * Builds the removal question's dimmer, card, text and two buttons, then hands the buttons to a
 * new DeletePrompt.
 */
using CubeSiege.Platform;
using static CubeSiege.Game.Ui.HudKit;

namespace CubeSiege.Game.Panels;

/// <summary>The removal question: a card with the question and a red "yes" and a green "no".</summary>
public static class DeletePromptLayout
{
    public static DeletePrompt Build(Transform root)
    {
        var go = PanelRoot("UI_PromptDelete", root);
        Dimmer(go.Transform, 0.5f);
        var card = Node("Card", go.Transform, 0.5f, 0.5f, 0, 80, 800, 480);
        ZoomIn(card);
        var c = card.Transform;
        Plate("Frame", c, 0.5f, 0.5f, 0, 0, 800, 480, Color.White, S.Plate);
        Icon("Warning", c, S.Warning, 0, 150, 110);
        KeyLabel("txt_promptdelete_info", c, 0.5f, 0.5f, 0, 20, 700, 150, 50, InkColor);
        // Holds the question's text, found by its key as node name: a key changed above must
        // change here too, or the lookup fails. Outline and shadow go, leaving plain ink on the
        // plate.
        var card_ = c.Find("txt_promptdelete_info")!.GameObject.GetComponent<CubeSiege.Platform.UI.Text>()!;
        card_.OutlineWidth = 0;
        card_.ShadowColor = Color.Clear;
        // Buttons 300 wide at -180 and 180 leave 60 between yes and no.
        var ok = Button("OK_Btn", c, 0.5f, 0, -180, 40, 300, 120, Red);
        KeyLabel("txt_btn_ok", ok.Transform, 0.5f, 0.5f, 0, 4, 270, 90, 50, Color.White);
        var no = Button("NO_Btn", c, 0.5f, 0, 180, 40, 300, 120, Green);
        KeyLabel("txt_btn_no", no.Transform, 0.5f, 0.5f, 0, 4, 270, 90, 50, Color.White);
        return go.AddComponent(new DeletePrompt { OKBtnObj = ok, NOBtnObj = no });
    }
}
