using CubeSiege.Game.Battle;

namespace CubeSiege.Balance;

/// <summary>
/// The balance design: the merge ladder and every configuration table, written from one place
/// so that prices, firepower and rewards stay consistent. The game's own formulas (through
/// <see cref="GameLink"/>) supply wave sizes, wave blood, enemy gold and upgrade prices.
/// </summary>
public static partial class Design
{
    public const int MaxLevel = 40;
    public static int FestivalLevel => GameLink.FestivalAwardLevel;
    /// <summary>Turret and projectile id of the festival turret.</summary>
    public const int FestivalTurret = 41;

    // attack types (the turret's AttackType values)
    public const int Bullet = 0, Cannon = 1, Beam = 2, Beam2 = 3;
    public const int FissionBullet = 4, FissionCannon = 5, FissionBeam = 6, FissionBeam2 = 7;

    // the game's own names, so the notes read like the code
    public static readonly string[] TypeNames = Enum.GetNames<Turret.AttackType>();

    // award type codes
    public const int Gold = 0, Jewel = 1, Offline = 2, AdGifts = 3, SpeedUp = 4, AutoMode = 5, DoubleGold = 6, AdGifts2 = 7, FestTurret = 8;

    /// <summary>Round to two significant digits below 1000 and three above (prices read well).</summary>
    public static long Nice(double x)
    {
        if (x < 100) return Math.Max(1, Num.Round(x));
        int digits = x < 1000 ? 2 : 3;
        int e = (int)Math.Floor(Math.Log10(x)) - digits + 1;
        long p = 1;
        for (int i = 0; i < e; i++) p *= 10;
        return Num.Round(x / p) * p;
    }

    /// <summary>Three significant digits.</summary>
    public static double Sig3(double x)
    {
        if (x <= 0) return 0.0;
        int e = (int)Math.Floor(Math.Log10(x)) - 2;
        if (e < 0)
        {
            double v = Num.Round(x / Math.Pow(10, e)) * Math.Pow(10, e);
            return Num.Round(v, 6);
        }
        long p = 1;
        for (int i = 0; i < e; i++) p *= 10;
        return Num.Round(x / p) * p;
    }

    // ---------------------------------------------------------------------------------------
    // The merge ladder
    // ---------------------------------------------------------------------------------------

    // Every tier of eight levels holds each of the eight attack types once, in a different
    // order, so neighbouring levels always look and fight differently.
    static readonly int[][] _tierOrders =
    {
        new[] { Bullet, Cannon, Beam, Beam2, FissionBullet, FissionCannon, FissionBeam, FissionBeam2 },
        new[] { Cannon, Bullet, Beam2, Beam, FissionCannon, FissionBullet, FissionBeam2, FissionBeam },
        new[] { Beam, Beam2, Bullet, Cannon, FissionBeam, FissionBeam2, FissionBullet, FissionCannon },
        new[] { Beam2, Beam, Cannon, Bullet, FissionBeam2, FissionBeam, FissionCannon, FissionBullet },
        new[] { Bullet, Beam, Cannon, Beam2, FissionBullet, FissionBeam, FissionCannon, FissionBeam2 },
    };

    /// <summary>English working names (the language files carry the real texts), by attack type and tier.</summary>
    public static readonly string[][] KindNames =
    {
        new[] { "Pea Shooter", "Twin Gun", "Gatling", "Storm Gun", "Thunder Gun" },
        new[] { "Mortar", "Howitzer", "Twin Mortar", "Siege Mortar", "Doom Mortar" },
        new[] { "Spark Beam", "Ray Tower", "Twin Ray", "Sun Ray", "Star Ray" },
        new[] { "Lance", "Long Lance", "Twin Lance", "Storm Lance", "Sky Lance" },
        new[] { "Split Lance", "Split Spear", "Split Pike", "Split Halberd", "Split Trident" },
        new[] { "Quake Lance", "Quake Spear", "Quake Pike", "Quake Halberd", "Quake Trident" },
        new[] { "Prism Lance", "Prism Spear", "Prism Pike", "Prism Halberd", "Prism Trident" },
        new[] { "Nova Lance", "Nova Spear", "Nova Pike", "Nova Halberd", "Nova Trident" },
    };

    static readonly string[] _tierColours = { "green", "blue", "purple", "orange", "red" };

    // Launch points per attack type and tier (the turret template has exactly this many).
    static readonly int[][] _launchPointsByType = { new[] { 1, 2, 2, 3, 4 }, new[] { 1, 1, 2, 2, 3 }, new[] { 1, 1, 2, 2, 3 } };
    static readonly int[] _piercePoints = { 1, 1, 2, 2, 2 };

    // Share of the level's nominal firepower that one target takes: shells and piercing beams
    // hit several enemies (and a shell hits every cube of a stack it reaches), so each hit is weaker.
    static readonly double[] _singleTargetShare = { 1.0, 0.6, 1.0 };
    const double PierceShare = 0.55;

    public static int TierOf(int level) => (level - 1) / 8;

    public static int AttackType(int level) => _tierOrders[TierOf(level)][(level - 1) % 8];

    public static int LaunchPoints(int level)
    {
        int t = AttackType(level);
        return (t < _launchPointsByType.Length ? _launchPointsByType[t] : _piercePoints)[TierOf(level)];
    }

    static double Share(int level)
    {
        int t = AttackType(level);
        return t < _singleTargetShare.Length ? _singleTargetShare[t] : PierceShare;
    }

    /// <summary>Nominal firepower of one turret of the level (before upgrades and critical hits).</summary>
    public static double Dps(int level)
    {
        double d = 20.0;
        for (int k = 2; k <= level; k++)
            d *= k <= 8 ? 1.5 : k <= 12 ? 1.28 : k <= 20 ? 1.2 : k <= 28 ? 1.13 : 1.11;
        return d;
    }

