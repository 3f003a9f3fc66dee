using CubeSiege;
using CubeSiege.Platform;

namespace BattleTests;

public sealed class AllocationTests : IDisposable
{
    readonly GameState w = GameState.ForBattle();
    public void Dispose() => w.Dispose();

    [Fact]
    public void A_steady_battle_frame_allocates_nothing()
    {
        int[] row = { 10, 9, 12, 11, 14 }; // every attack type fights
        for (int slot = 0; slot < row.Length; slot++) w.PlaceTurret(slot, row[slot]);
        Assert.True(w.StepUntil(() => w.Game.IsPlay, 3f));
        // two waves fill the pools; the third one is measured
        Assert.True(w.StepUntil(() => SaveData.GetRecentLevel() == 3, 200f));
        Assert.True(w.StepUntil(() => w.Game.IsPlay, 4f));
        w.StepSeconds(2f);

        int measured = 0;
        var offenders = new List<string>();
        while (w.Game.IsPlay && measured < 3000)
        {
            int objects = w.World.LiveObjectCount;
            long before = GC.GetAllocatedBytesForCurrentThread();
            w.World.Step(GameState.Frame);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            measured++;
            // a pool that still grows builds objects; the end of a level saves and starts sequences
            if (bytes > 0 && w.World.LiveObjectCount == objects && w.Game.IsPlay)
                offenders.Add($"frame {measured}: {bytes} bytes");
        }
        Assert.True(measured > 300, "the wave ended too soon to measure");
        Assert.Empty(offenders);
    }
}
