using System.Numerics;
using CubeSiege.Platform.Paint;

namespace CubeSiege.Platform;

public enum BlendMode { Normal, Add, Erase }

/// <summary>
/// A small anti-aliased CPU rasteriser: shapes filled with brushes onto a premultiplied float
/// canvas, layers with blurred drop shadows and silhouette outlines, then out to a Sprite.
/// Pixel (x, y) covers [x, x+1) × [y, y+1) with y down.
/// </summary>
public sealed class Painter : IPixelCanvas
{
    public int Width { get; }
    public int Height { get; }
    readonly Vector4[] _px;

    public Painter(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width));
        Width = width;
        Height = height;
        _px = new Vector4[width * height];
    }

    /// <summary>A blank canvas of the same size.</summary>
    public Painter Layer() => new(Width, Height);

    public void Clear(Color c) => Array.Fill(_px, Brush.Premultiply(c));

    /// <summary>The straight (not premultiplied) colour of a pixel.</summary>
    public Color GetPixel(int x, int y)
    {
        var v = _px[y * Width + x];
        return v.W <= 0 ? Color.Clear : new Color(v.X / v.W, v.Y / v.W, v.Z / v.W, v.W);
    }

    /// <summary>
    /// Fills a shape. Feather is the width in pixels over which the edge fades (1 = plain
    /// anti-aliasing; larger makes a soft edge, centred on the shape's edge).
    /// </summary>
    public void Fill(Region shape, Brush brush, float feather = 1f, BlendMode mode = BlendMode.Normal, float opacity = 1f)
    {
        feather = MathF.Max(feather, 0.01f);
        var b = shape.Bounds.Expand(feather * 0.5f + 1f);
        int x0 = Math.Max(0, (int)MathF.Floor(b.X0)), y0 = Math.Max(0, (int)MathF.Floor(b.Y0));
        int x1 = Math.Min(Width, (int)MathF.Ceiling(b.X1)), y1 = Math.Min(Height, (int)MathF.Ceiling(b.Y1));
        float inv = 1f / feather;
        for (int y = y0; y < y1; y++)
        {
            int row = y * Width;
            for (int x = x0; x < x1; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                float cov = Math.Clamp(0.5f - shape.Distance(p) * inv, 0f, 1f) * opacity;
                if (cov <= 0f) continue;
                Blend(row + x, brush.At(p) * cov, mode);
            }
        }
    }

    /// <summary>Strokes the edge of a shape with a band of the given width.</summary>
    public void Stroke(Region shape, float width, Brush brush) => Fill(shape.Outline(width), brush);

    /// <summary>
    /// A bright rim just inside the shape's upper edge: the part of the shape that a copy moved
    /// down by thickness does not cover, fading from the colour at the top.
    /// </summary>
    public void InnerHighlight(Region shape, float thickness, Color color)
    {
        var b = shape.Bounds;
        var rim = shape.Subtract(shape.Offset(0, thickness));
        Fill(rim, Brush.Vertical(b.Y0, b.Y0 + (b.Y1 - b.Y0) * 0.6f, color, color.WithAlpha(0)), 1.5f);
    }

    /// <summary>A glossy sheen over the upper part of a shape: inset by margin, fading downward.</summary>
    public void Gloss(Region shape, float margin, Color color, float portion = 0.5f)
    {
        var b = shape.Bounds;
        float h = (b.Y1 - b.Y0) * portion;
        var cap = Region.Ellipse(new((b.X0 + b.X1) * 0.5f, b.Y0 + h * 0.35f), (b.X1 - b.X0) * 0.62f, h * 0.75f);
        Fill(shape.Grow(-margin).Intersect(cap), Brush.Vertical(b.Y0, b.Y0 + h, color, color.WithAlpha(color.A * 0.15f)), 1.5f);
    }

    /// <summary>Composites another canvas of the same size over this one, moved by whole pixels.</summary>
    public void Draw(Painter layer, int dx = 0, int dy = 0, float opacity = 1f, BlendMode mode = BlendMode.Normal)
    {
        for (int y = 0; y < Height; y++)
        {
            int sy = y - dy;
            if (sy < 0 || sy >= layer.Height) continue;
            for (int x = 0; x < Width; x++)
            {
                int sx = x - dx;
                if (sx < 0 || sx >= layer.Width) continue;
                var s = layer._px[sy * layer.Width + sx];
                if (s.W <= 0f) continue;
                Blend(y * Width + x, s * opacity, mode);
            }
        }
    }

    /// <summary>A blurred, tinted, offset copy of the layer's silhouette, drawn here (under the layer, which the caller draws next).</summary>
    public void DropShadow(Painter layer, int dx, int dy, float blur, Color color)
    {
        var a = layer.Alpha();
        BoxBlur(a, layer.Width, layer.Height, Math.Max(1, (int)MathF.Round(blur / 3f)));
        DrawMask(a, layer.Width, layer.Height, dx, dy, color);
    }

    /// <summary>The layer's silhouette grown by width pixels in one colour, drawn here: a sticker outline.</summary>
    public void OutlineOf(Painter layer, float width, Color color)
    {
        var a = layer.Alpha();
        var grown = Dilate(a, layer.Width, layer.Height, width);
        DrawMask(grown, layer.Width, layer.Height, 0, 0, color);
    }

    /// <summary>Multiplies every pixel's colour (not alpha) by a tint, e.g. to darken a layer.</summary>
    public void Tint(Color tint)
    {
        for (int i = 0; i < _px.Length; i++)
        {
            var v = _px[i];
            _px[i] = new Vector4(v.X * tint.R, v.Y * tint.G, v.Z * tint.B, v.W);
        }
    }

    public Sprite ToSprite(string name, Vector4 border = default)
    {
        var s = new Sprite(name, Width, Height) { Border = border };
        WriteTo(s);
        return s;
    }

    /// <summary>Writes the canvas as straight RGBA bytes into a sprite of the same size.</summary>
    public void WriteTo(Sprite sprite)
    {
        if (sprite.Width != Width || sprite.Height != Height) throw new ArgumentException("Sprite size differs from the canvas", nameof(sprite));
        WriteBytes(sprite.Pixels);
        sprite.MarkChanged();
    }

    public void WriteBytes(byte[] bytes)
    {
        for (int i = 0; i < _px.Length; i++)
        {
            var v = _px[i];
            int o = i * 4;
            if (v.W <= 0.5f / 255f) { bytes[o] = bytes[o + 1] = bytes[o + 2] = bytes[o + 3] = 0; continue; }
            float inv = 1f / v.W;
            bytes[o] = ToByte(v.X * inv);
            bytes[o + 1] = ToByte(v.Y * inv);
            bytes[o + 2] = ToByte(v.Z * inv);
            bytes[o + 3] = ToByte(v.W);
        }
    }

    static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);

    void Blend(int i, Vector4 s, BlendMode mode)
    {
        var d = _px[i];
        switch (mode)
        {
            case BlendMode.Normal:
                _px[i] = s + d * (1f - s.W);
                break;
            case BlendMode.Add:
                _px[i] = Vector4.Min(d + s, Vector4.One);
                break;
            default:
                _px[i] = d * (1f - s.W);
                break;
        }
    }

    float[] Alpha()
    {
        var a = new float[_px.Length];
        for (int i = 0; i < _px.Length; i++) a[i] = _px[i].W;
        return a;
    }

    void DrawMask(float[] mask, int w, int h, int dx, int dy, Color color)
    {
        var c = Brush.Premultiply(color);
        for (int y = 0; y < Height; y++)
        {
            int sy = y - dy;
            if (sy < 0 || sy >= h) continue;
            for (int x = 0; x < Width; x++)
            {
                int sx = x - dx;
                if (sx < 0 || sx >= w) continue;
                float m = mask[sy * w + sx];
                if (m > 0f) Blend(y * Width + x, c * m, BlendMode.Normal);
            }
        }
    }

    /// <summary>Three box passes each way, close to a Gaussian; outside the canvas counts as clear.</summary>
    static void BoxBlur(float[] a, int w, int h, int r)
    {
        var tmp = new float[Math.Max(w, h)];
        for (int pass = 0; pass < 3; pass++)
        {
            for (int y = 0; y < h; y++) BlurLine(a, y * w, 1, w, r, tmp);
            for (int x = 0; x < w; x++) BlurLine(a, x, w, h, r, tmp);
        }
    }

    static void BlurLine(float[] a, int start, int stride, int n, int r, float[] tmp)
    {
        float sum = 0, inv = 1f / (2 * r + 1);
        for (int i = 0; i < n; i++) tmp[i] = a[start + i * stride];
        for (int i = 0; i <= r && i < n; i++) sum += tmp[i];
        for (int i = 0; i < n; i++)
        {
            a[start + i * stride] = sum * inv;
            int add = i + r + 1, sub = i - r;
            if (add < n) sum += tmp[add];
            if (sub >= 0) sum -= tmp[sub];
        }
    }

    /// <summary>Each pixel takes the strongest alpha within radius, faded over the last pixel for a smooth edge.</summary>
    static float[] Dilate(float[] a, int w, int h, float radius)
    {
        int r = (int)MathF.Ceiling(radius);
        var offs = new List<(int dx, int dy, float k)>();
        for (int dy = -r; dy <= r; dy++)
            for (int dx = -r; dx <= r; dx++)
            {
                float k = Math.Clamp(radius + 0.5f - MathF.Sqrt(dx * dx + dy * dy), 0f, 1f);
                if (k > 0) offs.Add((dx, dy, k));
            }
        // rows first so pixels far from any paint are skipped cheaply
        var rowHas = new bool[h];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                if (a[y * w + x] > 0) { rowHas[y] = true; break; }
        // columns likewise: a pixel needs paint within r columns
        var colAny = new bool[w];
        for (int y = 0; y < h; y++)
            if (rowHas[y])
                for (int x = 0; x < w; x++)
                    if (a[y * w + x] > 0) colAny[x] = true;
        var colHas = new bool[w];
        for (int x = 0; x < w; x++)
            for (int xx = Math.Max(0, x - r); xx <= Math.Min(w - 1, x + r) && !colHas[x]; xx++) colHas[x] = colAny[xx];
        var o = new float[a.Length];
        for (int y = 0; y < h; y++)
        {
            bool near = false;
            for (int yy = Math.Max(0, y - r); yy <= Math.Min(h - 1, y + r) && !near; yy++) near = rowHas[yy];
            if (!near) continue;
            for (int x = 0; x < w; x++)
            {
                float best = a[y * w + x];
                if (best >= 1f) { o[y * w + x] = 1f; continue; }
                if (!colHas[x]) continue;
                foreach (var (dx, dy, k) in offs)
                {
                    int sx = x + dx, sy = y + dy;
                    if ((uint)sx >= (uint)w || (uint)sy >= (uint)h) continue;
                    float v = a[sy * w + sx] * k;
                    if (v > best) { best = v; if (best >= 1f) break; }
                }
                o[y * w + x] = best;
            }
        }
        return o;
    }
}
