/*
 * Keeps the game's tuning numbers, tag names and configuration paths in static readonly fields,
 * set once when the type is initialised. Two addresses come from Settings.Current during that same
 * step, so the settings must be available before the first read of any field here, and an
 * exception there would make the whole class unusable. The fields are not const, so they cannot
 * serve as case labels, attribute arguments or default parameter values. For the arrays, readonly
 * protects the reference but not the elements: code that writes to one changes it for every
 * reader.
 */
namespace CubeSiege;

/// <summary>Fixed tuning values of the game, read by name everywhere.</summary>
public static class StaticData
{
    // Switches and identities
    public static readonly int deleteall = 0;
    public static readonly int defaultLang = 1;
    public static readonly int startLevel = 1;
    public static readonly int detectionNetwork = 0;
    /// <summary>
    /// The switches are ints, so a condition has to compare them with a number. Being readonly,
    /// they cannot be flipped while the game runs.
    /// </summary>
    public static readonly int isOpenTryOut = 0;
    public static readonly int isOpenFestival = 0;
    public static readonly int festivalID = 2;
    public static readonly int festivalAwardID = 10000;
    public static readonly int festivalAwardStage = 100;
    public static readonly int festivalGoldVar = 2;
    /// <summary>
    /// The stages are listed in ascending order; keep it when adding one, in case a reader stops at
    /// the first match.
    /// </summary>
    public static readonly int[] festivalEnemyCreateStage = { 20, 45, 60 };
    public static readonly int isPrompt = 1;
    public static readonly int isOpenRate = 1;
    public static readonly int appearRateVar = 10000;

    // Start balances and the top bar's free jewels
    public static readonly ulong startGold = 10000;
    /// <summary>
    /// Unsigned 64-bit like the gold balances: subtracting more than is there wraps to a huge
    /// number in unchecked code, so compare before subtracting. Mixing it with a non-constant int
    /// needs a cast.
    /// </summary>
    public static readonly ulong startJewel = 0;
    public static readonly ulong startGold_2 = 10000;
    public static readonly int mainAddJewelNum = 25;
    public static readonly int mainAddJewelCoolTime = 300;

    // Offline income and field gifts
    public static readonly int compoundMaxOffLine = 14400;
    /// <summary>
    /// Has to stay below compoundMaxOffLine, or the two limits leave no range between them.
    /// </summary>
    public static readonly int compoundMinOffLine = 30;
    public static readonly int compoundOffLineDouble = 2;
    public static readonly int createGiftInterval = 30;
    public static readonly int createBigGift_Loading = 90;
    public static readonly int createBigGiftInterval = 90;
    public static readonly int createUFOGift_Loading = 50;
    public static readonly int createUFOGiftInterval = 90;
    /// <summary>
    /// Measured in seconds, since UFO_Anim adds up frame times until they reach it. With that
    /// class's default positions a crossing is 7.4 units, about 7.4 seconds at speed 1, so roughly
    /// four crossings fit. The flight out comes on top: at most 7.4 units at speed 10, about 0.75
    /// seconds.
    /// </summary>
    public static readonly float UFOGiftShowTime = 30.0f;
    public static readonly int createSuccessGiftOdd = 300;
    public static readonly int createSuccessGiftVar = 100;
    public static readonly int createSuccessGiftMaxOdd = 6000;

    // Time boosts
    public static readonly int autoModeMaxTime = 3600;
    public static readonly int autoModeInterval = 1;
    public static readonly int autoModeJewelPrice = 20;
    public static readonly int autoModeAddTime = 300;
    public static readonly int steedUpMaxTime = 3600;
    /// <summary>
    /// Twelve additions of 300 make up steedUpMaxTime; for doubleGoldAddTime, 120 goes thirty times
    /// into the same maximum.
    /// </summary>
    public static readonly int steedUpAddTime = 300;
    public static readonly int steedUpJewelPrice = 20;
    public static readonly int steedUpVar = 2;
    public static readonly int[] steedUpTimes = { 300, 600 };
    /// <summary>
    /// Has one entry more than steedUpTimes, so an index valid here can be out of range there. The
    /// same holds for doubleGoldVars and doubleGoldTimes.
    /// </summary>
    public static readonly int[] steedUpVars = { 2, 4, 6 };
    public static readonly int doubleGoldMaxTime = 3600;
    public static readonly int doubleGoldAddTime = 120;
    public static readonly int doubleGoldJewelPrice = 20;
    /// <summary>
    /// Equals the middle entry of doubleGoldVars, while steedUpVar equals the first entry of
    /// steedUpVars; changing a single value does not update its array.
    /// </summary>
    public static readonly int doubleGoldVar = 5;
    public static readonly int[] doubleGoldTimes = { 300, 600 };
    public static readonly int[] doubleGoldVars = { 2, 5, 10 };
    public static readonly int freeBuyCoolTime = 90;

    // Upgrades and critical hits
    public static readonly float upgrade_TurretAttack = 0.05f;
    /// <summary>
    /// A float, like the other fractional steps here; 0.008 has no exact binary form, so repeated
    /// adding drifts and results should not be tested for equality.
    /// </summary>
    public static readonly float upgrade_TurretPrice = 0.008f;
    public static readonly int upgrade_AttackCritRate = 100;
    public static readonly float upgrade_AttackCritVar = 0.05f;
    public static readonly float upgrade_Award = 0.05f;
    public static readonly int startCritRate = 500;
    public static readonly float startCritVar = 1.2f;

