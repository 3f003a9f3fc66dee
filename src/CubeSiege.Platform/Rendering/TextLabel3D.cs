namespace CubeSiege.Platform;

/// <summary>A text label in the 3D scene, projected to the screen and drawn facing the viewer.</summary>
public sealed class TextLabel3D : Component
{
    internal override WorldList ListedAs => WorldList.Drawn;

    TextChars _chars;

    public string Text
    {
        get => _chars.String;
        set => _chars.Set(value);
    }

    /// <summary>The characters shown, without making a string of them.</summary>
    public ReadOnlySpan<char> Chars => _chars.Span;

    /// <summary>Shows these characters; a copy is kept, so the caller may reuse its buffer.</summary>
    public void SetChars(ReadOnlySpan<char> chars) => _chars.Set(chars);
    public Color Color { get; set; } = Color.White;
    public Color OutlineColor { get; set; } = new(0, 0, 0, 0.85f);
    /// <summary>Height of the glyphs in canvas units at a camera distance of 10 world units.</summary>
    public float FontSize { get; set; } = 40f;
    /// <summary>Keeps the same size on screen whatever the distance.</summary>
    public bool ConstantSize { get; set; }
    /// <summary>Never drawn smaller than this (canvas units), however far away.</summary>
    public float MinSize { get; set; }
    /// <summary>
    /// Stays hidden while it would overlap a nearer label that also declutters, so a crowd of
    /// numbers never runs together: the nearest ones win.
    /// </summary>
    public bool Declutter { get; set; }
}
