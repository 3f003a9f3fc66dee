/*
 * Follows an enemy wave from its draw to the win. OnInitCreateEnemyData fills two parallel lists,
 * blood and cube count, and OnCreateEnemy then takes enemies from them row by row until
 * CurCreateEnemyNum reaches CreateEnemySum. Some tests call the spawner directly to skip the
 * waiting, others let battle time run. The saved level must be set before the wave is drawn,
 * because size and blood follow from it.
 */
using System.Numerics;
using CubeSiege;
using CubeSiege.Game.Battle;
using CubeSiege.Game.Data;
using CubeSiege.Platform;

namespace BattleTests;

public sealed class WaveTests : IDisposable
{
    readonly GameState w = GameState.ForBattle();
    public void Dispose() => w.Dispose();

    /// <summary>
    /// The size is level + 19, at most 100: level 1 gives 20 enemies, level 81 is the first to
    /// reach 100, and level 150 would give 169 but is capped.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(19)]
    [InlineData(20)]
    [InlineData(47)]
    [InlineData(81)]
    [InlineData(150)]
    public void A_drawn_wave_has_the_level_s_size_and_blood_sorted_weakest_first(int level)
    {
        w.SaveData.SetRecentLevel(level);
        var s = w.Spawner;
        s.OnInitCreateEnemyData();

        int expected = Math.Min(level + 19, 100);
        Assert.Equal(expected, s.CreateEnemySum);
        Assert.Equal(expected, s.CreateEnemyBloodList.Count);
        Assert.Equal(expected, s.CreateEnemyVarList.Count);

        // An exclusive upper bound: cube counts run from 1 to v - 1.
        int v = w.Economy.GetCreatEnemyVar();
        double total = 0;
        for (int i = 0; i < expected; i++)
        {
            // The list holds raw draws; only after scaling by EnemyBloodVar do they add up to the
            // level's blood budget, checked below.
            float b = s.CreateEnemyBloodList[i] * s.EnemyBloodVar;
            total += b;
            if (i > 0) Assert.True(s.CreateEnemyBloodList[i] >= s.CreateEnemyBloodList[i - 1], $"blood falls at {i}");
            int c = s.CreateEnemyVarList[i];
            Assert.InRange(c, 1, v - 1);
            // each stack's raw draw lies in its cube count's band of the mean
            float m = s.EnemyMeanBlood, d = m * s.EnemyStackVar * (c - 1);
            // Each extra cube shifts the band up by m * EnemyStackVar. With a mean of 100, a stack
            // share of 0.5 and a range of 2, three cubes give d = 100 and a band from 200 to 300.
            Assert.InRange(s.CreateEnemyBloodList[i], m + d - 1e-3f * m, d + m * s.EnemyRangeVar + 1e-3f * m);
        }
        // The tolerance is relative, one part in ten thousand of the budget, to absorb float
        // rounding over up to 100 enemies.
        Assert.Equal(w.Economy.GetCreateEnemyBloodSum(), total, w.Economy.GetCreateEnemyBloodSum() * 1e-4);
        Assert.Equal(EnemySpawner.CreateState.StartCreate, s.State);
    }

    /// <summary>Spawns a whole wave by stepping the spawner, and records who came out in which row.</summary>
    List<List<Enemy>> SpawnRows(int level, int odds)
    {
        w.SaveData.SetRecentLevel(level);
        var s = w.Spawner;
        s.OnInitCreateEnemyData();
        var rows = new List<List<Enemy>>();
        // At low odds a row can come out empty, so the number of calls isn't known; the guard ends
        // the loop if the wave never finishes.
        int guard = 0;
        while (s.CurCreateEnemyNum < s.CreateEnemySum && guard++ < 1000)
        {
            // Set before every call, so each row is drawn with the odds asked for.
            s.EnemyOdds = odds;
            int before = s.CurCreateEnemyNum;
            s.OnCreateEnemy();
            var row = new List<Enemy>();
            var c = w.Get<BattleRoots>().EnemyTra;
            for (int i = 0; i < c.ChildCount; i++)
            {
                var e = c.GetChild(i).GameObject.GetComponent<Enemy>()!;
                // Enemies still at the spawner's Z belong to the new row. All are then moved back
                // by 1, so on the next pass the older ones fail this test.
                if (e.Transform.Position.Z > s.Transform.Position.Z - 0.01f) row.Add(e);
                e.Transform.Position -= new Vector3(0, 0, 1);
            }
            Assert.Equal(s.CurCreateEnemyNum - before, row.Count);
            rows.Add(row);
        }
        return rows;
    }

