namespace CubeSiege.Platform;

/// <summary>
/// Static access to the key-value store the game uses. A key read as a kind it was not written
/// with reads as the caller's default. The store is the current world's.
/// </summary>
public static class Prefs
{
    static PrefsState P => World.Current?.Prefs ?? ThreadDefaults.Prefs;
    static IKeyValueStore S => P.Store;

    public static IKeyValueStore Store => S;
    public static void Use(IKeyValueStore s) => P.Store = s;

    public static int GetInt(string key, int def = 0) =>
        S.TryGet(key, out var v) && v.Kind == StoreKind.Int ? v.Int : def;

    public static float GetFloat(string key, float def = 0f) =>
        S.TryGet(key, out var v) && v.Kind == StoreKind.Float ? v.Float : def;

    public static string GetString(string key, string def = "") =>
        S.TryGet(key, out var v) && v.Kind == StoreKind.String ? v.Str ?? def : def;

    public static void SetInt(string key, int value) => S.Set(key, StoreValue.Of(value));
    public static void SetFloat(string key, float value) => S.Set(key, StoreValue.Of(value));
    public static void SetString(string key, string value) => S.Set(key, StoreValue.Of(value ?? ""));
    /// <summary>A whole number kept as decimal text, without making the text (see <see cref="StoreValue.OfDigits"/>).</summary>
    public static void SetDigits(string key, ulong value) => S.Set(key, StoreValue.OfDigits(value));
    /// <summary>The stored value of the key as it is, if there is one.</summary>
    public static bool TryGet(string key, out StoreValue value) => S.TryGet(key, out value);
    public static bool HasKey(string key) => S.TryGet(key, out _);
    public static void DeleteAll() => S.DeleteAll();
}
