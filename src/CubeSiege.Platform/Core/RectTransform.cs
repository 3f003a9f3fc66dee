using System.Numerics;

namespace CubeSiege.Platform;

/// <summary>
/// A 2D interface node: anchors, pivot, anchored position and size against its parent's rect.
/// Canvas units, y up. The anchored position is the truth, so a child follows its anchors when
/// its parent is resized.
/// </summary>
public sealed class RectTransform : Transform
{
    Vector2 _anchorMin = new(0.5f, 0.5f), _anchorMax = new(0.5f, 0.5f), _pivot = new(0.5f, 0.5f);
    Vector2 _sizeDelta = new(100, 100), _anchoredPosition;
    float _z;

    internal RectTransform(GameObject go) : base(go) { }

    RectTransform? ParentRect => Parent as RectTransform;

    public Vector2 AnchorMin { get => _anchorMin; set { _anchorMin = value; MarkDirty(); } }
    public Vector2 AnchorMax { get => _anchorMax; set { _anchorMax = value; MarkDirty(); } }
    public Vector2 Pivot { get => _pivot; set { _pivot = value; MarkDirty(); } }
    public Vector2 SizeDelta { get => _sizeDelta; set { _sizeDelta = value; MarkDirty(); } }
    public Vector2 AnchoredPosition { get => _anchoredPosition; set { _anchoredPosition = value; MarkDirty(); } }

    /// <summary>The actual size of the rect.</summary>
    public Vector2 Size
    {
        get
        {
            var p = ParentRect;
            if (p == null) return _sizeDelta;
            return p.Size * (_anchorMax - _anchorMin) + _sizeDelta;
        }
        set
        {
            var p = ParentRect;
            SizeDelta = p == null ? value : value - p.Size * (_anchorMax - _anchorMin);
        }
    }

    public float Width => Size.X;
    public float Height => Size.Y;

    /// <summary>The rect in local units, around the pivot.</summary>
    public (Vector2 min, Vector2 max) LocalRect
    {
        get
        {
            var s = Size;
            var min = -_pivot * s;
            return (min, min + s);
        }
    }

    Vector2 AnchorReference()
    {
        var p = ParentRect;
        if (p == null) return Vector2.Zero;
        var ps = p.Size;
        var pmin = -p._pivot * ps;
        var amin = pmin + ps * _anchorMin;
        var amax = pmin + ps * _anchorMax;
        return amin + (amax - amin) * _pivot;
    }

    public override Vector3 LocalPosition
    {
        get
        {
            var r = AnchorReference() + _anchoredPosition;
            return new Vector3(r.X, r.Y, _z);
        }
        set
        {
            _anchoredPosition = new Vector2(value.X, value.Y) - AnchorReference();
            _z = value.Z;
            MarkDirty();
        }
    }

    /// <summary>Sets anchors, pivot, position and size in one go (a point anchor when min equals max).</summary>
    public RectTransform Set(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        this._anchorMin = anchorMin;
        this._anchorMax = anchorMax;
        this._pivot = pivot;
        this._anchoredPosition = anchoredPosition;
        this._sizeDelta = sizeDelta;
        MarkDirty();
        return this;
    }

    /// <summary>Anchored at one point of the parent (0..1 each way), pivot at the same point.</summary>
    public RectTransform At(float ax, float ay, float x, float y, float w, float h)
    {
        var a = new Vector2(ax, ay);
        return Set(a, a, a, new Vector2(x, y), new Vector2(w, h));
    }

    /// <summary>Centre-anchored with the given position and size.</summary>
    public RectTransform Centered(float x, float y, float w, float h) =>
        Set(new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(x, y), new(w, h));

    /// <summary>Fills the parent, inset by the given margins.</summary>
    public RectTransform Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _pivot = new Vector2(0.5f, 0.5f);
        _sizeDelta = new Vector2(-(left + right), -(top + bottom));
        _anchoredPosition = new Vector2((left - right) * 0.5f, (bottom - top) * 0.5f);
        MarkDirty();
        return this;
    }

    /// <summary>The four corners in canvas space: bottom left, top left, top right, bottom right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        var (min, max) = LocalRect;
        var m = WorldMatrix;
        corners[0] = Vector3.Transform(new Vector3(min.X, min.Y, 0), m);
        corners[1] = Vector3.Transform(new Vector3(min.X, max.Y, 0), m);
        corners[2] = Vector3.Transform(new Vector3(max.X, max.Y, 0), m);
        corners[3] = Vector3.Transform(new Vector3(max.X, min.Y, 0), m);
    }

    /// <summary>True when the canvas point lies inside this rect.</summary>
    public bool Contains(Vector2 canvasPoint)
    {
        if (!Matrix4x4.Invert(WorldMatrix, out var inv)) return false;
        var l = Vector3.Transform(new Vector3(canvasPoint, 0), inv);
        var (min, max) = LocalRect;
        return l.X >= min.X && l.X <= max.X && l.Y >= min.Y && l.Y <= max.Y;
    }
}
