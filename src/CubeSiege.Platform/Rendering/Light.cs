namespace CubeSiege.Platform;

/// <summary>A directional light for the 3D pass.</summary>
public sealed class Light : Component
{
    public Color Color = Color.White;
    public float Intensity = 1f;
    public Color Ambient = new(0.45f, 0.48f, 0.55f);
}
