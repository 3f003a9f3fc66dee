using System.Numerics;
using CubeSiege.Platform;
using CubeSiege.Platform.UI;

namespace CubeSiege;

/// <summary>
/// Building blocks of the HUD layouts: rounded nine-slice plates with drop shadows, icons,
/// outlined labels that shrink to fit, pressable buttons, red dots. Canvas units, y up.
/// </summary>
public static class HudKit
{
    /// <summary>Sprite names drawn by the art code ("Sprites/" + name).</summary>
    public static class S
    {
        public const string Plate = "ui_plate";
        public const string Pill = "ui_pill";
        public const string Circle = "ui_circle";
        public const string Panel = "ui_panel";
        public const string Button = "ui_button";
        public const string Glow = "ui_glow";
        public const string Ribbon = "ui_ribbon";
        public const string Coin = "icon_gold";
        public const string Jewel = "icon_jewel";
        public const string Candy = "icon_candy";
        public const string SoundOn = "icon_sound_on";
        public const string SoundOff = "icon_sound_off";
        public const string SignIn = "icon_signin";
        public const string Video = "icon_video";
        public const string Upgrade = "icon_upgrade";
        public const string TurretShop = "icon_turretshop";
        public const string Achieve = "icon_achieve";
        public const string Shop = "icon_shop";
        public const string FestivalTask = "icon_festivaltask";
        public const string Leave = "icon_leave";
        public const string Close = "icon_close";
        public const string Auto = "icon_automode";
        public const string Speed = "icon_speedup";
        public const string DoubleGold = "icon_doublegold";
        public const string Online = "icon_online";
        public const string AwardBox = "icon_awardbox";
        public const string Wheel = "icon_wheel";
        public const string Festival = "icon_festival";
        public const string Spinner = "icon_spinner";
        public const string NoNet = "icon_nonet";
        public const string Warning = "icon_warning";
    }

    public static readonly Color Ink = Color.Hex("1B2340");
    public static readonly Color Shade = new(0, 0, 0, 0.35f);
    public static readonly Color BarColor = new(0.09f, 0.12f, 0.26f, 0.92f);
    public static readonly Color PillColor = new(0.05f, 0.07f, 0.17f, 0.78f);
    public static readonly Color GoldText = Color.Hex("FFD54A");
    public static readonly Color JewelText = Color.Hex("8FE8FF");
    public static readonly Color Green = Color.Hex("46C25A");
    public static readonly Color Orange = Color.Hex("FF9F2E");
    public static readonly Color Blue = Color.Hex("3B8BEB");
    public static readonly Color Purple = Color.Hex("8E5BE8");
    public static readonly Color Red = Color.Hex("E8453C");
    public static readonly Color Cream = Color.Hex("FFF6E0");
    public static readonly Color Dim = new(0.02f, 0.03f, 0.08f, 0.62f);

    public static Sprite? Spr(string name) => Resources.LoadSprite("Sprites/" + name);

    public static GameObject Node(string name, Transform parent) => GameObject.CreateUI(name, parent);

    /// <summary>A node at a point of the parent (ax, ay anchor and pivot), position and size in canvas units.</summary>
    public static GameObject Node(string name, Transform parent, float ax, float ay, float x, float y, float w, float h)
    {
        var go = GameObject.CreateUI(name, parent);
        go.Rect.At(ax, ay, x, y, w, h);
        return go;
    }

    public static Image AddImage(GameObject go, string? sprite, Color color, bool sliced = false, bool raycast = false)
    {
        var img = go.AddComponent<Image>();
        img.Sprite = sprite == null ? null : Spr(sprite);
        img.Color = color;
        img.Type = sliced ? ImageType.Sliced : ImageType.Simple;
        img.PreserveAspect = !sliced;
        img.RaycastTarget = raycast;
        return img;
    }

    /// <summary>An image centred in the parent.</summary>
    public static Image Icon(string name, Transform parent, string sprite, float x, float y, float size, Color? tint = null)
    {
        var go = Node(name, parent, 0.5f, 0.5f, x, y, size, size);
        return AddImage(go, sprite, tint ?? Color.White);
    }

