namespace CubeSiege.Platform;

/// <summary>
/// The platform state a thread uses before it has a world: what the static facades reach when
/// no world is current. A new world takes these same objects, so setting a facade up first and
/// then making the world behaves as one; a game on another thread has its own.
/// </summary>
static class ThreadDefaults
{
    [ThreadStatic] static RandomSource? _random;
    [ThreadStatic] static CalendarClock? _clock;
    [ThreadStatic] static PrefsState? _prefs;

    public static RandomSource Random => _random ??= new RandomSource();
    public static CalendarClock Clock => _clock ??= new CalendarClock();
    public static PrefsState Prefs => _prefs ??= new PrefsState();
}
