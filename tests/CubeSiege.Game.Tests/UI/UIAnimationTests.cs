/*
 * Checks that panel animations, the no-connection spinner and the typewriter run on real time,
 * whatever the frame rate and even with the game's time scale at 0. Element builds a scene with
 * one animated node, and a test starts the animation by activating that node. For comparisons
 * across rates, Play samples the value that Progress picks for the kind, and SameAsAt60Hz holds
 * the samples against a run at 60 Hz. The remaining tests pin down exact positions, finishing, the
 * smoothness of a swing and the restart on showing again.
 */
using System.Numerics;
using CubeSiege.Game.Data;
using CubeSiege.Game.Panels;
using CubeSiege.Game.Ui;
using CubeSiege.Platform;
using Kind = CubeSiege.Game.Ui.PanelAnimation.AnimationType;

namespace CubeSiege.HudTests;

public sealed class UIAnimationTests
{
    /// <summary>
    /// Speeds are given per sixtieth of a second, so one Frame is one full step of an animation.
    /// </summary>
    const float Frame = 1f / 60f;

    /// <summary>
    /// Builds the scene and hands it to the caller, who must dispose it. The node rests at x 100
    /// and is 200 wide by default, which gives the slide tests their numbers.
    /// </summary>
    static (GameState hud, GameObject go) Element(PanelAnimation anim, float w = 200, float scale = 1)
    {
        var hud = GameState.ForHud();
        var go = HudKit.Node("Element", hud.Scene.PanelRoot, 0.5f, 0.5f, 100, 50, w, 80);
        go.Transform.LocalScale = new Vector3(scale);
        HudKit.AddImage(go, null, Color.White);
        // The node stays inactive while the animation is attached, so AutoPlay starts when the
        // test activates it and not during setup.
        go.SetActive(false);
        // RotateIn turns a separate child through Panel rather than the node itself, so that child
        // must exist before the animation starts.
        if (anim.Animtype == Kind.RotateIn) anim.Panel = HudKit.Node("Turned", go.Transform);
        go.AddComponent(anim);
        return (hud, go);
    }

    [Fact]
    public void A_slide_in_arrives_within_4_60ths_of_a_second_and_is_done_2_60ths_later()
    {
        var anim = new PanelAnimation { Animtype = Kind.MoveLeftIn, Movespeed = 50, AutoPlay = true };
        var (hud, go) = Element(anim);
        using var _ = hud;
        go.SetActive(true);
        // The slide starts one width left of its resting place: 100 - 200 = -100. At 50 a step it
        // stands at 50 after three steps and at 100 after four.
        Assert.Equal(-100f, go.Rect.AnchoredPosition.X);
        hud.Seconds(3 * Frame);
        Assert.Equal(50f, go.Rect.AnchoredPosition.X);
        hud.Seconds(Frame);
        Assert.Equal(100f, go.Rect.AnchoredPosition.X);
        // Arriving is not yet being done: the animation reports done two steps after the node has
        // reached its place.
        hud.Seconds(Frame);
        Assert.False(anim.GetAnimIsDone());
        hud.Seconds(Frame);
        Assert.True(anim.GetAnimIsDone());
        Assert.Equal(100f, go.Rect.AnchoredPosition.X);
    }

    [Theory]
    [InlineData(Kind.ZoomIn, true)]
    [InlineData(Kind.Bounce, true)]
    [InlineData(Kind.Forward, false)]
    [InlineData(Kind.Bubble, false)]
    [InlineData(Kind.None, false)]
    public void Kinds_with_a_step_finish_and_the_others_never_do(Kind kind, bool done)
    {
        var anim = new PanelAnimation { Animtype = kind, Scalespeed = 5, Bouncecount = 0, Bouncespeed = 0.1f, Bouncesize = 1.2f, AutoPlay = true };
        // The node starts at scale 2, so ending at 1 shows that ZoomIn goes to full size and not
        // back to the scale it was given.
        var (hud, go) = Element(anim, scale: 2);
        using var _ = hud;
        go.SetActive(true);
        hud.Seconds(0.5f);
        Assert.Equal(done, anim.GetAnimIsDone());
        if (kind == Kind.ZoomIn) Assert.Equal(1f, go.Transform.LocalScale.X);
    }

    [Fact]
    public void A_swing_passes_smoothly_through_rest_and_ends_there()
    {
        var anim = new PanelAnimation { Animtype = Kind.RotatePPZ, Rotateangle = 10, Rotatecount = 1, Rotatespeed = 2, AutoPlay = true };
        var (hud, go) = Element(anim);
        using var _ = hud;
        go.SetActive(true);
        float last = 0, biggestJump = 0;
        // The limit of 40 steps keeps a swing that never finishes from hanging the test; the check
        // after the loop then fails.
        for (int i = 0; i < 40 && !anim.GetAnimIsDone(); i++)
        {
            hud.Seconds(Frame);
            float z = go.Transform.LocalEulerAngles.Z;
            // Euler angles may be read as 0 to 360, so 358 is folded to -2. Otherwise a swing
            // through rest would look like a jump of nearly a full turn.
            if (z > 180) z -= 360;
            biggestJump = MathF.Max(biggestJump, MathF.Abs(z - last));
            last = z;
        }
        Assert.True(anim.GetAnimIsDone());
        // Rotatespeed is 2 degrees a step, so no step may move further than that; the extra 0.01
        // absorbs rounding.
        Assert.True(biggestJump <= 2.01f, $"jumped {biggestJump} degrees in 1/60 s");
        Assert.Equal(0f, last, 3);
    }

