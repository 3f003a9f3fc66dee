using CubeSiege.Platform;

namespace CubeSiege.Game.Data;

public static partial class SaveData
{
    // ---- Dates and timers ----

    /// <summary>Default of the per-name day stamps; only ever compared as text.</summary>
    public const string DefaultDayStamp = "2017-1-1";
    /// <summary>Default of the named timers.</summary>
    public const string DefaultTimeStamp = "2011-11-11-00:00:00";

    /// <summary>Marks today as the day the daily state belongs to, and as paid.</summary>
    public static void SetToday()
    {
        if (!IsPassDay()) return;
        // the list first: a save from before it seeds the list from "today"
        AddPaidDay(Clock.Now.Date);
        Prefs.SetString("today", TextFormat.GetToday());
    }

    /// <summary>The last day the daily refresh ran for: the day the daily flags belong to.</summary>
    public static string GetToday() => Prefs.GetString("today", "");

    /// <summary>
    /// Today's daily rewards have not been handed out yet. Each calendar day pays once, in
    /// whatever order the clock shows the days: a day already paid is not new again when the
    /// clock comes back to it, and a day never paid (also one before a far-future clock) is.
    /// </summary>
    public static bool IsPassDay() => !IsPaidDay(Clock.Now.Date);

    /// <summary>
    /// The second format is needed for one-digit months and days, as in DefaultDayStamp. A stamp in
    /// any other form fails to parse, and its day then counts as passed on every check.
    /// </summary>
    static readonly string[] _dayFormats = ["yyyy-MM-dd", "yyyy-M-d"];

    /// <summary>True when today is after the stamped day; an empty or damaged stamp counts as long ago.</summary>
    static bool IsLaterDay(string stamp) =>
        !DateTime.TryParseExact(stamp, _dayFormats, System.Globalization.CultureInfo.InvariantCulture, System.Globalization.DateTimeStyles.None, out var day)
        || Clock.Now.Date > day.Date;

    static readonly NameKeyCache _todayKeys = new("today_");
    static readonly NameKeyCache _timeKeys = new("time_");

    public static void SetToday1(string name)
    {
        if (IsPassDay1(name)) Prefs.SetString(_todayKeys[name], TextFormat.GetToday());
    }

    public static string GetToday1(string name) => Prefs.GetString(_todayKeys[name], DefaultDayStamp);
    public static bool IsPassDay1(string name) => IsLaterDay(GetToday1(name));

    public static void SetTodayTime(string name)
    {
        if (IsPassDayTime(name)) Prefs.SetString(_timeKeys[name], TextFormat.GetTodayTime());
    }

    public static string GetTodayTime(string name) => Prefs.GetString(_timeKeys[name], DefaultTimeStamp);
    /// <summary>
    /// Compares text for inequality, not order, so unlike the day stamps an earlier clock also
    /// counts as passed.
    /// </summary>
    public static bool IsPassDayTime(string name) => GetTodayTime(name) != TextFormat.GetTodayTime();

    // ---- Daily sign-in ----

    public static int GetSignIndex() => Prefs.GetInt("signs", 0);

    /// <summary>
    /// Raises the running count and marks the sign-in as done; SetIsSign changes only the mark, so
    /// clearing it keeps the count.
    /// </summary>
    public static void AddSignIndex()
    {
        Prefs.SetInt("signs", GetSignIndex() + 1);
        Prefs.SetInt("isSign", 1);
    }

    public static void SetIsSign(int isSign) => Prefs.SetInt("isSign", isSign);
    public static bool IsSign() => Prefs.GetInt("isSign", 0) == 1;

    public static void SetContinuousLoginDays(int days)
    {
        // Stamping here restarts the gap that AddContinuousLoginDays measures, whoever sets the
        // count.
        SetTodayTime("ContinuousLogin");
        Prefs.SetInt("ContinuousLoginDays", days);
    }

    public static int GetContinuousLoginDays() => Prefs.GetInt("ContinuousLoginDays", 1);

    /// <summary>One more consecutive day, or back to 1 after a gap of two whole days or more.</summary>
    public static void AddContinuousLoginDays()
    {
        // The gap must be read before SetContinuousLoginDays replaces the stamp. With 4 days
        // stored, a gap of 1 gives 5 and a gap of 2 gives 1; a gap of 0 also adds one, so the
        // caller decides how often a day this runs.
        int days = TextFormat.GetTimeDifferenceDays(GetTodayTime("ContinuousLogin"));
        SetContinuousLoginDays(days > 1 ? 1 : GetContinuousLoginDays() + 1);
    }

    // ---- Lucky wheel ----

    public static int GetWheelNum() => Prefs.GetInt("tunetable_num", GameConfig.WheelConfig.MaxDialNum);
    /// <summary>
    /// Has no lower bound: at 0 it stores -1, so the caller must check GetWheelNum first.
    /// </summary>
    public static void UseWheelNum() => Prefs.SetInt("tunetable_num", GetWheelNum() - 1);
    /// <summary>
    /// Refills to the same number GetWheelNum uses as its default, so a refilled save and a new one
    /// read alike.
    /// </summary>
    public static void SetWheelNum() => Prefs.SetInt("tunetable_num", GameConfig.WheelConfig.MaxDialNum);
    public static void SetIsLotto(int isLotto) => Prefs.SetInt("isLotto", isLotto);
    public static int GetIsLotto() => Prefs.GetInt("isLotto", 0);
    /// <summary>True while today's free spin is still there.</summary>
    public static bool IsWheelLotto() => GetIsLotto() == 0;

