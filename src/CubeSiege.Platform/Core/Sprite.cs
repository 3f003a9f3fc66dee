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
    byte[]? _pixels;
    Func<IPixelCanvas>? _paint;
    readonly object? _paintGate;

    /// <summary>The pixels; a sprite made with <see cref="Painted"/> paints them on the first read.</summary>
    public byte[] Pixels => _pixels ?? PaintNow();
    /// <summary>False until a painted-on-demand sprite has been read.</summary>
    public bool IsPainted => _pixels != null;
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
        _pixels = pixels ?? new byte[width * height * 4];
        if (_pixels.Length != width * height * 4) throw new ArgumentException("Pixel buffer has the wrong size");
    }

    Sprite(string name, int width, int height, Func<IPixelCanvas> paint)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width));
        Name = name;
        Width = width;
        Height = height;
        _paint = paint;
        _paintGate = new object();
    }

    /// <summary>
    /// A sprite of a known size whose canvas is painted the first time its pixels are read:
    /// layout can use it at once, and a run that never draws it (headless) never pays for it.
    /// </summary>
    public static Sprite Painted(string name, int width, int height, Func<IPixelCanvas> paint, Vector4 border = default)
    {
        ArgumentNullException.ThrowIfNull(paint);
        return new Sprite(name, width, height, paint) { Border = border };
    }

    byte[] PaintNow()
    {
        // art is cached across worlds, and tests read it from several threads
        lock (_paintGate!)
        {
            if (_pixels != null) return _pixels;
            var canvas = _paint!();
            if (canvas.Width != Width || canvas.Height != Height)
                throw new InvalidOperationException($"Sprite '{Name}' is {Width}x{Height} but its canvas came out {canvas.Width}x{canvas.Height}");
            var bytes = new byte[Width * Height * 4];
            canvas.WriteBytes(bytes);
            _paint = null;
            _pixels = bytes;
            return bytes;
        }
    }

    public void MarkChanged() => Version++;
    public override string ToString() => Name;
}

/// <summary>Something that paints a picture of a known size into RGBA bytes (the drawing kit's canvas).</summary>
public interface IPixelCanvas
{
    int Width { get; }
    int Height { get; }
    void WriteBytes(byte[] bytes);
}
