using CubeSiege;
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
        Assert.Equal(1, SaveData.GetTurretCompoundItem(2));
        Assert.Equal(1, SaveData.GetTurretCompoundItem(5));
        Assert.False(SaveData.IsFirstGame());
        Assert.Equal(Battlefield.BattleSlots + Battlefield.StorageSlots, w.Game.TurretPosList.Count);

        // a later mode start leaves the layout alone
        SaveData.SetTurretCompoundItem(2, 7);
        w.Game.OnGameMode(1);
        Assert.Equal(7, SaveData.GetTurretCompoundItem(2));
        Assert.Equal(Battlefield.BattleSlots + Battlefield.StorageSlots, w.Game.TurretPosList.Count);
    }

    [Fact]
    public void The_festival_dresses_the_field_and_plays_its_own_level()
    {
        Prefs.SetInt("recentlevel_2", 4);
        Assert.True(w.StepUntil(() => w.Game.IsPlay, 3f));
        w.Game.OnGameMode(Tuning.FestivalID);
        Assert.Same(w.Field.GroundMaterials[1], w.Field.Ground.Material);
        Assert.Equal(w.Field.SkyLooks[1].Top, w.Field.Sky.TopColor);
        Assert.False(w.Field.Portals[0].ActiveSelf);
        Assert.True(w.Field.Portals[1].ActiveSelf);
        Assert.Empty(w.LiveEnemies());

        w.StepSeconds(1.1f);
        Assert.Equal(4, w.Game.Level);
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
        Assert.Equal(2, SaveData.GetRecentLevel());
    }

    [Fact]
    public void The_buy_state_follows_the_highest_merged_level_and_the_price_every_buy()
    {
        w.Game.OnInitBuyPrice();
        var row = GameConfig.GetCompoundLevelData(1)!;
        Assert.Equal(row.ShowBuyLevel, w.Game.CurBuyLevel);
        ulong basic = ulong.Parse(GameConfig.GetCompoundLevelData(w.Game.CurBuyLevel)!.Buyprice, System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(1000UL, basic);
        Assert.Equal(basic, w.Game.BasicPrice);
        Assert.Equal(1000UL, w.Game.BuyPrice); // none bought yet: the base price

        SaveData.AddBuyLevelSum(w.Game.CurBuyLevel);
        SaveData.AddBuyLevelSum(w.Game.CurBuyLevel);
        w.Game.OnInitBuyPrice();
        Assert.Equal(1200UL, w.Game.BuyPrice); // two bought: 1000 + 1000 * 2 * 2 * 5 / 100

        Prefs.SetInt("TurretCompoundLevel", 12);
        w.Game.OnInitBuyPrice();
        Assert.Equal(12, w.Game.CurMaxLevel);
        Assert.Equal(GameConfig.GetCompoundLevelData(12)!.ShowBuyLevel, w.Game.CurBuyLevel);
        Assert.Equal(GameConfig.GetCompoundLevelData(12)!.FreeGiftLevels, w.Game.FreeGiftLevels);
    }

    [Fact]
    public void A_start_level_applies_to_a_fresh_save_only()
    {
        var fresh = new MemoryStore();
        Prefs.Use(fresh);
        Assert.True(BattleController.ApplyStartLevel(25, out var error), error);
        Assert.Null(error);
        Assert.Equal(25, SaveData.GetRecentLevel());

        // a save with a level or a board is a game in progress
        Assert.False(BattleController.ApplyStartLevel(3, out error));
        Assert.Contains("fresh save", error);
        Assert.Equal(25, SaveData.GetRecentLevel());

        Prefs.Use(new MemoryStore());
        SaveData.SetTurretCompoundItem(4, 2);
        Assert.False(BattleController.ApplyStartLevel(3, out _));
        Assert.Equal(1, SaveData.GetRecentLevel());

        Prefs.Use(new MemoryStore());
        Assert.False(BattleController.ApplyStartLevel(0, out error));
        Assert.Contains("1 or more", error);
    }
}
