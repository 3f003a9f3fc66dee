using CubeSiege.Game.Battle;
using CubeSiege.Game.Data;
using CubeSiege.Game.Hud;
using CubeSiege.Game.Rewards;
using CubeSiege.Game.Services;
using CubeSiege.Game.Ui;
using CubeSiege.Platform;

namespace CubeSiege.Game.Panels;

/// <summary>
/// The seven-day sign-in strip: one collection per calendar day, the strip moving on only on
/// days signed in and starting again after day 7. The award goes through the reward reveal.
/// </summary>
public sealed class SignInPanel : Panel
{
    public const int Days = 7;
    public GameObject? SignInListObj { get; set; }
    public GameObject? SignInBtnObj { get; set; }
    public GameObject? SignedInTextObj { get; set; }
    public GameObject? ReturnBtnObj { get; set; }

    /// <summary>Whole weeks signed; kept for the record, not shown.</summary>
    public int SignInWeek { get; private set; }
    /// <summary>The cell today's sign-in collects (0-based).</summary>
    public int SignInNum { get; private set; }

    DayWatch? _days;

    protected override void Awake()
    {
        World.Services.Add(this);
        // closing an unsigned day collects it too: the player never loses the day by closing
        Bind(SignInBtnObj, OnClickSignInBtn);
        Bind(ReturnBtnObj, OnClickSignInBtn);
        BackButton ??= ReturnBtnObj?.GetComponent<Platform.UI.Button>();
    }

    protected override void Start()
    {
        _days = World.Services.Find<DayWatch>();
        if (_days != null) _days.DayChanged += OnNewDay;
    }

    protected override void OnDestroy()
    {
        if (_days != null) _days.DayChanged -= OnNewDay;
        World.Services.Remove(this);
    }

    public override void OpenPanel()
    {
        OnShowSignInList();
        base.OpenPanel();
    }

    public void Init() => OnShowSignInList();

    public SignInDay? Day(int k) =>
        SignInListObj != null && k < SignInListObj.Transform.ChildCount ? SignInListObj.Transform.GetChild(k).GameObject.GetComponent<SignInDay>() : null;

    public void OnShowSignInList()
    {
        Recount();
        if (SignInListObj == null) return;
        for (int k = 0; k < SignInListObj.Transform.ChildCount; k++) Day(k)?.Init(k + 1);
        OnShowIsReceive();
    }

    void Recount()
    {
        int signs = DailyData.GetSignIndex();
        SignInWeek = signs / Days;
        SignInNum = signs % Days;
    }

    public void OnShowIsReceive()
    {
        Recount();
        OnIsShowSignInBtn();
        if (SignInListObj == null) return;
        for (int k = 0; k < SignInListObj.Transform.ChildCount; k++) Day(k)?.OnIsShowReceive(k < SignInNum);
        if (!DailyData.IsSign()) Day(SignInNum)?.OnShowToday();
    }

    public void OnIsShowSignInBtn()
    {
        bool signed = DailyData.IsSign();
        Show(SignedInTextObj, signed);
        Show(SignInBtnObj, !signed);
    }

    /// <summary>Collects today's award if it is still there, then closes.</summary>
    public void OnClickSignInBtn()
    {
        if (!DailyData.IsSign())
        {
            Recount();
            var day = Day(SignInNum);
            var data = Tables.GetSignInData(SignInNum + 1);
            DailyData.AddSignIndex();
            if (data != null && data.ItemType.Length > 0 && data.Num.Length > 0)
            {
                int type = data.ItemType[0];
                string num = data.Num[0];
                // owed in the same frame as the day is marked: a quit before the credit loses nothing
                int ticket = World.Services.Find<RewardLedger>()?.Owe(type, num) ?? -1;
                World.Services.Find<GameStats>()?.Paid(GameStats.PaidSignIn);
                OnClickReturnBtn();
                var reveal = World.Services.Get<PanelManager>().OpenUI(PanelId.Gain, PanelId.None)?.GetComponent<RewardReveal>();
                if (reveal != null) reveal.Init(type, num, 0, 0, true, ticket);
                else World.Services.Get<AwardFlights>().OnAddAwardAnim(type, num, day != null ? day.Transform.Position : Transform.Position, ticket);
                return;
            }
        }
        OnClickReturnBtn();
    }

    public void OnClickReturnBtn()
    {
        World.Services.Get<PanelManager>().CloseUI(GameObject);
        World.Services.Find<MainScreen>()?.OnEveryDayFirstGame();
    }

    /// <summary>Midnight passed while the game ran: a shown strip refreshes, and a player on the main screen is offered the new day.</summary>
    void OnNewDay()
    {
        if (GameObject.ActiveSelf)
        {
            OnShowSignInList();
            return;
        }
        var pm = World.Services.Find<PanelManager>();
        if (pm == null || DailyData.IsSign() || pm.Current != PanelId.Main || pm.IsShown(PanelId.Gain)) return;
        if (World.Services.Find<BattleController>() is { IsMain: true, IsNewbie: false }) pm.OpenWhenFree(PanelId.SignIn, PanelId.None, stillDue: () => !DailyData.IsSign());
    }
}
