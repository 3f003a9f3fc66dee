namespace CubeSiege.Game.Battle;

/// <summary>
/// How tall a stack of cubes is drawn. The bottom cube (the one with the face) is full size; each cube above is
/// smaller than the one below and sits on it, and past <see cref="MaxDrawn"/> cubes no more are
/// drawn (the blood above says how strong the stack is). So a tall stack standing at the portal
/// leaves the portal in view, and no stack reaches the top bar. Only the look: the stack's
/// colliders keep their full spacing, so hits land as before.
/// </summary>
public static class StackLook
{
    /// <summary>Cubes drawn at most; more are there to hit but not shown.</summary>
    public const int MaxDrawn = 4;
    /// <summary>Each cube is this much smaller than the one below it.</summary>
    public const float Shrink = 0.75f;
    const int FullSize = 1;
    // room between the top cube and the blood, as a full-size stack has it
    const float LabelGap = 0.5f * Enemy.CubeSpacing;

    /// <summary>Size of cube <paramref name="i"/> (0 at the bottom), 1 for full size.</summary>
    public static float Scale(int i) => i < FullSize ? 1f : MathF.Pow(Shrink, i - FullSize + 1);

    /// <summary>Cubes drawn of a stack of <paramref name="cubes"/>.</summary>
    public static int Drawn(int cubes) => Math.Clamp(cubes, 0, MaxDrawn);

    /// <summary>Height of cube <paramref name="i"/>'s centre above the bottom cube's centre.</summary>
    public static float CubeY(int i)
    {
        float y = 0;
        for (int k = 1; k <= Math.Min(i, MaxDrawn - 1); k++) y += Enemy.CubeSpacing * 0.5f * (Scale(k - 1) + Scale(k));
        return y;
    }

    /// <summary>Height of the drawn top of a stack with <paramref name="cubes"/> left, over the bottom cube's centre.</summary>
    public static float Top(int cubes)
    {
        int n = Drawn(cubes);
        return n == 0 ? 0 : CubeY(n - 1) + 0.5f * Enemy.CubeSpacing * Scale(n - 1);
    }

    /// <summary>Where the blood sits over the bottom cube's centre: a cube's spacing above a single cube, just over the top of a taller one.</summary>
    public static float LabelY(int cubes) => cubes <= 0 ? 0 : Top(cubes) + LabelGap;
}
