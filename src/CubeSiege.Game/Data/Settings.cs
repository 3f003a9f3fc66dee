using System.Text.RegularExpressions;
using CubeSiege.Platform;

namespace CubeSiege.Game.Data;

/// <summary>
/// Deployment settings: store and support pages and the SDK keys. They come from
/// settings.json beside the executable and can be overridden by environment variables.
/// Every value is empty unless configured; a feature whose setting is empty stays quiet.
/// Keys are never logged.
/// </summary>
public sealed partial class Settings
{
    public const string FileName = "settings.json";

    /// <summary>The app's page in the store, opened when the player rates.</summary>
    public string RateUrl { get; private set; } = "";
    /// <summary>The support-ticket form, opened after a low rating.</summary>
    public string SupportUrl { get; private set; } = "";
    /// <summary>App key at the ad-mediation service (8 hexadecimal characters).</summary>
    public string AdAppKey { get; private set; } = "";
    /// <summary>The same for the other mobile platform; unused on desktop.</summary>
    public string AdAppKeyIos { get; private set; } = "";
    /// <summary>Developer key of the attribution analytics SDK (22 letters and digits).</summary>
    public string AttributionKey { get; private set; } = "";
    /// <summary>App id given to the attribution SDK (the package name).</summary>
    public string AttributionAppId { get; private set; } = "";
    /// <summary>The app's id in the other platform's store (10 digits); unused on desktop.</summary>
    public string AttributionAppIdIos { get; private set; } = "";
    /// <summary>API key of the event analytics SDK (20 upper-case letters and digits).</summary>
    public string EventLogKey { get; private set; } = "";

    /// <summary>The festival runs: its button shows on the main screen.</summary>
    public bool Festival { get; private set; }
    /// <summary>Which festival runs; a new identifier starts a new festival with every prize uncollected.</summary>
    public int FestivalId { get; private set; } = FestivalEvent.DefaultId;

    /// <summary>Most frames a second the window draws; 0 leaves it at the display's refresh rate.</summary>
    public int Fps { get; private set; }

    /// <summary>What was wrong with the settings, naming the file or variable; null when all is well.</summary>
    public string? Error { get; private set; }

    sealed class Entry
    {
        public readonly string FileKey, EnvName;
        public Action<Settings, string> Set { get; }
        public Func<string, bool>? Valid { get; }
        public string? Form { get; }
        public Entry(string fileKey, string envName, Action<Settings, string> set, Func<string, bool>? valid = null, string? form = null)
        { FileKey = fileKey; EnvName = envName; Set = set; Valid = valid; Form = form; }
    }

    static readonly Entry[] _entries =
    {
        new("rateUrl", "CUBESIEGE_RATE_URL", (s, v) => s.RateUrl = v, IsWebAddress, "an http or https address"),
        new("supportUrl", "CUBESIEGE_SUPPORT_URL", (s, v) => s.SupportUrl = v, IsWebAddress, "an http or https address"),
        new("adAppKey", "CUBESIEGE_AD_APP_KEY", (s, v) => s.AdAppKey = v, v => HexKey().IsMatch(v), "8 hexadecimal characters"),
        new("adAppKeyIos", "CUBESIEGE_AD_APP_KEY_IOS", (s, v) => s.AdAppKeyIos = v, v => HexKey().IsMatch(v), "8 hexadecimal characters"),
        new("attributionKey", "CUBESIEGE_ATTRIBUTION_KEY", (s, v) => s.AttributionKey = v, v => AttributionKeyForm().IsMatch(v), "22 letters and digits"),
        new("attributionAppId", "CUBESIEGE_ATTRIBUTION_APP_ID", (s, v) => s.AttributionAppId = v),
        new("attributionAppIdIos", "CUBESIEGE_ATTRIBUTION_APP_ID_IOS", (s, v) => s.AttributionAppIdIos = v, v => IosId().IsMatch(v), "10 digits"),
        new("eventLogKey", "CUBESIEGE_EVENT_LOG_KEY", (s, v) => s.EventLogKey = v, v => EventKeyForm().IsMatch(v), "20 upper-case letters and digits"),
        new("festival", "CUBESIEGE_FESTIVAL", (s, v) => s.Festival = v.Length > 0 && OnWord(v) == true, v => OnWord(v) != null, "on or off (1, 0, true, false)"),
        new("festivalId", "CUBESIEGE_FESTIVAL_ID", (s, v) => s.FestivalId = v.Length > 0 ? int.Parse(v, System.Globalization.CultureInfo.InvariantCulture) : FestivalEvent.DefaultId,
            v => FestivalIdForm().IsMatch(v), "a whole number from 2 to 999999"),
        new("fps", "CUBESIEGE_FPS", (s, v) => s.Fps = v.Length > 0 ? int.Parse(v, System.Globalization.CultureInfo.InvariantCulture) : 0,
            v => FpsForm().IsMatch(v) && int.Parse(v, System.Globalization.CultureInfo.InvariantCulture) is >= MinFps and <= MaxFps, $"a whole number of frames a second from {MinFps} to {MaxFps}"),
    };

