using System.Numerics;
using BattleTests;
using CubeSiege.Game;
using CubeSiege.Game.Battle;
using CubeSiege.Game.Data;
using CubeSiege.Game.Hud;
using CubeSiege.Game.Panels;
using CubeSiege.Game.Services;
using CubeSiege.Game.Ui;
using CubeSiege.Platform;
using CubeSiege.Platform.Sqlite;
using CubeSiege.Tests;

namespace CubeSiege.HudTests;

public class GuideTests
{
    /// <summary>A game as the window builds it, up to the main screen.</summary>
    static GameFixture Windowed(MemoryStore? store = null, Action<MemoryStore>? prepare = null) =>
        new GameFixture(store, prepare: prepare, headless: false).ToMainScreen();

    static Guide TheGuide(GameFixture f) => f.Get<Guide>();
    static bool Newbie(GameFixture f) => f.Get<BattleController>().IsNewbie;
    static IEnumerable<string> NewbieReports(GameFixture f) =>
        f.Get<Analytics>().EventLog.Recent.Where(e => e.evt == "Newbie").Select(e => e.key + "=" + e.value);

    /// <summary>Presses where the hand starts, drags along its path and lets go where it ends.</summary>
    static void FollowTheHand(GameFixture f, Guide g)
    {
        Vector2 a = g.PointFrom, b = g.PointTo;
        f.World.Input.Press(a);
        f.Step();
        for (int i = 1; i <= 6; i++)
        {
            f.World.Input.SetPointer(Vector2.Lerp(a, b, i / 6f));
            f.Step();
        }
        f.World.Input.Release(b);
        f.Step();
    }

    [Fact]
    public void A_new_player_is_led_through_buy_place_merge_and_box_and_the_guide_then_ends()
    {
        using var f = Windowed();
        f.Step();
        var g = TheGuide(f);
        var buy = f.Get<BottomBar>().BuyTurretBtnObj!;

        // 1: the hand taps on the buy button, which still takes the tap through the guide
        Assert.True(g.IsShown);
        Assert.Equal((Guide.Step.Buy, "txt_guide_buy", false), (g.Current, g.TipKey, g.IsSlide));
        Assert.True(((RectTransform)buy.Transform).Contains(g.PointFrom));
        Assert.True(Newbie(f));
        f.TapButton(buy);
        Assert.Equal(Guide.Step.Drag, g.Current);

        // 2: the hand's drag, followed, puts a stored turret in the front row
        f.Step();
        Assert.Equal(("txt_guide_drag", true), (g.TipKey, g.IsSlide));
        int frontBefore = Enumerable.Range(0, FieldLayout.BattleSlots).Count(i => f.Slot(i).Level > 0);
        FollowTheHand(f, g);
        f.Run(0.3f);
        Assert.Equal(frontBefore + 1, Enumerable.Range(0, FieldLayout.BattleSlots).Count(i => f.Slot(i).Level > 0));
        Assert.Equal(Guide.Step.Merge, g.Current);

        // 3: the hand drags one turret onto an equal one; the record's unlock award hides the guide until it closes
        f.Step();
        Assert.Equal(("txt_guide_merge", true), (g.TipKey, g.IsSlide));
        FollowTheHand(f, g);
        Assert.Equal(Guide.Step.Box, g.Current);
        f.RunUntil(() => f.Get<PanelManager>().Current == PanelId.UnLockAward, 3f, "the unlock award");
        f.Step();
        Assert.False(g.IsShown);
        f.Get<PanelManager>().CloseUIByID(PanelId.UnLockAward);
        f.Step();
        Assert.True(g.IsShown);

        // 4: with no box on the board the guide waits, then the hand taps the box that drops
        Assert.Equal("txt_guide_box_wait", g.TipKey);
        var box = Enumerable.Range(FieldLayout.BattleSlots, 10).First(i => f.Slot(i).IsEmpty);
        f.Slot(box).OnCreateGift("1", 1);
        f.Step();
        Assert.Equal(("txt_guide_box", false), (g.TipKey, g.IsSlide));
        f.World.Input.Press(g.PointFrom);
        f.Step();
        f.World.Input.Release(g.PointFrom);
        f.Step();

        Assert.Equal(Guide.Step.Done, g.Current);
        Assert.False(g.IsShown);
        Assert.False(Newbie(f));
        Assert.Equal(4, f.SaveData.GetGuideStep());
        Assert.Equal(new[] { "step=step_1", "step=step_2", "step=step_3", "step=step_4" }, NewbieReports(f));
        // the start-of-day sequence that waited for the guide has run
        Assert.False(f.Get<MainScreen>().IsStart);
        Assert.Equal(1, f.SaveData.GetFirstLoginGame(GameMode.Normal));
    }

