/*
 * Checks that leaving out faces turned away from the eye never drops a visible one. ShapeBuilder
 * picks a part of a mesh from the placement matrix and the eye: one of eight corners for a cube,
 * or which flat cap to keep for a cylinder, cone or hemisphere. The tests place the whole mesh and
 * the part with the same random matrix, then compare triangles both ways: the part holds only
 * triangles of the whole, and each triangle of the whole that faces the eye is in the part.
 * Further tests cover shapes without caps, matrices that must fall back to the whole mesh, and the
 * pairing of opposite corners.
 */
using System.Numerics;
using CubeSiege.Platform.RaylibBackend;

namespace CubeSiege.Platform.Tests;

public class FacesTowardEyeTests
{
    /// <summary>
    /// A vertex takes Stride floats, of which the first three are its position.
    /// </summary>
    static Vector3 At(float[] v, int i) => new(v[i * ShapeBuilder.Stride], v[i * ShapeBuilder.Stride + 1], v[i * ShapeBuilder.Stride + 2]);

    /// <summary>A mesh's triangles placed by a matrix, each as its corners in drawing order.</summary>
    static List<(Vector3 A, Vector3 B, Vector3 C)> Placed(ShapeBuilder b, in Matrix4x4 m)
    {
        var v = b.Vertices;
        var idx = b.Indices;
        var list = new List<(Vector3, Vector3, Vector3)>();
        for (int t = 0; t < idx.Length; t += 3)
            list.Add((Vector3.Transform(At(v, idx[t]), m), Vector3.Transform(At(v, idx[t + 1]), m), Vector3.Transform(At(v, idx[t + 2]), m)));
        return list;
    }

    /// <summary>
    /// The cross product of two edges gives the normal that the drawing order implies, and the
    /// triangle faces the eye when the eye lies on that side of its plane. The small threshold
    /// leaves out triangles seen edge-on, where rounding could tip the sign.
    /// </summary>
    static bool Faces((Vector3 A, Vector3 B, Vector3 C) t, Vector3 eye) => Vector3.Dot(Vector3.Cross(t.B - t.A, t.C - t.A), eye - t.A) > 1e-6f;

    /// <summary>
    /// Corners must agree in order as well as place, to within 1e-5 units, so a triangle with its
    /// winding reversed does not match.
    /// </summary>
    static bool Same((Vector3 A, Vector3 B, Vector3 C) x, (Vector3 A, Vector3 B, Vector3 C) y) =>
        Vector3.DistanceSquared(x.A, y.A) < 1e-10f && Vector3.DistanceSquared(x.B, y.B) < 1e-10f && Vector3.DistanceSquared(x.C, y.C) < 1e-10f;

    public static TheoryData<string> Placements => new() { "plain", "turned", "squashed", "sheared", "tiny" };

    /// <summary>
    /// Builds a random placement of the given kind. Row vectors are multiplied from the left, so
    /// scale or shear acts first, then the turn, then the move. Angles run up to 7 radians, a
    /// little over a full turn. The shear has ones on its diagonal and so a determinant of 1, and
    /// the scales stay above zero; no kind mirrors or flattens the mesh.
    /// </summary>
    static Matrix4x4 Placement(string kind, Random r)
    {
        var turn = Matrix4x4.CreateFromYawPitchRoll(r.NextSingle() * 7f, r.NextSingle() * 7f, r.NextSingle() * 7f);
        var at = Matrix4x4.CreateTranslation(r.NextSingle() * 20f - 10f, r.NextSingle() * 4f, r.NextSingle() * 20f - 10f);
        return kind switch
        {
            "plain" => at,
            "turned" => turn * at,
            "squashed" => Matrix4x4.CreateScale(0.2f + r.NextSingle() * 3f, 0.05f + r.NextSingle(), 0.2f + r.NextSingle() * 3f) * turn * at,
            "sheared" => new Matrix4x4(1, 0, 0, 0, r.NextSingle() - 0.5f, 1, 0, 0, 0, r.NextSingle() - 0.5f, 1, 0, 0, 0, 0, 1) * turn * at,
            _ => Matrix4x4.CreateScale(0.01f) * turn * at,
        };
    }

    [Theory]
    [MemberData(nameof(Placements))]
    public void The_faces_toward_an_eye_are_every_face_of_the_cube_it_can_see(string kind)
    {
        var whole = ShapeBuilder.Build(Shape.Cube, 0);
        var r = new Random(kind.GetHashCode(StringComparison.Ordinal) & 0xffff);
        for (int trial = 0; trial < 300; trial++)
        {
            var m = Placement(kind, r);
            // eyes far and near, straight above (inside the slabs of two axes) and beside it
            var centre = m.Translation;
            Vector3 eye = (trial % 3) switch
            {
                0 => new Vector3(r.NextSingle() * 40f - 20f, 5f + r.NextSingle() * 30f, r.NextSingle() * 40f - 20f),
                1 => centre + new Vector3(0f, 3f + r.NextSingle() * 10f, 0f),
                _ => centre + new Vector3(r.NextSingle() * 4f - 2f, r.NextSingle() * 4f - 2f, r.NextSingle() * 4f - 2f),
            };
            int corner = ShapeBuilder.CornerToward(m, eye);
            // These placements neither mirror nor flatten, so the fallback value -1 would be a
            // failure here.
            Assert.InRange(corner, 0, 7);
            var part = Placed(ShapeBuilder.CubeToward(corner), m);
            var all = Placed(whole, m);
            // An eye sees at most three faces of a cube, each made of two triangles.
            Assert.Equal(6, part.Count);
            // every triangle of the part is one of the cube's, corner for corner in the same order
            Assert.All(part, t => Assert.Contains(all, w => Same(w, t)));
            // and every triangle of the cube the eye sees is in the part
            foreach (var t in all)
                if (Faces(t, eye)) Assert.Contains(part, p => Same(p, t));
        }
    }

