namespace CubeSiege.Platform;

public enum StoreKind : byte { Int = 1, Float = 2, String = 3 }

/// <summary>One stored value: an int, a float or a string.</summary>
public readonly record struct StoreValue(StoreKind Kind, int Int, float Float, string? Str)
{
    public static StoreValue Of(int v) => new(StoreKind.Int, v, 0, null);
    public static StoreValue Of(float v) => new(StoreKind.Float, 0, v, null);
    public static StoreValue Of(string v) => new(StoreKind.String, 0, 0, v);
}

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
    IEnumerable<string> Keys { get; }
}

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

/// <summary>
/// Static access to the key-value store the game uses. A key read as a kind it was not written
/// with reads as the caller's default.
/// </summary>
public static class Prefs
{
    static IKeyValueStore _store = new MemoryStore();

    public static IKeyValueStore Store => _store;
    public static void Use(IKeyValueStore s) => _store = s;

    public static int GetInt(string key, int def = 0) =>
        _store.TryGet(key, out var v) && v.Kind == StoreKind.Int ? v.Int : def;

    public static float GetFloat(string key, float def = 0f) =>
        _store.TryGet(key, out var v) && v.Kind == StoreKind.Float ? v.Float : def;

    public static string GetString(string key, string def = "") =>
        _store.TryGet(key, out var v) && v.Kind == StoreKind.String ? v.Str ?? def : def;

    public static void SetInt(string key, int value) => _store.Set(key, StoreValue.Of(value));
    public static void SetFloat(string key, float value) => _store.Set(key, StoreValue.Of(value));
    public static void SetString(string key, string value) => _store.Set(key, StoreValue.Of(value ?? ""));
    public static bool HasKey(string key) => _store.TryGet(key, out _);
    public static void DeleteKey(string key) => _store.Delete(key);
    public static void DeleteAll() => _store.DeleteAll();
    public static void Save() => _store.Flush();
}
