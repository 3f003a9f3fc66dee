/*
 * Drives the bottom strip from three directions: wallet and landing events, taps, and per-frame
 * polling. Awake hooks the buttons and events; Init, run on each OpenPanel, redraws everything
 * from the current mode, wallet and panel. Most display methods ask ShownMode afresh, so a change
 * of mode shows only once they run again. OpenedTab is the shared state behind the tabs: OpenTab
 * and OnClickCloseUIBtn change it, and OnShowOpenType turns it into a highlight. Purchases go
 * through Payments and the battle controller's board, and the new balance comes back through the
 * wallet's Changed event.
 */
using System.Collections;
using System.Globalization;
using CubeSiege.Game.Battle;
using CubeSiege.Game.Data;
using CubeSiege.Game.Rewards;
using CubeSiege.Game.Services;
using CubeSiege.Game.Ui;
using CubeSiege.Platform;
using CubeSiege.Platform.Tweening;
using CubeSiege.Platform.UI;

namespace CubeSiege.Game.Hud;

/// <summary>
/// The bottom strip: gold with the pop-up of each credit, the buy-turret button, the tabs of the
/// economy panels (or of the festival) and the close button of an open tab. It shows the wallet
/// of the mode being played and the pop-up of each credit that lands in it; it moves no money.
/// </summary>
public sealed class BottomBar : Panel
{
    /// <summary>
    /// A new tab needs a case in InfoOf, PanelOf and CloseWeightOf as well; a value missing there
    /// falls to null, PanelId.None or 0 without an error. None means no tab is open.
    /// </summary>
    public enum OpenType { None = 0, Upgrade = 1, TurretShop = 2, Achieve = 3, Shop = 4, FestivalTask = 5 }
    /// <summary>
    /// BottomBarLayout fills these references in the object initializer, before the component is
    /// added, so Awake finds the buttons it binds.
    /// </summary>
    public GameObject? GoldObj { get; set; }
    public Image? GoldImg { get; set; }
    public Text? GoldNumText { get; set; }
    public GameObject? AddGoldObj { get; set; }
    public Image? AddGoldImg { get; set; }
    public Text? AddGoldNumText { get; set; }
    public GameObject? UpgradeBtnObj { get; set; }
    public GameObject? TurretShopBtnObj { get; set; }
    public GameObject? AchieveBtnObj { get; set; }
    public GameObject? ShopBtnObj { get; set; }
    public GameObject? FestivalTaskBtnObj { get; set; }
    public GameObject? CloseFestivalBtnObj { get; set; }
    public GameObject? UpgradeInfoObj { get; set; }
    public GameObject? TurretShopInfoObj { get; set; }
    public GameObject? AchieveInfoObj { get; set; }
    public GameObject? ShopInfoObj { get; set; }
    public GameObject? FestivalTaskInfoObj { get; set; }
    public GameObject? CloseFestivalInfoObj { get; set; }
    public GameObject? BuyTurretBtnObj { get; set; }
    public Image? BuyTurretImg { get; set; }
    /// <summary>The coin beside the buy price: the mode's currency (candy in the festival).</summary>
    public Image? BuyCoin { get; set; }
    public Text? BuyTurretLevelText { get; set; }
    public Text? BuyPriceText { get; set; }
    public GameObject? CloseUIBtnObj { get; set; }
    public Transform? BtnListTra { get; set; }
    public GameObject? BuyTurretInfoObj { get; set; }

