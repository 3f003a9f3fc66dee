using System.Numerics;
using CubeSiege.Platform.UI;

namespace CubeSiege.Platform.Tweening;

public enum Ease
{
    Linear, InSine, OutSine, InOutSine, InQuad, OutQuad, InOutQuad, InCubic, OutCubic, InOutCubic,
    InQuart, OutQuart, InOutQuart, InExpo, OutExpo, InOutExpo, InBack, OutBack, InOutBack,
    InElastic, OutElastic, InBounce, OutBounce, InOutBounce,
}

public enum LoopType { Restart, Yoyo }

public static class Easing
{
    public static float Evaluate(Ease e, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        const float c1 = 1.70158f, c2 = c1 * 1.525f, c3 = c1 + 1f, c4 = 2f * MathF.PI / 3f;
        switch (e)
        {
            case Ease.Linear: return t;
            case Ease.InSine: return 1 - MathF.Cos(t * MathF.PI / 2);
            case Ease.OutSine: return MathF.Sin(t * MathF.PI / 2);
            case Ease.InOutSine: return -(MathF.Cos(MathF.PI * t) - 1) / 2;
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return 1 - (1 - t) * (1 - t);
            case Ease.InOutQuad: return t < 0.5f ? 2 * t * t : 1 - MathF.Pow(-2 * t + 2, 2) / 2;
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: return 1 - MathF.Pow(1 - t, 3);
            case Ease.InOutCubic: return t < 0.5f ? 4 * t * t * t : 1 - MathF.Pow(-2 * t + 2, 3) / 2;
            case Ease.InQuart: return t * t * t * t;
            case Ease.OutQuart: return 1 - MathF.Pow(1 - t, 4);
            case Ease.InOutQuart: return t < 0.5f ? 8 * t * t * t * t : 1 - MathF.Pow(-2 * t + 2, 4) / 2;
            case Ease.InExpo: return t == 0 ? 0 : MathF.Pow(2, 10 * t - 10);
            case Ease.OutExpo: return t == 1 ? 1 : 1 - MathF.Pow(2, -10 * t);
            case Ease.InOutExpo: return t == 0 ? 0 : t == 1 ? 1 : t < 0.5f ? MathF.Pow(2, 20 * t - 10) / 2 : (2 - MathF.Pow(2, -20 * t + 10)) / 2;
            case Ease.InBack: return c3 * t * t * t - c1 * t * t;
            case Ease.OutBack: return 1 + c3 * MathF.Pow(t - 1, 3) + c1 * MathF.Pow(t - 1, 2);
            case Ease.InOutBack:
                return t < 0.5f
                    ? MathF.Pow(2 * t, 2) * ((c2 + 1) * 2 * t - c2) / 2
                    : (MathF.Pow(2 * t - 2, 2) * ((c2 + 1) * (t * 2 - 2) + c2) + 2) / 2;
            case Ease.InElastic: return t == 0 ? 0 : t == 1 ? 1 : -MathF.Pow(2, 10 * t - 10) * MathF.Sin((t * 10 - 10.75f) * c4);
            case Ease.OutElastic: return t == 0 ? 0 : t == 1 ? 1 : MathF.Pow(2, -10 * t) * MathF.Sin((t * 10 - 0.75f) * c4) + 1;
            case Ease.InBounce: return 1 - OutBounce(1 - t);
            case Ease.OutBounce: return OutBounce(t);
            case Ease.InOutBounce: return t < 0.5f ? (1 - OutBounce(1 - 2 * t)) / 2 : (1 + OutBounce(2 * t - 1)) / 2;
            default: return t;
        }
    }

    static float OutBounce(float x)
    {
        const float n1 = 7.5625f, d1 = 2.75f;
        if (x < 1 / d1) return n1 * x * x;
        if (x < 2 / d1) { x -= 1.5f / d1; return n1 * x * x + 0.75f; }
        if (x < 2.5 / d1) { x -= 2.25f / d1; return n1 * x * x + 0.9375f; }
        x -= 2.625f / d1;
        return n1 * x * x + 0.984375f;
    }
}

