/*
 * Loads the game's tables and language texts from a small set of fixture files and checks what
 * start-up makes of good, damaged and missing ones. There are two ways in: CreateConfig runs the
 * whole start-up and records a failure in LoadError and ExitCode, while LoadConfigs loads the
 * tables alone and throws ContentException. Failure tests first write or delete a file through the
 * shared state, then start, then read the error. The rest covers record lookup, the choice of
 * language on a first start and the weighted pick from running sums.
 */
using CubeSiege.Game.Data;
using CubeSiege.Platform;

namespace CubeSiege.GameTests.Data;

/// <summary>
/// xUnit builds a new instance for each test case, so a file damaged or deleted in one case is
/// whole again in the next.
/// </summary>
public sealed class ConfigLoadingTests : IDisposable
{
    /// <summary>
    /// Holds the files, tables, preferences and world of one case. A test must change the files
    /// before it calls a load, since the load is what reads them.
    /// </summary>
    readonly GameState state = new();
    public void Dispose() => state.Dispose();

    /// <summary>
    /// One value or more is read from each of a range of tables, so a table that loads but maps its
    /// fields wrongly fails here.
    /// </summary>
    [Fact]
    public void Start_up_loads_every_table_and_the_language()
    {
        state.CreateConfig();
        // The three checks agree on success: no error text, exit code 0 and the done flag. The
        // broken-table test expects the opposite of each.
        Assert.Null(state.Tables.LoadError);
        Assert.Equal(0, state.Tables.ExitCode);
        Assert.True(state.Tables.IsLoadedDone());
        Assert.True(state.World.Device.KeepScreenAwake);

        Assert.Equal(2, state.Tables.CompoundLevelConfig.MaxLevel);
        // Prices are kept as text, so the comparison is with "250" and not with a number.
        Assert.Equal("250", state.Tables.GetCompoundLevelData(2)!.Buyprice);
        Assert.Equal(12.5, state.Tables.GetBulletData(1)!.PhysicalATK);
        // The lookup takes two keys and their order matters: (2, 1) finds this record, while (1,
        // 2) is expected to find nothing further down.
        Assert.Equal("festival", state.Tables.GetLevelData(2, 1)!.Explain);
        Assert.Equal(1, state.Tables.GetCompoundData(1)!.InitLevel);
        Assert.Equal(7, state.Tables.GetUpgradeData(0)!.Var1);
        // An award's amounts are a list of texts beside its list of item types, so the first
        // amount is read by index.
        Assert.Equal("10", state.Tables.GetSignInData(2)!.Num[0]);
        Assert.Equal("5", state.Tables.GetWheelData(1)!.Num);
        Assert.Equal(10, state.Tables.GetAwardBoxData(0)!.Odds);
        Assert.Equal("vanishEnemy", state.Tables.GetAchieveData(10)!.Type);
        Assert.Equal(5, state.Tables.WheelConfig.MaxDialNum);
        Assert.Single(state.Tables.FreeGiftConfig.FreeGiftsSuper);
        Assert.Equal(2, state.Tables.ShopConfig.Freejewel.Length);
        Assert.Equal("Hello", state.Texts.GetTxt("only_english"));
    }

    [Fact]
    public void Lookups_return_the_first_record_in_file_order_and_null_when_missing()
    {
        // Loads the tables without the rest of start-up, which the lookups do not need.
        state.Tables.LoadConfigs();
        Assert.Equal("txt_turret_1", state.Tables.GetTurretData(1)!.Name);
        // An id without a record gives null and does not throw. The same holds below for 0 and -1,
        // so callers have to test the result or rely on a reference the load has checked.
        Assert.Null(state.Tables.GetTurretData(99));
        Assert.Null(state.Tables.GetCompoundLevelData(0));
        Assert.Null(state.Tables.GetLevelData(1, 2));
        Assert.Null(state.Tables.GetEnemyData(1));
        Assert.Null(state.Tables.GetAchieveData(-1));
    }

