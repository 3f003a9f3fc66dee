/*
 * Runs a turret from its table row to its shots. Init reads the row and leaves the turret idle;
 * OnAttackStart sets it going and OnAttackEnd stops it. While there is no live target, RunAttack
 * widens the range trigger, and TurretRange passes its contacts to OnRangeContact, which picks the
 * target and closes the trigger. With a target, State goes from AttackCooling to LaunchCooling to
 * Launching, and OnStartLaunch and OnEndLaunch step CurLaunch through the launch points before
 * cooling starts again. Projectiles and _projectileLives remember what each point launched, so
 * that a beam still burning is neither doubled nor left behind.
 */
using System.Globalization;
using System.Numerics;
using CubeSiege.Game.Data;
using CubeSiege.Platform;

namespace CubeSiege.Game.Battle;

/// <summary>One launch point of a turret: its delay and its projectile.</summary>
public sealed class LaunchData
{
    public Transform LaunchTra { get; set; } = null!;
    /// <summary>
    /// Wait before this point fires, counted from the end of the attack cooling for the first point
    /// and from the previous launch for the others.
    /// </summary>
    public float LaunchInterval { get; set; }
    public string LaunchObj { get; set; } = "";
    public int BulletID { get; set; }
    public BulletData BulletData { get; set; } = null!;
}

/// <summary>
/// A turret on a board slot. On a battle slot it grows its range trigger until an enemy
/// touches it (the nearest one), turns its gun on it and fires in cycles from its launch
/// points; on a storage slot it stays idle.
/// </summary>
public sealed class Turret : GameComponent, IStageModel
{
    /// <summary>
    /// The numbers are cast straight from the turret row's Type, so they must stay in step with the
    /// table. Bullet and Cannon have their own launch branches; the other kinds are launched as
    /// beams.
    /// </summary>
    public enum AttackType { Bullet = 0, Cannon = 1, Beam = 2, Beam2 = 3, FissionBullet = 4, FissionCannon = 5, FissionBeam = 6, FissionBeam2 = 7 }
    public enum AttackState { NoAttack = 0, AttackCooling = 1, LaunchCooling = 2, Launching = 3 }

    public TextLabel3D? LevelLabel { get; set; }
    public int Level { get; set; }
    public GameObject GunObj { get; set; } = null!;
    public AttackType Kind { get; set; }
    public float AttackScope { get; set; } = 7f;
    public float AttackInterval { get; set; }
    public float AttackTime { get; set; }
    public GameObject ColliderObj { get; set; } = null!;
    /// <summary>
    /// Current size of the range trigger, from 1 when closed up to twice AttackScope.
    /// </summary>
    public float ColliderScale { get; set; } = 1f;
    public float ColliderScaleSpeed { get; set; } = 100f;
    public int TurretID { get; set; }
    public int TurretType { get; set; }
    public Transform LaunchTra { get; set; } = null!;
    public List<LaunchData> LaunchDataList { get; set; } = new();
    public float LaunchTime { get; set; }
    public int CurLaunch { get; set; }
    public EnemyRef EnemyObj { get; set; }
    public AttackState State { get; set; } = AttackState.NoAttack;
    public GameObject?[] Projectiles { get; set; } = Array.Empty<GameObject?>();

    // the beam each point launched last, with the life it had then: a pooled beam reused by
    // another turret is no longer this point's beam
    int[] _projectileLives = Array.Empty<int>();
    /// <summary>
    /// Number last written to the label, kept so that FixedUpdate sets the text only when it
    /// changes; -1 until one is written.
    /// </summary>
    int _shownLabel = -1;

    /// <summary>The current target, or null once it has left play.</summary>
    public GameObject? Target => EnemyObj.Obj;

