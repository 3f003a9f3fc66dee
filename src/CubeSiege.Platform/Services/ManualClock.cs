namespace CubeSiege.Platform;

/// <summary>A settable clock for tests.</summary>
public sealed class ManualClock
{
    public DateTime Now { get; set; }
    public ManualClock(DateTime start) { Now = start; }
    public void Advance(TimeSpan by) => Now += by;
}
