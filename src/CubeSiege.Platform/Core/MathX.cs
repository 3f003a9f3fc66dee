/*
 * Helpers for converting between Euler angles and quaternions, building look rotations, and
 * stepping values towards a target. Euler and ToEuler must keep the same axis order, or a round
 * trip would give a different rotation.
 */
using System.Numerics;

namespace CubeSiege.Platform;

/// <summary>Angles in degrees; Euler angles rotate about Z, then X, then Y.</summary>
public static class MathX
{
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;

    /// <summary>
    /// The rightmost factor applies first, hence Z, then X, then Y.
    /// </summary>
    public static Quaternion Euler(float x, float y, float z) =>
        Quaternion.CreateFromAxisAngle(Vector3.UnitY, y * Deg2Rad) *
        Quaternion.CreateFromAxisAngle(Vector3.UnitX, x * Deg2Rad) *
        Quaternion.CreateFromAxisAngle(Vector3.UnitZ, z * Deg2Rad);

    public static Quaternion Euler(Vector3 e) => Euler(e.X, e.Y, e.Z);

    public static Vector3 ToEuler(Quaternion q)
    {
        // inverse of Euler(): q = Ry * Rx * Rz
        float sinX = 2f * (q.W * q.X - q.Y * q.Z);
        float x, y, z;
        // Near x = ±90 the Y and Z turns share an axis and cannot be told apart, so y takes the
        // whole turn: Euler(90, 30, 10) reads back as (90, 20, 0).
        if (MathF.Abs(sinX) >= 0.99999f)
        {
            x = MathF.CopySign(90f, sinX);
            y = 2f * MathF.Atan2(q.Y, q.W) * Rad2Deg;
            z = 0;
        }
        else
        {
            x = MathF.Asin(sinX) * Rad2Deg;
            y = MathF.Atan2(2f * (q.W * q.Y + q.X * q.Z), 1f - 2f * (q.X * q.X + q.Y * q.Y)) * Rad2Deg;
            z = MathF.Atan2(2f * (q.W * q.Z + q.X * q.Y), 1f - 2f * (q.X * q.X + q.Z * q.Z)) * Rad2Deg;
        }
        return new Vector3(Wrap360(x), Wrap360(y), Wrap360(z));
    }

    static float Wrap360(float a)
    {
        // The remainder keeps its sign, so -30 stays negative and becomes 330 below.
        a %= 360f;
        if (a < 0) a += 360f;
        return a;
    }

    /// <summary>A rotation whose forward (+Z) axis points along dir.</summary>
    public static Quaternion LookRotation(Vector3 dir, Vector3 up)
    {
        // dir must have length, as normalizing a zero vector gives NaN.
        var f = Vector3.Normalize(dir);
        var r = Vector3.Cross(up, f);
        // When dir is parallel to up the cross product vanishes, so the X axis stands in.
        if (r.LengthSquared() < 1e-8f) r = Vector3.Cross(Vector3.UnitX, f);
        r = Vector3.Normalize(r);
        var u = Vector3.Cross(f, r);
        var m = new Matrix4x4(
            r.X, r.Y, r.Z, 0,
            u.X, u.Y, u.Z, 0,
            f.X, f.Y, f.Z, 0,
            0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    public static float Lerp(float a, float b, float t) => a + (b - a) * Math.Clamp(t, 0f, 1f);

    /// <summary>
    /// Never overshoots: with maxDelta 3 and target 10, 2 becomes 5 and 8 becomes 10.
    /// </summary>
    public static float MoveTowards(float cur, float target, float maxDelta) =>
        MathF.Abs(target - cur) <= maxDelta ? target : cur + MathF.Sign(target - cur) * maxDelta;

    public static Vector3 MoveTowards(Vector3 cur, Vector3 target, float maxDelta)
    {
        var d = target - cur;
        float len = d.Length();
        // The tiny-length test keeps the division below away from zero.
        if (len <= maxDelta || len < 1e-9f) return target;
        return cur + d / len * maxDelta;
    }
}
