/*
 * Runs the balance tool as a separate process against a copy of the game's content, first
 * untouched and then with one value changed. RepoRoot finds the sources, Tool finds or builds the
 * program, and CopyContent makes the folder that the test may edit. The clean run must pass before
 * the edited one is judged, so a failure can be traced to the edit.
 */
using System.Diagnostics;

namespace CubeSiege.GameTests.Data;

/// <summary>The balance tool's check (as CI runs it) fails and names what drifted from the design.</summary>
public class BalanceCheckTests
{
    static string RepoRoot()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "CubeSiege.slnx"))) return d.FullName;
        throw new InvalidOperationException("the test runs inside the repository");
    }

    /// <summary>
    /// Returns the tool's dll in the same configuration as the tests, read from their own output
    /// path. It builds only when the dll is missing; one already there is used as it stands, so
    /// build the tool after changing it.
    /// </summary>
    static string Tool(string root)
    {
        var config = AppContext.BaseDirectory.Contains("/Release/", StringComparison.Ordinal) ? "Release" : "Debug";
        var project = Path.Combine(root, "tools", "CubeSiege.Balance");
        var dll = Path.Combine(project, "bin", config, "net10.0", "CubeSiege.Balance.dll");
        if (!File.Exists(dll))
        {
            var build = ChildProcess.Run("dotnet", new[] { "build", project, "-c", config, "-v", "q" }, 300);
            // A build that runs past 300 seconds comes back with code -1 and fails here too, with
            // the output collected so far.
            Assert.True(build.Code == 0, "building the balance tool failed:\n" + build.Output);
        }
        return dll;
    }

    /// <summary>What the check reads, in a folder of its own that a test may change.</summary>
    static string CopyContent(string root)
    {
        var to = Directory.CreateTempSubdirectory("cubesiege-balance-").FullName;
        // Relative paths are kept, because the tool looks them up under --root. Only files
        // directly in these folders are copied, so content in a new folder or subfolder has to be
        // added here.
        foreach (var dir in new[] { "src/CubeSiege.Game/Config", "src/CubeSiege.Game/Language", "docs", "tools/lang-keys" })
        {
            Directory.CreateDirectory(Path.Combine(to, dir));
            foreach (var f in Directory.GetFiles(Path.Combine(root, dir)))
                File.Copy(f, Path.Combine(to, dir, Path.GetFileName(f)));
        }
        File.Copy(Path.Combine(root, "CubeSiege.slnx"), Path.Combine(to, "CubeSiege.slnx"));
        return to;
    }

    /// <summary>
    /// Each row gives a file, the text to replace, its replacement and the message expected. The
    /// messages give both position and id: turrets[3] counts from zero and is the turret with id 4.
    /// The comma after "turretId": 7 keeps the search from stopping at a longer number such as 70.
    /// </summary>
    [Theory]
    [InlineData("src/CubeSiege.Game/Config/TurretConfig.json", "\"goldPrice\": \"4100\"", "\"goldPrice\": \"4200\"",
        "src/CubeSiege.Game/Config/TurretConfig.json (table TurretConfig): turrets[3] (id 4).goldPrice is \"4200\", the design writes \"4100\"")]
    [InlineData("src/CubeSiege.Game/Config/CompoundLevelConfig.json", "\"turretId\": 7,", "\"turretId\": 77,",
        "src/CubeSiege.Game/Config/CompoundLevelConfig.json (compoundLevels[6] (level 7).turretId): turret 77 is not in TurretConfig")]
    [InlineData("docs/balance.md", "| 2 | Mortar | 1 Cannon | 1 | 1,600 |", "| 2 | Mortar | 1 Cannon | 1 | 1,700 |",
        "region ladder differs from what the tool computes")]
    public void The_check_fails_and_names_the_file_and_place_that_drifted(string file, string from, string to, string message)
    {
        var root = RepoRoot();
        var tool = Tool(root);
        var copy = CopyContent(root);
        try
        {
            // the untouched copy passes, so the failure below is the edit's
            var clean = ChildProcess.Run("dotnet", new[] { tool, "check", "--quick", "--root", copy }, 120);
            Assert.True(clean.Code == 0, "the check fails on the shipped content:\n" + clean.Output);

            var path = Path.Combine(copy, file);
            var text = File.ReadAllText(path);
            // Only the first match is replaced, so the text must be specific enough to hit the
            // intended entry. If the content has changed and the text is gone, the next line says
            // so instead of testing an unedited file.
            int at = text.IndexOf(from, StringComparison.Ordinal);
            Assert.True(at >= 0, $"{file} no longer holds {from}");
            File.WriteAllText(path, text[..at] + to + text[(at + from.Length)..]);

            var drifted = ChildProcess.Run("dotnet", new[] { tool, "check", "--quick", "--root", copy }, 120);
            // Exactly 1 is required, because a run that timed out would return -1 and must not
            // count as drift found.
            Assert.Equal(1, drifted.Code);
            Assert.Contains(message, drifted.Output, StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(copy, true);
        }
    }
}
