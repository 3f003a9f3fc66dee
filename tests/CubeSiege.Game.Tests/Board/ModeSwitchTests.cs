using System.Globalization;
using System.Numerics;
using CubeSiege;
using CubeSiege.Game;
using CubeSiege.Game.Battle;
using CubeSiege.Game.Bot;
using CubeSiege.Game.Data;
using CubeSiege.Game.Hud;
using CubeSiege.Game.Panels;
using CubeSiege.Game.Rewards;
using CubeSiege.Game.Services;
using CubeSiege.Game.Ui;
using CubeSiege.Platform;

namespace CubeSiege.Tests;

/// <summary>What is under way when the mode changes (a merge, gold on its way to the counter or waiting in a reveal, an award, gifts) stays with the mode it began in, and what is on its way when the game ends is not lost.</summary>
public class ModeSwitchTests
{
    const int Store0 = 5, Slots = 15;

    static GameFixture Played((int slot, int level)[] normal, (int slot, int level)[] festival) =>
        new GameFixture(prepare: s =>
        {
            s.Set("firstGame", StoreValue.Of(5));
            s.Set("FirstLoginGame", StoreValue.Of(1));
            s.Set("time_OffLine", StoreValue.Of("2026-12-23-10:00:00"));   // back from a short break: no offline earnings
            s.Set("time_OffLine_2", StoreValue.Of("2026-12-23-10:00:00")); // in either mode
            s.Set("time_CreatGift", StoreValue.Of("2026-12-23-12:00:00")); // no free gift while the test runs
            GameSetup.Prepare(s, save =>
            {
                foreach (var (slot, level) in normal) save.SetTurretCompoundItem(GameMode.Normal, slot, level);
                foreach (var (slot, level) in festival) save.SetTurretCompoundItem(GameMode.Festival, slot, level);
            });
        }).ToMainScreen();

    static int[] Saved(GameFixture f, int mode) =>
        Enumerable.Range(0, Slots).Select(i => mode == Tuning.FestivalID ? f.SaveData.GetTurretCompoundItem(GameMode.Festival, i) : f.SaveData.GetTurretCompoundItem(GameMode.Normal, i)).ToArray();

    static int[] Shown(GameFixture f) => Enumerable.Range(0, Slots).Select(i => f.Slot(i).Level).ToArray();

    /// <summary>What a board is worth in level-1 turrets: a merge keeps it, only buying, gifts and deleting change it.</summary>
    static long Worth(int[] levels) => levels.Where(l => l > 0).Sum(l => 1L << (l - 1));

    static ulong Gold(GameFixture f, int mode) => mode == Tuning.FestivalID ? f.SaveData.GetGold(GameMode.Festival) : f.SaveData.GetGold(GameMode.Normal);

    static void Enter(GameFixture f, int mode)
    {
        if (f.Get<BattleController>().Mode == mode) return;
        f.Get<BattleController>().OnGameMode(mode);
        f.Run(1.2f);
    }

    static int Other(int mode) => mode == 1 ? Tuning.FestivalID : 1;

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void A_merge_under_way_when_the_mode_changes_lands_on_the_board_it_began_on(int from)
    {
        // each board merges two level 3s onto a slot where the other board holds a higher turret
        var normal = new[] { (Store0, 3), (Store0 + 1, 3), (Store0 + 2, 7) };
        var festival = new[] { (Store0 + 1, 9), (Store0 + 2, 3), (Store0 + 3, 3) };
        using var f = Played(normal, festival);
        Enter(f, from);
        int to = Other(from);
        var before = Saved(f, to);
        var (origin, target) = from == 1 ? (Store0, Store0 + 1) : (Store0 + 3, Store0 + 2);

        f.Drag(origin, target);
        Assert.Equal(BoardSlot.CompoundState.ComAnim, f.Slot(target).ItemState);
        f.Get<BattleController>().OnGameMode(to);
        f.Run(1f);

        Assert.Equal(before, Saved(f, to));
        Assert.Equal(before, Shown(f));
        var left = Saved(f, from);
        Assert.Equal(1, left.Count(l => l == 4));
        Assert.Equal(0, left.Count(l => l == 3));

        Enter(f, from);
        Assert.Equal(left, Shown(f));
    }

