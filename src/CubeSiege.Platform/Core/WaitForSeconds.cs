namespace CubeSiege.Platform;

/// <summary>Yield this to wait a number of seconds of scaled time.</summary>
public sealed class WaitForSeconds
{
    public float Seconds { get; }
    public WaitForSeconds(float seconds) { Seconds = seconds; }
}
