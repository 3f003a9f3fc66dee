/*
 * Carries a shot from launch to its return to the pool, as a physics-driven bullet, a shell on a
 * computed arc, or a beam that harms enemies at a tick. Turret places a pooled object and then
 * calls its Init, without which Update does nothing, because the state is still Start or isStart
 * is still false. From then on Update counts battle time, while contacts and ticks call OnHarm on
 * enemies. The shell's blast and the piercing beam receive their contacts through small forwarding
 * components. OnDisable resets the state, so a reused object waits for its next Init.
 */
using System.Numerics;
using CubeSiege.Platform;

namespace CubeSiege;

/// <summary>Attack shared by every projectile: its row's attack, grown by the attack upgrade.</summary>
public static class ProjectileAttack
{
    /// <summary>
    /// Takes the row's attack, or for turret type 1 what GetFestivalTurretAttack makes of it, and
    /// applies the upgrade on top. Levels count from 1: with an upgrade step of 0.1, level 1 gives
    /// a factor of 1 and level 4 gives 1 + 0.1 * 3 = 1.3. Projectiles store the result at launch,
    /// so a later upgrade does not alter a shot already flying.
    /// </summary>
    public static float Of(ButtleData data, int turretType)
    {
        float baseAtk = (float)data.physicalATK;
        if (turretType == 1) baseAtk = UI_Config.GetFestivalTurretAttack(baseAtk);
        return baseAtk * (1f + StaticData.upgrade_TurretAttack * (UserData.GetTurretAttackLevel() - 1));
    }

    /// <summary>Battle speed for rigid bodies: bullets stop when the battle stops.</summary>
    public static readonly Func<float> BodySpeed = () => Game.instance != null && !Game.instance.IsDestroyed ? Game.instance.GameSpeed : 1f;
}

/// <summary>A short streak drawn behind a flying projectile.</summary>
public sealed class ProjectileTrail : Component
{
    public float length = 0.6f;
    LineRenderer? line;

    protected override void Awake() => line = GetComponent<LineRenderer>();

    protected override void LateUpdate()
    {
        if (line == null) return;
        var p = Transform.Position;
        line.StartPoint = p;
        // The tail follows the way the object faces, not its velocity, so the streak is right only
        // while the projectile points along its flight.
        line.EndPoint = p - Transform.Forward * length;
    }
}

/// <summary>
/// A bullet: flies by physics and spends its attack on each enemy it meets, going on through the
/// weaker ones until the attack is used up.
/// </summary>
public sealed class Buttle : Component
{
    public enum ButtleState { Start = 0, Move = 1, Collider = 2, Die = 3 }

    public string impactParticle = "";
    public float impactScale = 1f;
    public string projectileParticle = "";
    public float projectileScale = 0.5f;
    public string muzzleParticle = "";
    public float muzzleScale = 0.5f;
    public Vector3 impactNormal;
    public ButtleData buttleData = null!;
    public float speed;
    public float attack, curAttack;
    public float lifeTime, life_time;
    public ButtleState buttleState = ButtleState.Start;

    Rigidbody? body;
    BoxCollider? hitBox;
    const float HitSize = 0.2f;

    protected override void Awake()
    {
        body = GetComponent<Rigidbody>();
        if (body != null)
        {
            // With gravity and ground contact off, the bullet keeps the straight course that the
            // launch impulse gave it.
            body.UseGravity = false;
            body.CollideWithGround = false;
            // Handed over as a function rather than a number, so the battle speed is not frozen at
            // the value it had in Awake.
            body.TimeScale = ProjectileAttack.BodySpeed;
        }
        hitBox = GetComponent<BoxCollider>();
    }

    /// <summary>
    /// The trail becomes a child here and not in Init, because Init runs at each launch and would
    /// hang another trail on a reused bullet.
    /// </summary>
    protected override void Start()
    {
        if (!string.IsNullOrEmpty(projectileParticle) && Resources.HasTemplate(projectileParticle))
        {
            var trail = Resources.Instantiate(projectileParticle, Transform);
            trail.Transform.LocalPosition = Vector3.Zero;
            trail.Transform.LocalRotation = Quaternion.Identity;
            ScaleTree(trail.Transform, projectileScale);
        }
    }

