namespace CubeSiege.Platform;

/// <summary>Yield this to wait until the condition holds (checked once a frame).</summary>
public sealed class WaitUntil
{
    public readonly Func<bool> Condition;
    public WaitUntil(Func<bool> condition) { Condition = condition; }
}
