using System.Numerics;
using Raylib_cs;

namespace CubeSiege.Platform.RaylibBackend;

/// <summary>A 3D label projected for the 2D pass.</summary>
internal struct LabelItem
{
    public TextLabel3D Label;
    public Vector2 Canvas;
    public float Size;
    public float Depth;
}

/// <summary>
/// Draws what a camera sees: sky, meshes (instanced, one draw per shape for the opaque ones,
/// sorted back to front for the see-through ones), particles as small cubes and lines as
/// camera-facing ribbons.
/// </summary>
internal sealed unsafe class Renderer3D : IDisposable
{
    const int GlFloat = 0x1406;
    const int InstFloats = 20;
    const int InstBytes = InstFloats * 4;
    const int ShapeCount = 7;
    /// <summary>Mesh slots: every shape, then the coarse, tiny and speck versions of the curved ones.</summary>
    const int Details = 4;
    const int SlotCount = ShapeCount * Details;
    /// <summary>Below these on-screen radii (canvas units) curved shapes use their coarse, tiny, then speck mesh.</summary>
    const float CoarseBelow = 36f, TinyBelow = 12f, SpeckBelow = 5f;
    const int CullFront = 0, CullBack = 1;

    struct MeshGpu { public uint Vao, Vbo, Ebo; public int IndexCount; }

    struct Item
    {
        public int Shape;
        public uint Texture;
        public int Src;        // instance offset in the loose buffer
        public bool Transparent;
    }

    struct Run
    {
        public int Shape;
        public uint Texture;
        public int Start;      // first instance in the upload buffer
        public int Count;
        public bool Transparent;
    }

    readonly MeshGpu[] _meshes = new MeshGpu[SlotCount];
    readonly float[] _boundRadius = new float[ShapeCount];
    // the camera's frustum planes (xyz normal, w offset; inside is positive), for culling
    readonly Vector4[] _planes = new Vector4[6];
    MeshGpu _screenQuad;
    uint _instVbo;
    int _instCapacity;

    Shader _lit;
    int _locViewProj, _locLightDir, _locLightColor, _locAmbient, _locFogColor, _locFogParams, _locCameraPos, _locLitTex;
    Shader _sky;
    int _locRight, _locUp, _locForward, _locTanHalf, _locTop, _locHorizon, _locBottom, _locCloud, _locTurn, _locSkyTex;
    Texture2D _clouds;
    Texture2D _beam;

    // per camera, reused
    readonly float[][] _opaque = new float[SlotCount][];
    readonly int[] _opaqueCount = new int[SlotCount];
    float _lodScale; // canvas units of radius per world unit at distance 1
    float[] _loose = new float[InstFloats * 256];
    int _looseCount;
    Item[] _items = new Item[256];
    int _itemCount;
    float[] _sortKeys = new float[256];
    int[] _sortIndex = new int[256];
    float[] _upload = new float[InstFloats * 1024];
    Run[] _runs = new Run[64];
    int _runCount;
    LineRenderer[] _lines = new LineRenderer[32];
    int _lineCount;

    readonly TextureCache _textures;

    /// <summary>Labels the screen cameras saw this frame, for the 2D pass.</summary>
    public LabelItem[] Labels = new LabelItem[128];
    public int LabelCount;
    /// <summary>Instances and lines drawn since the host last cleared them.</summary>
    public int InstancesDrawn, LinesDrawn;

