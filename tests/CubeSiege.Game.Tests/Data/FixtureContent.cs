/*
 * Supplies a tiny but loadable game content set as string constants: JSON tables plus an English
 * and a Russian text. Files pairs each constant with its relative path, and WriteAll writes the
 * pairs under a given root, which GameState does for a fresh temporary folder per test. Tests also
 * take single constants, damage them with an exact-text Replace and write them back over the good
 * file. Replace changes nothing when its search text is absent, so rewording a line here can leave
 * such a test with undamaged input.
 */
namespace CubeSiege.GameTests.Data;

/// <summary>A small, complete set of the fourteen tables and two language files.</summary>
public static class FixtureContent
{
    /// <summary>
    /// Both rows are level 1 and differ only in mode and explain, so a lookup by level alone cannot
    /// tell them apart.
    /// </summary>
    public const string Level = """
        {"levels":[
          {"mode":1,"level":1,"gameTime":60,"passAwardType":0,"passAwardNum":"0","enemyIDs":"1","randomEnemyOdds":"100","explain":"first"},
          {"mode":2,"level":1,"gameTime":60,"passAwardType":0,"passAwardNum":"0","enemyIDs":"1","randomEnemyOdds":"100","explain":"festival"}
        ]}
        """;

    public const string Bullet = """
        {"buttles":[{"id":1,"info":"","launchType":0,"type":0,"effectInterval":0,"effectATK":0,"physicalATK":12.5,"magicATK":0,"speed":8,"lifeTime":3,"prefab":"Bullet/1"}]}
        """;

    /// <summary>
    /// Two rows share id 1, so row order matters: a first-match search by id alone returns
    /// txt_turret_1, not second_with_id_1. In each row bulletList and launchInterval have the same
    /// number of slash-separated parts, for example "1/1" with "0/0.1".
    /// </summary>
    public const string Turret = """
        {"turrets":[
          {"id":1,"type":0,"name":"txt_turret_1","info":"txt_turret_info_1","rare":0,"goldPrice":"","jewelPrice":"","attackScope":4.5,"attackInterval":0.8,"bulletList":"1/1","launchInterval":"0/0.1","sprite":"Turret/1","prefab":"Turret/1"},
          {"id":2,"type":1,"name":"txt_turret_2","info":"","rare":0,"goldPrice":"","jewelPrice":"","attackScope":5,"attackInterval":1.5,"bulletList":"1","launchInterval":"0","sprite":"Turret/2","prefab":"Turret/2"},
          {"id":1,"type":3,"name":"second_with_id_1","info":"","rare":0,"goldPrice":"","jewelPrice":"","attackScope":1,"attackInterval":1,"bulletList":"1","launchInterval":"0","sprite":"","prefab":""}
        ]}
        """;

    public const string Compound = """{"compounds":[{"id":1,"initLevel":1}]}""";

    /// <summary>
    /// maxLevel equals the number of rows, and each turretId exists in Turret. Keep all three in
    /// step when adding a level.
    /// </summary>
    public const string CompoundLevel = """
        {"maxLevel":2,"compoundLevels":[
          {"level":1,"turretId":1,"showAttack":"10","createGold":"1","createTime":1,"buyprice":"100","buyprice2":5,"buyLevel":1,"buyLevel2":1,"showBuyLevel":1,"freeBuyLevel":1,"freeGiftLevels":"1/1","advertGiftLevels":"1/2","freeUpdateLevel":2,"freeUpdatePrice":10,"unlockAwardType":1,"unlockAwardNum":"10"},
          {"level":2,"turretId":2,"showAttack":"20","createGold":"2","createTime":1,"buyprice":"250","buyprice2":8,"buyLevel":1,"buyLevel2":2,"showBuyLevel":1,"freeBuyLevel":1,"freeGiftLevels":"1","advertGiftLevels":"2","freeUpdateLevel":3,"freeUpdatePrice":12,"unlockAwardType":0,"unlockAwardNum":"500"}
        ]}
        """;

    /// <summary>
    /// The table is present but has no rows, although the Level rows name enemy 1.
    /// </summary>
    public const string Enemy = """{"enemies":[]}""";

    /// <summary>
    /// Ids restart at 0 in each section, so an item is identified by section and id together.
    /// itemTypes and itemNums are parallel arrays and need equal lengths.
    /// </summary>
    public const string Shop = """
        {"freejewel":[
          {"id":0,"itemTypes":[1],"itemNums":["20"],"newPrice":"","oldPrice":"","isHot":0,"tagType":0,"tagInfo":"","info":""},
          {"id":1,"itemTypes":[1],"itemNums":["50"],"newPrice":"","oldPrice":"","isHot":1,"tagType":0,"tagInfo":"","info":""}
        ],"freegold":[
          {"id":0,"itemTypes":[0],"itemNums":["600"],"newPrice":"","oldPrice":"","isHot":0,"tagType":0,"tagInfo":"","info":""}
        ]}
        """;

