using System.Collections;
using System.Globalization;
using System.Numerics;
using CubeSiege.Game.Data;
using CubeSiege.Game.Services;
using CubeSiege.Platform;

namespace CubeSiege.Game.Battle;

/// <summary>
/// The battle controller: play mode, level, game speed, the per-frame loop that drives the board
/// and the field rewards, and the level start, win and fail flows.
/// </summary>
public partial class BattleController : GameComponent, IFirstRun
{
    /// <summary>A mode was entered (its board, gold and level are in place): the bars and the main screen refill.</summary>
    public event Action<int>? ModeEntered;
    /// <summary>The level prompt shows (with its text) or hides at the start of a level.</summary>
    public event Action<bool, string>? LevelPrompt;
    /// <summary>A level began; its number.</summary>
    public event Action<int>? LevelStarted;
    /// <summary>A level was won (raised once); the level that was won.</summary>
    public event Action<int>? LevelWon;
    /// <summary>A level was lost (raised once); the level that was lost.</summary>
    public event Action<int>? LevelLost;
    /// <summary>The buy button's level or price changed.</summary>
    public event Action? BuyPriceChanged;

    // ---- Scene references ----
    public GameObject DeleteTurretObj { get; set; } = null!;
    public string UFOPrefabs { get; set; } = "";
    /// <summary>[0] ordinary gift box, [1] big free gift box.</summary>
    public string[] FreeGiftPrefabs { get; set; } = { "", "" };
    public string SuccessGiftPrefab { get; set; } = "";
    public string GoldAnimPrefab { get; set; } = "";
    public string[] GoldAnimPrefabs2 { get; set; } = Array.Empty<string>();
    public Sprite[] AwardSprites { get; set; } = Array.Empty<Sprite>();
    public Sprite[] AwardSprites2 { get; set; } = Array.Empty<Sprite>();
    public string[] AddAwardAnimPrefabs { get; set; } = Array.Empty<string>();
    public string[] AddCandyAnimPrefabs { get; set; } = Array.Empty<string>();
    /// <summary>Sky looks: [0] normal mode, [1] festival mode.</summary>
    public SkyLook[] SkyMaterials { get; set; } = Array.Empty<SkyLook>();
    public SkyDome? Sky { get; set; }
    /// <summary>Ground looks: [0] normal mode, [1] festival mode.</summary>
    public Material[] GroundMaterials { get; set; } = Array.Empty<Material>();
    public GameObject? GroundObj { get; set; }
    /// <summary>[0] the portal of the normal mode, [1] the festival's.</summary>
    public GameObject?[] PortalObjs { get; set; } = new GameObject?[2];

    // ---- Play state ----
    int _mode = 1;

    /// <summary>The mode being played (1 normal, the festival id); the save follows it.</summary>
    public int Mode
    {
        get => _mode;
        set
        {
            _mode = value;
            SaveData.ActiveMode = value;
        }
    }
    public int Level { get; set; } = 1;
    public bool IsPlay { get; set; }
    public bool IsMain { get; set; }
    public bool IsNewbie { get; set; }
    /// <summary>The level's wave is drawn but sends nobody yet: a new player has no turret of their own.</summary>
    public bool WaveWaits { get; set; }
    /// <summary>An enemy that reaches the wall waits there instead of breaking it: a guided first level cannot be lost.</summary>
    public bool WallHolds { get; set; }
    /// <summary>Gift boxes wait for the player's tap instead of opening by themselves.</summary>
    public bool BoxesWaitForTap { get; set; }
    /// <summary>The field's own free gifts and big free gift do not come: a guide has its own box to ask for.</summary>
    public bool FreeGiftsWait { get; set; }
    public float GameSpeed { get; set; } = 1f;
    public int DoubleGoldVar { get; set; } = 1;
    public bool IsLookingAD { get; set; }
    /// <summary>The mode whose won level waits for its success gift to lead on; 0 when none waits.</summary>
    public int SuccessGiftMode { get; set; }
    public float SkyRot { get; set; }
    public float SkySpeed { get; set; } = 0.5f;

