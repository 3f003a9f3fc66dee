/*
 * Keeps the jewel balance on screen and takes payments from it, and runs the cool-down of the
 * free-jewel video. The balance lives in UserData as text; jewelSum is the amount last written to
 * the label, and FixedUpdate compares the two so that changes made elsewhere show up as well.
 * isDraw, isCanLook, CurCoolTime and refreshTime form a small state machine: ready, cooling down
 * after a video, then polling until another one is available.
 */
using System.Globalization;
using CubeSiege.Platform;
using CubeSiege.Platform.UI;

namespace CubeSiege;

/// <summary>
/// The top strip: jewels, the level track, sound, sign-in and free jewels for a video. Every
/// jewel payment goes through <see cref="SubJewel"/>.
/// </summary>
public sealed class UI_Top : UIParent
{
    public static UI_Top? instance;

    public GameObject? m_Jewel_Obj;
    public Text? m_Jewel_Num_Text;
    /// <summary>
    /// NaN equals nothing, itself included, so the first comparison in OnUpdate_ShowJewel writes
    /// the label.
    /// </summary>
    public double jewelSum = double.NaN;
    public GameObject? m_CurLevel_Obj;
    public GameObject? m_CurLevel_List;
    public Slider? m_CurLevel_Slider;
    public GameObject? m_Sound_Btn_Obj;
    /// <summary>[0] shown while sound is on, [1] while it is off.</summary>
    public GameObject?[] m_Sound_Btn_Sprites = new GameObject?[2];
    public GameObject? m_SignIn_Btn_Obj;
    public GameObject? m_AddJewel_Btn_Obj;
    public GameObject? m_AddJewel_Effect_Img_Obj;
    public GameObject? m_AddJewel_ADs_Img_Obj;
    public Text? m_AddJewel_CoolTime_Text;

    public float CurCoolTime;
    public bool isDraw;
    public bool isCanLook;
    /// <summary>
    /// Starts at the 5 s limit, so the first fixed step looks for a video at once.
    /// </summary>
    public float refreshTime = 5;

    readonly Text?[] levelTexts = new Text?[4];
    /// <summary>
    /// Starts at a number that no slot is given, so the first OnCurLevelInit writes each label.
    /// </summary>
    readonly int[] levelShown = { int.MinValue, int.MinValue, int.MinValue, int.MinValue };
    static readonly CultureInfo Inv = CultureInfo.InvariantCulture;


    static bool IsLookAD() => HudLinks.IsLookAD();

