/*
 * Init copies one tier's data into the row and shows both awards' pictures, then IsUnlockAward
 * settles the state for the current time. Each later call of IsUnlockAward repeats that through
 * InitAward, which reads the day's record in DailyData and sets the lock, the done mark, the
 * indicator and the button. A press on the free award pays at once, while the video award pays
 * from the advert's callback. Both end in Pay, which records the claim, enters the debt in the
 * ledger, refreshes the row and starts the reveal.
 */
using CubeSiege.Game.Data;
using CubeSiege.Game.Rewards;
using CubeSiege.Game.Services;
using CubeSiege.Game.Ui;
using CubeSiege.Platform;
using CubeSiege.Platform.UI;

namespace CubeSiege.Game.Panels;

/// <summary>One row of the online awards: its threshold, a free award and a video award, each collected once a day.</summary>
public sealed class OnlineAwardRow : GameComponent
{
    public int ItemId { get; private set; }
    public int AwardType0 { get; private set; }
    public string AwardNum0 { get; private set; } = "";
    public int AwardType1 { get; private set; }
    public string AwardNum1 { get; private set; } = "";
    public float TargetTime { get; private set; }
    public float CurTime { get; private set; }
    public bool IsUnlock { get; private set; }
    public bool IsDraw0 { get; private set; }
    public bool IsDraw1 { get; private set; }

    public GameObject? AwardObj0 { get; set; }
    public GameObject? AwardObj1 { get; set; }
    public GameObject? AwardImgObj0 { get; set; }
    public GameObject? AwardNumTextObj0 { get; set; }
    public GameObject? AwardImgObj1 { get; set; }
    public GameObject? AwardNumTextObj1 { get; set; }
    public GameObject? UnlockImgObj0 { get; set; }
    public GameObject? UnlockImgObj1 { get; set; }
    public GameObject? AlreadyDrawInfoObj0 { get; set; }
    public GameObject? AlreadyDrawInfoObj1 { get; set; }
    public GameObject? DrawBtnObj { get; set; }
    public GameObject? FreeDrawBtnObj { get; set; }
    public GameObject? AwardInfoObj { get; set; }
    public GameObject? CanDrawInfoObj { get; set; }

    protected override void Awake()
    {
        if (AwardObj0?.GetComponent<Button>() is { } b0) b0.OnClick += OnClickDrawBtn;
        if (AwardObj1?.GetComponent<Button>() is { } b1) b1.OnClick += OnClickFreeDrawBtn;
    }

    public void Init(int itemId, OnlineAwardData data, float curTime)
    {
        ItemId = itemId;
        if (AwardInfoObj?.GetComponent<Text>() is { } label) label.Value = ThresholdText(data.Time);
        TargetTime = data.Time;
        AwardType0 = data.AwardType0;
        AwardNum0 = data.AwardNum0;
        AwardType1 = data.AwardType1;
        AwardNum1 = data.AwardNum1;
        var flights = World.Services.Find<AwardFlights>();
        flights?.OnShowAward0(AwardImgObj0, AwardNumTextObj0, AwardType0, AwardNum0);
        flights?.OnShowAward0(AwardImgObj1, AwardNumTextObj1, AwardType1, AwardNum1);
        // Must come last: the unlock test needs TargetTime, and the record lookup needs ItemId.
        IsUnlockAward(curTime);
    }

    /// <summary>The row's threshold in the player's language: "60 SEC" up to a minute, then whole minutes ("5 MIN").</summary>
    public string ThresholdText(float seconds)
    {
        int s = (int)MathF.Round(seconds);
        // Only whole minutes above 60 switch the unit: 60 stays seconds, 90 stays "90 SEC" because
        // 30 is left over, and 120 becomes 2 minutes.
        bool minutes = s > 60 && s % 60 == 0;
        string form = Texts.GetTxt(minutes ? "txt_online_tier_min" : "txt_online_tier_sec");
        string n = (minutes ? s / 60 : s).ToString(System.Globalization.CultureInfo.InvariantCulture);
        // A text without the %n placeholder would lose the number, so the English form is built
        // instead.
        return form.Contains("%n", StringComparison.Ordinal) ? form.Replace("%n", n) : n + (minutes ? " MIN" : " SEC");
    }

