namespace CubeSiege.Platform.Tweening;

/// <summary>
/// Steps of tweens, intervals and callbacks on one timeline: Append adds at the end, Join runs
/// alongside the last added step, Insert places at a time. Within one frame everything that falls
/// due is run in time order, and each callback fires once per pass.
/// </summary>
public sealed class Sequence : Tween
{
    sealed class Item
    {
        public float At { get; set; }
        public Tween? Tween { get; set; }
        public Action? Callback { get; set; }
        public bool Fired { get; set; }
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
        t.Runner?.Unschedule(t);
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
