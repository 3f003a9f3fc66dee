using System.Numerics;
using Raylib_cs;

namespace CubeSiege.Platform.RaylibBackend;

/// <summary>
/// Draws what a camera sees: sky, meshes (instanced, one draw per shape for the opaque ones,
/// sorted back to front for the see-through ones), particles as small cubes and lines as
/// camera-facing ribbons. This part owns the GPU resources and the order of a camera's pass;
/// Renderer3D.Collect gathers what the camera sees, Renderer3D.Draw issues the draws.
/// </summary>
internal sealed unsafe partial class Renderer3D : IDisposable
{
    const int GlFloat = 0x1406;
    // model rows (12), colour (4), emission/unlit/textured (3), then the rows that turn normals
    // (9): worked out once an instance here instead of at every vertex
    const int InstFloats = 28;
    const int InstBytes = InstFloats * 4;
    const int ShapeCount = 7;
    /// <summary>Mesh slots: every shape, then the coarse, tiny and speck versions of the curved ones.</summary>
    const int Details = 4;
    /// <summary>
    /// Then a plain cube's three faces toward each of its eight corners (ShapeBuilder.CubeToward),
    /// then each shape with flat caps without its upward caps, its downward ones, or both: an
    /// instance draws what faces its eye (Sides).
    /// </summary>
    const int CornerSlots = ShapeCount * Details;
    const int CapSlots = CornerSlots + 8;
    const int SlotCount = CapSlots + 3 * CornerSlots;
    /// <summary>The side an instance shows that is its whole mesh: a cube's ninth, a capped shape's fourth.</summary>
    const byte WholeCube = 8, AllCaps = 3;
    /// <summary>Below these on-screen radii (canvas units) curved shapes use their coarse, tiny, then speck mesh.</summary>
    const float CoarseBelow = 56f, TinyBelow = 18f, SpeckBelow = 7f;
    const int CullFront = 0, CullBack = 1;
    /// <summary>Opaque triangles above which a view's opaque pass is handed over in two halves.</summary>
    const long SplitTriangles = 8192;

    struct MeshGpu { public uint Vao, Vbo, Ebo; public int IndexCount; }

    readonly MeshGpu[] _meshes = new MeshGpu[SlotCount];
    readonly float[] _boundRadius = new float[ShapeCount];
    readonly Vector3[] _halfExtents = new Vector3[ShapeCount];
    // per gathered slot: how many sides its instances are grouped by (0: drawn as they are), and
    // where its caps lie (ShapeBuilder.CapPlanes)
    readonly int[] _sides = new int[CornerSlots];
    readonly float[] _capUp = new float[CornerSlots], _capDown = new float[CornerSlots];
    MeshGpu _screenQuad;
    uint _instVbo;
    int _instCapacity;

    /// <summary>A mesh shader and where its lighting uniforms live.</summary>
    struct MeshShader
    {
        public Shader Shader;
        public int ViewProj, LightDir, LightColor, Ambient, FogColor, FogParams, CameraPos, Texture;

        public static MeshShader Load(string vertex, string fragment)
        {
            var sh = Raylib.LoadShaderFromMemory(vertex, fragment);
            return new MeshShader
            {
                Shader = sh,
                ViewProj = Raylib.GetShaderLocation(sh, "viewProj"),
                LightDir = Raylib.GetShaderLocation(sh, "lightDir"),
                LightColor = Raylib.GetShaderLocation(sh, "lightColor"),
                Ambient = Raylib.GetShaderLocation(sh, "ambient"),
                FogColor = Raylib.GetShaderLocation(sh, "fogColor"),
                FogParams = Raylib.GetShaderLocation(sh, "fogParams"),
                CameraPos = Raylib.GetShaderLocation(sh, "cameraPos"),
                Texture = Raylib.GetShaderLocation(sh, "texture0"),
            };
        }
    }

    // textured meshes, and the plain-coloured ones (nearly all) with their colour made per vertex
    MeshShader _lit, _flat;
    Shader _sky;
    int _locRight, _locUp, _locForward, _locTanHalf, _locTop, _locHorizon, _locBottom, _locCloud, _locTurn, _locSkyTex;
    Texture2D _clouds;
    Texture2D _beam;

    readonly TextureCache _textures;

    /// <summary>Labels the screen cameras saw this frame, for the 2D pass.</summary>
    public LabelItem[] Labels = new LabelItem[128];
    public int LabelCount;
    /// <summary>Screen boxes (min x, min y, max x, max y) that decluttering labels keep off.</summary>
    public System.Numerics.Vector4[] Shields = new System.Numerics.Vector4[8];
    public int ShieldCount;
    /// <summary>Instances and lines drawn since the host last cleared them.</summary>
    public int InstancesDrawn, LinesDrawn;

