namespace CubeSiege.Platform;

/// <summary>A persistent store of ints, floats and strings by key.</summary>
public interface IKeyValueStore : IDisposable
{
    bool TryGet(string key, out StoreValue value);
    void Set(string key, StoreValue value);
    void Delete(string key);
    void DeleteAll();
    /// <summary>Writes pending changes to disk now (pause, quit).</summary>
    void Flush();
    /// <summary>Called every frame; a store may commit pending changes on its own schedule.</summary>
    void Tick(double nowSeconds) { }
    /// <summary>Why the last write failed; null while writing works (a store that never fails keeps it null).</summary>
    SaveWriteException? LastWriteError => null;
    /// <summary>How often the save file was found removed or replaced and written again from memory.</summary>
    int Rewrites => 0;
    IEnumerable<string> Keys { get; }
}
