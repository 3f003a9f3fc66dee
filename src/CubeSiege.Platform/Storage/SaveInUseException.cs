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
