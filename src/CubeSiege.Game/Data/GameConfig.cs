using CubeSiege.Platform;

namespace CubeSiege.Game.Data;

/// <summary>
/// The configuration and service hub: loads the balance tables and the language at start-up,
/// runs the daily refresh, and offers lookups, formulas, texts and progress bookkeeping.
/// </summary>
public partial class GameConfig : Component
{
    /// <summary>The tables and start-up outcome of one running game.</summary>
    sealed class Tables
    {
        public LevelConfig LevelConfig { get; set; } = new();
        public BulletConfig BulletConfig { get; set; } = new();
        public TurretConfig TurretConfig { get; set; } = new();
        public CompoundConfig CompoundConfig { get; set; } = new();
        public CompoundLevelConfig CompoundLevelConfig { get; set; } = new();
        public EnemyConfig EnemyConfig { get; set; } = new();
        public ShopConfig ShopConfig { get; set; } = new();
        public UpgradeConfig UpgradeConfig { get; set; } = new();
        public WheelConfig WheelConfig { get; set; } = new();
        public FreeGiftConfig FreeGiftConfig { get; set; } = new();
        public OnlineAwardConfig OnlineAwardConfig { get; set; } = new();
        public AwardBoxConfig AwardBoxConfig { get; set; } = new();
        public SignInConfig SignInConfig { get; set; } = new();
        public AchieveConfig AchieveConfig { get; set; } = new();
        public bool IsLoadedDone { get; set; }
        public string? LoadError { get; set; }
    }

    static Tables T => WorldState.Current.Get<Tables>();

    public static LevelConfig LevelConfig { get => T.LevelConfig; set => T.LevelConfig = value; }
    public static BulletConfig BulletConfig { get => T.BulletConfig; set => T.BulletConfig = value; }
    public static TurretConfig TurretConfig { get => T.TurretConfig; set => T.TurretConfig = value; }
    public static CompoundConfig CompoundConfig { get => T.CompoundConfig; set => T.CompoundConfig = value; }
    public static CompoundLevelConfig CompoundLevelConfig { get => T.CompoundLevelConfig; set => T.CompoundLevelConfig = value; }
    public static EnemyConfig EnemyConfig { get => T.EnemyConfig; set => T.EnemyConfig = value; }
    public static ShopConfig ShopConfig { get => T.ShopConfig; set => T.ShopConfig = value; }
    public static UpgradeConfig UpgradeConfig { get => T.UpgradeConfig; set => T.UpgradeConfig = value; }
    public static WheelConfig WheelConfig { get => T.WheelConfig; set => T.WheelConfig = value; }
    public static FreeGiftConfig FreeGiftConfig { get => T.FreeGiftConfig; set => T.FreeGiftConfig = value; }
    public static OnlineAwardConfig OnlineAwardConfig { get => T.OnlineAwardConfig; set => T.OnlineAwardConfig = value; }
    public static AwardBoxConfig AwardBoxConfig { get => T.AwardBoxConfig; set => T.AwardBoxConfig = value; }
    public static SignInConfig SignInConfig { get => T.SignInConfig; set => T.SignInConfig = value; }
    public static AchieveConfig AchieveConfig { get => T.AchieveConfig; set => T.AchieveConfig = value; }


    /// <summary>
    /// Why start-up stopped (the file, line and field at fault), or null. While it is set the game
    /// does not start; the panel layer shows it and the executable exits with <see cref="ExitCode"/>.
    /// </summary>
    public static string? LoadError { get => T.LoadError; private set => T.LoadError = value; }

    /// <summary>The process exit code start-up asks for: 0 when loading went well.</summary>
    public static int ExitCode => LoadError == null ? 0 : 2;

    /// <summary>True once start-up has finished without error.</summary>
    public static bool IsLoadedDone() => T.IsLoadedDone;

    protected override void Awake()
    {
        World.Services.Add(this);
        Texts.Langtxt.Clear();
        Texts.Textnodes = Array.Empty<TextNode>();
        T.IsLoadedDone = false;
        LoadError = null;
        SaveData.ClearWarnings();
        Device.KeepScreenAwake = true;
        World.ApplicationPause += OnApplicationPause;
        StartUp();
    }

