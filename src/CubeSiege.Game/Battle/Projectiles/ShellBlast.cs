using System.Numerics;
using CubeSiege.Game.Data;
using CubeSiege.Platform;

namespace CubeSiege.Game.Battle;

/// <summary>Hands the contacts of a shell's blast trigger to its shell.</summary>
public sealed class ShellBlast : GameComponent
{
    public ShellProjectile Cannon { get; set; } = null!;
    protected override void OnTriggerEnter(Collider other) => Cannon.OnBlastContact(other);
}
