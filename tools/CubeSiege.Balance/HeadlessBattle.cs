using CubeSiege.Game;
using CubeSiege.Game.Battle;
using CubeSiege.Game.Data;
using CubeSiege.Game.Hud;
using CubeSiege.Game.Services;
using CubeSiege.Platform;

namespace CubeSiege.Balance;

/// <summary>
/// The game itself, headless: the real composition root on a memory save, a manual clock that
/// starts at a fixed moment and seeded draws, stepped at 60 frames a second. Levels are played
/// one after another through the game's own flow (a result, the restart, the level prompt, the
/// wave); between two levels the tool sets the level, the battle row, the upgrades and a scale
/// on every projectile's hit, and seeds the draws just before the wave is drawn, so one seed
/// always meets the same wave.
/// </summary>
public sealed class HeadlessBattle : IDisposable
{
    public static readonly DateTime Start = new(2026, 1, 5, 10, 0, 0);
    const float Frame = 1f / 60f;
    const float MaxLevelSeconds = 300f;

    readonly MemoryStore _store = new();
    readonly ManualClock _clock = new(Start);
    readonly GameSession _session;
    readonly double[] _baseAttack;

    public HeadlessBattle(string contentRoot)
    {
        // a returning player: no first-game turrets, the language already chosen
        _store.Set("firstGame", StoreValue.Of(5));
        _store.Set("FirstLoginGame", StoreValue.Of(1));
        _session = GameSetup.Build(new GameOptions { Seed = 1, Headless = true, Ads = AdFill.Never }, _store, null, () => _clock.Now, contentRoot);
        if (Tables.LoadError != null) throw new InvalidOperationException("the game did not start: " + Tables.LoadError);
        _baseAttack = Tables.BulletConfig.Bullets.Select(b => b.PhysicalATK).ToArray();
        if (!StepUntil(() => Battle is { IsPlay: true }, 10f))
            throw new InvalidOperationException("the first level never started");
        // no success gift to wait for: a won level goes straight on to the next one
        Battle!.SuccessGiftPrefab = "";
        // a full board gets no gift boxes, whose draws would fall into the battles
        for (int i = GameLink.BattleSlots; i < GameLink.BoardSlots; i++) Battle!.Board.SlotAt(i)!.IsCreateTurret(1);
        // end the first level the way a lost one ends; the game then restarts on its own
        Battle!.OnGameFail();
    }

    GameTables Tables => _session.Game.Tables;
    PrefsState Prefs => _session.World.Prefs;

    void Step()
    {
        _clock.Advance(TimeSpan.FromSeconds(Frame));
        _session.Step(Frame);
    }

    bool StepUntil(Func<bool> done, float seconds)
    {
        for (int i = 0; i < (int)(seconds / Frame); i++)
        {
            if (done()) return true;
            Step();
        }
        return done();
    }

    bool PromptShown => _session.World.Services.Find<MainScreen>()?.LevelPromptObj is { ActiveSelf: true };

    BattleController? Battle => _session.World.Services.Find<BattleController>();

    /// <summary>
    /// Plays one level with the battle row (five turret levels), the upgrade levels and every
    /// hit scaled by hitScale. Returns whether the wave was beaten and the battle seconds it took.
    /// </summary>
    public (bool Won, double Seconds) Play(int level, IReadOnlyList<int> row, double hitScale, int seed,
        int attackLevel = 1, int critRateLevel = 1, int critVarLevel = 1)
    {
        var game = Battle!;
        if (game.IsPlay) throw new InvalidOperationException("a level is still being played");
        Prefs.SetInt("recentlevel", level);
        Prefs.SetInt("TurretAttackLevel", attackLevel);
        Prefs.SetInt("AttackCritRateLevel", critRateLevel);
        Prefs.SetInt("AttackCritVarLevel", critVarLevel);
        for (int i = 0; i < row.Count; i++) game.Board.SlotAt(i)!.IsCreateTurret(row[i]);
        var rows = Tables.BulletConfig.Bullets;
        for (int i = 0; i < rows.Length; i++) rows[i].PhysicalATK = _baseAttack[i] * hitScale;

        // the restart shows the level prompt for a second, then draws the wave
        if (!StepUntil(() => PromptShown, 5f)) throw new InvalidOperationException($"level {level} never started");
        while (PromptShown)
        {
            _session.World.Random.Seed(seed);
            Step();
        }
        if (!game.IsPlay || game.Level != level) throw new InvalidOperationException($"level {level} did not start after its prompt");

        double start = _session.World.Time;
        for (int i = 0; game.IsPlay; i++)
        {
            if (i * Frame > MaxLevelSeconds) throw new InvalidOperationException($"level {level} was still running after {MaxLevelSeconds} s");
            if (game.GameSpeed != 1f) throw new InvalidOperationException($"level {level}: the battle ran at speed {game.GameSpeed}");
            Step();
        }
        bool won = Prefs.GetInt("recentlevel", 0) == level + 1;
        return (won, _session.World.Time - start);
    }

    public void Dispose()
    {
        var rows = Tables.BulletConfig.Bullets;
        for (int i = 0; i < rows.Length && i < _baseAttack.Length; i++) rows[i].PhysicalATK = _baseAttack[i];
        _session.World.Quit();
        _session.World.Clear();
    }
}