    /// <summary>
    /// Multiplies in place, so a second call on the same tree would shrink it again. The factor is
    /// applied at each level and therefore compounds with depth: with k = 0.5, a direct child of
    /// the root ends at 0.5 * 0.5 = 0.25 of its size. Line widths are scaled separately from the
    /// transforms.
    /// </summary>
    static void ScaleTree(Transform t, float k)
    {
        t.LocalScale *= k;
        var line = t.GameObject.GetComponent<LineRenderer>();
        if (line != null) { line.StartWidth *= k; line.EndWidth *= k; }
        for (int i = 0; i < t.ChildCount; i++) ScaleTree(t.GetChild(i), k);
    }

    protected override void OnDisable() => buttleState = ButtleState.Start;

    /// <summary>
    /// Restores all that an earlier flight used up: the full attack, the clock and the state. The
    /// state turns to Move once the numbers are in place, since contacts are ignored in any other
    /// state. The caller must have set the position already, because the muzzle effect plays there.
    /// </summary>
    public void Init(Vector3 _normal, ButtleData _data, int _turretType)
    {
        buttleState = ButtleState.Start;
        impactNormal = _normal;
        buttleData = _data;
        speed = (float)_data.speed;
        attack = curAttack = ProjectileAttack.Of(_data, _turretType);
        life_time = 0;
        lifeTime = (float)_data.lifeTime;
        buttleState = ButtleState.Move;
        if (!string.IsNullOrEmpty(muzzleParticle))
            BattleFx.Play(muzzleParticle, GameTra.instance.m_Effect_Tra, Transform.Position, 1.5f);
    }

    protected override void FixedUpdate()
    {
        // The hit box reaches back over the stretch flown this step, so a fast bullet cannot
        // pass through a cube between two steps.
        if (hitBox == null || body == null) return;
        float flown = body.Velocity.Length() * World.FixedDeltaTime * ProjectileAttack.BodySpeed();
        hitBox.Size = new Vector3(HitSize, HitSize, HitSize + flown);
        // Shifting the centre back by half the flown distance keeps the front face where it was.
        // With flown = 0.4 the box is 0.6 long and centred at -0.2, so it spans -0.5 to +0.1 along
        // the flight. This relies on the bullet facing the way it flies.
        hitBox.Center = new Vector3(0, 0, -flown * 0.5f);
    }

    protected override void Update()
    {
        if (buttleState == ButtleState.Start) return;
        // Runs on battle time and restarts at each accepted contact, so lifeTime limits the flight
        // since the last hit, not the whole flight.
        life_time += Game.instance.GetDeltaTime();
        if (life_time >= lifeTime) OnDestroyObj();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        // only solid bodies stop a bullet; other triggers (ranges, beams, bullets) pass
        if (other.IsTrigger || buttleState != ButtleState.Move) return;
        int layer = other.GameObject.Layer;
        Enemy? e = null;
        if (layer == Layers.Enemy)
        {
            e = Enemy.Of(other);
            // A dead enemy's cubes let the bullet through with its attack and clock untouched.
            if (e == null || !e.IsAlive) return;
        }
        // Leaving Move shuts out further contacts until this one is settled. Killing an enemy
        // restores Move; after a solid body that is neither enemy nor wall the state stays
        // Collider, and Update retires the bullet when lifeTime has passed.
        buttleState = ButtleState.Collider;
        life_time = 0;
        if (!string.IsNullOrEmpty(impactParticle))
            BattleFx.Play(impactParticle, Transform.Parent ?? GameTra.instance.m_Effect_Tra, Transform.Position, 2f);
        if (e != null)
        {
            float left = e.curBlood;
            // The bullet pays for a kill with exactly the blood the enemy had left. With an attack
            // of 10 against enemies of 4, 4 and 5, it kills the first two, keeps 6 and then 2,
            // deals those 2 to the third and goes back to the pool. An exact match leaves 0, and
            // the bullet still flies on.
            if (curAttack >= left)
            {
                curAttack -= left;
                e.OnHarm(left);
                buttleState = ButtleState.Move;
            }
            else
            {
                e.OnHarm(curAttack);
                OnDestroyObj();
            }
        }
        else if (layer == Layers.Wall) OnDestroyObj();
    }

    public void OnDestroyObj()
    {
        // Set before the despawn, so that a contact arriving afterwards finds the bullet out of
        // Move and is ignored.
        buttleState = ButtleState.Start;
        ObjPool.instance.OnDespawn(GameObject);
    }
}

