/*
 * Checks enemies in a headless battle: how damage turns into lost cubes, critical hits and death,
 * how cubes and enemies are reused after death, how stacks and hit flashes are drawn, and how an
 * enemy reaching the wall ends the level. The test runner makes a new instance for each test or
 * data row, so no pool or save carries over. Tests that need exact damage replace the battle's
 * random draws with fixed ones, because each hit may turn critical.
 */
using System.Numerics;
using CubeSiege;
using CubeSiege.Game.Battle;
using CubeSiege.Platform;

namespace BattleTests;

public sealed class EnemyTests : IDisposable
{
    readonly GameState w = GameState.ForBattle();
    public void Dispose() => w.Dispose();

    /// <summary>
    /// Enemies walk towards smaller z and fail the level near the wall, so z 15 leaves room for a
    /// test to run its steps first.
    /// </summary>
    static readonly Vector3 Far = new(0.5f, EnemySpawner.SpawnHeight, 15f);

    /// <summary>
    /// Counts active cubes and not the list's length, so a cube that is switched off but still
    /// listed counts as gone.
    /// </summary>
    static int VisibleCubes(Enemy e)
    {
        int n = 0;
        foreach (var c in e.CubeList) if (c.ActiveSelf) n++;
        return n;
    }

    /// <summary>
    /// With 300 blood on 3 cubes, each cube stands for 100, and a cube stays until its whole share
    /// is gone: 99.5 damage leaves 200.5, which still needs 3 cubes and is shown rounded down as
    /// 200. Hits of 150 and 149.5 leave 0.5, which is below one and kills. For the dead rows the
    /// cube count is not checked.
    /// </summary>
    [Theory]
    // hits in order, then: cubes left, blood shown, dead
    [InlineData(new float[] { 99.5f }, 3, "200", false)]
    [InlineData(new float[] { 100f }, 2, "200", false)]
    [InlineData(new float[] { 100f, 100f }, 1, "100", false)]
    [InlineData(new float[] { 250f }, 1, "50", false)]
    [InlineData(new float[] { 150f, 149.5f }, 1, "0", true)]
    [InlineData(new float[] { 1000f }, 3, "0", true)]
    public void Damage_knocks_cubes_off_the_top_and_blood_below_one_kills(float[] hits, int cubesLeft, string shown, bool dead)
    {
        w.World.Random.Use(new FixedDraws(9999)); // no critical hits
        var e = w.SpawnEnemy(Far, 300f, 3);
        foreach (var h in hits) e.OnHarm(h);

        Assert.Equal(shown, e.BloodText.Text);
        Assert.Equal(dead, !e.IsAlive);
        if (!dead) Assert.Equal(cubesLeft, VisibleCubes(e));
        // the blood sits just above the top cube left
        if (!dead) Assert.True(e.BloodText.Transform.LocalPosition.Y > (cubesLeft - 1) * Enemy.CubeSpacing);
    }

