namespace CubeSiege.Game.Data;

/// <summary>
/// A mode of play and the save slot its keys live in: the normal game, or the festival. Whatever
/// is earned carries the mode it was earned in, so a switch before it lands does not move it.
/// </summary>
public readonly struct GameMode : IEquatable<GameMode>
{
    /// <summary>The save slot: 1 the normal game, the festival id the festival's keys.</summary>
    public int Slot => _festival ? Tuning.FestivalID : 1;

    // a bool rather than the slot, so that a default value is the normal game
    readonly bool _festival;

    GameMode(bool festival) { _festival = festival; }

    public static GameMode Normal => new(false);
    public static GameMode Festival => new(true);

    /// <summary>The mode of a save slot; any slot but the festival's is the normal game.</summary>
    public static GameMode Of(int slot) => slot == Tuning.FestivalID ? Festival : Normal;

    public bool IsFestival => _festival;

    public bool Equals(GameMode other) => _festival == other._festival;
    public override bool Equals(object? obj) => obj is GameMode m && Equals(m);
    public override int GetHashCode() => _festival ? 1 : 0;
    public static bool operator ==(GameMode a, GameMode b) => a.Equals(b);
    public static bool operator !=(GameMode a, GameMode b) => !a.Equals(b);
    public override string ToString() => _festival ? "festival" : "normal";
}
