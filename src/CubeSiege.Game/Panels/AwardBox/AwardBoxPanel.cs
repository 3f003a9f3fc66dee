/*
 * Shows the stored awards and pays them all after one rewarded video. Refill makes each cell read
 * its slot and gathers the filled ones into three lists that run in parallel: index i is the same
 * award in types, amounts and positions. A tap on the button only requests the video; OnDraw is
 * its callback, which refills, records the debts, empties the slots, starts the flights and closes
 * the panel.
 */
using System.Numerics;
using CubeSiege.Game.Rewards;
using CubeSiege.Game.Services;
using CubeSiege.Game.Ui;
using CubeSiege.Platform;
using CubeSiege.Platform.UI;

namespace CubeSiege.Game.Panels;

/// <summary>The award box: up to nine stored awards from won levels, all paid at once for one watched video.</summary>
public sealed class AwardBoxPanel : Panel
{
    /// <summary>
    /// Sets how many cells the layout builds; the loops here go by the list's child count.
    /// </summary>
    public const int Slots = 9;
    public Transform? AwardListTra { get; set; }
    public GameObject? FreeDrawBtnObj { get; set; }
    public GameObject? ReturnBtnObj { get; set; }

    public List<int> AwardTypes { get; } = new();
    public List<string> AwardNums { get; } = new();
    public List<Vector3> AwardPos { get; } = new();

    protected override void Awake()
    {
        World.Services.Add(this);
        Bind(FreeDrawBtnObj, OnClickFreeDrawBtn);
        Bind(ReturnBtnObj, OnClickReturnBtn);
        BackButton ??= ReturnBtnObj?.GetComponent<Button>();
    }

    protected override void OnDestroy() => World.Services.Remove(this);

    public override void OpenPanel()
    {
        Init();
        base.OpenPanel();
    }

    /// <summary>
    /// The list's children are frames with the cell below them, hence the search in children; true
    /// includes inactive ones.
    /// </summary>
    public AwardBoxCell? Cell(int k) =>
        AwardListTra != null && k < AwardListTra.ChildCount ? AwardListTra.GetChild(k).GameObject.GetComponentInChildren<AwardBoxCell>(true) : null;

    public void Init()
    {
        World.Services.Find<Analytics>()?.OnStatisticOnClick("AwardBox");
        Refill();
    }

    void Refill()
    {
        AwardTypes.Clear();
        AwardNums.Clear();
        AwardPos.Clear();
        if (AwardListTra == null) return;
        for (int k = 0; k < AwardListTra.ChildCount; k++) Cell(k)?.Init(k);
        for (int k = 0; k < AwardListTra.ChildCount; k++)
        {
            var cell = Cell(k);
            if (cell == null || !cell.IsHas) continue;
            AwardTypes.Add(cell.AwardType);
            AwardNums.Add(cell.AwardNum);
            // Taken from the cell itself, so each award can start its flight where it was shown.
            AwardPos.Add(cell.Transform.Position);
        }
        // an empty box asks for no video
        if (FreeDrawBtnObj?.GetComponent<Button>() is { } b) b.Interactable = AwardTypes.Count > 0;
    }

    public void OnClickFreeDrawBtn()
    {
        // Refuses the tap when nothing is stored, whatever state the button is in.
        if (AwardTypes.Count == 0) return;
        World.Services.Find<IAdverts>()?.ShowRewardedVideo("AwardBoxDraw", OnDraw);
    }

    /// <summary>After the watched video: every stored award flies out and the box is emptied, owed until credited.</summary>
    public void OnDraw()
    {
        // read the box again: what it holds now is what gets paid, and only once
        Refill();
        var ledger = World.Services.Find<RewardLedger>();
        var tickets = new List<int>(AwardTypes.Count);
        // One ticket per award, in the same order as the lists; -1 stands for no debt recorded.
        // This must come before the slots are reset, or an award could be gone from the box
        // without being owed.
        for (int i = 0; i < AwardTypes.Count; i++) tickets.Add(ledger?.Owe(AwardTypes[i], AwardNums[i]) ?? -1);
        int slots = AwardListTra?.ChildCount ?? 0;
        for (int k = 0; k < slots; k++) DailyData.ResetAwardBox(k);
        // An empty box skips payment and statistics, yet the panel still closes.
        if (AwardTypes.Count > 0)
        {
            World.Services.Find<GameStats>()?.Paid(GameStats.PaidAwardBox, AwardTypes.Count);
            World.Services.Get<AwardFlights>().OnAddAwardAnim4(AwardTypes.ToArray(), AwardNums.ToArray(), AwardPos.ToArray(), tickets);
        }
        World.Services.Get<PanelManager>().CloseUI(GameObject);
    }

    public void OnClickReturnBtn() => World.Services.Get<PanelManager>().CloseUI(GameObject);
}
