/*
 * Fires each kind of projectile at enemies that stand still and checks damage, reach and lifetime,
 * then covers the battle effects and the attack formula. A projectile is taken from the object
 * pool, placed, and started with Init; stepping the state then moves it and applies its hits.
 * ObjectPool.IsLive tells whether it has gone back to the pool. Enemies with large blood survive,
 * so their Harm adds up and shows how many hits landed.
 */
using System.Numerics;
using CubeSiege;
using CubeSiege.Game.Battle;
using CubeSiege.Game.Scene;
using CubeSiege.Platform;

namespace BattleTests;

public sealed class ProjectileTests : IDisposable
{
    readonly GameState w = GameState.ForBattle();

    public ProjectileTests()
    {
        w.Quiet();
        w.World.Random.Use(new FixedDraws(9999)); // no critical hits
    }

    public void Dispose() => w.Dispose();

    /// <summary>
    /// Speed 0 keeps the enemy at its x and z, so distances worked out from the spawn point hold
    /// for the whole test.
    /// </summary>
    Enemy Still(float x, float z, float blood, int cubes = 1) => w.SpawnEnemy(new Vector3(x, EnemySpawner.SpawnHeight, z), blood, cubes, 0f);

    /// <summary>
    /// Pooled objects may have been used before, so callers set position, rotation or velocity
    /// themselves before Init.
    /// </summary>
    GameObject Take(string path) => w.Get<ObjectPool>().GetPoolObj(path, w.Get<BattleRoots>().BulletTra);

    [Fact]
    public void A_bullet_spends_its_attack_on_each_enemy_it_pierces()
    {
        var a = Still(0.5f, 5f, 30f);
        var b = Still(0.5f, 6.5f, 50f);
        var c = Still(0.5f, 8f, 80f);
        var go = Take(BattleTemplates.BulletPath(1));
        go.Transform.Position = new Vector3(0.5f, 0.5f, 2.5f);
        go.Transform.LookAt(new Vector3(0.5f, 0.5f, 10f));
        go.GetComponent<Rigidbody>()!.Velocity = new Vector3(0, 0, 20f);
        var bullet = go.GetComponent<BulletProjectile>()!;
        bullet.Init(Vector3.UnitZ, GameState.Shot(100, 20), 0);

        w.StepSeconds(1f);

        Assert.False(a.IsAlive);
        Assert.False(b.IsAlive);
        Assert.True(c.IsAlive);
        // The attack of 100 is used up in order: 30 on the first enemy leaves 70, 50 on the second
        // leaves 20, and the third drops from 80 to 60. With nothing left, the bullet returns to
        // the pool.
        Assert.Equal(60f, c.CurBlood, 3);
        Assert.False(ObjectPool.IsLive(go));
    }

    [Fact]
    public void A_bullet_stops_at_the_wall_and_dies_at_the_end_of_its_life()
    {
        var go = Take(BattleTemplates.BulletPath(2));
        go.Transform.Position = new Vector3(0.5f, 0.3f, 0.5f);
        go.Transform.LookAt(new Vector3(0.5f, 0.3f, 5f));
        go.GetComponent<Rigidbody>()!.Velocity = new Vector3(0, 0, 10f);
        // The life of 2 s is far longer than the 0.2 s stepped, so the bullet's end must come from
        // the wall and not from its age.
        go.GetComponent<BulletProjectile>()!.Init(Vector3.UnitZ, GameState.Shot(10, 10, 2), 0);
        w.StepSeconds(0.2f);
        Assert.False(ObjectPool.IsLive(go));

        var free = Take(BattleTemplates.BulletPath(2));
        // Standing still at x = 8, away from the lanes, this bullet meets nothing, which leaves
        // its 0.5 s life as the thing that ends it: live at 0.45 s, gone at 0.55 s.
        free.Transform.Position = new Vector3(8f, 0.5f, 3f);
        free.GetComponent<Rigidbody>()!.Velocity = Vector3.Zero;
        free.GetComponent<BulletProjectile>()!.Init(Vector3.UnitZ, GameState.Shot(10, 10, 0.5), 0);
        w.StepSeconds(0.45f);
        Assert.True(ObjectPool.IsLive(free));
        w.StepSeconds(0.1f);
        Assert.False(ObjectPool.IsLive(free));
    }

