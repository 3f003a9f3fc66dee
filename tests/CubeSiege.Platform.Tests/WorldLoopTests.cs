/*
 * Pins down the frame loop of World: when component callbacks run, in what order, and how frame
 * lengths turn into fixed steps, clocks and delayed destruction. Tests drive time by hand with
 * Step or Run, and the ordering tests compare a string log, filled by UpdateOnly and Probe, with
 * the exact sequence expected. A fixed step is 0.02 of game time and unused time is carried to the
 * next frame, so frames of 0.005 or 0.01 decide whether FixedUpdate appears. The log is cleared
 * between stages so that callbacks from the set-up do not mix with those being checked.
 */
namespace CubeSiege.Platform.Tests;

public class WorldLoopTests
{
    /// <summary>
    /// Records the delta seen inside each fixed step as well as the count, so a test can tell a
    /// wrong number of steps from steps of the wrong length.
    /// </summary>
    sealed class FixedCounter : Component
    {
        public int Steps { get; set; }
        public List<float> Deltas { get; } = new();
        protected override void FixedUpdate() { Steps++; Deltas.Add(World.StepDeltaTime); }
    }

    /// <summary>
    /// Logs its bare id without a dot, unlike Probe, whose entries read id.Callback; the mid-frame
    /// test filters on that dot. Components share one list, which keeps the order across objects.
    /// </summary>
    sealed class UpdateOnly : Component
    {
        public List<string> Seen { get; }
        public string Id { get; }
        public UpdateOnly(List<string> log, string id) { Seen = log; Id = id; }
        protected override void Update() => Seen.Add(Id);
    }

    /// <summary>
    /// Awake and OnEnable are logged during AddComponent, before any step; Start waits for the
    /// first step and comes ahead of FixedUpdate.
    /// </summary>
    [Fact]
    public void Awake_and_enable_come_at_once_then_start_precedes_the_first_steps()
    {
        var w = new World();
        var log = new List<string>();
        var go = new GameObject(w, "a");
        go.AddComponent(new Probe(log, "a"));
        Assert.Equal(new[] { "a.Awake", "a.OnEnable" }, log);

        log.Clear();
        w.Step(0.02f);
        Assert.Equal(new[] { "a.Start", "a.FixedUpdate", "a.Update", "a.LateUpdate" }, log);

        log.Clear();
        w.Step(0.01f); // shorter than a fixed step
        Assert.Equal(new[] { "a.Update", "a.LateUpdate" }, log);
    }

    [Fact]
    public void Updates_run_in_creation_order_and_newcomers_wait_for_the_next_frame()
    {
        var w = new World();
        var log = new List<string>();
        var parent = new GameObject(w, "p");
        var late = new GameObject("late", parent.Transform);
        late.AddComponent(new UpdateOnly(log, "first"));
        new GameObject(w, "x").AddComponent(new UpdateOnly(log, "second"));
        var spawner = new GameObject(w, "s").AddComponent(new Probe(log, "spawner"));
        spawner.OnUpdate = () =>
        {
            // FrameCount is already 1 during the first step, so the newcomer is made in the middle
            // of that frame and first updates in the second.
            if (w.FrameCount == 1) new GameObject(w, "n").AddComponent(new UpdateOnly(log, "newcomer"));
        };
        late.Transform.SetAsFirstSibling(); // hierarchy order does not matter, creation order does
        log.Clear();

        // Two frames of 0.005 stay below a fixed step, so no FixedUpdate entry appears.
        w.Step(0.005f);
        Assert.Equal(new[] { "spawner.Start", "first", "second", "spawner.Update", "spawner.LateUpdate" }, log);
        log.Clear();
        w.Step(0.005f);
        // The newcomer comes before spawner.LateUpdate because the Updates run as one pass ahead
        // of the LateUpdates.
        Assert.Equal(new[] { "first", "second", "spawner.Update", "newcomer", "spawner.LateUpdate" }, log);
    }

