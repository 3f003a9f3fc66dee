/*
 * Holds the saved values that turn with the calendar or are counted in small steps: day and time
 * stamps, sign-in, wheel spins, free packages, online awards, task progress, the rating countdown
 * and advert counts. Each call goes to Prefs through its key and supplies the default when it
 * reads. UI_Config.FreshData drives the daily part: it asks IsPassDay, runs the resets here and
 * calls SetToday, which closes the gate until the date changes. Several of these methods read the
 * tables in UI_Config, so the tables must be loaded before they are called.
 */
using CubeSiege.Platform;

namespace CubeSiege;

public static partial class UserData
{
    // ---- Dates and timers ----

    /// <summary>Default of the per-name day stamps; only ever compared as text.</summary>
    public const string DefaultDayStamp = "2017-1-1";
    /// <summary>Default of the named timers.</summary>
    public const string DefaultTimeStamp = "2011-11-11-00:00:00";

    /// <summary>
    /// Storing the date makes IsPassDay false, so FreshData calls this after its resets that depend
    /// on a new day have begun; calling it ahead of FreshData would make that day's refresh skip
    /// them.
    /// </summary>
    public static void SetToday()
    {
        if (IsPassDay()) Prefs.SetString("today", UI_Config.GetToday());
    }

    public static string GetToday() => Prefs.GetString("today", "");
    /// <summary>
    /// Tests for a different text, not a later date, so a clock set back to an earlier day also
    /// counts as a new day.
    /// </summary>
    public static bool IsPassDay() => GetToday() != UI_Config.GetToday();

    static readonly NameKeyCache todayKeys = new("today_");
    static readonly NameKeyCache timeKeys = new("time_");

    /// <summary>
    /// Each name has its own stamp, so a feature can turn its day over without touching the "today"
    /// gate. AddDayLookADSum does this with one name per advert.
    /// </summary>
    public static void SetToday_1(string name)
    {
        if (IsPassDay_1(name)) Prefs.SetString(todayKeys[name], UI_Config.GetToday());
    }

    /// <summary>
    /// The default has no leading zeros, while UI_Config.GetToday writes two-digit months and days.
    /// A name without a stamp therefore differs from any formatted date and reads as passed.
    /// </summary>
    public static string GetToday_1(string name) => Prefs.GetString(todayKeys[name], DefaultDayStamp);
    public static bool IsPassDay_1(string name) => GetToday_1(name) != UI_Config.GetToday();

    public static void SetTodayTime(string name)
    {
        if (IsPassDayTime(name)) Prefs.SetString(timeKeys[name], UI_Config.GetTodayTime());
    }

    /// <summary>
    /// Unlike the day default, this one must fit UI_Config.StampFormat: UI_Config parses the same
    /// constant as its fallback for stamps it cannot read.
    /// </summary>
    public static string GetTodayTime(string name) => Prefs.GetString(timeKeys[name], DefaultTimeStamp);
    /// <summary>
    /// Stamps run to the second, so this turns true one second after the last stamp, not one day.
    /// SetTodayTime therefore skips its write only within the same second.
    /// </summary>
    public static bool IsPassDayTime(string name) => GetTodayTime(name) != UI_Config.GetTodayTime();

    // ---- Daily sign-in ----

    public static int GetSignIndex() => Prefs.GetInt("signs", 0);

    public static void AddSignIndex()
    {
        // The index moves on by one per sign-in and the daily refresh leaves it alone; the refresh
        // clears just the isSign flag, which opens the next sign-in.
        Prefs.SetInt("signs", GetSignIndex() + 1);
        Prefs.SetInt("isSign", 1);
    }

    public static void SetIsSign(int isSign) => Prefs.SetInt("isSign", isSign);
    public static bool IsSign() => Prefs.GetInt("isSign", 0) == 1;

    public static void SetContinuousLoginDays(int days)
    {
        // Stamp and count are written together, so the next gap is measured from the last change
        // of the count.
        SetTodayTime("ContinuousLogin");
        Prefs.SetInt("ContinuousLoginDays", days);
    }

    public static int GetContinuousLoginDays() => Prefs.GetInt("ContinuousLoginDays", 1);

    /// <summary>One more consecutive day, or back to 1 after a gap of two whole days or more.</summary>
    public static void AddContinuousLoginDays()
    {
        // The old stamp has to be read before SetContinuousLoginDays overwrites it. The gap is cut
        // to whole days: 47 hours gives 1 and the count goes up, 48 hours gives 2 and it restarts
        // at 1. Without a stamp the 2011 default makes the gap huge, so the first run also starts
        // at 1.
        int days = UI_Config.GetTimeDifference_Days(GetTodayTime("ContinuousLogin"));
        SetContinuousLoginDays(days > 1 ? 1 : GetContinuousLoginDays() + 1);
    }

    // ---- Lucky wheel ----

