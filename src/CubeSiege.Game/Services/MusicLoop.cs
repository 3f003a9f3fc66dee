using CubeSiege.Game.Data;
using CubeSiege.Platform;

namespace CubeSiege.Game.Services;

/// <summary>
/// The game's music loop: it begins with the battle on screen and sounds while the sound switch
/// is on, no advert covers the game and the window is in front; otherwise it holds where it stood.
/// </summary>
public sealed class MusicLoop : GameComponent
{
    AudioSource? _music;
    bool _isMusic, _musicPlaying;

    /// <summary>The battle is on screen: its music loop belongs from now on.</summary>
    public void OnPlayMusic()
    {
        _isMusic = true;
        OnUpdateMusic();
    }

    /// <summary>
    /// Sounds the loop while the sound switch is on, no advert covers the game and the window
    /// is in front; holds it otherwise, so it goes on where it stood.
    /// </summary>
    public void OnUpdateMusic()
    {
        var c = this;
        if (!c._isMusic) return;
        bool advert = World.Services.Find<AdOverlay>() is { IsShowing: true };
        bool want = OptionsData.IsOpenSound() && !Media.IsPauseSound && !advert && !c.World.IsPaused;
        if (c._music == null || c._music.IsDestroyed)
        {
            c._music = want ? Media.PlayMusic(Media.MusicPath, c.GameObject, true, Media.MusicVolume) : null;
            c._musicPlaying = c._music != null;
            return;
        }
        if (want == c._musicPlaying) return;
        c._musicPlaying = want;
        if (want) c._music.UnPause();
        else c._music.Pause();
    }

    protected override void Awake()
    {
        World.Services.Add(this);
        World.ApplicationPause += OnApplicationPause;
    }

    protected override void OnDestroy()
    {
        World.ApplicationPause -= OnApplicationPause;
        World.Services.Remove(this);
    }

    // at once: a window in the background may not get another frame for a while
    void OnApplicationPause(bool paused) => OnUpdateMusic();

    // the switch, an advert or the focus may have changed since the last frame
    protected override void Update() => OnUpdateMusic();
}
