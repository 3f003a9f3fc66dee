/*
 * Starts the built game in a window, lets it draw 300 frames and judges the run by its exit code
 * and by how many colours its screenshot holds. The test first makes sure that an X server can be
 * had and that the game's output folder carries the same game assembly as the one loaded here,
 * then runs the game directly or through xvfb-run. RepoRoot and Which find the repository and the
 * tools, and WhiteWashTest uses them as well.
 */
using System.Diagnostics;
using CubeSiege.Game;

namespace CubeSiege.Tests;

/// <summary>Starts the built game in a real window under Xvfb and checks it exits cleanly with a real picture.</summary>
public class WindowSmokeTest
{
    /// <summary>
    /// Walks up from the test binaries to the nearest folder with the solution file; null when
    /// there is none, which callers must check.
    /// </summary>
    internal static string? RepoRoot()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "CubeSiege.slnx"))) return d.FullName;
        return null;
    }

    /// <summary>
    /// Searches the PATH folders in their order and returns the first match, or null. Only the
    /// file's existence is tested, not whether it can be executed.
    /// </summary>
    internal static string? Which(string exe)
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
        // An existing display wins: xvfb-run wraps the game only when DISPLAY is unset or empty,
        // so one of the two is enough to run.
        bool display = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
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
        var gameArgs = new List<string> { dll, "--save-dir", Path.Combine(tmp, "save"), "--frames", "300", "--screenshot", shot, "--seed", "3" };
        (int Code, string Output) r = xvfb != null && !display
            ? ChildProcess.Run(xvfb, new[] { "-a", "-s", "-screen 0 1280x1024x24", "dotnet" }.Concat(gameArgs).ToArray(), 240)
            : ChildProcess.Run("dotnet", gameArgs.ToArray(), 240);
        // This has to come before the exit code check, or a machine that cannot start an X server
        // would fail the test instead of skipping it.
        Skip.If(r.Code != 0 && r.Output.Contains("Xvfb failed to start", StringComparison.Ordinal), "xvfb-run could not start an X server:\n" + r.Output);
        Assert.True(r.Code == 0, $"the game exited with {r.Code}:\n{r.Output}");
        Assert.True(File.Exists(shot), "no screenshot was written");
        int colours = DistinctColours(File.ReadAllBytes(shot));
        Assert.True(colours > 200, $"the screenshot looks blank ({colours} colours)");
        // Reached only when all checks passed, so a failed run leaves its screenshot and save
        // behind for a look.
        Directory.Delete(tmp, true);
    }

    /// <summary>Counts colours in an 8-bit RGB or RGBA PNG (enough to tell a picture from a blank).</summary>
    static int DistinctColours(byte[] png)
    {
        var image = PngPixels.Decode(png);
        // Each row is read but only one column in seven, so a row of 700 pixels gives 100 samples.
        // The count can therefore fall short of the true number of colours but never exceed it.
        var colours = new HashSet<int>();
        for (int y = 0; y < image.Height; y++)
            for (int x = 0; x < image.Width; x += 7)
            {
                var (r, g, b) = image.At(x, y);
                // Packs the three 8-bit channels into separate bytes of one int, so different
                // colours never share a key: (1, 2, 3) becomes 1 + 512 + 196608 = 197121.
                colours.Add(r | (g << 8) | (b << 16));
            }
        return colours.Count;
    }
}
