using CubeSiege.Platform;
using static CubeSiege.HudKit;

namespace CubeSiege;

/// <summary>The result banner across the middle: "won" on a gold ribbon, "lost" on a red one. It lets the pointer through.</summary>
public static class ResultLayout
{
    public static UI_Result Build(Transform root)
    {
        var go = PanelRoot("UI_Result", root);
        var banner = Node("Prompt", go.Transform, 0.5f, 0.5f, 0, 200, 860, 220);
        Animate(banner, new UIAnimation { animtype = UIAnimation.AnimationType.ZoomIn, scalespeed = 0.14f, autoPlay = true });
        var win = Node("Win", banner.Transform);
        win.Rect.Stretch();
        AddImage(win, S.Ribbon, Color.Hex("FFD54A"), sliced: true);
        KeyLabel("txt_result_win", win.Transform, 0.5f, 0.5f, 0, 10, 700, 150, 96, Color.White);
        var lose = Node("Lose", banner.Transform);
        lose.Rect.Stretch();
        AddImage(lose, S.Ribbon, Color.Hex("9AA6C0"), sliced: true);
        KeyLabel("txt_result_fail", lose.Transform, 0.5f, 0.5f, 0, 10, 700, 150, 96, Color.White);
        return go.AddComponent(new UI_Result
        {
            m_Prompt_Obj = banner,
            m_Prompt_Info_Text_Obj_0 = win,
            m_Prompt_Info_Text_Obj_1 = lose,
        });
    }
}
