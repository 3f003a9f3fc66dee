using System.Collections;
using System.Globalization;
using System.Numerics;
using CubeSiege.Platform;

namespace CubeSiege;

/// <summary>
/// The battle controller: play mode, level, game speed, the per-frame loop that drives the board
/// and the field rewards, and the level start, win and fail flows.
/// </summary>
public partial class Game : Component
{
    public static Game instance = null!;

    // ---- Scene references ----
    public GameObject m_DeleteTurret_Obj = null!;
    public string m_UFO_Prefabs = "";
    /// <summary>[0] ordinary gift box, [1] big free gift box.</summary>
    public string[] m_FreeGift_Prefabs = { "", "" };
    public string m_SuccessGift_Prefab = "";
    public string m_GoldAnim_Prefab = "";
    public string[] m_GoldAnim_Prefabs_2 = Array.Empty<string>();
    public Sprite[] m_Award_Sprites = Array.Empty<Sprite>();
    public Sprite[] m_Award_Sprites_2 = Array.Empty<Sprite>();
    public Sprite[] m_MaxGold_Sprites = Array.Empty<Sprite>();
    public string[] m_AddAwardAnim_Prefabs = Array.Empty<string>();
    public string[] m_AddCandyAnim_Prefabs = Array.Empty<string>();
    /// <summary>Sky looks: [0] normal mode, [1] festival mode.</summary>
    public Battlefield.SkyLook[] m_Sky_Materials = Array.Empty<Battlefield.SkyLook>();
    public SkyDome? m_Sky;
    /// <summary>Ground looks: [0] normal mode, [1] festival mode.</summary>
    public Material[] m_Ground_Materials = Array.Empty<Material>();
    public GameObject? m_Ground_Obj;
    /// <summary>[0] the portal of the normal mode, [1] the festival's.</summary>
    public GameObject?[] m_Portal_Objs = new GameObject?[2];

    // ---- Play state ----
    public int mode = 1;
    public int level = 1;
    public bool isPlay;
    public bool isMain;
    public bool isNewbie;
    public float GameSpeed = 1f;
    public int doubleGoldVar = 1;
    public bool isLookingAD;
    /// <summary>The mode whose won level waits for its success gift to lead on; 0 when none waits.</summary>
    public int successGiftMode;
    public float skyRot;
    public float skySpeed = 0.5f;

    // ---- Merge board state ----
    public List<Vector3> turretPos_List = new();
    public List<Compound_Item> m_HasTurretItem_List = new();
    public List<Compound_Item> m_NoHasTurretItem_List = new();
    public Ray ray;
    public RaycastHit hit;
    public int curCompoundItemID = -1;
    public int curCompoundLevel;
    public Compound_Item? curCompoundItemObj;
    public int endCompoundItemID = -1;
    public int endCompoundLevel;
    public Compound_Item? endCompoundItemObj;
    public GameObject? clickTurretObj;
    public Vector3 clickPos;
    public float automaticModeTime = StaticData.autoModeInterval;
    public bool isAutomaticMode, isCanAutomaticMode, isHasAutModeObj;
    public Compound_Item? AutMode_StartObj, AutMode_EndObj;
    public GameObject? AutMode_Obj;
    public int isOpen;

    // ---- Buying state ----
    public int curMaxLevel;
    public int curBuyLevel;
    public ulong basicPrice;
    public ulong buyPrice;
    public Sprite? turretSprite;
    public string freeGiftLevels = "";
    public string advertGiftLevels = "";

    // ---- Field reward state ----
    public float freeGiftTime = StaticData.createBigGift_Loading;
    public bool isAppearFreeGift;
    public float UFOTime = StaticData.createUFOGift_Loading;
    public bool isAppearUFO;
    public bool isCreateBox;
    public List<string> m_AdvertGift_list = new();

    static readonly Func<int> currentMode = () => instance != null ? instance.mode : 1;

    protected override void Awake()
    {
        instance = this;
        UserData.GameMode = currentMode;
    }

    protected override void OnDestroy()
    {
        if (instance == this) UserData.GameMode = null;
    }

