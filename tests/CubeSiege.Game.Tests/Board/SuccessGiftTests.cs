using BattleTests;
using CubeSiege;
using CubeSiege.Game.Battle;
using CubeSiege.Game.Data;
using CubeSiege.Game.Hud;
using CubeSiege.Game.Panels;
using CubeSiege.Game.Rewards;
using CubeSiege.Game.Ui;
using CubeSiege.Platform;

namespace CubeSiege.Tests;

public class SuccessGiftTests
{
    static GameFixture OnMainScreen(int level = 0) =>
        new GameFixture(prepare: s =>
        {
            if (level > 0) s.Set("recentlevel", StoreValue.Of(level));
            s.Set("firstGame", StoreValue.Of(5));
            s.Set("FirstLoginGame", StoreValue.Of(1));
            s.Set("time_OffLine", StoreValue.Of("2026-12-23-10:00:00"));   // back from a short break: no offline earnings
            s.Set("time_CreatGift", StoreValue.Of("2026-12-23-12:00:00"));
        }).ToMainScreen();

    /// <summary>Steps while the condition holds (at most the given seconds) and counts how often the level prompt came up.</summary>
    static int LevelPromptsWhile(GameFixture f, Func<bool> keepGoing, float maxSeconds)
    {
        var prompt = f.Get<MainScreen>().LevelPromptObj!;
        bool was = prompt.ActiveSelf;
        int shown = 0;
        for (int i = 0; i < (int)(maxSeconds / GameFixture.Frame) && keepGoing(); i++)
        {
            f.Step();
            if (prompt.ActiveSelf && !was) shown++;
            was = prompt.ActiveSelf;
        }
        return shown;
    }

    [Theory]
    [InlineData(new int[0], true)]       // still waiting after the win: the gift leads on to the next level
    [InlineData(new[] { 2 }, false)]     // the festival's level is under way
    [InlineData(new[] { 2, 1 }, false)]  // back in the mode that dropped it, but its level restarted
    public void The_success_gift_starts_a_level_only_while_its_won_level_waits(int[] modeSwitches, bool startsLevel)
    {
        using var f = OnMainScreen();
        var g = f.Get<BattleController>();
        var spawner = f.Get<EnemySpawner>();
        f.RunUntil(() => g.IsPlay, 5f, "the level");
        f.Run(1.5f); // start-up starts the level twice; let the second start finish too
        int won = g.Level;
        f.World.Random.Use(new FixedDraws(0)); // the win's roll falls under the success-gift odds
        g.OnGameWin();
        f.World.Random.Seed(7);
        f.Run(0.6f);
        var found = new List<SuccessGiftBox>();
        f.Get<BattleRoots>().OtherTra.GameObject.GetComponentsInChildren(found);
        var gift = Assert.Single(found).GameObject;

        foreach (int mode in modeSwitches) g.OnGameMode(mode);
        if (modeSwitches.Length > 0)
            f.RunUntil(() => g.IsPlay && spawner.CreateEnemyList.Count > 0, 5f, "the new wave");
        var walking = spawner.CreateEnemyList.ToList();
        int spawned = spawner.CurCreateEnemyNum;

        int prompts = LevelPromptsWhile(f, () => gift.IsAlive, 11f);
        Assert.False(gift.IsAlive);
        // the opened gift offers its reward; closing the offer leads on
        var offer = f.Get<PanelManager>().GetUi(PanelId.SuccessGift)!.GetComponent<SuccessGiftPanel>()!;
        Assert.True(offer.GameObject.ActiveSelf);
        prompts += LevelPromptsWhile(f, () => true, 0.5f);
        var levelPrompt = f.Get<MainScreen>().LevelPromptObj!;
        bool promptUp = levelPrompt.ActiveSelf;
        f.TapButton(offer.ReturnBtn);
        if (!promptUp && levelPrompt.ActiveSelf) prompts++;
        prompts += LevelPromptsWhile(f, () => true, 1.5f);

        Assert.True(g.IsPlay);
        if (startsLevel)
        {
            Assert.Equal(1, prompts);
            Assert.Equal(won + 1, g.Level);
            return;
        }
        Assert.Equal(0, prompts);
        Assert.NotEmpty(walking);
        Assert.All(walking, e => Assert.Contains(e, spawner.CreateEnemyList));
        Assert.True(spawner.CurCreateEnemyNum >= spawned, $"the wave was redrawn: {spawner.CurCreateEnemyNum} spawned after {spawned}");
    }

    [Theory]
    // level won, the win's draw out of 10000, whether the gift drops: 300 + 100 a level, at most 6000
    [InlineData(10, 1299, true)]
    [InlineData(10, 1300, false)]
    [InlineData(57, 5999, true)]
    [InlineData(57, 6000, false)]
    [InlineData(100, 5999, true)]
    [InlineData(100, 6000, false)]
    [InlineData(300, 6000, false)]
    [InlineData(300, 9999, false)]
    public void The_success_gift_chance_grows_with_the_level_up_to_its_cap(int level, int draw, bool drops)
    {
        using var f = OnMainScreen(level);
        var g = f.Get<BattleController>();
        f.RunUntil(() => g.IsPlay, 5f, "the level");
        f.Run(1.5f);
        Assert.Equal(level, g.Level);
        f.World.Random.Use(new FixedDraws(draw));
        g.OnGameWin();
        f.World.Random.Seed(7);
        f.Run(0.6f);
        var found = new List<SuccessGiftBox>();
        f.Get<BattleRoots>().OtherTra.GameObject.GetComponentsInChildren(found);
        Assert.Equal(drops ? 1 : 0, found.Count);
        // without the gift the next level follows by itself
        f.Run(2.5f);
        Assert.Equal(!drops, g.IsPlay && g.Level == level + 1);
    }
}
