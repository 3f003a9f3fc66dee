/*
 * Builds the text that goes between the balance markers of the page, as a dictionary from region
 * name to markdown. Regions.Fill puts these strings in place and Regions.Compare tests them for
 * exact equality, so a changed space or line break counts as a difference. Most entries come
 * straight from Design, GameLink and TextKeys; the simulated ones need a Simulation, which the
 * caller makes first with Simulation.Run and hands to the method Regions. The table builders share
 * Table and Cells for layout, and the kill gold of a level is kept in a static cache that two of
 * them read.
 */
using System.Globalization;
using System.Text;

namespace CubeSiege.Balance;

/// <summary>
/// The computed parts of docs/balance.md, by region name. A block region is a whole table or
/// list between its markers; an inline region is a run of text inside a sentence.
/// </summary>
public static class Report
{
    /// <summary>Regions that come from the seeded simulation (the battles and the player model).</summary>
    public static readonly HashSet<string> Simulated = new(StringComparer.Ordinal) { "firepower", "bands", "bands-no-upgrades", "bands-merge-all", "economy" };

    /// <summary>The figures of the simulation, computed once.</summary>
    public sealed class Simulation
    {
        public required Need Need { get; set; }
        /// <summary>
        /// Marks of the model run with its default settings up to MainTop, keyed by level.
        /// Firepower, Economy and the real-battle check index it by checkpoint, so a checkpoint
        /// without a mark throws.
        /// </summary>
        public required SortedDictionary<int, PlayerModel.Mark> Main { get; set; }
        /// <summary>
        /// The run with upgradeShare 0, up to OtherTop.
        /// </summary>
        public required SortedDictionary<int, PlayerModel.Mark> NoUpgrades { get; set; }
        /// <summary>
        /// The run with keepRow false, up to OtherTop.
        /// </summary>
        public required SortedDictionary<int, PlayerModel.Mark> MergeAll { get; set; }
        /// <summary>Waves of three the model's typical row wins in the real battle, by checkpoint.</summary>
        public required Dictionary<int, int> RealWins { get; set; }

        /// <summary>
        /// Last levels of the runs. They also close the final row of Bands, which reads 251-400 for
        /// the main run and 251-300 for the other two.
        /// </summary>
        public const int MainTop = 400, OtherTop = 300;

        /// <summary>
        /// Need is measured first because the model runs take it as input, and up to MainTop so
        /// that it also spans the shorter runs. The real battles come last, since they play the
        /// rows found by the main run.
        /// </summary>
        public static Simulation Run(string contentRoot, Action<string> log)
        {
            var need = Need.Measure(contentRoot, MainTop, log);
            var main = PlayerModel.Run(need, MainTop);
            var noUp = PlayerModel.Run(need, OtherTop, upgradeShare: 0.0);
            var all = PlayerModel.Run(need, OtherTop, keepRow: false);
            var wins = new Dictionary<int, int>();
            using (var battle = new HeadlessBattle(contentRoot))
                foreach (var level in Need.Checkpoints)
                {
                    var m = main[level];
                    // The battle gets exactly five slots: a shorter row is padded with 0 and a
                    // longer one is cut, so 7, 6, 6 becomes 7, 6, 6, 0, 0.
                    var row = m.Row.Concat(Enumerable.Repeat(0, 5)).Take(5).ToArray();
                    int won = 0;
                    // Seeds run from 1 to Need.Waves at each checkpoint, so the count lies between
                    // 0 and Need.Waves, the total that Firepower prints beside it.
                    for (int seed = 1; seed <= Need.Waves; seed++)
                        if (battle.Play(level, row, 1.0, seed, m.Ups[0], m.Ups[3], m.Ups[4]).Won) won++;
                    wins[level] = won;
                }
            log("player model and real-battle checks done");
            return new Simulation { Need = need, Main = main, NoUpgrades = noUp, MergeAll = all, RealWins = wins };
        }
    }

