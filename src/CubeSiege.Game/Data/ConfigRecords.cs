/*
 * Holds the balance tables as plain records: each Config class is the root object of a table, and
 * its arrays hold Data rows whose allowed ranges stand beside the fields as PlayableAttribute.
 * ContentFiles.ReadJson reads the file's text and has JsonRecords.Parse fill a record, and classes
 * such as DailyData and Economy then work from the values. The attributes are only data and the
 * setters accept anything, so a record built in code is not checked by being built. Large amounts
 * and lists are kept as text, which leaves splitting and number parsing to the reader.
 */
using System.Text.Json.Serialization;

namespace CubeSiege.Game.Data;

// Balance tables as they ship in Config/*.json. A field's JSON key is its name in camel case,
// or the name its attribute gives where the stored key is spelt otherwise.
// Every field must be in the file and every key must be a field (the mapper refuses both
// mistakes); the loader then checks the values the game parses and the references between tables.

/// <summary>
/// The values a field may hold for the game to stay playable, checked when the table loads. On a
/// text field every number in it counts ("/"-separated lists entry by entry, arrays element by
/// element); <see cref="Whole"/> asks for whole numbers and <see cref="MayBeEmpty"/> lets the
/// text be empty.
/// </summary>
[AttributeUsage(AttributeTargets.Property)]
public sealed class PlayableAttribute(double min, double max) : Attribute
{
    /// <summary>
    /// Bounds are doubles because attribute arguments cannot be decimal, and one type then serves
    /// int, double and text fields. The large limits used below, 1e15 and 1e19, are both held
    /// exactly.
    /// </summary>
    public double Min => min;
    public double Max => max;
    /// <summary>
    /// Matters for text and double fields; an int property cannot hold a fraction in the first
    /// place.
    /// </summary>
    public bool Whole { get; init; }
    public bool MayBeEmpty { get; init; }
}

public sealed class LevelConfig
{
    /// <summary>
    /// The empty default only shows on a record made without the mapper, since the mapper insists
    /// on the key. It spares such a record a null array.
    /// </summary>
    public LevelData[] Levels { get; set; } = Array.Empty<LevelData>();
}

public sealed class LevelData
{
    [Playable(1, 2)]
    public int Mode { get; set; }
    [Playable(1, 100000)]
    public int Level { get; set; }
    [Playable(0.1, 3600)]
    public double GameTime { get; set; }
    [Playable(0, 8)]
    public int PassAwardType { get; set; }
    /// <summary>
    /// Whole is not set, so fractions are within the rules. Economy.ParseGoldAmount, which reads
    /// award amounts in gold, cuts them down: "2.5" becomes 2.
    /// </summary>
    [Playable(0, 1e15)]
    public string PassAwardNum { get; set; } = "";
    /// <summary>
    /// A "/"-separated list whose entries keep the same range as EnemyData.Id; "3/7" is checked as
    /// 3 and then 7.
    /// </summary>
    [Playable(1, 100000, Whole = true)]
    public string EnemyIDs { get; set; } = "";
    [Playable(0, 10000, Whole = true)]
    public string RandomEnemyOdds { get; set; } = "";
    public string Explain { get; set; } = "";
}

public sealed class BulletConfig
{
    /// <summary>
    /// The key must stay spelt as in the stored table. Changing it here alone fails the load twice
    /// over: the field finds no key and the key finds no field.
    /// </summary>
    [JsonPropertyName("buttles")]
    public BulletData[] Bullets { get; set; } = Array.Empty<BulletData>();
}

public sealed class BulletData
{
    [Playable(1, 100000)]
    public int Id { get; set; }
    public string Info { get; set; } = "";
    [Playable(0, 100)]
    public int LaunchType { get; set; }
    [Playable(0, 100)]
    public int Type { get; set; }
    [Playable(0, 60)]
    public double EffectInterval { get; set; }
    [Playable(0, 1000000000)]
    public int EffectATK { get; set; }
    /// <summary>
    /// Economy.ProjectileAttack narrows this to float, so only about seven digits survive. For
    /// turret type 1 it first goes through GetFestivalTurretAttack: 100 at merged level 12 gives 12
    /// * 100 * 3 + (1 + 1) * 100 = 3800. The attack upgrade multiplies the result last.
    /// </summary>
    [Playable(0, 1e12)]
    public double PhysicalATK { get; set; }
    [Playable(0, 1e12)]
    public double MagicATK { get; set; }
    [Playable(0.01, 1000)]
    public double Speed { get; set; }
    [Playable(0.05, 600)]
    public double LifeTime { get; set; }
    public string Prefab { get; set; } = "";
}

