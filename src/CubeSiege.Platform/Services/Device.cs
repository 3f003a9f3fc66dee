/*
 * Forwards every member to the DeviceState of the current world, or to the ThreadDefaults one when
 * no world is current, and keeps no state itself.
 */
using System.Globalization;

namespace CubeSiege.Platform;

/// <summary>The current world's device (going away: reach <see cref="DeviceState"/> through the world).</summary>
public static class Device
{
    /// <summary>
    /// Looked up again on each access, so the same call can reach another state once World.Current
    /// changes.
    /// </summary>
    static DeviceState D => World.Current?.Device ?? ThreadDefaults.Device;

    public static string Language => D.Language;
    public static CultureInfo? LanguageOverride { get => D.LanguageOverride; set => D.LanguageOverride = value; }
    public static int VibrateCount => D.VibrateCount;
    /// <summary>
    /// Handlers attach to the state current at that moment; unsubscribe under the same world, or
    /// the removal misses them.
    /// </summary>
    public static event Action? Vibrated { add => D.Vibrated += value; remove => D.Vibrated -= value; }
    public static void Vibrate() => D.Vibrate();
    public static bool KeepScreenAwake { get => D.KeepScreenAwake; set => D.KeepScreenAwake = value; }
    public static bool IsReachable { get => D.IsReachable; set => D.IsReachable = value; }
    public static List<string> OpenedUrls => D.OpenedUrls;
    public static Action<string>? UrlOpener { get => D.UrlOpener; set => D.UrlOpener = value; }
    public static bool OpenUrl(string url) => D.OpenUrl(url);
}