    // ---- Free shop packages ----

    static readonly KeyCache _freeJewelKeys = new("Shop_FreeBuy_Jewel_");
    static readonly KeyCache _freeGoldKeys = new("Shop_FreeBuy_Gold_");

    public static void SetShopFreeBuyJewel(int id, int isBuy) => Prefs.SetInt(_freeJewelKeys[id], isBuy);
    public static int GetShopFreeBuyJewel(int id) => Prefs.GetInt(_freeJewelKeys[id], 0);

    public static void RefreshShopFreeBuyJewel()
    {
        // Ids are positions in the configured array, so a flag stored for a position beyond its
        // present length is left as it was.
        for (int i = 0; i < GameConfig.ShopConfig.Freejewel.Length; i++) SetShopFreeBuyJewel(i, 0);
    }

    public static void SetShopFreeBuyGold(int id, int isBuy) => Prefs.SetInt(_freeGoldKeys[id], isBuy);
    public static int GetShopFreeBuyGold(int id) => Prefs.GetInt(_freeGoldKeys[id], 0);

    public static void RefreshShopFreeBuyGold()
    {
        for (int i = 0; i < GameConfig.ShopConfig.Freegold.Length; i++) SetShopFreeBuyGold(i, 0);
    }

    // ---- Online time and its awards ----

    public static void SetOnlineTime(float t) => Prefs.SetFloat("OnlineTime", t);
    public static float GetOnlineTime() => Prefs.GetFloat("OnlineTime", 0f);
    public static void ResetOnlineTime() => SetOnlineTime(0f);

    static readonly PairKeyCache _onlineAwardKeys = new("DrawOnlineAward_");

    public static void SetDrawOnlineAward(int itemId, int awardId, int isDraw) => Prefs.SetInt(_onlineAwardKeys[itemId, awardId], isDraw);
    public static bool IsDrawOnlineAward(int itemId, int awardId) => Prefs.GetInt(_onlineAwardKeys[itemId, awardId], 0) == 1;

    /// <summary>
    /// Clears award ids 0 and 1 only; an item given a third award would need its flag cleared here
    /// too. The online time is reset separately.
    /// </summary>
    public static void ResetOnlineAward(int itemId)
    {
        SetDrawOnlineAward(itemId, 0, 0);
        SetDrawOnlineAward(itemId, 1, 0);
    }

    public static void SetEveryOpenGameFreeUpdate(int v) => Prefs.SetInt("EveryOpenGame_FreeUpdate", v);
    public static int GetEveryOpenGameFreeUpdate() => Prefs.GetInt("EveryOpenGame_FreeUpdate", 0);

    // ---- Award box ----

    public const string EmptyAwardBox = "-1/0";
    static readonly KeyCache _awardBoxKeys = new("AwardBox_");

    /// <summary>
    /// Stores both parts as one text, so type "1" and number "50" become "1/50". Nothing escapes
    /// the separator, so a "/" inside awardType would blur where the number starts.
    /// </summary>
    public static void SetAwardBox(int itemID, string awardType, string awardNum) => Prefs.SetString(_awardBoxKeys[itemID], awardType + "/" + awardNum);
    public static string GetAwardBox(int itemID) => Prefs.GetString(_awardBoxKeys[itemID], EmptyAwardBox);
    public static void ResetAwardBox(int itemID) => Prefs.SetString(_awardBoxKeys[itemID], EmptyAwardBox);

    // ---- Festival ----


    public static void SetDrawFestival(int isDraw) => Prefs.SetInt(FK.Final, isDraw);
    /// <summary>
    /// FK follows the current festival id, so another festival reads other keys and starts
    /// uncollected without a reset.
    /// </summary>
    public static bool IsDrawFestival() => Prefs.GetInt(FK.Final, 0) == 1;
    public static void SetDrawFestivalAward(int id, int isDraw) => Prefs.SetInt(FK.Awards[id], isDraw);
    public static bool IsDrawFestivalAward(int id) => Prefs.GetInt(FK.Awards[id], 0) == 1;

    // ---- Achievements and tasks ----

    static readonly KeyCache _achiveKeys = new("achive_");
    static readonly PairKeyCache _achiveDrawKeys = new("achivedraw_");
    static readonly PairKeyCache _achivePromptKeys = new("achivePrompt_");

    public static void SetAchiveProgress(int achiveid, int progress) => Prefs.SetInt(_achiveKeys[achiveid], progress);
    public static int GetAchiveProgress(int achiveid) => Prefs.GetInt(_achiveKeys[achiveid], 0);
    /// <summary>
    /// One counter serves all stages and collecting does not lower it: with thresholds 10/20/50, a
    /// progress of 25 has reached stages 0 and 1. Progress.Advance calls this for the first entry
    /// of a matching type.
    /// </summary>
    public static void AddAchiveProgress(int achiveid, int progress) => SetAchiveProgress(achiveid, GetAchiveProgress(achiveid) + progress);

