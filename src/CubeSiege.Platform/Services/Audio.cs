namespace CubeSiege.Platform;

/// <summary>Mono samples in -1..1 at a sample rate; made in code.</summary>
public sealed class AudioClip
{
    public readonly string Name;
    public readonly float[] Samples;
    public readonly int SampleRate;
    public object? NativeHandle;
    public AudioClip(string name, float[] samples, int sampleRate = 44100) { Name = name; Samples = samples; SampleRate = sampleRate; }
    public float Length => Samples.Length / (float)SampleRate;
}

/// <summary>What the backend's audio device does; the default plays nothing.</summary>
public interface IAudioDevice
{
    void PlayOneShot(AudioClip clip, float volume);
    /// <summary>Starts or restarts a looping or single voice for a source.</summary>
    void Play(AudioSource source);
    void Stop(AudioSource source);
    /// <summary>Holds a source where it is; a device that cannot hold it stops it.</summary>
    void Pause(AudioSource source) => Stop(source);
    /// <summary>Goes on from where Pause held it; a device that cannot, starts it over.</summary>
    void Resume(AudioSource source) => Play(source);
    bool IsPlaying(AudioSource source);
    void SetMasterVolume(float volume);
    void Update() { }
}

public sealed class NullAudioDevice : IAudioDevice
{
    public int OneShots { get; private set; }
    public void PlayOneShot(AudioClip clip, float volume) => OneShots++;
    public void Play(AudioSource source) { }
    public void Stop(AudioSource source) { }
    public bool IsPlaying(AudioSource source) => false;
    public void SetMasterVolume(float volume) { }
}

public static class Audio
{
    public static IAudioDevice Device = new NullAudioDevice();
    static float _master = 1f;

    /// <summary>The listener's master volume, 0..1.</summary>
    public static float MasterVolume
    {
        get => _master;
        set { _master = Math.Clamp(value, 0f, 1f); Device.SetMasterVolume(_master); }
    }
}

/// <summary>Plays a clip, once or looping; one-shots overlap.</summary>
public sealed class AudioSource : Component
{
    public AudioClip? Clip;
    public bool Loop;
    public float Volume = 1f;
    public object? NativeHandle;

    public void Play() { if (Clip != null) Audio.Device.Play(this); }
    public void Stop() => Audio.Device.Stop(this);
    public void Pause() => Audio.Device.Pause(this);
    public void UnPause() { if (Clip != null) Audio.Device.Resume(this); }
    public bool IsPlaying => Audio.Device.IsPlaying(this);
    public void PlayOneShot(AudioClip? clip, float volume = 1f) { if (clip != null) Audio.Device.PlayOneShot(clip, volume * Volume); }

    protected override void OnDestroy() => Audio.Device.Stop(this);
}
