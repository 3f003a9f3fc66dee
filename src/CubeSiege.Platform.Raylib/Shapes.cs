using System.Numerics;

namespace CubeSiege.Platform.RaylibBackend;

/// <summary>
/// Unit primitives centred at the origin (cylinder and cone: height 1, radius 0.5; quad in the
/// XZ plane facing +Y; hemisphere: dome of radius 0.5 on the XZ plane). Vertices are
/// interleaved position, normal, uv. Every triangle is wound so that the ordinary cross
/// product of its edges points along its normals, whatever order a generator lists it in.
/// </summary>
internal sealed class ShapeBuilder
{
    public const int Stride = 8;
    readonly List<float> _v = new();
    readonly List<ushort> _idx = new();

    public int VertexCount => _v.Count / Stride;
    public float[] Vertices => _v.ToArray();
    public ushort[] Indices => _idx.ToArray();

    int Add(Vector3 p, Vector3 n, float s, float t)
    {
        int i = VertexCount;
        _v.Add(p.X); _v.Add(p.Y); _v.Add(p.Z);
        _v.Add(n.X); _v.Add(n.Y); _v.Add(n.Z);
        _v.Add(s); _v.Add(t);
        return i;
    }

    Vector3 P(int i) => new(_v[i * Stride], _v[i * Stride + 1], _v[i * Stride + 2]);
    Vector3 N(int i) => new(_v[i * Stride + 3], _v[i * Stride + 4], _v[i * Stride + 5]);

    void Tri(int a, int b, int c)
    {
        var face = Vector3.Cross(P(b) - P(a), P(c) - P(a));
        if (face.LengthSquared() < 1e-14f) return; // degenerate (poles, apex seams)
        if (Vector3.Dot(face, N(a) + N(b) + N(c)) < 0) (b, c) = (c, b);
        _idx.Add((ushort)a); _idx.Add((ushort)b); _idx.Add((ushort)c);
    }

    void QuadIdx(int a, int b, int c, int d) { Tri(a, b, c); Tri(a, c, d); }

    /// <summary>The shape at full detail, or the coarse version used when it is small on screen.</summary>
    public static ShapeBuilder Build(Shape shape, bool coarse = false) => Build(shape, coarse ? 1 : 0);

    /// <summary>
    /// The shape at a level of detail: 0 full, 1 coarse, 2 tiny (a few pixels across), 3 a speck
    /// (a pixel or two; particles only, for a cube).
    /// </summary>
    public static ShapeBuilder Build(Shape shape, int detail)
    {
        var b = new ShapeBuilder();
        int r = detail switch { 0 => 20, 1 => 10, 2 => 6, _ => 4 };
        switch (shape)
        {
            case Shape.Cube: if (detail >= 3) b.Octahedron(); else b.Cube(); break;
            case Shape.Sphere: b.Sphere(r, detail switch { 0 => 12, 1 => 6, 2 => 4, _ => 2 }, MathF.PI); break;
            case Shape.HemiSphere: b.Sphere(r, detail switch { 0 => 6, 1 => 3, 2 => 2, _ => 1 }, MathF.PI / 2); b.Disc(0f, -1f, r); break;
            case Shape.Cylinder: b.Cylinder(r); break;
            case Shape.Cone: b.Cone(r); break;
            case Shape.Quad: b.Plane(); break;
            // rings are small on screen: sixteen segments round and eight round the tube read as
            // smooth; smaller, the tube's outline is a few pixels and four sides do
            case Shape.Torus: b.Torus(detail switch { 0 => 16, 1 => 12, 2 => 8, _ => 6 }, detail switch { 0 => 8, 1 => 4, 2 => 3, _ => 3 }, 0.35f, 0.15f); break;
        }
        return b;
    }

    /// <summary>Distance from the origin to the farthest vertex, for culling.</summary>
    public float BoundRadius
    {
        get
        {
            float r2 = 0;
            for (int i = 0; i < VertexCount; i++) r2 = MathF.Max(r2, P(i).LengthSquared());
            return MathF.Sqrt(r2);
        }
    }

