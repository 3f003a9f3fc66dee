/*
 * Opens a copy of a stored save through the real SQLite store and a headless game session, and
 * compares what the game reads with a text listing of the same keys. The constructor copies the
 * file, opens the store and then builds the session on it; Dispose undoes this in the opposite
 * order. Readers pairs each stored key with the getter that should return it. The test first
 * compares these values, then plays frames until the main screen is up and checks that the same
 * numbers are shown there, for the normal mode and then for the festival mode.
 */
using System.Globalization;
using CubeSiege.Game;
using CubeSiege.Game.Battle;
using CubeSiege.Game.Data;
using CubeSiege.Game.Hud;
using CubeSiege.Game.Ui;
using CubeSiege.Platform;
using CubeSiege.Platform.Sqlite;
using CubeSiege.Platform.UI;

namespace CubeSiege.GameTests.Data;

/// <summary>
/// A save written by the build before the .NET-name rename (Fixtures/save-before-refit.db, its
/// values listed beside it) opens in this build with nothing lost: same keys, kinds and values.
/// </summary>
public sealed class OldSaveTests : IDisposable
{
    /// <summary>
    /// Board slots in each mode, numbered 0 to 14 in the stored keys.
    /// </summary>
    const int Slots = 15;
    /// <summary>
    /// Numbers are written and parsed the same way whatever the machine's language, so a decimal
    /// comma cannot make equal values differ.
    /// </summary>
    static readonly CultureInfo _inv = CultureInfo.InvariantCulture;
    static string Fixture(string name) => Path.Combine(AppContext.BaseDirectory, "Fixtures", name);

    /// <summary>
    /// A folder of its own for each instance, so the game's writes never reach the fixture or
    /// another test.
    /// </summary>
    readonly string _folder = Path.Combine(Path.GetTempPath(), "cubesiege-old-save-" + Guid.NewGuid().ToString("N"));
    readonly SqliteStore _store;
    readonly ManualClock _clock;
    readonly GameSession _session;
    readonly Dictionary<string, string> _written;

    public OldSaveTests()
    {
        // Blank lines and lines starting with "#" are left out. The limit of 2 splits at the first
        // "=" only, so a value may hold further ones. A key listed twice makes ToDictionary throw,
        // which fails the test early.
        _written = File.ReadAllLines(Fixture("save-before-refit.txt"))
            .Where(l => l.Length > 0 && l[0] != '#')
            .Select(l => l.Split('=', 2))
            .ToDictionary(kv => kv[0], kv => kv[1], StringComparer.Ordinal);
        Directory.CreateDirectory(_folder);
        // The copy must be there under the store's own file name before Open.
        File.Copy(Fixture("save-before-refit.db"), Path.Combine(_folder, SqliteStore.DatabaseFileName));
        _store = SqliteStore.Open(_folder, out var notice);
        Assert.Null(notice); // a save the store could not read would have been moved aside
        // ten seconds after the old build last wrote it: the same day, too soon for offline income
        _clock = new ManualClock(new DateTime(2026, 12, 24, 1, 40, 56));
        // The session asks for the time through the function, so moving _clock on changes what the
        // game sees. The fixed seed keeps runs alike.
        _session = GameSetup.Build(new GameOptions { Seed = 5, Headless = true }, _store, _folder, () => _clock.Now);
    }

    /// <summary>
    /// The world goes first, while the store it was built on is still open, and the store is closed
    /// before its folder is deleted, since Windows refuses to delete a file in use.
    /// </summary>
    public void Dispose()
    {
        _session.World.Clear();
        _store.Dispose();
        Directory.Delete(_folder, true);
    }

    /// <summary>
    /// Plays at least the given time, rounded up to whole frames. The clock moves by one frame
    /// before each step, so time read from the clock and time summed from frames stay together.
    /// </summary>
    void Run(float seconds)
    {
        for (int i = 0; i < (int)MathF.Ceiling(seconds / GameFixture.Frame); i++)
        {
            _clock.Advance(TimeSpan.FromSeconds(GameFixture.Frame));
            _session.Step(GameFixture.Frame);
        }
    }

    /// <summary>
    /// Looks at the condition before each frame, so one that already holds costs no game time. If
    /// it does not come true in maxSeconds of game time, the test fails and says what it waited
    /// for.
    /// </summary>
    void RunUntil(Func<bool> cond, float maxSeconds, string what)
    {
        for (float t = 0; t < maxSeconds; t += GameFixture.Frame)
        {
            if (cond()) return;
            Run(GameFixture.Frame);
        }
        Assert.Fail($"timed out waiting for {what}");
    }

