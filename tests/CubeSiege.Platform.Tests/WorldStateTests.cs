namespace CubeSiege.Platform.Tests;

/// <summary>Worlds in one process, on one thread or several: each owns its platform services.</summary>
public class WorldStateTests
{
    static World Game(int seed, DateTime now, string root, bool reachable)
    {
        var w = new World();
        w.Prefs.Use(new MemoryStore());
        w.Random.Seed(seed);
        w.Clock.Use(() => now);
        w.Resources.ContentRoot = root;
        w.Device.IsReachable = reachable;
        w.Audio.Device = new NullAudioDevice();
        w.Resources.RegisterTemplate("Only/" + seed, (world, p) => new GameObject(world, "t", p));
        w.Prefs.SetInt("seed", seed);
        return w;
    }

    static int[] Draws(World w) => Enumerable.Range(0, 5).Select(_ => w.Random.Range(0, 1000)).ToArray();

    static int[] Expected(int seed)
    {
        var r = new Random(seed);
        return Enumerable.Range(0, 5).Select(_ => r.Next(0, 1000)).ToArray();
    }

    [Fact]
    public void Two_worlds_made_one_after_the_other_on_a_thread_share_nothing()
    {
        var dayA = new DateTime(2026, 1, 1, 8, 0, 0);
        var dayB = new DateTime(2027, 6, 1, 20, 0, 0);
        var a = Game(11, dayA, "/content-a", true);
        // the second world is made and draws while the first is between its set-up and its draws
        var b = Game(22, dayB, "/content-b", false);
        var drawsB = Draws(b);
        var drawsA = Draws(a);

        Assert.Equal(Expected(11), drawsA);
        Assert.Equal(Expected(22), drawsB);
        Assert.Equal((dayA, dayB), (a.Clock.Now, b.Clock.Now));
        Assert.Equal(("/content-a", "/content-b"), (a.Resources.ContentRoot, b.Resources.ContentRoot));
        Assert.True(a.Device.IsReachable);
        Assert.False(b.Device.IsReachable);
        Assert.NotSame(a.Prefs.Store, b.Prefs.Store);
        Assert.NotSame(a.Audio.Device, b.Audio.Device);
        Assert.Equal((11, 22), (a.Prefs.GetInt("seed"), b.Prefs.GetInt("seed")));
        Assert.True(a.Resources.HasTemplate("Only/11"));
        Assert.False(a.Resources.HasTemplate("Only/22"));
        // a copy of a template lands in the world it is made for
        var made = a.Resources.Instantiate(a, "Only/11");
        Assert.Same(a, made.World);
        Assert.Contains(made, a.Objects);
        Assert.DoesNotContain(made, b.Objects);
    }

    [Fact]
    public void A_world_keeps_its_services_when_another_thread_steps_it()
    {
        var a = Game(5, new DateTime(2026, 3, 3), "/content-moved", true);
        IKeyValueStore? store = null;
        string? root = null;
        int[]? draws = null;
        var t = new Thread(() =>
        {
            // a world of this thread's own first, then the other one stepped here
            var own = Game(9, new DateTime(2020, 1, 1), "/content-own", false);
            own.Step(0.1f);
            a.Step(0.1f);
            store = a.Prefs.Store;
            root = a.Resources.ContentRoot;
            draws = Draws(a);
        });
        t.Start();
        t.Join();
        Assert.Equal(5, store!.TryGet("seed", out var v) ? v.Int : -1);
        Assert.Equal("/content-moved", root);
        Assert.Equal(Expected(5), draws);
    }
}
