using CubeSiege.Game.Data;
using CubeSiege.Platform;

namespace CubeSiege.Tests;

/// <summary>What a test reaches of one game: its world, and the parts of its model by the names the game uses.</summary>
public abstract class GameParts
{
    public abstract World World { get; }
    /// <summary>The game's state: save, tables, texts and the rest of the model.</summary>
    public abstract GameContext Context { get; }
    public SaveData SaveData => Context.SaveData;
    public CalendarData CalendarData => Context.CalendarData;
    public DailyData DailyData => Context.DailyData;
    public OptionsData OptionsData => Context.OptionsData;
    public BoostData BoostData => Context.BoostData;
    public AchievementData AchievementData => Context.AchievementData;
    public GameTables Tables => Context.Tables;
    public Texts Texts => Context.Texts;
    public Progress Progress => Context.Progress;
    public Media Media => Context.Media;
    public Economy Economy => Context.Economy;
    public FestivalEvent FestivalEvent => Context.FestivalEvent;
    public UpgradeTrack UpgradeTrack => Context.UpgradeTrack;
    public TextFormat TextFormat => Context.TextFormat;
    public Wallets Wallets => Context.Wallets;
    public StartBoard StartBoard => Context.StartBoard;
    /// <summary>The store as the game's typed reads and writes see it.</summary>
    public PrefsState Prefs => World.Prefs;
    public T Get<T>() where T : class => World.Services.Get<T>();
    public T? Find<T>() where T : class => World.Services.Find<T>();
}