    /// <summary>A table set off by blank lines, so the markers around it never read as rows.</summary>
    static string Table(string header, IEnumerable<string> rows)
    {
        var sb = new StringBuilder("\n\n");
        sb.Append(header).Append('\n');
        // The column count is the number of bars less one: a header with 3 bars gives "|---|---|".
        // The header therefore needs a bar at both ends and none inside a cell.
        sb.Append(string.Concat(Enumerable.Repeat("|---", header.Count(c => c == '|') - 1))).Append("|\n");
        foreach (var r in rows) sb.Append(r).Append('\n');
        return sb.Append('\n').ToString();
    }

    /// <summary>
    /// A cell that itself contains " | " spreads over several columns; Upgrades uses this to pass
    /// its prices as one argument.
    /// </summary>
    static string Cells(params object[] cells) => "| " + string.Join(" | ", cells) + " |";

    static string G(long n) => Num.Grouped(n);
    static string G(ulong n) => Num.Grouped(n);

    /// <summary>The text of every region; simulated ones only when the simulation is given.</summary>
    public static Dictionary<string, string> Regions(Simulation? sim)
    {
        // The keys must match the names in the page's markers exactly, case included. Inline
        // entries are joined with commas or semicolons and hold no line breaks, so they can stand
        // inside a sentence.
        var r = new Dictionary<string, string>(StringComparer.Ordinal)
        {
            ["ladder"] = Ladder(),
            ["buying"] = Buying(),
            ["first-buys"] = string.Join(", ", Enumerable.Range(0, 6).Select(n => G(GameLink.BuyPrice((ulong)Design.BuyPrice(1), (ulong)n)))),
            ["waves"] = Waves(),
            ["upgrades"] = Upgrades(),
            ["upgrade-coefficients"] = UpgradeCoefficients(),
            ["festival"] = Festival(),
            ["wheel"] = Pool(Design.WheelSlots),
            ["award-box"] = Pool(Design.AwardBoxPool),
            ["gifts-super"] = Gifts("freeGifts_Super"),
            ["gifts-win"] = Gifts("freeGifts_Win"),
            ["gifts-ufo"] = Gifts("freeGifts_UFO"),
            ["online"] = string.Join("; ", Design.OnlineAwards.Select(o => $"{o.Time} s: {AwardText(o.Plain.Type, o.Plain.Num)} / video {AwardText(o.Video.Type, o.Video.Num)}")),
            ["sign-in"] = string.Join("; ", Design.SignInDays.Select((d, i) => $"day {i + 1} {AwardText(d.Type, d.Num)}")),
            ["achievements"] = Achievements(),
            ["keys"] = TextKeys.Table(),
        };
        // Without a simulation these keys are left out: Fill then keeps the page's text and
        // Compare passes over the names listed in Simulated. A key added here has to be added to
        // that set too.
        if (sim != null)
        {
            r["firepower"] = Firepower(sim);
            r["bands"] = Bands(sim.Main, sim.Need, Simulation.MainTop);
            r["bands-no-upgrades"] = Bands(sim.NoUpgrades, sim.Need, Simulation.OtherTop);
            r["bands-merge-all"] = Bands(sim.MergeAll, sim.Need, Simulation.OtherTop);
            r["economy"] = Economy(sim);
        }
        return r;
    }

    /// <summary>
    /// One row per turret level. The attack type picks the list in KindNames and the tier picks the
    /// name within it; the gold price is taken at a purchase count of 0. The cadence cell shows the
    /// interval, then the delays joined by slashes.
    /// </summary>
    static string Ladder() => Table(
        "| Level | Turret | Attack type | Points | Gold price (first buy) | Jewel price | Hit | Hits/s | DPS | Range | Cadence (s) |",
        Enumerable.Range(1, Design.MaxLevel).Select(lv =>
        {
            int t = Design.AttackType(lv);
            var tm = Design.TimingOf(lv);
            return Cells(lv, Design.KindNames[t][Design.TierOf(lv)], $"{t} {Design.TypeNames[t]}", Design.LaunchPoints(lv),
                G(GameLink.BuyPrice((ulong)Design.BuyPrice(lv), 0)), Design.JewelPrice(lv), Num.G(Design.PhysicalAtk(lv)),
                Num.Fixed(Design.HitsPerSecond(lv), 2), Num.Fixed(Design.NominalDps(lv), 0), Num.G(Design.AttackScope(lv)),
                $"{Num.G(tm.Interval)} + {string.Join("/", tm.Delays.Select(Num.G))}");
        }));

