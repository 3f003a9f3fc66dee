using System.Collections;
using CubeSiege.Game.Battle;
using CubeSiege.Game.Data;
using CubeSiege.Game.Rewards;
using CubeSiege.Game.Services;
using CubeSiege.Game.Ui;
using CubeSiege.Platform;
using CubeSiege.Platform.UI;

namespace CubeSiege.Game.Hud;

/// <summary>
/// The HUD over the battlefield: feature buttons, the boost countdowns (consumed on the fixed
/// step and applied to the game), the start-of-day sequence and the return-from-background check.
/// </summary>
public sealed class MainScreen : Panel
{
    public GameObject? AutoModeBtnObj { get; set; }
    public GameObject? SpeedUpBtnObj { get; set; }
    public GameObject? DoubleGoldBtnObj { get; set; }
    public GameObject? OnlineAwardBtnObj { get; set; }
    public GameObject? AwardBoxBtnObj { get; set; }
    public GameObject? WheelBtnObj { get; set; }
    public GameObject? FestivalBtnObj { get; set; }
    public GameObject? LevelPromptObj { get; set; }
    public GameObject? PromptDeleteAllObj { get; set; }

    /// <summary>
    /// True while the festival award can still be collected, so it is not the same as
    /// SaveData.IsDrawFestival(), which must be false for this to become true. It decides what a
    /// click on the festival button does.
    /// </summary>
    public bool IsDrawFestival { get; set; }
    /// <summary>
    /// Next step of the start-of-day sequence: 0 offline earnings, 1 sign-in, 2 finish, 3 finished.
    /// Pause handling ignores values up to 1.
    /// </summary>
    public int Order { get; set; }
    public bool IsStart { get; set; } = true;
    /// <summary>
    /// Seconds to the next wheel check. It starts at 0, so the first fixed step checks at once; a
    /// negative value set from outside stops the polling until OnShowRedDotWheel runs.
    /// </summary>
    public float RedDotTimeWheel { get; set; }
    /// <summary>
    /// Seconds left to the next online award. The initial 100 is not counted down, because IsOnline
    /// stays false until OnShowOnlineAwardInit has put a real value here.
    /// </summary>
    public float CurOnlineTime { get; set; } = 100;
    public bool IsOnline { get; set; }

    Text? _autoText, _speedText, _doubleText, _onlineText;
    GameObject? _autoLabel, _speedLabel, _doubleLabel, _onlineReady, _onlinePill, _wheelDot, _festivalReady;
    bool _paused;

    static readonly WaitForSeconds _halfSecond = new(0.5f);


    protected override void Awake()
    {
        World.Services.Add(this);
        Bind(OnlineAwardBtnObj, OnClickOnlineAwardBtn);
        Bind(AutoModeBtnObj, OnClickOpenAutoModeBtn);
        Bind(SpeedUpBtnObj, OnClickOpenSpeedUpBtn);
        Bind(DoubleGoldBtnObj, OnClickOpenDoubleGoldBtn);
        Bind(AwardBoxBtnObj, OnClickAwardBoxBtn);
        Bind(WheelBtnObj, OnClickWheelBtn);
        Bind(FestivalBtnObj, OnClickFestivalBtn);
        // The child numbers follow the order in which MainScreenLayout creates the children, so
        // reordering them there means changing the numbers here. For a boost, child 0 is the icon
        // and child 1 the countdown pill.
        _autoLabel = Child(AutoModeBtnObj, 1);
        _speedLabel = Child(SpeedUpBtnObj, 1);
        _doubleLabel = Child(DoubleGoldBtnObj, 1);
        // The pills are built hidden, so the search has to include inactive objects or the texts
        // would not be found.
        _autoText = _autoLabel?.GetComponentInChildren<Text>(true);
        _speedText = _speedLabel?.GetComponentInChildren<Text>(true);
        _doubleText = _doubleLabel?.GetComponentInChildren<Text>(true);
        _onlineReady = Child(OnlineAwardBtnObj, 0);
        _onlinePill = Child(OnlineAwardBtnObj, 1);
        _onlineText = _onlinePill?.GetComponentInChildren<Text>(true);
        _wheelDot = Child(WheelBtnObj, 1);
        _festivalReady = Child(FestivalBtnObj, 2);
        Show(LevelPromptObj, false);
        Show(PromptDeleteAllObj, Tuning.Deleteall == 1);
        World.ApplicationPause += OnApplicationPause;
        World.ApplicationQuit += OnApplicationQuit;
    }