/// <summary>
/// A shell: flies a ballistic arc to the target's ground point and hurts every enemy cube its
/// blast reaches.
/// </summary>
public sealed class Cannon : Component
{
    public enum CannonState { Start = 0, Move = 1, Collider = 2, Die = 3 }

    /// <summary>
    /// The 4.9 in Init's launch speed is half of this value without its sign; the two must change
    /// together or shells miss their aim point.
    /// </summary>
    public const float g = -9.8f;

    public string impactParticle = "";
    public float impactScale = 1f;
    public string projectileParticle = "";
    public float projectileScale = 0.5f;
    public string muzzleParticle = "";
    public float muzzleScale = 0.5f;
    public float colliderMinScale = 1f;
    public float colliderMaxScale = 2f;
    public GameObject m_Collider_obj = null!;
    public float curColliderScale;
    public Vector3 startPos, endPos;
    public Vector3 impactNormal = Vector3.UnitY;
    public ButtleData buttleData = null!;
    public float speed;
    public float attack;
    public float lifeTime, life_time;
    public Vector3 verticalSpeed;
    public Vector3 Gravity;
    public Vector3 currentAngle;
    public float dTime;
    public float time;
    public CannonState cannonState = CannonState.Start;
    /// <summary>The shell's own looks and streak, hidden once it bursts.</summary>
    public GameObject? m_Model_Obj;

    protected override void Start() => SetBlastScale(colliderMinScale);

    protected override void OnDisable() => cannonState = CannonState.Start;

    void SetBlastScale(float s)
    {
        curColliderScale = s;
        if (m_Collider_obj != null) m_Collider_obj.Transform.LocalScale = new Vector3(s);
    }

    /// <summary>
    /// Solves the arc once, from the distance and the speed; the aim point is fixed here, so the
    /// shell does not follow a moving enemy. Set the shell's rotation before calling, because the
    /// yaw and roll kept for the flight are read from it.
    /// </summary>
    public void Init(Vector3 _startPos, Vector3 _endPos, ButtleData _data, int _turretType)
    {
        cannonState = CannonState.Start;
        startPos = _startPos;
        endPos = _endPos;
        buttleData = _data;
        speed = (float)_data.speed;
        attack = ProjectileAttack.Of(_data, _turretType);
        life_time = 0;
        dTime = 0;
        lifeTime = (float)_data.lifeTime;
        time = Vector3.Distance(startPos, endPos) / speed;
        // Keeps the divisions below finite when start and end coincide.
        if (time < 1e-3f) time = 1e-3f;
        Transform.Position = startPos;
        // X and Z cover their distance evenly, while Y also makes up for the fall. From height 0.5
        // to 0 in 2 seconds, Y starts at 2 * 4.9 - 0.5 / 2 = 9.55, and the height after 2 seconds
        // is 0.5 + 19.1 - 19.6 = 0.
        verticalSpeed = new Vector3(
            (endPos.X - startPos.X) / time,
            time * 4.9f + (endPos.Y - startPos.Y) / time,
            (endPos.Z - startPos.Z) / time);
        Gravity = Vector3.Zero;
        currentAngle = Transform.EulerAngles;
        // A reused shell comes back with its blast grown and its model hidden, so both are put
        // back before it flies.
        SetBlastScale(colliderMinScale);
        m_Model_Obj?.SetActive(true);
        cannonState = CannonState.Move;
        if (!string.IsNullOrEmpty(muzzleParticle))
            BattleFx.Play(muzzleParticle, GameTra.instance.m_Effect_Tra, startPos, 1.5f);
    }

    protected override void Update()
    {
        float t = Game.instance.GetDeltaTime();
        if (cannonState == CannonState.Move)
        {
            dTime += t;
            // Holds the speed gained by falling, used just for the pitch below; the position comes
            // from the closed formula and does not depend on it.
            Gravity.Y = dTime * g;
            // placed on the exact arc, so the shell lands on its aim point at any frame rate
            Transform.Position = startPos + verticalSpeed * dTime + new Vector3(0, 0.5f * g * dTime * dTime, 0);
            float vy = verticalSpeed.Y + Gravity.Y;
            // Tilts the nose along the path, where a climb gives a negative pitch. With no
            // movement along Z the ratio cannot be formed, so the shell points straight up or down
            // by the sign of vy.
            float pitch = verticalSpeed.Z != 0 ? MathF.Atan(vy / verticalSpeed.Z) * -57.29578f : (vy > 0 ? -90f : 90f);
            Transform.Rotation = MathX.Euler(pitch, currentAngle.Y, currentAngle.Z);
        }
        else if (cannonState == CannonState.Collider && curColliderScale != colliderMaxScale) SetBlastScale(colliderMaxScale);
        // A shell that has burst still ages here, so it leaves at the end of lifeTime or of the
        // delayed despawn, whichever comes first.
        if (cannonState == CannonState.Start) return;
        life_time += t;
        if (life_time >= lifeTime) OnDestroyObj();
    }

