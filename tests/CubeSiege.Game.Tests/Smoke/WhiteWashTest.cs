using CubeSiege.Platform;
using CubeSiege.Platform.Sqlite;

namespace CubeSiege.Tests;

/// <summary>
/// A long seeded fight in a real window under Xvfb: weak turrets of every kind (bullet, shell,
/// beam, lance and fission lance) that win two levels and then hold at the third without passing
/// it, so stacks are hit again and again, die or break the wall, and come back from the pool for
/// a quarter of an hour of game time. The field of the last frame must still show the lanes, not
/// a wash of hit flashes and glows.
/// </summary>
public class WhiteWashTest
{
    // a save at level 10 with a board of every turret kind, played before (no guide, signed in
    // today, stamped now, so nothing opens over the field on its own)
    const string StartTime = "2027-01-01T09:00";
    static readonly int[] Board = { 1, 2, 3, 4, 7 };

    static void WriteSave(string folder)
    {
        Directory.CreateDirectory(folder);
        using var store = SqliteStore.Open(folder, out _);
        store.Set("recentlevel", StoreValue.Of(10));
        for (int i = 0; i < Board.Length; i++) store.Set("TurretCompound_Item_" + i, StoreValue.Of(Board[i]));
        store.Set("TurretCompoundLevel", StoreValue.Of(7));
        store.Set("GuideStep", StoreValue.Of(4));
        store.Set("firstGame", StoreValue.Of(2));
        store.Set("isSign", StoreValue.Of(1));
        store.Set("today", StoreValue.Of("2027-01-01"));
        store.Set("time_OffLine", StoreValue.Of("2027-01-01-09:00:00"));
        store.Flush();
    }

    [SkippableTheory]
    // game seconds played before the window draws: three moments of the fight with stacks in
    // the turrets' reach, after some fifteen minutes of kills and lost walls
    [InlineData(900)]
    [InlineData(1000)]
    [InlineData(1100)]
    public void A_long_fight_with_every_turret_kind_leaves_the_field_readable(int warmUpSeconds)
    {
        var root = WindowSmokeTest.RepoRoot();
        Assert.True(root != null, "the test runs inside the repository");
        string? xvfb = WindowSmokeTest.Which("xvfb-run");
        bool display = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        Skip.If(xvfb == null && !display, "no X server: DISPLAY is unset and xvfb-run is not installed");
        var config = AppContext.BaseDirectory.Contains("/Release/") ? "Release" : "Debug";
        var dll = Path.Combine(root!, "src", "CubeSiege", "bin", config, "net10.0", "CubeSiege.dll");
        Assert.True(File.Exists(dll), $"the game was not built with the tests: {dll} is missing");
        var tmp = Directory.CreateTempSubdirectory("cubesiege-whitewash-").FullName;
        var save = Path.Combine(tmp, "save");
        WriteSave(save);
        var shot = Path.Combine(tmp, "shot.png");
        // the fight played ahead, then a few frames drawn
        var gameArgs = new List<string>
        {
            dll, "--save-dir", save, "--seed", "5", "--start-time", StartTime, "--ads", "never",
            "--warm-up", warmUpSeconds.ToString(System.Globalization.CultureInfo.InvariantCulture), "--frames", "30", "--screenshot", shot,
        };
        (int Code, string Output) r = xvfb != null && !display
            ? ChildProcess.Run(xvfb, new[] { "-a", "-s", "-screen 0 1280x1024x24", "dotnet" }.Concat(gameArgs).ToArray(), 240)
            : ChildProcess.Run("dotnet", gameArgs.ToArray(), 240);
        Skip.If(r.Code != 0 && r.Output.Contains("Xvfb failed to start", StringComparison.Ordinal), "xvfb-run could not start an X server:\n" + r.Output);
        Assert.True(r.Code == 0, $"the game exited with {r.Code}:\n{r.Output}");
        Assert.True(File.Exists(shot), "no screenshot was written");

        double white = NearWhiteShare(PngPixels.Decode(File.ReadAllBytes(shot)));
        Assert.True(white < 0.05, $"{white:P1} of the field is near-white (screenshot kept at {shot})");
        Directory.Delete(tmp, true);
    }

    /// <summary>
    /// Share of near-white pixels (bright and nearly grey: the lanes' sand, the grass and the
    /// cubes are all more coloured) between the side buttons, from under the portal to the wall.
    /// </summary>
    internal static double NearWhiteShare(PngPixels image)
    {
        int x0 = (int)(image.Width * 0.25), x1 = (int)(image.Width * 0.75);
        int y0 = (int)(image.Height * 0.22), y1 = (int)(image.Height * 0.64);
        int white = 0, all = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                var (r, g, b) = image.At(x, y);
                all++;
                int lo = Math.Min(r, Math.Min(g, b)), hi = Math.Max(r, Math.Max(g, b));
                if (lo >= 200 && hi - lo <= 46) white++;
            }
        return (double)white / all;
    }
}
