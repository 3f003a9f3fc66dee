using System.Numerics;
using CubeSiege.Game.Data;
using CubeSiege.Platform;

namespace CubeSiege.Game.Battle;

/// <summary>
/// A stack of cubes walking toward the wall with its blood shown above it. Each cube stands for
/// an equal share of the blood; damage knocks cubes off the top, and a kill drops coins.
/// </summary>
public sealed class Enemy : GameComponent
{
    public enum EnemyState { Stay = 0, Move = 1, Stun = 2, Freeze = 3, Ignition = 4, Poisoning = 5, Die = 6 }

    public const float CubeSpacing = 0.7f;

    public string DieAnimPrefab { get; set; } = "";
    public TextLabel3D BloodText { get; set; } = null!;
    public GameObject CubeObj { get; set; } = null!;
    public string CritAnimPrefab { get; set; } = "";
    public float ColliderAnimScale { get; set; } = 1f;
    public List<GameObject> CubeList { get; set; } = new(8);
    public float AnimTime { get; set; } = 0.24f;
    public float AnimElapsed { get; set; }
    public float Blood { get; set; }
    public float CurBlood { get; set; }
    public float MoveSpeed { get; set; }
    public int EnemyNum { get; set; }
    public float BloodInterval { get; set; }
    public int CurNum { get; set; }
    public EnemyState State { get; set; } = EnemyState.Stay;
    public float Harm { get; set; }

    /// <summary>Cube colours, bottom first; a stack cycles through them.</summary>
    public Color[] CubeColors { get; set; } = { Color.White };

    /// <summary>Bumped whenever the enemy leaves play, so a stale reference can tell it is no longer its enemy.</summary>
    public int Life { get; set; }

    // spare cubes of an enemy alone, outside a battle that shares them
    CubeStock? _ownStock;
    float _walkPhase, _pulse;
    Vector3 _cubeBase;
    bool _cubeBaseKnown;
    float _flashRest;
    bool _flashRestKnown;
    MeshRenderer? _flashLook; // cube 0's flash
    ulong _shownBlood = ulong.MaxValue;
    bool _registered;

    public bool IsAlive => State != EnemyState.Die && GameObject.ActiveInHierarchy;

    protected override void Start() => Register();

    void Register()
    {
        if (_registered || World.Services.Find<ObjectPool>() == null) return;
        _registered = true;
        Stock.Know(Kind, CubeObj);
        // the tallest stack's cubes come and go as children: room for them from the start
        Transform.ReserveChildren(Transform.ChildCount + 2 * Economy.MostCubesInAStack);
        World.Services.Get<ObjectPool>().OnAddPool(DieAnimPrefab);
        World.Services.Get<ObjectPool>().OnAddPool(CritAnimPrefab);
    }

    // the state stays as it was: a despawned enemy killed this frame still ignores later hits
    protected override void OnDisable() => Life++;

    public void Init(float blood, int enemyNum, float moveSpeed)
    {
        Register();
        Harm = 0;
        Blood = CurBlood = blood;
        MoveSpeed = moveSpeed;
        EnemyNum = Math.Max(1, enemyNum);
        BloodInterval = Blood / EnemyNum;
        CurNum = 0;
        AnimElapsed = 0;
        _walkPhase = Rand.Range(0f, 6.28f);

        // give back the cubes of the previous stack, then build this one; the list has room for
        // the tallest stack laid out, so a pooled enemy carrying a taller one later grows nothing
        GiveBackCubes();
        var spawner = World.Services.Find<EnemySpawner>();
        var stock = StockOf(spawner);
        CubeList.EnsureCapacity(Math.Max(EnemyNum, spawner?.TallestStack ?? 0));
        CubeList.Add(CubeObj);
        CubeObj.SetActive(true);

        // the flash's rest size is the template's, read on the first life only: a pooled enemy
        // that leaves play mid-pulse keeps the swollen size, which would compound life after life
        var flash0 = Flash(CubeObj);
        if (!_flashRestKnown)
        {
            _flashRest = flash0.Transform.LocalScale.X;
            _flashLook = flash0.GetComponent<MeshRenderer>();
            _flashRestKnown = true;
        }
        ColliderAnimScale = _flashRest;
        ResetFlash(flash0);

        if (!_cubeBaseKnown)
        {
            _cubeBase = CubeObj.Transform.LocalPosition;
            _cubeBaseKnown = true;
        }
        CubeObj.Transform.LocalPosition = _cubeBase;
        for (int i = 1; i < EnemyNum; i++)
        {
            var cube = stock.Take(Kind, Transform) ?? stock.Build(Kind, CubeObj, Transform);
            cube.Transform.LocalPosition = _cubeBase + new Vector3(0, CubeSpacing * i, 0);
            cube.SetActive(true);
            ResetFlash(Flash(cube));
            CubeList.Add(cube);
        }
        for (int i = 0; i < CubeList.Count; i++) PlaceLook(CubeList[i].Transform, i);
        ApplyLook();

        PlaceBloodText(0.05f);
        ShowBlood();
        State = EnemyState.Move;
    }

