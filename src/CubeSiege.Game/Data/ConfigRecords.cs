/*
 * Holds the typed shape of the balance tables: a root class per table wraps one or more arrays of
 * records, and the records carry the values. Members start as empty arrays or texts rather than
 * null, but an explicit null in the JSON would replace that default, which is why
 * ConfigCheck.NoNulls runs after mapping. Many numbers and lists stay as text and are parsed where
 * they are needed; ConfigCheck defines the accepted format for those it tests. Adding, removing or
 * renaming a property therefore means changing the JSON, and often a check, along with it.
 */
using System.Text.Json.Serialization;

namespace CubeSiege.Game.Data;

// Balance tables as they ship in Config/*.json. A field's JSON key is its name in camel case,
// or the name its attribute gives where the stored key is spelt otherwise.
// Every field must be in the file and every key must be a field (the mapper refuses both
// mistakes); the loader then checks the values the game parses and the references between tables.

public sealed class LevelConfig
{
    public LevelData[] Levels { get; set; } = Array.Empty<LevelData>();
}

public sealed class LevelData
{
    public int Mode { get; set; }
    public int Level { get; set; }
    public double GameTime { get; set; }
    public int PassAwardType { get; set; }
    public string PassAwardNum { get; set; } = "";
    public string EnemyIDs { get; set; } = "";
    public string RandomEnemyOdds { get; set; } = "";
    public string Explain { get; set; } = "";
}

public sealed class BulletConfig
{
    /// <summary>
    /// The stored key really is spelt this way, so the attribute and the file must change together.
    /// </summary>
    [JsonPropertyName("buttles")]
    public BulletData[] Bullets { get; set; } = Array.Empty<BulletData>();
}

public sealed class BulletData
{
    /// <summary>
    /// Referred to by the entries of TurretData.BulletList.
    /// </summary>
    public int Id { get; set; }
    public string Info { get; set; } = "";
    public int LaunchType { get; set; }
    public int Type { get; set; }
    public double EffectInterval { get; set; }
    public int EffectATK { get; set; }
    public double PhysicalATK { get; set; }
    public double MagicATK { get; set; }
    public double Speed { get; set; }
    public double LifeTime { get; set; }
    public string Prefab { get; set; } = "";
}

public sealed class TurretConfig
{
    public TurretData[] Turrets { get; set; } = Array.Empty<TurretData>();
}

public sealed class TurretData
{
    /// <summary>
    /// Referred to by CompoundLevelData.TurretId, which is how a board level turns into a turret.
    /// </summary>
    public int Id { get; set; }
    public int Type { get; set; }
    public string Name { get; set; } = "";
    public string Info { get; set; } = "";
    public int Rare { get; set; }
    public string GoldPrice { get; set; } = "";
    public string JewelPrice { get; set; } = "";
    public double AttackScope { get; set; }
    public double AttackInterval { get; set; }
    /// <summary>
    /// Projectile ids separated by "/", at least one, each present in BulletConfig. An id may
    /// repeat, as in "3/3/4".
    /// </summary>
    public string BulletList { get; set; } = "";
    /// <summary>
    /// One number per BulletList entry, in the same order; fractions are allowed.
    /// </summary>
    public string LaunchInterval { get; set; } = "";
    public string Sprite { get; set; } = "";
    /// <summary>
    /// Passed to Media.LoadObj when BoardSlot builds the turret.
    /// </summary>
    public string Prefab { get; set; } = "";
}

public sealed class CompoundLevelConfig
{
    /// <summary>
    /// The level at which merging stops. It must be 1 or more, and each level from 1 up to it needs
    /// a row below.
    /// </summary>
    public int MaxLevel { get; set; }
    public CompoundLevelData[] CompoundLevels { get; set; } = Array.Empty<CompoundLevelData>();
}

