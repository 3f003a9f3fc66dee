/*
 * Keeps the scheduled tweens in one list and advances them once per Step. The factory methods
 * build a tween and hand it to Add, which appends it unless it is already scheduled. Killing only
 * marks a tween; it leaves the list when a later Step sees Advance return false.
 */
using System.Numerics;

namespace CubeSiege.Platform.Tweening;

/// <summary>Runs the world's tweens after the frame's updates.</summary>
public sealed class TweenRunner
{
    readonly List<Tween> _active = new(128);
    public int Count => _active.Count;

    /// <summary>
    /// k is not clamped, so an overshooting ease passes the target: from 2 to 6 at k = 1.5 gives 8.
    /// </summary>
    internal static readonly Func<float, float, float, float> LerpF = (a, b, k) => a + (b - a) * k;
    internal static readonly Func<Vector2, Vector2, float, Vector2> LerpV2 = (a, b, k) => a + (b - a) * k;
    internal static readonly Func<Vector3, Vector3, float, Vector3> LerpV3 = (a, b, k) => a + (b - a) * k;

    public Tween To(Func<float> get, Action<float> set, float to, float duration) => Add(new ValueTween<float>(get, set, to, duration, LerpF));
    public Tween To(Func<Vector3> get, Action<Vector3> set, Vector3 to, float duration) => Add(new ValueTween<Vector3>(get, set, to, duration, LerpV3));

    /// <summary>An empty sequence, bound to the target when one is given.</summary>
    public Sequence Sequence(GameObject? target = null)
    {
        var s = new Sequence();
        s.SetTarget(target);
        return Add(s);
    }

    /// <summary>Calls the action after the given seconds of (scaled) time.</summary>
    public Tween DelayedCall(float seconds, Action a, GameObject? target = null) =>
        Add(new ValueTween<float>(() => 0f, _ => { }, 1f, seconds, LerpF, 0f)).SetTarget(target).OnComplete(a);

    /// <summary>Calls the step with each frame's time until it returns false.</summary>
    public Tween Steps(Func<float, bool> step, GameObject? target = null, bool unscaled = false) =>
        Add(new StepTween(step)).SetTarget(target).SetUpdate(unscaled);

    public void Kill(GameObject go, bool complete = false) => KillTweensOf(go, complete);

    public T Add<T>(T t) where T : Tween
    {
        t.Runner = this;
        if (t.Scheduled) return t;
        t.Scheduled = true;
        _active.Add(t);
        return t;
    }

    internal void Unschedule(Tween t)
    {
        if (_active.Remove(t)) t.Scheduled = false;
    }

    internal void Step(float dt, float unscaledDt)
    {
        // Add appends, so tweens that callbacks add during the walk lie past n and wait for the
        // next step.
        int n = _active.Count;
        for (int i = 0; i < n; i++)
        {
            var t = _active[i];
            if (!t.Advance(t.Unscaled ? unscaledDt : dt))
            {
                t.Scheduled = false;
                // Emptying the slot instead of removing it keeps the indexes steady during the
                // walk.
                _active[i] = null!;
            }
        }
        // Closes the gaps in order, newly added tweens included: [A, null, C] becomes [A, C] with
        // w = 2.
        int w = 0;
        for (int r = 0; r < _active.Count; r++) if (_active[r] != null) _active[w++] = _active[r];
        if (w < _active.Count) _active.RemoveRange(w, _active.Count - w);
    }

    /// <summary>Kills every tween bound to the object.</summary>
    public void KillTweensOf(GameObject go, bool complete = false)
    {
        // Completion callbacks may add tweens here, which an index loop tolerates and foreach
        // would not. Slots are null when a callback calls this during Step.
        for (int i = 0; i < _active.Count; i++)
            if (_active[i] != null && _active[i].Target == go) _active[i].Kill(complete);
    }

    internal void Clear()
    {
        foreach (var t in _active) if (t != null) t.Scheduled = false;
        _active.Clear();
    }
}