    /// <summary>Each stored key the old build wrote, read back through the game's own save API.</summary>
    static Dictionary<string, Func<string>> Readers(GameContext game)
    {
        var save = game.SaveData;
        var boosts = game.BoostData;
        static string S(IFormattable v) => v.ToString(null, _inv);
        var r = new Dictionary<string, Func<string>>(StringComparer.Ordinal)
        {
            ["recentlevel"] = () => S(save.GetRecentLevel()),
            ["recentlevel_2"] = () => S(save.GetRecentLevel(GameMode.Festival)),
            ["Gold"] = () => S(save.GetGold(GameMode.Normal)),
            ["Gold_2"] = () => S(save.GetGold(GameMode.Festival)),
            ["jewel"] = save.GetJewel,
            ["TurretCompoundLevel"] = () => S(save.GetTurretCompoundLevel(GameMode.Normal)),
            ["TurretCompoundLevel_2"] = () => S(save.GetTurretCompoundLevel(GameMode.Festival)),
            ["SteedUpTime"] = () => S(boosts.GetSpeedUpTime()),
            ["AutomaticMode"] = () => S(boosts.GetAutomaticMode()),
            ["DoubleGoldTime"] = () => S(boosts.GetDoubleGoldTime()),
        };
        for (int i = 0; i < Slots; i++)
        {
            // A for loop has one variable that all its lambdas share. Without this copy, every
            // reader would ask for slot 15 once the loop had ended.
            int slot = i;
            r["TurretCompound_Item_" + slot] = () => S(save.GetTurretCompoundItem(GameMode.Normal, slot));
            r["TurretCompound_Item_2_" + slot] = () => S(save.GetTurretCompoundItem(GameMode.Festival, slot));
        }
        for (int level = 1; level <= 60; level++)
        {
            // Copied for the same reason; the shared variable would stand at 61 by the time the
            // readers run.
            int l = level;
            r["BuyLevelSum_" + l] = () => S(save.GetBuyLevelSum(GameMode.Normal, l));
            r["BuyLevelSum_2_" + l] = () => S(save.GetBuyLevelSum(GameMode.Festival, l));
        }
        return r;
    }

    /// <summary>
    /// Find returns null while a service is not there yet, which suits polling during start-up; Get
    /// is for services the test counts on.
    /// </summary>
    T Get<T>() where T : class => _session.World.Services.Get<T>();
    T? Find<T>() where T : class => _session.World.Services.Find<T>();

    int Written(string key) => int.Parse(_written[key], _inv);

    [Fact]
    public void A_save_from_the_build_before_the_rename_opens_with_every_value_and_plays_on()
    {
        var readers = Readers(_session.Game);
        // Guards the loop below, which would pass without checking anything if the listing were
        // empty.
        Assert.True(_written.Count > 60, "the listing of the old save is there");
        foreach (var (key, value) in _written)
        {
            Assert.True(readers.TryGetValue(key, out var read), $"no reader for the saved key {key}");
            // Asks the store itself, because a getter may return a default for an absent key and
            // so hide a lost value.
            Assert.True(_store.TryGet(key, out _), $"the old save holds {key}");
            // Values are compared as text, so a changed number format fails as well as a changed
            // number.
            Assert.True(value == read(), $"{key}: the old build wrote {value}, this build reads {read()}");
        }

        // start-up shows the saved level, gold and board, and the saved speed-up is running
        RunUntil(() => Find<BattleController>() is { IsMain: true } && Get<PanelManager>().Current == PanelId.Main, 20f, "the main screen");
        var game = Get<BattleController>();
        var top = Get<TopBar>();
        // The label is reached by child positions, so a change in the order of the top bar's
        // children breaks this line even if the screen looks right.
        var currentLevel = top.CurLevelList!.Transform.GetChild(1).GetChild(0).GetChild(1).GameObject.GetComponent<Text>();
        Assert.Equal(_written["recentlevel"], currentLevel!.Value);
        Assert.Equal(_session.Game.TextFormat.OnNumConversions(ulong.Parse(_written["Gold"], _inv), 2), Get<BottomBar>().GoldNumText!.Value);
        Assert.Equal(Tuning.SpeedUpVar, game.GameSpeed);
        var board = Get<BattleRoots>().TurretTra;
        for (int i = 0; i < Slots; i++)
            Assert.Equal(Written("TurretCompound_Item_" + i), board.GetChild(i).GameObject.GetComponent<BoardSlot>()!.Level);

        // and the festival mode brings up its own board and gold
        game.OnGameMode(Tuning.FestivalID);
        // Gives the game half a second of frames to bring up the festival board before it is read.
        Run(0.5f);
        Assert.Equal(_session.Game.TextFormat.OnNumConversions(ulong.Parse(_written["Gold_2"], _inv), 2), Get<BottomBar>().GoldNumText!.Value);
        // Called without a mode, the getter now returns the festival level, which shows that the
        // current mode has really changed.
        Assert.Equal(Written("recentlevel_2"), _session.Game.SaveData.GetRecentLevel());
        // The same board object is reused: its slots must now hold the festival levels in place of
        // the normal ones.
        for (int i = 0; i < Slots; i++)
            Assert.Equal(Written("TurretCompound_Item_2_" + i), board.GetChild(i).GameObject.GetComponent<BoardSlot>()!.Level);
    }
}
