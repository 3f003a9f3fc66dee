using CubeSiege.Game.Battle;
using CubeSiege.Game.Data;
using CubeSiege.Game.Hud;
using CubeSiege.Game.Panels;
using CubeSiege.Game.Rewards;
using CubeSiege.Game.Ui;
using CubeSiege.Platform;
using CubeSiege.Platform.UI;

namespace CubeSiege.Game;

/// <summary>
/// The screen canvas with every panel of the HUD under one panel root, and the panel manager
/// with its array in identifier order. Panels of later features join through <see cref="AddPanel"/>.
/// </summary>
public sealed class HudScene : IAwardTargets
{
    public Canvas Canvas { get; set; } = null!;
    public Transform PanelRoot { get; set; } = null!;
    public PanelManager Manager { get; set; } = null!;
    public MainScreen Main { get; set; } = null!;
    public TopBar Top { get; set; } = null!;
    public BottomBar Bottom { get; set; } = null!;
    public RewardReveal Gain { get; set; } = null!;
    public PromptPanel Prompt { get; set; } = null!;
    public LoadingPanel Loading { get; set; } = null!;
    public NoConnectionPanel Network { get; set; } = null!;
    public ResultBanner Result { get; set; } = null!;
    public DeletePrompt PromptDelete { get; set; } = null!;
    public ModeSwitchPanel SwitchMode { get; set; } = null!;
    public QuitConfirm Quit { get; set; } = null!;

    /// <summary>Builds the HUD. The main screen and the bars start shown (under the loading screen) so their singletons exist from the start.</summary>
    public static HudScene Build(World world, int sortOrder = 10)
    {
        var h = new HudScene();
        h.Canvas = Canvas.Create(world, "UICanvas", sortOrder);
        var root = GameObject.CreateUI("Panels", h.Canvas.Transform);
        root.Rect.Stretch();
        h.PanelRoot = root.Transform;
        var r = h.PanelRoot;

        world.Services.Add<IAwardTargets>(h);
        h.Main = MainScreenLayout.Build(r);
        h.Bottom = BottomBarLayout.Build(r);
        h.Top = TopBarLayout.Build(r);
        h.Gain = RewardRevealLayout.Build(r);
        h.PromptDelete = DeletePromptLayout.Build(r);
        h.SwitchMode = ModeSwitchLayout.Build(r);
        h.Result = ResultBannerLayout.Build(r);
        h.Prompt = PromptPanelLayout.Build(r);
        h.Loading = LoadingPanelLayout.Build(r);
        h.Network = NoConnectionLayout.Build(r);

        h.Main.UITopObj = h.Top.GameObject;
        h.Main.UIBottomObj = h.Bottom.GameObject;

        h.Manager = h.Canvas.GameObject.AddComponent<PanelManager>();
        h.Set(PanelId.Main, h.Main);
        h.Set(PanelId.Top, h.Top);
        h.Set(PanelId.Bottom, h.Bottom);
        h.Set(PanelId.Gain, h.Gain);
        h.Set(PanelId.Prompt, h.Prompt);
        h.Set(PanelId.Loading, h.Loading);
        h.Set(PanelId.Network, h.Network);
        h.Set(PanelId.Result, h.Result);
        h.Set(PanelId.PromptDelete, h.PromptDelete);
        h.Set(PanelId.SwitchMode, h.SwitchMode);
        // daily features
        h.AddPanel(PanelId.SignIn, SignInPanelLayout.Build(r), withBars: false);
        h.AddPanel(PanelId.Wheel, WheelPanelLayout.Build(r), withBars: false);
        h.AddPanel(PanelId.OnlineAward, OnlineAwardPanelLayout.Build(r), withBars: false);
        h.AddPanel(PanelId.AwardBox, AwardBoxPanelLayout.Build(r), withBars: false);

        h.Main.GameObject.SetActive(true);
        h.Bottom.GameObject.SetActive(true);
        h.Top.GameObject.SetActive(true);
        // above every panel: the desktop's quit question and the keyboard shortcuts
        h.Quit = QuitConfirmLayout.Build(h.Canvas.Transform);
        h.Manager.BackOnMainScreen += h.Quit.Toggle;
        h.Manager.BackOnTab += h.Bottom.OnClickCloseUIBtn;
        h.Canvas.GameObject.AddComponent(new Shortcuts { Panels = h.Manager, Top = h.Top, Bottom = h.Bottom });
        h.Canvas.GameObject.AddComponent<LangRelabel>();
        DevShow.Attach(h.Canvas.GameObject);
        return h;
    }

