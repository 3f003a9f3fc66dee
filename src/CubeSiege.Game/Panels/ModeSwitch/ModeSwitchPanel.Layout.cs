/*
 * Builds the mode transition as two emblems stacked at the centre of a stretched panel, and hands
 * both to ModeSwitchPanel, which shows one per opening.
 */
using CubeSiege.Platform;
using static CubeSiege.Game.Ui.HudKit;

namespace CubeSiege.Game.Panels;

/// <summary>The mode transition: the emblem of the mode being left zooms up to fill the screen.</summary>
public static class ModeSwitchLayout
{
    public static ModeSwitchPanel Build(Transform root)
    {
        var go = PanelRoot("UI_SwitchMode", root);
        var panel = Node("Panel", go.Transform);
        panel.Rect.Stretch();
        // Fully transparent: it is there to catch taps, so they do not reach the screens below
        // during the zoom.
        AddImage(panel, null, Color.Clear, raycast: true);
        var normal = Node("Mode_1", panel.Transform, 0.5f, 0.5f, 0, 0, 300, 300);
        AddImage(normal, S.ModeNormal, Color.White);
        var festival = Node("Mode_2", panel.Transform, 0.5f, 0.5f, 0, 0, 300, 300);
        AddImage(festival, S.ModeFestival, Color.White);
        // Only a starting state: ModeSwitchPanel.Init hides both emblems before it picks one.
        festival.SetActive(false);
        return go.AddComponent(new ModeSwitchPanel { PanelObj = panel, ModeImgObj1 = normal, ModeImgObj2 = festival });
    }
}
