using CubeSiege.Game.Data;
using CubeSiege.Platform;

namespace CubeSiege.Game.Battle;

/// <summary>The scene containers battle objects live under.</summary>
public sealed class BattleRoots : GameComponent
{
    public Transform TurretTra { get; set; } = null!;
    public Transform BoxTra { get; set; } = null!;
    public Transform WallTra { get; set; } = null!;
    public Transform OtherTra { get; set; } = null!;
    public Transform EnemyTra { get; set; } = null!;
    public Transform BulletTra { get; set; } = null!;
    public Transform EffectTra { get; set; } = null!;

    // Set on creation as well: the controller may reach the containers before the first frame.
    protected override void Awake() => World.Services.Add(this);
    protected override void Start() => World.Services.Add(this);

    public void Bind(IBattleField f)
    {
        TurretTra = f.TurretRoot;
        BoxTra = f.BoxRoot;
        WallTra = f.WallRoot;
        OtherTra = f.OtherRoot;
        EnemyTra = f.EnemyRoot;
        BulletTra = f.BulletRoot;
        EffectTra = f.EffectRoot;
    }
}
