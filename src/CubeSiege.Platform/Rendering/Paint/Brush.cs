using System.Numerics;

namespace CubeSiege.Platform.Paint;

/// <summary>What a shape is filled with: one colour, or a linear or radial gradient of evenly spaced colours.</summary>
public readonly struct Brush
{
    enum Kind { Solid, Linear, Radial }

    readonly Kind _kind;
    readonly Vector2 _origin, _axis; // linear: axis / |axis|²; radial: axis.X = 1 / radius
    readonly Vector4[] _stops;      // premultiplied, so gradients into transparency do not darken

    Brush(Kind kind, Vector2 origin, Vector2 axis, Color[] colours)
    {
        if (colours.Length == 0) throw new ArgumentException("A brush needs a colour", nameof(colours));
        this._kind = kind; this._origin = origin; this._axis = axis;
        _stops = new Vector4[colours.Length];
        for (int i = 0; i < colours.Length; i++) _stops[i] = Premultiply(colours[i]);
    }

    public static implicit operator Brush(Color c) => new(Kind.Solid, Vector2.Zero, Vector2.Zero, new[] { c });

    public static Brush Linear(Vector2 from, Vector2 to, params Color[] colours)
    {
        var d = to - from;
        float l2 = d.LengthSquared();
        return new(Kind.Linear, from, l2 > 0 ? d / l2 : Vector2.Zero, colours);
    }

    /// <summary>Top to bottom between two heights.</summary>
    public static Brush Vertical(float y0, float y1, params Color[] colours) => Linear(new(0, y0), new(0, y1), colours);

    public static Brush Radial(Vector2 centre, float radius, params Color[] colours) =>
        new(Kind.Radial, centre, new Vector2(radius > 0 ? 1f / radius : 0f, 0), colours);

    internal static Vector4 Premultiply(Color c) => new(c.R * c.A, c.G * c.A, c.B * c.A, c.A);

    /// <summary>The premultiplied colour at a point.</summary>
    internal Vector4 At(Vector2 p)
    {
        var s = _stops;
        if (_kind == Kind.Solid || s.Length == 1) return s[0];
        float t = _kind == Kind.Linear ? Vector2.Dot(p - _origin, _axis) : Vector2.Distance(p, _origin) * _axis.X;
        if (t <= 0) return s[0];
        if (t >= 1) return s[^1];
        float f = t * (s.Length - 1);
        int i = (int)f;
        return Vector4.Lerp(s[i], s[i + 1], f - i);
    }
}
