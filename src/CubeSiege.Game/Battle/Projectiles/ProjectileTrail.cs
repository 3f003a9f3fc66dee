/*
 * Redraws a line in LateUpdate from the object's position to Length behind its facing, so the
 * streak follows movement made in Update; without a LineRenderer it does nothing.
 */
using System.Numerics;
using CubeSiege.Game.Data;
using CubeSiege.Platform;

namespace CubeSiege.Game.Battle;

/// <summary>A short streak drawn behind a flying projectile.</summary>
public sealed class ProjectileTrail : GameComponent
{
    public float Length { get; set; } = 0.6f;
    LineRenderer? _line;

    protected override void Awake() => _line = GetComponent<LineRenderer>();

    protected override void LateUpdate()
    {
        if (_line == null) return;
        var p = Transform.Position;
        _line.StartPoint = p;
        _line.EndPoint = p - Transform.Forward * Length;
    }
}
