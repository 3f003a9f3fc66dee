using System.Globalization;
using CubeSiege.Game.Battle;
using CubeSiege.Game.Data;
using CubeSiege.Game.Scene;
using CubeSiege.Game.Scene.Art;
using CubeSiege.Platform;

namespace CubeSiege.Balance;

/// <summary>
/// Every call of the tool into the game's code, besides the headless battle
/// (<see cref="HeadlessBattle"/>): the economy and wave formulas, the tuning constants, the
/// spawner's wave draw, the table loader and the references the game follows.
/// The formulas read their inputs (level, upgrade levels, highest merge) from the save; the
/// tool keeps a save of its own for them and writes the save keys, which never change.
/// </summary>
public static partial class GameLink
{
    // the tool's own game: a world over a save of inputs, and its formulas, randomness and spawner
    static readonly GameContext _game = NewGame();

    static GameContext NewGame()
    {
        var world = new World();
        world.Prefs.Use(new MemoryStore());
        return new GameContext(world, Settings.Empty);
    }

    static void Inputs(int level = 1, int priceLevel = 1, int awardLevel = 1, int record = 1, int attackLevel = 1)
    {
        var prefs = _game.World.Prefs;
        _game.SaveData.ActiveMode = 1;
        prefs.SetInt("recentlevel", level);
        prefs.SetInt("TurretPriceLevel", priceLevel);
        prefs.SetInt("AwardLevel", awardLevel);
        prefs.SetInt("TurretCompoundLevel", record);
        prefs.SetInt("TurretAttackLevel", attackLevel);
    }

    // ---- formulas ----

    /// <summary>Live gold price of a turret of base price b after n bought, at a price upgrade level.</summary>
    public static ulong BuyPrice(ulong basePrice, ulong bought, int priceLevel = 1)
    {
        Inputs(priceLevel: priceLevel);
        return _game.Economy.GetBuyPrice(basePrice, bought);
    }

    public static ulong UpgradePrice(long basic, int level, int v1, int v2, int v3, int v4, int v5) =>
        Economy.GetUpgradePrice(basic, level, v1, v2, v3, v4, v5);

    /// <summary>Gold of a killed enemy of the given blood at a level and gold-reward upgrade level.</summary>
    public static ulong EnemyGold(ulong blood, int level, int awardLevel)
    {
        Inputs(level, awardLevel: awardLevel);
        return _game.Economy.GetEnemyGold(blood);
    }

    /// <summary>An enemy's gold from its blood as the enemy passes it (whole blood, never negative).</summary>
    public static ulong EnemyGold(float blood, int level, int awardLevel) => EnemyGold(blood <= 0 ? 0UL : (ulong)blood, level, awardLevel);

    public static ulong OfflineGold(int level)
    {
        Inputs(level);
        return _game.Economy.GetOfflineGold();
    }

    public static int WaveSize(int level)
    {
        Inputs(level);
        return _game.Economy.GetCreateEnemySum();
    }

    public static float WaveBlood(int level)
    {
        Inputs(level);
        return _game.Economy.GetCreateEnemyBloodSum();
    }

    /// <summary>The wave mix step: cube counts are drawn from [1, this).</summary>
    public static int WaveMix(int level)
    {
        Inputs(level);
        return _game.Economy.GetCreatEnemyVar();
    }

    public static int EnemyOdds(int level) => _game.Economy.GetEnemyOdds(level);

    /// <summary>A festival projectile's hit while the highest merged level is C.</summary>
    public static float FestivalAttack(double baseAttack, int record)
    {
        Inputs(record: record);
        return _game.Economy.GetFestivalTurretAttack((float)baseAttack);
    }

    /// <summary>How much the attack upgrade at this level multiplies every hit, as projectiles apply it.</summary>
    public static double AttackFactor(int attackLevel)
    {
        Inputs(attackLevel: attackLevel);
        return _game.Economy.ProjectileAttack(new BulletData { PhysicalATK = 1 }, 0);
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
    public static int BoardSlots => FieldLayout.BattleSlots + FieldLayout.StorageSlots;
    public static int BattleSlots => FieldLayout.BattleSlots;
    public static IReadOnlyList<float> LaneX => FieldLayout.LaneX;
    public static float WallLineZ => FieldLayout.WallLineZ;
    public static float BattleRowZ => FieldLayout.BattleRowZ;
    /// <summary>Where enemies appear: the spawner stands 0.8 in front of the portal.</summary>
    public static float SpawnZ => FieldLayout.PortalZ - 0.8f;

    // ---- the spawner's wave draw ----

    /// <summary>
    /// One level's wave as the spawner hands it to the enemies: blood and cube count of each,
    /// weakest first; the spawn odds per lane and row; the speed (rows per second and walking speed).
    /// </summary>
    public sealed record Wave(float[] Blood, int[] Cubes, int Odds, float Speed);

    /// <summary>The game's spawner on a world of its own, drawing waves from the shared seeded randomness.</summary>
    public sealed class WaveDraw : IDisposable
    {
        readonly EnemySpawner _spawner = new GameObject(_game.World, "CreateEnemy").AddComponent<EnemySpawner>();

        /// <summary>Draws the wave of a level; the draw continues the shared random stream.</summary>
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
        public static bool LaneSpawns(int odds) => _game.World.Random.Range(0, 10000) <= odds;

        public void Dispose() => GameObject.Destroy(_spawner.GameObject);
    }

    public static void Seed(int seed) => _game.World.Random.Seed(seed);

    /// <summary>A uniform pick of [0, n) from the shared randomness, as a gift box picks its level.</summary>
    public static int Pick(int n) => _game.World.Random.Range(0, n);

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
        var game = NewGame();
        game.World.Resources.ContentRoot = contentRoot;
        try
        {
            game.Tables.LoadConfigs(references: false);
        }
        catch (ContentException e)
        {
            problems.Add(e.Message);
            return problems;
        }
        var english = new Dictionary<string, string>(StringComparer.Ordinal);
        var langPath = Path.Combine(contentRoot, "Language", "English.txt");
        if (File.Exists(langPath)) Texts.ParseLangText(File.ReadAllText(langPath), english);
        else problems.Add("Language/English.txt: missing; the tables' text keys cannot be checked");
        BattleTemplates.RegisterAll(game.World.Resources);
        GameArt.RegisterAll(game.World.Resources, game.Tables);
        new References(game, problems, english).Run();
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
    /// no field is left out. The loader stops at the first such place; this lists them all.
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
}
