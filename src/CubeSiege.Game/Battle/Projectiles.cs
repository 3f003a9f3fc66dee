/*
 * Projectiles of three kinds, bullets, shells and beams, carry a turret's attack to enemies and
 * then go back to the ObjectPool. Init must run each time one is taken into play: it copies the
 * row's values and sets the state that lets Update and the contact handlers act. Update ages the
 * projectile in battle time and returns it once LifeTime is reached. Damage goes through
 * Enemy.OnHarm, from contacts for bullets and shells and from timed ticks for beams. Leaving play
 * disables the object, and OnDisable clears the state, so a parked projectile stays idle until its
 * next Init.
 */
using System.Numerics;
using CubeSiege.Platform;

namespace CubeSiege.Game.Battle;

/// <summary>Attack shared by every projectile: its row's attack, grown by the attack upgrade.</summary>
public static class ProjectileAttack
{
    /// <summary>
    /// Level 1 adds nothing, since the upgrade counts levels above the first; a coefficient of 0.1
    /// at level 3 would give 1.2 times the base. Turret type 1 has its base replaced before the
    /// upgrade, so the upgrade multiplies the festival value too.
    /// </summary>
    public static float Of(BulletData data, int turretType)
    {
        float baseAtk = (float)data.PhysicalATK;
        if (turretType == 1) baseAtk = GameConfig.GetFestivalTurretAttack(baseAtk);
        return baseAtk * (1f + Tuning.UpgradeTurretAttack * (SaveData.GetTurretAttackLevel() - 1));
    }
}

/// <summary>A short streak drawn behind a flying projectile.</summary>
public sealed class ProjectileTrail : Component
{
    public float Length = 0.6f;
    LineRenderer? _line;

    protected override void Awake() => _line = GetComponent<LineRenderer>();

    /// <summary>
    /// Both ends are set from the current position and facing, so the streak needs no history and
    /// cannot stretch across the field when a pooled object is placed somewhere new.
    /// </summary>
    protected override void LateUpdate()
    {
        if (_line == null) return;
        var p = Transform.Position;
        _line.StartPoint = p;
        _line.EndPoint = p - Transform.Forward * Length;
    }
}

/// <summary>
/// A bullet: flies by physics and spends its attack on each enemy it meets, going on through the
/// weaker ones until the attack is used up.
/// </summary>
public sealed class BulletProjectile : Component
{
    public enum BulletState { Start = 0, Move = 1, Collider = 2, Die = 3 }

    public string ImpactParticle = "";
    public float ImpactScale = 1f;
    public string ProjectileParticle = "";
    public float ProjectileScale = 0.5f;
    public string MuzzleParticle = "";
    public float MuzzleScale = 0.5f;
    public Vector3 ImpactNormal;
    public BulletData BulletData = null!;
    public float Speed;
    /// <summary>
    /// Attack keeps the full value from Init; CurAttack is what remains after the enemies already
    /// passed through.
    /// </summary>
    public float Attack, CurAttack;
    public float LifeTime, Age;
    public BulletState State = BulletState.Start;

    Rigidbody? _body;
    BoxCollider? _hitBox;
    const float HitSize = 0.2f;

    protected override void Awake()
    {
        _body = GetComponent<Rigidbody>();
        // The bullet flies straight, with no gravity or ground contact, and its body follows the
        // battle's speed so that flight and ageing keep the same pace.
        if (_body != null)
        {
            _body.UseGravity = false;
            _body.CollideWithGround = false;
            _body.TimeScale = BattleController.SpeedSourceOf(World);
        }
        _hitBox = GetComponent<BoxCollider>();
    }

    protected override void Start()
    {
        // The trail becomes a child of the bullet, centred on it, so it moves with it and is
        // parked with it. An empty or unknown template name leaves the bullet without one.
        if (!string.IsNullOrEmpty(ProjectileParticle) && Resources.HasTemplate(ProjectileParticle))
        {
            var trail = Resources.Instantiate(ProjectileParticle, Transform);
            trail.Transform.LocalPosition = Vector3.Zero;
            trail.Transform.LocalRotation = Quaternion.Identity;
            ScaleTree(trail.Transform, ProjectileScale);
        }
    }

    static void ScaleTree(Transform t, float k)
    {
        t.LocalScale *= k;
        var line = t.GameObject.GetComponent<LineRenderer>();
        if (line != null) { line.StartWidth *= k; line.EndWidth *= k; }
        for (int i = 0; i < t.ChildCount; i++) ScaleTree(t.GetChild(i), k);
    }

    protected override void OnDisable() => State = BulletState.Start;