    public Renderer3D(TextureCache textures)
    {
        this._textures = textures;
        for (int i = 0; i < SlotCount; i++) _opaque[i] = new float[InstFloats * 64];
        _instCapacity = 4096;
        _instVbo = Rlgl.LoadVertexBuffer(null, _instCapacity * InstBytes, true);
        for (int s = 0; s < ShapeCount; s++)
        {
            var b = ShapeBuilder.Build((Shape)s, 0);
            _meshes[s] = Upload(b.Vertices, b.Indices, true);
            _boundRadius[s] = b.BoundRadius;
            for (int d = 1; d < Details; d++)
            {
                var c = ShapeBuilder.IsCurved((Shape)s) ? ShapeBuilder.Build((Shape)s, d) : b;
                _meshes[s + d * ShapeCount] = Upload(c.Vertices, c.Indices, true);
            }
        }
        float[] q =
        {
            -1, -1, 0, 0, 0, 1, 0, 0,
            1, -1, 0, 0, 0, 1, 1, 0,
            1, 1, 0, 0, 0, 1, 1, 1,
            -1, 1, 0, 0, 0, 1, 0, 1,
        };
        _screenQuad = Upload(q, new ushort[] { 0, 1, 2, 0, 2, 3 }, false);

        _lit = Raylib.LoadShaderFromMemory(Shaders.LitVertex, Shaders.LitFragment);
        _locViewProj = Raylib.GetShaderLocation(_lit, "viewProj");
        _locLightDir = Raylib.GetShaderLocation(_lit, "lightDir");
        _locLightColor = Raylib.GetShaderLocation(_lit, "lightColor");
        _locAmbient = Raylib.GetShaderLocation(_lit, "ambient");
        _locFogColor = Raylib.GetShaderLocation(_lit, "fogColor");
        _locFogParams = Raylib.GetShaderLocation(_lit, "fogParams");
        _locCameraPos = Raylib.GetShaderLocation(_lit, "cameraPos");
        _locLitTex = Raylib.GetShaderLocation(_lit, "texture0");

        _sky = Raylib.LoadShaderFromMemory(Shaders.SkyVertex, Shaders.SkyFragment);
        _locRight = Raylib.GetShaderLocation(_sky, "camRight");
        _locUp = Raylib.GetShaderLocation(_sky, "camUp");
        _locForward = Raylib.GetShaderLocation(_sky, "camForward");
        _locTanHalf = Raylib.GetShaderLocation(_sky, "tanHalf");
        _locTop = Raylib.GetShaderLocation(_sky, "topColor");
        _locHorizon = Raylib.GetShaderLocation(_sky, "horizonColor");
        _locBottom = Raylib.GetShaderLocation(_sky, "bottomColor");
        _locCloud = Raylib.GetShaderLocation(_sky, "cloudColor");
        _locTurn = Raylib.GetShaderLocation(_sky, "turn");
        _locSkyTex = Raylib.GetShaderLocation(_sky, "texture0");

        _clouds = MakeTexture(Procedural.Clouds(512, 128), 512, 128, PixelFormat.UncompressedGrayscale, TextureWrap.Repeat);
        _beam = MakeTexture(Procedural.Beam(64, 32), 64, 32, PixelFormat.UncompressedR8G8B8A8, TextureWrap.Repeat);
    }

    public bool ShadersOk => _lit.Id != 0 && _sky.Id != 0 && _lit.Id != Rlgl.GetShaderIdDefault();

