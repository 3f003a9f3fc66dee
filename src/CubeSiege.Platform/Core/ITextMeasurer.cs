namespace CubeSiege.Platform;

/// <summary>Measures text for layout; the backend installs one that knows the real font.</summary>
public interface ITextMeasurer
{
    float Measure(ReadOnlySpan<char> text, float fontSize);
}
