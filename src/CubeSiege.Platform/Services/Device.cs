using System.Diagnostics;
using System.Globalization;

namespace CubeSiege.Platform;

/// <summary>Device services: language, vibration, screen sleep, reachability and the browser.</summary>
public static class Device
{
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

    public static CultureInfo? LanguageOverride;

    public static int VibrateCount { get; private set; }
    public static event Action? Vibrated;
    public static void Vibrate() { VibrateCount++; Vibrated?.Invoke(); }

    /// <summary>Keep the screen awake while the game runs.</summary>
    public static bool KeepScreenAwake;

    /// <summary>Internet reachability; the host sets it.</summary>
    public static bool IsReachable = true;

    /// <summary>The URLs opened, newest last (tests read it; the host opens them).</summary>
    public static readonly List<string> OpenedUrls = new();
    public static Action<string>? UrlOpener = DefaultOpen;

    /// <summary>Opens a web page in the browser; only http and https addresses are passed on.</summary>
    public static bool OpenUrl(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            return false;
        OpenedUrls.Add(uri.AbsoluteUri);
        UrlOpener?.Invoke(uri.AbsoluteUri);
        return true;
    }

    static void DefaultOpen(string url)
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