    [Fact]
    public void Stacks_that_leave_play_hand_their_cubes_to_the_next_ones_of_any_pool_object()
    {
        // three tall stacks die, then three others as tall come from the pool: no cube is built
        var first = Enumerable.Range(0, 3).Select(i => w.SpawnEnemy(Far + new Vector3(i, 0, 0), 500f, 6)).ToList();
        // The lowest cube of each stack is left out, so the sets compare 3 × 5 = 15 upper cubes.
        var made = first.SelectMany(e => e.CubeList.Skip(1)).ToHashSet();
        foreach (var e in first) e.OnHarm(1e6f);
        w.StepSeconds(3f);
        // a fresh pool object of the same kind, not one of the three, takes a tall stack
        var other = w.SpawnEnemy(Far, 500f, 1);
        // Together with the single-cube enemy above, four enemies are now wanted where three died,
        // so at least one stack gets its upper cubes from an enemy other than its own earlier
        // self. The single-cube enemy takes none of the 15.
        var next = Enumerable.Range(0, 3).Select(i => w.SpawnEnemy(Far + new Vector3(i, 0, 2), 500f, 6)).ToList();
        Assert.All(next, e => Assert.Equal(6, e.CubeList.Count));
        // the pool hands out the three dead objects and one new one; the upper cubes are the old ones
        Assert.Equal(made, next.SelectMany(e => e.CubeList.Skip(1)).ToHashSet());
        // A reused cube must hang under its new owner, or it would not move with the stack that
        // lists it.
        Assert.All(next, e => Assert.All(e.CubeList, c => Assert.Same(e.Transform, c.Transform.Parent)));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(4)]
    [InlineData(7)]
    [InlineData(40)]
    public void A_stack_at_the_portal_is_drawn_under_its_lintel_while_its_colliders_keep_their_spacing(int cubes)
    {
        var e = w.SpawnEnemy(new Vector3(FieldLayout.LaneX[2], EnemySpawner.SpawnHeight, FieldLayout.PortalZ - 0.8f), 1000f, cubes);
        var cam = w.Field.Camera;
        float ScreenY(Vector3 p) => cam.WorldToScreenPoint(p).Y;
        // the lintel's underside and the crown's top, seen past the stack (screen y grows upward)
        float lintel = ScreenY(new Vector3(0.5f, 1.9f, FieldLayout.PortalZ));
        float crown = ScreenY(new Vector3(0.5f, 2.62f, FieldLayout.PortalZ));

        float top = float.MinValue;
        int drawn = 0;
        for (int i = 0; i < e.CubeList.Count; i++)
        {
            var cube = e.CubeList[i].Transform;
            // Spacing is checked on the cube's own transform for the whole list, including cubes
            // whose body is hidden. Only the body, child 1, may be squeezed or switched off for
            // the picture.
            Assert.Equal(e.CubeList[0].Transform.Position.Y + Enemy.CubeSpacing * i, cube.Position.Y, 3);
            var body = cube.GetChild(1);
            if (!body.GameObject.ActiveInHierarchy) continue;
            drawn++;
            // The body's position is its middle, so half its world height is added to reach the
            // upper edge.
            top = Math.Max(top, ScreenY(body.Position + new Vector3(0, 0.5f * body.LossyScale.Y, 0)));
        }
        Assert.Equal(Math.Min(cubes, StackLook.MaxDrawn), drawn);
        Assert.True(top < lintel, $"stack top at {top}, lintel at {lintel}");
        Assert.True(ScreenY(e.BloodText.Transform.Position) < crown, "the blood stands over the portal");
    }

    /// <summary>
    /// The rows pin both formulas at their borders. The rate is 500 draws in 10000 at level 1 and
    /// 100 more for each further level, so level 3 gives 700: a draw of 699 is critical and 700 is
    /// not. The size starts at 1.2 times and gains 0.05 a level, so level 5 turns 100 into 140.
    /// </summary>
    [Theory]
    // crit-rate level, crit-size level, the draw, expected damage of a 100 hit
    [InlineData(1, 1, 499, 120f)]
    [InlineData(1, 1, 500, 100f)]
    [InlineData(3, 1, 699, 120f)]
    [InlineData(3, 1, 700, 100f)]
    [InlineData(1, 5, 0, 140f)]
    [InlineData(10, 3, 1399, 130f)]
    public void A_draw_under_the_crit_rate_multiplies_the_hit(int rateLevel, int sizeLevel, int draw, float expected)
    {
        w.Prefs.SetInt("AttackCritRateLevel", rateLevel);
        w.Prefs.SetInt("AttackCritVarLevel", sizeLevel);
        var e = w.SpawnEnemy(Far, 10000f, 1);
        w.World.Random.Use(new FixedDraws(draw));
        e.OnHarm(100f);
        Assert.Equal(expected, e.Harm, 3);
        Assert.Equal(10000f - expected, e.CurBlood, 2);
    }

    [Fact]
    public void About_five_percent_of_hits_are_critical_at_the_first_level()
    {
        w.World.Random.Seed(99);
        var e = w.SpawnEnemy(Far, 1e12f, 1);
        int crits = 0;
        for (int i = 0; i < 4000; i++)
        {
            float before = e.Harm;
            e.OnHarm(1f);
            // A plain hit adds 1 to Harm and a critical one 1.2, so 1.1 separates them despite
            // rounding in the growing sum.
            if (e.Harm - before > 1.1f) crits++;
        }
        // Five percent of 4000 is 200, and the range allows 60 either way. The fixed seed makes
        // the count the same on each run.
        Assert.InRange(crits, 140, 260);
    }

