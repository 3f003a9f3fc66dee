/*
 * Guards two rules of the Tuning constants: the turret price factor stays above zero, and the
 * config paths are distinct and well formed.
 */
using CubeSiege.Game.Data;

namespace CubeSiege.GameTests.Data;

public sealed class StaticDataTests
{
    [Fact]
    public void Price_upgrades_stop_before_the_factor_reaches_zero()
    {
        // 1 - 0.008 * (126 - 1) is 0: the price track's top level must stay below 126.
        Assert.Equal(0f, 1f - Tuning.UpgradeTurretPrice * 125, 1e-5f);
        // Level 125 takes 124 steps, leaving 1 - 0.992 = 0.008, the last positive factor.
        Assert.True(1f - Tuning.UpgradeTurretPrice * 124 > 0f);
    }

    [Fact]
    public void Resource_paths_point_into_the_config_folder()
    {
        var paths = new[]
        {
            Tuning.LevelUrl, Tuning.EnemyUrl, Tuning.BulletUrl, Tuning.TurretUrl,
            Tuning.CompoundLevelUrl, Tuning.CompoundUrl, Tuning.AchieveUrl, Tuning.ShopUrl,
            Tuning.UpgradeUrl, Tuning.WheelUrl, Tuning.FreeGiftUrl, Tuning.OnlineAwardUrl,
            Tuning.AwardBoxUrl, Tuning.SignInUrl,
        };
        // A path pasted twice would leave fewer than 14 distinct entries.
        Assert.Equal(14, paths.Distinct().Count());
        Assert.All(paths, p => Assert.Matches("^Config/[A-Za-z]+Config$", p));
    }
}