    /// <summary>The largest distance from the origin along each axis: how far the shape reaches each way.</summary>
    public Vector3 HalfExtents
    {
        get
        {
            var e = Vector3.Zero;
            for (int i = 0; i < VertexCount; i++) e = Vector3.Max(e, Vector3.Abs(P(i)));
            return e;
        }
    }

    /// <summary>True for shapes whose coarse version differs.</summary>
    public static bool IsCurved(Shape s) => s is not (Shape.Cube or Shape.Quad);

    void Cube() => CubeFaces(0b111111);

    /// <summary>
    /// The unit cube's three faces on the sides of a corner: bit 0 set takes +x (else -x), bit 1
    /// +y, bit 2 +z. An eye never sees more than the three faces whose planes it lies outside
    /// of, so drawing these for the eye's corner leaves the picture as the whole cube's, for half
    /// the triangles (a software renderer pays for each one it is handed, seen or not).
    /// </summary>
    public static ShapeBuilder CubeToward(int corner)
    {
        var b = new ShapeBuilder();
        int faces = 0;
        for (int axis = 0; axis < 3; axis++) faces |= 1 << (2 * axis + ((corner >> axis & 1) != 0 ? 0 : 1));
        b.CubeFaces(faces);
        return b;
    }

    /// <summary>
    /// Which of CubeToward's corners serves an eye at <paramref name="eye"/> looking at a cube
    /// placed by <paramref name="m"/>, or -1 when the matrix mirrors or flattens it (the whole
    /// cube is drawn then, as before).
    /// </summary>
    public static int CornerToward(in Matrix4x4 m, Vector3 eye)
    {
        var r0 = new Vector3(m.M11, m.M12, m.M13);
        var r1 = new Vector3(m.M21, m.M22, m.M23);
        var r2 = new Vector3(m.M31, m.M32, m.M33);
        var n0 = Vector3.Cross(r1, r2);
        float det = Vector3.Dot(r0, n0);
        if (!(det > 1e-12f)) return -1;
        // the eye in the cube's own units, times the determinant: the signs are all that count
        var d = eye - m.Translation;
        int corner = 0;
        if (Vector3.Dot(d, n0) > 0) corner |= 1;
        if (Vector3.Dot(d, Vector3.Cross(r2, r0)) > 0) corner |= 2;
        if (Vector3.Dot(d, Vector3.Cross(r0, r1)) > 0) corner |= 4;
        return corner;
    }

    static bool IsCap(Vector3 n, float ny) => n.X == 0f && n.Z == 0f && n.Y == ny;

    bool CapTriangle(int t, float ny) => IsCap(N(_idx[t]), ny) && IsCap(N(_idx[t + 1]), ny) && IsCap(N(_idx[t + 2]), ny);

    /// <summary>
    /// Where the flat caps lie: the lowest of those facing up (+y) and the highest of those facing
    /// down, infinite when there are none. An eye no higher than <paramref name="up"/> sees no
    /// upward cap, one no lower than <paramref name="down"/> no downward one.
    /// </summary>
    public void CapPlanes(out float up, out float down)
    {
        up = float.PositiveInfinity;
        down = float.NegativeInfinity;
        for (int t = 0; t < _idx.Count; t += 3)
        {
            float y = P(_idx[t]).Y;
            if (CapTriangle(t, 1f)) up = MathF.Min(up, y);
            else if (CapTriangle(t, -1f)) down = MathF.Max(down, y);
        }
    }

    /// <summary>The mesh for what CapsToward found: the upward caps kept with bit 0, the downward with bit 1.</summary>
    public ShapeBuilder ForCaps(int caps) => WithoutCaps(up: (caps & 1) == 0, down: (caps & 2) == 0);

    /// <summary>The same vertices without the upward caps, the downward ones, or both.</summary>
    public ShapeBuilder WithoutCaps(bool up, bool down)
    {
        var b = new ShapeBuilder();
        b._v.AddRange(_v);
        for (int t = 0; t < _idx.Count; t += 3)
        {
            if (up && CapTriangle(t, 1f)) continue;
            if (down && CapTriangle(t, -1f)) continue;
            b._idx.Add(_idx[t]); b._idx.Add(_idx[t + 1]); b._idx.Add(_idx[t + 2]);
        }
        return b;
    }

