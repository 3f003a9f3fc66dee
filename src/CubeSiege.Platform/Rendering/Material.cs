namespace CubeSiege.Platform;

/// <summary>Surface look of a mesh; shared between renderers so a swap changes one reference.</summary>
public sealed class Material
{
    public Color Color;
    /// <summary>Added light, 0..1: glowing parts, beams, flashes.</summary>
    public float Emission;
    /// <summary>Draws without lighting.</summary>
    public bool Unlit;
    public Sprite? Texture;
    public Material(Color color, float emission = 0f, bool unlit = false) { Color = color; Emission = emission; Unlit = unlit; }
}
