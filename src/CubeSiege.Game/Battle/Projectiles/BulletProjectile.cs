/*
 * Carries one pooled bullet from launch to its return to the pool. The launcher gives the
 * rigidbody its velocity and calls Init, which sets the attack and lifetime and moves State to
 * Move. From then on FixedUpdate fits the hit box to the speed, trigger contacts spend CurAttack,
 * and Update counts Age against LifeTime. A wall, an enemy that outlasts the attack, or old age
 * all end in OnDestroyObj, and State is back at Start before the object is reused.
 */
using System.Numerics;
using CubeSiege.Game.Data;
using CubeSiege.Platform;

namespace CubeSiege.Game.Battle;

/// <summary>
/// A bullet: flies by physics and spends its attack on each enemy it meets, going on through the
/// weaker ones until the attack is used up.
/// </summary>
public sealed class BulletProjectile : GameComponent
{
    public enum BulletState { Start = 0, Move = 1, Collider = 2, Die = 3 }

    public string ImpactParticle { get; set; } = "";
    public float ImpactScale { get; set; } = 1f;
    public string ProjectileParticle { get; set; } = "";
    public float ProjectileScale { get; set; } = 0.5f;
    public string MuzzleParticle { get; set; } = "";
    public float MuzzleScale { get; set; } = 0.5f;
    public Vector3 ImpactNormal { get; set; }
    public BulletData BulletData { get; set; } = null!;
    public float Speed { get; set; }
    public float Attack { get; set; }
    public float CurAttack { get; set; }
    public float LifeTime { get; set; }
    public float Age { get; set; }
    public BulletState State { get; set; } = BulletState.Start;

    Rigidbody? _body;
    BoxCollider? _hitBox;
    const float HitSize = 0.2f;

    protected override void Awake()
    {
        _body = GetComponent<Rigidbody>();
        if (_body != null)
        {
            // Gravity and ground contact are off so the bullet keeps the straight line it was
            // launched on; the time scale ties its flight to the battle's speed.
            _body.UseGravity = false;
            _body.CollideWithGround = false;
            _body.TimeScale = BattleController.SpeedSourceOf(World);
        }
        _hitBox = GetComponent<BoxCollider>();
    }

    protected override void Start()
    {
        if (!string.IsNullOrEmpty(ProjectileParticle) && Resources.HasTemplate(ProjectileParticle))
        {
            var trail = Resources.Instantiate(ProjectileParticle, Transform);
            trail.Transform.LocalPosition = Vector3.Zero;
            trail.Transform.LocalRotation = Quaternion.Identity;
            ScaleTree(trail.Transform, ProjectileScale);
        }
    }

    /// <summary>
    /// Line widths are numbers of their own beside the transform's scale, so they are multiplied
    /// separately at each node of the tree.
    /// </summary>
    static void ScaleTree(Transform t, float k)
    {
        t.LocalScale *= k;
        var line = t.GameObject.GetComponent<LineRenderer>();
        if (line != null) { line.StartWidth *= k; line.EndWidth *= k; }
        for (int i = 0; i < t.ChildCount; i++) ScaleTree(t.GetChild(i), k);
    }

    protected override void OnDisable() => State = BulletState.Start;

    public void Init(Vector3 normal, BulletData data, int turretType)
    {
        State = BulletState.Start;
        ImpactNormal = normal;
        BulletData = data;
        Speed = (float)data.Speed;
        // Attack keeps the full value, while CurAttack is what is left to spend on the enemies
        // met.
        Attack = CurAttack = Economy.ProjectileAttack(data, turretType);
        Age = 0;
        LifeTime = (float)data.LifeTime;
        State = BulletState.Move;
        if (!string.IsNullOrEmpty(MuzzleParticle))
            BattleFx.Play(MuzzleParticle, World.Services.Get<BattleRoots>().EffectTra, Transform.Position, 1.5f);
    }

    protected override void FixedUpdate()
    {
        // The hit box reaches back over the stretch flown this step, so a fast bullet cannot
        // pass through a cube between two steps.
        if (_hitBox == null || _body == null) return;
        // With a velocity of 20, a fixed step of 0.02 and battle speed 1, flown is 0.4: the box is
        // 0.6 long and centred at -0.2, so it spans -0.5 to 0.1. The front face stays at 0.1
        // whatever the speed.
        float flown = _body.Velocity.Length() * World.FixedDeltaTime * BattleController.SpeedIn(World);
        _hitBox.Size = new Vector3(HitSize, HitSize, HitSize + flown);
        _hitBox.Center = new Vector3(0, 0, -flown * 0.5f);
    }

    protected override void Update()
    {
        if (State == BulletState.Start) return;
        Age += BattleController.BattleDelta(World);
        if (Age >= LifeTime) OnDestroyObj();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        // only solid bodies stop a bullet; other triggers (ranges, beams, bullets) pass
        if (other.IsTrigger || State != BulletState.Move) return;
        int layer = other.GameObject.Layer;
        Enemy? e = null;
        if (layer == Layers.Enemy)
        {
            // A dead enemy is passed before State changes, so it costs the bullet neither attack
            // nor age.
            e = Enemy.Of(other);
            if (e == null || !e.IsAlive) return;
        }
        // Leaving Move makes further contacts return early until this one is settled. Age
        // restarts, so a bullet that goes on has its whole LifeTime again.
        State = BulletState.Collider;
        Age = 0;
        if (!string.IsNullOrEmpty(ImpactParticle))
            BattleFx.Play(ImpactParticle, Transform.Parent ?? World.Services.Get<BattleRoots>().EffectTra, Transform.Position, 2f);
        if (e != null)
        {
            float left = e.CurBlood;
            // An attack of 10 meeting a life of 4 goes on with 6; a next enemy with a life of 8
            // takes those 6 and ends the bullet.
            if (CurAttack >= left)
            {
                CurAttack -= left;
                e.OnHarm(left);
                State = BulletState.Move;
            }
            else
            {
                e.OnHarm(CurAttack);
                OnDestroyObj();
            }
        }
        else if (layer == Layers.Wall) OnDestroyObj();
    }

    public void OnDestroyObj()
    {
        State = BulletState.Start;
        World.Services.Get<ObjectPool>().OnDespawn(GameObject);
    }
}
