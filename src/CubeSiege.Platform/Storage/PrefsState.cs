/*
 * Wraps one replaceable key-value store with typed access: setters tag each value with its kind,
 * and typed getters return the caller's default when the key is absent or the kind differs.
 */
namespace CubeSiege.Platform;

/// <summary>The key-value store a world's <see cref="Prefs"/> reads and writes.</summary>
public sealed class PrefsState
{
    public IKeyValueStore Store { get; set; } = new MemoryStore();

    /// <summary>
    /// The previous store is neither flushed nor disposed here, and its entries are not carried
    /// over.
    /// </summary>
    public void Use(IKeyValueStore s) => Store = s;

    /// <summary>
    /// No conversion between kinds: after SetFloat("a", 2f), GetInt("a", 7) gives 7.
    /// </summary>
    public int GetInt(string key, int def = 0) =>
        Store.TryGet(key, out var v) && v.Kind == StoreKind.Int ? v.Int : def;

    public float GetFloat(string key, float def = 0f) =>
        Store.TryGet(key, out var v) && v.Kind == StoreKind.Float ? v.Float : def;

    public string GetString(string key, string def = "") =>
        Store.TryGet(key, out var v) && v.Kind == StoreKind.String ? v.Str ?? def : def;

    public void SetInt(string key, int value) => Store.Set(key, StoreValue.Of(value));
    public void SetFloat(string key, float value) => Store.Set(key, StoreValue.Of(value));
    /// <summary>
    /// Null is stored as "", so HasKey is then true.
    /// </summary>
    public void SetString(string key, string value) => Store.Set(key, StoreValue.Of(value ?? ""));
    public void SetDigits(string key, ulong value) => Store.Set(key, StoreValue.OfDigits(value));
    public bool TryGet(string key, out StoreValue value) => Store.TryGet(key, out value);
    public bool HasKey(string key) => Store.TryGet(key, out _);
    public void DeleteAll() => Store.DeleteAll();
}