    // One fixture table with one place damaged, so the rest of it stays complete.
    static string Damaged(string table, string from, string to)
    {
        // Replace returns the text unchanged when it finds nothing, and the case would then load a
        // healthy table. The check stops that when a fixture is edited. It runs while the static
        // field below is being filled, so a stale pattern fails the initialisation of the class
        // and not just one case.
        Assert.Contains(from, table);
        return table.Replace(from, to, StringComparison.Ordinal);
    }

    public static readonly TheoryData<string, string, string[]> Broken = new()
    {
        // file, its damaged text, what the message must name
        { "Config/ShopConfig.json", Damaged(FixtureContent.Shop, "\"info\":\"\"}\n],\"freegold\"", "\"info\":\"\"} ,,\n],\"freegold\""), new[] { "Config/ShopConfig.json", "line 3" } },
        { "Config/TurretConfig.json", "{\"turrets\":[\n{\"id\":1,\n\"attackScope\":\"far\"}]}", new[] { "Config/TurretConfig.json", "line 3", "attackScope" } },
        { "Config/CompoundLevelConfig.json", Damaged(FixtureContent.CompoundLevel, "\"buyprice\":\"100\"", "\"buyprice\":\"12O\""), new[] { "Config/CompoundLevelConfig.json", "line 2", "compoundLevels[0].buyprice", "12O" } },
        { "Config/AchieveConfig.json", Damaged(FixtureContent.Achieve, "\"reward\":\"1/1\"", "\"reward\":\"1\""), new[] { "Config/AchieveConfig.json", "achieves[0].reward", "2" } },
        { "Config/UpgradeConfig.json", Damaged(FixtureContent.Upgrade, "\"otherJewelPrices\":\"5/8/12\"", "\"otherJewelPrices\":\"5/8\""), new[] { "Config/UpgradeConfig.json", "upgrades[0].otherJewelPrices" } },
        { "Config/LevelConfig.json", "{\"levels\":null}", new[] { "Config/LevelConfig.json", "levels" } },
        { "Config/SignInConfig.json", "{\"signin\":[{\"id\":1,\"itemType\":[0],\"num\":[]}]}", new[] { "Config/SignInConfig.json", "signin[0].num" } },
        { "Config/TurretConfig.json", Damaged(FixtureContent.Turret, "\"launchInterval\":\"0/0.1\"", "\"launchInterval\":\"0\""), new[] { "Config/TurretConfig.json", "turrets[0].launchInterval" } },
        { "Config/OnlineAwardConfig.json", "", new[] { "Config/OnlineAwardConfig.json" } },
        // a field left out would read as 0: a turret that never fires, a free level
        { "Config/TurretConfig.json", Damaged(FixtureContent.Turret, "\"attackInterval\":1.5,", ""), new[] { "Config/TurretConfig.json", "line 3", "turrets[1].attackInterval", "missing" } },
        { "Config/CompoundLevelConfig.json", Damaged(FixtureContent.CompoundLevel, "\"buyprice2\":8,", ""), new[] { "Config/CompoundLevelConfig.json", "line 3", "compoundLevels[1].buyprice2", "missing" } },
        { "Config/TunetableConfig.json", Damaged(FixtureContent.Tunetable, "\"dialTime\":3600,", ""), new[] { "Config/TunetableConfig.json", "dialTime", "missing" } },
        { "Config/ShopConfig.json", Damaged(FixtureContent.Shop, ",\"freegold\":[\n  {\"id\":0,\"itemTypes\":[0],\"itemNums\":[\"600\"],\"newPrice\":\"\",\"oldPrice\":\"\",\"isHot\":0,\"tagType\":0,\"tagInfo\":\"\",\"info\":\"\"}\n]", ""), new[] { "Config/ShopConfig.json", "freegold", "missing" } },
        // a misspelt key is not quietly dropped
        { "Config/TurretConfig.json", Damaged(FixtureContent.Turret, "\"attackScope\":5,", "\"attackScope\":5,\"atackInterval\":2,"), new[] { "Config/TurretConfig.json", "line 3", "turrets[1].atackInterval", "not a field" } },
        { "Config/UpgradeConfig.json", Damaged(FixtureContent.Upgrade, "\"var_5\"", "\"var5\""), new[] { "Config/UpgradeConfig.json", "line 1", "upgrades[0].var5" } },
        { "Config/LevelConfig.json", Damaged(FixtureContent.Level, "{\"levels\":[", "{\"level\":[],\"levels\":["), new[] { "Config/LevelConfig.json", "line 1", "level", "not a field" } },
        // every ladder level and every reference the game follows without a null test
        { "Config/CompoundLevelConfig.json", Damaged(FixtureContent.CompoundLevel, "\"maxLevel\":2", "\"maxLevel\":3"), new[] { "Config/CompoundLevelConfig.json", "line 1", "maxLevel", "level 3" } },
        { "Config/CompoundLevelConfig.json", Damaged(FixtureContent.CompoundLevel, "\"turretId\":2", "\"turretId\":7"), new[] { "Config/CompoundLevelConfig.json", "line 3", "compoundLevels[1].turretId", "turret 7" } },
        { "Config/CompoundLevelConfig.json", Damaged(FixtureContent.CompoundLevel, "\"advertGiftLevels\":\"1/2\"", "\"advertGiftLevels\":\"1/5\""), new[] { "Config/CompoundLevelConfig.json", "line 2", "compoundLevels[0].advertGiftLevels", "5" } },
        { "Config/CompoundLevelConfig.json", Damaged(FixtureContent.CompoundLevel, "\"showBuyLevel\":1,\"freeBuyLevel\":1,\"freeGiftLevels\":\"1\"", "\"showBuyLevel\":4,\"freeBuyLevel\":1,\"freeGiftLevels\":\"1\""), new[] { "Config/CompoundLevelConfig.json", "line 3", "compoundLevels[1].showBuyLevel", "4" } },
        { "Config/TurretConfig.json", Damaged(FixtureContent.Turret, "\"bulletList\":\"1\",\"launchInterval\":\"0\",\"sprite\":\"Turret/2\"", "\"bulletList\":\"4\",\"launchInterval\":\"0\",\"sprite\":\"Turret/2\""), new[] { "Config/TurretConfig.json", "line 3", "turrets[1].bulletList", "projectile 4" } },
        { "Config/ShopConfig.json", Damaged(FixtureContent.Shop, "{\"id\":0,\"itemTypes\":[0]", "{\"id\":1,\"itemTypes\":[0]"), new[] { "Config/ShopConfig.json", "line 5", "freegold[0].id" } },
        { "Config/SignInConfig.json", Damaged(FixtureContent.SignIn, "{\"id\":2,", "{\"id\":3,"), new[] { "Config/SignInConfig.json", "line 1", "signin", "day 2" } },
        { "Config/UpgradeConfig.json", Damaged(FixtureContent.Upgrade, "{\"id\":0,", "{\"id\":1,"), new[] { "Config/UpgradeConfig.json", "upgrades", "id 0" } },
        { "Config/AchieveConfig.json", Damaged(FixtureContent.Achieve, "\"type\":\"look\"", "\"type\":\"turret9\""), new[] { "Config/AchieveConfig.json", "line 5", "achieves[3].type", "turret9" } },
        // values outside what a playable game needs
        { "Config/TurretConfig.json", Damaged(FixtureContent.Turret, "\"attackInterval\":1.5,", "\"attackInterval\":0,"), new[] { "Config/TurretConfig.json", "line 3", "turrets[1].attackInterval", "is 0", "from 0.05 to 60" } },
        { "Config/TurretConfig.json", Damaged(FixtureContent.Turret, "\"attackInterval\":1.5,", "\"attackInterval\":-1,"), new[] { "Config/TurretConfig.json", "line 3", "turrets[1].attackInterval", "is -1" } },
        { "Config/TurretConfig.json", Damaged(FixtureContent.Turret, "\"attackInterval\":1.5,", "\"attackInterval\":1e308,"), new[] { "Config/TurretConfig.json", "line 3", "turrets[1].attackInterval", "1E+308" } },
        { "Config/TurretConfig.json", Damaged(FixtureContent.Turret, "\"attackScope\":5,", "\"attackScope\":0,"), new[] { "Config/TurretConfig.json", "line 3", "turrets[1].attackScope" } },
        { "Config/TurretConfig.json", Damaged(FixtureContent.Turret, "\"launchInterval\":\"0/0.1\"", "\"launchInterval\":\"0/-0.1\""), new[] { "Config/TurretConfig.json", "line 2", "turrets[0].launchInterval", "entry 2" } },
        { "Config/TurretConfig.json", Damaged(FixtureContent.Turret, "\"goldPrice\":\"\",\"jewelPrice\":\"\",\"attackScope\":5", "\"goldPrice\":\"lots\",\"jewelPrice\":\"\",\"attackScope\":5"), new[] { "Config/TurretConfig.json", "line 3", "turrets[1].goldPrice", "\"lots\" is not a whole number" } },
        { "Config/TurretConfig.json", Damaged(FixtureContent.Turret, "\"goldPrice\":\"\",\"jewelPrice\":\"\",\"attackScope\":5", "\"goldPrice\":\"-5\",\"jewelPrice\":\"\",\"attackScope\":5"), new[] { "Config/TurretConfig.json", "line 3", "turrets[1].goldPrice", "\"-5\" is out of range" } },
        { "Config/BulletConfig.json", Damaged(FixtureContent.Bullet, "\"physicalATK\":12.5", "\"physicalATK\":-12.5"), new[] { "Config/BulletConfig.json", "line 1", "buttles[0].physicalATK", "is -12.5" } },
        { "Config/BulletConfig.json", Damaged(FixtureContent.Bullet, "\"physicalATK\":12.5", "\"physicalATK\":1e300"), new[] { "Config/BulletConfig.json", "buttles[0].physicalATK", "from 0 to" } },
        { "Config/BulletConfig.json", Damaged(FixtureContent.Bullet, "\"speed\":8", "\"speed\":0"), new[] { "Config/BulletConfig.json", "buttles[0].speed" } },
        { "Config/CompoundLevelConfig.json", Damaged(FixtureContent.CompoundLevel, "\"buyprice\":\"100\"", "\"buyprice\":\"-5\""), new[] { "Config/CompoundLevelConfig.json", "line 2", "compoundLevels[0].buyprice", "-5" } },
        { "Config/UpgradeConfig.json", Damaged(FixtureContent.Upgrade, "\"basicsPrices\":\"500\"", "\"basicsPrices\":\"-5\""), new[] { "Config/UpgradeConfig.json", "upgrades[0].basicsPrices", "-5" } },
        { "Config/UpgradeConfig.json", Damaged(FixtureContent.Upgrade, "\"maxLevel\":100", "\"maxLevel\":0"), new[] { "Config/UpgradeConfig.json", "upgrades[0].maxLevel", "is 0" } },
        { "Config/ShopConfig.json", Damaged(FixtureContent.Shop, "\"itemNums\":[\"20\"],\"newPrice\":\"\"", "\"itemNums\":[\"20\"],\"newPrice\":\"lots\""), new[] { "Config/ShopConfig.json", "line 2", "freejewel[0].newPrice", "lots" } },
        { "Config/TunetableConfig.json", Damaged(FixtureContent.Tunetable, "\"maxDialNum\":5", "\"maxDialNum\":0"), new[] { "Config/TunetableConfig.json", "line 1", "maxDialNum", "is 0" } },
        { "Config/TunetableConfig.json", Damaged(FixtureContent.Tunetable, "\"odds\":50}", "\"odds\":-50}"), new[] { "Config/TunetableConfig.json", "awardPool[0].odds" } },
        { "Config/OnlineAwardConfig.json", Damaged(FixtureContent.OnlineAward, "\"time\":60,", "\"time\":0,"), new[] { "Config/OnlineAwardConfig.json", "line 2", "awardDatas[0].time" } },
        { "Config/LevelConfig.json", Damaged(FixtureContent.Level, "\"gameTime\":60,\"passAwardType\":0,\"passAwardNum\":\"0\",\"enemyIDs\":\"1\",\"randomEnemyOdds\":\"100\",\"explain\":\"first\"", "\"gameTime\":60,\"passAwardType\":0,\"passAwardNum\":\"0\",\"enemyIDs\":\"1\",\"randomEnemyOdds\":\"20000\",\"explain\":\"first\""), new[] { "Config/LevelConfig.json", "line 2", "levels[0].randomEnemyOdds" } },
        { "Config/TurretConfig.json", Damaged(FixtureContent.Turret, "\"name\":\"txt_turret_2\"", "\"name\":\"" + new string('x', 2_000_000) + "\""), new[] { "Config/TurretConfig.json", "line 3", "turrets[1].name", "2000000 characters" } },
    };

