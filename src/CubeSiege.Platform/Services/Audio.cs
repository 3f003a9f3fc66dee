namespace CubeSiege.Platform;

/// <summary>The current world's audio device and the listener's master volume.</summary>
public static class Audio
{
    static AudioState A => World.Current?.Audio ?? ThreadDefaults.Audio;

    public static IAudioDevice Device { get => A.Device; set => A.Device = value; }

    /// <summary>The listener's master volume, 0..1.</summary>
    public static float MasterVolume { get => A.MasterVolume; set => A.MasterVolume = value; }
}
