namespace CubeSiege.Platform;

/// <summary>Local calendar time behind a seam, so tests can move days.</summary>
public static class Clock
{
    static Func<DateTime>? _source;
    public static TimeSpan Offset = TimeSpan.Zero;

    public static DateTime Now => (_source?.Invoke() ?? DateTime.Now) + Offset;
    public static void Use(Func<DateTime>? src) { _source = src; Offset = TimeSpan.Zero; }
}
