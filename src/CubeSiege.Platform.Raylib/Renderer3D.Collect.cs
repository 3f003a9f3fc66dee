using System.Numerics;

namespace CubeSiege.Platform.RaylibBackend;

// Gathering a camera's view: frustum culling, mesh detail by on-screen size, and the
// per-instance data for opaque batches and the sorted loose items.
internal sealed partial class Renderer3D
{
    struct Item
    {
        public int Shape;
        public uint Texture;
        public int Src;        // instance offset in the loose buffer
        public bool Transparent;
        public bool Glow;      // see-through and unlit: a flash, a glow, a beam's end, a ring
    }

    /// <summary>
    /// What one camera sees, gathered before the frame is drawn: its matrices and the instances
    /// of its opaque batches, loose items and lines. One per camera, reused frame to frame.
    /// </summary>
    sealed class View
    {
        public Camera Camera = null!;
        public float Aspect;
        public Matrix4x4 ViewMatrix, Proj, ViewProj;
        public Vector3 CamPos;
        public Quaternion Rot;
        // the frustum planes (xyz normal, w offset; inside is positive), for culling
        public readonly Vector4[] Planes = new Vector4[6];
        public float LodScale; // canvas units of radius per world unit at distance 1
        public readonly float[][] Opaque = new float[CornerSlots][];
        public readonly int[] OpaqueCount = new int[CornerSlots];
        // for each opaque instance of a slot with sides: the side it shows toward the eye
        public readonly byte[][] Side = new byte[CornerSlots][];
        public float[] Loose = new float[InstFloats * 256];
        public int LooseCount;
        public Item[] Items = new Item[256];
        public int ItemCount;
        public float[] SortKeys = new float[256];
        public int[] SortIndex = new int[256];
        public LineRenderer[] Lines = new LineRenderer[32];
        public int LineCount;

        public View()
        {
            for (int i = 0; i < CornerSlots; i++)
            {
                Opaque[i] = new float[InstFloats * 64];
                Side[i] = new byte[64];
            }
        }
    }

    readonly List<View> _views = new();
    int _viewCount;
    View _v = null!; // the view being gathered or drawn

    /// <summary>Starts a frame's gathering: no views, no labels yet.</summary>
    public void BeginFrame()
    {
        for (int i = 0; i < _viewCount; i++) _views[i].Camera = null!;
        _viewCount = 0;
        LabelCount = 0;
        ShieldCount = 0;
    }

    /// <summary>
    /// Gathers what a camera sees into a view of its own, touching no pixel, so it can run while
    /// the last frame is still being rasterised. Labels it sees are added when asked. Returns the
    /// view to hand to Render.
    /// </summary>
    public int Gather(World world, Camera cam, float aspect, bool collectLabels)
    {
        if (_viewCount == _views.Count) _views.Add(new View());
        var v = _v = _views[_viewCount];
        v.Camera = cam;
        v.Aspect = aspect;
        v.ViewMatrix = cam.ViewMatrix;
        v.Proj = Projection(cam, aspect);
        v.ViewProj = v.ViewMatrix * v.Proj;
        v.CamPos = cam.Transform.Position;
        v.Rot = cam.Transform.Rotation;
        float viewHeight = cam.TargetTexture != null ? cam.TargetTexture.Height : Screen.Height;
        v.LodScale = viewHeight * 0.5f / MathF.Tan(cam.FieldOfView * 0.5f * MathX.Deg2Rad);
        SetPlanes(v.ViewProj);
        Collect(world, cam.CullingMask, v.CamPos, cam, collectLabels);
        return _viewCount++;
    }

