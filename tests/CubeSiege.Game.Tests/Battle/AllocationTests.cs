using CubeSiege;
using CubeSiege.Game;
using CubeSiege.Game.Battle;
using CubeSiege.Platform;

namespace BattleTests;

/// <summary>
/// A thread's allocation count is exact only while no other thread makes the runtime stop it
/// (a collection, or a collection's kin, retires the thread's allocation buffer and counts its
/// unused rest as allocated): these tests run after the parallel ones, alone.
/// </summary>
[CollectionDefinition(nameof(QuietProcess), DisableParallelization = true)]
public sealed class QuietProcess;

[Collection(nameof(QuietProcess))]
public sealed class AllocationTests
{
    /// <summary>
    /// The battle runs on a thread of its own: what earlier tests left in their thread (caches
    /// filled, sinks pointed elsewhere) cannot count as this battle's allocations.
    /// </summary>
    /// <remarks>
    /// MeasuredBytes: a collection retires the thread's allocation buffer and the thread's byte
    /// count then takes in the buffer's unused rest (up to 8 KB) as if it were allocated; a frame
    /// with a collection in it cannot be read, and is left out.
    /// </remarks>
    [Fact]
    public void A_steady_battle_frame_allocates_nothing()
    {
        var offenders = OnOwnThread(SteadyBattle);
        Assert.True(offenders.Count == 0, $"allocating frames: {string.Join(", ", offenders)}");
    }

    [Fact]
    public void The_heaviest_fight_allocates_nothing_once_its_pools_are_full()
    {
        var offenders = OnOwnThread(HeavyFight);
        Assert.True(offenders.Count == 0, $"allocating frames: {string.Join(", ", offenders)}");
    }

    [Fact]
    public void Every_cube_made_through_the_stock_goes_back_into_it_without_growing_it()
    {
        long spent = -1;
        OnOwnThread(() =>
        {
            var world = new World();
            try
            {
                var stock = new CubeStock();
                var template = new GameObject(world, "Cube");
                _ = new GameObject("Body", template.Transform);
                var owner = new GameObject(world, "Enemy");
                // more than the stack's first room, as when a cleared wave hands its stacks back
                var cubes = new List<GameObject>();
                for (int i = 0; i < 300; i++) cubes.Add(stock.Build("Cube", template, owner.Transform));
                stock.Give("Cube", cubes[^1]);
                Assert.Same(cubes[^1], stock.Take("Cube", owner.Transform));
                long before = GC.GetAllocatedBytesForCurrentThread();
                foreach (var c in cubes) stock.Give("Cube", c);
                spent = GC.GetAllocatedBytesForCurrentThread() - before;
                Assert.Equal(300, stock.Count("Cube"));
            }
            finally { world.Clear(); }
            return new List<string>();
        });
        Assert.Equal(0, spent);
    }

    /// <summary>The benchmark's scene, headless: top turrets, a hundred enemies held on the field, every attack kind.</summary>
    static List<string> HeavyFight()
    {
        var (session, wave) = Bench.HeavyScene(new GameOptions { Headless = true, Seed = 7 });
        var offenders = new List<string>();
        try
        {
            // long enough for a UFO to come and go: every pool has held what the fight needs
            for (int f = 0; f < Bench.WarmupFrames; f++) session.Step(GameState.Frame);
            var spawner = session.World.Services.Get<EnemySpawner>();
            Assert.True(spawner.CreateEnemyList.Count >= BenchWave.Most / 4, $"only {spawner.CreateEnemyList.Count} enemies on the field");
            int kills = wave.Kills;
            for (int f = 0; f < 600; f++)
            {
                int objects = session.World.LiveObjectCount, collections = GC.CollectionCount(0);
                long before = GC.GetAllocatedBytesForCurrentThread();
                session.Step(GameState.Frame);
                long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
                if (GC.CollectionCount(0) != collections) continue; // see MeasuredBytes
                // a pool meeting a new peak (more shots in flight than ever) builds objects once;
                // garbage is what a frame allocates without building anything
                if (bytes > 0 && session.World.LiveObjectCount <= objects) offenders.Add($"frame {f}: {bytes} bytes");
            }
            Assert.True(wave.Kills > kills, "nothing was killed while measuring");
        }
        finally
        {
            session.World.Clear();
        }
        return offenders;
    }

    static List<string> OnOwnThread(Func<List<string>> battle)
    {
        List<string>? offenders = null;
        System.Runtime.ExceptionServices.ExceptionDispatchInfo? failed = null;
        var t = new Thread(() =>
        {
            try { offenders = battle(); }
            catch (Exception e) { failed = System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e); }
        });
        t.Start();
        t.Join();
        failed?.Throw();
        return offenders!;
    }

    static List<string> SteadyBattle()
    {
        using var w = GameState.ForBattle();
        int[] row = { 10, 9, 12, 11, 14 }; // every attack type fights
        for (int slot = 0; slot < row.Length; slot++) w.PlaceTurret(slot, row[slot]);
        Assert.True(w.StepUntil(() => w.Game.IsPlay, 3f));
        // two waves fill the pools; the third one is measured
        Assert.True(w.StepUntil(() => w.SaveData.GetRecentLevel() == 3, 200f));
        Assert.True(w.StepUntil(() => w.Game.IsPlay, 4f));
        w.StepSeconds(2f);

        int measured = 0;
        var offenders = new List<string>();
        while (w.Game.IsPlay && measured < 3000)
        {
            int objects = w.World.LiveObjectCount, collections = GC.CollectionCount(0);
            long before = GC.GetAllocatedBytesForCurrentThread();
            w.World.Step(GameState.Frame);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            measured++;
            if (GC.CollectionCount(0) != collections) continue; // see MeasuredBytes
            // a pool that still grows builds objects; the end of a level saves and starts sequences
            if (bytes > 0 && w.World.LiveObjectCount == objects && w.Game.IsPlay)
                offenders.Add($"frame {measured}: {bytes} bytes");
        }
        Assert.True(measured > 300, "the wave ended too soon to measure");
        return offenders;
    }
}
