/*
 * Keeps the gold display, the tab buttons and the open tab in step with the game's mode and with
 * UIManager. Festival mode decides which balance is read, credited and charged, and which tab
 * buttons show. A tab press runs through OpenTab, which closes the previous tab by way of
 * OnClick_CloseUI_Btn, records openType and then asks UIManager for the panel; Esc on a tab
 * reaches that same close method through the static instance. The balance is polled in Update, so
 * gold changed elsewhere still appears on the label.
 */
using System.Collections;
using System.Globalization;
using CubeSiege.Platform;
using CubeSiege.Platform.UI;

namespace CubeSiege;

/// <summary>
/// The bottom strip: gold with the pop-up of each credit, the buy-turret button, the tabs of the
/// economy panels (or of the festival) and the close button of an open tab. Every gold credit
/// and payment goes through <see cref="AddGold"/> and <see cref="SubGold"/>.
/// </summary>
public sealed class UI_Bottom : UIParent
{
    public enum OpenType { None = 0, Upgrade = 1, TurretShop = 2, Achieve = 3, Shop = 4, FestivalTask = 5 }

    public static UI_Bottom? instance;

    public GameObject? m_Gold_Obj;
    public Image? m_Gold_Img;
    public Text? m_GoldNum_Text;
    public GameObject? m_AddGold_Obj;
    public Image? m_AddGold_Img;
    public Text? m_AddGoldNum_Text;
    public GameObject? m_Upgrade_Btn_Obj, m_TurretShop_Btn_Obj, m_Achieve_Btn_Obj, m_Shop_Btn_Obj;
    public GameObject? m_FestivalTask_Btn_Obj, m_CloseFestival_Btn_Obj;
    public GameObject? m_Upgrade_Info_Obj, m_TurretShop_Info_Obj, m_Achieve_Info_Obj, m_Shop_Info_Obj, m_FestivalTask_Info_Obj, m_CloseFestival_Info_Obj;
    public GameObject? m_BuyTurret_Btn_Obj;
    public Image? m_BuyTurret_Img;
    public Text? m_BuyTurretLevel_Text;
    public Text? m_BuyPrice_Text;
    public GameObject? m_CloseUI_Btn_Obj;
    public Transform? m_Btn_List_Tra;
    public GameObject? m_BuyTurret_Info_Obj;

    /// <summary>
    /// Copy of the UserData balance last written to the label. Writing here credits nothing, since
    /// the next Update overwrites it with the real balance.
    /// </summary>
    public ulong curHasGold;
    /// <summary>
    /// Seconds the credit pop-up stays visible; show_time counts up towards it.
    /// </summary>
    public float showTime = 1f;
    public float show_time;
    /// <summary>
    /// Has to name the tab whose panel is open: the close path uses it to pick both the panel to
    /// close and the advert weight, and skips both on None.
    /// </summary>
    public OpenType openType = OpenType.None;
    /// <summary>
    /// Seconds left until each red dot is refreshed. Both start at 0, so the first FixedUpdate
    /// takes them below zero and refreshes at once; each refresh sets 2 again, which repeats it
    /// about every two seconds.
    /// </summary>
    public float redDotTime_TurretShop, redDotTime_Achieve;

    /// <summary>
    /// Level last written to the label. Starting at int.MinValue makes the first OnBuyPriceInit
    /// write the text; later calls format it only when the level has changed.
    /// </summary>
    int shownBuyLevel = int.MinValue;
    static readonly CultureInfo Inv = CultureInfo.InvariantCulture;
    static readonly WaitForSeconds creditDelay = new(0.1f);


    static bool IsLookAD() => HudLinks.IsLookAD();

    /// <summary>
    /// False while there is no Game instance, so the normal balance and tabs apply then.
    /// </summary>
    static bool IsFestivalMode => Game.instance != null && Game.instance.mode == StaticData.festivalID;
    static ulong Balance => IsFestivalMode ? UserData.GetGold_2() : UserData.GetGold();

