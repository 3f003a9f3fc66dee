using System.Numerics;

namespace CubeSiege.Platform;

/// <summary>
/// A picture in RGBA bytes (row 0 at the top). Border gives the nine-slice margins in pixels
/// (left, top, right, bottom). The backend uploads it once and again whenever Version changes.
/// </summary>
public sealed class Sprite
{
    public readonly string Name;
    public readonly int Width;
    public readonly int Height;
    public readonly byte[] Pixels;
    public Vector4 Border;
    public int Version { get; private set; }
    /// <summary>Backend's cached handle.</summary>
    public object? NativeHandle;

    public Sprite(string name, int width, int height, byte[]? pixels = null)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width));
        Name = name;
        Width = width;
        Height = height;
        Pixels = pixels ?? new byte[width * height * 4];
        if (Pixels.Length != width * height * 4) throw new ArgumentException("Pixel buffer has the wrong size");
    }

    public void MarkChanged() => Version++;
    public override string ToString() => Name;
}