    /// <summary>
    /// Which caps an eye at <paramref name="eye"/> can see on a shape placed by
    /// <paramref name="m"/>: bit 0 the upward ones (the eye above the lowest of them), bit 1 the
    /// downward ones; -1 when the matrix mirrors or flattens it.
    /// </summary>
    public static int CapsToward(in Matrix4x4 m, Vector3 eye, float up, float down)
    {
        var r0 = new Vector3(m.M11, m.M12, m.M13);
        var r1 = new Vector3(m.M21, m.M22, m.M23);
        var r2 = new Vector3(m.M31, m.M32, m.M33);
        var n1 = Vector3.Cross(r2, r0);
        float det = Vector3.Dot(r1, n1);
        if (!(det > 1e-12f)) return -1;
        // the eye's height in the shape's own units, times the determinant
        float y = Vector3.Dot(eye - m.Translation, n1);
        int caps = 0;
        if (y > up * det) caps |= 1;
        if (y < down * det) caps |= 2;
        return caps;
    }

    // bits in the order +x, -x, +y, -y, +z, -z
    void CubeFaces(int faces)
    {
        if ((faces & 1) != 0) Face(Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ);
        if ((faces & 2) != 0) Face(-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY);
        if ((faces & 4) != 0) Face(Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX);
        if ((faces & 8) != 0) Face(-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ);
        if ((faces & 16) != 0) Face(Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY);
        if ((faces & 32) != 0) Face(-Vector3.UnitZ, Vector3.UnitY, Vector3.UnitX);
    }

    void Face(Vector3 n, Vector3 u, Vector3 w)
    {
        var c = n * 0.5f;
        int a = Add(c - (u + w) * 0.5f, n, 0, 1);
        int b = Add(c + (u - w) * 0.5f, n, 1, 1);
        int d = Add(c + (u + w) * 0.5f, n, 1, 0);
        int e = Add(c + (w - u) * 0.5f, n, 0, 0);
        QuadIdx(a, b, d, e);
    }

    void Plane()
    {
        var n = Vector3.UnitY;
        int a = Add(new(-0.5f, 0, -0.5f), n, 0, 1);
        int b = Add(new(0.5f, 0, -0.5f), n, 1, 1);
        int c = Add(new(0.5f, 0, 0.5f), n, 1, 0);
        int d = Add(new(-0.5f, 0, 0.5f), n, 0, 0);
        QuadIdx(a, b, c, d);
    }

    /// <summary>A sphere of radius 0.5 from the top pole down to the polar angle maxTheta.</summary>
    void Sphere(int slices, int stacks, float maxTheta)
    {
        int start = VertexCount;
        for (int i = 0; i <= stacks; i++)
        {
            float th = maxTheta * i / stacks;
            for (int j = 0; j <= slices; j++)
            {
                float ph = MathF.Tau * j / slices;
                var n = new Vector3(MathF.Sin(th) * MathF.Cos(ph), MathF.Cos(th), MathF.Sin(th) * MathF.Sin(ph));
                Add(n * 0.5f, n, j / (float)slices, i / (float)stacks);
            }
        }
        int row = slices + 1;
        for (int i = 0; i < stacks; i++)
            for (int j = 0; j < slices; j++)
            {
                int a = start + i * row + j;
                QuadIdx(a, a + 1, a + row + 1, a + row);
            }
    }

    /// <summary>
    /// A flat cap as a fan from one rim corner: two triangles fewer than a fan from the centre,
    /// the same picture (its normal and its planar texture coordinates are the same everywhere).
    /// </summary>
    void Disc(float y, float ny, int slices)
    {
        var n = new Vector3(0, ny, 0);
        int first = VertexCount;
        for (int j = 0; j < slices; j++)
        {
            float ph = MathF.Tau * j / slices;
            float x = MathF.Cos(ph), z = MathF.Sin(ph);
            Add(new Vector3(x * 0.5f, y, z * 0.5f), n, 0.5f + x * 0.5f, 0.5f + z * 0.5f);
        }
        for (int j = 1; j < slices - 1; j++) Tri(first, first + j, first + j + 1);
    }

