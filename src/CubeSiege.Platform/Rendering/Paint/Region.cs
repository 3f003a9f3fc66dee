/*
 * Builds shapes as trees of signed distance functions: the static factories make the leaves, and
 * methods such as Grow, Rotate and Union wrap existing regions in new ones without changing them.
 * Asking the outermost region for a distance passes the point down the tree and adjusts the result
 * on the way back up. Painter.Fill samples Distance at pixel centres, and only within a slightly
 * widened Bounds, so a box that is too small would cut the shape off while one that is too large
 * only costs time.
 */
using System.Numerics;

namespace CubeSiege.Platform.Paint;

/// <summary>
/// A region given by its signed distance (negative inside, in pixels), so edges anti-alias
/// from the distance alone and outlines, offsets and boolean mixes stay one line each.
/// Coordinates are pixels with y down; angles are degrees clockwise from 12 o'clock.
/// </summary>
public abstract class Region
{
    public abstract float Distance(Vector2 p);
    public abstract Box Bounds { get; }

    /// <summary>Wider by r (narrower for negative r); corners round off.</summary>
    public Region Grow(float r) => new Grown(this, r);
    /// <summary>A band of the given width centred on the edge.</summary>
    public Region Outline(float width) => new Band(this, width * 0.5f);
    public Region Offset(float dx, float dy) => new Moved(this, new Vector2(dx, dy), 0, 1, Vector2.Zero);
    public Region Rotate(float degrees, Vector2 centre) => new Moved(this, Vector2.Zero, degrees, 1, centre);
    public Region Scale(float k, Vector2 centre) => new Moved(this, Vector2.Zero, 0, k, centre);
    public Region Union(Region o) => new Boolean(this, o, 0);
    public Region Intersect(Region o) => new Boolean(this, o, 1);
    public Region Subtract(Region o) => new Boolean(this, o, 2);

    public static Region Circle(Vector2 c, float r) => new CircleShape(c, r);
    public static Region Circle(float cx, float cy, float r) => new CircleShape(new(cx, cy), r);
    public static Region Ellipse(Vector2 c, float rx, float ry) => new EllipseShape(c, new(rx, ry));
    public static Region RoundRect(float x, float y, float w, float h, float radius) => new RoundRectShape(x, y, w, h, radius);
    public static Region Rect(float x, float y, float w, float h) => new RoundRectShape(x, y, w, h, 0);
    public static Region Ring(Vector2 c, float radius, float thickness) => new ArcShape(c, radius, thickness, 0, 360);
    /// <summary>A thick arc with round caps, for radial progress.</summary>
    public static Region Arc(Vector2 c, float radius, float thickness, float startDeg, float sweepDeg) => new ArcShape(c, radius, thickness, startDeg, sweepDeg);
    /// <summary>A pie slice.</summary>
    public static Region Sector(Vector2 c, float radius, float startDeg, float sweepDeg) => new SectorShape(c, radius, startDeg, sweepDeg);
    public static Region Line(Vector2 a, Vector2 b, float width) => new Capsules(new[] { a, b }, width * 0.5f);
    public static Region Polyline(float width, params Vector2[] pts) => new Capsules(pts, width * 0.5f);
    public static Region Polygon(params Vector2[] pts) => new PolygonShape(pts);
    public static Region Triangle(Vector2 a, Vector2 b, Vector2 c) => new PolygonShape(new[] { a, b, c });

    /// <summary>
    /// Unit vector for a clock angle: 0 gives (0, -1), straight up, and 90 gives (1, 0), to the
    /// right.
    /// </summary>
    public static Vector2 Dir(float degrees)
    {
        float a = degrees * MathF.PI / 180f;
        return new Vector2(MathF.Sin(a), -MathF.Cos(a));
    }

    public static Vector2[] RegularPoints(Vector2 c, int n, float r, float rotDeg = 0)
    {
        var pts = new Vector2[n];
        for (int i = 0; i < n; i++) pts[i] = c + Dir(rotDeg + 360f * i / n) * r;
        return pts;
    }

