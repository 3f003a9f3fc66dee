using System.Globalization;
using CubeSiege.Platform;
using CubeSiege.Tests;

namespace CubeSiege.GameTests.Data;

/// <summary>
/// A save whose values were edited by hand or damaged: each bad value starts the game anyway,
/// reads as the nearest value the game can play (or its default), and is named in a warning.
/// </summary>
public sealed class DamagedSaveTests : IDisposable
{
    readonly List<string> _log = new();
    readonly Action<string> _previousSink = Log.Sink;

    public DamagedSaveTests() => Log.Sink = _log.Add;
    public void Dispose() => Log.Sink = _previousSink;

    static string Inv(object v) => Convert.ToString(v, CultureInfo.InvariantCulture)!;

    // key class, key, stored value, what the game reads, and the reading it must give
    public static readonly TheoryData<string, string, StoreValue, Func<string>, string> Values = new()
    {
        { "level", "recentlevel", StoreValue.Of(-5), () => Inv(SaveData.GetRecentLevel()), "1" },
        { "level", "recentlevel", StoreValue.Of(0), () => Inv(SaveData.GetRecentLevel()), "1" },
        { "level", "recentlevel", StoreValue.Of(int.MaxValue), () => Inv(SaveData.GetRecentLevel()), Inv(SaveData.MaxLevel) },
        { "level", "recentlevel_2", StoreValue.Of(-4), () => Inv(SaveData.GetModeAndLevel()), "1" },
        { "turret level", "TurretCompoundLevel", StoreValue.Of(99), () => Inv(SaveData.GetTurretCompoundLevel()), "40" },
        { "turret level", "TurretCompoundLevel", StoreValue.Of(-3), () => Inv(SaveData.GetTurretCompoundLevel()), "1" },
        { "board slot", "TurretCompound_Item_6", StoreValue.Of(99), () => Inv(Live.Get<BattleRoots>().TurretTra.GetChild(6).GameObject.GetComponent<BoardSlot>()!.Level), "0" },
        { "board slot", "TurretCompound_Item_6", StoreValue.Of(-2), () => Inv(SaveData.GetTurretCompoundItem(6)), "0" },
        { "currency", "jewel", StoreValue.Of("-50"), SaveData.GetJewel, "0" },
        { "currency", "jewel", StoreValue.Of("1e30"), SaveData.GetJewel, "0" },
        { "currency", "Gold", StoreValue.Of("-7"), () => Inv(SaveData.GetGold()), "10000" },
        { "timer", "SteedUpTime", StoreValue.Of(1e30f), () => Inv(SaveData.GetSpeedUpTime() is > 3500f and <= 3600f), "True" },
        { "timer", "SteedUpTime", StoreValue.Of(float.NaN), () => Inv(SaveData.GetSpeedUpTime()), "0" },
        { "timer", "DoubleGoldTime", StoreValue.Of(-5f), () => Inv(SaveData.GetDoubleGoldTime()), "0" },
        { "timer", "AutomaticMode", StoreValue.Of(float.PositiveInfinity), () => Inv(SaveData.GetAutomaticMode() is > 3500f and <= 3600f), "True" },
        { "stamp", "time_OffLine", StoreValue.Of("yesterday-ish"), () => Inv(TextFormat.GetTimeDifferenceDays(SaveData.GetTodayTime("OffLine")) > 0), "True" },
        { "wrong kind", "recentlevel", StoreValue.Of("twelve"), () => Inv(SaveData.GetRecentLevel()), "1" },
        { "stamp", SaveKeys.LatestSeen, StoreValue.Of("soon-ish"), () => Inv(TextFormat.GetTimeDifference(Prefs.GetString(SaveKeys.LatestSeen)) is >= 0 and < 60), "True" },
        { "stamp", SaveKeys.LatestSeen, StoreValue.Of(7), () => Inv(TextFormat.GetTimeDifference(Prefs.GetString(SaveKeys.LatestSeen)) is >= 0 and < 60), "True" },
        { "day list", SaveKeys.PaidDays, StoreValue.Of("2026-13-45/garbage"), () => Inv(SaveData.IsPaidDay(CubeSiege.Platform.Clock.Now)), "True" },
        { "day list", SaveKeys.PaidDays, StoreValue.Of(3), () => Inv(SaveData.IsPaidDay(CubeSiege.Platform.Clock.Now)), "True" },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void A_damaged_value_reads_as_a_playable_one_and_the_rest_of_the_save_stays(string keyClass, string key, StoreValue stored, Func<string> read, string expected)
    {
        _ = keyClass;
        using var g = new GameFixture(prepare: s =>
        {
            s.Set(key, stored);
            // the rest of the save: a turret on slot 5, some jewels
            s.Set("TurretCompound_Item_5", StoreValue.Of(2));
            if (key != "jewel") s.Set("jewel", StoreValue.Of("250"));
            s.Set("FirstLoginGame", StoreValue.Of(1));
            s.Set("firstGame", StoreValue.Of(3)); // not the first game: the board is the save's
        }).ToMainScreen();
        // a wave starts: the level is one the game can play
        g.RunUntil(() => Live.Get<EnemySpawner>().CurCreateEnemyNum > 0, 20f, "the first enemy");

        Assert.Equal(expected, read());
        Assert.Equal(2, g.Slot(5).Level);
        if (key != "jewel") Assert.Equal("250", SaveData.GetJewel());
        if (stored.Kind != StoreKind.String || key == "jewel" || key == "Gold")
            Assert.Contains(_log, l => l.StartsWith("[warn]", StringComparison.Ordinal) && l.Contains(key, StringComparison.Ordinal));
    }

    [Fact]
    public void A_win_on_the_highest_level_stays_on_it()
    {
        using var g = new GameFixture(prepare: s => s.Set("recentlevel", StoreValue.Of(int.MaxValue))).ToMainScreen();
        SaveData.SetRecentLevel(SaveData.GetRecentLevel() + 1);
        Assert.Equal(SaveData.MaxLevel, SaveData.GetRecentLevel());
    }
}
