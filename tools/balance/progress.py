"""A player model: buys what the bottom bar's button sells while gold and slots allow, merges
every equal pair, fights with its five best turrets, opens the free gift boxes, takes the
unlock awards and spends a share of its gold on upgrades. No adverts, no offline income,
no jewels: the floor of what a player gets from playing."""
import random
from battle import play
from formulas import buy_price, upgrade_price, attack_factor, crit_expectation, wave_blood, wave_size

SLOTS = 15
GIFT_INTERVAL = 30.0


class Player:
    def __init__(self, ladder, seed=7, upgrade_share=0.25, start_gold=10000, keep_row=True):
        self.keep_row = keep_row
        self.ld = ladder               # the design (see design.py)
        self.rng = random.Random(seed)
        self.gold = start_gold
        self.board = [1, 1]            # the first game's two level-1 turrets
        self.C = 1
        self.L = 1
        self.bought = {}
        self.time = 0.0
        self.gift_clock = 0.0          # the first free gift comes at once
        self.ups = {k: 1 for k in range(5)}
        self.up_budget = 0
        self.upgrade_share = upgrade_share
        self.fails = 0
        self.log = []

    # --- board ---
    def merge_all(self):
        mx = self.ld.max_level
        while True:
            counts = {}
            for lv in self.board:
                counts[lv] = counts.get(lv, 0) + 1
            pairs = [lv for lv, c in counts.items() if c >= 2 and lv < mx]
            # keep the battle row full: merge only what the row can spare
            if not pairs or (self.keep_row and len(self.board) <= 5):
                return
            lv = min(pairs)
            self.board.remove(lv)
            self.board.remove(lv)
            self.board.append(lv + 1)
            if lv == self.C:
                self.C += 1
                self.unlock_award(self.C)

    def unlock_award(self, level):
        t, n = self.ld.unlock_award(level)
        if t == 0:
            self.gold += int(n)

    def place(self, level):
        if len(self.board) >= SLOTS:
            return False
        self.board.append(level)
        self.merge_all()
        return True

    def buy_turrets(self):
        while True:
            s = self.ld.show_buy_level(self.C)
            n = self.bought.get(s, 0)
            price = buy_price(self.ld.buyprice(s), n, self.ups[1])
            if price > self.gold:
                return
            if len(self.board) >= SLOTS:
                low = min(self.board)
                if low < s:      # a full board of odd levels: drop the weakest to go on
                    self.board.remove(low)
                else:
                    return
            self.gold -= price
            self.bought[s] = n + 1
            self.place(s)

    def buy_upgrades(self):
        # the attack track first, then the critical tracks and the award; cheapest affordable first
        while True:
            options = []
            for tid in (0, 2, 3, 4, 1):
                u = self.ld.upgrade(tid)
                lv = self.ups[tid]
                if lv >= u["maxLevel"]:
                    continue
                options.append((self.ld.upgrade_gold_price(tid, lv), tid))
            if not options:
                return
            price, tid = min(options)
            if price > self.up_budget:
                return
            self.up_budget -= price
            self.gold -= price
            self.ups[tid] += 1

    def row(self):
        return sorted(self.board, reverse=True)[:5]

    def damage_factor(self):
        return attack_factor(self.ups[0]) * crit_expectation(self.ups[3], self.ups[4])

    def row_dps(self):
        f = self.damage_factor()
        return [(self.ld.dps(lv) * f, self.ld.attack_scope(lv)) for lv in self.row()]

    # --- one level ---
    def play_level(self):
        self.buy_turrets()
        self.buy_upgrades()
        won, gold, secs, _ = play(self.L, self.row_dps(), self.rng, award_level=self.ups[2])
        secs += 3.0      # level prompt 1 s, result 2 s
        self.gold += gold
        self.up_budget += int(gold * self.upgrade_share)
        self.time += secs
        self.gift_clock -= secs
        while self.gift_clock <= 0:
            lv = self.rng.choice(self.ld.free_gift_levels(self.C))
            if not self.place(lv):
                self.gift_clock = 0
                break
            self.gift_clock += GIFT_INTERVAL
        if won:
            self.L += 1
        else:
            self.fails += 1
        return won


def run(ladder, until_level=300, seed=7, max_plays=6000, **kw):
    p = Player(ladder, seed=seed, **kw)
    marks = {}
    plays = 0
    while p.L <= until_level and plays < max_plays:
        L = p.L
        if L not in marks:
            marks[L] = dict(L=L, time=p.time, C=p.C, row=p.row(), gold=p.gold, fails=p.fails,
                            ups=dict(p.ups), factor=p.damage_factor(),
                            row_dps=sum(d for d, _ in p.row_dps()))
        p.play_level()
        plays += 1
    return p, marks
