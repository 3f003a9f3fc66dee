namespace CubeSiege.Platform;

/// <summary>
/// The game's randomness: integer draws over a half-open range, float draws over a closed
/// range. Seedable so runs and tests repeat. Draws come from the current world's generator.
/// </summary>
public static class Rand
{
    static RandomSource S => World.Current?.Random ?? ThreadDefaults.Random;
    public static Random Source => S.Generator;

    public static void Seed(int seed) => S.Seed(seed);
    public static void Use(Random r) => S.Use(r);

    /// <summary>An int in [min, max); returns min when the range is empty.</summary>
    public static int Range(int min, int max) => max <= min ? min : S.Generator.Next(min, max);

    /// <summary>A float in [min, max].</summary>
    public static float Range(float min, float max)
    {
        if (max <= min) return min;
        // NextDouble is [0,1); stretching by a hair makes max reachable.
        double t = S.Generator.NextDouble() * (1.0 + 1e-7);
        if (t > 1.0) t = 1.0;
        return (float)(min + (max - min) * t);
    }

    public static float Value => Range(0f, 1f);
}
