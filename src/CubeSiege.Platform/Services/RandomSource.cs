namespace CubeSiege.Platform;

/// <summary>A world's random generator; seedable so runs and tests repeat.</summary>
public sealed class RandomSource
{
    public Random Generator { get; private set; } = new();

    public void Seed(int seed) => Generator = new Random(seed);
    public void Use(Random r) => Generator = r;

    /// <summary>The generator itself, for draws the helpers below do not cover.</summary>
    public Random Source => Generator;

    /// <summary>An integer in [min, max); min when the range is empty.</summary>
    public int Range(int min, int max) => max <= min ? min : Generator.Next(min, max);

    /// <summary>A float in [min, max], both ends reachable.</summary>
    public float Range(float min, float max)
    {
        if (max <= min) return min;
        // NextDouble is [0,1); stretching by a hair makes max reachable.
        double t = Generator.NextDouble() * (1.0 + 1e-7);
        if (t > 1.0) t = 1.0;
        return (float)(min + (max - min) * t);
    }

    /// <summary>A float in [0, 1].</summary>
    public float Value => Range(0f, 1f);
}
