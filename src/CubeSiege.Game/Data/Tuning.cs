/*
 * Holds the game's balance numbers, names and resource paths in static fields, set once when the
 * type is initialised and not assignable afterwards. A field with no initialiser is 0.
 * UpgradeTrack.Value combines the upgrade group with a track's stored level to get the percentage
 * shown to the player. Units differ from field to field, fractions beside hundredths of a percent,
 * so check the formula that reads a value before changing it. For the arrays, readonly fixes the
 * reference alone: a write to an element would reach every reader.
 */
namespace CubeSiege.Game.Data;

/// <summary>Fixed tuning values of the game, read by name everywhere.</summary>
public static class Tuning
{
    // Switches and identities
    public static readonly int Deleteall;
    public static readonly int DefaultLang = 1;
    public static readonly int StartLevel = 1;
    /// <summary>
    /// With no initialiser this switch is 0, as are the next two.
    /// </summary>
    public static readonly int DetectionNetwork;
    public static readonly int IsOpenTryOut;
    public static readonly int IsOpenFestival;
    public static readonly int FestivalID = 2;
    public static readonly int FestivalAwardID = 10000;
    public static readonly int FestivalAwardStage = 100;
    public static readonly int FestivalGoldVar = 2;
    public static readonly int[] FestivalEnemyCreateStage = { 20, 45, 60 };
    public static readonly int IsPrompt = 1;
    public static readonly int IsOpenRate = 1;
    public static readonly int AppearRateVar = 10000;

    // Start balances and the top bar's free jewels
    public static readonly ulong StartGold = 10000;
    /// <summary>
    /// Starts at 0, having no initialiser. JewelWallet counts in double, to which ulong converts
    /// implicitly; crediting 0 there returns early and raises no Changed event.
    /// </summary>
    public static readonly ulong StartJewel;
    /// <summary>
    /// Independent of StartGold although the amounts match, so changing one leaves the other as it
    /// is.
    /// </summary>
    public static readonly ulong StartGold2 = 10000;
    public static readonly int MainAddJewelNum = 25;
    public static readonly int MainAddJewelCoolTime = 300;

    // Offline income and field gifts
    public static readonly int CompoundMaxOffLine = 14400;
    public static readonly int CompoundMinOffLine = 30;
    public static readonly int CompoundOffLineDouble = 2;
    public static readonly int CreateGiftInterval = 30;
    public static readonly int CreateBigGiftLoading = 90;
    public static readonly int CreateBigGiftInterval = 90;
    public static readonly int CreateUFOGiftLoading = 50;
    public static readonly int CreateUFOGiftInterval = 90;
    public static readonly float UFOGiftShowTime = 30.0f;
    public static readonly int CreateSuccessGiftOdd = 300;
    public static readonly int CreateSuccessGiftVar = 100;
    public static readonly int CreateSuccessGiftMaxOdd = 6000;

    // Time boosts
    public static readonly int AutoModeMaxTime = 3600;
    public static readonly int AutoModeInterval = 1;
    public static readonly int AutoModeJewelPrice = 20;
    public static readonly int AutoModeAddTime = 300;
    public static readonly int SpeedUpMaxTime = 3600;
    public static readonly int SpeedUpAddTime = 300;
    public static readonly int SpeedUpJewelPrice = 20;
    public static readonly int SpeedUpVar = 2;
    /// <summary>
    /// Two entries against three in SpeedUpVars, so an index valid there can run past the end here.
    /// </summary>
    public static readonly int[] SpeedUpTimes = { 300, 600 };
    /// <summary>
    /// The first entry equals SpeedUpVar, but nothing links them: a change to one has to be
    /// repeated in the other if they are to agree.
    /// </summary>
    public static readonly int[] SpeedUpVars = { 2, 4, 6 };
    public static readonly int DoubleGoldMaxTime = 3600;
    public static readonly int DoubleGoldAddTime = 120;
    public static readonly int DoubleGoldJewelPrice = 20;
    public static readonly int DoubleGoldVar = 5;
    public static readonly int[] DoubleGoldTimes = { 300, 600 };
    /// <summary>
    /// One entry longer than DoubleGoldTimes, the same shape as the speed-up pair. Its middle entry
    /// repeats DoubleGoldVar without being tied to it.
    /// </summary>
    public static readonly int[] DoubleGoldVars = { 2, 5, 10 };
    public static readonly int FreeBuyCoolTime = 90;

