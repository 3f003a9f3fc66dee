using CubeSiege.Platform;

namespace CubeSiege.GameTests.Data;

[Collection("GameState")]
public sealed class ConfigLoadingTests : IDisposable
{
    readonly GameState state = new();
    public void Dispose() => state.Dispose();

    [Fact]
    public void Start_up_loads_every_table_and_the_language()
    {
        state.CreateConfig();
        Assert.Null(UI_Config.LoadError);
        Assert.Equal(0, UI_Config.ExitCode);
        Assert.True(UI_Config.IsLoadedDone());
        Assert.True(Device.KeepScreenAwake);

        Assert.Equal(2, UI_Config.compoundLevelConfig.maxLevel);
        Assert.Equal("250", UI_Config.GetCompoundLevelData(2)!.buyprice);
        Assert.Equal(12.5, UI_Config.GetButtleData(1)!.physicalATK);
        Assert.Equal("festival", UI_Config.GetLevelData(2, 1)!.explain);
        Assert.Equal(1, UI_Config.GetCompoundData(1)!.initLevel);
        Assert.Equal(7, UI_Config.GetUpgradeData(0)!.var_1);
        Assert.Equal("10", UI_Config.GetSignInData(2)!.num[0]);
        Assert.Equal("5", UI_Config.GetTunetableData(1)!.num);
        Assert.Equal(10, UI_Config.GetAwardBoxData(0)!.odds);
        Assert.Equal("vanishEnemy", UI_Config.GetAchieveData(10)!.type);
        Assert.Equal(5, UI_Config.tunetableConfig.maxDialNum);
        Assert.Single(UI_Config.freeGiftConfig.freeGifts_Super);
        Assert.Equal(2, UI_Config.shopConfig.freejewel.Length);
        Assert.Equal("Hello", UI_Config.GetTxt("only_english"));
    }

    [Fact]
    public void Lookups_return_the_first_record_in_file_order_and_null_when_missing()
    {
        UI_Config.LoadConfigs();
        Assert.Equal("txt_turret_1", UI_Config.GetTurretData(1)!.name);
        Assert.Null(UI_Config.GetTurretData(99));
        Assert.Null(UI_Config.GetCompoundLevelData(0));
        Assert.Null(UI_Config.GetLevelData(1, 2));
        Assert.Null(UI_Config.GetEnemyData(1));
        Assert.Null(UI_Config.GetAchieveData(-1));
    }

