/*
 * Binds each reward's resource path to a factory that builds the object from primitive shapes or,
 * for the flying icons, a UI image. RegisterAll hands these factories to the resource store, and
 * each takes a world and an optional parent and returns the finished root object. The 3D gifts and
 * the UFO share one pattern: a root carrying the behaviour component, and a child model that the
 * component is given by reference. Several arrays are matched by index, so they must stay in step.
 */
using System.Numerics;
using CubeSiege.Game.Rewards;
using CubeSiege.Game.Scene.Art;
using CubeSiege.Platform;
using CubeSiege.Platform.UI;
using static CubeSiege.Game.Scene.SceneKit;

namespace CubeSiege.Game.Scene;

/// <summary>Templates of the field rewards: gift boxes, the success gift, the UFO, coins and flying award icons.</summary>
public static class RewardTemplates
{
    public const string GiftBox = "Prefabs/GiftBox";
    public const string BigGiftBox = "Prefabs/BigGiftBox";
    public const string SuccessGift = "Prefabs/SuccessGift";
    public const string Ufo = "Prefabs/UFO";
    public const string GoldCoin = "Prefabs/GoldCoin";
    /// <summary>
    /// Entry i is coloured by _candyColors[i], so a path added here needs a colour as well, or
    /// RegisterAll throws. CandyIcons and _candySprites are tied in the same way.
    /// </summary>
    public static readonly string[] CandyCoins = { "Prefabs/CandyCoin_0", "Prefabs/CandyCoin_1", "Prefabs/CandyCoin_2" };
    /// <summary>
    /// The position is the award type, the same as in the sprite arrays below. RegisterAll reads
    /// AwardSprites with this array's index, so the two lengths must agree.
    /// </summary>
    public static readonly string[] AwardIcons = Enumerable.Range(0, 8).Select(i => "Prefabs/AwardIcon_" + i).ToArray();
    public static readonly string[] CandyIcons = { "Prefabs/CandyIcon_0", "Prefabs/CandyIcon_1", "Prefabs/CandyIcon_2" };

    /// <summary>Sprite shown by each award type's flying icon, normal and festival.</summary>
    public static readonly string[] AwardSprites = Enumerable.Range(0, 8).Select(i => GameArt.AwardSpritePath(i)).ToArray();
    public static readonly string[] AwardSpritesFestival = Enumerable.Range(0, 8).Select(i => GameArt.AwardSpritePath(i, true)).ToArray();
    static readonly string[] _candySprites = { "Sprites/FestivalCandy", "Sprites/FestivalCandy_1", "Sprites/FestivalCandy_2" };
    static readonly Color[] _candyColors = { Color.Hex("FF5FA2"), Color.Hex("5FD3FF"), Color.Hex("B6F25A") };

    public static void RegisterAll(ResourceStore resources)
    {
        resources.RegisterTemplate(GiftBox, (w, p) => Box(w, p, false));
        resources.RegisterTemplate(BigGiftBox, (w, p) => Box(w, p, true));
        resources.RegisterTemplate(SuccessGift, SuccessBox);
        resources.RegisterTemplate(Ufo, MakeUfo);
        resources.RegisterTemplate(GoldCoin, (w, p) => Coin(w, p, Mat("FFC928", 0.25f), Mat("E59B12", 0.15f)));
        for (int i = 0; i < CandyCoins.Length; i++)
        {
            // Copied into a local on purpose. The lambda runs after the loop has moved on, and a
            // for loop has a single i, so using it inside would read past the end of the array.
            // The sprite and size locals below serve the same purpose.
            var c = _candyColors[i];
            // The materials are created inside the lambda, so each candy coin gets its own pair.
            // The edge is the face colour at three quarters strength.
            resources.RegisterTemplate(CandyCoins[i], (w, p) => Coin(w, p, new Material(c, 0.3f), new Material(c.Scale(0.75f), 0.2f)));
        }
        for (int i = 0; i < AwardIcons.Length; i++)
        {
            // Type 0 flies as a coin, so it uses the FlyCoin sprite instead of its AwardSprites
            // entry. Types 0 and 2 are drawn at 84, the rest at 110.
            var sprite = i == 0 ? "Sprites/FlyCoin" : AwardSprites[i];
            float size = i == 0 || i == 2 ? 84 : 110;
            resources.RegisterTemplate(AwardIcons[i], (w, p) => Icon(w, p, sprite, size));
        }
        for (int i = 0; i < CandyIcons.Length; i++)
        {
            var sprite = _candySprites[i];
            resources.RegisterTemplate(CandyIcons[i], (w, p) => Icon(w, p, sprite, 84));
        }
    }