    /// <summary>A contact of the blast trigger.</summary>
    internal void OnBlastContact(Collider other)
    {
        int layer = other.GameObject.Layer;
        // Only the first solid contact in flight bursts the shell, because the state then leaves
        // Move and the effect, the sound and the despawn are not repeated.
        if (cannonState == CannonState.Move && !other.IsTrigger && (layer == Layers.Wall || layer == Layers.Plane || layer == Layers.Enemy))
        {
            cannonState = CannonState.Collider;
            if (!string.IsNullOrEmpty(impactParticle))
                BattleFx.Play(impactParticle, GameTra.instance.m_Effect_Tra, Transform.Position, 3f);
            m_Model_Obj?.SetActive(false);
            // The short delay leaves the burst shell in play while Update grows the blast to its
            // full scale, which brings in contacts from cubes around the point of impact.
            ObjPool.instance.OnDespawn(GameObject, 0.25f, true);
            Game.instance.PlayBattleSfx("blast");
        }
        // Tested after the burst and not as its alternative, so the cube that set off the shell is
        // hurt by that same contact. Harm is dealt per contact: three cubes of one enemy entering
        // the blast make three OnHarm calls with the full attack.
        if (cannonState == CannonState.Collider && layer == Layers.Enemy)
        {
            var e = other.Transform.Parent?.GameObject.GetComponent<Enemy>();
            e?.OnHarm(attack);
        }
    }

    public void OnDestroyObj()
    {
        cannonState = CannonState.Start;
        ObjPool.instance.OnDespawn(GameObject);
    }
}

/// <summary>Hands the contacts of a shell's blast trigger to its shell.</summary>
public sealed class CannonBlast : Component
{
    public Cannon cannon = null!;
    protected override void OnTriggerEnter(Collider other) => cannon.OnBlastContact(other);
}

/// <summary>
/// A beam locked on one enemy: drawn from the launch point to the target, it hurts the target
/// at a fixed tick until the target dies or the beam's life runs out.
/// </summary>
public class Lottomr : Component
{
    public GameObject? beamStart, beamEnd, beam;
    public LineRenderer? line;
    public ButtleData buttleData = null!;
    public float attack, curAttack;
    public float lifeTime, life_time;
    public float lineWidth = 0.5f;
    public float beamScale = 0.5f;
    public float textureScrollSpeed = 8f;
    public float textureLengthScale = 8f;
    public GameObject? startObj, endObj;
    public float attackInterval, attackTime;
    public bool isStart;

    /// <summary>Bumped whenever the beam leaves play, so a turret can tell its beam from a reused one.</summary>
    public int life;

    protected EnemyRef target;
    /// <summary>
    /// Last known launch point, which keeps the beam anchored if the launch object is destroyed
    /// while it burns.
    /// </summary>
    Vector3 lastStart;
    ParticleEmitter? sparks;
    bool made;

    protected override void OnDisable()
    {
        life++;
        isStart = false;
    }

    /// <summary>The line and the two end glows are the beam object's own parts, made with it.</summary>
    protected void MakeParts()
    {
        // Arm calls this at each launch, but the parts are looked up just once per object and then
        // kept through its reuse.
        if (made) return;
        made = true;
        if (beam != null) line = beam.GetComponent<LineRenderer>();
        if (beamEnd != null)
        {
            sparks = beamEnd.GetComponent<ParticleEmitter>();
            if (sparks != null) sparks.TimeScale = BattleFx.BattleSpeed;
        }
    }