    /// <summary>
    /// Each row is one start-up with one bad file; the other tables stay as the fixture has them,
    /// so the error can only come from that file.
    /// </summary>
    [Theory]
    [MemberData(nameof(Broken))]
    public void A_broken_table_stops_start_up_with_the_file_and_the_place(string file, string text, string[] named)
    {
        // The write replaces the fixture file and has to come before the start below.
        state.Write(file, text);
        state.CreateConfig();

        // CreateConfig returns normally even on a broken table; the failure is seen only in the
        // done flag, the exit code and the error text.
        Assert.False(state.Tables.IsLoadedDone());
        Assert.NotEqual(0, state.Tables.ExitCode);
        var error = state.Tables.LoadError;
        Assert.NotNull(error);
        // Each fragment is looked for on its own, so the wording and order of the message may
        // change as long as the file, the place and the cause stay in it.
        foreach (var n in named) Assert.Contains(n, error);
    }

    /// <summary>
    /// A load is all or nothing: a failure in one table must not leave a mix of old and new ones.
    /// </summary>
    [Fact]
    public void A_broken_table_leaves_the_tables_as_they_were()
    {
        // This good load supplies the values that have to survive the failed one.
        state.Tables.LoadConfigs();
        // Valid JSON with a number where the list of achievements belongs, so it is the shape that
        // is refused and not the syntax.
        state.Write("Config/AchieveConfig.json", "{\"achieves\": 5}");
        Assert.Throws<ContentException>(() => state.Tables.LoadConfigs());
        // Checks a table that was not damaged as well as the damaged one; both must still hold the
        // records of the first load.
        Assert.Equal(2, state.Tables.CompoundLevelConfig.MaxLevel);
        Assert.NotEmpty(state.Tables.AchieveConfig.Achieves);
    }