    static GameObject Flash(GameObject cube) => cube.Transform.GetChild(0).GameObject;

    /// <summary>Hides a cube's flash at its rest size and full strength.</summary>
    void ResetFlash(GameObject flash)
    {
        flash.SetActive(false);
        flash.Transform.LocalScale = new Vector3(ColliderAnimScale);
        var mr = flash.GetComponent<MeshRenderer>();
        if (mr != null) mr.Tint = Color.White;
    }

    CubeStock Stock => StockOf(World.Services.Find<EnemySpawner>());
    CubeStock StockOf(EnemySpawner? spawner) => spawner?.Cubes ?? (_ownStock ??= new CubeStock());
    string Kind => GameObject.TemplatePath ?? GameObject.Name;

    /// <summary>Every cube above the first goes back to the battle's stock.</summary>
    void GiveBackCubes()
    {
        var stock = Stock;
        for (int i = 1; i < CubeList.Count; i++) stock.Give(Kind, CubeList[i]);
        CubeList.Clear();
    }

    /// <summary>
    /// Draws cube <paramref name="i"/> where the stack's look puts it, lower than its collider
    /// on a tall stack, and not at all past the drawn count; the collider stays put.
    /// </summary>
    static void PlaceLook(Transform cube, int i)
    {
        var drop = new Vector3(0, StackLook.CubeY(i) - CubeSpacing * i, 0);
        for (int c = 0; c < cube.ChildCount; c++) cube.GetChild(c).LocalPosition = drop;
        if (cube.ChildCount > 1) cube.GetChild(1).GameObject.SetActive(i < StackLook.MaxDrawn);
    }

    /// <summary>Colours the stack; heavier enemies get bigger, darker cubes.</summary>
    void ApplyLook()
    {
        float mean = World.Services.Find<EnemySpawner>() is { EnemyMeanBlood: > 0 } spawner ? spawner.EnemyMeanBlood * Math.Max(1, EnemyNum) : Blood;
        float weight = Math.Clamp(Blood / Math.Max(1e-3f, mean), 0.4f, 2.5f);
        float size = 0.84f + 0.12f * (weight - 0.4f) / 2.1f * 1.5f;
        float shade = 1.08f - 0.22f * (weight - 0.4f) / 2.1f;
        _lookShade = shade;
        for (int i = 0; i < CubeList.Count; i++)
        {
            var tr = CubeList[i].Transform;
            if (tr.ChildCount < 2) continue;
            var body = tr.GetChild(1);
            body.LocalScale = new Vector3(0.6f * size * StackLook.Scale(i));
            var mr = body.GameObject.GetComponent<MeshRenderer>();
            if (mr != null) mr.Tint = CubeColor(i);
        }
    }

    float _lookShade = 1f;

    Color CubeColor(int i)
    {
        var c = CubeColors[(Math.Max(0, i) + EnemyNum) % CubeColors.Length].Scale(_lookShade);
        return new Color(Math.Min(1f, c.R), Math.Min(1f, c.G), Math.Min(1f, c.B));
    }

