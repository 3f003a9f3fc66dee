using System.Numerics;
using CubeSiege.Platform;
using CubeSiege.Platform.RaylibBackend;

namespace CubeSiege.Tests;

public class ShapeBuilderTests
{
    static Vector3 At(float[] v, int i) => new(v[i * ShapeBuilder.Stride], v[i * ShapeBuilder.Stride + 1], v[i * ShapeBuilder.Stride + 2]);

    /// <summary>Volume enclosed by the triangles, positive when every one faces out; a gap or a flipped face shows.</summary>
    static float SignedVolume(ShapeBuilder b)
    {
        var v = b.Vertices;
        var idx = b.Indices;
        float sum = 0;
        for (int t = 0; t < idx.Length; t += 3)
            sum += Vector3.Dot(At(v, idx[t]), Vector3.Cross(At(v, idx[t + 1]), At(v, idx[t + 2])));
        return sum / 6f;
    }

    /// <summary>Area of a regular polygon of radius 0.5 with n corners.</summary>
    static float Polygon(int n) => n * 0.5f * 0.25f * MathF.Sin(MathF.Tau / n);

    // slices at each detail level: 20, 10, 6, 4
    [Theory]
    [InlineData(0, 20)]
    [InlineData(1, 10)]
    [InlineData(2, 6)]
    [InlineData(3, 4)]
    public void Cylinders_and_cones_are_closed_and_face_out_at_every_detail(int detail, int slices)
    {
        Assert.Equal(Polygon(slices), SignedVolume(ShapeBuilder.Build(Shape.Cylinder, detail)), 4);
        Assert.Equal(Polygon(slices) / 3f, SignedVolume(ShapeBuilder.Build(Shape.Cone, detail)), 4);
    }

    [Fact]
    public void A_speck_cube_is_a_closed_octahedron_showing_as_much_as_the_cube_on_average()
    {
        var cube = ShapeBuilder.Build(Shape.Cube, 0);
        var speck = ShapeBuilder.Build(Shape.Cube, 3);
        Assert.Equal(1f, SignedVolume(cube), 4);
        Assert.Equal(8 * 3, speck.Indices.Length);
        float r = speck.BoundRadius;
        Assert.Equal(4f / 3f * r * r * r, SignedVolume(speck), 4);

        // a convex body's mean outline is a quarter of its surface
        static float Surface(ShapeBuilder b)
        {
            var v = b.Vertices;
            var idx = b.Indices;
            float s = 0;
            for (int t = 0; t < idx.Length; t += 3)
                s += Vector3.Cross(At(v, idx[t + 1]) - At(v, idx[t]), At(v, idx[t + 2]) - At(v, idx[t])).Length() / 2f;
            return s;
        }
        Assert.Equal(Surface(cube), Surface(speck), 3);
        // coarser details of a cube stay the cube
        Assert.Equal(cube.Indices.Length, ShapeBuilder.Build(Shape.Cube, 2).Indices.Length);
    }
}
