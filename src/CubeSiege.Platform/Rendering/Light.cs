namespace CubeSiege.Platform;

/// <summary>A directional light for the 3D pass.</summary>
public sealed class Light : Component
{
    internal override WorldList ListedAs => WorldList.View;

    public Color Color { get; set; } = Color.White;
    public float Intensity { get; set; } = 1f;
    public Color Ambient { get; set; } = new(0.45f, 0.48f, 0.55f);
}
