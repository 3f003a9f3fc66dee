/*
 * Feeds argument arrays to one GameCommandLine, whose Parse result goes to Errors for the
 * complaints and to Bind for the GameOptions. Accepted input is judged by the options it binds to,
 * and rejected input by its single error line and by the exit code of App.Run. The help test also
 * reads the README, so the tests must run from a build folder somewhere below the one that holds
 * CubeSiege.slnx.
 */
using CubeSiege.Game;
using CubeSiege.Game.Services;

namespace CubeSiege.Tests;

/// <summary>The executable's flags: what they bind to, how a bad one is answered, and the help that lists them.</summary>
public class CommandLineTests
{
    /// <summary>
    /// One instance serves all the tests, so a parse must leave nothing behind in it; what belongs
    /// to one command line lives in the returned result.
    /// </summary>
    static readonly GameCommandLine _cli = new();

    [Fact]
    public void No_flags_give_the_defaults()
    {
        var r = _cli.Parse(Array.Empty<string>());
        Assert.Empty(_cli.Errors(r));
        var o = _cli.Bind(r);
        // The expected values come from a fresh GameOptions and not from literals, so changing a
        // default there needs no change here, while a different default in the parser fails.
        var d = new GameOptions();
        Assert.Equal((d.WindowWidth, d.WindowHeight, d.Ads, d.Seed, d.StartTime, d.Frames, d.Seconds, d.Headless, d.SaveDir),
            (o.WindowWidth, o.WindowHeight, o.Ads, o.Seed, o.StartTime, o.Frames, o.Seconds, o.Headless, o.SaveDir));
        Assert.False(GameCommandLine.WantsHelp(r));
    }

    [Theory]
    [InlineData("en", "English")]
    [InlineData("zh-Hans", "Chinese")]
    [InlineData("zh-hant", "TraditionalChinese")]
    [InlineData("es", "Spain")]
    [InlineData("pt-BR", "Portugal")]
    [InlineData("RU", "Russian")]
    [InlineData("ja", "Japanese")]
    [InlineData("japanese", "Japanese")]
    public void Lang_takes_the_usual_codes_and_the_names_in_any_case(string given, string lang)
    {
        var r = _cli.Parse(new[] { "--lang", given });
        Assert.Empty(_cli.Errors(r));
        // Bind yields the game's own language name and not the code, so es becomes Spain and pt-BR
        // becomes Portugal.
        Assert.Equal(lang, _cli.Bind(r).Lang);
    }

    [Fact]
    public void Every_flag_binds_to_its_option()
    {
        var r = _cli.Parse(new[]
        {
            "--save-dir", "/tmp/s", "--lang", "russian", "--window", "600x1000", "--fullscreen", "--ads", "flaky",
            "--seed", "-12", "--start-time", "2027-01-01T23:00", "--frames", "90", "--headless", "--autoplay",
            "--seconds", "7.5", "--report", "-", "--bench", "--level", "250000",
        });
        Assert.Empty(_cli.Errors(r));
        var o = _cli.Bind(r);
        Assert.Equal("/tmp/s", o.SaveDir);
        Assert.Equal("Russian", o.Lang);
        Assert.Equal((600, 1000), (o.WindowWidth, o.WindowHeight));
        Assert.True(o.Fullscreen && o.Headless && o.Autoplay && o.Bench);
        Assert.Equal(AdFill.Flaky, o.Ads);
        // A value may start with a dash: -12 is read as the seed, and a lone - is accepted as the
        // report target.
        Assert.Equal(-12, o.Seed);
        Assert.Equal(new DateTime(2027, 1, 1, 23, 0, 0), o.StartTime);
        Assert.Equal(90, o.Frames);
        Assert.Equal(7.5, o.Seconds);
        Assert.Equal("-", o.Report);
        // A level above the top is lowered to 100000 without an error, unlike --fps, which rejects
        // a value out of range.
        Assert.Equal(100000, o.StartLevel);
    }

    [Theory]
    [InlineData("2027-01-01T09:00", "2027-01-01T09:00:00")]
    [InlineData("2027-01-01T23:59:30", "2027-01-01T23:59:30")]
    [InlineData("2024-02-29T00:00:00.25", "2024-02-29T00:00:00.25")]
    public void A_start_time_is_read_as_local_time_and_written_back_the_same(string given, string written)
    {
        var o = _cli.Bind(_cli.Parse(new[] { "--start-time", given }));
        // Unspecified means no time zone is attached, so the moment is not shifted on a machine in
        // another zone.
        Assert.Equal(DateTimeKind.Unspecified, o.StartTime!.Value.Kind);
        // Seconds are written even when they were not given, so 09:00 becomes 09:00:00, while a
        // fraction appears only if there was one.
        Assert.Equal(written, GameOptions.FormatStartTime(o.StartTime.Value));
        // what a report writes, the flag reads back to the same moment
        Assert.Equal(o.StartTime, _cli.Bind(_cli.Parse(new[] { "--start-time", written })).StartTime);
    }