    /// <summary>
    /// The expected name has no extension, so it matches a message that gives the path with or
    /// without one. A missing language file stops start-up just as a missing table does.
    /// </summary>
    [Theory]
    [InlineData("Config/SignInConfig.json", "Config/SignInConfig")]
    [InlineData("Language/English.txt", "Language/English")]
    public void A_missing_file_names_itself(string file, string named)
    {
        state.Delete(file);
        state.CreateConfig();
        Assert.False(state.Tables.IsLoadedDone());
        Assert.Contains(named, state.Tables.LoadError);
        Assert.Contains("missing", state.Tables.LoadError);
    }

    /// <summary>
    /// The refresh writes its day into the save. If it ran after a failed start, that day would be
    /// marked by a game that could not be played.
    /// </summary>
    [Fact]
    public void A_failed_start_up_does_not_run_the_daily_refresh()
    {
        state.Delete("Config/LevelConfig.json");
        state.CreateConfig();
        // Plays a frame and then a pause and resume, since returning to the game is another moment
        // at which the day is checked.
        state.World.Step(0.02f);
        state.World.Pause(true);
        state.World.Pause(false);
        // Both keys must be absent, not merely zero, which shows that nothing of the refresh was
        // written.
        Assert.False(state.Prefs.HasKey("today"));
        Assert.False(state.Prefs.HasKey("EveryOpenGame_FreeUpdate"));
    }

