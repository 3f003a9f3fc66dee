/*
 * Draws the small motifs that icons are assembled from, such as coins, gems, gifts and clocks. A
 * caller passes the Ink to paint on, a position and a size, and the other measures are mostly
 * fractions of that size, so one routine serves both a tiny badge and a full picture. The routines
 * keep no state and return nothing; they paint straight onto the Ink, later shapes covering
 * earlier ones, so the order of statements matters as much as the numbers.
 */
using CubeSiege.Platform;

namespace CubeSiege.Game.Scene.Art;

// Pieces that several pictures share (coins, gems, gifts, clocks, badges), in design units.
public static partial class GameArt
{
    static void Coin(Ink k, float x, float y, float r)
    {
        k.Body(k.Circle(x, y, r), Pal.Gold, glossAlpha: 0.5f);
        k.Fill(k.Ring(x, y, r * 0.74f, r * 0.09f), Pal.GoldDeep.WithAlpha(0.85f));
        var star = k.Star(x, y, 5, r * 0.44f, r * 0.2f);
        // A darker copy of the star, shifted down by 7% of the radius, is painted first and shows
        // below the bright one as a raised edge.
        k.Fill(k.Move(star, 0, r * 0.07f), Pal.Dark(Pal.GoldDeep, 0.15f));
        k.Fill(star, k.Vert(y - r * 0.44f, y + r * 0.4f, Color.Hex("#FFF6B8"), Color.Hex("#FFD54A")));
        k.Sparkle(x - r * 0.45f, y - r * 0.5f, r * 0.32f, 0.9f);
    }

    /// <summary>Coins seen from the side, n high, with the top one's face showing.</summary>
    static void CoinStack(Ink k, float x, float y, int n, float r)
    {
        float t = r * 0.3f;
        // Builds from the bottom up, so a coin covers the face of the one beneath; y is the lowest
        // coin's face. With y 74, radius 18 and three coins, the faces lie at 74, 68.6 and 63.2. A
        // count of zero paints nothing.
        for (int i = 0; i < n; i++)
        {
            float cy = y - i * t;
            // The lower ellipse of the side lies exactly on the face of the coin below, because
            // both are t apart, so the stack has no gaps.
            var side = k.Ellipse(x, cy + t, r, r * 0.42f).Union(k.RRect(x - r, cy, 2 * r, t, 0));
            k.P.Fill(side.Grow(1.8f * k.K), Pal.Edge(Pal.Gold));
            k.P.Fill(side, k.Vert(cy, cy + t + r * 0.42f, Pal.GoldDeep, Pal.Dark(Pal.GoldDeep, 0.2f)));
            var top = k.Ellipse(x, cy, r, r * 0.42f);
            k.P.Fill(top, k.Vert(cy - r * 0.42f, cy + r * 0.42f, Color.Hex("#FFF09A"), Pal.Gold));
            k.Fill(k.Ellipse(x, cy, r * 0.7f, r * 0.28f).Outline(r * 0.08f * k.K), Pal.GoldDeep.WithAlpha(0.7f));
        }
    }

    static void Gem(Ink k, float x, float y, float s, Color light, Color mid, Color dark)
    {
        // Turns x, y pairs measured from the gem's centre into design coordinates, scaled by s.
        // The count must be even: with an odd one, the read of v[i + 1] runs past the array and
        // throws.
        float[] P(params float[] v)
        {
            var o = new float[v.Length];
            for (int i = 0; i < v.Length; i += 2) { o[i] = x + v[i] * s; o[i + 1] = y + v[i + 1] * s; }
            return o;
        }
        var outline = k.Poly(P(-32, -10, -17, -28, 17, -28, 32, -10, 0, 32));
        k.P.Fill(outline.Grow(2.4f * k.K), Pal.Edge(dark));
        // A base coat under the facets. They share their corner points, so moving one corner means
        // changing it in each facet that uses it as well as in the outline.
        k.Fill(outline, mid);
        k.Fill(k.Poly(P(-17, -28, 17, -28, 10, -10, -10, -10)), Pal.Light(light, 0.3f));      // table
        k.Fill(k.Poly(P(-32, -10, -17, -28, -10, -10)), light);                               // crown left
        k.Fill(k.Poly(P(32, -10, 17, -28, 10, -10)), mid);                                     // crown right
        k.Fill(k.Poly(P(-32, -10, -10, -10, 0, 32)), Pal.Light(mid, 0.15f));                  // pavilion left
        k.Fill(k.Poly(P(-10, -10, 10, -10, 0, 32)), k.Vert(y - 10 * s, y + 32 * s, light, mid)); // pavilion centre
        k.Fill(k.Poly(P(10, -10, 32, -10, 0, 32)), dark);                                      // pavilion right
        k.Fill(k.Line(1.2f * s, P(-32, -10, 32, -10)), Color.White.WithAlpha(0.5f));
        k.Sparkle(x - 14 * s, y - 20 * s, 9 * s);
        k.Sparkle(x + 14 * s, y + 4 * s, 5 * s, 0.8f);
    }

