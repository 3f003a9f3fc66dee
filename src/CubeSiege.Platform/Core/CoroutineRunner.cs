using System.Collections;

namespace CubeSiege.Platform;

/// <summary>
/// Runs step sequences after the frame's updates. A sequence yields null (next frame),
/// WaitForSeconds, WaitForSecondsRealtime, WaitUntil, another IEnumerator (run to its end),
/// or a Coroutine (wait for it). It ends when its iterator ends or its owner is destroyed.
/// </summary>
public sealed class CoroutineRunner
{
    readonly List<Coroutine> _running = new(128);
    readonly List<Coroutine> _added = new(32);

    public int Count => _running.Count + _added.Count;

    internal Coroutine Start(Component owner, IEnumerator routine)
    {
        var co = new Coroutine { _owner = owner };
        co._stack.Push(routine);
        var w = owner.World;
        co._lastFrame = w.FrameCount;
        // The first step runs at once, the way a caller expects code before the first yield to run now.
        if (!Advance(co, w)) return co;
        _added.Add(co);
        return co;
    }

    internal void Step(World w)
    {
        if (_added.Count > 0) { _running.AddRange(_added); _added.Clear(); }
        for (int i = 0; i < _running.Count; i++)
        {
            var co = _running[i];
            if (co.IsDone || co._owner == null || co._owner._destroyedFlag) { co.IsDone = true; continue; }
            if (co._lastFrame == w.FrameCount) continue;
            if (w.Time < co._waitUntilScaled || w.UnscaledTime < co._waitUntilUnscaled) continue;
            if (co._waitCondition != null)
            {
                if (!co._waitCondition()) continue;
                co._waitCondition = null;
            }
            co._lastFrame = w.FrameCount;
            Advance(co, w);
        }
        int write = 0;
        for (int r = 0; r < _running.Count; r++)
            if (!_running[r].IsDone) _running[write++] = _running[r];
        if (write < _running.Count) _running.RemoveRange(write, _running.Count - write);
    }

    static bool Advance(Coroutine co, World w)
    {
        co._waitUntilScaled = float.NegativeInfinity;
        co._waitUntilUnscaled = float.NegativeInfinity;
        while (co._stack.Count > 0)
        {
            var top = co._stack.Peek();
            if (!top.MoveNext())
            {
                co._stack.Pop();
                continue;
            }
            switch (top.Current)
            {
                case null:
                    return true;
                case WaitForSeconds s:
                    co._waitUntilScaled = w.Time + s.Seconds;
                    return true;
                case WaitForSecondsRealtime r:
                    co._waitUntilUnscaled = w.UnscaledTime + r.Seconds;
                    return true;
                case WaitUntil u:
                    if (u.Condition()) continue;
                    co._waitCondition = u.Condition;
                    return true;
                case IEnumerator nested:
                    co._stack.Push(nested);
                    continue;
                case Coroutine other:
                    if (other.IsDone) continue;
                    other._waiter = co;
                    co._waitCondition = () => other.IsDone; // covers the other's owner dying
                    return true;
                default:
                    return true;
            }
        }
        co.IsDone = true;
        // the one waiting for this goes on in the same frame, not the next
        var waiter = co._waiter;
        co._waiter = null;
        if (waiter != null && !waiter.IsDone && waiter._owner != null && !waiter._owner._destroyedFlag)
        {
            waiter._waitCondition = null;
            waiter._lastFrame = w.FrameCount;
            Advance(waiter, w);
        }
        return false;
    }

    internal void Clear()
    {
        _running.Clear();
        _added.Clear();
    }
}
