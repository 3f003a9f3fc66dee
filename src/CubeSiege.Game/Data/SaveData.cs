using System.Globalization;
using CubeSiege.Platform;

namespace CubeSiege.Game.Data;

/// <summary>Analytics reports that saving triggers; the analytics facade plugs itself in.</summary>
public interface IUserDataReports
{
    void OnStatisticFestivalLevelWin(string level);
    void OnStatisticCompoundTurretLevel(int level);
    void OnStatisticLookADSum(string name1, string name2);
}

/// <summary>
/// The save's currencies, levels, board, first-run steps, upgrades and festival awards. The
/// other sections of the save (<see cref="CalendarData"/>, <see cref="DailyData"/>,
/// <see cref="AchievementData"/>, <see cref="OptionsData"/>, <see cref="BoostData"/>) share its
/// warnings and report sink.
/// </summary>
public sealed partial class SaveData : SaveSection
{
    internal SaveData(GameContext game, SaveCommon common) : base(game, common) { }

    /// <summary>
    /// The save slot being played: 1 the normal mode, the festival id the festival's keys. The
    /// battle controller passes it on every mode switch; the save never asks the battle.
    /// </summary>
    public int ActiveMode { get; set; } = 1;

    /// <summary>Where the analytics reports go; nothing is sent while it is null.</summary>
    public IUserDataReports? Reports { get => Common.Reports; set => Common.Reports = value; }

    /// <summary>Each game start names every damaged value again.</summary>
    public void ClearWarnings() => Common.Warned.Clear();

    /// <summary>The highest level a save may hold; further wins stay on it.</summary>
    public const int MaxLevel = 100000;

    ulong ReadULong(string key, ulong def)
    {
        if (!Prefs.TryGet(key, out var stored)) return def;
        if (stored.IsDigits) return stored.Digits;
        var s = stored.Kind == StoreKind.String ? stored.Text ?? "" : "";
        if (ulong.TryParse(s, NumberStyles.None, _inv, out var v)) return v;
        WarnDamaged(key, s);
        return def;
    }

    void WriteULong(string key, ulong v) => Prefs.SetDigits(key, v);


    // ---- Currencies ----

    const string GoldKey = "Gold";
    const string JewelKey = "jewel";

    string GoldKeyOf(GameMode mode) => mode.IsFestival ? FK.Gold : GoldKey;

    /// <summary>A mode's stored gold (the candy gold in the festival); the mode's wallet is the way to change it in play.</summary>
    public ulong GetGold(GameMode mode) => ReadULong(GoldKeyOf(mode), mode.IsFestival ? Tuning.StartGold2 : Tuning.StartGold);
    public void SetGold(GameMode mode, ulong gold) => WriteULong(GoldKeyOf(mode), gold);

    /// <summary>More jewels than any play could earn: such a balance was not written by the game.</summary>
    const double MaxJewel = 1e15;

    static readonly string _defaultJewel = Tuning.StartJewel.ToString(_inv);

    /// <summary>The stored jewel text ("0" on a new save, or when the stored text is damaged).</summary>
    public string GetJewel()
    {
        var s = Prefs.GetString(JewelKey, _defaultJewel);
        if (double.TryParse(s, NumberStyles.Float, _inv, out var d) && double.IsFinite(d)) return s;
        WarnDamaged(JewelKey, s);
        return _defaultJewel;
    }

    /// <summary>
    /// Start-up check of the loaded balance: jewels below 0 or beyond any play were not written by
    /// the game, and start again from the default.
    /// </summary>
    public void CheckJewelsOnLoad()
    {
        if (!Prefs.HasKey(JewelKey)) return;
        double d = JewelValue();
        if (d >= 0 && d <= MaxJewel) return;
        WarnOutOfRange(JewelKey, GetJewel(), _defaultJewel);
        Prefs.SetString(JewelKey, _defaultJewel);
    }

    /// <summary>The jewels on hand, as a number.</summary>
    public double JewelsOnHand() =>
        double.TryParse(GetJewel(), NumberStyles.Float, _inv, out var j) ? j : 0;

    double JewelValue() => double.Parse(GetJewel(), NumberStyles.Float, _inv);

    public void SetJewel(double jewel) => Prefs.SetString(JewelKey, JewelText(jewel));
    public void AddJewel(double n) => SetJewel(JewelValue() + n);

