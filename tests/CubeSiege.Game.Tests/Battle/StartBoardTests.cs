/*
 * Applies a late start to a fresh save and checks the board and upgrades written for it. RecordFor
 * maps the level to a turret record, Apply writes the save, and the test reads it back.
 */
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
        Assert.True(GameConfig.IsLoadedDone(), GameConfig.LoadError);
        Assert.Equal(record, StartBoard.RecordFor(level));

        StartBoard.Apply(level);
        Assert.Equal(record, SaveData.GetTurretCompoundLevel());
        var row = Enumerable.Range(0, Battlefield.BattleSlots).Select(SaveData.GetTurretCompoundItem).ToArray();
        Assert.Equal(record, row.Max());
        // For record 17 a battle slot may hold 15 to 17; for record 2 the floor is raised from 0
        // to 1, so no slot may be empty.
        Assert.All(row, l => Assert.InRange(l, Math.Max(1, record - 2), record));
        Assert.False(SaveData.IsFirstGame());
        for (int id = 0; id < UpgradeTrack.Count; id++)
            Assert.InRange(UpgradeTrack.GetLevel(id), 1, GameConfig.GetUpgradeData(id)!.MaxLevel);
        if (level >= 40) Assert.True(UpgradeTrack.GetLevel(0) > 10);
    }
}
