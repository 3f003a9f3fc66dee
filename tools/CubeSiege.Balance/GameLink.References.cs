using System.Globalization;
using CubeSiege.Game.Data;
using CubeSiege.Platform;

namespace CubeSiege.Balance;

public static partial class GameLink
{
    /// <summary>The references of the loaded tables that the game follows, checked one by one.</summary>
    sealed class References
    {
        readonly List<string> _problems;
        readonly Dictionary<string, string> _english;
        readonly GameTables Tables;
        readonly ResourceStore Resources;

        public References(GameContext game, List<string> problems, Dictionary<string, string> english)
        {
            Tables = game.Tables;
            Resources = game.World.Resources;
            this._problems = problems;
            this._english = english;
        }

        static string S(int n) => n.ToString(CultureInfo.InvariantCulture);

        /// <summary>
        /// Builds a line such as "Config/ShopConfig.json (freegold[2].id): ...", so callers pass
        /// the table name without folder or extension.
        /// </summary>
        void Fail(string file, string where, string what) => _problems.Add($"Config/{file}.json ({where}): {what}");

        void Text(string file, string where, string key)
        {
            // An empty dictionary switches the text checks off; otherwise each key in the tables
            // would be reported as missing.
            if (_english.Count > 0 && !_english.ContainsKey(key)) Fail(file, where, $"text key \"{key}\" is not in Language/English.txt");
        }

        /// <summary>
        /// The range must follow the award codes in Design, Gold (0) to FestTurret (8); a new code
        /// there has to be admitted here too.
        /// </summary>
        void Award(string file, string where, int type)
        {
            if (type < 0 || type > 8) Fail(file, where, $"award type {type} is not one of 0-8");
        }

        void Level(string file, string where, int level, string what)
        {
            if (Tables.GetCompoundLevelData(level) == null) Fail(file, where, $"{what} {level} has no row in CompoundLevelConfig");
        }

        /// <summary>
        /// Turns "5/6/6" into 5, 6, 6. Only digits with an optional leading sign are accepted, so
        /// "5/ 6" throws a FormatException, which nothing in this class catches.
        /// </summary>
        static int[] Ints(string list) => list.Split('/').Select(s => int.Parse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture)).ToArray();

        /// <summary>
        /// The passes share nothing but the problem list, so their order decides only the order of
        /// the messages.
        /// </summary>
        public void Run()
        {
            Ladder();
            Turrets();
            Upgrades();
            Pools();
            Achievements();
        }

        void Ladder()
        {
            const string f = "CompoundLevelConfig";
            var cl = Tables.CompoundLevelConfig;
            for (int level = 1; level <= cl.MaxLevel; level++)
                if (Tables.GetCompoundLevelData(level) == null) Fail(f, "maxLevel", $"level {level} of 1-{cl.MaxLevel} has no row");
            if (Tables.GetCompoundLevelData(Tuning.FestivalAwardID) == null)
                Fail(f, "compoundLevels", $"the festival award level {Tuning.FestivalAwardID} has no row");
            for (int i = 0; i < cl.CompoundLevels.Length; i++)
            {
                var r = cl.CompoundLevels[i];
                var at = $"compoundLevels[{i}] (level {r.Level})";
                if (Tables.GetTurretData(r.TurretId) == null) Fail(f, at + ".turretId", $"turret {r.TurretId} is not in TurretConfig");
                Level(f, at + ".showBuyLevel", r.ShowBuyLevel, "the button's level");
                Level(f, at + ".buyLevel", r.BuyLevel, "the gold level");
                Level(f, at + ".buyLevel2", r.BuyLevel2, "the jewel level");
                Level(f, at + ".freeBuyLevel", r.FreeBuyLevel, "the free level");
                foreach (var l in Ints(r.FreeGiftLevels)) Level(f, at + ".freeGiftLevels", l, "gift level");
                foreach (var l in Ints(r.AdvertGiftLevels)) Level(f, at + ".advertGiftLevels", l, "advert gift level");
                if (r.BuyLevel2 > cl.MaxLevel - 1 && r.Level <= cl.MaxLevel)
                    Fail(f, at + ".buyLevel2", $"{r.BuyLevel2} lets a free upgrade aim past the top level {cl.MaxLevel}");
                Award(f, at + ".unlockAwardType", r.UnlockAwardType);
            }
        }

        void Turrets()
        {
            var tc = Tables.TurretConfig;
            for (int i = 0; i < tc.Turrets.Length; i++)
            {
                var t = tc.Turrets[i];
                var at = $"turrets[{i}] (id {t.Id})";
                if (t.Type < 0 || t.Type > 7) Fail("TurretConfig", at + ".type", $"attack type {t.Type} is not one of 0-7");
                foreach (var b in Ints(t.BulletList))
                    if (Tables.GetBulletData(b) == null) Fail("TurretConfig", at + ".bulletList", $"projectile {b} is not in BulletConfig");
                if (!Resources.HasTemplate(t.Prefab)) Fail("TurretConfig", at + ".prefab", $"no turret template \"{t.Prefab}\"");
                Text("TurretConfig", at + ".name", t.Name);
                Text("TurretConfig", at + ".info", t.Info);
            }
            var bc = Tables.BulletConfig;
            for (int i = 0; i < bc.Bullets.Length; i++)
                if (!Resources.HasTemplate(bc.Bullets[i].Prefab))
                    Fail("BulletConfig", $"buttles[{i}] (id {bc.Bullets[i].Id}).prefab", $"no projectile template \"{bc.Bullets[i].Prefab}\"");
        }

