namespace CubeSiege.Platform;

/// <summary>The key-value store a world's <see cref="Prefs"/> reads and writes.</summary>
public sealed class PrefsState
{
    public IKeyValueStore Store { get; set; } = new MemoryStore();
}