    void Collect(World world, int mask, Vector3 camPos, Camera cam, bool collectLabels)
    {
        for (int s = 0; s < CornerSlots; s++) _v.OpaqueCount[s] = 0;
        _v.LooseCount = 0;
        _v.ItemCount = 0;
        _v.LineCount = 0;
        var all = world.RenderComponents;
        int n = all.Count;
        for (int i = 0; i < n; i++)
        {
            var comp = all[i];
            if (comp.IsDestroyed || !comp.IsActiveAndEnabled || !InMask(mask, comp.GameObject.Layer)) continue;
            switch (comp)
            {
                case MeshRenderer mr: AddMesh(mr, camPos); break;
                case ParticleEmitter pe: AddParticles(pe); break;
                case LineRenderer lr:
                    if (_v.LineCount == _v.Lines.Length) Array.Resize(ref _v.Lines, _v.Lines.Length * 2);
                    _v.Lines[_v.LineCount++] = lr;
                    break;
                case TextLabel3D tl when collectLabels && tl.Chars.Length > 0:
                {
                    var sp = cam.WorldToScreenPoint(tl.Transform.Position);
                    if (sp.Z <= cam.Near) break;
                    if (LabelCount == Labels.Length) Array.Resize(ref Labels, Labels.Length * 2);
                    ref var li = ref Labels[LabelCount++];
                    li.Label = tl;
                    li.Canvas = new Vector2(sp.X, sp.Y);
                    li.Depth = sp.Z;
                    li.Size = MathF.Max(tl.MinSize, tl.ConstantSize ? tl.FontSize : tl.FontSize * 10f / sp.Z);
                    li.Hidden = false;
                    break;
                }
                case LabelShield ls when collectLabels:
                {
                    var c = ls.Transform.Position;
                    var sp = cam.WorldToScreenPoint(c);
                    if (sp.Z <= cam.Near) break;
                    var rt = cam.Transform;
                    var sx = cam.WorldToScreenPoint(c + rt.Right * ls.Radius);
                    var sy = cam.WorldToScreenPoint(c + rt.Up * ls.Radius);
                    float r = MathF.Max(Vector2.Distance(new(sp.X, sp.Y), new(sx.X, sx.Y)), Vector2.Distance(new(sp.X, sp.Y), new(sy.X, sy.Y)));
                    if (ShieldCount == Shields.Length) Array.Resize(ref Shields, Shields.Length * 2);
                    Shields[ShieldCount++] = new Vector4(sp.X - r, sp.Y - r, sp.X + r, sp.Y + r);
                    break;
                }
            }
        }
    }

    /// <summary>The six clip planes of a row-vector view-projection (clip = v * M, -w..w on every axis).</summary>
    void SetPlanes(in Matrix4x4 m)
    {
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        _v.Planes[0] = c4 + c1; _v.Planes[1] = c4 - c1;
        _v.Planes[2] = c4 + c2; _v.Planes[3] = c4 - c2;
        _v.Planes[4] = c4 + c3; _v.Planes[5] = c4 - c3;
        for (int i = 0; i < 6; i++)
        {
            var p = _v.Planes[i];
            float len = new Vector3(p.X, p.Y, p.Z).Length();
            _v.Planes[i] = len > 1e-12f ? p / len : new Vector4(0, 0, 0, 1);
        }
    }

    /// <summary>True when a sphere lies wholly outside the frustum, so it cannot touch a pixel.</summary>
    bool Outside(Vector3 c, float r)
    {
        for (int i = 0; i < 6; i++)
        {
            var p = _v.Planes[i];
            if (p.X * c.X + p.Y * c.Y + p.Z * c.Z + p.W < -r) return true;
        }
        return false;
    }

