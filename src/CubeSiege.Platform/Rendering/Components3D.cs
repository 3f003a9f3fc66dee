using System.Numerics;

namespace CubeSiege.Platform;

public enum Shape { Cube, Sphere, Cylinder, Cone, Quad, Torus, HemiSphere }

/// <summary>Surface look of a mesh; shared between renderers so a swap changes one reference.</summary>
public sealed class Material
{
    public Color Color;
    /// <summary>Added light, 0..1: glowing parts, beams, flashes.</summary>
    public float Emission;
    /// <summary>Draws without lighting.</summary>
    public bool Unlit;
    public Sprite? Texture;
    public Material(Color color, float emission = 0f, bool unlit = false) { Color = color; Emission = emission; Unlit = unlit; }
    public Material Clone() => new(Color, Emission, Unlit) { Texture = Texture };
}

/// <summary>Draws a primitive shape at the object's transform (a unit shape scaled by it).</summary>
public sealed class MeshRenderer : Component
{
    public Shape Shape = Shape.Cube;
    public Material Material = new(Color.White);
    /// <summary>Per-renderer tint multiplied onto the material colour (hit flashes, fades).</summary>
    public Color Tint = Color.White;
    public bool CastShadow = true;
}

/// <summary>A text label in the 3D scene, projected to the screen and drawn facing the viewer.</summary>
public sealed class TextLabel3D : Component
{
    public string Text = "";
    public Color Color = Color.White;
    public Color OutlineColor = new(0, 0, 0, 0.85f);
    /// <summary>Height of the glyphs in canvas units at a camera distance of 10 world units.</summary>
    public float FontSize = 40f;
    /// <summary>Keeps the same size on screen whatever the distance.</summary>
    public bool ConstantSize;
}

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

/// <summary>The sky: a gradient dome with clouds, turned by its rotation.</summary>
public sealed class SkyDome : Component
{
    public Color TopColor = Color.Hex("3E8EDE");
    public Color HorizonColor = Color.Hex("BFE6FF");
    public Color BottomColor = Color.Hex("8FC7F0");
    public Color CloudColor = new(1, 1, 1, 0.85f);
    /// <summary>Turn about the vertical axis in degrees.</summary>
    public float Rotation;
}

/// <summary>A directional light for the 3D pass.</summary>
public sealed class Light : Component
{
    public Color Color = Color.White;
    public float Intensity = 1f;
    public Color Ambient = new(0.45f, 0.48f, 0.55f);
}

/// <summary>Short-lived particles: bursts of small cubes or glows, simulated here and drawn by the backend.</summary>
public sealed class ParticleEmitter : Component
{
    public struct Particle
    {
        public Vector3 Position, Velocity;
        public float Age, Life, Size;
        public Color Color;
    }

    public readonly Particle[] Particles;
    public int Count;
    public float Gravity = -9.8f;
    public float Drag = 1.5f;
    public bool Glow;
    /// <summary>Speed-up applied to this emitter's time (the battle's game speed).</summary>
    public Func<float>? TimeScale;

    public ParticleEmitter() : this(64) { }
    public ParticleEmitter(int capacity) { Particles = new Particle[capacity]; }

    public void Burst(Vector3 at, int count, float speed, Color color, float size, float life, Random rng)
    {
        for (int i = 0; i < count; i++)
        {
            if (Count >= Particles.Length) return;
            var dir = new Vector3((float)rng.NextDouble() * 2 - 1, (float)rng.NextDouble() * 1.4f - 0.2f, (float)rng.NextDouble() * 2 - 1);
            if (dir.LengthSquared() < 1e-4f) dir = Vector3.UnitY;
            dir = Vector3.Normalize(dir);
            ref var p = ref Particles[Count++];
            p.Position = at;
            p.Velocity = dir * speed * (0.5f + (float)rng.NextDouble() * 0.5f);
            p.Age = 0;
            p.Life = life * (0.7f + (float)rng.NextDouble() * 0.3f);
            p.Size = size * (0.6f + (float)rng.NextDouble() * 0.4f);
            p.Color = color;
        }
    }

    protected override void Update()
    {
        float dt = World.DeltaTime * (TimeScale?.Invoke() ?? 1f);
        for (int i = 0; i < Count; i++)
        {
            ref var p = ref Particles[i];
            p.Age += dt;
            if (p.Age >= p.Life)
            {
                Particles[i] = Particles[--Count];
                i--;
                continue;
            }
            p.Velocity.Y += Gravity * dt;
            p.Velocity *= MathF.Max(0f, 1f - Drag * dt);
            p.Position += p.Velocity * dt;
            if (p.Position.Y < 0.02f) { p.Position.Y = 0.02f; p.Velocity.Y *= -0.3f; }
        }
    }
}