    static Texture2D MakeTexture(byte[] pixels, int w, int h, PixelFormat format, TextureWrap wrap)
    {
        Texture2D t;
        fixed (byte* p = pixels)
            t = Raylib.LoadTextureFromImage(new Image { Data = p, Width = w, Height = h, Mipmaps = 1, Format = format });
        Raylib.SetTextureFilter(t, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(t, wrap);
        return t;
    }

    MeshGpu Upload(float[] verts, ushort[] indices, bool instanced)
    {
        var m = new MeshGpu { IndexCount = indices.Length };
        m.Vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(m.Vao);
        fixed (float* p = verts) m.Vbo = Rlgl.LoadVertexBuffer(p, verts.Length * 4, false);
        const int stride = ShapeBuilder.Stride * 4;
        Rlgl.SetVertexAttribute(0, 3, GlFloat, false, stride, 0);
        Rlgl.EnableVertexAttribute(0);
        Rlgl.SetVertexAttribute(1, 3, GlFloat, false, stride, 12);
        Rlgl.EnableVertexAttribute(1);
        Rlgl.SetVertexAttribute(2, 2, GlFloat, false, stride, 24);
        Rlgl.EnableVertexAttribute(2);
        fixed (ushort* ip = indices) m.Ebo = Rlgl.LoadVertexBufferElement(ip, indices.Length * 2, false);
        if (instanced)
        {
            Rlgl.EnableVertexBuffer(_instVbo);
            PointInstances(0);
            for (uint loc = 3; loc <= 8; loc++)
            {
                Rlgl.EnableVertexAttribute(loc);
                Rlgl.SetVertexAttributeDivisor(loc, 1);
            }
        }
        Rlgl.DisableVertexArray();
        return m;
    }

    /// <summary>Points the per-instance attributes of the bound vertex array at an instance.</summary>
    static void PointInstances(int first)
    {
        int b = first * InstBytes;
        Rlgl.SetVertexAttribute(3, 3, GlFloat, false, InstBytes, b);
        Rlgl.SetVertexAttribute(4, 3, GlFloat, false, InstBytes, b + 12);
        Rlgl.SetVertexAttribute(5, 3, GlFloat, false, InstBytes, b + 24);
        Rlgl.SetVertexAttribute(6, 3, GlFloat, false, InstBytes, b + 36);
        Rlgl.SetVertexAttribute(7, 4, GlFloat, false, InstBytes, b + 48);
        Rlgl.SetVertexAttribute(8, 4, GlFloat, false, InstBytes, b + 64);
    }

    /// <summary>Left-handed perspective in row-vector form, matching Camera.WorldToScreenPoint.</summary>
    public static Matrix4x4 Projection(Camera cam, float aspect)
    {
        float f = 1f / MathF.Tan(cam.FieldOfView * 0.5f * MathX.Deg2Rad);
        float n = cam.Near, far = cam.Far;
        float a = (far + n) / (far - n);
        float b = -2f * far * n / (far - n);
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, a, 1,
            0, 0, b, 0);
    }

    static bool InMask(int mask, int layer) => layer is >= 0 and < 32 && (mask & (1 << layer)) != 0;

    /// <summary>
    /// Draws the camera into the bound target, whose viewport is already set. Labels the camera
    /// sees are added to labels when it is given.
    /// </summary>
    public void Render(World world, Camera cam, float aspect, Light? light, SkyDome? skyDome, bool clear, bool collectLabels)
    {
        var view = cam.ViewMatrix;
        var proj = Projection(cam, aspect);
        var viewProj = view * proj;
        var camPos = cam.Transform.Position;
        var rot = cam.Transform.Rotation;
        int mask = cam.CullingMask;

        bool drawSky = skyDome != null && InMask(mask, skyDome.GameObject.Layer);
        var clearCol = cam.TargetTexture != null && !cam.ClearToColor ? Color.Clear : cam.ClearColor;
        if (drawSky && cam.TargetTexture == null) clearCol = skyDome!.HorizonColor;
        if (clear)
        {
            Rlgl.ClearColor(B(clearCol.R), B(clearCol.G), B(clearCol.B), B(clearCol.A));
            Rlgl.ClearScreenBuffers();
        }


        float viewHeight = cam.TargetTexture != null ? cam.TargetTexture.Height : Screen.Height;
        _lodScale = viewHeight * 0.5f / MathF.Tan(cam.FieldOfView * 0.5f * MathX.Deg2Rad);
        SetPlanes(viewProj);
        Collect(world, mask, camPos, cam, collectLabels);

        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        // left-handed world without a mirrored projection: outward faces wind clockwise on screen
        Rlgl.SetCullFace(CullFront);
        PrepareMeshes(viewProj, camPos, light, skyDome, cam);
        DrawRuns(false);
        if (drawSky) DrawSky(cam, aspect, rot, skyDome!);
        DrawRuns(true);
        DrawLines(view, proj, camPos);
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
        Rlgl.SetCullFace(CullBack);
    }

    static byte B(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);

