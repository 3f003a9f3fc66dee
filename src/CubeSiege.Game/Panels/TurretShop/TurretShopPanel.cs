using System.Numerics;
using CubeSiege.Game.Data;
using CubeSiege.Game.Hud;
using CubeSiege.Game.Ui;
using CubeSiege.Platform;
using CubeSiege.Platform.UI;

namespace CubeSiege.Game.Panels;

/// <summary>
/// The turret shop tab: a row for every level up to one above the highest merged level. The
/// compound-level table decides which levels sell for gold, which for jewels and which one is
/// free for a video once per cool-down; a level's gold price grows with every one bought.
/// </summary>
public sealed class TurretShopPanel : Panel
{
    public Transform? ContentTra { get; set; }
    public ScrollRect? Scroll { get; set; }
    public Func<Transform, TurretShopRow>? RowFactory { get; set; }
    public GameObject? CloseBtnObj { get; set; }

    readonly List<TurretShopRow> _rows = new();
    float _refresh;

    public IReadOnlyList<TurretShopRow> Rows => _rows;
    /// <summary>Rows shown by the last opening.</summary>
    public int RowCount { get; private set; }

    protected override void Awake()
    {
        World.Services.Add(this);
        Bind(CloseBtnObj, () => World.Services.Find<BottomBar>()?.OnClickCloseUIBtn());
        BackButton ??= CloseBtnObj?.GetComponent<Button>();
    }

    protected override void OnDestroy() => World.Services.Remove(this);

    public override void OpenPanel()
    {
        Init();
        base.OpenPanel();
        ScrollToNewest();
    }

    public override void Init(int kind) => Init();

    /// <summary>Rows for levels 1 to one above the compound level, never above the table's highest level.</summary>
    public void Init()
    {
        int c = SaveData.GetTurretCompoundLevel(GameMode.Normal);
        int max = Tables.CompoundLevelConfig.MaxLevel;
        int n = Math.Min(c + 1, max);
        for (int k = 0; k < n; k++)
        {
            if (k >= _rows.Count)
            {
                if (RowFactory == null || ContentTra == null) return;
                var row = RowFactory(ContentTra);
                row.Shop = this;
                _rows.Add(row);
            }
            if (!_rows[k].GameObject.ActiveSelf) _rows[k].GameObject.SetActive(true);
            _rows[k].Init(k, k + 1);
        }
        // the compound level never falls, but a reset save would leave rows of a longer list
        for (int k = n; k < _rows.Count; k++)
            if (_rows[k].GameObject.ActiveSelf) _rows[k].GameObject.SetActive(false);
        RowCount = n;
        if (ContentTra != null)
        {
            var r = ContentTra.GameObject.Rect;
            r.SizeDelta = new Vector2(r.SizeDelta.X, n * TurretShopRow.Pitch + 20);
        }
        RefreshAffordable();
    }

    /// <summary>The newest level sits at the end of the list: the list opens scrolled to it.</summary>
    void ScrollToNewest()
    {
        if (Scroll == null) return;
        Scroll.NormalizedPosition = new Vector2(0, 1);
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
        for (int i = 0; i < RowCount && i < _rows.Count; i++) _rows[i].ShowAffordable();
    }
}