    // ---- Buying state ----
    public int CurMaxLevel { get; set; }
    public int CurBuyLevel { get; set; }
    public ulong BasicPrice { get; set; }
    public ulong BuyPrice { get; set; }
    public Sprite? TurretSprite { get; set; }
    public string FreeGiftLevels { get; set; } = "";
    public string AdvertGiftLevels { get; set; } = "";

    internal IFieldRewards Rewards => World.Services.Get<IFieldRewards>();

    MergeBoard? _board;

    /// <summary>The merge board beside the controller: its slots, the player's gestures on it and automatic merging.</summary>
    public MergeBoard Board => _board ??= GetComponent<MergeBoard>() ?? AddComponent<MergeBoard>();

    protected override void Awake()
    {
        World.Services.Add(this);
        World.Services.Add<IFirstRun>(this);
        SaveData.ActiveMode = Mode;
    }

    protected override void OnDestroy()
    {
        World.Services.Remove(this);
        World.Services.Remove<IFirstRun>(this);
        SaveData.ActiveMode = 1;
    }

    /// <summary>
    /// Takes the scene references from the laid-out battlefield and makes the spawner and the
    /// object pool, which live beside the controller.
    /// </summary>
    public void Bind(IBattleField f)
    {
        DeleteTurretObj = f.DeleteArea;
        Sky = f.Sky;
        SkyMaterials = f.SkyLooks;
        GroundMaterials = f.GroundMaterials;
        GroundObj = f.Ground.GameObject;
        PortalObjs = new GameObject?[] { f.Portals[0], f.Portals[1] };

        var tra = GetComponent<BattleRoots>() ?? AddComponent<BattleRoots>();
        tra.Bind(f);
        _board = GetComponent<MergeBoard>() ?? AddComponent<MergeBoard>();

        if (World.Services.Find<ObjectPool>() is not { IsDestroyed: false } pool || pool.World != World)
            new GameObject(World, "ObjPool").AddComponent<ObjectPool>();
        if (World.Services.Find<EnemySpawner>() is not { IsDestroyed: false } existing || existing.World != World)
        {
            // the spawner stands at lane 0 by the portal; enemies walk toward -z from there
            var spawner = new GameObject(World, "CreateEnemy");
            spawner.Transform.Position = new Vector3(FieldLayout.LaneX[0], EnemySpawner.SpawnHeight, FieldLayout.PortalZ - 0.8f);
            var ce = spawner.AddComponent<EnemySpawner>();
            ce.EnemyPosX = new Vector2(FieldLayout.LaneX[0], 0);
            ce.EnemyPrefabs = FieldLayout.EnemyPrefabs;
        }
    }

    protected override void Start()
    {
        DeleteTurretObj?.SetActive(false);
        StartCoroutine(IOnStart());
    }

    IEnumerator IOnStart()
    {
        yield return new WaitForSeconds(0.5f);
        // without its tables the game cannot start; the loading screen says why
        if (!Tables.IsLoadedDone()) yield break;
        OnGameMode(1);
    }

    /// <summary>Runs the start-up sequence again.</summary>
    public void OnStart() => StartCoroutine(IOnStart());

    /// <summary>Enters a mode and (re)starts its current level.</summary>
    public void OnGameMode(int mode)
    {
        Board.SettleBoard();
        Mode = mode;
        World.Services.Get<EnemySpawner>().OnCreateStateStop();
        // advert gifts still waiting for a slot are not dropped: each mode's wait for its own board
        ModeEntered?.Invoke(Mode);
        OnInitScene();
        OnInitGameSpeed();
        Board.OnInitTurretPosList();
        OnInitBuyPrice();
        StartCoroutine(ILevelStart());
    }

    bool IsFestival => Mode == Tuning.FestivalID;

