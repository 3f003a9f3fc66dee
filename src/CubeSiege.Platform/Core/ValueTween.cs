namespace CubeSiege.Platform.Tweening;

/// <summary>Tweens a float, Vector2 or Vector3 through a getter and setter; the start is read when it begins.</summary>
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
