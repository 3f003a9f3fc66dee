using System.Collections;
using CubeSiege.Platform;

namespace CubeSiege;

/// <summary>
/// When interstitials show (a weighted meter with a level-dependent threshold and a cool-down
/// on the buying path), and rewarded videos on request, paying only after a full watch.
/// </summary>
public sealed class GameAdvert : Component
{
    public static GameAdvert? instance;
    public float advertVar;
    public float advertOdds;
    public int advertType;
    public string awardName = "";
    public Action? action;
    public bool isAward;
    public float adCoolTime;
    public bool isCoolAD;

    static AdNetworkInit? Net => AdNetworkInit.instance;

    protected override void Start()
    {
        instance = this;
        advertVar = 0;
        advertType = 0;
    }

    public void OnStart() => IsShowInterstitial(StaticData.AD_LoginVar);

    /// <summary>Adds the weight to the meter; returns the threshold, or -1 when the level is too low to count.</summary>
    float AddToMeter(float var)
    {
        int l = UserData.GetRecentLevel();
        if (l <= StaticData.startRecord_AD_Level) return -1;
        advertVar += var;
        if (advertVar < 0) advertVar = 0;
        float t = l < StaticData.AdLevels[0] ? StaticData.AdLevelsShowOdds[0]
            : l < StaticData.AdLevels[1] ? StaticData.AdLevelsShowOdds[1]
            : StaticData.AdLevelsShowOdds[2];
        advertOdds = t;
        return t;
    }

    public void IsShowInterstitial(float var)
    {
        float t = AddToMeter(var);
        if (t < 0) return;
        if (var != 0 && advertVar >= t) ShowInterstitial();
    }

    public void IsShowInterstitial_3(float var)
    {
        float t = AddToMeter(var);
        if (t < 0) return;
        if (var != 0 && advertVar >= t && !isCoolAD)
        {
            if (Net == null || !Net.IsShow_Interstitial()) return;
            adCoolTime = 0;
            isCoolAD = true;
            ShowLoaded();
        }
    }

    public void IsShowInterstitial_2(float var) => advertVar += var;

    public void ShowInterstitial()
    {
        if (Net == null || !Net.IsShow_Interstitial()) return;
        ShowLoaded();
    }

    void ShowLoaded()
    {
        advertVar = MathF.Max(advertVar - StaticData.AD_ShowInterstitial, 0);
        StatisticData.instance?.OnStatistic_Interstitial();
        IsLookAD_True();
        advertType = 1;
        Net!.OnShow_Interstitial();
    }

    protected override void Update()
    {
        if (!isCoolAD) return;
        adCoolTime += World.UnscaledDeltaTime;
        if (adCoolTime >= StaticData.ADCoolTime_BuyEquip)
        {
            isCoolAD = false;
            adCoolTime = 0;
        }
    }

    public void ShowRequestRewardBasedVideo(string name, Action action)
    {
        if (Net == null || !Net.IsShow_RewardedVideo()) return;
        StatisticData.instance?.OnStatistic_RewardAd_Show(name);
        IsLookAD_True();
        this.action = action;
        advertType = 2;
        awardName = name;
        Net.OnShow_RewardedVideo();
    }

    public bool IsLookAD() => Net != null && Net.IsShow_RewardedVideo();

    /// <summary>The reward name and handler of the video that just closed.</summary>
    public sealed record PendingVideo(string Name, Action? Action);

    /// <summary>Takes the pending video's reward away from the advert meter, for its hand-over.</summary>
    public PendingVideo? TakePending()
    {
        if (action == null) return null;
        var p = new PendingVideo(awardName, action);
        action = null;
        return p;
    }

    /// <summary>Hands over the reward of the video the player last watched (if it is still pending).</summary>
    public void OnGetAward()
    {
        var p = TakePending();
        if (p != null) OnGetAward(p);
    }

    public void OnGetAward(PendingVideo video) => StartCoroutine(IOnGetAward(video));

    IEnumerator IOnGetAward(PendingVideo video)
    {
        yield return new WaitForSecondsRealtime(0.1f);
        UI_Config.SubMit("look", 1);
        UserData.AddDayLookADSum(video.Name);
        StatisticData.instance?.OnStatistic_RewardAd_PlayComplete(video.Name);
        IsShowInterstitial(StaticData.AD_ShowAD);
        GameStats.VideosWatched++;
        video.Action?.Invoke();
        isAward = false;
    }

    public void IsLookAD_True() { if (Game.instance != null) Game.instance.isLookingAD = true; }

    /// <summary>Cleared a moment after the advert closes, so the resume check sees the advert, not a real absence.</summary>
    public void IsLookAD_False() => StartCoroutine(IClearLookAD());

    IEnumerator IClearLookAD()
    {
        yield return new WaitForSecondsRealtime(1f);
        if (Game.instance != null) Game.instance.isLookingAD = false;
    }

    public void DestroyBanner() => Net?.HideBanner();
    public void RequestBannerInit() { }
    public void RequestBanner() { }
    public void RequestBannerInit_2() { }
    public void RequestBanner_2() { }
    public void DestroyBanner_2() { }
    public void RequestInterstitialInit() { }
    public void RequestInterstitial() { }
    public void RequestRewardBasedVideo() { }
}
