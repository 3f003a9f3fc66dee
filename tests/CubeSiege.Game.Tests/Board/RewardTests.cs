/*
 * Plays the game headlessly through a GameFixture and checks the rewards a player collects: gift
 * boxes, advert gifts, the UFO, coins and flying awards. A test builds a game with Played or its
 * own prepare step, triggers a reward, moves the game clock on with Step, Run or RunUntil, then
 * reads board slots or saved balances. Balances are read before the trigger, because the
 * assertions compare differences rather than fixed totals. Timing matters throughout: the waits
 * are chosen to fall just before or after a deadline, so changing a duration in the game can break
 * a test that looks unrelated.
 */
using System.Numerics;
using CubeSiege;
using CubeSiege.Game;
using CubeSiege.Game.Battle;
using CubeSiege.Game.Data;
using CubeSiege.Game.Rewards;
using CubeSiege.Game.Scene;
using CubeSiege.Platform;

namespace CubeSiege.Tests;

/// <summary>
/// The board has slots 0 to 14, and the tests look for landed boxes in slots 5 to 14.
/// </summary>
public class RewardTests
{
    /// <summary>
    /// Builds a game that is past its first run and already on the main screen. Passing null for
    /// lastGift leaves the gift stamp out of the store, which is how a test gets the first start of
    /// a day. Each layout pair puts a turret of that level on that slot before the game starts. The
    /// caller owns the fixture and must dispose it.
    /// </summary>
    static GameFixture Played(string? lastGift = "2026-12-23-10:00:00", params (int slot, int level)[] layout) =>
        new GameFixture(prepare: s =>
        {
            s.Set("firstGame", StoreValue.Of(5));
            s.Set("FirstLoginGame", StoreValue.Of(1));
            s.Set("time_OffLine", StoreValue.Of("2026-12-23-10:00:00"));   // back from a short break: no offline earnings
            if (lastGift != null) s.Set("time_CreatGift", StoreValue.Of(lastGift));
            GameSetup.Prepare(s, save => { foreach (var (slot, level) in layout) save.SetTurretCompoundItem(GameMode.Normal, slot, level); });
        }).ToMainScreen();

