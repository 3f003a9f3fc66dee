/*
 * Runs a turret from its table row: finding a target, turning the gun and firing its launch points
 * in order. Init must come first, and OnAttack_Start then wakes it. Each Update aims and either
 * grows the range trigger, whose contacts arrive through TurretRange, or advances the cooling
 * timers. A launch passes from OnStartLaunch to OnEndLaunch, which moves to the next point or
 * starts a new cycle. Beams are remembered per launch point together with their life count, so
 * that a turret renews or puts out just those that are still its own.
 */
using System.Globalization;
using System.Numerics;
using CubeSiege.Platform;

namespace CubeSiege;

/// <summary>One launch point of a turret: its delay and its projectile.</summary>
public sealed class LaunchData
{
    public Transform launchTra = null!;
    public float launchInterval;
    public string launchObj = "";
    public int buttleID;
    public ButtleData buttleData = null!;
}

/// <summary>
/// A turret on a board slot. On a battle slot it grows its range trigger until an enemy
/// touches it (the nearest one), turns its gun on it and fires in cycles from its launch
/// points; on a storage slot it stays idle.
/// </summary>
public sealed class Turret : Component
{
    public enum AttackType { Bullet = 0, Cannon = 1, Lottomr = 2, Lottomr_2 = 3, FissionBullet = 4, FissionCannon = 5, FissionLottomr = 6, FissionLottomr_2 = 7 }
    public enum AttackState { NoAttack = 0, AttackCooling = 1, LaunchCooling = 2, Launching = 3 }

    public TextLabel3D? m_Level_Label;
    public int level;
    public GameObject m_Gun_Obj = null!;
    public AttackType attackType;
    public float attackScope = 7f;
    public float attackInterval;
    public float attackTime;
    public GameObject m_Collider_Obj = null!;
    public float colliderScale = 1f;
    public float colliderScaleSpeed = 100f;
    public int turretID;
    public int turretType;
    public Transform m_Launch_Tra = null!;
    public List<LaunchData> LaunchData_List = new();
    public float launchTime;
    public int curLaunch;
    public EnemyRef enemyObj;
    public AttackState attackState = AttackState.NoAttack;
    public GameObject?[] projectiles = Array.Empty<GameObject?>();

    // the beam each point launched last, with the life it had then: a pooled beam reused by
    // another turret is no longer this point's beam
    int[] projectileLives = Array.Empty<int>();
    /// <summary>
    /// Number now on the label, kept so that FixedUpdate rewrites the text just when it changes.
    /// </summary>
    int shownLabel = -1;

    /// <summary>
    /// Shared by all turrets, so it limits the shot sounds of the whole board and not of one gun.
    /// </summary>
    static float nextShotSound;

    /// <summary>The current target, or null once it has left play.</summary>
    public GameObject? Target => enemyObj.Obj;

    /// <summary>
    /// Leaves the turret idle with its search reset and its timers at zero, so after OnAttack_Start
    /// it waits a full attackInterval before the first cycle. The remembered projectiles are
    /// dropped here, not put out.
    /// </summary>
    public void Init(TurretData _data, int _level)
    {
        turretID = _data.id;
        attackState = AttackState.NoAttack;
        attackScope = (float)_data.attackScope;
        attackTime = 0;
        attackType = (AttackType)_data.type;
        launchTime = 0;
        colliderScale = 1;
        m_Collider_Obj.SetActive(false);
        m_Collider_Obj.Transform.LocalScale = Vector3.One;
        enemyObj = default;

        int points = m_Launch_Tra.ChildCount;
        projectiles = new GameObject?[points];
        projectileLives = new int[points];
        attackInterval = (float)_data.attackInterval;

        // Both lists are matched to the launch points by index and need at least one entry for
        // each. With three points, "5/5/6" and "0/0.1/0.1" give the third point projectile 6 after
        // 0.1. Extra entries are ignored; a missing one throws.
        var ids = _data.bulletList.Split('/');
        var delays = _data.launchInterval.Split('/');
        LaunchData_List.Clear();
        for (int i = 0; i < points; i++)
        {
            var d = new LaunchData
            {
                launchTra = m_Launch_Tra.GetChild(i),
                buttleID = int.Parse(ids[i], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture),
                launchInterval = float.Parse(delays[i], NumberStyles.Float, CultureInfo.InvariantCulture),
            };
            d.buttleData = UI_Config.GetButtleData(d.buttleID)!;
            d.launchObj = d.buttleData.prefab;
            LaunchData_List.Add(d);
            // Registering at this stage lets the pool warm up before the first shot; templates
            // already registered are skipped.
            ObjPool.instance.OnAddPool(d.launchObj);
        }
        OnShowLevel_True(_level);
    }

    public void OnAttack_Start() => attackState = AttackState.AttackCooling;

    public void OnAttack_End() => attackState = AttackState.NoAttack;

