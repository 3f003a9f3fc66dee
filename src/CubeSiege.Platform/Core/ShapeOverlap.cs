/*
 * Decides whether two colliders, or a collider and a free sphere, intersect in world space. Touch
 * picks the test from the pair of shapes and Overlap does the same for a query sphere; both hand
 * box against sphere to BoxSphere, and two boxes go to BoxBox. Shapes that only just touch count
 * as overlapping.
 */
using System.Numerics;

namespace CubeSiege.Platform;

/// <summary>Exact overlap tests between collider shapes; Touch expects the bounding spheres to have met already.</summary>
internal static class ShapeOverlap
{
    internal static bool Touch(Collider a, Collider b)
    {
        if (a is SphereCollider && b is SphereCollider) return true; // the bounding spheres are the shapes
        if (a is BoxCollider ba && b is SphereCollider sb) { sb.WorldSphere(out var c, out var r); return BoxSphere(ba, c, r); }
        if (b is BoxCollider bb && a is SphereCollider sa) { sa.WorldSphere(out var c, out var r); return BoxSphere(bb, c, r); }
        // What is left must be two boxes; another collider type would throw on the cast.
        return BoxBox((BoxCollider)a, (BoxCollider)b);
    }

    internal static bool Overlap(Collider c, Vector3 center, float radius)
    {
        if (c is BoxCollider b) return BoxSphere(b, center, radius);
        c.WorldSphere(out var cc, out var r);
        return Vector3.DistanceSquared(cc, center) <= (r + radius) * (r + radius);
    }

    static bool BoxSphere(BoxCollider b, Vector3 c, float r)
    {
        b.WorldBox(out var bc, out var half, out var rot);
        // In the box's own frame its nearest point is a plain clamp: with half extents of 1 and a
        // sphere of radius 0.5 at (1.4, 0, 0) that is (1, 0, 0), and 0.16 <= 0.25 is a hit.
        var local = Vector3.Transform(c - bc, Quaternion.Inverse(rot));
        var clamped = Vector3.Clamp(local, -half, half);
        return Vector3.DistanceSquared(local, clamped) <= r * r;
    }

    static bool BoxBox(BoxCollider a, BoxCollider b)
    {
        // Separating-axis test on the two boxes' face axes and their cross products.
        a.WorldBox(out var ca, out var ha, out var ra);
        b.WorldBox(out var cb, out var hb, out var rb);
        Span<Vector3> axes = stackalloc Vector3[15];
        Vector3 a0 = Vector3.Transform(Vector3.UnitX, ra), a1 = Vector3.Transform(Vector3.UnitY, ra), a2 = Vector3.Transform(Vector3.UnitZ, ra);
        Vector3 b0 = Vector3.Transform(Vector3.UnitX, rb), b1 = Vector3.Transform(Vector3.UnitY, rb), b2 = Vector3.Transform(Vector3.UnitZ, rb);
        axes[0] = a0; axes[1] = a1; axes[2] = a2; axes[3] = b0; axes[4] = b1; axes[5] = b2;
        int k = 6;
        Span<Vector3> aa = stackalloc Vector3[] { a0, a1, a2 };
        Span<Vector3> bbx = stackalloc Vector3[] { b0, b1, b2 };
        for (int i = 0; i < 3; i++) for (int j = 0; j < 3; j++) axes[k++] = Vector3.Cross(aa[i], bbx[j]);
        var t = cb - ca;
        for (int i = 0; i < 15; i++)
        {
            var ax = axes[i];
            // Parallel edges give a cross product near zero, which can separate nothing; the face
            // axes cover that case.
            if (ax.LengthSquared() < 1e-8f) continue;
            // The cross axes are not unit length, but both reaches and the centre distance stretch
            // alike, so the comparison holds.
            float pa = ha.X * MathF.Abs(Vector3.Dot(a0, ax)) + ha.Y * MathF.Abs(Vector3.Dot(a1, ax)) + ha.Z * MathF.Abs(Vector3.Dot(a2, ax));
            float pb = hb.X * MathF.Abs(Vector3.Dot(b0, ax)) + hb.Y * MathF.Abs(Vector3.Dot(b1, ax)) + hb.Z * MathF.Abs(Vector3.Dot(b2, ax));
            if (MathF.Abs(Vector3.Dot(t, ax)) > pa + pb) return false;
        }
        return true;
    }
}