    /// <summary>
    /// Level 30 gives 49 enemies. At odds of 10000 every lane hits, which makes nine rows of five
    /// and a last row of four; that is why the full-row check leaves out the last row.
    /// </summary>
    [Theory]
    [InlineData(10000)]
    [InlineData(9000)]
    [InlineData(3000)]
    public void Rows_hold_at_most_five_enemies_one_per_lane_and_come_weakest_first(int odds)
    {
        var rows = SpawnRows(30, odds);
        var order = new List<float>();
        int total = 0;
        foreach (var row in rows)
        {
            Assert.InRange(row.Count, 0, 5);
            var lanes = new HashSet<float>();
            foreach (var e in row)
            {
                Assert.Contains(e.Transform.Position.X, FieldLayout.LaneX);
                Assert.True(lanes.Add(e.Transform.Position.X), "two enemies in one lane");
            }
            // within a row the lanes go left to right in wave order
            row.Sort((a, b) => a.Transform.Position.X.CompareTo(b.Transform.Position.X));
            foreach (var e in row) order.Add(e.Blood);
            total += row.Count;
        }
        // Also catches a SpawnRows that stopped at its guard with part of the wave unspawned.
        Assert.Equal(w.Spawner.CreateEnemySum, total);
        for (int i = 1; i < order.Count; i++) Assert.True(order[i] >= order[i - 1] - 1e-3f);
        if (odds >= 10000)
            for (int i = 0; i < rows.Count - 1; i++) Assert.Equal(5, rows[i].Count);
        Assert.Equal(EnemySpawner.CreateState.StopCreate, w.Spawner.State);
    }

    [Fact]
    public void Rows_come_one_interval_of_battle_time_apart_and_an_empty_row_restarts_the_interval()
    {
        // The level has to be running before the draws are replaced and the wave is drawn anew, so
        // that the spawner starts from a known point.
        Assert.True(w.StepUntil(() => w.Game.IsPlay, 3f));
        var draws = new FixedDraws();
        w.World.Random.Use(draws);
        var s = w.Spawner;
        s.OnInitCreateEnemyData();
        // every lane draw misses: rows come and go empty
        draws.Then(9999);
        w.StepSeconds(0.95f);
        Assert.Equal(0, s.CurCreateEnemyNum);
        // A CreateTime under 0.1 is the sign that a new interval has just begun, although the row
        // before it brought nobody.
        Assert.True(w.StepUntil(() => s.CreateTime < 0.1f, 0.2f));
        Assert.Equal(EnemySpawner.CreateState.StartCreate, s.State);
        Assert.Equal(0, s.CurCreateEnemyNum);

        // now every lane hits; the next row is full
        draws.Then(0);
        // Slightly more than one interval, so exactly one full row of five comes out.
        w.StepSeconds(1.02f);
        Assert.Equal(5, s.CurCreateEnemyNum);
    }

    [Fact]
    public void The_level_is_won_only_when_the_wave_is_spent_and_the_last_enemy_died()
    {
        w.SaveData.SetRecentLevel(1);
        Assert.True(w.StepUntil(() => w.Game.IsPlay, 3f));
        var s = w.Spawner;
        // Needs no guard: at odds of 10000 each call spawns a row, so the 20 enemies of level 1
        // are out after four calls.
        while (s.CurCreateEnemyNum < s.CreateEnemySum)
        {
            s.EnemyOdds = 10000;
            s.OnCreateEnemy();
        }
        // The wave is spent here but its enemies live, so neither the play state nor the saved
        // level may change yet.
        w.Step(3);
        Assert.True(w.Game.IsPlay);
        Assert.Equal(1, w.SaveData.GetRecentLevel());

        var live = w.LiveEnemies();
        Assert.Equal(s.CreateEnemySum, live.Count);
        for (int i = 0; i < live.Count - 1; i++) live[i].OnHarm(1e9f);
        w.Step(2);
        Assert.True(w.Game.IsPlay);
        live[^1].OnHarm(1e9f);
        w.Step(1);
        Assert.False(w.Game.IsPlay);
        Assert.Equal(2, w.SaveData.GetRecentLevel());
    }

    /// <summary>
    /// The kinds are indices into FieldLayout.EnemyPrefabs. Levels 19 and 20 bracket the arrival of
    /// kind 2, levels 59 and 60 that of kind 4.
    /// </summary>
    [Theory]
    [InlineData(19, new[] { 1 })]
    [InlineData(20, new[] { 1, 2 })]
    [InlineData(59, new[] { 1, 2, 3 })]
    [InlineData(60, new[] { 1, 2, 3, 4 })]
    public void Festival_waves_use_more_enemy_kinds_as_the_festival_level_grows(int level, int[] kinds)
    {
        w.Game.Mode = Tuning.FestivalID;
        w.SaveData.SetRecentLevel(level);
        var seen = new HashSet<int>();
        // 200 draws make missing a kind very unlikely: with four equal chances, one given kind
        // would be missed with probability 0.75 to the power 200.
        for (int i = 0; i < 200; i++)
        {
            var go = w.Spawner.GetEnemyObj2();
            // IndexOf gives -1 for a prefab outside the table, which would then fail the
            // comparison.
            seen.Add(Array.IndexOf(FieldLayout.EnemyPrefabs, go.TemplatePath));
            w.Get<ObjectPool>().OnDespawn(go);
        }
        Assert.Equal(kinds.OrderBy(k => k), seen.OrderBy(k => k));
    }
}