    /// <summary>
    /// Leaves State at NoAttack, so the turret neither aims nor fires until OnAttackStart.
    /// ColliderObj and LaunchTra must be set beforehand, as both are used here.
    /// </summary>
    public void Init(TurretData data, int level)
    {
        TurretID = data.Id;
        State = AttackState.NoAttack;
        AttackScope = (float)data.AttackScope;
        AttackTime = 0;
        Kind = (AttackType)data.Type;
        LaunchTime = 0;
        ColliderScale = 1;
        ColliderObj.SetActive(false);
        ColliderObj.Transform.LocalScale = Vector3.One;
        EnemyObj = default;

        int points = LaunchTra.ChildCount;
        Projectiles = new GameObject?[points];
        _projectileLives = new int[points];
        AttackInterval = (float)data.AttackInterval;

        // Both lists are split by '/' and matched to the launch points by position: with two
        // points, "0/0.2" makes the second wait 0.2. A list with fewer entries than points throws;
        // extra entries are not read.
        var ids = data.BulletList.Split('/');
        var delays = data.LaunchInterval.Split('/');
        LaunchDataList.Clear();
        for (int i = 0; i < points; i++)
        {
            var d = new LaunchData
            {
                LaunchTra = LaunchTra.GetChild(i),
                BulletID = int.Parse(ids[i], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture),
                LaunchInterval = float.Parse(delays[i], NumberStyles.Float, CultureInfo.InvariantCulture),
            };
            d.BulletData = Tables.GetBulletData(d.BulletID)!;
            d.LaunchObj = d.BulletData.Prefab;
            LaunchDataList.Add(d);
            World.Services.Get<ObjectPool>().OnAddPool(d.LaunchObj);
        }
        OnShowLevelTrue(level);
    }

    public void OnAttackStart() => State = AttackState.AttackCooling;

    public void OnAttackEnd() => State = AttackState.NoAttack;

    public void OnShowLevelTrue(int level)
    {
        Level = level;
        // Past the highest compound level the turret is type 1, and its label shows the player's
        // merged level in place of its own.
        TurretType = level > Tables.CompoundLevelConfig.MaxLevel ? 1 : 0;
        if (LevelLabel == null) return;
        LevelLabel.GameObject.SetActive(true);
        _shownLabel = TurretType == 1 ? SaveData.GetTurretCompoundLevel(GameMode.Normal) : level;
        LevelLabel.Text = NumberText.Int(_shownLabel);
    }

    /// <summary>A panel's model, not a fighter: no range trigger, no behaviour, no level label.</summary>
    public void ShowAsModel(int level)
    {
        if (ColliderObj != null) ColliderObj.SetActive(false);
        Enabled = false;
        OnShowLevelFalse(level);
    }

    public void OnShowLevelFalse(int level)
    {
        Level = level;
        if (LevelLabel == null) return;
        LevelLabel.GameObject.SetActive(false);
        _shownLabel = level;
        LevelLabel.Text = NumberText.Int(level);
    }

    protected override void FixedUpdate()
    {
        // a festival turret wears the player's highest merged level
        if (TurretType != 1 || LevelLabel == null) return;
        int rec = SaveData.GetTurretCompoundLevel(GameMode.Normal);
        if (rec == _shownLabel) return;
        _shownLabel = rec;
        LevelLabel.Text = NumberText.Int(rec);
    }

    protected override void Update()
    {
        Aim();
        RunAttack();
    }

    void Aim()
    {
        if (State == AttackState.NoAttack) return;
        var target = Target;
        if (target != null)
        {
            var p = target.Transform.Position;
            // Only X and Z of the target count, so the height of its origin does not tilt the gun;
            // without a target the gun faces along +Z.
            GunObj.Transform.LookAt(new Vector3(p.X, 0, p.Z));
        }
        else GunObj.Transform.LookAt(Transform.Position + Vector3.UnitZ);
    }

