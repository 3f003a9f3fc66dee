using CubeSiege.Platform.Paint;

namespace CubeSiege.Platform.RaylibBackend;

/// <summary>The window's icon as files for a desktop package: PNGs at the usual sizes and a Windows .ico.</summary>
public static class IconFiles
{
    /// <summary>The sizes desktops look for, in pixels.</summary>
    public static readonly int[] Sizes = [16, 24, 32, 48, 64, 128, 256];

    /// <summary>Writes cube-siege-N.png for each size and cube-siege.ico (every size, PNG-compressed) into the folder.</summary>
    public static IReadOnlyList<string> WriteAll(string folder)
    {
        Directory.CreateDirectory(folder);
        var written = new List<string>();
        var images = new List<byte[]>();
        foreach (var size in Sizes)
        {
            var png = PngWriter.Encode(size, size, Procedural.Icon(size));
            images.Add(png);
            var path = Path.Combine(folder, $"cube-siege-{size}.png");
            File.WriteAllBytes(path, png);
            written.Add(path);
        }
        var ico = Path.Combine(folder, "cube-siege.ico");
        File.WriteAllBytes(ico, Ico(Sizes, images));
        written.Add(ico);
        return written;
    }

    /// <summary>An icon file whose entries are PNG images (read by every Windows since Vista).</summary>
    public static byte[] Ico(IReadOnlyList<int> sizes, IReadOnlyList<byte[]> pngs)
    {
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        w.Write((ushort)0);            // reserved
        w.Write((ushort)1);            // an icon
        w.Write((ushort)sizes.Count);
        int offset = 6 + 16 * sizes.Count;
        for (int i = 0; i < sizes.Count; i++)
        {
            int s = sizes[i];
            w.Write((byte)(s >= 256 ? 0 : s)); // 0 means 256
            w.Write((byte)(s >= 256 ? 0 : s));
            w.Write((byte)0);           // no palette
            w.Write((byte)0);
            w.Write((ushort)1);         // planes
            w.Write((ushort)32);        // bits a pixel
            w.Write(pngs[i].Length);
            w.Write(offset);
            offset += pngs[i].Length;
        }
        foreach (var png in pngs) w.Write(png);
        w.Flush();
        return ms.ToArray();
    }
}