    protected override void Start() => OnShowOnlineAwardInit();

    /// <summary>
    /// Undoes the registrations of Awake; otherwise World's events would keep calling a destroyed
    /// screen.
    /// </summary>
    protected override void OnDestroy()
    {
        World.ApplicationPause -= OnApplicationPause;
        World.ApplicationQuit -= OnApplicationQuit;
        World.Services.Remove(this);
    }

    public override void OpenPanel()
    {
        Init();
        base.OpenPanel();
    }

    public void Init()
    {
        var g = World.Services.Get<BattleController>();
        if (g != null) g.IsMain = true;
        // the battle is on screen: its music begins (later openings find it playing)
        World.Services.Find<MusicLoop>()?.OnPlayMusic();
        OnInitFestivalBtn();
        // Runs on every opening, so reopening the screen also moves a waiting sequence on by a
        // step. Once IsStart is false the call returns without effect.
        StartCoroutine(IOnArrive());
    }

    IEnumerator IOnArrive()
    {
        yield return _halfSecond;
        OnEveryDayFirstGame();
    }

    bool IsNewbie => World.Services.Find<BattleController>() is { IsNewbie: true };
    bool IsFestivalMode => World.Services.Find<BattleController>()?.Mode == Tuning.FestivalID;
    static readonly string _festivalOffLineStamp = "OffLine_" + Tuning.FestivalID;
    string OffLineStamp => IsFestivalMode ? _festivalOffLineStamp : "OffLine";

    /// <summary>Advances the start-of-day sequence by one step: offline earnings, then sign-in, then done.</summary>
    public void OnEveryDayFirstGame()
    {
        if (IsNewbie || !IsStart) return;
        switch (Order)
        {
            case 0:
            {
                Order = 1;
                bool offline = SaveData.GetFirstLoginGame(GameMode.Normal) == 1 &&
                               CalendarData.GetSecondsAway(OffLineStamp) > Tuning.CompoundMinOffLine;
                if (offline) OpenOffLineUI();
                else
                {
                    // a stamp in the future (the clock was set back) would swallow the next time away
                    if (TextFormat.GetTimeDifference(CalendarData.GetTodayTime(OffLineStamp)) < 0) CalendarData.SetTodayTime(OffLineStamp);
                    OnEveryDayFirstGame();
                }
                SaveData.SetFirstLoginGame(GameMode.Of(SaveData.ActiveMode));
                break;
            }
            case 1:
                Order = 2;
                // the daily rewards wait for the welcome back's reveal, or any panel the player opened meanwhile
                if (!DailyData.IsSign() && World.Services.Get<PanelManager>().GetUi(PanelId.SignIn) != null)
                {
                    World.Services.Get<PanelManager>().OpenWhenFree(PanelId.SignIn, PanelId.None);
                    break;
                }
                // nothing to wait for: finish at once
                OnEveryDayFirstGame();
                break;
            case 2:
                Order = 3;
                IsStart = false;
                break;
        }
    }

    /// <summary>Restarts the sequence if it has not finished.</summary>
    public void OnGameMode()
    {
        Order = 0;
        OnEveryDayFirstGame();
    }

    void OpenOffLineUI()
    {
        var stamp = OffLineStamp;
        if (CalendarData.GetSecondsAway(stamp) > Tuning.CompoundMinOffLine)
        {
            // back to a panel left open, the welcome back waits until it is closed (and a second
            // return meanwhile asks for it only once); it counts the time away as it opens, and
            // stays away when a collection meanwhile already settled that time
            var pm = World.Services.Get<PanelManager>();
            if (pm.GetUi(PanelId.OffLine) != null)
                pm.OpenWhenFree(PanelId.OffLine, PanelId.None, go => go.GetComponent<Panel>()?.Init(0),
                    stillDue: () => CalendarData.GetSecondsAway(stamp) > Tuning.CompoundMinOffLine);
            else OnEveryDayFirstGame(); // no offline panel in this build: the sequence must not stall
        }
        else CalendarData.SetTodayTime(stamp);
    }

    void OnApplicationPause(bool pause)
    {
        if (IsNewbie || Order <= 1) return;
        if (pause)
        {
            _paused = true;
            StampOffLine();
        }
        else if (_paused)
        {
            _paused = false;
            CalendarData.BeginReturn();
            if (World.Services.Find<BattleController>() == null || !World.Services.Get<BattleController>().IsLookingAD) OpenOffLineUI();
        }
    }

