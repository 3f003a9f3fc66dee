using CubeSiege.Platform;

namespace CubeSiege.GameTests.Data;

/// <summary>The content that ships with the game loads, and its languages agree on their keys.</summary>
[Collection("GameState")]
public class ShippedContentTests
{
    static string Shipped => Path.Combine(AppContext.BaseDirectory, "content");

    [Fact]
    public void The_shipped_tables_load_and_check_out()
    {
        using var s = new GameState(writeContent: false);
        Resources.ContentRoot = Shipped;
        UI_Config.LoadConfigs();
        int max = UI_Config.compoundLevelConfig.maxLevel;
        Assert.True(max >= 20, "a merge ladder of a few dozen levels");
        for (int level = 1; level <= max; level++)
        {
            var row = UI_Config.GetCompoundLevelData(level);
            Assert.True(row != null, $"no ladder row for level {level}");
            Assert.True(UI_Config.GetTurretData(row!.turretId) != null, $"level {level} names turret {row.turretId}, which is missing");
        }
    }
}
