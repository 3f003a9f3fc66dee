/*
 * Turns the design formulas and the hand-written award lists into the config tables, each a JObj
 * tree whose keys are the column names. AllTables is the entry point and calls the builders; the
 * turret and bullet tables are built together because turret rows refer to bullet ids. Arrays such
 * as Upgrades, WheelSlots and Gifts hold the data that the private builders turn into rows. Many
 * row ids are positions in such an array, so reordering one renumbers its rows.
 */
namespace CubeSiege.Balance;

/// <summary>The fourteen tables, built from the design formulas.</summary>
public static partial class Design
{
    /// <summary>
    /// One loop fills both lists because they are linked by id: the level is the id of the turret
    /// and of its bullet. bulletList repeats that id once per launch point, so a level 7 turret
    /// with 3 launch points would list 7 three times.
    /// </summary>
    static (List<object> Turrets, List<object> Bullets) TurretTables()
    {
        var turrets = new List<object>();
        var bullets = new List<object>();
        for (int lv = 1; lv <= MaxLevel; lv++)
        {
            // tier counts from 0 and picks the colour, while the table's rare counts from 1. The
            // festival row below keeps to this with projectile tier 5 and rare 6.
            int t = AttackType(lv), tier = TierOf(lv), n = LaunchPoints(lv);
            var tm = TimingOf(lv);
            var kind = ProjectileKind(t);
            bullets.Add(new JObj
            {
                { "id", lv }, { "info", $"{kind} of the level {lv} turret, {_tierColours[tier]} tier" },
                { "launchType", t }, { "type", t }, { "effectInterval", 0.0 }, { "effectATK", 0 },
                { "physicalATK", PhysicalAtk(lv) }, { "magicATK", 0.0 }, { "speed", tm.Speed }, { "lifeTime", tm.Life },
                { "prefab", ProjectilePrefab(kind, tier) },
            });
            turrets.Add(new JObj
            {
                { "id", lv }, { "type", t }, { "name", "txt_turret_name_" + Num.S(lv) }, { "info", "txt_turret_info_" + Num.S(t) },
                { "rare", tier + 1 }, { "goldPrice", Num.S(BuyPrice(lv)) }, { "jewelPrice", Num.S(JewelPrice(lv)) },
                { "attackScope", AttackScope(lv) }, { "attackInterval", tm.Interval },
                { "bulletList", Join(Enumerable.Repeat(lv, n)) }, { "launchInterval", JoinG(tm.Delays) },
                { "sprite", TurretSprite(lv) }, { "prefab", TurretPrefab(lv) },
            });
        }
        // The festival turret is not a level of the loop, so it gets rows of its own, with zero
        // prices. Its id shares a column with the levels and must lie outside 1 to MaxLevel to
        // stay distinct.
        var f = FestivalTiming;
        bullets.Add(new JObj
        {
            { "id", FestivalTurret }, { "info", "bullet of the festival turret; its hits grow with the highest merged level" },
            { "launchType", Bullet }, { "type", Bullet }, { "effectInterval", 0.0 }, { "effectATK", 0 },
            { "physicalATK", FestivalBaseAtk }, { "magicATK", 0.0 }, { "speed", f.Speed }, { "lifeTime", f.Life },
            { "prefab", ProjectilePrefab("bullet", 5) },
        });
        turrets.Add(new JObj
        {
            { "id", FestivalTurret }, { "type", Bullet }, { "name", "txt_turret_name_festival" }, { "info", "txt_turret_info_festival" },
            { "rare", 6 }, { "goldPrice", "0" }, { "jewelPrice", "0" }, { "attackScope", 12.0 }, { "attackInterval", f.Interval },
            { "bulletList", Join(Enumerable.Repeat(FestivalTurret, FestivalPoints)) }, { "launchInterval", JoinG(f.Delays) },
            { "sprite", TurretSprite(FestivalTurret) }, { "prefab", TurretPrefab(FestivalTurret) },
        });
        return (turrets, bullets);
    }

