/*
 * Gives the balance data its shape: each Config class is a root object that wraps one or more
 * arrays of a Data record, and none of them has methods or checks of its own. The members are
 * public fields, so a reader that maps only properties would leave the defaults in place. Numeric
 * fields have no initialiser, so a missing number reads as 0 and cannot be told from a written 0.
 * UI_Config later sorts the AchieveData records into lists and parses their stage targets.
 */
namespace CubeSiege;

// Balance tables as they ship in Config/*.json. Field names are the JSON keys.
// Strings default to empty and arrays to empty, so a key left out reads as "nothing"
// rather than null; the loader checks the values the game parses.

public sealed class LevelConfig
{
    public LevelData[] levels = Array.Empty<LevelData>();
}

public sealed class LevelData
{
    public int mode;
    public int level;
    public double gameTime;
    public int passAwardType;
    public string passAwardNum = "";
    /// <summary>
    /// Stays raw text here, as does randomEnemyOdds; nothing in the record ties the contents of the
    /// two strings together.
    /// </summary>
    public string enemyIDs = "";
    public string randomEnemyOdds = "";
    public string explain = "";
}

public sealed class ButtleConfig
{
    public ButtleData[] buttles = Array.Empty<ButtleData>();
}

public sealed class ButtleData
{
    public int id;
    public string info = "";
    public int launchType;
    public int type;
    public double effectInterval;
    public int effectATK;
    public double physicalATK;
    public double magicATK;
    public double speed;
    public double lifeTime;
    public string prefab = "";
}

public sealed class TurretConfig
{
    public TurretData[] turrets = Array.Empty<TurretData>();
}

public sealed class TurretData
{
    public int id;
    public int type;
    public string name = "";
    public string info = "";
    public int rare;
    public string goldPrice = "";
    public string jewelPrice = "";
    public double attackScope;
    public double attackInterval;
    public string bulletList = "";
    public string launchInterval = "";
    public string sprite = "";
    public string prefab = "";
}

public sealed class CompoundLevelConfig
{
    /// <summary>
    /// A value of its own, not derived from compoundLevels.Length, so adding records to the array
    /// does not raise it.
    /// </summary>
    public int maxLevel;
    public CompoundLevelData[] compoundLevels = Array.Empty<CompoundLevelData>();
}

public sealed class CompoundLevelData
{
    public int level;
    public int turretId;
    public string showAttack = "";
    public string createGold = "";
    public double createTime;
    public string buyprice = "";
    public int buyprice2;
    public int buyLevel;
    public int buyLevel2;
    public int showBuyLevel;
    public int freeBuyLevel;
    public string freeGiftLevels = "";
    public string advertGiftLevels = "";
    public int freeUpdateLevel;
    public int freeUpdatePrice;
    public int unlockAwardType;
    public string unlockAwardNum = "";
}

public sealed class CompoundConfig
{
    public CompoundData[] compounds = Array.Empty<CompoundData>();
}

public sealed class CompoundData
{
    public int id;
    public int initLevel;
}

public sealed class EnemyConfig
{
    public EnemyData[] enemies = Array.Empty<EnemyData>();
}

public sealed class EnemyData
{
    public int id;
    public int type;
    public int splitID;
    public int splitVar;
    public double blood;
    public double physicalRes;
    public double magicRes;
    public double moveSpeed;
    public string name = "";
    public string info = "";
    public string sprite = "";
    public string prefab = "";
}

public sealed class ShopConfig
{
    public ShopData[] freejewel = Array.Empty<ShopData>();
    public ShopData[] freegold = Array.Empty<ShopData>();
}

public sealed class ShopData
{
    public int id;
    /// <summary>
    /// Separate from itemNums, and nothing here makes the lengths match; code that walks both with
    /// one index needs them equal.
    /// </summary>
    public int[] itemTypes = Array.Empty<int>();
    public string[] itemNums = Array.Empty<string>();
    public string newPrice = "";
    public string oldPrice = "";
    public int isHot;
    public int tagType;
    public string tagInfo = "";
    public string info = "";
}