    void PlaceBloodText(float lift)
    {
        var p = BloodText.Transform.LocalPosition;
        BloodText.Transform.LocalPosition = new Vector3(p.X, _cubeBase.Y + StackLook.LabelY(EnemyNum - CurNum) + lift, p.Z);
    }

    void ShowBlood()
    {
        ulong shown = CurBlood <= 0 ? 0 : (ulong)CurBlood;
        if (shown == _shownBlood) return;
        _shownBlood = shown;
        Span<char> text = stackalloc char[32];
        BloodText.SetChars(text[..NumberText.WriteCompact(shown, text)]);
    }

    protected override void Update()
    {
        if (State == EnemyState.Move) Walk();
        FlashTimer();
    }

    void Walk()
    {
        var t = Transform;
        var battle = Battle;
        if (t.Position.Z <= FieldLayout.WallLineZ)
        {
            // a stack already on the line when the hold began waits there; it breaks through once the hold ends
            if (battle.WallHolds) return;
            State = EnemyState.Stay;
            battle.OnGameFail();
            return;
        }
        if (battle.WallHolds && (t.Position.Z <= FieldLayout.WallLineZ + HoldShort || QueuedBehind())) return;
        float step = MoveSpeed * BattleController.BattleDelta(World);
        t.Position -= t.Forward * step;

        // a little hop and sway per step; the stack wobbles more toward its top
        _walkPhase += step * 5.5f;
        float hop = MathF.Abs(MathF.Sin(_walkPhase)) * 0.07f;
        float sway = MathF.Sin(_walkPhase * 0.5f) * 0.025f;
        for (int i = 0; i < CubeList.Count; i++)
            CubeList[i].Transform.LocalPosition = new Vector3(_cubeBase.X + sway * i, _cubeBase.Y + CubeSpacing * i + hop * (1 + 0.25f * i), _cubeBase.Z);
    }

    // looked up once: every walking step asks it whether the wall holds
    BattleController? _battle;
    BattleController Battle => _battle is { IsDestroyed: false } b ? b : _battle = World.Services.Get<BattleController>();

    // a held stack waits two steps short of the wall: a front-row gun aimed down at a stack just
    // behind the wall fires into the wall's foot, and its shots would never reach
    const float HoldShort = 2f;

    // closer than the spawn spacing of one lane: only a stack that has stopped ahead comes this near
    const float QueueGap = 0.85f;

    /// <summary>A stack of this lane waits just ahead at the held wall: this one lines up behind it.</summary>
    bool QueuedBehind()
    {
        var list = World.Services.Get<EnemySpawner>().CreateEnemyList;
        var p = Transform.Position;
        for (int i = 0; i < list.Count; i++)
        {
            var o = list[i];
            if (o == GameObject || !o.ActiveInHierarchy) continue;
            var q = o.Transform.Position;
            if (q.Z < p.Z && p.Z - q.Z < QueueGap && MathF.Abs(q.X - p.X) < 0.5f && o.GetComponent<Enemy>() is { State: not EnemyState.Die }) return true;
        }
        return false;
    }

    void FlashTimer()
    {
        if (CubeList.Count == 0) return;
        var flash = Flash(CubeList[0]);
        if (!flash.ActiveSelf) return;
        AnimElapsed += World.DeltaTime;
        // the flash pulses out to 1.15 times its size and starts over
        float period = AnimTime * 0.5f;
        _pulse = period > 0 ? (_pulse + World.DeltaTime) % period : 0;
        float k = period > 0 ? _pulse / period : 0;
        flash.Transform.LocalScale = new Vector3(ColliderAnimScale * (1f + 0.15f * k));
        if (AnimElapsed >= AnimTime)
        {
            OnShowColliderAnimFalse();
            return;
        }
        // each hit's flash fades out over its time instead of snapping off
        if (_flashLook != null) _flashLook.Tint = Color.White.WithAlpha(1f - AnimElapsed / AnimTime);
    }

