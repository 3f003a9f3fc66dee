using CubeSiege.Game.Ui;
using CubeSiege.Platform;
using CubeSiege.Platform.UI;
using static CubeSiege.Game.Ui.HudKit;

namespace CubeSiege.Game.Hud;

/// <summary>The main screen: feature buttons in a column at each edge, the level banner and the wipe warning.</summary>
public static class MainScreenLayout
{
    const float Size = 140;
    const float LeftX = 95, RightX = -95;
    /// <summary>
    /// Width free between the two columns and their captions, for whatever shows in the middle
    /// of the screen (banners, messages) without covering a button.
    /// </summary>
    public const float BetweenColumns = 1080 - 2 * (LeftX + Size / 2 + CaptionW / 2) - 2 * Margin;
    const float CaptionW = 200, Margin = 10;

    public static MainScreen Build(Transform root)
    {
        var go = PanelRoot("UI_Main", root);
        var t = go.Transform;

        // left column: the three boosts; child 0 icon, child 1 countdown, child 2 caption
        var auto = Boost("AutoMode_Btn", t, 1420, Blue, S.Auto, "txt_main_automode");
        var speed = Boost("SpeedUp_Btn", t, 1230, Orange, S.Speed, "txt_main_speedup");
        var gold = Boost("DoubleGold_Btn", t, 1040, Green, S.DoubleGold, "txt_main_doublegold");

        // right column. Online awards: child 0 ready marker, child 1 countdown
        var online = Disc("OnlineAward_Btn", t, 1, RightX, 1420, Purple);
        Pulse(RedDot("Ready", online.Transform, 44), 1.2f);
        Countdown(online.Transform, Cream, shown: false);
        Icon("Icon", online.Transform, S.Online, 0, 6, 96);

        var box = Disc("AwardBox_Btn", t, 1, RightX, 1230, Orange);
        Icon("Icon", box.Transform, S.AwardBox, 0, 6, 96);
        Caption(box.Transform, "txt_main_awardbox");

        // wheel: child 0 icon, child 1 red dot, child 2 caption
        var wheel = Disc("Tunetable_Btn", t, 1, RightX, 1040, Blue);
        var wheelIcon = Icon("Icon", wheel.Transform, S.Wheel, 0, 6, 100).GameObject;
        Animate(wheelIcon, new PanelAnimation
        {
            Animtype = PanelAnimation.AnimationType.RotatePPZ, Rotateangle = 10, Rotatecount = 2, Rotatespeed = 1.0f, AutoPlay = true, Isloop = true,
        });
        RedDot("RedDot", wheel.Transform);
        Caption(wheel.Transform, "txt_main_tunetable");

        // festival: child 0 icon, child 1 caption, child 2 ready marker
        var fest = Disc("Festival_Btn", t, 1, RightX, 850, Red);
        Icon("Icon", fest.Transform, S.Festival, 0, 6, 100);
        Caption(fest.Transform, "txt_main_festival");
        Pulse(RedDot("Ready", fest.Transform, 44), 1.2f);

        // the level banner in the middle, between the button columns; its first child carries the text
        var prompt = Node("LevelPrompt", t, 0.5f, 0.5f, 0, 240, BetweenColumns, 150);
        AddImage(prompt, S.Ribbon, Color.White, sliced: true);
        Label("Text", prompt.Transform, 0.5f, 0.5f, 0, 6, BetweenColumns - 100, 104, 76, Color.White);
        ZoomIn(prompt, 0.1f);

        var wipe = Node("PromptDeleteAll", t, 0.5f, 1, 0, -250, 900, 70);
        AddImage(wipe, S.Button, Red, sliced: true);
        KeyLabel("txt_main_deleteall", wipe.Transform, 0.5f, 0.5f, 0, 0, 860, 60, 32, Color.White);

        return go.AddComponent(new MainScreen
        {
            AutoModeBtnObj = auto,
            SpeedUpBtnObj = speed,
            DoubleGoldBtnObj = gold,
            OnlineAwardBtnObj = online,
            AwardBoxBtnObj = box,
            WheelBtnObj = wheel,
            FestivalBtnObj = fest,
            LevelPromptObj = prompt,
            PromptDeleteAllObj = wipe,
        });
    }

    /// <summary>A round button whose disc is its own picture, so every child draws over it.</summary>
    static GameObject Disc(string name, Transform parent, float ax, float x, float y, Color color) =>
        Button(name, parent, ax, 0, x, y, Size, Size, color, S.Circle);

    static GameObject Boost(string name, Transform parent, float y, Color color, string icon, string key)
    {
        var go = Disc(name, parent, 0, LeftX, y, color);
        Icon("Icon", go.Transform, icon, 0, 6, 96);
        Countdown(go.Transform, GoldText, shown: false);
        Caption(go.Transform, key);
        return go;
    }

    /// <summary>A countdown in a dark pill over the button's lower edge.</summary>
    static void Countdown(Transform button, Color color, bool shown)
    {
        var count = Node("Count", button, 0.5f, 0, 0, 0, 150, 46);
        AddImage(count, S.Pill, PillColor, sliced: true);
        Label("Text", count.Transform, 0.5f, 0.5f, 0, 0, 136, 40, 30, color);
        count.SetActive(shown);
    }

    static void Caption(Transform button, string key) =>
        KeyLabel(key, button, 0.5f, 0, 0, -34, CaptionW, 44, 28, Cream);
}
