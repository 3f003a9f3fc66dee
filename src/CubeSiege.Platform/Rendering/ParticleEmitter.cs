using System.Numerics;

namespace CubeSiege.Platform;

/// <summary>Short-lived particles: bursts of small cubes or glows, simulated here and drawn by the backend.</summary>
public sealed class ParticleEmitter : Component
{
    internal override WorldList ListedAs => WorldList.Drawn;

    public struct Particle
    {
        public Vector3 Position, Velocity;
        public float Age, Life, Size;
        public Color Color;
        // time aged but not yet moved (see Settle)
        internal float Unmoved;
    }

    public Particle[] Particles { get; }
    public int Count { get; set; }
    public float Gravity { get; set; } = -9.8f;
    public float Drag { get; set; } = 1.5f;
    public bool Glow { get; set; }
    /// <summary>Speed-up applied to this emitter's time (the battle's game speed).</summary>
    public Func<float>? TimeScale { get; set; }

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
            p.Unmoved = 0;
            p.Life = life * (0.7f + (float)rng.NextDouble() * 0.3f);
            p.Size = size * (0.6f + (float)rng.NextDouble() * 0.4f);
            p.Color = color;
        }
    }

    // Particles age here, every frame: when one dies decides how many the next burst may add,
    // and so how many random numbers it draws. Where they are matters only to whoever draws
    // them, so they move in Settle: a world nobody draws (headless) never moves them.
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
            p.Unmoved += dt;
        }
    }

    /// <summary>Moves the living particles through the time they have aged since last moved; the renderer calls it before drawing them.</summary>
    public void Settle()
    {
        for (int i = 0; i < Count; i++)
        {
            ref var p = ref Particles[i];
            float dt = p.Unmoved;
            if (dt <= 0f) continue;
            p.Unmoved = 0f;
            p.Velocity.Y += Gravity * dt;
            p.Velocity *= MathF.Max(0f, 1f - Drag * dt);
            p.Position += p.Velocity * dt;
            if (p.Position.Y < 0.02f) { p.Position.Y = 0.02f; p.Velocity.Y *= -0.3f; }
        }
    }
}