    void StartUp()
    {
        try
        {
            LoadConfigs();
            Progress.LoadAchievesList();
            CollectTextNodes();
            if (Tuning.Deleteall == 1) Prefs.DeleteAll();
            SaveData.CheckJewelsOnLoad();
            if (SaveData.GetFirstLoginGame() == 0)
                Texts.SetLang(Device.Language == "English" ? (int)Lang.English : Tuning.DefaultLang);
            Texts.SetLang(SaveData.GetLang());
            if (Settings.Current.Error is { } se) Log.Error("Deployment settings ignored: " + se);
            T.IsLoadedDone = true;
        }
        catch (ContentException e)
        {
            LoadError = e.Message;
            Log.Error("Start-up stopped: " + e.Message);
        }
    }

    protected override void Start()
    {
        if (T.IsLoadedDone) FreshData();
    }

    void OnApplicationPause(bool paused)
    {
        if (!paused && T.IsLoadedDone) FreshData();
    }

    // the vibration sequence steps on real time
    protected override void Update() => Media.OnUpdatePlayShake();

    protected override void OnDestroy()
    {
        World.ApplicationPause -= OnApplicationPause;
        World.Services.Remove(this);
    }

    /// <summary>
    /// Loads the fourteen tables in their fixed order. Nothing is replaced unless every file
    /// loads and checks out.
    /// </summary>
    /// <param name="references">False leaves the references between tables to the caller (the balance tool lists them all).</param>
    /// <exception cref="ContentException">Names the file and the place that is wrong.</exception>
    public static void LoadConfigs(bool references = true)
    {
        var texts = new Dictionary<string, string>(StringComparer.Ordinal);
        var level = Read<LevelConfig>(Tuning.LevelUrl, texts);
        var bullet = Read<BulletConfig>(Tuning.BulletUrl, texts);
        var turret = Read<TurretConfig>(Tuning.TurretUrl, texts);
        var compound = Read<CompoundConfig>(Tuning.CompoundUrl, texts);
        var compoundLevel = Read<CompoundLevelConfig>(Tuning.CompoundLevelUrl, texts);
        var enemy = Read<EnemyConfig>(Tuning.EnemyUrl, texts);
        var shop = Read<ShopConfig>(Tuning.ShopUrl, texts);
        var upgrade = Read<UpgradeConfig>(Tuning.UpgradeUrl, texts);
        var tunetable = Read<WheelConfig>(Tuning.WheelUrl, texts);
        var freeGift = Read<FreeGiftConfig>(Tuning.FreeGiftUrl, texts);
        var onlineAward = Read<OnlineAwardConfig>(Tuning.OnlineAwardUrl, texts);
        var awardBox = Read<AwardBoxConfig>(Tuning.AwardBoxUrl, texts);
        var signIn = Read<SignInConfig>(Tuning.SignInUrl, texts);
        var achieve = Read<AchieveConfig>(Tuning.AchieveUrl, texts);

        if (references) WithLine(texts, () => ConfigCheck.References(bullet, turret, compoundLevel, shop, upgrade, signIn, achieve));

        LevelConfig = level;
        BulletConfig = bullet;
        TurretConfig = turret;
        CompoundConfig = compound;
        CompoundLevelConfig = compoundLevel;
        EnemyConfig = enemy;
        ShopConfig = shop;
        UpgradeConfig = upgrade;
        WheelConfig = tunetable;
        FreeGiftConfig = freeGift;
        OnlineAwardConfig = onlineAward;
        AwardBoxConfig = awardBox;
        SignInConfig = signIn;
        AchieveConfig = achieve;
    }

    static T Read<T>(string path, Dictionary<string, string> texts) where T : class
    {
        var text = ContentFiles.ReadTxt(path);
        var name = ContentFiles.ResourceName(path);
        texts[path] = text;
        var record = JsonRecords.Parse<T>(text, name);
        WithLine(texts, () => ConfigCheck.Check(record, name));
        return record;
    }

    // The checks name the file and the field; the line is looked up in the file's text.
    static void WithLine(Dictionary<string, string> texts, Action check)
    {
        try
        {
            check();
        }
        catch (ContentException e) when (e.Line == null && e.Field != null)
        {
            string? text = null;
            foreach (var (path, t) in texts)
                if (ContentFiles.ResourceName(path) == e.File) text = t;
            var line = text == null ? null : JsonRecords.LineOf(text, e.Field);
            if (line == null) throw;
            throw new ContentException(e.File, line, e.Field, e.Reason, e);
        }
    }

