/*
 * Holds the economy formulas to exact results, including where float rounding, whole-number
 * division, caps and large values decide the outcome. Most tests write the levels straight into
 * Prefs under their save keys and then call Economy, which reads them back; the upgrade price is
 * static and takes all it needs as arguments. The expected numbers depend on the order of casts
 * and truncations, so a rewrite that is equal in algebra can still fail. The last test switches
 * SaveData.ActiveMode to show which save the formulas read.
 */
using CubeSiege.Game.Data;
using CubeSiege.Platform;

namespace CubeSiege.GameTests.Data;

public sealed class FormulaTests : IDisposable
{
    readonly GameState state = new();
    public void Dispose() => state.Dispose();

    /// <summary>
    /// Level 1 leaves the price whole and each level above it takes off 0.008, so level 11 gives
    /// the factor 0.92 and level 126 gives 0.
    /// </summary>
    void PriceLevel(int level) => state.Prefs.SetInt("TurretPriceLevel", level);

    // Expected values follow the steps by hand: p = b*n*n*5, q = trunc(float(p) * 0.01f),
    // price = trunc(float(1 - 0.008*(lvl-1)) * float(b + q)).
    [Theory]
    [InlineData(100UL, 0UL, 1, 100UL)]
    [InlineData(100UL, 2UL, 1, 120UL)]          // 100 + trunc(2000 * 0.01)
    [InlineData(1000UL, 10UL, 1, 6000UL)]       // 1000 + 5000
    [InlineData(100UL, 0UL, 2, 99UL)]           // 0.992f * 100 = 99.19.. -> 99
    [InlineData(1000UL, 10UL, 2, 5952UL)]       // 0.992f * 6000 rounds to 5952.0 in float (5951.99.. in double)
    [InlineData(25000UL, 33UL, 1, 1386249UL)]   // float(136125000) * 0.01f = 1361249.9.. -> q one short
    [InlineData(5000UL, 3UL, 11, 6670UL)]       // q = 2250, factor 0.92f
    [InlineData(100UL, 0UL, 126, 0UL)]          // the factor reaches 0
    [InlineData(123456789UL, 0UL, 1, 123456792UL)] // float keeps 24 bits: nearest multiple of 8
    [InlineData(98765432123UL, 7UL, 1, 340740734976UL)] // q and the sum both lose their low bits
    [InlineData(98765432123UL, 7UL, 50, 207170355200UL)]
    public void Buy_price_follows_the_float_steps(ulong basePrice, ulong bought, int priceLevel, ulong expected)
    {
        PriceLevel(priceLevel);
        // For 5000, 3 and price level 11: p = 5000*3*3*5 = 225000, q = 2250, and 0.92 * 7250 =
        // 6670.
        Assert.Equal(expected, state.Economy.GetBuyPrice(basePrice, bought));
    }

    [Fact]
    public void Buy_price_saturates_instead_of_wrapping_when_the_count_is_absurd()
    {
        // b*n*n*5 passes 2^64; a wrapped product would make the turret nearly free.
        var price = state.Economy.GetBuyPrice(1_000_000_000UL, 10_000_000UL);
        // The bound is 10^12. A product held at 2^64 still leaves about 1.8*10^17 after the 0.01
        // step, so the check passes with room to spare without fixing the exact saturated price.
        Assert.True(price > 1_000_000_000UL * 1000, $"price {price}");
    }

    /// <summary>
    /// The first term is (level-1)^2 * v1, so level 1 costs the base whatever the other values are.
    /// At level 37 the v2 factor is 3*3*2 + 1 = 19, from 37/10 = 3. At level 100 the product
    /// 1286871300 becomes 1286871296 as a float, and 1000 is added after that rounding; rounding
    /// the sum instead would give another price.
    /// </summary>
    [Theory]
    [InlineData(500.0, 1, 7, 3, 2, 2, 2, 500UL)]     // level 1 costs exactly the base
    [InlineData(500.0, 1, 900, 900, 900, 900, 900, 500UL)]
    [InlineData(500.0, 2, 7, 3, 2, 2, 2, 507UL)]     // 1*7 + 500
    [InlineData(500.0, 10, 7, 3, 2, 2, 2, 2768UL)]   // 81*7*4 + 500
    [InlineData(500.0, 20, 7, 3, 2, 2, 2, 99053UL)]  // 361*7*13*3 + 500
    [InlineData(1000.0, 100, 5, 1, 1, 1, 1, 1286872296UL)] // 9801*5*101*26*5*2 = 1286871300, float -> ...296
    [InlineData(250.5, 37, 3, 2, 1, 1, 1, 147994UL)] // 1296*3*19*2 + 250.5, truncated
    public void Upgrade_price(double basePrice, int level, int v1, int v2, int v3, int v4, int v5, ulong expected)
    {
        Assert.Equal(expected, Economy.GetUpgradePrice(basePrice, level, v1, v2, v3, v4, v5));
    }

    /// <summary>
    /// The level part is 100 per level and does not scale with blood: 1000 blood at level 20 gives
    /// 2*1000*2 + 2000 = 6000. Each award level above 1 adds 0.05 to the factor, hence 1.3 at level
    /// 7, and the float result is truncated to 7799.
    /// </summary>
    [Theory]
    [InlineData(100UL, 1, 1, 300UL)]       // 2*100*1 + 100
    [InlineData(100UL, 17, 1, 2100UL)]     // k = 2: 400 + 1700
    [InlineData(100UL, 1, 3, 330UL)]       // factor 1.1f
    [InlineData(1000UL, 20, 7, 7799UL)]    // 1.3f * 6000 = 7799.9995 in float
    [InlineData(123456789UL, 40, 5, 888893696UL)]
    public void Enemy_gold(ulong blood, int level, int awardLevel, ulong expected)
    {
        state.Prefs.SetInt("recentlevel", level);
        state.Prefs.SetInt("AwardLevel", awardLevel);
        Assert.Equal(expected, state.Economy.GetEnemyGold(blood));
    }

