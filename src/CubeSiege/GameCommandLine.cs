using System.CommandLine;
using System.CommandLine.Help;
using System.CommandLine.Parsing;
using System.Globalization;
using CubeSiege.Game;
using CubeSiege.Game.Data;
using CubeSiege.Game.Services;

/// <summary>
/// The executable's flags on System.CommandLine: one definition gives the parse, the values'
/// checks and the generated help. A usage error is one line naming the flag and what it takes.
/// </summary>
sealed class GameCommandLine
{
    /// <summary>The exit code of every usage error.</summary>
    public const int UsageError = 2;

    /// <summary>The forms --start-time takes: ISO 8601 local date and time, no zone.</summary>
    static readonly string[] _startTimeFormats =
    {
        "yyyy-MM-dd'T'HH:mm", "yyyy-MM-dd'T'HH:mm:ss", "yyyy-MM-dd'T'HH:mm:ss.FFFFFFF",
    };

    /// <summary>
    /// The clock's sane range: the calendar and the stamps must stay far inside what dates can
    /// hold while the clock runs on from the start.
    /// </summary>
    public static readonly DateTime EarliestStart = new(2000, 1, 1);
    public static readonly DateTime LatestStart = new(2200, 1, 1);

    readonly RootCommand _root = new("CubeSiege: an idle tower-defence game with a merge board.");

    readonly Option<string?> _saveDir = new("--save-dir") { HelpName = "DIR", Description = "keep the save in DIR (default: the user's data folder; with --headless a fresh save in memory)" };
    readonly Option<string?> _lang = new("--lang") { HelpName = "LANG", Description = "play in a language: " + Texts.Choices };
    readonly Option<(int W, int H)?> _window = new("--window") { HelpName = "WxH", Description = "window size in pixels (default 540x960)" };
    readonly Option<bool> _fullscreen = new("--fullscreen") { Description = "start in fullscreen" };
    readonly Option<AdFill?> _ads = new("--ads") { HelpName = "MODE", Description = "simulated advert fill: always, never or flaky (default always)" };
    readonly Option<int?> _seed = new("--seed") { HelpName = "N", Description = "fixed seed for all randomness (default: a new one each run, written in the report)" };
    readonly Option<DateTime?> _startTime = new("--start-time") { HelpName = "TIME", Description = "local date and time the game's clock starts from, e.g. 2027-01-01T09:00 (default: now)" };
    readonly Option<long> _frames = new("--frames") { HelpName = "N", Description = "quit after N frames" };
    readonly Option<string?> _screenshot = new("--screenshot") { HelpName = "FILE", Description = "write a PNG of the last frame to FILE" };
    readonly Option<bool> _headless = new("--headless") { Description = "no window: run on a simulated clock as fast as possible" };
    readonly Option<bool> _autoplay = new("--autoplay") { Description = "a bot plays the game" };
    readonly Option<double> _seconds = new("--seconds") { HelpName = "S", Description = "game seconds to simulate with --headless (default 60)" };
    readonly Option<double> _warmUp = new("--warm-up") { HelpName = "S", Description = "with a window: play S game seconds on a simulated clock, as fast as possible, before the window opens (a long run seen at its end)" };
    readonly Option<string?> _report = new("--report") { HelpName = "FILE|-", Description = "write a JSON summary at the end (- for standard output), with the seed and start time that replay the run" };
    readonly Option<bool> _bench = new("--bench") { Description = "run the rendering benchmark and print JSON" };
    readonly Option<int?> _level = new("--level") { HelpName = "N", Description = "a fresh save starts at level N" };
    readonly Option<int?> _fps = new("--fps") { HelpName = "N", Description = $"draw at most N frames a second ({Settings.MinFps} to {Settings.MaxFps}; default: the display's refresh rate, or the setting \"fps\")" };
    readonly Option<bool> _version = new("--version") { Description = "print the version and exit" };
    readonly Option<string?> _writeIcons = new("--write-icons") { HelpName = "DIR", Description = "write the game's icon as PNG files (16 to 256 pixels) and a Windows .ico into DIR, and exit (for packages)" };
    readonly Option<bool> _festival = new("--festival") { Description = "run the festival event (also the setting \"festival\" in settings.json or CUBESIEGE_FESTIVAL=1)" };

