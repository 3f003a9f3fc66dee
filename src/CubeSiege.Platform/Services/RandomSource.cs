namespace CubeSiege.Platform;

/// <summary>A world's random generator; seedable so runs and tests repeat.</summary>
public sealed class RandomSource
{
    public Random Generator { get; private set; } = new();

    public void Seed(int seed) => Generator = new Random(seed);
    public void Use(Random r) => Generator = r;
}
