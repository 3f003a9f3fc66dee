using System.Collections;
using System.Numerics;
using CubeSiege.Game.Battle;
using CubeSiege.Game.Data;
using CubeSiege.Game.Hud;
using CubeSiege.Game.Rewards;
using CubeSiege.Game.Services;
using CubeSiege.Game.Ui;
using CubeSiege.Platform;
using CubeSiege.Platform.Tweening;
using CubeSiege.Platform.UI;

namespace CubeSiege.Game.Panels;

/// <summary>
/// The daily tasks and the achievements, two scrolling lists of tiered goals. A collected tier
/// goes through the reward reveal, and its entry slides out and back in with the next tier.
/// </summary>
public sealed class AchievePanel : Panel
{
    public Transform? TaskContentTra { get; set; }
    public Transform? AchieveContentTra { get; set; }
    /// <summary>Shown while an entry is being replaced; it takes the pointer meanwhile.</summary>
    public GameObject? PanelObj { get; set; }
    public GameObject? ReturnBtnObj { get; set; }
    /// <summary>Builds one more entry under a list (the copy of the first one).</summary>
    public Func<Transform, AchieveItem>? RowFactory { get; set; }
    /// <summary>Height of one entry with its gap, in canvas units.</summary>
    public float RowPitch { get; set; } = 170;

    static readonly WaitForSeconds _slide = new(0.5f);
    // hand-set positions while an entry slides; the list lays itself out again afterwards
    readonly HashSet<Transform> _frozen = new();
    int _gen;

    protected override void Awake()
    {
        World.Services.Add(this);
        Bind(ReturnBtnObj, OnClickReturnBtn);
        BackButton ??= ReturnBtnObj?.GetComponent<Button>();
    }

    protected override void OnDestroy() => World.Services.Remove(this);

    public override void OpenPanel()
    {
        // a panel opened after midnight shows today's tasks, not yesterday's
        if (CalendarData.IsPassDay()) DailyData.FreshData();
        ResetSlides();
        OnCreateListTask();
        OnCreateListAchieves();
        base.OpenPanel();
    }

    public void Init()
    {
        OnCreateListTask();
        OnCreateListAchieves();
    }

    public void OnCreateListTask() => BuildList(Progress.TaskList, TaskContentTra, 0);
    public void OnCreateListAchieves() => BuildList(Progress.AchievesList, AchieveContentTra, 1);

    void BuildList(List<AchieveData> list, Transform? content, int itemType)
    {
        if (content == null) return;
        for (int i = 0; i < content.ChildCount; i++) content.GetChild(i).GameObject.SetActive(false);
        var items = new List<AchieveItem>();
        for (int i = 0; i < list.Count; i++)
        {
            AchieveItem? item = i < content.ChildCount ? content.GetChild(i).GameObject.GetComponent<AchieveItem>() : null;
            if (item == null)
            {
                if (RowFactory == null) break;
                item = RowFactory(content);
            }
            item.Owner = this;
            item.GameObject.SetActive(true);
            item.Init(list[i], i, itemType);
            items.Add(item);
        }
        Relayout(content);
        if (content is RectTransform rt) rt.AnchoredPosition = new Vector2(rt.AnchoredPosition.X, 0);
        int count = list.Count;
        Tweens.DelayedCall(0.1f, () => RaiseCollectable(content, count), GameObject);
    }

    /// <summary>Collectable entries go first; each move shifts only the entries before it.</summary>
    void RaiseCollectable(Transform content, int count)
    {
        for (int i = 0; i < count && i < content.ChildCount; i++)
        {
            var child = content.GetChild(i);
            var item = child.GameObject.GetComponent<AchieveItem>();
            if (child.GameObject.ActiveSelf && item != null && item.IsDraw) child.SetSiblingIndex(0);
        }
        Relayout(content);
    }

    /// <summary>Stacks the shown entries from the top and sizes the list to them.</summary>
    void Relayout(Transform content)
    {
        if (_frozen.Contains(content)) return;
        float y = 0;
        for (int i = 0; i < content.ChildCount; i++)
        {
            var child = content.GetChild(i);
            if (!child.GameObject.ActiveSelf) continue;
            if (child is RectTransform r) r.AnchoredPosition = new Vector2(0, -y);
            y += RowPitch;
        }
        if (content is RectTransform rt) rt.SizeDelta = new Vector2(rt.SizeDelta.X, y);
    }

