namespace CubeSiege.Game.Data;

// The rewards owed to the player, as the reward ledger keeps them between runs.
public sealed partial class SaveData
{
    public const string PendingAwardsKey = "PendingAwards";

    /// <summary>The owed rewards as stored: "id,mode,type,amount" entries joined by ';' (empty when none).</summary>
    public string GetPendingAwards() => Prefs.GetString(PendingAwardsKey, "");

    public void SetPendingAwards(string entries) => Prefs.SetString(PendingAwardsKey, entries);
}
