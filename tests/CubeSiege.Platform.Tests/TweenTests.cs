/*
 * Checks the tweens that a World advances frame by frame: easing, delays, loops, killing, frozen
 * time, destroyed targets, step tweens and sequences. Each test creates tweens on fresh objects,
 * moves time on with Step or Run, then looks at object state, callback counts or logged times.
 * Tests that check times use frames of 0.25 s, which floats add up exactly, so a frame can land
 * precisely on a start or an end. Many run well past the expected end to show that callbacks do
 * not repeat and that World.Tweens drops what is done.
 */
using System.Numerics;
using CubeSiege.Platform.Tweening;
using CubeSiege.Platform.UI;

namespace CubeSiege.Platform.Tests;

public class TweenTests
{
    /// <summary>
    /// Rows come from the enum itself, so a newly added Ease is tested without touching this list.
    /// </summary>
    public static TheoryData<Ease> AllEases()
    {
        var d = new TheoryData<Ease>();
        foreach (var e in Enum.GetValues<Ease>()) d.Add(e);
        return d;
    }

    [Theory, MemberData(nameof(AllEases))]
    public void Every_kind_of_tween_lands_exactly_on_its_end_state_and_completes_once(Ease ease)
    {
        var w = new World();
        var go = new GameObject(w, "g");
        // Start values that floats cannot hold exactly: adding a scaled difference to them may
        // miss the target by a rounding error, which the exact comparisons below would reject.
        go.Transform.LocalPosition = new Vector3(0.1f, 0.7f, 1.3f);
        var parent = new GameObject(w, "p");
        parent.Transform.LocalPosition = new Vector3(5, 0, 0);
        var child = new GameObject("c", parent.Transform);
        var ui = GameObject.CreateUI("ui", Canvas.Create(w, "canvas", 0).Transform);
        var image = ui.AddComponent<Image>();
        var group = ui.AddComponent<CanvasGroup>();
        int completes = 0;
        void Done() => completes++;

        go.Transform.TweenMove(new Vector3(0.3f, 2.9f, -4.1f), 0.5f).SetEase(ease).OnComplete(Done);
        child.Transform.TweenLocalMove(new Vector3(-1.7f, 0.2f, 0), 0.6f).SetEase(ease).OnComplete(Done);
        parent.Transform.TweenScale(new Vector3(0.3f, 1.9f, 2.2f), 0.7f).SetEase(ease).OnComplete(Done);
        child.Transform.TweenLocalRotate(new Vector3(10, 100, 30), 0.4f).SetEase(ease).OnComplete(Done);
        go.Transform.TweenRotate(new Vector3(0, 270, 0), 0.4f).SetEase(ease).OnComplete(Done);
        image.TweenFade(0.3f, 0.45f).SetEase(ease).OnComplete(Done);
        group.TweenFade(0.1f, 0.45f).SetEase(ease).OnComplete(Done);
        ui.Rect.TweenAnchorPos(new Vector2(12.3f, -45.6f), 0.8f).SetEase(ease).OnComplete(Done);

        // 40 frames of 0.033 s make 1.32 s, past the longest tween of 0.8 s. The frame length
        // divides none of the durations, so every tween overshoots its end and must clamp to it.
        w.Run(40, 0.033f);

        Assert.Equal(new Vector3(0.3f, 2.9f, -4.1f), go.Transform.LocalPosition);
        Assert.Equal(new Vector3(-1.7f, 0.2f, 0), child.Transform.LocalPosition);
        Assert.Equal(new Vector3(0.3f, 1.9f, 2.2f), parent.Transform.LocalScale);
        // Rotations get a small tolerance, as they are converted from Euler angles, while the
        // plain values must match to the bit.
        Near.Equal(MathX.Euler(10, 100, 30), child.Transform.LocalRotation, 1e-6f);
        Near.Equal(MathX.Euler(0, 270, 0), go.Transform.Rotation, 1e-6f);
        Assert.Equal(0.3f, image.Color.A);
        Assert.Equal(0.1f, group.Alpha);
        Assert.Equal(new Vector2(12.3f, -45.6f), ui.Rect.AnchoredPosition);
        // One shared counter for eight tweens: a missing or repeated completion changes the total.
        Assert.Equal(8, completes);
        Assert.Equal(0, w.Tweens.Count);
    }