    void AddMesh(MeshRenderer mr, Vector3 camPos)
    {
        var mat = mr.Material;
        if (mat == null) return;
        var col = mat.Color * mr.Tint;
        if (col.A <= 0.003f) return;
        int shape = (int)mr.Shape;
        if ((uint)shape >= ShapeCount) return;
        var m = mr.Transform.WorldMatrix;
        // the largest axis bounds the shape however it is scaled or turned
        float ax = new Vector3(m.M11, m.M12, m.M13).LengthSquared(), ay = new Vector3(m.M21, m.M22, m.M23).LengthSquared(), az = new Vector3(m.M31, m.M32, m.M33).LengthSquared();
        float axis = MathF.Sqrt(MathF.Max(ax, MathF.Max(ay, az)));
        if (Outside(m.Translation, axis * _boundRadius[shape])) return;
        bool curved = ShapeBuilder.IsCurved(mr.Shape);
        if (curved || mr.CullBelow > 0)
        {
            // rough on-screen radius from how far the shape reaches along its longest scaled axis
            // (a ring squashed thin is as big as its ring, not its stretched tube): small details
            // drop out, curved shapes step down
            var h = _halfExtents[shape];
            float reach = MathF.Max(MathF.Sqrt(ax) * h.X, MathF.Max(MathF.Sqrt(ay) * h.Y, MathF.Sqrt(az) * h.Z));
            float onScreen = OnScreen(reach, m.Translation);
            if (onScreen < mr.CullBelow) return;
            if (curved)
            {
                if (onScreen < SpeckBelow) shape += 3 * ShapeCount;
                else if (onScreen < TinyBelow) shape += 2 * ShapeCount;
                else if (onScreen < CoarseBelow) shape += ShapeCount;
            }
        }
        bool transparent = col.A < 0.995f;
        if (mat.Texture == null && !transparent)
        {
            ref var cnt = ref _v.OpaqueCount[shape];
            var arr = _v.Opaque[shape];
            if ((cnt + 1) * InstFloats > arr.Length) { Array.Resize(ref _v.Opaque[shape], arr.Length * 2); arr = _v.Opaque[shape]; }
            if (_sides[shape] > 0) MarkSide(shape, cnt, m);
            Write(arr, cnt * InstFloats, m, col, mat.Emission, mat.Unlit ? 1 : 0, 0);
            cnt++;
            return;
        }
        uint tex = mat.Texture != null ? _textures.Get(mat.Texture) : 0;
        if ((_v.LooseCount + 1) * InstFloats > _v.Loose.Length) Array.Resize(ref _v.Loose, _v.Loose.Length * 2);
        Write(_v.Loose, _v.LooseCount * InstFloats, m, col, mat.Emission, mat.Unlit ? 1 : 0, tex != 0 ? 1 : 0);
        if (_v.ItemCount == _v.Items.Length)
        {
            Array.Resize(ref _v.Items, _v.Items.Length * 2);
            Array.Resize(ref _v.SortKeys, _v.Items.Length);
            Array.Resize(ref _v.SortIndex, _v.Items.Length);
        }
        _v.Items[_v.ItemCount] = new Item { Shape = shape, Texture = tex, Src = _v.LooseCount, Transparent = transparent, Glow = transparent && mat.Unlit };
        // far first; opaque textured ones before every see-through one
        _v.SortKeys[_v.ItemCount] = transparent ? -Vector3.DistanceSquared(m.Translation, camPos) : float.MinValue;
        _v.SortIndex[_v.ItemCount] = _v.ItemCount;
        _v.ItemCount++;
        _v.LooseCount++;
    }

    /// <summary>Rough on-screen radius, in canvas units, of something reaching this far from a point.</summary>
    float OnScreen(float reach, Vector3 at) => reach * _v.LodScale / MathF.Max(Vector3.Distance(at, _v.CamPos), 0.01f);

