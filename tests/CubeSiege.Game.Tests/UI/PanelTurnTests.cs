using BattleTests;
using CubeSiege;
using CubeSiege.Game.Battle;
using CubeSiege.Game.Bot;
using CubeSiege.Game.Data;
using CubeSiege.Game.Hud;
using CubeSiege.Game.Panels;
using CubeSiege.Game.Services;
using CubeSiege.Game.Ui;
using CubeSiege.Platform;

namespace CubeSiege.Tests;

/// <summary>
/// Watches the panels' drawing order frame by frame: a panel that comes up over a panel already
/// shown must be an answer to the player's own tap there (a reveal, a message, the free-buy offer
/// of a payment that fell short), and the won / lost banner never draws above a panel.
/// </summary>
sealed class PanelOrderWatch
{
    readonly PanelManager _pm;
    readonly Func<float> _time;
    HashSet<PanelId> _before = new();
    readonly List<PanelId> _order = new();
    public List<string> Faults { get; } = new();
    /// <summary>Panels that came up (by their identifier), in the order they did.</summary>
    public List<PanelId> Opened { get; } = new();
    public int Banners { get; private set; }
    bool _bannerFaulted;

    public PanelOrderWatch(PanelManager pm, Func<float> time)
    {
        _pm = pm;
        _time = time;
    }

    static bool Covers(PanelId id) =>
        id is not (PanelId.Main or PanelId.Top or PanelId.Bottom or PanelId.Prompt or PanelId.Result or PanelId.AchievePrompt);

    static bool AnswersATap(PanelId id) => id is PanelId.Gain or PanelId.Prompt or PanelId.PromptFreeBuy;

    public void Check()
    {
        var root = _pm.GetUi(PanelId.Main)!.Transform.Parent!;
        _order.Clear();
        for (int i = 0; i < root.ChildCount; i++)
        {
            var go = root.GetChild(i).GameObject;
            if (!go.ActiveSelf) continue;
            int k = Array.IndexOf(_pm.Uis, go);
            if (k >= 0) _order.Add((PanelId)k);
        }
        if (!_order.Contains(PanelId.Result)) _bannerFaulted = false;
        for (int i = 0; i < _order.Count; i++)
        {
            var id = _order[i];
            bool isNew = !_before.Contains(id);
            if (isNew)
            {
                Opened.Add(id);
                if (id == PanelId.Result) Banners++;
            }
            for (int j = 0; j < i; j++)
            {
                var below = _order[j];
                if (!Covers(below)) continue;
                if (id == PanelId.Result)
                {
                    // once for each showing, not every frame of it
                    if (!_bannerFaulted) Faults.Add($"{_time():F1}s: the banner draws over {below}");
                    _bannerFaulted = true;
                }
                else if (isNew && Covers(id) && !AnswersATap(id) && _before.Contains(below))
                    Faults.Add($"{_time():F1}s: {id} opened over {below}");
            }
        }
        _before = new HashSet<PanelId>(_order);
    }
}

public sealed class PanelTurnTests
{
    /// <summary>A player back after a night away: offline earnings and the daily rewards both wait at start.</summary>
    static GameFixture Returning(int seed, bool window = false) => new(seed: seed, headless: !window, autoplay: window, prepare: s =>
    {
        s.Set("firstGame", StoreValue.Of(5));
        s.Set("FirstLoginGame", StoreValue.Of(1));
        s.Set("time_OffLine", StoreValue.Of("2026-12-22-22:00:00"));
    });

    static void Step(GameFixture f, PanelOrderWatch w, float seconds)
    {
        for (int i = 0; i < (int)(seconds / GameFixture.Frame); i++)
        {
            f.Step();
            w.Check();
        }
    }

