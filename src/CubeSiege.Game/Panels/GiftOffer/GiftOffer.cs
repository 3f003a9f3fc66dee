using System.Globalization;
using CubeSiege.Game.Data;
using CubeSiege.Game.Hud;
using CubeSiege.Game.Rewards;
using CubeSiege.Game.Services;
using CubeSiege.Game.Ui;
using CubeSiege.Platform;
using CubeSiege.Platform.UI;

namespace CubeSiege.Game.Panels;

/// <summary>
/// A panel offering one gift drawn by weight from its list; the gift says whether it is free,
/// for a video, for jewels, or for jewels or a video. Paid gifts are held in the save from the
/// moment they are paid until they are credited.
/// </summary>
public abstract class GiftOffer : Panel
{
    public GameObject? ItemImgObj { get; set; }
    public GameObject? InfoObj { get; set; }
    public GameObject? FreeBuyBtn { get; set; }
    public GameObject? JewelBuyBtn { get; set; }
    public GameObject? DrawBtn { get; set; }
    public GameObject? ReturnBtn { get; set; }

    /// <summary>Index of the drawn record, -1 before a draw.</summary>
    public int DrawnIndex { get; set; } = -1;
    public int AwardType { get; set; }
    public string AwardNum { get; set; } = "";
    public int JewelNum { get; set; }
    public int DrawType { get; set; }

    static readonly CultureInfo _inv = CultureInfo.InvariantCulture;
    // one draw, one payment: a second tap while a video or a payment runs takes nothing more
    bool _taken;
    // the number of the shown draw: a video's late reward pays its own draw and leaves a newer one alone
    int _draw;
    string _drawnOffer = "";

    protected abstract FreeGiftData[] Gifts { get; }
    protected abstract float OpenWeight { get; }
    protected abstract float CloseWeight { get; }
    /// <summary>The offer's name in the run's counts of offers shown and taken.</summary>
    protected abstract string Offer { get; }
    /// <summary>The mode the gift was earned in, when not the one being played.</summary>
    protected virtual int? EarnedMode => null;
    /// <summary>Collects the paid gift, already held under the ticket; <paramref name="offer"/> is counted taken where it is paid.</summary>
    protected abstract void Collect(int ticket, int type, string num, string offer);

    protected override void Awake()
    {
        World.Services.Add(this);
        Bind(FreeBuyBtn, OnClickFreeBuyBtn);
        Bind(JewelBuyBtn, OnClickJewelBuyBtn);
        Bind(DrawBtn, OnClickDrawBtn);
        Bind(ReturnBtn, OnClickReturnBtn);
        BackButton ??= ReturnBtn?.GetComponent<Button>();
    }

    protected override void OnDestroy() => World.Services.Remove(this);

    // a jewel price out of reach greys its button; a tap still says what is missing
    protected override void Update() => EconomyPanels.ShowJewelsPay(JewelBuyBtn, JewelNum, SaveData.JewelsOnHand());

    /// <summary>Running sums of the weights in row order.</summary>
    public static int[] WeightMap(FreeGiftData[] list, out int total)
    {
        var map = new int[list.Length];
        total = 0;
        for (int k = 0; k < list.Length; k++)
        {
            total += Math.Max(0, list[k].Odds);
            map[k] = total;
        }
        return map;
    }

    /// <summary>The first row whose running sum exceeds r, -1 when none does.</summary>
    public static int GetEquipDicKey(int r, int[] map)
    {
        for (int k = 0; k < map.Length; k++)
            if (map[k] > r) return k;
        return -1;
    }

    /// <summary>Draws a gift and shows it with the buttons its record allows.</summary>
    protected void ShowGift()
    {
        World.Services.Find<IAdverts>()?.AddInterstitialWeight(OpenWeight);
        _taken = false;
        _draw++;
        _drawnOffer = Offer;
        World.Services.Get<GameStats>().CountOfferShown(_drawnOffer);
        var list = Gifts;
        var map = WeightMap(list, out int total);
        DrawnIndex = total > 0 ? GetEquipDicKey(Rand.Range(0, total), map) : -1;
        Show(FreeBuyBtn, false);
        Show(JewelBuyBtn, false);
        Show(DrawBtn, false);
        if (DrawnIndex < 0) return;
        var rec = list[DrawnIndex];
        AwardType = rec.Type;
        AwardNum = rec.Num;
        JewelNum = rec.JewelPrice;
        DrawType = rec.DrawType;
        bool jewel = DrawType is 2 or 3 && JewelNum > 0;
        Show(DrawBtn, DrawType == 0);
        Show(FreeBuyBtn, DrawType is 1 or 3);
        Show(JewelBuyBtn, jewel);
        if (jewel && Child(JewelBuyBtn, 0)?.GetComponent<Text>() is { } price)
            price.Value = TextFormat.OnNumConversions(JewelNum, 2);
        FillTitle(rec);
        var img = ItemImgObj?.GetComponent<Image>();
        var sprite = AwardType is >= 0 and <= 7 ? AwardIcons.For(World, AwardType, EarnedMode) : null;
        Show(ItemImgObj, sprite != null);
        if (img != null && sprite != null) img.Sprite = sprite;
        if (InfoObj?.GetComponent<Text>() is { } info) info.Value = TextFormat.DescribeAward(AwardType, AwardNum, Texts.GetTxt(rec.Info), EarnedMode);
    }

    protected virtual void FillTitle(FreeGiftData rec) { }

    RewardLedger Ledger => World.Services.Get<RewardLedger>();

    public void OnClickDrawBtn()
    {
        if (_taken || DrawnIndex < 0) return;
        OnBuy(AwardType, AwardNum, _draw, _drawnOffer);
    }

    public void OnClickJewelBuyBtn()
    {
        if (_taken || DrawnIndex < 0 || JewelNum <= 0) return;
        if (!Payments.PayJewels(World, JewelNum)) return;
        World.Services.Find<Analytics>()?.OnStatisticUseJewelSum("FreeBigGift", JewelNum);
        OnBuy(AwardType, AwardNum, _draw, _drawnOffer);
    }

    public void OnClickFreeBuyBtn()
    {
        var ads = World.Services.Find<IAdverts>();
        if (_taken || DrawnIndex < 0 || ads == null || !ads.IsVideoReady) return;
        // the gift is fixed now: the video pays this one even if the panel is gone meanwhile
        int type = AwardType, draw = _draw;
        string num = AwardNum, offer = _drawnOffer;
        ads.ShowRewardedVideo("BigGift/giftType_" + type.ToString(_inv), () => OnBuy(type, num, draw, offer));
    }

    void OnBuy(int type, string num, int draw, string offer)
    {
        bool current = draw == _draw;
        // a second video watched for the same draw before the first one paid pays nothing more
        if (current && _taken) return;
        if (current) _taken = true;
        int ticket = Ledger.Hold(type, num, EarnedMode);
        Media.PlaySfx("reward");
        Collect(ticket, type, num, offer);
        if (current && GameObject.ActiveSelf) OnClickReturnBtn();
    }

    public virtual void OnClickReturnBtn()
    {
        World.Services.Find<IAdverts>()?.AddInterstitialWeight(CloseWeight);
        World.Services.Get<PanelManager>().CloseUI(GameObject);
    }
}