    protected override void Awake()
    {
        instance = this;
        Bind(m_Upgrade_Btn_Obj, OnClick_Upgrade_Btn);
        Bind(m_TurretShop_Btn_Obj, OnClick_TurretShop_Btn);
        Bind(m_BuyTurret_Btn_Obj, OnClick_BuyTurret_Btn);
        Bind(m_Achieve_Btn_Obj, OnClick_Achieve_Btn);
        Bind(m_Shop_Btn_Obj, OnClick_Shop_Btn);
        Bind(m_CloseUI_Btn_Obj, OnClick_CloseUI_Btn);
        Bind(m_FestivalTask_Btn_Obj, OnClick_FestivalTask_Btn);
        Bind(m_CloseFestival_Btn_Obj, OnClick_CloseFestival_Btn);
        Show(m_CloseUI_Btn_Obj, false);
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

    static bool IsTabPanel(UIID id) =>
        id == UIID.UI_Upgrade || id == UIID.UI_TurretShop || id == UIID.UI_Achieve || id == UIID.UI_Shop || id == UIID.UI_FestivalTask;

    /// <summary>
    /// Reads UIManager.curUIID, so it has to run after the current panel is set. With a tab
    /// current, the close button takes the place of the buy button; with another panel it is the
    /// reverse.
    /// </summary>
    public void Init()
    {
        bool tab = IsTabPanel(UIManager.curUIID);
        Show(m_CloseUI_Btn_Obj, tab);
        Show(m_BuyTurret_Btn_Obj, !tab);
        OnBuyPriceInit();
        OnGoldInit();
        OnShowOpenType();
    }

    /// <summary>Refreshes the icons of the mode and the turret on offer: icon, level and price.</summary>
    public void OnBuyPriceInit()
    {
        var g = Game.instance;
        if (g == null) return;
        var icons = IsFestivalMode ? g.m_Award_Sprites_2 : g.m_Award_Sprites;
        // Element 0 of either icon set is the coin; an empty set leaves the present sprites in
        // place.
        var coin = icons.Length > 0 ? icons[0] : null;
        if (coin != null)
        {
            if (m_Gold_Img != null) m_Gold_Img.Sprite = coin;
            if (m_AddGold_Img != null) m_AddGold_Img.Sprite = coin;
        }
        if (m_BuyTurret_Img != null && g.turretSprite != null) m_BuyTurret_Img.Sprite = g.turretSprite;
        if (m_BuyPrice_Text != null) m_BuyPrice_Text.Value = UI_Config.OnNumConversions(g.buyPrice, 2);
        if (m_BuyTurretLevel_Text != null && shownBuyLevel != g.curBuyLevel)
        {
            shownBuyLevel = g.curBuyLevel;
            m_BuyTurretLevel_Text.Value = g.curBuyLevel.ToString(Inv);
        }
    }

    public void OnGoldInit()
    {
        curHasGold = Balance;
        Show(m_Gold_Obj, true);
        WriteGold();
        Show(m_AddGold_Obj, false);
    }

    void WriteGold()
    {
        if (m_GoldNum_Text != null) m_GoldNum_Text.Value = UI_Config.OnNumConversions(curHasGold, 2);
    }

    public void OnShowOpenType()
    {
        bool festival = IsFestivalMode;
        Show(m_Upgrade_Btn_Obj, !festival);
        Show(m_TurretShop_Btn_Obj, !festival);
        Show(m_Achieve_Btn_Obj, !festival);
        Show(m_Shop_Btn_Obj, !festival);
        Show(m_FestivalTask_Btn_Obj, festival);
        Show(m_CloseFestival_Btn_Obj, festival);
        // Child 0 of an info object is the mark of the selected tab. The marks of the visible
        // mode's tabs are all cleared first, so the last line leaves at most one lit; for None,
        // InfoOf gives null and no tab is marked.
        if (festival)
        {
            Show(Child(m_FestivalTask_Info_Obj, 0), false);
            Show(Child(m_CloseFestival_Info_Obj, 0), false);
        }
        else
        {
            Show(Child(m_Upgrade_Info_Obj, 0), false);
            Show(Child(m_TurretShop_Info_Obj, 0), false);
            Show(Child(m_Achieve_Info_Obj, 0), false);
            Show(Child(m_Shop_Info_Obj, 0), false);
        }
        Show(Child(InfoOf(openType), 0), true);
    }

    GameObject? InfoOf(OpenType t) => t switch
    {
        OpenType.Upgrade => m_Upgrade_Info_Obj,
        OpenType.TurretShop => m_TurretShop_Info_Obj,
        OpenType.Achieve => m_Achieve_Info_Obj,
        OpenType.Shop => m_Shop_Info_Obj,
        OpenType.FestivalTask => m_FestivalTask_Info_Obj,
        _ => null,
    };

    static UIID PanelOf(OpenType t) => t switch
    {
        OpenType.Upgrade => UIID.UI_Upgrade,
        OpenType.TurretShop => UIID.UI_TurretShop,
        OpenType.Achieve => UIID.UI_Achieve,
        OpenType.Shop => UIID.UI_Shop,
        OpenType.FestivalTask => UIID.UI_FestivalTask,
        _ => UIID.UI_None,
    };

    static float CloseWeightOf(OpenType t) => t switch
    {
        OpenType.Upgrade => StaticData.AD_CloseUpgradeVar,
        OpenType.TurretShop => StaticData.AD_CloseTurretShopVar,
        OpenType.Achieve => StaticData.AD_CloseAchieveVar,
        OpenType.Shop => StaticData.AD_CloseShopVar,
        OpenType.FestivalTask => StaticData.AD_CloseFestivalTaskVar,
        _ => 0f,
    };

    protected override void Update()
    {
        var b = Balance;
        if (b != curHasGold)
        {
            curHasGold = b;
            WriteGold();
        }
        // The pop-up's clock runs only while it is visible and returns to 0 when it hides, so the
        // next showing gets the full showTime.
        if (m_AddGold_Obj != null && m_AddGold_Obj.ActiveSelf)
        {
            show_time += World.DeltaTime;
            if (show_time >= showTime)
            {
                show_time = 0;
                m_AddGold_Obj.SetActive(false);
            }
        }
    }

    protected override void FixedUpdate()
    {
        float step = World.FixedDeltaTime;
        if (redDotTime_TurretShop >= 0)
        {
            redDotTime_TurretShop -= step;
            if (redDotTime_TurretShop <= 0) OnShowRedDot_TurretShop();
        }
        if (redDotTime_Achieve >= 0)
        {
            redDotTime_Achieve -= step;
            if (redDotTime_Achieve <= 0) OnShowRedDot_Achieve();
        }
    }

    public void OnShowRedDot_Upgrade_True() => Show(Child(m_Upgrade_Btn_Obj, 0), true);
    public void OnShowRedDot_Upgrade_False() => Show(Child(m_Upgrade_Btn_Obj, 0), false);

    public void OnShowRedDot_TurretShop()
    {
        Show(Child(m_TurretShop_Btn_Obj, 0), false);
        redDotTime_TurretShop = 2;
    }

    /// <summary>
    /// Asks UI_Config afresh each time, so the dot follows the achievements without being told of a
    /// change. Setting the timer keeps the polling alive: left below zero, FixedUpdate would no
    /// longer call this.
    /// </summary>
    public void OnShowRedDot_Achieve()
    {
        Show(Child(m_Achieve_Btn_Obj, 0), UI_Config.IsDrawAchieve());
        redDotTime_Achieve = 2;
    }

    /// <summary>Credits gold to the current mode's balance 0.1 s from now, with the pop-up.</summary>
    public void AddGold(ulong num, string name) => StartCoroutine(IAddGold(num));

    /// <summary>
    /// Hides an earlier pop-up during the wait so the new one visibly starts afresh. The mode is
    /// read after the wait, so the gold goes to the balance of the mode active at that moment. The
    /// label is written here too, so it changes together with the pop-up.
    /// </summary>
    IEnumerator IAddGold(ulong num)
    {
        Show(m_AddGold_Obj, false);
        show_time = 0;
        yield return creditDelay;
        if (IsFestivalMode) UserData.AddGold_2(num);
        else UserData.AddGold(num);
        if (m_AddGoldNum_Text != null) m_AddGoldNum_Text.Value = "+" + UI_Config.OnNumConversions(num, 2);
        show_time = 0;
        Show(m_AddGold_Obj, true);
        curHasGold = Balance;
        WriteGold();
    }

    /// <summary>Spends gold of the current mode; on a short balance offers free gold for a video, else says so.</summary>
    public bool SubGold(ulong num, string name)
    {
        // The result is the caller's permission to deliver: goods may be granted only on true.
        bool paid = IsFestivalMode ? UserData.SubGold_2(num) : UserData.SubGold(num);
        if (paid) return true;
        // For a newbie a short balance fails silently, with neither offer nor prompt.
        if (Game.instance != null && Game.instance.isNewbie) return false;
        if (IsLookAD())
        {
            var p = UIManager.OpenUI(UIID.UI_PromptFreeBuy, UIID.UI_None);
            // An empty panel slot makes OpenUI return null; the plain prompt below then still
            // informs the player.
            if (p != null)
            {
                HudLinks.FreeBuyInit(p, 0);
                return false;
            }
        }
        UI_Prompt.OpenPrompt(IsFestivalMode ? 5 : 1);
        return false;
    }

    /// <summary>Switches to the tab's panel; false, changing nothing, when that panel is not there to open.</summary>
    bool OpenTab(OpenType t)
    {
        // a tab with no panel behind it must not light up, or its next press would close
        // nothing and still feed the advert meter
        if (UIManager.GetUi(PanelOf(t)) == null) return false;
        // Closing comes first because it reads openType to find the old panel and then clears it.
        // Setting the new tab earlier would close the wrong panel and lose the selection.
        OnClick_CloseUI_Btn();
        openType = t;
        OnShowOpenType();
        UIManager.OpenUI(PanelOf(t), UIID.UI_None);
        return true;
    }

    public void OnClick_Upgrade_Btn()
    {
        if (OpenTab(OpenType.Upgrade)) OnShowRedDot_Upgrade_False();
    }

    public void OnClick_TurretShop_Btn() => OpenTab(OpenType.TurretShop);
    public void OnClick_Achieve_Btn() => OpenTab(OpenType.Achieve);
    public void OnClick_Shop_Btn() => OpenTab(OpenType.Shop);
    public void OnClick_FestivalTask_Btn() => OpenTab(OpenType.FestivalTask);

    /// <summary>
    /// Serves the close button, Esc on a tab and the first step of a tab change. Pressing Shop
    /// while Upgrade is open closes UI_Upgrade with its own advert weight before OpenTab records
    /// Shop. With openType None it only restores the buttons.
    /// </summary>
    public void OnClick_CloseUI_Btn()
    {
        if (openType != OpenType.None)
        {
            UIManager.CloseUIByID(PanelOf(openType));
            HudLinks.IsShowInterstitial(CloseWeightOf(openType));
        }
        openType = OpenType.None;
        OnShowOpenType();
        Show(m_CloseUI_Btn_Obj, false);
        Show(m_BuyTurret_Btn_Obj, true);
    }

    public void OnClick_BuyTurret_Btn()
    {
        var g = Game.instance;
        if (g == null) return;
        // Asked before payment, so a refusal here takes no gold.
        if (!HudLinks.IsBuyTurret()) return;
        if (!SubGold(g.buyPrice, "Game")) return;
        HudLinks.StatisticBuyTurretLevel(g.curBuyLevel);
        HudLinks.BuyTurret(g.curBuyLevel, 0);
        // Runs last, so the statistic and the purchase above both use the level that was on offer
        // when the price was paid.
        g.OnInit_BuyPrice();
    }

    /// <summary>Leaves the festival mode under the transition.</summary>
    public void OnClick_CloseFestival_Btn() => StartCoroutine(IOnCloseFestival());

    IEnumerator IOnCloseFestival()
    {
        // Clearing openType first makes the next call skip its panel close and its advert; the
        // festival panel is therefore closed by identifier on the line after.
        openType = OpenType.None;
        OnClick_CloseUI_Btn();
        UIManager.CloseUIByID(UIID.UI_FestivalTask);
        UIManager.OpenUI(UIID.UI_SwitchMode, UIID.UI_None);
        // Gives the switch panel half a second on screen before the festival buttons go and the
        // mode changes.
        yield return new WaitForSeconds(0.5f);
        Show(m_CloseFestival_Btn_Obj, false);
        Show(m_FestivalTask_Btn_Obj, false);
        Game.instance?.OnGameMode(1);
    }
}