    [Fact]
    public void Showing_again_restarts_from_the_starting_pose_with_the_first_speed()
    {
        var anim = new PanelAnimation { Animtype = Kind.MoveRightIn, Movespeed = 20, Addspeed = 600, AutoPlay = true };
        var (hud, go) = Element(anim);
        using var _ = hud;
        go.SetActive(true);
        // Two steps let the speed grow, by 600 / 60 = 10 a step, before the node is hidden in
        // mid-slide.
        hud.Seconds(2 * Frame);
        go.SetActive(false);
        go.SetActive(true);
        Assert.Equal(300f, go.Rect.AnchoredPosition.X);
        hud.Seconds(Frame);
        // 300 - 20 = 280 shows that the first step again uses the starting speed of 20. A speed
        // kept from the earlier showing would have moved it further.
        Assert.Equal(280f, go.Rect.AnchoredPosition.X);
    }

    // speeds per 1/60 s with accelerations per second, so the path depends on the frame time too
    static PanelAnimation Configured(Kind kind) => new()
    {
        Animtype = kind,
        AutoPlay = true,
        Movespeed = 2, Addspeed = 60,
        Scalespeed = 0.03f, Scaleaddspeed = -0.02f,
        Alphspeed = 0.01f, Alphaddspeed = 0.06f,
        Rotatespeed = 3, Rotateaddspeed = 60,
    };

    /// <summary>
    /// Gives the one number that moves for the kind: a position, a scale, an opacity or a turn.
    /// RotateIn is read from its child, since the node itself does not turn.
    /// </summary>
    static float Progress(PanelAnimation anim, GameObject go) => anim.Animtype switch
    {
        Kind.MoveLeftIn or Kind.MoveRightIn => go.Rect.AnchoredPosition.X,
        Kind.MoveTopIn or Kind.MoveBottomIn => go.Rect.AnchoredPosition.Y,
        Kind.ZoomIn or Kind.ZoomOut or Kind.Bounce => go.Transform.LocalScale.X,
        Kind.Alpha => anim.Colorobj!.Color.A,
        Kind.RotateIn => anim.Panel!.Transform.LocalEulerAngles.Z,
        _ => go.Transform.LocalEulerAngles.Z,
    };

    /// <summary>Plays the animation at one rate and reads it every twelfth of a second (a whole number of frames at 60, 120, 144 and 240 Hz).</summary>
    static (float[] samples, bool done) Play(PanelAnimation anim, int hz, float timeScale, int count)
    {
        var (hud, go) = Element(anim);
        using var _ = hud;
        // The time scale is set before the node is shown, so the whole animation runs under it.
        hud.World.TimeScale = timeScale;
        go.SetActive(true);
        // One extra place holds the starting pose; the others follow the clock.
        var samples = new float[count + 1];
        samples[0] = Progress(anim, go);
        for (int i = 1; i <= count; i++)
        {
            // A twelfth of a second is 5 frames at 60 Hz, 12 at 144 and 20 at 240. The division is
            // in whole numbers, so a rate that is not a multiple of 12 would read at the wrong
            // times.
            hud.Frames(hz / 12, 1f / hz);
            samples[i] = Progress(anim, go);
        }
        return (samples, anim.GetAnimIsDone());
    }

    static void SameAsAt60Hz(float[] reference, float[] samples, string what)
    {
        // the reference really moves
        Assert.NotEqual(reference[0], reference[1]);
        // Movement in both of the first two intervals rules out a reference that jumps straight to
        // its end, which would say little about the path.
        Assert.NotEqual(reference[1], reference[2]);
        // The tolerance scales with the movement, so one rule fits positions, scales and angles: a
        // slide over 200 units may differ by 0.2.
        float span = reference.Max() - reference.Min();
        for (int i = 1; i < reference.Length; i++)
            Assert.True(MathF.Abs(samples[i] - reference[i]) <= span * 1e-3f,
                $"{what}, after {i}/12 s: {samples[i]}, at 60 Hz {reference[i]}");
    }

