"""CubeSiege balance design: the merge ladder and every configuration table, written from
one place so that prices, firepower and rewards stay consistent.

    python3 tools/balance/design.py          writes src/CubeSiege.Game/Config/*.json
    python3 tools/balance/report.py          prints the tables of docs/balance.md
"""
import json
import math
import os

HERE = os.path.dirname(os.path.abspath(__file__))
ROOT = os.path.normpath(os.path.join(HERE, "..", ".."))
CONFIG = os.path.join(ROOT, "src", "CubeSiege.Game", "Config")

MAX_LEVEL = 40
FESTIVAL_LEVEL = 10000          # StaticData.festivalAwardID
FESTIVAL_TURRET = 41            # turret and projectile id of the festival turret

BULLET, CANNON, LOTTOMR, LOTTOMR_2 = 0, 1, 2, 3
FISSION_BULLET, FISSION_CANNON, FISSION_LOTTOMR, FISSION_LOTTOMR_2 = 4, 5, 6, 7
TYPE_NAMES = ["Bullet", "Cannon", "Lottomr", "Lottomr_2", "FissionBullet", "FissionCannon",
              "FissionLottomr", "FissionLottomr_2"]
PIERCING = {LOTTOMR_2, FISSION_BULLET, FISSION_CANNON, FISSION_LOTTOMR, FISSION_LOTTOMR_2}

# Award type codes
GOLD, JEWEL, OFFLINE, AD_GIFTS, SPEED_UP, AUTO_MODE, DOUBLE_GOLD, AD_GIFTS_2, FEST_TURRET = range(9)


def nice(x: float) -> int:
    """Round to two significant digits below 1000 and three above (prices read well)."""
    if x < 100:
        return max(1, int(round(x)))
    digits = 2 if x < 1000 else 3
    e = int(math.floor(math.log10(x))) - digits + 1
    return int(round(x / 10 ** e)) * 10 ** e


def sig3(x: float) -> float:
    if x <= 0:
        return 0.0
    e = int(math.floor(math.log10(x))) - 2
    v = round(x / 10 ** e) * 10 ** e
    return float(round(v, 6)) if e < 0 else float(int(v))


# ---------------------------------------------------------------------------------------
# The merge ladder
# ---------------------------------------------------------------------------------------

# Every tier of eight levels holds each of the eight attack types once, in a different order,
# so neighbouring levels always look and fight differently.
TIER_ORDERS = [
    [BULLET, CANNON, LOTTOMR, LOTTOMR_2, FISSION_BULLET, FISSION_CANNON, FISSION_LOTTOMR, FISSION_LOTTOMR_2],
    [CANNON, BULLET, LOTTOMR_2, LOTTOMR, FISSION_CANNON, FISSION_BULLET, FISSION_LOTTOMR_2, FISSION_LOTTOMR],
    [LOTTOMR, LOTTOMR_2, BULLET, CANNON, FISSION_LOTTOMR, FISSION_LOTTOMR_2, FISSION_BULLET, FISSION_CANNON],
    [LOTTOMR_2, LOTTOMR, CANNON, BULLET, FISSION_LOTTOMR_2, FISSION_LOTTOMR, FISSION_CANNON, FISSION_BULLET],
    [BULLET, LOTTOMR, CANNON, LOTTOMR_2, FISSION_BULLET, FISSION_LOTTOMR, FISSION_CANNON, FISSION_LOTTOMR_2],
]

# English working names (the language files carry the real texts), by attack type and tier.
KIND_NAMES = {
    BULLET: ["Pea Shooter", "Twin Gun", "Gatling", "Storm Gun", "Thunder Gun"],
    CANNON: ["Mortar", "Howitzer", "Twin Mortar", "Siege Mortar", "Doom Mortar"],
    LOTTOMR: ["Spark Beam", "Ray Tower", "Twin Ray", "Sun Ray", "Star Ray"],
    LOTTOMR_2: ["Lance", "Long Lance", "Twin Lance", "Storm Lance", "Sky Lance"],
    FISSION_BULLET: ["Split Lance", "Split Spear", "Split Pike", "Split Halberd", "Split Trident"],
    FISSION_CANNON: ["Quake Lance", "Quake Spear", "Quake Pike", "Quake Halberd", "Quake Trident"],
    FISSION_LOTTOMR: ["Prism Lance", "Prism Spear", "Prism Pike", "Prism Halberd", "Prism Trident"],
    FISSION_LOTTOMR_2: ["Nova Lance", "Nova Spear", "Nova Pike", "Nova Halberd", "Nova Trident"],
}
TIER_COLOURS = ["green", "blue", "purple", "orange", "red"]

