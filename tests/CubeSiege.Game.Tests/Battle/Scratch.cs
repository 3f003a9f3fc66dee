/*
 * Prints figures from simulated battles to the xUnit output and asserts nothing, so a run gives
 * numbers to read rather than a verdict. The three classes each own a BattleWorld, step it by hand
 * and dispose it when the test ends. The first runs whole waves and reports allocations and
 * progress; the other two call Quiet in the constructor and follow a single pooled shell. They
 * share one collection because UserData, ObjPool.instance and GameTra.instance are static, and
 * xUnit runs the classes of a collection one after another.
 */
using CubeSiege;
using CubeSiege.Platform;
using Xunit.Abstractions;

namespace BattleTests;

[Collection("GameState")]
public sealed class Scratch : IDisposable
{
    readonly BattleWorld w = new();
    readonly ITestOutputHelper o;
    public Scratch(ITestOutputHelper o) { this.o = o; }
    public void Dispose() => w.Dispose();

    [Theory]
    [InlineData(1)]
    [InlineData(8)]
    [InlineData(30)]
    public void Alloc(int level)
    {
        // The level goes into the save before play starts, and the wait below compares against it.
        UserData.SetRecentLevel(level);
        int[] lv = { 10, 9, 12, 11, 14 };
        for (int slot = 0; slot < 5; slot++) w.PlaceTurret(slot, lv[slot]);
        w.StepUntil(() => w.Game.isPlay, 3f);
        // two waves to warm every pool
        w.StepUntil(() => UserData.GetRecentLevel() == level + 2, 200f);
        // Measuring starts inside a running wave: play has to be on again after the level change,
        // and three more seconds let enemies and bullets appear.
        w.StepUntil(() => w.Game.isPlay, 4f);
        w.StepSeconds(3f);
        long worst = 0, total = 0; int frames = 0, allocFrames = 0;
        // The loop also ends when play stops, so frames can be below 3000 and the average divides
        // by the real count.
        for (int i = 0; i < 3000 && w.Game.isPlay; i++)
        {
            int objs = w.World.LiveObjectCount;
            // The counter is read right before and after the step, so only what this thread
            // allocates inside Step lands in d; the formatting below comes after the second
            // reading.
            long a = GC.GetAllocatedBytesForCurrentThread();
            w.World.Step(BattleWorld.Frame);
            long d = GC.GetAllocatedBytesForCurrentThread() - a;
            total += d; frames++; if (d > 0) allocFrames++;
            worst = Math.Max(worst, d);
            // allocFrames has already been raised here, so this prints the first seven allocating
            // frames and then stays quiet.
            if (d > 0 && allocFrames < 8) o.WriteLine($"frame {i}: {d} bytes objs {objs}->{w.World.LiveObjectCount} colliders={w.World.Physics.ColliderCount} live={w.LiveEnemies().Count} spawned={w.Spawner.curCreateEnemyNum}");
        }
        o.WriteLine($"level {level}: frames={frames} total={total} perFrame={(double)total / Math.Max(1, frames)} worst={worst} allocFrames={allocFrames} live={w.LiveEnemies().Count} bullets={GameTra.instance.m_Bullet_Tra.ChildCount}");
    }

    [Fact]
    public void Diag()
    {
        for (int slot = 0; slot < 5; slot++) w.PlaceTurret(slot, new[] { 1, 2, 3, 4, 9 }[slot]);
        int kills = 0, maxLive = 0;
        float t = 0;
        w.StepUntil(() => w.Game.isPlay, 3f);
        // Ends when the level leaves 1 or after 120 simulated seconds, so a stalled wave still
        // reaches the printout below.
        while (UserData.GetRecentLevel() == 1 && t < 120)
        {
            w.Step();
            t += BattleWorld.Frame;
            maxLive = Math.Max(maxLive, w.LiveEnemies().Count);
        }
        o.WriteLine($"t={t} level={UserData.GetRecentLevel()} maxLive={maxLive} spawned={w.Spawner.curCreateEnemyNum} isPlay={w.Game.isPlay}");
        foreach (var e in w.LiveEnemies()) o.WriteLine($"enemy z={e.Transform.Position.Z} blood={e.curBlood}");
        o.WriteLine("bullets " + GameTra.instance.m_Bullet_Tra.ChildCount + " fx " + GameTra.instance.m_Effect_Tra.ChildCount);
    }
}
[Collection("GameState")]
public sealed class Scratch2 : IDisposable
{
    readonly BattleWorld w = new();
    readonly ITestOutputHelper o;
    public Scratch2(ITestOutputHelper o) { this.o = o; w.Quiet(); }
    public void Dispose() => w.Dispose();

    [Fact]
    public void Shell()
    {
        var go = ObjPool.instance.GetPoolObj(BattleTemplates.ShellPath(2), GameTra.instance.m_Bullet_Tra);
        // A pooled object can come back with the rotation of its last use, so it is reset before
        // Init.
        go.Transform.Rotation = System.Numerics.Quaternion.Identity;
        var shell = go.GetComponent<Cannon>()!;
        shell.Init(new(-4f, 1f, 0f), new(-4f, 1f, 10f), BattleWorld.Shot(50, 5, 5), 0);
        for (int i = 0; i < 20; i++)
        {
            w.Step(6);
            o.WriteLine($"t={shell.dTime} pos={go.Transform.Position} fwd={go.Transform.Forward} state={shell.cannonState} live={ObjPool.IsLive(go)} blast={shell.m_Collider_obj.Transform.LossyScale}");
        }
    }
}
[Collection("GameState")]
public sealed class Scratch3 : IDisposable
{
    readonly BattleWorld w = new();
    readonly ITestOutputHelper o;
    public Scratch3(ITestOutputHelper o) { this.o = o; w.Quiet(); }
    public void Dispose() => w.Dispose();

    [Fact]
    public void Blast()
    {
        // The enemy stands at x 0.5, z 8, the same spot the shell is sent to below, so harm can be
        // read against the blast scale.
        var e = w.SpawnEnemy(new(0.5f, CreateEnemy.SpawnHeight, 8f), 1000, 1, 0);
        var go = ObjPool.instance.GetPoolObj(BattleTemplates.ShellPath(1), GameTra.instance.m_Bullet_Tra);
        go.Transform.Rotation = System.Numerics.Quaternion.Identity;
        var shell = go.GetComponent<Cannon>()!;
        shell.Init(new(0.5f, 0.5f, 0.5f), new(0.5f, 0f, 8f), BattleWorld.Shot(50, 5), 0);
        for (int i = 0; i < 30; i++)
        {
            w.Step(6);
            o.WriteLine($"t={shell.dTime} pos={go.Transform.Position} state={shell.cannonState} live={ObjPool.IsLive(go)} blast={shell.m_Collider_obj.Transform.LossyScale} harm={e.harm} epos={e.Transform.Position} alive={e.IsAlive}");
        }
    }
}
