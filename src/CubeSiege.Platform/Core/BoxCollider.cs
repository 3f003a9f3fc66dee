/*
 * Gives a box its cached world bounds and an exact ray test. The base class calls ComputeBounds
 * only when the transform, center or size has changed, and Raycast reads the result through
 * WorldBox. The ray is then turned into the box's own axes, where the box reduces to three pairs
 * of parallel planes.
 */
using System.Numerics;

namespace CubeSiege.Platform;

public sealed class BoxCollider : Collider
{
    public Vector3 Size { get; set; } = Vector3.One;

    private protected override Vector3 ShapeKey => Size;

    private protected override void ComputeBounds(Transform t, out Vector3 c, out float r, out Vector3 half, out Quaternion rot)
    {
        c = t.TransformPoint(Center);
        // Negative scale would give negative extents, so the absolute values are used; the sphere
        // radius is half the box's diagonal, which reaches its corners.
        var s = Size * t.LossyScale;
        var abs = new Vector3(MathF.Abs(s.X), MathF.Abs(s.Y), MathF.Abs(s.Z));
        r = 0.5f * abs.Length();
        half = abs * 0.5f;
        rot = t.Rotation;
    }

    internal override bool Raycast(in Ray ray, float maxDist, out float dist, out Vector3 normal)
    {
        WorldBox(out var c, out var half, out var rot);
        var inv = Quaternion.Inverse(rot);
        var o = Vector3.Transform(ray.Origin - c, inv);
        var d = Vector3.Transform(ray.Direction, inv);
        float tmin = 0f, tmax = maxDist;
        // Axis stays -1 when the ray starts inside: the hit is then at distance 0 with the
        // reversed ray direction as normal.
        int axis = -1; float sign = 1;
        for (int i = 0; i < 3; i++)
        {
            float oi = i == 0 ? o.X : i == 1 ? o.Y : o.Z;
            float di = i == 0 ? d.X : i == 1 ? d.Y : d.Z;
            float hi = i == 0 ? half.X : i == 1 ? half.Y : half.Z;
            // A ray parallel to this pair of planes can't be divided by its direction; it misses
            // if it starts outside them, otherwise this axis sets no limit.
            if (MathF.Abs(di) < 1e-9f)
            {
                if (oi < -hi || oi > hi) { dist = 0; normal = default; return false; }
                continue;
            }
            float t1 = (-hi - oi) / di, t2 = (hi - oi) / di;
            float s = -1;
            // With half 1, origin 5 and direction -1, t1 = 6 and t2 = 4 are swapped: the ray
            // enters the high face at 4, so the normal's sign is +1.
            if (t1 > t2) { (t1, t2) = (t2, t1); s = 1; }
            if (t1 > tmin) { tmin = t1; axis = i; sign = s; }
            if (t2 < tmax) tmax = t2;
            // The latest entry lies past the earliest exit or maxDist, so no point of the ray is
            // inside all three pairs.
            if (tmin > tmax) { dist = 0; normal = default; return false; }
        }
        dist = tmin;
        var n = axis switch { 0 => Vector3.UnitX, 1 => Vector3.UnitY, 2 => Vector3.UnitZ, _ => -ray.Direction };
        normal = axis >= 0 ? Vector3.Transform(n * sign, rot) : n;
        return true;
    }
}
