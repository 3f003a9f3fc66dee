namespace CubeSiege.Platform.UI;

/// <summary>Shows a render texture (an offscreen camera's picture) or a sprite.</summary>
public sealed class RawImage : Graphic
{
    public RenderTexture? Texture { get; set; }
    public Sprite? Sprite { get; set; }
}
