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
public static class BareFloor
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

    /// <summary>Draws the load for the given frames and returns each frame's time in milliseconds.</summary>
    public static double[] Run(int frames, Load load, string? fontPath = null)
    {
        bool own = !Raylib.IsWindowReady();
        if (own)
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            Raylib.InitWindow(540, 960, "CubeSiege floor");
        }
        var times = new double[Math.Max(0, frames)];
        var shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        var mesh = Raylib.GenMeshCube(0.45f, 0.45f, 0.45f);
        var material = Raylib.LoadMaterialDefault();
        var textures = new Texture2D[8];
        Font font = default;
        bool ownFont = false;
        try
        {
            unsafe
            {
                shader.Locs[(int)ShaderLocationIndex.MatrixMvp] = Raylib.GetShaderLocation(shader, "mvp");
                shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
            }
            Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "lightDir"), Vector3.Normalize(new Vector3(-0.4f, -1f, 0.5f)), ShaderUniformDataType.Vec3);
            material.Shader = shader;
            unsafe { material.Maps[(int)MaterialMapIndex.Albedo].Color = new Raylib_cs.Color(230, 150, 70, 255); }
            // a few icons, as a naive program keeps its sprites
            for (int i = 0; i < textures.Length; i++)
            {
                var img = Raylib.GenImageGradientLinear(64, 64, i * 45, new Raylib_cs.Color(40 + i * 25, 120, 220, 255), Raylib_cs.Color.White);
                textures[i] = Raylib.LoadTextureFromImage(img);
                Raylib.UnloadImage(img);
            }
            if (fontPath != null && File.Exists(fontPath))
            {
                font = Raylib.LoadFontEx(fontPath, 32, null, 0);
                ownFont = true;
            }
            else font = Raylib.GetFontDefault();

            var transforms = new Matrix4x4[Math.Max(1, load.Cubes)];
            for (int i = 0; i < load.Cubes; i++)
            {
                float x = (i % 5) - 1.5f, z = (i / 5 % 20) + 2f, y = 0.25f + (i / 100) * 0.5f;
                // raylib reads its matrices column by column
                transforms[i] = Matrix4x4.Transpose(Matrix4x4.CreateTranslation(x, y, z));
            }
            var cam = new Camera3D(new Vector3(0.5f, 9f, -7f), new Vector3(0.5f, 0f, 5f), Vector3.UnitY, 50f, CameraProjection.Perspective);
            var sw = new Stopwatch();
            int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
            // quads in runs, one texture each, so the switches match the game's
            int perRun = Math.Max(1, load.Quads / Math.Max(1, load.TextureSwitches));
            for (int f = 0; f < times.Length; f++)
            {
                sw.Restart();
                Raylib.BeginDrawing();
                Raylib.ClearBackground(new Raylib_cs.Color(135, 200, 240, 255));
                Raylib.BeginMode3D(cam);
                if (load.Cubes > 0) Raylib.DrawMeshInstanced(mesh, material, transforms, load.Cubes);
                Raylib.EndMode3D();
                for (int i = 0; i < load.Quads; i++)
                {
                    var tex = textures[i / perRun % textures.Length];
                    var dst = new Rectangle((i * 37) % w, (i * 53) % h, 60, 40);
                    Raylib.DrawTexturePro(tex, new Rectangle(0, 0, tex.Width, tex.Height), dst, Vector2.Zero, 0, Raylib_cs.Color.White);
                }
                // five glyphs a label, like the numbers over the enemies
                for (int i = 0, left = load.Glyphs; left > 0; i++, left -= 5)
                    Raylib.DrawTextEx(font, left >= 5 ? "12.5K" : "12.5K"[..left], new Vector2((i * 71) % w, (i * 29) % h), 20, 1, Raylib_cs.Color.White);
                Raylib.EndDrawing();
                times[f] = sw.Elapsed.TotalMilliseconds;
            }
        }
        finally
        {
            foreach (var t in textures) if (t.Id != 0) Raylib.UnloadTexture(t);
            if (ownFont) Raylib.UnloadFont(font);
            Raylib.UnloadMesh(mesh);
            Raylib.UnloadShader(shader);
            if (own) Raylib.CloseWindow();
        }
        return times;
    }
}
