namespace CubeSiege.Platform;

public enum StoreKind : byte { Int = 1, Float = 2, String = 3 }

/// <summary>One stored value: an int, a float or a string.</summary>
public readonly record struct StoreValue(StoreKind Kind, int Int, float Float, string? Str)
{
    public static StoreValue Of(int v) => new(StoreKind.Int, v, 0, null);
    public static StoreValue Of(float v) => new(StoreKind.Float, 0, v, null);
    public static StoreValue Of(string v) => new(StoreKind.String, 0, 0, v);
}
