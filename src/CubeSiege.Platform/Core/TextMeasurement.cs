namespace CubeSiege.Platform;

/// <summary>The text measurer a world lays its labels out with.</summary>
public sealed class TextMeasurement
{
    public ITextMeasurer Measurer { get; set; } = new ApproximateTextMeasurer();
}