    [Fact]
    public void Automatic_merging_under_the_switch_to_the_festival_leaves_both_boards_whole()
    {
        var normal = new[] { (Store0, 3), (Store0 + 1, 3), (Store0 + 2, 2) };
        var festival = new[] { (Store0, 9), (Store0 + 2, 5) };
        using var f = Played(normal, festival);
        var festivalBoard = Saved(f, Tuning.FestivalID);
        long worth = Worth(Saved(f, 1));
        f.BoostData.AddAutomaticMode(300);
        f.Run(0.1f);
        // the next automatic merge falls inside the transition's half second
        f.Get<BattleController>().Board.AutomaticModeTime = 0.35f;
        f.Get<MainScreen>().OnGoFestival();
        f.RunUntil(() => f.Get<BattleController>().Mode == Tuning.FestivalID, 2f, "the festival");
        f.Run(1f);

        Assert.Equal(festivalBoard, Saved(f, Tuning.FestivalID));
        Assert.Equal(festivalBoard, Shown(f));
        Assert.Equal(worth, Worth(Saved(f, 1)));

        // and back: the normal board is what it was when the festival began
        var normalBoard = Saved(f, 1);
        f.Get<BattleController>().Board.AutomaticModeTime = 0.35f;
        f.Get<BottomBar>().OnClickCloseFestivalBtn();
        f.RunUntil(() => f.Get<BattleController>().Mode == 1, 2f, "the normal mode");
        f.Run(0.1f);
        Assert.Equal(normalBoard, Shown(f));
        Assert.Equal(festivalBoard, Saved(f, Tuning.FestivalID));
    }

    public static TheoryData<string, int> GoldOnItsWay => new()
    {
        { "queued at the counter", 1 },
        { "queued at the counter", 2 },
        { "flying to the counter", 1 },
        { "flying to the counter", 2 },
        { "waiting in a reveal", 1 },
        { "waiting in a reveal", 2 },
    };

    [Theory]
    [MemberData(nameof(GoldOnItsWay))]
    public void Gold_on_its_way_to_the_counter_when_the_mode_changes_pays_the_mode_it_was_earned_in(string how, int from)
    {
        using var f = Played(Array.Empty<(int, int)>(), Array.Empty<(int, int)>());
        Enter(f, from);
        int to = Other(from);
        ulong earned = Gold(f, from), other = Gold(f, to);
        RewardReveal? reveal = null;
        if (how == "queued at the counter")
        {
            f.Get<GoldLanding>().Add(1000, GameMode.Of(f.Get<BattleController>().Mode));
        }
        else if (how == "flying to the counter")
        {
            f.Get<AwardFlights>().OnAddAwardAnim(0, "1000", new Vector3(540, 960, 0));
            f.Run(0.5f);
        }
        else
        {
            reveal = f.Get<PanelManager>().OpenUI(PanelId.Gain, PanelId.None)!.GetComponent<RewardReveal>()!;
            reveal.Init(0, "1000", 0, 0, true);
            f.RunUntil(() => reveal.ConfirmBtnObj!.ActiveInHierarchy, 2f, "the reveal's confirm");
        }
        f.Get<BattleController>().OnGameMode(to);
        if (reveal != null)
        {
            f.Run(0.2f);
            f.TapButton(reveal.ConfirmBtnObj);
        }
        f.Run(2f);

        Assert.Equal(earned + 1000, Gold(f, from));
        Assert.Equal(other, Gold(f, to));
    }

