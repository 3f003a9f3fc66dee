/*
 * Builds scene objects in code: a bare node, or a node carrying a coloured shape. Positions, scale
 * and angles are local to the parent, and Mat makes the material that Mesh takes.
 */
using System.Numerics;
using CubeSiege.Platform;

namespace CubeSiege.Game.Scene;

/// <summary>Small helpers for laying out 3D scene objects in code.</summary>
public static class SceneKit
{
    public static GameObject Node(string name, Transform parent, Vector3 localPos)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = localPos;
        return go;
    }

    public static MeshRenderer Mesh(string name, Transform parent, Shape shape, Vector3 localPos, Vector3 scale, Material mat, Vector3? euler = null)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = localPos;
        go.Transform.LocalScale = scale;
        // With no euler given, the new object keeps the rotation it was created with.
        if (euler.HasValue) go.Transform.LocalEulerAngles = euler.Value;
        var mr = go.AddComponent<MeshRenderer>();
        mr.Shape = shape;
        mr.Material = mat;
        return mr;
    }

    /// <summary>
    /// Builds a new Material per call; to share one between meshes, keep the result.
    /// </summary>
    public static Material Mat(string hex, float emission = 0f, bool unlit = false) => new(Color.Hex(hex), emission, unlit);
}
