using System.Numerics;

namespace CubeSiege.Platform;

public enum ForceMode { Force, Impulse, VelocityChange }

/// <summary>
/// A small rigid body: velocity, gravity, one-off forces, angular velocity (degrees per
/// second about each axis) and a bounce on the ground plane.
/// </summary>
public sealed class Rigidbody : Component
{
    public Vector3 Velocity { get; set; }
    public Vector3 AngularVelocity { get; set; }
    public float Mass { get; set; } = 1f;
    public bool UseGravity { get; set; } = true;
    public bool IsKinematic { get; set; }
    public float Drag { get; set; }
    public float AngularDrag { get; set; } = 0.05f;
    /// <summary>Fraction of vertical speed kept on hitting the ground; 0 lands dead.</summary>
    public float Bounciness { get; set; } = 0.4f;
    public float GroundFriction { get; set; } = 0.6f;
    /// <summary>Height of the ground plane and how far the body's lowest point is below its origin.</summary>
    public float GroundY { get; set; }
    public float GroundOffset { get; set; } = 0.25f;
    public bool CollideWithGround { get; set; } = true;
    public bool IsGrounded { get; private set; }
    /// <summary>Raised each time the body strikes the ground plane.</summary>
    public event Action<Rigidbody>? GroundHit;
    /// <summary>Scales the body's time (the battle's game speed).</summary>
    public Func<float>? TimeScale { get; set; }

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        switch (mode)
        {
            case ForceMode.Impulse: Velocity += force / Mass; break;
            case ForceMode.VelocityChange: Velocity += force; break;
            default: Velocity += force / Mass * World.FixedDeltaTime; break;
        }
        IsGrounded = false;
    }

    internal void Integrate(float dt)
    {
        if (IsKinematic || !IsActiveAndEnabled) return;
        // a body come to rest stays put until something pushes it
        if (IsGrounded && Velocity == Vector3.Zero && AngularVelocity == Vector3.Zero) return;
        dt *= TimeScale?.Invoke() ?? 1f;
        if (dt <= 0) return;
        if (IsGrounded && Velocity.Y > 0) IsGrounded = false; // speed set directly lifts it off too
        if (UseGravity && !IsGrounded) Velocity += GameObject.World.Physics.Gravity * dt;
        if (Drag > 0) Velocity *= MathF.Max(0, 1 - Drag * dt);
        var t = Transform;
        var p = t.Position + Velocity * dt;
        if (CollideWithGround && p.Y - GroundOffset < GroundY)
        {
            p.Y = GroundY + GroundOffset;
            if (Velocity.Y < 0)
            {
                GroundHit?.Invoke(this);
                float vy = -Velocity.Y * Bounciness;
                Velocity = new Vector3(Velocity.X * GroundFriction, vy < 0.6f ? 0 : vy, Velocity.Z * GroundFriction);
                if (Velocity.Y == 0)
                {
                    IsGrounded = true;
                    AngularVelocity *= 0.5f;
                }
            }
        }
        if (IsGrounded)
        {
            Velocity = new Vector3(Velocity.X * MathF.Max(0, 1 - 6f * dt), 0, Velocity.Z * MathF.Max(0, 1 - 6f * dt));
            AngularVelocity *= MathF.Max(0, 1 - 6f * dt);
            // the decay never reaches zero by itself; below a hair's breadth a second it is zero
            if (Velocity.LengthSquared() < 1e-6f) Velocity = Vector3.Zero;
            if (AngularVelocity.LengthSquared() < 1e-2f) AngularVelocity = Vector3.Zero;
        }
        t.Position = p;
        if (AngularVelocity.LengthSquared() > 1e-6f)
        {
            t.Rotation = MathX.Euler(AngularVelocity * dt) * t.Rotation;
            if (AngularDrag > 0) AngularVelocity *= MathF.Max(0, 1 - AngularDrag * dt);
        }
    }
}