public sealed class TurretConfig
{
    public TurretData[] Turrets { get; set; } = Array.Empty<TurretData>();
}

public sealed class TurretData
{
    [Playable(1, 100000)]
    public int Id { get; set; }
    [Playable(0, 100)]
    public int Type { get; set; }
    public string Name { get; set; } = "";
    public string Info { get; set; } = "";
    [Playable(0, 100)]
    public int Rare { get; set; }
    /// <summary>
    /// The limit 1e19 is past what a long holds (about 9.2e18) but fits a ulong (about 1.8e19), the
    /// type Economy uses for gold. Empty text also passes, so a reader must handle it before
    /// parsing.
    /// </summary>
    [Playable(0, 1e19, Whole = true, MayBeEmpty = true)]
    public string GoldPrice { get; set; } = "";
    [Playable(0, 1e15, Whole = true, MayBeEmpty = true)]
    public string JewelPrice { get; set; } = "";
    [Playable(0.5, 200)]
    public double AttackScope { get; set; }
    [Playable(0.05, 60)]
    public double AttackInterval { get; set; }
    [Playable(1, 100000, Whole = true)]
    public string BulletList { get; set; } = "";
    /// <summary>
    /// Fractions are allowed in each entry of the list, unlike BulletList, whose entries must be
    /// whole.
    /// </summary>
    [Playable(0, 10)]
    public string LaunchInterval { get; set; } = "";
    public string Sprite { get; set; } = "";
    public string Prefab { get; set; } = "";
}

public sealed class CompoundLevelConfig
{
    [Playable(1, 100000)]
    public int MaxLevel { get; set; }
    public CompoundLevelData[] CompoundLevels { get; set; } = Array.Empty<CompoundLevelData>();
}

public sealed class CompoundLevelData
{
    [Playable(1, 100000)]
    public int Level { get; set; }
    [Playable(1, 100000)]
    public int TurretId { get; set; }
    [Playable(0, 1e15)]
    public string ShowAttack { get; set; } = "";
    [Playable(0, 1e15)]
    public string CreateGold { get; set; } = "";
    [Playable(0, 86400)]
    public double CreateTime { get; set; }
    [Playable(0, 1e19, Whole = true)]
    public string Buyprice { get; set; } = "";
    [Playable(0, 1000000000)]
    public int Buyprice2 { get; set; }
    /// <summary>
    /// This and the next three levels carry no range, so zero and negative numbers pass the
    /// Playable check.
    /// </summary>
    public int BuyLevel { get; set; }
    public int BuyLevel2 { get; set; }
    public int ShowBuyLevel { get; set; }
    public int FreeBuyLevel { get; set; }
    [Playable(1, 100000, Whole = true, MayBeEmpty = true)]
    public string FreeGiftLevels { get; set; } = "";
    [Playable(1, 100000, Whole = true, MayBeEmpty = true)]
    public string AdvertGiftLevels { get; set; } = "";
    [Playable(0, 100000)]
    public int FreeUpdateLevel { get; set; }
    [Playable(0, 1000000000)]
    public int FreeUpdatePrice { get; set; }
    [Playable(0, 8)]
    public int UnlockAwardType { get; set; }
    /// <summary>
    /// Empty is allowed here; Economy.ParseGoldAmount turns empty text into 0.
    /// </summary>
    [Playable(0, 1e15, MayBeEmpty = true)]
    public string UnlockAwardNum { get; set; } = "";
}

public sealed class CompoundConfig
{
    public CompoundData[] Compounds { get; set; } = Array.Empty<CompoundData>();
}