    /// <summary>
    /// 60 Hz at time scale 1 is left out because it is the reference itself. Scale 0 covers the
    /// stopped game at all three rates.
    /// </summary>
    public static TheoryData<Kind, int, float> Rates()
    {
        var d = new TheoryData<Kind, int, float>();
        foreach (var kind in new[] { Kind.MoveLeftIn, Kind.MoveTopIn, Kind.ZoomIn, Kind.Alpha, Kind.RotateZ, Kind.RotateIn })
        {
            d.Add(kind, 144, 1);
            d.Add(kind, 240, 1);
            d.Add(kind, 60, 0);
            d.Add(kind, 144, 0);
            d.Add(kind, 240, 0);
        }
        return d;
    }

    [Theory]
    [MemberData(nameof(Rates))]
    public void An_animation_shows_the_same_progress_at_the_same_time_at_any_rate_and_while_the_game_is_stopped(Kind kind, int hz, float timeScale)
    {
        // Twelve samples cover one second, and the reference must finish within it. Each run gets
        // a fresh animation, so no state carries over from one to the other.
        var (reference, refDone) = Play(Configured(kind), 60, 1, 12);
        var (samples, done) = Play(Configured(kind), hz, timeScale, 12);
        Assert.True(refDone);
        SameAsAt60Hz(reference, samples, $"{kind} at {hz} Hz, time scale {timeScale}");
        Assert.True(done, $"{kind} at {hz} Hz, time scale {timeScale} did not finish");
    }

    // the scene's looping pulse and swing, and a looping slide with its settle
    static PanelAnimation Looping(Kind kind) => kind switch
    {
        Kind.Bounce => new() { Animtype = kind, Bouncesize = 1.12f, Bouncecount = 1, Bouncespeed = 0.006f, AutoPlay = true, Isloop = true },
        Kind.RotatePPZ => new() { Animtype = kind, Rotateangle = 10, Rotatecount = 2, Rotatespeed = 1, AutoPlay = true, Isloop = true },
        _ => new() { Animtype = kind, Movespeed = 50, AutoPlay = true, Isloop = true },
    };

    [Theory]
    [InlineData(Kind.MoveLeftIn, 120)]
    [InlineData(Kind.MoveLeftIn, 240)]
    [InlineData(Kind.Bounce, 240)]
    [InlineData(Kind.RotatePPZ, 240)]
    public void At_a_multiple_of_60_Hz_a_looping_animation_keeps_the_60_Hz_beat_through_its_turns_settles_and_restarts(Kind kind, int hz)
    {
        // Thirty-six samples cover three seconds, enough for restarts to matter. The done flag is
        // ignored, as these animations loop.
        var (reference, _) = Play(Looping(kind), 60, 1, 36);
        var (samples, _) = Play(Looping(kind), hz, 1, 36);
        SameAsAt60Hz(reference, samples, $"looping {kind} at {hz} Hz");
    }

    [Theory]
    [InlineData(60, 1f)]
    [InlineData(144, 1f)]
    [InlineData(240, 1f)]
    [InlineData(144, 0f)]
    public void The_no_connection_spinner_steps_every_half_second_at_any_rate_and_while_the_game_is_stopped(int hz, float timeScale)
    {
        using var hud = GameState.ForHud();
        hud.World.Device.IsReachable = false;
        hud.World.TimeScale = timeScale;
        hud.Get<PanelManager>().OpenUI(PanelId.Network, PanelId.None);
        var spinner = hud.Scene.Network.LoadingImgObj!.Transform;
        float dt = 1f / hz, last = spinner.LocalEulerAngles.Z;
        var steps = new List<float>();
        // 5.2 seconds takes in the tenth step at 5.0 and stops well before an eleventh at 5.5.
        for (int i = 1; i <= 5.2f * hz; i++)
        {
            hud.Frames(1, dt);
            float z = spinner.LocalEulerAngles.Z;
            // Only a frame in which the angle changed counts as a step, and its time is recorded.
            if (z != last) steps.Add(i * dt);
            last = z;
        }
        Assert.Equal(10, steps.Count);
        // Step k is due at (k + 1) / 2 seconds and may come up to one frame late, but not early
        // beyond rounding.
        for (int k = 0; k < steps.Count; k++)
            Assert.InRange(steps[k], (k + 1) * 0.5f - 1e-4f, (k + 1) * 0.5f + dt + 1e-4f);
    }

    [Fact]
    public void The_typewriter_keeps_typing_while_the_game_is_stopped()
    {
        using var hud = GameState.ForHud();
        var label = HudKit.Label("Typed", hud.Scene.PanelRoot, 0.5f, 0.5f, 0, 0, 600, 60, 40);
        // The text is set before the typewriter is attached, so the component finds all ten
        // letters to work from.
        label.Value = "abcdefghij";
        label.GameObject.AddComponent<LoadingTipText>();
        hud.World.TimeScale = 0;
        hud.Seconds(Frame);
        // After one frame seven of the ten letters show. The eighth, after another 5.05 seconds at
        // time scale 0, proves that typing does not wait for game time.
        Assert.Equal("abcdefg", label.Value);
        hud.Seconds(5.05f);
        Assert.Equal("abcdefgh", label.Value);
    }
}