    /// <summary>
    /// Both gift boxes come from here. They are nearly the same size (0.6 and 0.62), so the colours
    /// and the halo are what set the big one apart.
    /// </summary>
    static GameObject Box(World world, Transform? parent, bool big)
    {
        var root = new GameObject(world, big ? "BigGiftBox" : "GiftBox", parent);
        var anim = root.AddComponent<GiftBox>();
        var model = new GameObject("Box", root.Transform);
        // The component is added before the model exists, so the reference has to be filled in
        // here.
        anim.BoxObj = model;
        // Every part is a multiple of s, so the box scales as a whole. The body spans 0.02s to
        // 0.82s in height and the lid 0.77s to 0.95s, overlapping so that no gap shows. At s = 0.6
        // the lid's top is at 0.57.
        float s = big ? 0.62f : 0.6f;
        var body = big ? Mat("FFB020") : Mat("E8425A");
        var ribbon = big ? Mat("D6336C", 0.2f) : Mat("FFD84D", 0.25f);
        var t = model.Transform;
        Mesh("Body", t, Shape.Cube, new Vector3(0, s * 0.42f, 0), new Vector3(s, s * 0.8f, s), body);
        Mesh("Lid", t, Shape.Cube, new Vector3(0, s * 0.86f, 0), new Vector3(s * 1.08f, s * 0.18f, s * 1.08f), body);
        Mesh("RibbonX", t, Shape.Cube, new Vector3(0, s * 0.5f, 0), new Vector3(s * 1.1f, s * 0.84f, s * 0.16f), ribbon);
        Mesh("RibbonZ", t, Shape.Cube, new Vector3(0, s * 0.5f, 0), new Vector3(s * 0.16f, s * 0.84f, s * 1.1f), ribbon);
        Mesh("BowL", t, Shape.Sphere, new Vector3(-s * 0.14f, s * 1.02f, 0), new Vector3(s * 0.26f, s * 0.2f, s * 0.16f), ribbon);
        Mesh("BowR", t, Shape.Sphere, new Vector3(s * 0.14f, s * 1.02f, 0), new Vector3(s * 0.26f, s * 0.2f, s * 0.16f), ribbon);
        if (big)
        {
            // An alpha of 0.35 lets the box show through the halo around it.
            var glow = new Material(new Color(1f, 0.92f, 0.45f, 0.35f), 1f, true);
            Mesh("Halo", t, Shape.Sphere, new Vector3(0, s * 0.5f, 0), new Vector3(s * 1.4f, s * 1.1f, s * 1.4f), glow);
        }
        return root;
    }

    static GameObject SuccessBox(World world, Transform? parent)
    {
        var root = new GameObject(world, "SuccessGift", parent);
        // The layer and the collider are both on the root, so a ray hit returns the object that
        // holds SuccessGiftBox, not the model child.
        root.Layer = Layers.Reward;
        var anim = root.AddComponent<SuccessGiftBox>();
        var model = new GameObject("Box", root.Transform);
        anim.BoxObj = model;
        var t = model.Transform;
        const float s = 1.1f;
        Mesh("Body", t, Shape.Cube, new Vector3(0, s * 0.42f, 0), new Vector3(s, s * 0.8f, s), Mat("7B4DFF"));
        Mesh("Lid", t, Shape.Cube, new Vector3(0, s * 0.86f, 0), new Vector3(s * 1.08f, s * 0.2f, s * 1.08f), Mat("9A74FF"));
        Mesh("RibbonX", t, Shape.Cube, new Vector3(0, s * 0.5f, 0), new Vector3(s * 1.1f, s * 0.86f, s * 0.16f), Mat("FFD84D", 0.3f));
        Mesh("RibbonZ", t, Shape.Cube, new Vector3(0, s * 0.5f, 0), new Vector3(s * 0.16f, s * 0.86f, s * 1.1f), Mat("FFD84D", 0.3f));
        Mesh("Star", t, Shape.Sphere, new Vector3(0, s * 1.1f, 0), new Vector3(0.3f), Mat("FFF3A0", 0.9f, true));
        var col = root.AddComponent<BoxCollider>();
        // Wider than the lid, which is about 1.19 across, so a tap just off the box still counts.
        // Centred at 0.6, it covers heights from -0.1 to 1.3.
        col.Size = new Vector3(1.4f, 1.4f, 1.4f);
        col.Center = new Vector3(0, 0.6f, 0);
        return root;
    }