    /// <summary>The economy panels (upgrades, turret shop, time boosts, offline earnings, shop).</summary>
    public void AddEconomyPanels()
    {
        AddPanel(PanelId.Upgrade, UpgradesPanelLayout.Build(PanelRoot), withBars: true);
        AddPanel(PanelId.TurretShop, TurretShopPanelLayout.Build(PanelRoot), withBars: true);
        AddPanel(PanelId.AddTime, AddTimePanelLayout.Build(PanelRoot), withBars: false);
        AddPanel(PanelId.OffLine, OffLinePanelLayout.Build(PanelRoot), withBars: false);
        AddPanel(PanelId.Shop, ShopPanelLayout.Build(PanelRoot), withBars: true);
    }

    /// <summary>The offer panels: gifts, unlock award, free upgrade and the free-buy prompt.</summary>
    public void AddOfferPanels()
    {
        AddPanel(PanelId.BigGift, GiftOfferLayout.BuildBig(PanelRoot), false);
        AddPanel(PanelId.SuccessGift, GiftOfferLayout.BuildSuccess(PanelRoot), false);
        AddPanel(PanelId.UnLockAward, UnlockAwardLayout.Build(PanelRoot), false);
        AddPanel(PanelId.PromptFreeBuy, FreeBuyPromptLayout.Build(PanelRoot), false);
        AddPanel(PanelId.FreeUpgradeTurret, FreeUpgradeOfferLayout.Build(PanelRoot), false);
    }

    void Set(PanelId id, Panel p) => Manager.Uis[(int)id] = p.GameObject;

    /// <summary>
    /// The HUD follows the battle: the bars refill on a mode switch and a new level, the buy
    /// button on a new price, the banner shows a won or lost level. The battle knows no panel.
    /// </summary>
    public GameObject? TargetOf(int awardType) => awardType switch
    {
        1 => Top?.JewelObj,
        4 => Main?.SpeedUpBtnObj,
        5 => Main?.AutoModeBtnObj,
        6 => Main?.DoubleGoldBtnObj,
        _ => Bottom?.GoldObj,
    };

    GameObject? IAwardTargets.MainScreen => Main?.GameObject;

    public void Listen(BattleController battle)
    {
        battle.ModeEntered += _ =>
        {
            Main.OnInitFestivalBtn();
            Top.Init();
            Bottom.Init();
        };
        battle.LevelPrompt += ShowLevelPrompt;
        battle.LevelStarted += _ => Top.OnCurLevelInit();
        battle.BuyPriceChanged += Bottom.OnBuyPriceInit;
        battle.LevelWon += _ => ShowResult(0);
        // a won level puts one drawn award into the award box
        battle.LevelWon += _ => Result.OnLottoAwardBox();
        battle.LevelLost += _ =>
        {
            Bottom.OnShowRedDotUpgradeTrue();
            ShowResult(1);
        };
    }

    /// <summary>
    /// The banner shows on the field, under any panel; a level decided while a panel covers the
    /// field is shown (the latest one) once the field is clear again.
    /// </summary>
    void ShowResult(int kind)
    {
        Result.Weigh(kind);
        Manager.OpenWhenFree(PanelId.Result, PanelId.None, go => go.GetComponent<ResultBanner>()?.ShowResult(kind));
    }

    void ShowLevelPrompt(bool show, string text)
    {
        var prompt = Main.LevelPromptObj;
        if (prompt == null) return;
        if (show && prompt.Transform.ChildCount > 0)
        {
            var label = prompt.Transform.GetChild(0).GameObject.GetComponent<Text>();
            if (label != null) label.Value = text;
        }
        if (prompt.ActiveSelf != show) prompt.SetActive(show);
    }

    /// <summary>
    /// Puts a later panel (built hidden under <see cref="PanelRoot"/>) into its slot; with bars it
    /// brings up the top and bottom bars when it opens, as the tab panels do.
    /// </summary>
    public void AddPanel(PanelId id, Panel panel, bool withBars)
    {
        int i = (int)id;
        if (i < 0 || i >= PanelManager.PanelCount || id == PanelId.Reserved22)
            throw new ArgumentOutOfRangeException(nameof(id), id, "no panel slot for this identifier");
        if (panel.Transform.Parent != PanelRoot) panel.Transform.SetParent(PanelRoot, false);
        // keep the always-on-top screens above it
        panel.Transform.SetSiblingIndex(Loading.Transform.GetSiblingIndex());
        if (withBars)
        {
            panel.UITopObj = Top.GameObject;
            panel.UIBottomObj = Bottom.GameObject;
        }
        Manager.Uis[i] = panel.GameObject;
    }
}
