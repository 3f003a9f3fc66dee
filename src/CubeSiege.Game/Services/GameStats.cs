namespace CubeSiege.Game.Services;

/// <summary>What the autoplay bot does with the pointer; each gesture is checked against its effect.</summary>
public enum BotAction
{
    Buy, Merge, Move, OpenBox, OpenSuccessGift, CatchUfo, Remove, ConfirmRemove,
    FeatureButton, PanelButton, WatchVideo, CloseAdvert, Back,
}

/// <summary>Run counters for the headless report and the autoplay bot; nothing here is saved.</summary>
public static class GameStats
{
    public static int LevelsWon, LevelsLost, TurretsBought, BoxesOpened, VideosWatched, Merges;
    public static int HighestMerged;
    public static readonly List<string> Exceptions = new();

    public static readonly int ActionKinds = Enum.GetValues<BotAction>().Length;
    /// <summary>Bot gestures that had their effect, by action.</summary>
    public static readonly int[] BotDone = new int[ActionKinds];
    /// <summary>Bot gestures that changed nothing they were meant to, by action.</summary>
    public static readonly int[] BotMissed = new int[ActionKinds];
    /// <summary>Times the bot found a panel it could not leave by its buttons or by Esc.</summary>
    public static int BotStuck;

    public static void Reset()
    {
        LevelsWon = LevelsLost = TurretsBought = BoxesOpened = VideosWatched = Merges = 0;
        HighestMerged = 0;
        Exceptions.Clear();
        Array.Clear(BotDone);
        Array.Clear(BotMissed);
        BotStuck = 0;
    }

    public static int Done(BotAction a) => BotDone[(int)a];
    public static int Missed(BotAction a) => BotMissed[(int)a];
}
