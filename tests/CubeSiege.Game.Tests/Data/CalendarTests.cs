using CubeSiege.Game.Data;
using CubeSiege.Platform;
using CubeSiege.Tests;

namespace CubeSiege.GameTests.Data;

/// <summary>A day counts once: moving the clock back and forth cannot repeat the daily refresh or grow the login streak.</summary>
public sealed class CalendarTests
{
    static readonly DateTime Day1 = new(2026, 12, 23, 10, 0, 0);

    /// <summary>Marks today's free spin used, so a rerun of the daily refresh shows.</summary>
    static void UseTheDay(GameFixture g) => g.DailyData.SetIsLotto(1);

    [Fact]
    public void Moving_the_clock_between_starts_counts_each_day_once()
    {
        var store = new MemoryStore();
        void StartAt(DateTime when, Action<GameFixture>? during = null)
        {
            using var g = new GameFixture(store, now: when);
            g.Step(3);
            during?.Invoke(g);
            g.World.Quit();
        }

        StartAt(Day1, UseTheDay);
        StartAt(Day1.AddDays(1), UseTheDay);
        Assert.Equal(2, Streak(store));
        for (int i = 0; i < 6; i++)
        {
            StartAt(Day1, g => Assert.False(g.DailyData.IsWheelLotto()));
            StartAt(Day1.AddDays(1), g => Assert.False(g.DailyData.IsWheelLotto()));
        }
        Assert.Equal(2, Streak(store));

        // the next real day is a new day again
        StartAt(Day1.AddDays(2), g => Assert.True(g.DailyData.IsWheelLotto()));
        Assert.Equal(3, Streak(store));
    }

    [Fact]
    public void Moving_the_clock_while_running_counts_each_day_once()
    {
        using var g = new GameFixture(now: Day1);
        g.Step(3);
        int start = g.DailyData.GetContinuousLoginDays();
        for (int i = 0; i < 6; i++)
        {
            g.Clock.Now = Day1.AddDays(1);
            Resume(g);
            UseTheDay(g);
            g.Clock.Now = Day1;
            Resume(g);
            Assert.False(g.DailyData.IsWheelLotto());
        }
        Assert.Equal(start + 1, g.DailyData.GetContinuousLoginDays());

        // a jump of a month forward is one new day
        g.Clock.Now = Day1.AddDays(30);
        Resume(g);
        Assert.True(g.DailyData.IsWheelLotto());
        UseTheDay(g);
        Resume(g);
        Assert.False(g.DailyData.IsWheelLotto());
        Assert.Equal("2027-01-22", g.CalendarData.GetToday());
    }

    /// <summary>Collects the day's sign-in when it is there; true when it paid.</summary>
    static bool SignIn(GameFixture g)
    {
        if (g.DailyData.IsSign()) return false;
        g.DailyData.AddSignIndex();
        return true;
    }

    [Fact]
    public void A_far_future_clock_does_not_end_the_daily_rewards_and_no_day_pays_twice()
    {
        var store = new MemoryStore();
        bool StartAt(DateTime when)
        {
            using var g = new GameFixture(store, now: when);
            g.Step(3);
            bool paid = SignIn(g);
            g.World.Quit();
            return paid;
        }

        Assert.True(StartAt(new DateTime(2099, 6, 1, 9, 0, 0)));
        // every real day after it pays its sign-in once
        for (int d = 0; d < 5; d++)
        {
            Assert.True(StartAt(Day1.AddDays(d)), $"day {d} paid no sign-in");
            Assert.False(StartAt(Day1.AddDays(d).AddHours(5)), $"day {d} paid twice");
        }
        Assert.Equal(6, Signs(store));

        // toggling between days already paid pays nothing, in any order
        foreach (var d in new[] { 2, 0, 4, 1, 3, 0, 4 })
            Assert.False(StartAt(Day1.AddDays(d)), $"day {d} paid again");
        Assert.False(StartAt(new DateTime(2099, 6, 1, 20, 0, 0)));

        // a day never paid pays when the clock shows it, also one before the days paid
        Assert.True(StartAt(Day1.AddDays(-3)));
        Assert.False(StartAt(Day1.AddDays(-3)));
        Assert.Equal(7, Signs(store));
    }

    [Fact]
    public void The_paid_days_are_a_bounded_list_and_a_day_older_than_it_counts_as_paid()
    {
        using var g = new GameFixture(now: Day1);
        g.Step(3);
        for (int d = 1; d <= CalendarData.PaidDaysKept + 10; d++)
        {
            g.Clock.Now = Day1.AddDays(d);
            Resume(g);
            Assert.True(SignIn(g), $"day {d}");
        }
        var kept = g.Store.TryGet(SaveKeys.PaidDays, out var v) ? v.Str! : "";
        Assert.Equal(CalendarData.PaidDaysKept, kept.Split('/').Length);
        // the forgotten first days still count as paid
        for (int d = 0; d <= 10; d++)
        {
            g.Clock.Now = Day1.AddDays(d);
            Resume(g);
            Assert.False(SignIn(g), $"forgotten day {d} paid again");
        }
    }

    [Theory]
    // the "today" of a save written before the list, the day the clock shows, whether it pays
    [InlineData("2099-06-01", "2026-12-23", true)]
    [InlineData("2026-12-23", "2026-12-23", false)]
    [InlineData("2026-12-22", "2026-12-23", true)]
    [InlineData("", "2026-12-23", true)]
    public void An_older_save_knows_the_day_of_its_last_refresh_as_paid(string today, string clock, bool pays)
    {
        var day = DateTime.Parse(clock, System.Globalization.CultureInfo.InvariantCulture);
        using var g = new GameFixture(now: day.AddHours(10), prepare: s =>
        {
            if (today.Length > 0) s.Set("today", StoreValue.Of(today));
            s.Set("isSign", StoreValue.Of(1));
        });
        g.Step(3);
        Assert.Equal(pays, !g.DailyData.IsSign());
        Assert.True(g.CalendarData.IsPaidDay(day));
        if (today.Length > 0) Assert.True(g.CalendarData.IsPaidDay(DateTime.Parse(today, System.Globalization.CultureInfo.InvariantCulture)));
    }

    static int Signs(MemoryStore store) => store.TryGet("signs", out var v) ? v.Int : 0;

    static void Resume(GameFixture g)
    {
        g.World.Pause(true);
        g.World.Pause(false);
        g.Step();
    }

    static int Streak(MemoryStore store) => store.TryGet("ContinuousLoginDays", out var v) ? v.Int : 1;
}
