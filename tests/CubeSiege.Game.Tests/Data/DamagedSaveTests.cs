/*
 * Starts the game on a store holding one damaged value and checks what the game reads back, that
 * the rest of the save survives, and that the log names the bad key. The Values table pairs each
 * stored value with a reader and its expected text, and the first theory plays each row up to the
 * first enemy. SectionValues feeds a second theory about how often a warning is repeated across
 * the SaveData, BoostData and CalendarData sections. Log lines reach the tests through the world's
 * log sink, which appends to _log.
 */
using System.Globalization;
using CubeSiege.Game.Battle;
using CubeSiege.Game.Data;
using CubeSiege.Platform;
using CubeSiege.Tests;

namespace CubeSiege.GameTests.Data;

/// <summary>
/// A save whose values were edited by hand or damaged: each bad value starts the game anyway,
/// reads as the nearest value the game can play (or its default), and is named in a warning.
/// </summary>
public sealed class DamagedSaveTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each case, so the list starts empty and the
    /// warning counts below belong to one case alone.
    /// </summary>
    readonly List<string> _log = new();

    /// <summary>
    /// Turns numbers and booleans into text independent of the machine's culture, so that one
    /// string column can hold expectations such as "40" and "True".
    /// </summary>
    static string Inv(object v) => Convert.ToString(v, CultureInfo.InvariantCulture)!;

    // key class, key, stored value, what the game reads, and the reading it must give
    public static readonly TheoryData<string, string, StoreValue, Func<GameFixture, string>, string> Values = new()
    {
        { "level", "recentlevel", StoreValue.Of(-5), g => Inv(g.SaveData.GetRecentLevel()), "1" },
        { "level", "recentlevel", StoreValue.Of(0), g => Inv(g.SaveData.GetRecentLevel()), "1" },
        { "level", "recentlevel", StoreValue.Of(int.MaxValue), g => Inv(g.SaveData.GetRecentLevel()), Inv(SaveData.MaxLevel) },
        { "level", "recentlevel_2", StoreValue.Of(-4), g => Inv(g.SaveData.GetRecentLevel(GameMode.Festival)), "1" },
        { "turret level", "TurretCompoundLevel", StoreValue.Of(99), g => Inv(g.SaveData.GetTurretCompoundLevel(GameMode.Normal)), "40" },
        { "turret level", "TurretCompoundLevel", StoreValue.Of(-3), g => Inv(g.SaveData.GetTurretCompoundLevel(GameMode.Normal)), "1" },
        { "board slot", "TurretCompound_Item_6", StoreValue.Of(99), g => Inv(g.Get<BattleRoots>().TurretTra.GetChild(6).GameObject.GetComponent<BoardSlot>()!.Level), "0" },
        { "board slot", "TurretCompound_Item_6", StoreValue.Of(-2), g => Inv(g.SaveData.GetTurretCompoundItem(GameMode.Normal, 6)), "0" },
        { "currency", "jewel", StoreValue.Of("-50"), g => g.SaveData.GetJewel(), "0" },
        { "currency", "jewel", StoreValue.Of("1e30"), g => g.SaveData.GetJewel(), "0" },
        { "currency", "Gold", StoreValue.Of("-7"), g => Inv(g.SaveData.GetGold(GameMode.Normal)), "10000" },
        { "timer", "SteedUpTime", StoreValue.Of(1e30f), g => Inv(g.BoostData.GetSpeedUpTime() is > 3500f and <= 3600f), "True" },
        { "timer", "SteedUpTime", StoreValue.Of(float.NaN), g => Inv(g.BoostData.GetSpeedUpTime()), "0" },
        { "timer", "DoubleGoldTime", StoreValue.Of(-5f), g => Inv(g.BoostData.GetDoubleGoldTime()), "0" },
        { "timer", "AutomaticMode", StoreValue.Of(float.PositiveInfinity), g => Inv(g.BoostData.GetAutomaticMode() is > 3500f and <= 3600f), "True" },
        { "stamp", "time_OffLine", StoreValue.Of("yesterday-ish"), g => Inv(g.TextFormat.GetTimeDifferenceDays(g.CalendarData.GetTodayTime("OffLine")) > 0), "True" },
        { "wrong kind", "recentlevel", StoreValue.Of("twelve"), g => Inv(g.SaveData.GetRecentLevel()), "1" },
        { "stamp", SaveKeys.LatestSeen, StoreValue.Of("soon-ish"), g => Inv(g.TextFormat.GetTimeDifference(g.Prefs.GetString(SaveKeys.LatestSeen)) is >= 0 and < 60), "True" },
        { "stamp", SaveKeys.LatestSeen, StoreValue.Of(7), g => Inv(g.TextFormat.GetTimeDifference(g.Prefs.GetString(SaveKeys.LatestSeen)) is >= 0 and < 60), "True" },
        { "day list", SaveKeys.PaidDays, StoreValue.Of("2026-13-45/garbage"), g => Inv(g.CalendarData.IsPaidDay(g.Clock.Now)), "True" },
        { "day list", SaveKeys.PaidDays, StoreValue.Of(3), g => Inv(g.CalendarData.IsPaidDay(g.Clock.Now)), "True" },
    };

    /// <summary>
    /// Capped timers are compared as a range, above 3500 and up to 3600, because game time passes
    /// between the start and the read. Paid-day rows expect True: an unreadable list must leave
    /// today counted as paid.
    /// </summary>
    [Theory]
    [MemberData(nameof(Values))]
    public void A_damaged_value_reads_as_a_playable_one_and_the_rest_of_the_save_stays(string keyClass, string key, StoreValue stored, Func<GameFixture, string> read, string expected)
    {
        // The key class labels the case in the test name; the discard marks the parameter as used.
        _ = keyClass;
        using var g = new GameFixture(setUp: w => w.Log.Sink = _log.Add, prepare: s =>
        {
            s.Set(key, stored);
            // the rest of the save: a turret on slot 5, some jewels
            s.Set("TurretCompound_Item_5", StoreValue.Of(2));
            // Skipped when jewel is the damaged key, since this write would replace the value
            // under test with a good one. The jewel check further down is skipped for the same
            // reason.
            if (key != "jewel") s.Set("jewel", StoreValue.Of("250"));
            s.Set("FirstLoginGame", StoreValue.Of(1));
            s.Set("firstGame", StoreValue.Of(3)); // not the first game: the board is the save's
        }).ToMainScreen();
        // a wave starts: the level is one the game can play
        g.RunUntil(() => g.Get<EnemySpawner>().CurCreateEnemyNum > 0, 20f, "the first enemy");

        Assert.Equal(expected, read(g));
        // Slot 5 was stored with level 2, so this shows that one bad key does not make the game
        // discard its neighbours.
        Assert.Equal(2, g.Slot(5).Level);
        if (key != "jewel") Assert.Equal("250", g.SaveData.GetJewel());
        // A warning is required for damaged values that are not text, and for the two currencies,
        // which are stored as text. Other damaged text, such as "twelve" for recentlevel, is
        // checked by its reading alone.
        if (stored.Kind != StoreKind.String || key == "jewel" || key == "Gold")
            Assert.Contains(_log, l => l.StartsWith("[warn]", StringComparison.Ordinal) && l.Contains(key, StringComparison.Ordinal));
    }

    [Fact]
    public void A_win_on_the_highest_level_stays_on_it()
    {
        using var g = new GameFixture(setUp: w => w.Log.Sink = _log.Add, prepare: s => s.Set("recentlevel", StoreValue.Of(int.MaxValue))).ToMainScreen();
        // The stored int.MaxValue already reads as MaxLevel, so this asks for MaxLevel + 1, as a
        // win would, and the next read must still give MaxLevel.
        g.SaveData.SetRecentLevel(g.SaveData.GetRecentLevel() + 1);
        Assert.Equal(SaveData.MaxLevel, g.SaveData.GetRecentLevel());
    }

    // one damaged value in each of three save sections, and how each section reads it
    public static readonly TheoryData<string, StoreValue, Func<GameFixture, object>> SectionValues = new()
    {
        { "recentlevel", StoreValue.Of(-5), g => g.SaveData.GetRecentLevel() },
        { "SteedUpTime", StoreValue.Of(-5f), g => g.BoostData.GetSpeedUpTime() },
        { SaveKeys.PaidDays, StoreValue.Of(3), g => g.CalendarData.IsPaidDay(g.Clock.Now) },
    };

    [Theory]
    [MemberData(nameof(SectionValues))]
    public void Every_save_section_names_a_damaged_value_once_per_game_start(string key, StoreValue stored, Func<GameFixture, object> read)
    {
        using var g = new GameFixture(setUp: w => w.Log.Sink = _log.Add, prepare: s => s.Set(key, stored));
        // Counts afresh on each call. The quotes around the key keep a warning about
        // "recentlevel_2" from counting as one about "recentlevel".
        int Named() => _log.Count(l => l.StartsWith("[warn]", StringComparison.Ordinal) && l.Contains($"\"{key}\"", StringComparison.Ordinal));
        // Getters may be read again and again during play, so three reads of the same bad value
        // must add up to one warning.
        for (int i = 0; i < 3; i++) read(g);
        Assert.Equal(1, Named());
        // a new game start forgets what was named, whichever section named it
        g.SaveData.ClearWarnings();
        // ClearWarnings is called on SaveData but must also reset the other two sections. The
        // total of 2 is one warning per round, which also needs the damaged value to be still in
        // the store after the first reads.
        for (int i = 0; i < 3; i++) read(g);
        Assert.Equal(2, Named());
    }
}
