/*
 * Checks the object pool of a World: spawning by template path, parking on despawn, building
 * spares ahead of need, and the handling of destroyed or template-less objects. Each test makes
 * its own World, in most cases registers a coin template through a helper, then drives the pool
 * and reads its parked count or the object's state. The resource store is static, so every
 * registered path carries a fresh GUID and no test meets another's template.
 */
namespace CubeSiege.Platform.Tests;

/// <summary>The only tests that touch the static resource store; they run one after another in this class.</summary>
public class PoolTests
{
    /// <summary>
    /// Returns the path to spawn by. The coin carries a Probe that writes its lifecycle calls to
    /// the log, and a child object, so a test can see which calls ran and whether activation
    /// reaches children.
    /// </summary>
    static string Template(World w, List<string> log)
    {
        var path = "Test/Coin-" + Guid.NewGuid().ToString("N");
        w.Resources.RegisterTemplate(path, (world, parent) =>
        {
            var go = new GameObject(world, "coin", parent);
            go.AddComponent(new Probe(log, "coin"));
            _ = new GameObject("shine", go.Transform);
            return go;
        });
        return path;
    }

    [Fact]
    public void Despawned_objects_are_parked_and_handed_out_again()
    {
        var w = new World();
        var log = new List<string>();
        var path = Template(w, log);
        var field = new GameObject(w, "field");

        var coin = w.Pools.Spawn(path, field.Transform);
        Assert.Equal(path, coin.TemplatePath);
        Assert.Same(field.Transform, coin.Transform.Parent);

        w.Pools.Despawn(coin);
        w.Pools.Despawn(coin); // twice is harmless
        Assert.False(coin.ActiveInHierarchy);
        Assert.True(w.Pools.IsParked(coin));
        Assert.Equal(1, w.Pools.ParkedCount(path));
        Assert.Empty(field.Transform.Children);

        // Clearing drops what the first spawn and the despawn logged, so the list checked below
        // holds just the calls of the reuse.
        log.Clear();
        var again = w.Pools.Spawn(path, field.Transform);
        Assert.Same(coin, again);
        Assert.True(again.ActiveInHierarchy);
        Assert.True(again.Transform.GetChild(0).GameObject.ActiveInHierarchy);
        Assert.Same(field.Transform, again.Transform.Parent);
        Assert.Equal(new[] { "coin.OnEnable" }, log); // no second Awake
        Assert.Equal(0, w.Pools.ParkedCount(path));

        var second = w.Pools.Spawn(path);
        Assert.NotSame(coin, second);
        Assert.Null(second.Transform.Parent);
    }

    [Fact]
    public void Keeping_spares_builds_up_to_a_share_of_the_busiest_moment_and_no_more()
    {
        var w = new World();
        var path = Template(w, new List<string>());
        var taken = Enumerable.Range(0, 4).Select(_ => w.Pools.Spawn(path)).ToList();
        w.Pools.Despawn(taken[0]); // three out, four at most, one parked

        // Four were out at the busiest moment and 4 x 1.5 = 6; one is parked already, so 5 are
        // built.
        Assert.Equal(5, w.Pools.KeepSpare(1.5f)); // six wanted parked
        Assert.Equal(6, w.Pools.ParkedCount(path));
        Assert.Equal(0, w.Pools.KeepSpare(1.5f)); // spares are not counted as taken out
        Assert.Equal(2, w.Pools.KeepSpare(1.5f, atLeast: 8)); // a floor for rare, bursty ones
        Assert.Equal(8, w.Pools.ParkedCount(path));

        // the busiest moment and the spares' worth besides are served without building
        foreach (var go in taken.Skip(1)) w.Pools.Despawn(go);
        // The 8 spares and the 3 just returned make 11 parked, so 11 spawns empty the pool while
        // the live object count stays put.
        int objects = w.LiveObjectCount;
        for (int i = 0; i < 11; i++) w.Pools.Spawn(path);
        Assert.Equal(objects, w.LiveObjectCount);
        Assert.Equal(0, w.Pools.ParkedCount(path));
    }

    [Fact]
    public void After_keeping_spares_everything_can_be_parked_at_once_without_allocating()
    {
        var w = new World();
        var path = "Test/Spark-" + Guid.NewGuid().ToString("N");
        w.Resources.RegisterTemplate(path, (world, parent) => new GameObject(world, "spark", parent));
        var field = new GameObject(w, "field");
        field.Transform.ReserveChildren(200);
        // a busy moment: 150 out at once (past the parking stack's first size)
        var taken = Enumerable.Range(0, 150).Select(_ => w.Pools.Spawn(path, field.Transform)).ToList();
        // A share of 1 of the 150 out at most builds 150 spares; room for the 150 still out must
        // be made here too, before the measured part.
        w.Pools.KeepSpare(1f);

        // then everything comes back, the spares already parked: the pool must hold 300
        long before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var go in taken) w.Pools.Despawn(go);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(300, w.Pools.ParkedCount(path));
    }

    [Fact]
    public void A_parked_object_destroyed_meanwhile_is_not_handed_out()
    {
        var w = new World();
        var path = Template(w, new List<string>());
        var coin = w.Pools.Spawn(path);
        w.Pools.Despawn(coin);
        // The coin is destroyed while the pool still holds it; the step lets the destruction take
        // effect before the next spawn.
        GameObject.Destroy(coin);
        w.Step(0.01f);

        var fresh = w.Pools.Spawn(path);
        Assert.NotSame(coin, fresh);
        Assert.False(fresh.IsDestroyed);
    }

    [Fact]
    public void Objects_not_made_from_a_template_are_destroyed_instead()
    {
        var w = new World();
        var loose = new GameObject(w, "loose");
        // With no template behind it the object has no pool to return to, so Despawn ends in
        // destruction, checked after a step.
        w.Pools.Despawn(loose);
        w.Step(0.01f);
        Assert.True(loose.IsDestroyed);
    }

    [Fact]
    public void Spawning_an_unknown_template_names_it()
    {
        var w = new World();
        var e = Assert.Throws<KeyNotFoundException>(() => w.Pools.Spawn("Test/Nothing-here"));
        Assert.Contains("Test/Nothing-here", e.Message);
    }
}