public sealed class CompoundLevelData
{
    /// <summary>
    /// The key BoardSlot looks rows up by, so the position in the array does not matter to it.
    /// </summary>
    public int Level { get; set; }
    public int TurretId { get; set; }
    public string ShowAttack { get; set; } = "";
    public string CreateGold { get; set; } = "";
    public double CreateTime { get; set; }
    /// <summary>
    /// Digits only, within the unsigned 64-bit range, which an int such as Buyprice2 could not
    /// hold.
    /// </summary>
    public string Buyprice { get; set; } = "";
    public int Buyprice2 { get; set; }
    /// <summary>
    /// This and the next three members name levels, not prices or counts, and each must have its
    /// own row in this table. Zero is thus valid only if a row for level 0 exists.
    /// </summary>
    public int BuyLevel { get; set; }
    public int BuyLevel2 { get; set; }
    public int ShowBuyLevel { get; set; }
    public int FreeBuyLevel { get; set; }
    /// <summary>
    /// Levels separated by "/", such as "2/3/5", each with a row in this table. Empty means no
    /// list; the same goes for AdvertGiftLevels.
    /// </summary>
    public string FreeGiftLevels { get; set; } = "";
    public string AdvertGiftLevels { get; set; } = "";
    public int FreeUpdateLevel { get; set; }
    public int FreeUpdatePrice { get; set; }
    public int UnlockAwardType { get; set; }
    /// <summary>
    /// A single number, or empty.
    /// </summary>
    public string UnlockAwardNum { get; set; } = "";
}

public sealed class CompoundConfig
{
    public CompoundData[] Compounds { get; set; } = Array.Empty<CompoundData>();
}

public sealed class CompoundData
{
    public int Id { get; set; }
    public int InitLevel { get; set; }
}

public sealed class EnemyConfig
{
    public EnemyData[] Enemies { get; set; } = Array.Empty<EnemyData>();
}

public sealed class EnemyData
{
    public int Id { get; set; }
    public int Type { get; set; }
    public int SplitID { get; set; }
    public int SplitVar { get; set; }
    public double Blood { get; set; }
    public double PhysicalRes { get; set; }
    public double MagicRes { get; set; }
    public double MoveSpeed { get; set; }
    public string Name { get; set; } = "";
    public string Info { get; set; } = "";
    public string Sprite { get; set; } = "";
    public string Prefab { get; set; } = "";
}

public sealed class ShopConfig
{
    public ShopData[] Freejewel { get; set; } = Array.Empty<ShopData>();
    public ShopData[] Freegold { get; set; } = Array.Empty<ShopData>();
}

public sealed class ShopData
{
    /// <summary>
    /// Must equal the row's index within its own list, so Freejewel and Freegold both start again
    /// at 0.
    /// </summary>
    public int Id { get; set; }
    public int[] ItemTypes { get; set; } = Array.Empty<int>();
    /// <summary>
    /// Needs at least one entry, and the first must be a whole non-negative number.
    /// </summary>
    public string[] ItemNums { get; set; } = Array.Empty<string>();
    public string NewPrice { get; set; } = "";
    public string OldPrice { get; set; } = "";
    public int IsHot { get; set; }
    public int TagType { get; set; }
    public string TagInfo { get; set; } = "";
    public string Info { get; set; } = "";
}

public sealed class UpgradeConfig
{
    public UpgradeData[] Upgrades { get; set; } = Array.Empty<UpgradeData>();
}

public sealed class UpgradeData
{
    /// <summary>
    /// The ids must cover 0 to the record count minus 1, in any order.
    /// </summary>
    public int Id { get; set; }
    public string Name { get; set; } = "";
    public string Info { get; set; } = "";
    /// <summary>
    /// One number despite the plural name; a "/"-separated list is refused.
    /// </summary>
    public string BasicsPrices { get; set; } = "";
    public int MaxLevel { get; set; }
    /// <summary>
    /// Sets the length of the three price lists: with "5/10/20", JewelPrices and GoldPrices take
    /// three entries and OtherJewelPrices takes four.
    /// </summary>
    public string JewelLevels { get; set; } = "";
    public string JewelPrices { get; set; } = "";
    public string GoldPrices { get; set; } = "";
    public string OtherJewelPrices { get; set; } = "";
    /// <summary>
    /// Needed because the camel-case rule would turn Var1 into "var1", without the underscore.
    /// </summary>
    [JsonPropertyName("var_1")]
    public int Var1 { get; set; }
    [JsonPropertyName("var_2")]
    public int Var2 { get; set; }
    [JsonPropertyName("var_3")]
    public int Var3 { get; set; }
    [JsonPropertyName("var_4")]
    public int Var4 { get; set; }
    [JsonPropertyName("var_5")]
    public int Var5 { get; set; }
}

