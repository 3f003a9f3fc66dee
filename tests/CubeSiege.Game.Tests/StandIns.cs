using CubeSiege.Game.Ui;

namespace CubeSiege.Tests;

/// <summary>A panel of a later feature: it only records what it was filled with.</summary>
public sealed class StandInPanel : Panel
{
    public List<int> Inits { get; } = new();
    public override void Init(int kind) => Inits.Add(kind);
}

/// <summary>Adverts whose video readiness a test sets; shown videos and interstitial weights are recorded.</summary>
public sealed class FakeAdverts : IAdverts
{
    public bool VideoReady { get; set; }
    public List<string> Shown { get; } = new();
    public float Weight { get; set; }
    public bool IsVideoReady => VideoReady;
    public void ShowRewardedVideo(string name, Action onWatched) => Shown.Add(name);
    public void AddInterstitialWeight(float weight) => Weight += weight;
}
