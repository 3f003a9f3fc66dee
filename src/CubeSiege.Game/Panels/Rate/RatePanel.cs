using System.Collections;
using CubeSiege.Game.Data;
using CubeSiege.Game.Rewards;
using CubeSiege.Game.Services;
using CubeSiege.Game.Ui;
using CubeSiege.Platform;
using CubeSiege.Platform.UI;

namespace CubeSiege.Game.Panels;

/// <summary>
/// The rating request, shown in place of the big gift now and then: five stars, then a confirm.
/// Four or five stars lead to the store page and pay a reward, fewer to the support page; once
/// confirmed it never shows again. A page that cannot be opened does not hold the rating back:
/// it is recorded and paid all the same, and the button says the page could not be opened.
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
    public void OnShowPanel2False() => Show(PanelObj2, false);

    void LightStars(int upTo)
    {
        if (StartListTra == null) return;
        for (int i = 0; i < StartListTra.ChildCount; i++)
            Show(Child(StartListTra.GetChild(i).GameObject, 1), i <= upTo);
    }

    static bool IsHigh(int star) => star >= 3;

    /// <summary>Seconds the button says the page could not be opened before the panel goes.</summary>
    public const float NoPageSeconds = 1.5f;

    int _ticket = -1;
    bool _finishing;

    public void OnClickStarItem(int id)
    {
        if (_finishing) return;
        IsClick = true;
        StarNum = id;
        LightStars(id);
        Show(ConfirmBtnObj, true);
        if (ConfirmText != null) ConfirmText.Value = Texts.GetTxt("txt_rate_confirm");
    }

    IPageOpener Opener => World.Services.Find<IPageOpener>() ?? new DesktopPageOpener(Device);

    public void OnClickConfirmBtn()
    {
        if (_finishing) return;
        var stats = World.Services.Find<Analytics>();
        if (IsClick) stats?.OnStatisticOnClickRate(StarNum);
        else stats?.OnStatisticNoClickStar();
        if (!IsClick) return;
        if (!IsHigh(StarNum))
        {
            bool opened = TryOpen(Settings.SupportUrl);
            OptionsData.SetIsRate(1);
            Finish(opened);
            return;
        }
        OnClickEvaluateBtn();
    }

    /// <summary>The store page, then the thank-you reward through the reveal.</summary>
    public void OnClickEvaluateBtn()
    {
        if (OptionsData.IsRateDone()) return;
        bool opened = TryOpen(Settings.RateUrl);
        World.Services.Find<Analytics>()?.OnStatisticOnClickRate();
        OptionsData.SetIsRate(1);
        // owed with the rating: whatever happens to the panel now, the reward is paid
        _ticket = World.Services.Find<RewardLedger>()?.Owe(3, "1") ?? -1;
        Finish(opened);
    }

    bool TryOpen(string url) => url.Length > 0 && Opener.Open(url);

    /// <summary>
    /// The rating is recorded either way; when its page could not be opened the button says so
    /// for a moment before the panel goes.
    /// </summary>
    void Finish(bool opened)
    {
        if (opened)
        {
            Done();
            return;
        }
        _finishing = true;
        if (ConfirmText != null) ConfirmText.Value = Texts.GetTxt("txt_rate_no_page");
        var b = ConfirmBtnObj?.GetComponent<Button>();
        if (b != null) b.Interactable = false;
        Show(CloseBtnObj1, false);
        StartCoroutine(IFinishLater());
    }

    IEnumerator IFinishLater()
    {
        yield return new WaitForSecondsRealtime(NoPageSeconds);
        if (_finishing) Done();
    }

    void Done()
    {
        _finishing = false;
        var b = ConfirmBtnObj?.GetComponent<Button>();
        if (b != null) b.Interactable = true;
        Show(CloseBtnObj1, true);
        int ticket = _ticket;
        _ticket = -1;
        // the rating panel goes first, so the reveal returns to the main screen
        CloseRate();
        if (ticket < 0) return;
        var gain = World.Services.Get<PanelManager>().OpenUI(PanelId.Gain, PanelId.None)?.GetComponent<RewardReveal>();
        if (gain != null) gain.Init(3, "1", 0, 0, true, ticket);
        else World.Services.Find<RewardLedger>()?.Credit(ticket);
    }

    protected override void OnDisable()
    {
        // hidden under the message by something else: what the rating earned is paid now
        if (!_finishing) return;
        _finishing = false;
        var b = ConfirmBtnObj?.GetComponent<Button>();
        if (b != null) b.Interactable = true;
        Show(CloseBtnObj1, true);
        if (_ticket >= 0) World.Services.Find<RewardLedger>()?.Credit(_ticket);
        _ticket = -1;
    }

    public override bool OnBackPressed() => _finishing || base.OnBackPressed();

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

}
