namespace CubeSiege.Game.Battle;

/// <summary>Where an award earned on the board is held until its panel pays it.</summary>
public interface IAwardLedger
{
    /// <summary>Writes the award down as owed to the mode (the current one when null); the ticket takes it out.</summary>
    int Hold(int type, string num, int? mode = null);
}
