namespace CubeSiege.Game.Data;

/// <summary>A model a panel's stage films: it stops acting as it would on the field.</summary>
public interface IStageModel
{
    /// <summary>Turns the object into a still model of the ladder level (no trigger, no behaviour, no level label).</summary>
    void ShowAsModel(int level);
}