    /// <summary>
    /// Objects are created in the order b, a, m, h, z, with b and h hidden at first, and the bar
    /// separates two frames. The change made by m reaches what lies ahead of it in the same frame
    /// and what lies behind it from the next one: h, once shown, updates at once, while b waits a
    /// frame.
    /// </summary>
    [Theory]
    // what the middle component does to the others during its update, and who updates
    [InlineData("nothing", "a,m,z|a,m,z")]
    [InlineData("hide the one behind", "a,m,z|m,z")]
    [InlineData("hide the one ahead", "a,m|a,m")]
    [InlineData("hide itself", "a,m,z|a,z")]
    [InlineData("show a hidden one ahead", "a,m,h,z|a,m,h,z")]
    [InlineData("show a hidden one behind", "a,m,z|b,a,m,z")]
    [InlineData("disable the one ahead", "a,m|a,m")]
    public void Turning_components_on_and_off_mid_frame_keeps_the_walk_in_creation_order(string change, string expected)
    {
        var w = new World();
        var log = new List<string>();
        var hiddenBehind = new GameObject(w, "b");
        hiddenBehind.AddComponent(new UpdateOnly(log, "b"));
        hiddenBehind.SetActive(false);
        var a = new GameObject(w, "a");
        a.AddComponent(new UpdateOnly(log, "a"));
        var m = new GameObject(w, "m").AddComponent(new Probe(log, "m"));
        var hiddenAhead = new GameObject(w, "h");
        hiddenAhead.AddComponent(new UpdateOnly(log, "h"));
        hiddenAhead.SetActive(false);
        var z = new GameObject(w, "z");
        var zc = z.AddComponent(new UpdateOnly(log, "z"));
        // Takes the first frame and the Start calls out of the way before the hook is set, so the
        // change falls in the first of the two recorded frames.
        w.Step(0.01f);
        bool done = false;
        m.OnUpdate = () =>
        {
            // The change is made once; the second frame then shows what lasts.
            if (done) return;
            done = true;
            switch (change)
            {
                case "hide the one behind": a.SetActive(false); break;
                case "hide the one ahead": z.SetActive(false); break;
                case "hide itself": m.GameObject.SetActive(false); break;
                case "show a hidden one ahead": hiddenAhead.SetActive(true); break;
                case "show a hidden one behind": hiddenBehind.SetActive(true); break;
                case "disable the one ahead": zc.Enabled = false; break;
            }
        };
        var frames = new List<string>();
        for (int f = 0; f < 2; f++)
        {
            log.Clear();
            w.Step(0.01f);
            // Keeps the bare ids and m.Update, shortened to m, and drops m's other callbacks such
            // as LateUpdate.
            frames.Add(string.Join(",", log.Where(e => !e.Contains('.') || e == "m.Update").Select(e => e == "m.Update" ? "m" : e)));
        }
        Assert.Equal(expected, string.Join("|", frames));
    }

    [Fact]
    public void Activation_runs_the_callbacks_down_the_hierarchy()
    {
        var w = new World();
        var log = new List<string>();
        var parent = new GameObject(w, "p");
        parent.SetActive(false);
        var child = new GameObject("c", parent.Transform);
        child.AddComponent(new Probe(log, "c"));

        w.Step(0.02f);
        Assert.Empty(log); // nothing runs under a hidden parent, not even Awake

        parent.SetActive(true);
        Assert.Equal(new[] { "c.Awake", "c.OnEnable" }, log);
        w.Step(0.02f);
        // Entries 0 and 1 are the Awake and OnEnable from the activation, as the log was not
        // cleared.
        Assert.Equal("c.Start", log[2]);

        log.Clear();
        // Switching off and on with no step between still logs both callbacks, since activation
        // does not wait for a frame.
        parent.SetActive(false);
        parent.SetActive(true);
        w.Step(0.01f);
        Assert.Equal(new[] { "c.OnDisable", "c.OnEnable", "c.Update", "c.LateUpdate" }, log); // Start only once

        log.Clear();
        child.SetActive(false);
        parent.SetActive(false); // already hidden: no second OnDisable
        // The child was switched off itself, so showing the parent again leaves it hidden and no
        // OnEnable follows.
        parent.SetActive(true);
        Assert.Equal(new[] { "c.OnDisable" }, log);
        Assert.False(child.ActiveInHierarchy);
    }

