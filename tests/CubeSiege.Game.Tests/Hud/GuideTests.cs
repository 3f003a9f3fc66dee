using System.Numerics;
using CubeSiege.Platform;
using CubeSiege.Platform.Sqlite;
using CubeSiege.Tests;

namespace CubeSiege.HudTests;

public class GuideTests
{
    /// <summary>A game as the window builds it, up to the main screen.</summary>
    static GameFixture Windowed(MemoryStore? store = null, Action<MemoryStore>? prepare = null) =>
        new GameFixture(store, prepare: prepare, headless: false).ToMainScreen();

    static Guide TheGuide() => Live.Get<Guide>();
    static bool Newbie => Live.Get<BattleController>().IsNewbie;
    static IEnumerable<string> NewbieReports() =>
        Live.Get<Analytics>().EventLog.Recent.Where(e => e.evt == "Newbie").Select(e => e.key + "=" + e.value);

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
        var g = TheGuide();
        var buy = Live.Get<BottomBar>().BuyTurretBtnObj!;

        // 1: the hand taps on the buy button, which still takes the tap through the guide
        Assert.True(g.IsShown);
        Assert.Equal((Guide.Step.Buy, "txt_guide_buy", false), (g.Current, g.TipKey, g.IsSlide));
        Assert.True(Vector2.Distance(g.PointFrom, new Vector2(buy.Transform.Position.X, buy.Transform.Position.Y)) < 120);
        Assert.True(Newbie);
        f.TapButton(buy);
        Assert.Equal(Guide.Step.Drag, g.Current);

        // 2: the hand's drag, followed, puts a stored turret in the front row
        f.Step();
        Assert.Equal(("txt_guide_drag", true), (g.TipKey, g.IsSlide));
        int frontBefore = Enumerable.Range(0, Battlefield.BattleSlots).Count(i => f.Slot(i).Level > 0);
        FollowTheHand(f, g);
        f.Run(0.3f);
        Assert.Equal(frontBefore + 1, Enumerable.Range(0, Battlefield.BattleSlots).Count(i => f.Slot(i).Level > 0));
        Assert.Equal(Guide.Step.Merge, g.Current);

        // 3: the hand drags one turret onto an equal one; the record's unlock award hides the guide until it closes
        f.Step();
        Assert.Equal(("txt_guide_merge", true), (g.TipKey, g.IsSlide));
        FollowTheHand(f, g);
        Assert.Equal(Guide.Step.Box, g.Current);
        f.RunUntil(() => Live.Get<PanelManager>().Current == PanelId.UnLockAward, 3f, "the unlock award");
        f.Step();
        Assert.False(g.IsShown);
        Live.Get<PanelManager>().CloseUIByID(PanelId.UnLockAward);
        f.Step();
        Assert.True(g.IsShown);

        // 4: with no box on the board the guide waits, then the hand taps the box that drops
        Assert.Equal("txt_guide_box_wait", g.TipKey);
        var box = Enumerable.Range(Battlefield.BattleSlots, 10).First(i => f.Slot(i).IsEmpty);
        f.Slot(box).OnCreateGift("1", 1);
        f.Step();
        Assert.Equal(("txt_guide_box", false), (g.TipKey, g.IsSlide));
        f.World.Input.Press(g.PointFrom);
        f.Step();
        f.World.Input.Release(g.PointFrom);
        f.Step();

        Assert.Equal(Guide.Step.Done, g.Current);
        Assert.False(g.IsShown);
        Assert.False(Newbie);
        Assert.Equal(4, SaveData.GetGuideStep());
        Assert.Equal(new[] { "step=step_1", "step=step_2", "step=step_3", "step=step_4" }, NewbieReports());
        // the start-of-day sequence that waited for the guide has run
        Assert.False(Live.Get<MainScreen>().IsStart);
        Assert.Equal(1, SaveData.GetFirstLoginGame());
    }

    [Fact]
    public void A_step_waits_for_its_own_move()
    {
        using var f = Windowed();
        f.Step();
        var g = TheGuide();
        // moving and merging before buying do not count as the buy
        f.Drag(5, 0);
        f.Drag(0, 2);
        f.Run(1f);
        Assert.Equal(2, f.Slot(2).Level);
        Assert.Equal(Guide.Step.Buy, g.Current);
        Assert.Empty(NewbieReports());
    }

    [Fact]
    public void A_restart_resumes_at_the_step_not_yet_done_and_a_finished_guide_never_returns()
    {
        var store = new MemoryStore();
        // the first session sets the board up (the save counts as played from then on) and quits
        using (var f = Windowed(store)) f.Run(1f);
        using (var f = Windowed(store))
        {
            Assert.Equal(Guide.Step.Buy, TheGuide().Current);
            f.TapButton(Live.Get<BottomBar>().BuyTurretBtnObj);
            Assert.Equal(Guide.Step.Drag, TheGuide().Current);
        }
        using (var f = Windowed(store))
        {
            f.Step();
            var g = TheGuide();
            Assert.Equal(Guide.Step.Drag, g.Current);
            Assert.True(g.IsShown && Newbie);
            f.TapButton(g.SkipButton);
            Assert.False(g.IsRunning || g.IsShown || Newbie);
            Assert.Equal(4, SaveData.GetGuideStep());
        }
        using (var f = Windowed(store))
        {
            f.Run(1f);
            Assert.False(TheGuide().IsRunning || TheGuide().IsShown || Newbie);
            // skipping reports no step
            Assert.Empty(NewbieReports());
        }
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
                Prefs.Use(s);
                Prefs.SetInt("firstGame", 5);
                Prefs.SetInt("FirstLoginGame", 1);
            }),
            "fixture save" => Windowed(store),
            _ => new GameFixture(headless: game == "headless", autoplay: game == "autoplay").ToMainScreen(),
        };
        f.Run(1f);
        Assert.False(Live.Find<Guide>() is { IsRunning: true } || Newbie);
        Assert.False(SaveData.HasGuideStep());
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
