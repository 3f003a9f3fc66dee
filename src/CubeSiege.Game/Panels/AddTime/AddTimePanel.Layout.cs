/*
 * Builds the time-boost dialog as a tree of UI nodes and returns the AddTimePanel that runs it.
 * Build makes the root, then the card, then hangs the parts on the card, keeping hold of those
 * that change later. The panel is created last, with these references already set, since its Awake
 * binds the buttons through them. Title, info, time and prices get no words here:
 * AddTimePanel.Init and Refresh write them.
 */
using CubeSiege.Game.Ui;
using CubeSiege.Platform;
using CubeSiege.Platform.UI;
using static CubeSiege.Game.Ui.HudKit;

namespace CubeSiege.Game.Panels;

/// <summary>The time-boost dialog: the boost's picture in a glow, what it does, the time stored, and the two ways to extend it.</summary>
public static class AddTimePanelLayout
{
    public static AddTimePanel Build(Transform root)
    {
        var go = PanelRoot("UI_AddTime", root);
        var t = go.Transform;
        Dimmer(t, 0.7f);
        var (c, ribbon) = DialogFrame.Card(t, 40, 820, 900, 40, 700);
        var title = Label("Title", ribbon, 0.5f, 0.5f, 0, 8, 560, 92, 60, Color.White);

        var glow = Node("Glow", c, 0.5f, 0.5f, 0, 200, 380, 380);
        AddImage(glow, S.Burst, GoldText.WithAlpha(0.85f));
        Animate(glow, new PanelAnimation { Animtype = PanelAnimation.AnimationType.RotateZ, Rotatespeed = 0.6f, AutoPlay = true, Isloop = true });
        // Shares its centre with the glow; at the pulse's peak 220 grows to about 233, still
        // inside the 380 glow.
        var pic = Icon("Award", c, S.Speed, 0, 200, 220);
        Pulse(pic.GameObject, 1.06f);

        var info = Label("Info", c, 0.5f, 0.5f, 0, -20, 720, 130, 40, Cream, wrap: true);
        var timeBack = Node("Time", c, 0.5f, 0.5f, 0, -130, 620, 70);
        AddImage(timeBack, S.Pill, PillColor, sliced: true);
        var time = Label("Text", timeBack.Transform, 0.5f, 0.5f, 0, 0, 590, 60, 36, GoldText);
        var full = Node("Full", c, 0.5f, 0.5f, 0, -200, 700, 56);
        KeyLabel("txt_addtime_full", full.Transform, 0.5f, 0.5f, 0, 0, 700, 56, 32, Color.Hex("FF8A7A"));
        // Starts hidden; Refresh shows it while the boost counts as full.
        full.SetActive(false);

        // Two 340-wide buttons centred at -190 and 190 leave a gap of 40 between them.
        var (free, freeText) = EconomyPanels.IconButton("FreeAddTime_Btn", c, 0.5f, 0, -190, 60, 340, 130, Orange, S.Video, 46);
        var (jewel, jewelText) = EconomyPanels.IconButton("JewelAddTime_Btn", c, 0.5f, 0, 190, 60, 340, 130, Purple, S.Jewel, 52);
        ZoomIn(free, 0.15f);
        ZoomIn(jewel, 0.15f);

        var close = Button("Return_Btn", c, 1, 1, 10, 30, 110, 110, Red, S.Circle);
        Icon("Icon", close.Transform, S.Close, 0, 0, 70);

        return go.AddComponent(new AddTimePanel
        {
            TitleText = title,
            AwardInfoText = info,
            AwardImg = pic,
            TimeText = time,
            FullObj = full,
            FreeAddTimeBtnObj = free,
            FreeAddTimeText = freeText,
            JewelAddTimeBtnObj = jewel,
            JewelPriceText = jewelText,
            ReturnBtnObj = close,
        });
    }
}