    public static Region RegularPolygon(Vector2 c, int n, float r, float rotDeg = 0) => new PolygonShape(RegularPoints(c, n, r, rotDeg));

    public static Region Star(Vector2 c, int points, float rOuter, float rInner, float rotDeg = 0)
    {
        var pts = new Vector2[points * 2];
        // Corners alternate between the radii, starting with an outer one: 5 points give 10
        // corners, 36 degrees apart.
        for (int i = 0; i < pts.Length; i++) pts[i] = c + Dir(rotDeg + 180f * i / points) * (i % 2 == 0 ? rOuter : rInner);
        return new PolygonShape(pts);
    }

    /// <summary>An arrow from tail to tip: a shaft of the given width and a head twice as wide.</summary>
    public static Region Arrow(Vector2 tail, Vector2 tip, float shaft, float headLength, float headWidth)
    {
        // Tail and tip must differ, as the direction comes from normalising their difference. The
        // outline runs up one side from the tail, over the tip and back down the other; headWidth
        // is the full width of the head, independent of the shaft.
        var d = Vector2.Normalize(tip - tail);
        var n = new Vector2(-d.Y, d.X);
        var neck = tip - d * headLength;
        return Polygon(
            tail + n * shaft * 0.5f, neck + n * shaft * 0.5f, neck + n * headWidth * 0.5f, tip,
            neck - n * headWidth * 0.5f, neck - n * shaft * 0.5f, tail - n * shaft * 0.5f);
    }

    /// <summary>
    /// The inverse of Dir, in 0 to 360 degrees: (1, 0) gives 90, and (-1, 0) comes out of Atan2 as
    /// -90 and is returned as 270.
    /// </summary>
    internal static float AngleOf(Vector2 d)
    {
        float a = MathF.Atan2(d.X, -d.Y) * 180f / MathF.PI;
        return a < 0 ? a + 360f : a;
    }