    public bool SubJewel(double n)
    {
        var j = JewelValue();
        if (j - n < 0) return false;
        SetJewel(j - n);
        return true;
    }

    /// <summary>Up to 15 significant digits, "." as decimal point, no exponent.</summary>
    internal static string JewelText(double v)
    {
        var s = v.ToString("G15", _inv);
        if (s.Contains('E'))
        {
            double r = double.Parse(s, _inv);
            s = r.ToString("0.###############", _inv);
        }
        return s;
    }

    // ---- Levels and board ----

    const string RecentLevelKey = "recentlevel";
    string RecentLevelKey2 => FK.RecentLevel;

    /// <summary>The level of the mode being played.</summary>
    public int GetRecentLevel() => GetRecentLevel(GameMode.Of(ActiveMode));
    /// <summary>The level of a mode, whichever mode is played.</summary>
    public int GetRecentLevel(GameMode mode) => ReadClamped(mode.IsFestival ? RecentLevelKey2 : RecentLevelKey, Tuning.StartLevel, 1, MaxLevel);

    /// <summary>Sets the level of the mode being played.</summary>
    public void SetRecentLevel(int level) => SetRecentLevel(GameMode.Of(ActiveMode), level);

    /// <summary>Sets a mode's level (a won level).</summary>
    public void SetRecentLevel(GameMode mode, int level)
    {
        level = Math.Clamp(level, 1, MaxLevel);
        if (mode.IsFestival)
        {
            Reports?.OnStatisticFestivalLevelWin(level.ToString(_inv));
            Prefs.SetInt(RecentLevelKey2, level);
        }
        else
        {
            Progress.Submit("level", 1);
            Prefs.SetInt(RecentLevelKey, level);
        }
    }

    const string CompoundLevelKey = "TurretCompoundLevel";
    string CompoundLevelKey2 => FK.CompoundLevel;

    string CompoundLevelKeyOf(GameMode mode) => mode.IsFestival ? CompoundLevelKey2 : CompoundLevelKey;

    /// <summary>The highest level merged in a mode.</summary>
    public int GetTurretCompoundLevel(GameMode mode) => ReadRecord(CompoundLevelKeyOf(mode));

    /// <summary>The highest merged level, kept on the ladder the tables hold.</summary>
    int ReadRecord(string key)
    {
        int max = Tables.CompoundLevelConfig.MaxLevel;
        return max < 1 ? Prefs.GetInt(key, 1) : ReadClamped(key, 1, 1, max);
    }

    /// <summary>A board slot's turret level; a level the ladder does not hold leaves the slot empty.</summary>
    int ReadSlot(string key)
    {
        int v = Prefs.GetInt(key, 0);
        if (v == 0 || Tables.CompoundLevelConfig.CompoundLevels.Length == 0 || (v > 0 && Tables.GetCompoundLevelData(v) != null)) return v;
        WarnOutOfRange(key, v.ToString(_inv), "an empty slot");
        return 0;
    }

    /// <summary>Raises a mode's merged record by one.</summary>
    public void SetTurretCompoundLevel(GameMode mode)
    {
        int next = GetTurretCompoundLevel(mode) + 1;
        Reports?.OnStatisticCompoundTurretLevel(next);
        Prefs.SetInt(CompoundLevelKeyOf(mode), next);
    }

    readonly KeyCache _itemKeys = new("TurretCompound_Item_");
    KeyCache _itemKeys2 => FK.Items;

    KeyCache ItemKeysOf(GameMode mode) => mode.IsFestival ? _itemKeys2 : _itemKeys;

    /// <summary>The turret level on a board slot of a mode (0 empty).</summary>
    public int GetTurretCompoundItem(GameMode mode, int id) => ReadSlot(ItemKeysOf(mode)[id]);
    public void SetTurretCompoundItem(GameMode mode, int id, int levelID) => Prefs.SetInt(ItemKeysOf(mode)[id], levelID);

    // a gift box standing on a slot, as "kind:levels" (empty when none), so a restart puts the
    // same box back: the big free gift stays the big free gift
    readonly KeyCache _boxKeys = new("GiftBox_");

