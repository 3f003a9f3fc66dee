"""Prints the tables of docs/balance.md from the design and the player model.

    python3 tools/balance/report.py > /tmp/tables.md
"""
import statistics
import sys
import os

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
import design as d
from formulas import (wave_size, wave_blood, wave_mix, enemy_odds, enemy_gold, offline_gold, buy_price,
                      festival_attack)
from need import need_row
from progress import run


def ladder():
    print("| Level | Turret | Attack type | Points | Gold price (first buy) | Jewel price | Hit | Hits/s | DPS | Range | Cadence (s) |")
    print("|---|---|---|---|---|---|---|---|---|---|---|")
    for lv in range(1, d.MAX_LEVEL + 1):
        t = d.attack_type(lv)
        interval, delays, speed, life = d.timing(lv)
        name = d.KIND_NAMES[t][d.tier_of(lv)]
        print("| %d | %s | %d %s | %d | %s | %d | %g | %.2f | %.0f | %g | %s |" % (
            lv, name, t, d.TYPE_NAMES[t], d.launch_points(lv), f"{buy_price(d.buyprice(lv), 0):,}",
            d.jewel_price(lv), d.physical_atk(lv), d.hits_per_second(lv), d.nominal_dps(lv),
            d.attack_scope(lv), "%g + %s" % (interval, "/".join("%g" % x for x in delays))))


def buying():
    print("| Highest merged C | Button sells | Gold rows up to | Jewel rows up to | Free (video) row | Free gifts | Advert gifts | Unlock award on reaching C |")
    print("|---|---|---|---|---|---|---|---|")
    names = ["gold", "jewels", "offline s", "advert gifts", "speed-up s", "auto s", "double gold s", "x2 advert gifts"]
    for C in range(1, d.MAX_LEVEL + 1):
        t, n = d.unlock_award(C)
        print("| %d | %d | %d | %d | %d | %s | %s | %s %s |" % (
            C, d.show_buy_level(C), d.gold_buy_level(C), d.jewel_buy_level(C), d.gold_buy_level(C),
            "/".join(map(str, d.free_gift_levels(C))), "/".join(map(str, d.advert_gift_levels(C))), n, names[t]))


CHECKS = (1, 5, 10, 20, 40, 80, 150)


