/*
 * Forwards ray and sphere queries to the physics of whichever world is current at the call.
 */
using System.Numerics;

namespace CubeSiege.Platform;

/// <summary>Unity-style static access to the current world's physics.</summary>
public static class Physics
{
    /// <summary>
    /// Looked up on each call, so a query made without a world throws InvalidOperationException.
    /// </summary>
    static PhysicsWorld P => (World.Current ?? throw new InvalidOperationException("No world")).Physics;
    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = Layers.Everything)
        => P.Raycast(ray, out hit, maxDistance, layerMask);
    public static int OverlapSphere(Vector3 c, float r, List<Collider> results, int layerMask = Layers.Everything) => P.OverlapSphere(c, r, results, layerMask);
}