    /// <summary>
    /// A speck's stand-in for a cube, a pixel or three across: an octahedron of the same mean
    /// outline (surface over four), eight faces instead of twelve triangles.
    /// </summary>
    void Octahedron()
    {
        // a cube of side 1 shows 1.5 on average; an octahedron of circumradius r shows sqrt(3) r²
        float r = MathF.Sqrt(1.5f / MathF.Sqrt(3f));
        for (int i = 0; i < 8; i++)
        {
            var sx = (i & 1) == 0 ? 1f : -1f;
            var sy = (i & 2) == 0 ? 1f : -1f;
            var sz = (i & 4) == 0 ? 1f : -1f;
            var n = Vector3.Normalize(new Vector3(sx, sy, sz));
            int a = Add(new Vector3(sx * r, 0, 0), n, 0, 0);
            int b = Add(new Vector3(0, sy * r, 0), n, 1, 0);
            int c = Add(new Vector3(0, 0, sz * r), n, 0, 1);
            Tri(a, b, c);
        }
    }

    void Cylinder(int slices)
    {
        int first = VertexCount;
        for (int j = 0; j <= slices; j++)
        {
            float ph = MathF.Tau * j / slices;
            var n = new Vector3(MathF.Cos(ph), 0, MathF.Sin(ph));
            float u = j / (float)slices;
            Add(new Vector3(n.X * 0.5f, -0.5f, n.Z * 0.5f), n, u, 1);
            Add(new Vector3(n.X * 0.5f, 0.5f, n.Z * 0.5f), n, u, 0);
        }
        for (int j = 0; j < slices; j++)
        {
            int a = first + 2 * j;
            QuadIdx(a, a + 2, a + 3, a + 1);
        }
        Disc(0.5f, 1f, slices);
        Disc(-0.5f, -1f, slices);
    }

    void Cone(int slices)
    {
        int first = VertexCount;
        for (int j = 0; j <= slices; j++)
        {
            float ph = MathF.Tau * j / slices;
            float phMid = MathF.Tau * (j + 0.5f) / slices;
            // side slope: radius 0.5 over height 1
            var n = Vector3.Normalize(new Vector3(MathF.Cos(ph), 0.5f, MathF.Sin(ph)));
            var nApex = Vector3.Normalize(new Vector3(MathF.Cos(phMid), 0.5f, MathF.Sin(phMid)));
            float u = j / (float)slices;
            Add(new Vector3(MathF.Cos(ph) * 0.5f, -0.5f, MathF.Sin(ph) * 0.5f), n, u, 1);
            Add(new Vector3(0, 0.5f, 0), nApex, u, 0);
        }
        for (int j = 0; j < slices; j++)
        {
            int a = first + 2 * j;
            Tri(a, a + 2, a + 1);
        }
        Disc(-0.5f, -1f, slices);
    }

    void Torus(int rings, int sides, float major, float minor)
    {
        int start = VertexCount;
        for (int i = 0; i <= rings; i++)
        {
            float u = MathF.Tau * i / rings;
            for (int j = 0; j <= sides; j++)
            {
                float w = MathF.Tau * j / sides;
                var n = new Vector3(MathF.Cos(w) * MathF.Cos(u), MathF.Sin(w), MathF.Cos(w) * MathF.Sin(u));
                var p = new Vector3((major + minor * MathF.Cos(w)) * MathF.Cos(u), minor * MathF.Sin(w), (major + minor * MathF.Cos(w)) * MathF.Sin(u));
                Add(p, n, i / (float)rings, j / (float)sides);
            }
        }
        int row = sides + 1;
        for (int i = 0; i < rings; i++)
            for (int j = 0; j < sides; j++)
            {
                int a = start + i * row + j;
                QuadIdx(a, a + 1, a + row + 1, a + row);
            }
    }
}
