using CubeSiege.Game;

namespace CubeSiege.Tests;

/// <summary>
/// The files a run writes at its end (report, screenshot) are checked before the run: an empty
/// name, a missing folder or one of the save's own files is refused with one line and exit 2,
/// and the save is left as it was.
/// </summary>
public sealed class OutputPathTests : IDisposable
{
    readonly string _tmp = Directory.CreateTempSubdirectory("cubesiege-output-").FullName;
    public void Dispose() => Directory.Delete(_tmp, true);

    [Theory]
    // flag, the file named (SAVE is the save folder, TMP the test's folder), what the line says
    [InlineData("--report", "SAVE/save.db", "is a file of the save")]
    [InlineData("--report", "SAVE/save.db-wal", "is a file of the save")]
    [InlineData("--report", "SAVE/save.db-journal", "is a file of the save")]
    [InlineData("--report", "SAVE/save.lock", "is a file of the save")]
    [InlineData("--report", "SAVE/../save/./save.db", "is a file of the save")]
    [InlineData("--report", "LINK/save.db", "is a file of the save")]
    [InlineData("--screenshot", "SAVE/save.db", "is a file of the save")]
    [InlineData("--screenshot", "SAVE/save.db-shm", "is a file of the save")]
    [InlineData("--screenshot", "", "--screenshot needs a file name")]
    [InlineData("--screenshot", "TMP/no-such-folder/shot.png", "--screenshot cannot write to")]
    [InlineData("--screenshot", "TMP", "it is a folder")]
    [InlineData("--report", "", "--report needs a file name")]
    public void An_output_file_that_cannot_be_written_or_is_the_save_is_refused_before_the_run(string flag, string file, string said)
    {
        string save = Path.Combine(_tmp, "save");
        Assert.Equal(0, App.Run(["--headless", "--seconds", "5", "--save-dir", save]));
        Directory.CreateSymbolicLink(Path.Combine(_tmp, "link"), save);
        var before = File.ReadAllBytes(Path.Combine(save, "save.db"));
        var path = file.Replace("SAVE", save, StringComparison.Ordinal).Replace("LINK", Path.Combine(_tmp, "link"), StringComparison.Ordinal)
            .Replace("TMP", _tmp, StringComparison.Ordinal);

        var o = new GameOptions { SaveDir = save };
        if (flag == "--report") o.Report = path;
        else o.Screenshot = path;
        var problem = App.StartupProblem(o, save);
        Assert.NotNull(problem);
        Assert.Contains(said, problem, StringComparison.Ordinal);
        // the executable stops there, before the window or the run
        Assert.Equal(2, App.Run(["--save-dir", save, flag, path]));
        Assert.Equal(before, File.ReadAllBytes(Path.Combine(save, "save.db")));
        Assert.False(File.Exists(Path.Combine(_tmp, "no-such-folder", "shot.png")));
    }

    [Fact]
    public void Good_output_files_pass_and_a_headless_run_without_a_save_folder_has_no_save_to_guard()
    {
        string save = Directory.CreateDirectory(Path.Combine(_tmp, "save")).FullName;
        Assert.Null(App.StartupProblem(new GameOptions { Report = Path.Combine(_tmp, "r.json"), Screenshot = Path.Combine(_tmp, "s.png") }, save));
        Assert.Null(App.StartupProblem(new GameOptions { Report = "-" }, save));
        Assert.False(File.Exists(Path.Combine(_tmp, "r.json")));
        Assert.Null(App.StartupProblem(new GameOptions { Headless = true, Report = Path.Combine(save, "save.db") }, null));
    }
}
