namespace CubeSiege.Platform.Tests;

/// <summary>Two games in one process, one per thread: each world keeps its own platform state.</summary>
public class WorldStateTests
{
    /// <summary>What one game on its own thread saw through the static facades.</summary>
    sealed record Seen(World World, IKeyValueStore Store, int[] Draws, DateTime Now, string Root, bool Reachable, bool HasTemplate, IAudioDevice Audio);

    /// <summary>Runs the code on a thread of its own and rethrows what failed there.</summary>
    static void OnThread(Action body)
    {
        System.Runtime.ExceptionServices.ExceptionDispatchInfo? failed = null;
        var t = new Thread(() =>
        {
            try { body(); }
            catch (Exception e) { failed = System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e); }
        });
        t.Start();
        t.Join();
        failed?.Throw();
    }

    static Seen RunGame(int seed, DateTime now, string root, bool reachable, Action? between = null)
    {
        Seen? seen = null;
        OnThread(() =>
        {
            // set the statics up first, then make the world, as the game's start-up does
            var store = new MemoryStore();
            Prefs.Use(store);
            Rand.Seed(seed);
            Clock.Use(() => now);
            Resources.ContentRoot = root;
            Device.IsReachable = reachable;
            var audio = new NullAudioDevice();
            Audio.Device = audio;
            var world = new World();
            Resources.RegisterTemplate("Only/" + seed, p => new GameObject("t"));
            Prefs.SetInt("seed", seed);
            between?.Invoke();
            var draws = new int[5];
            for (int i = 0; i < draws.Length; i++) draws[i] = Rand.Range(0, 1000);
            seen = new Seen(world, Prefs.Store, draws, Clock.Now, Resources.ContentRoot, Device.IsReachable, Resources.HasTemplate("Only/" + seed), Audio.Device);
            Assert.Same(store, seen.Store);
            Assert.Same(audio, seen.Audio);
        });
        return seen!;
    }

    static int[] Expected(int seed)
    {
        var r = new Random(seed);
        return Enumerable.Range(0, 5).Select(_ => r.Next(0, 1000)).ToArray();
    }

    [Fact]
    public void A_world_adopts_what_its_thread_set_up_and_another_threads_game_does_not_touch_it()
    {
        var dayA = new DateTime(2026, 1, 1, 8, 0, 0);
        var dayB = new DateTime(2027, 6, 1, 20, 0, 0);
        Seen? b = null;
        // the second game starts up and plays while the first is between its set-up and its draws
        var a = RunGame(11, dayA, "/content-a", true, () => b = RunGame(22, dayB, "/content-b", false));

        Assert.Equal(Expected(11), a.Draws);
        Assert.Equal(Expected(22), b!.Draws);
        Assert.Equal(dayA, a.Now);
        Assert.Equal(dayB, b.Now);
        Assert.Equal("/content-a", a.Root);
        Assert.Equal("/content-b", b.Root);
        Assert.True(a.Reachable);
        Assert.False(b.Reachable);
        Assert.True(a.HasTemplate);
        Assert.NotSame(a.Store, b.Store);
        Assert.Equal(11, a.Store.TryGet("seed", out var va) ? va.Int : -1);
        Assert.Equal(22, b.Store.TryGet("seed", out var vb) ? vb.Int : -1);
        Assert.False(a.World.Resources.HasTemplate("Only/22"));
    }

    [Fact]
    public void A_world_carries_its_state_to_the_thread_it_is_made_current_on()
    {
        var a = RunGame(5, new DateTime(2026, 3, 3), "/content-moved", true);
        IKeyValueStore? store = null;
        string? root = null;
        var own = new MemoryStore();
        OnThread(() =>
        {
            // this thread has its own set-up until the world is brought over
            Prefs.Use(own);
            Resources.ContentRoot = "/content-own";
            Assert.Same(own, Prefs.Store);
            a.World.MakeCurrent();
            store = Prefs.Store;
            root = Resources.ContentRoot;
        });
        Assert.Same(a.Store, store);
        Assert.Equal("/content-moved", root);
    }
}
