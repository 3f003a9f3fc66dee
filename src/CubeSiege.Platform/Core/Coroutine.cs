using System.Collections;

namespace CubeSiege.Platform;

/// <summary>A running step sequence; yield it from another to wait for its end.</summary>
public sealed class Coroutine
{
    internal Component? _owner;
    internal readonly Stack<IEnumerator> _stack = new(2);
    internal float _waitUntilScaled = float.NegativeInfinity;
    internal float _waitUntilUnscaled = float.NegativeInfinity;
    internal Func<bool>? _waitCondition;
    /// <summary>Frame it last ran in; it runs at most once a frame.</summary>
    internal long _lastFrame;
    /// <summary>The sequence that yielded this one and resumes when it ends.</summary>
    internal Coroutine? _waiter;
    public bool IsDone { get; internal set; }
}
