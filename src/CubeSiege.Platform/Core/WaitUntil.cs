namespace CubeSiege.Platform;

/// <summary>Yield this to wait until the condition holds (checked once a frame).</summary>
public sealed class WaitUntil
{
    public Func<bool> Condition { get; }
    public WaitUntil(Func<bool> condition) { Condition = condition; }
}
