/*
 * Turns gameplay happenings into event name, key and value triples and sends them to two analytics
 * sinks. Awake publishes the component through the static instance and as the report target of
 * UserData, then Start hands each sink its key and, on a first game, reports that. The
 * OnStatistic_ methods build their triple and go through the private Send, which passes it to both
 * sinks. The static keys must be filled before Start runs, because they are read only there.
 */
using System.Globalization;
using CubeSiege.Platform;

namespace CubeSiege;

/// <summary>Reports gameplay events to the attribution and the event analytics services, one parameter each.</summary>
public sealed class StatisticData : Component, IUserDataReports
{
    public static StatisticData? instance;

    // deployment settings, filled from the settings file or the environment
    public static string appKey = "";
    public static string appID_IOS = "";
    public static string appID_Android = "";
    public static string EVENT_LOG_API_KEY = "";

    /// <summary>
    /// Both sinks are built with the component, so a report arriving between Awake and Start
    /// already has somewhere to go.
    /// </summary>
    public AnalyticsSink Attribution = new("attribution", null);
    public AnalyticsSink EventLog = new("eventlog", null);

    /// <summary>
    /// The invariant culture keeps the minus sign the same whatever the device's locale, so values
    /// group together in the reports.
    /// </summary>
    static string N(int n) => n.ToString(CultureInfo.InvariantCulture);

    protected override void Awake()
    {
        // set as soon as the object exists, so the first reports of the run are not lost
        instance = this;
        UserData.Reports = this;
    }

    protected override void OnDestroy()
    {
        // The identity checks let a late-destroyed component leave the registration of a newer one
        // in place.
        if (UserData.Reports == this) UserData.Reports = null;
        if (instance == this) instance = null;
    }

    protected override void Start()
    {
        instance = this;
        OnAttributionInit();
        OnEventLogInit();
        // Comes after both inits, so the sinks have their keys before this event is sent.
        if (UserData.IsFirstGame()) OnStatistic_FirstEvent("Game");
    }

    public void OnAttributionInit() => Attribution.Start(appKey);
    public void OnEventLogInit() => EventLog.Start(EVENT_LOG_API_KEY);

    public void OnAddAttributionData(string eventName_1, string eventName_2, string info) => Attribution.Send(eventName_1, eventName_2, info);
    public void OnAddEventLogData(string eventName_1, string eventName_2, string info) => EventLog.Send(eventName_1, eventName_2, info);

    void Send(string evt, string key, string value)
    {
        OnAddAttributionData(evt, key, value);
        OnAddEventLogData(evt, key, value);
    }

    public void OnStatistic_FirstEvent(string name) => Send("FirstEvent", name, "1");
    /// <summary>
    /// Fail and win share one event and differ by key; level "12" gives the value "level_12".
    /// </summary>
    public void OnStatistic_LevelFail(string level) => Send("GameLevel", "Fail", "level_" + level);
    public void OnStatistic_LevelWin(string level) => Send("GameLevel", "Win", "level_" + level);
    public void OnStatistic_FestivalLevelWin(string level) => Send("FestivalLevel", "Win", "level_" + level);
    /// <summary>
    /// Name and amount are joined into one value: "shop" and 50 give "shop_50".
    /// </summary>
    public void OnStatistic_GetJewelSum(string _name, int num) => Send("GetJewel", "GetJewel", _name + "_" + N(num));
    public void OnStatistic_UseJewelSum(string _name, int num) => Send("UseJewel", "UseJewel", _name + "_" + N(num));
    public void OnStatistic_OnClick(string _name) => Send("OnClick", "OpenUI", _name);
    public void OnStatistic_OnClick_Button(string _name) => Send("OnClick", "Button", _name);
    public void OnStatistic_FinishAchieve(string _name) => Send("Achieve", "Finish", _name);
    /// <summary>
    /// Only type 0 counts as free; any other number is reported as a jewel draw.
    /// </summary>
    public void OnStatistic_TunetableLotto(int type) => Send("TunetableLotto", type == 0 ? "freeLotto" : "jewelLotto", "1");
    public void OnStatistic_Newbie(int step) => Send("Newbie", "step", "step_" + N(step));
    public void OnStatistic_BuyTurretLevel_Sum(int level) => Send("Turret", "BuyLevel", "level_" + N(level));
    public void OnStatistic_CompoundTurretLevel(int level) => Send("Turret", "CompoundLevel", "level_" + N(level));
    public void OnStatistic_OnClick_Rate() => Send("OnClick_Rate", "Rate", "Rate");
    /// <summary>
    /// Shares event and key with the overload without stars, so only the value tells them apart:
    /// "Rate" against "Rate_5".
    /// </summary>
    public void OnStatistic_OnClick_Rate(int star) => Send("OnClick_Rate", "Rate", "Rate_" + N(star));
    public void OnStatistic_NoClickStar() => Send("OnClick_Rate", "Rate", "NoClickStar");
    public void OnStatistic_Interstitial() => Send("Show_Interstitial", "Interstitial", "1");
    public void OnStatistic_BannerView() => Send("Show_BannerView", "BannerView", "1");
    public void OnStatistic_RewardAd_Show(string name) => Send("Show_Advert", "Advert", name);
    /// <summary>
    /// GameAdvert sends this at the reward hand-over, just before the reward handler runs, while
    /// the show event goes out before the video opens.
    /// </summary>
    public void OnStatistic_RewardAd_PlayComplete(string name) => Send("Advert_Reward", "Advert", name);
    public void OnStatistic_RewardAd_FailShow(string name) => Send("Advert_FailShow", "Advert", name);
    public void OnStatistic_RewardAd_NoAD(string name) => Send("Advert_NoAD", "Advert", name);
    public void OnStatistic_LookADSum(string name_1, string name_2) => Send("LookADSum", name_1, name_2);
    public void OnStatistic_Event(string name_1, string name_2) { }
}
