/*
 * Turns gameplay events into an event name, a parameter name and a value, and sends the same three
 * strings to two sinks. Awake puts the object in the world's services and in SaveData.Reports;
 * Start opens the sinks with their keys. The OnStatistic methods mostly just choose the strings
 * and pass them to Send.
 */
using System.Globalization;
using CubeSiege.Game.Data;
using CubeSiege.Platform;

namespace CubeSiege.Game.Services;

/// <summary>Reports gameplay events to the attribution and the event analytics services, one parameter each.</summary>
public sealed class Analytics : GameComponent, IUserDataReports
{
    // deployment settings, filled from the settings file or the environment
    public string AttributionKey { get; set; } = "";
    public string AttributionAppId { get; set; } = "";
    public string EventLogKey { get; set; } = "";

    /// <summary>
    /// Settable, so other sinks can be supplied; do that before Start, which opens whichever sinks
    /// are in place.
    /// </summary>
    public AnalyticsSink Attribution { get; set; } = new("attribution", null);
    public AnalyticsSink EventLog { get; set; } = new("eventlog", null);

    /// <summary>
    /// Invariant digits and sign, so a value reads the same whatever the device's language.
    /// </summary>
    static string N(int n) => n.ToString(CultureInfo.InvariantCulture);

    protected override void Awake()
    {
        // set as soon as the object exists, so the first reports of the run are not lost
        World.Services.Add(this);
        SaveData.Reports = this;
    }

    protected override void OnDestroy()
    {
        // Clears the slot only while it still holds this object, so destroying an old instance
        // does not unhook a newer one.
        if (SaveData.Reports == this) SaveData.Reports = null;
        World.Services.Remove(this);
    }

    protected override void Start()
    {
        World.Services.Add(this);
        OnAttributionInit();
        OnEventLogInit();
        // Comes after both sinks are started, so the first-game event does not reach an unopened
        // sink.
        if (SaveData.IsFirstGame()) OnStatisticFirstEvent("Game");
    }

    /// <summary>
    /// The key is read at this moment; one assigned after Start has no effect until this is called
    /// again.
    /// </summary>
    public void OnAttributionInit() => Attribution.Start(AttributionKey);
    public void OnEventLogInit() => EventLog.Start(EventLogKey);

    /// <summary>
    /// Reaches one sink alone; Send is the way to reach both.
    /// </summary>
    public void OnAddAttributionData(string eventName1, string eventName2, string info) => Attribution.Send(eventName1, eventName2, info);
    public void OnAddEventLogData(string eventName1, string eventName2, string info) => EventLog.Send(eventName1, eventName2, info);

    void Send(string evt, string key, string value)
    {
        OnAddAttributionData(evt, key, value);
        OnAddEventLogData(evt, key, value);
    }

    /// <summary>
    /// The name travels as the parameter name, with a constant value: Start's call sends
    /// FirstEvent, Game, 1.
    /// </summary>
    public void OnStatisticFirstEvent(string name) => Send("FirstEvent", name, "1");
    public void OnStatisticLevelFail(string level) => Send("GameLevel", "Fail", "level_" + level);
    public void OnStatisticLevelWin(string level) => Send("GameLevel", "Win", "level_" + level);
    public void OnStatisticFestivalLevelWin(string level) => Send("FestivalLevel", "Win", "level_" + level);
    /// <summary>
    /// Name and amount share one value: "shop" and 25 would give shop_25.
    /// </summary>
    public void OnStatisticGetJewelSum(string name, int num) => Send("GetJewel", "GetJewel", name + "_" + N(num));
    public void OnStatisticUseJewelSum(string name, int num) => Send("UseJewel", "UseJewel", name + "_" + N(num));
    public void OnStatisticOnClick(string name) => Send("OnClick", "OpenUI", name);
    public void OnStatisticOnClickButton(string name) => Send("OnClick", "Button", name);
    public void OnStatisticFinishAchieve(string name) => Send("Achieve", "Finish", name);
    /// <summary>
    /// Type 0 is the free spin; every other number is reported as a jewel spin.
    /// </summary>
    public void OnStatisticWheelLotto(int type) => Send("TunetableLotto", type == 0 ? "freeLotto" : "jewelLotto", "1");
    public void OnStatisticNewbie(int step) => Send("Newbie", "step", "step_" + N(step));
    public void OnStatisticBuyTurretLevelSum(int level) => Send("Turret", "BuyLevel", "level_" + N(level));
    public void OnStatisticCompoundTurretLevel(int level) => Send("Turret", "CompoundLevel", "level_" + N(level));
    public void OnStatisticOnClickRate() => Send("OnClick_Rate", "Rate", "Rate");
    /// <summary>
    /// The three rating reports share event and parameter and differ in value alone: Rate, Rate_5
    /// for five stars, or NoClickStar.
    /// </summary>
    public void OnStatisticOnClickRate(int star) => Send("OnClick_Rate", "Rate", "Rate_" + N(star));
    public void OnStatisticNoClickStar() => Send("OnClick_Rate", "Rate", "NoClickStar");
    /// <summary>
    /// AdScheduler sends this just before it asks for the interstitial, so it counts attempts to
    /// show one.
    /// </summary>
    public void OnStatisticInterstitial() => Send("Show_Interstitial", "Interstitial", "1");
    public void OnStatisticBannerView() => Send("Show_BannerView", "BannerView", "1");
    /// <summary>
    /// Sent when a video is requested; the Advert_Reward event below follows at the hand-over with
    /// the same reward name, so the two can be compared per reward.
    /// </summary>
    public void OnStatisticRewardAdShow(string name) => Send("Show_Advert", "Advert", name);
    public void OnStatisticRewardAdPlayComplete(string name) => Send("Advert_Reward", "Advert", name);
    public void OnStatisticRewardAdFailShow(string name) => Send("Advert_FailShow", "Advert", name);
    public void OnStatisticRewardAdNoAD(string name) => Send("Advert_NoAD", "Advert", name);
    /// <summary>
    /// Here the caller chooses the parameter name as well as the value.
    /// </summary>
    public void OnStatisticLookADSum(string name1, string name2) => Send("LookADSum", name1, name2);
    public void OnStatisticEvent(string name1, string name2) { }
}