    /// <summary>
    /// The enum values are cast to int because they are compared with the stored preference, which
    /// is a number.
    /// </summary>
    [Theory]
    [InlineData("en-US", (int)Lang.English)]
    [InlineData("ru-RU", (int)Lang.Russian)]
    [InlineData("zh-TW", (int)Lang.TraditionalChinese)]
    [InlineData("de-DE", (int)Lang.English)]  // a language the game does not have: English
    public void First_start_chooses_and_stores_a_language_that_later_device_changes_keep(string device, int expected)
    {
        // The device language is read during start-up, so the override has to be in place first.
        state.World.Device.LanguageOverride = new System.Globalization.CultureInfo(device);
        state.CreateConfig();
        // The fallback of -1 turns a key that was never written into a failure, so this proves the
        // choice was stored and not just used.
        Assert.Equal(expected, state.Prefs.GetInt("lang", -1));

        // The choice is made once: a stored language wins over the device on later starts.
        state.SaveData.SetFirstLoginGame(GameMode.Normal);
        // Russian is stored while the device is set to en-US below. The two differ, so the result
        // tells which one won.
        state.OptionsData.SetLang((int)Lang.Russian);
        state.World.Device.LanguageOverride = new System.Globalization.CultureInfo("en-US");
        // A second start on the same state, with the preferences of the first still there.
        state.CreateConfig();
        Assert.Equal((int)Lang.Russian, state.OptionsData.GetLang());
        // The stored number alone is not enough; the texts must have been loaded in that language
        // too.
        Assert.Equal("ч", state.Texts.GetTxt("txt_unit_hour"));
    }