    void DrawSky(Camera cam, float aspect, Quaternion rot, SkyDome s)
    {
        float tan = MathF.Tan(cam.FieldOfView * 0.5f * MathX.Deg2Rad);
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.EnableShader(_sky.Id);
        SetVec3(_locRight, Vector3.Transform(Vector3.UnitX, rot));
        SetVec3(_locUp, Vector3.Transform(Vector3.UnitY, rot));
        SetVec3(_locForward, Vector3.Transform(Vector3.UnitZ, rot));
        var th = new Vector2(tan * aspect, tan);
        Rlgl.SetUniform(_locTanHalf, &th, (int)ShaderUniformDataType.Vec2, 1);
        SetColor3(_locTop, s.TopColor);
        SetColor3(_locHorizon, s.HorizonColor);
        SetColor3(_locBottom, s.BottomColor);
        var cc = s.CloudColor.ToVector4();
        Rlgl.SetUniform(_locCloud, &cc, (int)ShaderUniformDataType.Vec4, 1);
        float turn = s.Rotation / 360f;
        Rlgl.SetUniform(_locTurn, &turn, (int)ShaderUniformDataType.Float, 1);
        int unit = 0;
        Rlgl.SetUniform(_locSkyTex, &unit, (int)ShaderUniformDataType.Int, 1);
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(_clouds.Id);
        Rlgl.EnableVertexArray(_screenQuad.Vao);
        Rlgl.DrawVertexArrayElements(0, _screenQuad.IndexCount, null);
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    static void SetVec3(int loc, Vector3 v) => Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec3, 1);
    static void SetColor3(int loc, Color c) { var v = new Vector3(c.R, c.G, c.B); Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec3, 1); }

    void Collect(World world, int mask, Vector3 camPos, Camera cam, bool collectLabels)
    {
        for (int s = 0; s < SlotCount; s++) _opaqueCount[s] = 0;
        _looseCount = 0;
        _itemCount = 0;
        _lineCount = 0;
        var objs = world.Objects;
        int n = objs.Count;
        for (int i = 0; i < n; i++)
        {
            var go = objs[i];
            if (!go.ActiveInHierarchy || !InMask(mask, go.Layer)) continue;
            var comps = go.Components;
            for (int c = 0; c < comps.Count; c++)
            {
                var comp = comps[c];
                if (!comp.Enabled) continue;
                switch (comp)
                {
                    case MeshRenderer mr: AddMesh(mr, camPos); break;
                    case ParticleEmitter pe: AddParticles(pe); break;
                    case LineRenderer lr:
                        if (_lineCount == _lines.Length) Array.Resize(ref _lines, _lines.Length * 2);
                        _lines[_lineCount++] = lr;
                        break;
                    case TextLabel3D tl when collectLabels && tl.Text.Length > 0:
                        {
                            var sp = cam.WorldToScreenPoint(tl.Transform.Position);
                            if (sp.Z <= cam.Near) break;
                            if (LabelCount == Labels.Length) Array.Resize(ref Labels, Labels.Length * 2);
                            ref var li = ref Labels[LabelCount++];
                            li.Label = tl;
                            li.Canvas = new Vector2(sp.X, sp.Y);
                            li.Depth = sp.Z;
                            li.Size = tl.ConstantSize ? tl.FontSize : tl.FontSize * 10f / sp.Z;
                            break;
                        }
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
        _planes[0] = c4 + c1; _planes[1] = c4 - c1;
        _planes[2] = c4 + c2; _planes[3] = c4 - c2;
        _planes[4] = c4 + c3; _planes[5] = c4 - c3;
        for (int i = 0; i < 6; i++)
        {
            var p = _planes[i];
            float len = new Vector3(p.X, p.Y, p.Z).Length();
            _planes[i] = len > 1e-12f ? p / len : new Vector4(0, 0, 0, 1);
        }
    }

    /// <summary>True when a sphere lies wholly outside the frustum, so it cannot touch a pixel.</summary>
    bool Outside(Vector3 c, float r)
    {
        for (int i = 0; i < 6; i++)
        {
            var p = _planes[i];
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
        float axis = MathF.Sqrt(MathF.Max(new Vector3(m.M11, m.M12, m.M13).LengthSquared(), MathF.Max(new Vector3(m.M21, m.M22, m.M23).LengthSquared(), new Vector3(m.M31, m.M32, m.M33).LengthSquared())));
        if (Outside(m.Translation, axis * _boundRadius[shape])) return;
        bool transparent = col.A < 0.995f;
        if (ShapeBuilder.IsCurved(mr.Shape))
        {
            // rough on-screen radius from the largest axis
            float dist = MathF.Max(Vector3.Distance(m.Translation, camPos), 0.01f);
            float onScreen = axis * 0.5f * _lodScale / dist;
            if (onScreen < SpeckBelow) shape += 3 * ShapeCount;
            else if (onScreen < TinyBelow) shape += 2 * ShapeCount;
            else if (onScreen < CoarseBelow) shape += ShapeCount;
        }
        if (mat.Texture == null && !transparent)
        {
            ref var cnt = ref _opaqueCount[shape];
            var arr = _opaque[shape];
            if ((cnt + 1) * InstFloats > arr.Length) { Array.Resize(ref _opaque[shape], arr.Length * 2); arr = _opaque[shape]; }
            Write(arr, cnt * InstFloats, m, col, mat.Emission, mat.Unlit ? 1 : 0, 0);
            cnt++;
            return;
        }
        uint tex = mat.Texture != null ? _textures.Get(mat.Texture) : 0;
        if ((_looseCount + 1) * InstFloats > _loose.Length) Array.Resize(ref _loose, _loose.Length * 2);
        Write(_loose, _looseCount * InstFloats, m, col, mat.Emission, mat.Unlit ? 1 : 0, tex != 0 ? 1 : 0);
        if (_itemCount == _items.Length)
        {
            Array.Resize(ref _items, _items.Length * 2);
            Array.Resize(ref _sortKeys, _items.Length);
            Array.Resize(ref _sortIndex, _items.Length);
        }
        _items[_itemCount] = new Item { Shape = shape, Texture = tex, Src = _looseCount, Transparent = transparent };
        // far first; opaque textured ones before every see-through one
        _sortKeys[_itemCount] = transparent ? -Vector3.DistanceSquared(m.Translation, camPos) : float.MinValue;
        _sortIndex[_itemCount] = _itemCount;
        _itemCount++;
        _looseCount++;
    }

    void AddParticles(ParticleEmitter pe)
    {
        int n = pe.Count;
        if (n == 0) return;
        const int cube = (int)Shape.Cube;
        ref var cnt = ref _opaqueCount[cube];
        while ((cnt + n) * InstFloats > _opaque[cube].Length) Array.Resize(ref _opaque[cube], _opaque[cube].Length * 2);
        var arr = _opaque[cube];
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
            Write(arr, cnt * InstFloats, m, col, emission, unlit, 0);
            cnt++;
        }
    }

    static void Write(float[] a, int o, in Matrix4x4 m, Color c, float emission, float unlit, float textured)
    {
        a[o] = m.M11; a[o + 1] = m.M12; a[o + 2] = m.M13;
        a[o + 3] = m.M21; a[o + 4] = m.M22; a[o + 5] = m.M23;
        a[o + 6] = m.M31; a[o + 7] = m.M32; a[o + 8] = m.M33;
        a[o + 9] = m.M41; a[o + 10] = m.M42; a[o + 11] = m.M43;
        a[o + 12] = c.R; a[o + 13] = c.G; a[o + 14] = c.B; a[o + 15] = c.A;
        a[o + 16] = emission; a[o + 17] = unlit; a[o + 18] = textured; a[o + 19] = 0;
    }

    void AddRun(int shape, uint tex, int start, int count, bool transparent)
    {
        if (_runCount > 0)
        {
            ref var last = ref _runs[_runCount - 1];
            if (last.Shape == shape && last.Texture == tex && last.Transparent == transparent && last.Start + last.Count == start)
            {
                last.Count += count;
                return;
            }
        }
        if (_runCount == _runs.Length) Array.Resize(ref _runs, _runs.Length * 2);
        _runs[_runCount++] = new Run { Shape = shape, Texture = tex, Start = start, Count = count, Transparent = transparent };
    }

    /// <summary>Uploads this camera's instances and sets the lighting; DrawRuns then draws them.</summary>
    void PrepareMeshes(in Matrix4x4 viewProj, Vector3 camPos, Light? light, SkyDome? skyDome, Camera cam)
    {
        // gather everything into one upload: opaque shapes first, then the sorted loose items
        _runCount = 0;
        int total = _looseCount;
        for (int s = 0; s < SlotCount; s++) total += _opaqueCount[s];
        InstancesDrawn += total;
        if (total == 0) return;
        if (_upload.Length < total * InstFloats) _upload = new float[Math.Max(total * InstFloats, _upload.Length * 2)];
        int at = 0;
        for (int s = 0; s < SlotCount; s++)
        {
            int c = _opaqueCount[s];
            if (c == 0) continue;
            Array.Copy(_opaque[s], 0, _upload, at * InstFloats, c * InstFloats);
            AddRun(s, 0, at, c, false);
            at += c;
        }
        if (_itemCount > 1) Array.Sort(_sortKeys, _sortIndex, 0, _itemCount);
        for (int k = 0; k < _itemCount; k++)
        {
            ref readonly var it = ref _items[_sortIndex[k]];
            Array.Copy(_loose, it.Src * InstFloats, _upload, at * InstFloats, InstFloats);
            AddRun(it.Shape, it.Texture, at, 1, it.Transparent);
            at++;
        }

        if (total > _instCapacity)
        {
            while (_instCapacity < total) _instCapacity *= 2;
            Rlgl.UnloadVertexBuffer(_instVbo);
            _instVbo = Rlgl.LoadVertexBuffer(null, _instCapacity * InstBytes, true);
        }
        fixed (float* p = _upload) Rlgl.UpdateVertexBuffer(_instVbo, p, total * InstBytes, 0);

        Rlgl.EnableShader(_lit.Id);
        Rlgl.SetUniformMatrix(_locViewProj, viewProj);
        Vector3 dir;
        Color lc, amb;
        if (light != null)
        {
            dir = Vector3.Normalize(light.Transform.Forward);
            lc = light.Color.Scale(light.Intensity);
            amb = light.Ambient;
        }
        else
        {
            dir = Vector3.Normalize(Vector3.Transform(Vector3.UnitZ, MathX.Euler(50f, -30f, 0f)));
            lc = Color.White;
            amb = new Color(0.45f, 0.48f, 0.55f);
        }
        SetVec3(_locLightDir, dir);
        SetColor3(_locLightColor, lc);
        SetColor3(_locAmbient, amb);
        SetColor3(_locFogColor, skyDome != null ? skyDome.HorizonColor : cam.ClearColor);
        // mild haze that only reaches the far field
        var fog = new Vector3(cam.Far * 0.12f + 14f, cam.Far * 0.35f + 40f, 0.55f);
        SetVec3(_locFogParams, fog);
        SetVec3(_locCameraPos, camPos);
        int unit = 0;
        Rlgl.SetUniform(_locLitTex, &unit, (int)ShaderUniformDataType.Int, 1);
        Rlgl.DisableShader();
    }

    /// <summary>Draws the opaque runs, or the see-through ones (sorted, without depth writes).</summary>
    void DrawRuns(bool transparent)
    {
        int first = -1;
        for (int r = 0; r < _runCount; r++) if (_runs[r].Transparent == transparent) { first = r; break; }
        if (first < 0) return;
        Rlgl.EnableShader(_lit.Id);
        Rlgl.ActiveTextureSlot(0);
        if (transparent) Rlgl.DisableDepthMask();
        uint defTex = Rlgl.GetTextureIdDefault();
        for (int r = first; r < _runCount; r++)
        {
            ref readonly var run = ref _runs[r];
            if (run.Transparent != transparent) continue;
            Rlgl.EnableTexture(run.Texture != 0 ? run.Texture : defTex);
            ref readonly var mesh = ref _meshes[run.Shape];
            Rlgl.EnableVertexArray(mesh.Vao);
            Rlgl.EnableVertexBuffer(_instVbo);
            PointInstances(run.Start);
            Rlgl.DrawVertexArrayElementsInstanced(0, mesh.IndexCount, null, run.Count);
        }
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableShader();
        Rlgl.EnableDepthMask();
    }

    void DrawLines(in Matrix4x4 view, in Matrix4x4 proj, Vector3 camPos)
    {
        if (_lineCount == 0) return;
        LinesDrawn += _lineCount;
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(proj));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        Rlgl.SetBlendMode(Raylib_cs.BlendMode.AlphaPremultiply);
        uint current = uint.MaxValue;
        for (int i = 0; i < _lineCount; i++)
        {
            var l = _lines[i];
            _lines[i] = null!;
            var a = l.StartPoint;
            var b = l.EndPoint;
            var d = b - a;
            float len = d.Length();
            if (len < 1e-5f) continue;
            var sideA = Vector3.Cross(d, camPos - a);
            var sideB = Vector3.Cross(d, camPos - b);
            if (sideA.LengthSquared() < 1e-12f || sideB.LengthSquared() < 1e-12f) continue;
            sideA = Vector3.Normalize(sideA) * (l.StartWidth * 0.5f);
            sideB = Vector3.Normalize(sideB) * (l.EndWidth * 0.5f);
            uint tex = l.Texture != null ? _textures.Get(l.Texture, true) : _beam.Id;
            if (tex != current)
            {
                if (current != uint.MaxValue) Rlgl.End();
                Rlgl.SetTexture(tex);
                Rlgl.Begin(DrawMode.Quads);
                current = tex;
            }
            float u0 = l.TextureOffset;
            float u1 = l.TextureOffset + len * l.TextureTiling;
            var c = l.Color;
            Rlgl.Color4ub(B(c.R * c.A), B(c.G * c.A), B(c.B * c.A), B(c.A));
            Rlgl.TexCoord2f(u0, 0); V(a - sideA);
            Rlgl.TexCoord2f(u1, 0); V(b - sideB);
            Rlgl.TexCoord2f(u1, 1); V(b + sideB);
            Rlgl.TexCoord2f(u0, 1); V(a + sideA);
        }
        if (current != uint.MaxValue) Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Rlgl.SetBlendMode(Raylib_cs.BlendMode.Alpha);
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        _lineCount = 0;
    }

    static void V(Vector3 p) => Rlgl.Vertex3f(p.X, p.Y, p.Z);

    public void Dispose()
    {
        for (int s = 0; s < SlotCount; s++) Free(_meshes[s]);
        Free(_screenQuad);
        if (_instVbo != 0) Rlgl.UnloadVertexBuffer(_instVbo);
        _instVbo = 0;
        if (_lit.Id != 0) Raylib.UnloadShader(_lit);
        if (_sky.Id != 0) Raylib.UnloadShader(_sky);
        if (_clouds.Id != 0) Raylib.UnloadTexture(_clouds);
        if (_beam.Id != 0) Raylib.UnloadTexture(_beam);
    }

    static void Free(MeshGpu m)
    {
        if (m.Vao != 0) Rlgl.UnloadVertexArray(m.Vao);
        if (m.Vbo != 0) Rlgl.UnloadVertexBuffer(m.Vbo);
        if (m.Ebo != 0) Rlgl.UnloadVertexBuffer(m.Ebo);
    }
}
