using System.Diagnostics;
using System.Globalization;

namespace CubeSiege.Platform;

/// <summary>A world's view of the device: language, reachability, the browser, vibration.</summary>
public sealed class DeviceState
{
    readonly LogState _log;

    public DeviceState() : this(new LogState()) { }

    public DeviceState(LogState log)
    {
        _log = log;
        UrlOpener = DefaultOpen;
    }

    public CultureInfo? LanguageOverride { get; set; }

    /// <summary>Where the desktop's settings are read from (the process environment unless a test says otherwise).</summary>
    public Func<string, string?> Environment { get; set; } = System.Environment.GetEnvironmentVariable;

    /// <summary>
    /// The language the player's desktop is set to: on Linux and the BSDs the locale variables
    /// (LC_ALL, then LC_MESSAGES, then LANG, as the C library reads them), elsewhere the user
    /// interface culture.
    /// </summary>
    public CultureInfo Culture => LanguageOverride ?? FromLocale() ?? CultureInfo.CurrentUICulture;

    CultureInfo? FromLocale()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        foreach (var name in (ReadOnlySpan<string>)["LC_ALL", "LC_MESSAGES", "LANG"])
        {
            var v = Environment(name);
            if (string.IsNullOrWhiteSpace(v)) continue;
            return ParseLocale(v);
        }
        return null;
    }

    /// <summary>A locale name as the C library writes it ("ru_RU.UTF-8", "zh_TW", "pt_BR@x", "C") as a culture.</summary>
    public static CultureInfo ParseLocale(string locale)
    {
        var name = locale.Trim();
        int cut = name.IndexOfAny(['.', '@']);
        if (cut >= 0) name = name[..cut];
        if (name is "" or "C" or "POSIX") return CultureInfo.InvariantCulture;
        name = name.Replace('_', '-');
        try
        {
            return CultureInfo.GetCultureInfo(name, predefinedOnly: true);
        }
        catch (CultureNotFoundException)
        {
            int dash = name.IndexOf('-');
            try
            {
                return dash > 0 ? CultureInfo.GetCultureInfo(name[..dash], predefinedOnly: true) : CultureInfo.InvariantCulture;
            }
            catch (CultureNotFoundException)
            {
                return CultureInfo.InvariantCulture;
            }
        }
    }

    /// <summary>The device's language by name ("English", "Russian", ...; "Unknown" for the rest).</summary>
    public string Language
    {
        get
        {
            var c = Culture;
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

    public int VibrateCount { get; set; }
    public event Action? Vibrated;

    public void Vibrate()
    {
        VibrateCount++;
        Vibrated?.Invoke();
    }

    /// <summary>Keep the screen awake while the game runs.</summary>
    public bool KeepScreenAwake { get; set; }

    /// <summary>Internet reachability; the host sets it.</summary>
    public bool IsReachable { get; set; } = true;

    /// <summary>The URLs opened, newest last (tests read it; the host opens them).</summary>
    public List<string> OpenedUrls { get; } = new();
    public Action<string>? UrlOpener { get; set; }

    /// <summary>Opens an http or https address in the browser; anything else is refused.</summary>
    public bool OpenUrl(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            return false;
        OpenedUrls.Add(uri.AbsoluteUri);
        UrlOpener?.Invoke(uri.AbsoluteUri);
        return true;
    }

    void DefaultOpen(string url)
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
            _log.Warn($"Could not open the browser: {e.Message}");
        }
    }
}