public sealed class CompoundData
{
    public int Id { get; set; }
    [Playable(0, 100000)]
    public int InitLevel { get; set; }
}

public sealed class EnemyConfig
{
    public EnemyData[] Enemies { get; set; } = Array.Empty<EnemyData>();
}

public sealed class EnemyData
{
    [Playable(1, 100000)]
    public int Id { get; set; }
    [Playable(0, 100)]
    public int Type { get; set; }
    /// <summary>
    /// 0 passes although EnemyData.Id starts at 1, so a 0 here can never match a row.
    /// </summary>
    [Playable(0, 100000)]
    public int SplitID { get; set; }
    [Playable(0, 1000)]
    public int SplitVar { get; set; }
    [Playable(1, 1e15)]
    public double Blood { get; set; }
    [Playable(0, 1)]
    public double PhysicalRes { get; set; }
    [Playable(0, 1)]
    public double MagicRes { get; set; }
    /// <summary>
    /// Zero is refused, so code may divide by the speed.
    /// </summary>
    [Playable(0.01, 100)]
    public double MoveSpeed { get; set; }
    public string Name { get; set; } = "";
    public string Info { get; set; } = "";
    public string Sprite { get; set; } = "";
    public string Prefab { get; set; } = "";
}

public sealed class ShopConfig
{
    /// <summary>
    /// DailyData.RefreshShopFreeBuyJewel clears the saved flags by array position, not by
    /// ShopData.Id: three rows clear keys 0, 1 and 2. Freegold works the same way, so reordering
    /// rows changes which package a saved flag belongs to.
    /// </summary>
    public ShopData[] Freejewel { get; set; } = Array.Empty<ShopData>();
    public ShopData[] Freegold { get; set; } = Array.Empty<ShopData>();
}

public sealed class ShopData
{
    public int Id { get; set; }
    /// <summary>
    /// The range is applied to each element and says nothing about the array's length compared with
    /// ItemNums.
    /// </summary>
    [Playable(0, 8)]
    public int[] ItemTypes { get; set; } = Array.Empty<int>();
    [Playable(0, 1e15, Whole = true)]
    public string[] ItemNums { get; set; } = Array.Empty<string>();
    [Playable(0, 1000000000, Whole = true, MayBeEmpty = true)]
    public string NewPrice { get; set; } = "";
    [Playable(0, 1000000000, Whole = true, MayBeEmpty = true)]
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
    public int Id { get; set; }
    public string Name { get; set; } = "";
    public string Info { get; set; } = "";
    [Playable(0, 1e19, Whole = true)]
    public string BasicsPrices { get; set; } = "";
    [Playable(1, 100000)]
    public int MaxLevel { get; set; }
    [Playable(0, 100000, Whole = true)]
    public string JewelLevels { get; set; } = "";
    [Playable(0, 1e15)]
    public string JewelPrices { get; set; } = "";
    [Playable(0, 1e19)]
    public string GoldPrices { get; set; } = "";
    [Playable(0, 1e15)]
    public string OtherJewelPrices { get; set; } = "";
    /// <summary>
    /// Var1 to Var5 are the coefficients of Economy.GetUpgradePrice. This one scales the square of
    /// (level - 1), so level 1 costs just the base price, and 0 here keeps every level at it.
    /// </summary>
    [JsonPropertyName("var_1")]
    public int Var1 { get; set; }
    /// <summary>
    /// Multiplies the growth by (level / 10)² * Var2 + 1 in whole tens; Var3, Var4 and Var5 do the
    /// same with steps of 20, 50 and 100. Base 100, Var1 2, Var2 3 at level 11 gives 10² * 2 * 4 +
    /// 100 = 900.
    /// </summary>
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
    /// <summary>
    /// DailyData uses this both as the count when none is saved and as the refill amount, so a new
    /// value reaches a player with a saved count only at the next refill.
    /// </summary>
    [Playable(1, 1000)]
    public int MaxDialNum { get; set; }
    [Playable(1, 31536000)]
    public int DialTime { get; set; }
    /// <summary>
    /// The only range in these tables that reaches below zero, so readers must not assume a
    /// positive price.
    /// </summary>
    [Playable(-1000000000, 1000000000)]
    public int JewelLottoPrice { get; set; }
    public WheelData[] AwardPool { get; set; } = Array.Empty<WheelData>();
}