    /// <summary>
    /// Takes the scene references from the laid-out battlefield and makes the spawner and the
    /// object pool, which live beside the controller.
    /// </summary>
    public void Bind(Battlefield f)
    {
        m_DeleteTurret_Obj = f.DeleteArea;
        m_Sky = f.Sky;
        m_Sky_Materials = f.SkyLooks;
        m_Ground_Materials = f.GroundMaterials;
        m_Ground_Obj = f.Ground.GameObject;
        m_Portal_Objs = new GameObject?[] { f.Portals[0], f.Portals[1] };

        var tra = GetComponent<GameTra>() ?? AddComponent<GameTra>();
        tra.Bind(f);

        if (ObjPool.instance == null || ObjPool.instance.IsDestroyed || ObjPool.instance.World != World)
            new GameObject("ObjPool").AddComponent<ObjPool>();
        if (CreateEnemy.instance == null || CreateEnemy.instance.IsDestroyed || CreateEnemy.instance.World != World)
        {
            // the spawner stands at lane 0 by the portal; enemies walk toward -z from there
            var spawner = new GameObject("CreateEnemy");
            spawner.Transform.Position = new Vector3(Battlefield.LaneX[0], CreateEnemy.SpawnHeight, Battlefield.PortalZ - 0.8f);
            var ce = spawner.AddComponent<CreateEnemy>();
            ce.enemyPos_X = new Vector2(Battlefield.LaneX[0], 0);
            ce.enemyPrefabs = BattleTemplates.EnemyPrefabs;
        }
    }

    protected override void Start()
    {
        m_DeleteTurret_Obj?.SetActive(false);
        StartCoroutine(IOnStart());
    }

    IEnumerator IOnStart()
    {
        yield return new WaitForSeconds(0.5f);
        // without its tables the game cannot start; the loading screen says why
        if (!UI_Config.IsLoadedDone()) yield break;
        OnGameMode(1);
    }

    /// <summary>Runs the start-up sequence again.</summary>
    public void OnStart() => StartCoroutine(IOnStart());

    /// <summary>Enters a mode and (re)starts its current level.</summary>
    public void OnGameMode(int _mode)
    {
        mode = _mode;
        Panels_InitFestivalBtn();
        CreateEnemy.instance.OnCreateState_Stop();
        m_AdvertGift_list.Clear();
        Panels_InitTop();
        Panels_InitBottom();
        OnInit_Scene();
        OnInit_GameSpeed();
        OnInit_TurretPosList();
        OnInit_BuyPrice();
        StartCoroutine(ILevelStart());
    }

    bool IsFestival => mode == StaticData.festivalID;

    /// <summary>Dresses the scene for the mode and clears the field.</summary>
    public void OnInit_Scene()
    {
        int look = IsFestival ? 1 : 0;
        if (m_Sky != null && look < m_Sky_Materials.Length)
        {
            var s = m_Sky_Materials[look];
            m_Sky.TopColor = s.Top;
            m_Sky.HorizonColor = s.Horizon;
            m_Sky.BottomColor = s.Bottom;
            m_Sky.CloudColor = s.Cloud;
        }
        var ground = m_Ground_Obj?.GetComponent<MeshRenderer>();
        if (ground != null && look < m_Ground_Materials.Length) ground.Material = m_Ground_Materials[look];
        m_Portal_Objs[0]?.SetActive(!IsFestival);
        if (m_Portal_Objs.Length > 1) m_Portal_Objs[1]?.SetActive(IsFestival);

        // enemies leave without gold and without their death effect; coins already dropped still pay
        var tra = GameTra.instance;
        for (int i = tra.m_Effect_Tra.ChildCount - 1; i >= 0; i--)
            tra.m_Effect_Tra.GetChild(i).GameObject.GetComponent<GameGlod_Anim>()?.OnPayNow();
        ObjPool.instance.OnDespawnAll(tra.m_Enemy_Tra);
        ObjPool.instance.OnDespawnAll(tra.m_Bullet_Tra);
        ObjPool.instance.OnDespawnAll(tra.m_Effect_Tra);
    }

    public void OnInit_GameSpeed()
    {
        GameSpeed = UserData.GetSteedUpTime() > 0f ? StaticData.steedUpVar : 1f;
    }

    public void OnInit_TurretPosList()
    {
        if (UserData.IsFirstGame())
        {
            // a first game starts with two level-1 turrets, one fighting and one in storage
            UserData.SetTurretCompound_Item(2, 1);
            UserData.SetTurretCompound_Item(5, 1);
            UserData.SetFirstGame();
        }
        var slots = GameTra.instance.m_Turret_Tra;
        for (int i = 0; i < slots.ChildCount; i++)
        {
            var slot = slots.GetChild(i);
            var p = slot.Position;
            bool known = false;
            for (int k = 0; k < turretPos_List.Count; k++)
                if (Vector3.DistanceSquared(turretPos_List[k], p) < 1e-10f) { known = true; break; }
            if (!known) turretPos_List.Add(p);
            InitSlot(slot.GameObject, i);
        }
    }