    /// <summary>One hit: a critical roll, blood and cubes lost, and death below 1 blood.</summary>
    public void OnHarm(float harm)
    {
        if (State == EnemyState.Die) return;
        int r = Rand.Range(0, 10000);
        int critRate = Tuning.StartCritRate + Tuning.UpgradeAttackCritRate * (SaveData.GetAttackCritRateLevel() - 1);
        if (r < critRate)
        {
            float critVar = Tuning.StartCritVar + Tuning.UpgradeAttackCritVar * (SaveData.GetAttackCritVarLevel() - 1);
            Harm += critVar * harm;
            if (!string.IsNullOrEmpty(CritAnimPrefab))
                BattleFx.Play(CritAnimPrefab, World.Services.Get<BattleRoots>().EffectTra, Transform.TransformPoint(new Vector3(0, 0.7f, -0.5f)), 0.3f);
        }
        else Harm += harm;
        CurBlood = Blood - Harm;

        int k = (int)(Harm / BloodInterval);
        if (CurNum < k && k <= EnemyNum)
        {
            CurNum = k;
            if (!string.IsNullOrEmpty(DieAnimPrefab))
                BattleFx.Play(DieAnimPrefab, World.Services.Get<BattleRoots>().EffectTra, TopCubePosition(), 2f, CubeColor(EnemyNum - CurNum));
            for (int i = EnemyNum - CurNum; i < CubeList.Count; i++)
                if (i >= 0) CubeList[i].SetActive(false);
            PlaceBloodText(0.101f);
            Media.PlaySfx("cube");
        }
        if (CurBlood < 1)
        {
            CurBlood = 0;
            OnEnemyStateDie();
        }
        ShowBlood();
        OnShowColliderAnimTrue();
    }

    Vector3 TopCubePosition()
    {
        var p = Transform.Position;
        return new Vector3(p.X, p.Y + StackLook.CubeY(EnemyNum - CurNum), p.Z);
    }

    /// <summary>The kill: task progress, coins, then the enemy leaves.</summary>
    public void OnEnemyStateDie()
    {
        if (State == EnemyState.Die) return;
        Progress.Submit("vanishEnemy", 1);
        ulong b = Blood <= 0 ? 0 : (ulong)Blood;
        World.Services.Get<BattleController>().OnDropCoins(Transform.Position, Economy.GetEnemyGold(b), World.Services.Get<BattleController>().DoubleGoldVar);
        OnDestroyObj();
    }

    /// <summary>Break effect, out of the spawner's live list, back to the pool.</summary>
    public void OnDestroyObj()
    {
        if (!string.IsNullOrEmpty(DieAnimPrefab))
            BattleFx.Play(DieAnimPrefab, World.Services.Get<BattleRoots>().EffectTra, Transform.Position, 2f, CubeColor(0));
        State = EnemyState.Die;
        World.Services.Get<EnemySpawner>().RemoveCreateEnemyList(GameObject);
        // the stack is gone: its upper cubes serve the next enemy whatever kind of pool it comes from
        GiveBackCubes();
        CubeList.Add(CubeObj);
        World.Services.Get<ObjectPool>().OnDespawn(GameObject);
    }

    public void OnShowColliderAnimTrue()
    {
        if (CubeList.Count == 0) return;
        Flash(CubeList[0]).SetActive(true);
        if (_flashLook != null) _flashLook.Tint = Color.White;
        AnimElapsed = 0;
    }

    public void OnShowColliderAnimFalse()
    {
        if (CubeList.Count == 0) return;
        ResetFlash(Flash(CubeList[0]));
        AnimElapsed = 0;
    }

    /// <summary>The enemy a collider belongs to: on the collider's object, else on its parent.</summary>
    public static Enemy? Of(Collider c)
    {
        var e = c.GameObject.GetComponent<Enemy>();
        if (e != null) return e;
        var p = c.Transform.Parent;
        return p?.GameObject.GetComponent<Enemy>();
    }
}

/// <summary>A reference to an enemy that knows when the enemy has left play.</summary>
public struct EnemyRef
{
    public Enemy? Enemy;
    public int Life;

    public EnemyRef(Enemy? e) { Enemy = e; Life = e?.Life ?? 0; }

    public readonly bool IsAlive => Enemy != null && !Enemy.IsDestroyed && Enemy.Life == Life && Enemy.IsAlive;
    public readonly GameObject? Obj => IsAlive ? Enemy!.GameObject : null;
}