public sealed class WheelData
{
    public int Id { get; set; }
    [Playable(0, 8)]
    public int ItemType { get; set; }
    /// <summary>
    /// Economy.GetWheelGoldNum multiplies a wheel slot's gold by level / 10 + 1 in whole tens: 500
    /// at level 25 pays 1500. The limit applies before that scaling.
    /// </summary>
    [Playable(0, 1e15)]
    public string Num { get; set; } = "";
    [Playable(0, 1000000)]
    public int Odds { get; set; }
}

public sealed class FreeGiftConfig
{
    /// <summary>
    /// Camel case would give "freeGiftsSuper", so the underscore keys in this record have to be
    /// named explicitly.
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
    [Playable(0, 100)]
    public int DrawType { get; set; }
    public string Title { get; set; } = "";
    [Playable(0, 1000000)]
    public int Odds { get; set; }
    [Playable(0, 1000000000)]
    public int JewelPrice { get; set; }
    [Playable(0, 8)]
    public int Type { get; set; }
    [Playable(0, 1e15)]
    public string Num { get; set; } = "";
    public string Info { get; set; } = "";
    public string Tag { get; set; } = "";
}

public sealed class OnlineAwardConfig
{
    /// <summary>
    /// DailyData.FreshData resets the drawn flags by position in this array, so row order matters
    /// to saved data.
    /// </summary>
    public OnlineAwardData[] AwardDatas { get; set; } = Array.Empty<OnlineAwardData>();
}

public sealed class OnlineAwardData
{
    public int Id { get; set; }
    [Playable(1, 86400)]
    public int Time { get; set; }
    /// <summary>
    /// Awards are numbered 0 and 1, and DailyData.ResetOnlineAward clears exactly those two flags.
    /// A third pair of fields would need a third reset there.
    /// </summary>
    [JsonPropertyName("awardType_0")]
    [Playable(0, 8)]
    public int AwardType0 { get; set; }
    [JsonPropertyName("awardNum_0")]
    [Playable(0, 1e15)]
    public string AwardNum0 { get; set; } = "";
    [JsonPropertyName("awardType_1")]
    [Playable(0, 8)]
    public int AwardType1 { get; set; }
    [JsonPropertyName("awardNum_1")]
    [Playable(0, 1e15)]
    public string AwardNum1 { get; set; } = "";
}

public sealed class AwardBoxConfig
{
    /// <summary>
    /// Shares WheelData with the wheel, so a changed range affects both tables. Since ItemType
    /// starts at 0, a box saved from a slot cannot be mistaken for DailyData.EmptyAwardBox, "-1/0".
    /// </summary>
    public WheelData[] AwardPool { get; set; } = Array.Empty<WheelData>();
}

public sealed class SignInConfig
{
    public SignInData[] Signin { get; set; } = Array.Empty<SignInData>();
}

public sealed class SignInData
{
    public int Id { get; set; }
    [Playable(0, 8)]
    public int[] ItemType { get; set; } = Array.Empty<int>();
    /// <summary>
    /// Fractions pass here, whereas ShopData.ItemNums demands whole numbers.
    /// </summary>
    [Playable(0, 1e15)]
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
    public string Type { get; set; } = "";
    [Playable(0, 100)]
    public int Daily { get; set; }
    [Playable(0, 100)]
    public int Game { get; set; }
    /// <summary>
    /// DailyData.FreshData splits a task's target at "/" and hands the pieces to ResetTask, so
    /// "10/50/100" arrives as three. The separator must therefore stay the same on both sides.
    /// </summary>
    [Playable(1, 1e12, Whole = true)]
    public string Target { get; set; } = "";
    [Playable(0, 8, Whole = true)]
    public string Reward { get; set; } = "";
    [Playable(0, 1e15)]
    public string Rewardnum { get; set; } = "";
    public string TagSprite { get; set; } = "";
    public string Explain { get; set; } = "";
}
