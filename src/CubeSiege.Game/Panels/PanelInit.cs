namespace CubeSiege.Game.Panels;

/// <summary>A panel filled with one number when it opens (prompt kind, offer kind, level).</summary>
public interface IPanelInit
{
    void Init(int arg);
}

/// <summary>The free turret upgrade offer, filled with the bought level and its slot.</summary>
public interface IFreeUpgradeInit
{
    void Init(int level, BoardSlot slot);
}
