using System.Numerics;
using CubeSiege.Platform.UI;
using Raylib_cs;
using Color = CubeSiege.Platform.Color;
using Image = CubeSiege.Platform.UI.Image;

namespace CubeSiege.Platform.RaylibBackend;

/// <summary>
/// The 2D pass: 3D labels, then every canvas tree depth first in sibling order. Everything goes
/// through raylib's batch with one shader and premultiplied alpha. Sprites come from the sprite
/// atlas, glyphs from the font atlas, and plain rects from the white block of whichever of the
/// two is bound, so a screen of panels changes texture only where images and text take turns. This part holds the batch and the canvas walk; Renderer2D.Text and Renderer2D.Images
/// draw what a node shows.
/// </summary>
internal sealed unsafe partial class Renderer2D : IDisposable
{
    FontAtlas _font;
    readonly TextureCache _textures;
    Shader _shader, _flatShader;
    uint _currentTex = uint.MaxValue;
    // maps an image's own 0..1 texture rect into its atlas slot: offset xy, size zw
    Vector4 _uvMap = new(0, 0, 1, 1);
    bool _open;
    ViewLayout _layout;

    /// <summary>Quads issued since Begin, and how many of them were glyphs.</summary>
    public int QuadCount, GlyphCount;
    /// <summary>Times the 2D pass changed texture since Begin: its draw calls, near enough.</summary>
    public int TextureSwitches;
    int _quads;

    struct Clip { public int X, Y, W, H; }
    Clip[] _clips = new Clip[16];
    int _clipDepth;

    public Renderer2D(FontAtlas font, TextureCache textures)
    {
        this._font = font;
        this._textures = textures;
        _shader = Raylib.LoadShaderFromMemory(Shaders.UiVertex, Shaders.UiFragment);
        _flatShader = Raylib.LoadShaderFromMemory(Shaders.UiVertex, Shaders.UiFlatFragment);
    }

    /// <summary>Draws text from another atlas from now on (one that holds more glyphs).</summary>
    public void UseFont(FontAtlas font) => _font = font;

    public void Begin(in ViewLayout l)
    {
        _layout = l;
        Rlgl.DrawRenderBatchActive();
        _textures.Atlas.SampleLevel(SpriteAtlas.ExactLevel(l.Width, l.Height));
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
        _quads = QuadCount = GlyphCount = TextureSwitches = 0;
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
        _textures.Atlas.Refresh(); // sprites packed this pass get their mipmaps before they draw
        Rlgl.DrawRenderBatchActive();
        _currentTex = uint.MaxValue;
    }

    void Tex(uint id)
    {
        if (id == _currentTex && _open) return;
        if (_open) Rlgl.End();
        if (id != _currentTex) TextureSwitches++;
        Rlgl.SetTexture(id);
        Rlgl.Begin(DrawMode.Quads);
        _open = true;
        _currentTex = id;
    }

    static byte B(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);
    static void Col(Color c, float alpha) => Rlgl.Color4ub(B(c.R), B(c.G), B(c.B), B(c.A * alpha));

    void Vtx(in Matrix4x4 m, float x, float y, float u, float v)
    {
        Rlgl.TexCoord2f(_uvMap.X + u * _uvMap.Z, _uvMap.Y + v * _uvMap.W);
        Rlgl.Vertex2f(x * m.M11 + y * m.M21 + m.M41, x * m.M12 + y * m.M22 + m.M42);
    }

    /// <summary>An axis-aligned quad in the node's local units; v runs as the texture's rows.</summary>
    void Quad(in Matrix4x4 m, float x0, float y0, float x1, float y1, float u0, float vBottom, float u1, float vTop)
    {
        _quads++;
        Vtx(m, x0, y0, u0, vBottom);
        Vtx(m, x1, y0, u1, vBottom);
        Vtx(m, x1, y1, u1, vTop);
        Vtx(m, x0, y1, u0, vTop);
    }

    // ---- canvases ----

    public void DrawCanvases(World world)
    {
        var canvases = EventSystem.Of(world).Canvases;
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

    public void Dispose()
    {
        if (_shader.Id != 0) Raylib.UnloadShader(_shader);
        if (_flatShader.Id != 0) Raylib.UnloadShader(_flatShader);
        _shader = _flatShader = default;
    }
}
