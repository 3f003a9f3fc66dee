/*
 * Turns short strings into one fillable shape, built from a fixed table of pen strokes. Text
 * scales each glyph's grid points by height / 6, makes every polyline a region of the stroke width
 * and unites them all, so a Painter can fill the whole word in one pass. Measure gives the
 * matching width for layout, and Text uses it to centre the word. Has tells a caller beforehand
 * whether Text will accept a character, since Text throws on one it has no strokes for.
 */
using System.Collections.Frozen;
using System.Numerics;

namespace CubeSiege.Platform.Paint;

/// <summary>
/// A tiny stroke font for the few words drawn into pictures ("x2", "AUTO", "FREE"): each glyph is
/// polylines on a 4×6 grid, thickened into capsules, so the letters come out round and bubbly.
/// </summary>
public static class StrokeFont
{
    /// <summary>
    /// Each inner array is one pen stroke of flat x, y pairs, with y running down from 0 at the top
    /// to 6 at the baseline; a second array lifts the pen. 'T' is a bar from (0, 0) to (4, 0) and a
    /// stem from (2, 0) to (2, 6). Closed outlines such as '0' repeat their first point at the end.
    /// Keys are case-sensitive: 'x' is a shorter glyph than 'X'.
    /// </summary>
    static readonly FrozenDictionary<char, float[][]> _glyphs = new Dictionary<char, float[][]>
    {
        ['0'] = new[] { new float[] { 2, 0, 3.4f, .6f, 4, 2, 4, 4, 3.4f, 5.4f, 2, 6, .6f, 5.4f, 0, 4, 0, 2, .6f, .6f, 2, 0 } },
        ['1'] = new[] { new float[] { .8f, 1.2f, 2.4f, 0, 2.4f, 6 } },
        ['2'] = new[] { new float[] { .2f, 1.4f, 1, .2f, 2, 0, 3, .2f, 3.8f, 1.2f, 3.8f, 2.2f, 3.2f, 3.2f, 0, 6, 4, 6 } },
        ['3'] = new[] { new float[] { .2f, .6f, 1.2f, 0, 2.8f, 0, 3.8f, .8f, 3.8f, 2, 2.8f, 2.8f, 1.6f, 2.9f }, new float[] { 2.8f, 2.9f, 4, 3.8f, 4, 5, 3, 6, 1.2f, 6, 0, 5.4f } },
        ['4'] = new[] { new float[] { 3, 6, 3, 0, 0, 4.2f, 4, 4.2f } },
        ['5'] = new[] { new float[] { 3.8f, 0, .4f, 0, .2f, 2.6f, 1.6f, 2.2f, 3, 2.4f, 4, 3.4f, 4, 4.8f, 3, 6, 1.2f, 6, 0, 5.4f } },
        ['6'] = new[] { new float[] { 3.4f, .4f, 2.4f, 0, 1.2f, .2f, .3f, 1.4f, 0, 3, 0, 4.6f, .8f, 5.8f, 2, 6, 3.2f, 5.8f, 4, 4.8f, 4, 3.8f, 3.2f, 2.8f, 2, 2.6f, .9f, 2.9f, 0, 3.8f } },
        ['7'] = new[] { new float[] { 0, 0, 4, 0, 1.6f, 6 } },
        ['8'] = new[] { new float[] { 2, 2.8f, .6f, 2.2f, .4f, 1, 1.2f, .1f, 2.8f, .1f, 3.6f, 1, 3.4f, 2.2f, 2, 2.8f, .4f, 3.6f, 0, 4.8f, 1, 5.9f, 3, 5.9f, 4, 4.8f, 3.6f, 3.6f, 2, 2.8f } },
        ['9'] = new[] { new float[] { .6f, 5.6f, 1.6f, 6, 2.8f, 5.8f, 3.7f, 4.6f, 4, 3, 4, 1.4f, 3.2f, .2f, 2, 0, .8f, .2f, 0, 1.2f, 0, 2.2f, .8f, 3.2f, 2, 3.4f, 3.1f, 3.1f, 4, 2.2f } },
        ['x'] = new[] { new float[] { .4f, 2.2f, 3.6f, 6 }, new float[] { 3.6f, 2.2f, .4f, 6 } },
        ['X'] = new[] { new float[] { 0, 0, 4, 6 }, new float[] { 4, 0, 0, 6 } },
        ['A'] = new[] { new float[] { 0, 6, 2, 0, 4, 6 }, new float[] { .8f, 4, 3.2f, 4 } },
        ['B'] = new[] { new float[] { 0, 3, 2.6f, 3, 3.6f, 2.2f, 3.6f, .8f, 2.6f, 0, 0, 0, 0, 6, 2.8f, 6, 4, 5, 4, 4, 2.8f, 3 } },
        ['D'] = new[] { new float[] { 0, 0, 0, 6, 2, 6, 3.5f, 5, 4, 3, 3.5f, 1, 2, 0, 0, 0 } },
        ['E'] = new[] { new float[] { 4, 0, 0, 0, 0, 6, 4, 6 }, new float[] { 0, 3, 3, 3 } },
        ['F'] = new[] { new float[] { 4, 0, 0, 0, 0, 6 }, new float[] { 0, 3, 3, 3 } },
        ['G'] = new[] { new float[] { 3.8f, .8f, 2.8f, 0, 1.2f, 0, .2f, 1, 0, 3, .2f, 5, 1.2f, 6, 2.8f, 6, 4, 5, 4, 3.4f, 2.4f, 3.4f } },
        ['I'] = new[] { new float[] { 2, 0, 2, 6 } },
        ['O'] = new[] { new float[] { 2, 0, 3.4f, .6f, 4, 2, 4, 4, 3.4f, 5.4f, 2, 6, .6f, 5.4f, 0, 4, 0, 2, .6f, .6f, 2, 0 } },
        ['P'] = new[] { new float[] { 0, 6, 0, 0, 2.8f, 0, 4, 1, 4, 2, 2.8f, 3, 0, 3 } },
        ['R'] = new[] { new float[] { 0, 6, 0, 0, 2.8f, 0, 4, 1, 4, 2, 2.8f, 3, 0, 3 }, new float[] { 2, 3, 4, 6 } },
        ['S'] = new[] { new float[] { 3.8f, .8f, 2.8f, 0, 1.2f, 0, .2f, .8f, .2f, 2, 1.2f, 2.8f, 2.8f, 3.2f, 3.8f, 4, 3.8f, 5.2f, 2.8f, 6, 1.2f, 6, .2f, 5.2f } },
        ['T'] = new[] { new float[] { 0, 0, 4, 0 }, new float[] { 2, 0, 2, 6 } },
        ['U'] = new[] { new float[] { 0, 0, 0, 4.5f, 1, 5.8f, 2, 6, 3, 5.8f, 4, 4.5f, 4, 0 } },
        ['V'] = new[] { new float[] { 0, 0, 2, 6, 4, 0 } },
        ['+'] = new[] { new float[] { 2, 1.4f, 2, 5.4f }, new float[] { 0, 3.4f, 4, 3.4f } },
        ['!'] = new[] { new float[] { 2, 0, 2, 3.8f }, new float[] { 2, 5.8f, 2, 5.9f } },
    }.ToFrozenDictionary();