    void AddParticles(ParticleEmitter pe)
    {
        int n = pe.Count;
        if (n == 0) return;
        pe.Settle();
        const int cube = (int)Shape.Cube, speck = cube + 3 * ShapeCount;
        ref var cnt = ref _v.OpaqueCount[cube];
        ref var specks = ref _v.OpaqueCount[speck];
        while ((cnt + n) * InstFloats > _v.Opaque[cube].Length) Array.Resize(ref _v.Opaque[cube], _v.Opaque[cube].Length * 2);

        while ((specks + n) * InstFloats > _v.Opaque[speck].Length) Array.Resize(ref _v.Opaque[speck], _v.Opaque[speck].Length * 2);
        var arr = _v.Opaque[cube];
        var specksArr = _v.Opaque[speck];
        var ps = pe.Particles;
        float emission = pe.Glow ? 0.85f : 0.15f;
        float unlit = pe.Glow ? 1 : 0;
        for (int i = 0; i < n; i++)
        {
            ref readonly var p = ref ps[i];
            float life = p.Life > 1e-4f ? p.Age / p.Life : 1f;
            float s = p.Size * MathF.Sqrt(MathF.Max(0f, 1f - life));
            if (s <= 1e-4f || Outside(p.Position, s * _boundRadius[cube])) continue;
            var m = Matrix4x4.CreateScale(s) * Matrix4x4.CreateRotationY(p.Age * 5f + i) * Matrix4x4.CreateRotationX(p.Age * 3f) * Matrix4x4.CreateTranslation(p.Position);
            var col = p.Color;
            col = new Color(col.R, col.G, col.B, 1f);
            // most sparks are a few pixels across by the time they fade
            // half a side: how far a cube reaches along its axes
            if (OnScreen(0.5f * s, p.Position) < SpeckBelow)
                Write(specksArr, specks++ * InstFloats, m, col, emission, unlit, 0);
            else
            {
                MarkSide(cube, cnt, m);
                Write(arr, cnt++ * InstFloats, m, col, emission, unlit, 0);
            }
        }
    }

    /// <summary>Notes which side of its slot's mesh the instance at <paramref name="index"/> shows the eye.</summary>
    void MarkSide(int slot, int index, in Matrix4x4 m)
    {
        ref var side = ref _v.Side[slot];
        if (side.Length <= index) Array.Resize(ref side, _v.Opaque[slot].Length / InstFloats);
        int s;
        if (slot == (int)Shape.Cube)
        {
            s = ShapeBuilder.CornerToward(m, _v.CamPos);
            if (s < 0) s = WholeCube;
        }
        else
        {
            s = ShapeBuilder.CapsToward(m, _v.CamPos, _capUp[slot], _capDown[slot]);
            if (s < 0) s = AllCaps;
        }
        side[index] = (byte)s;
    }

    static void Write(float[] a, int o, in Matrix4x4 m, Color c, float emission, float unlit, float textured)
    {
        a[o] = m.M11; a[o + 1] = m.M12; a[o + 2] = m.M13;
        a[o + 3] = m.M21; a[o + 4] = m.M22; a[o + 5] = m.M23;
        a[o + 6] = m.M31; a[o + 7] = m.M32; a[o + 8] = m.M33;
        a[o + 9] = m.M41; a[o + 10] = m.M42; a[o + 11] = m.M43;
        a[o + 12] = c.R; a[o + 13] = c.G; a[o + 14] = c.B; a[o + 15] = c.A;
        a[o + 16] = emission; a[o + 17] = unlit; a[o + 18] = textured;
        // cofactor rows: the inverse transpose up to scale, right for non-uniform scales too
        var r0 = new Vector3(m.M11, m.M12, m.M13);
        var r1 = new Vector3(m.M21, m.M22, m.M23);
        var r2 = new Vector3(m.M31, m.M32, m.M33);
        var n0 = Vector3.Cross(r1, r2);
        var n1 = Vector3.Cross(r2, r0);
        var n2 = Vector3.Cross(r0, r1);
        a[o + 19] = n0.X; a[o + 20] = n0.Y; a[o + 21] = n0.Z;
        a[o + 22] = n1.X; a[o + 23] = n1.Y; a[o + 24] = n1.Z;
        a[o + 25] = n2.X; a[o + 26] = n2.Y; a[o + 27] = n2.Z;
    }
}
