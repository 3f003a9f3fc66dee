/*
 * Runs the HUD's clocks and its opening sequence. Awake binds the buttons and finds their child
 * labels; each OpenPanel refreshes the festival button and, half a second later, takes one step of
 * the sequence held in order and isStart. A step that opens a panel stops there, and the next call
 * of OnEveryDayFirstGame goes on from it. FixedUpdate drains the saved boost times, passes their
 * effect to Game and counts down to the online award. Pausing and quitting stamp the time from
 * which absence is measured, and resuming compares against it.
 */
using System.Collections;
using CubeSiege.Platform;
using CubeSiege.Platform.UI;

namespace CubeSiege;

/// <summary>
/// The HUD over the battlefield: feature buttons, the boost countdowns (consumed on the fixed
/// step and applied to the game), the start-of-day sequence and the return-from-background check.
/// </summary>
public sealed class UI_Main : UIParent
{
    public static UI_Main? instance;

    public GameObject? m_AutoMode_Btn_Obj;
    public GameObject? m_SpeedUp_Btn_Obj;
    public GameObject? m_DoubleGold_Btn_Obj;
    public GameObject? m_OnlineAward_Btn_Obj;
    public GameObject? m_AwardBox_Btn_Obj;
    public GameObject? m_Tunetable_Btn_Obj;
    public GameObject? m_Festival_Btn_Obj;
    public GameObject? m_LevelPrompt_Obj;
    public GameObject? m_PromptDeleteAll_Obj;

    public bool isDrawFestival;
    /// <summary>
    /// Next step of the start-of-day sequence: 0 offline earnings, 1 sign-in, 2 finish, 3 done.
    /// OnApplicationPause reads it too, and does nothing while it is 0 or 1.
    /// </summary>
    public int order;
    public bool isStart = true;
    /// <summary>
    /// Seconds to the next red dot check. It starts at 0, so the first fixed step checks at once; a
    /// value already below 0 switches the check off.
    /// </summary>
    public float redDotTime_Tunetable;
    public float curOnlineTime = 100;
    public bool isOnline;

    Text? autoText, speedText, doubleText, onlineText;
    GameObject? autoLabel, speedLabel, doubleLabel, onlineReady, tunetableDot, festivalReady;
    bool paused;

    static readonly WaitForSeconds halfSecond = new(0.5f);


    protected override void Awake()
    {
        instance = this;
        Bind(m_OnlineAward_Btn_Obj, OnClick_OnlineAward_Btn);
        Bind(m_AutoMode_Btn_Obj, OnClick_Open_AutoMode_Btn);
        Bind(m_SpeedUp_Btn_Obj, OnClick_Open_SpeedUp_Btn);
        Bind(m_DoubleGold_Btn_Obj, OnClick_Open_DoubleGold_Btn);
        Bind(m_AwardBox_Btn_Obj, OnClick_AwardBox_Btn);
        Bind(m_Tunetable_Btn_Obj, OnClick_Tunetable_Btn);
        Bind(m_Festival_Btn_Obj, OnClick_Festival_Btn);
        // Labels are found by child position, so reordering a button's children would attach the
        // countdowns to the wrong objects.
        autoLabel = Child(m_AutoMode_Btn_Obj, 1);
        speedLabel = Child(m_SpeedUp_Btn_Obj, 1);
        doubleLabel = Child(m_DoubleGold_Btn_Obj, 1);
        autoText = autoLabel?.GetComponentInChildren<Text>(true);
        speedText = speedLabel?.GetComponentInChildren<Text>(true);
        doubleText = doubleLabel?.GetComponentInChildren<Text>(true);
        onlineReady = Child(m_OnlineAward_Btn_Obj, 0);
        onlineText = Child(m_OnlineAward_Btn_Obj, 1)?.GetComponentInChildren<Text>(true);
        tunetableDot = Child(m_Tunetable_Btn_Obj, 1);
        festivalReady = Child(m_Festival_Btn_Obj, 2);
        Show(m_LevelPrompt_Obj, false);
        Show(m_PromptDeleteAll_Obj, StaticData.deleteall == 1);
        // Paired with the removals in OnDestroy; a subscription left behind would keep calling a
        // destroyed HUD.
        World.ApplicationPause += OnApplicationPause;
        World.ApplicationQuit += OnApplicationQuit;
    }

