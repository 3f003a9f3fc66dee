namespace CubeSiege.Platform;

/// <summary>A world's audio device and the listener's master volume.</summary>
public sealed class AudioState
{
    float _master = 1f;

    public IAudioDevice Device { get; set; } = new NullAudioDevice();

    /// <summary>The listener's master volume, 0..1.</summary>
    public float MasterVolume
    {
        get => _master;
        set { _master = Math.Clamp(value, 0f, 1f); Device.SetMasterVolume(_master); }
    }
}
