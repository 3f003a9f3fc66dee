using System.Numerics;
using CubeSiege.Platform;

namespace CubeSiege.Game.Battle;

/// <summary>Short battle effects taken from the pool: muzzle flashes, sparks, blasts, bursts.</summary>
public static class BattleFx
{
    /// <summary>Plays a pooled effect at a world point; it goes back to the pool after its life.</summary>
    public static GameObject Play(string path, Transform parent, Vector3 worldPos, float life, bool battleTime = true)
    {
        var pool = parent.GameObject.World.Services.Get<ObjectPool>();
        var go = pool.GetPoolObj(path, parent);
        go.Transform.Position = worldPos;
        go.GetComponent<HitEffect>()?.Play();
        pool.OnDespawn(go, life, battleTime);
        return go;
    }

    /// <summary>The same, with the particles in the given colour (a broken cube's own colour).</summary>
    public static GameObject Play(string path, Transform parent, Vector3 worldPos, float life, Color color)
    {
        var pool = parent.GameObject.World.Services.Get<ObjectPool>();
        var go = pool.GetPoolObj(path, parent);
        go.Transform.Position = worldPos;
        var fx = go.GetComponent<HitEffect>();
        if (fx != null)
        {
            fx.Color = color;
            fx.Play();
        }
        pool.OnDespawn(go, life, true);
        return go;
    }

}
