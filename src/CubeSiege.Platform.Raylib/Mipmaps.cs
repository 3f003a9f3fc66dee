namespace CubeSiege.Platform.RaylibBackend;

/// <summary>
/// Mipmaps made on the CPU. A software renderer treats a texture whose levels it drew itself
/// (glGenerateMipmap) as one it still writes, and waits for the whole frame before sampling it;
/// levels uploaded as pixels carry no such wait. Each level is the 2x2 average of the one above
/// (premultiplied pixels average correctly); texels past a block's edge repeat its edge.
/// </summary>
internal static class Mipmaps
{
    /// <summary>Levels of a full chain down to 1x1.</summary>
    public static int LevelCount(int w, int h)
    {
        int n = 1;
        while (w > 1 || h > 1) { w = Math.Max(1, w / 2); h = Math.Max(1, h / 2); n++; }
        return n;
    }

    /// <summary>Bytes of a full chain, every level one after another as the upload reads them.</summary>
    public static int ChainBytes(int w, int h, int channels)
    {
        int total = 0;
        for (int k = LevelCount(w, h); k > 0; k--)
        {
            total += w * h * channels;
            w = Math.Max(1, w / 2);
            h = Math.Max(1, h / 2);
        }
        return total;
    }

    /// <summary>Writes level 0 and every smaller level into buffer (grown when short); returns the level count.</summary>
    public static int BuildChain(ReadOnlySpan<byte> level0, int w, int h, int channels, ref byte[] buffer)
    {
        int need = ChainBytes(w, h, channels);
        if (buffer.Length < need) buffer = new byte[need];
        level0[..(w * h * channels)].CopyTo(buffer);
        int levels = LevelCount(w, h);
        int src = 0, dst = w * h * channels;
        for (int k = 1; k < levels; k++)
        {
            int dw = Math.Max(1, w / 2), dh = Math.Max(1, h / 2);
            Halve(buffer.AsSpan(src, w * h * channels), w, h, 0, 0, buffer.AsSpan(dst, dw * dh * channels), dw, dh, 0, 0, channels);
            src = dst;
            dst += dw * dh * channels;
            w = dw;
            h = dh;
        }
        return levels;
    }

    /// <summary>
    /// One level down for a block: src holds texels [sx, sx+sw) x [sy, sy+sh) of its level, dst
    /// gets texels [dx, dx+dw) x [dy, dy+dh) of the next, each the average of the four it covers.
    /// </summary>
    public static void Halve(ReadOnlySpan<byte> src, int sw, int sh, int sx, int sy, Span<byte> dst, int dw, int dh, int dx, int dy, int channels)
    {
        for (int j = 0; j < dh; j++)
        {
            int r0 = Math.Clamp(2 * (dy + j) - sy, 0, sh - 1) * sw, r1 = Math.Clamp(2 * (dy + j) + 1 - sy, 0, sh - 1) * sw;
            for (int i = 0; i < dw; i++)
            {
                int c0 = Math.Clamp(2 * (dx + i) - sx, 0, sw - 1), c1 = Math.Clamp(2 * (dx + i) + 1 - sx, 0, sw - 1);
                int a = (r0 + c0) * channels, b = (r0 + c1) * channels, c = (r1 + c0) * channels, d = (r1 + c1) * channels;
                int o = (j * dw + i) * channels;
                for (int ch = 0; ch < channels; ch++)
                    dst[o + ch] = (byte)((src[a + ch] + src[b + ch] + src[c + ch] + src[d + ch] + 2) >> 2);
            }
        }
    }

    /// <summary>The block of the next level that texels [x, x+w) x [y, y+h) fall in, inside a level of lw x lh.</summary>
    public static (int X, int Y, int W, int H) Below(int x, int y, int w, int h, int lw, int lh)
    {
        int x0 = x >> 1, y0 = y >> 1;
        int x1 = Math.Min((x + w + 1) >> 1, lw), y1 = Math.Min((y + h + 1) >> 1, lh);
        return (x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }
}
