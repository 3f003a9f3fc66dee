/*
 * Stores money, levels, board, upgrades, boosts and settings as separate Prefs entries, with
 * defaults supplied on reading so that a new save needs no set-up. Gold and jewels are kept as
 * text and checked when read; damaged text yields the default and a warning. Keys with "_2" form a
 * second set: the recent level and the first-login mark choose the set through IsFestival, while
 * gold and board callers choose it by the method they call. Some setters also send a report or
 * submit progress to UI_Config, so calling them is more than a plain write.
 */
using System.Globalization;
using CubeSiege.Platform;

namespace CubeSiege;

/// <summary>Analytics reports that saving triggers; the analytics facade plugs itself in.</summary>
public interface IUserDataReports
{
    /// <summary>
    /// Sent by SetRecentLevel in festival mode, before the level is stored.
    /// </summary>
    void OnStatistic_FestivalLevelWin(string level);
    /// <summary>
    /// Gets the level about to be stored, one above the current one, from either of the two
    /// compound levels.
    /// </summary>
    void OnStatistic_CompoundTurretLevel(int level);
    void OnStatistic_LookADSum(string name_1, string name_2);
}

/// <summary>
/// The only reader and writer of saved state. Keys, kinds, defaults and encodings are the save
/// format: changing one makes existing saves unreadable.
/// </summary>
public static partial class UserData
{
    /// <summary>
    /// Saved numbers are written and read with this culture, so a save stays readable when the
    /// device language changes.
    /// </summary>
    static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    /// <summary>The mode being played (Game.mode); the battle controller sets it. Null reads as the normal mode.</summary>
    public static Func<int>? GameMode;

    /// <summary>Where the analytics reports go; nothing is sent while it is null.</summary>
    public static IUserDataReports? Reports;

    /// <summary>
    /// Asks GameMode afresh on each use, so a change of mode switches the keys at once.
    /// </summary>
    static bool IsFestival => GameMode != null && GameMode() == StaticData.festivalID;

    /// <summary>
    /// Held in memory only, so a value that is still damaged is reported again in the next run.
    /// </summary>
    static readonly HashSet<string> warned = new(StringComparer.Ordinal);

    /// <summary>A damaged value reads as its default; say so once per key.</summary>
    static void WarnDamaged(string key, string value)
    {
        if (warned.Add(key)) Log.Warn($"Saved value \"{key}\" is damaged ({value.Length} characters that do not parse); using its default.");
    }

    static ulong ReadULong(string key, ulong def)
    {
        // A missing key is normal on a new save and must not raise the damage warning, hence the
        // separate test.
        if (!Prefs.HasKey(key)) return def;
        var s = Prefs.GetString(key, "");
        // NumberStyles.None accepts digits alone: "-5", "1,000" or a text with spaces counts as
        // damaged. The stored text stays as it is until the next write.
        if (ulong.TryParse(s, NumberStyles.None, Inv, out var v)) return v;
        WarnDamaged(key, s);
        return def;
    }

    static void WriteULong(string key, ulong v) => Prefs.SetString(key, v.ToString(Inv));

    /// <summary>
    /// Compares by subtraction because a + b could wrap round before it was tested. With a three
    /// below the maximum and b = 10, a is greater than the maximum minus 10, so the result is the
    /// maximum.
    /// </summary>
    static ulong SaturatingAdd(ulong a, ulong b) => a > ulong.MaxValue - b ? ulong.MaxValue : a + b;

    // ---- Currencies ----

    const string GoldKey = "Gold";
    const string GoldKey_2 = "Gold_2";
    const string JewelKey = "jewel";

    public static void SetGold(ulong gold) => WriteULong(GoldKey, gold);
    public static ulong GetGold() => ReadULong(GoldKey, StaticData.startGold);
    /// <summary>Credits gold; a sum past the largest amount stays at the largest amount.</summary>
    public static void AddGold(ulong n) => SetGold(SaturatingAdd(GetGold(), n));

    public static bool SubGold(ulong n)
    {
        var g = GetGold();
        // The amounts are unsigned, so the test must come before the subtraction, which would
        // otherwise wrap to a huge balance. Spending exactly the balance is allowed and leaves 0;
        // a refused payment changes nothing.
        if (g < n) return false;
        SetGold(g - n);
        return true;
    }

