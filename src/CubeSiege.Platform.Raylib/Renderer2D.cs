using System.Numerics;
using CubeSiege.Platform.UI;
using Raylib_cs;
using Image = CubeSiege.Platform.UI.Image;
using Color = CubeSiege.Platform.Color;

namespace CubeSiege.Platform.RaylibBackend;

/// <summary>Where the 9:16 canvas sits in the window (letterboxed, never stretched).</summary>
internal struct ViewLayout
{
    public int WindowWidth, WindowHeight;
    /// <summary>Window pixels per canvas unit.</summary>
    public float Scale;
    /// <summary>Picture rect in GL window pixels (origin bottom left).</summary>
    public int X, Y, Width, Height;

    public static ViewLayout For(int w, int h)
    {
        var l = new ViewLayout { WindowWidth = Math.Max(1, w), WindowHeight = Math.Max(1, h) };
        l.Scale = MathF.Min(l.WindowWidth / Screen.Width, l.WindowHeight / Screen.Height);
        l.Width = Math.Max(1, (int)MathF.Round(Screen.Width * l.Scale));
        l.Height = Math.Max(1, (int)MathF.Round(Screen.Height * l.Scale));
        l.X = (l.WindowWidth - l.Width) / 2;
        l.Y = (l.WindowHeight - l.Height) / 2;
        return l;
    }

    /// <summary>Window pixel (origin top left, as the mouse reports it) to canvas units.</summary>
    public Vector2 WindowToCanvas(Vector2 p)
    {
        float topY = WindowHeight - Y - Height;
        float cx = (p.X - X) * Screen.Width / Width;
        float cy = Screen.Height - (p.Y - topY) * Screen.Height / Height;
        return new Vector2(cx, cy);
    }
}

/// <summary>
/// The 2D pass: 3D labels, then every canvas tree depth first in sibling order. Everything goes
/// through raylib's batch with one shader and premultiplied alpha; solid rects and glyphs share
/// the font atlas, so a panel of text and plain shapes costs few draw calls.
/// </summary>
internal sealed unsafe class Renderer2D : IDisposable
{
    readonly FontAtlas _font;
    readonly TextureCache _textures;
    Shader _shader;
    uint _currentTex = uint.MaxValue;
    bool _open;
    ViewLayout _layout;

    /// <summary>Quads issued since Begin, and how many of them were glyphs.</summary>
    public int QuadCount, GlyphCount;
    static int _quads; // one renderer draws at a time, on the window thread

    struct Clip { public int X, Y, W, H; }
    Clip[] _clips = new Clip[16];
    int _clipDepth;

    public Renderer2D(FontAtlas font, TextureCache textures)
    {
        this._font = font;
        this._textures = textures;
        _shader = Raylib.LoadShaderFromMemory(Shaders.UiVertex, Shaders.UiFragment);
    }

