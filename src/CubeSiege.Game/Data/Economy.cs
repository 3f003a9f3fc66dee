namespace CubeSiege.Game.Data;

/// <summary>Balance curves. The integer, float and double steps and their order are part of the balance: large prices keep only the 24 significant bits a float holds, and that is what players see.</summary>
public sealed partial class Economy : GamePart
{
    public Economy(GameContext game) : base(game) { }

    bool IsFestivalMode => SaveData.ActiveMode == Tuning.FestivalID;

    /// <summary>Highest merged level of the mode being played.</summary>
    int CompoundLevel => SaveData.GetTurretCompoundLevel(GameMode.Of(SaveData.ActiveMode));

    /// <summary>Truncation to ulong; a negative value goes through long first, as the price curve expects.</summary>
    static ulong ToULong(float x) => x < 0f ? unchecked((ulong)(long)x) : (ulong)x;
    static ulong ToULong(double x) => x < 0.0 ? unchecked((ulong)(long)x) : (ulong)x;

    // Saturating steps: past the 64-bit range an amount stays at the largest value instead of wrapping.
    static ulong Mul(ulong a, ulong b) => a != 0 && b > ulong.MaxValue / a ? ulong.MaxValue : a * b;
    static ulong Add(ulong a, ulong b) => a > ulong.MaxValue - b ? ulong.MaxValue : a + b;

    /// <summary>Live gold price of a turret with base price b after n have been bought.</summary>
    public ulong GetBuyPrice(ulong basicPrice, ulong buyNum)
    {
        ulong p = Mul(Mul(Mul(basicPrice, buyNum), buyNum), 5);
        ulong q = ToULong((float)(double)p * 0.01f);
        ulong r = Add(basicPrice, q);
        float f = 1f - Tuning.UpgradeTurretPrice * (SaveData.GetTurretPriceLevel() - 1);
        return ToULong(f * (float)(double)r);
    }

    /// <summary>Gold price of upgrade level _level of a track with base price B and coefficients var_1..var_5.</summary>
    public static ulong GetUpgradePrice(double basicPrice, int level, int val1, int val2, int val3, int val4, int val5)
    {
        int a = level / 10, b = level / 20, c = level / 50, d = level / 100;
        int fa = (int)((float)a * (float)a * val2) + 1;
        int fb = (int)((float)b * (float)b * val3) + 1;
        int fc = (int)((float)c * (float)c * val4) + 1;
        int fd = (int)((float)d * (float)d * val5) + 1;
        float l1 = level - 1;
        float g = l1 * l1 * val1 * fa * fb * fc * fd;
        return ToULong((double)g + basicPrice);
    }

    /// <summary>Gold paid by a killed enemy of the given blood, before the double-gold and festival multipliers.</summary>
    public ulong GetEnemyGold(ulong blood)
    {
        int level = SaveData.GetRecentLevel();
        ulong k = (ulong)(level / 17 + 1);
        ulong s = Add(Mul(Mul(2, blood), k), Mul(100, (ulong)level));
        float f = 1f + Tuning.UpgradeAward * (SaveData.GetAwardLevel() - 1);
        return ToULong(f * (float)(double)s);
    }

    /// <summary>Offline income: gold per second of income time at the current level.</summary>
    public ulong GetOfflineGold() => GetOfflineGold(GameMode.Of(SaveData.ActiveMode));

    /// <summary>Offline income of a mode: gold per second at that mode's level, whichever mode is played.</summary>
    public ulong GetOfflineGold(GameMode mode)
    {
        // Whole-number arithmetic; long keeps very high levels from wrapping.
        long l = SaveData.GetRecentLevel(mode);
        long u = ((l / 10) * 250 + (l / 5) * 100 + 10) * l * (l / 35 + 1);
        return u < 0 ? 0 : (ulong)u;
    }

    /// <summary>Gold for that many seconds of a mode's offline income, held at the largest amount rather than wrapping.</summary>
    public ulong OfflineGoldFor(ulong seconds, GameMode mode)
    {
        ulong per = GetOfflineGold(mode);
        return per != 0 && seconds > ulong.MaxValue / per ? ulong.MaxValue : seconds * per;
    }

    // the mix step of the latest levels; cube counts are drawn below the step
    const int LargestVar = 5;

    /// <summary>The tallest stack a wave can draw.</summary>
    public const int MostCubesInAStack = LargestVar - 1;

    /// <summary>Wave mix step of the current level.</summary>
    public int GetCreatEnemyVar()
    {
        int l = SaveData.GetRecentLevel();
        if (l < 20) return 2;
        if (l < 40) return 3;
        if (l < 75) return 4;
        return LargestVar;
    }

    /// <summary>Number of enemies in the current level's wave.</summary>
    public int GetCreateEnemySum() => Math.Min(SaveData.GetRecentLevel() + 19, 100);

    /// <summary>Total hit points of the current level's wave.</summary>
    public float GetCreateEnemyBloodSum()
    {
        int l = SaveData.GetRecentLevel();
        float lf = l;
        float q50 = l / 50;
        float total = lf * 200f * (l / 47 + 1);
        total += 300f;
        total += 50f * lf * MathF.Pow(l / 5, 1.2f);
        total += 100f * lf * MathF.Pow(l / 10, 1.2f);
        total += 100f * lf * MathF.Pow(l / 17, 1.2f);
        total += 300f * lf * (q50 * q50);
        return total;
    }

    /// <summary>Odds out of 10000 that a lane of a row spawns an enemy.</summary>
    public int GetEnemyOdds(int level)
    {
        int r = level * 2000;
        return r > 10000 ? 9000 : r;
    }

    /// <summary>The level a free upgrade of a freshly bought level-t turret jumps to: t+1 to t+5.</summary>
    public int GetFreeUpdateGiftLevel(int buylevel)
    {
        int c = CompoundLevel;
        int a = c - 3 > buylevel ? c - 3 : buylevel + 1;
        return Math.Min(a, buylevel + 5);
    }

    /// <summary>Projectile attack in the festival mode.</summary>
    public float GetFestivalTurretAttack(float baseAttack)
    {
        int c = CompoundLevel;
        return (float)c * baseAttack * (c / 5 + 1) + (c / 10 + c / 7) * 100;
    }

    /// <summary>Gold of a wheel slot scaled to the current level.</summary>
    public double GetWheelGoldNum(double basicPrice) => (SaveData.GetRecentLevel() / 10 + 1) * basicPrice;

    /// <summary>Attack shared by every projectile: its row's attack, grown by the attack upgrade.</summary>
    public float ProjectileAttack(BulletData data, int turretType)
    {
        float baseAtk = (float)data.PhysicalATK;
        if (turretType == 1) baseAtk = GetFestivalTurretAttack(baseAtk);
        return baseAtk * (1f + Tuning.UpgradeTurretAttack * (SaveData.GetTurretAttackLevel() - 1));
    }

    /// <summary>
    /// An award's gold amount as a table or a saved owed award writes it: whole digits, or a
    /// finite positive number in any float form (saturating at the largest amount); anything
    /// else (damaged text, NaN, infinities, negatives) is no gold.
    /// </summary>
    public static ulong ParseGoldAmount(string s) =>
        ulong.TryParse(s, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var v) ? v
        : double.TryParse(s, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var d) && double.IsFinite(d) && d > 0
            ? (d >= ulong.MaxValue ? ulong.MaxValue : (ulong)d) : 0;
}