    /// <summary>
    /// Common launch steps of both beams. isStart is off while the fields change and goes on last,
    /// so Update cannot work with a half-filled beam.
    /// </summary>
    protected void Arm(GameObject _startObj, GameObject _endObj, ButtleData _data, int _turretType)
    {
        isStart = false;
        MakeParts();
        buttleData = _data;
        startObj = _startObj;
        endObj = _endObj;
        target = new EnemyRef(_endObj.GetComponent<Enemy>());
        lastStart = _startObj.Transform.Position;
        attack = curAttack = ProjectileAttack.Of(_data, _turretType);
        // For beams the row's speed is the time between hits. Starting the timer at the full
        // interval makes the first Step deal harm at once instead of waiting one interval.
        attackInterval = attackTime = (float)_data.speed;
        life_time = 0;
        lifeTime = (float)_data.lifeTime;
        beamStart?.SetActive(true);
        beamEnd?.SetActive(true);
        beam?.SetActive(true);
        isStart = true;
    }

    public void Init(GameObject _startObj, GameObject _endObj, ButtleData _data, int _turretType)
    {
        Arm(_startObj, _endObj, _data, _turretType);
        var t = TargetPoint();
        // Drawn right away so that the reused line does not show its previous place before the
        // first Update.
        if (t.HasValue) Draw(StartPoint(), t.Value);
    }

    protected Vector3 StartPoint()
    {
        if (startObj != null && !startObj.IsDestroyed) lastStart = startObj.Transform.Position;
        return lastStart;
    }

    Vector3? TargetPoint()
    {
        var e = target.Obj;
        if (e == null) return null;
        var p = e.Transform.Position;
        return new Vector3(p.X, p.Y, p.Z - 0.4f);
    }

    protected override void Update()
    {
        if (!isStart) return;
        // Checked before Step, which reads the target without a null test of its own.
        if (!target.IsAlive)
        {
            OnDestroyLottomr();
            return;
        }
        Step();
        // If the beam was put out during Step, its clock must not run on and despawn it a second
        // time.
        if (!isStart) return;
        life_time += Game.instance.GetDeltaTime();
        if (life_time >= lifeTime) OnDestroyLottomr();
    }

    protected virtual void Step()
    {
        var end = TargetPoint()!.Value;
        Draw(StartPoint(), end);
        attackTime += Game.instance.GetDeltaTime();
        if (attackTime >= attackInterval)
        {
            // Time beyond the interval is dropped, so hits fall on whole frames: with an interval
            // of 0.1 and frames of 0.04, they come every 0.12.
            attackTime = 0;
            Spark(end);
            target.enemy!.OnHarm(curAttack);
        }
    }

    protected void Spark(Vector3 at)
    {
        if (sparks != null) sparks.Burst(at, 5, 2.2f, sparkColor, 0.06f, 0.3f, Rand.Source);
    }

    /// <summary>Colour of the sparks at the beam's end.</summary>
    public Color sparkColor = Color.White;

    /// <summary>Lays the beam from S to T; its texture runs along it on plain frame time.</summary>
    protected void Draw(Vector3 s, Vector3 t)
    {
        if (line != null)
        {
            line.PositionCount = 2;
            line.SetPosition(0, s);
            line.SetPosition(1, t);
            line.StartWidth = lineWidth;
            line.EndWidth = lineWidth;
            line.TextureTiling = 1f / textureLengthScale;
            // The offset keeps running from frame to frame and is not reset at launch.
            line.TextureOffset -= World.DeltaTime * textureScrollSpeed;
        }
        if (beamStart != null)
        {
            beamStart.Transform.Position = s;
            beamStart.Transform.LookAt(t);
        }
        if (beamEnd != null)
        {
            beamEnd.Transform.Position = t;
            beamEnd.Transform.LookAt(s);
        }
    }

    public void OnDestroyLottomr()
    {
        isStart = false;
        ObjPool.instance.OnDespawn(GameObject);
    }
}

/// <summary>
/// A piercing beam of fixed length: it follows its target's direction from a fixed start and
/// hurts every enemy lying on it at each tick.
/// </summary>
public sealed class Lottomr_2 : Lottomr
{
    public GameObject m_Collider_Obj = null!;
    public float colliderRedius = 0.1f;
    public Vector3 startPos, endPos;
    public float distance;
    public List<Enemy> enemyList = new(16);

    // how many of an enemy's cubes touch the beam, and the enemy's life when it was listed
    readonly List<int> touching = new(16);
    /// <summary>
    /// Runs parallel to enemyList and touching: index i means the same enemy in each, so entries
    /// are added and removed in all of them together.
    /// </summary>
    readonly List<int> lives = new(16);

