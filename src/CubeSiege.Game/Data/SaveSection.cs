using System.Globalization;

namespace CubeSiege.Game.Data;

/// <summary>
/// What every section of the save shares: the analytics sink, the damaged-value warnings (each
/// key named once per game start, whichever section read it) and the festival's keys.
/// </summary>
internal sealed class SaveCommon(FestivalEvent festival)
{
    public IUserDataReports? Reports { get; set; }
    public HashSet<string> Warned { get; } = new(StringComparer.Ordinal);

    readonly FestivalKeys _festivalKeys = new();
    public FestivalKeys FestivalKeys => _festivalKeys.For(festival.Id);
}

/// <summary>
/// A section of the typed mapper over the key-value store. Keys, kinds, defaults and encodings
/// are the save format: changing one makes existing saves unreadable.
/// </summary>
public abstract class SaveSection : GamePart
{
    private protected SaveCommon Common { get; }

    private protected SaveSection(GameContext game, SaveCommon common) : base(game) { Common = common; }

    private protected static readonly CultureInfo _inv = CultureInfo.InvariantCulture;

    private protected FestivalKeys FK => Common.FestivalKeys;

    private protected IUserDataReports? SaveReports => Common.Reports;

    /// <summary>A damaged value reads as its default; say so once per key.</summary>
    private protected void WarnDamaged(string key, string value)
    {
        if (Common.Warned.Add(key)) Log.Warn($"Saved value \"{key}\" is damaged ({value.Length} characters that do not parse); using its default.");
    }

    /// <summary>A stored number outside what the game can play reads as the nearest playable one; say so once per key.</summary>
    private protected void WarnOutOfRange(string key, string value, string used)
    {
        if (Common.Warned.Add(key)) Log.Warn($"Saved value \"{key}\" is out of range ({value}); using {used}.");
    }

    private protected int ReadClamped(string key, int def, int min, int max)
    {
        int v = Prefs.GetInt(key, def);
        if (v >= min && v <= max) return v;
        int c = Math.Clamp(v, min, max);
        WarnOutOfRange(key, v.ToString(_inv), c.ToString(_inv));
        return c;
    }
}