    [Fact]
    public void A_shell_blast_hits_every_enemy_in_its_radius_once_and_spares_the_rest()
    {
        // Measured from the aim point at x 0.5, z 8, the centres inside lie 0, 1, 0.6 and about
        // 1.28 away; those outside lie 2 and 3 away.
        var inside = new[] { Still(0.5f, 8f, 1000f), Still(1.5f, 8f, 1000f), Still(0.5f, 8.6f, 1000f), Still(-0.5f, 7.2f, 1000f) };
        var outside = new[] { Still(2.5f, 8f, 1000f), Still(0.5f, 11f, 1000f) };
        var go = Take(BattleTemplates.ShellPath(1));
        var start = new Vector3(0.5f, 0.5f, 0.5f);
        go.Transform.Rotation = Quaternion.Identity;
        go.GetComponent<ShellProjectile>()!.Init(start, new Vector3(0.5f, 0, 8f), GameState.Shot(50, 5), 0);

        // The shell needs about 1.5 s for 7.5 units at speed 5, so the blast is over by now.
        w.StepSeconds(2.5f);

        // Exactly one attack of 50 each: a blast that counted an enemy twice would show 100.
        foreach (var e in inside) Assert.Equal(50f, e.Harm, 3);
        foreach (var e in outside) Assert.Equal(0f, e.Harm);
        Assert.False(ObjectPool.IsLive(go));
    }

    [Fact]
    public void A_shell_flies_its_arc_to_the_aim_point_nose_first()
    {
        var go = Take(BattleTemplates.ShellPath(2));
        var start = new Vector3(-4f, 1f, 0f);
        var end = new Vector3(-4f, 1f, 10f);
        go.Transform.Rotation = Quaternion.Identity;
        var shell = go.GetComponent<ShellProjectile>()!;
        shell.Init(start, end, GameState.Shot(50, 5, 5), 0);

        // The flight covers 10 units at speed 5 and so lasts 2 s. This looks at a quarter of it,
        // while the shell climbs; the next look, at 1.5 s, is at three quarters, while it falls.
        w.StepSeconds(0.5f);
        Assert.True(go.Transform.Forward.Y > 0.3f, "nose up while climbing");
        Assert.True(go.Transform.Position.Y > 3f);
        w.StepSeconds(1f);
        Assert.True(go.Transform.Forward.Y < -0.3f, "nose down while falling");
        // The small tolerance allows for rounding in the summed frame times, so the position is
        // read at the landing and not a frame late.
        w.StepUntil(() => shell.DTime >= 2f - 1e-4f, 1f);
        Assert.True(Vector3.Distance(end, go.Transform.Position) < 0.1f, $"landed at {go.Transform.Position}");
    }

    [Fact]
    public void A_beam_hurts_its_target_at_once_and_then_every_tick_until_its_life_ends()
    {
        var e = Still(0.5f, 6f, 1e6f);
        var from = new GameObject("Point", w.Field.Root.Transform);
        from.Transform.Position = new Vector3(0.5f, 0.5f, 0.5f);
        var go = Take(BattleTemplates.BeamPath(1));
        go.Transform.Position = from.Transform.Position;
        var beam = go.GetComponent<BeamProjectile>()!;
        // The shot carries an attack of 10, a tick of 0.5 s and a life of 1.6 s.
        beam.Init(from, e.GameObject, GameState.Shot(10, 0.5, 1.6), 0);

        w.Step();
        // The first hit comes with the first step and does not wait for a full tick.
        Assert.Equal(10f, e.Harm, 3);
        var line = beam.Line!;
        Assert.Equal(new Vector3(0.5f, 0.5f, 0.5f), line.StartPoint);
        // The line stops 0.4 short of the enemy's centre at z 6, so it ends at the body and is not
        // drawn through it.
        Assert.Equal(5.6f, line.EndPoint.Z, 3);
        float offset = line.TextureOffset;

        w.StepSeconds(1.2f);
        Assert.Equal(30f, e.Harm, 3); // ticks at 0, 0.5 and 1.0 s
        Assert.True(line.TextureOffset < offset);
        w.StepSeconds(0.5f);
        Assert.False(ObjectPool.IsLive(go));
        // The fourth tick, at 1.5 s, still falls within the 1.6 s life, which makes 40 in all.
        Assert.Equal(40f, e.Harm, 3);
    }

