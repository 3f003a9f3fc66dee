/*
 * Turns label and canvas strings into glyph quads in the shared 2D batch. DrawLabels orders the 3D
 * labels by depth, lets Declutter hide crowded ones, and has LabelLines split the rest at
 * newlines; DrawText takes lines that Text has already broken and has TextLines place them in a
 * rectangle. Both paths end in Run, which binds the font atlas through Tex, so they belong between
 * Begin and End. Y grows upward, and later quads cover earlier ones.
 */
using System.Numerics;
using CubeSiege.Platform.UI;

namespace CubeSiege.Platform.RaylibBackend;

// Glyph runs from the font atlas: the 3D scene's labels and the canvases' texts.
internal sealed partial class Renderer2D
{
    // ---- 3D labels ----

    public void DrawLabels(LabelItem[] items, int count, Vector4[] shields, int shieldCount)
    {
        // far ones first, so nearer numbers sit on top
        for (int i = 1; i < count; i++)
        {
            // Insertion sort, in place: depths 5, 9, 7 become 9, 7, 5. The strict comparison
            // leaves labels of equal depth in their gathered order.
            var it = items[i];
            int j = i - 1;
            while (j >= 0 && items[j].Depth < it.Depth) { items[j + 1] = items[j]; j--; }
            items[j + 1] = it;
        }
        Declutter(items, count, shields, shieldCount);
        var m = Matrix4x4.Identity;
        for (int i = 0; i < count; i++)
        {
            ref var it = ref items[i];
            var l = it.Label;
            // The reference is dropped before the skip below, so hidden labels are released too. A
            // gathered list can therefore be drawn only once.
            it.Label = null!;
            float size = it.Size;
            if (size < 1f || it.Hidden) continue;
            var text = l.Chars;
            m.M41 = it.Canvas.X;
            m.M42 = it.Canvas.Y;
            int lineCount = 1;
            for (int k = 0; k < text.Length; k++) if (text[k] == '\n') lineCount++;
            float lineH = size * TextMetrics.LineHeight;
            // Centres the block on the anchor: two lines of height 12 start at 12 and end at -12.
            float top = lineCount * lineH * 0.5f;
            if (l.OutlineColor.A > 0.001f) LabelLines(text, size, top, lineH, size * 0.09f, l.OutlineColor, m);
            LabelLines(text, size, top, lineH, 0, l.Color, m);
        }
    }

    readonly LabelBoxes _placed = new();

    /// <summary>Nearest first: a decluttering label whose box meets a nearer one's, or a shield, stays hidden.</summary>
    void Declutter(LabelItem[] items, int count, Vector4[] shields, int shieldCount)
    {
        _placed.Clear();
        for (int i = 0; i < shieldCount; i++) _placed.Add(shields[i]);
        for (int i = count - 1; i >= 0; i--)
        {
            ref var it = ref items[i];
            var l = it.Label;
            // A label that opts out is neither tested nor given a box, so it can overlap others.
            if (!l.Declutter || it.Size < 1f) continue;
            var text = l.Chars;
            float w = 0;
            int lines = 1, start = 0;
            // Runs one step past the end, so the last line is measured without needing a trailing
            // newline.
            for (int k = 0; k <= text.Length; k++)
            {
                if (k < text.Length && text[k] != '\n') continue;
                w = MathF.Max(w, _font.Measure(text.Slice(start, k - start), it.Size));
                if (k < text.Length) lines++;
                start = k + 1;
            }
            if (!_placed.TryPlace(LabelBoxes.Around(it.Canvas, w, lines, it.Size))) it.Hidden = true;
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
            // The spare line height is split evenly above and below the text, then the ascent
            // leads down to the baseline. With top 12, lineH 12, size 10 and an ascent ratio of
            // 0.8, the first baseline is 12 - 1 - 8 = 3.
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
            // In atlas pixels, held half a pixel inside the spread. A width of 1.8 rounds to 7
            // quarter pixels, so mode is 2 * (2 + 7) = 18, which reads back as (9 - 2) / 4 = 1.75.
            float w = MathF.Min(outline / k, FontAtlas.Spread - 0.5f);
            mode = 2f * (2f + MathF.Round(w * 4f));
        }
        int i = 0;
        while (i < s.Length)
        {
            int slot = _font.Find(FontAtlas.Next(s, ref i));
            // A character with no glyph is dropped without moving the pen.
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
                // Glyph rows count downward from the baseline, hence the subtraction: with Y0 =
                // -30, H = 30, grow = 1 and k = 0.5 the quad spans baseline - 0.5 to baseline +
                // 15.5.
                float y0 = baseline - (g.Y0 + g.H + grow) * k;
                if (outline > 0f) Quad(m, x0, y0, x1, y1, g.OU0 + mode, g.OV1, g.OU1 + mode, g.OV0);
                else Quad(m, x0, y0, x1, y1, g.U0 + mode, g.V1, g.U1 + mode, g.V0);
            }
            // Outside the visibility test, so blanks still move the pen.
            x += g.Advance * k;
        }
    }

    // ---- canvas texts ----

    void DrawText(Text txt, Vector2 min, Vector2 max, in Matrix4x4 m, Color color, float alpha)
    {
        var value = txt.Chars;
        if (value.Length == 0) return;
        var lines = txt.Lines;
        float size = txt.FittedSize;
        if (size <= 0.5f) return;
        bool outlined = txt.OutlineWidth > 0f && txt.OutlineColor.A > 0.001f;
        // Back to front: shadow, outline, fill. The shadow takes the outline's width so it matches
        // the outlined shape.
        if (txt.ShadowColor.A > 0.001f)
            TextLines(txt, lines, size, min, max, m, txt.ShadowColor, alpha, txt.ShadowOffset.X, txt.ShadowOffset.Y, outlined ? txt.OutlineWidth : 0f);
        if (outlined) TextLines(txt, lines, size, min, max, m, txt.OutlineColor, alpha, 0, 0, txt.OutlineWidth);
        TextLines(txt, lines, size, min, max, m, color, alpha, 0, 0, 0f);
    }

    void TextLines(Text txt, IReadOnlyList<(int start, int length, float width)> lines, float size, Vector2 min, Vector2 max, in Matrix4x4 m, Color color, float alpha, float dx, float dy, float outline)
    {
        var s = txt.Chars;
        float lineH = size * TextMetrics.LineHeight;
        float block = lines.Count * lineH;
        int a = (int)txt.Alignment;
        // Alignment 5, for example, gives row 1 and column 2: middle right.
        int row = a / 3, col = a % 3; // row 0 upper, 1 middle, 2 lower
        float top = row == 0 ? max.Y : row == 1 ? (min.Y + max.Y) * 0.5f + block * 0.5f : min.Y + block;
        for (int i = 0; i < lines.Count; i++)
        {
            var (start, length, width) = lines[i];
            if (length <= 0) continue;
            // Slice would throw on a range past the end of the text, so such a line is skipped.
            if (start < 0 || start + length > s.Length) continue;
            float x = col == 0 ? min.X : col == 1 ? (min.X + max.X) * 0.5f - width * 0.5f : max.X - width;
            float baseline = top - i * lineH - (lineH - size) * 0.5f - _font.AscentRatio * size;
            Run(s.Slice(start, length), x + dx, baseline + dy, size, color, alpha, outline, m);
        }
    }
}
