namespace CubeSiege.Platform;

/// <summary>A store that lives only in memory; for tests.</summary>
public sealed class MemoryStore : IKeyValueStore
{
    readonly Dictionary<string, StoreValue> _map = new();
    public int FlushCount { get; private set; }
    public bool TryGet(string key, out StoreValue value) => _map.TryGetValue(key, out value);
    public void Set(string key, StoreValue value) => _map[key] = value;
    public void Delete(string key) => _map.Remove(key);
    public void DeleteAll() => _map.Clear();
    public void Flush() => FlushCount++;
    public IEnumerable<string> Keys => _map.Keys;
    public void Dispose() { }
}
