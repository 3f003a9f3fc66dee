using CubeSiege.Platform;

namespace CubeSiege;

// Pictures, templates and textures by path; sounds, music and the vibration sequence.
public partial class UI_Config
{
    public static bool isPauseSound;
    public static int shakeNum;
    public static float shakeTime = 0.5f;
    public static bool isShake;

    public static Sprite? LoadSprite(string path) => Resources.LoadSprite(path);

    /// <summary>Every text of every language file, so a font atlas can hold all their glyphs.</summary>
    public static IEnumerable<string> AllLanguageTexts()
    {
        foreach (var lang in Enum.GetNames<Lang>())
        {
            var text = Resources.LoadText("Language/" + lang);
            if (text != null) yield return text;
        }
    }

    /// <summary>A new copy of the template at the path, under the parent.</summary>
    public static GameObject LoadObj(string path, Transform? parent = null) => Resources.Instantiate(path, parent);

    public static Sprite? LoadTexture2D(string path) => Resources.LoadSprite(path);

    static AudioSource? StartSource(string path, GameObject obj, float volume, bool loop)
    {
        if (!UserData.IsOpenSound() || isPauseSound) return null;
        var src = obj.AddComponent<AudioSource>();
        src.Volume = volume;
        src.Clip = Resources.LoadClip(path);
        src.Loop = loop;
        src.Play();
        return src;
    }

    public static AudioSource? PlaySound(string path, GameObject obj, float volume)
    {
        var src = StartSource(path, obj, volume, false);
        if (src != null) RemoveAfter(src, src.Clip?.Length ?? 0f);
        return src;
    }

    public static AudioSource? PlaySound_1(string path, GameObject obj, float volume) => StartSource(path, obj, volume, true);
    public static AudioSource? PlayMusic(string path, GameObject obj, bool _isLoop, float volume) => StartSource(path, obj, volume, _isLoop);

    static void RemoveAfter(AudioSource src, float seconds)
    {
        // a one-shot source stops once its clip is over; its object stays
        Platform.Tweening.Tweens.DelayedCall(seconds, () => { if (!src.IsDestroyed) src.Enabled = false; }, src.GameObject);
    }

    /// <summary>A short effect by name ("shot", "coin"...), played as a one-shot without adding sources.</summary>
    public static void PlaySfx(string name, float volume = 1f)
    {
        if (!UserData.IsOpenSound() || isPauseSound) return;
        var clip = SoundBank.Get(name);
        if (clip == null) return;
        Audio.Device.PlayOneShot(clip, volume);
    }

    public const string MusicPath = "Audio/music";
    public static float musicVolume = 0.45f;

    // the loop of this game; it lives on the configuration object, which lasts as long as the game
    AudioSource? music;
    bool isMusic, musicPlaying;

    /// <summary>The battle is on screen: its music loop belongs from now on.</summary>
    public static void OnPlayMusic()
    {
        if (Instance == null) return;
        Instance.isMusic = true;
        OnUpdate_Music();
    }

    /// <summary>
    /// Sounds the loop while the sound switch is on, no advert covers the game and the window
    /// is in front; holds it otherwise, so it goes on where it stood.
    /// </summary>
    public static void OnUpdate_Music()
    {
        var c = Instance;
        if (c == null || !c.isMusic) return;
        bool advert = AdOverlay.Current != null && AdOverlay.Current.IsShowing;
        bool want = UserData.IsOpenSound() && !isPauseSound && !advert && !c.World.IsPaused;
        if (c.music == null || c.music.IsDestroyed)
        {
            c.music = want ? PlayMusic(MusicPath, c.GameObject, true, musicVolume) : null;
            c.musicPlaying = c.music != null;
            return;
        }
        if (want == c.musicPlaying) return;
        c.musicPlaying = want;
        if (want) c.music.UnPause();
        else c.music.Pause();
    }

    public static void IsPauseSound_True()
    {
        Audio.MasterVolume = 0;
        Time.TimeScale = 0;
    }

    public static void IsPauseSound_False()
    {
        Audio.MasterVolume = UserData.IsOpenSound() ? 1 : 0;
        Time.TimeScale = 1;
    }

    public static void OnPlayShake_Init(int _num)
    {
        if (!UserData.IsOpenShake()) return;
        shakeNum = _num;
        PlayShake();
    }

    public static void PlayShake()
    {
        if (!UserData.IsOpenShake()) return;
        shakeNum--;
        shakeTime = 0.5f;
        isShake = shakeNum > 0;
        Device.Vibrate();
    }

    public static void OnUpdate_PlayShake()
    {
        if (!UserData.IsOpenShake() || !isShake || shakeNum <= 0) return;
        if (shakeTime <= 0) PlayShake();
        else shakeTime -= Time.UnscaledDeltaTime;
    }

    partial void UpdateMedia()
    {
        OnUpdate_PlayShake();
        // the switch, an advert or the focus may have changed since the last frame
        OnUpdate_Music();
    }
}