    /// <summary>
    /// Registers every text node under this object, hidden ones included. Start-up does it
    /// once; a scene that adds its labels after this component calls it again.
    /// </summary>
    public void CollectTextNodes()
    {
        var list = new List<TextNode>();
        GameObject.GetComponentsInChildren(list, includeInactive: true);
        Texts.Textnodes = list.ToArray();
        if (T.IsLoadedDone || Texts.Langtxt.Count > 0)
            for (int i = 0; i < Texts.Textnodes.Length; i++) Texts.Textnodes[i].UpdateText();
    }

    // Lookups: the first record in file order whose key matches, or null.

    public static LevelData? GetLevelData(int mode, int level)
    {
        var a = LevelConfig.Levels;
        for (int i = 0; i < a.Length; i++)
            if (a[i].Mode == mode && a[i].Level == level) return a[i];
        return null;
    }

    public static BulletData? GetBulletData(int id)
    {
        var a = BulletConfig.Bullets;
        for (int i = 0; i < a.Length; i++) if (a[i].Id == id) return a[i];
        return null;
    }

    public static EnemyData? GetEnemyData(int id)
    {
        var a = EnemyConfig.Enemies;
        for (int i = 0; i < a.Length; i++) if (a[i].Id == id) return a[i];
        return null;
    }

    public static CompoundData? GetCompoundData(int id)
    {
        var a = CompoundConfig.Compounds;
        for (int i = 0; i < a.Length; i++) if (a[i].Id == id) return a[i];
        return null;
    }

    public static CompoundLevelData? GetCompoundLevelData(int level)
    {
        var a = CompoundLevelConfig.CompoundLevels;
        for (int i = 0; i < a.Length; i++) if (a[i].Level == level) return a[i];
        return null;
    }

    public static TurretData? GetTurretData(int id)
    {
        var a = TurretConfig.Turrets;
        for (int i = 0; i < a.Length; i++) if (a[i].Id == id) return a[i];
        return null;
    }

    public static UpgradeData? GetUpgradeData(int id)
    {
        var a = UpgradeConfig.Upgrades;
        for (int i = 0; i < a.Length; i++) if (a[i].Id == id) return a[i];
        return null;
    }

    public static SignInData? GetSignInData(int id)
    {
        var a = SignInConfig.Signin;
        for (int i = 0; i < a.Length; i++) if (a[i].Id == id) return a[i];
        return null;
    }

    public static WheelData? GetWheelData(int id)
    {
        var a = WheelConfig.AwardPool;
        for (int i = 0; i < a.Length; i++) if (a[i].Id == id) return a[i];
        return null;
    }

    public static WheelData? GetAwardBoxData(int id)
    {
        var a = AwardBoxConfig.AwardPool;
        for (int i = 0; i < a.Length; i++) if (a[i].Id == id) return a[i];
        return null;
    }

    public static AchieveData? GetAchieveData(int id)
    {
        var a = AchieveConfig.Achieves;
        for (int i = 0; i < a.Length; i++) if (a[i].Id == id) return a[i];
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
        SaveData.SetEveryOpenGameFreeUpdate(0);
        if (!SaveData.IsPassDay()) return;
        SaveData.SetFirstGame();
        SaveData.ResetOnlineTime();
        for (int i = 0; i < OnlineAwardConfig.AwardDatas.Length; i++) SaveData.ResetOnlineAward(i);
        for (int i = 0; i < Progress.TaskList.Count; i++) SaveData.ResetTask(Progress.TaskList[i].Id, Progress.TaskList[i].Target.Split('/'));
        SaveData.RefreshShopFreeBuyJewel();
        SaveData.RefreshShopFreeBuyGold();
        SaveData.SetTodayTime("CreatGift");
        SaveData.SetIsSign(0);
        SaveData.AddContinuousLoginDays();
        SaveData.SetToday();
        SaveData.SetIsLotto(0);
    }

    // the online-time counter: seconds counted since the last write to the save
    float _time;

    protected override void FixedUpdate()
    {
        if (!T.IsLoadedDone) return;
        if (_time >= 1f)
        {
            SaveData.SetOnlineTime(SaveData.GetOnlineTime() + _time);
            _time = 0f;
        }
        else _time += World.FixedDeltaTime;
    }
}
