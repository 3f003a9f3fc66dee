using System.Globalization;
using CubeSiege.Game.Data;
using CubeSiege.Game.Hud;
using CubeSiege.Game.Services;
using CubeSiege.Game.Ui;
using CubeSiege.Platform;
using CubeSiege.Platform.UI;

namespace CubeSiege.Game.Panels;

/// <summary>
/// One offer of the shop: a fixed amount of gold (in seconds of offline income, so it grows with
/// the player) or of jewels, given for a watched video or for a jewel price.
/// </summary>
public sealed class ShopOffer : GameComponent
{
    public enum Goods { Gold = 0, Jewel = 1 }

    public ShopPanel? Shop { get; set; }
    public Goods Kind { get; set; }
    /// <summary>Position in its list.</summary>
    public int Id { get; set; }
    /// <summary>Gold offers: seconds of offline income they give.</summary>
    public ulong AddOfflineTime { get; set; }
    /// <summary>Jewel offers: jewels they give.</summary>
    public int JewelNum { get; set; }
    /// <summary>Jewels it costs; 0 for a video offer.</summary>
    public int JewelBuyPrice { get; set; }
    /// <summary>Language key of the offer's name.</summary>
    public string TitleKey { get; set; } = "";
    public Text? TitleText { get; set; }
    public Text? NumText { get; set; }
    /// <summary>Jewels for jewels: how many more it pays than it costs.</summary>
    public Text? BonusText { get; set; }
    public Text? JewelPriceText { get; set; }
    public Image? AwardImg { get; set; }
    public GameObject? FreeDrawBtnObj { get; set; }
    public GameObject? JewelBuyBtnObj { get; set; }

    static readonly CultureInfo _inv = CultureInfo.InvariantCulture;

    public bool ForVideo => JewelBuyPrice <= 0;

    /// <summary>What the offer gives now, as decimal text.</summary>
    public string Num { get; private set; } = "0";

    protected override void Awake()
    {
        var free = FreeDrawBtnObj?.GetComponent<Button>();
        if (free != null) free.OnClick += OnClickFreeDrawBtn;
        var buy = JewelBuyBtnObj?.GetComponent<Button>();
        if (buy != null) buy.OnClick += OnClickJewelBuyBtn;
    }

    /// <summary>Recomputes the amount and shows it, with the pictures of the current mode.</summary>
    public void Init()
    {
        if (TitleText != null) TitleText.Value = Texts.GetTxt(TitleKey);
        if (Kind == Goods.Gold)
        {
            ulong gold = Economy.OfflineGoldFor(AddOfflineTime, GameMode.Of(SaveData.ActiveMode));
            Num = gold.ToString(_inv);
            if (NumText != null) NumText.Value = TextFormat.OnNumConversions(gold, 2);
        }
        else
        {
            Num = JewelNum.ToString(_inv);
            if (NumText != null) NumText.Value = TextFormat.OnNumConversions(JewelNum, 2);
        }
        // the festival pays in its own gold: its picture
        var sprite = AwardIcons.For(World, Kind == Goods.Gold ? 0 : 1);
        if (AwardImg != null && sprite != null) AwardImg.Sprite = sprite;
        if (JewelPriceText != null) JewelPriceText.Value = TextFormat.OnNumConversions(JewelBuyPrice, 2);
        // "60" beside a price of 50 jewels reads like a riddle: the pack names what comes free
        int free = Kind == Goods.Jewel && !ForVideo ? JewelNum - JewelBuyPrice : 0;
        if (BonusText != null)
        {
            if (free > 0) BonusText.Value = Texts.GetTxt("txt_shop_jewel_bonus").Replace("%n", TextFormat.OnNumConversions(free, 2), StringComparison.Ordinal);
            if (BonusText.GameObject.ActiveSelf != free > 0) BonusText.GameObject.SetActive(free > 0);
        }
        if (FreeDrawBtnObj != null && FreeDrawBtnObj.ActiveSelf != ForVideo) FreeDrawBtnObj.SetActive(ForVideo);
        if (JewelBuyBtnObj != null && JewelBuyBtnObj.ActiveSelf == ForVideo) JewelBuyBtnObj.SetActive(!ForVideo);
    }

    // a jewel price out of reach greys its button; a tap still says what is missing
    protected override void Update()
    {
        if (ForVideo || JewelBuyBtnObj == null || !JewelBuyBtnObj.ActiveInHierarchy) return;
        double jewels = SaveData.JewelsOnHand();
        EconomyPanels.ShowCanPay(JewelBuyBtnObj, JewelPriceText, jewels >= JewelBuyPrice);
    }

    string VideoName => Kind == Goods.Gold
        ? "Shop_FreeGold_" + Id.ToString(_inv)
        : "Shop_FreeJewel_" + Id.ToString(_inv) + "_" + Num;

    public void OnClickFreeDrawBtn()
    {
        if (!ForVideo) return;
        var ads = World.Services.Find<IAdverts>();
        if (ads == null || !ads.IsVideoReady) return;
        // the amount shown when the player chose is what the video pays
        string num = Num;
        ads.ShowRewardedVideo(VideoName, () => OnFreeDraw(num));
    }

    public void OnClickJewelBuyBtn()
    {
        if (ForVideo || !Payments.PayJewels(World, JewelBuyPrice)) return;
        OnFreeDraw(Num);
    }

    void OnFreeDraw(string num)
    {
        if (Kind == Goods.Jewel)
            World.Services.Find<Analytics>()?.OnStatisticGetJewelSum("Shop_FreeJewel_" + Id.ToString(_inv), int.Parse(num, _inv));
        World.Services.Find<GameStats>()?.CountOfferTaken("Shop");
        if (Shop == null) return;
        if (Kind == Goods.Gold) Shop.OnShopBuyFreeGold(this, num);
        else Shop.OnShopBuyFreeJewel(this, num);
    }
}