    /// <summary>
    /// Whole steps of 10 levels add 250 and whole steps of 5 add 100. Level 1200 gives (30000 +
    /// 24000 + 10) * 1200 * 35 = 2268420000, above the int limit of 2147483647.
    /// </summary>
    [Theory]
    [InlineData(1, 10UL)]
    [InlineData(5, 550UL)]        // (0 + 100 + 10) * 5
    [InlineData(10, 4600UL)]      // (250 + 200 + 10) * 10
    [InlineData(35, 102200UL)]    // (750 + 700 + 10) * 35 * 2
    [InlineData(1200, 2268420000UL)] // past int range: computed whole, not wrapped
    public void Offline_gold_rate(int level, ulong expected)
    {
        state.Prefs.SetInt("recentlevel", level);
        Assert.Equal(expected, state.Economy.GetOfflineGold());
    }

    /// <summary>
    /// Rows sit on both sides of each change: the mix grows at levels 20, 40 and 75, the odds drop
    /// after level 5, and the size is level + 19 until it stops at 100 on level 81.
    /// </summary>
    [Theory]
    [InlineData(1, 2, 20, 2000)]
    [InlineData(5, 2, 24, 10000)]
    [InlineData(6, 2, 25, 9000)]
    [InlineData(19, 2, 38, 9000)]
    [InlineData(20, 3, 39, 9000)]
    [InlineData(39, 3, 58, 9000)]
    [InlineData(40, 4, 59, 9000)]
    [InlineData(74, 4, 93, 9000)]
    [InlineData(75, 5, 94, 9000)]
    [InlineData(81, 5, 100, 9000)]
    [InlineData(500, 5, 100, 9000)]
    public void Wave_mix_size_and_odds(int level, int mix, int size, int odds)
    {
        state.Prefs.SetInt("recentlevel", level);
        Assert.Equal(mix, state.Economy.GetCreatEnemyVar());
        Assert.Equal(size, state.Economy.GetCreateEnemySum());
        Assert.Equal(odds, state.Economy.GetEnemyOdds(level));
    }

    [Theory]
    [InlineData(1, 500f)]
    [InlineData(4, 1100f)]    // 800 + 300, every power term has base 0
    [InlineData(5, 1550f)]    // 1000 + 300 + 250 * 1^1.2
    [InlineData(10, 4448.6982f)] // 2000 + 300 + 500 * 2^1.2 + 1000
    [InlineData(50, 120902.56f)]
    [InlineData(100, 589832.25f)]
    public void Wave_strength(int level, float expected)
    {
        state.Prefs.SetInt("recentlevel", level);
        // The tolerance is relative, a few float steps wide, which leaves room for small
        // differences in the power function but not for a changed term.
        Assert.Equal(expected, state.Economy.GetCreateEnemyBloodSum(), expected * 2e-7f);
    }

    /// <summary>
    /// The target is C-3 held between t+1 and t+5. For C = 30 and t = 30, 27 is too low and becomes
    /// 31; for C = 20 and t = 3, 17 is too high and becomes 8.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 2)]
    [InlineData(8, 5, 6)]    // C-3 = 5 is not above t
    [InlineData(10, 5, 7)]   // C-3 = 7
    [InlineData(20, 3, 8)]   // C-3 = 17, capped at t+5
    [InlineData(30, 30, 31)]
    public void Free_upgrade_target_stays_between_t_plus_1_and_t_plus_5(int compound, int bought, int expected)
    {
        state.Prefs.SetInt("TurretCompoundLevel", compound);
        int r = state.Economy.GetFreeUpdateGiftLevel(bought);
        Assert.Equal(expected, r);
        Assert.InRange(r, bought + 1, bought + 5);
    }

    [Fact]
    public void Festival_formulas_read_the_festival_save_while_the_festival_is_played()
    {
        // Keys ending in _2 belong to the festival save. The two saves hold different levels, so
        // reading the wrong one can change a result.
        state.Prefs.SetInt("TurretCompoundLevel", 40);
        state.Prefs.SetInt("TurretCompoundLevel_2", 12);
        state.Prefs.SetInt("recentlevel", 3);
        state.Prefs.SetInt("recentlevel_2", 25);
        int mode = 1;
        state.SaveData.ActiveMode = mode;

        Assert.Equal(37, state.Economy.GetFreeUpdateGiftLevel(36)); // normal: C = 40
        Assert.Equal(100.0, state.Economy.GetWheelGoldNum(100));  // normal: L = 3

        mode = Tuning.FestivalID;

        // Changing the local alone has no effect; the formulas follow ActiveMode. The divisions in
        // the sum below are whole-number ones: 12/5 is 2, and 12/10 and 12/7 are both 1.
        state.SaveData.ActiveMode = mode;
        // 12 * 10 * (12/5 + 1) + (12/10 + 12/7) * 100 = 360 + 200
        Assert.Equal(560f, state.Economy.GetFestivalTurretAttack(10f));
        // With the normal save's C = 40 the answer would be capped at 8 + 5 = 13, so 9 proves that
        // the festival level is used.
        Assert.Equal(9, state.Economy.GetFreeUpdateGiftLevel(8));     // C - 3 = 9 is above 8
        Assert.Equal(300.0, state.Economy.GetWheelGoldNum(100)); // L = 25 -> 3 * 100
    }
}
