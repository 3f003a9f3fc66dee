using CubeSiege.Platform;

namespace CubeSiege.Game.Data;

/// <summary>
/// What the field asks of the panel layer: which panel is current, and opening one by its
/// identifier. The panel manager answers; the field never names a panel's type.
/// </summary>
public interface IPanels
{
    /// <summary>The current panel; overlays never become current.</summary>
    PanelId Current { get; }

    /// <summary>Opens the panel at once over what is shown.</summary>
    void OpenNow(PanelId id);

    /// <summary>Opens the message of this type over whatever is shown.</summary>
    void OpenPrompt(int type);

    /// <summary>
    /// Opens a panel that comes up by itself once the panels the player has open have closed,
    /// filled with its one argument (none when null); <paramref name="opening"/> runs as it opens,
    /// before it is filled. True when it opened at once.
    /// </summary>
    bool Offer(PanelId id, int? arg = null, Action? opening = null, bool eachWaits = false, Func<bool>? stillDue = null);

    /// <summary>Offers the free upgrade of the turret of this level just put into the slot.</summary>
    bool OfferFreeUpgrade(int level, Component slot, Func<bool>? stillDue = null);
}
