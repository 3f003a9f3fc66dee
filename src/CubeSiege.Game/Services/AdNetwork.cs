using System.Collections;
using CubeSiege.Game.Data;
using CubeSiege.Platform;

namespace CubeSiege.Game.Services;

/// <summary>The one place that talks to the ad network: formats, events, and the reward hand-over.</summary>
public sealed class AdNetwork : GameComponent
{
    /// <summary>The app's key at the ad service; a deployment setting.</summary>
    public string AppKey { get; set; } = "";
    public bool IsAward { get; set; }
    // Each video gets a number, so a reward is paid for the video that earned it even when
    // the player starts the next one during the hand-over's short wait.
    int _videoNumber, _rewardedNumber = -1, _paidNumber = -1;

    /// <summary>The network behind the adapter; the composition root supplies it.</summary>
    public SimulatedAdNetwork Network { get; set; } = null!;

    protected override void Start()
    {
        World.Services.Add(this);
        Init();
        World.ApplicationPause += Network.OnPause;
    }

    public void Init()
    {
        Network.Init(AppKey);
        OnInitBanner();
        OnInitInterstitial();
        OnInitRewardedVideo();
    }

    public void OnInitBanner()
    {
        Network.BannerLoadedEvent += () => Log.Info("banner loaded");
        Network.LoadBanner();
        DisplayBanner();
    }

    public void OnInitInterstitial()
    {
        Network.InterstitialShowFailed += () =>
        {
            OnLoadInterstitial();
            World.Services.Find<AdScheduler>()?.IsLookADFalse();
            Log.Info("interstitial show failed");
        };
        Network.InterstitialClosed += () => { OnLoadInterstitial(); };
        OnLoadInterstitial();
    }

    public void OnInitRewardedVideo()
    {
        Network.RewardedRewarded += () => { IsAward = true; _rewardedNumber = _videoNumber; };
        Network.RewardedClosed += () => World.Services.Find<AdScheduler>()?.OnVideoClosed();
        Network.RewardedClosed += OnGetAward;
        Network.RewardedClosed += () => World.Services.Find<AdScheduler>()?.IsLookADFalse();
        Network.InterstitialClosed += () => World.Services.Find<AdScheduler>()?.IsLookADFalse();
        Network.RewardedShowFailed += OnRewardedShowFailed;
    }

    /// <summary>A video that never showed ends like a closed one, except that nothing is paid.</summary>
    void OnRewardedShowFailed()
    {
        IsAward = false;
        World.Services.Find<AdScheduler>()?.TakePending();
        World.Services.Find<AdScheduler>()?.IsLookADFalse();
        Log.Info("rewarded video show failed");
    }

    public bool IsShowRewardedVideo() => Network.IsRewardedVideoAvailable();

    public void OnShowRewardedVideo()
    {
        if (!Network.IsRewardedVideoAvailable()) return;
        IsAward = false;
        _videoNumber++;
        Network.ShowRewardedVideo();
    }

    public void OnGetAward() => StartCoroutine(IOnGetAward(_videoNumber, World.Services.Find<AdScheduler>()?.TakePending()));

    IEnumerator IOnGetAward(int number, AdScheduler.PendingVideo? pending)
    {
        // a rewarded event that arrives just after the close still counts
        yield return new WaitForSecondsRealtime(0.5f);
        if (_rewardedNumber != number || _paidNumber == number) yield break;
        _paidNumber = number;
        if (number == _videoNumber) IsAward = false;
        if (pending != null) World.Services.Find<AdScheduler>()?.OnGetAward(pending);
    }

    public void OnLoadInterstitial() => Network.LoadInterstitial();
    public bool IsShowInterstitial() => Network.IsInterstitialReady();

    public void OnShowInterstitial()
    {
        if (Network.IsInterstitialReady()) Network.ShowInterstitial();
        else Network.LoadInterstitial();
    }

    public void HideBanner() => Network.HideBanner();
    public void DisplayBanner() => Network.DisplayBanner();
}
