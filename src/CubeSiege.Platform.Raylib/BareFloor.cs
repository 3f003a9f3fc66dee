using System.Diagnostics;
using System.Numerics;
using Raylib_cs;

namespace CubeSiege.Platform.RaylibBackend;

/// <summary>
/// The load the game drew, drawn by the plainest raylib program that does the same work: one
/// lit instanced cube mesh (light worked out per vertex, as the game does), the 2D quads drawn
/// from a handful of textures with the switches the game's 2D pass made, and the glyphs as
/// TrueType text. The renderer's frame times are judged against this floor.
/// </summary>
public sealed class BareFloor : IDisposable
{
    /// <summary>What one frame holds: 3D instances, 2D quads besides glyphs, glyphs, texture switches.</summary>
    public readonly record struct Load(int Cubes, int Quads, int Glyphs, int TextureSwitches);

    const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        uniform vec3 lightDir;
        out vec3 vLight;
        void main() {
            vec3 n = normalize(mat3(instanceTransform) * vertexNormal);
            float ndl = dot(n, -lightDir);
            vLight = vec3(0.45) + vec3(0.62 * max(ndl, 0.0) + 0.16 * (ndl * 0.5 + 0.5));
            gl_Position = mvp * instanceTransform * vec4(vertexPosition, 1.0);
        }
        """;

    const string Fragment = """
        #version 330
        in vec3 vLight;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main() { finalColor = vec4(min(colDiffuse.rgb * vLight, vec3(1.0)), 1.0); }
        """;

    Load _load;
    readonly bool _ownFont;
    readonly Raylib_cs.Shader _shader;
    readonly Raylib_cs.Mesh _mesh;
    readonly Raylib_cs.Material _material;
    readonly Texture2D[] _textures = new Texture2D[8];
    readonly Raylib_cs.Font _font;
    Matrix4x4[] _transforms = Array.Empty<Matrix4x4>();
    readonly Camera3D _camera = new(new Vector3(0.5f, 9f, -7f), new Vector3(0.5f, 0f, 5f), Vector3.UnitY, 50f, CameraProjection.Perspective);
    readonly Stopwatch _sw = new();

    /// <summary>
    /// Makes what the floor draws with, in the open window: the game's, so both are measured
    /// in the same minutes.
    /// </summary>
    public BareFloor(Load load, string? fontPath = null)
    {
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("The floor draws in an open window");
        _shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        _mesh = Raylib.GenMeshCube(0.45f, 0.45f, 0.45f);
        _material = Raylib.LoadMaterialDefault();
        unsafe
        {
            _shader.Locs[(int)ShaderLocationIndex.MatrixMvp] = Raylib.GetShaderLocation(_shader, "mvp");
            _shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(_shader, "instanceTransform");
        }
        Raylib.SetShaderValue(_shader, Raylib.GetShaderLocation(_shader, "lightDir"), Vector3.Normalize(new Vector3(-0.4f, -1f, 0.5f)), ShaderUniformDataType.Vec3);
        _material.Shader = _shader;
        unsafe { _material.Maps[(int)MaterialMapIndex.Albedo].Color = new Raylib_cs.Color(230, 150, 70, 255); }
        // a few icons, as a naive program keeps its sprites
        for (int i = 0; i < _textures.Length; i++)
        {
            var img = Raylib.GenImageGradientLinear(64, 64, i * 45, new Raylib_cs.Color(40 + i * 25, 120, 220, 255), Raylib_cs.Color.White);
            _textures[i] = Raylib.LoadTextureFromImage(img);
            Raylib.UnloadImage(img);
        }
        if (fontPath != null && File.Exists(fontPath))
        {
            _font = Raylib.LoadFontEx(fontPath, 32, null, 0);
            _ownFont = true;
        }
        else _font = Raylib.GetFontDefault();

        FrameLoad = load;
    }

    /// <summary>What each frame draws; a larger cube count lays out more cubes.</summary>
    public Load FrameLoad
    {
        get => _load;
        set
        {
            _load = value;
            if (_transforms.Length >= value.Cubes) return;
            _transforms = new Matrix4x4[value.Cubes];
            for (int i = 0; i < value.Cubes; i++)
            {
                float x = (i % 5) - 1.5f, z = (i / 5 % 20) + 2f, y = 0.25f + (i / 100) * 0.5f;
                // raylib reads its matrices column by column
                _transforms[i] = Matrix4x4.Transpose(Matrix4x4.CreateTranslation(x, y, z));
            }
        }
    }

    /// <summary>Draws the load for the given frames, adding each frame's time in milliseconds to <paramref name="times"/> when given.</summary>
    public void Draw(int frames, List<double>? times = null)
    {
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        // quads in runs, one texture each, so the switches match the game's
        int perRun = Math.Max(1, _load.Quads / Math.Max(1, _load.TextureSwitches));
        for (int f = 0; f < frames; f++)
        {
            _sw.Restart();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Raylib_cs.Color(135, 200, 240, 255));
            Raylib.BeginMode3D(_camera);
            if (_load.Cubes > 0) Raylib.DrawMeshInstanced(_mesh, _material, _transforms, _load.Cubes);
            Raylib.EndMode3D();
            for (int i = 0; i < _load.Quads; i++)
            {
                var tex = _textures[i / perRun % _textures.Length];
                var dst = new Rectangle((i * 37) % w, (i * 53) % h, 60, 40);
                Raylib.DrawTexturePro(tex, new Rectangle(0, 0, tex.Width, tex.Height), dst, Vector2.Zero, 0, Raylib_cs.Color.White);
            }
            // five glyphs a label, like the numbers over the enemies
            for (int i = 0, left = _load.Glyphs; left > 0; i++, left -= 5)
                Raylib.DrawTextEx(_font, left >= 5 ? "12.5K" : "12.5K"[..left], new Vector2((i * 71) % w, (i * 29) % h), 20, 1, Raylib_cs.Color.White);
            Raylib.EndDrawing();
            times?.Add(_sw.Elapsed.TotalMilliseconds);
        }
    }

    public void Dispose()
    {
        foreach (var t in _textures) if (t.Id != 0) Raylib.UnloadTexture(t);
        if (_ownFont) Raylib.UnloadFont(_font);
        Raylib.UnloadMesh(_mesh);
        Raylib.UnloadShader(_shader);
    }
}