    protected override void Start() => OnShow_OnlineAward_Init();

    protected override void OnDestroy()
    {
        World.ApplicationPause -= OnApplicationPause;
        World.ApplicationQuit -= OnApplicationQuit;
        // A newer HUD that has already taken the field keeps it.
        if (instance == this) instance = null;
    }

    public override void OpenPanel()
    {
        Init();
        base.OpenPanel();
    }

    public void Init()
    {
        var g = Game.instance;
        if (g != null) g.isMain = true;
        // the battle is on screen: its music begins (later openings find it playing)
        UI_Config.OnPlayMusic();
        OnInit_Festival_Btn();
        StartCoroutine(IOnArrive());
    }

    IEnumerator IOnArrive()
    {
        yield return halfSecond;
        OnEveryDayFirstGame();
    }

    static bool IsNewbie => Game.instance != null && Game.instance.isNewbie;
    static bool IsFestivalMode => Game.instance != null && Game.instance.mode == StaticData.festivalID;
    static string OffLineStamp => IsFestivalMode ? "OffLine_" + StaticData.festivalID : "OffLine";

    /// <summary>Advances the start-of-day sequence by one step: offline earnings, then sign-in, then done.</summary>
    public void OnEveryDayFirstGame()
    {
        if (IsNewbie || !isStart) return;
        switch (order)
        {
            case 0:
            {
                // order moves on before anything opens: the direct call below must find the next
                // case and not repeat this one.
                order = 1;
                // Offline earnings need both the first-login flag at 1 and an absence above the
                // minimum. The flag is read before SetFirstLoginGame is called below.
                bool offline = UserData.GetFirstLoginGame() == 1 &&
                               UI_Config.GetTimeDifference(UserData.GetTodayTime(OffLineStamp)) > StaticData.compoundMinOffLine;
                if (offline) Open_OffLineUI();
                else OnEveryDayFirstGame();
                UserData.SetFirstLoginGame();
                break;
            }
            case 1:
                order = 2;
                // Breaking out here leaves order at 2, so the next call finishes. When the player
                // has signed in already, or no panel opens, the call below finishes it now.
                if (!UserData.IsSign() && UIManager.OpenUI(UIID.UI_SignIn, UIID.UI_None) != null) break;
                // nothing to wait for: finish at once
                OnEveryDayFirstGame();
                break;
            case 2:
                order = 3;
                isStart = false;
                break;
        }
    }

    /// <summary>Restarts the sequence if it has not finished.</summary>
    public void OnGameMode()
    {
        order = 0;
        OnEveryDayFirstGame();
    }

    void Open_OffLineUI()
    {
        var stamp = OffLineStamp;
        // Measured again because a resume comes here without the check made in
        // OnEveryDayFirstGame. An absence at or under the minimum opens nothing and only renews
        // the stamp.
        if (UI_Config.GetTimeDifference(UserData.GetTodayTime(stamp)) > StaticData.compoundMinOffLine)
        {
            var p = UIManager.OpenUI(UIID.UI_OffLine, UIID.UI_None);
            if (p != null) HudLinks.OffLineInit(p, 0);
            else OnEveryDayFirstGame(); // no offline panel in this build: the sequence must not stall
        }
        else UserData.SetTodayTime(stamp);
    }

    void OnApplicationPause(bool pause)
    {
        if (IsNewbie || order <= 1) return;
        if (pause)
        {
            paused = true;
            StampOffLine();
        }
        else if (paused)
        {
            paused = false;
            // A resume while isLookingAD is set opens nothing, though paused is cleared all the
            // same.
            if (Game.instance == null || !Game.instance.isLookingAD) Open_OffLineUI();
        }
    }