    [Fact]
    public void In_twenty_minutes_of_the_bot_no_panel_opens_over_one_it_uses_and_no_banner_over_a_panel()
    {
        using var f = Returning(seed: 7, window: true);
        var pm = f.Get<PanelManager>();
        var watch = new PanelOrderWatch(pm, () => f.World.UnscaledTime);
        f.RunUntil(() => f.Find<BattleController>() is { IsMain: true }, 20f, "the main screen");
        AutoplayBot.Attach(f.World);
        for (int minute = 0; minute < 20; minute++)
        {
            Step(f, watch, 60f);
            // now and then the window is left for a while, and the welcome back comes up on return
            if (minute % 6 == 5)
            {
                // not in the middle of a video: leaving then is the advert's own pause, not a time away
                for (int i = 0; i < 3600 && f.Get<BattleController>().IsLookingAD; i++)
                {
                    f.Step();
                    watch.Check();
                }
                f.World.Pause(true);
                f.Clock.Advance(TimeSpan.FromMinutes(3));
                f.World.Pause(false);
            }
        }
        var stats = f.Get<GameStats>();
        Assert.Empty(stats.Exceptions);
        Assert.Empty(watch.Faults.Take(10));
        // the run saw what the rule is about: banners, offers that came by themselves, welcome-backs
        Assert.True(watch.Banners >= 5, $"banners {watch.Banners}");
        Assert.Contains(PanelId.UnLockAward, watch.Opened);
        Assert.Contains(PanelId.SignIn, watch.Opened);
        Assert.True(watch.Opened.Count(p => p == PanelId.OffLine) >= 2, "welcome-backs " + watch.Opened.Count(p => p == PanelId.OffLine));
        Assert.True(stats.LevelsWon >= 5, $"won {stats.LevelsWon}");
        Assert.Equal(0, stats.BotStuck);
    }

    [Fact]
    public void The_daily_rewards_wait_for_the_welcome_back_and_its_reveal()
    {
        using var f = Returning(seed: 7);
        var pm = f.Get<PanelManager>();
        var watch = new PanelOrderWatch(pm, () => f.World.UnscaledTime);
        f.RunUntil(() => pm.IsShown(PanelId.OffLine), 20f, "the welcome back");
        Step(f, watch, 1f);
        Assert.False(pm.IsShown(PanelId.SignIn));
        f.TapButton(f.Get<OffLinePanel>().DrawBtnObj);
        Step(f, watch, 2f);
        // the reveal of the collected gold is up; the daily rewards wait behind it
        Assert.True(pm.IsShown(PanelId.Gain));
        Assert.False(pm.IsShown(PanelId.SignIn));
        f.TapButton(f.Get<RewardReveal>().ConfirmBtnObj);
        Step(f, watch, 1f);
        Assert.True(pm.IsShown(PanelId.SignIn));
        Assert.Equal(PanelId.SignIn, pm.Current);
        Assert.Empty(watch.Faults);
    }

    [Fact]
    public void Offers_that_come_by_themselves_wait_for_the_players_panel_and_then_come_one_at_a_time()
    {
        using var f = new GameFixture(prepare: s =>
        {
            s.Set("firstGame", StoreValue.Of(5));
            s.Set("IsRate", StoreValue.Of(1));
        }).ToMainScreen();
        var pm = f.Get<PanelManager>();
        var g = f.Get<BattleController>();
        var watch = new PanelOrderWatch(pm, () => f.World.UnscaledTime);
        f.RunUntil(() => g.IsPlay, 5f, "the level");
        f.Run(1.5f);

        f.TapButton(f.Get<BottomBar>().UpgradeBtnObj);
        Step(f, watch, 0.5f);
        Assert.Equal(PanelId.Upgrade, pm.Current);

        // behind the panel: an automatic merge reaches a new level, the level is won with a
        // success gift that opens by itself, and the UFO's offer comes up
        g.Board.OpenUnlockAward(3);
        f.World.Random.Use(new FixedDraws(0));
        g.OnGameWin();
        f.World.Random.Seed(7);
        g.OpenPanel(PanelId.BigGift, 2);
        Step(f, watch, 12f);
        Assert.Equal(PanelId.Upgrade, pm.Current);
        Assert.True(pm.IsShown(PanelId.Upgrade));
        Assert.False(pm.IsShown(PanelId.UnLockAward));
        Assert.False(pm.IsShown(PanelId.SuccessGift));
        Assert.False(pm.IsShown(PanelId.BigGift));
        // the battle went on: the next level started although its gift still waits
        Assert.True(g.IsPlay);

        f.Get<BottomBar>().OnClickCloseUIBtn();
        // in the order they came: the UFO's offer, the new turret, the success gift
        var expected = new[] { PanelId.BigGift, PanelId.UnLockAward, PanelId.SuccessGift };
        for (int k = 0; k < expected.Length; k++)
        {
            Step(f, watch, 0.1f);
            var shown = Enumerable.Range(0, PanelManager.PanelCount).Select(i => (PanelId)i).Where(pm.IsShown).ToList();
            Assert.Contains(expected[k], shown);
            foreach (var later in expected.Skip(k + 1)) Assert.DoesNotContain(later, shown);
            pm.CloseUIByID(expected[k]);
        }
        Step(f, watch, 0.1f);
        Assert.Equal(PanelId.Main, pm.Current);
        Assert.Empty(watch.Faults);
        // the won level's banner was not lost under the panel: it showed once the field was clear
        Assert.Equal(1, watch.Banners);
    }
}
