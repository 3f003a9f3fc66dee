namespace CubeSiege.Game.Data;

/// <summary>Whether the first-run guide is leading the player: while it is, a short balance asks nothing of its own.</summary>
public interface IFirstRun
{
    bool IsNewbie { get; }
}
