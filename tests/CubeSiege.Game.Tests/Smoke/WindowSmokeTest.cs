/*
 * Runs the built game for 300 frames in a window, on the current display if there is one and
 * otherwise through xvfb-run, and has it save a screenshot. The test is skipped when no X server
 * can be had, but fails when the build is missing or differs from the game assembly loaded here.
 * The screenshot is then decoded by a small PNG reader, which undoes the row filters and counts
 * colours, so a blank window does not pass.
 */
using System.Diagnostics;
using System.IO.Compression;

namespace CubeSiege.Tests;

/// <summary>Starts the built game in a real window under Xvfb and checks it exits cleanly with a real picture.</summary>
public class WindowSmokeTest
{
    static string? RepoRoot()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "CubeSiege.slnx"))) return d.FullName;
        return null;
    }

    static string? Which(string exe)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            var p = Path.Combine(dir, exe);
            if (File.Exists(p)) return p;
        }
        return null;
    }

    [SkippableFact]
    public void The_game_runs_300_frames_in_a_window_and_writes_a_screenshot()
    {
        var root = RepoRoot();
        Assert.True(root != null, "the test runs inside the repository");
        string? xvfb = Which("xvfb-run");
        bool display = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        // Either one is enough; when both exist, the launch below uses the display and leaves
        // xvfb-run alone.
        Skip.If(xvfb == null && !display, "no X server: DISPLAY is unset and xvfb-run is not installed");
        var config = AppContext.BaseDirectory.Contains("/Release/") ? "Release" : "Debug";
        var bin = Path.Combine(root!, "src", "CubeSiege", "bin", config, "net10.0");
        var dll = Path.Combine(bin, "CubeSiege.dll");
        Assert.True(File.Exists(dll), $"the game was not built with the tests: {dll} is missing");
        // the executable must carry the same game code as the one under test, not an older build
        var gameUnderTest = typeof(GameSetup).Assembly.Location;
        Assert.True(File.ReadAllBytes(Path.Combine(bin, "CubeSiege.Game.dll")).AsSpan().SequenceEqual(File.ReadAllBytes(gameUnderTest)),
            $"{bin} holds another build of the game than {gameUnderTest}");
        var tmp = Directory.CreateTempSubdirectory("cubesiege-smoke-").FullName;
        var shot = Path.Combine(tmp, "shot.png");
        // The dll comes first because both launches hand this list to dotnet. Under xvfb-run, -a
        // picks a free display number and -s passes the screen setup to the server.
        var gameArgs = new List<string> { dll, "--save-dir", Path.Combine(tmp, "save"), "--frames", "300", "--screenshot", shot, "--seed", "3" };
        (int Code, string Output) r = xvfb != null && !display
            ? ChildProcess.Run(xvfb, new[] { "-a", "-s", "-screen 0 1280x1024x24", "dotnet" }.Concat(gameArgs).ToArray(), 240)
            : ChildProcess.Run("dotnet", gameArgs.ToArray(), 240);
        // Must come before the exit code check, or a machine where Xvfb cannot start would report
        // a game failure instead of a skip.
        Skip.If(r.Code != 0 && r.Output.Contains("Xvfb failed to start", StringComparison.Ordinal), "xvfb-run could not start an X server:\n" + r.Output);
        Assert.True(r.Code == 0, $"the game exited with {r.Code}:\n{r.Output}");
        Assert.True(File.Exists(shot), "no screenshot was written");
        int colours = DistinctColours(File.ReadAllBytes(shot));
        Assert.True(colours > 200, $"the screenshot looks blank ({colours} colours)");
        // Reached only when the checks above pass, so a failed run leaves its screenshot and save
        // on disk.
        Directory.Delete(tmp, true);
    }

    /// <summary>Counts colours in an 8-bit RGB or RGBA PNG (enough to tell a picture from a blank).</summary>
    static int DistinctColours(byte[] png)
    {
        // Reading starts at 8 to step over the PNG signature.
        int pos = 8, width = 0, height = 0, colorType = 0;
        // A PNG may split one zlib stream over several IDAT chunks, so their data is joined here
        // before it is decompressed.
        using var idat = new MemoryStream();
        while (pos + 8 <= png.Length)
        {
            // Chunk lengths are big-endian and count the data only.
            int len = (png[pos] << 24) | (png[pos + 1] << 16) | (png[pos + 2] << 8) | png[pos + 3];
            string type = System.Text.Encoding.ASCII.GetString(png, pos + 4, 4);
            if (type == "IHDR")
            {
                width = (png[pos + 8] << 24) | (png[pos + 9] << 16) | (png[pos + 10] << 8) | png[pos + 11];
                height = (png[pos + 12] << 24) | (png[pos + 13] << 16) | (png[pos + 14] << 8) | png[pos + 15];
                colorType = png[pos + 17];
            }
            else if (type == "IDAT") idat.Write(png, pos + 8, len);
            // The 12 covers length, type and checksum. The 13-byte IHDR, for example, moves pos
            // from 8 to 33.
            pos += 12 + len;
        }
        // Colour type 6 is RGBA; anything else is read as three bytes per pixel.
        int bpp = colorType == 6 ? 4 : 3;
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        var raw = new MemoryStream();
        z.CopyTo(raw);
        var data = raw.ToArray();
        int stride = width * bpp;
        // Starts as zeros, which is what the filters expect above the first row; the two buffers
        // swap after each row.
        var prev = new byte[stride];
        var cur = new byte[stride];
        var colours = new HashSet<int>();
        for (int y = 0; y < height; y++)
        {
            // Each row has one filter byte before its pixels. With 100 RGB pixels the stride is
            // 300, so row 2 starts at 602.
            int o = y * (stride + 1);
            byte filter = data[o];
            for (int i = 0; i < stride; i++)
            {
                // These are the bytes to the left, above and above-left, already unfiltered, with
                // zero beyond the left edge.
                int a = i >= bpp ? cur[i - bpp] : 0, b = prev[i], c = i >= bpp ? prev[i - bpp] : 0;
                int x = data[o + 1 + i];
                // The cast keeps the low eight bits, as PNG filtering works modulo 256: 250 + 10
                // gives 4.
                cur[i] = (byte)(filter switch
                {
                    1 => x + a,
                    2 => x + b,
                    3 => x + ((a + b) >> 1),
                    4 => x + Paeth(a, b, c),
                    _ => x,
                });
            }
            // Samples every seventh pixel of the row and ignores alpha, so the result is a lower
            // bound on the real number of colours.
            for (int i = 0; i < stride; i += bpp * 7) colours.Add(cur[i] | (cur[i + 1] << 8) | (cur[i + 2] << 16));
            (prev, cur) = (cur, prev);
        }
        return colours.Count;
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c, with ties going to a, then b, as PNG requires. For
    /// 10, 20 and 12 the estimate is 18, the distances are 8, 2 and 6, and the result is 20.
    /// </summary>
    static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
