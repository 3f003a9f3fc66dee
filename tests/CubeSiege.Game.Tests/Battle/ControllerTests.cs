/*
 * Runs the battle controller in a headless battle and checks what it saves on a first game, how it
 * switches between normal mode and the festival, how a level's end counts, and how buy prices
 * follow the save. The test runner makes a new instance for each test, so each has its own battle
 * in w, which Dispose ends. The start-level test builds whole sessions on memory stores of its own
 * instead, using the two helpers at the end.
 */
using CubeSiege;
using CubeSiege.Game;
using CubeSiege.Game.Battle;
using CubeSiege.Game.Data;
using CubeSiege.Platform;

namespace BattleTests;

public sealed class ControllerTests : IDisposable
{
    readonly GameState w = GameState.ForBattle();
    public void Dispose() => w.Dispose();

    [Fact]
    public void A_first_game_saves_level_one_turrets_on_slots_two_and_five()
    {
        w.StepSeconds(0.6f);
        Assert.Equal(1, w.SaveData.GetTurretCompoundItem(GameMode.Normal, 2));
        Assert.Equal(1, w.SaveData.GetTurretCompoundItem(GameMode.Normal, 5));
        Assert.False(w.SaveData.IsFirstGame());
        Assert.Equal(FieldLayout.BattleSlots + FieldLayout.StorageSlots, w.Game.Board.TurretPosList.Count);

        // a later mode start leaves the layout alone
        w.SaveData.SetTurretCompoundItem(GameMode.Normal, 2, 7);
        // Slot 2 now holds 7 where a first game puts 1, so laying out the starting turrets again
        // would show as 1. The equal slot count shows that a repeated mode start does not add the
        // slots twice.
        w.Game.OnGameMode(1);
        Assert.Equal(7, w.SaveData.GetTurretCompoundItem(GameMode.Normal, 2));
        Assert.Equal(FieldLayout.BattleSlots + FieldLayout.StorageSlots, w.Game.Board.TurretPosList.Count);
    }

    [Fact]
    public void The_festival_dresses_the_field_and_plays_its_own_level()
    {
        // The festival keeps its level under its own key. It is written before the mode switch so
        // that the controller finds 4 there and not the normal mode's 1.
        w.Prefs.SetInt("recentlevel_2", 4);
        Assert.True(w.StepUntil(() => w.Game.IsPlay, 3f));
        w.Game.OnGameMode(Tuning.FestivalID);
        Assert.Same(w.Field.GroundMaterials[1], w.Field.Ground.Material);
        Assert.Equal(w.Field.SkyLooks[1].Top, w.Field.Sky.TopColor);
        Assert.False(w.Field.Portals[0].ActiveSelf);
        Assert.True(w.Field.Portals[1].ActiveSelf);
        Assert.Empty(w.LiveEnemies());

        w.StepSeconds(1.1f);
        Assert.Equal(4, w.Game.Level);
        // The wave size grows with the level up to 100 enemies: level 4 gives 4 + 19 = 23.
        Assert.Equal(Math.Min(4 + 19, 100), w.Spawner.CreateEnemySum);

        w.Game.OnGameMode(1);
        Assert.Same(w.Field.GroundMaterials[0], w.Field.Ground.Material);
        Assert.True(w.Field.Portals[0].ActiveSelf);
        Assert.False(w.Field.Portals[1].ActiveSelf);
    }

    [Fact]
    public void Win_and_fail_count_once()
    {
        Assert.True(w.StepUntil(() => w.Game.IsPlay, 3f));
        w.Game.OnGameWin();
        w.Game.OnGameWin();
        w.Game.OnGameFail();
        // The level goes from 1 to 2 on the first win. A second counted win would make it 3, and
        // the late fail must not take the win back.
        Assert.Equal(2, w.SaveData.GetRecentLevel());
    }

    [Fact]
    public void The_buy_state_follows_the_highest_merged_level_and_the_price_every_buy()
    {
        w.Game.OnInitBuyPrice();
        var row = w.Tables.GetCompoundLevelData(1)!;
        Assert.Equal(row.ShowBuyLevel, w.Game.CurBuyLevel);
        ulong basic = ulong.Parse(w.Tables.GetCompoundLevelData(w.Game.CurBuyLevel)!.Buyprice, System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(1000UL, basic);
        Assert.Equal(basic, w.Game.BasicPrice);
        Assert.Equal(1000UL, w.Game.BuyPrice); // none bought yet: the base price

        // Buying is imitated by raising the saved count only. The price is worked out from that
        // count when OnInitBuyPrice runs, so it has to be called again before BuyPrice is read.
        w.SaveData.AddBuyLevelSum(GameMode.Normal, w.Game.CurBuyLevel);
        w.SaveData.AddBuyLevelSum(GameMode.Normal, w.Game.CurBuyLevel);
        w.Game.OnInitBuyPrice();
        Assert.Equal(1200UL, w.Game.BuyPrice); // two bought: 1000 + 1000 * 2 * 2 * 5 / 100

        // This key holds the highest merged level. Moving it to 12 must change the table row
        // behind both the level on sale and the free gifts.
        w.Prefs.SetInt("TurretCompoundLevel", 12);
        w.Game.OnInitBuyPrice();
        Assert.Equal(12, w.Game.CurMaxLevel);
        Assert.Equal(w.Tables.GetCompoundLevelData(12)!.ShowBuyLevel, w.Game.CurBuyLevel);
        Assert.Equal(w.Tables.GetCompoundLevelData(12)!.FreeGiftLevels, w.Game.FreeGiftLevels);
    }

    [Fact]
    public void A_start_level_applies_to_a_fresh_save_only()
    {
        var fresh = new MemoryStore();
        StartAt(fresh, 25);
        Assert.Equal(25, RecentLevel(fresh));

        // a save with a level or a board is a game in progress
        var error = Assert.Throws<ArgumentException>(() => StartAt(fresh, 3)).Message;
        Assert.Contains("fresh save", error);
        // The refused start must leave the store as it was, so the level is still 25 and not 3.
        Assert.Equal(25, RecentLevel(fresh));

        // This save is still at level 1, so the turret on slot 4 is the only thing that marks it
        // as a game in progress.
        var withBoard = new MemoryStore();
        GameSetup.Prepare(withBoard, save => save.SetTurretCompoundItem(GameMode.Normal, 4, 2));
        Assert.Throws<ArgumentException>(() => StartAt(withBoard, 3));
        Assert.Equal(1, RecentLevel(withBoard));

        error = Assert.Throws<ArgumentException>(() => StartAt(new MemoryStore(), 0)).Message;
        Assert.Contains("1 or more", error);
    }

    /// <summary>
    /// Only what the build writes to the store matters here, so the session is cleared without a
    /// single step.
    /// </summary>
    static void StartAt(MemoryStore store, int level)
    {
        var session = GameSetup.Build(new GameOptions { Seed = 7, Headless = true, StartLevel = level }, store);
        session.World.Clear();
    }

    /// <summary>
    /// Reads the level through the same preparation a session uses, so callers need not know the
    /// store's keys. The callback hands the value out through the captured local.
    /// </summary>
    static int RecentLevel(MemoryStore store)
    {
        int level = 0;
        GameSetup.Prepare(store, save => level = save.GetRecentLevel());
        return level;
    }
}
