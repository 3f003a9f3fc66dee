using CubeSiege.Platform;

namespace CubeSiege;

/// <summary>Lets a fresh save begin at a later level, so late waves can be looked at.</summary>
public static class StartLevel
{
    /// <summary>False, with the reason, when the store already holds a game.</summary>
    public static bool Apply(IKeyValueStore store, int level, out string? why)
    {
        foreach (var key in store.Keys)
        {
            if (key == "recentlevel" || key.StartsWith("TurretCompound_Item_", StringComparison.Ordinal) || key == "Gold")
            {
                why = "--level works only on a fresh save; this save folder already holds a game (use --save-dir with an empty folder)";
                return false;
            }
        }
        Prefs.Use(store);
        UserData.SetRecentLevel(level);
        why = null;
        return true;
    }
}