    [Fact]
    public void A_delayed_tween_reads_its_start_when_it_begins()
    {
        var w = new World();
        var go = new GameObject(w, "g");
        var events = new List<string>();
        go.Transform.TweenLocalMove(new Vector3(4, 0, 0), 1f).SetEase(Ease.Linear).SetDelay(0.5f)
            .OnStart(() => events.Add("start@" + w.Time)).OnComplete(() => events.Add("complete@" + w.Time));

        w.Step(0.25f);
        // Had the tween stored its start on creation, it would run from 0 and pull the object back
        // from here.
        go.Transform.LocalPosition = new Vector3(2, 0, 0); // moved while the tween still waits
        w.Step(0.25f);
        // The delay ends exactly on this frame, at 0.5 s, so the tween has begun with no time
        // elapsed and the object is still at 2.
        Assert.Equal(2f, go.Transform.LocalPosition.X);
        w.Run(2, 0.25f);
        // Half of the one-second tween has passed, half way from the start of 2 to 4.
        Assert.Equal(3f, go.Transform.LocalPosition.X);
        w.Run(4, 0.25f);
        Assert.Equal(4f, go.Transform.LocalPosition.X);
        Assert.Equal(new[] { "start@0.5", "complete@1.5" }, events);
    }

    /// <summary>
    /// Each pass goes from 0 to 4 in one second. At 1.25 s the second pass is a quarter done:
    /// Restart gives 1, Yoyo runs backwards and gives 3. Yoyo ends at 0 after an even number of
    /// passes and at 4 after an odd one.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 3, 1.25f, 1f, 4f, 3f)]
    [InlineData(LoopType.Yoyo, 2, 1.25f, 3f, 0f, 2f)]
    [InlineData(LoopType.Yoyo, 3, 2.5f, 2f, 4f, 3f)]
    [InlineData(LoopType.Restart, 1, 0.5f, 2f, 4f, 1f)]
    public void Loops_restart_or_swing_back(LoopType type, int loops, float probeAt, float xAtProbe, float endX, float completeAt)
    {
        var w = new World();
        var go = new GameObject(w, "g");
        var completions = new List<float>();
        go.Transform.TweenLocalMove(new Vector3(4, 0, 0), 1f).SetEase(Ease.Linear).SetLoops(loops, type)
            .OnComplete(() => completions.Add(w.Time));

        // Probe times are multiples of 0.25, so the division is exact and the cast drops nothing:
        // 1.25 s is 5 frames.
        w.Run((int)(probeAt / 0.25f), 0.25f);
        Assert.Equal(xAtProbe, go.Transform.LocalPosition.X, 4);
        // Ten more seconds outlast the longest row, so the list compared below would also show a
        // second completion.
        w.Run(40, 0.25f);
        Assert.Equal(endX, go.Transform.LocalPosition.X);
        Assert.Equal(new[] { completeAt }, completions);
    }

    [Fact]
    public void An_endless_loop_runs_until_killed_and_kill_with_complete_jumps_to_the_end()
    {
        var w = new World();
        var go = new GameObject(w, "g");
        int completes = 0;
        var t = go.Transform.TweenScale(3f, 0.5f).SetLoops(-1, LoopType.Yoyo).OnComplete(() => completes++);
        // 401 frames are 100.25 s, or 200.5 passes of 0.5 s. The odd count stops the tween in the
        // middle of a pass, so the kill has a real jump to make.
        w.Run(401, 0.25f);
        Assert.True(t.IsActive);
        Assert.Equal(0, completes);

        t.Kill(complete: true);
        Assert.Equal(new Vector3(3f), go.Transform.LocalScale);
        // A second kill must do nothing, or the completion count below would reach 2.
        t.Kill(complete: true);
        w.Run(4, 0.25f);
        Assert.Equal(1, completes);
        Assert.Equal(0, w.Tweens.Count);
    }

