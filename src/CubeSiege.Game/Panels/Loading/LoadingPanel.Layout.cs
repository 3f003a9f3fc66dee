/*
 * Builds the loading screen's object tree in one pass and hands the parts to a LoadingPanel, which
 * drives them from then on. The backdrop sits directly under the root; the title, track, tip,
 * loading line and error label share one stretched panel above it. LoadingPanel reaches the bar,
 * tip and error label through the properties set at the end, while the loading line is animated by
 * its own LoadingTipText.
 */
using CubeSiege.Game.Ui;
using CubeSiege.Platform;
using CubeSiege.Platform.UI;
using static CubeSiege.Game.Ui.HudKit;

namespace CubeSiege.Game.Panels;

/// <summary>The loading screen: the title, a rounded progress bar, a tip and a typing "loading" line.</summary>
public static class LoadingPanelLayout
{
    /// <summary>How many tips "txt_loading_info_0" … the language files carry.</summary>
    public const int TipCount = 10;

    public static LoadingPanel Build(Transform root)
    {
        var go = PanelRoot("UI_Loading", root);
        var t = go.Transform;
        var bg = Node("Background", t);
        bg.Rect.Stretch();
        AddImage(bg, null, Color.Hex("2A3F8F"), raycast: true);
        var sky = Node("Sky", t, 0.5f, 1, 0, 0, 1080, 1100);
        AddImage(sky, null, Color.Hex("4F7CE0").WithAlpha(0.6f));

        var panel = Node("Panel", t);
        panel.Rect.Stretch();
        var p = panel.Transform;

        var title = Node("Title", p, 0.5f, 0.5f, 0, 420, 900, 260);
        var logo = Label("Logo", title.Transform, 0.5f, 0.5f, 0, 40, 880, 170, 150, GoldText);
        logo.Value = "CUBE SIEGE";
        logo.OutlineWidth = 10;
        Animate(title, new PanelAnimation { Animtype = PanelAnimation.AnimationType.MoveTopIn, Movespeed = 40, AutoPlay = true });

        var track = Plate("Track", p, 0.5f, 0, 0, 420, 800, 64, Color.White, S.Track, raycast: false);
        var fill = Node("Fill", track.Transform);
        // Pinned to the track's left edge with no width yet, and 14 shorter than the track: 64 -
        // 14 = 50. The 7 offset below is half of that 14, so the gap on the left equals those
        // above and below.
        fill.Rect.Set(new(0, 0), new(0, 1), new(0, 0.5f), new(0, 0), new(0, -14));
        fill.Rect.AnchoredPosition = new(7, 0);
        AddImage(fill, S.Button, Green, sliced: true);
        var slider = track.GameObject.AddComponent<Slider>();
        slider.FillRect = fill.Rect;
        slider.Value = 0;

        var tip = Label("Tip", p, 0.5f, 0, 0, 250, 900, 140, 40, Cream, TextAnchor.MiddleCenter, wrap: true);
        var loading = KeyLabel("txt_loading", p, 0.5f, 0, 0, 510, 600, 60, 40, Color.White);
        loading.Alignment = TextAnchor.MiddleLeft;
        // The component looks up the Text on its own object, so it has to sit on the label itself.
        loading.GameObject.AddComponent<LoadingTipText>();

        var error = Label("Error", p, 0.5f, 0.5f, 0, -100, 960, 700, 40, Color.Hex("FFB3AE"), TextAnchor.MiddleCenter, wrap: true);
        error.BestFit = true;
        // Stays hidden until LoadingPanel.ShowError fills it, which also hides the bar and the
        // tip.
        error.GameObject.SetActive(false);

        // InfoSum bounds the random tip index in LoadingPanel.Init, so it must match the tip
        // texts; at 0 no tip would be picked.
        return go.AddComponent(new LoadingPanel
        {
            PanelObj = panel,
            LoadingSlider = slider,
            LoadingInfoText = tip,
            ErrorText = error,
            InfoSum = TipCount,
        });
    }
}