    public static void SetGold_2(ulong gold) => WriteULong(GoldKey_2, gold);
    /// <summary>
    /// A separate balance with its own starting amount; the mode being played is not consulted
    /// here.
    /// </summary>
    public static ulong GetGold_2() => ReadULong(GoldKey_2, StaticData.startGold_2);
    public static void AddGold_2(ulong n) => SetGold_2(SaturatingAdd(GetGold_2(), n));

    public static bool SubGold_2(ulong n)
    {
        var g = GetGold_2();
        if (g < n) return false;
        SetGold_2(g - n);
        return true;
    }

    static readonly string defaultJewel = StaticData.startJewel.ToString(Inv);

    /// <summary>The stored jewel text ("0" on a new save, or when the stored text is damaged).</summary>
    public static string GetJewel()
    {
        var s = Prefs.GetString(JewelKey, defaultJewel);
        // The finite test is needed because the parser also accepts texts such as "NaN" and
        // "Infinity", which would spoil later sums. Valid text is returned exactly as stored.
        if (double.TryParse(s, NumberStyles.Float, Inv, out var d) && double.IsFinite(d)) return s;
        WarnDamaged(JewelKey, s);
        return defaultJewel;
    }

    /// <summary>
    /// Can parse without a check because GetJewel returns either text that has just parsed or the
    /// default.
    /// </summary>
    static double JewelValue() => double.Parse(GetJewel(), NumberStyles.Float, Inv);

    /// <summary>
    /// Going through JewelText rounds off binary noise: 0.1 + 0.2 is stored as "0.3".
    /// </summary>
    public static void SetJewel(double jewel) => Prefs.SetString(JewelKey, JewelText(jewel));
    public static void AddJewel(double n) => SetJewel(JewelValue() + n);

    public static bool SubJewel(double n)
    {
        var j = JewelValue();
        // Paying the exact balance passes and leaves 0; a larger amount returns false and stores
        // nothing.
        if (j - n < 0) return false;
        SetJewel(j - n);
        return true;
    }

    /// <summary>Up to 15 significant digits, "." as decimal point, no exponent.</summary>
    internal static string JewelText(double v)
    {
        var s = v.ToString("G15", Inv);
        // G15 switches to an exponent for very large and very small values. 1E+15 is read back and
        // written as "1000000000000000", and 1E-05 as "0.00001".
        if (s.Contains('E'))
        {
            double r = double.Parse(s, Inv);
            s = r.ToString("0.###############", Inv);
        }
        return s;
    }

    // ---- Levels and board ----

    const string RecentLevelKey = "recentlevel";
    const string RecentLevelKey_2 = "recentlevel_2";

    /// <summary>
    /// Follows the mode at the moment of the call; GetModeAndLevel gives the festival level in
    /// either mode.
    /// </summary>
    public static int GetRecentLevel() => Prefs.GetInt(IsFestival ? RecentLevelKey_2 : RecentLevelKey, StaticData.startLevel);
    public static bool IsRecentLevel(int level) => GetRecentLevel() == level;

    public static void SetRecentLevel(int level)
    {
        if (IsFestival)
        {
            Reports?.OnStatistic_FestivalLevelWin(level.ToString(Inv));
            Prefs.SetInt(RecentLevelKey_2, level);
        }
        else
        {
            // Submits 1 on each call, even if the level is unchanged, so use this to record
            // progress and not to restore a value.
            UI_Config.SubMit("level", 1);
            Prefs.SetInt(RecentLevelKey, level);
        }
    }

    /// <summary>The festival's level, whatever mode is played.</summary>
    public static int GetModeAndLevel() => Prefs.GetInt(RecentLevelKey_2, StaticData.startLevel);

    const string CompoundLevelKey = "TurretCompoundLevel";
    const string CompoundLevelKey_2 = "TurretCompoundLevel_2";

    public static int GetTurretCompoundLevel() => Prefs.GetInt(CompoundLevelKey, 1);
    public static int GetTurretCompoundLevel_2() => Prefs.GetInt(CompoundLevelKey_2, 1);

    public static void SetTurretCompoundLevel()
    {
        // Takes no level: each call raises the stored one by exactly one, starting from 1, with no
        // upper limit here.
        int next = GetTurretCompoundLevel() + 1;
        Reports?.OnStatistic_CompoundTurretLevel(next);
        Prefs.SetInt(CompoundLevelKey, next);
    }

