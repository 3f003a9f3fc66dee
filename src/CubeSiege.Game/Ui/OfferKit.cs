using CubeSiege.Game.Data;
using CubeSiege.Platform;
using CubeSiege.Platform.UI;
using static CubeSiege.Game.Ui.HudKit;

namespace CubeSiege.Game.Ui;

/// <summary>Pieces the offer panels share: the framed card with its ribbon, the video, jewel and close buttons.</summary>
public static class OfferKit
{
    /// <summary>A framed card that zooms in, with a title ribbon; returns the card and the title label.</summary>
    public static (Transform Card, Text Title) Card(Transform panel, float y, float w, float h, string? titleKey = null)
    {
        var (c, ribbon) = DialogFrame.Card(panel, y, w, h, 40, Math.Min(w - 80, 700));
        var title = titleKey != null
            ? KeyLabel(titleKey, ribbon, 0.5f, 0.5f, 0, 8, Math.Min(w - 200, 560), 96, 62, Color.White)
            : Label("Title", ribbon, 0.5f, 0.5f, 0, 8, Math.Min(w - 200, 560), 96, 62, Color.White);
        return (c, title);
    }

    /// <summary>A dark label for text on the light card.</summary>
    public static Text Ink(Text t)
    {
        t.Color = InkColor;
        t.OutlineWidth = 0;
        t.ShadowColor = Color.Clear;
        return t;
    }

    /// <summary>The green "free after a video" button: the video badge and a label.</summary>
    public static GameObject VideoButton(string name, Transform parent, float ax, float ay, float x, float y, float w, float h, string key = "txt_offer_video")
    {
        var b = Button(name, parent, ax, ay, x, y, w, h, Green);
        Icon("Video", b.Transform, S.Video, -w / 2 + 62, 4, 76);
        KeyLabel(key, b.Transform, 0.5f, 0.5f, 36, 4, w - 140, h - 30, 50, Color.White);
        Pulse(b, 1.05f);
        b.AddComponent<VideoButton>();
        return b;
    }

    /// <summary>The purple jewel button: its first child is the price text.</summary>
    public static GameObject JewelButton(string name, Transform parent, float ax, float ay, float x, float y, float w, float h)
    {
        var b = Button(name, parent, ax, ay, x, y, w, h, Purple);
        Label("Price", b.Transform, 0.5f, 0.5f, 30, 4, w - 130, h - 30, 54, Color.White);
        Icon("Jewel", b.Transform, S.Jewel, -w / 2 + 58, 4, 70);
        return b;
    }

    /// <summary>The round close button in the card's top-right corner.</summary>
    public static GameObject CloseButton(Transform card)
    {
        var b = Button("Close_Btn", card, 1, 1, -10, -10, 110, 110, Red, S.Circle);
        Icon("X", b.Transform, S.Close, 0, 0, 70);
        return b;
    }
}