    /// <summary>
    /// A space has no table entry but counts as present, because Text skips it and only leaves its
    /// gap.
    /// </summary>
    public static bool Has(char c) => c == ' ' || _glyphs.ContainsKey(c);

    /// <summary>Width of the text in pixels for a cap height.</summary>
    public static float Measure(string text, float height, float stroke)
    {
        float cell = height / 6f;
        // Each character advances 5.2 cells, 4 of glyph and 1.2 of gap; the last gap is dropped,
        // and half a stroke sticks out at each end. "x2" at height 60 and stroke 10 gives (10.4 -
        // 1.2) * 10 + 10 = 102.
        return text.Length == 0 ? 0 : (text.Length * 5.2f - 1.2f) * cell + stroke;
    }

    /// <summary>The text as one region, centred on a point; letters are capsules of the stroke width.</summary>
    public static Region Text(string text, Vector2 centre, float height, float stroke)
    {
        float cell = height / 6f;
        // Grid points are stroke centre lines, so the overhang that Measure adds is taken off
        // before centring; the ink then reaches half a stroke beyond height at top and bottom.
        float w = Measure(text, height, stroke) - stroke;
        var origin = centre - new Vector2(w * 0.5f, height * 0.5f);
        Region? all = null;
        for (int i = 0; i < text.Length; i++)
        {
            if (text[i] == ' ') continue;
            if (!_glyphs.TryGetValue(text[i], out var strokes)) throw new ArgumentException($"No glyph for '{text[i]}'", nameof(text));
            // The 5.2 advance must match the one in Measure, or the text drifts off centre.
            var at = origin + new Vector2(i * 5.2f * cell, 0);
            foreach (var line in strokes)
            {
                var pts = new Vector2[line.Length / 2];
                for (int k = 0; k < pts.Length; k++) pts[k] = at + new Vector2(line[2 * k], line[2 * k + 1]) * cell;
                var r = Region.Polyline(stroke, pts);
                // Uniting the strokes means a translucent brush covers crossings once, and a
                // gradient runs over the whole text.
                all = all == null ? r : all.Union(r);
            }
        }
        // Empty or all-space text still yields a region, a circle of radius zero, rather than
        // null.
        return all ?? Region.Circle(centre, 0);
    }
}
