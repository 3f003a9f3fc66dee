namespace CubeSiege.Platform;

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
