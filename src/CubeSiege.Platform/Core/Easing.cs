/*
 * Maps a tween's progress from 0..1 to an eased fraction through a switch over named curves. Each
 * curve starts at 0 and ends at 1, up to float rounding, but the back and elastic ones leave that
 * range on the way. The bounce cases all derive from the one OutBounce helper, mirrored or halved.
 */
namespace CubeSiege.Platform.Tweening;

public enum Ease
{
    Linear, InSine, OutSine, InOutSine, InQuad, OutQuad, InOutQuad, InCubic, OutCubic, InOutCubic,
    InQuart, OutQuart, InOutQuart, InExpo, OutExpo, InOutExpo, InBack, OutBack, InOutBack,
    InElastic, OutElastic, InBounce, OutBounce, InOutBounce,
}

public static class Easing
{
    public static float Evaluate(Ease e, float t)
    {
        // Out-of-range progress lands exactly on 0 or 1, which lets the cases below compare t with
        // == for their end points.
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
            // The InOut curves join two halves at 0.5: here the second gives 1 - 1/2 = 0.5, the
            // value the first one approaches.
            case Ease.InOutQuad: return t < 0.5f ? 2 * t * t : 1 - MathF.Pow(-2 * t + 2, 2) / 2;
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: return 1 - MathF.Pow(1 - t, 3);
            case Ease.InOutCubic: return t < 0.5f ? 4 * t * t * t : 1 - MathF.Pow(-2 * t + 2, 3) / 2;
            case Ease.InQuart: return t * t * t * t;
            case Ease.OutQuart: return 1 - MathF.Pow(1 - t, 4);
            case Ease.InOutQuart: return t < 0.5f ? 8 * t * t * t * t : 1 - MathF.Pow(-2 * t + 2, 4) / 2;
            // The power alone would give 2^-10, about 0.001, at t = 0, so the start is pinned to
            // 0; OutExpo pins its end likewise.
            case Ease.InExpo: return t == 0 ? 0 : MathF.Pow(2, 10 * t - 10);
            case Ease.OutExpo: return t == 1 ? 1 : 1 - MathF.Pow(2, -10 * t);
            case Ease.InOutExpo: return t == 0 ? 0 : t == 1 ? 1 : t < 0.5f ? MathF.Pow(2, 20 * t - 10) / 2 : (2 - MathF.Pow(2, -20 * t + 10)) / 2;
            // Dips below 0 first: t = 0.5 gives about -0.088, and OutBack mirrors it with 1.088.
            // Because c3 is c1 + 1, the end is still 1.
            case Ease.InBack: return c3 * t * t * t - c1 * t * t;
            case Ease.OutBack: return 1 + c3 * MathF.Pow(t - 1, 3) + c1 * MathF.Pow(t - 1, 2);
            case Ease.InOutBack:
                return t < 0.5f
                    ? MathF.Pow(2 * t, 2) * ((c2 + 1) * 2 * t - c2) / 2
                    : (MathF.Pow(2 * t - 2, 2) * ((c2 + 1) * (t * 2 - 2) + c2) + 2) / 2;
            case Ease.InElastic: return t == 0 ? 0 : t == 1 ? 1 : -MathF.Pow(2, 10 * t - 10) * MathF.Sin((t * 10 - 10.75f) * c4);
            // The sine repeats every 0.3 of t while the power shrinks it: t = 0.15 gives 2^-1.5 +
            // 1, about 1.354.
            case Ease.OutElastic: return t == 0 ? 0 : t == 1 ? 1 : MathF.Pow(2, -10 * t) * MathF.Sin((t * 10 - 0.75f) * c4) + 1;
            case Ease.InBounce: return 1 - OutBounce(1 - t);
            case Ease.OutBounce: return OutBounce(t);
            // Each half runs the bounce at double speed and half height: t = 0.25 gives (1 -
            // OutBounce(0.5)) / 2, about 0.117.
            case Ease.InOutBounce: return t < 0.5f ? (1 - OutBounce(1 - 2 * t)) / 2 : (1 + OutBounce(2 * t - 1)) / 2;
            default: return t;
        }
    }

    static float OutBounce(float x)
    {
        // n1 is d1 squared, so the first arc reaches 1 exactly at x = 1 / d1, where the next
        // begins.
        const float n1 = 7.5625f, d1 = 2.75f;
        if (x < 1 / d1) return n1 * x * x;
        // Shifting x centres each later arc on its low point, and the added constant is that low:
        // 0.75, 0.9375, then 0.984375. Arcs meet at 1; at x = 2 / d1 both neighbours give it, as
        // 0.25 + 0.75 and 0.0625 + 0.9375.
        if (x < 2 / d1) { x -= 1.5f / d1; return n1 * x * x + 0.75f; }
        if (x < 2.5 / d1) { x -= 2.25f / d1; return n1 * x * x + 0.9375f; }
        x -= 2.625f / d1;
        return n1 * x * x + 0.984375f;
    }
}
