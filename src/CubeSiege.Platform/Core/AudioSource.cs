/*
 * Hands playback to the audio device of the component's world, passing this source itself, and
 * skips starting or resuming when there is no clip. Destroying the component stops it on the
 * device.
 */
namespace CubeSiege.Platform;

/// <summary>Plays a clip, once or looping; one-shots overlap.</summary>
public sealed class AudioSource : Component
{
    public AudioClip? Clip { get; set; }
    public bool Loop { get; set; }
    public float Volume { get; set; } = 1f;
    public object? NativeHandle { get; set; }

    public void Play() { if (Clip != null) Audio.Device.Play(this); }
    public void Stop() => Audio.Device.Stop(this);
    public void Pause() => Audio.Device.Pause(this);
    public void UnPause() { if (Clip != null) Audio.Device.Resume(this); }
    public bool IsPlaying => Audio.Device.IsPlaying(this);
    /// <summary>
    /// This source's volume scales the request: 0.5 on a source at 0.4 reaches the device as 0.2.
    /// </summary>
    public void PlayOneShot(AudioClip? clip, float volume = 1f) { if (clip != null) Audio.Device.PlayOneShot(clip, volume * Volume); }

    protected override void OnDestroy() => Audio.Device.Stop(this);
}