    /// <summary>
    /// lv is the row's level, tid the turret it stands for, and c the level that the buying and
    /// gift formulas are asked about. In the ladder rows all three are equal; the festival row
    /// passes MaxLevel as c, so it offers what the top level offers. Gold prices are written as
    /// text but jewel prices as numbers, and the zeros used off the ladder keep to that.
    /// </summary>
    static JObj CompoundLevelRow(int lv, int tid, int c, (int Type, string Num) award)
    {
        // Past MaxLevel the price formulas are not asked: prices become 0, the shown attack is
        // that of MaxLevel, and freeUpdateLevel is MaxLevel. On the ladder freeUpdateLevel is the
        // next level, capped, so the top level points to itself.
        bool onLadder = lv <= MaxLevel;
        return new JObj
        {
            { "level", lv }, { "turretId", tid }, { "showAttack", Num.S(Num.Round(NominalDps(Math.Min(lv, MaxLevel)))) },
            { "createGold", "0" }, { "createTime", 0.0 },
            { "buyprice", onLadder ? Num.S(BuyPrice(lv)) : "0" },
            { "buyprice2", onLadder ? JewelPrice(lv) : 0 },
            { "buyLevel", GoldBuyLevel(c) }, { "buyLevel2", JewelBuyLevel(c) }, { "showBuyLevel", ShowBuyLevel(c) },
            { "freeBuyLevel", GoldBuyLevel(c) },
            { "freeGiftLevels", Join(FreeGiftLevels(c)) },
            { "advertGiftLevels", Join(AdvertGiftLevels(c)) },
            { "freeUpdateLevel", onLadder ? Math.Min(lv + 1, MaxLevel) : MaxLevel },
            { "freeUpdatePrice", onLadder ? FreeUpdatePrice(Math.Min(lv, MaxLevel)) : 0 },
            { "unlockAwardType", award.Type }, { "unlockAwardNum", award.Num },
        };
    }

    static JObj CompoundLevelConfig()
    {
        var rows = new List<object>();
        for (int lv = 1; lv <= MaxLevel; lv++) rows.Add(CompoundLevelRow(lv, lv, lv, UnlockAward(lv)));
        rows.Add(CompoundLevelRow(FestivalLevel, FestivalTurret, MaxLevel, (Jewel, "100")));
        return new JObj { { "maxLevel", MaxLevel }, { "compoundLevels", rows } };
    }

    // --- upgrades -------------------------------------------------------------------------

    public sealed record Upgrade(int Id, string Name, long Basics, int MaxLevel, int V1, int V2, int V3, int V4, int V5);

    /// <summary>
    /// UpgradeGoldPrice uses the track number as an index here, so each entry's position must equal
    /// its Id. V1 to V5 go unchanged both to the price formula and to the columns var_1 to var_5,
    /// so an edit moves both.
    /// </summary>
    public static readonly Upgrade[] Upgrades =
    {
        new(0, "Turret attack", 2000, 200, 20000, 0, 1, 1, 1),
        new(1, "Turret price", 5000, 80, 12000, 0, 1, 1, 0),
        new(2, "Gold reward", 3000, 150, 15000, 0, 1, 1, 1),
        new(3, "Critical rate", 4000, 46, 40000, 0, 3, 0, 0),
        new(4, "Critical damage", 4000, 57, 30000, 0, 3, 0, 0),
    };

    /// <summary>Fixed-price levels (within each track's range).</summary>
    public static readonly int[] Milestones = { 10, 25, 50, 100 };

    static ulong FormulaPrice(Upgrade u, int level) => GameLink.UpgradePrice(u.Basics, level, u.V1, u.V2, u.V3, u.V4, u.V5);

    /// <summary>
    /// A milestone at or beyond the track's last level is left out: a track of 46 levels keeps 10
    /// and 25, one of 57 or 80 also keeps 50, and one of 150 or 200 keeps all four.
    /// </summary>
    static int[] MilestonesOf(Upgrade u) => Milestones.Where(m => m < u.MaxLevel).ToArray();

    /// <summary>Gold price of an upgrade level as the panel charges it: fixed at the milestones (20 % off), else the formula.</summary>
    public static ulong UpgradeGoldPrice(int track, int level)
    {
        var u = Upgrades[track];
        // Has to stay the same calculation as the gold list in UpgradeConfig, or this price
        // departs from the one in the table. A formula price of 10000 becomes 8000 before Nice is
        // applied.
        if (MilestonesOf(u).Contains(level)) return (ulong)Nice(0.8 * FormulaPrice(u, level));
        return FormulaPrice(u, level);
    }