    public void IsUnlockAward(float curTime)
    {
        CurTime = curTime;
        // Reaching the threshold exactly already unlocks.
        IsUnlock = curTime >= TargetTime;
        // Both awards are refreshed before the marker, which reads the IsDraw0 and IsDraw1 they
        // set.
        OnInitAward0();
        OnInitAward1();
        // the row's marker: something here can be collected now
        Set(CanDrawInfoObj, IsUnlock && (!IsDraw0 || !IsDraw1));
    }

    public void OnInitAward0() => InitAward(0, UnlockImgObj0, AlreadyDrawInfoObj0, DrawBtnObj, AwardObj0);
    public void OnInitAward1() => InitAward(1, UnlockImgObj1, AlreadyDrawInfoObj1, FreeDrawBtnObj, AwardObj1);

    void InitAward(int award, GameObject? lockImg, GameObject? done, GameObject? indicator, GameObject? button)
    {
        // Stays false while the row is locked, as the record is read only once it is unlocked;
        // IsDraw0 and IsDraw1 therefore mean "unlocked and collected".
        bool drawn = false;
        if (IsUnlock)
        {
            drawn = DailyData.IsDrawOnlineAward(ItemId, award);
            Set(lockImg, false);
            Set(indicator, !drawn);
            Set(done, drawn);
        }
        else
        {
            Set(done, false);
            Set(indicator, false);
            Set(lockImg, true);
        }
        if (award == 0) IsDraw0 = drawn; else IsDraw1 = drawn;
        // only a collectable award takes a press
        if (button?.GetComponent<Button>() is { } b) b.Interactable = IsUnlock && !drawn;
    }

    public void OnClickDrawBtn()
    {
        // Asks the record again, not IsDraw0, which is only as fresh as the last refresh.
        if (!IsUnlock || DailyData.IsDrawOnlineAward(ItemId, 0)) return;
        Pay(0, AwardType0, AwardNum0);
    }

    public void OnClickFreeDrawBtn()
    {
        if (!IsUnlock || DailyData.IsDrawOnlineAward(ItemId, 1)) return;
        // Nothing is paid here; OnFreeDraw pays when the adverts service calls it back. With no
        // such service the press does nothing. The row's id goes into the label, so row 3 sends
        // "OnlineAward_3".
        World.Services.Find<IAdverts>()?.ShowRewardedVideo("OnlineAward_" + ItemId.ToString(System.Globalization.CultureInfo.InvariantCulture), OnFreeDraw);
    }

    /// <summary>After the watched video; an award already collected is never paid twice.</summary>
    public void OnFreeDraw()
    {
        // The record may have changed between the press and this callback, for example when two
        // callbacks arrive for one row; the second stops here.
        if (DailyData.IsDrawOnlineAward(ItemId, 1)) return;
        Pay(1, AwardType1, AwardNum1);
    }

    void Pay(int award, int type, string num)
    {
        // Set before the refresh below, which reads this flag to show the award as collected and
        // switch its button off.
        DailyData.SetDrawOnlineAward(ItemId, award, 1);
        // owed in the same frame as the flag: a quit during the reveal loses nothing
        int ticket = World.Services.Find<RewardLedger>()?.Owe(type, num) ?? -1;
        World.Services.Find<GameStats>()?.Paid(GameStats.PaidOnlineAward);
        // Reuses the last known time, since only the collected state has changed.
        IsUnlockAward(CurTime);
        // The ticket goes on to whichever presentation runs: the reveal panel, or a flight from
        // this row when the panel gives no RewardReveal. It is -1 when there is no ledger.
        var reveal = World.Services.Get<PanelManager>().OpenUI(PanelId.Gain, PanelId.OnlineAward)?.GetComponent<RewardReveal>();
        if (reveal != null) reveal.Init(type, num, 0, 0, true, ticket);
        else World.Services.Get<AwardFlights>().OnAddAwardAnim(type, num, Transform.Position, ticket);
    }

    static void Set(GameObject? go, bool on)
    {
        // Touches the object only when its state really changes, so repeated refreshes cause no
        // needless activation calls.
        if (go != null && go.ActiveSelf != on) go.SetActive(on);
    }
}
