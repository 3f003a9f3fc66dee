/*
 * Tests a turret's firing cycle, targeting, beams and looks against a battle state from
 * GameState.ForBattle. Each test places a turret by slot and level, parks enemies in front of it
 * with Still, and steps frames by hand. Results are then read from the turret's State, CurLaunch,
 * Target and Projectiles, or from the children of the bullet root. Nothing moves on unless a test
 * steps it, so the order of placing, spawning and stepping matters.
 */
using System.Numerics;
using CubeSiege;
using CubeSiege.Game.Battle;
using CubeSiege.Game.Data;
using CubeSiege.Platform;

namespace BattleTests;

public sealed class TurretTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so every case gets its own
    /// battle and Dispose ends it.
    /// </summary>
    readonly GameState w = GameState.ForBattle();

    public TurretTests()
    {
        w.Quiet();
        // Draws are pinned before any turret is placed, so chance can't change a test's outcome
        // between runs.
        w.World.Random.Use(new FixedDraws(9999));
    }

    public void Dispose() => w.Dispose();

    /// <summary>
    /// The default blood of 1e9 keeps an enemy alive under fire for a whole test; to kill one, a
    /// test must deal more, as OnHarm(2e9f) does below.
    /// </summary>
    Enemy Still(float x, float z, float blood = 1e9f, int cubes = 1) => w.SpawnEnemy(new Vector3(x, EnemySpawner.SpawnHeight, z), blood, cubes, 0f);

    [Fact]
    public void Launch_points_fire_after_the_cool_down_each_after_its_own_delay()
    {
        var t = w.PlaceTurret(2, 10); // two barrels, delays 0 and 0.12, cool-down 0.74
        Still(0.5f, 7f);
        var firstShots = new List<float>();
        var secondShots = new List<float>();
        float time = 0, acquired = -1;
        for (int f = 0; f < 200; f++)
        {
            // State and launch point are read before the step, because a shot is recognised only
            // by comparing them with their values after it.
            var state = t.State;
            int point = t.CurLaunch;
            w.Step();
            time += GameState.Frame;
            // The -1 marks "no target yet", so only the first frame with a target is recorded.
            if (acquired < 0 && t.Target != null) acquired = time;
            // point 0 fired when the cycle moved on to point 1; point 1 when the cycle closed
            if (t.CurLaunch == 1 && t.State == Turret.AttackState.LaunchCooling && (point != 1 || state != Turret.AttackState.LaunchCooling)) firstShots.Add(time);
            if (state == Turret.AttackState.LaunchCooling && point == 1 && t.State == Turret.AttackState.AttackCooling) secondShots.Add(time);
        }
        // Three closed cycles are demanded first; with empty lists the loops below would pass
        // without checking anything.
        Assert.True(secondShots.Count >= 3, "the second barrel did not keep firing");
        Near(0.74f, firstShots[0] - acquired);
        // A cycle records its first shot before its second, so firstShots[i] exists for each i in
        // secondShots.
        for (int i = 0; i < secondShots.Count; i++)
            Near(0.12f, secondShots[i] - firstShots[i]);
        // The cool-down starts again only after the last barrel has fired, so the period is 0.74 +
        // 0.12 = 0.86 s. It spans two waits counted in whole frames, hence three frames of slack.
        for (int i = 1; i < firstShots.Count; i++)
            Near(0.74f + 0.12f, firstShots[i] - firstShots[i - 1], 3);
    }

    /// <summary>A delay counted in whole frames: at least the delay, and a few frames more at most.</summary>
    static void Near(float expected, float actual, int frames = 2) => Assert.InRange(actual, expected - 1e-3f, expected + frames * GameState.Frame + 1e-3f);

    [Fact]
    public void Points_with_no_delay_fire_in_the_same_frame()
    {
        var t = w.PlaceTurret(2, 10);
        var data = w.Tables.GetTurretData(10)!;
        var twin = new TurretData { Id = data.Id, Type = data.Type, AttackScope = data.AttackScope, AttackInterval = 0.5, BulletList = "10/10", LaunchInterval = "0/0", Prefab = data.Prefab };
        // Init swaps in the twin data over what PlaceTurret set up, and OnAttackStart then starts
        // the attack with it.
        t.Init(twin, 10);
        t.OnAttackStart();
        Still(0.5f, 7f);
        // StepUntil stops on the first frame that fills slot 0, so finding slot 1 filled as well
        // proves both fired in that frame.
        Assert.True(w.StepUntil(() => t.Projectiles[0] != null, 2f));
        Assert.NotNull(t.Projectiles[1]);
        Assert.True(ObjectPool.IsLive(t.Projectiles[0]) && ObjectPool.IsLive(t.Projectiles[1]));
    }

    [Fact]
    public void The_range_grows_until_it_touches_the_nearest_enemy_and_keeps_it_out_of_range()
    {
        var t = w.PlaceTurret(2, 1);
        var far = Still(2.5f, 8f);
        var near = Still(-1.5f, 5f);
        Assert.True(w.StepUntil(() => t.Target != null, 1f));
        Assert.Same(near.GameObject, t.Target);
        Assert.False(t.ColliderObj.ActiveSelf);

        // The target is moved far up the field but stays alive: distance alone must not make the
        // turret drop it.
        near.Transform.Position = new Vector3(-1.5f, EnemySpawner.SpawnHeight, 40f);
        w.StepSeconds(0.5f);
        Assert.Same(near.GameObject, t.Target);

        // 2e9 exceeds the enemy's 1e9 blood, so it dies, and only then does the turret search
        // again and find the farther one.
        near.OnHarm(2e9f);
        w.StepSeconds(0.3f);
        Assert.Same(far.GameObject, t.Target);
    }

    /// <summary>
    /// Slot 7 is a storage slot. The enemy stands close, at z 3, so the turret's idleness can't
    /// come from a lack of targets.
    /// </summary>
    [Fact]
    public void A_storage_turret_stays_idle()
    {
        var t = w.PlaceTurret(7, 1);
        Still(0.5f, 3f);
        w.StepSeconds(2f);
        Assert.Null(t.Target);
        Assert.Equal(Turret.AttackState.NoAttack, t.State);
        Assert.Equal(0, w.Get<BattleRoots>().BulletTra.ChildCount);
    }

    /// <summary>
    /// If the cool-down alone decided, a launch every 0.4 s with beams living 2.9 s would put about
    /// seven beams on the field at once.
    /// </summary>
    [Fact]
    public void A_beam_point_launches_no_second_beam_while_its_first_burns()
    {
        var t = w.PlaceTurret(2, 3); // one beam point, cool-down 0.4, beams live 2.9 s
        Still(0.5f, 6f);
        int most = 0;
        for (int f = 0; f < 150; f++)
        {
            w.Step();
            int live = 0;
            var c = w.Get<BattleRoots>().BulletTra;
            for (int i = 0; i < c.ChildCount; i++) if (c.GetChild(i).GameObject.GetComponent<BeamProjectile>() is { IsStart: true }) live++;
            // The peak over all frames is kept, so even a brief overlap is caught; a peak of
            // exactly 1 also proves that a beam did fire.
            most = Math.Max(most, live);
        }
        Assert.Equal(1, most);
    }

    [Theory]
    [InlineData(3, true)]   // locked beam
    [InlineData(4, true)]   // piercing beam
    [InlineData(5, false)]  // split-core lance: its beams burn on
    [InlineData(1, false)]  // bullets fly on
    public void Picking_a_turret_up_puts_out_only_its_locked_and_piercing_beams(int level, bool putOut)
    {
        var t = w.PlaceTurret(2, level);
        Still(0.5f, 6f);
        Assert.True(w.StepUntil(() => t.Projectiles[0] != null, 3f));
        // The shot is held in a local, so the last check doesn't depend on what the turret's array
        // holds after OnDestroyProjectile.
        var shot = t.Projectiles[0]!;
        t.OnAttackEnd();
        t.OnDestroyProjectile();
        Assert.Equal(!putOut, ObjectPool.IsLive(shot));
    }

    /// <summary>
    /// The label of a festival turret follows the TurretCompoundLevel preference, here 17 and then
    /// 18, while a normal turret shows its own level, 13.
    /// </summary>
    [Fact]
    public void A_festival_turret_shows_the_highest_merged_level_refreshed_every_physics_step()
    {
        int festivalLevel = Tuning.FestivalAwardID;
        w.Prefs.SetInt("TurretCompoundLevel", 17);
        var t = w.PlaceTurret(2, festivalLevel);
        Assert.Equal(1, t.TurretType);
        Assert.Equal("17", t.LevelLabel!.Text);
        w.Prefs.SetInt("TurretCompoundLevel", 18);
        w.Step(2);
        Assert.Equal("18", t.LevelLabel.Text);

        var normal = w.PlaceTurret(3, 13);
        Assert.Equal(0, normal.TurretType);
        Assert.Equal("13", normal.LevelLabel!.Text);
    }

    [Fact]
    public void Tiers_and_attack_types_look_different()
    {
        var three = w.PlaceTurret(5, 3).GameObject;
        var thirteen = w.PlaceTurret(6, 13).GameObject;
        // Parts are found by their path in the model, so renaming or moving a part there breaks
        // these checks.
        Color Deck(GameObject g) => g.Transform.Find("Base/Deck")!.GameObject.GetComponent<MeshRenderer>()!.Material.Color;
        Assert.NotEqual(Deck(three), Deck(thirteen));
        Assert.NotNull(three.Transform.Find("Gun/Dish"));     // beam emitter
        Assert.NotNull(thirteen.Transform.Find("Gun/Bowl"));  // mortar body
        Assert.NotNull(thirteen.Transform.Find("Gun/Orbit")); // split core
    }
}