    /// <summary>
    /// The base price 500 and var_1 to var_5 (7, 3, 2, 2, 2) match the first set of numbers in
    /// FormulaTests.Upgrade_price, where level 2 costs 1*7 + 500 = 507.
    /// </summary>
    public const string Upgrade = """
        {"upgrades":[{"id":0,"name":"txt_upgrade_0","info":"","basicsPrices":"500","maxLevel":100,"jewelLevels":"5/10","jewelPrices":"10/20","goldPrices":"1000/2000","otherJewelPrices":"5/8/12","var_1":7,"var_2":3,"var_3":2,"var_4":2,"var_5":2}]}
        """;

    /// <summary>
    /// The odds of the two awards add up to 100.
    /// </summary>
    public const string Tunetable = """
        {"maxDialNum":5,"dialTime":3600,"jewelLottoPrice":20,"awardPool":[{"id":0,"itemType":0,"num":"100","odds":50},{"id":1,"itemType":1,"num":"5","odds":50}]}
        """;

    /// <summary>
    /// Only the first group has an entry; the other two are present as empty arrays.
    /// </summary>
    public const string FreeGift = """
        {"freeGifts_Super":[{"id":0,"drawType":1,"title":"t","odds":10,"jewelPrice":0,"type":0,"num":"300","info":"i","tag":""}],"freeGifts_Win":[],"freeGifts_UFO":[]}
        """;

    public const string OnlineAward = """
        {"awardDatas":[
          {"id":0,"time":60,"awardType_0":0,"awardNum_0":"100","awardType_1":1,"awardNum_1":"5"},
          {"id":1,"time":600,"awardType_0":0,"awardNum_0":"1000","awardType_1":1,"awardNum_1":"10"}
        ]}
        """;

    public const string AwardBox = """{"awardPool":[{"id":0,"itemType":1,"num":"5","odds":10}]}""";

    /// <summary>
    /// Ids start at 1 here, not at 0 as in the shop and award tables, and itemType runs parallel to
    /// num.
    /// </summary>
    public const string SignIn = """{"signin":[{"id":1,"itemType":[0],"num":["500"]},{"id":2,"itemType":[1],"num":["10"]}]}""";

    // Two achievements share "level"; 10 and 11 are daily tasks; 20 is a festival task; 30 is the skipped kind.
    public const string Achieve = """
        {"achieves":[
          {"id":1,"name":"a1","info":"","type":"level","daily":0,"game":0,"target":"1/5","reward":"1/1","rewardnum":"5/10","tagSprite":"","explain":""},
          {"id":2,"name":"a2","info":"","type":"level","daily":0,"game":0,"target":"3","reward":"1","rewardnum":"5","tagSprite":"","explain":""},
          {"id":10,"name":"t1","info":"","type":"vanishEnemy","daily":1,"game":0,"target":"10/20/30","reward":"0/0/1","rewardnum":"100/200/5","tagSprite":"","explain":""},
          {"id":11,"name":"t2","info":"","type":"look","daily":1,"game":0,"target":"1","reward":"1","rewardnum":"5","tagSprite":"","explain":""},
          {"id":20,"name":"f1","info":"","type":"level","daily":3,"game":0,"target":"5","reward":"0","rewardnum":"100","tagSprite":"","explain":""},
          {"id":30,"name":"s1","info":"","type":"upgrade","daily":2,"game":0,"target":"1","reward":"1","rewardnum":"5","tagSprite":"","explain":""}
        ]}
        """;

    public const string English = "txt_unit_day=d\ntxt_unit_hour=h\ntxt_unit_minute=min\ntxt_unit_second=s\nonly_english=Hello\ntxt_title=Top-Bar\ntxt_gift=You got %n gold\n";
    public const string Russian = "txt_unit_day=д\ntxt_unit_hour=ч\ntxt_unit_minute=мин\ntxt_unit_second=с\ntxt_title=Верх-Низ\n";

    /// <summary>
    /// A constant reaches the disk only through its entry here. The paths are relative to the
    /// content root, and tests replace or delete files by the same strings.
    /// </summary>
    public static readonly (string path, string text)[] Files =
    {
        ("Config/LevelConfig.json", Level),
        ("Config/BulletConfig.json", Bullet),
        ("Config/TurretConfig.json", Turret),
        ("Config/CompoundConfig.json", Compound),
        ("Config/CompoundLevelConfig.json", CompoundLevel),
        ("Config/EnemyConfig.json", Enemy),
        ("Config/ShopConfig.json", Shop),
        ("Config/UpgradeConfig.json", Upgrade),
        ("Config/TunetableConfig.json", Tunetable),
        ("Config/FreeGiftConfig.json", FreeGift),
        ("Config/OnlineAwardConfig.json", OnlineAward),
        ("Config/AwardBoxConfig.json", AwardBox),
        ("Config/SignInConfig.json", SignIn),
        ("Config/AchieveConfig.json", Achieve),
        ("Language/English.txt", English),
        ("Language/Russian.txt", Russian),
    };

    /// <summary>
    /// Overwrites existing files, so calling it again restores the fixture texts, but it leaves
    /// files not listed in Files alone. The caller owns the root folder and its removal.
    /// </summary>
    public static void WriteAll(string root)
    {
        foreach (var (path, text) in Files)
        {
            var full = Path.Combine(root, path);
            // Creates Config and Language on first use and does nothing once they exist;
            // WriteAllText would throw on a missing folder.
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            // Writes UTF-8, which the Cyrillic text needs.
            File.WriteAllText(full, text);
        }
    }
}
