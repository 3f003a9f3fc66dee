using System.Numerics;
using CubeSiege.Platform;

namespace CubeSiege.Game.Battle;

/// <summary>
/// A shell: flies a ballistic arc to the target's ground point and hurts every enemy cube its
/// blast reaches.
/// </summary>
public sealed class ShellProjectile : Component
{
    public enum CannonState { Start = 0, Move = 1, Collider = 2, Die = 3 }

    public const float G = -9.8f;

    public string ImpactParticle = "";
    public float ImpactScale = 1f;
    public string ProjectileParticle = "";
    public float ProjectileScale = 0.5f;
    public string MuzzleParticle = "";
    public float MuzzleScale = 0.5f;
    public float ColliderMinScale = 1f;
    public float ColliderMaxScale = 2f;
    public GameObject ColliderObj = null!;
    public float CurColliderScale;
    public Vector3 StartPos, EndPos;
    public Vector3 ImpactNormal = Vector3.UnitY;
    public BulletData BulletData = null!;
    public float Speed;
    public float Attack;
    public float LifeTime, Age;
    public Vector3 VerticalSpeed;
    public Vector3 Gravity;
    public Vector3 CurrentAngle;
    public float DTime;
    public float Time;
    public CannonState State = CannonState.Start;
    /// <summary>The shell's own looks and streak, hidden once it bursts.</summary>
    public GameObject? ModelObj;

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
        Attack = ProjectileAttack.Of(data, turretType);
        Age = 0;
        DTime = 0;
        LifeTime = (float)data.LifeTime;
        Time = Vector3.Distance(StartPos, EndPos) / Speed;
        if (Time < 1e-3f) Time = 1e-3f;
        Transform.Position = StartPos;
        VerticalSpeed = new Vector3(
            (EndPos.X - StartPos.X) / Time,
            Time * 4.9f + (EndPos.Y - StartPos.Y) / Time,
            (EndPos.Z - StartPos.Z) / Time);
        Gravity = Vector3.Zero;
        CurrentAngle = Transform.EulerAngles;
        SetBlastScale(ColliderMinScale);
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
            Gravity.Y = DTime * G;
            // placed on the exact arc, so the shell lands on its aim point at any frame rate
            Transform.Position = StartPos + VerticalSpeed * DTime + new Vector3(0, 0.5f * G * DTime * DTime, 0);
            float vy = VerticalSpeed.Y + Gravity.Y;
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
        if (State == CannonState.Move && !other.IsTrigger && (layer == Layers.Wall || layer == Layers.Plane || layer == Layers.Enemy))
        {
            State = CannonState.Collider;
            if (!string.IsNullOrEmpty(ImpactParticle))
                BattleFx.Play(ImpactParticle, World.Services.Get<BattleRoots>().EffectTra, Transform.Position, 3f);
            ModelObj?.SetActive(false);
            World.Services.Get<ObjectPool>().OnDespawn(GameObject, 0.25f, true);
            Media.PlaySfx("blast");
        }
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