    static AchieveItem? FindItem(Transform? content, int id)
    {
        if (content == null) return null;
        for (int i = 0; i < content.ChildCount; i++)
        {
            var item = content.GetChild(i).GameObject.GetComponent<AchieveItem>();
            if (item != null && item.GameObject.ActiveSelf && item.ListIndex == id) return item;
        }
        return null;
    }

    Transform? ContentOf(int itemType) => itemType == 0 ? TaskContentTra : AchieveContentTra;

    /// <summary>Collects one tier: stores it as collected, opens the reveal and moves the entry on.</summary>
    public void OnDraw(int itemid, int targetid, int rewardid, string rewardNum, int id, int itemType)
    {
        if (AchievementData.IsDrawAchive(itemid, targetid)) return;
        // a turret needs a free slot; without one the tier stays to collect later
        if (rewardid == 8 && World.Services.Find<BattleController>() is { Board.EmptySlots.Count: 0 })
        {
            World.Services.Get<PanelManager>().OpenPrompt(0);
            return;
        }
        var gain = World.Services.Get<PanelManager>().OpenUI(PanelId.Gain, GetId())?.GetComponent<RewardReveal>();
        if (gain == null) return; // nothing shown, nothing collected
        AchievementData.SetAchiveIsDraw(itemid, targetid, 1);
        World.Services.Find<GameStats>()?.CountCollected(itemType == 0 ? GameStats.CollectedTask : GameStats.CollectedAchievement);
        FindItem(ContentOf(itemType), id)?.LockDraw();
        // owed in the same frame as the flag, so a quit before the confirm pays at the next start
        int ticket = rewardid == 8 ? -1 : World.Services.Find<RewardLedger>()?.Owe(rewardid, rewardNum) ?? -1;
        gain.Init(rewardid, rewardNum, 0, 0, true, ticket);
        OnRefreshList(id, itemType);
    }

    public void OnOpenGain(int type, string num, int ishave)
    {
        var gain = World.Services.Get<PanelManager>().OpenUI(PanelId.Gain, GetId());
        gain?.GetComponent<RewardReveal>()?.Init(type, num, 0, 0, true);
    }

    public void OnRefreshList(int id, int itemType) => StartCoroutine(IOnRefreshList(id, itemType, _gen));

    IEnumerator IOnRefreshList(int id, int itemType, int gen)
    {
        var content = ContentOf(itemType);
        var item = FindItem(content, id);
        if (content == null || item == null) yield break;
        Show(PanelObj, true);
        _frozen.Add(content);
        var t = item.Transform;
        float y = t.LocalPosition.Y;
        t.TweenLocalMove(new Vector3(1200, y, 0), 0.5f);
        yield return _slide;
        if (gen != _gen) yield break;
        item.GameObject.SetActive(false);
        t.LocalPosition = new Vector3(-1200, y, 0);
        item.GameObject.SetActive(true);
        item.OnRefresh();
        t.TweenLocalMove(new Vector3(0, y, 0), 0.5f);
        yield return _slide;
        if (gen != _gen) yield break;
        _frozen.Remove(content);
        Relayout(content);
        Show(PanelObj, false);
    }

    /// <summary>Ends a replacement cut short by closing: entries back in place, the list laid out again.</summary>
    void ResetSlides()
    {
        _gen++;
        _frozen.Clear();
        Show(PanelObj, false);
        foreach (var content in new[] { TaskContentTra, AchieveContentTra })
        {
            if (content == null) continue;
            for (int i = 0; i < content.ChildCount; i++)
            {
                var go = content.GetChild(i).GameObject;
                Tweens.Kill(go);
                var p = go.Transform.LocalPosition;
                go.Transform.LocalPosition = new Vector3(0, p.Y, 0);
            }
        }
    }

    /// <summary>Closes the panel the way the bottom bar's close button does, so the bar follows.</summary>
    public void OnClickReturnBtn()
    {
        var bar = World.Services.Find<BottomBar>();
        if (bar != null && bar.OpenedTab == BottomBar.OpenType.Achieve) bar.OnClickCloseUIBtn();
        else World.Services.Get<PanelManager>().CloseUI(GameObject);
    }
}
