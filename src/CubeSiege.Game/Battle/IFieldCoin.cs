using System.Numerics;
using CubeSiege.Game.Data;

namespace CubeSiege.Game.Battle;

/// <summary>A coin a kill drops, flying to the gold counter.</summary>
public interface IFieldCoin
{
    /// <summary>Throws the coin from the point with the gold of a kill in the mode it was made in.</summary>
    void Init(ulong addGold, Vector3 starPos, GameMode mode);

    /// <summary>Pays its gold at once (the field is cleared under it).</summary>
    void OnPayNow();
}
