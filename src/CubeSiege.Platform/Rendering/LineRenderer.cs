using System.Numerics;

namespace CubeSiege.Platform;

/// <summary>A line between two world points with widths and a scrolling texture.</summary>
public sealed class LineRenderer : Component
{
    public Vector3 StartPoint;
    public Vector3 EndPoint;
    public float StartWidth = 0.1f;
    public float EndWidth = 0.1f;
    public Color Color = Color.White;
    public Sprite? Texture;
    /// <summary>Texture offset along the line, in texture repeats; scroll it to animate.</summary>
    public float TextureOffset;
    /// <summary>Texture repeats per world unit of length.</summary>
    public float TextureTiling = 1f;
    public int PositionCount = 2;
    public void SetPosition(int index, Vector3 p) { if (index == 0) StartPoint = p; else EndPoint = p; }
}