    /// <summary>
    /// Indexed by the award type that Design.UnlockAward returns, so the order is fixed and a type
    /// past the end throws.
    /// </summary>
    static readonly string[] _awardNames = { "gold", "jewels", "offline s", "advert gifts", "speed-up s", "auto s", "double gold s", "x2 advert gifts" };

    /// <summary>
    /// One row per highest merged level C. The free (video) column is filled from GoldBuyLevel, the
    /// same call as the gold column.
    /// </summary>
    static string Buying() => Table(
        "| Highest merged C | Button sells | Gold rows up to | Jewel rows up to | Free (video) row | Free gifts | Advert gifts | Unlock award on reaching C |",
        Enumerable.Range(1, Design.MaxLevel).Select(c =>
        {
            var (t, n) = Design.UnlockAward(c);
            return Cells(c, Design.ShowBuyLevel(c), Design.GoldBuyLevel(c), Design.JewelBuyLevel(c), Design.GoldBuyLevel(c),
                string.Join("/", Design.FreeGiftLevels(c)), string.Join("/", Design.AdvertGiftLevels(c)), $"{n} {_awardNames[t]}");
        }));

    static ulong KillGold(int level)
    {
        // the wave of the first seed, every enemy paid as the game pays it (gold-reward level 1)
        using var fast = new FastBattle();
        // Seeding comes right before the plan is drawn, so that the plan starts from seed 1 and
        // the sum can be repeated.
        GameLink.Seed(1);
        var plan = fast.NewPlan(level);
        ulong gold = 0;
        foreach (var b in plan.Blood) gold += GameLink.EnemyGold(b, level, 1);
        return gold;
    }

    /// <summary>
    /// Kill gold by level, filled on first use by KillGoldOf. Waves and Economy ask for the same
    /// checkpoints, so the second reader doesn't draw the plans again. Entries last as long as the
    /// process.
    /// </summary>
    static readonly Dictionary<int, ulong> _killGold = new();

    static ulong KillGoldOf(int level)
    {
        if (!_killGold.TryGetValue(level, out var g)) _killGold[level] = g = KillGold(level);
        return g;
    }

    static string Waves() => Table(
        "| Level | Enemies | Cubes per stack | Spawn odds | Wave blood | Mean blood | Kill gold (award Lv1) | Offline gold/s |",
        Need.Checkpoints.Select(l =>
        {
            // WaveMix is treated as an exclusive upper bound, so a value of 4 prints as "1-3".
            // Odds are capped at 10000. The mean is divided as a double and then cut to a whole
            // number: 1000 blood over 3 enemies gives 333.
            int n = GameLink.WaveSize(l);
            double total = GameLink.WaveBlood(l);
            return Cells(l, n, $"1-{GameLink.WaveMix(l) - 1}", Math.Min(10000, GameLink.EnemyOdds(l)), G((long)total), G((long)(total / n)),
                G(KillGoldOf(l)), G(GameLink.OfflineGold(l)));
        }));

    static string Firepower(Simulation sim) => Table(
        "| Level | Needed row DPS (real battle) | Share landed | Typical row (model) | Damage factor | Row DPS | Ratio | Typical row in the real battle |",
        Need.Checkpoints.Select(l =>
        {
            var m = sim.Main[l];
            // This is the need measured as Real, while Bands divides by Row, so the ratios of the
            // two tables have different bases. A ratio above 1 means the typical row deals more
            // than is needed.
            double need = sim.Need.Real(l);
            return Cells(l, G(Num.Round(need)), Num.Fixed(sim.Need.Share(l), 2), string.Join("/", m.Row), Num.Fixed(m.Factor, 2),
                G((long)m.RowDps), Num.Fixed(m.RowDps / need, 2), $"wins {sim.RealWins[l]} of {Need.Waves} waves");
        }));