    [Fact]
    public void A_new_save_left_alone_keeps_level_one_and_following_the_hand_finishes_the_guide()
    {
        using var f = Windowed();
        var g = TheGuide(f);
        var stats = f.Get<GameStats>();
        var pm = f.Get<PanelManager>();

        // three minutes without a touch: level 1 is neither lost nor left behind
        f.Run(180f);
        Assert.Equal((0, 1, Guide.Step.Buy), (stats.LevelsLost, f.SaveData.GetRecentLevel(), g.Current));
        Assert.True(f.Get<BattleController>().IsPlay);

        // then a player who does what the hand shows, and takes what the panels it leads to offer
        bool boxLookedAt = false, restedAfterBuying = false;
        float spent = 0;
        while (g.IsRunning)
        {
            Assert.True(spent < 300f, $"the guide is stuck at {g.Current} ({g.TipKey})");
            Assert.Equal(0, stats.LevelsLost);
            if (g.Current == Guide.Step.Drag && !restedAfterBuying)
            {
                // the wave has come for the new turret, and the player rests: the wall holds
                f.Run(120f);
                Assert.Equal(0, stats.LevelsLost);
                restedAfterBuying = true;
            }
            if (pm.Current == PanelId.UnLockAward) TakeTheUnlockAward(f);
            else if (pm.Current != PanelId.Main) f.TapButton(pm.GetUi(pm.Current)!.GetComponent<Panel>()!.BackButton!.GameObject);
            else if (g.IsShown && g.HandObj.ActiveSelf)
            {
                f.Run(0.4f);
                spent += 0.4f;
                AssertNothingCovered(f, g);
                if (g.Current == Guide.Step.Box && !boxLookedAt)
                {
                    // the box the hand taps waits for the player, however long they look at it
                    var box = PointedBox(f, g).BoxObj;
                    f.Run(15f);
                    spent += 15f;
                    Assert.True(box is { IsDestroyed: false, ActiveInHierarchy: true }, "the box opened by itself");
                    Assert.Equal((Guide.Step.Box, "txt_guide_box"), (g.Current, g.TipKey));
                    boxLookedAt = true;
                    // the last step is taken while a level is under way, the one that must then be played out
                    f.RunUntil(() => f.Get<BattleController>().IsPlay, 10f, "a level under way");
                    spent += 0.5f;
                }
                if (g.IsSlide) FollowTheHand(f, g);
                else
                {
                    f.World.Input.Press(g.PointFrom);
                    f.Step();
                    f.World.Input.Release(g.PointFrom);
                    f.Step();
                }
            }
            f.Run(0.5f);
            spent += 0.5f;
        }
        Assert.True(boxLookedAt && restedAfterBuying);
        Assert.Equal((0, 4), (stats.LevelsLost, f.SaveData.GetGuideStep()));
        // the level in play when the guide ends is not lost the moment it ends, nor later: it is played out
        int level = f.SaveData.GetRecentLevel();
        f.RunUntil(() => f.SaveData.GetRecentLevel() > level, 240f, "the level in play to be won");
        Assert.Equal(0, stats.LevelsLost);
        Assert.Equal(1, stats.OffersTaken.GetValueOrDefault("UnlockAward"));
        Assert.Equal(new[] { "step=step_1", "step=step_2", "step=step_3", "step=step_4" }, NewbieReports(f));
    }