    /// <summary>
    /// The jewel balance is saved as text, so it is parsed with the invariant culture to read the
    /// same on a machine that uses a decimal comma.
    /// </summary>
    static double Jewels(GameFixture f) => double.Parse(f.SaveData.GetJewel(), System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// With kind left at -1, each slot in the Gift state counts. With a kind given, the slot must
    /// also hold a box object of that type; a slot without one yields null, which equals no kind
    /// and is not counted.
    /// </summary>
    static int Boxes(GameFixture f, int kind = -1) =>
        Enumerable.Range(0, 15).Count(i => f.Slot(i).ItemState == BoardSlot.CompoundState.Gift &&
            (kind < 0 || f.Slot(i).BoxObj?.GetComponent<GiftBox>()?.Type == kind));

    [Fact]
    public void Free_gifts_land_every_30_seconds_counted_from_the_days_first_start()
    {
        // the day's first start stamps the gift time, so the first box comes 30 s in
        using var f = Played(lastGift: null);
        Assert.Equal(0, Boxes(f));
        f.RunUntil(() => Boxes(f) == 1, 31f, "the first free gift");
        f.Run(11f);
        // it opened itself after 10 s, and the next one is not due yet
        Assert.Equal(0, Boxes(f));
        // An opened box leaves a turret behind, so one of slots 5 to 14 now has a level. About 41
        // s have passed and the next box is due near 60 s, which the 21 s limit below just covers.
        Assert.Contains(Enumerable.Range(5, 10), i => f.Slot(i).Level > 0);
        f.RunUntil(() => Boxes(f) == 1, 21f, "the second free gift");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(12)]
    [InlineData(29)]
    public void A_free_gift_lands_on_the_frame_its_thirty_seconds_are_up_and_not_one_before(int secondsAgo)
    {
        using var f = Played();
        // the stored stamp keeps whole seconds: the box is due 30 s after that second
        var now = f.Clock.Now;
        // Drops the fraction of the second, as the stored format does. With the clock at
        // 10:00:05.4 and secondsAgo 12, the stamp is 09:59:53 and the box is due at 10:00:23
        // exactly, not at 10:00:23.4.
        var stamp = new DateTime(now.Year, now.Month, now.Day, now.Hour, now.Minute, now.Second).AddSeconds(-secondsAgo);
        f.Prefs.SetString("time_CreatGift", stamp.ToString("yyyy-MM-dd-HH:mm:ss", System.Globalization.CultureInfo.InvariantCulture));
        var due = stamp.AddSeconds(Tuning.CreateGiftInterval);
        // Steps only while the next frame would still end before the due time. The single step
        // after the loop is therefore the first frame to reach it, which pins the landing to one
        // exact frame.
        while (f.Clock.Now + TimeSpan.FromSeconds(GameFixture.Frame) < due)
        {
            f.Step();
            Assert.Equal(0, Boxes(f));
        }
        f.Step();
        Assert.True(f.Clock.Now >= due);
        Assert.Equal(1, Boxes(f, 0));
        var box = Enumerable.Range(5, 10).Select(i => f.Slot(i).BoxObj?.GetComponent<GiftBox>()).Single(b => b != null)!;
        // The level list is text separated by slashes, and a trailing slash leaves an empty entry.
        // Empty entries are dropped on both sides so that only real levels are compared.
        Assert.Equal(f.Get<BattleController>().FreeGiftLevels.Split('/', StringSplitOptions.RemoveEmptyEntries), box.LevelIDs.Where(l => l.Length > 0));
        // landing stamps the time again: the next one is 30 s away
        Assert.Equal(f.Clock.Now.ToString("yyyy-MM-dd-HH:mm:ss", System.Globalization.CultureInfo.InvariantCulture), f.CalendarData.GetTodayTime("CreatGift"));
    }

    [Fact]
    public void An_ordinary_box_opens_itself_after_ten_seconds_into_a_listed_level()
    {
        using var f = Played();
        f.Slot(7).OnCreateGift("2/3/", 1);
        // The two waits bracket the limit: at 9.5 s the box must still be closed, and at 10.5 s it
        // must have opened.
        f.Run(9.5f);
        Assert.Equal(BoardSlot.CompoundState.Gift, f.Slot(7).ItemState);
        f.Run(1f);
        Assert.Equal(BoardSlot.CompoundState.Has, f.Slot(7).ItemState);
        Assert.Contains(f.Slot(7).Level, new[] { 2, 3 });
    }

    [Fact]
    public void A_tap_opens_a_box_at_once()
    {
        using var f = Played();
        f.Slot(6).OnCreateGift("4", 2);
        // Stays far below the ten seconds after which a box opens itself, so the opening can only
        // come from the tap. The list holds one level, which makes the result exact.
        f.Run(0.7f);
        f.Tap(f.Slot(6).Transform.Position);
        Assert.Equal(4, f.Slot(6).Level);
    }

    [Fact]
    public void Advert_gifts_fill_the_free_slots_and_wait_for_the_rest()
    {
        // Fills slots 5 to 12 with level 1 turrets, leaving 13 and 14. Of the four gifts added
        // below, the two 3s land and the two 4s stay queued, which also proves that the queue is
        // served from the front.
        var layout = Enumerable.Range(5, 8).Select(i => (i, 1)).ToArray(); // two storage slots left
        using var f = Played("2026-12-23-10:00:00", layout);
        f.Get<FieldRewards>().AddAdvertGiftList("3/3/4/4");
        Assert.Equal(2, Boxes(f));
        Assert.Equal(2, f.Get<FieldRewards>().AdvertGiftList.Count);
        Assert.Equal(new[] { "4", "4" }, f.Get<FieldRewards>().AdvertGiftList);
        // a slot frees up: the next pending gift takes it
        f.Slot(5).IsCreateTurret(0);
        // One frame is enough for the queue to notice the emptied slot 5: three boxes now stand
        // and one entry still waits.
        f.Step();
        Assert.Equal(3, Boxes(f));
        Assert.Single(f.Get<FieldRewards>().AdvertGiftList);
    }

    [Fact]
    public void The_ufo_comes_after_50_seconds_and_a_tap_catches_it()
    {
        using var f = Played();
        Assert.False(f.Get<FieldRewards>().IsAppearUFO);
        f.RunUntil(() => f.Get<FieldRewards>().IsAppearUFO, 55f, "the UFO");
        // Keeps a reference from before the tap, because CurrentUfo returns null once the UFO is
        // caught and the object itself still has to be checked.
        var ufo = f.Get<FieldRewards>().CurrentUfo()!;
        f.Run(1f);
        f.Tap(ufo.Transform.Position);
        // The flag must drop with the tap itself, while the object and CurrentUfo are checked one
        // frame later.
        Assert.False(f.Get<FieldRewards>().IsAppearUFO);
        f.Step();
        Assert.False(ufo.ActiveInHierarchy);
        Assert.Null(f.Get<FieldRewards>().CurrentUfo());
    }

    [Fact]
    public void A_ufo_left_alone_leaves_after_its_show_time()
    {
        using var f = Played();
        f.RunUntil(() => f.Get<FieldRewards>().IsAppearUFO, 55f, "the UFO");
        f.RunUntil(() => !f.Get<FieldRewards>().IsAppearUFO, 40f, "the UFO to leave");
    }

    [Fact]
    public void A_coin_that_never_settles_still_flies_home_after_falling()
    {
        using var f = Played();
        ulong before = f.SaveData.GetGold(GameMode.Normal);
        var coin = f.World.Pools.Spawn(RewardTemplates.GoldCoin, f.Get<BattleRoots>().OtherTra);
        var anim = coin.GetComponent<Coin>()!;
        // Without ground collision the coin falls on and never comes to rest, so the payment
        // cannot depend on its landing.
        coin.GetComponent<Rigidbody>()!.CollideWithGround = false;
        anim.Init(123, new Vector3(0.5f, 0.5f, 5f), GameMode.Normal);
        f.Run(3f);
        Assert.Equal(before + 123, f.SaveData.GetGold(GameMode.Normal));
    }

    [Theory]
    // level, award upgrade level, spawn blood, double gold running, gold of one coin, coins per kill
    [InlineData(20, 1, 300f, false, 3200UL, 1)]
    [InlineData(20, 1, 300f, true, 3200UL, 5)]
    [InlineData(16, 3, 1250.7f, false, 4510UL, 1)]
    [InlineData(16, 3, 1250.7f, true, 4510UL, 5)]
    public void A_kill_pays_its_gold_once_per_coin_and_double_gold_drops_more_coins(int level, int awardLevel, float blood, bool doubleGold, ulong perCoin, int coins)
    {
        // Does not use Played, because the level, the award level and the double gold time must be
        // in place before the game starts.
        using var f = new GameFixture(prepare: s =>
        {
            s.Set("firstGame", StoreValue.Of(5));
            s.Set("FirstLoginGame", StoreValue.Of(1));
            s.Set("time_CreatGift", StoreValue.Of("2026-12-23-10:00:00"));
            s.Set("recentlevel", StoreValue.Of(level));
            s.Set("AwardLevel", StoreValue.Of(awardLevel));
            // The 600 s of double gold far outlast the test, so the boost cannot run out between
            // the kill and the payment.
            GameSetup.Prepare(s, (GameContext game) => game.BoostData.SetDoubleGoldTime(doubleGold ? 600f : 0f));
        }).ToMainScreen();
        // the wave stops and the field is cleared, so this kill is the only income
        f.Get<EnemySpawner>().OnCreateStateStop();
        f.Get<ObjectPool>().OnDespawnAll();
        // The spawner's own list is emptied as well as the pool, so the enemy added below is the
        // only one it tracks.
        f.Get<EnemySpawner>().CreateEnemyList.Clear();
        f.Step();
        ulong before = f.SaveData.GetGold(GameMode.Normal);

        var go = f.Get<ObjectPool>().GetPoolObj(FieldLayout.EnemyPrefabs[0], f.Get<BattleRoots>().EnemyTra);
        go.Transform.Position = new Vector3(0.5f, EnemySpawner.SpawnHeight, 15f);
        var enemy = go.GetComponent<Enemy>()!;
        enemy.Init(blood, 2, 0f);
        f.Get<EnemySpawner>().AddCreateEnemyList(go);
        // Ten times the enemy's blood, so that one hit is certain to kill it.
        enemy.OnHarm(blood * 10f);
        Assert.False(enemy.IsAlive);

        // Leaves time for the dropped coins to fall and fly home, since gold is counted only then.
        // Double gold raises the number of coins and not their value: at level 20 that is 5 x 3200
        // = 16000 instead of 3200.
        f.Run(6f);
        Assert.Equal(before + perCoin * (ulong)coins, f.SaveData.GetGold(GameMode.Normal));
    }

    [Theory]
    [InlineData(0, "1500")]
    [InlineData(1, "5")]
    [InlineData(4, "300")]
    [InlineData(5, "120")]
    [InlineData(6, "60")]
    public void Each_award_type_is_credited_once_when_its_icons_arrive(int type, string num)
    {
        using var f = Played();
        ulong gold = f.SaveData.GetGold(GameMode.Normal);
        double jewels = Jewels(f);
        float speed = f.BoostData.GetSpeedUpTime(), auto = f.BoostData.GetAutomaticMode(), dbl = f.BoostData.GetDoubleGoldTime();
        f.Get<AwardFlights>().OnAddAwardAnim(type, num, new Vector3(540, 960, 0));
        // The icons are still in flight after half a second, so the gold must not have moved yet.
        // Crediting at launch would fail here.
        f.Run(0.5f);
        Assert.Equal(gold, f.SaveData.GetGold(GameMode.Normal));
        f.Run(1.5f);
        switch (type)
        {
            case 0: Assert.Equal(gold + 1500, f.SaveData.GetGold(GameMode.Normal)); break;
            case 1: Assert.Equal(jewels + 5, Jewels(f), 6); break;
            // The boost times run down while the game plays, so these cases check a lower bound:
            // of 300 s credited, more than 290 must be left after the 2 s run.
            case 4: Assert.True(f.BoostData.GetSpeedUpTime() > speed + 290); break;
            case 5: Assert.True(f.BoostData.GetAutomaticMode() > auto + 110); break;
            case 6: Assert.True(f.BoostData.GetDoubleGoldTime() > dbl + 50); break;
        }
        // Runs on to catch a late second credit, since gold and jewels fly as several icons but
        // may pay only once. The boosts are left out because their time keeps falling.
        f.Run(2f);
        if (type == 0) Assert.Equal(gold + 1500, f.SaveData.GetGold(GameMode.Normal));
        if (type == 1) Assert.Equal(jewels + 5, Jewels(f), 6);
    }

    [Theory]
    [InlineData(0, "1500")]
    [InlineData(1, "5")]
    [InlineData(3, "0")]
    [InlineData(6, "60")]
    public void Award_icons_grow_to_full_size_in_their_burst_and_go_on_arrival(int type, string num)
    {
        using var f = Played();
        var layer = f.Get<AwardFlights>().FlyLayer!;
        // Remembers what the layer already holds, so that only icons created by this award are
        // examined.
        var before = Enumerable.Range(0, layer.ChildCount).Select(i => layer.GetChild(i).GameObject).ToHashSet();
        f.Get<AwardFlights>().OnAddAwardAnim(type, num, new Vector3(540, 960, 0));
        // ToList fixes the set of icons now. A query evaluated later would look at the layer after
        // the icons had left it and find nothing to check.
        var icons = Enumerable.Range(0, layer.ChildCount).Select(i => layer.GetChild(i).GameObject)
            .Where(g => !before.Contains(g) && g.GetComponent<AwardIcon>() != null).ToList();
        // Types 0 to 2 burst into 5 to 9 icons, while the higher types send exactly one.
        Assert.InRange(icons.Count, type <= 2 ? 5 : 1, type <= 2 ? 9 : 1);
        // the burst takes 0.2 s; the icons then wait and fly on at full size
        f.Run(0.3f);
        Assert.All(icons, i =>
        {
            Assert.False(i.IsDestroyed);
            Assert.Equal(1f, i.Transform.LocalScale.X, 3);
        });
        f.Run(0.8f);
        Assert.All(icons, i => Assert.True(i.IsDestroyed));
    }

    [Fact]
    public void Gift_boxes_come_back_after_a_restart_as_they_were_and_a_big_gift_stays_the_only_one()
    {
        // Both fixtures share this store, which stands for the save surviving a restart. The first
        // is disposed before the second opens, and the second has no prepare step, so what it
        // shows comes from the store.
        var store = new MemoryStore();
        int bigAt, freeAt;
        using (var f = new GameFixture(store, prepare: s =>
        {
            s.Set("firstGame", StoreValue.Of(5));
            s.Set("time_CreatGift", StoreValue.Of("2026-12-23-10:00:00"));
        }).ToMainScreen())
        {
            f.RunUntil(() => Boxes(f, 1) == 1, Tuning.CreateBigGiftLoading + 5, "the first big gift");
            bigAt = Enumerable.Range(0, 15).First(i => f.Slot(i).BoxObj?.GetComponent<GiftBox>()?.Type == 1);
            f.RunUntil(() => Boxes(f, 0) >= 1, 40f, "a free gift");
            freeAt = Enumerable.Range(0, 15).First(i => f.Slot(i).BoxObj?.GetComponent<GiftBox>()?.Type == 0);
        }
        using (var f = new GameFixture(store).ToMainScreen())
        {
            f.Step(2);
            var big = f.Slot(bigAt).BoxObj?.GetComponent<GiftBox>();
            Assert.True(big != null && big.Type == 1, "the big gift's box is back on its slot");
            Assert.Equal("BigGiftBox", big!.GameObject.Name);
            Assert.Equal(BoardSlot.CompoundState.Gift, f.Slot(bigAt).ItemState);
            Assert.Equal(0, f.Slot(freeAt).BoxObj?.GetComponent<GiftBox>()?.Type);
            // no second big gift while the first stands
            Assert.True(f.Get<FieldRewards>().IsAppearFreeGift);
            // opened, it is gone for good
            big.OnClickOpenGiftBtn();
            f.Run(0.5f);
            // Reads the saved entry and not the slot, because a restart rebuilds boxes from what
            // is saved; an entry left behind would bring the opened gift back.
            Assert.Equal("", f.SaveData.GetGiftBox(GameMode.Normal, bigAt));
        }
    }

    [Fact]
    public void A_big_gift_comes_again_after_a_mode_switch_took_its_box()
    {
        using var f = Played();
        f.RunUntil(() => Boxes(f, 1) == 1, Tuning.CreateBigGiftLoading + 5, "the first big gift");
        f.Get<BattleController>().OnGameMode(Tuning.FestivalID);
        f.Run(0.5f);
        f.Get<BattleController>().OnGameMode(1);
        f.Run(0.5f);
        // Leaving the mode removed the box without opening it. The game must notice that and
        // schedule another, or the lost box would block big gifts for good.
        Assert.Equal(0, Boxes(f, 1));
        f.RunUntil(() => Boxes(f, 1) == 1, Tuning.CreateBigGiftInterval + 5, "the next big gift");
    }

    [Theory]
    [InlineData(1, 2)]
    [InlineData(2, 1)]
    public void Coins_on_the_field_when_the_mode_switches_pay_the_mode_they_were_dropped_in(int from, int to)
    {
        using var f = Played();
        // The game starts in mode 1, so the other case switches first and lets that settle before
        // the balances are read.
        if (from != 1) { f.Get<BattleController>().OnGameMode(from); f.Run(0.5f); }
        ulong normal = f.SaveData.GetGold(GameMode.Normal), festival = f.SaveData.GetGold(GameMode.Festival);
        f.Get<BattleController>().OnDropCoins(new Vector3(0.5f, 1f, 8f), 100, 3);
        // Short enough that the coins are still on the field when the mode changes.
        f.Run(0.1f);
        f.Get<BattleController>().OnGameMode(to);
        f.Run(3f);
        // Three coins of 100 make 300, and coins dropped in the festival are worth FestivalGoldVar
        // times as much. The balance of the other mode must stay untouched.
        ulong paid = from == Tuning.FestivalID ? 300UL * (ulong)Tuning.FestivalGoldVar : 300UL;
        Assert.Equal(from == 1 ? normal + paid : normal, f.SaveData.GetGold(GameMode.Normal));
        Assert.Equal(from == 1 ? festival : festival + paid, f.SaveData.GetGold(GameMode.Festival));
    }

    [Fact]
    public void A_multi_award_credits_gold_once()
    {
        using var f = Played();
        ulong gold = f.SaveData.GetGold(GameMode.Normal);
        double jewels = Jewels(f);
        // The three arrays run in parallel: type 0 brings 100 gold from the first position and
        // type 1 brings 5 jewels from the second.
        f.Get<AwardFlights>().OnAddAwardAnim4(new[] { 0, 1 }, new[] { "100", "5" }, new[] { new Vector3(500, 900, 0), new Vector3(600, 900, 0) });
        f.Run(2f);
        Assert.Equal(gold + 100, f.SaveData.GetGold(GameMode.Normal));
        Assert.Equal(jewels + 5, Jewels(f), 6);
    }

    [Fact]
    public void Advert_gift_awards_queue_one_box_per_entry_and_the_double_queues_twice()
    {
        using var f = Played();
        string levels = f.Get<BattleController>().AdvertGiftLevels;
        int entries = levels.Split('/').Count(e => e.Length > 0);
        f.Get<AwardFlights>().OnAddAwardAnim(7, "0", new Vector3(540, 960, 0));
        f.Run(1f);
        // Counts landed boxes and queued gifts together, because the split depends on how many
        // slots are free. Each entry counts twice up to a total of 10: three entries give 6, seven
        // give 10 rather than 14.
        Assert.Equal(Math.Min(10, 2 * entries), Boxes(f) + f.Get<FieldRewards>().AdvertGiftList.Count);
    }
}
