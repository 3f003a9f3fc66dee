namespace CubeSiege.Platform;

/// <summary>A texture that an offscreen camera draws into and a raw image shows.</summary>
public sealed class RenderTexture
{
    public int Width { get; }
    public int Height { get; }
    public object? NativeHandle { get; set; }
    public RenderTexture(int width, int height) { Width = width; Height = height; }
}
