using CubeSiege;
using CubeSiege.Game;
using CubeSiege.Game.Bot;
using CubeSiege.Game.Data;
using CubeSiege.Game.Services;
using CubeSiege.Platform;
using CubeSiege.Platform.RaylibBackend;
using CubeSiege.Platform.Sqlite;

return App.Run(args);

static class App
{
    public static int Run(string[] args) => Run(args, StartupMessage.Native());

    /// <summary>Runs the game; the start-up errors a player must read go through <paramref name="say"/>.</summary>
    public static int Run(string[] args, StartupMessage say)
    {
        var commandLine = new GameCommandLine();
        var parsed = commandLine.Parse(args);
        var errors = commandLine.Errors(parsed);
        if (errors.Count > 0)
        {
            foreach (var e in errors) Console.Error.WriteLine("CubeSiege: " + e + " (see --help)");
            return GameCommandLine.UsageError;
        }
        if (GameCommandLine.WantsHelp(parsed))
        {
            Console.Write(commandLine.Help());
            return 0;
        }
        if (commandLine.WantsVersion(parsed))
        {
            Console.WriteLine("CubeSiege " + GameVersion.Text);
            return 0;
        }
        if (commandLine.IconFolder(parsed) is { } iconDir)
        {
            foreach (var file in IconFiles.WriteAll(iconDir)) Console.WriteLine(file);
            return 0;
        }
        var o = commandLine.Bind(parsed);
        if (o.Bench) return Bench.Run(o);

        // a headless run without a save folder plays a fresh save in memory: the player's own
        // save stays untouched, and the same flags give the same run every time
        string? dir = o.Headless && o.SaveDir == null ? null : o.SaveDir ?? SqliteStore.DefaultFolder();
        if (StartupProblem(o, dir) is { } bad)
        {
            Console.Error.WriteLine("CubeSiege: " + bad);
            return 2;
        }
        if (commandLine.LevelNotice(parsed) is { } held) Console.Error.WriteLine("CubeSiege: " + held);
        IKeyValueStore store;
        string? notice = null;
        if (dir == null) store = new MemoryStore();
        else
        {
            try
            {
                var saved = SqliteStore.Open(dir, out notice);
                foreach (var key in saved.DroppedKeys)
                    Console.Error.WriteLine($"CubeSiege: warning: the saved value of \"{key}\" could not be read; it starts again from its default.");
                foreach (var warning in saved.Warnings)
                    Console.Error.WriteLine("CubeSiege: warning: " + warning);
                store = saved;
            }
            catch (IOException e)
            {
                // another copy, a newer save, a folder that is a file or cannot be written
                return say.Fail(e.Message, 1, o);
            }
        }
        if (notice != null) Console.Error.WriteLine("CubeSiege: " + notice);

        using (store)
        {
            var clock = GameClock(o);
            GameSession session;
            try
            {
                session = GameSetup.Build(o, store, dir, clock.Now);
            }
            catch (ContentException e)
            {
                // a language file missing or broken
                return say.Fail(e.Message, 2, o);
            }
            catch (ArgumentException e)
            {
                // a start level this save cannot take
                return say.Fail(e.Message, 2, o);
            }
            if (session.Game.Tables.LoadError is { } broken && say.WantsWindow(o))
            {
                // a table the game cannot start without: the message window says why instead of a
                // game window that could only show its stopped loading bar
                session.World.Quit();
                return say.Fail(broken, session.Game.Tables.ExitCode, o);
            }
            session.Notice = notice;
            if (notice != null) StartupNotice.Show(session.World, LocalNotice(session.Game.Texts, notice));
            int code;
            using (var signals = new QuitSignals())
                code = o.Headless ? Headless.Run(session, clock.Simulated!, quitAsked: () => signals.Received) : Windowed(session, o, signals, clock.WarmUp);
            // quitting flushes; a refused write is reported, never thrown
            session.World.Quit();
            if (store.Rewrites > 0)
                Console.Error.WriteLine($"CubeSiege: warning: the save file was removed or replaced while the game ran; it was written again from memory ({store.Rewrites} time{(store.Rewrites == 1 ? "" : "s")}).");
            if (store.LastWriteError is { } saveError)
            {
                Console.Error.WriteLine("CubeSiege: " + saveError.Message);
                if (code == 0) code = 1;
            }
            if (session.Game.Tables.LoadError != null)
            {
                Console.Error.WriteLine("CubeSiege: " + session.Game.Tables.LoadError);
                return session.Game.Tables.ExitCode;
            }
            return code;
        }
    }