    void OnApplicationQuit() => StampOffLine();

    void StampOffLine()
    {
        CalendarData.MarkSeen();
        CalendarData.SetTodayTime(_festivalOffLineStamp);
        CalendarData.SetTodayTime("OffLine");
    }

    float _sinceSeen;

    /// <summary>
    /// Once a second, with the store's regular commits, the save learns that the game still runs,
    /// so a run that is killed pays no time away for the time it was played. Not while this run's
    /// own time away is still to be settled: a kill then must not lose it.
    /// </summary>
    void RefreshSeen(float step)
    {
        _sinceSeen += step;
        if (_sinceSeen < 1f) return;
        _sinceSeen = 0f;
        if (!IsNewbie && Order < 2) return;
        // a welcome back waiting its turn behind another panel still has that time to pay
        if (World.Services.Find<PanelManager>() is { } panels && (panels.IsShown(PanelId.OffLine) || panels.IsWaiting(PanelId.OffLine))) return;
        CalendarData.MarkSeen();
        CalendarData.SetTodayTime(OffLineStamp);
    }

    protected override void FixedUpdate()
    {
        float step = World.FixedDeltaTime;
        RefreshSeen(step);
        OnShowAutoModeText(step);
        OnShowSpeedUpText(step);
        OnShowDoubleGoldText(step);
        OnShowOnlineAwardText(step);
        OnUpdateIsShowRedDot(step);
    }

    // a countdown written into the label's own characters: no string a second
    void SetTime(Text? t, float seconds)
    {
        if (t == null) return;
        Span<char> text = stackalloc char[16];
        t.SetChars(text[..TextFormat.WriteTimeMinute(seconds, text)]);
    }

    static void SetText(Text? t, string s)
    {
        if (t != null && !ReferenceEquals(t.Value, s) && t.Value != s) t.Value = s;
    }

    /// <summary>
    /// The one place that uses automatic-mode time up, a second a second (the board only asks
    /// whether any is left); it waits while the board's automatic mode waits.
    /// </summary>
    public void OnShowAutoModeText(float step)
    {
        float left = BoostData.GetAutomaticMode();
        SetTime(_autoText, left);
        bool waiting = World.Services.Find<BattleController>() is { Board.IsAutomaticModeWaiting: true };
        // the last sliver shorter than a step is used up too, or the board would merge on it for ever
        if (left > 0f && !waiting && !BoostData.SubAutomaticMode(step)) BoostData.SetAutomaticMode(0f);
        Show(_autoLabel, BoostData.GetAutomaticMode() > 0f);
    }

    public void OnShowSpeedUpText(float step)
    {
        SetTime(_speedText, BoostData.GetSpeedUpTime());
        bool left = BoostData.SubSpeedUpTime(step);
        Show(_speedLabel, left);
        World.Services.Find<BattleController>()?.SetGameSpeed(left ? Tuning.SpeedUpVar : 1);
    }

    public void OnShowDoubleGoldText(float step)
    {
        SetTime(_doubleText, BoostData.GetDoubleGoldTime());
        bool left = BoostData.SubDoubleGoldTime(step);
        Show(_doubleLabel, left);
        if (World.Services.Find<BattleController>() != null) World.Services.Get<BattleController>().DoubleGoldVar = left ? Tuning.DoubleGoldVar : 1;
    }

    public void OnShowOnlineAwardText(float step)
    {
        if (IsOnline)
        {
            CurOnlineTime -= step;
            if (CurOnlineTime <= 0)
            {
                // Held at 0 with IsOnline still true, so the ready marker stays on until
                // OnShowOnlineAwardInit picks another row.
                CurOnlineTime = 0;
                Show(_onlineReady, true);
            }
            else Show(_onlineReady, false);
            SetTime(_onlineText, CurOnlineTime);
        }
        // the pill only while there is a whole second to count: never blank, never "00:00"
        Show(_onlinePill, IsOnline && CurOnlineTime >= 1f);
    }

    public void OnUpdateIsShowRedDot(float step)
    {
        if (RedDotTimeWheel < 0) return;
        RedDotTimeWheel -= step;
        if (RedDotTimeWheel <= 0) OnShowRedDotWheel();
    }

    public void OnShowRedDotWheel()
    {
        Show(_wheelDot, DailyData.IsWheelLotto());
        RedDotTimeWheel = 2;
    }

