/*
 * Checks the turret models by shooting with them and by inspecting their parts. The shooting tests
 * place one turret and one unmoving enemy per battle slot, step the battle, and clear the field
 * before the next slot. The look tests build the levels of the first tier one after another and
 * compare body colour, pip count and the shapes used. All of them share one quieted state with
 * fixed integer draws, so what a pass leaves behind would reach the next one.
 */
using System.Numerics;
using CubeSiege;
using CubeSiege.Game.Battle;
using CubeSiege.Game.Scene;
using CubeSiege.Game.Scene.Art;
using CubeSiege.Platform;

namespace BattleTests;

/// <summary>The turret models: their muzzles must let every shot leave cleanly.</summary>
public sealed class TurretLookTests : IDisposable
{
    readonly GameState w = GameState.ForBattle();

    public TurretLookTests()
    {
        w.Quiet();
        w.World.Random.Use(new FixedDraws(9999));
    }

    public void Dispose() => w.Dispose();

    [Theory]
    [InlineData(2)]   // green mortar, one tube
    [InlineData(20)]  // purple mortar, two tubes
    [InlineData(35)]  // red mortar, three tubes
    public void Shells_from_every_battle_slot_clear_the_wall_and_burst_at_the_enemy(int level)
    {
        for (int slot = 0; slot < FieldLayout.BattleSlots; slot++)
        {
            // The first two slots aim 1.5 to the right and the others 1.5 to the left.
            float x = FieldLayout.LaneX[slot];
            // off to one side, so the gun turns and its outer tubes swing toward the wall
            float ex = x + (slot < 2 ? 1.5f : -1.5f);
            var e = w.SpawnEnemy(new Vector3(ex, EnemySpawner.SpawnHeight, 6f), 1e9f, 1, 0f);
            var t = w.PlaceTurret(slot, level);
            // Smallest z at which a blast was seen. It keeps this start value when no blast
            // appears, so the Harm check comes first to catch a turret that never hit.
            float nearest = float.MaxValue;
            var fx = w.Get<BattleRoots>().EffectTra;
            for (int f = 0; f < 240; f++)
            {
                w.Step();
                // Blasts are looked for after each step because they are short-lived; a single
                // look at the end could miss one that burst early.
                for (int i = 0; i < fx.ChildCount; i++)
                {
                    var go = fx.GetChild(i).GameObject;
                    if (go.ActiveSelf && go.Name == "Blast") nearest = MathF.Min(nearest, go.Transform.Position.Z);
                }
            }
            Assert.True(e.Harm > 0, $"level {level} on slot {slot}: the enemy was never hit (target {t.Target?.Name}, state {t.State}, burst z {nearest}, shells {w.Get<BattleRoots>().BulletTra.ChildCount})");
            // The enemy stands at z 6, so a burst beyond 4 is near it, while one at the wall would
            // have a much smaller z.
            Assert.True(nearest > 4f, $"level {level} on slot {slot}: a shell burst at z = {nearest}");
            // The attack is ended while the turret still exists, then the turret, the pooled shots
            // and effects, and the list of enemies go. A leftover enemy or blast would otherwise
            // count for the next slot.
            t.OnAttackEnd();
            GameObject.Destroy(t.GameObject);
            w.Get<ObjectPool>().OnDespawnAll();
            w.Spawner.CreateEnemyList.Clear();
            w.Step();
        }
    }

