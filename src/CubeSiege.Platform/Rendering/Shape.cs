namespace CubeSiege.Platform;

/// <summary>The unit primitives a MeshRenderer draws.</summary>
public enum Shape { Cube, Sphere, Cylinder, Cone, Quad, Torus, HemiSphere }
