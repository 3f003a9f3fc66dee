using System.Numerics;
using CubeSiege.Platform;

namespace CubeSiege.Game.Battle;

/// <summary>Attack shared by every projectile: its row's attack, grown by the attack upgrade.</summary>
public static class ProjectileAttack
{
    public static float Of(BulletData data, int turretType)
    {
        float baseAtk = (float)data.PhysicalATK;
        if (turretType == 1) baseAtk = Economy.GetFestivalTurretAttack(baseAtk);
        return baseAtk * (1f + Tuning.UpgradeTurretAttack * (SaveData.GetTurretAttackLevel() - 1));
    }
}
