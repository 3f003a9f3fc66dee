using CubeSiege.Platform;
using CubeSiege.Platform.UI;
using static CubeSiege.Game.Ui.HudKit;

namespace CubeSiege.Game.Ui;

/// <summary>The common dialog of the daily panels: dimmed screen, framed card, title ribbon and a round close button.</summary>
public static class DialogFrame
{
    /// <summary>Builds the card (returned) under a hidden full-screen panel object; the close button comes out.</summary>
    public static GameObject Build(GameObject panel, string titleKey, float y, float w, float h, out GameObject close)
    {
        var t = panel.Transform;
        Dimmer(t, 0.72f);
        var (c, ribbon) = Card(t, y, w, h, 44, MathF.Min(720, w - 120));
        KeyLabel(titleKey, ribbon, 0.5f, 0.5f, 0, 8, MathF.Min(600, w - 240), 92, 60, Color.White, wrap: false);
        close = Node("Close_Btn", c, 1, 1, -6, -6, 112, 112);
        AddImage(close, S.Close, Color.White, raycast: true);
        close.AddComponent<Button>();
        return c.GameObject;
    }

    /// <summary>
    /// The framed card every dialog stands on, with its title ribbon: the card zooms in unless
    /// the caller moves it in some other way. Returns the card and the ribbon for the title.
    /// </summary>
    public static (Transform Card, Transform Ribbon) Card(Transform parent, float y, float w, float h, float ribbonY, float ribbonW,
        Color? frame = null, float anchorY = 0.5f, bool zoom = true)
    {
        var card = Node("Card", parent, 0.5f, anchorY, 0, y, w, h);
        if (zoom) ZoomIn(card);
        var c = card.Transform;
        Plate("Frame", c, 0.5f, 0.5f, 0, 0, w, h, frame ?? Color.White, S.Panel);
        var ribbon = Node("Ribbon", c, 0.5f, 1, 0, ribbonY, ribbonW, 140);
        AddImage(ribbon, S.Ribbon, Color.White, sliced: true);
        // a message shows clear of the title
        ribbon.AddComponent<KeepClear>();
        return (c, ribbon.Transform);
    }

    /// <summary>A dark label without outline, for text on the light card.</summary>
    public static Text InkLabel(string key, Transform parent, float ax, float ay, float x, float y, float w, float h, float size)
    {
        var l = KeyLabel(key, parent, ax, ay, x, y, w, h, size, InkColor);
        l.OutlineWidth = 0;
        l.ShadowColor = Color.Clear;
        return l;
    }
}
