using CubeSiege;
namespace BattleTests;

/// <summary>
/// Randomness whose integer draws come from a script (then repeat the last value), so a test
/// decides critical rolls and lane draws. Float draws stay seeded.
/// </summary>
public sealed class FixedDraws : Random
{
    readonly Queue<int> next = new();
    readonly Random floats = new(3);
    int last;

    public FixedDraws(params int[] draws)
    {
        foreach (var d in draws) next.Enqueue(d);
        last = draws.Length > 0 ? draws[^1] : 0;
    }

    public void Then(params int[] draws)
    {
        foreach (var d in draws) next.Enqueue(d);
        if (draws.Length > 0) last = draws[^1];
    }

    public int Taken { get; private set; }

    public override int Next(int minValue, int maxValue)
    {
        Taken++;
        int v = next.Count > 0 ? next.Dequeue() : last;
        return Math.Clamp(v, minValue, Math.Max(minValue, maxValue - 1));
    }

    public override int Next(int maxValue) => Next(0, maxValue);
    public override double NextDouble() => floats.NextDouble();
}
