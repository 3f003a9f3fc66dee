namespace CubeSiege.Game.Ui;

/// <summary>What the HUD asks of the adverts: is a video ready, show one for a reward, weigh an interstitial.</summary>
public interface IAdverts
{
    bool IsVideoReady { get; }

    /// <summary>Shows a rewarded video; the action runs only after it was watched and closed.</summary>
    void ShowRewardedVideo(string name, Action onWatched);

    /// <summary>Adds a screen's weight to the interstitial meter.</summary>
    void AddInterstitialWeight(float weight);
}
