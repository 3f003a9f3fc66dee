namespace CubeSiege;

/// <summary>Run counters for the headless report and the autoplay bot; nothing here is saved.</summary>
public static class GameStats
{
    public static int LevelsWon, LevelsLost, TurretsBought, BoxesOpened, VideosWatched, Merges;
    public static int HighestMerged;
    public static readonly List<string> Exceptions = new();

    public static void Reset()
    {
        LevelsWon = LevelsLost = TurretsBought = BoxesOpened = VideosWatched = Merges = 0;
        HighestMerged = 0;
        Exceptions.Clear();
    }
}
