/*
 * Gives a sphere its world bounds and an exact ray hit, both worked from the scaled centre and
 * radius.
 */
using System.Numerics;

namespace CubeSiege.Platform;

public sealed class SphereCollider : Collider
{
    public float Radius { get; set; } = 0.5f;

    private protected override Vector3 ShapeKey => new(Radius, 0, 0);

    private protected override void ComputeBounds(Transform t, out Vector3 c, out float r, out Vector3 half, out Quaternion rot)
    {
        c = t.TransformPoint(Center);
        var s = t.LossyScale;
        // The largest axis scale wins, so uneven scaling still leaves a sphere: radius 0.5 under
        // (1, -3, 2) becomes 1.5.
        r = Radius * MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
        half = default;
        rot = Quaternion.Identity;
    }

    internal override bool Raycast(in Ray ray, float maxDist, out float dist, out Vector3 normal)
    {
        WorldSphere(out var c, out var r);
        var oc = ray.Origin - c;
        // The quadratic's leading term is taken as 1, so the ray direction must have unit length.
        float b = Vector3.Dot(oc, ray.Direction);
        float cc = Vector3.Dot(oc, oc) - r * r;
        float disc = b * b - cc;
        dist = 0; normal = default;
        if (disc < 0) return false;
        float sq = MathF.Sqrt(disc);
        float t = -b - sq;
        // From inside the sphere the near root is negative, so the exit point is the hit.
        if (t < 0) t = -b + sq;
        if (t < 0 || t > maxDist) return false;
        dist = t;
        normal = Vector3.Normalize(ray.GetPoint(t) - c);
        return true;
    }
}
