using CubeSiege.Platform;

namespace CubeSiege.Game.Battle;

/// <summary>The laid-out battlefield as the battle takes it over: the objects it drives and the containers its objects live under.</summary>
public interface IBattleField
{
    GameObject DeleteArea { get; }
    SkyDome Sky { get; }
    /// <summary>Sky looks by mode: [0] normal, [1] festival.</summary>
    SkyLook[] SkyLooks { get; }
    /// <summary>Ground looks by mode: [0] normal, [1] festival.</summary>
    Material[] GroundMaterials { get; }
    MeshRenderer Ground { get; }
    GameObject[] Portals { get; }
    Transform TurretRoot { get; }
    Transform BoxRoot { get; }
    Transform WallRoot { get; }
    Transform OtherRoot { get; }
    Transform EnemyRoot { get; }
    Transform BulletRoot { get; }
    Transform EffectRoot { get; }
}
