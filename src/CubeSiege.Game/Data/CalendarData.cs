using System.Globalization;
using CubeSiege.Platform;

namespace CubeSiege.Game.Data;

/// <summary>
/// What the save remembers of the calendar clock, so that moving the clock pays nothing twice:
/// the paid days, the latest moment seen, the time away, and the per-name day and time stamps.
/// </summary>
public sealed class CalendarData : SaveSection
{
    internal CalendarData(GameContext game, SaveCommon common) : base(game, common) { }

    // ---- Dates and timers ----

    /// <summary>Default of the per-name day stamps; only ever compared as text.</summary>
    public const string DefaultDayStamp = "2017-1-1";
    /// <summary>Default of the named timers.</summary>
    public const string DefaultTimeStamp = "2011-11-11-00:00:00";

    /// <summary>Marks today as the day the daily state belongs to, and as paid.</summary>
    public void SetToday()
    {
        if (!IsPassDay()) return;
        // the list first: a save from before it seeds the list from "today"
        AddPaidDay(Clock.Now.Date);
        Prefs.SetString("today", TextFormat.GetToday());
    }

    /// <summary>The last day the daily refresh ran for: the day the daily flags belong to.</summary>
    public string GetToday() => Prefs.GetString("today", "");

    /// <summary>
    /// Today's daily rewards have not been handed out yet. Each calendar day pays once, in
    /// whatever order the clock shows the days: a day already paid is not new again when the
    /// clock comes back to it, and a day never paid (also one before a far-future clock) is.
    /// </summary>
    public bool IsPassDay() => !IsPaidDay(Clock.Now.Date);

    static readonly string[] _dayFormats = ["yyyy-MM-dd", "yyyy-M-d"];

    /// <summary>True when today is after the stamped day; an empty or damaged stamp counts as long ago.</summary>
    bool IsLaterDay(string stamp) =>
        !DateTime.TryParseExact(stamp, _dayFormats, System.Globalization.CultureInfo.InvariantCulture, System.Globalization.DateTimeStyles.None, out var day)
        || Clock.Now.Date > day.Date;

    readonly NameKeyCache _todayKeys = new("today_");
    readonly NameKeyCache _timeKeys = new("time_");

    public void SetToday1(string name)
    {
        if (IsPassDay1(name)) Prefs.SetString(_todayKeys[name], TextFormat.GetToday());
    }

    public string GetToday1(string name) => Prefs.GetString(_todayKeys[name], DefaultDayStamp);
    public bool IsPassDay1(string name) => IsLaterDay(GetToday1(name));

    public void SetTodayTime(string name)
    {
        if (IsPassDayTime(name)) Prefs.SetString(_timeKeys[name], TextFormat.GetTodayTime());
    }

    public string GetTodayTime(string name) => Prefs.GetString(_timeKeys[name], DefaultTimeStamp);
    public bool IsPassDayTime(string name) => GetTodayTime(name) != TextFormat.GetTodayTime();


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

    readonly PaidDayList _paidDays = new();
    readonly SeenState _seen = new();

    List<DateTime> PaidDays()
    {
        var cache = _paidDays;
        string raw;
        if (Prefs.TryGet(SaveKeys.PaidDays, out var stored))
        {
            raw = stored.Kind == StoreKind.String ? stored.Text ?? "" : "";
            if (stored.Kind != StoreKind.String) WarnDamaged(SaveKeys.PaidDays, stored.Str ?? "");
        }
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
    public bool IsPaidDay(DateTime day)
    {
        var days = PaidDays();
        day = day.Date;
        if (days.Count >= PaidDaysKept && day < days[0]) return true;
        return days.BinarySearch(day) >= 0;
    }

    void AddPaidDay(DateTime day)
    {
        var days = new List<DateTime>(PaidDays());
        day = day.Date;
        int at = days.BinarySearch(day);
        if (at >= 0) return;
        days.Insert(~at, day);
        while (days.Count > PaidDaysKept) days.RemoveAt(0);
        Prefs.SetString(SaveKeys.PaidDays, string.Join('/', days.Select(d => d.ToString(DayFormat, CultureInfo.InvariantCulture))));
    }

    // ---- The latest moment seen, and time away ----

    /// <summary>The latest-seen moment as it stood when this run (or this return) began counting.</summary>
    sealed class SeenState
    {
        public DateTime? AtStart { get; set; }
        public bool Faulted { get; set; }
    }

    /// <summary>
    /// The latest moment of the clock the save has seen; long ago for a save from before it. One
    /// more than two days ahead of the clock was a clock fault: it is dropped and the save follows
    /// the clock from now, paying nothing for the jump back.
    /// </summary>
    public DateTime GetLatestSeen()
    {
        if (!Prefs.TryGet(SaveKeys.LatestSeen, out var stored)) return DateTime.MinValue;
        if (stored.Kind != StoreKind.String)
        {
            // not a stamp at all: as long ago, like a stamp that does not parse
            WarnDamaged(SaveKeys.LatestSeen, stored.Str ?? "");
            return DateTime.MinValue;
        }
        var seen = TextFormat.ParseTime(stored.Text ?? "");
        var now = Clock.Now;
        if (seen - now <= ClockFaultAhead) return seen;
        var state = _seen;
        if (!state.Faulted)
        {
            state.Faulted = true;
            Log.Warn($"The save has seen the clock at {seen.ToString(StampFormatText, _inv)}, more than two days ahead of it; following the clock from now.");
        }
        Prefs.SetString(SaveKeys.LatestSeen, TextFormat.GetTodayTime());
        return now;
    }

    const string StampFormatText = "yyyy-MM-dd HH:mm";

    /// <summary>
    /// Records that the game ran until now: called with the regular commits once the time away
    /// of this run is settled, and on pause and quit. A clock set back does not lower it.
    /// </summary>
    public void MarkSeen()
    {
        var state = _seen;
        var seen = GetLatestSeen();
        state.AtStart ??= seen;
        if (Clock.Now > seen) Prefs.SetString(SaveKeys.LatestSeen, TextFormat.GetTodayTime());
    }

    /// <summary>A return from the background counts its time away from the moment seen at the pause.</summary>
    public void BeginReturn() => _seen.AtStart = null;

    /// <summary>
    /// Seconds away for a mode's offline stamp: only the span by which the clock has moved past
    /// both the stamp and the latest moment the save had seen when this run began, so a clock
    /// moved back and forward again pays nothing. Negative when the clock stands before them.
    /// </summary>
    public long GetSecondsAway(string stampName)
    {
        var floor = _seen.AtStart ?? GetLatestSeen();
        var stamp = TextFormat.ParseTime(GetTodayTime(stampName));
        var from = stamp > floor ? stamp : floor;
        return (long)Math.Floor((Clock.Now - from).TotalSeconds);
    }
}
