namespace CubeSiege.Platform.Tweening;

/// <summary>
/// A tween whose motion is its own rule rather than an eased curve: each frame step it hands
/// the frame's seconds to a step function, until that function says it is done, the tween is
/// killed or its target is destroyed. Animations that accelerate or bounce by their own rules
/// run in the same pass, on the same clock, as every other tween.
/// </summary>
public sealed class StepTween : Tween
{
    readonly Func<float, bool> _step;

    /// <param name="step">Advances by the seconds given; returns false once finished.</param>
    public StepTween(Func<float, bool> step) { _step = step; Duration = float.PositiveInfinity; }

    /// <summary>
    /// Makes a finished or killed step tween runnable again, so an animation that starts and
    /// stops often keeps one tween instead of making a new one each time. Add it to the runner
    /// again afterwards.
    /// </summary>
    public StepTween Revive()
    {
        Rewind();
        return this;
    }

    internal override bool Advance(float dt)
    {
        if (!IsActive) return false;
        if (Target != null && Target.IsDestroyed) { Kill(); return false; }
        if (_step(dt)) return true;
        // finished by its own rule: complete, so completion handlers run
        Kill(complete: true);
        return false;
    }

    protected override void Apply(float k) { }
}
