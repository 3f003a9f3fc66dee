"""Firepower a level needs: the smallest damage per second of each of five equal battle
turrets that wins the level's wave (three seeded waves), cached in need_cache.json."""
import json
import math
import os
from battle import required_dps

HERE = os.path.dirname(os.path.abspath(__file__))
CACHE = os.path.join(HERE, "need_cache.json")
STEP = 5


def table(top=500):
    data = {}
    if os.path.exists(CACHE):
        data = {int(k): v for k, v in json.load(open(CACHE)).items()}
    points = [1, 2, 3, 4] + list(range(5, top + 1, STEP))
    missing = [L for L in points if L not in data]
    for L in missing:
        data[L] = required_dps(L)
    if missing:
        json.dump({str(k): v for k, v in sorted(data.items())}, open(CACHE, "w"), indent=0)
    return data


_t = None


def need_per_turret(L):
    global _t
    if _t is None:
        _t = table()
    if L in _t:
        return _t[L]
    keys = sorted(_t)
    lo = max(k for k in keys if k <= L)
    hi = min(k for k in keys if k >= L)
    a, b = math.log(_t[lo]), math.log(_t[hi])
    return math.exp(a + (b - a) * (L - lo) / (hi - lo))


def need_row(L):
    return 5 * need_per_turret(L)


if __name__ == "__main__":
    t = table()
    print(len(t), "levels cached")
