using System.Numerics;

namespace CubeSiege.Platform;

/// <summary>A half-line from Origin along Direction; shared by cameras and physics.</summary>
public readonly record struct Ray(Vector3 Origin, Vector3 Direction)
{
    public Vector3 GetPoint(float distance) => Origin + Direction * distance;
}
