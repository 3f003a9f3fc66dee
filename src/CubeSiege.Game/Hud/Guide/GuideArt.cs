using System.Numerics;
using CubeSiege.Game.Scene.Art;
using CubeSiege.Platform;
using CubeSiege.Platform.Paint;

namespace CubeSiege.Game.Hud;

/// <summary>
/// The guide's pictures, drawn in code: a white cartoon glove pointing up, the ring that
/// ripples out where it taps, and the dots of a drag path.
/// </summary>
public static class GuideArt
{
    public const string Hand = "Sprites/GuideHand";
    public const string Ring = "Sprites/GuideRing";
    public const string Dot = "Sprites/GuideDot";
    public const string Pill = "Sprites/GuidePill";

    /// <summary>Where the fingertip lies in the hand picture, as a pivot (0..1, y up).</summary>
    public static readonly Vector2 HandTip = new(0.30f, 0.96f);

    /// <summary>Registers the pictures once per resource store; each is drawn on first use.</summary>
    public static void Register(ResourceStore resources)
    {
        if (!resources.HasSprite(Hand)) resources.RegisterSprite(Hand, DrawHand);
        if (!resources.HasSprite(Ring)) resources.RegisterSprite(Ring, DrawRing);
        if (!resources.HasSprite(Dot)) resources.RegisterSprite(Dot, DrawDot);
        if (!resources.HasSprite(Pill)) resources.RegisterSprite(Pill, DrawPill);
    }

    public static Sprite DrawHand()
    {
        var content = new Painter(256, 256);
        var k = new Ink(content);
        // drawn pointing straight up with the fingertip at (30, 4), then leant so the wrist sits bottom right
        const float tilt = -15f;
        Region Lean(Region r) => k.Rot(r, tilt, 30, 4);
        var index = Lean(k.Line(17, 30, 11, 30, 50));
        var palm = Lean(k.RRect(21, 40, 46, 42, 16));
        var middle = Lean(k.Line(15.5f, 46, 45, 46, 57));
        var ring = Lean(k.Line(14.5f, 57, 48, 57, 60));
        var pinky = Lean(k.Line(13, 66, 53, 66, 64));
        var thumb = Lean(k.Line(15.5f, 25, 70, 12, 54));
        var cuff = Lean(k.RRect(25, 79, 44, 16, 6));
        var glove = index.Union(palm).Union(middle).Union(ring).Union(pinky).Union(thumb);

        var white = Color.White;
        var shade = Color.Hex("#D5DCEA");
        k.Fill(glove, k.Rad(26, 22, 80, white, white, shade));
        // creases where the curled fingers and the thumb meet the palm, kept inside the glove
        var inside = glove.Grow(-1.6f * k.K);
        var crease = Color.Hex("#A9B4C8");
        foreach (var f in new[] { middle, ring, pinky, thumb })
            k.Fill(f.Outline(1.5f * k.K).Intersect(inside), crease);
        k.Fill(index.Outline(1.5f * k.K).Intersect(inside).Intersect(palm.Grow(2 * k.K)), crease);
        // a soft shine down the pointing finger
        k.Fill(Lean(k.Line(4, 26.5f, 10, 26.5f, 34)), white.WithAlpha(0.9f), 2f);
        k.Body(cuff, Pal.Blue, rim: 0);

        var body = content.Layer();
        body.OutlineOf(content, 3.2f * k.K, Pal.Outline);
        body.Draw(content);
        var result = content.Layer();
        result.DropShadow(body, (int)(1.5f * k.K), (int)(3f * k.K), 5f * k.K, Color.Black.WithAlpha(0.38f));
        result.Draw(body);
        return result.ToSprite(Hand);
    }

    /// <summary>A white speech pill with round ends, a dark rim and a soft shadow; nine-sliced.</summary>
    public static Sprite DrawPill()
    {
        var content = new Painter(200, 144);
        var k = new Ink(content);
        // 100 units across: the pill spans 6..94 by 6..60 (y down), its ends fully round
        var shape = k.RRect(6, 6, 88, 54, 27);
        k.Fill(shape.Grow(2.4f * k.K), Pal.Outline);
        k.Fill(shape, k.Vert(6, 60, Color.White, Color.White, Color.Hex("#E6EBF5")));
        k.Fill(shape.Subtract(k.Move(shape, 0, -3.5f)), Color.Hex("#C9D2E3"));
        var result = content.Layer();
        result.DropShadow(content, 0, (int)(2.5f * k.K), 4f * k.K, Color.Black.WithAlpha(0.35f));
        result.Draw(content);
        return result.ToSprite(Pill, new Vector4(66, 66, 66, 66));
    }

    public static Sprite DrawRing()
    {
        var p = new Painter(160, 160);
        var k = new Ink(p);
        k.Fill(k.Circle(50, 50, 40), Color.White.WithAlpha(0.22f), 6f);
        k.Fill(k.Ring(50, 50, 40, 5.5f), Color.White, 2f);
        return p.ToSprite(Ring);
    }

    public static Sprite DrawDot()
    {
        var p = new Painter(48, 48);
        var k = new Ink(p);
        k.Fill(k.Circle(50, 56, 36), Color.Black.WithAlpha(0.3f), 8f);
        k.Fill(k.Circle(50, 48, 36), Pal.Outline);
        k.Fill(k.Circle(50, 48, 26), Color.White);
        return p.ToSprite(Dot);
    }
}
