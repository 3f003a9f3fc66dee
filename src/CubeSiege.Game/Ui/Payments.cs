using CubeSiege.Game.Data;
using CubeSiege.Platform;

namespace CubeSiege.Game.Ui;

/// <summary>
/// Paying from a wallet where the player pressed a price: a refused payment offers the way to
/// more (free gold or jewels for a video, else the prompt that says the balance is short).
/// </summary>
public static class Payments
{
    /// <summary>Pays gold of the mode; on a short balance offers free gold for a video, else says so.</summary>
    public static bool PayGold(World world, GameMode mode, ulong price)
    {
        if (GameContext.Of(world).Wallets.Of(mode).TrySpend(price)) return true;
        OnShort(world, freeBuyKind: 0, promptType: mode.IsFestival ? 5 : 1);
        return false;
    }

    /// <summary>Pays jewels; on a short balance offers free jewels for a video, else says so.</summary>
    public static bool PayJewels(World world, double price)
    {
        if (GameContext.Of(world).Wallets.Jewels.TrySpend(price)) return true;
        OnShort(world, freeBuyKind: 1, promptType: 2);
        return false;
    }

    static void OnShort(World world, int freeBuyKind, int promptType)
    {
        // the first-run guide leads the way itself
        if (world.Services.Find<IFirstRun>() is { IsNewbie: true }) return;
        var panels = world.Services.Get<PanelManager>();
        if (world.Services.Find<IAdverts>() is { IsVideoReady: true })
        {
            var p = panels.OpenUI(PanelId.PromptFreeBuy, PanelId.None);
            if (p != null)
            {
                p.GetComponent<Panel>()?.Init(freeBuyKind);
                return;
            }
        }
        panels.OpenPrompt(promptType);
    }
}
