namespace CubeSiege.Platform;

/// <summary>
/// The game's randomness: integer draws over a half-open range, float draws over a closed
/// range. Seedable so runs and tests repeat.
/// </summary>
public static class Rand
{
    static Random _rng = new();
    public static Random Source => _rng;

    public static void Seed(int seed) => _rng = new Random(seed);
    public static void Use(Random r) => _rng = r;

    /// <summary>An int in [min, max); returns min when the range is empty.</summary>
    public static int Range(int min, int max) => max <= min ? min : _rng.Next(min, max);

    /// <summary>A float in [min, max].</summary>
    public static float Range(float min, float max)
    {
        if (max <= min) return min;
        // NextDouble is [0,1); stretching by a hair makes max reachable.
        double t = _rng.NextDouble() * (1.0 + 1e-7);
        if (t > 1.0) t = 1.0;
        return (float)(min + (max - min) * t);
    }

    public static float Value => Range(0f, 1f);
}