    /// <summary>
    /// The game's calendar clock. Headless it is simulated and moved frame by frame; in the window
    /// it is the real clock, or with --start-time the real clock's pace from that moment. The start
    /// is kept to the whole second so the report's start time replays the run exactly.
    /// </summary>
    static (ManualClock? Simulated, Func<DateTime>? Now, WarmUpClock? WarmUp) GameClock(GameOptions o)
    {
        if (o.Headless)
        {
            var now = DateTime.Now;
            o.StartTime ??= new DateTime(now.Year, now.Month, now.Day, now.Hour, now.Minute, now.Second, DateTimeKind.Unspecified);
            var sim = new ManualClock(o.StartTime.Value);
            return (sim, () => sim.Now, null);
        }
        if (o.WarmUpSeconds > 0)
        {
            var warm = new WarmUpClock(o.StartTime ?? DateTime.Now);
            return (null, () => warm.Now, warm);
        }
        if (o.StartTime is not DateTime start) return (null, null, null);
        var since = System.Diagnostics.Stopwatch.StartNew();
        return (null, () => start + since.Elapsed, null);
    }

    /// <summary>
    /// A window's clock that first runs simulated, moved frame by frame through the warm-up,
    /// then at the real clock's pace from where the warm-up left it.
    /// </summary>
    sealed class WarmUpClock(DateTime start)
    {
        readonly ManualClock _sim = new(start);
        System.Diagnostics.Stopwatch? _since;

        public DateTime Now => _since == null ? _sim.Now : _sim.Now + _since.Elapsed;
        public void Advance(TimeSpan by) => _sim.Advance(by);
        public void RunReal() => _since ??= System.Diagnostics.Stopwatch.StartNew();
    }

    /// <summary>Plays the warm-up's game seconds as a headless run would, frame by frame on the simulated clock.</summary>
    static void WarmUp(GameSession s, WarmUpClock clock, double seconds, AutoplayBot? bot)
    {
        var world = s.World;
        for (double played = 0; played < seconds && !world.QuitRequested; played += Headless.FrameSeconds)
        {
            clock.Advance(TimeSpan.FromSeconds(Headless.FrameSeconds));
            bot?.HoldPointer(world.Input);
            s.Step(Headless.FrameSeconds);
            s.Store.Tick(world.UnscaledTime);
        }
        clock.RunReal();
    }

    /// <summary>What makes the options unusable before anything starts, or null.</summary>
    internal static string? StartupProblem(GameOptions o, string? saveDir)
    {
        if (o.SaveDir is { } d && string.IsNullOrWhiteSpace(d))
            return "--save-dir needs a folder, not an empty name";
        if (OutputProblem("--report", o.Report, saveDir) is { } report) return report;
        if (OutputProblem("--screenshot", o.Screenshot, saveDir) is { } shot) return shot;
        if (o.Lang != null)
        {
            try
            {
                Texts.ParseLang(o.Lang);
            }
            catch (ArgumentException)
            {
                return $"--lang needs one of {string.Join(", ", Enum.GetNames<Lang>())}, not '{o.Lang}'";
            }
        }
        return null;
    }

    /// <summary>The files of a save folder that only the store may write.</summary>
    static readonly string[] _saveFiles =
    [
        SqliteStore.DatabaseFileName, SqliteStore.DatabaseFileName + "-wal", SqliteStore.DatabaseFileName + "-shm",
        SqliteStore.DatabaseFileName + "-journal", SqliteStore.LockFileName,
    ];

