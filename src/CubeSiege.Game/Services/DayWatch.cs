using CubeSiege.Game.Data;
using CubeSiege.Platform;

namespace CubeSiege.Game.Services;

/// <summary>
/// Rolls the day over while the game runs: once a second it checks the calendar, runs the
/// daily refresh when midnight has passed, and tells the daily features that a new day began
/// (also when the refresh ran on a return from the background).
/// </summary>
public sealed class DayWatch : GameComponent
{
    public event Action? DayChanged;

    string _day = "";
    float _sinceCheck;

    protected override void Awake() => World.Services.Add(this);

    protected override void OnDestroy() => World.Services.Remove(this);

    protected override void Start() => _day = CalendarData.GetToday();

    protected override void Update()
    {
        _sinceCheck += World.UnscaledDeltaTime;
        if (_sinceCheck < 1f) return;
        _sinceCheck = 0;
        Check();
    }

    /// <summary>Runs the refresh if the calendar passed the last refreshed day; raises the change once.</summary>
    public void Check()
    {
        if (!Tables.IsLoadedDone()) return;
        if (CalendarData.IsPassDay()) DailyData.FreshData();
        var today = CalendarData.GetToday();
        if (today == _day) return;
        bool first = _day.Length == 0;
        _day = today;
        if (!first) DayChanged?.Invoke();
    }
}