    public void OnShowLevel_True(int _level)
    {
        level = _level;
        // A level beyond the highest merge level marks a festival turret, which changes both its
        // attack and its label: it shows the player's compound level instead of its own.
        turretType = _level > UI_Config.compoundLevelConfig.maxLevel ? 1 : 0;
        if (m_Level_Label == null) return;
        m_Level_Label.GameObject.SetActive(true);
        shownLabel = turretType == 1 ? UserData.GetTurretCompoundLevel() : _level;
        m_Level_Label.Text = NumberText.Int(shownLabel);
    }

    public void OnShowLevel_False(int _level)
    {
        level = _level;
        if (m_Level_Label == null) return;
        m_Level_Label.GameObject.SetActive(false);
        shownLabel = _level;
        m_Level_Label.Text = NumberText.Int(_level);
    }

    protected override void FixedUpdate()
    {
        // a festival turret wears the player's highest merged level
        if (turretType != 1 || m_Level_Label == null) return;
        int rec = UserData.GetTurretCompoundLevel();
        if (rec == shownLabel) return;
        shownLabel = rec;
        m_Level_Label.Text = NumberText.Int(rec);
    }

    protected override void Update()
    {
        Aim();
        RunAttack();
    }

    void Aim()
    {
        if (attackState == AttackState.NoAttack) return;
        var target = Target;
        if (target != null)
        {
            var p = target.Transform.Position;
            // The gun keeps its last target's direction for no longer than the target lives;
            // without one it turns back to face along +Z.
            m_Gun_Obj.Transform.LookAt(new Vector3(p.X, 0, p.Z));
        }
        else m_Gun_Obj.Transform.LookAt(Transform.Position + Vector3.UnitZ);
    }

    void RunAttack()
    {
        if (attackState == AttackState.NoAttack || attackState == AttackState.Launching) return;
        float dt = Game.instance.GetDeltaTime();
        // While there is no live target both cooling timers stand still. A cycle cut short
        // therefore goes on from the same launch point once a new enemy is found.
        if (!enemyObj.IsAlive)
        {
            enemyObj = default;
            // The trigger's scale grows to twice the scope: for a scope of 7 it goes from 1 to 14,
            // which at 100 a second takes 0.13 seconds of battle time. At full size it stays
            // active and waits for an enemy to come to it.
            float full = 2f * attackScope;
            if (colliderScale >= full) return;
            if (!m_Collider_Obj.ActiveSelf) m_Collider_Obj.SetActive(true);
            colliderScale = Math.Min(colliderScale + colliderScaleSpeed * dt, full);
            m_Collider_Obj.Transform.LocalScale = new Vector3(colliderScale);
            return;
        }
        if (attackState == AttackState.AttackCooling)
        {
            attackTime += dt;
            if (attackTime >= attackInterval)
            {
                // The first launch point starts its own delay at the next Update, so even a delay
                // of 0 fires one frame later.
                attackTime = 0;
                curLaunch = 0;
                attackState = AttackState.LaunchCooling;
            }
        }
        else if (attackState == AttackState.LaunchCooling)
        {
            launchTime += dt;
            if (launchTime >= LaunchData_List[curLaunch].launchInterval)
            {
                launchTime = 0;
                attackState = AttackState.Launching;
                OnStartLaunch();
            }
        }
    }

    /// <summary>A contact of the range trigger: the first enemy it touches becomes the target.</summary>
    internal void OnRangeContact(Collider other)
    {
        // Contacts keep coming after the first one; a live target is never swapped for another.
        if (other.GameObject.Layer != Layers.Enemy || enemyObj.IsAlive) return;
        var e = Enemy.Of(other);
        if (e == null || !e.IsAlive) return;
        enemyObj = new EnemyRef(e);
        // The next search has to begin small again, or it would catch a far enemy as readily as a
        // near one.
        colliderScale = 1;
        m_Collider_Obj.SetActive(false);
        m_Collider_Obj.Transform.LocalScale = Vector3.One;
    }

