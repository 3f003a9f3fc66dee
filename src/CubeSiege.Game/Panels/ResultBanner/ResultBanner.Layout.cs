using CubeSiege.Game.Hud;
using CubeSiege.Game.Ui;
using CubeSiege.Platform;
using static CubeSiege.Game.Ui.HudKit;

namespace CubeSiege.Game.Panels;

/// <summary>The result banner across the middle: "won" on the bright ribbon with a golden burst behind it, "lost" on a dimmed one. It lets the pointer through.</summary>
public static class ResultBannerLayout
{
    public static ResultBanner Build(Transform root)
    {
        var go = PanelRoot("UI_Result", root);
        // award icons that fly while the banner shows pass under it
        var flights = Node("Flights", go.Transform);
        flights.Rect.Stretch();
        // between the main screen's button columns, so the banner never covers a button
        const float w = MainScreenLayout.BetweenColumns;
        var banner = Node("Prompt", go.Transform, 0.5f, 0.5f, 0, 200, w, 200);
        Animate(banner, new PanelAnimation { Animtype = PanelAnimation.AnimationType.ZoomIn, Scalespeed = 0.14f, AutoPlay = true });
        var win = Node("Win", banner.Transform);
        win.Rect.Stretch();
        // the burst turns: its diagonal, not its side, must stay between the columns
        const float burstSide = w * 0.7f;
        var burst = Node("Burst", win.Transform, 0.5f, 0.5f, 0, 10, burstSide, burstSide);
        AddImage(burst, S.Burst, GoldText.WithAlpha(0.85f));
        Animate(burst, new PanelAnimation { Animtype = PanelAnimation.AnimationType.RotateZ, Rotatespeed = 0.6f, AutoPlay = true, Isloop = true });
        var ribbon = Node("Ribbon", win.Transform);
        ribbon.Rect.Stretch();
        AddImage(ribbon, S.Ribbon, Color.White, sliced: true);
        KeyLabel("txt_result_win", win.Transform, 0.5f, 0.5f, 0, 10, w - 90, 140, 84, Color.White);
        var lose = Node("Lose", banner.Transform);
        lose.Rect.Stretch();
        AddImage(lose, S.Ribbon, Color.Hex("8C93A8"), sliced: true);
        KeyLabel("txt_result_fail", lose.Transform, 0.5f, 0.5f, 0, 10, w - 90, 140, 84, Color.White);
        return go.AddComponent(new ResultBanner
        {
            PromptObj = banner,
            PromptInfoTextObj0 = win,
            PromptInfoTextObj1 = lose,
            FlightLayer = flights.Transform,
        });
    }
}
