/*
 * Counts frame time while enabled, then returns its object to the pool.
 */
using System.Numerics;
using CubeSiege.Game.Data;
using CubeSiege.Platform;

namespace CubeSiege.Game.Battle;

/// <summary>Self-removing cube-break effect.</summary>
public sealed class CubeDeath : GameComponent
{
    public float DieTime { get; set; } = 0.5f;
    float _time;

    /// <summary>
    /// Without this reset, a reused object would despawn on its first update.
    /// </summary>
    protected override void OnEnable() => _time = 0;

    protected override void Update()
    {
        // Game speed does not scale this.
        _time += World.DeltaTime;
        if (_time >= DieTime) World.Services.Get<ObjectPool>().OnDespawn(GameObject);
    }
}
