namespace CubeSiege.Platform;

/// <summary>A world's local calendar time: the host's clock, or a source a test moves, plus an offset.</summary>
public sealed class CalendarClock
{
    Func<DateTime>? _source;
    public TimeSpan Offset { get; set; } = TimeSpan.Zero;

    public DateTime Now => (_source?.Invoke() ?? DateTime.Now) + Offset;
    public void Use(Func<DateTime>? src) { _source = src; Offset = TimeSpan.Zero; }
}