    [Fact]
    public void A_record_whose_award_waits_behind_a_panel_pays_it_after_a_quit()
    {
        // the record 5 held; two level 5s merge into 6, whose award is 2,050 gold
        var store = new MemoryStore();
        var f = new GameFixture(store, prepare: s =>
        {
            s.Set("firstGame", StoreValue.Of(5));
            s.Set("FirstLoginGame", StoreValue.Of(1));
            s.Set("time_OffLine", StoreValue.Of("2026-12-23-10:00:00"));
            s.Set("time_CreatGift", StoreValue.Of("2026-12-23-12:00:00"));
            GameSetup.Prepare(s, save =>
            {
                for (int c = 1; c < 5; c++) save.SetTurretCompoundLevel(GameMode.Normal);
                save.SetTurretCompoundItem(GameMode.Normal, Store0, 5);
                save.SetTurretCompoundItem(GameMode.Normal, Store0 + 1, 5);
            });
        }).ToMainScreen();
        ulong gold = Gold(f, 1);
        f.Drag(Store0, Store0 + 1);
        // the player opens the upgrades at once: the award waits for its turn behind them
        f.Get<PanelManager>().OpenUI(PanelId.Upgrade, PanelId.Main);
        f.Run(2f);
        Assert.False(f.Get<PanelManager>().IsShown(PanelId.UnLockAward));
        Assert.True(f.Get<PanelManager>().IsWaiting(PanelId.UnLockAward));
        f.World.Quit();
        var kept = new MemoryStore();
        foreach (var (key, v) in f.Store.Flushed) kept.Set(key, v);
        f.Dispose();

        using var again = new GameFixture(kept).ToMainScreen();
        again.Run(2f);
        Assert.Equal(gold + 2050, Gold(again, 1));
        Assert.Empty(again.Get<RewardLedger>().Held());
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void A_record_merged_just_before_the_mode_changes_pays_its_unlock_award_to_the_mode_it_was_merged_in(int from)
    {
        // both modes hold the record 5; a merge of two level 5s makes 6, whose award is 2,050 gold
        var pair = new[] { (Store0, 5), (Store0 + 1, 5) };
        using var f = new GameFixture(prepare: s =>
        {
            s.Set("firstGame", StoreValue.Of(5));
            s.Set("FirstLoginGame", StoreValue.Of(1));
            s.Set("time_OffLine", StoreValue.Of("2026-12-23-10:00:00"));
            s.Set("time_OffLine_2", StoreValue.Of("2026-12-23-10:00:00"));
            s.Set("time_CreatGift", StoreValue.Of("2026-12-23-12:00:00"));
            GameSetup.Prepare(s, save =>
            {
                for (int c = 1; c < 5; c++)
                {
                    save.SetTurretCompoundLevel(GameMode.Normal);
                    save.SetTurretCompoundLevel(GameMode.Festival);
                }
                foreach (var (slot, level) in pair)
                {
                    save.SetTurretCompoundItem(GameMode.Normal, slot, level);
                    save.SetTurretCompoundItem(GameMode.Festival, slot, level);
                }
            });
        }).ToMainScreen();
        var data = f.Tables.GetCompoundLevelData(6)!;
        Assert.Equal((0, "2050"), (data.UnlockAwardType, data.UnlockAwardNum));
        Enter(f, from);
        int to = Other(from);
        ulong earned = Gold(f, from), other = Gold(f, to);

        f.Drag(Store0, Store0 + 1);
        f.Run(0.2f);
        // the award opens half a second after the merge, by then in the other mode
        f.Get<BattleController>().OnGameMode(to);
        var pm = f.Get<PanelManager>();
        f.RunUntil(() => pm.IsShown(PanelId.UnLockAward), 2f, "the unlock award");
        var award = pm.GetUi(PanelId.UnLockAward)!.GetComponent<UnlockAward>()!;
        Assert.Equal(6, award.NewLevel);
        f.RunUntil(() => award.DrawBtnObj!.ActiveInHierarchy, 2f, "the take button");
        f.TapButton(award.DrawBtnObj);
        f.Run(2f);

        Assert.Equal(earned + 2050, Gold(f, from));
        Assert.Equal(other, Gold(f, to));
        Assert.Empty(f.Get<RewardLedger>().Held());
    }

    public static TheoryData<string, int> OfflineSecondsOnTheirWay => new()
    {
        { "flying", 1 },
        { "flying", 2 },
        { "held for a later credit", 1 },
        { "held for a later credit", 2 },
    };

    [Theory]
    [MemberData(nameof(OfflineSecondsOnTheirWay))]
    public void Offline_seconds_landing_after_the_mode_changes_pay_at_the_rate_of_the_mode_they_were_earned_in(string how, int from)
    {
        using var f = Played(Array.Empty<(int, int)>(), Array.Empty<(int, int)>());
        // the modes stand at different levels, so at different offline rates
        f.Prefs.SetInt("recentlevel", 50);
        f.Prefs.SetInt("recentlevel_" + f.FestivalEvent.Id.ToString(System.Globalization.CultureInfo.InvariantCulture), 3);
        Enter(f, from);
        int to = Other(from);
        ulong rate = f.Economy.GetOfflineGold();
        Enter(f, to);
        Assert.NotEqual(rate, f.Economy.GetOfflineGold());
        Enter(f, from);
        ulong earned = Gold(f, from), other = Gold(f, to);

        if (how == "flying") f.Get<AwardFlights>().OnAddAwardAnim(2, "30", new Vector3(540, 960, 0));
        else
        {
            var ledger = f.Get<RewardLedger>();
            ledger.FlyAndCredit(ledger.Hold(2, "30"), 2, new Vector3(540, 960, 0));
        }
        f.Run(0.3f);
        f.Get<BattleController>().OnGameMode(to);
        f.Run(2f);

        Assert.Equal(earned + 30 * rate, Gold(f, from));
        Assert.Equal(other, Gold(f, to));
        Assert.Empty(f.Get<RewardLedger>().Held());
    }

    /// <summary>The turret levels of the ordinary gift boxes on the board, slot by slot.</summary>
    static string[] BoxLevels(GameFixture f) => Enumerable.Range(0, Slots)
        .Select(i => f.Slot(i).BoxObj?.GetComponent<GiftBox>())
        .Where(b => b != null && b.Type == 0)
        .Select(b => string.Join("/", b!.LevelIDs)).ToArray();

    public static TheoryData<string, int, int> AdvertGiftsOnTheirWay => new()
    {
        { "flying", 3, 1 },
        { "flying", 3, 2 },
        { "flying", 7, 1 },
        { "held for a later credit", 3, 2 },
        { "held for a later credit", 7, 1 },
    };

    [Theory]
    [MemberData(nameof(AdvertGiftsOnTheirWay))]
    public void Advert_gifts_landing_after_the_mode_changes_wait_for_the_mode_they_were_earned_in(string how, int type, int from)
    {
        using var f = new GameFixture(prepare: s =>
        {
            s.Set("firstGame", StoreValue.Of(5));
            s.Set("FirstLoginGame", StoreValue.Of(1));
            s.Set("time_OffLine", StoreValue.Of("2026-12-23-10:00:00"));
            s.Set("time_OffLine_2", StoreValue.Of("2026-12-23-10:00:00"));
            s.Set("time_CreatGift", StoreValue.Of("2026-12-23-12:00:00"));
            // records 5 and 10: advert gifts of levels 3/3/4/4 in the normal mode, 8/8/9/9 in the festival
            GameSetup.Prepare(s, save =>
            {
                for (int c = 1; c < 5; c++) save.SetTurretCompoundLevel(GameMode.Normal);
                for (int c = 1; c < 10; c++) save.SetTurretCompoundLevel(GameMode.Festival);
            });
        }).ToMainScreen();
        string levels = f.Tables.GetCompoundLevelData(from == 1 ? 5 : 10)!.AdvertGiftLevels;
        Assert.Equal(from == 1 ? "3/3/4/4" : "8/8/9/9", levels);
        var expected = levels.Split('/').ToList();
        if (type == 7) expected.AddRange(levels.Split('/'));
        Enter(f, from);
        int to = Other(from);
        Assert.Empty(BoxLevels(f));

        if (how == "flying") f.Get<AwardFlights>().OnAddAwardAnim(type, "1", new Vector3(540, 960, 0));
        else
        {
            var ledger = f.Get<RewardLedger>();
            ledger.FlyAndCredit(ledger.Hold(type, "1"), type, new Vector3(540, 960, 0));
        }
        f.Run(0.3f);
        f.Get<BattleController>().OnGameMode(to);
        f.Run(2f);
        Assert.Empty(BoxLevels(f));
        Assert.Empty(f.Get<FieldRewards>().AdvertGiftList);
        Assert.Empty(f.Get<RewardLedger>().Held());

        // back in the mode they were earned in, they come onto its board
        Enter(f, from);
        f.Run(0.5f);
        Assert.Equal(expected.OrderBy(l => l), BoxLevels(f).OrderBy(l => l));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void A_success_gift_opened_after_the_mode_changes_pays_the_mode_whose_level_was_won(int from)
    {
        using var f = Played(Array.Empty<(int, int)>(), Array.Empty<(int, int)>());
        f.Prefs.SetInt("recentlevel", 50);
        f.Prefs.SetInt("recentlevel_" + f.FestivalEvent.Id.ToString(System.Globalization.CultureInfo.InvariantCulture), 3);
        Enter(f, from);
        int to = Other(from);
        f.RunUntil(() => f.Get<BattleController>().IsPlay, 5f, "the level");
        f.World.Random.Use(new BattleTests.FixedDraws(0)); // the win's roll falls under the success-gift odds
        f.Get<BattleController>().OnGameWin();
        f.World.Random.Seed(7);
        ulong rate = f.Economy.GetOfflineGold();
        f.Run(0.6f);
        var boxes = new List<SuccessGiftBox>();
        f.Get<BattleRoots>().OtherTra.GameObject.GetComponentsInChildren(boxes);
        var box = Assert.Single(boxes);
        ulong earned = Gold(f, from), other = Gold(f, to);

        Enter(f, to);
        Assert.NotEqual(rate, f.Economy.GetOfflineGold());
        // the gift drawn is its first row: 15 s of offline income, free
        f.World.Random.Use(new BattleTests.FixedDraws(0));
        box.OnClickOpenGiftBtn();
        f.World.Random.Seed(7);
        var offer = f.Get<PanelManager>().GetUi(PanelId.SuccessGift)!.GetComponent<SuccessGiftPanel>()!;
        Assert.Equal((2, "15"), (offer.AwardType, offer.AwardNum));
        f.Run(0.5f);
        f.TapButton(offer.DrawBtn);
        f.Run(2f);

        Assert.Equal(earned + 15 * rate, Gold(f, from));
        Assert.Equal(other, Gold(f, to));
        Assert.Empty(f.Get<RewardLedger>().Held());
    }

    public static TheoryData<string, string> CreditsAtTheCounterWhenTheGameEnds => new()
    {
        { "an owed award", "quits" },
        { "an owed award", "is paused and never comes back" },
        { "an owed award", "stops without a word" },
        { "coin gold", "quits" },
        { "coin gold", "is paused and never comes back" },
    };

    [Theory]
    [MemberData(nameof(CreditsAtTheCounterWhenTheGameEnds))]
    public void Gold_at_the_counter_when_the_game_ends_is_paid_once(string what, string how)
    {
        var f = Played(Array.Empty<(int, int)>(), Array.Empty<(int, int)>());
        ulong gold = Gold(f, 1);
        if (what == "an owed award")
        {
            var ledger = f.Get<RewardLedger>();
            f.Get<AwardFlights>().OnAddAwardAnim(0, "1000", new Vector3(540, 960, 0), ledger.Owe(0, "1000"));
            // the flight has handed its gold to the counter, which credits it a tenth of a second later
            f.Run(0.75f);
        }
        else
        {
            f.Get<GoldLanding>().Add(1000, GameMode.Of(f.Get<BattleController>().Mode));
            f.Step();
        }
        Assert.Equal(gold, Gold(f, 1));
        if (how == "quits") f.World.Quit();
        else if (how == "is paused and never comes back") f.World.Pause(true);
        // what the next start finds: after a quit or a pause, what their flush wrote (a pause may
        // be followed by a kill); after a kill, what the store held at its last commit
        var store = new MemoryStore();
        if (how == "stops without a word")
        {
            foreach (var key in f.Store.Keys.ToList())
                if (f.Store.TryGet(key, out var v)) store.Set(key, v);
        }
        else foreach (var (key, v) in f.Store.Flushed) store.Set(key, v);
        f.Dispose();

        using var again = new GameFixture(store).ToMainScreen();
        again.Run(2f);
        Assert.Equal(gold + 1000, Gold(again, 1));
        Assert.Empty(again.Get<RewardLedger>().Held());
    }

    /// <summary>
    /// Watches every mode switch: the board being left must be saved as it is seen (a merge under
    /// way counted as done, gift boxes aside, since a switch takes them), and a mode's saved board
    /// must be, on return, the board it was left with.
    /// </summary>
    sealed class BoardWatch
    {
        readonly GameFixture _f;
        readonly Dictionary<int, int[]> _left = new();
        int _mode;
        public int Switches { get; private set; }
        public List<string> Faults { get; } = new();

        public BoardWatch(GameFixture f)
        {
            _f = f;
            _mode = _f.Get<BattleController>().Mode;
            _f.Get<BattleController>().ModeEntered += OnEntered;
        }

        int[] Seen(int mode) => Enumerable.Range(0, Slots).Select(i => _f.Get<BattleController>().Board.SlotAt(i)! switch
        {
            { ItemState: BoardSlot.CompoundState.ComAnim } s => s.Level + 1,
            // a box is no turret, unless it is the free upgrade's, whose turret is saved as it lands
            { ItemState: BoardSlot.CompoundState.Gift, BoxObj: { } box } s when box.GetComponent<GiftBox>()!.LevelIDs is [var only] && only == Saved(_f, mode)[s.ItemId].ToString(CultureInfo.InvariantCulture) => int.Parse(only, CultureInfo.InvariantCulture),
            { ItemState: BoardSlot.CompoundState.Gift } => 0,
            var s => s.Level,
        }).ToArray();

        void OnEntered(int mode)
        {
            // the loading screen enters the normal mode once more at start-up: no switch
            if (mode == _mode) return;
            Switches++;
            int left = _mode;
            _mode = mode;
            var seen = Seen(left);
            var saved = Saved(_f, left);
            if (!seen.SequenceEqual(saved))
                Faults.Add($"switch {Switches}: mode {left} left as [{string.Join(",", seen)}] but saved as [{string.Join(",", saved)}]");
            _left[left] = saved;
            if (_left.TryGetValue(mode, out var was) && !Saved(_f, mode).SequenceEqual(was))
                Faults.Add($"switch {Switches}: mode {mode} was left as [{string.Join(",", was)}] and comes back as [{string.Join(",", Saved(_f, mode))}]");
        }
    }

    [Fact]
    public void Switching_modes_while_the_bot_plays_finds_each_board_as_it_was_left()
    {
        using var f = new GameFixture(seed: 7).ToMainScreen();
        f.FestivalEvent.IsOpen = true;
        f.Get<MainScreen>().OnInitFestivalBtn();
        // automatic merging all along, so merges are under way whenever the mode changes
        f.BoostData.AddAutomaticMode(3600);
        var watch = new BoardWatch(f);
        AutoplayBot.Attach(f.World);
        // the player goes to the festival and back every 20 s (their 0.5 s transitions fall anywhere in the merges' second)
        for (int k = 0; k < 30; k++)
        {
            f.Run(19.93f);
            if (f.Get<BattleController>().Mode == 1) f.Get<MainScreen>().OnGoFestival();
            else f.Get<BottomBar>().OnClickCloseFestivalBtn();
        }
        f.Run(2f);

        var stats = f.Get<GameStats>();
        Assert.Empty(stats.Exceptions);
        Assert.Equal(30, watch.Switches);
        Assert.True(stats.Merges >= 50, $"{stats.Merges} merges");
        Assert.Empty(watch.Faults);
    }
}
