using CubeSiege.Platform;

namespace CubeSiege.Game.Battle;

/// <summary>The rewards that come onto the field, as the battle steps them in its frame order and hands them its taps.</summary>
public interface IFieldRewards
{
    /// <summary>The gift boxes that land on the board: their timers and the boxes owed.</summary>
    void UpdateGifts();

    /// <summary>The offers that come over the field: the free gift and the UFO.</summary>
    void UpdateOffers();

    /// <summary>The player tapped the UFO (hit is the object the tap struck).</summary>
    void OnUfoTapped(GameObject hit);

    /// <summary>A big free gift left on the board came back with its slot.</summary>
    void OnBigGiftRestored();
}
