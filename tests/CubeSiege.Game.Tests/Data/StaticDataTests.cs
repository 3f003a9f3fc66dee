namespace CubeSiege.GameTests.Data;

public sealed class StaticDataTests
{
    public static readonly TheoryData<int[], int[]> Arrays = new()
    {
        { StaticData.festivalEnemyCreateStage, new[] { 20, 45, 60 } },
        { StaticData.steedUpTimes, new[] { 300, 600 } },
        { StaticData.steedUpVars, new[] { 2, 4, 6 } },
        { StaticData.doubleGoldTimes, new[] { 300, 600 } },
        { StaticData.doubleGoldVars, new[] { 2, 5, 10 } },
        { StaticData.AdLevels, new[] { 10, 20 } },
        { StaticData.AdLevelsShowOdds, new[] { 150, 125, 100 } },
    };

    [Theory]
    [MemberData(nameof(Arrays))]
    public void Tables_have_their_lengths_and_values(int[] actual, int[] expected) => Assert.Equal(expected, actual);

    [Fact]
    public void Price_upgrades_stop_before_the_factor_reaches_zero()
    {
        // 1 - 0.008 * (126 - 1) is 0: the price track's top level must stay below 126.
        Assert.Equal(0f, 1f - StaticData.upgrade_TurretPrice * 125, 1e-5f);
        Assert.True(1f - StaticData.upgrade_TurretPrice * 124 > 0f);
    }

    [Fact]
    public void Resource_paths_point_into_the_config_folder()
    {
        var paths = new[]
        {
            StaticData.LevelUrl, StaticData.EnemyUrl, StaticData.BulletUrl, StaticData.TurretUrl,
            StaticData.CompoundLevelUrl, StaticData.CompoundUrl, StaticData.AchieveUrl, StaticData.ShopUrl,
            StaticData.UpgradeUrl, StaticData.TunetableUrl, StaticData.FreeGiftUrl, StaticData.OnlineAwardUrl,
            StaticData.AwardBoxUrl, StaticData.SignInUrl,
        };
        Assert.Equal(14, paths.Distinct().Count());
        Assert.All(paths, p => Assert.Matches("^Config/[A-Za-z]+Config$", p));
    }
}
