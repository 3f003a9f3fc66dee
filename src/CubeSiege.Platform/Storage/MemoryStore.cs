namespace CubeSiege.Platform;

/// <summary>A store that lives only in memory; for tests. It can play a disk that refuses writes.</summary>
public sealed class MemoryStore : IKeyValueStore
{
    readonly Dictionary<string, StoreValue> _map = new();
    public int FlushCount { get; private set; }
    /// <summary>While set, every flush and tick fails with this error, as a full or read-only disk would.</summary>
    public SaveWriteException? FailWrites { get; set; }
    public SaveWriteException? LastWriteError { get; private set; }
    /// <summary>Set by a test to play a save file that was removed and written again.</summary>
    public int Rewrites { get; set; }
    public bool TryGet(string key, out StoreValue value) => _map.TryGetValue(key, out value);
    public void Set(string key, StoreValue value) => _map[key] = value;
    public void Delete(string key) => _map.Remove(key);
    public void DeleteAll() => _map.Clear();

    /// <summary>What the last flush wrote, as a file would hold it after a kill.</summary>
    public IReadOnlyDictionary<string, StoreValue> Flushed { get; private set; } = new Dictionary<string, StoreValue>();

    public void Flush()
    {
        LastWriteError = FailWrites;
        if (FailWrites != null) throw FailWrites;
        FlushCount++;
        Flushed = new Dictionary<string, StoreValue>(_map);
    }

    public void Tick(double nowSeconds) => LastWriteError = FailWrites;
    public IEnumerable<string> Keys => _map.Keys;
    public void Dispose() { }
}