    void OnApplicationQuit() => StampOffLine();

    /// <summary>
    /// Writes both keys whatever the mode, so time played in one mode is not later read as absence
    /// from the other.
    /// </summary>
    static void StampOffLine()
    {
        UserData.SetTodayTime("OffLine_" + StaticData.festivalID);
        UserData.SetTodayTime("OffLine");
    }

    protected override void FixedUpdate()
    {
        float step = World.FixedDeltaTime;
        OnShow_AutoMode_Text(step);
        OnShow_SpeedUp_Text(step);
        OnShow_DoubleGold_Text(step);
        OnShow_OnlineAward_Text(step);
        OnUpdate_IsShowRedDot(step);
    }

    /// <summary>
    /// Called on each fixed step, often with unchanged text, so it assigns only on a difference;
    /// the reference test spares the character comparison when the same string comes back.
    /// </summary>
    static void SetText(Text? t, string s)
    {
        if (t != null && !ReferenceEquals(t.Value, s) && t.Value != s) t.Value = s;
    }

    /// <summary>
    /// The text is taken before this step is subtracted, so it trails the saved time by one step;
    /// the result of SubAutomaticMode decides whether the label stays.
    /// </summary>
    public void OnShow_AutoMode_Text(float step)
    {
        SetText(autoText, UI_Config.GetTimeText_Minute(UserData.GetAutomaticMode()));
        Show(autoLabel, UserData.SubAutomaticMode(step));
    }

    public void OnShow_SpeedUp_Text(float step)
    {
        SetText(speedText, UI_Config.GetTimeText_Minute(UserData.GetSteedUpTime()));
        bool left = UserData.SubSteedUpTime(step);
        Show(speedLabel, left);
        // Passed again on each step, so the speed returns to 1 on the very step where
        // SubSteedUpTime first gives false.
        Game.instance?.SetGameSpeed(left ? StaticData.steedUpVar : 1);
    }

    public void OnShow_DoubleGold_Text(float step)
    {
        SetText(doubleText, UI_Config.GetTimeText_Minute(UserData.GetDoubleGoldTime()));
        bool left = UserData.SubDoubleGoldTime(step);
        Show(doubleLabel, left);
        if (Game.instance != null) Game.instance.doubleGoldVar = left ? StaticData.doubleGoldVar : 1;
    }

    /// <summary>
    /// At zero the countdown is held and the ready mark shown until OnShow_OnlineAward_Init picks
    /// another row. With isOnline false the text and the mark are left as they were.
    /// </summary>
    public void OnShow_OnlineAward_Text(float step)
    {
        if (!isOnline) return;
        curOnlineTime -= step;
        if (curOnlineTime <= 0)
        {
            curOnlineTime = 0;
            Show(onlineReady, true);
        }
        else Show(onlineReady, false);
        SetText(onlineText, UI_Config.GetTimeText_Minute(curOnlineTime));
    }

    public void OnUpdate_IsShowRedDot(float step)
    {
        if (redDotTime_Tunetable < 0) return;
        redDotTime_Tunetable -= step;
        if (redDotTime_Tunetable <= 0) OnShowRedDot_Tunetable();
    }

    public void OnShowRedDot_Tunetable()
    {
        Show(tunetableDot, UserData.IsTunetableLotto());
        redDotTime_Tunetable = 2;
    }

    /// <summary>Finds the next online award of today.</summary>
    public void OnShow_OnlineAward_Init()
    {
        float online = UserData.GetOnlineTime();
        var rows = UI_Config.onlineAwardConfig.awardDatas;
        for (int i = 0; i < rows.Length; i++)
        {
            // Takes the first row in array order, so the rows need ascending times. With rows at
            // 60, 300 and 900 and 100 already online, the second is chosen and 200 remain.
            if (rows[i].time > online)
            {
                curOnlineTime = rows[i].time - online;
                isOnline = true;
                return;
            }
        }
        isOnline = false;
    }

