using System.Collections;

namespace CubeSiege.Platform;

/// <summary>Yield this to wait a number of seconds of scaled time.</summary>
public sealed class WaitForSeconds
{
    public readonly float Seconds;
    public WaitForSeconds(float seconds) { Seconds = seconds; }
}

/// <summary>Yield this to wait a number of seconds of unscaled time.</summary>
public sealed class WaitForSecondsRealtime
{
    public readonly float Seconds;
    public WaitForSecondsRealtime(float seconds) { Seconds = seconds; }
}

/// <summary>Yield this to wait until the condition holds (checked once a frame).</summary>
public sealed class WaitUntil
{
    public readonly Func<bool> Condition;
    public WaitUntil(Func<bool> condition) { Condition = condition; }
}

/// <summary>Yield this to resume on the next fixed step.</summary>
public sealed class WaitForFixedUpdate
{
    public static readonly WaitForFixedUpdate Instance = new();
}

public sealed class Coroutine
{
    internal Component? owner;
    internal readonly Stack<IEnumerator> stack = new(2);
    internal float waitUntilScaled = float.NegativeInfinity;
    internal float waitUntilUnscaled = float.NegativeInfinity;
    internal Func<bool>? waitCondition;
    /// <summary>Frame it last ran in; it runs at most once a frame.</summary>
    internal long lastFrame;
    /// <summary>The sequence that yielded this one and resumes when it ends.</summary>
    internal Coroutine? waiter;
    public bool IsDone { get; internal set; }
}

/// <summary>
/// Runs step sequences after the frame's updates. A sequence yields null (next frame),
/// WaitForSeconds, WaitForSecondsRealtime, WaitUntil, another IEnumerator (run to its end),
/// or a Coroutine (wait for it). It ends when its iterator ends or its owner is destroyed.
/// </summary>
public sealed class CoroutineRunner
{
    readonly List<Coroutine> running = new(128);
    readonly List<Coroutine> added = new(32);
    readonly Stack<Coroutine> free = new();

    public int Count => running.Count + added.Count;

    internal Coroutine Start(Component owner, IEnumerator routine)
    {
        var co = new Coroutine { owner = owner };
        co.stack.Push(routine);
        var w = owner.World;
        co.lastFrame = w.FrameCount;
        // The first step runs at once, the way a caller expects code before the first yield to run now.
        if (!Advance(co, w)) return co;
        added.Add(co);
        return co;
    }

    internal void Step(World w)
    {
        if (added.Count > 0) { running.AddRange(added); added.Clear(); }
        for (int i = 0; i < running.Count; i++)
        {
            var co = running[i];
            if (co.IsDone || co.owner == null || co.owner.destroyedFlag) { co.IsDone = true; continue; }
            if (co.lastFrame == w.FrameCount) continue;
            if (w.Time < co.waitUntilScaled || w.UnscaledTime < co.waitUntilUnscaled) continue;
            if (co.waitCondition != null)
            {
                if (!co.waitCondition()) continue;
                co.waitCondition = null;
            }
            co.lastFrame = w.FrameCount;
            Advance(co, w);
        }
        int write = 0;
        for (int r = 0; r < running.Count; r++)
            if (!running[r].IsDone) running[write++] = running[r];
        if (write < running.Count) running.RemoveRange(write, running.Count - write);
    }

    static bool Advance(Coroutine co, World w)
    {
        co.waitUntilScaled = float.NegativeInfinity;
        co.waitUntilUnscaled = float.NegativeInfinity;
        while (co.stack.Count > 0)
        {
            var top = co.stack.Peek();
            if (!top.MoveNext())
            {
                co.stack.Pop();
                continue;
            }
            switch (top.Current)
            {
                case null:
                    return true;
                case WaitForSeconds s:
                    co.waitUntilScaled = w.Time + s.Seconds;
                    return true;
                case WaitForSecondsRealtime r:
                    co.waitUntilUnscaled = w.UnscaledTime + r.Seconds;
                    return true;
                case WaitUntil u:
                    if (u.Condition()) continue;
                    co.waitCondition = u.Condition;
                    return true;
                case IEnumerator nested:
                    co.stack.Push(nested);
                    continue;
                case Coroutine other:
                    if (other.IsDone) continue;
                    other.waiter = co;
                    co.waitCondition = () => other.IsDone; // covers the other's owner dying
                    return true;
                default:
                    return true;
            }
        }
        co.IsDone = true;
        // the one waiting for this goes on in the same frame, not the next
        var waiter = co.waiter;
        co.waiter = null;
        if (waiter != null && !waiter.IsDone && waiter.owner != null && !waiter.owner.destroyedFlag)
        {
            waiter.waitCondition = null;
            waiter.lastFrame = w.FrameCount;
            Advance(waiter, w);
        }
        return false;
    }

    internal void Clear()
    {
        running.Clear();
        added.Clear();
        free.Clear();
    }
}
