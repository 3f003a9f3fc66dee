using CubeSiege;
using CubeSiege.Platform;

namespace BattleTests;

[Collection("GameState")]
public sealed class ControllerTests : IDisposable
{
    readonly BattleWorld w = new();
    public void Dispose() => w.Dispose();

    [Fact]
    public void A_first_game_saves_level_one_turrets_on_slots_two_and_five()
    {
        w.StepSeconds(0.6f);
        Assert.Equal(1, UserData.GetTurretCompound_Item(2));
        Assert.Equal(1, UserData.GetTurretCompound_Item(5));
        Assert.False(UserData.IsFirstGame());
        Assert.Equal(Battlefield.BattleSlots + Battlefield.StorageSlots, w.Game.turretPos_List.Count);

        // a later mode start leaves the layout alone
        UserData.SetTurretCompound_Item(2, 7);
        w.Game.OnGameMode(1);
        Assert.Equal(7, UserData.GetTurretCompound_Item(2));
        Assert.Equal(Battlefield.BattleSlots + Battlefield.StorageSlots, w.Game.turretPos_List.Count);
    }

    [Fact]
    public void The_festival_dresses_the_field_and_plays_its_own_level()
    {
        Prefs.SetInt("recentlevel_2", 4);
        Assert.True(w.StepUntil(() => w.Game.isPlay, 3f));
        w.Game.OnGameMode(StaticData.festivalID);
        Assert.Same(w.Field.GroundMaterials[1], w.Field.Ground.Material);
        Assert.Equal(w.Field.SkyLooks[1].Top, w.Field.Sky.TopColor);
        Assert.False(w.Field.Portals[0].ActiveSelf);
        Assert.True(w.Field.Portals[1].ActiveSelf);
        Assert.Empty(w.LiveEnemies());

        w.StepSeconds(1.1f);
        Assert.Equal(4, w.Game.level);
        Assert.Equal(Math.Min(4 + 19, 100), w.Spawner.CreateEnemySum);

        w.Game.OnGameMode(1);
        Assert.Same(w.Field.GroundMaterials[0], w.Field.Ground.Material);
        Assert.True(w.Field.Portals[0].ActiveSelf);
        Assert.False(w.Field.Portals[1].ActiveSelf);
    }

    [Fact]
    public void Win_and_fail_count_once()
    {
        Assert.True(w.StepUntil(() => w.Game.isPlay, 3f));
        w.Game.OnGame_Win();
        w.Game.OnGame_Win();
        w.Game.OnGame_Fail();
        Assert.Equal(2, UserData.GetRecentLevel());
    }

    [Fact]
    public void The_buy_state_follows_the_highest_merged_level_and_the_price_every_buy()
    {
        w.Game.OnInit_BuyPrice();
        var row = UI_Config.GetCompoundLevelData(1)!;
        Assert.Equal(row.showBuyLevel, w.Game.curBuyLevel);
        ulong basic = ulong.Parse(UI_Config.GetCompoundLevelData(w.Game.curBuyLevel)!.buyprice);
        Assert.Equal(basic, w.Game.basicPrice);
        Assert.Equal(UI_Config.GetBuyPrice(basic, 0), w.Game.buyPrice);

        UserData.AddBuyLevelSum(w.Game.curBuyLevel);
        UserData.AddBuyLevelSum(w.Game.curBuyLevel);
        w.Game.OnInit_BuyPrice();
        Assert.Equal(UI_Config.GetBuyPrice(basic, 2), w.Game.buyPrice);
        Assert.True(w.Game.buyPrice > basic);

        Prefs.SetInt("TurretCompoundLevel", 12);
        w.Game.OnInit_BuyPrice();
        Assert.Equal(12, w.Game.curMaxLevel);
        Assert.Equal(UI_Config.GetCompoundLevelData(12)!.showBuyLevel, w.Game.curBuyLevel);
        Assert.Equal(UI_Config.GetCompoundLevelData(12)!.freeGiftLevels, w.Game.freeGiftLevels);
    }

    [Fact]
    public void A_start_level_applies_to_a_fresh_save_only()
    {
        var fresh = new MemoryStore();
        Prefs.Use(fresh);
        Assert.True(Game.ApplyStartLevel(25, out var error), error);
        Assert.Null(error);
        Assert.Equal(25, UserData.GetRecentLevel());

        // a save with a level or a board is a game in progress
        Assert.False(Game.ApplyStartLevel(3, out error));
        Assert.Contains("fresh save", error);
        Assert.Equal(25, UserData.GetRecentLevel());

        Prefs.Use(new MemoryStore());
        UserData.SetTurretCompound_Item(4, 2);
        Assert.False(Game.ApplyStartLevel(3, out _));
        Assert.Equal(1, UserData.GetRecentLevel());

        Prefs.Use(new MemoryStore());
        Assert.False(Game.ApplyStartLevel(0, out error));
        Assert.Contains("1 or more", error);
    }
}