    public GameCommandLine()
    {
        _lang.CustomParser = r =>
        {
            var v = r.Tokens[0].Value;
            try
            {
                return Texts.ParseLang(v).ToString();
            }
            catch (ArgumentException)
            {
                r.AddError($"--lang needs {Texts.Choices}, not '{v}'");
                return null;
            }
        };
        _window.CustomParser = r =>
        {
            var v = r.Tokens[0].Value;
            var parts = v.Split('x', 'X');
            if (parts.Length == 2 && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w) &&
                int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h) && w >= 90 && h >= 160 && w <= 8192 && h <= 8192)
                return (w, h);
            r.AddError($"--window needs WIDTHxHEIGHT such as 540x960 (90x160 to 8192x8192), not '{v}'");
            return null;
        };
        _ads.CustomParser = r =>
        {
            var v = r.Tokens[0].Value;
            switch (v)
            {
                case "always": return AdFill.Always;
                case "never": return AdFill.Never;
                case "flaky": return AdFill.Flaky;
            }
            r.AddError($"--ads needs always, never or flaky, not '{v}'");
            return null;
        };
        _seed.CustomParser = r =>
        {
            var v = r.Tokens[0].Value;
            if (int.TryParse(v, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var s)) return s;
            r.AddError($"--seed needs a whole number, not '{v}'");
            return null;
        };
        _startTime.CustomParser = r =>
        {
            var v = r.Tokens[0].Value;
            if (DateTime.TryParseExact(v, _startTimeFormats, CultureInfo.InvariantCulture, DateTimeStyles.None, out var t))
            {
                if (t >= EarliestStart && t < LatestStart) return t;
                r.AddError($"--start-time needs a date from {EarliestStart:yyyy-MM-dd} to {LatestStart.AddDays(-1):yyyy-MM-dd}, not '{v}'");
                return null;
            }
            r.AddError($"--start-time needs a local date and time such as 2027-01-01T09:00 (yyyy-MM-ddTHH:mm[:ss]), not '{v}'");
            return null;
        };
        foreach (var o in new[] { _saveDir, _screenshot, _report, _writeIcons }) o.CustomParser = r => Text(r, o.Name);
        _frames.CustomParser = r => Count(r, "--frames", long.MaxValue);
        _level.CustomParser = r => (int)Count(r, "--level", MaxLevel);
        _fps.CustomParser = r =>
        {
            var v = r.Tokens[0].Value;
            if (int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n >= Settings.MinFps && n <= Settings.MaxFps) return n;
            r.AddError($"--fps needs a whole number from {Settings.MinFps} to {Settings.MaxFps}, not '{v}'");
            return null;
        };
        _seconds.CustomParser = r => Seconds(r, "--seconds");
        _warmUp.CustomParser = r => Seconds(r, "--warm-up");

        foreach (var o in new Option[] { _saveDir, _lang, _window, _fullscreen, _ads, _seed, _startTime, _frames, _screenshot, _headless, _autoplay, _seconds, _warmUp, _report, _bench, _level, _fps, _festival, _version, _writeIcons })
            _root.Options.Add(o);
        // the game's own --version (the library's would print the raw assembly version)
        _root.Options.Remove(_root.Options.OfType<VersionOption>().Single());
        _root.Options.OfType<HelpOption>().Single().Description = "show this help and exit";

    }

    /// <summary>A file or folder name; a flag in its place means the value was left out.</summary>
    string? Text(ArgumentResult r, string flag)
    {
        var v = r.Tokens[0].Value;
        if (!Flags.Contains(v)) return v;
        r.AddError($"{flag} needs a value, not the flag '{v}'");
        return null;
    }

    /// <summary>A whole number from 1 up: larger ones are held at the cap.</summary>
    static long Count(ArgumentResult r, string flag, long cap)
    {
        var v = r.Tokens[0].Value;
        if (long.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n >= 1) return Math.Min(n, cap);
        r.AddError($"{flag} needs a whole number of at least 1, not '{v}'");
        return 0;
    }

    /// <summary>The last level a save holds; --level past it starts there.</summary>
    const int MaxLevel = SaveData.MaxLevel;

    /// <summary>The line that says --level was held at the last level, or null when it was not.</summary>
    public string? LevelNotice(ParseResult r)
    {
        var tokens = r.GetResult(_level)?.Tokens;
        var given = tokens is { Count: > 0 } ? tokens[0].Value : null;
        if (given == null || !long.TryParse(given, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n <= MaxLevel) return null;
        return $"--level {given} is past the last level; starting at level {MaxLevel}";
    }

    static double Seconds(ArgumentResult r, string flag)
    {
        var v = r.Tokens[0].Value;
        if (double.TryParse(v, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var s) && s > 0 && !double.IsInfinity(s)) return s;
        r.AddError($"{flag} needs a positive number, not '{v}'");
        return 0;
    }

    public RootCommand Root => _root;

    /// <summary>Every flag the command knows, help included, as typed on the command line.</summary>
    public IEnumerable<string> Flags => _root.Options.SelectMany(o => o.Aliases.Prepend(o.Name)).Where(a => a.StartsWith("--", StringComparison.Ordinal));

    public ParseResult Parse(IReadOnlyList<string> args) => _root.Parse(args);

    /// <summary>
    /// One line per usage error: a value the flag does not take, a flag it does not know (with
    /// the nearest one it does), a missing value. Empty when the arguments are good.
    /// </summary>
    public List<string> Errors(ParseResult r)
    {
        var lines = new List<string>();
        var unmatched = new HashSet<string>(r.UnmatchedTokens);
        bool afterUnknown = false;
        foreach (var t in r.UnmatchedTokens)
        {
            if (t.StartsWith('-'))
            {
                var near = Nearest(t);
                lines.Add($"unknown option '{t}'" + (near != null ? $"; did you mean '{near}'?" : ""));
                afterUnknown = true;
            }
            // a word after an unknown flag is that flag's value: the flag is the one error
            else if (!afterUnknown) lines.Add($"unexpected argument '{t}'");
            else afterUnknown = false;
        }
        foreach (var e in r.Errors)
        {
            // the unmatched tokens are said above, in our words
            if (e.SymbolResult is CommandResult && unmatched.Any(t => e.Message.Contains($"'{t}'", StringComparison.Ordinal))) continue;
            if (e.SymbolResult is OptionResult { Option: var o } && o.Arity.MinimumNumberOfValues > 0 && ((OptionResult)e.SymbolResult).Tokens.Count == 0)
                lines.Add($"{o.Name} needs a value ({o.HelpName})");
            else lines.Add(e.Message);
        }
        if (lines.Count > 0) return lines;
        // flags that do not go together, once each flag's own value is good
        bool headless = r.GetValue(_headless);
        if (r.GetResult(_seconds) != null && !headless) lines.Add("--seconds works only with --headless");
        if (r.GetResult(_screenshot) != null && headless) lines.Add("--screenshot needs a window; drop --headless");
        if (r.GetResult(_fps) != null && headless) lines.Add("--fps needs a window; drop --headless");
        if (r.GetResult(_warmUp) != null && headless) lines.Add("--warm-up needs a window; a headless run plays its --seconds");
        return lines;
    }

    /// <summary>The known flag closest to a mistyped one, or null when none is near.</summary>
    public string? Nearest(string typed)
    {
        string? best = null;
        int bestDistance = int.MaxValue;
        foreach (var f in Flags)
        {
            int d = Distance(typed, f);
            if (d < bestDistance) { bestDistance = d; best = f; }
        }
        // a third of the letters wrong is still a typo; more is another word
        return best != null && bestDistance <= Math.Max(2, best.Length / 3) ? best : null;
    }

    /// <summary>Levenshtein distance between two flags.</summary>
    static int Distance(string a, string b)
    {
        var prev = new int[b.Length + 1];
        var cur = new int[b.Length + 1];
        for (int j = 0; j <= b.Length; j++) prev[j] = j;
        for (int i = 1; i <= a.Length; i++)
        {
            cur[0] = i;
            for (int j = 1; j <= b.Length; j++)
                cur[j] = Math.Min(Math.Min(cur[j - 1] + 1, prev[j] + 1), prev[j - 1] + (a[i - 1] == b[j - 1] ? 0 : 1));
            (prev, cur) = (cur, prev);
        }
        return prev[b.Length];
    }

    public static bool WantsHelp(ParseResult r) => r.Action is HelpAction;

    public bool WantsVersion(ParseResult r) => r.GetValue(_version);

    /// <summary>The folder --write-icons names, or null.</summary>
    public string? IconFolder(ParseResult r) => r.GetValue(_writeIcons);

    /// <summary>The options of a parse without errors.</summary>
    public GameOptions Bind(ParseResult r)
    {
        var (w, h) = r.GetValue(_window) ?? (540, 960);
        return new GameOptions
        {
            SaveDir = r.GetValue(_saveDir),
            Lang = r.GetValue(_lang),
            WindowWidth = w,
            WindowHeight = h,
            Fullscreen = r.GetValue(_fullscreen),
            Ads = r.GetValue(_ads) ?? AdFill.Always,
            Seed = r.GetValue(_seed),
            StartTime = r.GetValue(_startTime),
            Frames = r.GetValue(_frames),
            Screenshot = r.GetValue(_screenshot),
            Headless = r.GetValue(_headless),
            Autoplay = r.GetValue(_autoplay),
            Seconds = r.GetValue(_seconds),
            WarmUpSeconds = r.GetValue(_warmUp),
            Report = r.GetValue(_report),
            Bench = r.GetValue(_bench),
            StartLevel = r.GetValue(_level),
            Festival = r.GetValue(_festival),
            Fps = r.GetValue(_fps),
        };
    }

    /// <summary>The generated help text.</summary>
    public string Help()
    {
        var output = new StringWriter();
        _root.Parse("--help").Invoke(new InvocationConfiguration { Output = output });
        return output.ToString();
    }
}