    /// <summary>
    /// The sums 10, 30, 60 stand for weights of 10, 20 and 30. A draw of 9 is below 10 and picks
    /// key 5; a draw of 10 is not, so it moves on to 30 and picks 7. A draw of 60 is above or equal
    /// to all three and gives -1. With 0, 30, 30 the last key has no weight either: 30 is reached
    /// at key 7 first.
    /// </summary>
    public static readonly TheoryData<int[], int[], int, int> Picks = new()
    {
        // keys, running sums, draw, picked
        { new[] { 5, 7, 9 }, new[] { 10, 30, 60 }, 0, 5 },
        { new[] { 5, 7, 9 }, new[] { 10, 30, 60 }, 9, 5 },
        { new[] { 5, 7, 9 }, new[] { 10, 30, 60 }, 10, 7 },
        { new[] { 5, 7, 9 }, new[] { 10, 30, 60 }, 59, 9 },
        { new[] { 5, 7, 9 }, new[] { 10, 30, 60 }, 60, -1 },
        { new[] { 5, 7, 9 }, new[] { 0, 30, 30 }, 0, 7 },   // a zero-weight first row is never picked
        { Array.Empty<int>(), Array.Empty<int>(), 0, -1 },
    };

    [Theory]
    [MemberData(nameof(Picks))]
    public void Weighted_pick_takes_the_first_running_sum_above_the_draw(int[] keys, int[] sums, int draw, int expected)
    {
        // The pick walks the sums in the order they were added, so the dictionary must keep that
        // order; a plain Dictionary does not promise it.
        var dic = new OrderedDictionary<int, int>();
        for (int i = 0; i < keys.Length; i++) dic.Add(keys[i], sums[i]);
        // The pick works only on the dictionary it is given, so no table is loaded here.
        Assert.Equal(expected, state.Tables.GetDicKey(draw, dic));
    }
}
