using CubeSiege.Game.Services;
using CubeSiege.Game.Ui;
using CubeSiege.Platform;
using CubeSiege.Platform.UI;

namespace CubeSiege.Game.Panels;

/// <summary>
/// Online awards: rows unlock one after another as today's online time passes their
/// thresholds; each row pays a free award and a video award once a day. Everything locks
/// again at the day rollover, also while the panel is open.
/// </summary>
public sealed class OnlineAwardPanel : Panel
{
    public Text? CurTimeText { get; set; }
    public Transform? ItemListTra { get; set; }
    public GameObject? ReturnBtnObj { get; set; }
    /// <summary>Builds one more row under the list, like the first, for a table longer than the layout.</summary>
    public Func<Transform, int, OnlineAwardRow>? RowFactory { get; set; }

    public float CurTime { get; private set; }
    public int CurUnlockID { get; private set; } = -1;
    public List<float> TimeList { get; } = new();
    string _timeInfo = "";
    DayWatch? _days;

    protected override void Awake()
    {
        World.Services.Add(this);
        Bind(ReturnBtnObj, OnClickReturnBtn);
        BackButton ??= ReturnBtnObj?.GetComponent<Button>();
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
        Init();
        base.OpenPanel();
    }

    public OnlineAwardRow? Row(int i) =>
        ItemListTra != null && i < ItemListTra.ChildCount ? ItemListTra.GetChild(i).GameObject.GetComponent<OnlineAwardRow>() : null;

    public void Init()
    {
        World.Services.Find<Analytics>()?.OnStatisticOnClick("OnlineAward");
        TimeList.Clear();
        CurTime = DailyData.GetOnlineTime();
        if (CurTimeText != null) _timeInfo = Texts.GetTxt(CurTimeText.GameObject.Name);
        ShowTime();
        CurUnlockID = -1;
        var rows = Tables.OnlineAwardConfig.AwardDatas;
        for (int i = 0; i < rows.Length && ItemListTra != null; i++)
        {
            var row = Row(i);
            if (row == null && RowFactory != null)
            {
                row = RowFactory(ItemListTra, i);
                // a copied row keeps the first row's threshold label
                if (Row(0)?.AwardInfoObj?.GetComponent<Text>() is { } first && row.AwardInfoObj?.GetComponent<Text>() is { } mine) mine.Value = first.Value;
            }
            if (row == null) continue;
            if (!row.GameObject.ActiveSelf) row.GameObject.SetActive(true);
            row.Init(i, rows[i], CurTime);
            TimeList.Add(rows[i].Time);
            if (CurTime >= rows[i].Time) CurUnlockID = i;
        }
    }

    void ShowTime()
    {
        if (CurTimeText == null) return;
        var s = _timeInfo + TextFormat.GetTimeTextHour(CurTime);
        if (CurTimeText.Value != s) CurTimeText.Value = s;
    }

    protected override void FixedUpdate() => OnUpdateShowTime();

    /// <summary>Every physics step while shown: the time line, and the next row unlocks when its time is reached.</summary>
    public void OnUpdateShowTime()
    {
        CurTime = DailyData.GetOnlineTime();
        ShowTime();
        if (CurUnlockID < TimeList.Count - 1 && CurTime >= TimeList[CurUnlockID + 1])
        {
            CurUnlockID++;
            Row(CurUnlockID)?.IsUnlockAward(CurTime);
        }
    }

    public void OnClickReturnBtn() => World.Services.Get<PanelManager>().CloseUI(GameObject);

    /// <summary>Midnight while shown: the online time is back to 0, so every row locks again.</summary>
    void OnNewDay()
    {
        if (GameObject.ActiveSelf) Init();
    }
}
