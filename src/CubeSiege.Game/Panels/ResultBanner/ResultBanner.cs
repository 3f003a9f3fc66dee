using System.Globalization;
using System.Numerics;
using CubeSiege.Game.Data;
using CubeSiege.Game.Hud;
using CubeSiege.Game.Rewards;
using CubeSiege.Game.Ui;
using CubeSiege.Platform;

namespace CubeSiege.Game.Panels;

/// <summary>The level won / lost banner; it closes itself.</summary>
public sealed class ResultBanner : Panel
{
    public GameObject? PromptObj { get; set; }
    public GameObject? PromptInfoTextObj0 { get; set; }
    public GameObject? PromptInfoTextObj1 { get; set; }
    public float ShowTime { get; set; } = 1.5f;
    public int Type { get; set; }


    protected override void Awake() => World.Services.Add(this);

    protected override void OnDestroy()
    {
        World.Services.Remove(this);
    }

    public override void OpenPanel()
    {
        CancelClose();
        base.OpenPanel();
    }

    public override void Init(int kind)
    {
        Weigh(kind);
        ShowResult(kind);
    }

    /// <summary>The won or lost level's weight on the advert meter, counted when it happens.</summary>
    public void Weigh(int kind) =>
        World.Services.Find<IAdverts>()?.AddInterstitialWeight(kind == 0 ? Tuning.ADGameWinVar : Tuning.ADGameFailVar);

    /// <summary>Shows the won (0) or lost text for its time.</summary>
    public void ShowResult(int kind)
    {
        Type = kind;
        Show(PromptInfoTextObj0, kind == 0);
        Show(PromptInfoTextObj1, kind != 0);
        CloseAfter(ShowTime);
    }

    public void OnClose() => CloseNow();

    /// <summary>Draws one award from the award-box pool into the first free box slot and flies it there, after the banner.</summary>
    public void OnLottoAwardBox()
    {
        var pool = Tables.AwardBoxConfig.AwardPool;
        var sums = new Dictionary<int, int>();
        int sum = 0;
        for (int id = 0; id < pool.Length; id++)
        {
            var row = Tables.GetAwardBoxData(id);
            if (row == null) continue;
            sum += row.Odds;
            sums[id] = sum;
        }
        if (sum <= 0) return; // nothing can be drawn from an empty pool
        int r = Rand.Range(0, sum);
        var award = Tables.GetAwardBoxData(GetEquipDicKey(r, sums));
        if (award == null) return;
        string typeText = award.ItemType.ToString(CultureInfo.InvariantCulture);
        for (int slot = 0; slot < 9; slot++)
        {
            var entry = DailyData.GetAwardBox(slot);
            int cut = entry.IndexOf('/');
            if (int.TryParse(cut < 0 ? entry : entry[..cut], NumberStyles.Integer, CultureInfo.InvariantCulture, out var t) && t < 0)
            {
                DailyData.SetAwardBox(slot, typeText, award.Num);
                break;
            }
        }
        FlyIntoBox(); // one still waiting goes first
        _boxFlight = (award.ItemType, award.Num);
        // the prize flies into the box once the banner has gone: across it, it would hide the
        // words. A banner waiting for a panel to close shows first too
        bool due = GameObject.ActiveInHierarchy || World.Services.Find<PanelManager>()?.IsWaiting(PanelId.Result) == true;
        if (!due) FlyIntoBox();
    }

    (int Type, string Num)? _boxFlight;

    /// <summary>Where award icons fly while the banner shows: under its words.</summary>
    public Transform? FlightLayer { get; set; }

    /// <summary>The layer for new award icons while the banner shows, else null.</summary>
    public Transform? FlightsUnderBanner() => GameObject.ActiveInHierarchy ? FlightLayer : null;

    public override void ClosePanel()
    {
        // icons still on their way go on over everything
        var fly = World.Services.Find<AwardFlights>()?.FlyLayer;
        if (FlightLayer != null && fly != null)
            while (FlightLayer.ChildCount > 0) FlightLayer.GetChild(0).SetParent(fly, true);
        base.ClosePanel();
        FlyIntoBox();
    }

    void FlyIntoBox()
    {
        if (_boxFlight is not { } f) return;
        _boxFlight = null;
        var btn = World.Services.Find<MainScreen>()?.AwardBoxBtnObj;
        World.Services.Find<AwardFlights>()?.OnAddAwardBoxAnim(f.Type, f.Num, btn != null ? btn.Transform.Position : Vector3.Zero);
    }

    /// <summary>The first id, in insertion order, whose running sum exceeds num; -1 when none does.</summary>
    public int GetEquipDicKey(int num, Dictionary<int, int> equipDic) => Tables.GetDicKey(num, equipDic);
}
