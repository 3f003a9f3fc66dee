using CubeSiege.Platform;

namespace CubeSiege;

/// <summary>The scene containers battle objects live under.</summary>
public sealed class GameTra : Component
{
    public static GameTra instance = null!;

    public Transform m_Turret_Tra = null!;
    public Transform m_Box_Tra = null!;
    public Transform m_Wall_Tra = null!;
    public Transform m_Other_Tra = null!;
    public Transform m_Enemy_Tra = null!;
    public Transform m_Bullet_Tra = null!;
    public Transform m_Effect_Tra = null!;

    // Set on creation as well: the controller may reach the containers before the first frame.
    protected override void Awake() => instance = this;
    protected override void Start() => instance = this;

    public void Bind(Battlefield f)
    {
        m_Turret_Tra = f.TurretRoot;
        m_Box_Tra = f.BoxRoot;
        m_Wall_Tra = f.WallRoot;
        m_Other_Tra = f.OtherRoot;
        m_Enemy_Tra = f.EnemyRoot;
        m_Bullet_Tra = f.BulletRoot;
        m_Effect_Tra = f.EffectRoot;
    }
}
