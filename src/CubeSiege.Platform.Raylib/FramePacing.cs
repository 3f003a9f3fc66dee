using System.Diagnostics;

namespace CubeSiege.Platform.RaylibBackend;

/// <summary>
/// How often the window draws. Vertical sync cannot be relied on (Linux, virtual machines and
/// some drivers ignore it, Xvfb has none), so the host keeps its own pace: never faster than the
/// display, slower when the player asked for it, and much slower when the window is not in front.
/// </summary>
public static class FramePacing
{
    /// <summary>The pace when the display does not say its refresh rate.</summary>
    public const int DefaultRefresh = 60;
    /// <summary>
    /// Frames a second while the window is in the background: the field still moves, cheaply (a
    /// software-rendered frame costs about 25 ms of CPU; at ten a second the window kept a quarter
    /// of a core busy).
    /// </summary>
    public const int BackgroundFps = 5;
    /// <summary>Frames a second while minimised, when nothing is drawn: input and the game go on.</summary>
    public const int MinimisedSteps = 10;

    /// <summary>
    /// The longest step the world takes for one frame: a stall (the window dragged, the machine
    /// busy) is not played all at once, but a slow background pace is played in full, so the game
    /// goes on at its own speed whatever the window's pace.
    /// </summary>
    public static float LongestStep(double interval) => (float)Math.Max(0.1, interval * 1.5);

    /// <summary>
    /// Seconds from one frame's start to the next: the display's refresh rate (or
    /// <see cref="DefaultRefresh"/>), lowered to <paramref name="cap"/> when that is set, and to
    /// <see cref="BackgroundFps"/> out of focus. A cap below 0 means unpaced (the benchmark).
    /// </summary>
    public static double Interval(int refreshRate, int cap, bool focused, bool minimised)
    {
        if (cap < 0) return 0;
        int display = refreshRate > 0 ? refreshRate : DefaultRefresh;
        int fps = display;
        if (cap > 0) fps = Math.Min(fps, cap);
        if (minimised) fps = Math.Min(fps, MinimisedSteps);
        else if (!focused) fps = Math.Min(fps, BackgroundFps);
        // at the display's own rate, vertical sync (where it holds) keeps the beat: the pace is a
        // hair quicker, so its sleep never ends after a vblank it could have made (the rate comes
        // as a whole number: 59.94 Hz may read 60, and a drift of a frame a second would show)
        return fps == display ? 1.0 / (fps * DisplayMargin) : 1.0 / fps;
    }

    /// <summary>How much quicker than the reported refresh rate the display's own pace runs.</summary>
    public const double DisplayMargin = 1.03;
}

/// <summary>Waits out the rest of a frame's interval, sleeping rather than spinning.</summary>
public sealed class FramePacer
{
    readonly Func<double> _now;
    readonly Action<double> _sleep;
    double _next;

    public FramePacer() : this(Clock(), seconds => Thread.Sleep(TimeSpan.FromSeconds(seconds))) { }

    /// <summary>A pacer on a given clock (seconds) and sleep, so its beat can be checked without waiting.</summary>
    public FramePacer(Func<double> now, Action<double> sleep)
    {
        _now = now;
        _sleep = sleep;
        _next = now();
    }

    static Func<double> Clock()
    {
        var sw = Stopwatch.StartNew();
        return () => sw.Elapsed.TotalSeconds;
    }

    /// <summary>Blocks until <paramref name="interval"/> seconds after the last frame was due; 0 or less does not wait.</summary>
    public void Wait(double interval)
    {
        double now = _now();
        if (interval <= 0)
        {
            _next = now;
            return;
        }
        double wait = _next - now;
        if (wait > 0)
        {
            _sleep(wait);
            now = _now();
        }
        // a little late keeps the beat; a frame that ran long does not make the next ones hurry
        _next = now - _next < interval ? _next + interval : now + interval;
    }
}
