using CubeSiege.Platform;

namespace CubeSiege.Game.Data;

/// <summary>
/// The balance tables of one game, loaded at start-up (read-only once loaded), the outcome of
/// loading them, and the lookups into them.
/// </summary>
public sealed class GameTables : GamePart
{
    public GameTables(GameContext game) : base(game) { }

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


    /// <summary>
    /// Why start-up stopped (the file, line and field at fault), or null. While it is set the game
    /// does not start; the panel layer shows it and the executable exits with <see cref="ExitCode"/>.
    /// </summary>
    public string? LoadError { get; set; } //XLoadError; private set => T.LoadError = value; }

    /// <summary>The process exit code start-up asks for: 0 when loading went well.</summary>
    public int ExitCode => LoadError == null ? 0 : 2;

    /// <summary>True once start-up has finished without error.</summary>
    public bool IsLoadedDone() => IsLoaded;

    /// <summary>Start-up has finished without error.</summary>
    internal bool IsLoaded { get; set; }

    /// <summary>
    /// Loads the fourteen tables in their fixed order. Nothing is replaced unless every file
    /// loads and checks out.
    /// </summary>
    /// <param name="references">False leaves the references between tables to the caller (the balance tool lists them all).</param>
    /// <exception cref="ContentException">Names the file and the place that is wrong.</exception>
    public void LoadConfigs(bool references = true)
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

        if (references) WithLine(texts, () => ConfigCheck.References(Resources, bullet, turret, compoundLevel, shop, upgrade, signIn, achieve));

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

    T Read<T>(string path, Dictionary<string, string> texts) where T : class
    {
        var text = ContentFiles.ReadTxt(Resources, path);
        var name = ContentFiles.ResourceName(Resources, path);
        texts[path] = text;
        var record = JsonRecords.Parse<T>(text, name);
        WithLine(texts, () => ConfigCheck.Check(record, name));
        return record;
    }

    // The checks name the file and the field; the line is looked up in the file's text.
    void WithLine(Dictionary<string, string> texts, Action check)
    {
        try
        {
            check();
        }
        catch (ContentException e) when (e.Line == null && e.Field != null)
        {
            string? text = null;
            foreach (var (path, t) in texts)
                if (ContentFiles.ResourceName(Resources, path) == e.File) text = t;
            var line = text == null ? null : JsonRecords.LineOf(text, e.Field);
            if (line == null) throw;
            throw new ContentException(e.File, line, e.Field, e.Reason, e);
        }
    }

    // Lookups: the first record in file order whose key matches, or null.

    public LevelData? GetLevelData(int mode, int level)
    {
        var a = LevelConfig.Levels;
        for (int i = 0; i < a.Length; i++)
            if (a[i].Mode == mode && a[i].Level == level) return a[i];
        return null;
    }

    public BulletData? GetBulletData(int id)
    {
        var a = BulletConfig.Bullets;
        for (int i = 0; i < a.Length; i++) if (a[i].Id == id) return a[i];
        return null;
    }

    public EnemyData? GetEnemyData(int id)
    {
        var a = EnemyConfig.Enemies;
        for (int i = 0; i < a.Length; i++) if (a[i].Id == id) return a[i];
        return null;
    }

    public CompoundData? GetCompoundData(int id)
    {
        var a = CompoundConfig.Compounds;
        for (int i = 0; i < a.Length; i++) if (a[i].Id == id) return a[i];
        return null;
    }

    public CompoundLevelData? GetCompoundLevelData(int level)
    {
        var a = CompoundLevelConfig.CompoundLevels;
        for (int i = 0; i < a.Length; i++) if (a[i].Level == level) return a[i];
        return null;
    }

    public TurretData? GetTurretData(int id)
    {
        var a = TurretConfig.Turrets;
        for (int i = 0; i < a.Length; i++) if (a[i].Id == id) return a[i];
        return null;
    }

    public UpgradeData? GetUpgradeData(int id)
    {
        var a = UpgradeConfig.Upgrades;
        for (int i = 0; i < a.Length; i++) if (a[i].Id == id) return a[i];
        return null;
    }

    public SignInData? GetSignInData(int id)
    {
        var a = SignInConfig.Signin;
        for (int i = 0; i < a.Length; i++) if (a[i].Id == id) return a[i];
        return null;
    }

    public WheelData? GetWheelData(int id)
    {
        var a = WheelConfig.AwardPool;
        for (int i = 0; i < a.Length; i++) if (a[i].Id == id) return a[i];
        return null;
    }

    public WheelData? GetAwardBoxData(int id)
    {
        var a = AwardBoxConfig.AwardPool;
        for (int i = 0; i < a.Length; i++) if (a[i].Id == id) return a[i];
        return null;
    }

    public AchieveData? GetAchieveData(int id)
    {
        var a = AchieveConfig.Achieves;
        for (int i = 0; i < a.Length; i++) if (a[i].Id == id) return a[i];
        return null;
    }

    /// <summary>
    /// Weighted pick: dic maps row keys to running sums of weights, in row order; returns the
    /// key of the first entry whose sum exceeds num, or -1.
    /// </summary>
    public int GetDicKey(int num, IEnumerable<KeyValuePair<int, int>> dic)
    {
        foreach (var kv in dic)
            if (kv.Value > num) return kv.Key;
        return -1;
    }
}
