using System.Numerics;
using CubeSiege;
using CubeSiege.Game;
using CubeSiege.Game.Battle;
using CubeSiege.Game.Bot;
using CubeSiege.Game.Data;
using CubeSiege.Game.Rewards;
using CubeSiege.Game.Scene;
using CubeSiege.Game.Services;
using CubeSiege.Platform;

namespace CubeSiege.Tests;

public class AutoplayTests
{
    static double Jewels(GameFixture f) => double.Parse(f.SaveData.GetJewel(), System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Steps the fixture; with a mouse, the window's pointer is fed first each frame, as the host does.</summary>
    static void Play(GameFixture f, AutoplayBot bot, float seconds, bool mouse)
    {
        int frames = (int)(seconds / GameFixture.Frame);
        for (int i = 0; i < frames; i++)
        {
            if (mouse)
            {
                f.World.Input.SetPointer(new Vector2(20, 20));
                bot.HoldPointer(f.World.Input);
            }
            f.Step();
        }
    }

    [Theory]
    [InlineData(7, AdFill.Always, false)]
    [InlineData(11, AdFill.Never, false)]
    [InlineData(7, AdFill.Always, true)]  // a window moves the pointer to the mouse every frame
    public void From_a_new_save_the_bot_buys_merges_and_wins(int seed, AdFill ads, bool mouse)
    {
        using var f = new GameFixture(seed: seed, ads: ads).ToMainScreen();
        var bot = AutoplayBot.Attach(f.World);
        Play(f, bot, 150f, mouse);

        Assert.Empty(f.Get<GameStats>().Exceptions);
        Assert.True(f.Get<GameStats>().TurretsBought >= 3, $"bought {f.Get<GameStats>().TurretsBought}");
        Assert.True(f.Get<GameStats>().Merges >= 3, $"merged {f.Get<GameStats>().Merges}");
        Assert.True(f.Get<GameStats>().LevelsWon >= 1, $"won {f.Get<GameStats>().LevelsWon}");
        Assert.True(f.SaveData.GetRecentLevel() >= 2);
        Assert.True(f.SaveData.GetTurretCompoundLevel(GameMode.Normal) >= 3, $"highest merged {f.SaveData.GetTurretCompoundLevel(GameMode.Normal)}");
        // the bot's own taps did it, each with its effect
        Assert.Equal(f.Get<GameStats>().TurretsBought, f.Get<GameStats>().Done(BotAction.Buy));
        Assert.Equal(0, f.Get<GameStats>().Missed(BotAction.Buy));
        Assert.True(f.Get<GameStats>().Done(BotAction.Merge) >= 3);
        Assert.True(f.Get<GameStats>().Done(BotAction.OpenBox) >= 1, "no gift box opened by a tap");
        Assert.Equal(0, f.Get<GameStats>().BotStuck);
        if (ads == AdFill.Always)
        {
            // the top bar's free jewels: a video watched to its end, closed, and the reveal confirmed
            Assert.True(f.Get<GameStats>().VideosWatched >= 1);
            Assert.True(Jewels(f) >= Tuning.MainAddJewelNum);
        }
        else
        {
            Assert.Equal(0, f.Get<GameStats>().VideosWatched);
            Assert.Equal(0, f.Get<GameStats>().Done(BotAction.WatchVideo));
        }
    }

    [Fact]
    public void The_bot_catches_the_ufo_takes_its_gift_and_the_super_gift_and_no_offer_counts_more_taken_than_shown()
    {
        using var f = new GameFixture(seed: 7, ads: AdFill.Always).ToMainScreen();
        var bot = AutoplayBot.Attach(f.World);
        Play(f, bot, 240f, mouse: false);

        var stats = f.Get<GameStats>();
        Assert.Empty(stats.Exceptions);
        Assert.True(stats.Done(BotAction.CatchUfo) >= 1, "no UFO caught");
        // both gifts ask a video or jewels for most of their draws: the bot watched one
        Assert.True(stats.OffersTaken.GetValueOrDefault("UfoGift") >= 1, "no UFO gift taken");
        Assert.True(stats.OffersTaken.GetValueOrDefault("SuperGift") >= 1, "no super gift taken");
        Assert.NotEmpty(stats.OffersTaken);
        foreach (var (offer, taken) in stats.OffersTaken)
            Assert.True(taken <= stats.OffersShown.GetValueOrDefault(offer), $"{offer}: taken {taken}, shown {stats.OffersShown.GetValueOrDefault(offer)}");
    }

    [Fact]
    public void A_full_board_without_pairs_or_gold_makes_room_for_gift_boxes()
    {
        // fifteen different levels and no gold for a buy: only removing a turret lets boxes land again
        using var f = new GameFixture(prepare: s =>
        {
            s.Set("firstGame", StoreValue.Of(5));
            s.Set("FirstLoginGame", StoreValue.Of(1));
            s.Set("time_OffLine", StoreValue.Of("2026-12-23-10:00:00"));   // back from a short break: no offline earnings
            s.Set("time_CreatGift", StoreValue.Of("2026-12-23-10:00:00"));
            GameSetup.Prepare(s, save =>
            {
                for (int i = 0; i < 15; i++) save.SetTurretCompoundItem(GameMode.Normal, i, 20 - i);
                for (int c = 1; c < 20; c++) save.SetTurretCompoundLevel(GameMode.Normal);
                save.SetGold(GameMode.Normal, 0);
            });
        }).ToMainScreen();
        Assert.Empty(f.Get<BattleController>().Board.EmptySlots);
        var bot = AutoplayBot.Attach(f.World);
        // long enough for the wheel's free and video spins the bot takes on the way
        Play(f, bot, 90f, mouse: false);

        Assert.Empty(f.Get<GameStats>().Exceptions);
        Assert.True(f.Get<GameStats>().Done(BotAction.ConfirmRemove) >= 1);
        Assert.True(f.Get<GameStats>().BoxesOpened >= 1, "no gift box landed and opened");
        // the weakest (level 6) went first, and the battle row still holds the best turrets
        Assert.DoesNotContain(Enumerable.Range(0, 15), i => f.Slot(i).ItemState == BoardSlot.CompoundState.Has && f.Slot(i).Level == 6);
        int weakestFighting = Enumerable.Range(0, FieldLayout.BattleSlots).Min(i => f.Slot(i).Level);
        int bestStored = Enumerable.Range(FieldLayout.BattleSlots, FieldLayout.StorageSlots).Max(i => f.Slot(i).Level);
        Assert.True(weakestFighting >= bestStored, $"battle row down to {weakestFighting}, storage holds {bestStored}");
    }

    [Fact]
    public void A_tap_opens_the_success_gift_box_before_its_timer()
    {
        using var f = new GameFixture(prepare: s =>
        {
            s.Set("firstGame", StoreValue.Of(5));
            s.Set("FirstLoginGame", StoreValue.Of(1));
            s.Set("time_OffLine", StoreValue.Of("2026-12-23-10:00:00"));   // back from a short break: no offline earnings
            s.Set("time_CreatGift", StoreValue.Of("2026-12-23-10:00:00"));
        }).ToMainScreen();
        var box = f.World.Resources.Instantiate(RewardTemplates.SuccessGift, f.Get<BattleRoots>().OtherTra);
        var pos = new Vector3(0.5f, 0, 5);
        box.GetComponent<SuccessGiftBox>()!.Init(pos);
        f.Run(0.5f);
        int opened = f.Get<GameStats>().BoxesOpened;
        f.Tap(pos + new Vector3(0, 0.6f, 0));
        Assert.False(box.IsAlive);
        Assert.Equal(opened + 1, f.Get<GameStats>().BoxesOpened);
    }
}
