namespace CubeSiege.Platform;

/// <summary>The save was written by a newer build, whose format this build does not know.</summary>
public sealed class SaveVersionException : IOException
{
    public int FoundVersion { get; }
    public int KnownVersion { get; }

    public SaveVersionException(string path, int found, int known)
        : base($"The save {path} was written by a newer version of CubeSiege (save format {found}; this version reads format {known}). Update the game, or start it with another --save-dir.")
    {
        FoundVersion = found;
        KnownVersion = known;
    }
}
