"""A small 1-D model of one level: the wave of the spawner, enemies walking to the wall line,
five battle turrets locking onto the nearest enemy in range. Used to find how much firepower a
level needs and whether a given battle row wins it."""
import random
from formulas import wave_size, wave_blood, wave_mix, enemy_odds, enemy_gold

LANES = [-1.5, -0.5, 0.5, 1.5, 2.5]
SPAWN_Z = 20.0
WALL_Z = 1.5
TURRET_Z = 0.5
SPEED = 1.0           # enemySpeed: rows per second and walking speed
RANGE_VAR = 2.0       # enemyRangeVar
STACK_VAR = 0.5       # enemyStackVar


def draw_wave(L, rng):
    n = wave_size(L)
    total = wave_blood(L)
    m = total / n
    v = wave_mix(L)
    draws = []
    for _ in range(n):
        c = rng.randrange(1, v)
        d = m * STACK_VAR * (c - 1)
        draws.append((rng.uniform(m + d, d + m * RANGE_VAR), c))
    draws.sort()
    s = sum(b for b, _ in draws)
    k = total / s
    return [(b * k, c) for b, c in draws]


def spawn_plan(L, wave, rng):
    """(spawn time, lane x, blood) of every enemy."""
    odds = enemy_odds(L)
    out, t, i = [], 1.0 / SPEED, 0
    while i < len(wave):
        for x in LANES:
            if rng.randrange(0, 10000) <= odds:
                out.append((t, x, wave[i][0]))
                i += 1
                if i == len(wave):
                    break
        t += 1.0 / SPEED
    return out


def play(L, turrets, rng, dt=0.05, efficiency=0.85, award_level=1):
    """turrets: list of (dps, range) for the battle row, lane by lane.
    Returns (won, gold of the kills, seconds played, closest approach to the wall)."""
    wave = draw_wave(L, rng)
    plan = spawn_plan(L, wave, rng)
    hp = [b for _, _, b in plan]
    alive = [False] * len(plan)
    nxt, t, gold = 0, 0.0, 0
    targets = [None] * len(turrets)
    closest = SPAWN_Z
    first_alive = 0
    while True:
        t += dt
        while nxt < len(plan) and plan[nxt][0] <= t:
            alive[nxt] = True
            nxt += 1
        while first_alive < nxt and not alive[first_alive]:
            first_alive += 1
        if nxt == len(plan) and first_alive >= len(plan):
            return True, gold, t, closest
        if first_alive < nxt:
            z = SPAWN_Z - (t - plan[first_alive][0]) * SPEED
            closest = min(closest, z)
            if z <= WALL_Z:
                return False, gold, t, closest
        for ti, (dps, rng_r) in enumerate(turrets):
            if dps <= 0:
                continue
            tx = LANES[ti]
            e = targets[ti]
            if e is None or not alive[e]:
                best, bd = None, rng_r * rng_r
                for j in range(first_alive, nxt):
                    if alive[j]:
                        z = SPAWN_Z - (t - plan[j][0]) * SPEED
                        dz = z - TURRET_Z
                        if dz * dz > bd:
                            continue
                        dx = plan[j][1] - tx
                        d2 = dx * dx + dz * dz
                        if d2 <= bd:
                            best, bd = j, d2
                targets[ti] = e = best
            if e is None:
                continue
            hp[e] -= dps * efficiency * dt
            if hp[e] < 1:
                alive[e] = False
                gold += enemy_gold(int(plan[e][2]), L, award_level)
                targets[ti] = None


def required_dps(L, rng_r=10.0, tries=3, seed=1):
    """Smallest per-turret DPS (five equal turrets) that wins every one of `tries` waves."""
    lo, hi = 0.1, 1.0
    def ok(d):
        for s in range(tries):
            won, *_ = play(L, [(d, rng_r)] * 5, random.Random(seed + s))
            if not won:
                return False
        return True
    while not ok(hi):
        hi *= 2
    for _ in range(14):
        mid = (lo + hi) / 2
        if ok(mid):
            hi = mid
        else:
            lo = mid
    return hi


if __name__ == "__main__":
    for L in (1, 5, 10, 20, 40, 80, 150, 300):
        print(L, round(required_dps(L), 1), round(wave_blood(L) / wave_size(L), 1))
