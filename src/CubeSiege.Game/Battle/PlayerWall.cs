/*
 * Marks its object as the player's when it starts, using one name for both tag and layer.
 */
using System.Numerics;
using CubeSiege.Game.Data;
using CubeSiege.Platform;

namespace CubeSiege.Game.Battle;

/// <summary>The player's side of the field.</summary>
public sealed class PlayerWall : GameComponent
{
    protected override void Start()
    {
        GameObject.Tag = Tuning.Player;
        GameObject.Layer = Layers.NameToLayer(Tuning.Player);
    }
}