    [Theory]
    [InlineData("after it finished")]
    [InlineData("killed, same frame")]
    public void A_revived_step_tween_runs_again_once_per_frame(string when)
    {
        var w = new World();
        int steps = 0, budget = 2;
        // Returning true asks for another frame. With a budget of 2 the first step returns true
        // and the second false, so one run takes exactly two steps.
        var t = new StepTween(_ =>
        {
            steps++;
            return --budget > 0;
        });
        w.Tweens.Add(t);
        w.Run(3, 0.1f);
        // The budget has to be refilled before the next frame, otherwise the revived tween would
        // end after a single step.
        if (when == "after it finished") { budget = 2; w.Tweens.Add(t.Revive()); }
        // Kill, revive and two adds happen with no frame between them, so the manager may still
        // hold the earlier entry. The extra adds must not lead to extra steps or leave anything
        // behind.
        if (when == "killed, same frame") { t.Kill(); budget = 2; w.Tweens.Add(t.Revive()); w.Tweens.Add(t); }
        // Counts from here on, leaving the first run's steps out of the comparison.
        int before = steps;
        w.Run(5, 0.1f);
        Assert.Equal(2, steps - before);
        Assert.Equal(0, w.Tweens.Count);
    }

    [Fact]
    public void Kill_without_complete_stops_where_it_is()
    {
        var w = new World();
        var go = new GameObject(w, "g");
        int completes = 0;
        var t = go.Transform.TweenLocalMove(new Vector3(4, 0, 0), 1f).SetEase(Ease.Linear).OnComplete(() => completes++);
        w.Step(0.25f);
        // Kills by target: the tween was made through the Transform but is found by its
        // GameObject. It has done a quarter of its way, so X stays at 1.
        w.Tweens.Kill(go);
        w.Run(8, 0.25f);
        Assert.Equal(1f, go.Transform.LocalPosition.X);
        Assert.Equal(0, completes);
        Assert.True(t.IsKilled);
    }

    [Fact]
    public void Unscaled_tweens_run_while_time_is_frozen()
    {
        var w = new World { TimeScale = 0f };
        var a = new GameObject(w, "a");
        var b = new GameObject(w, "b");
        // SetUpdate(true) makes this tween follow unscaled time. The other one gets zero seconds
        // each frame and never leaves its start.
        a.Transform.TweenLocalMove(Vector3.One, 1f).SetUpdate(true);
        b.Transform.TweenLocalMove(Vector3.One, 1f);
        w.Run(5, 0.25f);
        Assert.Equal(Vector3.One, a.Transform.LocalPosition);
        Assert.Equal(Vector3.Zero, b.Transform.LocalPosition);
    }

    [Fact]
    public void A_tween_dies_with_its_target()
    {
        var w = new World();
        var go = new GameObject(w, "g");
        int completes = 0;
        go.Transform.TweenLocalMove(Vector3.One, 1f).OnComplete(() => completes++);
        // The sequence holds no tween of its own on the object. Passing go is what ties its life
        // to it.
        w.Tweens.Sequence(go).AppendInterval(1f).AppendCallback(() => completes++);
        w.Step(0.25f);
        // Only 0.25 s of the one second has passed, so neither completion can be due before the
        // object is gone.
        GameObject.Destroy(go);
        w.Run(8, 0.25f);
        Assert.Equal(0, completes);
        Assert.Equal(0, w.Tweens.Count);
    }

    [Fact]
    public void Rotation_takes_the_short_way_round()
    {
        var w = new World();
        var go = new GameObject(w, "g");
        go.Transform.LocalEulerAngles = new Vector3(0, 350, 0);
        go.Transform.TweenLocalRotate(new Vector3(0, 10, 0), 1f).SetEase(Ease.Linear);
        w.Run(2, 0.25f);
        // From 350 to 10 the short way is 20 degrees through 0, and half the time reaches exactly
        // 0. The long way would be at 180 here.
        Near.Equal(Quaternion.Identity, go.Transform.LocalRotation);
    }