    /// <summary>
    /// Why a file the run writes at its end (report, screenshot) cannot be written, or null: an
    /// empty name, a folder that is not there, a file that cannot be opened, or one of the save's
    /// own files, which the run would overwrite with its output.
    /// </summary>
    static string? OutputProblem(string flag, string? path, string? saveDir)
    {
        if (path == null || (flag == "--report" && path == "-")) return null;
        if (string.IsNullOrWhiteSpace(path)) return $"{flag} needs a file name, not an empty name";
        string full;
        try
        {
            full = Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"{flag} cannot write to {path}: {e.Message}";
        }
        if (saveDir != null && IsSaveFile(full, saveDir))
            return $"{flag} {path} is a file of the save; write it somewhere else";
        if (Directory.Exists(full)) return $"{flag} cannot write to {path}: it is a folder";
        // a run must not end with its output nowhere to go
        try
        {
            bool existed = File.Exists(full);
            using (new FileStream(full, FileMode.OpenOrCreate, FileAccess.Write)) { }
            if (!existed) File.Delete(full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return $"{flag} cannot write to {path}: {e.Message}";
        }
        return null;
    }

    /// <summary>The path names one of the save's files, also through a link to the folder or the file.</summary>
    static bool IsSaveFile(string full, string saveDir)
    {
        string folder;
        try
        {
            folder = Path.GetFullPath(saveDir);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return false;
        }
        var target = Resolved(full);
        foreach (var name in _saveFiles)
        {
            var file = Path.Combine(folder, name);
            if (SamePath(full, file) || SamePath(target, Resolved(file))) return true;
        }
        return false;
    }

    static bool SamePath(string a, string b) =>
        string.Equals(a, b, OperatingSystem.IsLinux() ? StringComparison.Ordinal : StringComparison.OrdinalIgnoreCase);

    /// <summary>The path with links in its folders and in the file itself followed, as far as they exist.</summary>
    static string Resolved(string full)
    {
        try
        {
            var dir = Path.GetDirectoryName(full);
            if (dir != null) full = Path.Combine(RealFolder(dir), Path.GetFileName(full));
            var file = new FileInfo(full);
            return file.LinkTarget != null ? file.ResolveLinkTarget(true)?.FullName ?? full : full;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return full;
        }
    }

    static string RealFolder(string dir)
    {
        var parent = Path.GetDirectoryName(dir);
        if (parent == null) return dir;
        var real = Path.Combine(RealFolder(parent), Path.GetFileName(dir));
        var info = new DirectoryInfo(real);
        return info.LinkTarget != null ? info.ResolveLinkTarget(true)?.FullName ?? real : real;
    }

    /// <summary>The moved-save message in the player's language, naming the kept file.</summary>
    static string LocalNotice(Texts texts, string notice)
    {
        var text = texts.GetTxt("txt_save_moved");
        if (text.Length == 0) return notice;
        var m = System.Text.RegularExpressions.Regex.Match(notice, @"save\.db\.broken-[0-9-]+");
        return m.Success ? text.Replace("%n", m.Value) : notice;
    }

    static int Windowed(GameSession s, GameOptions o, QuitSignals signals, WarmUpClock? warmUpClock)
    {
        var bot = o.Autoplay ? AutoplayBot.Attach(s.World) : null;
        var fonts = Path.Combine(s.World.Resources.ContentRoot, "Assets", "fonts");
        var host = new HostOptions
        {
            Width = o.WindowWidth,
            Height = o.WindowHeight,
            Fullscreen = o.Fullscreen,
            Frames = o.Frames,
            ScreenshotPath = o.Screenshot,
            MaxFps = o.Fps ?? s.Game.Settings.Fps,
            FontDirectory = fonts,
            GlyphTexts = s.Game.Media.ChosenLanguageTexts,
            // the window opens where the player left it
            PlacementPath = s.SaveDir != null ? Path.Combine(s.SaveDir, "window.txt") : null,
            BeforeFirstFrame = warmUpClock == null ? null : _ => WarmUp(s, warmUpClock, o.WarmUpSeconds, bot),
            BeforeFrame = w =>
            {
                // the bot's pointer, not the mouse, is the one its gestures use
                bot?.HoldPointer(w.Input);
                if (signals.Received) w.Quit();
                s.Store.Tick(s.World.UnscaledTime);
            },
        };
        return RaylibHost.Run(s.World, host);
    }
}