    /// <summary>
    /// targetid is the stage's position in the threshold list, not the threshold itself;
    /// Progress.AnyToCollect passes the same index.
    /// </summary>
    public static void SetAchiveIsDraw(int achiveid, int targetid, int isDraw) => Prefs.SetInt(_achiveDrawKeys[achiveid, targetid], isDraw);
    public static int GetAchiveIsDraw(int achiveid, int targetid) => Prefs.GetInt(_achiveDrawKeys[achiveid, targetid], 0);
    public static bool IsDrawAchive(int achiveid, int targetid) => GetAchiveIsDraw(achiveid, targetid) == 1;

    public static void SetAchiveIsPrompt(int achiveid, int targetid, int isPrompt) => Prefs.SetInt(_achivePromptKeys[achiveid, targetid], isPrompt);
    public static int GetAchiveIsPrompt(int achiveid, int targetid) => Prefs.GetInt(_achivePromptKeys[achiveid, targetid], 0);
    public static bool IsPromptAchive(int achiveid, int targetid) => GetAchiveIsPrompt(achiveid, targetid) == 1;

    /// <summary>Progress back to 0 and every stage uncollected.</summary>
    public static void ResetTask(int taskid, string[] target)
    {
        SetAchiveProgress(taskid, 0);
        // Only the length of target is used, so it must hold one element per stage, as splitting
        // "10/20/50" on "/" gives stages 0 to 2.
        for (int m = 0; m < target.Length; m++) SetAchiveIsDraw(taskid, m, 0);
    }

    // ---- Rating ----

    public static void SetIsRate(int isRate) => Prefs.SetInt("IsRate", isRate);
    /// <summary>The player has confirmed a rating (reads the flag only; the countdown is not touched).</summary>
    public static bool IsRateDone() => Prefs.GetInt("IsRate", 0) == 1;
    public static void SetRateOdds(int odds) => Prefs.SetInt("RateOdds", odds);
    public static int GetRateOdds() => Prefs.GetInt("RateOdds", Tuning.FirstRateOdds);
    public static void RefreshRateOdds() => SetRateOdds(Rand.Range(Tuning.MinRateOdds, Tuning.MaxRateOdds));

    /// <summary>Counts the rating countdown down; true (and a fresh countdown) when it runs out.</summary>
    public static bool IsCanRate()
    {
        // Each call uses up a step, so call it once per occasion. From 3, two calls store 2 and 1
        // and return false; the third returns true.
        int c = GetRateOdds();
        if (c - 1 <= 0)
        {
            // The new countdown is stored before the prompt can be answered, so a declined prompt
            // comes back only after another full round.
            RefreshRateOdds();
            return true;
        }
        SetRateOdds(c - 1);
        return false;
    }

    /// <summary>True when the player has rated or the countdown still runs; false means the prompt may show.</summary>
    public static bool IsRate()
    {
        if (Prefs.GetInt("IsRate", 0) == 1) return true;
        // Asking has a side effect, as IsCanRate moves the countdown; use IsRateDone for a plain
        // query.
        return !IsCanRate();
    }

    // ---- Advert statistics ----

    static readonly NameKeyCache _dayLookKeys = new("DayLookADSum_");
    static readonly NameKeyCache _statisticKeys = new("IsStatisticADSum_");
    static readonly NameKeyCache _adDayNames = new("AD_");

    public static void SetDayLookADSum(string name, int num) => Prefs.SetInt(_dayLookKeys[name], num);
    public static int GetDayLookADSum(string name) => Prefs.GetInt(_dayLookKeys[name], 0);

    /// <summary>Counts a completed rewarded video of the day and reports the third one of each name.</summary>
    public static void AddDayLookADSum(string name)
    {
        // The prefixed name gives adverts their own day stamp, apart from any other SetToday1 user
        // with the same name.
        var day = _adDayNames[name];
        if (IsPassDay1(day))
        {
            SetIsStatisticADSum(name, 0);
            SetDayLookADSum(name, 0);
            SetToday1(day);
        }
        // Once the third video is reported, later ones that day return here and the count stays at
        // 3.
        if (GetIsStatisticADSum(name) > 0) return;
        int c = GetDayLookADSum(name) + 1;
        if (c == 3)
        {
            Reports?.OnStatisticLookADSum("LookADSum", name + "_3");
            // Set even when Reports is null, so a sink attached later gets no late report for that
            // day.
            AddIsStatisticADSum(name);
        }
        SetDayLookADSum(name, c);
    }

    public static void SetIsStatisticADSum(string name, int num) => Prefs.SetInt(_statisticKeys[name], num);
    public static int GetIsStatisticADSum(string name) => Prefs.GetInt(_statisticKeys[name], 0);
    public static bool IsStatisticADSum(string name) => GetIsStatisticADSum(name) > 0;
    public static void AddIsStatisticADSum(string name) => SetIsStatisticADSum(name, GetIsStatisticADSum(name) + 1);
}