    [Fact]
    public void A_delayed_call_fires_once_after_its_time()
    {
        var w = new World();
        var calls = new List<float>();
        w.Tweens.DelayedCall(0.5f, () => calls.Add(w.Time));
        w.Run(6, 0.25f);
        Assert.Equal(new[] { 0.5f }, calls);
    }

    [Fact]
    public void A_step_tween_gets_each_frames_seconds_until_it_says_done_and_stops_with_its_target()
    {
        var w = new World();
        var seen = new List<float>();
        bool completed = false;
        // Returns false on its third call, which ends it and raises the completion.
        w.Tweens.Steps(dt => { seen.Add(dt); return seen.Count < 3; }, unscaled: true).OnComplete(() => completed = true);
        var go = new GameObject(w, "doomed");
        int doomedSteps = 0;
        var doomed = w.Tweens.Steps(_ => { doomedSteps++; return true; }, go);
        // Set so that scaled and unscaled time differ: a scaled step would receive 0.05 and not
        // 0.1.
        w.TimeScale = 0.5f;
        w.Run(2, 0.1f);
        GameObject.Destroy(go);
        w.Run(4, 0.1f);

        // unscaled: the full 0.1 s each frame, three frames, then completion
        Assert.Equal(new[] { 0.1f, 0.1f, 0.1f }, seen);
        Assert.True(completed);
        // the destroy lands at the end of the next frame; nothing steps after it
        Assert.Equal(3, doomedSteps);
        Assert.False(doomed.IsActive);
    }

    /// <summary>
    /// start(0) | a 0..1 with b joined 0..2 | joined(2) | c 2..3 | interval 3..3.5 | end(3.5); d inserted 0.5..1.
    /// </summary>
    static (Sequence seq, GameObject a, GameObject b, GameObject c, GameObject d) Timeline(World w, List<string> log)
    {
        var a = new GameObject(w, "a");
        var b = new GameObject(w, "b");
        var c = new GameObject(w, "c");
        var d = new GameObject(w, "d");
        // Logs the world time of the frame in which a callback runs, not its place on the
        // timeline. A step ending between two frames is logged at the later one.
        string At() => "@" + w.Time;
        var seq = w.Tweens.Sequence();
        // Join starts b together with a, and the next Append waits for the longer of the two, so c
        // starts at 2 and not at 1. Insert places d at an absolute time without moving the end, so
        // the length is 2 + 1 + 0.5 = 3.5.
        seq.AppendCallback(() => log.Add("start" + At()))
            .Append(a.Transform.TweenLocalMove(new Vector3(1, 0, 0), 1f).SetEase(Ease.Linear).OnComplete(() => log.Add("a" + At())))
            .Join(b.Transform.TweenLocalMove(new Vector3(2, 0, 0), 2f).SetEase(Ease.Linear).OnComplete(() => log.Add("b" + At())))
            .AppendCallback(() => log.Add("joined" + At()))
            .Append(c.Transform.TweenLocalMove(new Vector3(1, 0, 0), 1f).SetEase(Ease.Linear).OnComplete(() => log.Add("c" + At())))
            .AppendInterval(0.5f)
            .AppendCallback(() => log.Add("end" + At()))
            .Insert(0.5f, d.Transform.TweenScale(2f, 0.5f).SetEase(Ease.Linear).OnComplete(() => log.Add("d" + At())));
        seq.OnComplete(() => log.Add("complete" + At()));
        return (seq, a, b, c, d);
    }

