using System.Numerics;
using CubeSiege.Platform;

namespace CubeSiege;

/// <summary>
/// A stack of cubes walking toward the wall with its blood shown above it. Each cube stands for
/// an equal share of the blood; damage knocks cubes off the top, and a kill drops coins.
/// </summary>
public sealed class Enemy : Component
{
    public enum EnemyState { Stay = 0, Move = 1, Stun = 2, Freeze = 3, Ignition = 4, Poisoning = 5, Die = 6 }

    public const float CubeSpacing = 0.7f;

    public string m_DieAnim_Prefab = "";
    public TextLabel3D m_Blood_Text = null!;
    public GameObject m_Cube_Obj = null!;
    public string m_CritAnim_Prefab = "";
    public float colliderAnimScale = 1f;
    public List<GameObject> m_Cube_List = new(8);
    public float animTime = 0.24f;
    public float anim_time;
    public float blood;
    public float curBlood;
    public float moveSpeed;
    public int enemyNum;
    public float bloodInterval;
    public int curNum;
    public EnemyState enemyState = EnemyState.Stay;
    public float harm;

    /// <summary>Cube colours, bottom first; a stack cycles through them.</summary>
    public Color[] m_Cube_Colors = { Color.White };

    /// <summary>Bumped whenever the enemy leaves play, so a stale reference can tell it is no longer its enemy.</summary>
    public int life;

    // cubes built for earlier, taller stacks; reused instead of rebuilt
    readonly List<GameObject> spareCubes = new(8);
    float walkPhase, pulse;
    Vector3 cubeBase;
    bool cubeBaseKnown;
    ulong shownBlood = ulong.MaxValue;
    bool registered;

    public bool IsAlive => enemyState != EnemyState.Die && GameObject.ActiveInHierarchy;

    protected override void Start() => Register();

    void Register()
    {
        if (registered || ObjPool.instance == null) return;
        registered = true;
        ObjPool.instance.OnAddPool(m_DieAnim_Prefab);
        ObjPool.instance.OnAddPool(m_CritAnim_Prefab);
    }

    // the state stays as it was: a despawned enemy killed this frame still ignores later hits
    protected override void OnDisable() => life++;

    public void Init(float _blood, int _enemyNum, float _moveSpeed)
    {
        Register();
        harm = 0;
        blood = curBlood = _blood;
        moveSpeed = _moveSpeed;
        enemyNum = Math.Max(1, _enemyNum);
        bloodInterval = blood / enemyNum;
        curNum = 0;
        anim_time = 0;
        walkPhase = Rand.Range(0f, 6.28f);

        // give back the cubes of the previous stack, then build this one
        for (int i = 1; i < m_Cube_List.Count; i++)
        {
            m_Cube_List[i].SetActive(false);
            spareCubes.Add(m_Cube_List[i]);
        }
        m_Cube_List.Clear();
        m_Cube_List.Add(m_Cube_Obj);
        m_Cube_Obj.SetActive(true);

        var flash0 = Flash(m_Cube_Obj);
        colliderAnimScale = flash0.Transform.LocalScale.X;
        flash0.SetActive(false);
        flash0.Transform.LocalScale = new Vector3(colliderAnimScale);

        if (!cubeBaseKnown)
        {
            cubeBase = m_Cube_Obj.Transform.LocalPosition;
            cubeBaseKnown = true;
        }
        m_Cube_Obj.Transform.LocalPosition = cubeBase;
        for (int i = 1; i < enemyNum; i++)
        {
            GameObject cube;
            if (spareCubes.Count > 0)
            {
                cube = spareCubes[^1];
                spareCubes.RemoveAt(spareCubes.Count - 1);
            }
            else cube = BattleTemplates.CloneTree(m_Cube_Obj, Transform);
            cube.Transform.LocalPosition = cubeBase + new Vector3(0, CubeSpacing * i, 0);
            cube.SetActive(true);
            var f = Flash(cube);
            f.SetActive(false);
            f.Transform.LocalScale = new Vector3(colliderAnimScale);
            m_Cube_List.Add(cube);
        }
        ApplyLook();

        PlaceBloodText(0.05f);
        ShowBlood();
        enemyState = EnemyState.Move;
    }