    /// <summary>
    /// Copy of the shown mode's balance, kept for drawing only; payability is judged on the live
    /// Balance instead.
    /// </summary>
    public ulong CurHasGold { get; set; }
    public float ShowTime { get; set; } = 1f;
    /// <summary>
    /// World.Time at which the pop-up goes down; negative means none is due. A credit at 12.0 with
    /// ShowTime 1 sets 13.0.
    /// </summary>
    float _popupHideAt = -1;
    /// <summary>
    /// Looked up once in Awake and kept, so OnDestroy unsubscribes from the very instance that was
    /// subscribed to.
    /// </summary>
    GoldLanding? _landing;
    public OpenType OpenedTab { get; set; } = OpenType.None;
    /// <summary>
    /// Seconds to the next refresh of the red dot. Starting at 0 makes the first FixedUpdate
    /// refresh it; a negative value set from outside stops the countdown, as FixedUpdate skips it.
    /// </summary>
    public float RedDotTimeTurretShop { get; set; }
    public float RedDotTimeAchieve { get; set; }

    /// <summary>
    /// The level last written to the badge; the start value matches no ordinary level, so the first
    /// refresh writes the text.
    /// </summary>
    int _shownBuyLevel = int.MinValue;
    static readonly CultureInfo _inv = CultureInfo.InvariantCulture;


    /// <summary>The mode whose gold the bar shows: the one being played.</summary>
    GameMode ShownMode => GameMode.Of(World.Services.Find<BattleController>()?.Mode ?? 1);
    bool IsFestivalMode => ShownMode.IsFestival;
    ulong Balance => Wallets.Of(ShownMode).Balance;

    protected override void Awake()
    {
        World.Services.Add(this);
        Bind(UpgradeBtnObj, OnClickUpgradeBtn);
        Bind(TurretShopBtnObj, OnClickTurretShopBtn);
        Bind(BuyTurretBtnObj, OnClickBuyTurretBtn);
        Bind(AchieveBtnObj, OnClickAchieveBtn);
        Bind(ShopBtnObj, OnClickShopBtn);
        Bind(CloseUIBtnObj, OnClickCloseUIBtn);
        Bind(FestivalTaskBtnObj, OnClickFestivalTaskBtn);
        Bind(CloseFestivalBtnObj, OnClickCloseFestivalBtn);
        Show(CloseUIBtnObj, false);
        Wallets.Gold.Changed += OnWalletChanged;
        Wallets.FestivalGold.Changed += OnWalletChanged;
        _landing = World.Services.Find<GoldLanding>();
        if (_landing != null)
        {
            _landing.Queued += OnCreditQueued;
            _landing.Credited += OnCredited;
        }
    }

    /// <summary>
    /// Undoes each subscription of Awake; a handler left behind would keep this bar reachable from
    /// the wallets and write to a destroyed panel.
    /// </summary>
    protected override void OnDestroy()
    {
        Wallets.Gold.Changed -= OnWalletChanged;
        Wallets.FestivalGold.Changed -= OnWalletChanged;
        if (_landing != null)
        {
            _landing.Queued -= OnCreditQueued;
            _landing.Credited -= OnCredited;
        }
        World.Services.Remove(this);
    }

    void OnWalletChanged(GoldWallet wallet)
    {
        // Both wallets report here. A change in the other mode's wallet is dropped, and OnGoldInit
        // reads that balance when its mode is shown.
        if (wallet.Mode != ShownMode) return;
        CurHasGold = wallet.Balance;
        WriteGold();
    }

    // a new credit of the shown mode on its way takes the last pop-up down
    void OnCreditQueued(GameMode mode)
    {
        if (mode != ShownMode) return;
        Show(AddGoldObj, false);
        _popupHideAt = -1;
    }

    // the pop-up shows only what lands in the mode being played
    void OnCredited(ulong amount, GameMode mode)
    {
        if (mode != ShownMode) return;
        if (AddGoldNumText != null)
        {
            // The plus sign takes index 0 and WriteNum fills from index 1, returning its length,
            // so a number of 3 characters gives a slice of 4.
            Span<char> text = stackalloc char[40];
            text[0] = '+';
            AddGoldNumText.SetChars(text[..(1 + TextFormat.WriteNum(amount, text[1..]))]);
        }
        Show(AddGoldObj, true);
        // the pop-up goes after a second of game time
        _popupHideAt = World.Time + ShowTime;
    }

