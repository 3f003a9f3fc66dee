namespace CubeSiege.Platform.UI;

public enum ImageType { Simple, Sliced, Filled }
public enum FillMethod { Horizontal, Vertical, Radial360 }

public sealed class Image : Graphic
{
    public Sprite? Sprite;
    public ImageType Type = ImageType.Simple;
    public FillMethod FillMethod = FillMethod.Horizontal;
    /// <summary>0 = from left/bottom/top (radial: clockwise from the top).</summary>
    public int FillOrigin;
    public float FillAmount = 1f;
    public bool PreserveAspect;
}
