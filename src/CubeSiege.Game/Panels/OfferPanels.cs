using CubeSiege.Platform;

namespace CubeSiege.Game.Panels;

/// <summary>The offer panels (gifts, unlock award, free upgrade, free-buy prompt, shop) and the reward ledger they credit through.</summary>
public static class OfferPanels
{
    public static void Build(HudScene hud)
    {
        hud.Canvas.GameObject.AddComponent<RewardLedger>();
        var r = hud.PanelRoot;
        hud.AddPanel(PanelId.BigGift, GiftOfferLayout.BuildBig(r), false);
        hud.AddPanel(PanelId.SuccessGift, GiftOfferLayout.BuildSuccess(r), false);
        hud.AddPanel(PanelId.UnLockAward, UnlockAwardLayout.Build(r), false);
        hud.AddPanel(PanelId.PromptFreeBuy, FreeBuyPromptLayout.Build(r), false);
        hud.AddPanel(PanelId.FreeUpgradeTurret, FreeUpgradeOfferLayout.Build(r), false);
    }
}
