namespace CubeSiege.Platform;

/// <summary>Draws a primitive shape at the object's transform (a unit shape scaled by it).</summary>
public sealed class MeshRenderer : Component
{
    public Shape Shape = Shape.Cube;
    public Material Material = new(Color.White);
    /// <summary>Per-renderer tint multiplied onto the material colour (hit flashes, fades).</summary>
    public Color Tint = Color.White;
    public bool CastShadow = true;
}
