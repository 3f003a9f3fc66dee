using System.Globalization;
using CubeSiege.Platform;

namespace CubeSiege.Game.Data;

// What the save remembers of the calendar clock, so that moving the clock pays nothing twice.
public static partial class SaveData
{
    /// <summary>
    /// How many paid days are remembered. Past it the oldest is forgotten, and every day before
    /// the oldest remembered one counts as paid: a day is never paid twice, and only a clock
    /// that visited this many later days keeps an earlier day from paying.
    /// </summary>
    public const int PaidDaysKept = 64;

    /// <summary>A latest-seen moment further ahead of the clock than this was a clock fault.</summary>
    public static readonly TimeSpan ClockFaultAhead = TimeSpan.FromDays(2);

    const string DayFormat = "yyyy-MM-dd";

    /// <summary>The parsed paid days of the stored text they were read from.</summary>
    sealed class PaidDayList
    {
        public string? Raw { get; set; }
        public List<DateTime> Days { get; } = [];
    }

    static List<DateTime> PaidDays()
    {
        var cache = WorldState.Current.Get<PaidDayList>();
        string raw;
        if (Prefs.HasKey(SaveKeys.PaidDays)) raw = Prefs.GetString(SaveKeys.PaidDays, "");
        else
        {
            // a save from before the list: the day of its last refresh is the one known paid day
            raw = GetToday();
        }
        if (ReferenceEquals(raw, cache.Raw) || raw == cache.Raw) return cache.Days;
        cache.Raw = raw;
        cache.Days.Clear();
        bool damaged = false;
        foreach (var part in raw.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            if (DateTime.TryParseExact(part, _dayFormats, CultureInfo.InvariantCulture, DateTimeStyles.None, out var d)) cache.Days.Add(d.Date);
            else damaged = true;
        }
        if (damaged) WarnDamaged(SaveKeys.PaidDays, raw);
        cache.Days.Sort();
        return cache.Days;
    }

    /// <summary>The day's daily rewards were handed out already.</summary>
    public static bool IsPaidDay(DateTime day)
    {
        var days = PaidDays();
        day = day.Date;
        if (days.Count >= PaidDaysKept && day < days[0]) return true;
        return days.BinarySearch(day) >= 0;
    }

    static void AddPaidDay(DateTime day)
    {
        var days = new List<DateTime>(PaidDays());
        day = day.Date;
        int at = days.BinarySearch(day);
        if (at >= 0) return;
        days.Insert(~at, day);
        while (days.Count > PaidDaysKept) days.RemoveAt(0);
        Prefs.SetString(SaveKeys.PaidDays, string.Join('/', days.Select(d => d.ToString(DayFormat, CultureInfo.InvariantCulture))));
    }
}
