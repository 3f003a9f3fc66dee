using System.Collections;
using CubeSiege.Game.Data;
using CubeSiege.Game.Ui;
using CubeSiege.Platform;

namespace CubeSiege.Game.Services;

/// <summary>
/// When interstitials show (a weighted meter with a level-dependent threshold and a cool-down
/// on the buying path), and rewarded videos on request, paying only after a full watch. Right
/// after a rewarded video or a reward taken no interstitial shows: the meter counts on and the
/// first weighted event after the cool-down shows it.
/// </summary>
public sealed class AdScheduler : GameComponent, IAdverts
{
    public float AdvertVar { get; set; }
    public float AdvertOdds { get; set; }
    public int AdvertType { get; set; }
    public string AwardName { get; set; } = "";
    public Action? Action { get; set; }
    public bool IsAward { get; set; }
    public float AdCoolTime { get; set; }
    public bool IsCoolAD { get; set; }

    AdNetwork? Net => World.Services.Find<AdNetwork>();

    // unscaled time until which interstitials hold off, and when the last rewarded video closed
    float _quietUntil = float.NegativeInfinity;
    float _videoClosedAt = float.NegativeInfinity;

    /// <summary>True within the cool-down after a rewarded video or a reward taken.</summary>
    public bool IsQuiet => World.UnscaledTime < _quietUntil;

    /// <summary>A reward was taken (or a video closed): no interstitial for the cool-down from now.</summary>
    public void HoldOffInterstitials() => _quietUntil = MathF.Max(_quietUntil, World.UnscaledTime + Tuning.ADCoolTimeAfterReward);

    /// <summary>A rewarded video closed: its reward is handed over a moment later, and the cool-down starts.</summary>
    public void OnVideoClosed()
    {
        _videoClosedAt = World.UnscaledTime;
        HoldOffInterstitials();
    }

    /// <summary>True in the second after a rewarded video closed, while its reward is on its way.</summary>
    public bool IsHandingOver => World.UnscaledTime < _videoClosedAt + 1f;

    protected override void Start()
    {
        World.Services.Add(this);
        World.Services.Add<IAdverts>(this);
        AdvertVar = 0;
        AdvertType = 0;
    }

    public void OnStart() => IsShowInterstitial(Tuning.ADLoginVar);

    /// <summary>Adds the weight to the meter; returns the threshold, or -1 when the level is too low to count.</summary>
    float AddToMeter(float var)
    {
        int l = SaveData.GetRecentLevel();
        if (l <= Tuning.StartRecordADLevel) return -1;
        AdvertVar += var;
        if (AdvertVar < 0) AdvertVar = 0;
        float t = l < Tuning.AdLevels[0] ? Tuning.AdLevelsShowOdds[0]
            : l < Tuning.AdLevels[1] ? Tuning.AdLevelsShowOdds[1]
            : Tuning.AdLevelsShowOdds[2];
        AdvertOdds = t;
        return t;
    }

    public void IsShowInterstitial(float var)
    {
        float t = AddToMeter(var);
        if (t < 0) return;
        if (var != 0 && AdvertVar >= t && !IsQuiet) ShowInterstitial();
    }

    public void IsShowInterstitial3(float var)
    {
        float t = AddToMeter(var);
        if (t < 0) return;
        if (var != 0 && AdvertVar >= t && !IsCoolAD && !IsQuiet)
        {
            if (Net == null || !Net.IsShowInterstitial()) return;
            AdCoolTime = 0;
            IsCoolAD = true;
            ShowLoaded();
        }
    }

    public void ShowInterstitial()
    {
        if (Net == null || !Net.IsShowInterstitial()) return;
        ShowLoaded();
    }

    void ShowLoaded()
    {
        AdvertVar = MathF.Max(AdvertVar - Tuning.ADShowInterstitial, 0);
        World.Services.Find<Analytics>()?.OnStatisticInterstitial();
        IsLookADTrue();
        AdvertType = 1;
        Net!.OnShowInterstitial();
    }

    protected override void Update()
    {
        if (!IsCoolAD) return;
        AdCoolTime += World.UnscaledDeltaTime;
        if (AdCoolTime >= Tuning.ADCoolTimeBuyEquip)
        {
            IsCoolAD = false;
            AdCoolTime = 0;
        }
    }

    public void ShowRequestRewardBasedVideo(string name, Action action)
    {
        if (Net == null || !Net.IsShowRewardedVideo()) return;
        World.Services.Find<Analytics>()?.OnStatisticRewardAdShow(name);
        IsLookADTrue();
        this.Action = action;
        AdvertType = 2;
        AwardName = name;
        Net.OnShowRewardedVideo();
    }

    public bool IsLookAD() => Net != null && Net.IsShowRewardedVideo();

    bool IAdverts.IsVideoReady => IsLookAD();
    void IAdverts.ShowRewardedVideo(string name, Action onWatched) => ShowRequestRewardBasedVideo(name, onWatched);
    void IAdverts.AddInterstitialWeight(float weight) => IsShowInterstitial(weight);

    /// <summary>The reward name and handler of the video that just closed.</summary>
    public sealed record PendingVideo(string Name, Action? Action);

    /// <summary>Takes the pending video's reward away from the advert meter, for its hand-over.</summary>
    public PendingVideo? TakePending()
    {
        if (Action == null) return null;
        var p = new PendingVideo(AwardName, Action);
        Action = null;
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
        Progress.Submit("look", 1);
        DailyData.AddDayLookADSum(video.Name);
        World.Services.Find<Analytics>()?.OnStatisticRewardAdPlayComplete(video.Name);
        IsShowInterstitial(Tuning.ADShowAD);
        World.Services.Get<GameStats>().VideosWatched++;
        // the reward the video pays is taken now: what the caller closes after it shows no interstitial
        HoldOffInterstitials();
        video.Action?.Invoke();
        IsAward = false;
    }

    /// <summary>True as an advert starts, false a moment after it closes: the battle tells an advert from a real absence by it.</summary>
    public event Action<bool>? WatchingChanged;

    public void IsLookADTrue() => WatchingChanged?.Invoke(true);

    /// <summary>Cleared a moment after the advert closes, so the resume check sees the advert, not a real absence.</summary>
    public void IsLookADFalse() => StartCoroutine(IClearLookAD());

    IEnumerator IClearLookAD()
    {
        yield return new WaitForSecondsRealtime(1f);
        WatchingChanged?.Invoke(false);
    }

}