    internal static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        // Position of the nearest point along the segment, held to 0..1 so that points past an end
        // measure to that end, which is what makes caps round. A segment of no length counts as
        // the point a.
        float t = len2 > 0 ? Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f) : 0f;
        return Vector2.Distance(p, a + ab * t);
    }

    sealed class Grown(Region s, float r) : Region
    {
        public override float Distance(Vector2 p) => s.Distance(p) - r;
        /// <summary>
        /// A negative r leaves the box as it is: larger than needed, but still enclosing the shape.
        /// </summary>
        public override Box Bounds => s.Bounds.Expand(MathF.Max(r, 0));
    }

    sealed class Band(Region s, float half) : Region
    {
        /// <summary>
        /// Abs makes both sides of the edge count alike: with half = 2, points 1 pixel inside and 1
        /// pixel outside both give -1.
        /// </summary>
        public override float Distance(Vector2 p) => MathF.Abs(s.Distance(p)) - half;
        public override Box Bounds => s.Bounds.Expand(half);
    }

    /// <summary>
    /// A scaled, rotated and shifted view of another region. Forward carries source points to their
    /// new place and serves only the box; Distance takes the opposite way, bringing the query point
    /// back into the source's space. The two must stay exact inverses, or the box no longer matches
    /// the shape.
    /// </summary>
    sealed class Moved : Region
    {
        readonly Region _s; readonly Vector2 _move, _centre; readonly float _cos, _sin, _k; readonly Box _box;
        public Moved(Region s, Vector2 move, float deg, float k, Vector2 centre)
        {
            this._s = s; this._move = move; this._centre = centre; this._k = k;
            float a = deg * MathF.PI / 180f;
            _cos = MathF.Cos(a); _sin = MathF.Sin(a);
            var b = s.Bounds;
            Span<Vector2> c = stackalloc Vector2[] { Forward(new(b.X0, b.Y0)), Forward(new(b.X1, b.Y0)), Forward(new(b.X0, b.Y1)), Forward(new(b.X1, b.Y1)) };
            // The box encloses the four transformed corners, so after a rotation it can be roomier
            // than the shape itself.
            _box = Box.Around(c);
        }
        Vector2 Forward(Vector2 p)
        {
            var q = (p - _centre) * _k;
            return _centre + new Vector2(q.X * _cos - q.Y * _sin, q.X * _sin + q.Y * _cos) + _move;
        }
        public override float Distance(Vector2 p)
        {
            var q = p - _move - _centre;
            q = new Vector2(q.X * _cos + q.Y * _sin, -q.X * _sin + q.Y * _cos) / _k;
            // The source answers in its own units, so multiplying by the scale gives pixels again:
            // at k = 2, 3 units outside become 6 pixels.
            return _s.Distance(_centre + q) * _k;
        }
        public override Box Bounds => _box;
    }

    /// <summary>
    /// Op 0 is union, 1 intersection and 2 subtraction, where negating b swaps its inside and
    /// outside: a = -3 and b = -1 give max(-3, 1) = 1, outside. The sign is right everywhere, but
    /// the size can fall short of the true distance, for example outside a corner made by an
    /// intersection, so later offsets are approximate there.
    /// </summary>
    sealed class Boolean(Region a, Region b, int op) : Region
    {
        public override float Distance(Vector2 p) => op switch
        {
            0 => MathF.Min(a.Distance(p), b.Distance(p)),
            1 => MathF.Max(a.Distance(p), b.Distance(p)),
            _ => MathF.Max(a.Distance(p), -b.Distance(p)),
        };
        public override Box Bounds => op switch { 0 => a.Bounds.Union(b.Bounds), 1 => a.Bounds.Intersect(b.Bounds), _ => a.Bounds };
    }

    sealed class CircleShape(Vector2 c, float r) : Region
    {
        public override float Distance(Vector2 p) => Vector2.Distance(p, c) - r;
        public override Box Bounds => new(c.X - r, c.Y - r, c.X + r, c.Y + r);
    }

    sealed class EllipseShape(Vector2 c, Vector2 r) : Region
    {
        public override float Distance(Vector2 p)
        {
            var q = p - c;
            float k0 = (q / r).Length();
            float k1 = (q / (r * r)).Length();
            if (k1 < 1e-6f) return -MathF.Min(r.X, r.Y);
            // An estimate that is zero on the edge: k0 is 1 there, and k1 converts the excess to
            // pixels. With radii 4 and 2 and a point 8 to the right, k0 = 2 and k1 = 0.5 give 4.
            // Near the centre k1 vanishes, hence the early return above.
            return k0 * (k0 - 1f) / k1;
        }
        public override Box Bounds => new(c.X - r.X, c.Y - r.Y, c.X + r.X, c.Y + r.Y);
    }

    sealed class RoundRectShape : Region
    {
        readonly Vector2 _centre, _half; readonly float _radius;
        public RoundRectShape(float x, float y, float w, float h, float r)
        {
            _half = new Vector2(w, h) * 0.5f;
            _centre = new Vector2(x, y) + _half;
            // A radius beyond half the shorter side is cut back: a 10×4 box asked for 5 gets 2, so
            // its short ends become half circles.
            _radius = Math.Clamp(r, 0, MathF.Min(_half.X, _half.Y));
        }
        public override float Distance(Vector2 p)
        {
            // Symmetry folds all four corners into one, and q is measured from the centre of that
            // corner's circle. The Length term handles points beyond it, the Min term those
            // inside.
            var q = Vector2.Abs(p - _centre) - _half + new Vector2(_radius);
            return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - _radius;
        }
        public override Box Bounds => new(_centre.X - _half.X, _centre.Y - _half.Y, _centre.X + _half.X, _centre.Y + _half.Y);
    }

    sealed class ArcShape(Vector2 c, float radius, float thickness, float start, float sweep) : Region
    {
        readonly Vector2 _e0 = c + Dir(start) * radius, _e1 = c + Dir(start + sweep) * radius;
        public override float Distance(Vector2 p)
        {
            var d = p - c;
            float half = thickness * 0.5f;
            if (sweep >= 360f) return MathF.Abs(d.Length() - radius) - half;
            float rel = AngleOf(d) - start;
            // Wraps the angle past the start into 0..360, so arcs may cross 12 o'clock: with start
            // 350 and sweep 40, a point at 10 gives -340, then 20, which lies within the sweep.
            rel -= MathF.Floor(rel / 360f) * 360f;
            if (rel <= sweep) return MathF.Abs(d.Length() - radius) - half;
            // Beyond the sweep the nearest part is one of the two end points, which gives the
            // round caps.
            return MathF.Min(Vector2.Distance(p, _e0), Vector2.Distance(p, _e1)) - half;
        }
        public override Box Bounds => new(c.X - radius - thickness, c.Y - radius - thickness, c.X + radius + thickness, c.Y + radius + thickness);
    }

    sealed class SectorShape(Vector2 c, float radius, float start, float sweep) : Region
    {
        readonly Vector2 _e0 = c + Dir(start) * radius, _e1 = c + Dir(start + sweep) * radius;
        public override float Distance(Vector2 p)
        {
            var d = p - c;
            float len = d.Length();
            float edges = MathF.Min(SegmentDistance(p, c, _e0), SegmentDistance(p, c, _e1));
            float rel = AngleOf(d) - start;
            rel -= MathF.Floor(rel / 360f) * 360f;
            // Within the slice's angle the point is inside until it passes the rim, and the
            // straight sides limit how deep it is. At other angles the distance to the nearer side
            // is already positive.
            if (rel <= sweep) return MathF.Max(len - radius, -edges);
            return edges;
        }
        public override Box Bounds => new(c.X - radius, c.Y - radius, c.X + radius, c.Y + radius);
    }

    sealed class Capsules : Region
    {
        readonly Vector2[] _pts; readonly float _half; readonly Box _box;
        public Capsules(Vector2[] pts, float half)
        {
            if (pts.Length == 0) throw new ArgumentException("A line needs points", nameof(pts));
            // The array is kept, not copied, while the box is computed once, so the points must
            // not change afterwards.
            this._pts = pts; this._half = half;
            _box = Box.Around(pts).Expand(half);
        }
        public override float Distance(Vector2 p)
        {
            // A single point has no segments for the loop below and is drawn as a dot.
            if (_pts.Length == 1) return Vector2.Distance(p, _pts[0]) - _half;
            float best = float.MaxValue;
            for (int i = 1; i < _pts.Length; i++) best = MathF.Min(best, SegmentDistance(p, _pts[i - 1], _pts[i]));
            return best - _half;
        }
        public override Box Bounds => _box;
    }

    sealed class PolygonShape : Region
    {
        readonly Vector2[] _v; readonly Box _box;
        public PolygonShape(Vector2[] v)
        {
            if (v.Length < 3) throw new ArgumentException("A polygon needs three points", nameof(v));
            this._v = v;
            _box = Box.Around(v);
        }
        public override float Distance(Vector2 p)
        {
            // Squared distances are compared throughout, leaving one square root for the end.
            float d = Vector2.DistanceSquared(p, _v[0]);
            float s = 1f;
            // Index j trails i and starts at the last corner, so the closing edge is included
            // without repeating the first point.
            for (int i = 0, j = _v.Length - 1; i < _v.Length; j = i, i++)
            {
                var e = _v[j] - _v[i];
                var w = p - _v[i];
                var b = w - e * Math.Clamp(Vector2.Dot(w, e) / e.LengthSquared(), 0f, 1f);
                d = MathF.Min(d, b.LengthSquared());
                bool c1 = p.Y >= _v[i].Y, c2 = p.Y < _v[j].Y, c3 = e.X * w.Y > e.Y * w.X;
                // Flips the sign for each edge crossed by a horizontal ray from p, so an odd
                // number of crossings means inside. Using >= at one end and < at the other makes a
                // corner level with p count once, not twice.
                if ((c1 && c2 && c3) || (!c1 && !c2 && !c3)) s = -s;
            }
            return s * MathF.Sqrt(d);
        }
        public override Box Bounds => _box;
    }
}
