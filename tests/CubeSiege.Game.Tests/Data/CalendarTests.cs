using CubeSiege.Platform;
using CubeSiege.Tests;

namespace CubeSiege.GameTests.Data;

/// <summary>A day counts once: moving the clock back and forth cannot repeat the daily refresh or grow the login streak.</summary>
public sealed class CalendarTests
{
    static readonly DateTime Day1 = new(2026, 12, 23, 10, 0, 0);

    /// <summary>Marks today's free spin used, so a rerun of the daily refresh shows.</summary>
    static void UseTheDay() => SaveData.SetIsLotto(1);

    [Fact]
    public void Moving_the_clock_between_starts_counts_each_day_once()
    {
        var store = new MemoryStore();
        void StartAt(DateTime when, Action? during = null)
        {
            using var g = new GameFixture(store, now: when);
            g.Step(3);
            during?.Invoke();
            g.World.Quit();
        }

        StartAt(Day1, UseTheDay);
        StartAt(Day1.AddDays(1), UseTheDay);
        Assert.Equal(2, Streak(store));
        for (int i = 0; i < 6; i++)
        {
            StartAt(Day1, () => Assert.False(SaveData.IsWheelLotto()));
            StartAt(Day1.AddDays(1), () => Assert.False(SaveData.IsWheelLotto()));
        }
        Assert.Equal(2, Streak(store));

        // the next real day is a new day again
        StartAt(Day1.AddDays(2), () => Assert.True(SaveData.IsWheelLotto()));
        Assert.Equal(3, Streak(store));
    }

    [Fact]
    public void Moving_the_clock_while_running_counts_each_day_once()
    {
        using var g = new GameFixture(now: Day1);
        g.Step(3);
        int start = SaveData.GetContinuousLoginDays();
        for (int i = 0; i < 6; i++)
        {
            g.Clock.Now = Day1.AddDays(1);
            Resume(g);
            UseTheDay();
            g.Clock.Now = Day1;
            Resume(g);
            Assert.False(SaveData.IsWheelLotto());
        }
        Assert.Equal(start + 1, SaveData.GetContinuousLoginDays());

        // a jump of a month forward is one new day
        g.Clock.Now = Day1.AddDays(30);
        Resume(g);
        Assert.True(SaveData.IsWheelLotto());
        UseTheDay();
        Resume(g);
        Assert.False(SaveData.IsWheelLotto());
        Assert.Equal("2027-01-22", SaveData.GetToday());
    }

    static void Resume(GameFixture g)
    {
        g.World.Pause(true);
        g.World.Pause(false);
        g.Step();
    }

    static int Streak(MemoryStore store) => store.TryGet("ContinuousLoginDays", out var v) ? v.Int : 1;
}
