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
    [ThreadStatic] static AudioState? _audio;
    [ThreadStatic] static UI.TextMeasurement? _text;
    [ThreadStatic] static LogState? _log;
    [ThreadStatic] static DeviceState? _device;
    [ThreadStatic] static ResourceStore? _resources;
    [ThreadStatic] static WorldState? _state;

    public static RandomSource Random => _random ??= new RandomSource();
    public static CalendarClock Clock => _clock ??= new CalendarClock();
    public static PrefsState Prefs => _prefs ??= new PrefsState();
    public static AudioState Audio => _audio ??= new AudioState();
    public static UI.TextMeasurement TextMeasurement => _text ??= new UI.TextMeasurement();
    public static LogState Log => _log ??= new LogState();
    public static DeviceState Device => _device ??= new DeviceState(Log);
    public static ResourceStore Resources => _resources ??= new ResourceStore();
    public static WorldState State => _state ??= new WorldState();
}