    // Upgrades and critical hits
    public static readonly float UpgradeTurretAttack = 0.05f;
    /// <summary>
    /// Fraction taken off the price per level above 1: level 2 gives (1 - 0.008) * 100 = 99.2%.
    /// Value does not clamp the result, which falls to about 0 at level 126, so a larger step needs
    /// a lower maximum level in the upgrade row.
    /// </summary>
    public static readonly float UpgradeTurretPrice = 0.008f;
    /// <summary>
    /// Hundredths of a percent, since Value multiplies by 0.01: each level adds one percentage
    /// point, and level 3 gives (500 + 2 * 100) * 0.01 = 7%.
    /// </summary>
    public static readonly int UpgradeAttackCritRate = 100;
    /// <summary>
    /// Added to StartCritVar per level above 1, so level 3 gives (1.2 + 0.1) * 100 = 130%. Percent
    /// rounds to two decimals, which hides steps much finer than 0.0001.
    /// </summary>
    public static readonly float UpgradeAttackCritVar = 0.05f;
    /// <summary>
    /// Counts from zero at level 1, with no base added: level 5 gives 0.05 * 4 * 100 = 20%.
    /// </summary>
    public static readonly float UpgradeAward = 0.05f;
    /// <summary>
    /// Level 1 value in the same unit as UpgradeAttackCritRate, 500 being 5%; rescale both
    /// together, along with the 0.01 in Value.
    /// </summary>
    public static readonly int StartCritRate = 500;
    /// <summary>
    /// A plain factor, unlike StartCritRate: level 1 shows 1.2 * 100 = 120%.
    /// </summary>
    public static readonly float StartCritVar = 1.2f;

    // Free turret upgrade offer
    public static readonly int FreeUpdateTurretMinVar = 5;
    public static readonly int FreeUpdateTurretMaxVar = 15;
    public static readonly int FreeUpdateTurretSum = 100;

    // Rating prompt
    public static readonly int FirstRateOdds = 3;
    public static readonly int MinRateOdds = 30;
    public static readonly int MaxRateOdds = 100;
    public static readonly string SiteUrl = "";
    public static readonly string PrivacyUrl = "";

    // Layer and tag names
    public static readonly string Plane = "Plane";
    public static readonly string Wall = "Wall";
    public static readonly string Player = "Player";
    public static readonly string Enemy = "Enemy";
    public static readonly string EnemyBullet = "EnemyBullet";
    public static readonly string Turret = "Turret";
    public static readonly string TurretBullet = "TurretBullet";

    // Configuration resource paths
    public static readonly string LevelUrl = "Config/LevelConfig";
    public static readonly string EnemyUrl = "Config/EnemyConfig";
    public static readonly string BulletUrl = "Config/BulletConfig";
    public static readonly string TurretUrl = "Config/TurretConfig";
    public static readonly string CompoundLevelUrl = "Config/CompoundLevelConfig";
    public static readonly string CompoundUrl = "Config/CompoundConfig";
    public static readonly string AchieveUrl = "Config/AchieveConfig";
    public static readonly string ShopUrl = "Config/ShopConfig";
    public static readonly string UpgradeUrl = "Config/UpgradeConfig";
    /// <summary>
    /// The path is spelled differently from the field; changing this text means renaming the
    /// resource as well.
    /// </summary>
    public static readonly string WheelUrl = "Config/TunetableConfig";
    public static readonly string FreeGiftUrl = "Config/FreeGiftConfig";
    public static readonly string OnlineAwardUrl = "Config/OnlineAwardConfig";
    public static readonly string AwardBoxUrl = "Config/AwardBoxConfig";
    public static readonly string SignInUrl = "Config/SignInConfig";

    // Advert schedule
    public static readonly int ADCoolTimeBuyEquip = 120;
    /// <summary>Seconds after a rewarded video closes or a reward is taken in which no interstitial shows.</summary>
    public static readonly int ADCoolTimeAfterReward = 120;
    public static readonly int[] AdLevels = { 10, 20 };
    /// <summary>
    /// Three odds for two entries in AdLevels, so the two arrays do not pair up index by index.
    /// </summary>
    public static readonly int[] AdLevelsShowOdds = { 150, 125, 100 };
    public static readonly int StartRecordADLevel = 3;
    public static readonly float ADLoginVar = 50f;
    public static readonly float ADCloseTurretShopVar = 5f;
    public static readonly float ADCloseShopVar = 5f;
    public static readonly float ADCloseUpgradeVar = 5f;
    public static readonly float ADCloseAchieveVar = 5f;
    public static readonly float ADCloseUnlockAwardVar = 40f;
    public static readonly float ADShowAD;
    public static readonly float ADCloseFreeUpgradeGiftVar1 = 18f;
    public static readonly float ADCloseFreeUpgradeGiftVar2 = 5f;
    public static readonly float ADBuyEquipVar = 2f;
    public static readonly float ADOpenTurntableVar = 5f;
    public static readonly float ADCloseTurntableVar = 5f;
    public static readonly float ADOfflineNoAD = 100f;
    public static readonly float ADShowInterstitial = 120f;
    /// <summary>
    /// Stays 0, while the matching close value below is 20; the UFO and success gift pairs follow
    /// the same pattern.
    /// </summary>
    public static readonly float ADOpenBigGiftVarSuper;
    public static readonly float ADCloseBigGiftVarSuper = 20f;
    public static readonly float ADOpenBigGiftVarUFO;
    public static readonly float ADCloseBigGiftVarUFO = 16f;
    public static readonly float ADOpenSuccessGiftVar;
    public static readonly float ADCloseSuccessGiftVar = 35f;
    /// <summary>
    /// This and the remaining fields have no initialiser and are 0.
    /// </summary>
    public static readonly float ADOpenFestivalTaskVar;
    public static readonly float ADCloseFestivalTaskVar;
    public static readonly float ADGameWinVar;
    public static readonly float ADGameFailVar;
}