    [Theory]
    [InlineData("--bogus", "unknown option '--bogus'")]
    [InlineData("--headles", "did you mean '--headless'?")]
    [InlineData("--sed 4", "did you mean '--seed'?")]
    [InlineData("--seconds abc", "--seconds needs a positive number, not 'abc'")]
    [InlineData("--headless --seconds -3", "--seconds")]
    [InlineData("--lang xx", "--lang needs en, zh-Hans, zh-Hant, es, pt, ru, ja or a name: Chinese, English,")]
    [InlineData("--start-time yesterday", "--start-time needs a local date and time such as 2027-01-01T09:00")]
    [InlineData("--start-time 2027-01-01T09:00Z", "--start-time needs a local date and time")]
    [InlineData("--start-time 2027-13-01T09:00", "--start-time needs a local date and time")]
    [InlineData("--start-time 9999-12-31T23:59", "--start-time needs a date from 2000-01-01 to 2199-12-31, not '9999-12-31T23:59'")]
    [InlineData("--start-time 0001-01-01T00:00", "--start-time needs a date from 2000-01-01")]
    [InlineData("--window 10x10", "--window needs WIDTHxHEIGHT")]
    [InlineData("--ads sometimes", "--ads needs always, never or flaky, not 'sometimes'")]
    [InlineData("--seed 1.5", "--seed needs a whole number, not '1.5'")]
    [InlineData("--frames 0", "--frames needs a whole number of at least 1")]
    [InlineData("--level x", "--level needs a whole number of at least 1")]
    [InlineData("--seed", "--seed needs a value")]
    [InlineData("--report --headless", "--report needs a value")]
    [InlineData("--seconds 5", "--seconds works only with --headless")]
    [InlineData("--headless --screenshot a.png", "--screenshot needs a window")]
    [InlineData("--headless --warm-up 60", "--warm-up needs a window")]
    [InlineData("--warm-up -3", "--warm-up needs a positive number, not '-3'")]
    [InlineData("stray", "unexpected argument 'stray'")]
    [InlineData("--fps 2", "--fps needs a whole number from 5 to 1000, not '2'")]
    [InlineData("--fps sixty", "--fps needs a whole number from 5 to 1000, not 'sixty'")]
    [InlineData("--headless --fps 30", "--fps needs a window")]
    public void A_usage_error_is_one_line_naming_the_flag_and_exits_2(string args, string said)
    {
        // Splitting on spaces means that no argument in the cases above can contain a space.
        var argv = args.Split(' ');
        var errors = _cli.Errors(_cli.Parse(argv));
        // Exactly one line is allowed, even where a mistake could cause several. For --sed 4, the
        // 4 left over after the unknown flag must not be reported as a stray argument too.
        var line = Assert.Single(errors);
        Assert.Contains(said, line, StringComparison.Ordinal);
        // Sends the same arguments through the real entry point, which has to return before any
        // game starts; several cases lack --headless and would otherwise open a window.
        Assert.Equal(GameCommandLine.UsageError, App.Run(argv));
    }

    [Fact]
    public void A_word_far_from_every_flag_gets_no_guess()
    {
        // Nearest gives null when nothing is close enough, so the error then carries no
        // suggestion. The second word is only one dash away from a real flag.
        Assert.Null(_cli.Nearest("--xyzzyplugh"));
        Assert.Equal("--start-time", _cli.Nearest("--starttime"));
    }

    [Fact]
    public void Help_lists_every_flag_and_the_readme_names_each_with_the_same_words()
    {
        var r = _cli.Parse(new[] { "--help" });
        Assert.Empty(_cli.Errors(r));
        Assert.True(GameCommandLine.WantsHelp(r));
        var help = _cli.Help();
        var readme = File.ReadAllText(Path.Combine(RepoRoot(), "README.md"));
        // Loops over the registered options, so a new flag fails here until the README has a row
        // for it.
        foreach (var o in _cli.Root.Options)
        {
            // In the README only the opening backtick is matched, which lets a value placeholder
            // follow the name, but the description must fill its whole table cell word for word.
            Assert.Contains(o.Name, help, StringComparison.Ordinal);
            // the README's table carries the flag and the help's own description
            Assert.Contains($"`{o.Name}", readme, StringComparison.Ordinal);
            Assert.Contains($"| {o.Description} |", readme, StringComparison.Ordinal);
        }
    }

    static string RepoRoot()
    {
        // Climbs from the folder of the test binaries towards the drive root, where Parent is null
        // and the loop ends without a match.
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "CubeSiege.slnx"))) return d.FullName;
        throw new DirectoryNotFoundException("the tests run inside the repository");
    }

    [Theory]
    [InlineData("1.0.0+f844906fafa5eeb01320155e62708b94778fcf56", "1.0.0 (commit f844906)")]
    [InlineData("1.2.3", "1.2.3")]
    [InlineData("1.2.3+", "1.2.3")]
    [InlineData(null, "0.0.0")]
    public void The_version_names_the_number_and_the_commit_it_was_built_from(string? informational, string shown)
    {
        // The text after the plus sign is the commit, cut to its first seven characters. A plus
        // with nothing after it adds no commit, and a missing version reads as 0.0.0.
        Assert.Equal(shown, GameVersion.Describe(informational));
    }

    [Fact]
    public void Version_prints_the_version_and_exits_without_starting_a_game()
    {
        var r = _cli.Parse(["--version"]);
        Assert.Empty(_cli.Errors(r));
        Assert.True(_cli.WantsVersion(r));
        Assert.False(_cli.WantsVersion(_cli.Parse(["--headless"])));
        // Compares only the start, because a commit may follow the number. The literal has to
        // change together with the version.
        Assert.StartsWith("1.0.0", GameVersion.Text, StringComparison.Ordinal);
    }
}
