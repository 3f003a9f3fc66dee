using System.Globalization;
using CubeSiege.Game.Data;
using CubeSiege.Game.Rewards;
using CubeSiege.Game.Ui;
using CubeSiege.Platform;
using CubeSiege.Platform.UI;

namespace CubeSiege.Game.Panels;

/// <summary>
/// One entry of the achievements panel: its first uncollected tier with the progress bar, the
/// tier's reward and the collect button.
/// </summary>
public sealed class AchieveItem : GameComponent
{
    public int ListIndex { get; set; }
    /// <summary>0 the daily task list, 1 the achievement list.</summary>
    public int ItemType { get; set; }
    public int ItemId { get; set; }
    public int Daily { get; set; }
    public int Done { get; set; }
    /// <summary>The shown tier; -1 when every tier is collected.</summary>
    public int TargetID { get; set; } = -1;
    public string Target { get; set; } = "";
    public string Reward { get; set; } = "";
    public string RewardNum { get; set; } = "";
    public bool IsDraw { get; set; }
    public AchieveData? Data { get; private set; }

    public Text? NameText { get; set; }
    public Slider? AchieveSlider { get; set; }
    public Text? ProgressText { get; set; }
    public GameObject? DrawBtnObj { get; set; }
    public GameObject? AwardImg { get; set; }
    public GameObject? AwardNumText { get; set; }
    public GameObject? PromptDrawObj { get; set; }
    /// <summary>The panel that pays the tier.</summary>
    public AchievePanel? Owner { get; set; }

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

    public void Init(AchieveData data, int id, int itemType)
    {
        IsDraw = false;
        Show(PromptDrawObj, false);
        SetButton(false);
        ListIndex = id;
        ItemType = itemType;
        Data = data;
        OnRefresh();
    }

    /// <summary>Shows the first uncollected tier, or hides the entry when all are collected.</summary>
    public void OnRefresh()
    {
        if (Data == null) return;
        ItemId = Data.Id;
        var targets = Data.Target.Split('/');
        int k = 0;
        while (k < targets.Length && AchievementData.IsDrawAchive(ItemId, k)) k++;
        if (k >= targets.Length)
        {
            TargetID = -1;
            IsDraw = false;
            GameObject.SetActive(false);
            return;
        }
        TargetID = k;
        Daily = Data.Daily;
        var rewards = Data.Reward.Split('/');
        var nums = Data.Rewardnum.Split('/');
        Done = AchievementData.GetAchiveProgress(ItemId);
        Target = targets[k];
        Reward = k < rewards.Length ? rewards[k] : "";
        RewardNum = k < nums.Length ? nums[k] : "";
        OnShowSlider(ParseInt(Target), Done);
        if (NameText != null) NameText.Value = Texts.GetTxt(Data.Name);
        World.Services.Find<AwardFlights>()?.OnShowAward0(AwardImg, AwardNumText, ParseInt(Reward), RewardNum);
        OnShowIsDraw();
    }

    public void OnShowSlider(int target, int progress)
    {
        if (AchieveSlider != null)
        {
            AchieveSlider.MaxValue = Math.Max(1, target);
            AchieveSlider.Value = progress;
        }
        if (ProgressText != null) ProgressText.Value = progress.ToString(_inv) + " / " + target.ToString(_inv);
    }

    public void OnShowIsDraw()
    {
        Done = AchievementData.GetAchiveProgress(ItemId);
        IsDraw = TargetID >= 0 && Done >= ParseInt(Target);
        Show(PromptDrawObj, IsDraw);
        SetButton(IsDraw);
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
        // a tier already paid (a second press before the entry moves on) pays nothing more
        if (!IsDraw || TargetID < 0 || AchievementData.IsDrawAchive(ItemId, TargetID)) return;
        OnDrawAward(RewardNum);
    }

    public void OnDrawAward(string rewardNum) =>
        Owner?.OnDraw(ItemId, TargetID, ParseInt(Reward), rewardNum, ListIndex, ItemType);

    /// <summary>Collects the shown tier with three times its amount.</summary>
    public void OnDoubleDraw()
    {
        if (!IsDraw || TargetID < 0 || AchievementData.IsDrawAchive(ItemId, TargetID)) return;
        string num = decimal.TryParse(RewardNum, NumberStyles.Number, _inv, out var n) ? (n * 3).ToString(_inv) : RewardNum;
        OnDrawAward(num);
    }

    /// <summary>The collect button stops taking presses until the entry shows its next tier.</summary>
    public void LockDraw()
    {
        IsDraw = false;
        Show(PromptDrawObj, false);
        SetButton(false);
    }

    internal static int ParseInt(string s) => int.TryParse(s, NumberStyles.AllowLeadingSign, _inv, out var v) ? v : int.MaxValue;
}