    /// <summary>
    /// Launching is left again within the same call, by OnEndLaunch. When the target is lost,
    /// State, AttackTime, LaunchTime and CurLaunch keep their values, so the cycle resumes where it
    /// stopped once a new target is found.
    /// </summary>
    void RunAttack()
    {
        if (State == AttackState.NoAttack || State == AttackState.Launching) return;
        float dt = BattleController.BattleDelta(World);
        if (!EnemyObj.IsAlive)
        {
            EnemyObj = default;
            // With a scope of 7 the trigger grows to 14; at speed 100 and a step of 0.02 it gains
            // 2 per update, going 1, 3, 5 and so on to 13, then is capped at 14. Growing from
            // small is what lets a near enemy be touched before a far one. At full size it stays
            // open and waits.
            float full = 2f * AttackScope;
            if (ColliderScale >= full) return;
            if (!ColliderObj.ActiveSelf) ColliderObj.SetActive(true);
            ColliderScale = Math.Min(ColliderScale + ColliderScaleSpeed * dt, full);
            ColliderObj.Transform.LocalScale = new Vector3(ColliderScale);
            return;
        }
        if (State == AttackState.AttackCooling)
        {
            AttackTime += dt;
            if (AttackTime >= AttackInterval)
            {
                AttackTime = 0;
                CurLaunch = 0;
                State = AttackState.LaunchCooling;
            }
        }
        else if (State == AttackState.LaunchCooling)
        {
            LaunchTime += dt;
            if (LaunchTime >= LaunchDataList[CurLaunch].LaunchInterval)
            {
                LaunchTime = 0;
                State = AttackState.Launching;
                OnStartLaunch();
            }
        }
    }

    /// <summary>A contact of the range trigger: the first enemy it touches becomes the target.</summary>
    internal void OnRangeContact(Collider other)
    {
        // A live target is never swapped for another. Taking one closes the trigger and sets it
        // back to 1, ready for the next search.
        if (other.GameObject.Layer != Layers.Enemy || EnemyObj.IsAlive) return;
        var e = Enemy.Of(other);
        if (e == null || !e.IsAlive) return;
        EnemyObj = new EnemyRef(e);
        ColliderScale = 1;
        ColliderObj.SetActive(false);
        ColliderObj.Transform.LocalScale = Vector3.One;
    }

    /// <summary>Launches from the current point by the turret's attack type.</summary>
    public void OnStartLaunch()
    {
        var p = LaunchDataList[CurLaunch];
        // RunAttack has just checked that the target is alive, so the reference is taken as
        // present; a call from elsewhere needs the same check.
        var e = EnemyObj.Enemy!;
        var ePos = e.Transform.Position;
        var bullets = World.Services.Get<BattleRoots>().BulletTra;
        var pool = World.Services.Get<ObjectPool>();
        var from = p.LaunchTra.Position;
        switch (Kind)
        {
            case AttackType.Bullet:
            {
                var go = pool.GetPoolObj(p.LaunchObj, bullets);
                go.Transform.Position = from;
                go.Transform.LookAt(new Vector3(ePos.X, 0.5f, ePos.Z));
                var body = go.GetComponent<Rigidbody>();
                if (body != null)
                {
                    // A pooled body may still hold the speed of its last flight, and the impulse
                    // would add to it.
                    body.Velocity = Vector3.Zero;
                    body.AddForce(go.Transform.Forward * (float)p.BulletData.Speed, ForceMode.Impulse);
                }
                var d = ePos - Transform.Position;
                // The fixed 0.5 in Y keeps the vector from having zero length, so it can be
                // normalised even when the target stands on the turret's own X and Z.
                var normal = Vector3.Normalize(new Vector3(d.X, 0.5f, d.Z));
                go.GetComponent<BulletProjectile>()!.Init(normal, p.BulletData, TurretType);
                // The life of 0 is only a filler: BeamAlive compares lives just for beams.
                Keep(go, 0);
                Sound("shot");
                break;
            }
            case AttackType.Cannon:
            {
                var go = pool.GetPoolObj(p.LaunchObj, bullets);
                var start = new Vector3(from.X, 0.5f, from.Z);
                go.Transform.Position = start;
                go.Transform.Rotation = GunObj.Transform.Rotation;
                go.GetComponent<ShellProjectile>()!.Init(start, new Vector3(ePos.X, 0, ePos.Z), p.BulletData, TurretType);
                Keep(go, 0);
                Sound("cannon");
                break;
            }
            default:
            {
                // beams: one live beam per point; a point whose beam still burns skips its turn
                if (BeamAlive(CurLaunch)) break;
                var go = pool.GetPoolObj(p.LaunchObj, bullets);
                go.Transform.Position = new Vector3(from.X, 0.5f, from.Z);
                go.Transform.LookAt(new Vector3(ePos.X, 0.5f, ePos.Z));
                if (Kind == AttackType.Beam)
                {
                    var beam = go.GetComponent<BeamProjectile>()!;
                    beam.Init(p.LaunchTra.GameObject, e.GameObject, p.BulletData, TurretType);
                    Keep(go, beam.Life);
                }
                else
                {
                    var lance = go.GetComponent<PiercingBeam>()!;
                    // Beam2 hands on the turret's own type, while the Fission kinds that land here
                    // hand on 0. The lance's length is AttackScope.
                    int type = Kind == AttackType.Beam2 ? TurretType : 0;
                    lance.Init(p.LaunchTra.GameObject, e.GameObject, p.BulletData, AttackScope, type);
                    Keep(go, lance.Life);
                }
                Sound("beam");
                break;
            }
        }
        OnEndLaunch();
    }

