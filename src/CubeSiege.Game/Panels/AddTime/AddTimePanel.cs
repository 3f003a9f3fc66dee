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
/// A time boost (0 speed-up, 1 automatic mode, 2 double gold): extend it for a watched video or
/// for jewels. The award flight carries the seconds to the boost's button and adds them there,
/// capped at the boost's maximum; the main screen and the battle spend them.
/// </summary>
public sealed class AddTimePanel : Panel
{
    public Text? TitleText { get; set; }
    public Text? AwardInfoText { get; set; }
    public Image? AwardImg { get; set; }
    public Text? TimeText { get; set; }
    public GameObject? FullObj { get; set; }
    public GameObject? FreeAddTimeBtnObj { get; set; }
    public Text? FreeAddTimeText { get; set; }
    public GameObject? JewelAddTimeBtnObj { get; set; }
    public Text? JewelPriceText { get; set; }
    public GameObject? ReturnBtnObj { get; set; }

    public int AwardType { get; private set; } = -1;
    public float JewelPrice { get; private set; }
    bool _granted;

    static readonly CultureInfo _inv = CultureInfo.InvariantCulture;

    protected override void Awake()
    {
        World.Services.Add(this);
        Bind(FreeAddTimeBtnObj, OnClickFreeAddTimeBtn);
        Bind(JewelAddTimeBtnObj, OnClickJewelAddTimeBtn);
        Bind(ReturnBtnObj, OnClickReturnBtn);
        BackButton ??= ReturnBtnObj?.GetComponent<Button>();
    }

    protected override void OnDestroy() => World.Services.Remove(this);

    /// <summary>Seconds one extension adds to the boost.</summary>
    public static int AddSeconds(int type) => type switch
    {
        0 => Tuning.SpeedUpAddTime,
        1 => Tuning.AutoModeAddTime,
        2 => Tuning.DoubleGoldAddTime,
        _ => 0,
    };

    public static int MaxSeconds(int type) => type switch
    {
        0 => Tuning.SpeedUpMaxTime,
        1 => Tuning.AutoModeMaxTime,
        2 => Tuning.DoubleGoldMaxTime,
        _ => 0,
    };

    public static int JewelCost(int type) => type switch
    {
        0 => Tuning.SpeedUpJewelPrice,
        1 => Tuning.AutoModeJewelPrice,
        2 => Tuning.DoubleGoldJewelPrice,
        _ => 0,
    };

    public float Stored(int type) => type switch
    {
        0 => BoostData.GetSpeedUpTime(),
        1 => BoostData.GetAutomaticMode(),
        2 => BoostData.GetDoubleGoldTime(),
        _ => 0f,
    };

    /// <summary>A boost with less room than a tenth of an extension would waste the payment: it counts as full.</summary>
    public bool IsFull(int type) => Stored(type) > MaxSeconds(type) - AddSeconds(type) * 0.1f;

    static int AwardOf(int type) => type + 4;

    public override void Init(int kind)
    {
        int type = kind;
        AwardType = type;
        _granted = false;
        string n = type.ToString(_inv);
        if (TitleText != null) TitleText.Value = Texts.GetTxt("txt_addtime_title_" + n);
        if (AwardInfoText != null) AwardInfoText.Value = Texts.GetTxt("txt_addtime_info_" + n);
        if (type < 0 || type > 2) return;
        var g = World.Services.Find<BattleController>();
        if (g != null && AwardImg != null && AwardOf(type) < g.AwardSprites.Length) AwardImg.Sprite = g.AwardSprites[AwardOf(type)];
        JewelPrice = JewelCost(type);
        if (JewelPriceText != null) JewelPriceText.Value = JewelPrice.ToString(_inv);
        if (FreeAddTimeText != null) FreeAddTimeText.Value = "+" + TextFormat.GetTimeTextMinute(AddSeconds(type));
        Refresh();
    }

    protected override void Update()
    {
        if (AwardType is >= 0 and <= 2) Refresh();
    }

    /// <summary>The time left and the cap; at the cap both ways to extend rest.</summary>
    void Refresh()
    {
        float left = Stored(AwardType);
        if (TimeText != null)
        {
            string s = Texts.GetTxt("txt_addtime_left")
                .Replace("%n", TextFormat.GetTimeTextMinute(left), StringComparison.Ordinal)
                .Replace("%m", TextFormat.GetTimeTextMinute(MaxSeconds(AwardType)), StringComparison.Ordinal);
            if (TimeText.Value != s) TimeText.Value = s;
        }
        bool full = IsFull(AwardType);
        Show(FullObj, full);
        // without a video the button greys itself and says so when tapped
        EconomyPanels.SetEnabled(FreeAddTimeBtnObj, !full && !_granted);
        EconomyPanels.SetEnabled(JewelAddTimeBtnObj, !full && !_granted);
        if (!full && !_granted)
        {
            double jewels = SaveData.JewelsOnHand();
            EconomyPanels.ShowCanPay(JewelAddTimeBtnObj, JewelPriceText, jewels >= JewelPrice);
        }
    }

    public void OnClickFreeAddTimeBtn()
    {
        if (AwardType is < 0 or > 2 || IsFull(AwardType) || _granted) return;
        World.Services.Find<IAdverts>()?.ShowRewardedVideo("AddTime_" + AwardType.ToString(_inv), OnAddTime);
    }

    public void OnClickJewelAddTimeBtn()
    {
        if (AwardType is < 0 or > 2 || IsFull(AwardType) || _granted) return;
        if (Payments.PayJewels(World, JewelPrice)) OnAddTime();
    }

    public void OnClickReturnBtn() => World.Services.Get<PanelManager>().CloseUI(GameObject);

    /// <summary>Sends the extension on its flight to the boost's button, which adds it on arrival, and closes.</summary>
    public void OnAddTime()
    {
        if (AwardType is < 0 or > 2 || _granted) return;
        _granted = true;
        var from = AwardImg != null ? AwardImg.Transform.Position : Transform.Position;
        World.Services.Get<AwardFlights>().OnAddAwardAnim(AwardOf(AwardType), AddSeconds(AwardType).ToString(_inv), from);
        var stats = World.Services.Find<GameStats>();
        if (stats != null) stats.BoostsExtended++;
        OnClickReturnBtn();
    }
}
