namespace CubeSiege.Platform;

/// <summary>Yield this to resume on the next fixed step.</summary>
public sealed class WaitForFixedUpdate
{
    public static readonly WaitForFixedUpdate Instance = new();
}
