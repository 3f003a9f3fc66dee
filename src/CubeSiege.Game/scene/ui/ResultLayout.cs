/*
 * Builds the win and lose messages as two stretched children of one animated banner node, then
 * returns the UI_Result that holds all three objects. Nothing here picks between the two messages;
 * that is left to whoever uses the returned component.
 */
using CubeSiege.Platform;
using static CubeSiege.HudKit;

namespace CubeSiege;

/// <summary>The result banner across the middle: "won" on the bright ribbon with a golden burst behind it, "lost" on a dimmed one. It lets the pointer through.</summary>
public static class ResultLayout
{
    public static UI_Result Build(Transform root)
    {
        var go = PanelRoot("UI_Result", root);
        var banner = Node("Prompt", go.Transform, 0.5f, 0.5f, 0, 200, 860, 220);
        // The zoom sits on the shared parent, so it scales both messages alike.
        Animate(banner, new UIAnimation { animtype = UIAnimation.AnimationType.ZoomIn, scalespeed = 0.14f, autoPlay = true });
        var win = Node("Win", banner.Transform);
        win.Rect.Stretch();
        // Created before the ribbon because later siblings draw on top; at 640 high it reaches
        // well past the 220 high banner.
        var burst = Node("Burst", win.Transform, 0.5f, 0.5f, 0, 10, 640, 640);
        AddImage(burst, S.Burst, GoldText.WithAlpha(0.85f));
        Animate(burst, new UIAnimation { animtype = UIAnimation.AnimationType.RotateZ, rotatespeed = 0.6f, autoPlay = true, isloop = true });
        var ribbon = Node("Ribbon", win.Transform);
        ribbon.Rect.Stretch();
        AddImage(ribbon, S.Ribbon, Color.White, sliced: true);
        KeyLabel("txt_result_win", win.Transform, 0.5f, 0.5f, 0, 10, 700, 150, 96, Color.White);
        var lose = Node("Lose", banner.Transform);
        lose.Rect.Stretch();
        AddImage(lose, S.Ribbon, Color.Hex("8C93A8"), sliced: true);
        KeyLabel("txt_result_fail", lose.Transform, 0.5f, 0.5f, 0, 10, 700, 150, 96, Color.White);
        return go.AddComponent(new UI_Result
        {
            m_Prompt_Obj = banner,
            m_Prompt_Info_Text_Obj_0 = win,
            m_Prompt_Info_Text_Obj_1 = lose,
        });
    }
}
