using System.Globalization;
using CubeSiege.Game;
using CubeSiege.Game.Battle;
using CubeSiege.Game.Bot;
using CubeSiege.Game.Data;
using CubeSiege.Platform;
using CubeSiege.Platform.Sqlite;

namespace CubeSiege.SaveWriter;

/// <summary>A save as this build writes it: the bot plays the normal mode, the festival, and the normal mode again.</summary>
static class GameSave
{
    const float Frame = 1f / 60f;

    public static void Write(string folder)
    {
        var store = SqliteStore.Open(folder, out _);
        var clock = new ManualClock(new DateTime(2026, 12, 24, 9, 0, 0));
        var session = GameSetup.Build(new GameOptions { Seed = 11, Headless = true, Autoplay = true }, store, folder, () => clock.Now);
        AutoplayBot.Attach(session.World);
        void Play(double seconds)
        {
            for (double t = 0; t < seconds; t += Frame)
            {
                clock.Advance(TimeSpan.FromSeconds(Frame));
                session.Step(Frame);
            }
        }
        Play(420);
        // boosts granted as an award would grant them, so their keys are in the save
        session.Game.BoostData.AddSpeedUpTime(600);
        session.Game.BoostData.AddAutomaticMode(900);
        session.Game.BoostData.AddDoubleGoldTime(1200);
        session.World.Services.Get<BattleController>().OnGameMode(Tuning.FestivalID);
        Play(300);
        session.World.Services.Get<BattleController>().OnGameMode(1);
        Play(60);
        session.World.Quit();
        var listing = store.Keys.OrderBy(k => k, StringComparer.Ordinal).Select(k => k + "=" + Text(store, k)).ToList();
        store.Dispose();
        Console.WriteLine($"# last written {clock.Now.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture)}");
        foreach (var line in listing) Console.WriteLine(line);
    }

    static string Text(SqliteStore store, string key)
    {
        store.TryGet(key, out var v);
        return v.Kind switch
        {
            StoreKind.Int => "int:" + v.Int.ToString(CultureInfo.InvariantCulture),
            StoreKind.Float => "float:" + v.Float.ToString("R", CultureInfo.InvariantCulture),
            _ => "string:" + v.Str,
        };
    }
}
