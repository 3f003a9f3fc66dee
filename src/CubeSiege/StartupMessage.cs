using CubeSiege;
using CubeSiege.Game;
using CubeSiege.Platform;
using CubeSiege.Platform.RaylibBackend;

/// <summary>
/// Says why the game cannot start: always on the console, and when the game would have opened a
/// window, also in a small message window, since a player who started it from the desktop sees
/// no console. Headless and benchmark runs, and machines without a display, get the console only;
/// a --frames run closes the window by itself, so no test or script waits for a click.
/// </summary>
sealed class StartupMessage
{
    readonly Func<string, string?> _env;
    readonly Action<string, GameOptions> _window;

    /// <param name="env">Reads an environment variable (the process's own outside tests).</param>
    /// <param name="window">Shows the message in a window and returns when it is closed.</param>
    public StartupMessage(Func<string, string?> env, Action<string, GameOptions> window)
    {
        _env = env;
        _window = window;
    }

    /// <summary>The real console, environment and message window.</summary>
    public static StartupMessage Native() => new(Environment.GetEnvironmentVariable, ShowWindow);

    /// <summary>True when these options would open the game's window on a display that can show one.</summary>
    public bool WantsWindow(GameOptions o) => !o.Headless && !o.Bench && HasDisplay(_env);

    /// <summary>X11 and Wayland name their display in the environment; other systems always have one.</summary>
    static bool HasDisplay(Func<string, string?> env) =>
        !(OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
        || !string.IsNullOrEmpty(env("DISPLAY")) || !string.IsNullOrEmpty(env("WAYLAND_DISPLAY"));

    /// <summary>Writes the message, shows it when a window is wanted, and hands back the exit code unchanged.</summary>
    public int Fail(string message, int code, GameOptions o)
    {
        Console.Error.WriteLine("CubeSiege: " + message);
        if (WantsWindow(o)) _window(message, o);
        return code;
    }

    static void ShowWindow(string message, GameOptions o)
    {
        // a display that refuses the window leaves the console line as the message
        MessageWindow.Show(message, new MessageWindowOptions
        {
            FontDirectory = Path.Combine(AppContext.BaseDirectory, "content", "Assets", "fonts"),
            Frames = o.Frames,
            ScreenshotPath = o.Screenshot,
        });
    }
}
