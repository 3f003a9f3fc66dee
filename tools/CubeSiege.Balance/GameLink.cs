using System.Globalization;
using CubeSiege.Platform;

namespace CubeSiege.Balance;

/// <summary>
/// Every call of the tool into the game's code, besides the headless battle
/// (<see cref="HeadlessBattle"/>): the economy and wave formulas, the tuning constants, the
/// spawner's wave draw, the table loader and the references the game follows.
/// The formulas read their inputs (level, upgrade levels, highest merge) from the save; the
/// tool keeps a save of its own for them and writes the save keys, which never change.
/// </summary>
public static class GameLink
{
    static readonly MemoryStore _inputs = new();

    static void Inputs(int level = 1, int priceLevel = 1, int awardLevel = 1, int record = 1, int attackLevel = 1)
    {
        Prefs.Use(_inputs);
        SaveData.ActiveMode = 1;
        Prefs.SetInt("recentlevel", level);
        Prefs.SetInt("TurretPriceLevel", priceLevel);
        Prefs.SetInt("AwardLevel", awardLevel);
        Prefs.SetInt("TurretCompoundLevel", record);
        Prefs.SetInt("TurretAttackLevel", attackLevel);
    }

    // ---- formulas ----

    /// <summary>Live gold price of a turret of base price b after n bought, at a price upgrade level.</summary>
    public static ulong BuyPrice(ulong basePrice, ulong bought, int priceLevel = 1)
    {
        Inputs(priceLevel: priceLevel);
        return Economy.GetBuyPrice(basePrice, bought);
    }

    public static ulong UpgradePrice(long basic, int level, int v1, int v2, int v3, int v4, int v5) =>
        Economy.GetUpgradePrice(basic, level, v1, v2, v3, v4, v5);

    /// <summary>Gold of a killed enemy of the given blood at a level and gold-reward upgrade level.</summary>
    public static ulong EnemyGold(ulong blood, int level, int awardLevel)
    {
        Inputs(level, awardLevel: awardLevel);
        return Economy.GetEnemyGold(blood);
    }

    /// <summary>An enemy's gold from its blood as the enemy passes it (whole blood, never negative).</summary>
    public static ulong EnemyGold(float blood, int level, int awardLevel) => EnemyGold(blood <= 0 ? 0UL : (ulong)blood, level, awardLevel);

    public static ulong OfflineGold(int level)
    {
        Inputs(level);
        return Economy.GetOfflineGold();
    }

    public static int WaveSize(int level)
    {
        Inputs(level);
        return Economy.GetCreateEnemySum();
    }

    public static float WaveBlood(int level)
    {
        Inputs(level);
        return Economy.GetCreateEnemyBloodSum();
    }

    /// <summary>The wave mix step: cube counts are drawn from [1, this).</summary>
    public static int WaveMix(int level)
    {
        Inputs(level);
        return Economy.GetCreatEnemyVar();
    }

    public static int EnemyOdds(int level) => Economy.GetEnemyOdds(level);

    /// <summary>A festival projectile's hit while the highest merged level is C.</summary>
    public static float FestivalAttack(double baseAttack, int record)
    {
        Inputs(record: record);
        return Economy.GetFestivalTurretAttack((float)baseAttack);
    }

    /// <summary>How much the attack upgrade at this level multiplies every hit, as projectiles apply it.</summary>
    public static double AttackFactor(int attackLevel)
    {
        Inputs(attackLevel: attackLevel);
        return ProjectileAttack.Of(new BulletData { PhysicalATK = 1 }, 0);
    }

    /// <summary>Mean damage multiplier of the critical roll an enemy makes on every hit.</summary>
    public static double CritExpectation(int rateLevel, int varLevel)
    {
        double p = Math.Min(1.0, (Tuning.StartCritRate + Tuning.UpgradeAttackCritRate * (rateLevel - 1)) / 10000.0);
        float f = Tuning.StartCritVar + Tuning.UpgradeAttackCritVar * (varLevel - 1);
        return 1 + p * (f - 1);
    }

    // ---- tuning constants and the field ----

    public static ulong StartGold => Tuning.StartGold;
    public static int FestivalAwardLevel => Tuning.FestivalAwardID;
    /// <summary>Seconds between two free gift boxes on the board.</summary>
    public static int GiftInterval => Tuning.CreateGiftInterval;
    public static int BoardSlots => Battlefield.BattleSlots + Battlefield.StorageSlots;
    public static int BattleSlots => Battlefield.BattleSlots;
    public static IReadOnlyList<float> LaneX => Battlefield.LaneX;
    public static float WallLineZ => Battlefield.WallLineZ;
    public static float BattleRowZ => Battlefield.BattleRowZ;
    /// <summary>Where enemies appear: the spawner stands 0.8 in front of the portal.</summary>
    public static float SpawnZ => Battlefield.PortalZ - 0.8f;

