using CubeSiege.Platform;

namespace CubeSiege.Game.Rewards;

/// <summary>
/// Where on the screen awards fly: the counter or button of each kind. The HUD provides it, so
/// the flights and coins need no knowledge of the bars.
/// </summary>
public interface IAwardTargets
{
    /// <summary>The counter or button an award of the type flies to (gold for any kind without one); null when the screen has none.</summary>
    GameObject? TargetOf(int awardType);

    /// <summary>The main screen, from whose middle the award box's icons start; null when there is none.</summary>
    GameObject? MainScreen { get; }
}
