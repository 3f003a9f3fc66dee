namespace CubeSiege.Game.Data;

/// <summary>
/// Whether the festival runs in this game and which festival it is. The identifier names the
/// festival's stored keys, so a festival with a new identifier starts fresh: its own level,
/// board, gold and every prize uncollected. The mode number of the festival stays
/// <see cref="Tuning.FestivalID"/> whatever the identifier.
/// </summary>
public sealed class FestivalEvent
{
    public const int DefaultId = 2;

    int _id = DefaultId;

    /// <summary>The festival can be entered (the main screen shows its button).</summary>
    public bool IsOpen { get; set; } = Tuning.IsOpenFestival != 0;

    /// <summary>The festival's identifier, the number its stored keys carry.</summary>
    public int Id { get => _id; set => _id = value > 0 ? value : DefaultId; }
}