    public void Init(GameObject _startObj, GameObject _endObj, ButtleData _data, float _distance, int _turretType)
    {
        // Contacts from the object's last use must not carry over, or enemies no longer on the
        // beam would be hurt.
        enemyList.Clear();
        touching.Clear();
        lives.Clear();
        Arm(_startObj, _endObj, _data, _turretType);
        distance = _distance;
        startPos = _startObj.Transform.Position;
        Aim();
        // The box starts at the beam object's origin and stops short of the drawn end by two
        // radii: a distance of 7 with a radius of 0.1 gives a length of 6.8, centred at 3.4. The
        // minimum keeps the size positive for very short beams.
        float len = Math.Max(0.01f, distance - 2 * colliderRedius);
        var box = m_Collider_Obj.GetComponent<BoxCollider>();
        if (box != null) box.Size = new Vector3(2 * colliderRedius, 2 * colliderRedius, len);
        m_Collider_Obj.Transform.LocalPosition = new Vector3(0, 0, len * 0.5f);
        Draw(startPos, endPos);
    }

    /// <summary>
    /// The direction runs from the launch point's present position to the target, but is laid off
    /// from the fixed startPos. The length stays at distance, so an enemy 2 units away still gets a
    /// beam of 7. With the target gone or practically on the launch point, endPos keeps its last
    /// value.
    /// </summary>
    void Aim()
    {
        var e = target.Obj;
        if (e == null) return;
        var tp = e.Transform.Position;
        var dir = tp - (startObj != null && !startObj.IsDestroyed ? startObj.Transform.Position : startPos);
        if (dir.LengthSquared() > 1e-8f) endPos = startPos + Vector3.Normalize(dir) * distance;
    }

    protected override void Step()
    {
        var tp = target.enemy!.Transform.Position;
        // Turret places the beam at height 0.5, so looking at a point of that same height keeps it
        // level.
        Transform.LookAt(new Vector3(tp.X, 0.5f, tp.Z));
        Aim();
        Draw(startPos, endPos);
        attackTime += Game.instance.GetDeltaTime();
        if (attackTime >= attackInterval)
        {
            attackTime = 0;
            OnHarmEnemy();
        }
    }

    /// <summary>Every enemy on the beam takes the beam's attack.</summary>
    public void OnHarmEnemy()
    {
        // Walks backwards because RemoveAt shifts the later entries down; going forwards would
        // skip the one after each removal.
        for (int i = enemyList.Count - 1; i >= 0; i--)
        {
            var e = enemyList[i];
            // Drops enemies that were destroyed, died or returned under a new life, without
            // waiting for an exit contact.
            if (e.IsDestroyed || e.life != lives[i] || !e.IsAlive)
            {
                RemoveAt(i);
                continue;
            }
            Spark(e.Transform.Position + new Vector3(0, 0.1f, -0.3f));
            e.OnHarm(curAttack);
        }
    }

    void RemoveAt(int i)
    {
        enemyList.RemoveAt(i);
        touching.RemoveAt(i);
        lives.RemoveAt(i);
    }

    /// <summary>
    /// Counts contacts per enemy, since one enemy can touch with several cubes. Two cubes entering
    /// bring the count to 2; when one leaves, the enemy stays listed at 1, and it is removed when
    /// the second leaves. An exit by an enemy that is not listed is ignored.
    /// </summary>
    internal void OnLanceContact(Collider other, bool enter)
    {
        if (other.IsTrigger || other.GameObject.Layer != Layers.Enemy) return;
        var e = Enemy.Of(other);
        if (e == null) return;
        int i = enemyList.IndexOf(e);
        if (i >= 0 && lives[i] != e.life)
        {
            // the same object back from the pool is another enemy
            RemoveAt(i);
            i = -1;
        }
        if (enter)
        {
            if (i >= 0) touching[i]++;
            else if (e.IsAlive)
            {
                enemyList.Add(e);
                touching.Add(1);
                lives.Add(e.life);
            }
        }
        else if (i >= 0 && --touching[i] <= 0) RemoveAt(i);
    }
}

/// <summary>Hands the contacts of a piercing beam's trigger to its beam.</summary>
public sealed class LanceHit : Component
{
    public Lottomr_2 lance = null!;
    protected override void OnTriggerEnter(Collider other) => lance.OnLanceContact(other, true);
    protected override void OnTriggerExit(Collider other) => lance.OnLanceContact(other, false);
}