    /// <summary>Dresses the scene for the mode and clears the field.</summary>
    public void OnInitScene()
    {
        int look = IsFestival ? 1 : 0;
        if (Sky != null && look < SkyMaterials.Length)
        {
            var s = SkyMaterials[look];
            Sky.TopColor = s.Top;
            Sky.HorizonColor = s.Horizon;
            Sky.BottomColor = s.Bottom;
            Sky.CloudColor = s.Cloud;
        }
        var ground = GroundObj?.GetComponent<MeshRenderer>();
        if (ground != null && look < GroundMaterials.Length) ground.Material = GroundMaterials[look];
        PortalObjs[0]?.SetActive(!IsFestival);
        if (PortalObjs.Length > 1) PortalObjs[1]?.SetActive(IsFestival);

        // enemies leave without gold and without their death effect; coins already dropped still pay
        var tra = World.Services.Get<BattleRoots>();
        for (int i = tra.EffectTra.ChildCount - 1; i >= 0; i--)
            tra.EffectTra.GetChild(i).GameObject.GetComponent<IFieldCoin>()?.OnPayNow();
        World.Services.Get<ObjectPool>().OnDespawnAll(tra.EnemyTra);
        World.Services.Get<ObjectPool>().OnDespawnAll(tra.BulletTra);
        World.Services.Get<ObjectPool>().OnDespawnAll(tra.EffectTra);
    }

    public void OnInitGameSpeed()
    {
        GameSpeed = BoostData.GetSpeedUpTime() > 0f ? Tuning.SpeedUpVar : 1f;
    }

    /// <summary>Recomputes what the buy button sells and for how much.</summary>
    public void OnInitBuyPrice()
    {
        int record = SaveData.GetTurretCompoundLevel(GameMode.Of(Mode));
        if (record != CurMaxLevel)
        {
            CurMaxLevel = record;
            var r = Tables.GetCompoundLevelData(record)!;
            CurBuyLevel = r.ShowBuyLevel;
            FreeGiftLevels = r.FreeGiftLevels;
            AdvertGiftLevels = r.AdvertGiftLevels;
            var b = Tables.GetCompoundLevelData(CurBuyLevel)!;
            var t = Tables.GetTurretData(b.TurretId)!;
            TurretSprite = Resources.LoadSprite(t.Sprite);
            BasicPrice = ulong.Parse(b.Buyprice, NumberStyles.None, CultureInfo.InvariantCulture);
        }
        int count = SaveData.GetBuyLevelSum(GameMode.Of(Mode), CurBuyLevel);
        BuyPrice = Economy.GetBuyPrice(BasicPrice, (ulong)Math.Max(0, count));
        BuyPriceChanged?.Invoke();
    }

    /// <summary>Battle time of this frame: frame time scaled by the game speed.</summary>
    public float GetDeltaTime() => World.DeltaTime * GameSpeed;

    /// <summary>Battle time of a world's frame, for objects that may outlive the controller.</summary>
    public static float BattleDelta(World w) => w.DeltaTime * SpeedIn(w);

    /// <summary>The battle speed of a world: 1 when it has no battle (an effect that outlived it).</summary>
    public static float SpeedIn(World w) => w.Services.Find<BattleController>() is { IsDestroyed: false } b ? b.GameSpeed : 1f;

    /// <summary>The battle speed of a world, for time scales of bodies and emitters.</summary>
    public static Func<float> SpeedSourceOf(World w)
    {
        // one reader per world: pooled bodies take it on their first use, mid-battle, and a
        // fresh closure each time was garbage in the heaviest frames
        var s = w.Services.Find<SpeedSource>();
        if (s == null)
        {
            s = new SpeedSource(w);
            w.Services.Add(s);
        }
        return s.Read;
    }

    sealed class SpeedSource
    {
        public readonly Func<float> Read;
        public SpeedSource(World w) { Read = () => SpeedIn(w); }
    }

    public void SetGameSpeed(float speed) => GameSpeed = speed;

    public void OnStopGame() => GameSpeed = 0f;

    public void OnRecoverGame() => OnInitGameSpeed();

    /// <summary>Starts the level-start sequence (the success gift panel's way back to battle).</summary>
    public void OnStartGame() => StartCoroutine(ILevelStart());

    IEnumerator ILevelStart()
    {
        SuccessGiftMode = 0;
        int recent = SaveData.GetRecentLevel();
        LevelPrompt?.Invoke(true, Texts.GetTxt("txt_unit_level").Replace("%", recent.ToString(CultureInfo.InvariantCulture)));
        yield return new WaitForSeconds(1f);
        LevelPrompt?.Invoke(false, "");
        Level = SaveData.GetRecentLevel();
        LevelStarted?.Invoke(recent);
        IsPlay = true;
        World.Services.Get<EnemySpawner>().OnInitCreateEnemyData();
    }

