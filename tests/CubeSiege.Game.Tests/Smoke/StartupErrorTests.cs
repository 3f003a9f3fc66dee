/*
 * Runs the built game as a child process, with one bad or unusual start-up setting per case, and
 * checks the exit code, the message and that no unhandled exception was printed. Game() supplies
 * the dll to run, building it when it is missing, and QuitSignalTests uses it too. Each case
 * starts from the same short headless command line, which the switch then spoils or extends. xUnit
 * makes a new instance for each case, so each has its own temporary folder, deleted by Dispose.
 */
namespace CubeSiege.Tests;

/// <summary>Start-up problems a player can cause end with one clear line and an exit code, never a crash.</summary>
public sealed class StartupErrorTests : IDisposable
{
    readonly string _tmp = Directory.CreateTempSubdirectory("cubesiege-startup-").FullName;
    public void Dispose() => Directory.Delete(_tmp, true);

    internal static string Game()
    {
        var d = new DirectoryInfo(AppContext.BaseDirectory);
        while (d != null && !File.Exists(Path.Combine(d.FullName, "CubeSiege.slnx"))) d = d.Parent;
        // Null here means that no folder above the test binaries holds the solution file; failing
        // now is clearer than a null reference below.
        Assert.NotNull(d);
        // The game is taken from the same configuration as the running tests; a path without this
        // exact segment counts as Debug.
        var config = AppContext.BaseDirectory.Contains("/Release/", StringComparison.Ordinal) ? "Release" : "Debug";
        var dll = Path.Combine(d.FullName, "src", "CubeSiege", "bin", config, "net10.0", "CubeSiege.dll");
        if (!File.Exists(dll))
        {
            var build = ChildProcess.Run("dotnet", ["build", Path.Combine(d.FullName, "src", "CubeSiege"), "-c", config, "-v", "q"], 300);
            Assert.True(build.Code == 0, "building the game failed:\n" + build.Output);
        }
        return dll;
    }

    [Theory]
    [InlineData("save-dir-is-a-file", 1, "could not be created")]
    [InlineData("save-dir-empty", 2, "--save-dir needs a folder")]
    [InlineData("newer-save", 1, "newer version of CubeSiege")]
    [InlineData("report-unwritable", 2, "--report cannot write")]
    [InlineData("seconds-nan", 2, "--seconds needs a positive number")]
    [InlineData("lang-any-case", 0, "")]
    [InlineData("level-past-the-end", 0, "--level 99999999 is past the last level; starting at level 100000")]
    [InlineData("start-time-at-the-end", 0, "")]
    public void A_bad_start_says_why_and_exits_cleanly(string kind, int code, string message)
    {
        string save = Path.Combine(_tmp, "save");
        // The save path must stay the last element: the save-dir-empty case overwrites args[^1],
        // and the later cases append after it.
        var args = new List<string> { Game(), "--headless", "--frames", "5", "--save-dir", save };
        switch (kind)
        {
            // Nothing has been created at this path yet, so a plain file can take the place where
            // the game wants a folder.
            case "save-dir-is-a-file": File.WriteAllText(save, "a file, not a folder"); break;
            case "save-dir-empty": args[^1] = ""; break;
            case "newer-save":
                SaveFolders.WriteNewerSave(save);
                break;
            // The parent folder is never created, so the report has nowhere to go.
            case "report-unwritable": args.AddRange(["--report", Path.Combine(_tmp, "no-such-folder", "r.json")]); break;
            case "seconds-nan": args.AddRange(["--seconds", "NaN"]); break;
            case "lang-any-case": args.AddRange(["--lang", "rUSSIAN"]); break;
            case "level-past-the-end": args.AddRange(["--level", "99999999"]); break;
            case "start-time-at-the-end": args.AddRange(["--start-time", "2199-12-31T23:59"]); break;
        }

        var (exit, output) = ChildProcess.Run("dotnet", args.ToArray(), 120);
        Assert.True(exit == code, $"exit {exit}, expected {code}:\n{output}");
        Assert.Contains(message, output, StringComparison.Ordinal);
        Assert.DoesNotContain("Unhandled exception", output, StringComparison.Ordinal);
    }
}
