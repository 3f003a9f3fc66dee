namespace CubeSiege.Platform;

/// <summary>A texture that an offscreen camera draws into and a raw image shows.</summary>
public sealed class RenderTexture
{
    public readonly int Width;
    public readonly int Height;
    public object? NativeHandle;
    public RenderTexture(int width, int height) { Width = width; Height = height; }
}