    /// <summary>
    /// Gem in the fixed blue palette. The outline is 64 units wide at scale 1, so 1.25 gives 80.
    /// </summary>
    static void Jewel(Ink k, float x, float y, float s) =>
        Gem(k, x, y, s, Color.Hex("#B8F6FF"), Color.Hex("#3CC8FF"), Color.Hex("#1766D6"));

    /// <summary>
    /// Everything follows from the width w. For w 70 at y 60 the height is 43.4, the box starts at
    /// about 44.8 and the lid at about 30.8. The light of an open gift is painted first, so the box
    /// covers its lower part.
    /// </summary>
    static void Gift(Ink k, float x, float y, float w, Color box, Color ribbon, bool open = false)
    {
        float h = w * 0.62f;
        float top = y - h * 0.35f;
        if (open)
        {
            k.Add(k.Sector(x, top, w * 0.9f, -40, 80), k.Rad(x, top, w * 0.9f, Color.Hex("#FFF5B0").WithAlpha(0.9f), Color.Hex("#FFD54A").WithAlpha(0)));
            k.Add(k.Circle(x, top, w * 0.45f), k.Rad(x, top, w * 0.45f, Color.White.WithAlpha(0.9f), Color.Hex("#FFE066").WithAlpha(0)));
        }
        var body = k.RRect(x - w * 0.45f, top, w * 0.9f, h, w * 0.07f);
        k.Body(body, box, gloss: false);
        k.Flat(k.RRect(x - w * 0.09f, top, w * 0.18f, h, 0).Intersect(body), ribbon, rim: 0);
        // Shade cast by the lid. The lid overlaps the box by only 0.03 w, while this strip is
        // about 0.1 w deep, so most of it stays visible.
        k.Fill(k.RRect(x - w * 0.45f, top, w * 0.9f, h * 0.16f, 0).Intersect(body), Color.Black.WithAlpha(0.18f));
        float lidY = top - w * 0.2f;
        var lid = k.RRect(x - w * 0.52f, lidY, w * 1.04f, w * 0.23f, w * 0.07f);
        var band = k.RRect(x - w * 0.1f, lidY, w * 0.2f, w * 0.23f, 0);
        float bowY = lidY;
        if (open)
        {
            // Lid and ribbon band get the same shift and turn to stay aligned. The bow is not
            // carried along: bowY and bx place it separately, so adjust them whenever this shift
            // or angle changes.
            lid = k.Rot(k.Move(lid, -w * 0.18f, -w * 0.3f), -24, x, lidY);
            band = k.Rot(k.Move(band, -w * 0.18f, -w * 0.3f), -24, x, lidY);
            bowY = lidY - w * 0.36f;
        }
        k.Body(lid, Pal.Light(box, 0.08f));
        k.Flat(band.Intersect(lid), ribbon, rim: 0);
        float bx = open ? x - w * 0.28f : x;
        for (int side = -1; side <= 1; side += 2)
        {
            var loop = k.Rot(k.Ellipse(bx + side * w * 0.17f, bowY - w * 0.07f, w * 0.19f, w * 0.11f), side * -28, bx + side * w * 0.17f, bowY - w * 0.07f);
            k.Body(loop, ribbon, glossAlpha: 0.35f);
            k.Fill(k.Ellipse(bx + side * w * 0.15f, bowY - w * 0.07f, w * 0.08f, w * 0.04f), Pal.Dark(ribbon, 0.35f));
        }
        k.Body(k.Circle(bx, bowY - w * 0.04f, w * 0.085f), ribbon);
        if (open)
        {
            k.Sparkle(x + w * 0.1f, top - w * 0.35f, w * 0.14f);
            k.Sparkle(x + w * 0.38f, top - w * 0.12f, w * 0.09f);
        }
    }

