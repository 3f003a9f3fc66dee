/*
 * Runs a reusable beam from launch to despawn. Init arms it through Arm and draws it once; each
 * Update then checks the target, calls Step to redraw and deal tick damage, and ages the beam in
 * battle time. IsStart gates all of this: Arm sets it last, and OnDisable or OnDestroyBeam clears
 * it. Derived classes can replace Step and reuse Arm, StartPoint, Spark and Draw. The part objects
 * must be assigned before the first arming, because MakeParts looks up their components only once.
 */
using System.Numerics;
using CubeSiege.Game.Data;
using CubeSiege.Platform;

namespace CubeSiege.Game.Battle;

/// <summary>
/// A beam locked on one enemy: drawn from the launch point to the target, it hurts the target
/// at a fixed tick until the target dies or the beam's life runs out.
/// </summary>
public class BeamProjectile : GameComponent
{
    public GameObject? BeamStart { get; set; }
    public GameObject? BeamEnd { get; set; }
    public GameObject? Beam { get; set; }
    public LineRenderer? Line { get; set; }
    public BulletData BulletData { get; set; } = null!;
    public float Attack { get; set; }
    public float CurAttack { get; set; }
    public float LifeTime { get; set; }
    public float Age { get; set; }
    public float LineWidth { get; set; } = 0.5f;
    public float TextureScrollSpeed { get; set; } = 8f;
    public float TextureLengthScale { get; set; } = 8f;
    public GameObject? StartObj { get; set; }
    public GameObject? EndObj { get; set; }
    public float AttackInterval { get; set; }
    public float AttackTime { get; set; }
    public bool IsStart { get; set; }

    /// <summary>Bumped whenever the beam leaves play, so a turret can tell its beam from a reused one.</summary>
    public int Life { get; set; }

    protected EnemyRef Target { get; set; }
    Vector3 _lastStart;
    ParticleEmitter? _sparks;
    bool _made;

    /// <summary>
    /// Clearing IsStart here as well leaves a reused beam idle until Arm runs, whatever disabled
    /// it.
    /// </summary>
    protected override void OnDisable()
    {
        Life++;
        IsStart = false;
    }

    /// <summary>The line and the two end glows are the beam object's own parts, made with it.</summary>
    protected void MakeParts()
    {
        if (_made) return;
        _made = true;
        if (Beam != null) Line = Beam.GetComponent<LineRenderer>();
        if (BeamEnd != null)
        {
            _sparks = BeamEnd.GetComponent<ParticleEmitter>();
            if (_sparks != null) _sparks.TimeScale = BattleController.SpeedSourceOf(World);
        }
    }

    protected void Arm(GameObject startObj, GameObject endObj, BulletData data, int turretType)
    {
        IsStart = false;
        MakeParts();
        BulletData = data;
        StartObj = startObj;
        EndObj = endObj;
        Target = new EnemyRef(endObj.GetComponent<Enemy>());
        _lastStart = startObj.Transform.Position;
        // Damage is worked out once per launch; the ticks in Step then read CurAttack.
        Attack = CurAttack = Economy.ProjectileAttack(data, turretType);
        // Starting the timer at a full interval makes the first Step hit at once instead of after
        // one interval.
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
        var t = TargetPoint();
        if (t.HasValue) Draw(StartPoint(), t.Value);
    }

    /// <summary>
    /// Follows the launch object while it exists; once that is destroyed, the beam keeps its last
    /// known start point.
    /// </summary>
    protected Vector3 StartPoint()
    {
        if (StartObj != null && !StartObj.IsDestroyed) _lastStart = StartObj.Transform.Position;
        return _lastStart;
    }

    /// <summary>
    /// Aims 0.4 short of the enemy's position along Z, or gives null when the target reference
    /// yields no object.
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
        // This check must come before Step, which takes the target's point and enemy without
        // testing for null.
        if (!Target.IsAlive)
        {
            OnDestroyBeam();
            return;
        }
        Step();
        // Step is virtual and its hit runs other code, so the beam may have ended inside it and
        // must not be despawned twice.
        if (!IsStart) return;
        Age += BattleController.BattleDelta(World);
        if (Age >= LifeTime) OnDestroyBeam();
    }

    protected virtual void Step()
    {
        var end = TargetPoint()!.Value;
        Draw(StartPoint(), end);
        AttackTime += BattleController.BattleDelta(World);
        if (AttackTime >= AttackInterval)
        {
            // Resetting to zero drops any overshoot, so a frame deals at most one hit. With an
            // interval of 0.2 and frames of 0.15, the timer reaches 0.15, then 0.30, and hits
            // every second frame.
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
    public Color SparkColor { get; set; } = Color.White;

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
            // The offset accumulates across calls, so every extra Draw in a frame also moves the
            // texture further.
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