    public static int GetTunetableNum() => Prefs.GetInt("tunetable_num", UI_Config.tunetableConfig.maxDialNum);
    /// <summary>
    /// The caller has to check GetTunetableNum first; nothing here stops the count at zero.
    /// </summary>
    public static void UseTunetableNum() => Prefs.SetInt("tunetable_num", GetTunetableNum() - 1);
    public static void SetTunetableNum() => Prefs.SetInt("tunetable_num", UI_Config.tunetableConfig.maxDialNum);
    public static void SetIsLotto(int isLotto) => Prefs.SetInt("isLotto", isLotto);
    public static int GetIsLotto() => Prefs.GetInt("isLotto", 0);
    /// <summary>True while today's free spin is still there.</summary>
    public static bool IsTunetableLotto() => GetIsLotto() == 0;

    // ---- Free shop packages ----

    static readonly KeyCache freeJewelKeys = new("Shop_FreeBuy_Jewel_");
    static readonly KeyCache freeGoldKeys = new("Shop_FreeBuy_Gold_");

    public static void SetShop_FreeBuy_Jewel(int id, int isBuy) => Prefs.SetInt(freeJewelKeys[id], isBuy);
    public static int GetShop_FreeBuy_Jewel(int id) => Prefs.GetInt(freeJewelKeys[id], 0);

    public static void RefreshShop_FreeBuy_Jewel()
    {
        // The ids are positions in the freejewel array, from 0 to Length - 1, so code that marks a
        // package as bought must pass its position for this reset to reach it.
        for (int i = 0; i < UI_Config.shopConfig.freejewel.Length; i++) SetShop_FreeBuy_Jewel(i, 0);
    }

    public static void SetShop_FreeBuy_Gold(int id, int isBuy) => Prefs.SetInt(freeGoldKeys[id], isBuy);
    public static int GetShop_FreeBuy_Gold(int id) => Prefs.GetInt(freeGoldKeys[id], 0);

    public static void RefreshShop_FreeBuy_Gold()
    {
        for (int i = 0; i < UI_Config.shopConfig.freegold.Length; i++) SetShop_FreeBuy_Gold(i, 0);
    }

    // ---- Online time and its awards ----

    public static void SetOnlineTime(float t) => Prefs.SetFloat("OnlineTime", t);
    public static float GetOnlineTime() => Prefs.GetFloat("OnlineTime", 0f);
    public static void ResetOnlineTime() => SetOnlineTime(0f);

    static readonly KeyCache2 onlineAwardKeys = new("DrawOnlineAward_");

    public static void SetDrawOnlineAward(int itemId, int awardId, int isDraw) => Prefs.SetInt(onlineAwardKeys[itemId, awardId], isDraw);
    public static bool IsDrawOnlineAward(int itemId, int awardId) => Prefs.GetInt(onlineAwardKeys[itemId, awardId], 0) == 1;

    public static void ResetOnlineAward(int itemId)
    {
        // Covers award numbers 0 and 1. A further award per item would need its own line here, or
        // its flag would stay set into the next day.
        SetDrawOnlineAward(itemId, 0, 0);
        SetDrawOnlineAward(itemId, 1, 0);
    }

    /// <summary>
    /// FreshData writes 0 before its day check, so this flag is cleared at each start and each
    /// return from the background, not once a day.
    /// </summary>
    public static void SetEveryOpenGame_FreeUpdate(int v) => Prefs.SetInt("EveryOpenGame_FreeUpdate", v);
    public static int GetEveryOpenGame_FreeUpdate() => Prefs.GetInt("EveryOpenGame_FreeUpdate", 0);

    // ---- Award box ----

    public const string EmptyAwardBox = "-1/0";
    static readonly KeyCache awardBoxKeys = new("AwardBox_");

    /// <summary>
    /// Type and amount share one entry: "2" and "50" are stored as "2/50", the same shape as
    /// EmptyAwardBox. Neither part should contain a slash itself.
    /// </summary>
    public static void SetAwardBox(int itemID, string awardType, string awardNum) => Prefs.SetString(awardBoxKeys[itemID], awardType + "/" + awardNum);
    public static string GetAwardBox(int itemID) => Prefs.GetString(awardBoxKeys[itemID], EmptyAwardBox);
    public static void ResetAwardBox(int itemID) => Prefs.SetString(awardBoxKeys[itemID], EmptyAwardBox);

    // ---- Festival ----

    static readonly KeyCache festivalAwardKeys = new("DrawFestival_", "_2");

    public static void SetDrawFestival(int isDraw) => Prefs.SetInt("DrawFestival_2", isDraw);
    public static bool IsDrawFestival() => Prefs.GetInt("DrawFestival_2", 0) == 1;
    public static void SetDrawFestivalAward(int id, int isDraw) => Prefs.SetInt(festivalAwardKeys[id], isDraw);
    public static bool IsDrawFestivalAward(int id) => Prefs.GetInt(festivalAwardKeys[id], 0) == 1;

    // ---- Achievements and tasks ----

    static readonly KeyCache achiveKeys = new("achive_");
    static readonly KeyCache2 achiveDrawKeys = new("achivedraw_");
    static readonly KeyCache2 achivePromptKeys = new("achivePrompt_");

