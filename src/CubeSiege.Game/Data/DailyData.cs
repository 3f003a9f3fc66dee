using CubeSiege.Platform;

namespace CubeSiege.Game.Data;

/// <summary>
/// The daily features' records: sign-in, the lucky wheel, the shop's free takes, online time
/// and its awards, award boxes, the advert day counts, and the daily
/// refresh that starts each calendar day afresh.
/// </summary>
public sealed class DailyData : SaveSection
{
    internal DailyData(GameContext game, SaveCommon common) : base(game, common) { }

    // ---- Daily sign-in ----

    public int GetSignIndex() => Prefs.GetInt("signs", 0);

    public void AddSignIndex()
    {
        Prefs.SetInt("signs", GetSignIndex() + 1);
        Prefs.SetInt("isSign", 1);
    }

    public void SetIsSign(int isSign) => Prefs.SetInt("isSign", isSign);
    public bool IsSign() => Prefs.GetInt("isSign", 0) == 1;

    public void SetContinuousLoginDays(int days)
    {
        CalendarData.SetTodayTime("ContinuousLogin");
        Prefs.SetInt("ContinuousLoginDays", days);
    }

    public int GetContinuousLoginDays() => Prefs.GetInt("ContinuousLoginDays", 1);

    /// <summary>One more consecutive day, or back to 1 after a gap of two whole days or more.</summary>
    public void AddContinuousLoginDays()
    {
        int days = TextFormat.GetTimeDifferenceDays(CalendarData.GetTodayTime("ContinuousLogin"));
        SetContinuousLoginDays(days > 1 ? 1 : GetContinuousLoginDays() + 1);
    }

    // ---- Lucky wheel ----

    public int GetWheelNum() => Prefs.GetInt("tunetable_num", Tables.WheelConfig.MaxDialNum);
    public void UseWheelNum() => Prefs.SetInt("tunetable_num", GetWheelNum() - 1);
    public void SetWheelNum() => Prefs.SetInt("tunetable_num", Tables.WheelConfig.MaxDialNum);
    public void SetIsLotto(int isLotto) => Prefs.SetInt("isLotto", isLotto);
    public int GetIsLotto() => Prefs.GetInt("isLotto", 0);
    /// <summary>True while today's free spin is still there.</summary>
    public bool IsWheelLotto() => GetIsLotto() == 0;

    // ---- Free shop packages ----

    readonly KeyCache _freeJewelKeys = new("Shop_FreeBuy_Jewel_");
    readonly KeyCache _freeGoldKeys = new("Shop_FreeBuy_Gold_");

    public void SetShopFreeBuyJewel(int id, int isBuy) => Prefs.SetInt(_freeJewelKeys[id], isBuy);
    public int GetShopFreeBuyJewel(int id) => Prefs.GetInt(_freeJewelKeys[id], 0);

    public void RefreshShopFreeBuyJewel()
    {
        for (int i = 0; i < Tables.ShopConfig.Freejewel.Length; i++) SetShopFreeBuyJewel(i, 0);
    }

    public void SetShopFreeBuyGold(int id, int isBuy) => Prefs.SetInt(_freeGoldKeys[id], isBuy);
    public int GetShopFreeBuyGold(int id) => Prefs.GetInt(_freeGoldKeys[id], 0);

    public void RefreshShopFreeBuyGold()
    {
        for (int i = 0; i < Tables.ShopConfig.Freegold.Length; i++) SetShopFreeBuyGold(i, 0);
    }

    // ---- Online time and its awards ----

    public void SetOnlineTime(float t) => Prefs.SetFloat("OnlineTime", t);
    public float GetOnlineTime() => Prefs.GetFloat("OnlineTime", 0f);
    public void ResetOnlineTime() => SetOnlineTime(0f);

    readonly PairKeyCache _onlineAwardKeys = new("DrawOnlineAward_");

    public void SetDrawOnlineAward(int itemId, int awardId, int isDraw) => Prefs.SetInt(_onlineAwardKeys[itemId, awardId], isDraw);
    public bool IsDrawOnlineAward(int itemId, int awardId) => Prefs.GetInt(_onlineAwardKeys[itemId, awardId], 0) == 1;