        void Upgrades()
        {
            var u = Tables.UpgradeConfig.Upgrades;
            // the panel shows row k from the record with id k
            for (int k = 0; k < u.Length; k++)
                if (Tables.GetUpgradeData(k) == null) Fail("UpgradeConfig", "upgrades", $"no record with id {k} for panel row {k}");
            for (int i = 0; i < u.Length; i++)
            {
                var at = $"upgrades[{i}] (id {u[i].Id})";
                Text("UpgradeConfig", at + ".name", u[i].Name);
                foreach (var l in Ints(u[i].JewelLevels))
                    if (l < 1 || l >= u[i].MaxLevel) Fail("UpgradeConfig", at + ".jewelLevels", $"level {l} is outside 1-{u[i].MaxLevel - 1}");
            }
            // the price factor reaches 0 at price level 126
            var price = Tables.GetUpgradeData(1);
            if (price != null && 1f - Tuning.UpgradeTurretPrice * (price.MaxLevel - 1) <= 0)
                Fail("UpgradeConfig", "upgrades (id 1).maxLevel", $"{price.MaxLevel} lets the turret price fall to 0");
        }

        void Pools()
        {
            void Shop(string list, ShopData[] rows)
            {
                // the daily refresh clears the flags of ids 0 to count - 1
                for (int i = 0; i < rows.Length; i++)
                    if (rows[i].Id != i) Fail("ShopConfig", $"{list}[{i}].id", $"is {rows[i].Id}; rows must be numbered 0, 1, 2, ... in file order");
            }
            Shop("freejewel", Tables.ShopConfig.Freejewel);
            Shop("freegold", Tables.ShopConfig.Freegold);
            var wheel = Tables.WheelConfig.AwardPool;
            for (int i = 0; i < wheel.Length; i++) Award("TunetableConfig", $"awardPool[{i}].itemType", wheel[i].ItemType);
            var box = Tables.AwardBoxConfig.AwardPool;
            for (int i = 0; i < box.Length; i++) Award("AwardBoxConfig", $"awardPool[{i}].itemType", box[i].ItemType);
            var g = Tables.FreeGiftConfig;
            foreach (var (list, rows) in new[] { ("freeGifts_Super", g.FreeGiftsSuper), ("freeGifts_Win", g.FreeGiftsWin), ("freeGifts_UFO", g.FreeGiftsUFO) })
                for (int i = 0; i < rows.Length; i++)
                {
                    Award("FreeGiftConfig", $"{list}[{i}].type", rows[i].Type);
                    Text("FreeGiftConfig", $"{list}[{i}].title", rows[i].Title);
                    Text("FreeGiftConfig", $"{list}[{i}].info", rows[i].Info);
                    if (rows[i].DrawType < 0 || rows[i].DrawType > 3) Fail("FreeGiftConfig", $"{list}[{i}].drawType", $"{rows[i].DrawType} is not one of 0-3");
                }
            var online = Tables.OnlineAwardConfig.AwardDatas;
            for (int i = 0; i < online.Length; i++)
            {
                Award("OnlineAwardConfig", $"awardDatas[{i}].awardType_0", online[i].AwardType0);
                Award("OnlineAwardConfig", $"awardDatas[{i}].awardType_1", online[i].AwardType1);
            }
            var days = Tables.SignInConfig.Signin;
            for (int d = 1; d <= days.Length; d++)
                if (Tables.GetSignInData(d) == null) Fail("SignInConfig", "signin", $"day {d} has no record");
            for (int i = 0; i < days.Length; i++) Award("SignInConfig", $"signin[{i}].itemType", days[i].ItemType[0]);
        }

        void Achievements()
        {
            var a = Tables.AchieveConfig.Achieves;
            int max = Tables.CompoundLevelConfig.MaxLevel;
            for (int i = 0; i < a.Length; i++)
            {
                var r = a[i];
                var at = $"achieves[{i}] (id {r.Id})";
                bool known = r.Type is "level" or "upgrade" or "buyturret" or "look" or "vanishEnemy";
                if (!known && r.Type.StartsWith("turret", StringComparison.Ordinal)
                    && int.TryParse(r.Type.AsSpan(6), NumberStyles.None, CultureInfo.InvariantCulture, out var tl))
                {
                    known = true;
                    if (tl < 1 || tl > max) Fail("AchieveConfig", at + ".type", $"\"{r.Type}\" names a level outside 1-{max}");
                }
                if (!known) Fail("AchieveConfig", at + ".type", $"\"{r.Type}\" is no event the game raises");
                foreach (var t in Ints(r.Reward)) Award("AchieveConfig", at + ".reward", t);
                Text("AchieveConfig", at + ".name", r.Name);
                Text("AchieveConfig", at + ".info", r.Info);
            }
        }
    }

    /// <summary>The game's languages, which are also the names of its language files.</summary>
    public static string[] Languages => Enum.GetNames<Lang>();
}
