/*
 * Holds an image's sprite, draw type and fill settings as plain values; setting them does no
 * clamping, so FillAmount keeps whatever number it is given.
 */
namespace CubeSiege.Platform.UI;

public enum ImageType { Simple, Sliced, Filled }
public enum FillMethod { Horizontal, Vertical, Radial360 }

public sealed class Image : Graphic
{
    public Sprite? Sprite { get; set; }
    public ImageType Type { get; set; } = ImageType.Simple;
    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;
    /// <summary>0 = from left/bottom/top (radial: clockwise from the top).</summary>
    public int FillOrigin { get; set; }
    public float FillAmount { get; set; } = 1f;
    public bool PreserveAspect { get; set; }
}
