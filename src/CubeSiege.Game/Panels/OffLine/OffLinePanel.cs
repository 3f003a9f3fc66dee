using System.Globalization;
using CubeSiege.Game.Battle;
using CubeSiege.Game.Data;
using CubeSiege.Game.Hud;
using CubeSiege.Game.Rewards;
using CubeSiege.Game.Services;
using CubeSiege.Game.Ui;
using CubeSiege.Platform;
using CubeSiege.Platform.UI;

namespace CubeSiege.Game.Panels;

/// <summary>
/// Offline earnings on return: the time away (capped) at the current level's offline rate, taken
/// plain or doubled for a watched video, and paid through the reward reveal. Collecting stamps
/// the current mode's time, so the next time away counts from then.
/// </summary>
public sealed class OffLinePanel : Panel
{
    public GameObject? AwardObj1 { get; set; }
    public Image? GoldAwardImg1 { get; set; }
    public Text? AwardNumText1 { get; set; }
    public GameObject? AwardObj2 { get; set; }
    public Image? GoldAwardImg2 { get; set; }
    public Text? AwardNumText2 { get; set; }
    public Text? AwayText { get; set; }
    public GameObject? DrawBtnObj { get; set; }
    public GameObject? DoubleDrawBtnObj { get; set; }
    public GameObject? ReturnBtnObj { get; set; }
    public Text? InfoText { get; set; }

    public ulong OffLineTime { get; private set; }
    public ulong CreateGold { get; private set; }
    public ulong GoldNum { get; private set; }
    public int OfflineVipVar { get; set; } = 1;
    public int CompoundMaxOffLine { get; private set; }
    bool _collected;

    static readonly CultureInfo _inv = CultureInfo.InvariantCulture;

    protected override void Awake()
    {
        World.Services.Add(this);
        Bind(DrawBtnObj, OnClickDrawBtn);
        Bind(DoubleDrawBtnObj, OnClickDoubleDrawBtn);
        // closing collects the plain amount
        Bind(ReturnBtnObj, OnClickDrawBtn);
        BackButton ??= ReturnBtnObj?.GetComponent<Button>();
    }

    protected override void OnDestroy() => World.Services.Remove(this);

    bool IsFestival => World.Services.Find<BattleController>()?.Mode == Tuning.FestivalID;
    string Stamp => IsFestival ? "OffLine_" + Tuning.FestivalID.ToString(_inv) : "OffLine";

    /// <summary>
    /// Seconds paid for a time away and the gold they earn: never negative (a clock set back pays
    /// nothing), never past the cap; the product saturates instead of wrapping.
    /// </summary>
    public static (ulong seconds, ulong gold, bool capped) Earnings(long secondsAway, ulong rate, int cap)
    {
        ulong s = secondsAway <= 0 ? 0UL : (ulong)secondsAway;
        bool capped = s > (ulong)Math.Max(0, cap);
        if (capped) s = (ulong)cap;
        ulong gold = rate != 0 && s > ulong.MaxValue / rate ? ulong.MaxValue : s * rate;
        return (s, gold, capped);
    }

    public override void Init(int kind)
    {
        _collected = false;
        Show(AwardObj1, true);
        Show(AwardObj2, true);
        CompoundMaxOffLine = OfflineVipVar * Tuning.CompoundMaxOffLine;
        CreateGold = Economy.GetOfflineGold();
        var g = World.Services.Find<BattleController>();
        if (g != null)
        {
            var icons = IsFestival ? g.AwardSprites2 : g.AwardSprites;
            if (GoldAwardImg1 != null && icons.Length > 2) GoldAwardImg1.Sprite = icons[2];
        }
        if (GoldAwardImg2 != null) GoldAwardImg2.Sprite = HudKit.Spr(World, IsFestival ? "CandyPile" : "GoldPile");
        var (secs, gold, capped) = Earnings(CalendarData.GetSecondsAway(Stamp), CreateGold, CompoundMaxOffLine);
        OffLineTime = secs;
        GoldNum = gold;
        if (InfoText != null)
        {
            InfoText.Value = Texts.GetTxt("txt_offline_note").Replace("%n", (CompoundMaxOffLine / 3600).ToString(_inv), StringComparison.Ordinal);
            Show(InfoText.GameObject, capped);
        }
        if (AwayText != null)
            AwayText.Value = Texts.GetTxt("txt_offline_away").Replace("%n", TextFormat.GetTimeTextHour((float)secs), StringComparison.Ordinal);
        var (one, two) = TextFormat.OnNumConversionsAlike(GoldNum, Double(GoldNum), 2);
        if (AwardNumText1 != null) AwardNumText1.Value = "+" + one;
        if (AwardNumText2 != null) AwardNumText2.Value = "+" + two;
        Show(DoubleDrawBtnObj, true);
        Refresh();
    }

    static ulong Double(ulong g) => g > ulong.MaxValue / 2 ? ulong.MaxValue : g * 2;

    protected override void Update() => Refresh();

    // without a video the double button greys itself and says so when tapped
    void Refresh() => EconomyPanels.SetEnabled(DoubleDrawBtnObj, !_collected);

    public void OnClickDrawBtn() => Collect(GoldNum);

    public void OnClickDoubleDrawBtn()
    {
        if (_collected) return;
        World.Services.Find<IAdverts>()?.ShowRewardedVideo("offline_Double", OnDoubleDraw);
    }

    public void OnDoubleDraw() => Collect(Double(GoldNum));

    /// <summary>One collection per opening, whichever button came first.</summary>
    void Collect(ulong gold)
    {
        if (_collected || !GameObject.ActiveSelf) return;
        _collected = true;
        OnClickReturnBtn();
        var stats = World.Services.Find<GameStats>();
        if (stats != null) stats.OfflineCollected++;
        // the time away is stamped now: the gold is owed in the save until the reveal's flight pays it
        string num = gold.ToString(_inv);
        int ticket = World.Services.Find<RewardLedger>()?.Owe(0, num) ?? -1;
        var reveal = World.Services.Get<PanelManager>().OpenUI(PanelId.Gain, PanelId.None)?.GetComponent<RewardReveal>();
        if (reveal != null) reveal.Init(0, num, 0, 0, true, ticket);
        else World.Services.Find<RewardLedger>()?.Credit(ticket);
    }

    /// <summary>Settles the time away, lets the start-of-day sequence go on, and closes.</summary>
    public void OnClickReturnBtn()
    {
        CalendarData.SetTodayTime(Stamp);
        World.Services.Find<MainScreen>()?.OnEveryDayFirstGame();
        World.Services.Get<PanelManager>().CloseUI(GameObject);
    }
}
