namespace CubeSiege.Platform;

/// <summary>The sky: a gradient dome with clouds, turned by its rotation.</summary>
public sealed class SkyDome : Component
{
    internal override WorldList ListedAs => WorldList.View;

    public Color TopColor { get; set; } = Color.Hex("3E8EDE");
    public Color HorizonColor { get; set; } = Color.Hex("BFE6FF");
    public Color BottomColor { get; set; } = Color.Hex("8FC7F0");
    public Color CloudColor { get; set; } = new(1, 1, 1, 0.85f);
    /// <summary>Turn about the vertical axis in degrees.</summary>
    public float Rotation { get; set; }
}
