/*
 * Lists the festival prizes and carries out their collection. Opening the panel runs
 * OnCreateListTask, which reuses or creates one FestivalTaskItem per target, stacks them and
 * scrolls to the first open one. A row's claim button comes back through Owner to OnDraw, which
 * checks the flag and the turret slot, opens the reveal, saves the flag, records the debt and
 * redraws that row. Child index, target index and ItemId are the same number throughout.
 */
using System.Numerics;
using CubeSiege.Game.Battle;
using CubeSiege.Game.Data;
using CubeSiege.Game.Hud;
using CubeSiege.Game.Rewards;
using CubeSiege.Game.Services;
using CubeSiege.Game.Ui;
using CubeSiege.Platform;
using CubeSiege.Platform.UI;

namespace CubeSiege.Game.Panels;

/// <summary>The festival's prizes, one row per level to reach; each is collected once per festival.</summary>
public sealed class FestivalTaskPanel : Panel
{
    public Transform? TaskContentTra { get; set; }
    public GameObject? PanelObj { get; set; }
    public GameObject? ReturnBtnObj { get; set; }
    /// <summary>
    /// Must append the new row to the given content, since rows are later found by child index.
    /// </summary>
    public Func<Transform, FestivalTaskItem>? RowFactory { get; set; }
    public float RowPitch { get; set; } = 150;

    protected override void Awake()
    {
        World.Services.Add(this);
        Bind(ReturnBtnObj, OnClickReturnBtn);
        BackButton ??= ReturnBtnObj?.GetComponent<Button>();
    }

    protected override void OnDestroy() => World.Services.Remove(this);

    public override void OpenPanel()
    {
        OnCreateListTask();
        base.OpenPanel();
    }

    public void Init() => OnCreateListTask();

    public void OnCreateListTask()
    {
        var content = TaskContentTra;
        if (content == null) return;
        // Hides old rows first, so any beyond the current number of prizes stay out of sight.
        for (int i = 0; i < content.ChildCount; i++) content.GetChild(i).GameObject.SetActive(false);
        var list = Progress.FestivalTaskList;
        if (list.Count == 0) return;
        // The first record holds the whole ladder: a Target of "5/10/20" makes three rows.
        var record = list[0];
        int tiers = record.Target.Split('/').Length;
        float y = 0;
        for (int k = 0; k < tiers; k++)
        {
            FestivalTaskItem? item = k < content.ChildCount ? content.GetChild(k).GameObject.GetComponent<FestivalTaskItem>() : null;
            if (item == null)
            {
                if (RowFactory == null) break;
                item = RowFactory(content);
            }
            item.Owner = this;
            item.GameObject.SetActive(true);
            if (item.Transform is RectTransform r) r.AnchoredPosition = new Vector2(0, -y);
            y += RowPitch;
            item.Init(record, k);
        }
        // Height is rows times pitch, so three rows at 148 give 444 to scroll over.
        if (content is RectTransform rt) rt.SizeDelta = new Vector2(rt.SizeDelta.X, y);
        ScrollToFirstOpen(content);
    }

    /// <summary>Starts the list at the first prize not yet collected.</summary>
    void ScrollToFirstOpen(Transform content)
    {
        if (content is not RectTransform rt) return;
        int k = 0;
        // Counts collected rows from the top and stops at the first open or hidden one.
        while (k < content.ChildCount && content.GetChild(k).GameObject.ActiveSelf &&
               content.GetChild(k).GameObject.GetComponent<FestivalTaskItem>()?.State == FestivalTaskItem.DrawState.AlreadyDraw) k++;
        // Leaves one collected row in view above: k = 4 at pitch 148 scrolls to 444, while k = 0
        // or 1 stays at the top.
        rt.AnchoredPosition = new Vector2(rt.AnchoredPosition.X, MathF.Max(0, (k - 1) * RowPitch));
        content.Parent?.GameObject.GetComponent<ScrollRect>()?.Clamp();
    }

    FestivalTaskItem? Row(int k) =>
        TaskContentTra != null && k < TaskContentTra.ChildCount ? TaskContentTra.GetChild(k).GameObject.GetComponent<FestivalTaskItem>() : null;

    /// <summary>Collects prize k: a turret needs a free slot, else nothing is stored and it stays to collect.</summary>
    public void OnDraw(int achiveid, int targetid, int rewardid, string rewardNum, int itemid)
    {
        if (SaveData.IsDrawFestivalAward(targetid)) return;
        // Type 8 is the turret. Outside a battle there is no board to ask, so the check lets it
        // through.
        if (rewardid == 8 && World.Services.Find<BattleController>() is { Board.EmptySlots.Count: 0 })
        {
            World.Services.Get<PanelManager>().OpenPrompt(0);
            return;
        }
        // The reveal opens before the flag is saved: if it fails to open, the prize can still be
        // collected.
        var gain = World.Services.Get<PanelManager>().OpenUI(PanelId.Gain, GetId())?.GetComponent<RewardReveal>();
        if (gain == null) return;
        SaveData.SetDrawFestivalAward(targetid, 1);
        World.Services.Find<GameStats>()?.CountCollected(GameStats.CollectedFestivalPrize);
        // owed in the same frame as the flag, so a quit before the confirm pays at the next start
        int ticket = rewardid == 8 ? -1 : World.Services.Find<RewardLedger>()?.Owe(rewardid, rewardNum) ?? -1;
        gain.Init(rewardid, rewardNum, 0, 0, true, ticket);
        Row(itemid)?.OnShowIsDraw();
    }

    /// <summary>
    /// Only shows the reveal, without a ticket; it neither marks a prize as collected nor records a
    /// debt.
    /// </summary>
    public void OnOpenGain(int type, string num, int ishave)
    {
        var gain = World.Services.Get<PanelManager>().OpenUI(PanelId.Gain, GetId());
        gain?.GetComponent<RewardReveal>()?.Init(type, num, 0, 0, true);
    }

    public void OnClickReturnBtn()
    {
        var bar = World.Services.Find<BottomBar>();
        // Opened as a tab, the panel closes through the bar that holds the tab; otherwise it
        // closes itself.
        if (bar != null && bar.OpenedTab == BottomBar.OpenType.FestivalTask) bar.OnClickCloseUIBtn();
        else World.Services.Get<PanelManager>().CloseUI(GameObject);
    }
}
