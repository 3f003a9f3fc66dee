namespace CubeSiege.Game.Services;

/// <summary>What the autoplay bot does with the pointer; each gesture is checked against its effect.</summary>
public enum BotAction
{
    Buy, Merge, Move, OpenBox, OpenSuccessGift, CatchUfo, Remove, ConfirmRemove,
    FeatureButton, PanelButton, WatchVideo, CloseAdvert, Back,
}

/// <summary>Run counters of one game for the headless report and the autoplay bot; nothing here is saved.</summary>
public sealed class GameStats
{
    public int LevelsWon { get; set; }
    public int LevelsLost { get; set; }
    /// <summary>Of the levels won, those won in the festival mode.</summary>
    public int FestivalLevelsWon { get; set; }
    public int TurretsBought { get; set; }
    public int BoxesOpened { get; set; }
    public int VideosWatched { get; set; }
    public int Merges { get; set; }
    public int HighestMerged { get; set; }
    public List<string> Exceptions { get; } = new();

    public static readonly int ActionKinds = Enum.GetValues<BotAction>().Length;
    /// <summary>Bot gestures that had their effect, by action.</summary>
    public int[] BotDone { get; } = new int[ActionKinds];
    /// <summary>Bot gestures that changed nothing they were meant to, by action.</summary>
    public int[] BotMissed { get; } = new int[ActionKinds];
    /// <summary>Times the bot found a panel it could not leave by its buttons or by Esc.</summary>
    public int BotStuck { get; set; }

    public int Done(BotAction a) => BotDone[(int)a];
    public int Missed(BotAction a) => BotMissed[(int)a];
}
