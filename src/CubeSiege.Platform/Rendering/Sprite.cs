using System.Numerics;

namespace CubeSiege.Platform;

/// <summary>
/// A picture in RGBA bytes (row 0 at the top). Border gives the nine-slice margins in pixels
/// (left, top, right, bottom). The backend uploads it once and again whenever Version changes.
/// </summary>
public sealed class Sprite
{
    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    public byte[] Pixels { get; }
    public Vector4 Border { get; set; }
    public int Version { get; private set; }
    /// <summary>Backend's cached handle.</summary>
    public object? NativeHandle { get; set; }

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
