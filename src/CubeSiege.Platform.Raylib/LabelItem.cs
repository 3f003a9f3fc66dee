using System.Numerics;

namespace CubeSiege.Platform.RaylibBackend;

/// <summary>A 3D label projected for the 2D pass.</summary>
internal struct LabelItem
{
    public TextLabel3D Label;
    public Vector2 Canvas;
    public float Size;
    public float Depth;
    public bool Hidden;
}
