namespace CubeSiege.Game.Data;

/// <summary>
/// The board and upgrades a player would have reached by a late level, for a fresh save started
/// there (--level N), so late play can be seen and fought without hours of merging first.
/// </summary>
public sealed partial class StartBoard : GamePart
{
    public StartBoard(GameContext game) : base(game) { }

    // the highest merged level a player typically holds by a wave (the balance model's curve)
    static readonly (int Level, int Record)[] _records =
    {
        (1, 2), (10, 8), (20, 12), (40, 17), (80, 24), (150, 30), (250, 34), (400, 37),
    };

    /// <summary>The highest merged level for a wave, on the ladder the tables hold.</summary>
    public int RecordFor(int level)
    {
        int record = _records[^1].Record;
        for (int i = 1; i < _records.Length; i++)
        {
            var (l0, r0) = _records[i - 1];
            var (l1, r1) = _records[i];
            if (level > l1) continue;
            record = level <= l0 ? r0 : r0 + (r1 - r0) * (level - l0) / (l1 - l0);
            break;
        }
        int top = Tables.CompoundLevelConfig.CompoundLevels.Length;
        return Math.Clamp(record, 1, Math.Max(1, top));
    }

    /// <summary>Fills the battle row and part of the storage, raises the record and buys the upgrades of the level.</summary>
    public void Apply(int level)
    {
        int c = RecordFor(level);
        // this board replaces the first game's two starter turrets (the first day's refresh
        // counts the game on from here, so it is no first game any more)
        while (SaveData.GetFirstGame() < 2) SaveData.SetFirstGame();
        // the row the player fights with, then a few stored turrets waiting to merge
        int[] board = { c, c - 1, c - 1, c - 2, c - 2, c - 3, c - 3, c - 4 };
        for (int i = 0; i < board.Length; i++) SaveData.SetTurretCompoundItem(GameMode.Normal, i, Math.Max(1, board[i]));
        while (SaveData.GetTurretCompoundLevel(GameMode.Normal) < c) SaveData.SetTurretCompoundLevel(GameMode.Normal);
        // upgrades bought along the way: about one attack step every three waves, the rest slower
        int[] perWaves = { 3, 4, 3, 6, 5 };
        for (int id = 0; id < perWaves.Length; id++)
        {
            int max = Tables.GetUpgradeData(id)?.MaxLevel ?? 1;
            int want = Math.Clamp(1 + level / perWaves[id], 1, Math.Max(1, max));
            if (want > UpgradeTrack.GetLevel(id)) UpgradeTrack.SetLevel(id, want);
        }
    }
}
