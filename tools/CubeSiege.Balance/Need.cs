namespace CubeSiege.Balance;

/// <summary>
/// The firepower a level needs: the nominal damage per second of a battle row of five equal
/// turrets that just wins the level's wave, three seeded waves out of three.
///
/// Measured in two steps, because a real battle per candidate of every level would take minutes:
/// 1. The quick model (<see cref="FastBattle"/>) finds, for every level of a grid, the row
///    firepower that wins if all of it landed (share 1).
/// 2. At the checkpoint levels the game's own headless battle (<see cref="HeadlessBattle"/>)
///    finds the real answer: five reference turrets whose every hit is scaled until the row
///    wins all three waves, starting from the model's estimate. The ratio of the two is the share
///    of nominal damage that lands; between checkpoints it is interpolated (linearly in the
///    level; flat beyond the last), and the model's figure divided by it is the need.
/// At the checkpoints the need is therefore the real battle's; elsewhere it follows the model's
/// curve between two real measurements.
/// </summary>
public sealed class Need
{
    /// <summary>The reference turret: the Ray Tower, one beam locked on one enemy, no splash, no piercing.</summary>
    public const int ReferenceLevel = 12;
    public static readonly int[] Checkpoints = { 1, 5, 10, 20, 40, 80, 150 };
    public const int Waves = 3;
    /// <summary>The share assumed before the first real measurement.</summary>
    const double FirstShare = 0.85;

    readonly SortedDictionary<int, double> _model = new();
    readonly SortedDictionary<int, double> _real = new();
    readonly SortedDictionary<int, double> _share = new();
    readonly SortedDictionary<int, double> _scale = new();

    public static double ReferenceRange => Design.AttackScope(ReferenceLevel);

    /// <summary>Nominal firepower of the reference row with the critical hits every row has.</summary>
    public static double ReferenceRowDps => 5 * Design.NominalDps(ReferenceLevel) * GameLink.CritExpectation(1, 1);

    static IEnumerable<int> Grid(int top) => Enumerable.Range(1, 4).Concat(Enumerable.Range(1, top / 5).Select(k => 5 * k));

    /// <summary>
    /// The smallest x, to within the ratio precision, for which ok(x) holds, searched from a
    /// guess by steps of factor then by halving the ratio. Deterministic for a deterministic ok.
    /// </summary>
    public static double Threshold(Func<double, bool> ok, double guess, double factor, double precision)
    {
        double lo, hi;
        if (ok(guess))
        {
            hi = guess;
            lo = guess / factor;
            for (int i = 0; i < 60 && ok(lo); i++)
            {
                hi = lo;
                lo /= factor;
            }
        }
        else
        {
            lo = guess;
            hi = guess * factor;
            for (int i = 0; i < 60 && !ok(hi); i++)
            {
                lo = hi;
                hi *= factor;
            }
        }
        while (hi / lo > precision)
        {
            double mid = Math.Sqrt(lo * hi);
            if (ok(mid)) hi = mid;
            else lo = mid;
        }
        return hi;
    }

    /// <summary>Row firepower the quick model needs to win the level if all of it landed.</summary>
    static double ModelRow(FastBattle fast, int level, double guess)
    {
        var plans = new FastBattle.Plan[Waves];
        for (int s = 0; s < Waves; s++)
        {
            GameLink.Seed(1 + s);
            plans[s] = fast.NewPlan(level);
        }
        var range = ReferenceRange;
        bool Ok(double row)
        {
            var t = new FastBattle.Turret(row / 5, range);
            var turrets = new[] { t, t, t, t, t };
            foreach (var p in plans)
                if (!FastBattle.Play(p, turrets, 1.0).Won) return false;
            return true;
        }
        return Threshold(Ok, guess, 2, 1.001);
    }

    /// <summary>Measures the need up to level top: the model on the grid, the real battle at the checkpoints.</summary>
    public static Need Measure(string contentRoot, int top, Action<string> log)
    {
        var need = new Need();
        using (var fast = new FastBattle())
        {
            double guess = 10;
            foreach (var level in Grid(top).Concat(Checkpoints).Distinct().Order())
                need._model[level] = guess = ModelRow(fast, level, guess);
        }
        double lastShare = FirstShare;
        foreach (var level in Checkpoints)
        {
            using var battle = new HeadlessBattle(contentRoot);
            var row = Enumerable.Repeat(ReferenceLevel, 5).ToArray();
            bool Ok(double s)
            {
                for (int seed = 1; seed <= Waves; seed++)
                    if (!battle.Play(level, row, s, seed).Won) return false;
                return true;
            }
            double guess = need._model[level] / lastShare / ReferenceRowDps;
            double s = Threshold(Ok, guess, 1.25, 1.03);
            need._scale[level] = s;
            need._real[level] = s * ReferenceRowDps;
            need._share[level] = lastShare = need._model[level] / need._real[level];
            log($"level {level}: the real battle needs {need._real[level]:F0} row DPS (hits x {s:F3}); share landed {lastShare:F2}");
        }
        return need;
    }

    /// <summary>The share of nominal damage that lands at a level, interpolated between checkpoints.</summary>
    public double Share(int level)
    {
        var keys = _share.Keys.ToList();
        if (level <= keys[0]) return _share[keys[0]];
        if (level >= keys[^1]) return _share[keys[^1]];
        int hi = keys.First(k => k >= level), lo = keys.Last(k => k <= level);
        if (hi == lo) return _share[lo];
        return _share[lo] + (_share[hi] - _share[lo]) * (level - lo) / (hi - lo);
    }

    /// <summary>The model's row firepower at share 1, log-linear between grid points.</summary>
    double ModelAt(int level)
    {
        if (_model.TryGetValue(level, out var v)) return v;
        int lo = _model.Keys.Last(k => k <= level), hi = _model.Keys.First(k => k >= level);
        double a = Math.Log(_model[lo]), b = Math.Log(_model[hi]);
        return Math.Exp(a + (b - a) * (level - lo) / (hi - lo));
    }

    /// <summary>The row firepower (nominal, with the base critical bonus) a level needs.</summary>
    public double Row(int level) => ModelAt(level) / Share(level);

    /// <summary>The real battle's answer at a checkpoint.</summary>
    public double Real(int level) => _real[level];

    /// <summary>The hit scale of the reference row at which the real battle was won at a checkpoint.</summary>
    public double Scale(int level) => _scale[level];
}
