using System.Numerics;
using CubeSiege.Game.Data;
using CubeSiege.Platform;
using CubeSiege.Platform.Tweening;
using CubeSiege.Platform.UI;
using static CubeSiege.Game.Ui.HudKit;

namespace CubeSiege.Game.Ui;

/// <summary>The economy panels (upgrades, turret shop, time boosts, offline earnings, shop) and the frame the tab panels share.</summary>
public static class EconomyPanels
{
    public static readonly Color RowColor = Color.Hex("2E3A66");
    public static readonly Color NextColor = Color.Hex("8CFF8C");
    public static readonly Color DisabledTint = new(0.55f, 0.55f, 0.6f, 1f);

    /// <summary>
    /// A tab panel between the bars: dimmed field, framed card with its title ribbon, a close
    /// button, and a scroll view whose content the rows go into.
    /// </summary>
    public static (GameObject root, Transform content, ScrollRect scroll, GameObject close) TabFrame(string name, Transform root, string titleKey)
    {
        var go = PanelRoot(name, root);
        var t = go.Transform;
        Dimmer(t, 0.5f);
        var (c, ribbon) = DialogFrame.Card(t, 330, 1030, 1180, 44, 700, anchorY: 0, zoom: false);
        Animate(c.GameObject, new PanelAnimation { Animtype = PanelAnimation.AnimationType.MoveBottomIn, Movespeed = 160, Addspeed = -6, AutoPlay = true });
        KeyLabel(titleKey, ribbon, 0.5f, 0.5f, 0, 8, 560, 90, 60, Color.White);
        var close = Button("Close_Btn", c, 1, 1, -14, -14, 96, 96, Red, S.Circle);
        Icon("Icon", close.Transform, S.Close, 0, 0, 60);

        var view = Node("View", c, 0.5f, 0, 0, 30, 980, 1030);
        AddImage(view, null, Color.White.WithAlpha(0f), raycast: true);
        view.AddComponent<RectMask>();
        var content = Node("Content", view.Transform, 0.5f, 1, 0, 0, 980, 1030);
        var scroll = view.AddComponent<ScrollRect>();
        scroll.Content = content.Rect;
        scroll.Vertical = true;
        scroll.Horizontal = false;
        return (go, content.Transform, scroll, close);
    }

    /// <summary>A button with an icon on its left and a price or caption beside it.</summary>
    public static (GameObject button, Text label) IconButton(string name, Transform parent, float ax, float ay, float x, float y, float w, float h,
        Color color, string icon, float labelSize, string? key = null)
    {
        var b = Button(name, parent, ax, ay, x, y, w, h, color);
        float iconSize = h * 0.62f;
        Icon("Icon", b.Transform, icon, -w / 2 + iconSize / 2 + 16, 2, iconSize);
        float lx = iconSize / 2 + 8;
        var label = key != null
            ? KeyLabel(key, b.Transform, 0.5f, 0.5f, lx, 2, w - iconSize - 40, h - 20, labelSize, Color.White, wrap: false)
            : Label("Price", b.Transform, 0.5f, 0.5f, lx, 2, w - iconSize - 40, h - 20, labelSize, Color.White);
        if (icon == S.Video) b.AddComponent<VideoButton>();
        return (b, label);
    }

    /// <summary>
    /// A price the player cannot pay: the button greys out, price and all, yet still takes a tap,
    /// which says what is missing or offers a way to get it.
    /// </summary>
    public static void ShowCanPay(GameObject? button, Text? price, bool canPay)
    {
        var img = button?.GetComponent<Image>();
        if (img != null) img.Color = canPay ? Color.White : DisabledTint;
        if (price != null) price.Color = canPay ? Color.White : DisabledText;
    }

    /// <summary>Greys a shown jewel button whose price (its first child's text) the jewels on hand do not pay.</summary>
    public static void ShowJewelsPay(GameObject? button, double price, double onHand)
    {
        if (button == null || !button.ActiveInHierarchy || price <= 0) return;
        var label = button.Transform.ChildCount > 0 ? button.Transform.GetChild(0).GameObject.GetComponent<Text>() : null;
        ShowCanPay(button, label, onHand >= price);
    }

    /// <summary>True when a button shows a price the player cannot pay.</summary>
    public static bool LooksUnpayable(GameObject? button) => button?.GetComponent<Image>() is { } img && img.Color == DisabledTint;

    public static readonly Color DisabledText = Color.Hex("D8DAE2");

    /// <summary>Makes a button look and act pressable or not.</summary>
    public static void SetEnabled(GameObject? button, bool on)
    {
        var b = button?.GetComponent<Button>();
        if (b == null || b.Interactable == on) return;
        b.Interactable = on;
        var img = button!.GetComponent<Image>();
        if (img != null) img.Color = on ? Color.White : DisabledTint;
    }

    /// <summary>A short pop on the thing just bought, with its sound.</summary>
    public static void Celebrate(Transform t, string sound = "reward")
    {
        GameContext.Of(t.GameObject.World).Media.PlaySfx(sound);
        t.GameObject.World.Tweens.Kill(t.GameObject, complete: true);
        t.LocalScale = new Vector3(1.08f);
        t.TweenScale(1f, 0.25f).SetEase(Platform.Tweening.Ease.OutBack);
    }
}