    [Theory]
    [InlineData(1)]   // green pea shooter, one barrel
    [InlineData(10)]  // blue twin gun
    [InlineData(19)]  // purple gatling
    public void Bullets_from_every_battle_slot_fly_over_the_wall_and_hit_the_enemy(int level)
    {
        for (int slot = 0; slot < FieldLayout.BattleSlots; slot++)
        {
            // The enemy stands straight ahead in the turret's own lane, so the bullet has to pass
            // over the wall in front of that slot.
            var e = w.SpawnEnemy(new Vector3(FieldLayout.LaneX[slot], EnemySpawner.SpawnHeight, 6f), 1e9f, 1, 0f);
            var t = w.PlaceTurret(slot, level);
            w.StepSeconds(3f);
            // Blood of 1e9 keeps the enemy alive, so Harm above 0 is enough to prove that a bullet
            // arrived.
            Assert.True(e.Harm > 0, $"level {level} on slot {slot}: no bullet reached the enemy (target {t.Target?.Name}, state {t.State})");
            t.OnAttackEnd();
            GameObject.Destroy(t.GameObject);
            w.Get<ObjectPool>().OnDespawnAll();
            w.Spawner.CreateEnemyList.Clear();
            w.Step();
        }
    }

    [Fact]
    public void Every_level_of_a_tier_reads_apart_from_its_neighbours_and_its_card_shares_its_colours()
    {
        var looks = new List<(Color Body, int Pips, int Orbs)>();
        for (int level = 1; level <= BattleTemplates.LevelsPerTier; level++)
        {
            var t = w.PlaceTurret(7, level);
            var parts = new List<MeshRenderer>();
            t.GameObject.GetComponentsInChildren(parts);
            var body = parts.First(r => r.GameObject.Name == "Deck").Material.Color;
            // Pips and orbs are found by the start of their names, so renaming those parts in the
            // model changes these counts.
            looks.Add((body, parts.Count(r => r.GameObject.Name.StartsWith("Pip", StringComparison.Ordinal)), parts.Count(r => r.GameObject.Name.StartsWith("Orb", StringComparison.Ordinal))));
            GameObject.Destroy(t.GameObject);
            w.Step();

            var (tier, rank) = BattleTemplates.LevelLook(w.Tables, level);
            // The colour used for the card must equal the tier colour the model is built from.
            Assert.Equal(BattleTemplates.TierColor(tier), GameArt.TierColour(w.Tables, level));
            // Rank counts from zero within the tier, so level 1 has rank 0.
            Assert.Equal(level - 1, rank);
        }
        // one more pip per level, and a shade of its own
        Assert.Equal(Enumerable.Range(1, BattleTemplates.LevelsPerTier), looks.Select(l => l.Pips));
        // Two levels with the same body colour would make the distinct count smaller than the
        // list.
        Assert.Equal(looks.Count, looks.Select(l => l.Body).Distinct().Count());
    }

    /// <summary>
    /// What a turret looks like at a glance without its colours: how many parts of each shape it
    /// has, small gold pips left out (sizes that grow a few percent a level do not count).
    /// </summary>
    static string Silhouette(Turret t)
    {
        var parts = new List<MeshRenderer>();
        t.GameObject.GetComponentsInChildren(parts);
        // Repeated shapes stay in the text, so the number of each counts. Sorting makes the result
        // independent of the order in which the parts were found: the same parts give the same
        // string.
        return string.Join(";", parts
            .Where(r => !r.GameObject.Name.StartsWith("Pip", StringComparison.Ordinal))
            .Select(r => r.Shape.ToString())
            .Order(StringComparer.Ordinal));
    }

    [Fact]
    public void The_first_eight_levels_differ_in_shape_not_only_in_colour()
    {
        // Maps each silhouette to the first level that showed it, so a clash can name both levels.
        var seen = new Dictionary<string, int>();
        // Clashes are gathered and checked after the loop, so one run reports them all instead of
        // stopping at the first.
        var faults = new List<string>();
        for (int level = 1; level <= BattleTemplates.LevelsPerTier; level++)
        {
            var t = w.PlaceTurret(7, level);
            string shape = Silhouette(t);
            if (seen.TryGetValue(shape, out int twin)) faults.Add($"levels {twin} and {level} have the same shape");
            else seen[shape] = level;
            // The turret is removed before the next level takes the same slot.
            GameObject.Destroy(t.GameObject);
            w.Step();
        }
        Assert.Empty(faults);
    }
}
