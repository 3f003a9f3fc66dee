using System.Numerics;

namespace CubeSiege.Platform.UI;

/// <summary>The root of a 2D interface tree; higher sort orders draw on top and take the pointer first.</summary>
public sealed class Canvas : Component
{
    public int SortOrder;

    /// <summary>Makes a canvas root of the reference size (1080×1920).</summary>
    public static Canvas Create(string name, int sortOrder)
    {
        var go = GameObject.CreateUI(name, null);
        go.Layer = Layers.UI;
        go.Rect.Set(Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 0.5f), new Vector2(Screen.Width / 2, Screen.Height / 2), new Vector2(Screen.Width, Screen.Height));
        var c = go.AddComponent<Canvas>();
        c.SortOrder = sortOrder;
        return c;
    }
}

/// <summary>Something drawn in the interface; takes the pointer when RaycastTarget is on.</summary>
public abstract class Graphic : Component
{
    public Color Color = Color.White;
    public bool RaycastTarget = true;
}

public enum ImageType { Simple, Sliced, Filled }
public enum FillMethod { Horizontal, Vertical, Radial360 }

public sealed class Image : Graphic
{
    public Sprite? Sprite;
    public ImageType Type = ImageType.Simple;
    public FillMethod FillMethod = FillMethod.Horizontal;
    /// <summary>0 = from left/bottom/top (radial: clockwise from the top).</summary>
    public int FillOrigin;
    public float FillAmount = 1f;
    public bool PreserveAspect;
}

/// <summary>Shows a render texture (an offscreen camera's picture) or a sprite.</summary>
public sealed class RawImage : Graphic
{
    public RenderTexture? Texture;
    public Sprite? Sprite;
}

/// <summary>Multiplies the alpha of everything below it and can stop it taking the pointer.</summary>
public sealed class CanvasGroup : Component
{
    public float Alpha = 1f;
    public bool Interactable = true;
    public bool BlocksRaycasts = true;
}

/// <summary>Clips the children to this node's rect (scroll view viewports).</summary>
public sealed class RectMask : Component { }

public enum TextAnchor
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}

/// <summary>Measures text for layout; the backend installs one that knows the real font.</summary>
public interface ITextMeasurer
{
    float Measure(ReadOnlySpan<char> text, float fontSize);
}

/// <summary>An estimate from character classes, used headless.</summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    public float Measure(ReadOnlySpan<char> text, float fontSize)
    {
        float w = 0;
        foreach (var ch in text) w += TextMetrics.IsWide(ch) ? fontSize : ch == ' ' ? fontSize * 0.32f : fontSize * 0.62f;
        return w;
    }
}

public static class TextMetrics
{
    public static ITextMeasurer Measurer = new ApproximateTextMeasurer();
    public const float LineHeight = 1.22f;

    /// <summary>CJK and other full-width characters: they may break anywhere.</summary>
    public static bool IsWide(char c) =>
        (c >= 0x2E80 && c <= 0x9FFF) || (c >= 0xAC00 && c <= 0xD7AF) || (c >= 0xF900 && c <= 0xFAFF) || (c >= 0xFF00 && c <= 0xFFEF) || (c >= 0x3000 && c <= 0x30FF);
}

/// <summary>
/// A text: size, colour, alignment, outline, wrapping. With BestFit on, the size shrinks
/// (down to MinSize) until the text fits the rect; lines wrap at spaces, CJK anywhere.
/// </summary>
public sealed class Text : Graphic
{
    string _value = "";
    public float FontSize = 40;
    public float MinSize = 16;
    public bool BestFit = true;
    public bool Wrap = true;
    public TextAnchor Alignment = TextAnchor.MiddleCenter;
    public Color OutlineColor = new(0, 0, 0, 0);
    public float OutlineWidth = 0f;
    public Color ShadowColor = new(0, 0, 0, 0);
    public Vector2 ShadowOffset = new(0, -4);

    public Text() { RaycastTarget = false; }

    public string Value
    {
        get => _value;
        set => this._value = value ?? "";
    }

    // cached layout
    string? _layoutText;
    float _layoutSize, _layoutW, _layoutH, _layoutFont, _layoutMin;
    bool _layoutFit, _layoutWrap;
    ITextMeasurer? _layoutMeasurer;
    readonly List<(int start, int length, float width)> _lines = new(4);
    float _fittedSize;

    public float FittedSize { get { Layout(); return _fittedSize; } }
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
            return h <= s.Y + 0.5f || _lines.Count <= 1 && _fittedSize * 1.0f <= s.Y + 0.5f;
        }
    }

    void Layout()
    {
        var s = Rect.Size;
        if (ReferenceEquals(_layoutText, _value) && ReferenceEquals(_layoutMeasurer, TextMetrics.Measurer) && _layoutW == s.X && _layoutH == s.Y && _layoutFont == FontSize && _layoutFit == BestFit && _layoutWrap == Wrap && _layoutMin == MinSize && _layoutSize > 0)
            return;
        _layoutText = _value; _layoutMeasurer = TextMetrics.Measurer; _layoutW = s.X; _layoutH = s.Y; _layoutFont = FontSize; _layoutFit = BestFit; _layoutWrap = Wrap; _layoutMin = MinSize;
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
        var m = TextMetrics.Measurer;
        var span = _value.AsSpan();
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
        int s = start, end = start + len;
        while (s < end)
        {
            // longest prefix that fits, broken at a space or after a wide character
            int lastBreak = -1;
            int j = s;
            float w = 0;
            while (j < end)
            {
                float nw = m.Measure(all.Slice(s, j - s + 1), size);
                if (nw > maxW && j > s) break;
                w = nw;
                if (all[j] == ' ') lastBreak = j;
                else if (TextMetrics.IsWide(all[j])) lastBreak = j + 1;
                j++;
            }
            if (j >= end)
            {
                _lines.Add((s, end - s, w));
                return;
            }
            int cut = lastBreak > s ? lastBreak : j;
            int lineLen = cut - s;
            while (lineLen > 0 && all[s + lineLen - 1] == ' ') lineLen--;
            _lines.Add((s, lineLen, m.Measure(all.Slice(s, lineLen), size)));
            s = cut;
            while (s < end && all[s] == ' ') s++;
        }
    }
}
