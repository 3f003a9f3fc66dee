/*
 * Builds the offline earnings dialog and hands its changing parts to an OffLinePanel. Build makes
 * the card, the time-away line, two amount boxes through AmountBox, the cap note and three
 * buttons. The amounts, the time and the note have no text here: OffLinePanel.Init works them out
 * and fills them in, while its Awake binds the buttons.
 */
using CubeSiege.Game.Ui;
using CubeSiege.Platform;
using CubeSiege.Platform.UI;
using static CubeSiege.Game.Ui.HudKit;

namespace CubeSiege.Game.Panels;

/// <summary>The offline earnings dialog: time away, the plain and the doubled amount side by side, collect and collect-double.</summary>
public static class OffLinePanelLayout
{
    public static OffLinePanel Build(Transform root)
    {
        var go = PanelRoot("UI_OffLine", root);
        var t = go.Transform;
        Dimmer(t, 0.7f);
        var (c, ribbon) = DialogFrame.Card(t, 40, 880, 940, 40, 720);
        KeyLabel("txt_offline_title", ribbon, 0.5f, 0.5f, 0, 8, 580, 92, 60, Color.White);

        var away = Label("Away", c, 0.5f, 1, 0, -130, 780, 70, 40, Cream);
        // The boxes are 340 wide and centred at -200 and 200, so their inner edges lie at -30 and
        // 30, a gap of 60.
        var (box1, img1, num1) = AmountBox("Award_1", c, -200, Blue, S.Coin);
        // This icon is only a start value: OffLinePanel.Init sets it again, to the candy pile in
        // festival mode.
        var (box2, img2, num2) = AmountBox("Award_2", c, 200, Orange, "GoldPile");
        var x2 = Node("Times", box2.Transform, 1, 1, -10, -10, 110, 64);
        AddImage(x2, S.Pill, Red, sliced: true);
        Label("Text", x2.Transform, 0.5f, 0.5f, 0, 0, 100, 56, 40, Color.White).Value = "x2";
        var note = Label("txt_offline_note", c, 0.5f, 0, 0, 220, 780, 60, 30, Color.Hex("FF8A7A"));
        // Init shows the note only when the time away went past the cap, with the cap in hours in
        // its text.
        note.GameObject.SetActive(false);

        // Both collect buttons reuse the boxes' offsets and width, so each stands in line with the
        // amount it pays.
        var draw = Button("Draw_Btn", c, 0.5f, 0, -200, 60, 340, 130, Green);
        KeyLabel("txt_btn_collect", draw.Transform, 0.5f, 0.5f, 0, 4, 300, 100, 50, Color.White, wrap: false);
        var (dbl, _) = EconomyPanels.IconButton("DoubleDraw_Btn", c, 0.5f, 0, 200, 60, 340, 130, Orange, S.Video, 46, "txt_btn_double");
        ZoomIn(draw, 0.15f);
        ZoomIn(dbl, 0.15f);
        Pulse(dbl, 1.05f);

        var close = Button("Return_Btn", c, 1, 1, 10, 30, 110, 110, Red, S.Circle);
        Icon("Icon", close.Transform, S.Close, 0, 0, 70);

        // The properties are set before AddComponent receives the object, so Awake finds the
        // buttons to bind. Set afterwards, they could miss their click handlers.
        return go.AddComponent(new OffLinePanel
        {
            AwardObj1 = box1,
            GoldAwardImg1 = img1,
            AwardNumText1 = num1,
            AwardObj2 = box2,
            GoldAwardImg2 = img2,
            AwardNumText2 = num2,
            AwayText = away,
            DrawBtnObj = draw,
            DoubleDrawBtnObj = dbl,
            ReturnBtnObj = close,
            InfoText = note,
        });
    }

    /// <summary>
    /// Makes one award box, x units from the card's centre, and returns the parts OffLinePanel
    /// changes later: the box to show, the image to swap and the text to fill. The colour tints
    /// just the glow; the plate keeps the shared row colour.
    /// </summary>
    static (GameObject box, Image img, Text num) AmountBox(string name, Transform c, float x, Color color, string icon)
    {
        var box = Node(name, c, 0.5f, 0.5f, x, 10, 340, 380);
        AddImage(box, S.Plate, EconomyPanels.RowColor, sliced: true);
        var glow = Node("Glow", box.Transform, 0.5f, 0.5f, 0, 50, 280, 280);
        AddImage(glow, S.Glow, color.WithAlpha(0.8f));
        var img = Icon("Icon", box.Transform, icon, 0, 50, 190);
        var num = Label("Num", box.Transform, 0.5f, 0, 0, 30, 320, 90, 58, GoldText);
        return (box, img, num);
    }
}
