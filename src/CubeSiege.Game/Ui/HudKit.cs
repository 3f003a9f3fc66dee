using System.Numerics;
using CubeSiege.Game.Data;
using CubeSiege.Platform;
using CubeSiege.Platform.UI;

namespace CubeSiege.Game.Ui;

/// <summary>
/// Building blocks of the HUD layouts: rounded nine-slice plates with drop shadows, icons,
/// outlined labels that shrink to fit, pressable buttons, red dots. Canvas units, y up.
/// </summary>
public static class HudKit
{
    /// <summary>Sprite names drawn by the art code ("Sprites/" + name).</summary>
    public static class S
    {
        // generic shapes: coloured variants are picked by the colour asked for (see Skin)
        public const string Plate = "PanelBody";
        public const string Pill = "CounterBack";
        public const string Circle = "RoundButton";
        public const string Button = "Button";
        public const string Panel = "PanelFrame";
        public const string TopBar = "TopBar";
        public const string BottomBar = "BottomBar";
        public const string Glow = "SoftGlow";
        public const string Burst = "GlowBurst";
        public const string Ribbon = "TitleRibbon";
        public const string Dot = "RedDot";
        public const string Track = "ProgressBack";
        public const string Tab = "Tab";
        public const string TabOn = "TabSelected";
        public const string NodeDone = "LevelNode_Done";
        public const string NodeCurrent = "LevelNode_Current";
        public const string NodeNext = "LevelNode_Next";
        public const string Link = "LevelLink";
        public const string Coin = "Coin";
        public const string Jewel = "Jewel";
        public const string SoundOn = "SoundOn";
        public const string SoundOff = "SoundOff";
        public const string SignIn = "SignIn";
        public const string Video = "VideoBadge";
        public const string Upgrade = "Upgrades";
        public const string TurretShop = "TurretShop";
        public const string Achieve = "Achievements";
        public const string Shop = "Shop";
        public const string FestivalTask = "FestivalTasks";
        public const string Leave = "LeaveFestival";
        public const string Close = "CloseButton";
        public const string Auto = "AutoMode";
        public const string Speed = "SpeedUp";
        public const string DoubleGold = "DoubleGold";
        public const string Online = "OnlineGift";
        public const string AwardBox = "AwardBox";
        public const string Wheel = "LuckyWheel";
        public const string Festival = "Festival";
        public const string Spinner = "Spinner";
        public const string NoNet = "NoNetwork";
        public const string Warning = "Delete";
        public const string ModeNormal = "ModeNormal";
        public const string ModeFestival = "ModeFestival";
        public const string Star = "Star";
    }

    public static readonly Color InkColor = Color.Hex("1B2340");
    public static readonly Color Shade = new(0, 0, 0, 0.35f);
    public static readonly Color BarColor = Color.White;
    public static readonly Color PillColor = Color.White;
    public static readonly Color GoldText = Color.Hex("FFD54A");
    public static readonly Color JewelText = Color.Hex("8FE8FF");
    public static readonly Color Green = Color.Hex("46C25A");
    public static readonly Color Orange = Color.Hex("FF9F2E");
    public static readonly Color Blue = Color.Hex("3B8BEB");
    public static readonly Color Purple = Color.Hex("8E5BE8");
    public static readonly Color Red = Color.Hex("E8453C");
    public static readonly Color Cream = Color.Hex("FFF6E0");
    public static readonly Color Dim = new(0.02f, 0.03f, 0.08f, 0.62f);

    public static Sprite? Spr(World world, string name) => world.Resources.LoadSprite("Sprites/" + name);

    public static GameObject Node(string name, Transform parent) => GameObject.CreateUI(name, parent);

    /// <summary>A node at a point of the parent (ax, ay anchor and pivot), position and size in canvas units.</summary>
    public static GameObject Node(string name, Transform parent, float ax, float ay, float x, float y, float w, float h)
    {
        var go = GameObject.CreateUI(name, parent);
        go.Rect.At(ax, ay, x, y, w, h);
        return go;
    }

    /// <summary>
    /// The art draws buttons and discs in their colours: a generic shape asked for in a palette
    /// colour becomes that colour's picture, shown untinted.
    /// </summary>
    static string? Skin(string? sprite, ref Color color)
    {
        if (sprite != S.Button && sprite != S.Circle) return sprite;
        string? v = color == Green ? "Green" : color == Blue ? "Blue" : color == Orange ? "Yellow" : color == Purple ? "Purple"
            : color == Red ? (sprite == S.Button ? "Red" : "Yellow") : null;
        if (v == null) return sprite == S.Button ? "Button_Grey" : "RoundButton_Blue";
        color = Color.White;
        return sprite + "_" + v;
    }

    public static Image AddImage(GameObject go, string? sprite, Color color, bool sliced = false, bool raycast = false)
    {
        sprite = Skin(sprite, ref color);
        var img = go.AddComponent<Image>();
        img.Sprite = sprite == null ? null : Spr(go.World, sprite);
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

    /// <summary>A rounded plate (the art draws its shadow); with shadow, an extra soft one behind it. The plate is returned.</summary>
    public static Image Plate(string name, Transform parent, float ax, float ay, float x, float y, float w, float h, Color color,
        string sprite = S.Plate, bool raycast = true, bool shadow = false)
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
        t.OutlineColor = InkColor;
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
        t.GameObject.AddComponent<ShownTextNode>();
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
        var go = Node(name, parent, 1, 1, 4, 4, size, size);
        AddImage(go, S.Dot, Color.White);
        return go;
    }

    /// <summary>A full-screen dimmer that also stops the pointer reaching what lies behind.</summary>
    public static Image Dimmer(Transform parent, float alpha = 0.62f)
    {
        var go = Node("Dim", parent);
        go.Rect.Stretch();
        // a plain rect: the renderer draws large ones without reading a texture
        return AddImage(go, null, Color.Hex("0A0F1E").WithAlpha(MathF.Min(0.68f, alpha)), raycast: true);
    }

    /// <summary>A panel object under the panel root: full screen, hidden until opened.</summary>
    public static GameObject PanelRoot(string name, Transform root)
    {
        var go = Node(name, root);
        go.Rect.Stretch();
        go.SetActive(false);
        return go;
    }

    public static PanelAnimation Animate(GameObject go, PanelAnimation anim) => go.AddComponent(anim);

    /// <summary>The usual entrance of a dialog: a quick zoom from nothing.</summary>
    public static PanelAnimation ZoomIn(GameObject go, float speed = 0.12f) =>
        Animate(go, new PanelAnimation { Animtype = PanelAnimation.AnimationType.ZoomIn, Scalespeed = speed, Scaleaddspeed = -0.08f, AutoPlay = true });

    /// <summary>A gentle pulse that repeats, for things that want a tap.</summary>
    public static PanelAnimation Pulse(GameObject go, float size = 1.12f) =>
        Animate(go, new PanelAnimation { Animtype = PanelAnimation.AnimationType.Bounce, Bouncesize = size, Bouncecount = 1, Bouncespeed = 0.006f, AutoPlay = true, Isloop = true });
}
