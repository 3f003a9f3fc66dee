using CubeSiege.Platform;

namespace CubeSiege.Game.Battle;

/// <summary>The scene containers battle objects live under.</summary>
public sealed class BattleRoots : Component
{
    public Transform TurretTra = null!;
    public Transform BoxTra = null!;
    public Transform WallTra = null!;
    public Transform OtherTra = null!;
    public Transform EnemyTra = null!;
    public Transform BulletTra = null!;
    public Transform EffectTra = null!;

    // Set on creation as well: the controller may reach the containers before the first frame.
    protected override void Awake() => World.Services.Add(this);
    protected override void Start() => World.Services.Add(this);

    public void Bind(Battlefield f)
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