    protected override void Update()
    {
        SkyRot = (SkyRot + SkySpeed * World.DeltaTime) % 360f;
        if (Sky != null) Sky.Rotation = SkyRot;
        Board.OnUpdateGetCompoundItem();
        Rewards.UpdateGifts();
        Board.OnUpdateIsAutomaticMode();
        Rewards.UpdateOffers();
    }

    /// <summary>The wave is over: save the next level, show the banner, and go on.</summary>
    public void OnGameWin()
    {
        if (!IsPlay) return;
        IsPlay = false;
        World.Services.Find<Analytics>()?.OnStatisticLevelWin(Level.ToString(CultureInfo.InvariantCulture));
        SaveData.SetRecentLevel(GameMode.Of(Mode), Level + 1);
        int roll = Rand.Range(0, 10000);
        int threshold = Math.Min(Tuning.CreateSuccessGiftOdd + Level * Tuning.CreateSuccessGiftVar, Tuning.CreateSuccessGiftMaxOdd);
        World.Services.Get<GameStats>().LevelsWon++;
        if (IsFestival) World.Services.Get<GameStats>().FestivalLevelsWon++;
        LevelWon?.Invoke(Level);
        Media.PlaySfx("win");
        // without a success gift to drop, the next level follows as after any other win
        if (roll < threshold && Resources.HasTemplate(SuccessGiftPrefab))
        {
            SuccessGiftMode = Mode;
            StartCoroutine(ISuccessGift(Mode));
        }
        else StartCoroutine(IRestart());
    }

    IEnumerator ISuccessGift(int mode)
    {
        yield return new WaitForSeconds(0.5f);
        var box = Resources.Instantiate(SuccessGiftPrefab, World.Services.Get<BattleRoots>().OtherTra);
        box.GetComponent<ISuccessGift>()?.Init(new Vector3(0.5f, 0, 5), mode);
    }

    /// <summary>
    /// The mode whose won level dropped the success gift opened last: the box stays on the field
    /// through a mode switch, and its gift pays the mode it was won in.
    /// </summary>
    public int OpenedSuccessGiftMode { get; set; }

    IEnumerator IRestart()
    {
        yield return new WaitForSeconds(2f);
        yield return ILevelStart();
    }

    /// <summary>An enemy reached the wall: clear the field and play the same level again.</summary>
    public void OnGameFail()
    {
        if (!IsPlay) return;
        IsPlay = false;
        World.Services.Find<Analytics>()?.OnStatisticLevelFail(Level.ToString(CultureInfo.InvariantCulture));
        World.Services.Get<EnemySpawner>().OnCreateStateStop();
        var enemies = World.Services.Get<BattleRoots>().EnemyTra;
        for (int i = enemies.ChildCount - 1; i >= 0; i--)
        {
            if (i >= enemies.ChildCount) continue;
            var e = enemies.GetChild(i).GameObject.GetComponent<Enemy>();
            if (e != null) e.OnDestroyObj();
        }
        World.Services.Get<GameStats>().LevelsLost++;
        LevelLost?.Invoke(Level);
        Media.PlaySfx("fail");
        StartCoroutine(IRestart());
    }

    /// <summary>Drops the coins of a kill: count coins, each carrying the full gold.</summary>
    public void OnDropCoins(Vector3 at, ulong gold, int count)
    {
        for (int i = 0; i < count; i++)
        {
            string template = IsFestival && GoldAnimPrefabs2.Length > 0
                ? GoldAnimPrefabs2[Rand.Range(0, GoldAnimPrefabs2.Length)]
                : GoldAnimPrefab;
            if (!Resources.HasTemplate(template)) return;
            World.Services.Get<ObjectPool>().OnAddPool(template);
            var coin = World.Services.Get<ObjectPool>().GetPoolObj(template, World.Services.Get<BattleRoots>().EffectTra);
            coin.GetComponent<IFieldCoin>()?.Init(gold, at, GameMode.Of(Mode));
        }
    }
}