    static int BoxesOnBoard(GameFixture f) =>
        Enumerable.Range(0, FieldLayout.BattleSlots + 10).Count(i => f.Slot(i).ItemState == BoardSlot.CompoundState.Gift);

    static int TurretsOnBoard(GameFixture f) =>
        Enumerable.Range(0, FieldLayout.BattleSlots + 10).Count(i => f.Slot(i).Level > 0);

    [Fact]
    public void While_the_guide_runs_only_the_box_it_asks_for_falls_and_nothing_opens_over_it_by_itself()
    {
        // a first day: the day's rewards are still to take
        using var f = new GameFixture(headless: false).ToMainScreen(signInOpens: true);
        var g = TheGuide(f);
        var pm = f.Get<PanelManager>();
        var battle = f.Get<BattleController>();
        int turrets = TurretsOnBoard(f);
        var gold = f.SaveData.GetGold(GameMode.Normal);

        // three minutes on the first step: no box falls and opens into a turret, so the first turret is still to buy
        f.Run(180f);
        Assert.Equal((Guide.Step.Buy, "txt_guide_buy"), (g.Current, g.TipKey));
        Assert.Equal((0, turrets, gold), (BoxesOnBoard(f), TurretsOnBoard(f), f.SaveData.GetGold(GameMode.Normal)));

        f.TapButton(f.Get<BottomBar>().BuyTurretBtnObj);
        f.Step();
        FollowTheHand(f, g);
        f.Run(0.5f);
        FollowTheHand(f, g);
        Assert.Equal(Guide.Step.Box, g.Current);
        f.RunUntil(() => pm.Current == PanelId.UnLockAward, 3f, "the unlock award");
        TakeTheUnlockAward(f);

        // the box step's one box falls; no other comes, and it waits for the tap
        f.RunUntil(() => g.TipKey == "txt_guide_box", 5f, "the guide's box");
        Assert.Equal(1, BoxesOnBoard(f));
        // meanwhile a level is won with a success gift that opens by itself: it waits for the guide
        f.RunUntil(() => battle.IsPlay, 10f, "the level");
        f.World.Random.Use(new FixedDraws(0));
        battle.OnGameWin();
        f.World.Random.Seed(7);
        f.Run(60f);
        Assert.Equal((Guide.Step.Box, "txt_guide_box", 1), (g.Current, g.TipKey, BoxesOnBoard(f)));
        Assert.Equal(PanelId.Main, pm.Current);
        Assert.True(pm.IsWaiting(PanelId.SuccessGift));

        f.World.Input.Press(g.PointFrom);
        f.Step();
        f.World.Input.Release(g.PointFrom);
        f.Step();
        Assert.False(g.IsRunning);
        Assert.Equal(new[] { "step=step_1", "step=step_2", "step=step_3", "step=step_4" }, NewbieReports(f));
        // what waited comes now, one after another: the gift, then the day's rewards
        f.Run(0.5f);
        Assert.True(pm.IsShown(PanelId.SuccessGift));
        pm.CloseUIByID(PanelId.SuccessGift);
        f.Run(0.5f);
        Assert.True(pm.IsShown(PanelId.SignIn));
    }

    [Fact]
    public void Stacks_waiting_at_the_wall_when_the_guide_ends_do_not_break_it_before_their_level_is_over()
    {
        using var f = Windowed();
        var g = TheGuide(f);
        var battle = f.Get<BattleController>();
        f.Step();
        f.TapButton(f.Get<BottomBar>().BuyTurretBtnObj);
        var spawner = f.Get<EnemySpawner>();
        // stacks come to a stop short of the wall
        f.RunUntil(() => spawner.CreateEnemyList.Count(e => e.Transform.Position.Z < FieldLayout.WallLineZ + 2.1f) >= 3, 60f, "stacks waiting at the wall");
        f.Run(2f);
        Assert.All(spawner.CreateEnemyList, e => Assert.True(e.Transform.Position.Z > FieldLayout.WallLineZ));
        f.TapButton(g.SkipButton);
        Assert.False(g.IsRunning);
        int level = f.SaveData.GetRecentLevel();
        f.RunUntil(() => f.SaveData.GetRecentLevel() > level, 240f, "the level in play to be won");
        Assert.Equal(0, f.Get<GameStats>().LevelsLost);
        // the next level plays by the usual rules
        f.RunUntil(() => battle.IsPlay, 5f, "the next level");
        Assert.False(battle.WallHolds);
    }