    static GameObject Flash(GameObject cube) => cube.Transform.GetChild(0).GameObject;

    /// <summary>Colours the stack; heavier enemies get bigger, darker cubes.</summary>
    void ApplyLook()
    {
        float mean = CreateEnemy.instance != null && CreateEnemy.instance.enemyMeanBlood > 0 ? CreateEnemy.instance.enemyMeanBlood * Math.Max(1, enemyNum) : blood;
        float weight = Math.Clamp(blood / Math.Max(1e-3f, mean), 0.4f, 2.5f);
        float size = 0.84f + 0.12f * (weight - 0.4f) / 2.1f * 1.5f;
        float shade = 1.08f - 0.22f * (weight - 0.4f) / 2.1f;
        lookShade = shade;
        for (int i = 0; i < m_Cube_List.Count; i++)
        {
            var tr = m_Cube_List[i].Transform;
            if (tr.ChildCount < 2) continue;
            var body = tr.GetChild(1);
            body.LocalScale = new Vector3(0.6f * size);
            var mr = body.GameObject.GetComponent<MeshRenderer>();
            if (mr != null) mr.Tint = CubeColor(i);
        }
    }

    float lookShade = 1f;

    Color CubeColor(int i)
    {
        var c = m_Cube_Colors[(Math.Max(0, i) + enemyNum) % m_Cube_Colors.Length].Scale(lookShade);
        return new Color(Math.Min(1f, c.R), Math.Min(1f, c.G), Math.Min(1f, c.B));
    }

    void PlaceBloodText(float lift)
    {
        var p = m_Blood_Text.Transform.LocalPosition;
        m_Blood_Text.Transform.LocalPosition = new Vector3(p.X, cubeBase.Y + (enemyNum - curNum) * CubeSpacing + lift, p.Z);
    }

    void ShowBlood()
    {
        ulong shown = curBlood <= 0 ? 0 : (ulong)curBlood;
        if (shown == shownBlood) return;
        shownBlood = shown;
        m_Blood_Text.Text = NumberText.Compact(shown);
    }

    protected override void Update()
    {
        if (enemyState == EnemyState.Move) Walk();
        FlashTimer();
    }

    void Walk()
    {
        var t = Transform;
        if (t.Position.Z <= Battlefield.WallLineZ)
        {
            enemyState = EnemyState.Stay;
            Game.instance.OnGame_Fail();
            return;
        }
        float step = moveSpeed * World.DeltaTime * Game.instance.GameSpeed;
        t.Position -= t.Forward * step;

        // a little hop and sway per step; the stack wobbles more toward its top
        walkPhase += step * 5.5f;
        float hop = MathF.Abs(MathF.Sin(walkPhase)) * 0.07f;
        float sway = MathF.Sin(walkPhase * 0.5f) * 0.025f;
        for (int i = 0; i < m_Cube_List.Count; i++)
            m_Cube_List[i].Transform.LocalPosition = new Vector3(cubeBase.X + sway * i, cubeBase.Y + CubeSpacing * i + hop * (1 + 0.25f * i), cubeBase.Z);
    }

    void FlashTimer()
    {
        if (m_Cube_List.Count == 0) return;
        var flash = Flash(m_Cube_List[0]);
        if (!flash.ActiveSelf) return;
        anim_time += World.DeltaTime;
        // the flash pulses out to 1.15 times its size and starts over
        float period = animTime * 0.5f;
        pulse = period > 0 ? (pulse + World.DeltaTime) % period : 0;
        float k = period > 0 ? pulse / period : 0;
        flash.Transform.LocalScale = new Vector3(colliderAnimScale * (1f + 0.15f * k));
        if (anim_time >= animTime) OnShow_ColliderAnim_False();
    }

