using CubeSiege;
using CubeSiege.Platform;
using CubeSiege.Platform.RaylibBackend;
using CubeSiege.Platform.Sqlite;

return App.Run(args);

static class App
{
    public static int Run(string[] args)
    {
        GameOptions o;
        try
        {
            o = GameOptions.Parse(args);
        }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine("CubeSiege: " + e.Message);
            Console.Error.WriteLine();
            Console.Error.WriteLine(GameOptions.Usage);
            return 2;
        }
        if (o.Help)
        {
            Console.WriteLine(GameOptions.Usage);
            return 0;
        }
        if (o.Bench) return Bench.Run(o);
        if (StartupProblem(o) is { } bad)
        {
            Console.Error.WriteLine("CubeSiege: " + bad);
            return 2;
        }

        SqliteStore store;
        string? notice;
        try
        {
            store = SqliteStore.Open(o.SaveDir ?? SqliteStore.DefaultFolder(), out notice);
        }
        catch (IOException e)
        {
            // another copy, a newer save, a folder that is a file or cannot be written
            Console.Error.WriteLine("CubeSiege: " + e.Message);
            return 1;
        }
        string dir = store.Folder;
        if (notice != null) Console.Error.WriteLine("CubeSiege: " + notice);
        foreach (var key in store.DroppedKeys)
            Console.Error.WriteLine($"CubeSiege: warning: the saved value of \"{key}\" could not be read; it starts again from its default.");

        using (store)
        {
            Prefs.Use(store);
            if (o.StartLevel is int startLevel && !BattleController.ApplyStartLevel(startLevel, out var why))
            {
                Console.Error.WriteLine("CubeSiege: " + why);
                return 2;
            }
            // headless runs keep their own clock, so days pass at simulated speed
            var simClock = new ManualClock(DateTime.Now);
            GameSession session;
            try
            {
                session = GameSetup.Build(o, store, dir, o.Headless ? () => simClock.Now : null);
            }
            catch (ContentException e)
            {
                // a language file missing or broken
                Console.Error.WriteLine("CubeSiege: " + e.Message);
                return 2;
            }
            session.Notice = notice;
            if (notice != null) StartupNotice.Show(LocalNotice(notice));
            int code = o.Headless ? Headless.Run(session, simClock) : Windowed(session, o);
            // quitting flushes; a refused write is reported, never thrown
            session.World.Quit();
            if (store.LastWriteError is { } saveError)
            {
                Console.Error.WriteLine("CubeSiege: " + saveError.Message);
                if (code == 0) code = 1;
            }
            if (GameConfig.LoadError != null)
            {
                Console.Error.WriteLine("CubeSiege: " + GameConfig.LoadError);
                return GameConfig.ExitCode;
            }
            return code;
        }
    }

    /// <summary>What makes the options unusable before anything starts, or null.</summary>
    static string? StartupProblem(GameOptions o)
    {
        if (o.SaveDir is { } d && string.IsNullOrWhiteSpace(d))
            return "--save-dir needs a folder, not an empty name";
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
        if (o.Report is { } r && r != "-")
        {
            // a run must not end with its report nowhere to go
            try
            {
                bool existed = File.Exists(r);
                using (new FileStream(r, FileMode.OpenOrCreate, FileAccess.Write)) { }
                if (!existed) File.Delete(r);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                return $"--report cannot write to {r}: {e.Message}";
            }
        }
        return null;
    }

    /// <summary>The moved-save message in the player's language, naming the kept file.</summary>
    static string LocalNotice(string notice)
    {
        var text = Texts.GetTxt("txt_save_moved");
        if (text.Length == 0) return notice;
        var m = System.Text.RegularExpressions.Regex.Match(notice, @"save\.db\.broken-[0-9-]+");
        return m.Success ? text.Replace("%n", m.Value) : notice;
    }

    static int Windowed(GameSession s, GameOptions o)
    {
        var bot = o.Autoplay ? AutoplayBot.Attach() : null;
        var fonts = Path.Combine(Resources.ContentRoot, "Assets", "fonts");
        var host = new HostOptions
        {
            Width = o.WindowWidth,
            Height = o.WindowHeight,
            Fullscreen = o.Fullscreen,
            Frames = o.Frames,
            ScreenshotPath = o.Screenshot,
            FontDirectory = fonts,
            GlyphTexts = Media.AllLanguageTexts,
            BeforeFrame = w =>
            {
                // the bot's pointer, not the mouse, is the one its gestures use
                bot?.HoldPointer(w.Input);
                s.Store.Tick(s.World.UnscaledTime);
            },
        };
        return RaylibHost.Run(s.World, host);
    }
}
