using System.Diagnostics;
using System.Globalization;

namespace CubeSiege.Platform;

/// <summary>Device services: language, vibration, screen sleep, reachability and the browser, as the current world sees them.</summary>
public static class Device
{
    static DeviceState D => World.Current?.Device ?? ThreadDefaults.Device;

    /// <summary>The device's UI language as an English name ("English", "Chinese", ...).</summary>
    public static string Language
    {
        get
        {
            var c = LanguageOverride ?? CultureInfo.CurrentUICulture;
            var n = c.TwoLetterISOLanguageName;
            return n switch
            {
                "zh" => c.Name.Contains("Hant") || c.Name.EndsWith("TW", StringComparison.Ordinal) || c.Name.EndsWith("HK", StringComparison.Ordinal) ? "ChineseTraditional" : "ChineseSimplified",
                "ja" => "Japanese",
                "ru" => "Russian",
                "es" => "Spanish",
                "ko" => "Korean",
                "de" => "German",
                "fr" => "French",
                "pt" => "Portuguese",
                "en" => "English",
                _ => "Unknown",
            };
        }
    }

    public static CultureInfo? LanguageOverride { get => D.LanguageOverride; set => D.LanguageOverride = value; }

    public static int VibrateCount => D.VibrateCount;
    public static event Action? Vibrated { add => D.Vibrated += value; remove => D.Vibrated -= value; }
    public static void Vibrate()
    {
        var d = D;
        d.VibrateCount++;
        d.Vibrated?.Invoke();
    }

    /// <summary>Keep the screen awake while the game runs.</summary>
    public static bool KeepScreenAwake { get => D.KeepScreenAwake; set => D.KeepScreenAwake = value; }

    /// <summary>Internet reachability; the host sets it.</summary>
    public static bool IsReachable { get => D.IsReachable; set => D.IsReachable = value; }

    /// <summary>The URLs opened, newest last (tests read it; the host opens them).</summary>
    public static List<string> OpenedUrls => D.OpenedUrls;
    public static Action<string>? UrlOpener { get => D.UrlOpener; set => D.UrlOpener = value; }

    /// <summary>Opens a web page in the browser; only http and https addresses are passed on.</summary>
    public static bool OpenUrl(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            return false;
        var d = D;
        d.OpenedUrls.Add(uri.AbsoluteUri);
        d.UrlOpener?.Invoke(uri.AbsoluteUri);
        return true;
    }

    internal static void DefaultOpen(string url)
    {
        try
        {
            // The address goes as one argument, never through a shell.
            var psi = new ProcessStartInfo(OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open")
            {
                UseShellExecute = false,
            };
            psi.ArgumentList.Add(url);
            using var p = Process.Start(psi);
        }
        catch (Exception e)
        {
            Log.Warn($"Could not open the browser: {e.Message}");
        }
    }
}
