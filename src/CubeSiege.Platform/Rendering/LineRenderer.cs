using System.Numerics;

namespace CubeSiege.Platform;

/// <summary>A line between two world points with widths and a scrolling texture.</summary>
public sealed class LineRenderer : Component
{
    internal override WorldList ListedAs => WorldList.Drawn;

    public Vector3 StartPoint { get; set; }
    public Vector3 EndPoint { get; set; }
    public float StartWidth { get; set; } = 0.1f;
    public float EndWidth { get; set; } = 0.1f;
    public Color Color { get; set; } = Color.White;
    public Sprite? Texture { get; set; }
    /// <summary>Texture offset along the line, in texture repeats; scroll it to animate.</summary>
    public float TextureOffset { get; set; }
    /// <summary>Texture repeats per world unit of length.</summary>
    public float TextureTiling { get; set; } = 1f;
    public int PositionCount { get; set; } = 2;
    public void SetPosition(int index, Vector3 p) { if (index == 0) StartPoint = p; else EndPoint = p; }
}