    /// <summary>Finds the next online award of today.</summary>
    public void OnShowOnlineAwardInit()
    {
        float online = DailyData.GetOnlineTime();
        var rows = Tables.OnlineAwardConfig.AwardDatas;
        for (int i = 0; i < rows.Length; i++)
        {
            if (rows[i].Time > online)
            {
                CurOnlineTime = rows[i].Time - online;
                IsOnline = true;
                return;
            }
        }
        IsOnline = false;
    }

    public void OnInitFestivalBtn()
    {
        if (!FestivalEvent.IsOpen)
        {
            Show(FestivalBtnObj, false);
            return;
        }
        if (IsFestivalMode)
        {
            Show(FestivalBtnObj, false);
            Show(OnlineAwardBtnObj, false);
            return;
        }
        Show(FestivalBtnObj, true);
        IsDrawFestival = SaveData.GetRecentLevel(GameMode.Festival) >= Tuning.FestivalAwardStage && !SaveData.IsDrawFestival();
        Show(_festivalReady, IsDrawFestival);
        Show(OnlineAwardBtnObj, true);
    }

    void OpenAddTime(int type)
    {
        var p = World.Services.Get<PanelManager>().OpenUI(PanelId.AddTime, PanelId.None);
        // The number tells the panel which boost was asked for: 0 speed, 1 automatic mode, 2
        // double gold. Nothing happens if no panel opened.
        p?.GetComponent<Panel>()?.Init(type);
    }

    public void OnClickOpenSpeedUpBtn() => OpenAddTime(0);
    public void OnClickOpenAutoModeBtn() => OpenAddTime(1);
    public void OnClickOpenDoubleGoldBtn() => OpenAddTime(2);

    public void OnClickOnlineAwardBtn()
    {
        // Recomputes the countdown from the saved online time before the panel opens.
        OnShowOnlineAwardInit();
        World.Services.Get<PanelManager>().OpenUI(PanelId.OnlineAward, PanelId.None);
    }

    public void OnClickAwardBoxBtn() => World.Services.Get<PanelManager>().OpenUI(PanelId.AwardBox, PanelId.None);
    public void OnClickWheelBtn() => World.Services.Get<PanelManager>().OpenUI(PanelId.Wheel, PanelId.None);

    public void OnClickFestivalBtn()
    {
        if (IsDrawFestival) OnDrawFestivalAward();
        else World.Services.Get<PanelManager>().OpenUI(PanelId.PromptFestival, PanelId.None);
    }

    public void OnClickOpenOfflineBtn()
    {
        var p = World.Services.Get<PanelManager>().OpenUI(PanelId.OffLine, PanelId.None);
        p?.GetComponent<Panel>()?.Init(0);
    }

    /// <summary>Collects the festival's final award: a turret, so it needs an empty slot.</summary>
    public void OnDrawFestivalAward()
    {
        var g = World.Services.Get<BattleController>();
        if (g == null || g.Board.EmptySlots.Count == 0)
        {
            World.Services.Get<PanelManager>().OpenPrompt(0);
            return;
        }
        var gain = World.Services.Get<PanelManager>().OpenUI(PanelId.Gain, GetId());
        var ui = gain?.GetComponent<IAwardReveal>();
        if (ui == null) return; // nothing shown, nothing collected
        ui.Init(8, Tuning.FestivalAwardID.ToString(System.Globalization.CultureInfo.InvariantCulture), 0, 0, true);
        // marked collected only when the turret lands: a gift may take the last slot while the
        // reveal is up, and a quit before the confirm must leave the award to collect
        ui.Collector = _ => OnPlaceFestivalAward();
    }

    void OnPlaceFestivalAward()
    {
        var g = World.Services.Get<BattleController>();
        if (g == null || g.Board.EmptySlots.Count == 0)
        {
            World.Services.Get<PanelManager>().OpenPrompt(0);
            return;
        }
        World.Services.Get<FieldRewards>().OnCreateFestivalTurret(Tuning.FestivalAwardID);
        SaveData.SetDrawFestival(1);
        OnInitFestivalBtn();
    }

    /// <summary>Starts the switch into the festival mode under the transition.</summary>
    public void OnGoFestival() => StartCoroutine(IOnGoFestival());

    IEnumerator IOnGoFestival()
    {
        World.Services.Get<PanelManager>().OpenUI(PanelId.SwitchMode, PanelId.None);
        // Gives the transition panel half a second on screen before the mode changes beneath it.
        yield return _halfSecond;
        Show(FestivalBtnObj, false);
        World.Services.Find<BattleController>()?.OnGameMode(Tuning.FestivalID);
    }
}