    /// <summary>Launches from the current point by the turret's attack type.</summary>
    public void OnStartLaunch()
    {
        // Needs a target, which RunAttack has just checked. Shots take the enemy's position as it
        // is now; the locked and piercing beams also get the enemy itself, so they can follow it.
        var p = LaunchData_List[curLaunch];
        var e = enemyObj.enemy!;
        var ePos = e.Transform.Position;
        var bullets = GameTra.instance.m_Bullet_Tra;
        var pool = ObjPool.instance;
        var from = p.launchTra.Position;
        switch (attackType)
        {
            case AttackType.Bullet:
            {
                var go = pool.GetPoolObj(p.launchObj, bullets);
                go.Transform.Position = from;
                go.Transform.LookAt(new Vector3(ePos.X, 0.5f, ePos.Z));
                var body = go.GetComponent<Rigidbody>();
                if (body != null)
                {
                    // A reused body may still carry the speed of its last flight, which the
                    // impulse would add to.
                    body.Velocity = Vector3.Zero;
                    body.AddForce(go.Transform.Forward * (float)p.buttleData.speed, ForceMode.Impulse);
                }
                var d = ePos - Transform.Position;
                var normal = Vector3.Normalize(new Vector3(d.X, 0.5f, d.Z));
                go.GetComponent<Buttle>()!.Init(normal, p.buttleData, turretType);
                Keep(go, 0);
                Sound("shot");
                break;
            }
            case AttackType.Cannon:
            {
                var go = pool.GetPoolObj(p.launchObj, bullets);
                var start = new Vector3(from.X, 0.5f, from.Z);
                go.Transform.Position = start;
                // Cannon.Init reads its yaw from this rotation, so it has to be set before that
                // call.
                go.Transform.Rotation = m_Gun_Obj.Transform.Rotation;
                go.GetComponent<Cannon>()!.Init(start, new Vector3(ePos.X, 0, ePos.Z), p.buttleData, turretType);
                Keep(go, 0);
                Sound("cannon");
                break;
            }
            default:
            {
                // beams: one live beam per point; a point whose beam still burns skips its turn
                if (BeamAlive(curLaunch)) break;
                var go = pool.GetPoolObj(p.launchObj, bullets);
                go.Transform.Position = new Vector3(from.X, 0.5f, from.Z);
                go.Transform.LookAt(new Vector3(ePos.X, 0.5f, ePos.Z));
                if (attackType == AttackType.Lottomr)
                {
                    var beam = go.GetComponent<Lottomr>()!;
                    beam.Init(p.launchTra.GameObject, e.GameObject, p.buttleData, turretType);
                    // Stored after Init, so the life count belongs to this very launch.
                    Keep(go, beam.life);
                }
                else
                {
                    var lance = go.GetComponent<Lottomr_2>()!;
                    // The other types that reach this branch pass 0 and so do not get the festival
                    // attack.
                    int type = attackType == AttackType.Lottomr_2 ? turretType : 0;
                    lance.Init(p.launchTra.GameObject, e.GameObject, p.buttleData, attackScope, type);
                    Keep(go, lance.life);
                }
                Sound("beam");
                break;
            }
        }
        OnEndLaunch();
    }

    void Keep(GameObject go, int life)
    {
        projectiles[curLaunch] = go;
        projectileLives[curLaunch] = life;
    }

    bool BeamAlive(int i)
    {
        var go = projectiles[i];
        if (go == null || !ObjPool.IsLive(go)) return false;
        var beam = go.GetComponent<Lottomr>();
        // A matching life proves that the beam was not reused. If it was kept with life 3 and went
        // back to the pool, it counts 4; should another turret light it again, isStart is true but
        // 4 differs from 3, and this point no longer claims it.
        if (beam != null) return beam.isStart && beam.life == projectileLives[i];
        var lance = go.GetComponent<Lottomr_2>();
        return lance != null && lance.isStart && lance.life == projectileLives[i];
    }

    void Sound(string name)
    {
        float now = World.Time;
        // Sounds that come too early are dropped, not queued: of shots at 0, 0.05 and 0.08
        // seconds, the second is silent.
        if (now < nextShotSound) return;
        nextShotSound = now + 0.07f;
        Game.instance.PlayBattleSfx(name);
    }

    /// <summary>On to the next launch point, or back to cooling once all have fired.</summary>
    public void OnEndLaunch()
    {
        curLaunch++;
        if (curLaunch < LaunchData_List.Count)
        {
            // Points without a delay fire within the same call, each launch leading to the next.
            // With delays of 0, 0 and 0.2, the first two points fire together and the third 0.2
            // later. The chain ends at the last point at the latest.
            if (LaunchData_List[curLaunch].launchInterval <= 0f)
            {
                attackState = AttackState.Launching;
                OnStartLaunch();
            }
            else attackState = AttackState.LaunchCooling;
        }
        else
        {
            attackState = AttackState.AttackCooling;
            attackTime = 0;
        }
    }

    /// <summary>Puts out this turret's locked and piercing beams; shots in flight fly on.</summary>
    public void OnDestroyProjectile()
    {
        if (attackType != AttackType.Lottomr && attackType != AttackType.Lottomr_2) return;
        for (int i = 0; i < projectiles.Length; i++)
        {
            if (!BeamAlive(i)) continue;
            var go = projectiles[i]!;
            go.GetComponent<Lottomr>()?.OnDestroyLottomr();
            go.GetComponent<Lottomr_2>()?.OnDestroyLottomr();
            projectiles[i] = null;
        }
    }

    public void OnDestroyTurret()
    {
        // Beams hang under the battle's bullet container and not under the turret, so destroying
        // the turret alone would leave them burning.
        OnDestroyProjectile();
        GameObject.Destroy(GameObject);
    }
}

/// <summary>Hands the contacts of a turret's range trigger to its turret.</summary>
public sealed class TurretRange : Component
{
    public Turret turret = null!;
    protected override void OnTriggerEnter(Collider other) => turret.OnRangeContact(other);
    /// <summary>
    /// Stay is passed on as well, so an enemy that was refused on entering can still be taken while
    /// it remains in the trigger.
    /// </summary>
    protected override void OnTriggerStay(Collider other) => turret.OnRangeContact(other);
}
