using System.Numerics;
using CubeSiege.Game.Data;
using CubeSiege.Platform;

namespace CubeSiege.Game.Battle;

/// <summary>Hands the contacts of a piercing beam's trigger to its beam.</summary>
public sealed class LanceHit : GameComponent
{
    public PiercingBeam Lance { get; set; } = null!;
    protected override void OnTriggerEnter(Collider other) => Lance.OnLanceContact(other, true);
    protected override void OnTriggerExit(Collider other) => Lance.OnLanceContact(other, false);
}
