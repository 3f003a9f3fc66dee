using CubeSiege.Platform;

namespace CubeSiege.Game.Data;

/// <summary>Pictures, templates and textures by path; sound effects, sources and the vibration sequence.</summary>
public sealed partial class Media : GamePart
{
    public Media(GameContext game) : base(game) { }

    public bool IsPauseSound { get => S.IsPauseSound; set => S.IsPauseSound = value; }
    public int ShakeNum { get => S.ShakeNum; set => S.ShakeNum = value; }
    public float ShakeTime { get => S.ShakeTime; set => S.ShakeTime = value; }
    public bool IsShake { get => S.IsShake; set => S.IsShake = value; }

    /// <summary>The sound and vibration flags of one running game.</summary>
    sealed class State
    {
        public bool IsPauseSound { get; set; }
        public int ShakeNum { get; set; }
        public float ShakeTime { get; set; } = 0.5f;
        public bool IsShake { get; set; }
        public float MusicVolume { get; set; } = 0.45f;
        // battle time before which no further shot sound plays, so a full row does not roar
        public float NextShotSound { get; set; }
        // "shot" -> "Audio/shot", built once per name so a battle frame's sounds allocate nothing
        public Dictionary<string, string> ClipPaths { get; } = new(StringComparer.Ordinal);
    }

    readonly State S = new();

    /// <summary>Plays a shot sound unless one played in the last 0.07 s of battle time.</summary>
    public void PlayShotSound(string name, float now)
    {
        if (now < S.NextShotSound) return;
        S.NextShotSound = now + 0.07f;
        PlaySfx(name);
    }

    public Sprite? LoadSprite(string path) => Resources.LoadSprite(path);

    /// <summary>
    /// The texts the window's font atlas starts with: English (every key falls back to it) and
    /// the chosen language. Another language's letters are added when a text first needs them.
    /// </summary>
    public IEnumerable<string> ChosenLanguageTexts()
    {
        var chosen = ((Lang)OptionsData.GetLang()).ToString();
        foreach (var lang in new[] { nameof(Lang.English), chosen }.Distinct())
        {
            var text = Resources.LoadText("Language/" + lang);
            if (text != null) yield return text;
        }
    }

    /// <summary>A new copy of the template at the path, under the parent.</summary>
    public GameObject LoadObj(string path, Transform parent) => Resources.Instantiate(path, parent);

    AudioSource? StartSource(string path, GameObject obj, float volume, bool loop)
    {
        if (!OptionsData.IsOpenSound() || IsPauseSound) return null;
        var src = obj.AddComponent<AudioSource>();
        src.Volume = volume;
        src.Clip = Resources.LoadClip(path);
        src.Loop = loop;
        src.Play();
        return src;
    }

    public AudioSource? PlaySound(string path, GameObject obj, float volume)
    {
        var src = StartSource(path, obj, volume, false);
        if (src != null) RemoveAfter(src, src.Clip?.Length ?? 0f);
        return src;
    }

    public AudioSource? PlayMusic(string path, GameObject obj, bool isLoop, float volume) => StartSource(path, obj, volume, isLoop);

    static void RemoveAfter(AudioSource src, float seconds)
    {
        // a one-shot source stops once its clip is over; its object stays
        src.GameObject.World.Tweens.DelayedCall(seconds, () => { if (!src.IsDestroyed) src.Enabled = false; }, src.GameObject);
    }

    string ClipPath(string name)
    {
        if (!S.ClipPaths.TryGetValue(name, out var path)) S.ClipPaths[name] = path = "Audio/" + name;
        return path;
    }

    /// <summary>A short effect by name ("shot", "coin"...), played as a one-shot without adding sources.</summary>
    public void PlaySfx(string name, float volume = 1f)
    {
        if (!OptionsData.IsOpenSound() || IsPauseSound) return;
        var clip = Resources.LoadClip(ClipPath(name));
        if (clip == null) return;
        Audio.Device.PlayOneShot(clip, volume);
    }

    public const string MusicPath = "Audio/music";
    public float MusicVolume { get => S.MusicVolume; set => S.MusicVolume = value; }

    public void PlayShake()
    {
        if (!OptionsData.IsOpenShake()) return;
        ShakeNum--;
        ShakeTime = 0.5f;
        IsShake = ShakeNum > 0;
        Device.Vibrate();
    }

    public void OnUpdatePlayShake()
    {
        if (!OptionsData.IsOpenShake() || !IsShake || ShakeNum <= 0) return;
        if (ShakeTime <= 0) PlayShake();
        else ShakeTime -= World.UnscaledDeltaTime;
    }
}