    public static readonly TheoryData<string, string, string[]> Broken = new()
    {
        // file, its damaged text, what the message must name
        { "Config/ShopConfig.json", "{\"freejewel\": [ {\"id\": 0, \"itemNums\": [\"20\"] ,, ] }", new[] { "Config/ShopConfig.json", "line 1" } },
        { "Config/TurretConfig.json", "{\"turrets\":[\n{\"id\":1,\n\"attackScope\":\"far\"}]}", new[] { "Config/TurretConfig.json", "line 3", "attackScope" } },
        { "Config/CompoundLevelConfig.json", "{\"maxLevel\":1,\"compoundLevels\":[{\"level\":1,\"buyprice\":\"12O\"}]}", new[] { "Config/CompoundLevelConfig.json", "compoundLevels[0].buyprice", "12O" } },
        { "Config/AchieveConfig.json", "{\"achieves\":[{\"id\":1,\"type\":\"level\",\"target\":\"1/5\",\"reward\":\"1\",\"rewardnum\":\"5/10\"}]}", new[] { "Config/AchieveConfig.json", "achieves[0].reward", "2" } },
        { "Config/UpgradeConfig.json", "{\"upgrades\":[{\"id\":0,\"basicsPrices\":\"500\",\"jewelLevels\":\"5\",\"jewelPrices\":\"1\",\"goldPrices\":\"1\",\"otherJewelPrices\":\"1\"}]}", new[] { "Config/UpgradeConfig.json", "upgrades[0].otherJewelPrices" } },
        { "Config/LevelConfig.json", "{\"levels\":null}", new[] { "Config/LevelConfig.json", "levels" } },
        { "Config/SignInConfig.json", "{\"signin\":[{\"id\":1,\"itemType\":[0],\"num\":[]}]}", new[] { "Config/SignInConfig.json", "signin[0].num" } },
        { "Config/TurretConfig.json", "{\"turrets\":[{\"id\":1,\"bulletList\":\"1/2\",\"launchInterval\":\"0\"}]}", new[] { "Config/TurretConfig.json", "turrets[0].launchInterval" } },
        { "Config/OnlineAwardConfig.json", "", new[] { "Config/OnlineAwardConfig.json" } },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_broken_table_stops_start_up_with_the_file_and_the_place(string file, string text, string[] named)
    {
        state.Write(file, text);
        state.CreateConfig();

        Assert.False(UI_Config.IsLoadedDone());
        Assert.NotEqual(0, UI_Config.ExitCode);
        var error = UI_Config.LoadError;
        Assert.NotNull(error);
        foreach (var n in named) Assert.Contains(n, error);
    }

    [Fact]
    public void A_broken_table_leaves_the_tables_as_they_were()
    {
        UI_Config.LoadConfigs();
        state.Write("Config/AchieveConfig.json", "{\"achieves\": 5}");
        Assert.Throws<ContentException>(UI_Config.LoadConfigs);
        Assert.Equal(2, UI_Config.compoundLevelConfig.maxLevel);
        Assert.NotEmpty(UI_Config.achieveConfig.achieves);
    }

    [Theory]
    [InlineData("Config/SignInConfig.json", "Config/SignInConfig")]
    [InlineData("Language/English.txt", "Language/English")]
    public void A_missing_file_names_itself(string file, string named)
    {
        state.Delete(file);
        state.CreateConfig();
        Assert.False(UI_Config.IsLoadedDone());
        Assert.Contains(named, UI_Config.LoadError);
        Assert.Contains("missing", UI_Config.LoadError);
    }

    [Fact]
    public void A_failed_start_up_does_not_run_the_daily_refresh()
    {
        state.Delete("Config/LevelConfig.json");
        state.CreateConfig();
        state.World.Step(0.02f);
        state.World.Pause(true);
        state.World.Pause(false);
        Assert.False(Prefs.HasKey("today"));
        Assert.False(Prefs.HasKey("EveryOpenGame_FreeUpdate"));
    }

    [Theory]
    [InlineData("en-US", (int)Lang.English)]
    [InlineData("ru-RU", 1)]  // not English: the default language
    public void First_start_chooses_and_stores_a_language_that_later_device_changes_keep(string device, int expected)
    {
        Device.LanguageOverride = new System.Globalization.CultureInfo(device);
        state.CreateConfig();
        Assert.Equal(expected, Prefs.GetInt("lang", -1));

        // The choice is made once: a stored language wins over the device on later starts.
        UserData.SetFirstLoginGame();
        UserData.SetLang((int)Lang.Russian);
        Device.LanguageOverride = new System.Globalization.CultureInfo("en-US");
        state.CreateConfig();
        Assert.Equal((int)Lang.Russian, UserData.GetLang());
        Assert.Equal("ч", UI_Config.GetTxt("txt_unit_hour"));
    }

    public static readonly TheoryData<int[], int[], int, int> Picks = new()
    {
        // keys, running sums, draw, picked
        { new[] { 5, 7, 9 }, new[] { 10, 30, 60 }, 0, 5 },
        { new[] { 5, 7, 9 }, new[] { 10, 30, 60 }, 9, 5 },
        { new[] { 5, 7, 9 }, new[] { 10, 30, 60 }, 10, 7 },
        { new[] { 5, 7, 9 }, new[] { 10, 30, 60 }, 59, 9 },
        { new[] { 5, 7, 9 }, new[] { 10, 30, 60 }, 60, -1 },
        { new[] { 5, 7, 9 }, new[] { 0, 30, 30 }, 0, 7 },   // a zero-weight first row is never picked
        { new int[0], new int[0], 0, -1 },
    };

    [Theory]
    [MemberData(nameof(Picks))]
    public void Weighted_pick_takes_the_first_running_sum_above_the_draw(int[] keys, int[] sums, int draw, int expected)
    {
        var dic = new OrderedDictionary<int, int>();
        for (int i = 0; i < keys.Length; i++) dic.Add(keys[i], sums[i]);
        Assert.Equal(expected, UI_Config.GetDicKey(draw, dic));
    }
}