    [Fact]
    public void A_beam_goes_out_the_frame_after_its_target_dies()
    {
        var e = Still(0.5f, 6f, 15f);
        var from = new GameObject("Point", w.Field.Root.Transform);
        var go = Take(BattleTemplates.BeamPath(1));
        // Hits at 0 and 0.25 s add up to 20 against 15 blood, so the enemy dies within the 0.3 s
        // stepped. The life of 10 s rules out the beam ending by age.
        go.GetComponent<BeamProjectile>()!.Init(from, e.GameObject, GameState.Shot(10, 0.25, 10), 0);
        w.StepSeconds(0.3f);
        Assert.False(e.IsAlive);
        w.Step();
        Assert.False(ObjectPool.IsLive(go));
    }

    [Fact]
    public void A_piercing_beam_hurts_every_enemy_along_its_length_each_tick()
    {
        // The beam runs 7 units from z 0.5 to z 7.5, so the enemy at 7.1 is the last within reach.
        // Some stacks have two or three cubes, to show that a stack is hurt once a tick and not
        // once a cube.
        var onLine = new[] { Still(0.5f, 2.5f, 1e6f, 2), Still(0.5f, 4f, 1e6f), Still(0.5f, 6f, 1e6f, 3), Still(0.5f, 7.1f, 1e6f) };
        // One enemy stands past the beam's end, the other two units to its side.
        var off = new[] { Still(0.5f, 9f, 1e6f), Still(2.5f, 4f, 1e6f) };
        var from = new GameObject("Point", w.Field.Root.Transform);
        from.Transform.Position = new Vector3(0.5f, 0.5f, 0.5f);
        var go = Take(BattleTemplates.LancePath(1));
        go.Transform.Position = from.Transform.Position;
        go.Transform.LookAt(new Vector3(0.5f, 0.5f, 4f));
        go.GetComponent<PiercingBeam>()!.Init(from, onLine[1].GameObject, GameState.Shot(10, 0.3, 5), 7f, 0);

        w.Step();
        w.StepSeconds(0.62f); // two more ticks
        // Three ticks of 10, at 0, 0.3 and 0.6 s.
        foreach (var e in onLine) Assert.Equal(30f, e.Harm, 3);
        foreach (var e in off) Assert.Equal(0f, e.Harm);
    }

    [Fact]
    public void A_lance_aimed_across_the_lanes_is_drawn_no_further_than_the_outer_lane_and_still_pierces_its_length()
    {
        // from the left lane toward a stack two lanes over: its full length would end on the grass
        var target = Still(0.5f, 3f, 1e6f);
        var from = new GameObject("Point", w.Field.Root.Transform);
        from.Transform.Position = new Vector3(FieldLayout.LaneX[0], 0.5f, 0.5f);
        var go = Take(BattleTemplates.LancePath(1));
        go.Transform.Position = from.Transform.Position;
        go.Transform.LookAt(new Vector3(0.5f, 0.5f, 3f));
        var lance = go.GetComponent<PiercingBeam>()!;
        lance.Init(from, target.GameObject, GameState.Shot(10, 0.3, 5), 8f, 0);
        w.Step(3);

        // Half a unit past the centre of the last lane, which is that lane's outer edge.
        float edge = FieldLayout.LaneX[^1] + 0.5f;
        // EndPos keeps the full length used for piercing, while the drawn line and the end effect
        // are held at the edge. This check also proves that the aim really crosses the edge;
        // without it the clipping checks could pass for nothing.
        Assert.True(lance.EndPos.X > edge, "the lance's full length reaches past the field");
        Assert.InRange(lance.Line!.EndPoint.X, edge - 0.01f, edge + 0.01f);
        Assert.True(lance.BeamEnd!.Transform.Position.X <= edge + 0.01f);
        Assert.True(target.Harm > 0f, "the stack on the lance is hurt");
    }

