namespace CubeSiege.Tests;

/// <summary>
/// Which start-up errors also go to the message window: those of a run that would open the game's
/// window on a display. Runs the executable's own entry in-process with a stand-in window.
/// </summary>
public sealed class StartupMessageTests : IDisposable
{
    readonly string _tmp = Directory.CreateTempSubdirectory("cubesiege-message-").FullName;
    public void Dispose() => Directory.Delete(_tmp, true);

    [Theory]
    // what is wrong, extra flags, a display named, exit code, whether the window shows it
    [InlineData("save-dir-is-a-file", "", ":0", 1, true)]
    [InlineData("newer-save", "", ":0", 1, true)]
    [InlineData("level-on-a-played-save", "--level 50", ":0", 2, true)]
    [InlineData("save-dir-is-a-file", "--headless --frames 5", ":0", 1, false)]
    [InlineData("level-on-a-played-save", "--headless --frames 5 --level 50", ":0", 2, false)]
    [InlineData("save-dir-is-a-file", "", null, 1, false)]   // no display: the console line alone
    [InlineData("bad-flag", "--frames 0", ":0", 2, false)]   // a mistyped command line is the console's business
    public void A_start_up_error_shows_in_a_window_only_when_the_game_would_open_one(string kind, string flags, string? display, int code, bool window)
    {
        string save = Path.Combine(_tmp, "save");
        switch (kind)
        {
            case "save-dir-is-a-file": File.WriteAllText(save, "a file, not a folder"); break;
            case "newer-save":
                SaveFolders.WriteNewerSave(save);
                break;
            case "level-on-a-played-save":
                Assert.Equal(0, App.Run(["--headless", "--autoplay", "--seconds", "30", "--save-dir", save]));
                break;
        }
        var shown = new List<string>();
        var env = new Dictionary<string, string?> { ["DISPLAY"] = display };
        var say = new StartupMessage(k => env.GetValueOrDefault(k), (message, _) => shown.Add(message));
        var args = new List<string> { "--save-dir", save };
        args.AddRange(flags.Split(' ', StringSplitOptions.RemoveEmptyEntries));

        Assert.Equal(code, App.Run(args.ToArray(), say));
        if (!window)
        {
            Assert.Empty(shown);
            return;
        }
        var one = Assert.Single(shown);
        Assert.Contains(kind switch
        {
            "save-dir-is-a-file" => "could not be created",
            "newer-save" => "newer version of CubeSiege",
            _ => "--level works only on a fresh save",
        }, one, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("The save folder /tmp/a/b/c could not be created.", 3)]
    [InlineData("/a/very/long/path/without/any/space/that/cannot/fit/on/one/line", 3)]
    [InlineData("two\nlines", 2)]
    public void The_message_wraps_at_spaces_and_inside_a_word_too_long_for_a_line(string text, int count)
    {
        // a line of 22 units, each character one unit wide
        var lines = CubeSiege.Platform.RaylibBackend.MessageWindow.Wrap(text, s => s.Length, 22);
        Assert.Equal(count, lines.Count);
        Assert.All(lines, l => Assert.True(l.Length <= 22, $"'{l}' is too wide"));
        Assert.Equal(text.Replace(" ", "", StringComparison.Ordinal).Replace("\n", "", StringComparison.Ordinal), string.Concat(lines).Replace(" ", "", StringComparison.Ordinal));
    }
}
