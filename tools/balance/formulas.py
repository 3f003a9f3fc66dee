"""The economy formulas of the game, step by step with the same integer and float widths.

f32() rounds a Python float (a double) to the nearest single-precision value, which is what a
C# float holds after each operation; integer steps use Python ints (exact) and truncate
toward zero like C#'s integer division on non-negative operands.
"""
import math
import struct

U64 = (1 << 64) - 1

UPGRADE_TURRET_PRICE = 0.008
UPGRADE_AWARD = 0.05
UPGRADE_TURRET_ATTACK = 0.05
START_CRIT_RATE = 500
UPGRADE_CRIT_RATE = 100
START_CRIT_VAR = 1.2
UPGRADE_CRIT_VAR = 0.05


def f32(x: float) -> float:
    return struct.unpack("f", struct.pack("f", x))[0]


def to_u64(x: float) -> int:
    """Truncation toward zero; a negative value wraps like a signed 64-bit read as unsigned."""
    v = int(x)
    return v & U64


def buy_price(b: int, n: int, price_level: int = 1) -> int:
    p = (b * n * n * 5) & U64
    q = to_u64(f32(f32(float(p)) * f32(0.01)))
    r = (b + q) & U64
    f = f32(1.0 - f32(f32(UPGRADE_TURRET_PRICE) * (price_level - 1)))
    return to_u64(f32(f * f32(float(r))))


def upgrade_price(basic: float, level: int, v1: int, v2: int, v3: int, v4: int, v5: int) -> int:
    a, b, c, d = level // 10, level // 20, level // 50, level // 100
    fa = int(f32(f32(float(a * a)) * v2)) + 1
    fb = int(f32(f32(float(b * b)) * v3)) + 1
    fc = int(f32(f32(float(c * c)) * v4)) + 1
    fd = int(f32(f32(float(d * d)) * v5)) + 1
    g = f32(float((level - 1) ** 2))
    for m in (v1, fa, fb, fc, fd):
        g = f32(g * m)
    return to_u64(float(g) + basic)


def enemy_gold(blood: int, L: int, award_level: int = 1) -> int:
    k = L // 17 + 1
    s = 2 * blood * k + 100 * L
    f = f32(1.0 + f32(f32(UPGRADE_AWARD) * (award_level - 1)))
    return to_u64(f32(f * f32(float(s))))


def offline_gold(L: int) -> int:
    u = ((L // 10) * 250 + (L // 5) * 100 + 10) * L * (L // 35 + 1)
    # computed in 32-bit signed integers; every level this game reaches stays far inside
    assert u < 2 ** 31, "offline income overflows 32 bits at this level"
    return u


def wave_mix(L: int) -> int:
    if L < 20:
        return 2
    if L < 40:
        return 3
    if L < 75:
        return 4
    return 5


def wave_size(L: int) -> int:
    return min(L + 19, 100)


def powf(x: float, y: float) -> float:
    return f32(math.pow(f32(x), f32(y)))


def wave_blood(L: int) -> float:
    Lf = f32(float(L))
    t = f32(f32(Lf * 200) * (L // 47 + 1))
    t = f32(t + 300)
    t = f32(t + f32(f32(50 * Lf) * powf(L // 5, 1.2)))
    t = f32(t + f32(f32(100 * Lf) * powf(L // 10, 1.2)))
    t = f32(t + f32(f32(100 * Lf) * powf(L // 17, 1.2)))
    t = f32(t + f32(f32(300 * Lf) * f32(float((L // 50) ** 2))))
    return t


def enemy_odds(k: int) -> int:
    r = k * 2000
    return 9000 if r > 10000 else r


def free_update_level(t: int, C: int) -> int:
    a = C - 3 if C - 3 > t else t + 1
    return min(a, t + 5)


def festival_attack(base: float, C: int) -> float:
    return f32(f32(f32(float(C)) * f32(base)) * (C // 5 + 1)) + (C // 10 + C // 7) * 100


def tunetable_gold(v: float, L: int) -> float:
    return (L // 10 + 1) * v


def attack_factor(level: int) -> float:
    return 1 + UPGRADE_TURRET_ATTACK * (level - 1)


def crit_expectation(rate_level: int, var_level: int) -> float:
    """Mean damage multiplier of the critical roll."""
    p = min(1.0, (START_CRIT_RATE + UPGRADE_CRIT_RATE * (rate_level - 1)) / 10000)
    f = START_CRIT_VAR + UPGRADE_CRIT_VAR * (var_level - 1)
    return 1 + p * (f - 1)


if __name__ == "__main__":
    # the worked examples the formulas are known by
    assert buy_price(100, 0) == 100 and buy_price(100, 2) == 120
    assert buy_price(100, 5, 126) == 0
    assert upgrade_price(777, 1, 3, 4, 5, 6, 7) == 777
    assert wave_blood(1) == 500
    assert offline_gold(1) == 10 and offline_gold(10) == 4600
    assert wave_size(1) == 20 and wave_size(81) == 100
    assert enemy_odds(5) == 10000 and enemy_odds(6) == 9000
    for L in (1, 5, 10, 20, 40, 80, 150, 300):
        print(L, wave_size(L), wave_blood(L), offline_gold(L))
