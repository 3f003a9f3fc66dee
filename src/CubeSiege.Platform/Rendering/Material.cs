namespace CubeSiege.Platform;

/// <summary>Surface look of a mesh; shared between renderers so a swap changes one reference.</summary>
public sealed class Material
{
    public Color Color { get; set; }
    /// <summary>Added light, 0..1: glowing parts, beams, flashes.</summary>
    public float Emission { get; set; }
    /// <summary>Draws without lighting.</summary>
    public bool Unlit { get; set; }
    public Sprite? Texture { get; set; }
    public Material(Color color, float emission = 0f, bool unlit = false) { Color = color; Emission = emission; Unlit = unlit; }
}