    /// <summary>
    /// Init runs first so the buttons, price and gold are current by the time the base class opens
    /// the panel.
    /// </summary>
    public override void OpenPanel()
    {
        Init();
        base.OpenPanel();
    }

    static bool IsTabPanel(PanelId id) =>
        id == PanelId.Upgrade || id == PanelId.TurretShop || id == PanelId.Achieve || id == PanelId.Shop || id == PanelId.FestivalTask;

    /// <summary>
    /// The close and buy buttons share the middle of the bar, so exactly one is shown: close while
    /// a tab's panel is the manager's current one, buy otherwise.
    /// </summary>
    public void Init()
    {
        bool tab = IsTabPanel(World.Services.Get<PanelManager>().Current);
        Show(CloseUIBtnObj, tab);
        Show(BuyTurretBtnObj, !tab);
        OnBuyPriceInit();
        OnGoldInit();
        OnShowOpenType();
    }

    /// <summary>Refreshes the icons of the mode and the turret on offer: icon, level and price.</summary>
    public void OnBuyPriceInit()
    {
        var g = World.Services.Get<BattleController>();
        if (g == null) return;
        // Entry 0 of either sprite list is that mode's coin, so the order of the list matters;
        // with an empty list the old icons stay.
        var icons = IsFestivalMode ? g.AwardSprites2 : g.AwardSprites;
        var coin = icons.Length > 0 ? icons[0] : null;
        if (coin != null)
        {
            if (GoldImg != null) GoldImg.Sprite = coin;
            if (AddGoldImg != null) AddGoldImg.Sprite = coin;
            if (BuyCoin != null) BuyCoin.Sprite = coin;
        }
        if (BuyTurretImg != null && g.TurretSprite != null) BuyTurretImg.Sprite = g.TurretSprite;
        if (BuyPriceText != null)
        {
            Span<char> text = stackalloc char[32];
            BuyPriceText.SetChars(text[..TextFormat.WriteNum(g.BuyPrice, text)]);
        }
        // The price is rewritten on each call, but the level only when it differs, which avoids
        // making a new string each time.
        if (BuyTurretLevelText != null && _shownBuyLevel != g.CurBuyLevel)
        {
            _shownBuyLevel = g.CurBuyLevel;
            BuyTurretLevelText.Value = g.CurBuyLevel.ToString(_inv);
        }
    }

    /// <summary>True while the buy button shows a price the gold on hand pays.</summary>
    public bool BuyLooksPayable { get; private set; } = true;

    // a price out of reach greys the buy button; a tap still offers the way to more gold
    void ShowBuyPayable(ulong balance)
    {
        var g = World.Services.Find<BattleController>();
        // With no controller there is no price to miss, so the button counts as payable. A balance
        // equal to the price is enough: 100 pays 100, 99 does not.
        bool payable = g == null || balance >= g.BuyPrice;
        // Only a flip reaches ShowCanPay, since Update calls this every frame. The starting value
        // of true matches the button as the layout builds it.
        if (payable == BuyLooksPayable) return;
        BuyLooksPayable = payable;
        EconomyPanels.ShowCanPay(BuyTurretBtnObj, null, payable);
    }

    /// <summary>
    /// Reads the balance afresh instead of waiting for Changed, which a switch of mode need not
    /// raise. It also takes down a pop-up that may belong to the mode just left.
    /// </summary>
    public void OnGoldInit()
    {
        CurHasGold = Balance;
        Show(GoldObj, true);
        WriteGold();
        Show(AddGoldObj, false);
    }

    void WriteGold()
    {
        if (GoldNumText == null) return;
        Span<char> text = stackalloc char[32];
        GoldNumText.SetChars(text[..TextFormat.WriteNum(CurHasGold, text)]);
    }

