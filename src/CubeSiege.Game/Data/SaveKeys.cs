namespace CubeSiege.Game.Data;

/// <summary>
/// Save keys added after the first save format. Older saves do not hold them; each reads as a
/// sensible start from what those saves do hold.
/// </summary>
public static class SaveKeys
{
    /// <summary>The latest moment of the calendar clock the save has seen, "yyyy-MM-dd-HH:mm:ss".</summary>
    public const string LatestSeen = "LatestSeen";

    /// <summary>The calendar days whose daily rewards were handed out, "yyyy-MM-dd" joined by "/", oldest first.</summary>
    public const string PaidDays = "PaidDays";
}