def waves(marks):
    print("| Level | Enemies | Cubes per stack | Spawn odds | Wave blood | Mean blood | Kill gold (award Lv1) | Offline gold/s | Needed row DPS | Typical row (model) | Damage factor | Row DPS | Ratio |")
    print("|---|---|---|---|---|---|---|---|---|---|---|---|---|")
    for L in CHECKS:
        n, total = wave_size(L), wave_blood(L)
        gold = 2 * int(total) * (L // 17 + 1) + 100 * L * n
        m = marks[L]
        print("| %d | %d | 1-%d | %d | %s | %s | %s | %s | %s | %s | %.2f | %s | %.2f |" % (
            L, n, wave_mix(L) - 1, min(10000, enemy_odds(L)), f"{int(total):,}", f"{int(total / n):,}",
            f"{gold:,}", f"{offline_gold(L):,}", f"{int(need_row(L)):,}", "/".join(map(str, m["row"])),
            m["factor"], f"{int(m['row_dps']):,}", m["row_dps"] / need_row(L)))


def bands(marks, top):
    print("| Levels | Ratio min | Ratio median | Failed attempts | Highest merged level | Minutes at the end |")
    print("|---|---|---|---|---|---|")
    for a, b in ((1, 10), (11, 20), (21, 40), (41, 80), (81, 150), (151, 250), (251, top)):
        if b not in marks:
            continue
        rs = [marks[L]["row_dps"] / need_row(L) for L in range(a, b + 1) if L in marks]
        print("| %d-%d | %.2f | %.2f | %d | %d -> %d | %.0f |" % (
            a, b, min(rs), statistics.median(rs), marks[b]["fails"] - marks[a]["fails"], marks[a]["C"],
            marks[b]["C"], marks[b]["time"] / 60))


def upgrades():
    print("| Track | Max level | Price at Lv 2 | 10 | 25 | 50 | 100 | Fixed-price levels (gold / jewels) |")
    print("|---|---|---|---|---|---|---|---|")
    cfg = {u["id"]: u for u in d.upgrade_config()["upgrades"]}
    for u in d.UPGRADES:
        row = []
        for lv in (2, 10, 25, 50, 100):
            row.append(f"{d.Ladder.upgrade_gold_price(u['id'], lv):,}" if lv < u["maxLevel"] else "-")
        c = cfg[u["id"]]
        print("| %d %s | %d | %s | %s: %s / %s |" % (u["id"], u["name"], u["maxLevel"], " | ".join(row),
                                                     c["jewelLevels"], c["goldPrices"], c["jewelPrices"]))


def festival():
    print("| Highest merged C | Festival hit | Festival DPS | DPS of a level C+2 turret |")
    print("|---|---|---|---|")
    interval, delays, _, _ = d.FESTIVAL_TIMING
    rate = len(delays) / (interval + sum(delays))
    for C in (5, 10, 15, 20, 25, 30, 35, 40):
        hit = festival_attack(d.FESTIVAL_BASE_ATK, C)
        print("| %d | %s | %s | %s |" % (C, f"{hit:,.0f}", f"{hit * rate:,.0f}",
                                        f"{d.nominal_dps(min(C + 2, d.MAX_LEVEL)):,.0f}"))


if __name__ == "__main__" and "--keys" not in sys.argv:
    p, marks = run(d.Ladder, until_level=400)
    print("## ladder\n"); ladder()
    print("\n## buying\n"); buying()
    print("\n## upgrades\n"); upgrades()
    print("\n## waves\n"); waves(marks)
    print("\n## bands (model player, 25 % of gold on upgrades)\n"); bands(marks, 400)
    for kw, label in ((dict(upgrade_share=0.0), "never upgrades"), (dict(keep_row=False), "merges every pair at once")):
        p2, m2 = run(d.Ladder, until_level=300, **kw)
        print("\n## bands (%s)\n" % label); bands(m2, 300)
    print("\n## festival\n"); festival()


TYPE_INFO = {
    0: "Fires bullets that pierce: what a hit does not spend on one enemy flies on to the next.",
    1: "Lobs shells that burst on landing and hurt every enemy in the blast.",
    2: "Locks a beam onto one enemy and burns it until it falls.",
    3: "Throws a lance of light that hurts every enemy along its length.",
    4: "A splitting lance: its light strikes every enemy in a line.",
    5: "A quake lance: its light shakes every enemy in a line.",
    6: "A prism lance: its light cuts every enemy in a line.",
    7: "A nova lance: its light burns every enemy in a line.",
}
GIFT_INFO = {1: "%n jewels", 2: "%n of offline income: %m gold", 3: "%n gift boxes with turrets",
             4: "Double speed for %n", 5: "Automatic merging for %n", 6: "Double gold for %n",
             7: "%n gift boxes with turrets"}
UPGRADE_TEXT = {0: ("Turret attack", "Every turret hits harder."),
                1: ("Turret price", "Turrets cost less gold."),
                2: ("Gold reward", "Destroyed enemies drop more gold."),
                3: ("Critical rate", "Hits turn critical more often."),
                4: ("Critical damage", "Critical hits deal more damage.")}


def text_keys():
    rows = []
    for lv in range(1, d.MAX_LEVEL + 1):
        rows.append(("txt_turret_name_%d" % lv, d.KIND_NAMES[d.attack_type(lv)][d.tier_of(lv)]))
    rows.append(("txt_turret_name_festival", "Festival Star"))
    for t in range(8):
        rows.append(("txt_turret_info_%d" % t, TYPE_INFO[t]))
    rows.append(("txt_turret_info_festival", "The festival's own turret: it grows with your best merge."))
    for i, (n, info) in UPGRADE_TEXT.items():
        rows.append(("txt_upgrade_name_%d" % i, n))
        rows.append(("txt_upgrade_info_%d" % i, info))
    rows += [("txt_gift_title_super", "Super Gift"), ("txt_gift_title_win", "Victory Gift"),
             ("txt_gift_title_ufo", "UFO Gift")]
    for t in sorted(GIFT_INFO):
        rows.append(("txt_gift_info_%d" % t, GIFT_INFO[t]))
    for i in range(3):
        rows.append(("txt_shop_free_jewel_%d" % i, "Free jewels"))
        rows.append(("txt_shop_free_gold_%d" % i, "Free gold"))
    for i, n in enumerate(["Cube", "Candy Cube", "Gift Cube", "Lantern Cube", "Star Cube"], 1):
        rows.append(("txt_enemy_name_%d" % i, n))
        rows.append(("txt_enemy_info_%d" % i, "A stack of %ss marching on the wall." % n.lower()))
    for a in d.achieve_config()["achieves"]:
        rows.append((a["name"], ACHIEVE_TEXT[a["id"]][0]))
        rows.append((a["info"], ACHIEVE_TEXT[a["id"]][1]))
    print("| Key | English meaning |")
    print("|---|---|")
    for k, v in rows:
        print("| %s | %s |" % (k, v))


ACHIEVE_TEXT = {
    1: ("Conqueror", "Win levels."), 2: ("Cube Breaker", "Destroy enemies."),
    3: ("Arms Dealer", "Buy turrets."), 4: ("Engineer", "Buy upgrades."), 5: ("Sponsor", "Watch videos."),
    6: ("Collector V", "Buy level 5 turrets."), 7: ("Collector X", "Buy level 10 turrets."),
    8: ("Collector XV", "Buy level 15 turrets."), 9: ("Collector XX", "Buy level 20 turrets."),
    10: ("Collector XXV", "Buy level 25 turrets."),
    101: ("Daily: win levels", "Win levels today."), 102: ("Daily: destroy enemies", "Destroy enemies today."),
    103: ("Daily: buy turrets", "Buy turrets today."), 104: ("Daily: upgrade", "Buy upgrades today."),
    105: ("Daily: watch videos", "Watch videos today."),
    201: ("Festival march", "Reach festival levels."),
}

if __name__ == "__main__" and "--keys" in sys.argv:
    text_keys()