    public static void SetAchiveProgress(int achiveid, int progress) => Prefs.SetInt(achiveKeys[achiveid], progress);
    public static int GetAchiveProgress(int achiveid) => Prefs.GetInt(achiveKeys[achiveid], 0);
    /// <summary>
    /// The sum is not limited to the achievement's target, and a negative amount lowers the
    /// progress.
    /// </summary>
    public static void AddAchiveProgress(int achiveid, int progress) => SetAchiveProgress(achiveid, GetAchiveProgress(achiveid) + progress);

    public static void SetAchiveIsDraw(int achiveid, int targetid, int isDraw) => Prefs.SetInt(achiveDrawKeys[achiveid, targetid], isDraw);
    public static int GetAchiveIsDraw(int achiveid, int targetid) => Prefs.GetInt(achiveDrawKeys[achiveid, targetid], 0);
    public static bool IsDrawAchive(int achiveid, int targetid) => GetAchiveIsDraw(achiveid, targetid) == 1;

    public static void SetAchiveIsPrompt(int achiveid, int targetid, int isPrompt) => Prefs.SetInt(achivePromptKeys[achiveid, targetid], isPrompt);
    public static int GetAchiveIsPrompt(int achiveid, int targetid) => Prefs.GetInt(achivePromptKeys[achiveid, targetid], 0);
    public static bool IsPromptAchive(int achiveid, int targetid) => GetAchiveIsPrompt(achiveid, targetid) == 1;

    /// <summary>Progress back to 0 and every stage uncollected.</summary>
    public static void ResetTask(int taskid, string[] target)
    {
        // Tasks use the same entries as achievements, so their ids must not overlap; otherwise the
        // daily reset would wipe an achievement's progress.
        SetAchiveProgress(taskid, 0);
        // The number of stages matters here, not their texts: FreshData splits the target at "/",
        // so "5/10/20" clears flags 0, 1 and 2.
        for (int m = 0; m < target.Length; m++) SetAchiveIsDraw(taskid, m, 0);
    }

    // ---- Rating ----

    public static void SetIsRate(int isRate) => Prefs.SetInt("IsRate", isRate);
    public static void SetRateOdds(int odds) => Prefs.SetInt("RateOdds", odds);
    public static int GetRateOdds() => Prefs.GetInt("RateOdds", StaticData.firstRateOdds);
    public static void RefreshRateOdds() => SetRateOdds(Rand.Range(StaticData.minRateOdds, StaticData.maxRateOdds));

    /// <summary>Counts the rating countdown down; true (and a fresh countdown) when it runs out.</summary>
    public static bool IsCanRate()
    {
        // A countdown of 3 is stored as 2, then as 1, both returning false; the third call finds 1
        // - 1 = 0, draws a new countdown and returns true.
        int c = GetRateOdds();
        if (c - 1 <= 0)
        {
            RefreshRateOdds();
            return true;
        }
        SetRateOdds(c - 1);
        return false;
    }

    /// <summary>True when the player has rated or the countdown still runs; false means the prompt may show.</summary>
    public static bool IsRate()
    {
        // Tested first so that a player who has rated no longer uses up the countdown.
        if (Prefs.GetInt("IsRate", 0) == 1) return true;
        // Asking takes a step: each call that gets here lowers the countdown, so call it once per
        // occasion on which the prompt might show.
        return !IsCanRate();
    }

    // ---- Advert statistics ----

    static readonly NameKeyCache dayLookKeys = new("DayLookADSum_");
    static readonly NameKeyCache statisticKeys = new("IsStatisticADSum_");
    static readonly NameKeyCache adDayNames = new("AD_");

    public static void SetDayLookADSum(string name, int num) => Prefs.SetInt(dayLookKeys[name], num);
    public static int GetDayLookADSum(string name) => Prefs.GetInt(dayLookKeys[name], 0);

    /// <summary>Counts a completed rewarded video of the day and reports the third one of each name.</summary>
    public static void AddDayLookADSum(string name)
    {
        var day = adDayNames[name];
        // The first video of a new day clears the flag and the count before anything is counted;
        // yesterday's flag would otherwise end the method at the next check.
        if (IsPassDay_1(day))
        {
            SetIsStatisticADSum(name, 0);
            SetDayLookADSum(name, 0);
            SetToday_1(day);
        }
        // After the report the flag stays above 0 for the rest of the day, so later videos are not
        // counted and the stored sum rests at 3.
        if (GetIsStatisticADSum(name) > 0) return;
        int c = GetDayLookADSum(name) + 1;
        if (c == 3)
        {
            // The flag is raised even when Reports is null, so a third video seen without a
            // receiver is not reported later that day.
            Reports?.OnStatistic_LookADSum("LookADSum", name + "_3");
            AddIsStatisticADSum(name);
        }
        SetDayLookADSum(name, c);
    }

    public static void SetIsStatisticADSum(string name, int num) => Prefs.SetInt(statisticKeys[name], num);
    public static int GetIsStatisticADSum(string name) => Prefs.GetInt(statisticKeys[name], 0);
    public static bool IsStatisticADSum(string name) => GetIsStatisticADSum(name) > 0;
    public static void AddIsStatisticADSum(string name) => SetIsStatisticADSum(name, GetIsStatisticADSum(name) + 1);
}
