/*
 * Pins down when coroutines resume, by frame number and by clock. Each test builds a world and a
 * host through Setup, starts one of the small iterators below on the host, steps the world with a
 * fixed delta and compares the shared log with the expected entries. The iterators write the frame
 * count or the unscaled time as they go, so the log shows both the order of resumption and its
 * moment.
 */
using System.Collections;

namespace CubeSiege.Platform.Tests;

public class CoroutineTests
{
    static (World w, Host host, List<string> log) Setup(float timeScale = 1f)
    {
        var w = new World { TimeScale = timeScale };
        var host = new GameObject(w, "host").AddComponent<Host>();
        return (w, host, new List<string>());
    }

    static IEnumerator Frames(World w, List<string> log)
    {
        log.Add("begin@" + w.FrameCount);
        yield return null;
        log.Add("resumed@" + w.FrameCount);
        yield return null;
        log.Add("end@" + w.FrameCount);
    }

    [Fact]
    public void Code_before_the_first_yield_runs_at_once_and_null_waits_one_frame()
    {
        var (w, host, log) = Setup();
        var co = host.StartCoroutine(Frames(w, log));
        Assert.Equal(new[] { "begin@0" }, log);
        w.Run(3, 0.1f);
        Assert.Equal(new[] { "begin@0", "resumed@1", "end@2" }, log);
        Assert.True(co.IsDone);
    }

    [Fact]
    public void A_sequence_started_during_a_frame_resumes_on_the_next()
    {
        var (w, host, log) = Setup();
        var probe = new GameObject(w, "p").AddComponent(new Probe(new List<string>(), "p"));
        probe.OnUpdate = () => { if (w.FrameCount == 2) host.StartCoroutine(Frames(w, log)); };
        // The probe starts the sequence inside frame 2, so its first part logs at once. Were it
        // also resumed in that same frame, the second entry would read resumed@2.
        w.Run(5, 0.1f);
        Assert.Equal(new[] { "begin@2", "resumed@3", "end@4" }, log);
    }

    static IEnumerator Wait(World w, List<string> log, object instruction)
    {
        yield return instruction;
        // Unscaled time measures both kinds of wait on one clock. A scaled second at time scale
        // 0.5 gains 0.125 per step of 0.25, so it ends after 8 steps and logs 2.00.
        log.Add($"{w.UnscaledTime:0.00}");
    }

    [Theory]
    [InlineData(1f, false, 1f, "1.00")]
    [InlineData(0.5f, false, 1f, "2.00")]  // scaled wait stretches with a slow clock
    [InlineData(2f, false, 1f, "0.50")]
    [InlineData(0.5f, true, 1f, "1.00")]   // realtime wait ignores it
    [InlineData(0f, true, 0.75f, "0.75")]  // even when the game is frozen
    public void Waits_count_scaled_or_real_seconds(float timeScale, bool realtime, float seconds, string resumedAt)
    {
        var (w, host, log) = Setup(timeScale);
        object wait = realtime ? new WaitForSecondsRealtime(seconds) : new WaitForSeconds(seconds);
        host.StartCoroutine(Wait(w, log, wait));
        w.Run(20, 0.25f);
        Assert.Equal(new[] { resumedAt }, log);
    }

    [Fact]
    public void A_scaled_wait_never_ends_while_time_is_frozen()
    {
        var (w, host, log) = Setup(0f);
        host.StartCoroutine(Wait(w, log, new WaitForSeconds(0.1f)));
        // 12.5 unscaled seconds pass here, far more than the 0.1 asked for, while scaled time
        // gains nothing.
        w.Run(50, 0.25f);
        Assert.Empty(log);
    }

    [Fact]
    public void WaitUntil_is_checked_each_frame_and_passes_through_when_already_true()
    {
        var (w, host, log) = Setup();
        bool flag = false;
        host.StartCoroutine(Wait(w, log, new WaitUntil(() => flag)));
        host.StartCoroutine(Wait(w, log, new WaitUntil(() => true)));
        // The condition that already holds lets its sequence finish inside StartCoroutine, before
        // any step, hence 0.00. The other one stays parked on the flag.
        Assert.Equal(new[] { "0.00" }, log);

        w.Run(3, 0.25f);
        Assert.Single(log);
        flag = true;
        w.Step(0.25f);
        Assert.Equal(new[] { "0.00", "1.00" }, log);
    }

    static IEnumerator Inner(World w, List<string> log, string name)
    {
        log.Add(name + " in@" + w.FrameCount);
        yield return new WaitForSeconds(0.5f);
        log.Add(name + " out@" + w.FrameCount);
    }

    /// <summary>
    /// Waits on a bare iterator first and then on the handle of a started coroutine; both must hold
    /// the outer sequence back. Half a second is two steps of 0.25, so the inner parts end at
    /// frames 2 and 4, and the outer one goes on within the same frame.
    /// </summary>
    static IEnumerator Outer(World w, Host host, List<string> log)
    {
        yield return Inner(w, log, "nested");
        log.Add("after nested@" + w.FrameCount);
        yield return host.StartCoroutine(Inner(w, log, "started"));
        log.Add("after started@" + w.FrameCount);
    }

    [Fact]
    public void Nested_sequences_run_to_their_end_before_the_outer_goes_on()
    {
        var (w, host, log) = Setup();
        host.StartCoroutine(Outer(w, host, log));
        w.Run(10, 0.25f);
        Assert.Equal(new[]
        {
            "nested in@0", "nested out@2", "after nested@2",
            "started in@2", "started out@4", "after started@4",
        }, log);
    }

    static IEnumerator Forever(List<string> log)
    {
        while (true)
        {
            log.Add("tick");
            yield return null;
        }
    }

    [Fact]
    public void Only_the_death_of_the_owner_ends_a_sequence()
    {
        var (w, host, log) = Setup();
        var co = host.StartCoroutine(Forever(log));
        w.Step(0.1f);
        host.GameObject.SetActive(false); // hidden panels keep their delays
        w.Step(0.1f);
        // One tick comes from the start itself, one from the active step and one from the step
        // with the host hidden.
        Assert.Equal(3, log.Count);

        GameObject.Destroy(host.GameObject);
        w.Run(3, 0.1f);
        Assert.Equal(4, log.Count); // the frame it was destroyed in still ran it
        Assert.True(co.IsDone);
        // The world must also let go of the ended sequence, not just mark it done.
        Assert.Equal(0, w.Coroutines.Count);
    }
}