    // ---- the spawner's wave draw ----

    /// <summary>
    /// One level's wave as the spawner hands it to the enemies: blood and cube count of each,
    /// weakest first; the spawn odds per lane and row; the speed (rows per second and walking speed).
    /// </summary>
    public sealed record Wave(float[] Blood, int[] Cubes, int Odds, float Speed);

    /// <summary>The game's spawner on a world of its own, drawing waves from the shared seeded randomness.</summary>
    public sealed class WaveDraw : IDisposable
    {
        readonly World _world;
        readonly EnemySpawner _spawner;

        public WaveDraw()
        {
            _world = new World();
            _spawner = new GameObject("CreateEnemy").AddComponent<EnemySpawner>();
        }

        /// <summary>Draws the wave of a level; the draw continues the current <see cref="Rand"/> stream.</summary>
        public Wave Draw(int level)
        {
            Inputs(level);
            _spawner.OnInitCreateEnemyData();
            int n = _spawner.CreateEnemySum;
            var blood = new float[n];
            var cubes = new int[n];
            for (int i = 0; i < n; i++)
            {
                blood[i] = _spawner.CreateEnemyBloodList[i] * _spawner.EnemyBloodVar;
                cubes[i] = _spawner.CreateEnemyVarList[i];
            }
            _spawner.OnCreateStateStop();
            return new Wave(blood, cubes, _spawner.EnemyOdds, _spawner.EnemySpeed);
        }

        /// <summary>Whether a lane of a row gets the next enemy, drawn as the spawner draws it.</summary>
        public static bool LaneSpawns(int odds) => Rand.Range(0, 10000) <= odds;

        public void Dispose() => _world.Clear();
    }

    public static void Seed(int seed) => Rand.Seed(seed);

    /// <summary>A uniform pick of [0, n) from the shared randomness, as a gift box picks its level.</summary>
    public static int Pick(int n) => Rand.Range(0, n);

    // ---- tables ----

