namespace CubeSiege.Platform;

/// <summary>Another running copy of the game holds the save folder.</summary>
public sealed class SaveInUseException : IOException
{
    public string Folder { get; }

    public SaveInUseException(string folder, Exception? inner = null)
        : base($"Another copy of CubeSiege is already running with the save folder {folder}. Close it first, or start this one with another --save-dir.", inner)
    {
        Folder = folder;
    }
}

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
