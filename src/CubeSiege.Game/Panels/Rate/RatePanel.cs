using CubeSiege.Platform;
using CubeSiege.Platform.UI;

namespace CubeSiege.Game.Panels;

/// <summary>
/// The rating request, shown in place of the big gift now and then: five stars, then a confirm.
/// Four or five stars lead to the store page and pay a reward, fewer to the support page; once
/// confirmed it never shows again. Without a page address the confirm button says so.
/// </summary>
public sealed class RatePanel : Panel
{
    public GameObject? PanelObj1 { get; set; }
    public Transform? StartListTra { get; set; }
    public GameObject? ConfirmBtnObj { get; set; }
    public Text? ConfirmText { get; set; }
    public GameObject? CloseBtnObj1 { get; set; }
    public GameObject? PanelObj2 { get; set; }
    public GameObject? CloseBtnObj2 { get; set; }

    public int StarNum { get; set; }
    public bool IsClick { get; set; }

    protected override void Awake()
    {
        World.Services.Add(this);
        Bind(CloseBtnObj1, OnClickCloseBtn1);
        Bind(CloseBtnObj2, OnClickCloseBtn2);
        Bind(ConfirmBtnObj, OnClickConfirmBtn);
        BackButton ??= CloseBtnObj1?.GetComponent<Button>();
        if (StartListTra == null) return;
        for (int i = 0; i < StartListTra.ChildCount; i++)
        {
            int k = i;
            Bind(StartListTra.GetChild(i).GameObject, () => OnClickStarItem(k));
        }
    }

    protected override void OnDestroy() => World.Services.Remove(this);

    public override void OpenPanel()
    {
        Init();
        base.OpenPanel();
    }

    public override void Init(int kind) { }

    public void Init()
    {
        Show(ConfirmBtnObj, false);
        IsClick = false;
        OnShowPanel1False();
        OnShowPanel2False();
        OnShowPanel1True();
        StarNum = 0;
        LightStars(-1);
    }

    public void OnShowPanel1True() => Show(PanelObj1, true);
    public void OnShowPanel1False() => Show(PanelObj1, false);
    public void OnShowPanel2True() => Show(PanelObj2, true);
    public void OnShowPanel2False() => Show(PanelObj2, false);

    void LightStars(int upTo)
    {
        if (StartListTra == null) return;
        for (int i = 0; i < StartListTra.ChildCount; i++)
            Show(Child(StartListTra.GetChild(i).GameObject, 1), i <= upTo);
    }

    static bool IsHigh(int star) => star >= 3;

    static string PageOf(int star) => IsHigh(star) ? Settings.Current.RateUrl : Settings.Current.SupportUrl;

    public void OnClickStarItem(int id)
    {
        IsClick = true;
        StarNum = id;
        LightStars(id);
        Show(ConfirmBtnObj, true);
        // no page to open: the button says so instead of confirming into nothing
        bool hasPage = PageOf(id).Length > 0;
        var b = ConfirmBtnObj?.GetComponent<Button>();
        if (b != null) b.Interactable = hasPage;
        var img = ConfirmBtnObj?.GetComponent<Image>();
        if (img != null) img.Sprite = Hud.HudKit.Spr(hasPage ? "Button_Green" : "Button_Grey");
        if (ConfirmText != null)
            ConfirmText.Value = Texts.GetTxt(hasPage ? "txt_rate_confirm" : IsHigh(id) ? "txt_rate_no_store" : "txt_rate_no_support");
    }

    IPageOpener Opener => World.Services.Find<IPageOpener>() ?? new DesktopPageOpener();

    public void OnClickConfirmBtn()
    {
        var stats = World.Services.Find<Analytics>();
        if (IsClick) stats?.OnStatisticOnClickRate(StarNum);
        else stats?.OnStatisticNoClickStar();
        if (!IsClick || PageOf(StarNum).Length == 0) return;
        if (!IsHigh(StarNum))
        {
            if (!Opener.Open(Settings.Current.SupportUrl)) return;
            SaveData.SetIsRate(1);
            CloseRate();
            return;
        }
        OnClickEvaluateBtn();
    }

    /// <summary>The store page, then the thank-you reward through the reveal.</summary>
    public void OnClickEvaluateBtn()
    {
        if (SaveData.IsRateDone()) return;
        if (!Opener.Open(Settings.Current.RateUrl)) return;
        World.Services.Find<Analytics>()?.OnStatisticOnClickRate();
        SaveData.SetIsRate(1);
        // the rating panel goes first, so the reveal returns to the main screen
        CloseRate();
        var gain = World.Services.Get<PanelManager>().OpenUI(PanelId.Gain, PanelId.None);
        gain?.GetComponent<RewardReveal>()?.Init(3, "1", 0, 0, true);
    }

    void CloseRate()
    {
        OnShowPanel1False();
        OnShowPanel2False();
        CloseNow();
    }

    public void OnClickCloseBtn1() => CloseNow();

    public void OnClickCloseBtn2()
    {
        OnShowPanel1False();
        OnShowPanel2False();
        CloseNow();
    }

    public void OnClickRetrunBtn() => OnClickCloseBtn1();
}