public sealed class WheelConfig
{
    public int MaxDialNum { get; set; }
    public int DialTime { get; set; }
    public int JewelLottoPrice { get; set; }
    public WheelData[] AwardPool { get; set; } = Array.Empty<WheelData>();
}

public sealed class WheelData
{
    public int Id { get; set; }
    public int ItemType { get; set; }
    /// <summary>
    /// A single number kept as text; fractions pass the check.
    /// </summary>
    public string Num { get; set; } = "";
    /// <summary>
    /// Zero or more; a negative value stops start-up.
    /// </summary>
    public int Odds { get; set; }
}

public sealed class FreeGiftConfig
{
    /// <summary>
    /// The underscore in the three stored keys cannot come from the camel-case rule, so each list
    /// names its key.
    /// </summary>
    [JsonPropertyName("freeGifts_Super")]
    public FreeGiftData[] FreeGiftsSuper { get; set; } = Array.Empty<FreeGiftData>();
    [JsonPropertyName("freeGifts_Win")]
    public FreeGiftData[] FreeGiftsWin { get; set; } = Array.Empty<FreeGiftData>();
    [JsonPropertyName("freeGifts_UFO")]
    public FreeGiftData[] FreeGiftsUFO { get; set; } = Array.Empty<FreeGiftData>();
}

public sealed class FreeGiftData
{
    public int Id { get; set; }
    public int DrawType { get; set; }
    public string Title { get; set; } = "";
    public int Odds { get; set; }
    public int JewelPrice { get; set; }
    public int Type { get; set; }
    public string Num { get; set; } = "";
    public string Info { get; set; } = "";
    public string Tag { get; set; } = "";
}

public sealed class OnlineAwardConfig
{
    public OnlineAwardData[] AwardDatas { get; set; } = Array.Empty<OnlineAwardData>();
}

public sealed class OnlineAwardData
{
    public int Id { get; set; }
    public int Time { get; set; }
    [JsonPropertyName("awardType_0")]
    public int AwardType0 { get; set; }
    /// <summary>
    /// Both award amounts must be numbers. A record that uses only one still needs something like
    /// "0" in the other, since an empty text is refused.
    /// </summary>
    [JsonPropertyName("awardNum_0")]
    public string AwardNum0 { get; set; } = "";
    [JsonPropertyName("awardType_1")]
    public int AwardType1 { get; set; }
    [JsonPropertyName("awardNum_1")]
    public string AwardNum1 { get; set; } = "";
}

public sealed class AwardBoxConfig
{
    /// <summary>
    /// Reuses the wheel's record type, so a change to WheelData or its check affects both tables.
    /// </summary>
    public WheelData[] AwardPool { get; set; } = Array.Empty<WheelData>();
}

public sealed class SignInConfig
{
    public SignInData[] Signin { get; set; } = Array.Empty<SignInData>();
}

public sealed class SignInData
{
    /// <summary>
    /// The day number, counted from 1 without gaps; the order in the file is free.
    /// </summary>
    public int Id { get; set; }
    /// <summary>
    /// Must not be empty, and neither must Num, whose first entry has to be a number.
    /// </summary>
    public int[] ItemType { get; set; } = Array.Empty<int>();
    public string[] Num { get; set; } = Array.Empty<string>();
}

public sealed class AchieveConfig
{
    public AchieveData[] Achieves { get; set; } = Array.Empty<AchieveData>();
}

public sealed class AchieveData
{
    public int Id { get; set; }
    public string Name { get; set; } = "";
    public string Info { get; set; } = "";
    /// <summary>
    /// A value such as "turret12" also names a ladder level, so removing that level's row makes
    /// this record fail the reference check.
    /// </summary>
    public string Type { get; set; } = "";
    public int Daily { get; set; }
    public int Game { get; set; }
    /// <summary>
    /// Whole numbers separated by "/", one per step. Reward and Rewardnum must have as many
    /// entries: "10/50/100" could go with "1/1/2" and "5/10/2.5".
    /// </summary>
    public string Target { get; set; } = "";
    public string Reward { get; set; } = "";
    public string Rewardnum { get; set; } = "";
    public string TagSprite { get; set; } = "";
    public string Explain { get; set; } = "";
}