    /// <summary>Base gold price of the level's turret (the first buy).</summary>
    public static long BuyPrice(int level)
    {
        double p = 1000.0;
        for (int k = 2; k <= level; k++)
            p *= k <= 10 ? 1.6 : k <= 20 ? 1.9 : k <= 30 ? 2.0 : 2.1;
        return Nice(p);
    }

    /// <summary>The level the bottom bar's button sells while C is the highest merged level.</summary>
    public static int ShowBuyLevel(int c) => Math.Max(1, c - (c < 12 ? 2 : 3));

    public static int GoldBuyLevel(int c) => Math.Max(1, Math.Min(c - 1, ShowBuyLevel(c) + 1));

    public static int JewelBuyLevel(int c) => Math.Max(GoldBuyLevel(c), c - 1);

    public static int[] FreeGiftLevels(int c)
    {
        int s = ShowBuyLevel(c);
        return new[] { Math.Max(1, s - 1), s, s };
    }

    public static int[] AdvertGiftLevels(int c)
    {
        int s = ShowBuyLevel(c);
        int hi = Math.Min(s + 1, Math.Max(1, c - 1));
        return new[] { s, s, hi, hi };
    }

    public static double AttackScope(int level)
    {
        int t = AttackType(level);
        double b = t switch { Bullet => 9.0, Cannon => 11.0, Beam => 8.0, _ => 7.5 };
        return Num.Round(b + 0.1 * (level - 1), 1);
    }

    /// <summary>attackInterval, launch delays, projectile speed and lifeTime of the level's turret.</summary>
    public readonly record struct Timing(double Interval, double[] Delays, double Speed, double Life);

    static double[] Delays(int n, double d)
    {
        var r = new double[n];
        for (int i = 1; i < n; i++) r[i] = d;
        return r;
    }

    public static Timing TimingOf(int level)
    {
        int t = AttackType(level), tier = TierOf(level), n = LaunchPoints(level);
        return t switch
        {
            Bullet => new Timing(Num.Round(0.8 - 0.06 * tier, 2), Delays(n, 0.12), 24.0 + 2 * tier, 2.0),
            Cannon => new Timing(Num.Round(1.6 - 0.1 * tier, 2), Delays(n, 0.25), 10.0 + tier, 4.0),
            Beam => new Timing(0.4, Delays(n, 0.15), Num.Round(0.25 - 0.01 * tier, 2), 2.9),
            _ => new Timing(0.5, Delays(n, 0.2), 0.3, 2.4),
        };
    }

    /// <summary>Hits on the locked target per second of battle time, from the turret's timings.</summary>
    public static double HitsPerSecond(int level)
    {
        int t = AttackType(level);
        var tm = TimingOf(level);
        int n = tm.Delays.Length;
        double period = tm.Interval + tm.Delays.Sum();
        if (t == Bullet || t == Cannon) return n / period;
        // beams: one live beam per launch point; a point relaunches on the first cycle after its
        // beam has ended, and a beam ticks at once and then every `speed` seconds while it lives
        double ticks = Math.Floor(tm.Life / tm.Speed) + 1;
        double relaunch = Math.Ceiling(tm.Life / period) * period;
        return n * ticks / relaunch;
    }

    public static double PhysicalAtk(int level) => Sig3(Dps(level) * Share(level) / HitsPerSecond(level));

    /// <summary>What the shipped numbers give on one target, rounding included.</summary>
    public static double NominalDps(int level) => PhysicalAtk(level) * HitsPerSecond(level) / Share(level);

    /// <summary>The one-off reward of reaching a level for the first time (tripled after a video).</summary>
    public static (int Type, string Num) UnlockAward(int level)
    {
        switch (level % 5)
        {
            case 0: return (Jewel, Num.S(20 + 5 * (level / 5)));
            case 2: return (Offline, "30");
            case 4:
                return ((level / 5) % 4) switch
                {
                    0 => (SpeedUp, "300"),
                    1 => (AutoMode, "300"),
                    2 => (DoubleGold, "120"),
                    _ => (AdGifts, "1"),
                };
            default: return (Gold, Num.S(Nice(0.5 * BuyPrice(ShowBuyLevel(level)))));
        }
    }

    public static int JewelPrice(int level) => (int)(5 * Num.Round((8 + 3 * level) / 5.0));

    static int FreeUpdatePrice(int level) => 10 + level;

    // festival turret: a bullet turret whose hits follow the festival attack formula
    public const int FestivalPoints = 3;
    public static readonly Timing FestivalTiming = new(0.5, new[] { 0.0, 0.1, 0.1 }, 30.0, 2.0);
    public const double FestivalBaseAtk = 20.0;

    // ---------------------------------------------------------------------------------------
    // Paths of the object templates and pictures the tables name
    // ---------------------------------------------------------------------------------------

    static string TurretPrefab(int id) => "Prefabs/Turret/turret_" + id.ToString("00", System.Globalization.CultureInfo.InvariantCulture);
    static string TurretSprite(int id) => "Sprites/Turret/turret_" + id.ToString("00", System.Globalization.CultureInfo.InvariantCulture);
    static string ProjectileKind(int type) => type switch { Bullet => "bullet", Cannon => "shell", Beam => "beam", _ => "lance" };
    static string ProjectilePrefab(string kind, int tier) => "Prefabs/Bullet/" + kind + "_" + Num.S(tier + 1);

    static string Join(IEnumerable<int> xs) => string.Join("/", xs.Select(Num.S));
    static string JoinG(IEnumerable<double> xs) => string.Join("/", xs.Select(Num.G));
}