# Launch points per attack type and tier (the turret template has exactly this many).
LAUNCH_POINTS = {
    BULLET: [1, 2, 2, 3, 4],
    CANNON: [1, 1, 2, 2, 3],
    LOTTOMR: [1, 1, 2, 2, 3],
}
PIERCE_POINTS = [1, 1, 2, 2, 2]

# Share of the level's nominal firepower that one target takes: shells and piercing beams hit
# several enemies (and a shell hits every cube of a stack it reaches), so each hit is weaker.
SINGLE_TARGET_SHARE = {BULLET: 1.0, CANNON: 0.6, LOTTOMR: 1.0}
PIERCE_SHARE = 0.55


def tier_of(level: int) -> int:
    return (level - 1) // 8


def attack_type(level: int) -> int:
    return TIER_ORDERS[tier_of(level)][(level - 1) % 8]


def launch_points(level: int) -> int:
    t = attack_type(level)
    return LAUNCH_POINTS.get(t, PIERCE_POINTS)[tier_of(level)]


def dps(level: int) -> float:
    """Nominal firepower of one turret of the level (before upgrades and critical hits)."""
    d = 20.0
    for k in range(2, level + 1):
        d *= 1.5 if k <= 8 else (1.28 if k <= 12 else (1.2 if k <= 20 else (1.13 if k <= 28 else 1.11)))
    return d


def buyprice(level: int) -> int:
    p = 1000.0
    for k in range(2, level + 1):
        p *= 1.6 if k <= 10 else (1.9 if k <= 20 else (2.0 if k <= 30 else 2.1))
    return nice(p)


def show_buy_level(C: int) -> int:
    """The level the bottom bar's button sells while C is the highest merged level."""
    return max(1, C - (2 if C < 12 else 3))


def gold_buy_level(C: int) -> int:
    return max(1, min(C - 1, show_buy_level(C) + 1))


def jewel_buy_level(C: int) -> int:
    return max(gold_buy_level(C), C - 1)


def free_gift_levels(C: int) -> list:
    s = show_buy_level(C)
    return [max(1, s - 1), s, s]


def advert_gift_levels(C: int) -> list:
    s = show_buy_level(C)
    hi = min(s + 1, max(1, C - 1))
    return [s, s, hi, hi]


def attack_scope(level: int) -> float:
    t = attack_type(level)
    base = {BULLET: 9.0, CANNON: 11.0, LOTTOMR: 8.0}.get(t, 7.5)
    return round(base + 0.1 * (level - 1), 1)


def timing(level: int):
    """(attackInterval, launch delays, projectile speed, lifeTime) of the level's turret."""
    t, tier, n = attack_type(level), tier_of(level), launch_points(level)
    if t == BULLET:
        cycle = round(0.8 - 0.06 * tier, 2)
        return cycle, [0.0] + [0.12] * (n - 1), 24.0 + 2 * tier, 2.0
    if t == CANNON:
        cycle = round(1.6 - 0.1 * tier, 2)
        return cycle, [0.0] + [0.25] * (n - 1), 10.0 + tier, 4.0
    if t == LOTTOMR:
        return 0.4, [0.0] + [0.15] * (n - 1), round(0.25 - 0.01 * tier, 2), 2.9
    return 0.5, [0.0] + [0.2] * (n - 1), 0.3, 2.4