    void Keep(GameObject go, int life)
    {
        Projectiles[CurLaunch] = go;
        _projectileLives[CurLaunch] = life;
    }

    /// <summary>
    /// A beam counts as this point's own only if its object is live in the pool, it has started,
    /// and its Life equals the one kept at launch; without the last test a reused beam could be
    /// taken for it.
    /// </summary>
    bool BeamAlive(int i)
    {
        var go = Projectiles[i];
        if (go == null || !ObjectPool.IsLive(go)) return false;
        var beam = go.GetComponent<BeamProjectile>();
        if (beam != null) return beam.IsStart && beam.Life == _projectileLives[i];
        var lance = go.GetComponent<PiercingBeam>();
        return lance != null && lance.IsStart && lance.Life == _projectileLives[i];
    }

    void Sound(string name)
    {
        Media.PlayShotSound(name, World.Time);
    }

    /// <summary>On to the next launch point, or back to cooling once all have fired.</summary>
    public void OnEndLaunch()
    {
        CurLaunch++;
        if (CurLaunch < LaunchDataList.Count)
        {
            // A point with no delay fires at once through a nested OnStartLaunch. With delays of
            // 0.1, 0 and 0.3, the first two points fire in the same call and the third 0.3 later.
            // The nested call leaves the final State, so nothing may change it afterwards.
            if (LaunchDataList[CurLaunch].LaunchInterval <= 0f)
            {
                State = AttackState.Launching;
                OnStartLaunch();
            }
            else State = AttackState.LaunchCooling;
        }
        else
        {
            State = AttackState.AttackCooling;
            // The attack interval therefore runs from the last launch of a cycle, not from its
            // first.
            AttackTime = 0;
        }
    }

    /// <summary>Puts out this turret's locked and piercing beams; shots in flight fly on.</summary>
    public void OnDestroyProjectile()
    {
        if (Kind != AttackType.Beam && Kind != AttackType.Beam2) return;
        for (int i = 0; i < Projectiles.Length; i++)
        {
            if (!BeamAlive(i)) continue;
            var go = Projectiles[i]!;
            go.GetComponent<BeamProjectile>()?.OnDestroyBeam();
            go.GetComponent<PiercingBeam>()?.OnDestroyBeam();
            // Clearing the slot lets the point launch again without looking at the old beam.
            Projectiles[i] = null;
        }
    }

    public void OnDestroyTurret()
    {
        // Beams are launched under BulletTra, not under the turret, so destroying the turret alone
        // would not take them along.
        OnDestroyProjectile();
        GameObject.Destroy(GameObject);
    }
}

/// <summary>Hands the contacts of a turret's range trigger to its turret.</summary>
public sealed class TurretRange : GameComponent
{
    public Turret Turret { get; set; } = null!;
    protected override void OnTriggerEnter(Collider other) => Turret.OnRangeContact(other);
    /// <summary>
    /// Stay is passed on as well, so an enemy turned down on entry can still become the target
    /// while it remains inside.
    /// </summary>
    protected override void OnTriggerStay(Collider other) => Turret.OnRangeContact(other);
}