    /// <summary>
    /// Place the bullet before calling this, because the muzzle effect plays at its current
    /// position. Only Speed is recorded here; the body's velocity is not set. The state turns to
    /// Move after the attack and life are filled in, so no contact is handled with values from the
    /// last flight.
    /// </summary>
    public void Init(Vector3 normal, BulletData data, int turretType)
    {
        State = BulletState.Start;
        ImpactNormal = normal;
        BulletData = data;
        Speed = (float)data.Speed;
        Attack = CurAttack = ProjectileAttack.Of(data, turretType);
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
        // At velocity 20, a step of 0.02 and battle speed 2, flown is 0.8. The box is then 1.0
        // deep and centred at -0.4, reaching from 0.1 ahead of the bullet to 0.9 behind it.
        float flown = _body.Velocity.Length() * World.FixedDeltaTime * BattleController.SpeedIn(World);
        _hitBox.Size = new Vector3(HitSize, HitSize, HitSize + flown);
        _hitBox.Center = new Vector3(0, 0, -flown * 0.5f);
    }

    protected override void Update()
    {
        if (State == BulletState.Start) return;
        Age += World.Services.Get<BattleController>().GetDeltaTime();
        if (Age >= LifeTime) OnDestroyObj();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        // only solid bodies stop a bullet; other triggers (ranges, beams, bullets) pass
        if (other.IsTrigger || State != BulletState.Move) return;
        int layer = other.GameObject.Layer;
        Enemy? e = null;
        // Cubes of an enemy that is already dead return here, before the state changes, so they
        // neither stop the bullet nor play an impact.
        if (layer == Layers.Enemy)
        {
            e = Enemy.Of(other);
            if (e == null || !e.IsAlive) return;
        }
        // Leaving Move blocks further contacts until this one is settled. A solid that is neither
        // enemy nor wall leaves the bullet in Collider: it hurts nothing more and goes back when
        // its age runs out.
        State = BulletState.Collider;
        // Restarting the age gives a bullet that goes on through an enemy a full LifeTime after
        // each hit.
        Age = 0;
        if (!string.IsNullOrEmpty(ImpactParticle))
            BattleFx.Play(ImpactParticle, Transform.Parent ?? World.Services.Get<BattleRoots>().EffectTra, Transform.Position, 2f);
        if (e != null)
        {
            // The blood is read before OnHarm, because the same amount is both dealt and taken off
            // the attack. With attack 10 against blood 4, the enemy takes 4 and the bullet flies
            // on with 6; against a next enemy with blood 9 it deals those 6 and goes back to the
            // pool.
            float left = e.CurBlood;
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
    /// <summary>
    /// The blast trigger has the smaller scale in flight and the larger one after the burst.
    /// </summary>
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
    /// <summary>
    /// Holds the whole launch velocity, sideways parts included, not just the upward one.
    /// </summary>
    public Vector3 VerticalSpeed;
    /// <summary>
    /// Y is the vertical speed gained from gravity so far, not the acceleration, which is G.
    /// </summary>
    public Vector3 Gravity;
    public Vector3 CurrentAngle;
    /// <summary>
    /// DTime is the battle time flown so far; Time is the planned length of the whole flight.
    /// </summary>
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

    /// <summary>
    /// Sets up a new flight and moves the shell to startPos itself. The row's Speed must be above
    /// zero, because the flight time is the straight distance divided by it. The blast scale and
    /// the model are restored here, since the last burst left the trigger wide and the model
    /// hidden.
    /// </summary>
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
        // Start and end at the same point would give a time of zero, and the velocity below
        // divides by it.
        if (Time < 1e-3f) Time = 1e-3f;
        Transform.Position = StartPos;
        // The upward part cancels the fall over the flight: 4.9 is half of 9.8. From the origin to
        // (0, 0, 10) at speed 10, Time is 1 and the velocity is (0, 4.9, 10); the height peaks at
        // 1.225 after half a second and is 0 again at one second.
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

    /// <summary>
    /// In flight this places and tilts the shell. After a burst it widens the blast trigger once,
    /// on the first update that finds the state at Collider, so that enemies further out make
    /// contact as well. Ageing runs in both states.
    /// </summary>
    protected override void Update()
    {
        float t = World.Services.Get<BattleController>().GetDeltaTime();
        if (State == CannonState.Move)
        {
            DTime += t;
            Gravity.Y = DTime * G;
            // placed on the exact arc, so the shell lands on its aim point at any frame rate
            Transform.Position = StartPos + VerticalSpeed * DTime + new Vector3(0, 0.5f * G * DTime * DTime, 0);
            float vy = VerticalSpeed.Y + Gravity.Y;
            // The factor turns radians into degrees and flips the sign, so climbing gives a
            // negative pitch: 4.9 up against 10 forward is about -26 degrees. With no speed along
            // Z the division is skipped and the shell points straight up or down.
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
        // The first solid wall, ground or enemy cube bursts the shell. Control then goes on to the
        // damage check below, so an enemy cube that set off the burst is hurt by the same contact.
        if (State == CannonState.Move && !other.IsTrigger && (layer == Layers.Wall || layer == Layers.Plane || layer == Layers.Enemy))
        {
            State = CannonState.Collider;
            if (!string.IsNullOrEmpty(ImpactParticle))
                BattleFx.Play(ImpactParticle, World.Services.Get<BattleRoots>().EffectTra, Transform.Position, 3f);
            ModelObj?.SetActive(false);
            // The short delay keeps the trigger in play long enough to widen and gather contacts.
            // It counts in battle time, like the shell's age.
            World.Services.Get<ObjectPool>().OnDespawn(GameObject, 0.25f, true);
            World.Services.Get<BattleController>().PlayBattleSfx("blast");
        }
        if (State == CannonState.Collider && layer == Layers.Enemy)
        {
            // The enemy is looked for on the cube's direct parent; a cube without such a parent is
            // passed over. Each contact deals the full attack, so an enemy touched by several
            // cubes is hurt once for each.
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

/// <summary>Hands the contacts of a shell's blast trigger to its shell.</summary>
public sealed class ShellBlast : Component
{
    /// <summary>
    /// Must be set before the trigger can touch anything, as contacts are passed on without a
    /// check.
    /// </summary>
    public ShellProjectile Cannon = null!;
    protected override void OnTriggerEnter(Collider other) => Cannon.OnBlastContact(other);
}

/// <summary>
/// A beam locked on one enemy: drawn from the launch point to the target, it hurts the target
/// at a fixed tick until the target dies or the beam's life runs out.
/// </summary>
public class BeamProjectile : Component
{
    public GameObject? BeamStart, BeamEnd, Beam;
    public LineRenderer? Line;
    public BulletData BulletData = null!;
    public float Attack, CurAttack;
    public float LifeTime, Age;
    public float LineWidth = 0.5f;
    public float BeamScale = 0.5f;
    public float TextureScrollSpeed = 8f;
    public float TextureLengthScale = 8f;
    public GameObject? StartObj, EndObj;
    /// <summary>
    /// Battle seconds between two ticks, and those gathered since the last one. For beams the
    /// interval comes from the row's Speed.
    /// </summary>
    public float AttackInterval, AttackTime;
    public bool IsStart;

    /// <summary>Bumped whenever the beam leaves play, so a turret can tell its beam from a reused one.</summary>
    public int Life;

    protected EnemyRef Target;
    /// <summary>
    /// Last known launch point, which keeps the beam anchored if the launching object is destroyed.
    /// </summary>
    Vector3 _lastStart;
    ParticleEmitter? _sparks;
    bool _made;

    protected override void OnDisable()
    {
        Life++;
        IsStart = false;
    }

    /// <summary>The line and the two end glows are the beam object's own parts, made with it.</summary>
    protected void MakeParts()
    {
        // Pooled beams are armed many times, but their parts stay the same, so the lookups run
        // only on the first Arm.
        if (_made) return;
        _made = true;
        if (Beam != null) Line = Beam.GetComponent<LineRenderer>();
        if (BeamEnd != null)
        {
            _sparks = BeamEnd.GetComponent<ParticleEmitter>();
            if (_sparks != null) _sparks.TimeScale = BattleController.SpeedSourceOf(World);
        }
    }

    /// <summary>
    /// Shared setup for both kinds of beam. IsStart is cleared first and set last, so Update works
    /// only with a fully armed beam.
    /// </summary>
    protected void Arm(GameObject startObj, GameObject endObj, BulletData data, int turretType)
    {
        IsStart = false;
        MakeParts();
        BulletData = data;
        StartObj = startObj;
        EndObj = endObj;
        Target = new EnemyRef(endObj.GetComponent<Enemy>());
        _lastStart = startObj.Transform.Position;
        Attack = CurAttack = ProjectileAttack.Of(data, turretType);
        // The gathered time starts at a full interval, so the first Step already deals damage
        // instead of waiting for one tick.
        AttackInterval = AttackTime = (float)data.Speed;
        Age = 0;
        LifeTime = (float)data.LifeTime;
        BeamStart?.SetActive(true);
        BeamEnd?.SetActive(true);
        Beam?.SetActive(true);
        IsStart = true;
    }

    public void Init(GameObject startObj, GameObject endObj, BulletData data, int turretType)
    {
        Arm(startObj, endObj, data, turretType);
        // Drawing here replaces the line left from the last use before the first Update comes.
        var t = TargetPoint();
        if (t.HasValue) Draw(StartPoint(), t.Value);
    }

    protected Vector3 StartPoint()
    {
        if (StartObj != null && !StartObj.IsDestroyed) _lastStart = StartObj.Transform.Position;
        return _lastStart;
    }

    /// <summary>
    /// Null when the reference no longer gives an object. Otherwise the point lies 0.4 below the
    /// enemy's position along Z, so the beam ends short of its centre.
    /// </summary>
    Vector3? TargetPoint()
    {
        var e = Target.Obj;
        if (e == null) return null;
        var p = e.Transform.Position;
        return new Vector3(p.X, p.Y, p.Z - 0.4f);
    }

    protected override void Update()
    {
        if (!IsStart) return;
        // Checked before Step, which relies on a live target and reads it without a null test.
        if (!Target.IsAlive)
        {
            OnDestroyBeam();
            return;
        }
        Step();
        // The damage dealt in Step may lead to the beam being disabled, which clears IsStart;
        // ageing it further could send it back a second time.
        if (!IsStart) return;
        Age += World.Services.Get<BattleController>().GetDeltaTime();
        if (Age >= LifeTime) OnDestroyBeam();
    }

    /// <summary>
    /// One frame of an armed beam; overrides may count on the target being alive on entry.
    /// </summary>
    protected virtual void Step()
    {
        var end = TargetPoint()!.Value;
        Draw(StartPoint(), end);
        AttackTime += World.Services.Get<BattleController>().GetDeltaTime();
        if (AttackTime >= AttackInterval)
        {
            // Time beyond the interval is dropped, so there is at most one tick a frame. An
            // interval of 0.1 with frames of 0.03 ticks on every fourth frame, 0.12 apart.
            AttackTime = 0;
            Spark(end);
            Target.Enemy!.OnHarm(CurAttack);
        }
    }

    protected void Spark(Vector3 at)
    {
        if (_sparks != null) _sparks.Burst(at, 5, 2.2f, SparkColor, 0.06f, 0.3f, Rand.Source);
    }

    /// <summary>Colour of the sparks at the beam's end.</summary>
    public Color SparkColor = Color.White;

    /// <summary>Lays the beam from S to T; its texture runs along it on plain frame time.</summary>
    protected void Draw(Vector3 s, Vector3 t)
    {
        if (Line != null)
        {
            Line.PositionCount = 2;
            Line.SetPosition(0, s);
            Line.SetPosition(1, t);
            Line.StartWidth = LineWidth;
            Line.EndWidth = LineWidth;
            Line.TextureTiling = 1f / TextureLengthScale;
            Line.TextureOffset -= World.DeltaTime * TextureScrollSpeed;
        }
        if (BeamStart != null)
        {
            BeamStart.Transform.Position = s;
            BeamStart.Transform.LookAt(t);
        }
        if (BeamEnd != null)
        {
            BeamEnd.Transform.Position = t;
            BeamEnd.Transform.LookAt(s);
        }
    }

    public void OnDestroyBeam()
    {
        IsStart = false;
        World.Services.Get<ObjectPool>().OnDespawn(GameObject);
    }
}

/// <summary>
/// A piercing beam of fixed length: it follows its target's direction from a fixed start and
/// hurts every enemy lying on it at each tick.
/// </summary>
public sealed class PiercingBeam : BeamProjectile
{
    public GameObject ColliderObj = null!;
    public float ColliderRadius = 0.1f;
    /// <summary>
    /// StartPos stays where the launch object stood at Init; EndPos lies Distance away from it
    /// towards the target.
    /// </summary>
    public Vector3 StartPos, EndPos;
    public float Distance;
    public List<Enemy> EnemyList = new(16);

    // how many of an enemy's cubes touch the beam, and the enemy's life when it was listed
    readonly List<int> _touching = new(16);
    /// <summary>
    /// EnemyList, _touching and _lives run in parallel: index i means the same enemy in all three,
    /// so entries must be added and removed together.
    /// </summary>
    readonly List<int> _lives = new(16);

    /// <summary>
    /// The lists are emptied first, because a pooled beam could still hold enemies from its last
    /// use. StartPos and Distance must be set before Aim, which works out EndPos from them.
    /// </summary>
    public void Init(GameObject startObj, GameObject endObj, BulletData data, float distance, int turretType)
    {
        EnemyList.Clear();
        _touching.Clear();
        _lives.Clear();
        Arm(startObj, endObj, data, turretType);
        Distance = distance;
        StartPos = startObj.Transform.Position;
        Aim();
        // Distance 10 with radius 0.1 gives a box 9.8 long centred at 4.9, so it starts at the
        // beam's origin. The lower bound keeps the length positive for very short beams.
        float len = Math.Max(0.01f, Distance - 2 * ColliderRadius);
        var box = ColliderObj.GetComponent<BoxCollider>();
        if (box != null) box.Size = new Vector3(2 * ColliderRadius, 2 * ColliderRadius, len);
        ColliderObj.Transform.LocalPosition = new Vector3(0, 0, len * 0.5f);
        Draw(StartPos, EndPos);
    }

    void Aim()
    {
        var e = Target.Obj;
        if (e == null) return;
        var tp = e.Transform.Position;
        var dir = tp - (StartObj != null && !StartObj.IsDestroyed ? StartObj.Transform.Position : StartPos);
        // A target almost on top of the launch point gives no usable direction, so the last EndPos
        // is kept.
        if (dir.LengthSquared() > 1e-8f) EndPos = StartPos + Vector3.Normalize(dir) * Distance;
    }

    protected override void Step()
    {
        var tp = Target.Enemy!.Transform.Position;
        // Turning the beam's object swings the trigger towards the target, and the contacts it
        // makes keep EnemyList up to date. The aim height is fixed at 0.5, whatever the target's
        // own height.
        Transform.LookAt(new Vector3(tp.X, 0.5f, tp.Z));
        Aim();
        Draw(StartPos, EndPos);
        AttackTime += World.Services.Get<BattleController>().GetDeltaTime();
        if (AttackTime >= AttackInterval)
        {
            AttackTime = 0;
            OnHarmEnemy();
        }
    }

    /// <summary>Every enemy on the beam takes the beam's attack.</summary>
    public void OnHarmEnemy()
    {
        // Runs backwards so that removing an entry does not shift those still to be visited.
        for (int i = EnemyList.Count - 1; i >= 0; i--)
        {
            var e = EnemyList[i];
            // A changed Life means the object was reused for another enemy since it was listed, so
            // it must not be hurt on the strength of the old contact.
            if (e.IsDestroyed || e.Life != _lives[i] || !e.IsAlive)
            {
                RemoveAt(i);
                continue;
            }
            Spark(e.Transform.Position + new Vector3(0, 0.1f, -0.3f));
            // CurAttack is not used up here, unlike a bullet's: each enemy on the beam takes the
            // full amount.
            e.OnHarm(CurAttack);
        }
    }

    void RemoveAt(int i)
    {
        EnemyList.RemoveAt(i);
        _touching.RemoveAt(i);
        _lives.RemoveAt(i);
    }

    /// <summary>
    /// An enemy can have several cubes on the beam, so contacts are counted. Two cubes entering
    /// give 2; when one leaves, 1 remains and the enemy stays listed; when the second leaves, the
    /// count is 0 and it is removed. An exit for an enemy that is not listed does nothing.
    /// </summary>
    internal void OnLanceContact(Collider other, bool enter)
    {
        if (other.IsTrigger || other.GameObject.Layer != Layers.Enemy) return;
        var e = Enemy.Of(other);
        if (e == null) return;
        int i = EnemyList.IndexOf(e);
        if (i >= 0 && _lives[i] != e.Life)
        {
            // the same object back from the pool is another enemy
            RemoveAt(i);
            i = -1;
        }
        if (enter)
        {
            if (i >= 0) _touching[i]++;
            else if (e.IsAlive)
            {
                // Listed with one touching cube and its current Life, against which later contacts
                // and ticks are compared.
                EnemyList.Add(e);
                _touching.Add(1);
                _lives.Add(e.Life);
            }
        }
        else if (i >= 0 && --_touching[i] <= 0) RemoveAt(i);
    }
}

/// <summary>Hands the contacts of a piercing beam's trigger to its beam.</summary>
public sealed class LanceHit : Component
{
    /// <summary>
    /// Enter and exit must both be passed on, or the beam's count of touching cubes would drift.
    /// </summary>
    public PiercingBeam Lance = null!;
    protected override void OnTriggerEnter(Collider other) => Lance.OnLanceContact(other, true);
    protected override void OnTriggerExit(Collider other) => Lance.OnLanceContact(other, false);
}
