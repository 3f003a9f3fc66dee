/*
 * Sums an estimated width per char: one font size if wide, 0.32 of it for a space, 0.62 otherwise,
 * so empty text measures 0.
 */
namespace CubeSiege.Platform;

/// <summary>An estimate from character classes, used headless.</summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    public float Measure(ReadOnlySpan<char> text, float fontSize)
    {
        float w = 0;
        foreach (var ch in text) w += TextMetrics.IsWide(ch) ? fontSize : ch == ' ' ? fontSize * 0.32f : fontSize * 0.62f;
        return w;
    }
}
