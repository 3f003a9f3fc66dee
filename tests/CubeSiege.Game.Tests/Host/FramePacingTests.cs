using CubeSiege.Platform.RaylibBackend;

namespace CubeSiege.Tests;

public class FramePacingTests
{
    [Theory]
    [InlineData(144, 0, true, false, 144)] // the display's own rate
    [InlineData(0, 0, true, false, 60)] // a display that says nothing
    [InlineData(144, 30, true, false, 30)] // the player's cap
    [InlineData(50, 120, true, false, 50)] // a cap above the display changes nothing
    [InlineData(144, 0, false, false, 5)] // in the background
    [InlineData(144, 5, false, false, 5)] // a low cap holds in the background too
    [InlineData(60, 0, false, true, 10)] // minimised: the game steps, nothing is drawn
    public void The_window_draws_at_the_display_rate_the_cap_or_the_background_rate(int refresh, int cap, bool focused, bool minimised, int fps)
    {
        // at the display's own rate a hair quicker, so vertical sync keeps the beat
        double expected = fps == (refresh > 0 ? refresh : 60) ? 1.0 / (fps * FramePacing.DisplayMargin) : 1.0 / fps;
        Assert.Equal(expected, FramePacing.Interval(refresh, cap, focused, minimised), 9);
        // never more than a few percent past the display's rate, whether vertical sync holds or not
        Assert.True(1.0 / FramePacing.Interval(refresh, cap, focused, minimised) <= (refresh > 0 ? refresh : 60) * 1.05);
    }

    [Fact]
    public void The_game_keeps_its_speed_at_every_pace_and_a_stall_is_not_played_at_once()
    {
        // a background frame's real time is stepped in full, at every pace the window keeps
        foreach (var (focused, minimised) in new[] { (true, false), (false, false), (false, true) })
        {
            double interval = FramePacing.Interval(60, 0, focused, minimised);
            Assert.True(FramePacing.LongestStep(interval) >= interval * 1.2, $"{1 / interval} frames a second");
        }
        Assert.Equal(0.1f, FramePacing.LongestStep(1.0 / 60));
    }

    [Fact]
    public void The_benchmark_is_unpaced()
    {
        Assert.Equal(0, FramePacing.Interval(60, -1, false, false));
    }

    [Fact]
    public void Frames_keep_the_beat_and_a_long_frame_brings_no_burst_after_it()
    {
        double now = 0;
        var sleeps = new List<double>();
        var pacer = new FramePacer(() => now, s => { sleeps.Add(s); now += s; });
        const double interval = 1.0 / 60;
        var starts = new List<double>();
        // four quick frames (2 ms of work), one that takes 100 ms, then quick ones again
        double[] work = { 0.002, 0.002, 0.002, 0.002, 0.1, 0.002, 0.002, 0.002 };
        foreach (var w in work)
        {
            pacer.Wait(interval);
            starts.Add(now);
            now += w;
        }
        // quick frames start a whole interval apart, on the beat
        for (int i = 1; i < 5; i++) Assert.Equal(interval, starts[i] - starts[i - 1], 9);
        // after the long frame the next starts at once, then the beat goes on: no frames closer together
        Assert.Equal(starts[4] + 0.1, starts[5], 9);
        for (int i = 6; i < starts.Count; i++) Assert.Equal(interval, starts[i] - starts[i - 1], 9);
        Assert.All(sleeps, s => Assert.True(s > 0 && s <= interval));
    }
}