    public void OnInit_Festival_Btn()
    {
        if (StaticData.isOpenFestival == 0)
        {
            Show(m_Festival_Btn_Obj, false);
            return;
        }
        if (IsFestivalMode)
        {
            Show(m_Festival_Btn_Obj, false);
            Show(m_OnlineAward_Btn_Obj, false);
            return;
        }
        Show(m_Festival_Btn_Obj, true);
        // Ready only when the stage is reached and the award is not yet drawn;
        // OnClick_Festival_Btn uses this flag to choose between collecting and the prompt.
        isDrawFestival = UserData.GetModeAndLevel() >= StaticData.festivalAwardStage && !UserData.IsDrawFestival();
        Show(festivalReady, isDrawFestival);
        Show(m_OnlineAward_Btn_Obj, true);
    }

    /// <summary>
    /// type tells the shared panel which boost was clicked: 0 speed, 1 automatic mode, 2 double
    /// gold.
    /// </summary>
    void OpenAddTime(int type)
    {
        var p = UIManager.OpenUI(UIID.UI_AddTime, UIID.UI_None);
        if (p != null) HudLinks.AddTimeInit(p, type);
    }

    public void OnClick_Open_SpeedUp_Btn() => OpenAddTime(0);
    public void OnClick_Open_AutoMode_Btn() => OpenAddTime(1);
    public void OnClick_Open_DoubleGold_Btn() => OpenAddTime(2);

    public void OnClick_OnlineAward_Btn()
    {
        OnShow_OnlineAward_Init();
        UIManager.OpenUI(UIID.UI_OnlineAward, UIID.UI_None);
    }

    public void OnClick_AwardBox_Btn() => UIManager.OpenUI(UIID.UI_AwardBox, UIID.UI_None);
    public void OnClick_Tunetable_Btn() => UIManager.OpenUI(UIID.UI_Tunetable, UIID.UI_None);

    public void OnClick_Festival_Btn()
    {
        if (isDrawFestival) OnDrawFestivalAward();
        else UIManager.OpenUI(UIID.UI_PromptFestival, UIID.UI_None);
    }

    public void OnClick_OpenOffline_Btn()
    {
        var p = UIManager.OpenUI(UIID.UI_OffLine, UIID.UI_None);
        if (p != null) HudLinks.OffLineInit(p, 0);
    }

    /// <summary>Collects the festival's final award: a turret, so it needs an empty slot.</summary>
    public void OnDrawFestivalAward()
    {
        var g = Game.instance;
        if (g == null || g.m_NoHasTurretItem_List.Count == 0)
        {
            UI_Prompt.OpenPrompt(0);
            return;
        }
        var gain = UIManager.OpenUI(UIID.UI_Gain, GetUiId());
        var ui = gain?.GetComponent<UI_Gain>();
        if (ui == null) return; // nothing shown, nothing collected
        ui.Init(8, StaticData.festivalAwardID.ToString(System.Globalization.CultureInfo.InvariantCulture), 0, 0, true);
        // Marked only after the gain panel has been given the award, and before the button is
        // refreshed: OnInit_Festival_Btn reads this mark to clear isDrawFestival, and in the other
        // order a second click could collect again.
        UserData.SetDrawFestival(1);
        OnInit_Festival_Btn();
    }

    /// <summary>Starts the switch into the festival mode under the transition.</summary>
    public void OnGoFestival() => StartCoroutine(IOnGoFestival());

    IEnumerator IOnGoFestival()
    {
        UIManager.OpenUI(UIID.UI_SwitchMode, UIID.UI_None);
        // The transition stays up for 0.6 s by default, so after half a second the mode changes
        // while it is still showing.
        yield return halfSecond;
        Show(m_Festival_Btn_Obj, false);
        Game.instance?.OnGameMode(StaticData.festivalID);
    }
}