    [Fact]
    public void Hits_after_death_are_ignored_and_one_kill_pays_double_gold_coins_once()
    {
        w.World.Resources.RegisterTemplate("Prefabs/TestCoin", (world, p) => new GameObject(world, "Coin", p));
        w.Game.GoldAnimPrefab = "Prefabs/TestCoin";
        w.Game.DoubleGoldVar = 5;
        w.World.Random.Use(new FixedDraws(9999));
        var e = w.SpawnEnemy(Far, 50f, 1);
        int before = AchieveProgress();

        e.OnHarm(60f);
        // This hit lands on a dead enemy. If it counted, there would be more than 5 coins and two
        // steps of achievement progress.
        e.OnHarm(60f);
        w.Step();

        int coins = 0;
        var fx = w.Get<BattleRoots>().EffectTra;
        for (int i = 0; i < fx.ChildCount; i++) if (fx.GetChild(i).GameObject.TemplatePath == "Prefabs/TestCoin") coins++;
        Assert.Equal(5, coins);
        Assert.Equal(Enemy.EnemyState.Die, e.State);
        Assert.DoesNotContain(e.GameObject, w.Spawner.CreateEnemyList);
        Assert.Equal(before + 1, AchieveProgress());
    }

    int AchieveProgress()
    {
        foreach (var a in w.Progress.AchievesList)
            if (a.Type == "vanishEnemy") return w.AchievementData.GetAchiveProgress(a.Id);
        // If no such achievement exists, both readings are -1 and the check for one more fails, so
        // a missing entry cannot pass unnoticed.
        return -1;
    }

    [Fact]
    public void An_enemy_walks_on_battle_time_and_fails_the_level_at_the_wall_line()
    {
        Assert.True(w.StepUntil(() => w.Game.IsPlay, 3f));
        // With the wave stopped, the hand-placed enemy is the only one that can reach the wall.
        w.Spawner.OnCreateStateStop();
        var e = w.SpawnEnemy(new Vector3(0.5f, EnemySpawner.SpawnHeight, 3.5f), 100f, 2, 2f);
        w.StepSeconds(0.5f);
        // Half a second at speed 2 covers one unit, from 3.5 to 2.5.
        Assert.Equal(2.5f, e.Transform.Position.Z, 1);
        Assert.True(w.Game.IsPlay);

        Assert.True(w.StepUntil(() => !w.Game.IsPlay, 1f));
        Assert.Empty(w.LiveEnemies());
        Assert.Equal(1, w.SaveData.GetRecentLevel());
    }

    [Fact]
    public void A_pooled_enemy_killed_mid_flash_starts_its_next_life_with_the_flash_at_its_own_size_and_each_flash_fades()
    {
        w.World.Random.Use(new FixedDraws(9999));
        w.Spawner.OnCreateStateStop();
        Enemy? e = null;
        float rest = 0;
        // forty lives of one pool object, each hit, pulsed a few frames and killed mid-flash
        for (int life = 0; life < 40; life++)
        {
            e = w.SpawnEnemy(Far, 100f, 3);
            if (life == 0) rest = e.ColliderAnimScale;
            // The size is compared with the first life's, not the previous one's, so a small drift
            // at each mid-flash death would add up over forty lives and be seen.
            Assert.Equal(rest, e.ColliderAnimScale, 4);
            foreach (var cube in e.CubeList) Assert.Equal(rest, cube.Transform.GetChild(0).LocalScale.X, 4);
            e.OnHarm(10f);
            w.Step(5);
            e.OnHarm(1000f);
            w.Step(2);
        }
        Assert.InRange(rest, 0.5f, 0.8f);

        // a hit's flash stays inside its cube's lane and fades out instead of snapping off
        e = w.SpawnEnemy(Far, 100f, 1);
        e.OnHarm(10f);
        var flash = e.CubeList[0].Transform.GetChild(0);
        var look = flash.GameObject.GetComponent<MeshRenderer>()!;
        // Starts above any real alpha so that the first frame passes. If the flash never showed,
        // this 2 would remain and fail the last check.
        float lastAlpha = 2f;
        for (int i = 0; i < 12; i++)
        {
            w.Step();
            if (!flash.GameObject.ActiveSelf) break;
            // The flash may swell to 1.15 times its resting size, with a little room for rounding,
            // but must stay narrower than one unit.
            Assert.True(flash.LossyScale.X <= rest * 1.15f + 1e-4f && flash.LossyScale.X < 1f, $"flash {flash.LossyScale.X} wide");
            Assert.True(look.Tint.A < lastAlpha, "the flash fades frame by frame");
            lastAlpha = look.Tint.A;
        }
        Assert.True(lastAlpha < 0.5f, $"the flash ends at {lastAlpha} of its strength");
    }
}
