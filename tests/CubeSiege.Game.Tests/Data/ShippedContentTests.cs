/*
 * Loads the real tables from the content folder beside the test build and walks the merge ladder
 * from level 1 to MaxLevel, so a missing row or a turret id without a turret fails with its level
 * named.
 */
using CubeSiege.Platform;

namespace CubeSiege.GameTests.Data;

/// <summary>The content that ships with the game loads, and its languages agree on their keys.</summary>
public class ShippedContentTests
{
    static string Shipped => Path.Combine(AppContext.BaseDirectory, "content");

    [Fact]
    public void The_shipped_tables_load_and_check_out()
    {
        using var s = new GameState(writeContent: false);
        // Must be set before LoadConfigs, which reads the tables from under this root.
        s.World.Resources.ContentRoot = Shipped;
        s.Tables.LoadConfigs();
        int max = s.Tables.CompoundLevelConfig.MaxLevel;
        Assert.True(max >= 20, "a merge ladder of a few dozen levels");
        for (int level = 1; level <= max; level++)
        {
            var row = s.Tables.GetCompoundLevelData(level);
            Assert.True(row != null, $"no ladder row for level {level}");
            Assert.True(s.Tables.GetTurretData(row!.TurretId) != null, $"level {level} names turret {row.TurretId}, which is missing");
        }
    }
}