    /// <summary>
    /// No step is taken here: a change of parent alters the active state at once, and the callbacks
    /// run inside SetParent.
    /// </summary>
    [Fact]
    public void Reparenting_under_a_hidden_parent_disables()
    {
        var w = new World();
        var log = new List<string>();
        var hidden = new GameObject(w, "h");
        hidden.SetActive(false);
        var go = new GameObject(w, "c");
        go.AddComponent(new Probe(log, "c"));
        log.Clear();

        go.Transform.SetParent(hidden.Transform);
        Assert.Equal(new[] { "c.OnDisable" }, log);
        go.Transform.SetParent(null);
        Assert.Equal(new[] { "c.OnDisable", "c.OnEnable" }, log);
    }

    [Fact]
    public void Destroyed_objects_leave_the_world_list_and_the_rest_keep_their_creation_order()
    {
        var w = new World();
        var all = Enumerable.Range(0, 10).Select(i => new GameObject(w, "o" + i)).ToList();
        var child = new GameObject("c", all[4].Transform);
        // The indices are out of order and include both ends, so the result must not depend on the
        // order of the calls. Object 4 takes its child along: 11 objects less 5 leaves 6.
        foreach (var i in new[] { 9, 0, 4, 6 }) GameObject.Destroy(all[i]);
        w.Step(0.005f);
        var expected = new[] { 1, 2, 3, 5, 7, 8 }.Select(i => all[i]).ToList();
        Assert.Equal(expected, w.Objects);
        Assert.True(child.IsDestroyed);
        Assert.Equal(6, w.LiveObjectCount);
        // made after the removals, a new object goes last
        var late = new GameObject(w, "late");
        // A second removal, this time from the middle, checks that the gap closes without moving
        // late ahead of older objects.
        GameObject.Destroy(all[5]);
        w.Step(0.005f);
        Assert.Equal(new[] { all[1], all[2], all[3], all[7], all[8], late }, w.Objects);
    }

    [Fact]
    public void Destroy_takes_effect_at_frame_end_for_the_object_and_its_children()
    {
        var w = new World();
        var log = new List<string>();
        var parent = new GameObject(w, "p");
        parent.AddComponent(new Probe(log, "p"));
        var child = new GameObject("c", parent.Transform);
        child.AddComponent(new Probe(log, "c"));
        // Gets Start out of the log; with the next frame of 0.005 the total stays below a fixed
        // step, so FixedUpdate is absent too.
        w.Step(0.005f);
        log.Clear();

        // Has a list of its own so that its callbacks stay out of the compared log. It is made
        // last, so parent and child have already updated when it calls Destroy.
        var killer = new GameObject(w, "k").AddComponent(new Probe(new List<string>(), "k"));
        // The killer goes on updating in later frames, so this check keeps it from destroying the
        // parent a second time.
        killer.OnUpdate = () => { if (parent.IsAlive) GameObject.Destroy(parent); };
        w.Step(0.005f);

        Assert.True(parent.IsDestroyed);
        Assert.True(child.IsDestroyed);
        Assert.DoesNotContain(parent, w.Objects);
        Assert.DoesNotContain(child, w.Objects);
        // the frame in which it was destroyed still ran; the teardown came last, children first
        Assert.Equal(new[] { "p.Update", "c.Update", "p.LateUpdate", "c.LateUpdate",
            "c.OnDisable", "c.OnDestroy", "p.OnDisable", "p.OnDestroy" }, log);

        log.Clear();
        w.Step(0.02f);
        Assert.Empty(log);
    }

