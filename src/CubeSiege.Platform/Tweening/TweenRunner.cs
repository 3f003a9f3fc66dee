/*
 * Holds the scheduled tweens and advances them in Step by scaled or unscaled seconds, dropping
 * those whose Advance returns false. The Scheduled flag mirrors membership of the list, which
 * keeps a tween from being added twice.
 */
namespace CubeSiege.Platform.Tweening;

/// <summary>Runs the world's tweens after the frame's updates.</summary>
public sealed class TweenRunner
{
    readonly List<Tween> _active = new(128);
    public int Count => _active.Count;

    public T Add<T>(T t) where T : Tween
    {
        if (t.Scheduled) return t;
        t.Scheduled = true;
        _active.Add(t);
        return t;
    }

    /// <summary>
    /// Sequence.Place calls this so that the sequence alone drives its steps; otherwise they would
    /// advance twice a frame.
    /// </summary>
    internal void Unschedule(Tween t)
    {
        if (_active.Remove(t)) t.Scheduled = false;
    }

    internal void Step(float dt, float unscaledDt)
    {
        // The count is taken first, so tweens added by callbacks wait for the next step. Finished
        // slots become null until the compaction.
        int n = _active.Count;
        for (int i = 0; i < n; i++)
        {
            var t = _active[i];
            if (!t.Advance(t.Unscaled ? unscaledDt : dt))
            {
                t.Scheduled = false;
                _active[i] = null!;
            }
        }
        int w = 0;
        for (int r = 0; r < _active.Count; r++) if (_active[r] != null) _active[w++] = _active[r];
        if (w < _active.Count) _active.RemoveRange(w, _active.Count - w);
    }

    /// <summary>Kills every tween bound to the object.</summary>
    public void KillTweensOf(GameObject go, bool complete = false)
    {
        // Kill only marks the tween; a later Step removes it.
        for (int i = 0; i < _active.Count; i++)
            if (_active[i] != null && _active[i].Target == go) _active[i].Kill(complete);
    }

    internal void Clear()
    {
        foreach (var t in _active) if (t != null) t.Scheduled = false;
        _active.Clear();
    }
}