    /// <summary>
    /// Sorts the caller's list in place and needs at least one value. For 3, 1, 2 it gives 2; for
    /// 1, 2, 3, 4 it gives the mean of the middle pair, 2.5.
    /// </summary>
    static double Median(List<double> xs)
    {
        xs.Sort();
        int n = xs.Count;
        return n % 2 == 1 ? xs[n / 2] : (xs[n / 2 - 1] + xs[n / 2]) / 2;
    }

    static string Bands(SortedDictionary<int, PlayerModel.Mark> marks, Need need, int top)
    {
        var rows = new List<string>();
        foreach (var (a, b) in new[] { (1, 10), (11, 20), (21, 40), (41, 80), (81, 150), (151, 250), (251, top) })
        {
            // A band is shown only when the run has a mark at its last level, so a run that stops
            // at level 200 has no row for 151-250.
            if (!marks.ContainsKey(b)) continue;
            // Levels without a mark inside the band are passed over, but the first level must have
            // one, because the row below reads marks[a] directly.
            var rs = Enumerable.Range(a, b - a + 1).Where(marks.ContainsKey).Select(l => marks[l].RowDps / need.Row(l)).ToList();
            // Failures are the difference between the marks at both ends: 12 at the first level
            // and 20 at the last print 8. Time is divided by 60 to give minutes and is not reduced
            // by the band's start.
            rows.Add(Cells($"{a}-{b}", Num.Fixed(rs.Min(), 2), Num.Fixed(Median(rs), 2), marks[b].Fails - marks[a].Fails,
                $"{marks[a].Record} -> {marks[b].Record}", Num.Fixed(marks[b].Time / 60, 0)));
        }
        return Table("| Levels | Ratio min | Ratio median | Failed attempts | Highest merged level | Minutes at the end |", rows);
    }

    static string Economy(Simulation sim) => Table(
        "| Level | Typical C | Button level | Button price | Kill gold of the level | Levels of kill gold per buy | Offline gold per minute |",
        Need.Checkpoints.Select(l =>
        {
            // The model's highest merged level decides which level the buy button offers, and that
            // level sets the price.
            int c = sim.Main[l].Record, s = Design.ShowBuyLevel(c);
            long price = Design.BuyPrice(s);
            ulong kill = KillGoldOf(l);
            // The cast keeps the fraction: a price of 500 against 200 kill gold gives 2.50 levels.
            // The price is the base one, with no purchase count applied.
            return Cells(l, c, s, G(price), G(kill), Num.Fixed((double)price / kill, 2), G(60 * GameLink.OfflineGold(l)));
        }));

    /// <summary>
    /// These match the price columns in the header of Upgrades one for one; change both together.
    /// </summary>
    static readonly int[] _priceLevels = { 2, 10, 25, 50, 100 };

    static string Upgrades() => Table(
        "| Track | Max level | Price at Lv 2 | 10 | 25 | 50 | 100 | Fixed-price levels (gold / jewels) |",
        Design.Upgrades.Select(u =>
        {
            // A level at or above the track's maximum shows "-", so a track that ends at 50 has
            // prices for 2, 10 and 25 only.
            var prices = _priceLevels.Select(l => l < u.MaxLevel ? G(Design.UpgradeGoldPrice(u.Id, l)) : "-");
            var ms = Design.Milestones.Where(m => m < u.MaxLevel).ToArray();
            var gold = ms.Select(m => Num.S(Design.UpgradeGoldPrice(u.Id, m)));
            // The jewel price follows the milestone's position, not its level: the first costs 10,
            // the second 15, the third 20.
            var jewels = ms.Select((_, i) => Num.S(10 + 5 * i));
            return Cells($"{u.Id} {u.Name}", u.MaxLevel, string.Join(" | ", prices),
                $"{string.Join("/", ms)}: {string.Join("/", gold)} / {string.Join("/", jewels)}");
        }));

