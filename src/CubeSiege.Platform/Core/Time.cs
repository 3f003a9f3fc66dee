namespace CubeSiege.Platform;

/// <summary>The current world's clock, for code that has no world at hand.</summary>
public static class Time
{
    static World W => World.Current ?? throw new InvalidOperationException("No world is running");
    // a fixed step is already one step of scaled time; the time scale changes how many run
    public static float DeltaTime => W.InFixedStep ? World.FixedDeltaTime : W.DeltaTime;
    public static float UnscaledDeltaTime => W.UnscaledDeltaTime;
    public static float FixedDeltaTime => World.FixedDeltaTime;
    public static float TimeSinceStart => W.Time;
    public static float RealtimeSinceStart => W.UnscaledTime;
    public static long FrameCount => W.FrameCount;
    public static float TimeScale { get => W.TimeScale; set => W.TimeScale = value; }
}
