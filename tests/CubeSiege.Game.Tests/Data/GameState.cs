using CubeSiege.Platform;

namespace CubeSiege.GameTests.Data;

/// <summary>
/// A fresh game state for one test: an empty store, a clock the test moves, seeded randomness,
/// no loaded tables, and a content folder holding the small fixture set (which a test may damage).
/// Everything is put back on dispose.
/// </summary>
public sealed class GameState : IDisposable
{
    public ManualClock Clock { get; }
    public MemoryStore Store { get; } = new();
    public string Root { get; }
    readonly string previousRoot;
    readonly System.Globalization.CultureInfo? previousLanguage;
    World? world;

    public static readonly DateTime Start = new(2024, 3, 10, 12, 0, 0);

    public GameState(DateTime? start = null, bool writeContent = true)
    {
        Clock = new ManualClock(start ?? Start);
        Prefs.Use(Store);
        Platform.Clock.Use(() => Clock.Now);
        Rand.Seed(1234);
        SaveData.ActiveMode = 1;
        SaveData.Reports = null;
        ClearTables();

        previousRoot = Resources.ContentRoot;
        previousLanguage = Device.LanguageOverride;
        Root = Path.Combine(Path.GetTempPath(), "cubesiege-data-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root);
        Resources.ContentRoot = Root;
        if (writeContent) FixtureContent.WriteAll(Root);
    }

    /// <summary>Replaces one content file ("Config/ShopConfig.json").</summary>
    public void Write(string relativePath, string text)
    {
        var full = Path.Combine(Root, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
    }

    public void Delete(string relativePath) => File.Delete(Path.Combine(Root, relativePath));

    /// <summary>A world to hang components on; cleared on dispose.</summary>
    public World World => world ??= new World();

    /// <summary>Builds the configuration object the way the scene does, with optional children first.</summary>
    public GameConfig CreateConfig(Action<GameObject>? children = null)
    {
        World.MakeCurrent();
        var go = new GameObject("UI_Config");
        children?.Invoke(go);
        return go.AddComponent<GameConfig>();
    }

    public static void ClearTables()
    {
        GameConfig.LevelConfig = new();
        GameConfig.BulletConfig = new();
        GameConfig.TurretConfig = new();
        GameConfig.CompoundConfig = new();
        GameConfig.CompoundLevelConfig = new();
        GameConfig.EnemyConfig = new();
        GameConfig.ShopConfig = new();
        GameConfig.UpgradeConfig = new();
        GameConfig.WheelConfig = new();
        GameConfig.FreeGiftConfig = new();
        GameConfig.OnlineAwardConfig = new();
        GameConfig.AwardBoxConfig = new();
        GameConfig.SignInConfig = new();
        GameConfig.AchieveConfig = new();
        Progress.LoadAchievesList();
        Texts.Langtxt.Clear();
        Texts.Textnodes = Array.Empty<TextNode>();
    }

    public void Dispose()
    {
        world?.Clear();
        ClearTables();
        SaveData.ActiveMode = 1;
        SaveData.Reports = null;
        Platform.Clock.Use(null);
        Device.LanguageOverride = previousLanguage;
        Resources.ContentRoot = previousRoot;
        Prefs.Use(new MemoryStore());
        try { Directory.Delete(Root, true); } catch (IOException) { }
    }
}

/// <summary>Runs a piece of code under another culture and puts the old one back.</summary>
public static class CultureScope
{
    public static T Run<T>(string culture, Func<T> f)
    {
        var old = System.Globalization.CultureInfo.CurrentCulture;
        var oldUi = System.Globalization.CultureInfo.CurrentUICulture;
        try
        {
            System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo(culture);
            System.Globalization.CultureInfo.CurrentUICulture = new System.Globalization.CultureInfo(culture);
            return f();
        }
        finally
        {
            System.Globalization.CultureInfo.CurrentCulture = old;
            System.Globalization.CultureInfo.CurrentUICulture = oldUi;
        }
    }
}
