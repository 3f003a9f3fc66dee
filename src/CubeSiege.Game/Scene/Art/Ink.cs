/*
 * Converts positions and sizes given in design units into pixels, builds regions and brushes from
 * them, and paints them through one Painter. The shape helpers only return a Region; nothing
 * reaches the canvas until that region goes to Fill, Add, Erase or one of the styled painters such
 * as Body, Flat and Label. Those stack several fills from back to front, so the order of calls is
 * the order of layers. Pal supplies the base colours and derives the lighter, darker and rim
 * shades, keeping the alpha of the colour it is given.
 */
using System.Numerics;
using CubeSiege.Platform;
using CubeSiege.Platform.Paint;

namespace CubeSiege.Game.Scene.Art;

/// <summary>
/// Drawing helpers in design units: 100 units across the canvas whatever its pixel size, so each
/// picture is written once and drawn at any resolution.
/// </summary>
sealed class Ink
{
    public Painter P { get; }
    /// <summary>
    /// Taken from the width alone and used on both axes, so circles stay round. On a canvas 256
    /// pixels wide K is 2.56 and V(50, 50) lands on pixel (128, 128).
    /// </summary>
    public float K { get; } // pixels per unit

    public Ink(Painter p) { P = p; K = p.Width / 100f; }

    public Vector2 V(float x, float y) => new(x * K, y * K);
    public Region Circle(float x, float y, float r) => Region.Circle(V(x, y), r * K);
    public Region Ellipse(float x, float y, float rx, float ry) => Region.Ellipse(V(x, y), rx * K, ry * K);
    public Region RRect(float x, float y, float w, float h, float r) => Region.RoundRect(x * K, y * K, w * K, h * K, r * K);
    public Region Ring(float x, float y, float r, float thick) => Region.Ring(V(x, y), r * K, thick * K);
    public Region Arc(float x, float y, float r, float thick, float start, float sweep) => Region.Arc(V(x, y), r * K, thick * K, start, sweep);
    public Region Sector(float x, float y, float r, float start, float sweep) => Region.Sector(V(x, y), r * K, start, sweep);
    public Region Star(float x, float y, int n, float ro, float ri, float rot = 0) => Region.Star(V(x, y), n, ro * K, ri * K, rot);
    public Region Text(string s, float x, float y, float h, float stroke) => StrokeFont.Text(s, V(x, y), h * K, stroke * K);
    public Region Arrow(float x0, float y0, float x1, float y1, float shaft, float headLen, float headW) =>
        Region.Arrow(V(x0, y0), V(x1, y1), shaft * K, headLen * K, headW * K);

    /// <summary>
    /// Takes x, y pairs in units. The integer division drops an unpaired last number: seven values
    /// give three points.
    /// </summary>
    public Region Poly(params float[] xy)
    {
        var pts = new Vector2[xy.Length / 2];
        for (int i = 0; i < pts.Length; i++) pts[i] = V(xy[2 * i], xy[2 * i + 1]);
        return Region.Polygon(pts);
    }

    /// <summary>
    /// The width comes first because the params list must be last: Line(2, 10, 10, 90, 10) is a
    /// stroke 2 units thick from (10, 10) to (90, 10).
    /// </summary>
    public Region Line(float width, params float[] xy)
    {
        var pts = new Vector2[xy.Length / 2];
        for (int i = 0; i < pts.Length; i++) pts[i] = V(xy[2 * i], xy[2 * i + 1]);
        return Region.Polyline(width * K, pts);
    }

    /// <summary>
    /// The region is already in pixels, so only the pivot is scaled here, and only the distance in
    /// Move.
    /// </summary>
    public Region Rot(Region r, float deg, float cx, float cy) => r.Rotate(deg, V(cx, cy));
    public Region Move(Region r, float dx, float dy) => r.Offset(dx * K, dy * K);

    public Brush Vert(float y0, float y1, params Color[] c) => Brush.Vertical(y0 * K, y1 * K, c);
    public Brush Rad(float x, float y, float r, params Color[] c) => Brush.Radial(V(x, y), r * K, c);

    /// <summary>
    /// Feather is passed on unscaled, here and in Add and Erase, so unlike the shapes it does not
    /// grow with the canvas.
    /// </summary>
    public void Fill(Region r, Brush b, float feather = 1f) => P.Fill(r, b, feather);
    public void Add(Region r, Brush b, float feather = 1f) => P.Fill(r, b, feather, BlendMode.Add);
    public void Erase(Region r, float feather = 1f) => P.Fill(r, Color.White, feather, BlendMode.Erase);

