using System.Numerics;

namespace CubeSiege.Platform;

/// <summary>
/// The screen boxes of the labels placed so far in a frame (min x, min y, max x, max y): a new
/// box is placed only where it meets none of them, so the labels offered first (the nearest)
/// win and the rest stay hidden. Reused frame after frame without allocating.
/// </summary>
public sealed class LabelBoxes
{
    Vector4[] _boxes = new Vector4[128];
    public int Count { get; private set; }

    public void Clear() => Count = 0;

    /// <summary>
    /// The box a label takes round its centre: its widest line and its lines' height, with a
    /// little air all round, so neighbours never touch: numbers stacked edge to edge down a lane
    /// read as one pile.
    /// </summary>
    public static Vector4 Around(Vector2 centre, float width, int lines, float size)
    {
        float hw = width * 0.5f + size * 0.12f, hh = lines * size * TextMetrics.LineHeight * 0.5f + size * 0.15f;
        return new Vector4(centre.X - hw, centre.Y - hh, centre.X + hw, centre.Y + hh);
    }

    /// <summary>Places the box whatever it overlaps: room taken before any label is offered.</summary>
    public void Add(Vector4 box)
    {
        if (Count == _boxes.Length) Array.Resize(ref _boxes, Count * 2);
        _boxes[Count++] = box;
    }

    /// <summary>Places the box when it overlaps no placed box; false when it would.</summary>
    public bool TryPlace(Vector4 box)
    {
        for (int i = 0; i < Count; i++)
        {
            var o = _boxes[i];
            if (box.X < o.Z && box.Z > o.X && box.Y < o.W && box.W > o.Y) return false;
        }
        if (Count == _boxes.Length) Array.Resize(ref _boxes, Count * 2);
        _boxes[Count++] = box;
        return true;
    }
}
