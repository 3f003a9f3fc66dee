using System.Globalization;

namespace CubeSiege.Platform;

/// <summary>A world's view of the device: language override, reachability, the browser, vibration.</summary>
public sealed class DeviceState
{
    public CultureInfo? LanguageOverride { get; set; }

    public int VibrateCount { get; set; }
    public Action? Vibrated { get; set; }

    /// <summary>Keep the screen awake while the game runs.</summary>
    public bool KeepScreenAwake { get; set; }

    /// <summary>Internet reachability; the host sets it.</summary>
    public bool IsReachable { get; set; } = true;

    /// <summary>The URLs opened, newest last (tests read it; the host opens them).</summary>
    public List<string> OpenedUrls { get; } = new();
    public Action<string>? UrlOpener { get; set; } = Device.DefaultOpen;
}