/// <summary>
/// An animation over time. Configure with the fluent setters right after creating it; it starts
/// on the next frame step. A tween bound to an object stops when that object is destroyed.
/// </summary>
public abstract class Tween
{
    public float Duration;
    public float Delay;
    public Ease Ease = Ease.OutQuad;
    public int Loops = 1;
    public LoopType LoopType = LoopType.Restart;
    public bool Unscaled;
    public GameObject? Target;
    Action? _onComplete;
    Action? _onStart;
    internal bool _inSequence;
    /// <summary>Unscaled position inside the current pass, for sequences that place steps by time.</summary>
    internal float _passTime;
    float _elapsed;
    int _loopsDone;
    bool _begun;
    public bool IsComplete { get; private set; }
    public bool IsKilled { get; private set; }
    public bool IsActive => !IsComplete && !IsKilled;

    public Tween SetEase(Ease e) { Ease = e; return this; }
    public Tween SetDelay(float d) { Delay = d; return this; }
    /// <summary>-1 loops for ever.</summary>
    public Tween SetLoops(int loops, LoopType type = LoopType.Restart) { Loops = loops; LoopType = type; return this; }
    public Tween SetUpdate(bool unscaled) { Unscaled = unscaled; return this; }
    public Tween SetTarget(GameObject? go) { Target = go; return this; }
    public Tween OnComplete(Action a) { _onComplete += a; return this; }
    public Tween OnStart(Action a) { _onStart += a; return this; }

    /// <summary>Total length of one pass including the delay (sequences use it).</summary>
    public float PassLength => Delay + Duration;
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
    internal bool Advance(float dt)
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

/// <summary>Tweens a float, Vector2/3 or Color through a getter and setter; the start is read when it begins.</summary>
public sealed class ValueTween<T> : Tween where T : struct
{
    readonly Func<T> _getter;
    readonly Action<T> _setter;
    readonly Func<T, T, float, T> _lerp;
    T _from, _to;
    readonly bool _fixedFrom;

    public ValueTween(Func<T> getter, Action<T> setter, T to, float duration, Func<T, T, float, T> lerp, T? from = null)
    {
        this._getter = getter;
        this._setter = setter;
        this._to = to;
        this._lerp = lerp;
        Duration = duration;
        if (from.HasValue) { this._from = from.Value; _fixedFrom = true; }
    }

    protected override void Begin() { if (!_fixedFrom) _from = _getter(); }
    protected override void Restart() { }
    // the end value is set as given, not as from + (to - from), which can miss it by a rounding step
    protected override void Apply(float k) => _setter(k == 1f ? _to : _lerp(_from, _to, k));
}

/// <summary>
/// Steps of tweens, intervals and callbacks on one timeline: Append adds at the end, Join runs
/// alongside the last added step, Insert places at a time. Within one frame everything that falls
/// due is run in time order, and each callback fires once per pass.
/// </summary>
public sealed class Sequence : Tween
{
    sealed class Item
    {
        public float At;
        public Tween? Tween;
        public Action? Callback;
        public bool Fired;
    }

    readonly List<Item> _items = new();
    float _lastStart, _prevTime;
    bool _started;

    public Sequence() { Ease = Ease.Linear; }

    public Sequence Append(Tween t) => Place(Duration, t);

    public Sequence Join(Tween t)
    {
        float at = _lastStart;
        Place(at, t);
        _lastStart = at;
        return this;
    }

    public Sequence Insert(float at, Tween t) => Place(at, t);

    public Sequence AppendInterval(float seconds)
    {
        _lastStart = Duration;
        Duration += seconds;
        return this;
    }

    public Sequence AppendCallback(Action a)
    {
        _lastStart = Duration;
        _items.Add(new Item { At = Duration, Callback = a });
        return this;
    }

    Sequence Place(float at, Tween t)
    {
        t._inSequence = true;
        World.Current?.Tweens.Unschedule(t);
        _items.Add(new Item { At = at, Tween = t });
        _lastStart = at;
        Duration = MathF.Max(Duration, at + t.TotalLength);
        return this;
    }

    protected override void Begin() { _prevTime = 0; _started = true; }

    protected override void Restart()
    {
        // finish the pass, put everything back as it was at the start, then replay
        RunTo(Duration);
        for (int i = _items.Count - 1; i >= 0; i--) _items[i].Tween?.ResetToStart();
        RewindItems();
    }

