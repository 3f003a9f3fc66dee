using System.Numerics;

namespace CubeSiege.Platform.UI;

public enum TextAnchor
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}

/// <summary>
/// A text: size, colour, alignment, outline, wrapping. With BestFit on, the size shrinks
/// (down to MinSize) until the text fits the rect; lines wrap at spaces, CJK anywhere.
/// </summary>
public sealed class Text : Graphic
{
    TextChars _chars;
    public float FontSize { get; set; } = 40;
    public float MinSize { get; set; } = 16;
    public bool BestFit { get; set; } = true;
    public bool Wrap { get; set; } = true;
    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;
    public Color OutlineColor { get; set; } = new(0, 0, 0, 0);
    public float OutlineWidth { get; set; }
    public Color ShadowColor { get; set; } = new(0, 0, 0, 0);
    public Vector2 ShadowOffset { get; set; } = new(0, -4);

    public Text() { RaycastTarget = false; }

    public string Value
    {
        get => _chars.String;
        set => _chars.Set(value);
    }

    /// <summary>The characters shown, without making a string of them.</summary>
    public ReadOnlySpan<char> Chars => _chars.Span;

    /// <summary>Shows these characters; a copy is kept, so the caller may reuse its buffer.</summary>
    public void SetChars(ReadOnlySpan<char> chars) => _chars.Set(chars);

    // cached layout
    int _layoutVersion = -1;
    float _layoutSize, _layoutW, _layoutH, _layoutFont, _layoutMin;
    bool _layoutFit, _layoutWrap;
    ITextMeasurer? _layoutMeasurer;
    readonly List<(int start, int length, float width)> _lines = new(4);
    float _fittedSize;

    public float FittedSize { get { Layout(); return _fittedSize; } }
    /// <summary>
    /// Start and length index into Chars. This is the live list, which Break clears and refills, so
    /// read it again after a change.
    /// </summary>
    public IReadOnlyList<(int start, int length, float width)> Lines { get { Layout(); return _lines; } }
    /// <summary>True when the laid-out text fits its rect.</summary>
    public bool Fits
    {
        get
        {
            Layout();
            var s = Rect.Size;
            float h = _lines.Count * _fittedSize * TextMetrics.LineHeight;
            for (int i = 0; i < _lines.Count; i++) if (_lines[i].width > s.X + 0.5f) return false;
            // Half a unit of overrun still counts as fitting.
            return h <= s.Y + 0.5f || _lines.Count <= 1 && _fittedSize * 1.0f <= s.Y + 0.5f;
        }
    }

    void Layout()
    {
        var s = Rect.Size;
        if (_layoutVersion == _chars.Version && ReferenceEquals(_layoutMeasurer, GameObject.World.TextMeasurement.Measurer) && _layoutW == s.X && _layoutH == s.Y && _layoutFont == FontSize && _layoutFit == BestFit && _layoutWrap == Wrap && _layoutMin == MinSize && _layoutSize > 0)
            return;
        _layoutVersion = _chars.Version; _layoutMeasurer = GameObject.World.TextMeasurement.Measurer; _layoutW = s.X; _layoutH = s.Y; _layoutFont = FontSize; _layoutFit = BestFit; _layoutWrap = Wrap; _layoutMin = MinSize;
        float size = FontSize;
        while (true)
        {
            Break(size, s.X);
            float h = _lines.Count * size * TextMetrics.LineHeight;
            bool widthOk = true;
            for (int i = 0; i < _lines.Count; i++) if (_lines[i].width > s.X) { widthOk = false; break; }
            bool heightOk = h <= s.Y || _lines.Count == 1 && size <= s.Y;
            if (!BestFit || (widthOk && heightOk) || size <= MinSize) break;
            size = MathF.Max(MinSize, size - MathF.Max(1f, size * 0.06f));
        }
        _fittedSize = size;
        _layoutSize = size;
    }

    void Break(float size, float maxW)
    {
        _lines.Clear();
        var m = GameObject.World.TextMeasurement.Measurer;
        var span = _chars.Span;
        int lineStart = 0;
        int i = 0;
        while (i <= span.Length)
        {
            if (i == span.Length || span[i] == '\n')
            {
                AddWrapped(span, lineStart, i - lineStart, size, maxW, m);
                lineStart = i + 1;
            }
            i++;
        }
        if (_lines.Count == 0) _lines.Add((0, 0, 0));
    }