    [Fact]
    public void Sequence_places_its_steps_on_one_timeline()
    {
        var w = new World();
        var log = new List<string>();
        var (seq, a, b, c, d) = Timeline(w, log);
        seq.SetDelay(0.25f); // a frame lands exactly on the start

        // Three frames are 0.75 s of world time. Less the delay of 0.25, that is 0.5 on the
        // timeline, which is the t noted here and below.
        w.Run(3, 0.25f); // t = 0.5
        Assert.Equal(new[] { 0.5f, 0.5f, 0f }, new[] { a.Transform.LocalPosition.X, b.Transform.LocalPosition.X, c.Transform.LocalPosition.X });
        w.Run(4, 0.25f); // t = 1.5
        Assert.Equal(new[] { 1f, 1.5f, 0f }, new[] { a.Transform.LocalPosition.X, b.Transform.LocalPosition.X, c.Transform.LocalPosition.X });
        Assert.Equal(new Vector3(2f), d.Transform.LocalScale);
        w.Run(4, 0.25f); // t = 2.5: c starts after the longer joined step
        Assert.Equal(new[] { 1f, 2f, 0.5f }, new[] { a.Transform.LocalPosition.X, b.Transform.LocalPosition.X, c.Transform.LocalPosition.X });
        w.Run(20, 0.25f);

        Assert.Equal(1f, c.Transform.LocalPosition.X);
        // World times are timeline times plus the delay, so a, ending at 1, is logged at 1.25.
        // Where times are equal the order still counts: b completes before the callback that
        // follows it.
        Assert.Equal(new[] { "start@0.25", "a@1.25", "d@1.25", "b@2.25", "joined@2.25", "c@3.25", "end@3.75", "complete@3.75" }, log);
        // The delay is not part of the duration.
        Assert.Equal(3.5f, seq.Duration);
    }

    [Fact]
    public void Sequence_crossed_in_one_frame_raises_everything_once_in_time_order()
    {
        var w = new World();
        var log = new List<string>();
        Timeline(w, log);
        // One frame longer than the whole 3.5 s timeline. Each callback must still run in timeline
        // order, and the extra step after it shows that none runs again.
        w.Step(10f);
        w.Step(1f);
        Assert.Equal(new[] { "start@10", "a@10", "d@10", "b@10", "joined@10", "c@10", "end@10", "complete@10" }, log);
    }

    [Fact]
    public void Killing_a_sequence_with_complete_finishes_the_rest_in_order()
    {
        var w = new World();
        var log = new List<string>();
        var (seq, a, b, c, d) = Timeline(w, log);
        w.Run(6, 0.25f); // t = 1.5
        // At 1.5 b is half a second from its end and c has not begun. Both must be brought to
        // their end values, with the skipped callbacks raised on the way and those already raised
        // left alone.
        seq.Kill(complete: true);
        w.Run(20, 0.25f);
        Assert.Equal(new[] { "start@0.25", "a@1", "d@1", "b@1.5", "joined@1.5", "c@1.5", "end@1.5", "complete@1.5" }, log);
        Assert.Equal(new[] { 1f, 2f, 1f }, new[] { a.Transform.LocalPosition.X, b.Transform.LocalPosition.X, c.Transform.LocalPosition.X });
        Assert.Equal(new Vector3(2f), d.Transform.LocalScale);
    }

    [Fact]
    public void A_restarting_sequence_replays_from_its_start_state()
    {
        var w = new World();
        var go = new GameObject(w, "g");
        var log = new List<string>();
        var seq = w.Tweens.Sequence(go);
        seq.Append(go.Transform.TweenLocalMove(new Vector3(4, 0, 0), 1f).SetEase(Ease.Linear))
            .Append(go.Transform.TweenScale(2f, 1f).SetEase(Ease.Linear))
            .AppendCallback(() => log.Add("pass@" + w.Time))
            .SetLoops(2);
        seq.OnComplete(() => log.Add("complete@" + w.Time));

        w.Run(10, 0.25f); // 2.5 s: half way through the first step of the second pass
        // The second pass moves from 0 again, so a quarter of its way through it X is 2. Starting
        // from the 4 left by the first pass would show no movement.
        Assert.Equal(2f, go.Transform.LocalPosition.X);
        // The first pass left the scale at 2, and the restart must put it back even though the
        // scale step has not begun again.
        Assert.Equal(Vector3.One, go.Transform.LocalScale);
        w.Run(20, 0.25f);
        Assert.Equal(4f, go.Transform.LocalPosition.X);
        Assert.Equal(new Vector3(2f), go.Transform.LocalScale);
        // A pass lasts 2 s. The callback belongs to the pass and runs in both, while completion
        // comes once, after the last pass's callback.
        Assert.Equal(new[] { "pass@2", "pass@4", "complete@4" }, log);
    }
}