    /// <summary>
    /// Clears the highlights of the shown mode's tabs before lighting the open one, so at most one
    /// of them glows. With no open tab InfoOf gives null, which Child and Show have to accept.
    /// </summary>
    public void OnShowOpenType()
    {
        bool festival = IsFestivalMode;
        Show(UpgradeBtnObj, !festival);
        Show(TurretShopBtnObj, !festival);
        Show(AchieveBtnObj, !festival);
        Show(ShopBtnObj, !festival);
        Show(FestivalTaskBtnObj, festival);
        Show(CloseFestivalBtnObj, festival);
        if (festival)
        {
            Show(Child(FestivalTaskInfoObj, 0), false);
            Show(Child(CloseFestivalInfoObj, 0), false);
        }
        else
        {
            Show(Child(UpgradeInfoObj, 0), false);
            Show(Child(TurretShopInfoObj, 0), false);
            Show(Child(AchieveInfoObj, 0), false);
            Show(Child(ShopInfoObj, 0), false);
        }
        Show(Child(InfoOf(OpenedTab), 0), true);
    }

    GameObject? InfoOf(OpenType t) => t switch
    {
        OpenType.Upgrade => UpgradeInfoObj,
        OpenType.TurretShop => TurretShopInfoObj,
        OpenType.Achieve => AchieveInfoObj,
        OpenType.Shop => ShopInfoObj,
        OpenType.FestivalTask => FestivalTaskInfoObj,
        _ => null,
    };

    static PanelId PanelOf(OpenType t) => t switch
    {
        OpenType.Upgrade => PanelId.Upgrade,
        OpenType.TurretShop => PanelId.TurretShop,
        OpenType.Achieve => PanelId.Achieve,
        OpenType.Shop => PanelId.Shop,
        OpenType.FestivalTask => PanelId.FestivalTask,
        _ => PanelId.None,
    };

    static float CloseWeightOf(OpenType t) => t switch
    {
        OpenType.Upgrade => Tuning.ADCloseUpgradeVar,
        OpenType.TurretShop => Tuning.ADCloseTurretShopVar,
        OpenType.Achieve => Tuning.ADCloseAchieveVar,
        OpenType.Shop => Tuning.ADCloseShopVar,
        OpenType.FestivalTask => Tuning.ADCloseFestivalTaskVar,
        _ => 0f,
    };

    protected override void Update()
    {
        if (_popupHideAt >= 0 && World.Time >= _popupHideAt)
        {
            _popupHideAt = -1;
            Show(AddGoldObj, false);
        }
        // Polled, because the price can change without any wallet event.
        ShowBuyPayable(Balance);
    }

    protected override void FixedUpdate()
    {
        float step = World.FixedDeltaTime;
        // The refresh sets the timer back to 2, so it repeats about every two seconds of fixed
        // steps; with a step of 0.02 that is some 100 steps.
        if (RedDotTimeTurretShop >= 0)
        {
            RedDotTimeTurretShop -= step;
            if (RedDotTimeTurretShop <= 0) OnShowRedDotTurretShop();
        }
        if (RedDotTimeAchieve >= 0)
        {
            RedDotTimeAchieve -= step;
            if (RedDotTimeAchieve <= 0) OnShowRedDotAchieve();
        }
    }

    /// <summary>
    /// Child 0 must be the red dot. A tab built without one, such as the shop, has its icon there,
    /// and this call would switch the icon instead.
    /// </summary>
    public void OnShowRedDotUpgradeTrue() => Show(Child(UpgradeBtnObj, 0), true);
    public void OnShowRedDotUpgradeFalse() => Show(Child(UpgradeBtnObj, 0), false);

    public void OnShowRedDotTurretShop()
    {
        Show(Child(TurretShopBtnObj, 0), false);
        RedDotTimeTurretShop = 2;
    }

    /// <summary>
    /// One timer serves both the achievement and the festival tab, whichever of them is visible.
    /// </summary>
    public void OnShowRedDotAchieve()
    {
        Show(Child(AchieveBtnObj, 0), Progress.IsDrawAchieve());
        Show(Child(FestivalTaskBtnObj, 0), Progress.IsDrawFestivalTask());
        RedDotTimeAchieve = 2;
    }

