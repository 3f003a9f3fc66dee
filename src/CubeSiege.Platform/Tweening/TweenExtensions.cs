/*
 * Animates position, scale, rotation, anchor or alpha by wrapping a getter and setter in a
 * ValueTween. Each shortcut adds the tween to the runner of the object's own world and binds it to
 * that object, so it stops once the object is destroyed. The tween is already scheduled when
 * returned, so set its delay, ease or loops before the next step. Start values are read when the
 * tween begins, after any delay, not when the shortcut is called.
 */
using System.Numerics;
using CubeSiege.Platform.UI;

namespace CubeSiege.Platform.Tweening;

/// <summary>Shortcuts that create tweens of an object and schedule them on its world.</summary>
public static class TweenExtensions
{

    static readonly Func<float, float, float, float> _lerpF = TweenRunner.LerpF;
    static readonly Func<Vector2, Vector2, float, Vector2> _lerpV2 = TweenRunner.LerpV2;
    static readonly Func<Vector3, Vector3, float, Vector3> _lerpV3 = TweenRunner.LerpV3;
    static TweenRunner Of(GameObject go) => go.World.Tweens;


    public static Tween TweenMove(this Transform t, Vector3 to, float duration) =>
        Of(t.GameObject).Add(new ValueTween<Vector3>(() => t.Position, v => t.Position = v, to, duration, _lerpV3)).SetTarget(t.GameObject);

    public static Tween TweenLocalMove(this Transform t, Vector3 to, float duration) =>
        Of(t.GameObject).Add(new ValueTween<Vector3>(() => t.LocalPosition, v => t.LocalPosition = v, to, duration, _lerpV3)).SetTarget(t.GameObject);

    public static Tween TweenAnchorPos(this RectTransform t, Vector2 to, float duration) =>
        Of(t.GameObject).Add(new ValueTween<Vector2>(() => t.AnchoredPosition, v => t.AnchoredPosition = v, to, duration, _lerpV2)).SetTarget(t.GameObject);

    public static Tween TweenScale(this Transform t, Vector3 to, float duration) =>
        Of(t.GameObject).Add(new ValueTween<Vector3>(() => t.LocalScale, v => t.LocalScale = v, to, duration, _lerpV3)).SetTarget(t.GameObject);

    public static Tween TweenScale(this Transform t, float to, float duration) => t.TweenScale(new Vector3(to), duration);

    /// <summary>Turns the local rotation to the given Euler angles (degrees), taking the angles literally.</summary>
    public static Tween TweenLocalRotate(this Transform t, Vector3 toEuler, float duration)
    {
        Vector3 from = default;
        // The tween runs from a fixed 0 to 1, so k is the eased progress itself and may overshoot.
        // At exactly 1 the target angles are used as given, free of rounding.
        var tw = new ValueTween<float>(() => 0f, k => t.LocalRotation = MathX.Euler(k == 1f ? toEuler : from + (toEuler - from) * k), 1f, duration, _lerpF, 0f);
        // OnStart runs after the delay but before the first Apply, so from is filled before the
        // setter reads it. It runs once, so later loops reuse the same start.
        tw.OnStart(() => from = Signed(t.LocalEulerAngles, toEuler));
        return Of(t.GameObject).Add(tw).SetTarget(t.GameObject);
    }

    /// <summary>
    /// Works like TweenLocalRotate, but reads and writes the world rotation.
    /// </summary>
    public static Tween TweenRotate(this Transform t, Vector3 toEuler, float duration)
    {
        Vector3 from = default;
        var tw = new ValueTween<float>(() => 0f, k => t.Rotation = MathX.Euler(k == 1f ? toEuler : from + (toEuler - from) * k), 1f, duration, _lerpF, 0f);
        tw.OnStart(() => from = Signed(t.EulerAngles, toEuler));
        return Of(t.GameObject).Add(tw).SetTarget(t.GameObject);
    }

    /// <summary>Start angles moved by whole turns to the side nearest the target, so 350 → 10 turns 20 degrees.</summary>
    static Vector3 Signed(Vector3 from, Vector3 to)
    {
        // Shifts f until it is within 180 degrees of t: 10 → 350 starts at 370 and turns back 20.
        // A target of 360 from 0 therefore starts at 360 and shows no turn.
        static float N(float f, float t) { while (f - t > 180) f -= 360; while (t - f > 180) f += 360; return f; }
        return new Vector3(N(from.X, to.X), N(from.Y, to.Y), N(from.Z, to.Z));
    }

    public static Tween TweenFade(this CanvasGroup g, float to, float duration) =>
        Of(g.GameObject).Add(new ValueTween<float>(() => g.Alpha, v => g.Alpha = v, to, duration, _lerpF)).SetTarget(g.GameObject);

    /// <summary>
    /// Takes the current colour at each step and changes only its alpha.
    /// </summary>
    public static Tween TweenFade(this Graphic g, float to, float duration) =>
        Of(g.GameObject).Add(new ValueTween<float>(() => g.Color.A, v => g.Color = g.Color.WithAlpha(v), to, duration, _lerpF)).SetTarget(g.GameObject);
}