    static void Clock(Ink k, float x, float y, float r, Color rim)
    {
        k.Body(k.Circle(x, y, r), rim);
        k.Fill(k.Circle(x, y, r * 0.78f), k.Rad(x, y - r * 0.3f, r, Color.White, Color.Hex("#D7E8FF")));
        // Twelve marks 30 degrees apart; those at every third step are larger, which picks out the
        // quarters.
        for (int i = 0; i < 12; i++)
        {
            var d = Platform.Paint.Region.Dir(i * 30);
            float rr = i % 3 == 0 ? r * 0.07f : r * 0.04f;
            k.Fill(k.Circle(x + d.X * r * 0.64f, y + d.Y * r * 0.64f, rr), Pal.Navy.WithAlpha(0.8f));
        }
        k.Fill(k.Line(r * 0.11f, x, y, x, y - r * 0.48f), Pal.Navy);
        k.Fill(k.Line(r * 0.09f, x, y, x + r * 0.38f, y + r * 0.14f), Pal.Navy);
        k.Fill(k.Circle(x, y, r * 0.1f), Pal.Red);
    }

    static void FilmBadge(Ink k, float x, float y, float w)
    {
        float h = w * 0.74f;
        var body = k.RRect(x - w / 2, y - h / 2, w, h, w * 0.16f);
        k.Body(body, Color.Hex("#FF4E7A"));
        for (int i = 0; i < 4; i++)
        {
            float hx = x - w * 0.33f + i * w * 0.22f;
            k.Fill(k.RRect(hx - w * 0.05f, y - h * 0.43f, w * 0.1f, h * 0.12f, w * 0.02f), Color.White.WithAlpha(0.85f));
            k.Fill(k.RRect(hx - w * 0.05f, y + h * 0.31f, w * 0.1f, h * 0.12f, w * 0.02f), Color.White.WithAlpha(0.85f));
        }
        // The triangle reaches 0.13 w left but 0.2 w right of x. That puts its centre of area
        // close to x, so it looks centred although its bounds are not.
        var tri = k.Poly(x - w * 0.13f, y - h * 0.22f, x + w * 0.2f, y, x - w * 0.13f, y + h * 0.22f);
        k.P.Fill(tri.Grow(w * 0.04f * k.K), Color.Hex("#A3143C"));
        k.Fill(tri, Color.White);
    }

    static void Candy(Ink k, float x, float y, float s, Color c)
    {
        // The wrapper ends start 14 s from the centre, inside the body's radius of 19 s. The body
        // is painted after them and hides the inner points.
        var l = k.Poly(x - 14 * s, y, x - 34 * s, y - 14 * s, x - 30 * s, y, x - 34 * s, y + 14 * s);
        var r = k.Poly(x + 14 * s, y, x + 34 * s, y - 14 * s, x + 30 * s, y, x + 34 * s, y + 14 * s);
        k.Body(l, Pal.Light(c, 0.3f), glossAlpha: 0.3f);
        k.Body(r, Pal.Light(c, 0.3f), glossAlpha: 0.3f);
        var body = k.Circle(x, y, 19 * s);
        k.Body(body, c, gloss: false);
        for (int i = -1; i <= 1; i++)
            k.Fill(k.Rot(k.RRect(x - 25 * s + i * 13 * s, y - 30 * s, 6 * s, 60 * s, 3 * s), 30, x, y).Intersect(body), Color.White.WithAlpha(0.75f));
        // Gloss is left out of the Body call and added here, so the shine lies over the white fill
        // as well.
        k.P.Gloss(body, 2 * k.K, Color.White.WithAlpha(0.5f));
    }

    /// <summary>A multiplier badge such as "x2" or "x5".</summary>
    static void Times(Ink k, string text, float x, float y, float h) => k.Label(text, x, y, h, Color.Hex("#FFE45C"), Color.Hex("#B3261E"));

    static void Bolt(Ink k, float x, float y, float s, Color c) =>
        k.Body(k.Poly(x + 6 * s, y - 34 * s, x - 18 * s, y + 4 * s, x - 2 * s, y + 4 * s, x - 8 * s, y + 34 * s, x + 18 * s, y - 6 * s, x + 2 * s, y - 6 * s), c);

    static void Check(Ink k, float x, float y, float s, Color c)
    {
        var tick = k.Line(11 * s, x - 20 * s, y, x - 6 * s, y + 14 * s, x + 20 * s, y - 16 * s);
        // The rim grows with the tick but has a fixed part of 0.6, which keeps small ticks
        // outlined: scale 0.7 gives 2.28 and scale 1.5 gives 4.2.
        k.Body(tick, c, rim: 2.4f * s + 0.6f);
    }
}
