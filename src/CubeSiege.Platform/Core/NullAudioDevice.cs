namespace CubeSiege.Platform;

/// <summary>Plays nothing and counts one-shots: headless runs and tests.</summary>
public sealed class NullAudioDevice : IAudioDevice
{
    public int OneShots { get; private set; }
    public void PlayOneShot(AudioClip clip, float volume) => OneShots++;
    public void Play(AudioSource source) { }
    public void Stop(AudioSource source) { }
    public bool IsPlaying(AudioSource source) => false;
    public void SetMasterVolume(float volume) { }
}
