/*
 * Plays whole levels on a battle GameState and checks both ways a level can end. One test fills
 * the battle row with strong turrets and follows the win into level 2; the other leaves the
 * starting board alone until the wall is reached and follows the restart of level 1. Both drive
 * simulated time with StepUntil, whose bool result says whether the condition came true within the
 * given seconds, and then read the saved level, the play flag and the spawner.
 */
using System.Numerics;
using CubeSiege;
using CubeSiege.Game.Battle;
using CubeSiege.Game.Data;
using CubeSiege.Platform;

namespace BattleTests;

public sealed class GameFlowTests : IDisposable
{
    readonly GameState w = GameState.ForBattle();
    public void Dispose() => w.Dispose();

    [Fact]
    public void A_strong_battle_row_wins_the_level_and_the_next_one_starts()
    {
        for (int slot = 0; slot < FieldLayout.BattleSlots; slot++) w.PlaceTurret(slot, 12);

        Assert.True(w.StepUntil(() => w.Game.IsPlay, 3f));
        Assert.Equal(1, w.Game.Level);
        Assert.True(w.StepUntil(() => w.SaveData.GetRecentLevel() == 2, 90f), "the first level was not won");
        Assert.False(w.Game.IsPlay);
        Assert.Empty(w.Spawner.CreateEnemyList);

        // 2 s of banner, then the level prompt for 1 s, then the next wave
        w.StepSeconds(2.9f);
        Assert.False(w.Game.IsPlay);
        // With the 2.9 s already stepped, this window brackets the start between 2.9 and 3.2 s, so
        // a start that comes early fails as well as one that comes late.
        Assert.True(w.StepUntil(() => w.Game.IsPlay, 0.3f));
        Assert.Equal(2, w.Game.Level);
        Assert.Equal(21, w.Spawner.CreateEnemySum); // level 2's wave: 2 + 19 enemies
    }

    [Fact]
    public void Without_turrets_an_enemy_reaches_the_wall_and_the_same_level_restarts()
    {
        // the starting pair of turrets may still kill a cube or two: their coins pay, the loss takes nothing
        ulong landed = 0;
        // Subscribed before play begins so no credit is missed. Gold of other modes counts as 0,
        // because the final check reads the Normal purse.
        w.Get<CubeSiege.Game.Rewards.GoldLanding>().Credited += (n, mode) => landed += mode == GameMode.Normal ? n : 0;
        Assert.True(w.StepUntil(() => w.Game.IsPlay, 3f));
        Assert.True(w.StepUntil(() => !w.Game.IsPlay, 60f), "no enemy reached the wall");

        Assert.Equal(1, w.SaveData.GetRecentLevel());
        Assert.Equal(EnemySpawner.CreateState.StopCreate, w.Spawner.State);
        Assert.Empty(w.LiveEnemies());
        Assert.Empty(w.Spawner.CreateEnemyList);
        Assert.True(w.StepUntil(() => w.Game.IsPlay, 3.2f));
        // Gold is read after the restart wait, so coins still landing during that wait are in both
        // sides of the comparison.
        Assert.Equal(Tuning.StartGold + landed, w.SaveData.GetGold(GameMode.Normal));
        Assert.Equal(1, w.Game.Level);
        Assert.Equal(0, w.Spawner.CurCreateEnemyNum);
    }
}
