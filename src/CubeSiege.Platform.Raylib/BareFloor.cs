using System.Diagnostics;
using System.Numerics;
using Raylib_cs;

namespace CubeSiege.Platform.RaylibBackend;

/// <summary>
/// A comparable load drawn with plain raylib calls (immediate cubes, rectangles, default-font
/// text): the floor the renderer's own frame times are judged against.
/// </summary>
public static class BareFloor
{
    /// <summary>Draws the load for the given frames and returns each frame's time in milliseconds.</summary>
    public static double[] Run(int frames, int cubes, int quads, int glyphs)
    {
        bool own = !Raylib.IsWindowReady();
        if (own)
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            Raylib.InitWindow(540, 960, "CubeSiege floor");
        }
        var times = new double[Math.Max(0, frames)];
        try
        {
            var cam = new Camera3D(new Vector3(0.5f, 9f, -7f), new Vector3(0.5f, 0f, 5f), Vector3.UnitY, 50f, CameraProjection.Perspective);
            var sw = new Stopwatch();
            int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
            string tail = "12.5K"[..(glyphs % 5)];
            for (int f = 0; f < times.Length; f++)
            {
                sw.Restart();
                Raylib.BeginDrawing();
                Raylib.ClearBackground(new Raylib_cs.Color(135, 200, 240, 255));
                Raylib.BeginMode3D(cam);
                for (int i = 0; i < cubes; i++)
                {
                    float x = (i % 5) - 1.5f, z = (i / 5 % 20) + 2f, y = 0.25f + (i / 100) * 0.5f;
                    Raylib.DrawCube(new Vector3(x, y, z), 0.45f, 0.45f, 0.45f, new Raylib_cs.Color(230, 90 + (i * 7) % 120, 60, 255));
                }
                Raylib.EndMode3D();
                for (int i = 0; i < quads; i++)
                    Raylib.DrawRectangle((i * 37) % w, (i * 53) % h, 60, 40, new Raylib_cs.Color(40, 120, 220, 200));
                // five glyphs a label, like the numbers over the enemies
                for (int i = 0, left = glyphs; left > 0; i++, left -= 5)
                    Raylib.DrawText(left >= 5 ? "12.5K" : tail, (i * 71) % w, (i * 29) % h, 20, Raylib_cs.Color.White);
                Raylib.EndDrawing();
                times[f] = sw.Elapsed.TotalMilliseconds;
            }
        }
        finally
        {
            if (own) Raylib.CloseWindow();
        }
        return times;
    }
}