    public static void SetTurretCompoundLevel_2()
    {
        int next = GetTurretCompoundLevel_2() + 1;
        Reports?.OnStatistic_CompoundTurretLevel(next);
        Prefs.SetInt(CompoundLevelKey_2, next);
    }

    static readonly KeyCache itemKeys = new("TurretCompound_Item_");
    static readonly KeyCache itemKeys_2 = new("TurretCompound_Item_2_");

    public static void SetTurretCompound_Item(int id, int levelID) => Prefs.SetInt(itemKeys[id], levelID);
    public static int GetTurretCompound_Item(int id) => Prefs.GetInt(itemKeys[id], 0);
    public static void SetTurretCompound_Item_2(int id, int levelID) => Prefs.SetInt(itemKeys_2[id], levelID);
    public static int GetTurretCompound_Item_2(int id) => Prefs.GetInt(itemKeys_2[id], 0);

    static readonly KeyCache buyKeys = new("BuyLevelSum_");
    static readonly KeyCache buyKeys_2 = new("BuyLevelSum_2_");
    /// <summary>
    /// These are event names for UI_Config.SubMit, one per level, and not Prefs keys.
    /// </summary>
    static readonly KeyCache turretEvents = new("turret");

    public static int GetBuyLevelSum(int level) => Prefs.GetInt(buyKeys[level], 0);
    public static void AddBuyLevelSum(int level) => SetBuyLevelSum(level, GetBuyLevelSum(level) + 1);

    public static void SetBuyLevelSum(int level, int sum)
    {
        // Each call submits one purchase, in general and for this level, whatever sum is passed.
        // Writing a sum directly therefore counts as a purchase too.
        UI_Config.SubMit("buyturret", 1);
        UI_Config.SubMit(turretEvents[level], 1);
        Prefs.SetInt(buyKeys[level], sum);
    }

    public static int GetBuyLevelSum_2(int level) => Prefs.GetInt(buyKeys_2[level], 0);
    public static void AddBuyLevelSum_2(int level) => SetBuyLevelSum_2(level, GetBuyLevelSum_2(level) + 1);
    /// <summary>
    /// The second set stores the sum without submitting any progress.
    /// </summary>
    public static void SetBuyLevelSum_2(int level, int sum) => Prefs.SetInt(buyKeys_2[level], sum);

    public static void SetFirstLoginGame() => Prefs.SetInt(IsFestival ? "FirstLoginGame_2" : "FirstLoginGame", 1);
    /// <summary>
    /// UI_Config.StartUp picks the language from the device while this is 0, so until
    /// SetFirstLoginGame has run in the normal mode, each start overwrites the stored language.
    /// </summary>
    public static int GetFirstLoginGame() => Prefs.GetInt("FirstLoginGame", 0);
    public static int GetFirstLoginGame_2() => Prefs.GetInt("FirstLoginGame_2", 0);

    /// <summary>
    /// Adds one rather than setting a mark. FreshData calls it once per new day, so the value
    /// counts days played and IsFirstGame holds only while it is 1.
    /// </summary>
    public static void SetFirstGame() => Prefs.SetInt("firstGame", GetFirstGame() + 1);
    public static int GetFirstGame() => Prefs.GetInt("firstGame", 0);
    public static bool IsFirstGame() => GetFirstGame() == 1;

    // ---- Upgrades ----

    public static int GetTurretAttackLevel() => Prefs.GetInt("TurretAttackLevel", 1);
    public static int GetTurretPriceLevel() => Prefs.GetInt("TurretPriceLevel", 1);
    public static int GetAttackCritRateLevel() => Prefs.GetInt("AttackCritRateLevel", 1);
    public static int GetAttackCritVarLevel() => Prefs.GetInt("AttackCritVarLevel", 1);
    public static int GetAwardLevel() => Prefs.GetInt("AwardLevel", 1);

    public static void SetTurretAttackLevel(int level) => SetUpgrade("TurretAttackLevel", level);
    public static void SetTurretPriceLevel(int level) => SetUpgrade("TurretPriceLevel", level);
    public static void SetAttackCritRateLevel(int level) => SetUpgrade("AttackCritRateLevel", level);
    public static void SetAttackCritVarLevel(int level) => SetUpgrade("AttackCritVarLevel", level);
    public static void SetAwardLevel(int level) => SetUpgrade("AwardLevel", level);

