using System.Numerics;
using CubeSiege.Platform.UI;
using Raylib_cs;
using Color = CubeSiege.Platform.Color;
using Image = CubeSiege.Platform.UI.Image;

namespace CubeSiege.Platform.RaylibBackend;

// Images and raw images: simple, nine-sliced and filled (bars and radial timers).
internal sealed partial class Renderer2D
{
    /// <summary>Binds where a sprite lives and maps its 0..1 texture rect onto it; Unmap restores plain coordinates.</summary>
    void Packed(Sprite sprite)
    {
        var slot = _textures.GetPacked(sprite);
        Tex(slot.Texture);
        _uvMap = new Vector4(slot.U0, slot.V0, slot.USize, slot.VSize);
    }

    void Unmap() => _uvMap = new Vector4(0, 0, 1, 1);

    void DrawImage(Image img, Vector2 min, Vector2 max, in Matrix4x4 m, Color color, float alpha)
    {
        var sprite = img.Sprite;
        if (sprite == null && img.Type != ImageType.Filled && IsLarge(min, max, m))
        {
            LargePlain(min, max, m, color, alpha);
            return;
        }
        float u0 = 0, v0 = 0, u1 = 1, v1 = 1; // v0 = top row
        if (sprite != null) Packed(sprite);
        else
        {
            // plain rects read a white block: the font atlas's when text is drawing, else the sprite atlas's
            if (_open && _currentTex == _font.Texture.Id)
            {
                u0 = u1 = _font.WhiteU;
                v0 = v1 = _font.WhiteV;
            }
            else
            {
                Tex(_textures.Atlas.SolidTexture);
                u0 = u1 = v0 = v1 = SpriteAtlas.White;
            }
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
        Unmap();
    }

    /// <summary>True for a rect covering an eighth of the picture or more.</summary>
    static bool IsLarge(Vector2 min, Vector2 max, in Matrix4x4 m)
    {
        float area = MathF.Abs((max.X - min.X) * (max.Y - min.Y) * (m.M11 * m.M22 - m.M12 * m.M21));
        return area >= Screen.Width * Screen.Height / 8f;
    }

    /// <summary>
    /// A large plain rect through the colour-only shader: two breaks in the batch cost less than
    /// a texture read at each of its pixels.
    /// </summary>
    void LargePlain(Vector2 min, Vector2 max, in Matrix4x4 m, Color color, float alpha)
    {
        Flush();
        Raylib.BeginShaderMode(_flatShader);
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        Col(color, alpha);
        Quad(m, min.X, min.Y, max.X, max.Y, 0, 1, 1, 0);
        Rlgl.End();
        Raylib.BeginShaderMode(_shader);
        TextureSwitches++;
    }

    void Sliced(Sprite sprite, Vector2 min, Vector2 max, in Matrix4x4 m)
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

    void Filled(Image img, Vector2 min, Vector2 max, in Matrix4x4 m, float u0, float v0, float u1, float v1)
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
    void Radial(Image img, float f, Vector2 min, Vector2 max, in Matrix4x4 m, float u0, float v0, float u1, float v1)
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
            Packed(raw.Sprite);
            Col(color, alpha);
            Quad(m, min.X, min.Y, max.X, max.Y, 0, 1, 1, 0);
            Unmap();
        }
    }
}
