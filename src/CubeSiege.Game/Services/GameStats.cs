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
    public int LevelsWon, LevelsLost, TurretsBought, BoxesOpened, VideosWatched, Merges;
    public int HighestMerged;
    public readonly List<string> Exceptions = new();

    public static readonly int ActionKinds = Enum.GetValues<BotAction>().Length;
    /// <summary>Bot gestures that had their effect, by action.</summary>
    public readonly int[] BotDone = new int[ActionKinds];
    /// <summary>Bot gestures that changed nothing they were meant to, by action.</summary>
    public readonly int[] BotMissed = new int[ActionKinds];
    /// <summary>Times the bot found a panel it could not leave by its buttons or by Esc.</summary>
    public int BotStuck;

    public int Done(BotAction a) => BotDone[(int)a];
    public int Missed(BotAction a) => BotMissed[(int)a];
}