    public static TheoryData<Shape, int> CappedShapes()
    {
        var data = new TheoryData<Shape, int>();
        foreach (var shape in new[] { Shape.Cylinder, Shape.Cone, Shape.HemiSphere })
            for (int detail = 0; detail < 4; detail++) data.Add(shape, detail);
        return data;
    }

    [Theory]
    [MemberData(nameof(CappedShapes))]
    public void A_capped_shape_keeps_every_face_an_eye_can_see(Shape shape, int detail)
    {
        var whole = ShapeBuilder.Build(shape, detail);
        whole.CapPlanes(out float up, out float down);
        // An infinite plane means that the shape has no cap on that side; each shape in this test
        // needs at least one.
        Assert.False(float.IsInfinity(up) && float.IsInfinity(down));
        var r = new Random(17 * (int)shape + detail);
        int[] seen = new int[4];
        for (int trial = 0; trial < 400; trial++)
        {
            var m = Placement(trial % 2 == 0 ? "squashed" : "sheared", r);
            // eyes all round, and just above, below and level with the caps
            var centre = m.Translation;
            // Cases 1 and 2 move along the mesh's own up axis: subtracting the translation leaves
            // just the turned and scaled offset. With the parity test above, cases 0 and 2 get
            // squashed placements, 1 and 3 sheared ones.
            Vector3 eye = (trial % 4) switch
            {
                0 => new Vector3(r.NextSingle() * 40f - 20f, r.NextSingle() * 40f - 10f, r.NextSingle() * 40f - 20f),
                1 => centre + Vector3.Transform(new Vector3(0f, 0.5f + r.NextSingle() * 3f, 0f), m) - m.Translation,
                2 => centre - (Vector3.Transform(new Vector3(0f, 0.5f + r.NextSingle() * 3f, 0f), m) - m.Translation),
                _ => centre + new Vector3(r.NextSingle() * 4f - 2f, r.NextSingle() * 4f - 2f, r.NextSingle() * 4f - 2f),
            };
            int caps = ShapeBuilder.CapsToward(m, eye, up, down);
            // 0 leaves the caps out, 1 goes with the upper cap and 2 with the lower. An eye cannot
            // be beyond both planes at once, so 3 must not occur.
            Assert.InRange(caps, 0, 2);
            seen[caps]++;
            var part = Placed(whole.ForCaps(caps), m);
            var all = Placed(whole, m);
            if (caps == 0) Assert.True(part.Count < all.Count);
            Assert.All(part, t => Assert.Contains(all, w => Same(w, t)));
            foreach (var t in all)
                if (Faces(t, eye)) Assert.Contains(part, p => Same(p, t));
        }
        // the trials reached every way the caps can be left out that the shape has
        Assert.True(seen[0] > 0 && (seen[1] > 0 || float.IsInfinity(up)) && (seen[2] > 0 || float.IsInfinity(down)));
    }

    [Theory]
    [InlineData(Shape.Sphere)]
    [InlineData(Shape.Torus)]
    public void A_shape_without_flat_caps_has_none_to_leave_out(Shape shape)
    {
        ShapeBuilder.Build(shape, 0).CapPlanes(out float up, out float down);
        // The signs matter: no eye is above positive infinity or below negative infinity, so
        // neither cap is ever called for.
        Assert.True(float.IsPositiveInfinity(up) && float.IsNegativeInfinity(down));
        Assert.Equal(0, ShapeBuilder.CapsToward(Matrix4x4.Identity, new Vector3(0, 10, -10), up, down));
    }

    [Fact]
    public void A_mirrored_or_flattened_cube_draws_whole()
    {
        var eye = new Vector3(0, 10, -10);
        // Mirroring reverses the winding of the triangles, and a zero scale leaves a matrix
        // without an inverse. For both, -1 asks for the whole mesh.
        Assert.Equal(-1, ShapeBuilder.CornerToward(Matrix4x4.CreateScale(-1f, 1f, 1f), eye));
        Assert.Equal(-1, ShapeBuilder.CornerToward(Matrix4x4.CreateScale(1f, 0f, 1f), eye));
        Assert.Equal(-1, ShapeBuilder.CornerToward(default, eye));
        Assert.Equal(-1, ShapeBuilder.CapsToward(Matrix4x4.CreateScale(1f, -1f, 1f), eye, 0.5f, -0.5f));
    }

    [Fact]
    public void The_eight_corners_split_the_cube_into_opposite_halves()
    {
        var whole = Placed(ShapeBuilder.Build(Shape.Cube, 0), Matrix4x4.Identity);
        for (int c = 0; c < 8; c++)
        {
            var near = Placed(ShapeBuilder.CubeToward(c), Matrix4x4.Identity);
            // 7 - c flips all three bits of c, for example 2 (010) and 5 (101), so the two corners
            // differ on each axis.
            var far = Placed(ShapeBuilder.CubeToward(7 - c), Matrix4x4.Identity);
            // the two opposite corners together hold each of the cube's triangles once
            foreach (var t in whole) Assert.Equal(1, near.Count(p => Same(p, t)) + far.Count(p => Same(p, t)));
        }
    }
}