    /// <summary>
    /// Frames are 0.25 long: at full speed a delay of 0.5 is reached after two, and at half speed
    /// each frame adds 0.125, so it takes four. A delay of 0 falls due in the first frame.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.5f, 2)]
    [InlineData(0.5f, 0.5f, 4)] // the delay runs on scaled time
    [InlineData(1f, 0f, 1)]
    public void Delayed_destroy_falls_due_on_scaled_time(float timeScale, float delay, int framesUntilGone)
    {
        var w = new World { TimeScale = timeScale };
        var go = new GameObject(w, "g");
        GameObject.Destroy(go, delay);
        // Looks after each earlier frame, so going too soon fails as well as going too late; when
        // one frame is expected the loop does not run.
        for (int i = 1; i < framesUntilGone; i++)
        {
            w.Step(0.25f);
            Assert.False(go.IsDestroyed, $"gone after {i} frames");
        }
        w.Step(0.25f);
        Assert.True(go.IsDestroyed);
    }

    /// <summary>
    /// Expected is frames times length times scale, divided by 0.02 and rounded down. Ten frames of
    /// 0.03 make 0.3, which is 15 steps, though a single frame holds one and a half. Seven frames
    /// of 0.005 make 0.035, one step with 0.015 left over.
    /// </summary>
    [Theory]
    [InlineData(0.03f, 10, 1f, 15)]
    [InlineData(1f / 60f, 60, 1f, 50)]
    [InlineData(0.1f, 10, 1f, 50)]
    [InlineData(0.005f, 7, 1f, 1)]
    [InlineData(0.02f, 10, 2f, 20)]
    [InlineData(0.05f, 4, 0.5f, 5)]
    [InlineData(0.02f, 10, 0f, 0)]
    public void Fixed_steps_follow_scaled_time_through_odd_frame_lengths(float frame, int frames, float timeScale, int expected)
    {
        var w = new World { TimeScale = timeScale };
        var c = new GameObject(w, "f").AddComponent<FixedCounter>();
        w.Run(frames, frame);
        Assert.Equal(expected, c.Steps);
        Assert.All(c.Deltas, d => Assert.Equal(World.FixedDeltaTime, d)); // each step is one step of game time
    }

    /// <summary>
    /// One second is worth 50 steps. If the time beyond the cap were kept, the following frame of
    /// 0.02 would run more than its own single step.
    /// </summary>
    [Fact]
    public void A_long_stall_runs_at_most_the_cap_and_drops_the_backlog()
    {
        var w = new World();
        var c = new GameObject(w, "f").AddComponent<FixedCounter>();
        w.Step(1f);
        Assert.Equal(w.MaxFixedStepsPerFrame, c.Steps);
        w.Step(0.02f);
        Assert.Equal(w.MaxFixedStepsPerFrame + 1, c.Steps);
    }

    /// <summary>
    /// The lengths are exact binary fractions, so equality needs no tolerance: 0.25 times 0.5 is
    /// 0.125 per frame, and two frames give 0.25 scaled and 0.5 unscaled.
    /// </summary>
    [Fact]
    public void Clocks_split_scaled_and_unscaled_time()
    {
        var w = new World { TimeScale = 0.5f };
        w.Step(0.25f);
        w.Step(0.25f);
        Assert.Equal(0.125f, w.DeltaTime);
        Assert.Equal(0.25f, w.UnscaledDeltaTime);
        Assert.Equal(0.25f, w.Time);
        Assert.Equal(0.5f, w.UnscaledTime);
        Assert.Equal(2, w.FrameCount);
    }

    [Fact]
    public void Pause_and_quit_are_raised_on_change_only()
    {
        var w = new World();
        var events = new List<string>();
        w.ApplicationPause += p => events.Add(p ? "pause" : "resume");
        w.ApplicationQuit += () => events.Add("quit");
        // Repeating a call in the same state raises nothing, so these five calls give three
        // events.
        w.Pause(true); w.Pause(true); w.Pause(false); w.Quit(); w.Quit();
        Assert.Equal(new[] { "pause", "resume", "quit" }, events);
        Assert.True(w.QuitRequested);
    }
}
