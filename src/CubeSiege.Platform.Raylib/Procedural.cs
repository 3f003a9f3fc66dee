namespace CubeSiege.Platform.RaylibBackend;

/// <summary>Pictures the backend makes for itself: cloud cover, the default beam and the window icon.</summary>
internal static class Procedural
{
    static float Hash(int x, int y)
    {
        uint h = (uint)(x * 374761393 + y * 668265263);
        h = (h ^ (h >> 13)) * 1274126177u;
        return ((h ^ (h >> 16)) & 0xFFFFFF) / (float)0xFFFFFF;
    }

    static float Smooth(float t) => t * t * (3 - 2 * t);

    /// <summary>Value noise that repeats every period cells along x.</summary>
    static float Noise(float x, float y, int period)
    {
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = Smooth(x - x0), fy = Smooth(y - y0);
        int xa = ((x0 % period) + period) % period, xb = (xa + 1) % period;
        float a = Hash(xa, y0), b = Hash(xb, y0), c = Hash(xa, y0 + 1), d = Hash(xb, y0 + 1);
        return a + (b - a) * fx + (c - a) * fy + (a - b - c + d) * fx * fy;
    }

    /// <summary>Soft, wide clouds; x wraps around the horizon seamlessly.</summary>
    public static byte[] Clouds(int w, int h)
    {
        var px = new byte[w * h];
        for (int y = 0; y < h; y++)
        {
            float v = y / (float)h;
            for (int x = 0; x < w; x++)
            {
                float u = x / (float)w;
                float sum = 0, amp = 0.5f, norm = 0;
                int period = 6;
                for (int o = 0; o < 5; o++)
                {
                    sum += Noise(u * period, v * period * 0.9f + o * 17.3f, period) * amp;
                    norm += amp;
                    amp *= 0.5f;
                    period *= 2;
                }
                float n = sum / norm;
                float c = Math.Clamp((n - 0.48f) / 0.22f, 0f, 1f);
                c = Smooth(c);
                px[y * w + x] = (byte)(c * 255f);
            }
        }
        return px;
    }

    /// <summary>A glowing beam: bright core across the width, gentle pulses along the length. Premultiplied.</summary>
    public static byte[] Beam(int w, int h)
    {
        var px = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
        {
            float v = (y + 0.5f) / h * 2f - 1f;
            float glow = MathF.Exp(-v * v * 5f);
            float core = MathF.Exp(-v * v * 40f);
            for (int x = 0; x < w; x++)
            {
                float u = (x + 0.5f) / w;
                float pulse = 0.75f + 0.25f * MathF.Cos(u * MathF.Tau * 2f);
                float a = Math.Clamp((glow * 0.75f + core * 0.25f) * pulse, 0f, 1f);
                // colour above alpha adds light: the beam glows on any background
                float c = Math.Clamp(a * 1.1f + core * 0.3f, 0f, 1f);
                int i = (y * w + x) * 4;
                px[i] = px[i + 1] = px[i + 2] = (byte)(c * 255f);
                px[i + 3] = (byte)(a * 0.8f * 255f);
            }
        }
        return px;
    }

    /// <summary>The window icon: a small turret on a cube over a blue rounded square (RGBA).</summary>
    public static byte[] Icon(int size)
    {
        var px = new byte[size * size * 4];
        float s = size;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float fx = (x + 0.5f) / s, fy = (y + 0.5f) / s; // y down
                float r = 0, g = 0, b = 0, a = 0;
                // rounded square background with a vertical gradient
                float bg = RoundRect(fx, fy, 0.5f, 0.5f, 0.47f, 0.47f, 0.16f);
                if (bg > 0)
                {
                    float t = fy;
                    r = 0.18f + 0.10f * (1 - t); g = 0.50f + 0.22f * (1 - t); b = 0.92f;
                    a = bg;
                }
                // the cube base: front face and a lighter top
                Blend(ref r, ref g, ref b, ref a, RoundRect(fx, fy, 0.5f, 0.70f, 0.24f, 0.14f, 0.03f), 0.95f, 0.62f, 0.18f);
                Blend(ref r, ref g, ref b, ref a, RoundRect(fx, fy, 0.5f, 0.53f, 0.24f, 0.04f, 0.02f), 1.0f, 0.80f, 0.35f);
                // turret dome and barrel
                Blend(ref r, ref g, ref b, ref a, Circle(fx, fy, 0.5f, 0.43f, 0.13f), 0.88f, 0.91f, 0.96f);
                Blend(ref r, ref g, ref b, ref a, RoundRect(fx, fy, 0.66f, 0.34f, 0.17f, 0.045f, 0.03f), 0.80f, 0.84f, 0.92f);
                Blend(ref r, ref g, ref b, ref a, Circle(fx, fy, 0.46f, 0.39f, 0.035f), 1f, 1f, 1f);
                int i = (y * size + x) * 4;
                px[i] = (byte)(Math.Clamp(r, 0, 1) * 255);
                px[i + 1] = (byte)(Math.Clamp(g, 0, 1) * 255);
                px[i + 2] = (byte)(Math.Clamp(b, 0, 1) * 255);
                px[i + 3] = (byte)(Math.Clamp(a, 0, 1) * 255);
            }
        return px;
    }

    static void Blend(ref float r, ref float g, ref float b, ref float a, float cover, float cr, float cg, float cb)
    {
        if (cover <= 0) return;
        r += (cr - r) * cover; g += (cg - g) * cover; b += (cb - b) * cover;
        a = a + (1 - a) * cover;
    }

    /// <summary>Coverage (0..1, antialiased) of a rounded rectangle given by centre and half size.</summary>
    static float RoundRect(float x, float y, float cx, float cy, float hx, float hy, float radius)
    {
        float qx = MathF.Abs(x - cx) - hx + radius, qy = MathF.Abs(y - cy) - hy + radius;
        float outside = MathF.Sqrt(MathF.Max(qx, 0) * MathF.Max(qx, 0) + MathF.Max(qy, 0) * MathF.Max(qy, 0));
        float d = outside + MathF.Min(MathF.Max(qx, qy), 0) - radius;
        return Math.Clamp(0.5f - d * 64f, 0f, 1f);
    }

    static float Circle(float x, float y, float cx, float cy, float radius)
    {
        float d = MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) - radius;
        return Math.Clamp(0.5f - d * 64f, 0f, 1f);
    }
}