public sealed class UpgradeConfig
{
    public UpgradeData[] upgrades = Array.Empty<UpgradeData>();
}

public sealed class UpgradeData
{
    public int id;
    public string name = "";
    public string info = "";
    public string basicsPrices = "";
    public int maxLevel;
    public string jewelLevels = "";
    public string jewelPrices = "";
    public string goldPrices = "";
    public string otherJewelPrices = "";
    /// <summary>
    /// The five values are separate fields, so they cannot be indexed, and a sixth needs both a new
    /// field and a new key.
    /// </summary>
    public int var_1;
    public int var_2;
    public int var_3;
    public int var_4;
    public int var_5;
}

public sealed class TunetableConfig
{
    public int maxDialNum;
    public int dialTime;
    public int jewelLottoPrice;
    /// <summary>
    /// AwardBoxConfig uses the same record type, so renaming a field of TunetableData changes the
    /// expected keys of both pools.
    /// </summary>
    public TunetableData[] awardPool = Array.Empty<TunetableData>();
}

public sealed class TunetableData
{
    public int id;
    public int itemType;
    public string num = "";
    public int odds;
}

public sealed class FreeGiftConfig
{
    /// <summary>
    /// The three pools share one record type, so a field added for one of them appears in all
    /// three.
    /// </summary>
    public FreeGiftData[] freeGifts_Super = Array.Empty<FreeGiftData>();
    public FreeGiftData[] freeGifts_Win = Array.Empty<FreeGiftData>();
    public FreeGiftData[] freeGifts_UFO = Array.Empty<FreeGiftData>();
}

public sealed class FreeGiftData
{
    public int id;
    public int drawType;
    public string title = "";
    public int odds;
    public int jewelPrice;
    public int type;
    public string num = "";
    public string info = "";
    public string tag = "";
}

public sealed class OnlineAwardConfig
{
    public OnlineAwardData[] awardDatas = Array.Empty<OnlineAwardData>();
}

public sealed class OnlineAwardData
{
    public int id;
    public int time;
    /// <summary>
    /// There are two fixed award slots; leaving out the keys of one gives type 0 and an empty
    /// amount, not a null slot.
    /// </summary>
    public int awardType_0;
    public string awardNum_0 = "";
    public int awardType_1;
    public string awardNum_1 = "";
}

public sealed class AwardBoxConfig
{
    public TunetableData[] awardPool = Array.Empty<TunetableData>();
}

public sealed class SignInConfig
{
    public SignInData[] signin = Array.Empty<SignInData>();
}

public sealed class SignInData
{
    public int id;
    public int[] itemType = Array.Empty<int>();
    public string[] num = Array.Empty<string>();
}

public sealed class AchieveConfig
{
    public AchieveData[] achieves = Array.Empty<AchieveData>();
}

public sealed class AchieveData
{
    /// <summary>
    /// UserData is asked for progress and collected stages by this id, so two records with the same
    /// id would share both.
    /// </summary>
    public int id;
    public string name = "";
    public string info = "";
    /// <summary>
    /// Compared by exact, case-sensitive match. SubMit stops at the first match in each of its two
    /// lists, so a later record of the same type in that list is passed over.
    /// </summary>
    public string type = "";
    /// <summary>
    /// LoadAchievesList sends 3 to the festival tasks, 1 to the daily tasks and any other value, a
    /// missing key's 0 included, to the achievements. A 2 therefore lands among the achievements,
    /// but the check for uncollected rewards skips it.
    /// </summary>
    public int daily;
    public int game;
    /// <summary>
    /// Stage thresholds separated by slashes: "10/50/100" gives three stages, and a progress of 60
    /// reaches the first two. A part that does not parse becomes int.MaxValue. The parsed array is
    /// kept per record until LoadAchievesList runs again, so a later change to this text goes
    /// unseen.
    /// </summary>
    public string target = "";
    public string reward = "";
    public string rewardnum = "";
    public string tagSprite = "";
    public string explain = "";
}
