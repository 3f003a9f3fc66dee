using System.Globalization;
using CubeSiege.Game.Battle;
using CubeSiege.Game.Data;
using CubeSiege.Game.Panels;
using CubeSiege.Game.Services;
using CubeSiege.Game.Ui;
using CubeSiege.Platform;
using CubeSiege.Platform.UI;

namespace CubeSiege.Game.Bot;

// The bot's answers to the offers the game puts up by itself: the gift offers (the success gift,
// the super gift, the UFO gift), the turret unlock award and the free turret upgrade. A careful
// player takes what is free, watches a video for what a video pays, and spends jewels only small change.
public sealed partial class AutoplayBot
{
    /// <summary>At most this share of the jewels held goes on one offer, when no video can pay it.</summary>
    public double JewelShare { get; set; } = 0.1;

    /// <summary>True when the bot answered (or is waiting to answer) the offer; false leaves it to the general handling.</summary>
    bool OfferPanel(PanelId id, GameObject panel) => id switch
    {
        PanelId.BigGift or PanelId.SuccessGift => panel.GetComponent<GiftOffer>() is { } g && InGiftOffer(g, id),
        PanelId.UnLockAward => panel.GetComponent<UnlockAward>() is { } u && InUnlockAward(u),
        PanelId.FreeUpgradeTurret => panel.GetComponent<FreeUpgradeOffer>() is { } f && InFreeUpgrade(f),
        _ => false,
    };

    bool VideoReady => World.Services.Find<IAdverts>() is { IsVideoReady: true };

    static bool Shown(GameObject? go) => go is { ActiveInHierarchy: true };

    double Jewels() =>
        double.TryParse(SaveData.GetJewel(), NumberStyles.Float, CultureInfo.InvariantCulture, out var j) ? j : 0;

    bool Affordable(double price) => price > 0 && price <= Jewels() * JewelShare;

    void TapOffer(GameObject? button, PanelId id, GameObject panel)
    {
        if (TapButton(button?.GetComponent<Button>())) Expect(BotAction.PanelButton, obj: panel, panel: id);
    }

    /// <summary>Taps a video button, or waits while the last video's rest runs out.</summary>
    void TapVideo(GameObject? button, PanelId id, GameObject panel)
    {
        if (_videoRest <= 0 && TapButton(button?.GetComponent<Button>())) ExpectVideo(obj: panel, panel: id);
    }

    // each answer is true while the bot deals with the offer: a button not yet taking taps is tried again
    bool InGiftOffer(GiftOffer offer, PanelId id)
    {
        var go = offer.GameObject;
        if (offer.DrawnIndex < 0) return false;
        if (Shown(offer.DrawBtn)) TapOffer(offer.DrawBtn, id, go);
        else if (Shown(offer.FreeBuyBtn) && VideoReady) TapVideo(offer.FreeBuyBtn, id, go);
        else if (Shown(offer.JewelBuyBtn) && Affordable(offer.JewelNum)) TapOffer(offer.JewelBuyBtn, id, go);
        else return false;
        return true;
    }

    bool InUnlockAward(UnlockAward award)
    {
        if (World.Services.Find<BattleController>() is { IsNewbie: true }) return false;
        var go = award.GameObject;
        // the buttons come up after the merge scene: until then the bot waits
        if (!Shown(award.DrawBtnObj)) return true;
        if (Shown(award.DoubleDrawBtnObj) && VideoReady) TapVideo(award.DoubleDrawBtnObj, PanelId.UnLockAward, go);
        else TapOffer(award.DrawBtnObj, PanelId.UnLockAward, go);
        return true;
    }

    bool InFreeUpgrade(FreeUpgradeOffer offer)
    {
        var go = offer.GameObject;
        if (Shown(offer.FreeUpdateBtn) && VideoReady) TapVideo(offer.FreeUpdateBtn, PanelId.FreeUpgradeTurret, go);
        else if (Shown(offer.JewelUpdateBtn) && Affordable(offer.JewelPrice)) TapOffer(offer.JewelUpdateBtn, PanelId.FreeUpgradeTurret, go);
        // declining keeps the bought turret: the general handling presses the close once it shows
        else return false;
        return true;
    }
}
