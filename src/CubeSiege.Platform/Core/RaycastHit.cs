/*
 * Carries a ray cast's nearest hit; a miss leaves it default.
 */
using System.Numerics;

namespace CubeSiege.Platform;

public struct RaycastHit
{
    public Collider Collider;
    public Vector3 Point;
    public Vector3 Normal;
    /// <summary>
    /// Measured along the normalized direction, whatever the caller's ray length.
    /// </summary>
    public float Distance;
    /// <summary>
    /// Valid only after a hit: a miss leaves Collider null.
    /// </summary>
    public readonly Transform Transform => Collider.Transform;
    public readonly Rigidbody? Rigidbody => Collider.AttachedRigidbody;
}
