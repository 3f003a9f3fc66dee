using System.Numerics;
using CubeSiege.Game.Data;
using CubeSiege.Platform;

namespace CubeSiege.Game.Battle;

/// <summary>
/// A piercing beam of fixed length: it follows its target's direction from a fixed start and
/// hurts every enemy lying on it at each tick.
/// </summary>
public sealed class PiercingBeam : BeamProjectile
{
    public GameObject ColliderObj { get; set; } = null!;
    public float ColliderRadius { get; set; } = 0.1f;
    public Vector3 StartPos { get; set; }
    public Vector3 EndPos { get; set; }
    public float Distance { get; set; }
    // room for a lane full of stacks from the start: a pooled beam that first meets more than
    // it had room for would grow its lists in the middle of a fight
    const int RoomFor = 128;
    public List<Enemy> EnemyList { get; set; } = new(RoomFor);

    // how many of an enemy's cubes touch the beam, and the enemy's life when it was listed
    readonly List<int> _touching = new(RoomFor);
    readonly List<int> _lives = new(RoomFor);

    public void Init(GameObject startObj, GameObject endObj, BulletData data, float distance, int turretType)
    {
        EnemyList.Clear();
        _touching.Clear();
        _lives.Clear();
        Arm(startObj, endObj, data, turretType);
        Distance = distance;
        StartPos = startObj.Transform.Position;
        Aim();
        float len = Math.Max(0.01f, Distance - 2 * ColliderRadius);
        var box = ColliderObj.GetComponent<BoxCollider>();
        if (box != null) box.Size = new Vector3(2 * ColliderRadius, 2 * ColliderRadius, len);
        ColliderObj.Transform.LocalPosition = new Vector3(0, 0, len * 0.5f);
        Draw(StartPos, InField(EndPos));
    }

    /// <summary>
    /// Where the drawn lance ends: at its full length, or where it would leave the lanes'
    /// outer edge first. Past the last lane there is nothing to pierce, and a lance laid across
    /// the grass reads as a stray sheet over the field.
    /// </summary>
    Vector3 InField(Vector3 end)
    {
        float lo = FieldLayout.LaneX[0] - 0.5f, hi = FieldLayout.LaneX[^1] + 0.5f;
        var d = end - StartPos;
        float t = 1f;
        if (end.X < lo && d.X < 0) t = MathF.Min(t, (lo - StartPos.X) / d.X);
        if (end.X > hi && d.X > 0) t = MathF.Min(t, (hi - StartPos.X) / d.X);
        return StartPos + d * Math.Clamp(t, 0f, 1f);
    }

    void Aim()
    {
        var e = Target.Obj;
        if (e == null) return;
        var tp = e.Transform.Position;
        var dir = tp - (StartObj != null && !StartObj.IsDestroyed ? StartObj.Transform.Position : StartPos);
        if (dir.LengthSquared() > 1e-8f) EndPos = StartPos + Vector3.Normalize(dir) * Distance;
    }

    protected override void Step()
    {
        var tp = Target.Enemy!.Transform.Position;
        Transform.LookAt(new Vector3(tp.X, 0.5f, tp.Z));
        Aim();
        Draw(StartPos, InField(EndPos));
        AttackTime += BattleController.BattleDelta(World);
        if (AttackTime >= AttackInterval)
        {
            AttackTime = 0;
            OnHarmEnemy();
        }
    }

    /// <summary>Every enemy on the beam takes the beam's attack.</summary>
    public void OnHarmEnemy()
    {
        for (int i = EnemyList.Count - 1; i >= 0; i--)
        {
            var e = EnemyList[i];
            if (e.IsDestroyed || e.Life != _lives[i] || !e.IsAlive)
            {
                RemoveAt(i);
                continue;
            }
            Spark(e.Transform.Position + new Vector3(0, 0.1f, -0.3f));
            e.OnHarm(CurAttack);
        }
    }

    void RemoveAt(int i)
    {
        EnemyList.RemoveAt(i);
        _touching.RemoveAt(i);
        _lives.RemoveAt(i);
    }

    internal void OnLanceContact(Collider other, bool enter)
    {
        if (other.IsTrigger || other.GameObject.Layer != Layers.Enemy) return;
        var e = Enemy.Of(other);
        if (e == null) return;
        int i = EnemyList.IndexOf(e);
        if (i >= 0 && _lives[i] != e.Life)
        {
            // the same object back from the pool is another enemy
            RemoveAt(i);
            i = -1;
        }
        if (enter)
        {
            if (i >= 0) _touching[i]++;
            else if (e.IsAlive)
            {
                EnemyList.Add(e);
                _touching.Add(1);
                _lives.Add(e.Life);
            }
        }
        else if (i >= 0 && --_touching[i] <= 0) RemoveAt(i);
    }
}