    public static TheoryData<int> StorageSlots => new(Enumerable.Range(FieldLayout.BattleSlots, 10));

    [Theory]
    [MemberData(nameof(StorageSlots))]
    public void The_hand_on_a_box_leaves_the_box_the_buy_button_and_the_field_in_view_wherever_it_fell(int slot)
    {
        // a save that stopped at the box step, its storage full but for the slot the box falls on
        using var f = Windowed(prepare: s =>
        {
            s.Set("firstGame", StoreValue.Of(5));
            s.Set("GuideStep", StoreValue.Of((int)Guide.Step.Box));
            GameSetup.Prepare(s, save =>
            {
                save.SetTurretCompoundItem(GameMode.Normal, 2, 2);
                for (int i = FieldLayout.BattleSlots; i < FieldLayout.BattleSlots + 10; i++)
                    if (i != slot) save.SetTurretCompoundItem(GameMode.Normal, i, 1);
            });
        });
        var g = TheGuide(f);
        f.Slot(slot).OnCreateGift("1", 1);
        f.Run(0.6f);
        Assert.Equal((Guide.Step.Box, "txt_guide_box"), (g.Current, g.TipKey));
        for (int i = 0; i < 8; i++)
        {
            // through the glove's whole tap
            AssertNothingCovered(f, g);
            f.Run(0.15f);
        }
        f.World.Input.Press(g.PointFrom);
        f.Step();
        f.World.Input.Release(g.PointFrom);
        f.Step();
        Assert.False(g.IsRunning);
    }

    /// <summary>The first merge's award: one button under the reward, in the middle of the card, and it pays.</summary>
    static void TakeTheUnlockAward(GameFixture f)
    {
        var award = f.Get<UnlockAward>();
        f.RunUntil(() => award.DrawBtnObj!.ActiveInHierarchy, 2f, "the award's claim button");
        f.Run(1.2f);
        Assert.False(award.DoubleDrawBtnObj!.ActiveInHierarchy);
        var card = Bounds(award.DrawBtnObj!.Transform.Parent!);
        var claim = Bounds(award.DrawBtnObj.Transform);
        Assert.InRange((claim.Min.X + claim.Max.X) / 2 - (card.Min.X + card.Max.X) / 2, -2f, 2f);
        f.TapButton(award.DrawBtnObj);
        f.Run(0.5f);
        Assert.False(award.GameObject.ActiveSelf);
    }

