/*
 * Flies a pooled shell along a computed arc and bursts it on the first solid wall, ground or enemy
 * its blast trigger touches. Init solves the launch velocity from the two end points, and Update
 * places the shell from the time flown, without a rigidbody. ShellBlast passes contacts to
 * OnBlastContact, which switches State to Collider; the next Update then widens the trigger so
 * that it reaches more cubes. Outside the burst, the shell goes back to the pool once Age reaches
 * LifeTime.
 */
using System.Numerics;
using CubeSiege.Game.Data;
using CubeSiege.Platform;

namespace CubeSiege.Game.Battle;

/// <summary>
/// A shell: flies a ballistic arc to the target's ground point and hurts every enemy cube its
/// blast reaches.
/// </summary>
public sealed class ShellProjectile : GameComponent
{
    public enum CannonState { Start = 0, Move = 1, Collider = 2, Die = 3 }

    public const float G = -9.8f;

    public string ImpactParticle { get; set; } = "";
    public float ImpactScale { get; set; } = 1f;
    public string ProjectileParticle { get; set; } = "";
    public float ProjectileScale { get; set; } = 0.5f;
    public string MuzzleParticle { get; set; } = "";
    public float MuzzleScale { get; set; } = 0.5f;
    public float ColliderMinScale { get; set; } = 1f;
    public float ColliderMaxScale { get; set; } = 2f;
    public GameObject ColliderObj { get; set; } = null!;
    public float CurColliderScale { get; set; }
    public Vector3 StartPos { get; set; }
    public Vector3 EndPos { get; set; }
    public Vector3 ImpactNormal { get; set; } = Vector3.UnitY;
    public BulletData BulletData { get; set; } = null!;
    public float Speed { get; set; }
    public float Attack { get; set; }
    public float LifeTime { get; set; }
    public float Age { get; set; }
    public Vector3 VerticalSpeed { get; set; }
    /// <summary>
    /// Vertical speed gained from G so far; it only serves the pitch, as the position comes from
    /// the closed formula.
    /// </summary>
    Vector3 _gravity;
    public Vector3 CurrentAngle { get; set; }
    public float DTime { get; set; }
    public float Time { get; set; }
    public CannonState State { get; set; } = CannonState.Start;
    /// <summary>The shell's own looks and streak, hidden once it bursts.</summary>
    public GameObject? ModelObj { get; set; }

    protected override void Start() => SetBlastScale(ColliderMinScale);

    protected override void OnDisable() => State = CannonState.Start;

    void SetBlastScale(float s)
    {
        CurColliderScale = s;
        if (ColliderObj != null) ColliderObj.Transform.LocalScale = new Vector3(s);
    }

    public void Init(Vector3 startPos, Vector3 endPos, BulletData data, int turretType)
    {
        State = CannonState.Start;
        StartPos = startPos;
        EndPos = endPos;
        BulletData = data;
        Speed = (float)data.Speed;
        Attack = Economy.ProjectileAttack(data, turretType);
        Age = 0;
        DTime = 0;
        LifeTime = (float)data.LifeTime;
        Time = Vector3.Distance(StartPos, EndPos) / Speed;
        // Keeps the divisions below finite when start and end coincide.
        if (Time < 1e-3f) Time = 1e-3f;
        Transform.Position = StartPos;
        // X and Z are covered evenly in Time, while the upward speed makes up for the fall of 4.9
        // * Time². From height 0.5 to 0 with Time 1 it is 4.9 - 0.5 = 4.4, and at DTime 1 the
        // height is 0.5 + 4.4 - 4.9 = 0.
        VerticalSpeed = new Vector3(
            (EndPos.X - StartPos.X) / Time,
            Time * 4.9f + (EndPos.Y - StartPos.Y) / Time,
            (EndPos.Z - StartPos.Z) / Time);
        _gravity = Vector3.Zero;
        // Yaw and roll are kept from here for the whole flight, so the launcher has to set the
        // rotation before calling Init.
        CurrentAngle = Transform.EulerAngles;
        SetBlastScale(ColliderMinScale);
        // A pooled shell may come back with its model still hidden by its last burst.
        ModelObj?.SetActive(true);
        State = CannonState.Move;
        if (!string.IsNullOrEmpty(MuzzleParticle))
            BattleFx.Play(MuzzleParticle, World.Services.Get<BattleRoots>().EffectTra, StartPos, 1.5f);
    }

    protected override void Update()
    {
        float t = BattleController.BattleDelta(World);
        if (State == CannonState.Move)
        {
            DTime += t;
            _gravity.Y = DTime * G;
            // placed on the exact arc, so the shell lands on its aim point at any frame rate
            Transform.Position = StartPos + VerticalSpeed * DTime + new Vector3(0, 0.5f * G * DTime * DTime, 0);
            float vy = VerticalSpeed.Y + _gravity.Y;
            // Negative pitch is nose up: a vertical speed of 4.4 over a Z speed of 10 gives about
            // -23.7 degrees. With no Z speed the quotient has no use, so the shell points straight
            // up or down.
            float pitch = VerticalSpeed.Z != 0 ? MathF.Atan(vy / VerticalSpeed.Z) * -57.29578f : (vy > 0 ? -90f : 90f);
            Transform.Rotation = MathX.Euler(pitch, CurrentAngle.Y, CurrentAngle.Z);
        }
        else if (State == CannonState.Collider && CurColliderScale != ColliderMaxScale) SetBlastScale(ColliderMaxScale);
        if (State == CannonState.Start) return;
        Age += t;
        if (Age >= LifeTime) OnDestroyObj();
    }

    /// <summary>A contact of the blast trigger.</summary>
    internal void OnBlastContact(Collider other)
    {
        int layer = other.GameObject.Layer;
        // Only the first solid contact bursts the shell; later ones find State already at
        // Collider.
        if (State == CannonState.Move && !other.IsTrigger && (layer == Layers.Wall || layer == Layers.Plane || layer == Layers.Enemy))
        {
            State = CannonState.Collider;
            if (!string.IsNullOrEmpty(ImpactParticle))
                BattleFx.Play(ImpactParticle, World.Services.Get<BattleRoots>().EffectTra, Transform.Position, 3f);
            ModelObj?.SetActive(false);
            // State stays at Collider here, unlike in OnDestroyObj, because the widened trigger
            // still has contacts to collect.
            World.Services.Get<ObjectPool>().OnDespawn(GameObject, 0.25f, true);
            Media.PlaySfx("blast");
        }
        // Not an else branch: the enemy cube that set off the burst is hurt too. The Enemy sits on
        // the cube's parent, and each contact deals the full Attack, so several cubes of one stack
        // hurt it several times.
        if (State == CannonState.Collider && layer == Layers.Enemy)
        {
            var e = other.Transform.Parent?.GameObject.GetComponent<Enemy>();
            e?.OnHarm(Attack);
        }
    }

    public void OnDestroyObj()
    {
        State = CannonState.Start;
        World.Services.Get<ObjectPool>().OnDespawn(GameObject);
    }
}
