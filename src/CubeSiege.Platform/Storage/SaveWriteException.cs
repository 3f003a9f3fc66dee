namespace CubeSiege.Platform;

/// <summary>Why the disk refused a write, as far as the player can act on it.</summary>
public enum SaveWriteReason { Other, DiskFull, NotWritable }

/// <summary>Progress could not be written; what was changed stays in memory and is written on a later try.</summary>
public sealed class SaveWriteException(string message, SaveWriteReason reason, Exception? inner = null) : IOException(message, inner)
{
    public SaveWriteReason Reason { get; } = reason;
}