    public void Begin(in ViewLayout l)
    {
        _layout = l;
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginShaderMode(_shader);
        Rlgl.SetBlendMode(Raylib_cs.BlendMode.AlphaPremultiply);
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        Rlgl.Viewport(l.X, l.Y, l.Width, l.Height);
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(Matrix4x4.CreateOrthographicOffCenter(0, Screen.Width, 0, Screen.Height, -1, 1)));
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        _clipDepth = 0;
        _clips[0] = new Clip { X = l.X, Y = l.Y, W = l.Width, H = l.Height };
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(l.X, l.Y, l.Width, l.Height);
        _currentTex = uint.MaxValue;
        _open = false;
        _quads = QuadCount = GlyphCount = 0;
    }

    public void End()
    {
        QuadCount = _quads;
        Flush();
        Raylib.EndShaderMode();
        Rlgl.SetBlendMode(Raylib_cs.BlendMode.Alpha);
        Rlgl.DisableScissorTest();
        Rlgl.EnableBackfaceCulling();
    }

    void Flush()
    {
        if (_open) { Rlgl.End(); _open = false; }
        Rlgl.DrawRenderBatchActive();
        _currentTex = uint.MaxValue;
    }

    void Tex(uint id)
    {
        if (id == _currentTex && _open) return;
        if (_open) Rlgl.End();
        Rlgl.SetTexture(id);
        Rlgl.Begin(DrawMode.Quads);
        _open = true;
        _currentTex = id;
    }

    static byte B(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);
    static void Col(Color c, float alpha) => Rlgl.Color4ub(B(c.R), B(c.G), B(c.B), B(c.A * alpha));

    static void Vtx(in Matrix4x4 m, float x, float y, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(x * m.M11 + y * m.M21 + m.M41, x * m.M12 + y * m.M22 + m.M42);
    }

    /// <summary>An axis-aligned quad in the node's local units; v runs as the texture's rows.</summary>
    static void Quad(in Matrix4x4 m, float x0, float y0, float x1, float y1, float u0, float vBottom, float u1, float vTop)
    {
        _quads++;
        Vtx(m, x0, y0, u0, vBottom);
        Vtx(m, x1, y0, u1, vBottom);
        Vtx(m, x1, y1, u1, vTop);
        Vtx(m, x0, y1, u0, vTop);
    }

    // ---- 3D labels ----

    public void DrawLabels(LabelItem[] items, int count)
    {
        // far ones first, so nearer numbers sit on top
        for (int i = 1; i < count; i++)
        {
            var it = items[i];
            int j = i - 1;
            while (j >= 0 && items[j].Depth < it.Depth) { items[j + 1] = items[j]; j--; }
            items[j + 1] = it;
        }
        var m = Matrix4x4.Identity;
        for (int i = 0; i < count; i++)
        {
            ref var it = ref items[i];
            var l = it.Label;
            it.Label = null!;
            float size = it.Size;
            if (size < 1f) continue;
            var text = l.Text.AsSpan();
            m.M41 = it.Canvas.X;
            m.M42 = it.Canvas.Y;
            int lineCount = 1;
            for (int k = 0; k < text.Length; k++) if (text[k] == '\n') lineCount++;
            float lineH = size * TextMetrics.LineHeight;
            float top = lineCount * lineH * 0.5f;
            if (l.OutlineColor.A > 0.001f) LabelLines(text, size, top, lineH, size * 0.09f, l.OutlineColor, m);
            LabelLines(text, size, top, lineH, 0, l.Color, m);
        }
    }

    void LabelLines(ReadOnlySpan<char> text, float size, float top, float lineH, float outline, Color color, in Matrix4x4 m)
    {
        int start = 0, line = 0;
        for (int k = 0; k <= text.Length; k++)
        {
            if (k < text.Length && text[k] != '\n') continue;
            var seg = text.Slice(start, k - start);
            float w = _font.Measure(seg, size);
            float baseline = top - line * lineH - (lineH - size) * 0.5f - _font.AscentRatio * size;
            Run(seg, -w * 0.5f, baseline, size, color, 1f, outline, m);
            start = k + 1;
            line++;
        }
    }

    /// <summary>
    /// One line of glyphs from the pen position on the baseline, in local units. With an outline
    /// width (local units) it draws the outline instead, from the atlas's distance channel; the
    /// width travels in the texture coordinate (u + 2m, width (m - 2) / 4 atlas px), so outlined
    /// texts batch like any other.
    /// </summary>
    void Run(ReadOnlySpan<char> s, float x, float baseline, float size, Color color, float alpha, float outline, in Matrix4x4 m)
    {
        if (color.A * alpha <= 0.002f) return;
        Tex(_font.Texture.Id);
        Col(color, alpha);
        float k = size / FontAtlas.BaseSize;
        float mode = 2f;
        if (outline > 0f)
        {
            float w = MathF.Min(outline / k, FontAtlas.Spread - 0.5f);
            mode = 2f * (2f + MathF.Round(w * 4f));
        }
        int i = 0;
        while (i < s.Length)
        {
            int slot = _font.Find(FontAtlas.Next(s, ref i));
            if (slot < 0) continue;
            ref readonly var g = ref _font.Get(slot);
            if (g.Visible)
            {
                GlyphCount++;
                // a texel of margin round the bitmap keeps its soft edge; outlines reach the spread
                int grow = outline > 0f ? FontAtlas.Spread : 1;
                float x0 = x + (g.X0 - grow) * k;
                float x1 = x + (g.X0 + g.W + grow) * k;
                float y1 = baseline - (g.Y0 - grow) * k;
                float y0 = baseline - (g.Y0 + g.H + grow) * k;
                if (outline > 0f) Quad(m, x0, y0, x1, y1, g.OU0 + mode, g.OV1, g.OU1 + mode, g.OV0);
                else Quad(m, x0, y0, x1, y1, g.U0 + mode, g.V1, g.U1 + mode, g.V0);
            }
            x += g.Advance * k;
        }
    }

    // ---- canvases ----

    public void DrawCanvases(World world)
    {
        var canvases = world.Events.Canvases;
        for (int i = 0; i < canvases.Count; i++) DrawNode(canvases[i].Transform, 1f);
    }

    void DrawNode(Transform t, float alpha)
    {
        var go = t.GameObject;
        if (!go.ActiveInHierarchy) return;
        Graphic? graphic = null;
        bool mask = false;
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.Enabled) continue;
            if (c is Graphic g) { graphic ??= g; }
            else if (c is CanvasGroup cg) alpha *= Math.Clamp(cg.Alpha, 0f, 1f);
            else if (c is RectMask) mask = true;
        }
        if (alpha <= 0.002f) return;
        var rt = t as RectTransform;
        bool pushed = false;
        if (mask && rt != null)
        {
            if (!PushClip(rt)) return; // nothing of it can show
            pushed = true;
        }
        if (graphic != null && rt != null) DrawGraphic(graphic, rt, alpha);
        int n = t.ChildCount;
        for (int i = 0; i < n; i++) DrawNode(t.GetChild(i), alpha);
        if (pushed) PopClip();
    }

    bool PushClip(RectTransform rt)
    {
        var (min, max) = rt.LocalRect;
        var m = rt.WorldMatrix;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (int c = 0; c < 4; c++)
        {
            float lx = (c & 1) == 0 ? min.X : max.X;
            float ly = (c & 2) == 0 ? min.Y : max.Y;
            float wx = lx * m.M11 + ly * m.M21 + m.M41;
            float wy = lx * m.M12 + ly * m.M22 + m.M42;
            x0 = MathF.Min(x0, wx); x1 = MathF.Max(x1, wx);
            y0 = MathF.Min(y0, wy); y1 = MathF.Max(y1, wy);
        }
        float sx = _layout.Width / Screen.Width, sy = _layout.Height / Screen.Height;
        int ix0 = _layout.X + (int)MathF.Floor(x0 * sx), iy0 = _layout.Y + (int)MathF.Floor(y0 * sy);
        int ix1 = _layout.X + (int)MathF.Ceiling(x1 * sx), iy1 = _layout.Y + (int)MathF.Ceiling(y1 * sy);
        ref readonly var top = ref _clips[_clipDepth];
        ix0 = Math.Max(ix0, top.X); iy0 = Math.Max(iy0, top.Y);
        ix1 = Math.Min(ix1, top.X + top.W); iy1 = Math.Min(iy1, top.Y + top.H);
        if (ix1 <= ix0 || iy1 <= iy0) return false;
        Flush();
        if (_clipDepth + 1 == _clips.Length) Array.Resize(ref _clips, _clips.Length * 2);
        _clips[++_clipDepth] = new Clip { X = ix0, Y = iy0, W = ix1 - ix0, H = iy1 - iy0 };
        Rlgl.Scissor(ix0, iy0, ix1 - ix0, iy1 - iy0);
        return true;
    }

    void PopClip()
    {
        Flush();
        _clipDepth--;
        ref readonly var c = ref _clips[_clipDepth];
        Rlgl.Scissor(c.X, c.Y, c.W, c.H);
    }

    void DrawGraphic(Graphic g, RectTransform rt, float alpha)
    {
        var color = g.Color;
        if (color.A * alpha <= 0.002f) return;
        var (min, max) = rt.LocalRect;
        var m = rt.WorldMatrix;
        switch (g)
        {
            case Image img: DrawImage(img, min, max, m, color, alpha); break;
            case RawImage raw: DrawRaw(raw, min, max, m, color, alpha); break;
            case Text txt: DrawText(txt, min, max, m, color, alpha); break;
        }
    }

    void Solid()
    {
        Tex(_font.Texture.Id);
    }

    void DrawImage(Image img, Vector2 min, Vector2 max, in Matrix4x4 m, Color color, float alpha)
    {
        var sprite = img.Sprite;
        float u0 = 0, v0 = 0, u1 = 1, v1 = 1; // v0 = top row
        if (sprite != null) Tex(_textures.Get(sprite));
        else
        {
            Solid();
            u0 = u1 = _font.WhiteU;
            v0 = v1 = _font.WhiteV;
        }
        Col(color, alpha);
        if (sprite != null && img.PreserveAspect && img.Type == ImageType.Simple)
        {
            float w = max.X - min.X, h = max.Y - min.Y;
            float sa = sprite.Width / (float)sprite.Height;
            if (w / MathF.Max(h, 1e-4f) > sa) { float nw = h * sa; min.X += (w - nw) * 0.5f; max.X = min.X + nw; }
            else { float nh = w / sa; min.Y += (h - nh) * 0.5f; max.Y = min.Y + nh; }
        }
        switch (img.Type)
        {
            case ImageType.Sliced when sprite != null:
                Sliced(sprite, min, max, m);
                break;
            case ImageType.Filled:
                Filled(img, min, max, m, u0, v0, u1, v1);
                break;
            default:
                Quad(m, min.X, min.Y, max.X, max.Y, u0, v1, u1, v0);
                break;
        }
    }

    static void Sliced(Sprite sprite, Vector2 min, Vector2 max, in Matrix4x4 m)
    {
        var b = sprite.Border; // left, top, right, bottom in pixels; one pixel per canvas unit
        float w = max.X - min.X, h = max.Y - min.Y;
        float l = b.X, r = b.Z, t = b.Y, bo = b.W;
        if (l + r > w && l + r > 0) { float k = w / (l + r); l *= k; r *= k; }
        if (t + bo > h && t + bo > 0) { float k = h / (t + bo); t *= k; bo *= k; }
        float sw = sprite.Width, sh = sprite.Height;
        Span<float> xs = stackalloc float[] { min.X, min.X + l, max.X - r, max.X };
        Span<float> us = stackalloc float[] { 0, b.X / sw, 1 - b.Z / sw, 1 };
        Span<float> ys = stackalloc float[] { max.Y, max.Y - t, min.Y + bo, min.Y }; // top to bottom
        Span<float> vs = stackalloc float[] { 0, b.Y / sh, 1 - b.W / sh, 1 };
        for (int j = 0; j < 3; j++)
        {
            if (ys[j] - ys[j + 1] <= 1e-4f) continue;
            for (int i = 0; i < 3; i++)
            {
                if (xs[i + 1] - xs[i] <= 1e-4f) continue;
                Quad(m, xs[i], ys[j + 1], xs[i + 1], ys[j], us[i], vs[j + 1], us[i + 1], vs[j]);
            }
        }
    }

    static void Filled(Image img, Vector2 min, Vector2 max, in Matrix4x4 m, float u0, float v0, float u1, float v1)
    {
        float f = Math.Clamp(img.FillAmount, 0f, 1f);
        if (f <= 0f) return;
        switch (img.FillMethod)
        {
            case FillMethod.Horizontal:
                if (img.FillOrigin == 1)
                    Quad(m, max.X - (max.X - min.X) * f, min.Y, max.X, max.Y, u1 - (u1 - u0) * f, v1, u1, v0);
                else
                    Quad(m, min.X, min.Y, min.X + (max.X - min.X) * f, max.Y, u0, v1, u0 + (u1 - u0) * f, v0);
                break;
            case FillMethod.Vertical:
                if (img.FillOrigin == 1)
                    Quad(m, min.X, max.Y - (max.Y - min.Y) * f, max.X, max.Y, u0, v0 + (v1 - v0) * f, u1, v0);
                else
                    Quad(m, min.X, min.Y, max.X, min.Y + (max.Y - min.Y) * f, u0, v1, u1, v1 - (v1 - v0) * f);
                break;
            default:
                Radial(img, f, min, max, m, u0, v0, u1, v1);
                break;
        }
    }

    /// <summary>Clockwise from the origin side (0 top, 1 right, 2 bottom, 3 left), measured in the rect's own square.</summary>
    static void Radial(Image img, float f, Vector2 min, Vector2 max, in Matrix4x4 m, float u0, float v0, float u1, float v1)
    {
        float start = (img.FillOrigin & 3) * 0.25f; // turns, clockwise from the top
        float end = start + f;
        var c = (min + max) * 0.5f;
        var half = (max - min) * 0.5f;
        float uc = (u0 + u1) * 0.5f, vc = (v0 + v1) * 0.5f;
        float a = start;
        while (a < end - 1e-6f)
        {
            // step to the next corner of the square (at 1/8 + k/4 turns) or a fine step, whichever is first
            float nextCorner = MathF.Floor((a - 0.125f) * 4f + 1f + 1e-5f) / 4f + 0.125f;
            float b = MathF.Min(MathF.Min(end, nextCorner), a + 1f / 32f);
            Edge(a, out float ax, out float ay);
            Edge(b, out float bx, out float by);
            // a triangle as a quad with a repeated corner
            _quads++;
            Vtx(m, c.X, c.Y, uc, vc);
            Vtx(m, c.X + ax * half.X, c.Y + ay * half.Y, uc + ax * (u1 - u0) * 0.5f, vc - ay * (v1 - v0) * 0.5f);
            Vtx(m, c.X + bx * half.X, c.Y + by * half.Y, uc + bx * (u1 - u0) * 0.5f, vc - by * (v1 - v0) * 0.5f);
            Vtx(m, c.X + bx * half.X, c.Y + by * half.Y, uc + bx * (u1 - u0) * 0.5f, vc - by * (v1 - v0) * 0.5f);
            a = b;
        }
    }

    /// <summary>Where a ray at the given turn (clockwise from up) leaves the square [-1,1]².</summary>
    static void Edge(float turn, out float x, out float y)
    {
        float ang = turn * MathF.Tau;
        float dx = MathF.Sin(ang), dy = MathF.Cos(ang);
        float t = 1f / MathF.Max(MathF.Abs(dx), MathF.Abs(dy));
        x = dx * t; y = dy * t;
    }

    void DrawRaw(RawImage raw, Vector2 min, Vector2 max, in Matrix4x4 m, Color color, float alpha)
    {
        if (raw.Texture != null)
        {
            var target = _textures.Get(raw.Texture);
            Tex(target.Target.Texture.Id);
            Col(color, alpha);
            // a render target's rows run bottom up
            Quad(m, min.X, min.Y, max.X, max.Y, 0, 0, 1, 1);
        }
        else if (raw.Sprite != null)
        {
            Tex(_textures.Get(raw.Sprite));
            Col(color, alpha);
            Quad(m, min.X, min.Y, max.X, max.Y, 0, 1, 1, 0);
        }
    }

    void DrawText(Text txt, Vector2 min, Vector2 max, in Matrix4x4 m, Color color, float alpha)
    {
        var value = txt.Value;
        if (value.Length == 0) return;
        var lines = txt.Lines;
        float size = txt.FittedSize;
        if (size <= 0.5f) return;
        bool outlined = txt.OutlineWidth > 0f && txt.OutlineColor.A > 0.001f;
        if (txt.ShadowColor.A > 0.001f)
            TextLines(txt, lines, size, min, max, m, txt.ShadowColor, alpha, txt.ShadowOffset.X, txt.ShadowOffset.Y, outlined ? txt.OutlineWidth : 0f);
        if (outlined) TextLines(txt, lines, size, min, max, m, txt.OutlineColor, alpha, 0, 0, txt.OutlineWidth);
        TextLines(txt, lines, size, min, max, m, color, alpha, 0, 0, 0f);
    }

    void TextLines(Text txt, IReadOnlyList<(int start, int length, float width)> lines, float size, Vector2 min, Vector2 max, in Matrix4x4 m, Color color, float alpha, float dx, float dy, float outline)
    {
        var s = txt.Value.AsSpan();
        float lineH = size * TextMetrics.LineHeight;
        float block = lines.Count * lineH;
        int a = (int)txt.Alignment;
        int row = a / 3, col = a % 3; // row 0 upper, 1 middle, 2 lower
        float top = row == 0 ? max.Y : row == 1 ? (min.Y + max.Y) * 0.5f + block * 0.5f : min.Y + block;
        for (int i = 0; i < lines.Count; i++)
        {
            var (start, length, width) = lines[i];
            if (length <= 0) continue;
            if (start < 0 || start + length > s.Length) continue;
            float x = col == 0 ? min.X : col == 1 ? (min.X + max.X) * 0.5f - width * 0.5f : max.X - width;
            float baseline = top - i * lineH - (lineH - size) * 0.5f - _font.AscentRatio * size;
            Run(s.Slice(start, length), x + dx, baseline + dy, size, color, alpha, outline, m);
        }
    }

    public void Dispose()
    {
        if (_shader.Id != 0) Raylib.UnloadShader(_shader);
        _shader = default;
    }
}