    static JObj UpgradeConfig()
    {
        var rows = new List<object>();
        foreach (var u in Upgrades)
        {
            var ms = MilestonesOf(u);
            var gold = ms.Select(m => Num.S(Nice(0.8 * FormulaPrice(u, m))));
            // Goes by the milestone's position, not its level: 10, 15, 20, 25. jewelLevels,
            // jewelPrices and goldPrices run in parallel, so all three must come from ms.
            var jewels = ms.Select((_, i) => Num.S(10 + 5 * i));
            // One entry longer than the other lists, with a leading 0: a track with milestones 10
            // and 25 gets "0/10/15".
            var other = jewels.Prepend("0");
            rows.Add(new JObj
            {
                { "id", u.Id }, { "name", "txt_upgrade_name_" + Num.S(u.Id) }, { "info", "txt_upgrade_info_" + Num.S(u.Id) },
                { "basicsPrices", Num.S(u.Basics) }, { "maxLevel", u.MaxLevel },
                { "jewelLevels", Join(ms) }, { "jewelPrices", string.Join("/", jewels) },
                { "goldPrices", string.Join("/", gold) }, { "otherJewelPrices", string.Join("/", other) },
                { "var_1", u.V1 }, { "var_2", u.V2 }, { "var_3", u.V3 }, { "var_4", u.V4 }, { "var_5", u.V5 },
            });
        }
        return new JObj { { "upgrades", rows } };
    }

    // --- the small tables -----------------------------------------------------------------

    static JObj LevelConfig()
    {
        var rows = new List<object>();
        foreach (int mode in new[] { 1, 2 })
            for (int lv = 1; lv <= 10; lv++)
            {
                int n = GameLink.WaveSize(lv);
                double total = GameLink.WaveBlood(lv);
                // Prices an enemy of average blood, cut to a whole number, then multiplies by the
                // count: 1000 blood over 12 enemies would be priced at 83 each, times 12. The wave
                // size must be above zero for the division.
                ulong one = GameLink.EnemyGold((ulong)(int)(total / n), lv, 1);
                ulong gold = one * (ulong)n;
                // Time grows by 1 s for every 5 enemies: 12 enemies give 3 + 2.4 + 18.5 = 23.9,
                // written as 24. Mode 2 pays double gold. The odds pair up with enemyIDs by
                // position and add up to 10000 in both modes.
                rows.Add(new JObj
                {
                    { "mode", mode }, { "level", lv }, { "gameTime", (double)Num.Round(3 + n / 5.0 + 18.5) }, { "passAwardType", Gold },
                    { "passAwardNum", Num.S(gold * (mode == 2 ? 2UL : 1UL)) },
                    { "enemyIDs", mode == 1 ? "1" : "2/3/4/5" },
                    { "randomEnemyOdds", mode == 1 ? "10000" : "2500/2500/2500/2500" },
                    { "explain", $"{(mode == 1 ? "normal" : "festival")} level {lv}: {n} enemies, {(long)total} blood in all; waves follow the wave formulas" },
                });
            }
        return new JObj { { "levels", rows } };
    }

    /// <summary>
    /// LevelConfig names these ids in enemyIDs, so the two must change together. Kind is the last
    /// part of the sprite and prefab paths. Blood, resistances and speed are the same for all
    /// kinds.
    /// </summary>
    static readonly (int Id, int Type, string Kind)[] _enemyKinds = { (1, 0, "cube"), (2, 1, "candy"), (3, 1, "gift"), (4, 1, "lantern"), (5, 1, "star") };

    static JObj EnemyConfig() => new()
    {
        {
            "enemies", _enemyKinds.Select(k => (object)new JObj
            {
                { "id", k.Id }, { "type", k.Type }, { "splitID", 0 }, { "splitVar", 0 }, { "blood", 100.0 }, { "physicalRes", 0.0 },
                { "magicRes", 0.0 }, { "moveSpeed", 1.0 }, { "name", "txt_enemy_name_" + Num.S(k.Id) }, { "info", "txt_enemy_info_" + Num.S(k.Id) },
                { "sprite", "Sprites/Enemy/" + k.Kind }, { "prefab", "Prefabs/Enemy/" + k.Kind },
            }).ToList()
        },
    };

    static JObj CompoundConfig() => new()
    {
        { "compounds", Enumerable.Range(0, 15).Select(i => (object)new JObj { { "id", i }, { "initLevel", i is 2 or 5 ? 1 : 0 } }).ToList() },
    };