    static string UpgradeCoefficients() => Table(
        "| Track | base price | var_1 | var_2 | var_3 | var_4 | var_5 |",
        Design.Upgrades.Select(u => Cells($"{u.Id} {u.Name}", u.Basics, u.V1, u.V2, u.V3, u.V4, u.V5)));

    static readonly int[] _festivalLevels = { 5, 10, 15, 20, 25, 30, 35, 40 };

    static string Festival()
    {
        var f = Design.FestivalTiming;
        // Hits per second over a full cycle, one hit per delay: three delays of 0.1 s after an
        // interval of 0.7 s make 3 hits in 1 s.
        double rate = f.Delays.Length / (f.Interval + f.Delays.Sum());
        return Table("| Highest merged C | Festival hit | Festival DPS | DPS of a level C+2 turret |",
            _festivalLevels.Select(c =>
            {
                double hit = GameLink.FestivalAttack(Design.FestivalBaseAtk, c);
                // C + 2 is held at MaxLevel, so the comparison never asks for a turret beyond the
                // ladder.
                return Cells(c, Num.Grouped(hit), Num.Grouped(hit * rate), Num.Grouped(Design.NominalDps(Math.Min(c + 2, Design.MaxLevel))));
            }));
    }

    /// <summary>An award as these notes name it: "20 jewels", "60 offline income s", "advert gift boxes (4)".</summary>
    public static string AwardText(int type, string num) => type switch
    {
        Design.Gold => num + " gold",
        Design.Jewel => num + " jewels",
        Design.Offline => num + " offline income s",
        Design.AdGifts => "advert gift boxes (4)",
        Design.SpeedUp => num + " speed-up s",
        Design.AutoMode => num + " automatic mode s",
        Design.DoubleGold => num + " double gold s",
        Design.AdGifts2 => "advert gift boxes (8)",
        Design.FestTurret => num + " turret of level",
        _ => $"{num} of award type {type}",
    };

    /// <summary>
    /// Slots are numbered from 0 by their position in the array, so reordering the pool changes the
    /// text.
    /// </summary>
    static string Pool((int Type, string Num, int Odds)[] slots) =>
        string.Join("; ", slots.Select((s, i) => $"{i}: {AwardText(s.Type, s.Num)}, weight {s.Odds}"));

    static string Gifts(string key)
    {
        var rows = Design.Gifts.First(g => g.Key == key).Rows;
        // One priced row makes the whole group show prices, so a row without a price there reads
        // "0 jewels". An unknown key has already thrown in First.
        bool jewels = rows.Any(g => g.JewelPrice > 0);
        return string.Join("; ", rows.Select(g => jewels
            ? $"{AwardText(g.Type, g.Num)} (drawType {g.DrawType}, {g.JewelPrice} jewels, weight {g.Odds})"
            : $"{AwardText(g.Type, g.Num)} (drawType {g.DrawType}, weight {g.Odds})"));
    }

    /// <summary>A list nested in the page's list item: the markers stand at the item's indent.</summary>
    static string Achievements()
    {
        var sb = new StringBuilder("\n");
        foreach (var a in Design.Achieves())
        {
            string kind = a.Daily switch { 1 => "daily task", 3 => "festival task", _ => "achievement" };
            sb.Append(CultureInfo.InvariantCulture, $"  - {a.Id} {kind}, `{a.Type}`: ")
              .Append(string.Join(", ", a.Tiers.Select(t => $"{t.Target}: {AwardText(t.Reward, t.Num)}")))
              .Append(".\n");
        }
        // The two spaces put the closing marker at the indent of the list item that holds the
        // nested list.
        return sb.Append("  ").ToString();
    }
}
