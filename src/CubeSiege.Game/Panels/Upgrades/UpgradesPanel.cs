using CubeSiege.Game.Hud;
using CubeSiege.Game.Ui;
using CubeSiege.Platform;
using CubeSiege.Platform.UI;

namespace CubeSiege.Game.Panels;

/// <summary>
/// The upgrade tab: one row per track, each bought with gold, with jewels or for a watched
/// video, up to the track's maximum. Buying refreshes its own row; opening re-reads every level.
/// </summary>
public sealed class UpgradesPanel : Panel
{
    /// <summary>The rows' container inside the scroll view.</summary>
    public Transform? UpgradeListTra { get; set; }
    public ScrollRect? Scroll { get; set; }
    /// <summary>Makes one row under the container.</summary>
    public Func<Transform, UpgradeRow>? RowFactory { get; set; }
    public Color MaxLevelColor { get; set; } = Color.Hex("FFB03A");
    public GameObject? CloseBtnObj { get; set; }

    readonly List<UpgradeRow> _rows = new();
    float _refresh;

    public IReadOnlyList<UpgradeRow> Rows => _rows;

    protected override void Awake()
    {
        World.Services.Add(this);
        Bind(CloseBtnObj, () => World.Services.Find<BottomBar>()?.OnClickCloseUIBtn());
        BackButton ??= CloseBtnObj?.GetComponent<Button>();
    }

    protected override void OnDestroy() => World.Services.Remove(this);

    public override void OpenPanel()
    {
        OnUpgradeListInit();
        if (Scroll != null) Scroll.NormalizedPosition = default;
        base.OpenPanel();
    }

    public override void Init(int kind) => OnUpgradeListInit();

    /// <summary>Builds the rows once and fills each from its track's record.</summary>
    public void OnUpgradeListInit()
    {
        var records = Tables.UpgradeConfig.Upgrades;
        for (int k = 0; k < records.Length; k++)
        {
            if (k >= _rows.Count)
            {
                if (RowFactory == null || UpgradeListTra == null) return;
                var row = RowFactory(UpgradeListTra);
                row.Panel = this;
                _rows.Add(row);
            }
            _rows[k].Init(records[k].Id);
        }
        if (UpgradeListTra != null) UpgradeListTra.GameObject.Rect.SizeDelta = new System.Numerics.Vector2(UpgradeListTra.GameObject.Rect.SizeDelta.X, _rows.Count * UpgradeRow.Pitch + 20);
        RefreshAffordable();
    }

    protected override void Update()
    {
        _refresh -= World.UnscaledDeltaTime;
        if (_refresh > 0) return;
        _refresh = 0.25f;
        RefreshAffordable();
    }

    void RefreshAffordable()
    {
        for (int i = 0; i < _rows.Count; i++) _rows[i].ShowAffordable();
    }
}