    static JObj ShopConfig()
    {
        // Type and amount go into parallel lists of one entry each. The text key names the shop
        // section, not the item, so the Offline rows in freegold get txt_shop_free_gold_0 to 2.
        static JObj Row(int i, int t, int n, int hot) => new()
        {
            { "id", i }, { "itemTypes", new List<object> { t } }, { "itemNums", new List<object> { Num.S(n) } },
            { "newPrice", "0" }, { "oldPrice", "0" }, { "isHot", hot }, { "tagType", 0 }, { "tagInfo", "" },
            { "info", $"txt_shop_free_{(t == Jewel ? "jewel" : "gold")}_{i}" },
        };
        // the prompt always offers the last row (its flags are cleared daily and never set)
        return new JObj
        {
            { "freejewel", new List<object> { Row(0, Jewel, 10, 0), Row(1, Jewel, 20, 0), Row(2, Jewel, 30, 1) } },
            { "freegold", new List<object> { Row(0, Offline, 30, 0), Row(1, Offline, 45, 0), Row(2, Offline, 60, 1) } },
        };
    }

    /// <summary>
    /// The odds add up to 10000, so the 100 jewels at 500 carry a twentieth of the weight. Raising
    /// one slot means lowering another to keep that sum.
    /// </summary>
    public static readonly (int Type, string Num, int Odds)[] WheelSlots =
    {
        (Gold, "20000", 2500), (Jewel, "20", 1800), (Offline, "60", 2000), (AdGifts, "1", 1500), (DoubleGold, "120", 1700), (Jewel, "100", 500),
    };

    static List<object> Pool((int Type, string Num, int Odds)[] slots) =>
        slots.Select((s, i) => (object)new JObj { { "id", i }, { "itemType", s.Type }, { "num", s.Num }, { "odds", s.Odds } }).ToList();

    static JObj WheelConfig() => new()
    {
        { "maxDialNum", 3 }, { "dialTime", 10800 }, { "jewelLottoPrice", 20 }, { "awardPool", Pool(WheelSlots) },
    };

    /// <summary>
    /// These odds add up to 10000 too. An item may appear twice with different amounts, each with
    /// its own weight: Offline holds 2000 and 1000, together 30 %.
    /// </summary>
    public static readonly (int Type, string Num, int Odds)[] AwardBoxPool =
    {
        (Gold, "10000", 1500), (Offline, "30", 2000), (Offline, "60", 1000), (Jewel, "5", 1500),
        (Jewel, "10", 800), (SpeedUp, "120", 1100), (AutoMode, "120", 1100), (DoubleGold, "60", 1000),
    };

    static JObj AwardBoxConfig() => new() { { "awardPool", Pool(AwardBoxPool) } };

    /// <summary>
    /// In the Gifts lists JewelPrice is above zero for DrawType 3 and zero for 0 and 1, so the two
    /// fields belong together. Odds add up to 10000 within each list.
    /// </summary>
    public sealed record Gift(int DrawType, int Type, string Num, int Odds, int JewelPrice);

    /// <summary>The gift offers: the big free gift box every 90 s, the success gift after some wins, the UFO.</summary>
    public static readonly (string Key, string Kind, Gift[] Rows)[] Gifts =
    {
        ("freeGifts_Super", "super", new Gift[]
        {
            new(0, Offline, "20", 3000, 0), new(1, Offline, "90", 2000, 0), new(0, Jewel, "5", 1500, 0),
            new(1, Jewel, "25", 1000, 0), new(1, AdGifts, "1", 1000, 0), new(0, SpeedUp, "120", 800, 0),
            new(1, AutoMode, "300", 700, 0),
        }),
        ("freeGifts_Win", "win", new Gift[]
        {
            new(0, Offline, "15", 4000, 0), new(0, Jewel, "3", 2000, 0), new(1, Offline, "60", 2000, 0),
            new(1, AdGifts2, "1", 1000, 0), new(0, DoubleGold, "60", 1000, 0),
        }),
        ("freeGifts_UFO", "ufo", new Gift[]
        {
            new(3, Offline, "120", 3000, 20), new(1, Jewel, "30", 2000, 0), new(3, AdGifts2, "1", 1500, 15),
            new(3, SpeedUp, "600", 1200, 15), new(3, AutoMode, "600", 1200, 15), new(3, DoubleGold, "300", 1100, 20),
        }),
    };

