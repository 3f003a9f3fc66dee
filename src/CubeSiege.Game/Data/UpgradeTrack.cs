using System.Globalization;

namespace CubeSiege.Game.Data;

/// <summary>What a track's level costs next, and what the row may offer for it.</summary>
public readonly record struct UpgradeOffer(bool AtMax, ulong Gold, ulong Jewel, bool Video);

/// <summary>
/// The five upgrade tracks: stored levels, the values shown for a level, and the prices of the
/// next level. The battle reads the same levels through its own formulas.
/// </summary>
public sealed partial class UpgradeTrack : GamePart
{
    public UpgradeTrack(GameContext game) : base(game) { }

    public const int Count = 5;
    static readonly CultureInfo _inv = CultureInfo.InvariantCulture;

    public int GetLevel(int id) => id switch
    {
        0 => SaveData.GetTurretAttackLevel(),
        1 => SaveData.GetTurretPriceLevel(),
        2 => SaveData.GetAwardLevel(),
        3 => SaveData.GetAttackCritRateLevel(),
        4 => SaveData.GetAttackCritVarLevel(),
        _ => 1,
    };

    /// <summary>Stores a level (the setters also count an "upgrade" step for tasks and achievements).</summary>
    public void SetLevel(int id, int level)
    {
        switch (id)
        {
            case 0: SaveData.SetTurretAttackLevel(level); break;
            case 1: SaveData.SetTurretPriceLevel(level); break;
            case 2: SaveData.SetAwardLevel(level); break;
            case 3: SaveData.SetAttackCritRateLevel(level); break;
            case 4: SaveData.SetAttackCritVarLevel(level); break;
        }
    }

    /// <summary>The percentage a track gives at level l, in single precision as the battle computes it.</summary>
    public float Value(int id, int l) => id switch
    {
        0 => Tuning.UpgradeTurretAttack * (l - 1) * 100f,
        1 => (1f - Tuning.UpgradeTurretPrice * (l - 1)) * 100f,
        2 => Tuning.UpgradeAward * (l - 1) * 100f,
        3 => (Tuning.StartCritRate + (l - 1) * Tuning.UpgradeAttackCritRate) * 0.01f,
        4 => (Tuning.StartCritVar + Tuning.UpgradeAttackCritVar * (l - 1)) * 100f,
        _ => 0f,
    };

    /// <summary>"5%", "99.2%": at most two decimals, so a step the float cannot hold exactly (68 read as 67.99999) shows as the player expects.</summary>
    public static string Percent(float v) => Math.Round((double)v, 2).ToString("0.##", _inv) + "%";

    public string CurrentText(int id, int level) => Percent(Value(id, level));

    /// <summary>The value the next level brings.</summary>
    public string NextText(int id, int level) => Percent(Value(id, level + 1));

    static string[] Split(string s) => string.IsNullOrEmpty(s) ? Array.Empty<string>() : s.Split('/');

    static ulong U64(string[] a, int i) =>
        i >= 0 && i < a.Length && ulong.TryParse(a[i], NumberStyles.None, _inv, out var v) ? v : 0;

    /// <summary>
    /// Prices of the next level from level l: at a listed jewel level the listed gold and jewel
    /// prices, elsewhere the gold curve and the jewel price of the interval l lies in.
    /// </summary>
    public UpgradeOffer OfferFor(UpgradeData row, int l)
    {
        if (l >= row.MaxLevel) return new UpgradeOffer(true, 0, 0, false);
        var levels = Split(row.JewelLevels);
        var jewels = Split(row.JewelPrices);
        var golds = Split(row.GoldPrices);
        var others = Split(row.OtherJewelPrices);
        int interval = 0;
        for (int i = 0; i < levels.Length; i++)
        {
            int at = int.TryParse(levels[i], NumberStyles.Integer, _inv, out var n) ? n : int.MaxValue;
            if (at < l) interval = i + 1;
            else if (at == l)
            {
                ulong j = U64(jewels, i);
                return new UpgradeOffer(false, U64(golds, i), j, j != 0);
            }
        }
        ulong basics = ulong.TryParse(row.BasicsPrices, NumberStyles.None, _inv, out var b) ? b : 0;
        ulong gold = Economy.GetUpgradePrice(basics, l, row.Var1, row.Var2, row.Var3, row.Var4, row.Var5);
        ulong jewel = U64(others, interval);
        return new UpgradeOffer(false, gold, jewel, jewel != 0);
    }

    /// <summary>"Lv.09", "Lv.10": the language's one level abbreviation, the one the turret shop shows too.</summary>
    public string LevelText(int level)
    {
        string n = level is >= 0 and < 10 ? level.ToString("D2", _inv) : level.ToString(_inv);
        string form = Texts.GetTxt("txt_level_short");
        return form.Contains("%n", StringComparison.Ordinal) ? form.Replace("%n", n) : "Lv." + n;
    }
}
