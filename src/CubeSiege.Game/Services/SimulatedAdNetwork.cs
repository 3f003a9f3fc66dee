using CubeSiege.Platform;

namespace CubeSiege.Game.Services;

/// <summary>
/// Stands in for the ad-mediation SDK: rewarded videos and interstitials become full-window
/// overlays with a countdown and a close button, the banner a strip. It raises the SDK's
/// events on the main thread. The fill mode decides whether adverts are available.
/// </summary>
public sealed class SimulatedAdNetwork
{
    public AdFill Fill { get; set; }
    readonly Random _rng;
    public bool Initialised { get; private set; }
    public string? AppKey { get; private set; }
    public bool Paused { get; private set; }
    bool _interstitialLoaded;
    public bool BannerVisible { get; private set; }
    public bool BannerLoaded { get; private set; }

    // events, as the SDK would raise them
    public event Action? RewardedOpened, RewardedClosed, RewardedRewarded, RewardedShowFailed;
    public event Action? InterstitialReady, InterstitialLoadFailed, InterstitialOpened, InterstitialClosed, InterstitialShowFailed;
    public event Action? BannerLoadedEvent;

    /// <summary>Where the overlay lives; the game's scene sets it (null headless without UI).</summary>
    public AdOverlay? Overlay { get; set; }

    /// <summary>Seconds a rewarded video plays before it pays; an interstitial can be closed after InterstitialSeconds.</summary>
    public float RewardedSeconds { get; set; } = 5f;
    public float InterstitialSeconds { get; set; } = 3f;

    // flaky fill: rewarded videos come and go in spells of a few seconds of game time; the spells
    // have their own stream, drawn from the seed, so who asks and how often changes nothing
    readonly Random _spells;
    readonly Func<float> _now;
    bool _rewardedInSpell;
    double _spellEnds = -1;

    /// <summary>A network filling as told; <paramref name="now"/> is the game's unscaled time.</summary>
    public SimulatedAdNetwork(AdFill fill, int seed, Func<float> now)
    {
        Fill = fill;
        _rng = new Random(seed);
        _spells = new Random(_rng.Next());
        this._now = now;
    }

    bool Roll(double chance) => Fill switch
    {
        AdFill.Always => true,
        AdFill.Never => false,
        _ => _rng.NextDouble() < chance,
    };

    public void Init(string appKey)
    {
        // the key only identifies the app to the service; it is never written anywhere
        AppKey = appKey;
        Initialised = true;
    }

    public void LoadBanner()
    {
        BannerLoaded = Fill != AdFill.Never;
        if (BannerLoaded) BannerLoadedEvent?.Invoke();
    }

    public void DisplayBanner() { if (BannerLoaded) { BannerVisible = true; Overlay?.ShowBanner(true); } }
    public void HideBanner() { BannerVisible = false; Overlay?.ShowBanner(false); }

    public void LoadInterstitial()
    {
        _interstitialLoaded = Roll(0.7);
        if (_interstitialLoaded) InterstitialReady?.Invoke();
        else InterstitialLoadFailed?.Invoke();
    }

    public bool IsInterstitialReady() => Initialised && _interstitialLoaded;

    public void ShowInterstitial()
    {
        if (!_interstitialLoaded) { InterstitialShowFailed?.Invoke(); return; }
        _interstitialLoaded = false;
        InterstitialOpened?.Invoke();
        if (Overlay == null) { InterstitialClosed?.Invoke(); return; }
        Overlay.Show(false, InterstitialSeconds, onRewarded: null, onClosed: () => InterstitialClosed?.Invoke());
    }

    /// <summary>Availability is asked often; in flaky mode it flips now and then, like a real fill.</summary>
    public bool IsRewardedVideoAvailable() => Initialised && Fill switch
    {
        AdFill.Always => true,
        AdFill.Never => false,
        _ => RewardedInSpell(),
    };

    bool RewardedInSpell()
    {
        double t = _now();
        while (t >= _spellEnds)
        {
            // two spells in three have a video, each lasting 2 to 6 s
            _rewardedInSpell = _spells.Next(3) != 0;
            _spellEnds = Math.Max(_spellEnds, 0) + 2 + _spells.NextDouble() * 4;
        }
        return _rewardedInSpell;
    }

    public void ShowRewardedVideo()
    {
        if (!IsRewardedVideoAvailable() || (Fill == AdFill.Flaky && !Roll(0.85)))
        {
            RewardedShowFailed?.Invoke();
            return;
        }
        RewardedOpened?.Invoke();
        if (Overlay == null)
        {
            // no screen to show it on: the viewer watches it through at once
            RewardedRewarded?.Invoke();
            RewardedClosed?.Invoke();
            return;
        }
        Overlay.Show(true, RewardedSeconds, onRewarded: () => RewardedRewarded?.Invoke(), onClosed: () => RewardedClosed?.Invoke());
    }

    public void OnPause(bool paused) => Paused = paused;
}