    protected override void Awake()
    {
        instance = this;
        Bind(m_Sound_Btn_Obj, OnClick_Sound_Btn);
        Bind(m_SignIn_Btn_Obj, OnClick_SignIn_Btn);
        Bind(m_AddJewel_Btn_Obj, OnClick_AddJewel_Btn);
        CurCoolTime = 0;
        isDraw = false;
        Show(m_AddJewel_CoolTime_Text?.GameObject, false);
        for (int k = 0; k < 4; k++)
            levelTexts[k] = Child(Child(Child(m_CurLevel_List, k), 0), 1)?.GetComponent<Text>();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public override void OpenPanel()
    {
        Init();
        base.OpenPanel();
    }

    public void Init()
    {
        OnInit_Sound();
        var cur = UIManager.curUIID;
        // Relies on the order of the UIID values: panels from UI_Upgrade to UI_Shop leave the
        // track as it is.
        if (cur < UIID.UI_Upgrade || cur > UIID.UI_Shop) Show(m_CurLevel_Obj, true);
        OnJewelInit();
        OnCurLevelInit();
    }

    public void OnJewelInit()
    {
        Show(m_Jewel_Obj, true);
        // Adding 0 leaves the balance alone; the call is made for its label update.
        OnAddJewel(0);
    }

    public void OnAddJewel(double n)
    {
        UserData.AddJewel(n);
        // A hidden label is not written and jewelSum keeps the old amount, so OnUpdate_ShowJewel
        // still sees the difference later.
        if (m_Jewel_Num_Text != null && m_Jewel_Num_Text.IsActiveAndEnabled) WriteJewel();
    }

    void WriteJewel()
    {
        jewelSum = ParseJewel();
        if (m_Jewel_Num_Text != null) m_Jewel_Num_Text.Value = UI_Config.OnNumConversions(jewelSum, 2);
    }

    /// <summary>
    /// Text that is not a number counts as 0. The invariant culture keeps the decimal point the
    /// same on each system.
    /// </summary>
    static double ParseJewel() =>
        double.TryParse(UserData.GetJewel(), NumberStyles.Float, Inv, out var v) ? v : 0;

    /// <summary>Spends jewels; on a short balance offers free jewels for a video, else says so.</summary>
    public bool SubJewel(double n)
    {
        // A false result means nothing was paid, even when the video panel was opened, so the
        // caller must hand over nothing and the payment has to be tried again. A newbie gets no
        // message.
        if (UserData.SubJewel(n))
        {
            if (m_Jewel_Num_Text != null && m_Jewel_Num_Text.IsActiveAndEnabled) WriteJewel();
            return true;
        }
        if (Game.instance != null && Game.instance.isNewbie) return false;
        if (IsLookAD())
        {
            var p = UIManager.OpenUI(UIID.UI_PromptFreeBuy, UIID.UI_None);
            // Without the panel the code falls through to the plain message.
            if (p != null)
            {
                HudLinks.FreeBuyInit(p, 1);
                return false;
            }
        }
        UI_Prompt.OpenPrompt(2);
        return false;
    }

    /// <summary>Fills the level track: previous (not on level 1), current and next.</summary>
    public void OnCurLevelInit()
    {
        int l = UserData.GetRecentLevel();
        Show(Child(m_CurLevel_List, 0), l != 1);
        Show(Child(m_CurLevel_List, 1), true);
        Show(Child(m_CurLevel_List, 2), true);
        Show(Child(m_CurLevel_List, 3), false);
        for (int k = 0; k < 4; k++)
        {
            // Slot 1 is the current level: on level 5 the slots get 4, 5, 6 and 7, and the last
            // stays hidden. On level 1 slot 0 would read 0, which is why it is hidden above.
            int v = l - 1 + k;
            if (levelShown[k] == v || levelTexts[k] == null) continue;
            levelShown[k] = v;
            levelTexts[k]!.Value = v.ToString(Inv);
        }
    }

    public void OnInit_Sound()
    {
        bool on = UserData.IsOpenSound();
        // Volume, music and icons all follow the saved setting, so OnClick_Sound_Btn changes only
        // that and calls this method.
        Audio.MasterVolume = on ? 1f : 0f;
        UI_Config.OnUpdate_Music();
        Show(m_Sound_Btn_Sprites[0], on);
        Show(m_Sound_Btn_Sprites[1], !on);
    }

    public void OnClick_Sound_Btn()
    {
        if (UserData.IsOpenSound()) UserData.CloseSound();
        else UserData.OpenSound();
        OnInit_Sound();
    }

    public void OnClick_SignIn_Btn() => UIManager.OpenUI(UIID.UI_SignIn, UIID.UI_None);

    public void OnClick_AddJewel_Btn()
    {
        HudLinks.StatisticClickButton("MainAddJewel");
        // Prompt 4 answers a click during the cool-down, prompt 3 one with no video to show.
        if (isDraw) UI_Prompt.OpenPrompt(4);
        else if (IsLookAD()) HudLinks.ShowRewardVideo("Main_AddJewel", OnAddJewel);
        else UI_Prompt.OpenPrompt(3);
    }

    /// <summary>The video was watched: reveal the jewels (credited on confirm) and start the cool-down.</summary>
    public void OnAddJewel()
    {
        CurCoolTime = 0;
        isDraw = true;
        // Cleared so that availability is asked afresh once the cool-down is over.
        isCanLook = false;
        var gain = UIManager.OpenUI(UIID.UI_Gain, UIID.UI_None);
        gain?.GetComponent<UI_Gain>()?.Init(1, StaticData.mainAddJewelNum.ToString(Inv), 0, 0, true);
    }

    protected override void FixedUpdate()
    {
        float step = World.FixedDeltaTime;
        OnUpdate_ShowJewel();
        OnUpdate_IsCanAddJewel(step);
        Show(m_CurLevel_Obj, UIManager.curUIID == UIID.UI_Main);
    }

    public void OnUpdate_ShowJewel()
    {
        if (Game.instance == null || !Game.instance.isMain) return;
        double v = ParseJewel();
        if (v == jewelSum) return;
        jewelSum = v;
        if (m_Jewel_Num_Text != null) m_Jewel_Num_Text.Value = UI_Config.OnNumConversions(v, 2);
    }

    float shownCool = -1;

    public void OnUpdate_IsCanAddJewel(float step)
    {
        // While cooling down, refreshTime stands still, so afterwards it may take up to 5 s before
        // the effect is lit again.
        if (isDraw)
        {
            Show(m_AddJewel_Effect_Img_Obj, false);
            CurCoolTime += step;
            float left = StaticData.mainAddJewelCoolTime - CurCoolTime;
            if (left <= 0)
            {
                Show(m_AddJewel_ADs_Img_Obj, true);
                Show(m_AddJewel_CoolTime_Text?.GameObject, false);
                CurCoolTime = 0;
                isDraw = false;
            }
            else
            {
                Show(m_AddJewel_ADs_Img_Obj, false);
                Show(m_AddJewel_CoolTime_Text?.GameObject, true);
                // the clock text changes once a second; rewrite only then
                float whole = MathF.Floor(left);
                if (whole != shownCool && m_AddJewel_CoolTime_Text != null)
                {
                    shownCool = whole;
                    m_AddJewel_CoolTime_Text.Value = UI_Config.GetTimeText_Minute(left);
                }
            }
        }
        else if (!isCanLook)
        {
            refreshTime += step;
            if (refreshTime >= 5)
            {
                refreshTime = 0;
                // Once a video is found, isCanLook ends the polling until one has been watched.
                if (IsLookAD())
                {
                    isCanLook = true;
                    Show(m_AddJewel_Effect_Img_Obj, true);
                }
                else Show(m_AddJewel_Effect_Img_Obj, false);
            }
        }
    }
}