    internal override void Rewind()
    {
        base.Rewind();
        RewindItems();
    }

    internal override void ResetToStart()
    {
        for (int i = _items.Count - 1; i >= 0; i--) _items[i].Tween?.ResetToStart();
    }

    void RewindItems()
    {
        for (int i = 0; i < _items.Count; i++)
        {
            _items[i].Fired = false;
            _items[i].Tween?.Rewind();
        }
        _prevTime = 0;
    }

    protected override void Apply(float k)
    {
        if (!_started) return;
        // a linear sequence runs on the pass time itself, so steps meet their times exactly
        RunTo(Ease == Ease.Linear ? _passTime : k * Duration);
    }

    void RunTo(float time)
    {
        // stop at each start and end that falls inside the frame, so events keep their time order
        while (true)
        {
            float next = time;
            for (int i = 0; i < _items.Count; i++)
            {
                var it = _items[i];
                if (it.At > _prevTime && it.At < next && (it.Tween != null || !it.Fired)) next = it.At;
                if (it.Tween != null)
                {
                    float end = it.At + it.Tween.TotalLength;
                    if (end > _prevTime && end < next) next = end;
                }
            }
            Visit(next);
            _prevTime = MathF.Max(_prevTime, next);
            if (next >= time || !IsActive) return;
        }
    }

    void Visit(float time)
    {
        for (int i = 0; i < _items.Count; i++)
        {
            var it = _items[i];
            if (time < it.At) continue;
            if (it.Callback != null)
            {
                if (it.Fired) continue;
                it.Fired = true;
                it.Callback();
                continue;
            }
            var tw = it.Tween!;
            float localPrev = MathF.Max(0, _prevTime - it.At);
            float localNow = time - it.At;
            // a step that starts exactly now still begins, so it reads its start state in time
            if (localNow > localPrev || (localNow == 0 && _prevTime <= it.At)) tw.Advance(localNow - localPrev);
        }
    }
}

/// <summary>Runs the world's tweens after the frame's updates.</summary>
public sealed class TweenRunner
{
    readonly List<Tween> _active = new(128);
    public int Count => _active.Count;

    public T Add<T>(T t) where T : Tween
    {
        _active.Add(t);
        return t;
    }

    internal void Unschedule(Tween t) => _active.Remove(t);

    internal void Step(float dt, float unscaledDt)
    {
        int n = _active.Count;
        for (int i = 0; i < n; i++)
        {
            var t = _active[i];
            if (!t.Advance(t.Unscaled ? unscaledDt : dt)) _active[i] = null!;
        }
        int w = 0;
        for (int r = 0; r < _active.Count; r++) if (_active[r] != null) _active[w++] = _active[r];
        if (w < _active.Count) _active.RemoveRange(w, _active.Count - w);
    }

    /// <summary>Kills every tween bound to the object.</summary>
    public void KillTweensOf(GameObject go, bool complete = false)
    {
        for (int i = 0; i < _active.Count; i++)
            if (_active[i] != null && _active[i].Target == go) _active[i].Kill(complete);
    }

    internal void Clear() => _active.Clear();
}

/// <summary>Shortcuts that create and schedule tweens on the current world.</summary>
public static class Tweens
{
    static TweenRunner R => (World.Current ?? throw new InvalidOperationException("No world")).Tweens;

    static readonly Func<float, float, float, float> _lerpF = (a, b, k) => a + (b - a) * k;
    static readonly Func<Vector2, Vector2, float, Vector2> _lerpV2 = (a, b, k) => a + (b - a) * k;
    static readonly Func<Vector3, Vector3, float, Vector3> _lerpV3 = (a, b, k) => a + (b - a) * k;
    static readonly Func<Color, Color, float, Color> _lerpC = (a, b, k) => new Color(a.R + (b.R - a.R) * k, a.G + (b.G - a.G) * k, a.B + (b.B - a.B) * k, a.A + (b.A - a.A) * k);

