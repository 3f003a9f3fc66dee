/*
 * Shows one festival prize and passes its claim on to the FestivalTaskPanel that owns the row.
 * Init stores the shared record and the row's index, then OnRefresh cuts that index's part out of
 * the slash-separated targets, rewards and amounts. OnShowSlider draws the progress and
 * OnShowIsDraw derives the state from the saved flag and the festival level. The row stores no
 * claim itself: the panel does, and then calls OnShowIsDraw again.
 */
using System.Globalization;
using CubeSiege.Game.Data;
using CubeSiege.Game.Rewards;
using CubeSiege.Game.Ui;
using CubeSiege.Platform;
using CubeSiege.Platform.UI;

namespace CubeSiege.Game.Panels;

/// <summary>One festival prize: the level to reach, the bar from the previous prize's level, the reward and its state.</summary>
public sealed class FestivalTaskItem : GameComponent
{
    public enum DrawState { NoDraw = 0, CanDraw = 1, AlreadyDraw = 2 }

    public int ItemId { get; set; }
    public int AchiveId { get; set; }
    public int CurTarget { get; set; }
    public int LastTarget { get; set; }
    /// <summary>
    /// Levels gained since the previous prize's target; left as it was once the prize is collected.
    /// </summary>
    public int Done { get; set; }
    public string Reward { get; set; } = "";
    public string RewardNum { get; set; } = "";
    public DrawState State { get; set; }
    public AchieveData? Data { get; private set; }

    public Text? LevelText { get; set; }
    public Slider? AchieveSlider { get; set; }
    public GameObject? AwardImg { get; set; }
    public GameObject? AwardNumText { get; set; }
    public GameObject? DrawBtnObj { get; set; }
    public GameObject? PromptDrawObj { get; set; }
    public GameObject? TickImgObj { get; set; }
    public FestivalTaskPanel? Owner { get; set; }

    static readonly CultureInfo _inv = CultureInfo.InvariantCulture;

    protected override void Awake()
    {
        var b = DrawBtnObj?.GetComponent<Button>();
        if (b != null) b.OnClick += OnClickDrawBtn;
    }

    static void Show(GameObject? go, bool on)
    {
        if (go != null && go.ActiveSelf != on) go.SetActive(on);
    }

    public void Init(AchieveData data, int itemid)
    {
        // Rows are reused, so the old state, marker and button are cleared before the new data is
        // read.
        State = DrawState.NoDraw;
        Show(PromptDrawObj, false);
        SetButton(false);
        Data = data;
        ItemId = itemid;
        OnRefresh();
    }

    int FestivalLevel => SaveData.GetRecentLevel(GameMode.Festival);

    public void OnRefresh()
    {
        if (Data == null) return;
        AchiveId = Data.Id;
        var targets = Data.Target.Split('/');
        // ItemId must be a valid index into the targets; the panel makes one row per target. With
        // "5/10/20" and ItemId 1, CurTarget is 10 and LastTarget 5, so at level 7 the bar shows 2
        // of 5.
        CurTarget = Parse(targets[ItemId]);
        if (LevelText != null) LevelText.Value = Texts.GetTxt("txt_unit_level").Replace("%", CurTarget.ToString(_inv));
        bool first = ItemId == 0;
        LastTarget = first ? 0 : Parse(targets[ItemId - 1]);
        // the first prize's bar runs from the festival's start
        Show(AchieveSlider?.GameObject, true);
        var rewards = Data.Reward.Split('/');
        var nums = Data.Rewardnum.Split('/');
        // Shorter reward or amount lists give empty text instead of an index error.
        Reward = ItemId < rewards.Length ? rewards[ItemId] : "";
        RewardNum = ItemId < nums.Length ? nums[ItemId] : "";
        World.Services.Find<AwardFlights>()?.OnShowAward0(AwardImg, AwardNumText, Parse(Reward), RewardNum);
        OnShowSlider(CurTarget - LastTarget, FestivalLevel - LastTarget);
        OnShowIsDraw();
    }

    public void OnShowSlider(int target, int progress)
    {
        if (AchieveSlider == null) return;
        // Keeps the range at least 1, even if two neighbouring targets are equal.
        AchieveSlider.MaxValue = Math.Max(1, target);
        AchieveSlider.Value = progress;
    }

    public void OnShowIsDraw()
    {
        // The saved flag outranks the level: a collected prize stays collected.
        if (SaveData.IsDrawFestivalAward(ItemId)) State = DrawState.AlreadyDraw;
        else
        {
            Done = FestivalLevel - LastTarget;
            State = FestivalLevel >= CurTarget ? DrawState.CanDraw : DrawState.NoDraw;
        }
        Show(PromptDrawObj, State == DrawState.CanDraw);
        SetButton(State == DrawState.CanDraw);
        Show(DrawBtnObj, State != DrawState.AlreadyDraw);
        Show(TickImgObj, State == DrawState.AlreadyDraw);
    }

    void SetButton(bool on)
    {
        var b = DrawBtnObj?.GetComponent<Button>();
        if (b != null) b.Interactable = on;
        var img = DrawBtnObj?.GetComponent<Image>();
        if (img != null) img.Sprite = HudKit.Spr(World, on ? "Button_Green" : "Button_Grey");
    }

    public void OnClickDrawBtn()
    {
        // Asks the save again, since State dates from the last refresh.
        if (State != DrawState.CanDraw || SaveData.IsDrawFestivalAward(ItemId)) return;
        OnDrawAward(RewardNum);
    }

    public void OnDrawAward(string rewardNum) => Owner?.OnDraw(0, ItemId, Parse(Reward), rewardNum, ItemId);

    /// <summary>
    /// Unreadable text becomes int.MaxValue; as a target that is a level out of reach, so the prize
    /// does not open.
    /// </summary>
    static int Parse(string s) => int.TryParse(s, NumberStyles.AllowLeadingSign, _inv, out var v) ? v : int.MaxValue;
}
