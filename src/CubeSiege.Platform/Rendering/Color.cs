/*
 * Holds an immutable colour and the arithmetic to parse, blend and tint it. Each operation returns
 * a new value, and none clamps the channels, so keeping them in range is up to the caller.
 */
using System.Numerics;

namespace CubeSiege.Platform;

/// <summary>A colour with float channels in 0..1.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1, 1, 1);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Clear = new(0, 0, 0, 0);
    public static readonly Color Red = new(1, 0, 0);
    public static readonly Color Green = new(0, 1, 0);
    public static readonly Color Blue = new(0, 0, 1);
    public static readonly Color Yellow = new(1, 0.92f, 0.016f);

    /// <summary>From a hex text such as "#FFAA00" or "FFAA00CC".</summary>
    public static Color Hex(string hex)
    {
        var h = hex.TrimStart('#');
        if (h.Length != 6 && h.Length != 8) throw new FormatException($"Bad colour '{hex}'");
        // Reads two hex digits at i as one channel: in "FFAA00", P(2) reads AA, 170, and gives
        // about 0.667.
        float P(int i) => Convert.ToInt32(h.Substring(i, 2), 16) / 255f;
        return new Color(P(0), P(2), P(4), h.Length == 8 ? P(6) : 1f);
    }

    public Color WithAlpha(float a) => new(R, G, B, a);
    public static Color Lerp(Color a, Color b, float t)
    {
        // Without this clamp, a t outside 0..1 would run past either end colour.
        t = Math.Clamp(t, 0f, 1f);
        return new Color(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    }
    /// <summary>
    /// Alpha is kept, so brightening or darkening leaves opacity alone, whereas the product below
    /// multiplies alpha too.
    /// </summary>
    public Color Scale(float k) => new(R * k, G * k, B * k, A);
    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
    public Vector4 ToVector4() => new(R, G, B, A);
}
