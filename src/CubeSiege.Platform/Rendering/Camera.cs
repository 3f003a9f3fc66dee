using System.Numerics;

namespace CubeSiege.Platform;

/// <summary>
/// A perspective camera looking along its forward (+Z) axis. Screen points are canvas units
/// (1080×1920, origin bottom left); an offscreen camera draws into TargetTexture instead.
/// </summary>
public sealed class Camera : Component
{
    internal override WorldList ListedAs => WorldList.View;

    public float FieldOfView { get; set; } = 50f;
    public float Near { get; set; } = 0.1f;
    public float Far { get; set; } = 200f;
    public int CullingMask { get; set; } = Layers.Everything & ~(1 << Layers.Model) & ~(1 << Layers.UI);
    public Color ClearColor { get; set; } = Color.Hex("87C8F0");
    public bool ClearToColor { get; set; }
    public RenderTexture? TargetTexture { get; set; }
    /// <summary>Lower depth draws first.</summary>
    public int Depth { get; set; }

    /// <summary>The world's active camera tagged "MainCamera", or null.</summary>
    public static Camera? MainOf(World w)
    {
        var objs = w.Objects;
        for (int i = 0; i < objs.Count; i++)
        {
            var go = objs[i];
            if (go.Tag == "MainCamera" && go.ActiveInHierarchy)
            {
                var c = go.GetComponent<Camera>();
                if (c != null) return c;
            }
        }
        return null;
    }

    public float Aspect => TargetTexture != null ? TargetTexture.Width / (float)TargetTexture.Height : Screen.Width / Screen.Height;

    /// <summary>Left-handed view matrix (row vectors): world to camera space, +Z forward.</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var t = Transform;
            var rot = Matrix4x4.CreateFromQuaternion(t.Rotation) * Matrix4x4.CreateTranslation(t.Position);
            Matrix4x4.Invert(rot, out var view);
            return view;
        }
    }

    public Ray ScreenPointToRay(Vector3 screen)
    {
        float w = TargetTexture?.Width ?? Screen.Width;
        float h = TargetTexture?.Height ?? Screen.Height;
        float nx = screen.X / w * 2f - 1f;
        float ny = screen.Y / h * 2f - 1f;
        float tan = MathF.Tan(FieldOfView * 0.5f * MathX.Deg2Rad);
        var local = new Vector3(nx * tan * Aspect, ny * tan, 1f);
        var dir = Vector3.Normalize(Vector3.Transform(local, Transform.Rotation));
        return new Ray(Transform.Position, dir);
    }

    /// <summary>Canvas point of a world point; Z is the distance in front of the camera (negative behind).</summary>
    public Vector3 WorldToScreenPoint(Vector3 worldPoint)
    {
        var p = Vector3.Transform(worldPoint, ViewMatrix);
        float w = TargetTexture?.Width ?? Screen.Width;
        float h = TargetTexture?.Height ?? Screen.Height;
        float tan = MathF.Tan(FieldOfView * 0.5f * MathX.Deg2Rad);
        float z = p.Z;
        float safeZ = MathF.Abs(z) < 1e-5f ? 1e-5f : z;
        float nx = p.X / (safeZ * tan * Aspect);
        float ny = p.Y / (safeZ * tan);
        return new Vector3((nx + 1f) * 0.5f * w, (ny + 1f) * 0.5f * h, z);
    }
}
