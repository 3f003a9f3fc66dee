namespace CubeSiege.Balance;

/// <summary>
/// A quick one-dimensional stand-in for a battle, for searches that would take too long on the
/// real one: the spawner's own wave draw and row draws, enemies walking down their lanes to the
/// wall line, five battle turrets each locking the nearest enemy in range and taking a share of
/// its nominal damage per second off it. The share (the part of the nominal damage that lands:
/// flight time, retargeting, beams that end with their target) is measured on the real battle
/// (<see cref="Need"/>).
/// </summary>
public sealed class FastBattle : IDisposable
{
    const double Dt = 0.05;

    readonly GameLink.WaveDraw _draw = new();

    /// <summary>When and in which lane each enemy of a wave appears, and its blood, weakest first.</summary>
    public sealed record Plan(int Level, double[] SpawnTime, int[] Lane, float[] Blood, double Speed);

    /// <summary>Draws a level's wave and the lanes of its rows, continuing the shared seeded draws.</summary>
    public Plan NewPlan(int level)
    {
        var w = _draw.Draw(level);
        int n = w.Blood.Length;
        var time = new double[n];
        var lane = new int[n];
        double row = 1.0 / w.Speed, t = row;
        int i = 0;
        while (i < n)
        {
            for (int x = 0; x < GameLink.LaneX.Count; x++)
            {
                if (!GameLink.WaveDraw.LaneSpawns(w.Odds)) continue;
                time[i] = t;
                lane[i] = x;
                if (++i == n) break;
            }
            t += row;
        }
        return new Plan(level, time, lane, w.Blood, w.Speed);
    }

    public readonly record struct Turret(double Dps, double Range);

    public readonly record struct Result(bool Won, ulong Gold, double Seconds);

    /// <summary>
    /// Plays a plan against the battle row (turret i stands in lane i). Kill gold is counted
    /// with the game's enemy gold at the given gold-reward level, or not at all when it is 0.
    /// </summary>
    public static Result Play(Plan plan, IReadOnlyList<Turret> turrets, double share, int awardLevel = 0)
    {
        int n = plan.Blood.Length;
        var hp = new double[n];
        for (int i = 0; i < n; i++) hp[i] = plan.Blood[i];
        var alive = new bool[n];
        var targets = new int[turrets.Count];
        Array.Fill(targets, -1);
        double spawnZ = GameLink.SpawnZ, wallZ = GameLink.WallLineZ, rowZ = GameLink.BattleRowZ, speed = plan.Speed;
        int next = 0, firstAlive = 0;
        double t = 0;
        ulong gold = 0;
        while (true)
        {
            t += Dt;
            while (next < n && plan.SpawnTime[next] <= t) alive[next++] = true;
            while (firstAlive < next && !alive[firstAlive]) firstAlive++;
            if (next == n && firstAlive >= n) return new Result(true, gold, t);
            // all walk alike, so the first one alive is the closest to the wall
            if (firstAlive < next && spawnZ - (t - plan.SpawnTime[firstAlive]) * speed <= wallZ) return new Result(false, gold, t);
            for (int ti = 0; ti < turrets.Count; ti++)
            {
                var (dps, range) = turrets[ti];
                if (dps <= 0) continue;
                int e = targets[ti];
                if (e < 0 || !alive[e])
                {
                    double tx = GameLink.LaneX[ti], bd = range * range;
                    e = -1;
                    for (int j = firstAlive; j < next; j++)
                    {
                        if (!alive[j]) continue;
                        double dz = spawnZ - (t - plan.SpawnTime[j]) * speed - rowZ;
                        if (dz * dz > bd) continue;
                        double dx = GameLink.LaneX[plan.Lane[j]] - tx, d2 = dx * dx + dz * dz;
                        if (d2 <= bd)
                        {
                            e = j;
                            bd = d2;
                        }
                    }
                    targets[ti] = e;
                }
                if (e < 0) continue;
                hp[e] -= dps * share * Dt;
                if (hp[e] < 1)
                {
                    alive[e] = false;
                    if (awardLevel > 0) gold += GameLink.EnemyGold(plan.Blood[e], plan.Level, awardLevel);
                    targets[ti] = -1;
                }
            }
        }
    }

    public void Dispose() => _draw.Dispose();
}