    /// <summary>A rounded plate with a soft drop shadow behind it; the plate is returned.</summary>
    public static Image Plate(string name, Transform parent, float ax, float ay, float x, float y, float w, float h, Color color,
        string sprite = S.Plate, bool raycast = true, bool shadow = true)
    {
        if (shadow)
        {
            var sh = Node(name + "_Shadow", parent, ax, ay, x, y - 8, w + 6, h + 4);
            AddImage(sh, sprite, Shade, sliced: true);
        }
        var go = Node(name, parent, ax, ay, x, y, w, h);
        return AddImage(go, sprite, color, sliced: true, raycast: raycast);
    }

    /// <summary>A label with a dark outline and shadow that shrinks to fit its rect.</summary>
    public static Text Label(string name, Transform parent, float ax, float ay, float x, float y, float w, float h, float size,
        Color? color = null, TextAnchor align = TextAnchor.MiddleCenter, bool wrap = false)
    {
        var go = Node(name, parent, ax, ay, x, y, w, h);
        var t = go.AddComponent<Text>();
        t.FontSize = size;
        t.MinSize = MathF.Max(14, size * 0.45f);
        t.BestFit = true;
        t.Wrap = wrap;
        t.Alignment = align;
        t.Color = color ?? Color.White;
        t.OutlineColor = Ink;
        t.OutlineWidth = MathF.Max(2, size / 14f);
        t.ShadowColor = new Color(0, 0, 0, 0.45f);
        t.ShadowOffset = new Vector2(0, -MathF.Max(2, size / 12f));
        return t;
    }

    /// <summary>A static label: its object is named by its language key and fills itself when shown.</summary>
    public static Text KeyLabel(string key, Transform parent, float ax, float ay, float x, float y, float w, float h, float size,
        Color? color = null, TextAnchor align = TextAnchor.MiddleCenter, bool wrap = true)
    {
        var t = Label(key, parent, ax, ay, x, y, w, h, size, color, align, wrap);
        t.GameObject.AddComponent<TextNode_2>();
        return t;
    }

    /// <summary>A pressable rounded button; returns the button's object.</summary>
    public static GameObject Button(string name, Transform parent, float ax, float ay, float x, float y, float w, float h, Color color,
        string sprite = S.Button)
    {
        // no sibling shadow: a button can be hidden, and a shadow left behind would show
        var go = Plate(name, parent, ax, ay, x, y, w, h, color, sprite, shadow: false).GameObject;
        go.AddComponent<Button>();
        return go;
    }

    /// <summary>The small red marker in a button's top-right corner.</summary>
    public static GameObject RedDot(string name, Transform parent, float size = 34)
    {
        var go = Node(name, parent, 1, 1, -2, -2, size, size);
        AddImage(go, S.Circle, Red);
        var t = Label("Mark", go.Transform, 0.5f, 0.5f, 0, 1, size, size, size * 0.8f);
        t.Value = "!";
        return go;
    }

    /// <summary>A full-screen dimmer that also stops the pointer reaching what lies behind.</summary>
    public static Image Dimmer(Transform parent, float alpha = 0.62f)
    {
        var go = Node("Dim", parent);
        go.Rect.Stretch();
        return AddImage(go, null, Dim.WithAlpha(alpha), raycast: true);
    }

    /// <summary>A panel object under the panel root: full screen, hidden until opened.</summary>
    public static GameObject PanelRoot(string name, Transform root)
    {
        var go = Node(name, root);
        go.Rect.Stretch();
        go.SetActive(false);
        return go;
    }

    public static UIAnimation Animate(GameObject go, UIAnimation anim) => go.AddComponent(anim);

    /// <summary>The usual entrance of a dialog: a quick zoom from nothing.</summary>
    public static UIAnimation ZoomIn(GameObject go, float speed = 0.12f) =>
        Animate(go, new UIAnimation { animtype = UIAnimation.AnimationType.ZoomIn, scalespeed = speed, scaleaddspeed = -0.08f, autoPlay = true });

    /// <summary>A gentle pulse that repeats, for things that want a tap.</summary>
    public static UIAnimation Pulse(GameObject go, float size = 1.12f) =>
        Animate(go, new UIAnimation { animtype = UIAnimation.AnimationType.Bounce, bouncesize = size, bouncecount = 1, bouncespeed = 0.006f, autoPlay = true, isloop = true });
}
