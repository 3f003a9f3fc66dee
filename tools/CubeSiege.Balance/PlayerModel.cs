namespace CubeSiege.Balance;

/// <summary>
/// A player model: buys what the bottom bar's button sells while gold and slots allow, merges
/// every equal pair, fights with its five best turrets, opens the free gift boxes, takes the
/// unlock awards and spends a share of its kill gold on upgrades. No adverts, no offline
/// income, no jewels: the floor of what a player gets from playing. Its levels are played on
/// the quick battle model with the share of damage that lands measured on the real battle.
/// </summary>
public sealed class PlayerModel
{
    /// <summary>The level prompt (1 s) and the result banner (2 s) around every level.</summary>
    const double LevelOverhead = 3.0;

    public sealed record Mark(int Level, double Time, int Record, int[] Row, int Fails, int[] Ups, double Factor, double RowDps);

    readonly Need _need;
    readonly FastBattle _fast;
    readonly bool _keepRow;
    readonly double _upgradeShare;

    long _gold = (long)GameLink.StartGold;
    /// <summary>The first game's two level-1 turrets.</summary>
    readonly List<int> _board = new() { 1, 1 };
    int _record = 1;
    int _level = 1;
    readonly Dictionary<int, int> _bought = new();
    double _time;
    /// <summary>The first free gift comes at once.</summary>
    double _giftClock;
    readonly int[] _ups = { 1, 1, 1, 1, 1 };
    long _upBudget;
    int _fails;

    PlayerModel(Need need, FastBattle fast, double upgradeShare, bool keepRow)
    {
        this._need = need;
        this._fast = fast;
        this._upgradeShare = upgradeShare;
        this._keepRow = keepRow;
    }

    void MergeAll()
    {
        while (true)
        {
            var counts = new SortedDictionary<int, int>();
            foreach (var lv in _board) counts[lv] = counts.GetValueOrDefault(lv) + 1;
            var pairs = counts.Where(kv => kv.Value >= 2 && kv.Key < Design.MaxLevel).Select(kv => kv.Key).ToList();
            // keep the battle row full: merge only what the row can spare
            if (pairs.Count == 0 || (_keepRow && _board.Count <= GameLink.BattleSlots)) return;
            int low = pairs.Min();
            _board.Remove(low);
            _board.Remove(low);
            _board.Add(low + 1);
            if (low == _record)
            {
                _record++;
                var (type, num) = Design.UnlockAward(_record);
                if (type == Design.Gold) _gold += long.Parse(num, System.Globalization.CultureInfo.InvariantCulture);
            }
        }
    }

    bool Place(int lv)
    {
        if (_board.Count >= GameLink.BoardSlots) return false;
        _board.Add(lv);
        MergeAll();
        return true;
    }

    void BuyTurrets()
    {
        while (true)
        {
            int s = Design.ShowBuyLevel(_record);
            int n = _bought.GetValueOrDefault(s);
            ulong price = GameLink.BuyPrice((ulong)Design.BuyPrice(s), (ulong)n, _ups[1]);
            if ((long)price > _gold) return;
            if (_board.Count >= GameLink.BoardSlots)
            {
                int low = _board.Min();
                // a full board of odd levels: drop the weakest to go on
                if (low < s) _board.Remove(low);
                else return;
            }
            _gold -= (long)price;
            _bought[s] = n + 1;
            Place(s);
        }
    }

    static readonly int[] _upgradeOrder = { 0, 2, 3, 4, 1 };

    void BuyUpgrades()
    {
        // the attack track first, then the critical tracks and the award; the cheapest affordable first
        while (true)
        {
            ulong best = ulong.MaxValue;
            int track = -1;
            foreach (var t in _upgradeOrder)
            {
                if (_ups[t] >= Design.Upgrades[t].MaxLevel) continue;
                ulong p = Design.UpgradeGoldPrice(t, _ups[t]);
                if (p < best || (p == best && t < track)) (best, track) = (p, t);
            }
            if (track < 0 || (long)best > _upBudget) return;
            _upBudget -= (long)best;
            _gold -= (long)best;
            _ups[track]++;
        }
    }

    int[] Row() => _board.OrderByDescending(x => x).Take(GameLink.BattleSlots).ToArray();

    double DamageFactor() => GameLink.AttackFactor(_ups[0]) * GameLink.CritExpectation(_ups[3], _ups[4]);

    FastBattle.Turret[] RowTurrets()
    {
        double f = DamageFactor();
        return Row().Select(lv => new FastBattle.Turret(Design.NominalDps(lv) * f, Design.AttackScope(lv))).ToArray();
    }

    void PlayLevel(SortedDictionary<int, Mark> marks)
    {
        BuyTurrets();
        BuyUpgrades();
        if (!marks.ContainsKey(_level))
        {
            double f = DamageFactor();
            var row = Row();
            marks[_level] = new Mark(_level, _time, _record, row, _fails, (int[])_ups.Clone(), f, row.Sum(lv => Design.NominalDps(lv) * f));
        }
        var plan = _fast.NewPlan(_level);
        var r = FastBattle.Play(plan, RowTurrets(), _need.Share(_level), _ups[2]);
        double secs = r.Seconds + LevelOverhead;
        _gold += (long)r.Gold;
        _upBudget += (long)(r.Gold * _upgradeShare);
        _time += secs;
        _giftClock -= secs;
        while (_giftClock <= 0)
        {
            var levels = Design.FreeGiftLevels(_record);
            if (!Place(levels[GameLink.Pick(levels.Length)]))
            {
                _giftClock = 0;
                break;
            }
            _giftClock += GameLink.GiftInterval;
        }
        if (r.Won) _level++;
        else _fails++;
    }

    /// <summary>Plays from a new save up to the level, and marks the state as the first attempt of each level begins (after its buys).</summary>
    public static SortedDictionary<int, Mark> Run(Need need, int untilLevel, double upgradeShare = 0.25, bool keepRow = true, int seed = 7, int maxPlays = 6000)
    {
        using var fast = new FastBattle();
        var p = new PlayerModel(need, fast, upgradeShare, keepRow);
        GameLink.Seed(seed);
        var marks = new SortedDictionary<int, Mark>();
        for (int plays = 0; p._level <= untilLevel && plays < maxPlays; plays++) p.PlayLevel(marks);
        return marks;
    }
}