    /// <summary>One hit: a critical roll, blood and cubes lost, and death below 1 blood.</summary>
    public void OnHarm(float _harm)
    {
        if (enemyState == EnemyState.Die) return;
        int r = Rand.Range(0, 10000);
        int critRate = StaticData.startCritRate + StaticData.upgrade_AttackCritRate * (UserData.GetAttackCritRateLevel() - 1);
        if (r < critRate)
        {
            float critVar = StaticData.startCritVar + StaticData.upgrade_AttackCritVar * (UserData.GetAttackCritVarLevel() - 1);
            harm += critVar * _harm;
            if (!string.IsNullOrEmpty(m_CritAnim_Prefab))
                BattleFx.Play(m_CritAnim_Prefab, GameTra.instance.m_Effect_Tra, Transform.TransformPoint(new Vector3(0, 0.7f, -0.5f)), 0.3f);
        }
        else harm += _harm;
        curBlood = blood - harm;

        int k = (int)(harm / bloodInterval);
        if (curNum < k && k <= enemyNum)
        {
            curNum = k;
            if (!string.IsNullOrEmpty(m_DieAnim_Prefab))
                BattleFx.Play(m_DieAnim_Prefab, GameTra.instance.m_Effect_Tra, TopCubePosition(), 2f, CubeColor(enemyNum - curNum));
            for (int i = enemyNum - curNum; i < m_Cube_List.Count; i++)
                if (i >= 0) m_Cube_List[i].SetActive(false);
            PlaceBloodText(0.101f);
            Game.instance.PlayBattleSfx("cube");
        }
        if (curBlood < 1)
        {
            curBlood = 0;
            OnEnemyState_Die();
        }
        ShowBlood();
        OnShow_ColliderAnim_True();
    }

    Vector3 TopCubePosition()
    {
        var p = Transform.Position;
        return new Vector3(p.X, p.Y + (enemyNum - curNum) * CubeSpacing, p.Z);
    }

    /// <summary>The kill: task progress, coins, then the enemy leaves.</summary>
    public void OnEnemyState_Die()
    {
        if (enemyState == EnemyState.Die) return;
        UI_Config.SubMit("vanishEnemy", 1);
        ulong b = blood <= 0 ? 0 : (ulong)blood;
        Game.instance.OnDropCoins(Transform.Position, UI_Config.GetEnemyGold(b), Game.instance.doubleGoldVar);
        OnDestroyObj();
    }

    /// <summary>Break effect, out of the spawner's live list, back to the pool.</summary>
    public void OnDestroyObj()
    {
        if (!string.IsNullOrEmpty(m_DieAnim_Prefab))
            BattleFx.Play(m_DieAnim_Prefab, GameTra.instance.m_Effect_Tra, Transform.Position, 2f, CubeColor(0));
        enemyState = EnemyState.Die;
        CreateEnemy.instance.RemoveCreateEnemy_List(GameObject);
        ObjPool.instance.OnDespawn(GameObject);
    }

    public void OnShow_ColliderAnim_True()
    {
        if (m_Cube_List.Count == 0) return;
        Flash(m_Cube_List[0]).SetActive(true);
        anim_time = 0;
    }

    public void OnShow_ColliderAnim_False()
    {
        if (m_Cube_List.Count == 0) return;
        var f = Flash(m_Cube_List[0]);
        f.SetActive(false);
        f.Transform.LocalScale = new Vector3(colliderAnimScale);
        anim_time = 0;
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
    public Enemy? enemy;
    public int life;

    public EnemyRef(Enemy? e) { enemy = e; life = e?.life ?? 0; }

    public readonly bool IsAlive => enemy != null && !enemy.IsDestroyed && enemy.life == life && enemy.IsAlive;
    public readonly GameObject? Obj => IsAlive ? enemy!.GameObject : null;
}

/// <summary>Self-removing cube-break effect.</summary>
public sealed class Cube_DieAnim : Component
{
    public float dieTime = 0.5f;
    float time;

    protected override void OnEnable() => time = 0;

    protected override void Update()
    {
        time += World.DeltaTime;
        if (time >= dieTime) ObjPool.instance.OnDespawn(GameObject);
    }
}

/// <summary>Marks the cubes of the player's wall.</summary>
public sealed class Wall_Cube : Component
{
}

/// <summary>Marks box cubes.</summary>
public sealed class Box_Cube : Component
{
}

/// <summary>The player's side of the field.</summary>
public sealed class Player : Component
{
    public enum PlayerState { Stay = 0, Move = 1 }

    public static Player instance = null!;

    protected override void Start()
    {
        instance = this;
        GameObject.Tag = StaticData.Player;
        GameObject.Layer = Layers.NameToLayer(StaticData.Player);
    }
}