    static JObj FreeGiftConfig()
    {
        var o = new JObj();
        // Each list becomes a top-level array under its own key, with ids starting at 0 again.
        // kind only picks the title text; the info text goes by item type, so equal items share it
        // across lists.
        foreach (var (key, kind, rows) in Gifts)
            o.Add(key, rows.Select((g, i) => (object)new JObj
            {
                { "id", i }, { "drawType", g.DrawType }, { "title", "txt_gift_title_" + kind }, { "odds", g.Odds },
                { "jewelPrice", g.JewelPrice }, { "type", g.Type }, { "num", g.Num }, { "info", "txt_gift_info_" + Num.S(g.Type) }, { "tag", "" },
            }).ToList());
        return o;
    }

    /// <summary>Thresholds match the fixed row labels: 60 SEC, 5, 10, 15, 25, 40, 60 MIN.</summary>
    public static readonly (int Time, (int Type, string Num) Plain, (int Type, string Num) Video)[] OnlineAwards =
    {
        (60, (Offline, "15"), (Offline, "45")),
        (300, (Jewel, "5"), (Jewel, "15")),
        (600, (Offline, "30"), (AdGifts, "1")),
        (900, (SpeedUp, "300"), (SpeedUp, "900")),
        (1500, (Jewel, "10"), (Jewel, "30")),
        (2400, (AutoMode, "300"), (AdGifts2, "1")),
        (3600, (Offline, "60"), (Jewel, "50")),
    };

    /// <summary>
    /// Suffix _0 is the plain award and _1 the video one. The third entry gives id 3 and time 600
    /// in seconds, with 30 of Offline plain or 1 of AdGifts for the video.
    /// </summary>
    static JObj OnlineAwardConfig() => new()
    {
        {
            "awardDatas", OnlineAwards.Select((r, i) => (object)new JObj
            {
                { "id", i + 1 }, { "time", r.Time }, { "awardType_0", r.Plain.Type }, { "awardNum_0", r.Plain.Num },
                { "awardType_1", r.Video.Type }, { "awardNum_1", r.Video.Num },
            }).ToList()
        },
    };

    /// <summary>
    /// The position decides the day: the first entry gets id 1, the seventh id 7.
    /// </summary>
    public static readonly (int Type, string Num)[] SignInDays =
    {
        (Offline, "60"), (Jewel, "20"), (SpeedUp, "600"), (Offline, "120"), (AutoMode, "600"), (Jewel, "50"), (Jewel, "100"),
    };

    static JObj SignInConfig() => new()
    {
        {
            "signin", SignInDays.Select((d, i) => (object)new JObj
            {
                { "id", i + 1 }, { "itemType", new List<object> { d.Type } }, { "num", new List<object> { d.Num } },
            }).ToList()
        },
    };

    /// <summary>
    /// Daily is 0 for achievements kept for good, 1 for tasks that restart each day and 3 for the
    /// festival. Type alone does not identify a record, since "level" occurs once under each of the
    /// three. Targets rise from tier to tier in every record.
    /// </summary>
    public sealed record Achieve(int Id, string Type, int Daily, (int Target, int Reward, string Num)[] Tiers, string Explain, string Icon);

