using CubeSiege.Platform;

namespace CubeSiege;

/// <summary>
/// The configuration and service hub: loads the balance tables and the language at start-up,
/// runs the daily refresh, and offers lookups, formulas, texts and progress bookkeeping.
/// </summary>
public partial class UI_Config : Component
{
    public static UI_Config? Instance;

    public static LevelConfig levelConfig = new();
    public static ButtleConfig buttleConfig = new();
    public static TurretConfig turretConfig = new();
    public static CompoundConfig compoundConfig = new();
    public static CompoundLevelConfig compoundLevelConfig = new();
    public static EnemyConfig enemyConfig = new();
    public static ShopConfig shopConfig = new();
    public static UpgradeConfig upgradeConfig = new();
    public static TunetableConfig tunetableConfig = new();
    public static FreeGiftConfig freeGiftConfig = new();
    public static OnlineAwardConfig onlineAwardConfig = new();
    public static AwardBoxConfig awardBoxConfig = new();
    public static SignInConfig signInConfig = new();
    public static AchieveConfig achieveConfig = new();

    static bool isLoadedDone;

    /// <summary>
    /// Why start-up stopped (the file, line and field at fault), or null. While it is set the game
    /// does not start; the panel layer shows it and the executable exits with <see cref="ExitCode"/>.
    /// </summary>
    public static string? LoadError { get; private set; }

    /// <summary>The process exit code start-up asks for: 0 when loading went well.</summary>
    public static int ExitCode => LoadError == null ? 0 : 2;

    /// <summary>True once start-up has finished without error.</summary>
    public static bool IsLoadedDone() => isLoadedDone;

    protected override void Awake()
    {
        Instance = this;
        langtxt.Clear();
        textnodes = Array.Empty<TextNode>();
        isLoadedDone = false;
        LoadError = null;
        Device.KeepScreenAwake = true;
        World.ApplicationPause += OnApplicationPause;
        StartUp();
    }

    void StartUp()
    {
        try
        {
            LoadConfigs();
            LoadAchievesList();
            CollectTextNodes();
            if (StaticData.deleteall == 1) Prefs.DeleteAll();
            if (UserData.GetFirstLoginGame() == 0)
                SetLang(Device.Language == "English" ? (int)Lang.English : StaticData.defaultLang);
            SetLang(UserData.GetLang());
            if (Settings.Current.Error is { } se) Log.Error("Deployment settings ignored: " + se);
            isLoadedDone = true;
        }
        catch (ContentException e)
        {
            LoadError = e.Message;
            Log.Error("Start-up stopped: " + e.Message);
        }
    }

    protected override void Start()
    {
        if (isLoadedDone) FreshData();
    }

    void OnApplicationPause(bool paused)
    {
        // at once: a window in the background may not get another frame for a while
        OnUpdate_Music();
        if (!paused && isLoadedDone) FreshData();
    }

    protected override void Update()
    {
        UpdateMedia();
    }

    /// <summary>
    /// Per-frame hook for the sound and vibration services (their file implements it to run
    /// the vibration tick and keep the music in step); does nothing until they exist.
    /// </summary>
    partial void UpdateMedia();

    protected override void OnDestroy()
    {
        World.ApplicationPause -= OnApplicationPause;
        if (Instance == this) Instance = null;
    }

    /// <summary>
    /// Loads the fourteen tables in their fixed order. Nothing is replaced unless every file
    /// loads and checks out.
    /// </summary>
    /// <exception cref="ContentException">Names the file and the place that is wrong.</exception>
    public static void LoadConfigs()
    {
        var level = Read<LevelConfig>(StaticData.LevelUrl);
        var bullet = Read<ButtleConfig>(StaticData.BulletUrl);
        var turret = Read<TurretConfig>(StaticData.TurretUrl);
        var compound = Read<CompoundConfig>(StaticData.CompoundUrl);
        var compoundLevel = Read<CompoundLevelConfig>(StaticData.CompoundLevelUrl);
        var enemy = Read<EnemyConfig>(StaticData.EnemyUrl);
        var shop = Read<ShopConfig>(StaticData.ShopUrl);
        var upgrade = Read<UpgradeConfig>(StaticData.UpgradeUrl);
        var tunetable = Read<TunetableConfig>(StaticData.TunetableUrl);
        var freeGift = Read<FreeGiftConfig>(StaticData.FreeGiftUrl);
        var onlineAward = Read<OnlineAwardConfig>(StaticData.OnlineAwardUrl);
        var awardBox = Read<AwardBoxConfig>(StaticData.AwardBoxUrl);
        var signIn = Read<SignInConfig>(StaticData.SignInUrl);
        var achieve = Read<AchieveConfig>(StaticData.AchieveUrl);

        levelConfig = level;
        buttleConfig = bullet;
        turretConfig = turret;
        compoundConfig = compound;
        compoundLevelConfig = compoundLevel;
        enemyConfig = enemy;
        shopConfig = shop;
        upgradeConfig = upgrade;
        tunetableConfig = tunetable;
        freeGiftConfig = freeGift;
        onlineAwardConfig = onlineAward;
        awardBoxConfig = awardBox;
        signInConfig = signIn;
        achieveConfig = achieve;
    }