    public static Tween To(Func<float> get, Action<float> set, float to, float duration) => R.Add(new ValueTween<float>(get, set, to, duration, _lerpF));
    public static Tween To(Func<Vector3> get, Action<Vector3> set, Vector3 to, float duration) => R.Add(new ValueTween<Vector3>(get, set, to, duration, _lerpV3));

    public static Tween TweenMove(this Transform t, Vector3 to, float duration) =>
        R.Add(new ValueTween<Vector3>(() => t.Position, v => t.Position = v, to, duration, _lerpV3)).SetTarget(t.GameObject);

    public static Tween TweenLocalMove(this Transform t, Vector3 to, float duration) =>
        R.Add(new ValueTween<Vector3>(() => t.LocalPosition, v => t.LocalPosition = v, to, duration, _lerpV3)).SetTarget(t.GameObject);

    public static Tween TweenAnchorPos(this RectTransform t, Vector2 to, float duration) =>
        R.Add(new ValueTween<Vector2>(() => t.AnchoredPosition, v => t.AnchoredPosition = v, to, duration, _lerpV2)).SetTarget(t.GameObject);

    public static Tween TweenScale(this Transform t, Vector3 to, float duration) =>
        R.Add(new ValueTween<Vector3>(() => t.LocalScale, v => t.LocalScale = v, to, duration, _lerpV3)).SetTarget(t.GameObject);

    public static Tween TweenScale(this Transform t, float to, float duration) => t.TweenScale(new Vector3(to), duration);

    /// <summary>Turns the local rotation to the given Euler angles (degrees), taking the angles literally.</summary>
    public static Tween TweenLocalRotate(this Transform t, Vector3 toEuler, float duration)
    {
        Vector3 from = default;
        var tw = new ValueTween<float>(() => 0f, k => t.LocalRotation = MathX.Euler(k == 1f ? toEuler : from + (toEuler - from) * k), 1f, duration, _lerpF, 0f);
        tw.OnStart(() => from = Signed(t.LocalEulerAngles, toEuler));
        return R.Add(tw).SetTarget(t.GameObject);
    }

    public static Tween TweenRotate(this Transform t, Vector3 toEuler, float duration)
    {
        Vector3 from = default;
        var tw = new ValueTween<float>(() => 0f, k => t.Rotation = MathX.Euler(k == 1f ? toEuler : from + (toEuler - from) * k), 1f, duration, _lerpF, 0f);
        tw.OnStart(() => from = Signed(t.EulerAngles, toEuler));
        return R.Add(tw).SetTarget(t.GameObject);
    }

    /// <summary>Start angles moved by whole turns to the side nearest the target, so 350 → 10 turns 20 degrees.</summary>
    static Vector3 Signed(Vector3 from, Vector3 to)
    {
        static float N(float f, float t) { while (f - t > 180) f -= 360; while (t - f > 180) f += 360; return f; }
        return new Vector3(N(from.X, to.X), N(from.Y, to.Y), N(from.Z, to.Z));
    }

    public static Tween TweenFade(this CanvasGroup g, float to, float duration) =>
        R.Add(new ValueTween<float>(() => g.Alpha, v => g.Alpha = v, to, duration, _lerpF)).SetTarget(g.GameObject);

    public static Tween TweenFade(this Graphic g, float to, float duration) =>
        R.Add(new ValueTween<float>(() => g.Color.A, v => g.Color = g.Color.WithAlpha(v), to, duration, _lerpF)).SetTarget(g.GameObject);

    public static Tween TweenColor(this Graphic g, Color to, float duration) =>
        R.Add(new ValueTween<Color>(() => g.Color, v => g.Color = v, to, duration, _lerpC)).SetTarget(g.GameObject);

    public static Sequence Sequence(GameObject? target = null)
    {
        var s = new Sequence();
        s.SetTarget(target);
        return R.Add(s);
    }

    /// <summary>Waits, then runs the action (a tween with nothing to animate).</summary>
    public static Tween DelayedCall(float seconds, Action a, GameObject? target = null) =>
        R.Add(new ValueTween<float>(() => 0f, _ => { }, 1f, seconds, _lerpF, 0f)).SetTarget(target).OnComplete(a);

    public static void Kill(GameObject go, bool complete = false) => R.KillTweensOf(go, complete);
}
