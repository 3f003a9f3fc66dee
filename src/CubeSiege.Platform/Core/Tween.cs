namespace CubeSiege.Platform.Tweening;

/// <summary>How a looping tween starts its next pass: from the start again, or back the way it came.</summary>
public enum LoopType { Restart, Yoyo }

/// <summary>
/// An animation over time. Configure with the fluent setters right after creating it; it starts
/// on the next frame step. A tween bound to an object stops when that object is destroyed.
/// </summary>
public abstract class Tween
{
    public float Duration { get; set; }
    public float Delay { get; set; }
    public Ease Ease { get; set; } = Ease.OutQuad;
    public int Loops { get; set; } = 1;
    public LoopType LoopType { get; set; } = LoopType.Restart;
    public bool Unscaled { get; set; }
    public GameObject? Target { get; set; }
    Action? _onComplete;
    Action? _onStart;
    /// <summary>Unscaled position inside the current pass, for sequences that place steps by time.</summary>
    internal float _passTime;
    float _elapsed;
    int _loopsDone;
    bool _begun;
    public bool IsComplete { get; private set; }
    public bool IsKilled { get; private set; }
    public bool IsActive => !IsComplete && !IsKilled;
    /// <summary>In a runner's list (added and not yet dropped), so adding it again is a no-op.</summary>
    internal bool Scheduled { get; set; }
    /// <summary>The runner that last took this tween.</summary>
    internal TweenRunner? Runner { get; set; }

    public Tween SetEase(Ease e) { Ease = e; return this; }
    public Tween SetDelay(float d) { Delay = d; return this; }
    /// <summary>-1 loops for ever.</summary>
    public Tween SetLoops(int loops, LoopType type = LoopType.Restart) { Loops = loops; LoopType = type; return this; }
    public Tween SetUpdate(bool unscaled) { Unscaled = unscaled; return this; }
    public Tween SetTarget(GameObject? go) { Target = go; return this; }
    public Tween OnComplete(Action a) { _onComplete += a; return this; }
    public Tween OnStart(Action a) { _onStart += a; return this; }

    public float TotalLength => Loops < 0 ? float.PositiveInfinity : Delay + Duration * Loops;

    /// <summary>Stops it; with complete it first jumps to the end state and raises completion.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        if (complete)
        {
            if (!_begun) { _begun = true; Begin(); _onStart?.Invoke(); }
            float k = LoopType == LoopType.Yoyo && Loops > 0 && Loops % 2 == 0 ? 0f : 1f;
            _passTime = k * Duration;
            Apply(k);
            IsComplete = true;
            _onComplete?.Invoke();
        }
        IsKilled = true;
    }

    /// <summary>Advances by dt; returns false once finished.</summary>
    internal virtual bool Advance(float dt)
    {
        if (!IsActive) return false;
        if (Target != null && Target.IsDestroyed) { IsKilled = true; return false; }
        _elapsed += dt;
        if (_elapsed < Delay) return true;
        if (!_begun) { _begun = true; Begin(); _onStart?.Invoke(); }
        float t = _elapsed - Delay;
        if (Duration <= 0f)
        {
            _passTime = 0;
            Apply(1f);
            return Finish();
        }
        while (t >= Duration)
        {
            _loopsDone++;
            if (Loops >= 0 && _loopsDone >= Loops)
            {
                float k = LoopType == LoopType.Yoyo && _loopsDone % 2 == 0 ? 0f : 1f;
                _passTime = k * Duration;
                Apply(k);
                return Finish();
            }
            t -= Duration;
            _elapsed -= Duration;
            if (LoopType == LoopType.Restart) Restart();
        }
        bool back = LoopType == LoopType.Yoyo && _loopsDone % 2 == 1;
        _passTime = back ? Duration - t : t;
        Apply(Easing.Evaluate(Ease, _passTime / Duration));
        return true;
    }

    bool Finish()
    {
        IsComplete = true;
        _onComplete?.Invoke();
        return false;
    }

    /// <summary>Reads the start state.</summary>
    protected virtual void Begin() { }
    /// <summary>Back to the start state for another pass.</summary>
    protected virtual void Restart() { }
    /// <summary>Sets the state for eased progress k (0 start, 1 end, may overshoot).</summary>
    protected abstract void Apply(float k);

    /// <summary>Resets for a sequence replay; the start state read on the first pass is kept.</summary>
    internal virtual void Rewind() { _elapsed = 0; _loopsDone = 0; IsComplete = false; IsKilled = false; }

    /// <summary>Puts the target back in its start state (a replaying sequence does this, latest step first).</summary>
    internal virtual void ResetToStart()
    {
        if (!_begun) return;
        _passTime = 0;
        Apply(0f);
    }
}
