namespace CubeSiege.Platform;

/// <summary>Draws a primitive shape at the object's transform (a unit shape scaled by it).</summary>
public sealed class MeshRenderer : Component
{
    internal override WorldList ListedAs => WorldList.Drawn;

    public Shape Shape { get; set; } = Shape.Cube;
    public Material Material { get; set; } = new(Color.White);
    /// <summary>Per-renderer tint multiplied onto the material colour (hit flashes, fades).</summary>
    public Color Tint { get; set; } = Color.White;
    public bool CastShadow { get; set; } = true;
    /// <summary>
    /// Not drawn while its on-screen radius (canvas units, from its largest axis) is below this:
    /// small details of far objects that would cover a pixel or two. 0 draws it at any size.
    /// </summary>
    public float CullBelow { get; set; }
}
