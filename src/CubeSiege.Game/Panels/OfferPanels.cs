/*
 * Builds the offer panels under the HUD's panel root and registers each with the HudScene under
 * its own PanelId. A new offer therefore needs a layout that builds its tree and an entry here
 * that ties it to an id.
 */
using CubeSiege.Game.Hud;
using CubeSiege.Platform;

namespace CubeSiege.Game.Panels;

/// <summary>The offer panels: gifts, unlock award, free upgrade and the free-buy prompt.</summary>
public static class OfferPanels
{
    public static void Build(HudScene hud)
    {
        var r = hud.PanelRoot;
        hud.AddPanel(PanelId.BigGift, GiftOfferLayout.BuildBig(r), false);
        hud.AddPanel(PanelId.SuccessGift, GiftOfferLayout.BuildSuccess(r), false);
        hud.AddPanel(PanelId.UnLockAward, UnlockAwardLayout.Build(r), false);
        hud.AddPanel(PanelId.PromptFreeBuy, FreeBuyPromptLayout.Build(r), false);
        hud.AddPanel(PanelId.FreeUpgradeTurret, FreeUpgradeOfferLayout.Build(r), false);
    }
}
