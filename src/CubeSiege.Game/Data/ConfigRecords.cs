using System.Text.Json.Serialization;

namespace CubeSiege.Game.Data;

// Balance tables as they ship in Config/*.json. A field's JSON key is its name in camel case,
// or the name its attribute gives where the stored key is spelt otherwise.
// Strings default to empty and arrays to empty, so a key left out reads as "nothing"
// rather than null; the loader checks the values the game parses.

public sealed class LevelConfig
{
    public LevelData[] Levels = Array.Empty<LevelData>();
}

public sealed class LevelData
{
    public int Mode;
    public int Level;
    public double GameTime;
    public int PassAwardType;
    public string PassAwardNum = "";
    public string EnemyIDs = "";
    public string RandomEnemyOdds = "";
    public string Explain = "";
}

public sealed class BulletConfig
{
    [JsonPropertyName("buttles")]
    public BulletData[] Bullets = Array.Empty<BulletData>();
}

public sealed class BulletData
{
    public int Id;
    public string Info = "";
    public int LaunchType;
    public int Type;
    public double EffectInterval;
    public int EffectATK;
    public double PhysicalATK;
    public double MagicATK;
    public double Speed;
    public double LifeTime;
    public string Prefab = "";
}

public sealed class TurretConfig
{
    public TurretData[] Turrets = Array.Empty<TurretData>();
}

public sealed class TurretData
{
    public int Id;
    public int Type;
    public string Name = "";
    public string Info = "";
    public int Rare;
    public string GoldPrice = "";
    public string JewelPrice = "";
    public double AttackScope;
    public double AttackInterval;
    public string BulletList = "";
    public string LaunchInterval = "";
    public string Sprite = "";
    public string Prefab = "";
}

public sealed class CompoundLevelConfig
{
    public int MaxLevel;
    public CompoundLevelData[] CompoundLevels = Array.Empty<CompoundLevelData>();
}

public sealed class CompoundLevelData
{
    public int Level;
    public int TurretId;
    public string ShowAttack = "";
    public string CreateGold = "";
    public double CreateTime;
    public string Buyprice = "";
    public int Buyprice2;
    public int BuyLevel;
    public int BuyLevel2;
    public int ShowBuyLevel;
    public int FreeBuyLevel;
    public string FreeGiftLevels = "";
    public string AdvertGiftLevels = "";
    public int FreeUpdateLevel;
    public int FreeUpdatePrice;
    public int UnlockAwardType;
    public string UnlockAwardNum = "";
}

public sealed class CompoundConfig
{
    public CompoundData[] Compounds = Array.Empty<CompoundData>();
}

public sealed class CompoundData
{
    public int Id;
    public int InitLevel;
}

public sealed class EnemyConfig
{
    public EnemyData[] Enemies = Array.Empty<EnemyData>();
}

public sealed class EnemyData
{
    public int Id;
    public int Type;
    public int SplitID;
    public int SplitVar;
    public double Blood;
    public double PhysicalRes;
    public double MagicRes;
    public double MoveSpeed;
    public string Name = "";
    public string Info = "";
    public string Sprite = "";
    public string Prefab = "";
}

public sealed class ShopConfig
{
    public ShopData[] Freejewel = Array.Empty<ShopData>();
    public ShopData[] Freegold = Array.Empty<ShopData>();
}

public sealed class ShopData
{
    public int Id;
    public int[] ItemTypes = Array.Empty<int>();
    public string[] ItemNums = Array.Empty<string>();
    public string NewPrice = "";
    public string OldPrice = "";
    public int IsHot;
    public int TagType;
    public string TagInfo = "";
    public string Info = "";
}

public sealed class UpgradeConfig
{
    public UpgradeData[] Upgrades = Array.Empty<UpgradeData>();
}

public sealed class UpgradeData
{
    public int Id;
    public string Name = "";
    public string Info = "";
    public string BasicsPrices = "";
    public int MaxLevel;
    public string JewelLevels = "";
    public string JewelPrices = "";
    public string GoldPrices = "";
    public string OtherJewelPrices = "";
    [JsonPropertyName("var_1")]
    public int Var1;
    [JsonPropertyName("var_2")]
    public int Var2;
    [JsonPropertyName("var_3")]
    public int Var3;
    [JsonPropertyName("var_4")]
    public int Var4;
    [JsonPropertyName("var_5")]
    public int Var5;
}

public sealed class WheelConfig
{
    public int MaxDialNum;
    public int DialTime;
    public int JewelLottoPrice;
    public WheelData[] AwardPool = Array.Empty<WheelData>();
}

public sealed class WheelData
{
    public int Id;
    public int ItemType;
    public string Num = "";
    public int Odds;
}

public sealed class FreeGiftConfig
{
    [JsonPropertyName("freeGifts_Super")]
    public FreeGiftData[] FreeGiftsSuper = Array.Empty<FreeGiftData>();
    [JsonPropertyName("freeGifts_Win")]
    public FreeGiftData[] FreeGiftsWin = Array.Empty<FreeGiftData>();
    [JsonPropertyName("freeGifts_UFO")]
    public FreeGiftData[] FreeGiftsUFO = Array.Empty<FreeGiftData>();
}

public sealed class FreeGiftData
{
    public int Id;
    public int DrawType;
    public string Title = "";
    public int Odds;
    public int JewelPrice;
    public int Type;
    public string Num = "";
    public string Info = "";
    public string Tag = "";
}

public sealed class OnlineAwardConfig
{
    public OnlineAwardData[] AwardDatas = Array.Empty<OnlineAwardData>();
}

public sealed class OnlineAwardData
{
    public int Id;
    public int Time;
    [JsonPropertyName("awardType_0")]
    public int AwardType0;
    [JsonPropertyName("awardNum_0")]
    public string AwardNum0 = "";
    [JsonPropertyName("awardType_1")]
    public int AwardType1;
    [JsonPropertyName("awardNum_1")]
    public string AwardNum1 = "";
}

public sealed class AwardBoxConfig
{
    public WheelData[] AwardPool = Array.Empty<WheelData>();
}

public sealed class SignInConfig
{
    public SignInData[] Signin = Array.Empty<SignInData>();
}

public sealed class SignInData
{
    public int Id;
    public int[] ItemType = Array.Empty<int>();
    public string[] Num = Array.Empty<string>();
}

public sealed class AchieveConfig
{
    public AchieveData[] Achieves = Array.Empty<AchieveData>();
}

public sealed class AchieveData
{
    public int Id;
    public string Name = "";
    public string Info = "";
    public string Type = "";
    public int Daily;
    public int Game;
    public string Target = "";
    public string Reward = "";
    public string Rewardnum = "";
    public string TagSprite = "";
    public string Explain = "";
}
