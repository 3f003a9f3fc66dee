using System.Globalization;

namespace CubeSiege.Platform;

/// <summary>A world's view of the device: language override, reachability, the browser, vibration.</summary>
public sealed class DeviceState
{
    public CultureInfo? LanguageOverride;

    public int VibrateCount;
    public Action? Vibrated;

    /// <summary>Keep the screen awake while the game runs.</summary>
    public bool KeepScreenAwake;

    /// <summary>Internet reachability; the host sets it.</summary>
    public bool IsReachable = true;

    /// <summary>The URLs opened, newest last (tests read it; the host opens them).</summary>
    public readonly List<string> OpenedUrls = new();
    public Action<string>? UrlOpener = Device.DefaultOpen;
}