    /// <summary>Recomputes what the buy button sells and for how much.</summary>
    public void OnInit_BuyPrice()
    {
        int record = IsFestival ? UserData.GetTurretCompoundLevel_2() : UserData.GetTurretCompoundLevel();
        if (record != curMaxLevel)
        {
            curMaxLevel = record;
            var r = UI_Config.GetCompoundLevelData(record)!;
            curBuyLevel = r.showBuyLevel;
            freeGiftLevels = r.freeGiftLevels;
            advertGiftLevels = r.advertGiftLevels;
            var b = UI_Config.GetCompoundLevelData(curBuyLevel)!;
            var t = UI_Config.GetTurretData(b.turretId)!;
            turretSprite = Resources.LoadSprite(t.sprite);
            basicPrice = ulong.Parse(b.buyprice, NumberStyles.None, CultureInfo.InvariantCulture);
        }
        int count = IsFestival ? UserData.GetBuyLevelSum_2(curBuyLevel) : UserData.GetBuyLevelSum(curBuyLevel);
        buyPrice = UI_Config.GetBuyPrice(basicPrice, (ulong)Math.Max(0, count));
        Panels_BuyPriceInit();
    }

    /// <summary>Battle time of this frame: frame time scaled by the game speed.</summary>
    public float GetDeltaTime() => World.DeltaTime * GameSpeed;

    /// <summary>Battle time of a world's frame, for objects that may outlive the controller.</summary>
    public static float BattleDelta(World w) => instance != null && !instance.IsDestroyed ? w.DeltaTime * instance.GameSpeed : w.DeltaTime;

    public void SetGameSpeed(float _speed) => GameSpeed = _speed;

    public void OnStopGame() => GameSpeed = 0f;

    public void OnRecoverGame() => OnInit_GameSpeed();

    /// <summary>Starts the level-start sequence (the success gift panel's way back to battle).</summary>
    public void OnStartGame() => StartCoroutine(ILevelStart());

    IEnumerator ILevelStart()
    {
        successGiftMode = 0;
        int recent = UserData.GetRecentLevel();
        Panels_ShowLevelPrompt(true, UI_Config.GetTxt("txt_unit_level").Replace("%", recent.ToString(CultureInfo.InvariantCulture)));
        yield return new WaitForSeconds(1f);
        Panels_ShowLevelPrompt(false, "");
        level = UserData.GetRecentLevel();
        Panels_CurLevelInit();
        isPlay = true;
        CreateEnemy.instance.OnInit_CreateEnemyData();
    }

    protected override void Update()
    {
        skyRot = (skyRot + skySpeed * World.DeltaTime) % 360f;
        if (m_Sky != null) m_Sky.Rotation = skyRot;
        OnUpdate_GetCompoundItem();
        OnUpdate_IsCreateGift();
        OnCreateGetGift();
        OnUpdate_IsAutomaticMode();
        OnUpdate_IsAppearFreeGift();
        OnUpdate_IsAppearUFO();
    }

    /// <summary>The wave is over: save the next level, show the banner, and go on.</summary>
    public void OnGame_Win()
    {
        if (!isPlay) return;
        isPlay = false;
        Stats_LevelWin(level.ToString(CultureInfo.InvariantCulture));
        UserData.SetRecentLevel(level + 1);
        int roll = Rand.Range(0, 10000);
        int threshold = Math.Min(StaticData.createSuccessGiftOdd + level * StaticData.createSuccessGiftVar, StaticData.createSuccessGiftMaxOdd);
        Panels_ShowResult(0);
        Sfx("win");
        // without a success gift to drop, the next level follows as after any other win
        if (roll < threshold && Resources.HasTemplate(m_SuccessGift_Prefab))
        {
            successGiftMode = mode;
            StartCoroutine(ISuccessGift());
        }
        else StartCoroutine(IRestart());
    }

    IEnumerator ISuccessGift()
    {
        yield return new WaitForSeconds(0.5f);
        var box = Resources.Instantiate(m_SuccessGift_Prefab, GameTra.instance.m_Other_Tra);
        InitSuccessGift(box, new Vector3(0.5f, 0, 5));
    }

    IEnumerator IRestart()
    {
        yield return new WaitForSeconds(2f);
        yield return ILevelStart();
    }