    /// <summary>Switches to the tab's panel; false, changing nothing, when that panel is not there to open.</summary>
    bool OpenTab(OpenType t)
    {
        // a tab with no panel behind it must not light up, or its next press would close
        // nothing and still feed the advert meter
        if (World.Services.Get<PanelManager>().GetUi(PanelOf(t)) == null) return false;
        // Closing comes first because it resets OpenedTab to None; set earlier, the new tab would
        // be the one closed. Going from Upgrade to Shop closes Upgrade, adds its advert weight,
        // then lights and opens Shop.
        OnClickCloseUIBtn();
        OpenedTab = t;
        OnShowOpenType();
        World.Services.Get<PanelManager>().OpenUI(PanelOf(t), PanelId.None);
        return true;
    }

    public void OnClickUpgradeBtn()
    {
        // The dot goes out only if the panel really opened, so a refused press leaves the hint
        // standing.
        if (OpenTab(OpenType.Upgrade)) OnShowRedDotUpgradeFalse();
    }

    public void OnClickTurretShopBtn() => OpenTab(OpenType.TurretShop);
    public void OnClickAchieveBtn() => OpenTab(OpenType.Achieve);
    public void OnClickShopBtn() => OpenTab(OpenType.Shop);
    public void OnClickFestivalTaskBtn() => OpenTab(OpenType.FestivalTask);

    public void OnClickCloseUIBtn()
    {
        // Panel and weight are both looked up from OpenedTab, so this must run before the reset
        // below. With no tab open, no weight is added and only the buttons are reset.
        if (OpenedTab != OpenType.None)
        {
            World.Services.Get<PanelManager>().CloseUIByID(PanelOf(OpenedTab));
            World.Services.Find<IAdverts>()?.AddInterstitialWeight(CloseWeightOf(OpenedTab));
        }
        OpenedTab = OpenType.None;
        OnShowOpenType();
        Show(CloseUIBtnObj, false);
        Show(BuyTurretBtnObj, true);
    }

    public void OnClickBuyTurretBtn()
    {
        var g = World.Services.Get<BattleController>();
        // The board is asked before the payment, so a refusal there costs no gold; a failed
        // payment likewise ends the purchase before anything is counted or placed.
        if (!g.Board.OnIsBuyTurret()) return;
        if (!Payments.PayGold(World, GameMode.Of(g.Mode), g.BuyPrice)) return;
        World.Services.Find<Analytics>()?.OnStatisticBuyTurretLevelSum(g.CurBuyLevel);
        World.Services.Get<GameStats>().TurretsBought++;
        g.Board.OnBuyTurret(g.CurBuyLevel, 0);
        // Comes last: the statistics and the new turret must use the level that was paid for, and
        // this call sets up the next offer.
        g.OnInitBuyPrice();
    }

    /// <summary>Leaves the festival mode under the transition.</summary>
    public void OnClickCloseFestivalBtn() => StartCoroutine(IOnCloseFestival());

    IEnumerator IOnCloseFestival()
    {
        // Clearing the tab first makes the close call below skip its panel and its advert weight,
        // so leaving the festival adds none; the task panel is therefore closed by its own call.
        OpenedTab = OpenType.None;
        OnClickCloseUIBtn();
        World.Services.Get<PanelManager>().CloseUIByID(PanelId.FestivalTask);
        World.Services.Get<PanelManager>().OpenUI(PanelId.SwitchMode, PanelId.None);
        // Gives the transition panel half a second to come up before the mode changes behind it.
        yield return new WaitForSeconds(0.5f);
        // The mode was still the festival when OnShowOpenType last ran, so it left these two tabs
        // on; they are hidden here just before the switch to mode 1.
        Show(CloseFestivalBtnObj, false);
        Show(FestivalTaskBtnObj, false);
        World.Services.Find<BattleController>()?.OnGameMode(1);
    }
}