    [Fact]
    public void Every_flash_and_ring_of_the_battle_effects_stays_under_a_lane_and_fades_without_a_cut()
    {
        var paths = new List<string> { BattleTemplates.CubeBreakFx, BattleTemplates.CritFx };
        for (int t = 1; t <= BattleTemplates.Tiers; t++)
            paths.AddRange(new[] { BattleTemplates.MuzzleFx(t), BattleTemplates.HitFx(t), BattleTemplates.BlastFx(t) });
        foreach (var path in paths)
        {
            var go = BattleFx.Play(path, w.Get<BattleRoots>().EffectTra, new Vector3(0.5f, 0.5f, 6f), 3f);
            var fx = go.GetComponent<HitEffect>()!;
            // An effect without a ring yields one part, as OfType drops the null. The flash stays
            // at index 0, which the width check relies on.
            var parts = new[] { fx.Flash!, fx.Ring }.OfType<MeshRenderer>().ToArray();
            var last = parts.Select(m => m.Tint.A).ToArray();
            var widest = new float[parts.Length];
            // Ends as soon as the parts have switched themselves off, with 120 frames as the limit
            // for an effect that does not finish.
            for (int frame = 0; frame < 120 && parts.Any(m => m.GameObject.ActiveSelf); frame++)
            {
                w.Step();
                for (int i = 0; i < parts.Length; i++)
                {
                    // Skipping hidden parts leaves in last the strength of the final visible
                    // frame, which the check for a sudden cut reads.
                    if (!parts[i].GameObject.ActiveSelf) continue;
                    widest[i] = Math.Max(widest[i], parts[i].Transform.LossyScale.X);
                    Assert.True(parts[i].Tint.A <= last[i], $"{path}: the {parts[i].GameObject.Name} brightens again");
                    last[i] = parts[i].Tint.A;
                }
            }
            Assert.All(parts, m => Assert.False(m.GameObject.ActiveSelf));
            // the flash lights its own lane; the blast's ring marks how far the blast reaches
            Assert.True(widest[0] < 1f, $"{path}: the flash swells to {widest[0]}, wider than a lane");
            for (int i = 0; i < parts.Length; i++)
                Assert.True(last[i] < 0.1f, $"{path}: the {parts[i].GameObject.Name} is cut off at {last[i]} of its strength");
        }
    }

    /// <summary>
    /// The factor is 1 + 0.05 × (level − 1): level 1 leaves 100, level 3 gives 110 and level 11
    /// gives 150.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 100f)]
    [InlineData(3, 0, 110f)]
    [InlineData(11, 0, 150f)]
    public void The_attack_upgrade_adds_five_percent_of_the_base_per_level(int attackLevel, int turretType, float expected)
    {
        w.Prefs.SetInt("TurretAttackLevel", attackLevel);
        Assert.Equal(expected, w.Economy.ProjectileAttack(GameState.Shot(100, 1), turretType), 3);
    }

    [Fact]
    public void A_festival_turret_hits_with_the_festival_attack()
    {
        w.Prefs.SetInt("TurretAttackLevel", 3);
        w.Prefs.SetInt("TurretCompoundLevel", 12);
        float festival = w.Economy.GetFestivalTurretAttack(100f);
        // Makes sure the festival attack differs from the plain 100, or the next check could not
        // tell which base was used.
        Assert.NotEqual(100f, festival);
        // Turret type 1 selects the festival base, and upgrade level 3 adds two steps of five
        // percent, hence the factor 1.1.
        Assert.Equal(festival * 1.1f, w.Economy.ProjectileAttack(GameState.Shot(100, 1), 1), 2);
    }
}