    /// <summary>
    /// The upgrade setters meet here so that each of them submits one "upgrade". The key must be
    /// the same text the matching getter reads.
    /// </summary>
    static void SetUpgrade(string key, int level)
    {
        UI_Config.SubMit("upgrade", 1);
        Prefs.SetInt(key, level);
    }

    // ---- Time boosts ----

    const string AutoKey = "AutomaticMode";
    const string SpeedKey = "SteedUpTime";
    const string DoubleKey = "DoubleGoldTime";

    public static void SetAutomaticMode(float t) => Prefs.SetFloat(AutoKey, t);
    public static float GetAutomaticMode() => Prefs.GetFloat(AutoKey, 0f);
    /// <summary>
    /// The cap applies to adding; SetAutomaticMode stores what it is given. With a cap of 100, 90 +
    /// 30 is stored as 100.
    /// </summary>
    public static void AddAutomaticMode(float t) => SetAutomaticMode(Capped(GetAutomaticMode() + t, StaticData.autoModeMaxTime));

    public static bool SubAutomaticMode(float t)
    {
        float cur = GetAutomaticMode();
        // Time is spent whole or not at all: with 0.5 left, a step of 1 returns false and the 0.5
        // stays stored. An empty boost returns false even for a step of 0, whereas the other two
        // boosts accept that.
        if (cur <= 0f || cur - t < 0f) return false;
        SetAutomaticMode(cur - t);
        return true;
    }

    public static void SetSteedUpTime(float t) => Prefs.SetFloat(SpeedKey, t);
    public static float GetSteedUpTime() => Prefs.GetFloat(SpeedKey, 0f);
    public static void AddSteedUpTime(float t) => SetSteedUpTime(Capped(GetSteedUpTime() + t, StaticData.steedUpMaxTime));

    public static bool SubSteedUpTime(float t)
    {
        float cur = GetSteedUpTime();
        if (cur - t < 0f) return false;
        SetSteedUpTime(cur - t);
        return true;
    }

    public static void SetDoubleGoldTime(float t) => Prefs.SetFloat(DoubleKey, t);
    public static float GetDoubleGoldTime() => Prefs.GetFloat(DoubleKey, 0f);
    public static void AddDoubleGoldTime(float t) => SetDoubleGoldTime(Capped(GetDoubleGoldTime() + t, StaticData.doubleGoldMaxTime));

    public static bool SubDoubleGoldTime(float t)
    {
        float cur = GetDoubleGoldTime();
        if (cur - t < 0f) return false;
        SetDoubleGoldTime(cur - t);
        return true;
    }

    static float Capped(float sum, int cap) => sum >= cap ? cap : sum;

    // ---- Settings ----

    /// <summary>Stores the language; a value that names no language is refused.</summary>
    public static void SetLang(int lang)
    {
        // Strict on writing, while GetLang is lenient on reading: a wrong argument is a
        // programming error, but a wrong stored number must not stop the game from starting.
        if (!Enum.IsDefined((Lang)lang))
            throw new ArgumentOutOfRangeException(nameof(lang), lang, "not a language number (0 to 6)");
        Prefs.SetInt("lang", lang);
    }

    /// <summary>The stored language; a stored number that names no language reads as the default.</summary>
    public static int GetLang()
    {
        int v = Prefs.GetInt("lang", StaticData.defaultLang);
        // The bad number is replaced in the result only; the stored value stays until SetLang
        // writes a new one.
        return Enum.IsDefined((Lang)v) ? v : StaticData.defaultLang;
    }

    /// <summary>
    /// The flag is inverted: 0 means on, so a save without the key has sound. The shake setting
    /// works the same way.
    /// </summary>
    public static void OpenSound() => Prefs.SetInt("sound", 0);
    public static void CloseSound() => Prefs.SetInt("sound", 1);
    public static bool IsOpenSound() => Prefs.GetInt("sound", 0) == 0;
    public static void OpenShake() => Prefs.SetInt("Shake", 0);
    public static void CloseShake() => Prefs.SetInt("Shake", 1);
    public static bool IsOpenShake() => Prefs.GetInt("Shake", 0) == 0;
}
