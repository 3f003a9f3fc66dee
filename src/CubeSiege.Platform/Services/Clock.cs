namespace CubeSiege.Platform;

/// <summary>Local calendar time behind a seam, so tests can move days: the current world's clock.</summary>
public static class Clock
{
    static CalendarClock C => World.Current?.Clock ?? ThreadDefaults.Clock;

    public static TimeSpan Offset { get => C.Offset; set => C.Offset = value; }

    public static DateTime Now => C.Now;
    public static void Use(Func<DateTime>? src) => C.Use(src);
}