    void AddWrapped(ReadOnlySpan<char> all, int start, int len, float size, float maxW, ITextMeasurer m)
    {
        if (!Wrap || len == 0)
        {
            _lines.Add((start, len, m.Measure(all.Slice(start, len), size)));
            return;
        }
        int first = _lines.Count;
        int forced = Greedy(all, start, len, size, maxW, m);
        int count = _lines.Count - first;
        if (count < 2) return;
        // balanced lines: the narrowest width that keeps as many lines and splits no more words,
        // so a last word or a lone "!" is never left on a line of its own
        float lo = 0, hi = maxW;
        for (int it = 0; it < 8; it++)
        {
            float mid = (lo + hi) * 0.5f;
            _lines.RemoveRange(first, _lines.Count - first);
            int f = Greedy(all, start, len, size, mid, m);
            if (_lines.Count - first == count && f <= forced) hi = mid;
            else lo = mid;
        }
        _lines.RemoveRange(first, _lines.Count - first);
        Greedy(all, start, len, size, hi, m);
        AvoidWidow(all, first, size, maxW, m);
    }

    /// <summary>A last line of one word (or one character of a wide script) takes the word before it along, when that fits.</summary>
    void AvoidWidow(ReadOnlySpan<char> all, int first, float size, float maxW, ITextMeasurer m)
    {
        int n = _lines.Count;
        if (n - first < 2) return;
        var (ps, pl, _) = _lines[n - 2];
        var (ls, ll, _) = _lines[n - 1];
        var last = all.Slice(ls, ll);
        int move;
        if (last.IndexOf(' ') < 0 && !IsWideRun(last))
        {
            int sp = all.Slice(ps, pl).LastIndexOf(' ');
            if (sp <= 0) return;
            move = ps + sp + 1;                                   // the previous line's last word starts here
        }
        else if (IsWideRun(last) && Letters(last) < 2)
        {
            if (pl < 3) return;
            move = ps + pl - 1;
            while (move > ps + 1 && (NoLineStart(all[move]) || NoLineEnd(all[move - 1]))) move--;
            if (move <= ps + 1) return;
        }
        else return;
        int newEnd = ls + ll;
        float w = m.Measure(all.Slice(move, newEnd - move), size);
        if (w > maxW) return;
        int prevLen = move - ps;
        while (prevLen > 0 && all[ps + prevLen - 1] == ' ') prevLen--;
        _lines[n - 2] = (ps, prevLen, m.Measure(all.Slice(ps, prevLen), size));
        _lines[n - 1] = (move, newEnd - move, w);
    }

    static bool IsWideRun(ReadOnlySpan<char> s)
    {
        foreach (var c in s) if (TextMetrics.IsWide(c)) return true;
        return false;
    }

    static int Letters(ReadOnlySpan<char> s)
    {
        int n = 0;
        foreach (var c in s) if (!NoLineStart(c) && c != ' ') n++;
        return n;
    }

    /// <summary>Greedy lines no wider than maxW; returns how many breaks fell inside a word.</summary>
    int Greedy(ReadOnlySpan<char> all, int start, int len, float size, float maxW, ITextMeasurer m)
    {
        int forced = 0;
        int s = start, end = start + len;
        while (s < end)
        {
            // longest prefix that fits, broken at a space or after a wide character, never
            // before closing punctuation nor after an opening bracket
            int lastBreak = -1;
            int j = s;
            float w = 0;
            while (j < end)
            {
                float nw = m.Measure(all.Slice(s, j - s + 1), size);
                if (nw > maxW && j > s) break;
                w = nw;
                if (all[j] == ' ') lastBreak = j;
                else if (TextMetrics.IsWide(all[j]) && !NoLineEnd(all[j]) && (j + 1 >= end || !NoLineStart(all[j + 1]))) lastBreak = j + 1;
                j++;
            }
            if (j >= end)
            {
                _lines.Add((s, end - s, w));
                return forced;
            }
            int cut = lastBreak > s ? lastBreak : j;
            if (cut == j && lastBreak <= s)
            {
                forced++;
                // a break inside a run still keeps closing punctuation with what it closes
                while (cut > s + 1 && NoLineStart(all[cut])) cut--;
            }
            int lineLen = cut - s;
            while (lineLen > 0 && all[s + lineLen - 1] == ' ') lineLen--;
            _lines.Add((s, lineLen, m.Measure(all.Slice(s, lineLen), size)));
            s = cut;
            while (s < end && all[s] == ' ') s++;
        }
        return forced;
    }

    /// <summary>Closing punctuation, small kana and the long-vowel mark: never first on a line.</summary>
    public static bool NoLineStart(char c) => "!),.:;?]}%、。〉》」』】〕〗〙〛ゝゞ・ヽヾーァィゥェォッャュョヮヵヶぁぃぅぇぉっゃゅょゎ！％），．：；？］｝｡｣､･ｰ…‥".Contains(c);

    /// <summary>Opening brackets: never last on a line.</summary>
    public static bool NoLineEnd(char c) => "([{〈《「『【〔〖〘〚（［｛｢".Contains(c);
}
