using System.Numerics;

namespace CubeSiege.Game.Battle;

/// <summary>
/// Where things stand on the battlefield: one unit is one board cell, slot centres sit on
/// half-unit cell centres at height 0. The field is built to these figures; the battle, the
/// board and the bot place and aim by them.
/// </summary>
public static class FieldLayout
{
    public static readonly float[] LaneX = { -1.5f, -0.5f, 0.5f, 1.5f, 2.5f };
    public const float WallLineZ = 1.5f;
    public const float BattleRowZ = 0.5f;
    public static readonly float[] StorageRowZ = { -0.5f, -1.5f };
    public static readonly Vector3 DeleteAreaPos = new(3.5f, 0, -1.5f);
    public const float PortalZ = 20.5f;
    public const int BattleSlots = 5;
    public const int StorageSlots = 10;

    /// <summary>Enemy templates: [0] the normal enemy, [1..4] the festival enemies.</summary>
    public static readonly string[] EnemyPrefabs =
    {
        "Prefabs/Enemy/cube", "Prefabs/Enemy/candy", "Prefabs/Enemy/gift", "Prefabs/Enemy/lantern", "Prefabs/Enemy/star",
    };
}
