/*
 * Turns RGBA bytes into a complete PNG in memory, which Write then saves to disk. Encode emits the
 * signature, then the header, the zlib-compressed rows and the end marker, in the order the format
 * demands. Each of those three goes through Chunk, which frames it with its length and checksum.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace CubeSiege.Platform.Paint;

/// <summary>Writes RGBA pictures as PNG files (8-bit truecolour with alpha, no filtering).</summary>
public static class PngWriter
{
    static readonly uint[] _crcTable = BuildCrcTable();

    public static void Write(string path, Sprite sprite) => File.WriteAllBytes(path, Encode(sprite.Width, sprite.Height, sprite.Pixels));

    public static byte[] Encode(int width, int height, byte[] rgba)
    {
        // Four bytes per pixel, rows packed without padding: a 2×3 picture needs exactly 24.
        if (rgba.Length != width * height * 4) throw new ArgumentException("Pixel buffer has the wrong size", nameof(rgba));
        using var ms = new MemoryStream();
        ms.Write(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 });
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(0), width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8;  // bit depth
        header[9] = 6;  // RGBA
        Chunk(ms, "IHDR", header);
        using (var raw = new MemoryStream())
        {
            // The compressor writes its last data and checksum only when disposed, so this block
            // must close before raw is read.
            using (var z = new ZLibStream(raw, CompressionLevel.Optimal, leaveOpen: true))
            {
                int stride = width * 4;
                for (int y = 0; y < height; y++)
                {
                    z.WriteByte(0); // filter: none
                    z.Write(rgba, y * stride, stride);
                }
            }
            Chunk(ms, "IDAT", raw.ToArray());
        }
        Chunk(ms, "IEND", Array.Empty<byte>());
        return ms.ToArray();
    }

    static void Chunk(Stream s, string type, byte[] data)
    {
        Span<byte> four = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(four, data.Length);
        s.Write(four);
        var t = Encoding.ASCII.GetBytes(type);
        s.Write(t);
        s.Write(data);
        // The checksum covers type and data but not the length. Crc does no inversion itself, so
        // the two calls chain as one run, inverted only at its start and end.
        uint crc = Crc(Crc(0xFFFFFFFFu, t), data) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(four, crc);
        s.Write(four);
    }

    static uint Crc(uint crc, byte[] data)
    {
        foreach (var b in data) crc = _crcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }

    static uint[] BuildCrcTable()
    {
        var t = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            t[n] = c;
        }
        return t;
    }
}