    public Renderer3D(TextureCache textures)
    {
        this._textures = textures;
        _instCapacity = 4096;
        _instVbo = Rlgl.LoadVertexBuffer(null, _instCapacity * InstBytes, true);
        for (int s = 0; s < ShapeCount; s++)
        {
            for (int d = 0; d < Details; d++)
            {
                var b = ShapeBuilder.Build((Shape)s, d);
                int slot = s + d * ShapeCount;
                _meshes[slot] = Upload(b.Vertices, b.Indices, true);
                if (d == 0)
                {
                    _boundRadius[s] = b.BoundRadius;
                    _halfExtents[s] = b.HalfExtents;
                }
                // cubes are split by corner instead, and a lone quad is all cap
                if (!ShapeBuilder.IsCurved((Shape)s)) continue;
                b.CapPlanes(out _capUp[slot], out _capDown[slot]);
                if (float.IsInfinity(_capUp[slot]) && float.IsInfinity(_capDown[slot])) continue;
                _sides[slot] = AllCaps + 1;
                for (int v = 0; v < AllCaps; v++)
                {
                    var part = b.ForCaps(v);
                    _meshes[CapSlots + 3 * slot + v] = Upload(part.Vertices, part.Indices, true);
                }
            }
        }
        // the cube's own slot: the speck stand-in (its last detail) draws as it is
        _sides[(int)Shape.Cube] = WholeCube + 1;
        for (int c = 0; c < 8; c++)
        {
            var b = ShapeBuilder.CubeToward(c);
            _meshes[CornerSlots + c] = Upload(b.Vertices, b.Indices, true);
        }
        float[] q =
        {
            -1, -1, 0, 0, 0, 1, 0, 0,
            1, -1, 0, 0, 0, 1, 1, 0,
            1, 1, 0, 0, 0, 1, 1, 1,
            -1, 1, 0, 0, 0, 1, 0, 1,
        };
        _screenQuad = Upload(q, new ushort[] { 0, 1, 2, 0, 2, 3 }, false);

        _lit = MeshShader.Load(Shaders.LitVertex, Shaders.LitFragment);
        _flat = MeshShader.Load(Shaders.FlatVertex, Shaders.FlatFragment);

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
            for (uint loc = 3; loc <= 11; loc++)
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
        Rlgl.SetVertexAttribute(8, 3, GlFloat, false, InstBytes, b + 64);
        Rlgl.SetVertexAttribute(9, 3, GlFloat, false, InstBytes, b + 76);
        Rlgl.SetVertexAttribute(10, 3, GlFloat, false, InstBytes, b + 88);
        Rlgl.SetVertexAttribute(11, 3, GlFloat, false, InstBytes, b + 100);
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
    /// Draws a gathered view into the bound target, whose viewport is already set.
    /// </summary>
    public void Render(int view, Light? light, SkyDome? skyDome, bool clear)
    {
        var v = _v = _views[view];
        var cam = v.Camera;
        bool drawSky = skyDome != null && InMask(cam.CullingMask, skyDome.GameObject.Layer);
        var clearCol = cam.TargetTexture != null && !cam.ClearToColor ? Color.Clear : cam.ClearColor;
        if (drawSky && cam.TargetTexture == null) clearCol = skyDome!.HorizonColor;
        if (clear)
        {
            Rlgl.ClearColor(B(clearCol.R), B(clearCol.G), B(clearCol.B), B(clearCol.A));
            // the glows' layer count starts afresh with the view
            if (!Gl.ClearWithLayers()) Rlgl.ClearScreenBuffers();
        }

        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        // left-handed world without a mirrored projection: outward faces wind clockwise on screen
        Rlgl.SetCullFace(CullFront);
        PrepareMeshes(v.ViewProj, v.CamPos, light, skyDome, cam);
        // a software renderer rasterises only what it has been handed, and its threads sit idle
        // from the last frame's showing until then: a busy view's opaque pass goes in two
        // halves, so the first fills while the second is issued, and the second fills while the
        // rest is. Each hand-over keeps its binned triangles alive until filled (one more,
        // inside the interface pass, saved nothing measurable)
        DrawRuns(false, _opaqueTriangles >= SplitTriangles ? _opaqueTriangles / 2 : long.MaxValue);
        if (drawSky) DrawSky(cam, v.Aspect, v.Rot, skyDome!);
        Gl.Flush();
        DrawRuns(true);
        DrawLines(v.ViewMatrix, v.Proj, v.CamPos);
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
        Rlgl.SetCullFace(CullBack);
    }

    static byte B(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);

    public void Dispose()
    {
        for (int s = 0; s < SlotCount; s++) Free(_meshes[s]);
        Free(_screenQuad);
        if (_instVbo != 0) Rlgl.UnloadVertexBuffer(_instVbo);
        _instVbo = 0;
        if (_lit.Shader.Id != 0) Raylib.UnloadShader(_lit.Shader);
        if (_flat.Shader.Id != 0) Raylib.UnloadShader(_flat.Shader);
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
