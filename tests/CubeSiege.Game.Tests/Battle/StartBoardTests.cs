/*
 * Applies a start level to a new state with the shipped tables and checks the save that results.
 * RecordFor gives the expected turret record, Apply writes the board and upgrades, and the save is
 * then read back slot by slot.
 */
using CubeSiege.Game.Battle;
using CubeSiege.Game.Data;
using CubeSiege.Game.Panels;

namespace BattleTests;

/// <summary>--level N on a fresh save: a board and upgrades that can fight level N.</summary>
public sealed class StartBoardTests
{
    [Theory]
    [InlineData(1, 2)]
    [InlineData(40, 17)]
    [InlineData(140, 29)]
    [InlineData(5000, 37)]
    public void A_late_start_gets_the_record_board_and_upgrades_of_its_level(int level, int record)
    {
        using var g = new GameState(shippedContent: true);
        g.CreateConfig();
        Assert.True(g.Tables.IsLoadedDone(), g.Tables.LoadError);
        Assert.Equal(record, g.StartBoard.RecordFor(level));

        g.StartBoard.Apply(level);
        Assert.Equal(record, g.SaveData.GetTurretCompoundLevel(GameMode.Normal));
        var row = Enumerable.Range(0, FieldLayout.BattleSlots).Select(i => g.SaveData.GetTurretCompoundItem(GameMode.Normal, i)).ToArray();
        Assert.Equal(record, row.Max());
        // Slots may trail the record by two levels but not fall below 1: a record of 2 allows 1 to
        // 2, and 17 allows 15 to 17.
        Assert.All(row, l => Assert.InRange(l, Math.Max(1, record - 2), record));
        Assert.False(g.SaveData.IsFirstGame());
        // Upgrade levels must stay within each track's own maximum, even for level 5000.
        for (int id = 0; id < UpgradeTrack.Count; id++)
            Assert.InRange(g.UpgradeTrack.GetLevel(id), 1, g.Tables.GetUpgradeData(id)!.MaxLevel);
        if (level >= 40) Assert.True(g.UpgradeTrack.GetLevel(0) > 10);
    }
}
