using System.Collections;
using CubeSiege.Platform;

namespace CubeSiege;

/// <summary>The one place that talks to the ad network: formats, events, and the reward hand-over.</summary>
public sealed class AdNetworkInit : Component
{
    public static AdNetworkInit? instance;
    /// <summary>The app's key at the ad service; a deployment setting.</summary>
    public static string androidAppKey = "";
    public static string iosAppKey = "";
    public static string REWARDED_INSTANCE_ID = "0";
    public static string INTERSTITIAL_INSTANCE_ID = "0";
    public bool isAward;
    // Each video gets a number, so a reward is paid for the video that earned it even when
    // the player starts the next one during the hand-over's short wait.
    int videoNumber, rewardedNumber = -1, paidNumber = -1;

    /// <summary>The network behind the adapter; the composition root supplies it.</summary>
    public SimulatedAdNetwork Network = new(AdFill.Always, 1);

    protected override void Start()
    {
        instance = this;
        Init();
        World.ApplicationPause += Network.OnPause;
    }

    public void Init()
    {
        Network.Init(androidAppKey);
        OnInit_Banner();
        OnInit_Interstitial();
        OnInit_RewardedVideo();
    }

    public void OnInit_Banner()
    {
        Network.BannerLoadedEvent += () => Log.Info("banner loaded");
        Network.LoadBanner();
        DisplayBanner();
    }

    public void OnInit_Interstitial()
    {
        Network.InterstitialShowFailed += () =>
        {
            OnLoad_Interstitial();
            GameAdvert.instance?.IsLookAD_False();
            Log.Info("interstitial show failed");
        };
        Network.InterstitialClosed += () => { OnLoad_Interstitial(); };
        OnLoad_Interstitial();
    }

    public void OnInit_RewardedVideo()
    {
        Network.RewardedRewarded += () => { isAward = true; rewardedNumber = videoNumber; };
        Network.RewardedClosed += OnGetAward;
        Network.RewardedClosed += () => GameAdvert.instance?.IsLookAD_False();
        Network.InterstitialClosed += () => GameAdvert.instance?.IsLookAD_False();
        Network.RewardedShowFailed += OnRewardedShowFailed;
    }

    /// <summary>A video that never showed ends like a closed one, except that nothing is paid.</summary>
    void OnRewardedShowFailed()
    {
        isAward = false;
        GameAdvert.instance?.TakePending();
        GameAdvert.instance?.IsLookAD_False();
        Log.Info("rewarded video show failed");
    }

    public bool IsShow_RewardedVideo() => Network.IsRewardedVideoAvailable();

    public void OnShow_RewardedVideo()
    {
        if (!Network.IsRewardedVideoAvailable()) return;
        isAward = false;
        videoNumber++;
        Network.ShowRewardedVideo();
    }

    public void OnGetAward() => StartCoroutine(IOnGetAward(videoNumber, GameAdvert.instance?.TakePending()));

    IEnumerator IOnGetAward(int number, GameAdvert.PendingVideo? pending)
    {
        // a rewarded event that arrives just after the close still counts
        yield return new WaitForSecondsRealtime(0.5f);
        if (rewardedNumber != number || paidNumber == number) yield break;
        paidNumber = number;
        if (number == videoNumber) isAward = false;
        if (pending != null) GameAdvert.instance?.OnGetAward(pending);
    }

    public void OnLoad_Interstitial() => Network.LoadInterstitial();
    public bool IsShow_Interstitial() => Network.IsInterstitialReady();

    public void OnShow_Interstitial()
    {
        if (Network.IsInterstitialReady()) Network.ShowInterstitial();
        else Network.LoadInterstitial();
    }

    public void HideBanner() => Network.HideBanner();
    public void DisplayBanner() => Network.DisplayBanner();
}