    static GameObject MakeUfo(World world, Transform? parent)
    {
        var root = new GameObject(world, "UFO", parent);
        root.Layer = Layers.UFO;
        var anim = root.AddComponent<Ufo>();
        var model = new GameObject("Saucer", root.Transform);
        // Set on the model as well as the root, so both objects are on the UFO layer.
        model.Layer = Layers.UFO;
        anim.UFOObj = model;
        var t = model.Transform;
        // a bright saucer with a coloured band and a dark belly, so it reads against sky and sand
        Mesh("Disc", t, Shape.Sphere, Vector3.Zero, new Vector3(1.7f, 0.38f, 1.7f), Mat("C9D3E6"));
        Mesh("Rim", t, Shape.Torus, new Vector3(0, -0.02f, 0), new Vector3(1.95f, 0.7f, 1.95f), Mat("FF4FA3", 0.35f));
        Mesh("Belly", t, Shape.HemiSphere, new Vector3(0, -0.06f, 0), new Vector3(1.1f, 0.3f, 1.1f), Mat("4B5570"), new Vector3(180, 0, 0));
        Mesh("Dome", t, Shape.HemiSphere, new Vector3(0, 0.12f, 0), new Vector3(0.9f, 0.7f, 0.9f), new Material(new Color(0.45f, 0.95f, 1f, 0.85f), 0.6f));
        for (int i = 0; i < 8; i++)
        {
            // Eight lamps at 45 degree steps on a circle of radius 0.6: i = 2 gives a quarter
            // turn, so x = 0 and z = 0.6. Even and odd lamps alternate in colour.
            float a = i * MathF.PI / 4f;
            var light = Mesh("Light" + i, t, Shape.Sphere, new Vector3(MathF.Cos(a) * 0.6f, 0.13f, MathF.Sin(a) * 0.6f), new Vector3(0.16f), Mat(i % 2 == 0 ? "FFE14D" : "FF5A5A", 1f, true));
            light.CastShadow = false;
        }
        Mesh("Beam", t, Shape.Cone, new Vector3(0, -0.7f, 0), new Vector3(1.1f, 1.1f, 1.1f), new Material(new Color(0.6f, 1f, 0.9f, 0.3f), 1f, true), new Vector3(180, 0, 0)).CastShadow = false;
        // the lanes' HP numbers keep off the saucer, so it stays in sight to be tapped
        model.AddComponent<LabelShield>().Radius = 1.05f;
        var col = root.AddComponent<SphereCollider>();
        // Just covers the rim, which is 1.95 across, and stays a little inside the label shield's
        // 1.05. It is centred on the root, not on the Saucer child.
        col.Radius = 1.0f;
        return root;
    }

    static GameObject Coin(World world, Transform? parent, Material face, Material edge)
    {
        var root = new GameObject(world, "Coin", parent);
        root.Layer = Layers.Reward;
        var rb = root.AddComponent<Rigidbody>();
        rb.Bounciness = 0.45f;
        // Slightly more than half the face's thickness of 0.07, so a coin lying flat does not sink
        // into the ground. Adjust it together with the thickness.
        rb.GroundOffset = 0.04f;
        // chunky enough to read from the high camera as it bounces and flies
        Mesh("Face", root.Transform, Shape.Cylinder, Vector3.Zero, new Vector3(0.36f, 0.07f, 0.36f), face);
        // Wider but thinner than the face, so it shows as a ring around it while the face stands
        // out 0.005 on both sides.
        Mesh("Edge", root.Transform, Shape.Cylinder, Vector3.Zero, new Vector3(0.4f, 0.06f, 0.4f), edge);
        root.AddComponent<Coin>();
        return root;
    }

    /// <summary>
    /// Builds a square UI image, size being both width and height, with the sprite loaded from the
    /// world's own resources each time an icon is built.
    /// </summary>
    static GameObject Icon(World world, Transform? parent, string sprite, float size)
    {
        var go = GameObject.CreateUI(world, "AwardIcon", parent);
        go.Rect.Centered(0, 0, size, size);
        var img = go.AddComponent<Image>();
        img.Sprite = world.Resources.LoadSprite(sprite);
        // Icons fly over the screen, so they must not catch taps meant for what lies beneath.
        img.RaycastTarget = false;
        // A missing sprite does not stop the icon from being built; the image is tinted gold
        // instead.
        if (img.Sprite == null) img.Color = Color.Hex("FFC928");
        go.AddComponent<AwardIcon>();
        return go;
    }
}