    static T Read<T>(string path) where T : class
    {
        var text = GameTools.readTxt(path);
        var name = GameTools.ResourceName(path);
        var record = JsonRecords.Parse<T>(text, name);
        ConfigCheck.Check(record, name);
        return record;
    }

    /// <summary>
    /// Registers every text node under this object, hidden ones included. Start-up does it
    /// once; a scene that adds its labels after this component calls it again.
    /// </summary>
    public void CollectTextNodes()
    {
        var list = new List<TextNode>();
        GameObject.GetComponentsInChildren(list, includeInactive: true);
        textnodes = list.ToArray();
        if (isLoadedDone || langtxt.Count > 0)
            for (int i = 0; i < textnodes.Length; i++) textnodes[i].UpdateText();
    }

    // Lookups: the first record in file order whose key matches, or null.

    public static LevelData? GetLevelData(int mode, int level)
    {
        var a = levelConfig.levels;
        for (int i = 0; i < a.Length; i++)
            if (a[i].mode == mode && a[i].level == level) return a[i];
        return null;
    }

    public static ButtleData? GetButtleData(int id)
    {
        var a = buttleConfig.buttles;
        for (int i = 0; i < a.Length; i++) if (a[i].id == id) return a[i];
        return null;
    }

    public static EnemyData? GetEnemyData(int id)
    {
        var a = enemyConfig.enemies;
        for (int i = 0; i < a.Length; i++) if (a[i].id == id) return a[i];
        return null;
    }

    public static CompoundData? GetCompoundData(int id)
    {
        var a = compoundConfig.compounds;
        for (int i = 0; i < a.Length; i++) if (a[i].id == id) return a[i];
        return null;
    }

    public static CompoundLevelData? GetCompoundLevelData(int level)
    {
        var a = compoundLevelConfig.compoundLevels;
        for (int i = 0; i < a.Length; i++) if (a[i].level == level) return a[i];
        return null;
    }

    public static TurretData? GetTurretData(int id)
    {
        var a = turretConfig.turrets;
        for (int i = 0; i < a.Length; i++) if (a[i].id == id) return a[i];
        return null;
    }

    public static UpgradeData? GetUpgradeData(int id)
    {
        var a = upgradeConfig.upgrades;
        for (int i = 0; i < a.Length; i++) if (a[i].id == id) return a[i];
        return null;
    }

    public static SignInData? GetSignInData(int id)
    {
        var a = signInConfig.signin;
        for (int i = 0; i < a.Length; i++) if (a[i].id == id) return a[i];
        return null;
    }

    public static TunetableData? GetTunetableData(int id)
    {
        var a = tunetableConfig.awardPool;
        for (int i = 0; i < a.Length; i++) if (a[i].id == id) return a[i];
        return null;
    }

    public static TunetableData? GetAwardBoxData(int id)
    {
        var a = awardBoxConfig.awardPool;
        for (int i = 0; i < a.Length; i++) if (a[i].id == id) return a[i];
        return null;
    }

    public static AchieveData? GetAchieveData(int id)
    {
        var a = achieveConfig.achieves;
        for (int i = 0; i < a.Length; i++) if (a[i].id == id) return a[i];
        return null;
    }

    /// <summary>
    /// Weighted pick: dic maps row keys to running sums of weights, in row order; returns the
    /// key of the first entry whose sum exceeds num, or -1.
    /// </summary>
    public static int GetDicKey(int num, IEnumerable<KeyValuePair<int, int>> dic)
    {
        foreach (var kv in dic)
            if (kv.Value > num) return kv.Key;
        return -1;
    }

    /// <summary>
    /// The daily refresh: run when the game has started and on every return from the
    /// background. Its day-changing steps run once per calendar day.
    /// </summary>
    public static void FreshData()
    {
        UserData.SetEveryOpenGame_FreeUpdate(0);
        if (!UserData.IsPassDay()) return;
        UserData.SetFirstGame();
        UserData.ResetOnlineTime();
        for (int i = 0; i < onlineAwardConfig.awardDatas.Length; i++) UserData.ResetOnlineAward(i);
        for (int i = 0; i < taskList.Count; i++) UserData.ResetTask(taskList[i].id, taskList[i].target.Split('/'));
        UserData.RefreshShop_FreeBuy_Jewel();
        UserData.RefreshShop_FreeBuy_Gold();
        UserData.SetTodayTime("CreatGift");
        UserData.SetIsSign(0);
        UserData.AddContinuousLoginDays();
        UserData.SetToday();
        UserData.SetIsLotto(0);
    }
}