    // Free turret upgrade offer
    public static readonly int freeUpdateTurret_MinVar = 5;
    /// <summary>
    /// Keep it at or above freeUpdateTurret_MinVar, since a range with its ends swapped is empty or
    /// makes a random call throw.
    /// </summary>
    public static readonly int freeUpdateTurret_MaxVar = 15;
    public static readonly int freeUpdateTurret_Sum = 100;

    // Rating prompt
    public static readonly int firstRateOdds = 3;
    public static readonly int minRateOdds = 30;
    public static readonly int maxRateOdds = 100;
    public static readonly string siteUrl = "";
    public static readonly string privacyUrl = "";
    /// <summary>The app's store page; a deployment setting, empty when not configured.</summary>
    public static readonly string rateUrl = Settings.Current.RateUrl;
    /// <summary>The maker's support form; a deployment setting, empty when not configured.</summary>
    public static readonly string rateUrl_2 = Settings.Current.SupportUrl;

    // Layer and tag names
    public static readonly string Plane = "Plane";
    public static readonly string Wall = "Wall";
    public static readonly string Player = "Player";
    public static readonly string Enemy = "Enemy";
    /// <summary>
    /// Begins with the whole of Enemy, as TurretBullet does with Turret, so these names must be
    /// compared in full; a prefix test would take a bullet for its owner.
    /// </summary>
    public static readonly string EnemyBullet = "EnemyBullet";
    public static readonly string Turret = "Turret";
    public static readonly string TurretBullet = "TurretBullet";

    // Configuration resource paths
    public static readonly string LevelUrl = "Config/LevelConfig";
    /// <summary>
    /// The paths carry no file extension, in the same way as the "Language/" paths that UI_Config
    /// passes to Resources.LoadText.
    /// </summary>
    public static readonly string EnemyUrl = "Config/EnemyConfig";
    /// <summary>
    /// The record class with the closest name is spelled ButtleConfig, so a search for BulletConfig
    /// does not find it.
    /// </summary>
    public static readonly string BulletUrl = "Config/BulletConfig";
    public static readonly string TurretUrl = "Config/TurretConfig";
    public static readonly string CompoundLevelUrl = "Config/CompoundLevelConfig";
    public static readonly string CompoundUrl = "Config/CompoundConfig";
    public static readonly string AchieveUrl = "Config/AchieveConfig";
    public static readonly string ShopUrl = "Config/ShopConfig";
    public static readonly string UpgradeUrl = "Config/UpgradeConfig";
    public static readonly string TunetableUrl = "Config/TunetableConfig";
    public static readonly string FreeGiftUrl = "Config/FreeGiftConfig";
    public static readonly string OnlineAwardUrl = "Config/OnlineAwardConfig";
    public static readonly string AwardBoxUrl = "Config/AwardBoxConfig";
    public static readonly string SignInUrl = "Config/SignInConfig";

    // Advert schedule
    public static readonly int ADCoolTime_BuyEquip = 120;
    public static readonly int[] AdLevels = { 10, 20 };
    /// <summary>
    /// Holds three values against the two in AdLevels, so one index cannot serve both arrays over
    /// their full length.
    /// </summary>
    public static readonly int[] AdLevelsShowOdds = { 150, 125, 100 };
    public static readonly int startRecord_AD_Level = 3;
    /// <summary>
    /// The AD_ values from here on are floats even where they are whole, so arithmetic with an int
    /// gives a float and needs a cast to go back.
    /// </summary>
    public static readonly float AD_LoginVar = 50f;
    public static readonly float AD_CloseTurretShopVar = 5f;
    public static readonly float AD_CloseShopVar = 5f;
    public static readonly float AD_CloseUpgradeVar = 5f;
    public static readonly float AD_CloseAchieveVar = 5f;
    public static readonly float AD_CloseUnlockAwardVar = 40f;
    public static readonly float AD_ShowAD = 0f;
    public static readonly float AD_CloseFreeUpgradeGiftVar_1 = 18f;
    public static readonly float AD_CloseFreeUpgradeGiftVar_2 = 5f;
    public static readonly float AD_BuyEquipVar = 2f;
    public static readonly float AD_OpenTurntableVar = 5f;
    public static readonly float AD_CloseTurntableVar = 5f;
    public static readonly float AD_OfflineNoAD = 100f;
    public static readonly float AD_ShowInterstitial = 120f;
    public static readonly float AD_OpenBigGiftVar_Super = 0f;
    public static readonly float AD_CloseBigGiftVar_Super = 20f;
    public static readonly float AD_OpenBigGiftVar_UFO = 0f;
    public static readonly float AD_CloseBigGiftVar_UFO = 16f;
    public static readonly float AD_OpenSuccessGiftVar = 0f;
    public static readonly float AD_CloseSuccessGiftVar = 35f;
    public static readonly float AD_OpenFestivalTaskVar = 0f;
    public static readonly float AD_CloseFestivalTaskVar = 0f;
    public static readonly float AD_GameWinVar = 0f;
    public static readonly float AD_GameFailVar = 0f;
}