def hits_per_second(level: int) -> float:
    """Hits on the locked target per second of battle time, from the turret's timings."""
    t = attack_type(level)
    interval, delays, speed, life = timing(level)
    n = len(delays)
    period = interval + sum(delays)
    if t in (BULLET, CANNON):
        return n / period
    # beams: one live beam per launch point; a point relaunches on the first cycle after its
    # beam has ended, and a beam ticks at once and then every `speed` seconds while it lives
    ticks = math.floor(life / speed) + 1
    relaunch = math.ceil(life / period) * period
    return n * ticks / relaunch


def physical_atk(level: int) -> float:
    t = attack_type(level)
    share = SINGLE_TARGET_SHARE.get(t, PIERCE_SHARE)
    return sig3(dps(level) * share / hits_per_second(level))


def nominal_dps(level: int) -> float:
    """What the shipped numbers give on one target, rounding included."""
    t = attack_type(level)
    share = SINGLE_TARGET_SHARE.get(t, PIERCE_SHARE)
    return physical_atk(level) * hits_per_second(level) / share


def unlock_award(level: int):
    """The one-off reward of reaching a level for the first time (tripled after a video)."""
    m = level % 5
    if m == 0:
        return JEWEL, str(20 + 5 * (level // 5))
    if m == 2:
        return OFFLINE, "30"
    if m == 4:
        return [(SPEED_UP, "300"), (AUTO_MODE, "300"), (DOUBLE_GOLD, "120"), (AD_GIFTS, "1")][(level // 5) % 4]
    return GOLD, str(nice(0.5 * buyprice(show_buy_level(level))))


def jewel_price(level: int) -> int:
    return int(5 * round((8 + 3 * level) / 5))


def free_update_price(level: int) -> int:
    return 10 + level


# festival turret: a bullet turret whose hits follow the festival attack formula
FESTIVAL_POINTS = 3
FESTIVAL_TIMING = (0.5, [0.0, 0.1, 0.1], 30.0, 2.0)
FESTIVAL_BASE_ATK = 20.0


# ---------------------------------------------------------------------------------------
# Paths of the object templates and pictures the tables name
# ---------------------------------------------------------------------------------------

def turret_prefab(tid: int) -> str:
    return "Prefabs/Turret/turret_%02d" % tid


def turret_sprite(tid: int) -> str:
    return "Sprites/Turret/turret_%02d" % tid


PROJECTILE_KIND = {BULLET: "bullet", CANNON: "shell", LOTTOMR: "beam"}


def projectile_prefab(level_or_kind, tier: int) -> str:
    return "Prefabs/Bullet/%s_%d" % (level_or_kind, tier + 1)


# ---------------------------------------------------------------------------------------
# Tables
# ---------------------------------------------------------------------------------------

def turret_tables():
    turrets, bullets = [], []
    for lv in range(1, MAX_LEVEL + 1):
        t, tier, n = attack_type(lv), tier_of(lv), launch_points(lv)
        interval, delays, speed, life = timing(lv)
        kind = PROJECTILE_KIND.get(t, "lance")
        bullets.append(dict(
            id=lv, info="%s of the level %d turret, %s tier" % (kind, lv, TIER_COLOURS[tier]),
            launchType=t, type=t, effectInterval=0.0, effectATK=0,
            physicalATK=physical_atk(lv), magicATK=0.0, speed=speed, lifeTime=life,
            prefab=projectile_prefab(kind, tier)))
        turrets.append(dict(
            id=lv, type=t, name="txt_turret_name_%d" % lv, info="txt_turret_info_%d" % t,
            rare=tier + 1, goldPrice=str(buyprice(lv)), jewelPrice=str(jewel_price(lv)),
            attackScope=attack_scope(lv), attackInterval=interval,
            bulletList="/".join([str(lv)] * n),
            launchInterval="/".join(("%g" % d) for d in delays),
            sprite=turret_sprite(lv), prefab=turret_prefab(lv)))
    interval, delays, speed, life = FESTIVAL_TIMING
    bullets.append(dict(
        id=FESTIVAL_TURRET, info="bullet of the festival turret; its hits grow with the highest merged level",
        launchType=BULLET, type=BULLET, effectInterval=0.0, effectATK=0,
        physicalATK=FESTIVAL_BASE_ATK, magicATK=0.0, speed=speed, lifeTime=life,
        prefab=projectile_prefab("bullet", 5)))
    turrets.append(dict(
        id=FESTIVAL_TURRET, type=BULLET, name="txt_turret_name_festival", info="txt_turret_info_festival",
        rare=6, goldPrice="0", jewelPrice="0", attackScope=12.0, attackInterval=interval,
        bulletList="/".join([str(FESTIVAL_TURRET)] * FESTIVAL_POINTS),
        launchInterval="/".join(("%g" % d) for d in delays),
        sprite=turret_sprite(FESTIVAL_TURRET), prefab=turret_prefab(FESTIVAL_TURRET)))
    return turrets, bullets


def compound_level_row(lv: int, tid: int, C: int):
    at, an = unlock_award(lv)
    return dict(
        level=lv, turretId=tid, showAttack=str(int(round(nominal_dps(min(lv, MAX_LEVEL))))),
        createGold="0", createTime=0.0,
        buyprice=str(buyprice(lv)) if lv <= MAX_LEVEL else "0",
        buyprice2=jewel_price(lv) if lv <= MAX_LEVEL else 0,
        buyLevel=gold_buy_level(C), buyLevel2=jewel_buy_level(C), showBuyLevel=show_buy_level(C),
        freeBuyLevel=gold_buy_level(C),
        freeGiftLevels="/".join(map(str, free_gift_levels(C))),
        advertGiftLevels="/".join(map(str, advert_gift_levels(C))),
        freeUpdateLevel=min(lv + 1, MAX_LEVEL) if lv <= MAX_LEVEL else MAX_LEVEL,
        freeUpdatePrice=free_update_price(min(lv, MAX_LEVEL)) if lv <= MAX_LEVEL else 0,
        unlockAwardType=at, unlockAwardNum=an)


def compound_level_config():
    rows = [compound_level_row(lv, lv, lv) for lv in range(1, MAX_LEVEL + 1)]
    fest = compound_level_row(FESTIVAL_LEVEL, FESTIVAL_TURRET, MAX_LEVEL)
    fest["unlockAwardType"], fest["unlockAwardNum"] = JEWEL, "100"
    rows.append(fest)
    return dict(maxLevel=MAX_LEVEL, compoundLevels=rows)


# --- upgrades ---------------------------------------------------------------------------

UPGRADES = [
    # id, working name, base price, max level, var_1..var_5, milestone levels
    dict(id=0, name="Turret attack", basics=2000, maxLevel=200, v=(20000, 0, 1, 1, 1)),
    dict(id=1, name="Turret price", basics=5000, maxLevel=80, v=(12000, 0, 1, 1, 0)),
    dict(id=2, name="Gold reward", basics=3000, maxLevel=150, v=(15000, 0, 1, 1, 1)),
    dict(id=3, name="Critical rate", basics=4000, maxLevel=46, v=(40000, 0, 3, 0, 0)),
    dict(id=4, name="Critical damage", basics=4000, maxLevel=57, v=(30000, 0, 3, 0, 0)),
]
MILESTONES = [10, 25, 50, 100]           # fixed-price levels (within each track's range)


def upgrade_gold_price(u, level):
    from formulas import upgrade_price
    return upgrade_price(float(u["basics"]), level, *u["v"])


def upgrade_config():
    out = []
    for u in UPGRADES:
        ms = [m for m in MILESTONES if m < u["maxLevel"]]
        gold = [str(nice(0.8 * upgrade_gold_price(u, m))) for m in ms]      # milestones: 20 % off
        jewels = [str(10 + 5 * i) for i in range(len(ms))]
        other = ["0"] + [str(10 + 5 * i) for i in range(len(ms))]
        out.append(dict(
            id=u["id"], name="txt_upgrade_name_%d" % u["id"], info="txt_upgrade_info_%d" % u["id"],
            basicsPrices=str(u["basics"]), maxLevel=u["maxLevel"],
            jewelLevels="/".join(map(str, ms)), jewelPrices="/".join(jewels),
            goldPrices="/".join(gold), otherJewelPrices="/".join(other),
            var_1=u["v"][0], var_2=u["v"][1], var_3=u["v"][2], var_4=u["v"][3], var_5=u["v"][4]))
    return dict(upgrades=out)


# --- the small tables -----------------------------------------------------------------

def level_config():
    from formulas import wave_size, wave_blood, enemy_gold
    rows = []
    for mode in (1, 2):
        for lv in range(1, 11):
            n, total = wave_size(lv), wave_blood(lv)
            gold = sum(enemy_gold(int(total / n), lv) for _ in range(n))
            rows.append(dict(
                mode=mode, level=lv, gameTime=float(round(3 + n / 5 + 18.5)), passAwardType=GOLD,
                passAwardNum=str(gold * (2 if mode == 2 else 1)),
                enemyIDs="1" if mode == 1 else "2/3/4/5",
                randomEnemyOdds="10000" if mode == 1 else "2500/2500/2500/2500",
                explain="%s level %d: %d enemies, %d blood in all; waves follow the wave formulas"
                        % ("normal" if mode == 1 else "festival", lv, n, int(total))))
    return dict(levels=rows)


def enemy_config():
    kinds = [(1, 0, "cube"), (2, 1, "candy"), (3, 1, "gift"), (4, 1, "lantern"), (5, 1, "star")]
    return dict(enemies=[dict(
        id=i, type=t, splitID=0, splitVar=0, blood=100.0, physicalRes=0.0, magicRes=0.0, moveSpeed=1.0,
        name="txt_enemy_name_%d" % i, info="txt_enemy_info_%d" % i,
        sprite="Sprites/Enemy/%s" % k, prefab="Prefabs/Enemy/%s" % k) for i, t, k in kinds])


def compound_config():
    return dict(compounds=[dict(id=i, initLevel=1 if i in (2, 5) else 0) for i in range(15)])


def shop_config():
    def row(i, t, n, hot):
        return dict(id=i, itemTypes=[t], itemNums=[str(n)], newPrice="0", oldPrice="0", isHot=hot,
                    tagType=0, tagInfo="", info="txt_shop_free_%s_%d" % ("jewel" if t == JEWEL else "gold", i))
    # the prompt always offers the last row (its flags are cleared daily and never set)
    return dict(freejewel=[row(0, JEWEL, 10, 0), row(1, JEWEL, 20, 0), row(2, JEWEL, 30, 1)],
                freegold=[row(0, OFFLINE, 30, 0), row(1, OFFLINE, 45, 0), row(2, OFFLINE, 60, 1)])


def tunetable_config():
    slots = [(GOLD, "20000", 2500), (JEWEL, "20", 1800), (OFFLINE, "60", 2000),
             (AD_GIFTS, "1", 1500), (DOUBLE_GOLD, "120", 1700), (JEWEL, "100", 500)]
    return dict(maxDialNum=3, dialTime=10800, jewelLottoPrice=20,
                awardPool=[dict(id=i, itemType=t, num=n, odds=o) for i, (t, n, o) in enumerate(slots)])


def award_box_config():
    pool = [(GOLD, "10000", 1500), (OFFLINE, "30", 2000), (OFFLINE, "60", 1000), (JEWEL, "5", 1500),
            (JEWEL, "10", 800), (SPEED_UP, "120", 1100), (AUTO_MODE, "120", 1100), (DOUBLE_GOLD, "60", 1000)]
    return dict(awardPool=[dict(id=i, itemType=t, num=n, odds=o) for i, (t, n, o) in enumerate(pool)])


def free_gift_config():
    def rows(kind, items):
        out = []
        for i, (draw, t, n, odds, jp) in enumerate(items):
            out.append(dict(id=i, drawType=draw, title="txt_gift_title_%s" % kind, odds=odds, jewelPrice=jp,
                            type=t, num=n, info="txt_gift_info_%d" % t, tag=""))
        return out
    return dict(
        # the big free gift box that lands on the board every 90 s
        freeGifts_Super=rows("super", [
            (0, OFFLINE, "20", 3000, 0), (1, OFFLINE, "90", 2000, 0), (0, JEWEL, "5", 1500, 0),
            (1, JEWEL, "25", 1000, 0), (1, AD_GIFTS, "1", 1000, 0), (0, SPEED_UP, "120", 800, 0),
            (1, AUTO_MODE, "300", 700, 0)]),
        # the success gift after some wins
        freeGifts_Win=rows("win", [
            (0, OFFLINE, "15", 4000, 0), (0, JEWEL, "3", 2000, 0), (1, OFFLINE, "60", 2000, 0),
            (1, AD_GIFTS_2, "1", 1000, 0), (0, DOUBLE_GOLD, "60", 1000, 0)]),
        # the UFO that crosses the sky
        freeGifts_UFO=rows("ufo", [
            (3, OFFLINE, "120", 3000, 20), (1, JEWEL, "30", 2000, 0), (3, AD_GIFTS_2, "1", 1500, 15),
            (3, SPEED_UP, "600", 1200, 15), (3, AUTO_MODE, "600", 1200, 15), (3, DOUBLE_GOLD, "300", 1100, 20)]))


def online_award_config():
    # thresholds match the fixed row labels: 60 SEC, 5, 10, 15, 25, 40, 60 MIN
    rows = [(60, (OFFLINE, "15"), (OFFLINE, "45")),
            (300, (JEWEL, "5"), (JEWEL, "15")),
            (600, (OFFLINE, "30"), (AD_GIFTS, "1")),
            (900, (SPEED_UP, "300"), (SPEED_UP, "900")),
            (1500, (JEWEL, "10"), (JEWEL, "30")),
            (2400, (AUTO_MODE, "300"), (AD_GIFTS_2, "1")),
            (3600, (OFFLINE, "60"), (JEWEL, "50"))]
    return dict(awardDatas=[dict(id=i + 1, time=t, awardType_0=a[0], awardNum_0=a[1], awardType_1=b[0],
                                 awardNum_1=b[1]) for i, (t, a, b) in enumerate(rows)])


def sign_in_config():
    days = [(OFFLINE, "60"), (JEWEL, "20"), (SPEED_UP, "600"), (OFFLINE, "120"),
            (AUTO_MODE, "600"), (JEWEL, "50"), (JEWEL, "100")]
    return dict(signin=[dict(id=i + 1, itemType=[t], num=[n]) for i, (t, n) in enumerate(days)])


def achieve_config():
    rec = []

    def add(rid, etype, daily, tiers, explain, icon):
        targets = [str(t) for t, _, _ in tiers]
        rec.append(dict(id=rid, name="txt_achieve_name_%d" % rid, info="txt_achieve_info_%d" % rid,
                        type=etype, daily=daily, game=1 if daily != 3 else 2,
                        target="/".join(targets), reward="/".join(str(a) for _, a, _ in tiers),
                        rewardnum="/".join(n for _, _, n in tiers),
                        tagSprite="Sprites/Achieve/%s" % icon, explain=explain))
    # achievements (kept for good; one record per event, since only the first of a kind counts)
    add(1, "level", 0, [(5, JEWEL, "10"), (10, JEWEL, "20"), (25, JEWEL, "30"), (50, JEWEL, "50"),
                        (100, JEWEL, "80"), (200, JEWEL, "120"), (300, JEWEL, "160"), (500, JEWEL, "200")],
        "levels won", "level")
    add(2, "vanishEnemy", 0, [(100, OFFLINE, "20"), (1000, JEWEL, "20"), (5000, OFFLINE, "60"),
                              (20000, JEWEL, "50"), (100000, JEWEL, "100"), (500000, JEWEL, "200")],
        "enemies destroyed", "enemy")
    add(3, "buyturret", 0, [(10, OFFLINE, "20"), (50, JEWEL, "20"), (200, JEWEL, "40"), (500, JEWEL, "60"),
                            (1000, JEWEL, "100"), (3000, JEWEL, "150")],
        "turrets bought", "buy")
    add(4, "upgrade", 0, [(5, JEWEL, "10"), (20, JEWEL, "20"), (50, JEWEL, "40"), (100, JEWEL, "60"),
                          (200, JEWEL, "100"), (400, JEWEL, "150")],
        "upgrade levels bought", "upgrade")
    add(5, "look", 0, [(1, JEWEL, "10"), (5, JEWEL, "20"), (20, JEWEL, "40"), (50, JEWEL, "60"),
                       (100, JEWEL, "100")],
        "rewarded videos watched", "video")
    for i, lv in enumerate((5, 10, 15, 20, 25)):
        add(6 + i, "turret%d" % lv, 0, [(1, JEWEL, str(10 + 5 * i)), (10, JEWEL, str(20 + 10 * i)),
                                        (30, JEWEL, str(40 + 15 * i))],
            "turrets of level %d bought" % lv, "turret")
    # daily tasks (progress and tiers start again every day)
    add(101, "level", 1, [(3, OFFLINE, "20"), (10, JEWEL, "10"), (20, JEWEL, "20")], "levels won today", "level")
    add(102, "vanishEnemy", 1, [(100, OFFLINE, "20"), (500, JEWEL, "10"), (1500, JEWEL, "20")],
        "enemies destroyed today", "enemy")
    add(103, "buyturret", 1, [(10, OFFLINE, "20"), (30, JEWEL, "10"), (60, JEWEL, "20")], "turrets bought today", "buy")
    add(104, "upgrade", 1, [(2, JEWEL, "5"), (5, JEWEL, "10"), (10, JEWEL, "15")], "upgrades bought today", "upgrade")
    add(105, "look", 1, [(1, JEWEL, "5"), (3, JEWEL, "10"), (6, JEWEL, "20")], "videos watched today", "video")
    # the festival task: festival levels to reach (only the first festival record is used)
    fest = [(5, OFFLINE, "30"), (10, FEST_TURRET, "6"), (20, JEWEL, "20"), (30, OFFLINE, "60"),
            (40, FEST_TURRET, "12"), (50, JEWEL, "40"), (60, OFFLINE, "90"), (70, FEST_TURRET, "16"),
            (80, JEWEL, "60"), (90, OFFLINE, "120")]
    add(201, "level", 3, fest, "festival levels reached; the final award at level 100 is paid by the main screen",
        "festival")
    return dict(achieves=rec)


def all_tables():
    turrets, bullets = turret_tables()
    return {
        "LevelConfig": level_config(),
        "BulletConfig": dict(buttles=bullets),
        "TurretConfig": dict(turrets=turrets),
        "CompoundConfig": compound_config(),
        "CompoundLevelConfig": compound_level_config(),
        "EnemyConfig": enemy_config(),
        "ShopConfig": shop_config(),
        "UpgradeConfig": upgrade_config(),
        "TunetableConfig": tunetable_config(),
        "FreeGiftConfig": free_gift_config(),
        "OnlineAwardConfig": online_award_config(),
        "AwardBoxConfig": award_box_config(),
        "SignInConfig": sign_in_config(),
        "AchieveConfig": achieve_config(),
    }


class Ladder:
    """The design as the player model reads it."""
    max_level = MAX_LEVEL
    buyprice = staticmethod(buyprice)
    show_buy_level = staticmethod(show_buy_level)
    free_gift_levels = staticmethod(free_gift_levels)
    attack_scope = staticmethod(attack_scope)

    @staticmethod
    def dps(level):
        return nominal_dps(level)

    @staticmethod
    def unlock_award(level):
        return unlock_award(level)

    @staticmethod
    def upgrade(tid):
        return UPGRADES[tid]

    @staticmethod
    def upgrade_gold_price(tid, level):
        u = UPGRADES[tid]
        for m in MILESTONES:
            if m == level and m < u["maxLevel"]:
                return nice(0.8 * upgrade_gold_price(u, m))
        return upgrade_gold_price(u, level)


def write():
    os.makedirs(CONFIG, exist_ok=True)
    for name, table in all_tables().items():
        with open(os.path.join(CONFIG, name + ".json"), "w", encoding="utf-8") as f:
            json.dump(table, f, indent=2, ensure_ascii=False)
            f.write("\n")
    print("wrote %d files to %s" % (len(all_tables()), CONFIG))


if __name__ == "__main__":
    import sys
    sys.path.insert(0, HERE)
    write()
