/*
 * Guards the save format in two ways. The first test opens a copy of a stored database, walks the
 * text listing beside it and asks Read for each key, comparing the stored text with what the save
 * API returns, once per game mode. The second runs a real session, changes two values, pauses or
 * quits, and looks at the database files themselves through OnDisk. Work is done in temporary
 * folders that are deleted at the end. A new kind of stored key needs an entry in Read as well as
 * in the listing, or the first test fails.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using CubeSiege.Game;
using CubeSiege.Game.Data;
using CubeSiege.Platform;
using CubeSiege.Platform.Sqlite;
using Microsoft.Data.Sqlite;

namespace CubeSiege.GameTests.Data;

/// <summary>
/// A save written by this build (Fixtures/save-current.db, listed beside it) reads back through
/// the save API with every value unchanged, and pausing or quitting puts the save on disk.
/// </summary>
public sealed partial class CurrentSaveTests
{
    /// <summary>
    /// Numbers are written the same way on any machine, so a decimal comma in the local settings
    /// cannot break the comparison.
    /// </summary>
    static readonly CultureInfo _inv = CultureInfo.InvariantCulture;
    static string Fixture(string name) => Path.Combine(AppContext.BaseDirectory, "Fixtures", name);

    /// <summary>
    /// The kind is part of the text, so a number 1 and a string "1" do not compare as equal.
    /// </summary>
    static string I(int v) => "int:" + v.ToString(_inv);
    /// <summary>
    /// Flags are stored as the integers 0 and 1.
    /// </summary>
    static string B(bool v) => I(v ? 1 : 0);
    /// <summary>
    /// The "R" format gives text that parses back to the same float, so no digits are lost in the
    /// comparison.
    /// </summary>
    static string F(float v) => "float:" + v.ToString("R", _inv);
    static string S(string v) => "string:" + v;

    /// <summary>
    /// The first group is lazy, so it stops at the earliest point from which only one or two
    /// numbers remain. "TurretCompound_Item_2_0" gives "TurretCompound_Item", 2 and 0;
    /// "TurretCompound_Item_9" gives the same name, 9 and no third group.
    /// </summary>
    [GeneratedRegex(@"^(.*?)_?(\d+)(?:_(\d+))?$")]
    private static partial Regex Numbered();

    /// <summary>The save API's reading of one stored key in the given mode, as kind:value; null when it has no reader.</summary>
    static string? Read(GameContext game, string key, int mode)
    {
        var save = game.SaveData;
        var calendar = game.CalendarData;
        var daily = game.DailyData;
        var achievements = game.AchievementData;
        var boosts = game.BoostData;
        var options = game.OptionsData;
        bool festival = mode == Tuning.FestivalID;
        switch (key)
        {
            case "Gold": return S(save.GetGold(GameMode.Normal).ToString(_inv));
            case "Gold_2": return S(save.GetGold(GameMode.Festival).ToString(_inv));
            case "jewel": return S(save.GetJewel());
            case "recentlevel": return festival ? null : I(save.GetRecentLevel());
            // The call without a mode reads the active one, so during the festival this checks
            // that route and otherwise the route that names the mode.
            case "recentlevel_2": return I(festival ? save.GetRecentLevel() : save.GetRecentLevel(GameMode.Festival));
            case "TurretCompoundLevel": return I(save.GetTurretCompoundLevel(GameMode.Normal));
            case "TurretCompoundLevel_2": return I(save.GetTurretCompoundLevel(GameMode.Festival));
            case "SteedUpTime": return F(boosts.GetSpeedUpTime());
            case "AutomaticMode": return F(boosts.GetAutomaticMode());
            case "DoubleGoldTime": return F(boosts.GetDoubleGoldTime());
            case "OnlineTime": return F(daily.GetOnlineTime());
            case "ContinuousLoginDays": return I(daily.GetContinuousLoginDays());
            case "EveryOpenGame_FreeUpdate": return I(daily.GetEveryOpenGameFreeUpdate());
            case "FirstLoginGame": return I(save.GetFirstLoginGame(GameMode.Normal));
            case "FirstLoginGame_2": return I(save.GetFirstLoginGame(GameMode.Festival));
            case "firstGame": return I(save.GetFirstGame());
            case "RateOdds": return I(options.GetRateOdds());
            case "isLotto": return I(daily.GetIsLotto());
            case "isSign": return B(daily.IsSign());
            case "signs": return I(daily.GetSignIndex());
            case "lang": return I(options.GetLang());
            // The stored flag is the reverse of the getter: 1 means the sound is off. The same
            // goes for Shake.
            case "sound": return B(!options.IsOpenSound());
            case "Shake": return B(!options.IsOpenShake());
            case "DrawFestival_2": return B(save.IsDrawFestival());
            case "today": return S(calendar.GetToday());
        }
        // These keys end in free text, which may itself end in digits, so they are handled before
        // the number pattern. Each slice starts at the length of its prefix.
        if (key.StartsWith("time_", StringComparison.Ordinal)) return S(calendar.GetTodayTime(key[5..]));
        if (key.StartsWith("today_", StringComparison.Ordinal)) return S(calendar.GetToday1(key[6..]));
        if (key.StartsWith("DayLookADSum_", StringComparison.Ordinal)) return I(daily.GetDayLookADSum(key[13..]));
        if (key.StartsWith("IsStatisticADSum_", StringComparison.Ordinal)) return I(daily.GetIsStatisticADSum(key[17..]));
        var m = Numbered().Match(key);
        if (!m.Success) return null;
        int a = int.Parse(m.Groups[2].Value, _inv);
        // -1 marks a key with only one number, which the switch below turns into false.
        int b = m.Groups[3].Success ? int.Parse(m.Groups[3].Value, _inv) : -1;
        // The second part tells one number from two. "TurretCompound_Item_2" is item 2 of the
        // normal game, while "TurretCompound_Item_2_0" is item 0 of the festival.
        return (m.Groups[1].Value, b >= 0) switch
        {
            ("BuyLevelSum", false) => I(save.GetBuyLevelSum(GameMode.Normal, a)),
            ("BuyLevelSum_2", false) or ("BuyLevelSum", true) when key.StartsWith("BuyLevelSum_2_", StringComparison.Ordinal) => I(save.GetBuyLevelSum(GameMode.Festival, int.Parse(key[14..], _inv))),
            ("TurretCompound_Item", false) => I(save.GetTurretCompoundItem(GameMode.Normal, a)),
            ("TurretCompound_Item", true) when a == 2 => I(save.GetTurretCompoundItem(GameMode.Festival, b)),
            ("achive", false) => I(achievements.GetAchiveProgress(a)),
            ("achivedraw", true) => I(achievements.GetAchiveIsDraw(a, b)),
            ("achivePrompt", true) => I(achievements.GetAchiveIsPrompt(a, b)),
            ("DrawOnlineAward", true) => B(daily.IsDrawOnlineAward(a, b)),
            ("Shop_FreeBuy_Gold", false) => I(daily.GetShopFreeBuyGold(a)),
            ("Shop_FreeBuy_Jewel", false) => I(daily.GetShopFreeBuyJewel(a)),
            ("AwardBox", false) => S(daily.GetAwardBox(a)),
            ("DrawFestival", true) when b == 2 => B(save.IsDrawFestivalAward(a)),
            _ => null,
        };
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void A_save_written_by_this_build_reads_back_every_value_unchanged(int mode)
    {
        // Splits at the first equals sign only, so a value may contain more of them. A key listed
        // twice makes ToDictionary throw.
        var written = File.ReadAllLines(Fixture("save-current.txt"))
            .Where(l => l.Length > 0 && l[0] != '#')
            .Select(l => l.Split('=', 2))
            .ToDictionary(kv => kv[0], kv => kv[1], StringComparer.Ordinal);
        // These two keys make sure the listing covers festival values; without them half of Read
        // could go untested.
        Assert.Contains("Gold_2", written.Keys);
        Assert.Contains("TurretCompound_Item_2_0", written.Keys);
        var folder = Directory.CreateTempSubdirectory("cubesiege-current-save-").FullName;
        // The store opens a fixed file name inside a folder, and opening may write to it, so it
        // gets a copy and the fixture stays as it is.
        File.Copy(Fixture("save-current.db"), Path.Combine(folder, SqliteStore.DatabaseFileName));
        try
        {
            using var g = new GameState();
            // Declared inside the try, so the store is closed before the finally block deletes its
            // folder.
            using var store = SqliteStore.Open(folder, out var notice);
            Assert.Null(notice);
            g.Prefs.Use(store);
            // Must be set before the reads, since some getters answer for the active mode.
            g.SaveData.ActiveMode = mode;
            // Compares the keys in both directions: one missing from the database fails, and so
            // does one missing from the listing.
            Assert.Equal(written.Keys.Order(StringComparer.Ordinal), store.Keys.Order(StringComparer.Ordinal));
            int read = 0;
            foreach (var (key, value) in written)
            {
                var got = Read(g.Context, key, mode);
                if (got == null && key == "recentlevel" && mode == Tuning.FestivalID) continue; // the normal level has no reader while the festival plays
                Assert.True(got != null, $"no save reader for the stored key {key}");
                Assert.True(value == got, $"{key}: this build wrote {value}, it reads {got}");
                read++;
            }
            // Keeps the test from passing on a listing that has shrunk to almost nothing.
            Assert.True(read > 100, $"only {read} values were read");
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    [Theory]
    [InlineData("pause")]
    [InlineData("quit")]
    public void Pausing_or_quitting_puts_the_save_on_disk_at_once(string how)
    {
        var folder = Directory.CreateTempSubdirectory("cubesiege-flush-").FullName;
        try
        {
            var clock = new ManualClock(new DateTime(2026, 12, 24, 9, 0, 0));
            using (var store = SqliteStore.Open(folder, out _))
            {
                var session = GameSetup.Build(new GameOptions { Seed = 3, Headless = true }, store, folder, () => clock.Now);
                try
                {
                    // Lets the session get through its start and into normal play before the save
                    // is changed.
                    for (int i = 0; i < 120; i++) session.Step(GameFixture.Frame);
                    // a change made just before the game goes away, with no frame after it to save it on its own
                    session.Game.SaveData.SetGold(GameMode.Normal, 424242);
                    session.Game.SaveData.SetTurretCompoundItem(GameMode.Normal, 9, 7);
                    if (how == "pause") session.World.Pause(true);
                    else session.World.Quit();
                    // Read while the store is still open, so it is the pause or quit that wrote
                    // the value and not the closing of the store.
                    Assert.Equal("424242", OnDisk(folder, "Gold"));
                    Assert.Equal("7", OnDisk(folder, "TurretCompound_Item_9"));
                }
                finally
                {
                    session.World.Clear();
                }
            }
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    /// <summary>
    /// What the database files hold for a key, read past the game's store: from a copy of them as
    /// they lie on disk, since the running store holds its file exclusively.
    /// </summary>
    static string? OnDisk(string folder, string key)
    {
        var copy = Directory.CreateTempSubdirectory("cubesiege-ondisk-").FullName;
        try
        {
            string db = Path.Combine(folder, SqliteStore.DatabaseFileName), copied = Path.Combine(copy, SqliteStore.DatabaseFileName);
            // Committed changes may still lie in the write-ahead log, and a rollback journal may
            // be needed to read the main file correctly, so whichever of them exists is copied
            // under the matching name.
            foreach (var suffix in new[] { "", "-wal", "-journal" })
                if (File.Exists(db + suffix)) File.Copy(db + suffix, copied + suffix);
            // SQLite may have to write while it takes in the copied log or journal, hence
            // ReadWrite. Without pooling the file is released on dispose, and the folder can be
            // deleted.
            var cs = new SqliteConnectionStringBuilder { DataSource = copied, Mode = SqliteOpenMode.ReadWrite, Pooling = false }.ToString();
            using var c = new SqliteConnection(cs);
            c.Open();
            using var cmd = c.CreateCommand();
            // A value sits in the column of its kind, so the first column that is not null is
            // taken and turned into text: an integer 7 comes back as "7".
            cmd.CommandText = "SELECT COALESCE(text_value, CAST(int_value AS TEXT), CAST(float_value AS TEXT)) FROM prefs WHERE key = $k";
            cmd.Parameters.AddWithValue("$k", key);
            // Gives null when the key has no row, which fails the caller's comparison.
            return cmd.ExecuteScalar() as string;
        }
        finally
        {
            Directory.Delete(copy, true);
        }
    }
}