    /// <summary>
    /// The house style for one element: a dark rim, a top-lit gradient body, a bright rim
    /// along the top edge and a gloss cap.
    /// </summary>
    public void Body(Region r, Color c, float rim = 2.2f, bool gloss = true, float glossAlpha = 0.45f)
    {
        // Bounds are already in pixels, so they go straight to Brush.Vertical. Vert would multiply
        // them by K a second time.
        var b = r.Bounds;
        // The grown shape goes down first and the body then covers all but its outer band. The rim
        // therefore lies outside r and needs room around it; a rim of 0 leaves it out.
        if (rim > 0) P.Fill(r.Grow(rim * K), Pal.Edge(c));
        P.Fill(r, Brush.Vertical(b.Y0, b.Y1, Pal.Light(c, 0.35f), c, Pal.Dark(c, 0.25f)));
        // The floor of 1.5 pixels keeps the highlight visible on small canvases; it takes over
        // once K falls below about 0.68, a canvas some 68 pixels wide.
        P.InnerHighlight(r, MathF.Max(1.5f, 2.2f * K), Color.White.WithAlpha(0.55f));
        if (gloss) P.Gloss(r, 2.2f * K, Color.White.WithAlpha(glossAlpha), 0.48f);
    }

    /// <summary>A flat element with a rim and a soft vertical shade, no gloss.</summary>
    public void Flat(Region r, Color c, float rim = 2.2f)
    {
        var b = r.Bounds;
        if (rim > 0) P.Fill(r.Grow(rim * K), Pal.Edge(c));
        P.Fill(r, Brush.Vertical(b.Y0, b.Y1, Pal.Light(c, 0.15f), Pal.Dark(c, 0.12f)));
    }

    /// <summary>White text with a dark rim and a drop, the way numbers sit on badges.</summary>
    public void Label(string s, float x, float y, float h, Color fill, Color rim, float stroke = 0)
    {
        // Zero or less means a stroke of 26% of the text height: h = 20 gives 5.2 units, a rim of
        // 2.86 and a drop of 1.82.
        if (stroke <= 0) stroke = h * 0.26f;
        var t = Text(s, x, y, h, stroke);
        // Drop, rim and face must be painted in this order. The drop is the rim's own shape
        // shifted along y, so only the part that sticks out past the rim remains visible.
        P.Fill(t.Grow(stroke * 0.55f * K).Offset(0, stroke * 0.35f * K), Pal.Dark(rim, 0.3f));
        P.Fill(t.Grow(stroke * 0.55f * K), rim);
        var b = t.Bounds;
        P.Fill(t, Brush.Vertical(b.Y0, b.Y1, Color.White, fill));
    }

    /// <summary>A four-point twinkle.</summary>
    public void Sparkle(float x, float y, float r, float alpha = 1f)
    {
        var c = Color.White.WithAlpha(alpha);
        // The inner radius of 0.22 r makes thin spikes, and the disc of 0.25 r just covers their
        // joint. With alpha below 1 the two overlap and the centre comes out denser.
        P.Fill(Star(x, y, 4, r, r * 0.22f), c);
        P.Fill(Circle(x, y, r * 0.25f), c);
    }
}

/// <summary>The palette and colour helpers of the house style.</summary>
static class Pal
{
    public static readonly Color Outline = Color.Hex("#23193A");
    public static readonly Color Gold = Color.Hex("#FFC21C");
    public static readonly Color GoldDeep = Color.Hex("#E68A00");
    public static readonly Color Red = Color.Hex("#FF4B4B");
    public static readonly Color Green = Color.Hex("#4CD137");
    public static readonly Color Blue = Color.Hex("#3A9BFF");
    public static readonly Color Cyan = Color.Hex("#2FD6FF");
    public static readonly Color Purple = Color.Hex("#A55CFF");
    public static readonly Color Orange = Color.Hex("#FF9A1F");
    public static readonly Color Yellow = Color.Hex("#FFD93B");
    public static readonly Color Pink = Color.Hex("#FF5FA8");
    public static readonly Color Grey = Color.Hex("#9AA6B8");
    public static readonly Color Wood = Color.Hex("#B8692E");
    public static readonly Color Steel = Color.Hex("#8FA3BF");
    public static readonly Color Cream = Color.Hex("#FFF6E2");
    public static readonly Color Navy = Color.Hex("#1D3C78");

    /// <summary>
    /// WithAlpha puts c's own alpha back after the blend, so a translucent colour stays just as
    /// translucent.
    /// </summary>
    public static Color Light(Color c, float t) => Color.Lerp(c, Color.White, t).WithAlpha(c.A);
    public static Color Dark(Color c, float t) => Color.Lerp(c, Color.Black, t).WithAlpha(c.A);
    /// <summary>The rim colour of an element: a deep, slightly cooler shade of it.</summary>
    public static Color Edge(Color c) => Color.Lerp(Dark(c, 0.62f), Outline, 0.35f).WithAlpha(c.A);
}