    public void ResetOnlineAward(int itemId)
    {
        SetDrawOnlineAward(itemId, 0, 0);
        SetDrawOnlineAward(itemId, 1, 0);
    }

    public void SetEveryOpenGameFreeUpdate(int v) => Prefs.SetInt("EveryOpenGame_FreeUpdate", v);
    public int GetEveryOpenGameFreeUpdate() => Prefs.GetInt("EveryOpenGame_FreeUpdate", 0);

    // ---- Award box ----

    public const string EmptyAwardBox = "-1/0";
    readonly KeyCache _awardBoxKeys = new("AwardBox_");

    public void SetAwardBox(int itemID, string awardType, string awardNum) => Prefs.SetString(_awardBoxKeys[itemID], awardType + "/" + awardNum);
    public string GetAwardBox(int itemID) => Prefs.GetString(_awardBoxKeys[itemID], EmptyAwardBox);
    public void ResetAwardBox(int itemID) => Prefs.SetString(_awardBoxKeys[itemID], EmptyAwardBox);

    // ---- Advert statistics ----

    readonly NameKeyCache _dayLookKeys = new("DayLookADSum_");
    readonly NameKeyCache _statisticKeys = new("IsStatisticADSum_");
    readonly NameKeyCache _adDayNames = new("AD_");

    public void SetDayLookADSum(string name, int num) => Prefs.SetInt(_dayLookKeys[name], num);
    public int GetDayLookADSum(string name) => Prefs.GetInt(_dayLookKeys[name], 0);

    /// <summary>Counts a completed rewarded video of the day and reports the third one of each name.</summary>
    public void AddDayLookADSum(string name)
    {
        var day = _adDayNames[name];
        if (CalendarData.IsPassDay1(day))
        {
            SetIsStatisticADSum(name, 0);
            SetDayLookADSum(name, 0);
            CalendarData.SetToday1(day);
        }
        if (GetIsStatisticADSum(name) > 0) return;
        int c = GetDayLookADSum(name) + 1;
        if (c == 3)
        {
            SaveReports?.OnStatisticLookADSum("LookADSum", name + "_3");
            AddIsStatisticADSum(name);
        }
        SetDayLookADSum(name, c);
    }

    public void SetIsStatisticADSum(string name, int num) => Prefs.SetInt(_statisticKeys[name], num);
    public int GetIsStatisticADSum(string name) => Prefs.GetInt(_statisticKeys[name], 0);
    public bool IsStatisticADSum(string name) => GetIsStatisticADSum(name) > 0;
    public void AddIsStatisticADSum(string name) => SetIsStatisticADSum(name, GetIsStatisticADSum(name) + 1);

    /// <summary>
    /// The daily refresh: run when the game has started and on every return from the
    /// background. Its day-changing steps run once per calendar day.
    /// </summary>
    public void FreshData()
    {
        SetEveryOpenGameFreeUpdate(0);
        if (!CalendarData.IsPassDay()) return;
        SaveData.SetFirstGame();
        ResetOnlineTime();
        for (int i = 0; i < Tables.OnlineAwardConfig.AwardDatas.Length; i++) ResetOnlineAward(i);
        for (int i = 0; i < Progress.TaskList.Count; i++) AchievementData.ResetTask(Progress.TaskList[i].Id, Progress.TaskList[i].Target.Split('/'));
        RefreshShopFreeBuyJewel();
        RefreshShopFreeBuyGold();
        CalendarData.SetTodayTime("CreatGift");
        SetIsSign(0);
        AddContinuousLoginDays();
        CalendarData.SetToday();
        SetIsLotto(0);
    }

    /// <summary>
    /// True when the shop's free take waits out its cool-down. A stamp in the future (the clock
    /// was moved back) starts the cool-down again from now, so moving the clock skips nothing.
    /// </summary>
    public bool FreeBuyCooling()
    {
        int since = TextFormat.GetTimeDifference(CalendarData.GetTodayTime("FreeBuy"));
        if (since < 0)
        {
            CalendarData.SetTodayTime("FreeBuy");
            return true;
        }
        return since < Tuning.FreeBuyCoolTime;
    }
}
