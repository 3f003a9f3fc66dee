using CubeSiege.Game.Data;
using CubeSiege.Game.Rewards;
using CubeSiege.Game.Services;
using CubeSiege.Game.Ui;
using CubeSiege.Platform;
using CubeSiege.Platform.UI;

namespace CubeSiege.Game.Panels;

/// <summary>The super gift (from the big free gift box) and the UFO gift; collected through the reward reveal.</summary>
public sealed class BigGiftPanel : GiftOffer
{
    public GameObject? TitleObj { get; set; }
    /// <summary>2 = the UFO gift, any other value the super gift.</summary>
    public int UIType { get; set; }

    bool IsUfo => UIType == 2;
    protected override FreeGiftData[] Gifts => IsUfo ? Tables.FreeGiftConfig.FreeGiftsUFO : Tables.FreeGiftConfig.FreeGiftsSuper;
    protected override float OpenWeight => IsUfo ? Tuning.ADOpenBigGiftVarUFO : Tuning.ADOpenBigGiftVarSuper;
    protected override float CloseWeight => IsUfo ? Tuning.ADCloseBigGiftVarUFO : Tuning.ADCloseBigGiftVarSuper;
    protected override string Offer => IsUfo ? "UfoGift" : "SuperGift";

    public override void Init(int kind)
    {
        UIType = kind;
        ShowGift();
    }

    protected override void FillTitle(FreeGiftData rec)
    {
        if (TitleObj?.GetComponent<Text>() is { } t) t.Value = Texts.GetTxt(rec.Title);
    }

    protected override void Collect(int ticket, int type, string num, string offer)
    {
        var stats = World.Services.Get<GameStats>();
        var go = World.Services.Get<PanelManager>().OpenUI(PanelId.Gain, PanelId.None);
        var reveal = go?.GetComponent<RewardReveal>();
        var ledger = World.Services.Get<RewardLedger>();
        if (reveal == null)
        {
            ledger.Credit(ticket);
            stats.CountOfferTaken(offer);
            return;
        }
        reveal.Init(type, num, 0, 0, true);
        // paid when the reveal hands it over (its confirm, or a newer reveal replacing it)
        reveal.Collector = from =>
        {
            ledger.FlyAndCredit(ticket, type, from);
            stats.CountOfferTaken(offer);
        };
    }
}
