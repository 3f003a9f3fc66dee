namespace CubeSiege.Platform;

/// <summary>The audio device in use and the listener's master volume.</summary>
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