    public void SetGiftBox(GameMode mode, int id, string box) => Prefs.SetString(mode.IsFestival ? FK.Boxes[id] : _boxKeys[id], box);
    public string GetGiftBox(GameMode mode, int id) => Prefs.GetString(mode.IsFestival ? FK.Boxes[id] : _boxKeys[id], "");

    readonly KeyCache _buyKeys = new("BuyLevelSum_");
    KeyCache _buyKeys2 => FK.Buys;
    readonly KeyCache _turretEvents = new("turret");

    /// <summary>How many turrets of a level a mode has bought.</summary>
    public int GetBuyLevelSum(GameMode mode, int level) => Prefs.GetInt((mode.IsFestival ? _buyKeys2 : _buyKeys)[level], 0);
    public void AddBuyLevelSum(GameMode mode, int level) => SetBuyLevelSum(mode, level, GetBuyLevelSum(mode, level) + 1);

    /// <summary>Stores a mode's count; only the normal game's purchases count toward the achievements.</summary>
    public void SetBuyLevelSum(GameMode mode, int level, int sum)
    {
        if (mode.IsFestival)
        {
            Prefs.SetInt(_buyKeys2[level], sum);
            return;
        }
        Progress.Submit("buyturret", 1);
        Progress.Submit(_turretEvents[level], 1);
        Prefs.SetInt(_buyKeys[level], sum);
    }

    /// <summary>Marks a mode as played before (its first start is past).</summary>
    public void SetFirstLoginGame(GameMode mode) => Prefs.SetInt(mode.IsFestival ? FK.FirstLogin : "FirstLoginGame", 1);
    public int GetFirstLoginGame(GameMode mode) => Prefs.GetInt(mode.IsFestival ? FK.FirstLogin : "FirstLoginGame", 0);

    public void SetFirstGame() => Prefs.SetInt("firstGame", GetFirstGame() + 1);
    public int GetFirstGame() => Prefs.GetInt("firstGame", 0);
    public bool IsFirstGame() => GetFirstGame() == 1;

    /// <summary>The first-run guide's next step (0 the first); absent until a new player's guide begins.</summary>
    public bool HasGuideStep() => Prefs.HasKey("GuideStep");
    public int GetGuideStep() => Prefs.GetInt("GuideStep", 0);
    public void SetGuideStep(int step) => Prefs.SetInt("GuideStep", step);

    // ---- Upgrades ----

    public int GetTurretAttackLevel() => Prefs.GetInt("TurretAttackLevel", 1);
    public int GetTurretPriceLevel() => Prefs.GetInt("TurretPriceLevel", 1);
    public int GetAttackCritRateLevel() => Prefs.GetInt("AttackCritRateLevel", 1);
    public int GetAttackCritVarLevel() => Prefs.GetInt("AttackCritVarLevel", 1);
    public int GetAwardLevel() => Prefs.GetInt("AwardLevel", 1);

    public void SetTurretAttackLevel(int level) => SetUpgrade("TurretAttackLevel", level);
    public void SetTurretPriceLevel(int level) => SetUpgrade("TurretPriceLevel", level);
    public void SetAttackCritRateLevel(int level) => SetUpgrade("AttackCritRateLevel", level);
    public void SetAttackCritVarLevel(int level) => SetUpgrade("AttackCritVarLevel", level);
    public void SetAwardLevel(int level) => SetUpgrade("AwardLevel", level);

    void SetUpgrade(string key, int level)
    {
        Progress.Submit("upgrade", 1);
        Prefs.SetInt(key, level);
    }

    // ---- Festival awards ----

    public void SetDrawFestival(int isDraw) => Prefs.SetInt(FK.Final, isDraw);
    public bool IsDrawFestival() => Prefs.GetInt(FK.Final, 0) == 1;
    public void SetDrawFestivalAward(int id, int isDraw) => Prefs.SetInt(FK.Awards[id], isDraw);
    public bool IsDrawFestivalAward(int id) => Prefs.GetInt(FK.Awards[id], 0) == 1;

    /// <summary>The store already holds a game: a recent level or any board slot.</summary>
    public bool HoldsAGame()
    {
        foreach (var key in Prefs.Store.Keys)
            if (key == RecentLevelKey || key.StartsWith("TurretCompound_Item_", StringComparison.Ordinal)) return true;
        return false;
    }
}
