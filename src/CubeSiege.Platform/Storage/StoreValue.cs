using System.Globalization;

namespace CubeSiege.Platform;

public enum StoreKind : byte { Int = 1, Float = 2, String = 3 }

/// <summary>One stored value: an int, a float or a string.</summary>
public readonly record struct StoreValue(StoreKind Kind, int Int, float Float, string? Text)
{
    public static StoreValue Of(int v) => new(StoreKind.Int, v, 0, null);
    public static StoreValue Of(float v) => new(StoreKind.Float, 0, v, null);
    public static StoreValue Of(string v) => new(StoreKind.String, 0, 0, v);

    /// <summary>
    /// A whole number stored as its decimal text. The text is made only when someone reads it
    /// (the disk, a reader of the string), so a balance credited on every coin makes no string.
    /// </summary>
    public static StoreValue OfDigits(ulong v) => new(StoreKind.String, 0, 0, null) { Digits = v, IsDigits = true };

    public ulong Digits { get; init; }
    public bool IsDigits { get; init; }

    /// <summary>The string of a string value.</summary>
    public string? Str => IsDigits ? Digits.ToString(CultureInfo.InvariantCulture) : Text;
}
