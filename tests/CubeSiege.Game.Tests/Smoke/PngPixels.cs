/*
 * Decodes a PNG into raw colour bytes so that tests can read single pixels. Decode gathers the
 * compressed chunks, inflates them and undoes each row's filter, then hands the rows to the
 * private constructor. At then only indexes into them.
 */
using System.IO.Compression;

namespace CubeSiege.Tests;

/// <summary>The pixels of an 8-bit RGB or RGBA PNG, as the game's screenshots write them.</summary>
sealed class PngPixels
{
    public int Width { get; }
    public int Height { get; }
    readonly byte[] _rows;
    readonly int _bpp;

    PngPixels(int width, int height, int bpp, byte[] rows) { Width = width; Height = height; _bpp = bpp; _rows = rows; }

    /// <summary>
    /// Coordinates count from the top left, and an alpha byte is skipped over, not returned.
    /// </summary>
    public (int R, int G, int B) At(int x, int y)
    {
        int i = (y * Width + x) * _bpp;
        return (_rows[i], _rows[i + 1], _rows[i + 2]);
    }

    public static PngPixels Decode(byte[] png)
    {
        // Starts past the 8-byte signature.
        int pos = 8, width = 0, height = 0, colorType = 0;
        using var idat = new MemoryStream();
        while (pos + 8 <= png.Length)
        {
            int len = (png[pos] << 24) | (png[pos + 1] << 16) | (png[pos + 2] << 8) | png[pos + 3];
            string type = System.Text.Encoding.ASCII.GetString(png, pos + 4, 4);
            if (type == "IHDR")
            {
                width = (png[pos + 8] << 24) | (png[pos + 9] << 16) | (png[pos + 10] << 8) | png[pos + 11];
                height = (png[pos + 12] << 24) | (png[pos + 13] << 16) | (png[pos + 14] << 8) | png[pos + 15];
                colorType = png[pos + 17];
            }
            else if (type == "IDAT") idat.Write(png, pos + 8, len);
            // Length, type and checksum take 4 bytes each around the data; the checksum is not
            // verified.
            pos += 12 + len;
        }
        int bpp = colorType == 6 ? 4 : 3;
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        var raw = new MemoryStream();
        z.CopyTo(raw);
        var data = raw.ToArray();
        int stride = width * bpp;
        var rows = new byte[stride * height];
        var prev = new byte[stride];
        var cur = new byte[stride];
        for (int y = 0; y < height; y++)
        {
            // Each row is preceded by one filter byte: at width 2 in RGB the stride is 6, so row 1
            // starts at 7.
            int o = y * (stride + 1);
            byte filter = data[o];
            for (int i = 0; i < stride; i++)
            {
                int a = i >= bpp ? cur[i - bpp] : 0, b = prev[i], c = i >= bpp ? prev[i - bpp] : 0;
                int x = data[o + 1 + i];
                // The cast wraps modulo 256, as the filters require: 250 + 10 gives 4.
                cur[i] = (byte)(filter switch
                {
                    1 => x + a,
                    2 => x + b,
                    3 => x + ((a + b) >> 1),
                    4 => x + Paeth(a, b, c),
                    _ => x,
                });
            }
            Array.Copy(cur, 0, rows, y * stride, stride);
            (prev, cur) = (cur, prev);
        }
        return new PngPixels(width, height, bpp, rows);
    }

    /// <summary>
    /// Picks the neighbour nearest to a + b - c, ties going to a, then b. For 10, 20, 15 the
    /// estimate is 15, so c wins.
    /// </summary>
    static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