    static (Vector2 Min, Vector2 Max) Bounds(Transform t)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        ((RectTransform)t).GetWorldCorners(c);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var p in c)
        {
            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.X, p.Y));
        }
        return (min, max);
    }

    static bool Inside((Vector2 Min, Vector2 Max) r, Vector2 p, float margin = 0) =>
        p.X >= r.Min.X - margin && p.X <= r.Max.X + margin && p.Y >= r.Min.Y - margin && p.Y <= r.Max.Y + margin;

    static bool Overlap((Vector2 Min, Vector2 Max) a, (Vector2 Min, Vector2 Max) b) =>
        a.Min.X < b.Max.X && b.Min.X < a.Max.X && a.Min.Y < b.Max.Y && b.Min.Y < a.Max.Y;

    /// <summary>Screen points of the field the enemies walk: every lane from the wall to where they come out, up to a stack's top.</summary>
    static IEnumerable<Vector2> Approach(GameFixture f)
    {
        float from = FieldLayout.WallLineZ, to = f.Get<EnemySpawner>().Transform.Position.Z;
        for (float x = FieldLayout.LaneX[0] - 0.5f; x <= FieldLayout.LaneX[^1] + 0.5f; x += 0.25f)
            for (float z = from; z <= to; z += 0.5f)
                foreach (var y in new[] { 0f, EnemySpawner.SpawnHeight + Enemy.CubeSpacing })
                    yield return f.ScreenOf(new Vector3(x, y, z));
    }

    /// <summary>The pill, its skip tag and the glove leave in view what the hand points at and the field the enemies walk.</summary>
    static void AssertNothingCovered(GameFixture f, Guide g)
    {
        var tip = Bounds(g.TipObj.Transform.GetChild(0));
        var skip = Bounds(g.SkipButton.Transform);
        var glove = Bounds(g.Glove);
        string at = $"at {g.Current} ({g.TipKey})";
        foreach (var p in new[] { g.PointFrom, g.PointTo })
            Assert.False(Inside(tip, p, 40) || Inside(skip, p, 40), $"the pill covers the point the hand shows {at}");
        foreach (var p in Approach(f))
            Assert.False(Inside(tip, p) || Inside(skip, p) || Inside(glove, p), $"the guide covers the enemies' way at {p} {at}");
        // the buy button's words and price stay in view, whether the hand taps it or something else
        var buy = f.Get<BottomBar>();
        var price = Bounds(buy.BuyPriceText!.Transform.Parent!);
        var label = Bounds(buy.BuyTurretBtnObj!.Transform.Find("txt_bottom_buy")!);
        Assert.False(Overlap(glove, price) || Overlap(glove, label), $"the glove covers the buy button's price or words {at}");
        if (g.Current == Guide.Step.Box && !g.IsSlide)
        {
            var box = PointedBox(f, g).BoxObj!;
            Assert.False(Inside(glove, f.ScreenOf(box.Transform.Position + new Vector3(0, 0.25f, 0))), $"the glove covers the box it taps {at}");
        }
    }

    /// <summary>The slot of the box the hand taps: the nearest box to its point.</summary>
    static BoardSlot PointedBox(GameFixture f, Guide g) =>
        Enumerable.Range(0, FieldLayout.BattleSlots + 10).Select(f.Slot).Where(s => s.BoxObj != null)
            .MinBy(s => Vector2.Distance(f.ScreenOf(s.Transform.Position), g.PointFrom))!;

    [Fact]
    public void A_step_waits_for_its_own_move()
    {
        using var f = Windowed();
        f.Step();
        var g = TheGuide(f);
        // moving and merging before buying do not count as the buy
        f.Drag(5, 0);
        f.Drag(0, 2);
        f.Run(1f);
        Assert.Equal(2, f.Slot(2).Level);
        Assert.Equal(Guide.Step.Buy, g.Current);
        Assert.Empty(NewbieReports(f));
    }

    [Fact]
    public void A_restart_resumes_at_the_step_not_yet_done_and_a_finished_guide_never_returns()
    {
        var store = new MemoryStore();
        // the first session sets the board up (the save counts as played from then on) and quits
        using (var f = Windowed(store)) f.Run(1f);
        using (var f = Windowed(store))
        {
            Assert.Equal(Guide.Step.Buy, TheGuide(f).Current);
            f.TapButton(f.Get<BottomBar>().BuyTurretBtnObj);
            Assert.Equal(Guide.Step.Drag, TheGuide(f).Current);
        }
        using (var f = Windowed(store))
        {
            f.Step();
            var g = TheGuide(f);
            Assert.Equal(Guide.Step.Drag, g.Current);
            Assert.True(g.IsShown && Newbie(f));
            f.TapButton(g.SkipButton);
            Assert.False(g.IsRunning || g.IsShown || Newbie(f));
            Assert.Equal(4, f.SaveData.GetGuideStep());
        }
        using (var f = Windowed(store))
        {
            f.Run(1f);
            Assert.False(TheGuide(f).IsRunning || TheGuide(f).IsShown || Newbie(f));
            // skipping reports no step
            Assert.Empty(NewbieReports(f));
        }
    }

    public static TheoryData<int, int, int, bool, string> StuckBoards => new()
    {
        // level, level-1 turrets in the front row and in storage, the guide skipped (else a save from
        // before the guide): what the hand shows after two losses; 140K gold each time
        { 10, 5, 0, true, "txt_hint_buy" },
        { 10, 5, 0, false, "txt_hint_buy" },
        { 3, 2, 1, true, "txt_hint_drag" },
        { 10, 5, 10, true, "txt_guide_merge" },   // no room to buy into, no front slot to fill: merge
    };

    [Theory]
    [MemberData(nameof(StuckBoards))]
    public void A_level_lost_twice_while_a_turret_could_be_bought_or_placed_brings_the_hand_until_the_player_acts(int level, int front, int stored, bool skipped, string hint)
    {
        using var f = Windowed(prepare: s =>
        {
            s.Set("firstGame", StoreValue.Of(5));
            s.Set("FirstLoginGame", StoreValue.Of(1));
            s.Set("recentlevel", StoreValue.Of(level));
            if (skipped) s.Set("GuideStep", StoreValue.Of((int)Guide.Step.Done));
            GameSetup.Prepare(s, save =>
            {
                save.SetGold(GameMode.Normal, 140_000);
                for (int i = 0; i < FieldLayout.BattleSlots; i++) save.SetTurretCompoundItem(GameMode.Normal, i, i < front ? 1 : 0);
                for (int i = 0; i < 10; i++) save.SetTurretCompoundItem(GameMode.Normal, FieldLayout.BattleSlots + i, i < stored ? 1 : 0);
            });
        });
        var g = TheGuide(f);
        var stats = f.Get<GameStats>();
        f.RunUntil(() => stats.LevelsLost >= 1, 300f, "the first loss");
        f.Run(3f);
        Assert.False(g.IsShown, "one loss is no reason for a hint");
        f.RunUntil(() => stats.LevelsLost >= 2, 300f, "the second loss");
        f.Run(3f);
        Assert.Equal(0, stats.LevelsWon);
        Assert.False(g.IsRunning);
        Assert.True(g.IsShown);
        Assert.Equal((hint, hint != "txt_hint_buy"), (g.TipKey, g.IsSlide));
        Assert.False(g.SkipButton.ActiveInHierarchy);
        AssertNothingCovered(f, g);
        // it stays while the player does nothing, and a panel opened meanwhile hides it
        f.Run(20f);
        Assert.True(g.IsShown);
        f.TapButton(f.Get<BottomBar>().UpgradeBtnObj);
        f.Step();
        Assert.False(g.IsShown);
        f.Get<BottomBar>().OnClickCloseUIBtn();
        f.Run(0.5f);
        Assert.True(g.IsShown);

        // doing what it shows ends it
        if (g.IsSlide) FollowTheHand(f, g);
        else f.TapButton(f.Get<BottomBar>().BuyTurretBtnObj);
        f.Run(1f);
        Assert.False(g.IsShown);
        Assert.False(g.IsRunning);
    }

    public static TheoryData<string> QuietGames => new() { "played before", "fixture save", "headless", "autoplay" };

    [Theory]
    [MemberData(nameof(QuietGames))]
    public void Games_that_are_not_a_new_players_window_show_no_guide(string game)
    {
        var store = new MemoryStore();
        if (game == "fixture save") CopyFixtureSave(store);
        using var f = game switch
        {
            "played before" => Windowed(prepare: s =>
            {
                s.Set("firstGame", StoreValue.Of(5));
                s.Set("FirstLoginGame", StoreValue.Of(1));
            }),
            "fixture save" => Windowed(store),
            _ => new GameFixture(headless: game == "headless", autoplay: game == "autoplay").ToMainScreen(),
        };
        f.Run(1f);
        Assert.False(f.Find<Guide>() is { IsRunning: true } || Newbie(f));
        Assert.False(f.SaveData.HasGuideStep());
    }

    static void CopyFixtureSave(MemoryStore into)
    {
        var folder = Directory.CreateTempSubdirectory("cubesiege-guide-").FullName;
        try
        {
            File.Copy(Path.Combine(AppContext.BaseDirectory, "Fixtures", "save-current.db"), Path.Combine(folder, SqliteStore.DatabaseFileName));
            using var saved = SqliteStore.Open(folder, out _);
            foreach (var key in saved.Keys.ToList())
                if (saved.TryGet(key, out var v)) into.Set(key, v);
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }
}
