using CubeSiege.Platform;

namespace CubeSiege.Game.Data;

/// <summary>
/// One running game's state, built once by the composition root (or a test's builder) and
/// handed to every part that needs it: the save (its sections), the loaded tables, the texts of the chosen
/// language, progress bookkeeping, sounds and vibration, the festival, deployment settings and
/// the remembered number and time texts. Its parts reach each other through it.
/// </summary>
public sealed class GameContext
{
    public World World { get; }
    public Settings Settings { get; }
    public FestivalEvent FestivalEvent { get; }
    public TextFormat TextFormat { get; }
    public SaveData SaveData { get; }
    public CalendarData CalendarData { get; }
    public DailyData DailyData { get; }
    public OptionsData OptionsData { get; }
    public BoostData BoostData { get; }
    public AchievementData AchievementData { get; }
    public GameTables Tables { get; }
    public Texts Texts { get; }
    public Progress Progress { get; }
    public Media Media { get; }
    public Economy Economy { get; }
    public UpgradeTrack UpgradeTrack { get; }
    public StartBoard StartBoard { get; }
    public Wallets Wallets { get; }

    public GameContext(World world, Settings? settings = null)
    {
        World = world;
        Settings = settings ?? Settings.Load(AppContext.BaseDirectory, Environment.GetEnvironmentVariable);
        FestivalEvent = new FestivalEvent();
        TextFormat = new TextFormat(this);
        var save = new SaveCommon(FestivalEvent);
        SaveData = new SaveData(this, save);
        CalendarData = new CalendarData(this, save);
        DailyData = new DailyData(this, save);
        OptionsData = new OptionsData(this, save);
        BoostData = new BoostData(this, save);
        AchievementData = new AchievementData(this, save);
        Tables = new GameTables(this);
        Texts = new Texts(this);
        Progress = new Progress(this);
        Media = new Media(this);
        Economy = new Economy(this);
        UpgradeTrack = new UpgradeTrack(this);
        StartBoard = new StartBoard(this);
        Wallets = new Wallets(this);
        world.Services.Add(this);
    }

    /// <summary>The game of the world, as its composition root registered it.</summary>
    public static GameContext Of(World world) => world.Services.Get<GameContext>();
}

/// <summary>A part of one game's state: it reaches the others, and the world's services, by the names they go by.</summary>
public abstract class GamePart
{
    protected GameContext Game { get; }

    protected GamePart(GameContext game) { Game = game; }

    protected SaveData SaveData => Game.SaveData;
    protected CalendarData CalendarData => Game.CalendarData;
    protected DailyData DailyData => Game.DailyData;
    protected OptionsData OptionsData => Game.OptionsData;
    protected BoostData BoostData => Game.BoostData;
    protected AchievementData AchievementData => Game.AchievementData;
    protected GameTables Tables => Game.Tables;
    protected Texts Texts => Game.Texts;
    protected Progress Progress => Game.Progress;
    protected Media Media => Game.Media;
    protected Economy Economy => Game.Economy;
    protected UpgradeTrack UpgradeTrack => Game.UpgradeTrack;
    protected FestivalEvent FestivalEvent => Game.FestivalEvent;
    protected Settings Settings => Game.Settings;
    protected TextFormat TextFormat => Game.TextFormat;
    protected Wallets Wallets => Game.Wallets;
    protected World World => Game.World;
    protected RandomSource Rand => Game.World.Random;
    protected CalendarClock Clock => Game.World.Clock;
    protected PrefsState Prefs => Game.World.Prefs;
    protected DeviceState Device => Game.World.Device;
    protected LogState Log => Game.World.Log;
    protected AudioState Audio => Game.World.Audio;
    protected ResourceStore Resources => Game.World.Resources;
}

/// <summary>
/// A component of the game: it finds its game once, the first time it asks, and reads its parts
/// by the names they go by.
/// </summary>
public abstract class GameComponent : Component
{
    GameContext? _game;
    protected GameContext Context => _game ??= GameContext.Of(World);

    protected SaveData SaveData => Context.SaveData;
    protected CalendarData CalendarData => Context.CalendarData;
    protected DailyData DailyData => Context.DailyData;
    protected OptionsData OptionsData => Context.OptionsData;
    protected BoostData BoostData => Context.BoostData;
    protected AchievementData AchievementData => Context.AchievementData;
    protected GameTables Tables => Context.Tables;
    protected Texts Texts => Context.Texts;
    protected Progress Progress => Context.Progress;
    protected Media Media => Context.Media;
    protected Economy Economy => Context.Economy;
    protected UpgradeTrack UpgradeTrack => Context.UpgradeTrack;
    protected FestivalEvent FestivalEvent => Context.FestivalEvent;
    protected Settings Settings => Context.Settings;
    protected TextFormat TextFormat => Context.TextFormat;
    protected Wallets Wallets => Context.Wallets;
}