    public static IReadOnlyList<Achieve> Achieves()
    {
        var rec = new List<Achieve>();
        void Add(int id, string type, int daily, (int, int, string)[] tiers, string explain, string icon) => rec.Add(new Achieve(id, type, daily, tiers, explain, icon));
        // achievements (kept for good; one record per event, since only the first of a kind counts)
        Add(1, "level", 0, new[] { (5, Jewel, "10"), (10, Jewel, "20"), (25, Jewel, "30"), (50, Jewel, "50"), (100, Jewel, "80"), (200, Jewel, "120"), (300, Jewel, "160"), (500, Jewel, "200") },
            "levels won", "level");
        Add(2, "vanishEnemy", 0, new[] { (100, Offline, "20"), (1000, Jewel, "20"), (5000, Offline, "60"), (20000, Jewel, "50"), (100000, Jewel, "100"), (500000, Jewel, "200") },
            "enemies destroyed", "enemy");
        Add(3, "buyturret", 0, new[] { (10, Offline, "20"), (50, Jewel, "20"), (200, Jewel, "40"), (500, Jewel, "60"), (1000, Jewel, "100"), (3000, Jewel, "150") },
            "turrets bought", "buy");
        Add(4, "upgrade", 0, new[] { (5, Jewel, "10"), (20, Jewel, "20"), (50, Jewel, "40"), (100, Jewel, "60"), (200, Jewel, "100"), (400, Jewel, "150") },
            "upgrade levels bought", "upgrade");
        Add(5, "look", 0, new[] { (1, Jewel, "10"), (5, Jewel, "20"), (20, Jewel, "40"), (50, Jewel, "60"), (100, Jewel, "100") },
            "rewarded videos watched", "video");
        int[] collect = { 5, 10, 15, 20, 25 };
        // Fills ids 6 to 10, with rewards that grow with i: level 15 (i = 2) becomes record 8,
        // type turret15, paying 20, 40 and 70 jewels at 1, 10 and 30 bought.
        for (int i = 0; i < collect.Length; i++)
            Add(6 + i, "turret" + Num.S(collect[i]), 0, new[] { (1, Jewel, Num.S(10 + 5 * i)), (10, Jewel, Num.S(20 + 10 * i)), (30, Jewel, Num.S(40 + 15 * i)) },
                $"turrets of level {collect[i]} bought", "turret");
        // daily tasks (progress and tiers start again every day)
        Add(101, "level", 1, new[] { (3, Offline, "20"), (10, Jewel, "10"), (20, Jewel, "20") }, "levels won today", "level");
        Add(102, "vanishEnemy", 1, new[] { (100, Offline, "20"), (500, Jewel, "10"), (1500, Jewel, "20") }, "enemies destroyed today", "enemy");
        Add(103, "buyturret", 1, new[] { (10, Offline, "20"), (30, Jewel, "10"), (60, Jewel, "20") }, "turrets bought today", "buy");
        Add(104, "upgrade", 1, new[] { (2, Jewel, "5"), (5, Jewel, "10"), (10, Jewel, "15") }, "upgrades bought today", "upgrade");
        Add(105, "look", 1, new[] { (1, Jewel, "5"), (3, Jewel, "10"), (6, Jewel, "20") }, "videos watched today", "video");
        // the festival task: festival levels to reach (only the first festival record is used)
        Add(201, "level", 3, new[]
            {
                (5, Offline, "30"), (10, FestTurret, "6"), (20, Jewel, "20"), (30, Offline, "60"), (40, FestTurret, "12"),
                (50, Jewel, "40"), (60, Offline, "90"), (70, FestTurret, "16"), (80, Jewel, "60"), (90, Offline, "120"),
            },
            "festival levels reached; the final award at level 100 is paid by the main screen", "festival");
        return rec;
    }

    /// <summary>
    /// Tiers are split into three parallel lists, so target, reward and rewardnum have equal
    /// length: record 101 has targets 3, 10, 20 and amounts "20/10/20". The game column is 2 for
    /// Daily 3 and 1 otherwise.
    /// </summary>
    static JObj AchieveConfig() => new()
    {
        {
            "achieves", Achieves().Select(a => (object)new JObj
            {
                { "id", a.Id }, { "name", "txt_achieve_name_" + Num.S(a.Id) }, { "info", "txt_achieve_info_" + Num.S(a.Id) },
                { "type", a.Type }, { "daily", a.Daily }, { "game", a.Daily != 3 ? 1 : 2 },
                { "target", Join(a.Tiers.Select(t => t.Target)) }, { "reward", Join(a.Tiers.Select(t => t.Reward)) },
                { "rewardnum", string.Join("/", a.Tiers.Select(t => t.Num)) },
                { "tagSprite", "Sprites/Achieve/" + a.Icon }, { "explain", a.Explain },
            }).ToList()
        },
    };

    /// <summary>The fourteen tables by file name, in the order the game loads them.</summary>
    public static IReadOnlyList<(string File, JObj Table)> AllTables()
    {
        var (turrets, bullets) = TurretTables();
        // File names and root keys are plain strings, so the compiler does not notice a changed
        // spelling. The wheel's table goes under TunetableConfig.
        return new List<(string, JObj)>
        {
            ("LevelConfig", LevelConfig()),
            ("BulletConfig", new JObj { { "buttles", bullets } }),
            ("TurretConfig", new JObj { { "turrets", turrets } }),
            ("CompoundConfig", CompoundConfig()),
            ("CompoundLevelConfig", CompoundLevelConfig()),
            ("EnemyConfig", EnemyConfig()),
            ("ShopConfig", ShopConfig()),
            ("UpgradeConfig", UpgradeConfig()),
            ("TunetableConfig", WheelConfig()),
            ("FreeGiftConfig", FreeGiftConfig()),
            ("OnlineAwardConfig", OnlineAwardConfig()),
            ("AwardBoxConfig", AwardBoxConfig()),
            ("SignInConfig", SignInConfig()),
            ("AchieveConfig", AchieveConfig()),
        };
    }
}
