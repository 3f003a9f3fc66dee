namespace CubeSiege.Platform;

/// <summary>Where a world's debug log lines go.</summary>
public sealed class LogState
{
    public Action<string> Sink { get; set; } = s => Console.Error.WriteLine(s);
}
