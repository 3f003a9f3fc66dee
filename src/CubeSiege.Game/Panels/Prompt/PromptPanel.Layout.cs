using CubeSiege.Platform;
using CubeSiege.Platform.UI;
using static CubeSiege.Game.Ui.HudKit;

namespace CubeSiege.Game.Panels;

/// <summary>The short message: a dark pill in the upper middle that pops in; the pointer passes through.</summary>
public static class PromptPanelLayout
{
    public static PromptPanel Build(Transform root)
    {
        var go = PanelRoot("UI_Prompt", root);
        // between the main screen's button columns, so a message never covers a button; narrow
        // and low enough to find room over a panel between its title, tabs and buttons
        const float w = 460, h = 150;
        var box = Node("Prompt", go.Transform, 0.5f, 0.5f, 0, 420, w, h);
        ZoomIn(box, 0.16f);
        Plate("Back", box.Transform, 0.5f, 0.5f, 0, 0, w, h, new Color(0.05f, 0.07f, 0.17f, 0.85f), S.Plate, raycast: false);
        var text = Label("Info", box.Transform, 0.5f, 0.5f, 0, 0, w - 44, h - 24, 44, Cream, TextAnchor.MiddleCenter, wrap: true);
        return go.AddComponent(new PromptPanel { PromptObj = box, PromptInfoText = text });
    }
}