    [GeneratedRegex("^[0-9a-fA-F]{8}$")] private static partial Regex HexKey();
    [GeneratedRegex("^[0-9A-Za-z]{22}$")] private static partial Regex AttributionKeyForm();
    [GeneratedRegex("^[0-9]{10}$")] private static partial Regex IosId();
    [GeneratedRegex("^[0-9A-Z]{20}$")] private static partial Regex EventKeyForm();
    [GeneratedRegex("^([2-9]|[1-9][0-9]{1,5})$")] private static partial Regex FestivalIdForm();
    [GeneratedRegex("^[0-9]{1,4}$")] private static partial Regex FpsForm();

    /// <summary>The frame caps a player may ask for.</summary>
    public const int MinFps = 5, MaxFps = 1000;

    static bool? OnWord(string v) => v.ToLowerInvariant() switch
    {
        "1" or "on" or "true" or "yes" => true,
        "0" or "off" or "false" or "no" => false,
        _ => null,
    };

    static bool IsWebAddress(string v) =>
        Uri.TryCreate(v, UriKind.Absolute, out var u) && (u.Scheme == Uri.UriSchemeHttp || u.Scheme == Uri.UriSchemeHttps);

    /// <summary>The names of the settings file keys and their environment variables.</summary>
    public static IEnumerable<(string fileKey, string envName)> Names => _entries.Select(e => (e.FileKey, e.EnvName));

    /// <summary>No settings: every key empty, the festival off.</summary>
    public static Settings Empty => new();

    /// <summary>
    /// Reads settings.json in the directory (when present), then lets each non-empty
    /// environment variable override its key. Never throws: a problem is kept in Error and the
    /// affected values stay empty.
    /// </summary>
    public static Settings Load(string? directory, Func<string, string?> environment)
    {
        var s = new Settings();
        var errors = new List<string>();
        if (directory != null)
        {
            var path = Path.Combine(directory, FileName);
            if (File.Exists(path))
            {
                try
                {
                    var text = File.ReadAllText(path);
                    var map = JsonRecords.Parse<Dictionary<string, string>>(text, FileName);
                    foreach (var (key, value) in map)
                    {
                        var e = Array.Find(_entries, x => x.FileKey == key);
                        if (e == null)
                        {
                            errors.Add($"{FileName}: unknown setting \"{key}\" (known: {string.Join(", ", _entries.Select(x => x.FileKey))})");
                            continue;
                        }
                        Apply(s, e, value ?? "", $"{FileName}, field {key}", errors);
                    }
                }
                catch (ContentException ce) { errors.Add(ce.Message); }
                catch (IOException io) { errors.Add($"{FileName}: cannot be read ({io.Message})"); }
                catch (UnauthorizedAccessException ua) { errors.Add($"{FileName}: cannot be read ({ua.Message})"); }
            }
        }
        foreach (var e in _entries)
        {
            var v = environment(e.EnvName);
            if (!string.IsNullOrEmpty(v)) Apply(s, e, v, $"environment variable {e.EnvName}", errors);
        }
        s.Error = errors.Count == 0 ? null : string.Join(Environment.NewLine, errors);
        return s;
    }

    static void Apply(Settings s, Entry e, string value, string where, List<string> errors)
    {
        value = value.Trim();
        // The value itself stays out of the message: some of these are secrets.
        if (value.Length > 0 && e.Valid != null && !e.Valid(value))
        {
            errors.Add($"{where}: expected {e.Form}");
            return;
        }
        e.Set(s, value);
    }

    /// <summary>Says which settings are set without showing any value.</summary>
    public override string ToString() =>
        string.Join(", ", _entries.Select(e => e.FileKey + (Read(e).Length > 0 ? "=(set)" : "=(empty)")));

    string Read(Entry e) => e.FileKey switch
    {
        "rateUrl" => RateUrl,
        "supportUrl" => SupportUrl,
        "adAppKey" => AdAppKey,
        "adAppKeyIos" => AdAppKeyIos,
        "attributionKey" => AttributionKey,
        "attributionAppId" => AttributionAppId,
        "attributionAppIdIos" => AttributionAppIdIos,
        "eventLogKey" => EventLogKey,
        "festival" => Festival ? "on" : "",
        "festivalId" => FestivalId != FestivalEvent.DefaultId ? "set" : "",
        "fps" => Fps > 0 ? "set" : "",
        _ => "",
    };
}
