using CubeSiege.Platform;

namespace CubeSiege.Game.Data;

/// <summary>
/// Whether the festival runs in this game and which festival it is. The identifier names the
/// festival's stored keys, so a festival with a new identifier starts fresh: its own level,
/// board, gold and every prize uncollected. The mode number of the festival stays
/// <see cref="Tuning.FestivalID"/> whatever the identifier.
/// </summary>
public static class FestivalEvent
{
    public const int DefaultId = 2;

    sealed class State
    {
        public bool IsOpen { get; set; } = Tuning.IsOpenFestival != 0;
        public int Id { get; set; } = DefaultId;
    }

    static State S => WorldState.Current.Get<State>();

    /// <summary>The festival can be entered (the main screen shows its button).</summary>
    public static bool IsOpen { get => S.IsOpen; set => S.IsOpen = value; }

    /// <summary>The festival's identifier, the number its stored keys carry.</summary>
    public static int Id { get => S.Id; set => S.Id = value > 0 ? value : DefaultId; }
}