    /// <summary>An enemy reached the wall: clear the field and play the same level again.</summary>
    public void OnGame_Fail()
    {
        if (!isPlay) return;
        Panels_ShowUpgradeRedDot();
        isPlay = false;
        Stats_LevelFail(level.ToString(CultureInfo.InvariantCulture));
        CreateEnemy.instance.OnCreateState_Stop();
        var enemies = GameTra.instance.m_Enemy_Tra;
        for (int i = enemies.ChildCount - 1; i >= 0; i--)
        {
            if (i >= enemies.ChildCount) continue;
            var e = enemies.GetChild(i).GameObject.GetComponent<Enemy>();
            if (e != null) e.OnDestroyObj();
        }
        Panels_ShowResult(1);
        Sfx("fail");
        StartCoroutine(IRestart());
    }

    /// <summary>Drops the coins of a kill: count coins, each carrying the full gold.</summary>
    public void OnDropCoins(Vector3 at, ulong gold, int count)
    {
        for (int i = 0; i < count; i++)
        {
            string template = IsFestival && m_GoldAnim_Prefabs_2.Length > 0
                ? m_GoldAnim_Prefabs_2[Rand.Range(0, m_GoldAnim_Prefabs_2.Length)]
                : m_GoldAnim_Prefab;
            if (!Resources.HasTemplate(template)) return;
            ObjPool.instance.OnAddPool(template);
            var coin = ObjPool.instance.GetPoolObj(template, GameTra.instance.m_Effect_Tra);
            InitCoin(coin, gold, at);
        }
    }

    /// <summary>Plays a short battle sound by name.</summary>
    internal void PlayBattleSfx(string name) => Sfx(name);

    /// <summary>
    /// Lets a fresh save begin at a later level. Refused, with the reason, when the store
    /// already holds a game (a recent level or any board slot).
    /// </summary>
    public static bool ApplyStartLevel(int n, out string? error)
    {
        if (n < 1)
        {
            error = $"--level needs a level of 1 or more, not {n}";
            return false;
        }
        foreach (var key in Prefs.Store.Keys)
        {
            if (key == "recentlevel" || key.StartsWith("TurretCompound_Item_", StringComparison.Ordinal))
            {
                error = "--level works only on a fresh save; this save already holds a game (start with an empty --save-dir)";
                return false;
            }
        }
        UserData.SetRecentLevel(n);
        error = null;
        return true;
    }

    // ---- Board, reward, panel and analytics steps ----
    // The merge board, the field rewards, the panels and the analytics facade implement these
    // in their own partial files; until they are there, the steps do nothing.

    partial void OnUpdate_GetCompoundItem();
    partial void OnUpdate_IsCreateGift();
    partial void OnCreateGetGift();
    partial void OnUpdate_IsAutomaticMode();
    partial void OnUpdate_IsAppearFreeGift();
    partial void OnUpdate_IsAppearUFO();

    /// <summary>Compound_Item.Init(index) on the slot.</summary>
    partial void InitSlot(GameObject slot, int index);
    /// <summary>GameBox_Anim_2.Init(pos) on the success gift box.</summary>
    partial void InitSuccessGift(GameObject box, Vector3 pos);
    /// <summary>GameGlod_Anim.Init(gold, at) on a coin taken from the pool.</summary>
    partial void InitCoin(GameObject coin, ulong gold, Vector3 at);

    /// <summary>UI_Main.OnInit_Festival_Btn().</summary>
    partial void Panels_InitFestivalBtn();
    /// <summary>UI_Top.Init().</summary>
    partial void Panels_InitTop();
    /// <summary>UI_Bottom.Init().</summary>
    partial void Panels_InitBottom();
    /// <summary>UI_Top.OnCurLevelInit().</summary>
    partial void Panels_CurLevelInit();
    /// <summary>UI_Bottom.OnBuyPriceInit().</summary>
    partial void Panels_BuyPriceInit();
    /// <summary>UI_Bottom.OnShowRedDot_Upgrade_True().</summary>
    partial void Panels_ShowUpgradeRedDot();
    /// <summary>UIManager.OpenUI(UI_Result, UI_None) and UI_Result.Init(kind): 0 win, 1 failure.</summary>
    partial void Panels_ShowResult(int kind);
    /// <summary>Shows or hides the main screen's level prompt (its first child carries the text).</summary>
    partial void Panels_ShowLevelPrompt(bool show, string text);
    /// <summary>StatisticData.OnStatistic_LevelWin(level).</summary>
    partial void Stats_LevelWin(string level);
    /// <summary>StatisticData.OnStatistic_LevelFail(level).</summary>
    partial void Stats_LevelFail(string level);
    /// <summary>UI_Config.PlaySfx(name).</summary>
    partial void Sfx(string name);
}
