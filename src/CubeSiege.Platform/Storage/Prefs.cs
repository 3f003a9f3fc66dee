namespace CubeSiege.Platform;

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
    public static void DeleteAll() => _store.DeleteAll();
}
