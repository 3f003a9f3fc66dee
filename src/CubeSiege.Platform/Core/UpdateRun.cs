using System.Runtime.CompilerServices;

namespace CubeSiege.Platform;

/// <summary>
/// The components that get one kind of per-frame call, only while they are active and enabled,
/// in the order they were made. A parked pool object costs a frame nothing, however many the
/// pools hold. Changes during a pass keep the pass's place: a component turned on behind the
/// pass waits for the next frame, one turned on ahead of it still runs, and one made during
/// the pass starts next frame, as in a plain walk over every component.
/// </summary>
internal sealed class UpdateRun<T> where T : Component
{
    readonly List<T> _items;
    int _cursor;
    long _limit;
    bool _passing;

    public UpdateRun(int capacity) { _items = new List<T>(capacity); }

    public int Count => _items.Count;
    public T this[int i] => _items[i];

    public void Add(T c)
    {
        int p = Find(c._seq);
        _items.Insert(p, c);
        if (_passing && p <= _cursor) _cursor++;
    }

    public void Remove(T c)
    {
        int p = Find(c._seq);
        if (p >= _items.Count || _items[p] != c) return;
        _items.RemoveAt(p);
        if (_passing && p <= _cursor) _cursor--;
    }

    /// <summary>First place whose component was made at or after seq.</summary>
    int Find(long seq)
    {
        int lo = 0, hi = _items.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >>> 1;
            if (_items[mid]._seq < seq) lo = mid + 1;
            else hi = mid;
        }
        return lo;
    }

    /// <summary>Starts a walk; components made at or after <paramref name="madeBefore"/> wait for the next one.</summary>
    public void Begin(long madeBefore)
    {
        _limit = madeBefore;
        _cursor = -1;
        _passing = true;
    }

    /// <summary>The next component of the walk, or false at its end.</summary>
    // inlined into the world's walks, which call it once for every component every frame
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool Next(out T c)
    {
        _cursor++;
        if (_cursor < _items.Count && _items[_cursor]._seq < _limit)
        {
            c = _items[_cursor];
            return true;
        }
        _passing = false;
        c = null!;
        return false;
    }

    public void Clear()
    {
        foreach (var c in _items) c._inRuns = false;
        _items.Clear();
    }
}