    /// <summary>
    /// Loads the tables under contentRoot/Config through the game's own loader and checks the
    /// references the game follows. Returns the problems, each naming file and place.
    /// </summary>
    public static List<string> LoadAndResolve(string contentRoot)
    {
        var problems = new List<string>();
        foreach (var (file, type) in _rootTypes)
        {
            var path = Path.Combine(contentRoot, "Config", file + ".json");
            if (!File.Exists(path)) continue;
            try
            {
                using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(path));
                var found = new List<string>();
                Shape(type, doc.RootElement, file, "", found);
                problems.AddRange(found.Take(5));
                if (found.Count > 5) problems.Add($"Config/{file}.json: and {found.Count - 5} more places like these");
            }
            catch (System.Text.Json.JsonException) { } // the loader names the place
        }
        var previousRoot = Resources.ContentRoot;
        Resources.Reset();
        Resources.ContentRoot = contentRoot;
        try
        {
            GameConfig.LoadConfigs();
        }
        catch (ContentException e)
        {
            problems.Add(e.Message);
            return problems;
        }
        finally
        {
            Resources.ContentRoot = previousRoot;
        }
        var english = new Dictionary<string, string>(StringComparer.Ordinal);
        var langPath = Path.Combine(contentRoot, "Language", "English.txt");
        if (File.Exists(langPath)) Texts.ParseLangText(File.ReadAllText(langPath), english);
        else problems.Add("Language/English.txt: missing; the tables' text keys cannot be checked");
        BattleTemplates.RegisterAll();
        GameArt.RegisterAll();
        new References(problems, english).Run();
        Resources.Reset();
        return problems;
    }

    /// <summary>The record class the game maps each file onto.</summary>
    static readonly (string File, Type Type)[] _rootTypes =
    {
        ("LevelConfig", typeof(LevelConfig)), ("BulletConfig", typeof(BulletConfig)), ("TurretConfig", typeof(TurretConfig)),
        ("CompoundConfig", typeof(CompoundConfig)), ("CompoundLevelConfig", typeof(CompoundLevelConfig)), ("EnemyConfig", typeof(EnemyConfig)),
        ("ShopConfig", typeof(ShopConfig)), ("UpgradeConfig", typeof(UpgradeConfig)), ("TunetableConfig", typeof(WheelConfig)),
        ("FreeGiftConfig", typeof(FreeGiftConfig)), ("OnlineAwardConfig", typeof(OnlineAwardConfig)), ("AwardBoxConfig", typeof(AwardBoxConfig)),
        ("SignInConfig", typeof(SignInConfig)), ("AchieveConfig", typeof(AchieveConfig)),
    };

    /// <summary>
    /// Every key is a public field of its record class with a JSON value of the field's type, and
    /// no field is left out. The loader itself skips keys it does not know, so a misspelt key
    /// would otherwise read as a field left at its default.
    /// </summary>
    static void Shape(Type type, System.Text.Json.JsonElement e, string file, string path, List<string> problems)
    {
        void Fail(string what) => problems.Add($"Config/{file}.json ({(path.Length == 0 ? "root" : path)}): {what}");
        var kind = e.ValueKind;
        if (type.IsArray)
        {
            if (kind != System.Text.Json.JsonValueKind.Array) { Fail("expected a list"); return; }
            int i = 0;
            foreach (var item in e.EnumerateArray()) Shape(type.GetElementType()!, item, file, $"{path}[{i++}]", problems);
            return;
        }
        if (type == typeof(int))
        {
            if (kind != System.Text.Json.JsonValueKind.Number || !e.TryGetInt32(out _)) Fail($"{e.GetRawText()} is not a whole number");
            return;
        }
        if (type == typeof(double))
        {
            if (kind != System.Text.Json.JsonValueKind.Number) Fail($"{e.GetRawText()} is not a number");
            return;
        }
        if (type == typeof(string))
        {
            if (kind != System.Text.Json.JsonValueKind.String) Fail($"{e.GetRawText()} is not text");
            return;
        }
        if (kind != System.Text.Json.JsonValueKind.Object) { Fail($"expected an object of {type.Name}"); return; }
        var fields = type.GetProperties(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Instance).ToDictionary(JsonKey, StringComparer.Ordinal);
        foreach (var p in e.EnumerateObject())
        {
            var at = path.Length == 0 ? p.Name : path + "." + p.Name;
            if (!fields.TryGetValue(p.Name, out var f)) problems.Add($"Config/{file}.json ({at}): no such field in {type.Name}");
            else Shape(f.PropertyType, p.Value, file, at, problems);
        }
        foreach (var name in fields.Keys)
            if (!e.TryGetProperty(name, out _)) Fail($"field {name} of {type.Name} is missing");
    }

    /// <summary>The key a record field is stored under: camel case, or the name its attribute gives.</summary>
    static string JsonKey(System.Reflection.PropertyInfo f) =>
        System.Reflection.CustomAttributeExtensions.GetCustomAttribute<System.Text.Json.Serialization.JsonPropertyNameAttribute>(f)?.Name
        ?? System.Text.Json.JsonNamingPolicy.CamelCase.ConvertName(f.Name);

    /// <summary>The references of the loaded tables that the game follows, checked one by one.</summary>
    sealed class References
    {
        readonly List<string> _problems;
        readonly Dictionary<string, string> _english;

        public References(List<string> problems, Dictionary<string, string> english)
        {
            this._problems = problems;
            this._english = english;
        }

        static string S(int n) => n.ToString(CultureInfo.InvariantCulture);

        void Fail(string file, string where, string what) => _problems.Add($"Config/{file}.json ({where}): {what}");

        void Text(string file, string where, string key)
        {
            if (_english.Count > 0 && !_english.ContainsKey(key)) Fail(file, where, $"text key \"{key}\" is not in Language/English.txt");
        }

        void Award(string file, string where, int type)
        {
            if (type < 0 || type > 8) Fail(file, where, $"award type {type} is not one of 0-8");
        }

        void Level(string file, string where, int level, string what)
        {
            if (GameConfig.GetCompoundLevelData(level) == null) Fail(file, where, $"{what} {level} has no row in CompoundLevelConfig");
        }

        static int[] Ints(string list) => list.Split('/').Select(s => int.Parse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture)).ToArray();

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
            var cl = GameConfig.CompoundLevelConfig;
            for (int level = 1; level <= cl.MaxLevel; level++)
                if (GameConfig.GetCompoundLevelData(level) == null) Fail(f, "maxLevel", $"level {level} of 1-{cl.MaxLevel} has no row");
            if (GameConfig.GetCompoundLevelData(Tuning.FestivalAwardID) == null)
                Fail(f, "compoundLevels", $"the festival award level {Tuning.FestivalAwardID} has no row");
            for (int i = 0; i < cl.CompoundLevels.Length; i++)
            {
                var r = cl.CompoundLevels[i];
                var at = $"compoundLevels[{i}] (level {r.Level})";
                if (GameConfig.GetTurretData(r.TurretId) == null) Fail(f, at + ".turretId", $"turret {r.TurretId} is not in TurretConfig");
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
            var tc = GameConfig.TurretConfig;
            for (int i = 0; i < tc.Turrets.Length; i++)
            {
                var t = tc.Turrets[i];
                var at = $"turrets[{i}] (id {t.Id})";
                if (t.Type < 0 || t.Type > 7) Fail("TurretConfig", at + ".type", $"attack type {t.Type} is not one of 0-7");
                foreach (var b in Ints(t.BulletList))
                    if (GameConfig.GetBulletData(b) == null) Fail("TurretConfig", at + ".bulletList", $"projectile {b} is not in BulletConfig");
                if (!Resources.HasTemplate(t.Prefab)) Fail("TurretConfig", at + ".prefab", $"no turret template \"{t.Prefab}\"");
                Text("TurretConfig", at + ".name", t.Name);
                Text("TurretConfig", at + ".info", t.Info);
            }
            var bc = GameConfig.BulletConfig;
            for (int i = 0; i < bc.Bullets.Length; i++)
                if (!Resources.HasTemplate(bc.Bullets[i].Prefab))
                    Fail("BulletConfig", $"buttles[{i}] (id {bc.Bullets[i].Id}).prefab", $"no projectile template \"{bc.Bullets[i].Prefab}\"");
        }

        void Upgrades()
        {
            var u = GameConfig.UpgradeConfig.Upgrades;
            // the panel shows row k from the record with id k
            for (int k = 0; k < u.Length; k++)
                if (GameConfig.GetUpgradeData(k) == null) Fail("UpgradeConfig", "upgrades", $"no record with id {k} for panel row {k}");
            for (int i = 0; i < u.Length; i++)
            {
                var at = $"upgrades[{i}] (id {u[i].Id})";
                Text("UpgradeConfig", at + ".name", u[i].Name);
                foreach (var l in Ints(u[i].JewelLevels))
                    if (l < 1 || l >= u[i].MaxLevel) Fail("UpgradeConfig", at + ".jewelLevels", $"level {l} is outside 1-{u[i].MaxLevel - 1}");
            }
            // the price factor reaches 0 at price level 126
            var price = GameConfig.GetUpgradeData(1);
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
            Shop("freejewel", GameConfig.ShopConfig.Freejewel);
            Shop("freegold", GameConfig.ShopConfig.Freegold);
            var wheel = GameConfig.WheelConfig.AwardPool;
            for (int i = 0; i < wheel.Length; i++) Award("TunetableConfig", $"awardPool[{i}].itemType", wheel[i].ItemType);
            var box = GameConfig.AwardBoxConfig.AwardPool;
            for (int i = 0; i < box.Length; i++) Award("AwardBoxConfig", $"awardPool[{i}].itemType", box[i].ItemType);
            var g = GameConfig.FreeGiftConfig;
            foreach (var (list, rows) in new[] { ("freeGifts_Super", g.FreeGiftsSuper), ("freeGifts_Win", g.FreeGiftsWin), ("freeGifts_UFO", g.FreeGiftsUFO) })
                for (int i = 0; i < rows.Length; i++)
                {
                    Award("FreeGiftConfig", $"{list}[{i}].type", rows[i].Type);
                    Text("FreeGiftConfig", $"{list}[{i}].title", rows[i].Title);
                    Text("FreeGiftConfig", $"{list}[{i}].info", rows[i].Info);
                    if (rows[i].DrawType < 0 || rows[i].DrawType > 3) Fail("FreeGiftConfig", $"{list}[{i}].drawType", $"{rows[i].DrawType} is not one of 0-3");
                }
            var online = GameConfig.OnlineAwardConfig.AwardDatas;
            for (int i = 0; i < online.Length; i++)
            {
                Award("OnlineAwardConfig", $"awardDatas[{i}].awardType_0", online[i].AwardType0);
                Award("OnlineAwardConfig", $"awardDatas[{i}].awardType_1", online[i].AwardType1);
            }
            var days = GameConfig.SignInConfig.Signin;
            for (int d = 1; d <= days.Length; d++)
                if (GameConfig.GetSignInData(d) == null) Fail("SignInConfig", "signin", $"day {d} has no record");
            for (int i = 0; i < days.Length; i++) Award("SignInConfig", $"signin[{i}].itemType", days[i].ItemType[0]);
        }

        void Achievements()
        {
            var a = GameConfig.AchieveConfig.Achieves;
            int max = GameConfig.CompoundLevelConfig.MaxLevel;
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
