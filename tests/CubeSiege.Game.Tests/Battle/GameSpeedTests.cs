/*
 * Checks how the game speed scales the battle while plain time keeps its own pace. The constructor
 * quiets the field and fixes the integer draws, so the enemies and turrets a test places decide
 * what happens. The first test records positions, damage and cooldown at speed zero, steps on, and
 * compares them before and after recovery. The second sets the saved speed-up time and has
 * OnInitGameSpeed derive the speed from it.
 */
using System.Numerics;
using CubeSiege;
using CubeSiege.Game.Battle;
using CubeSiege.Game.Data;
using CubeSiege.Platform;

namespace BattleTests;

public sealed class GameSpeedTests : IDisposable
{
    readonly GameState w = GameState.ForBattle();

    public GameSpeedTests()
    {
        w.Quiet();
        // FixedDraws clamps 9999 to the top of the asked range, so a draw from 0 to 99 gives 99.
        w.World.Random.Use(new FixedDraws(9999));
    }

    public void Dispose() => w.Dispose();

    [Fact]
    public void Speed_zero_freezes_enemies_turrets_and_projectiles_while_plain_time_runs_on()
    {
        var gunner = w.PlaceTurret(1, 1);
        var beamer = w.PlaceTurret(3, 3);
        var walker = w.SpawnEnemy(new Vector3(-0.5f, EnemySpawner.SpawnHeight, 6f), 1e9f, 2);
        // Speed 0 and huge blood keep this enemy alive in one place, so its Harm changes through
        // hits alone.
        var target = w.SpawnEnemy(new Vector3(1.5f, EnemySpawner.SpawnHeight, 5f), 1e9f, 2, 0f);
        // Both turrets must have fired before the freeze, or there would be no bullet in flight
        // and no beam to hold still.
        Assert.True(w.StepUntil(() => gunner.Projectiles[0] != null && beamer.Projectiles[0] != null, 3f));
        var bullet = w.Get<BattleRoots>().BulletTra.GetChild(0).GameObject;
        w.Step();

        w.Game.OnStopGame();
        var walkerAt = walker.Transform.Position;
        var bulletAt = bullet.Transform.Position;
        float harm = target.Harm, cooling = gunner.AttackTime, sky = w.Game.SkyRot;
        // Cleared by hand so that the later IsPlay check proves the prompt finished during the
        // freeze.
        w.Game.IsPlay = false;
        w.Game.OnStartGame(); // the level prompt runs on plain time

        w.StepSeconds(1.5f);
        Assert.Equal(walkerAt, walker.Transform.Position);
        Assert.Equal(bulletAt, bullet.Transform.Position);
        Assert.Equal(harm, target.Harm);
        Assert.Equal(cooling, gunner.AttackTime);
        Assert.True(ObjectPool.IsLive(bullet));
        Assert.True(w.Game.SkyRot > sky);
        Assert.True(w.Game.IsPlay);

        w.Game.OnRecoverGame();
        Assert.Equal(1f, w.Game.GameSpeed);
        w.StepSeconds(0.5f);
        Assert.True(walker.Transform.Position.Z < walkerAt.Z);
        Assert.True(target.Harm > harm);
    }

    [Fact]
    public void Speed_up_time_doubles_the_battle()
    {
        w.Prefs.SetFloat("SteedUpTime", 100f);
        w.Game.OnInitGameSpeed();
        Assert.Equal(Tuning.SpeedUpVar, w.Game.GameSpeed);
        var e = w.SpawnEnemy(new Vector3(0.5f, EnemySpawner.SpawnHeight, 10f), 100f);
        w.StepSeconds(1f);
        // The walker goes from z 10 to z 8 in one second: 2 units, twice the 1 unit per second of
        // normal speed.
        Assert.Equal(8f, e.Transform.Position.Z, 1);
        Assert.Equal(2f * GameState.Frame, w.Game.GetDeltaTime(), 4);

        w.Prefs.SetFloat("SteedUpTime", 0f);
        // The speed is worked out inside OnInitGameSpeed, so it has to be called again after the
        // stored time changes.
        w.Game.OnInitGameSpeed();
        Assert.Equal(1f, w.Game.GameSpeed);
    }
}
