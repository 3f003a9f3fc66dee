/*
 * Holds the store keys of one festival at a time; For must run before a key is read, and it
 * rebuilds them only when the identifier changes.
 */
using System.Globalization;

namespace CubeSiege.Game.Data;

/// <summary>The festival's keys carry the festival identifier; built once per identifier.</summary>
internal sealed class FestivalKeys
{
    /// <summary>
    /// Matches no identifier from FestivalEvent, whose Id stays above zero, so the first For builds
    /// the caches, null until then.
    /// </summary>
    public int Id { get; private set; } = -1;
    public string Gold { get; private set; } = "";
    public string RecentLevel { get; private set; } = "";
    public string CompoundLevel { get; private set; } = "";
    public string FirstLogin { get; private set; } = "";
    public string Final { get; private set; } = "";
    public KeyCache Items { get; private set; } = null!;
    public KeyCache Buys { get; private set; } = null!;
    public KeyCache Awards { get; private set; } = null!;
    public KeyCache Boxes { get; private set; } = null!;

    /// <summary>
    /// Returns this same object, so a reference kept from an earlier call switches to the new
    /// identifier's keys.
    /// </summary>
    public FestivalKeys For(int id)
    {
        if (id == Id) return this;
        Id = id;
        string n = id.ToString(CultureInfo.InvariantCulture);
        Gold = "Gold_" + n;
        RecentLevel = "recentlevel_" + n;
        CompoundLevel = "TurretCompoundLevel_" + n;
        FirstLogin = "FirstLoginGame_" + n;
        Final = "DrawFestival_" + n;
        Items = new KeyCache("TurretCompound_Item_" + n + "_");
        Buys = new KeyCache("BuyLevelSum_" + n + "_");
        // The identifier goes last here: number 5 in festival 2 gives "DrawFestival_5_2", while
        // Final is "DrawFestival_2".
        Awards = new KeyCache("DrawFestival_", "_" + n);
        Boxes = new KeyCache("GiftBox_" + n + "_");
        return this;
    }
}
