using CubeSiege.Platform;
using CubeSiege.Platform.Tweening;
using CubeSiege.Platform.UI;

namespace CubeSiege.Game.Services;

/// <summary>A plain message across the top of the screen for a few seconds (a save was moved aside).</summary>
public static class StartupNotice
{
    public static void Show(World world, string message)
    {
        var canvas = Banner(world, message, "NoticeCanvas", SaveWatch.BannerOrder + 10);
        // shown for eight seconds of real time, whatever the game's clock does
        world.Tweens.DelayedCall(8f, () => GameObject.Destroy(canvas.GameObject), canvas.GameObject).SetUpdate(true);
    }

    /// <summary>The message box on a canvas of its own; it stays until its canvas is destroyed.</summary>
    public static Canvas Banner(World world, string message, string name, int order)
    {
        var canvas = Canvas.Create(world, name, order);
        var box = GameObject.CreateUI("Notice", canvas.Transform);
        box.Rect.Set(new(0, 1), new(1, 1), new(0.5f, 1), new(0, -230), new(-80, 220));
        var bg = box.AddComponent<Image>();
        // a message only: taps go through to what lies under it (an advert's close button)
        bg.RaycastTarget = false;
        bg.Color = new Color(0.12f, 0.12f, 0.16f, 0.92f);
        bg.Sprite = world.Resources.LoadSprite("Sprites/Card");
        if (bg.Sprite != null) bg.Type = ImageType.Sliced;
        var text = GameObject.CreateUI("Text", box.Transform).AddComponent<Text>();
        text.Rect.Stretch(30, 20, 30, 20);
        text.Value = message;
        text.FontSize = 38;
        text.Color = Color.White;
        box.AddComponent<CanvasGroup>();
        return canvas;
    }
}
