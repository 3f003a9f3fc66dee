using System.Numerics;

namespace CubeSiege.Platform;

public abstract class Collider : Component
{
    public bool IsTrigger { get; set; }
    public Vector3 Center { get; set; }
    /// <summary>
    /// The layers whose colliders this one meets; a pair is tested only when each side takes the
    /// other's layer, so a trigger that listens for one layer costs nothing against the rest.
    /// </summary>
    public int ContactLayers { get; set; } = Layers.Everything;
    // numbered by its world when first tracked: contact pairs are keyed by the two numbers
    internal int _id;
    // the physics step that last listed this collider, and its place in that step's list
    internal long _sweepStep = -1;
    internal int _sweepIndex;
    public Rigidbody? AttachedRigidbody => GameObject.GetComponentInParent<Rigidbody>();

    // the world bounds of the last query, kept until the transform or the shape changes
    long _cachedVersion = -1;
    Vector3 _cachedCenter, _cachedShape;
    Vector3 _sphereC;
    float _sphereR;
    Vector3 _boxHalf;
    Quaternion _boxRot;

    /// <summary>World-space bounding sphere, for the broad test.</summary>
    internal void WorldSphere(out Vector3 c, out float r)
    {
        Refresh();
        c = _sphereC;
        r = _sphereR;
    }

    /// <summary>Half extents and rotation of the world box (for boxes; spheres leave them unused).</summary>
    internal void WorldBox(out Vector3 c, out Vector3 half, out Quaternion rot)
    {
        Refresh();
        c = _sphereC;
        half = _boxHalf;
        rot = _boxRot;
    }

    void Refresh()
    {
        var t = Transform;
        var shape = ShapeKey;
        long version = t.WorldVersion;
        if (_cachedVersion == version && _cachedCenter == Center && _cachedShape == shape) return;
        ComputeBounds(t, out _sphereC, out _sphereR, out _boxHalf, out _boxRot);
        _cachedVersion = version;
        _cachedCenter = Center;
        _cachedShape = shape;
    }

    /// <summary>The shape's own size parameters, part of the cache key.</summary>
    private protected abstract Vector3 ShapeKey { get; }
    private protected abstract void ComputeBounds(Transform t, out Vector3 c, out float r, out Vector3 half, out Quaternion rot);
    internal abstract bool Raycast(in Ray ray, float maxDist, out float dist, out Vector3 normal);
}
