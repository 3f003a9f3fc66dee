/*
 * Covers the festival, a second game mode with its own level, gold, board and prizes next to the
 * normal one. WithFestival starts a game and opens the event, EnterFestival goes in through the
 * invitation and waits until the level is playing, and OpenPrizes and Tier reach the rows of the
 * prize list. Tests that need a certain festival level or board save it before entering. Several
 * share one store between two or more games, to see what outlasts a restart or a change of
 * festival.
 */
using CubeSiege;
using CubeSiege.Game.Battle;
using CubeSiege.Game.Data;
using CubeSiege.Game.Hud;
using CubeSiege.Game.Panels;
using CubeSiege.Game.Rewards;
using CubeSiege.Game.Services;
using CubeSiege.Game.Ui;
using CubeSiege.Platform;

namespace CubeSiege.Tests;

public class FestivalTests
{
    static BattleController Battle(GameFixture f) => f.Get<BattleController>();

    /// <summary>
    /// The event is opened once the game is on the main screen, and the button is then set up again
    /// to show it. The id tells one festival from another: prizes collected under one do not count
    /// under the next.
    /// </summary>
    static GameFixture WithFestival(MemoryStore? store = null, int id = FestivalEvent.DefaultId)
    {
        var f = new GameFixture(store).ToMainScreen();
        f.FestivalEvent.IsOpen = true;
        f.FestivalEvent.Id = id;
        f.Get<MainScreen>().OnInitFestivalBtn();
        return f;
    }

    /// <summary>Through the main screen's button and the invitation, under the transition.</summary>
    static void EnterFestival(GameFixture f)
    {
        f.TapButton(f.Get<MainScreen>().FestivalBtnObj);
        Assert.True(f.Get<PanelManager>().IsShown(PanelId.PromptFestival), "invite");
        f.Run(0.5f);
        f.TapButton(f.Get<FestivalInvite>().GoFestivalBtnObj);
        f.Run(1f);
        // The mode has already changed one second after the tap, but the level may not be playing
        // yet, so the wait below also asks for IsPlay.
        Assert.Equal(Tuning.FestivalID, Battle(f).Mode);
        f.RunUntil(() => Battle(f).Mode == Tuning.FestivalID && Battle(f).IsPlay, 5, "the festival level");
    }

    /// <summary>
    /// Rows are found by their place in the list, counted from 0, so k is also the prize number
    /// used by the saved flags.
    /// </summary>
    static FestivalTaskItem Tier(GameFixture f, int k) => f.Get<FestivalTaskPanel>().TaskContentTra!.GetChild(k).GameObject.GetComponent<FestivalTaskItem>()!;

    static void OpenPrizes(GameFixture f)
    {
        f.TapButton(f.Get<BottomBar>().FestivalTaskBtnObj);
        f.Run(0.2f);
    }

    [Theory]
    [InlineData("English")]
    [InlineData("Russian")]
    [InlineData("Japanese")]
    [InlineData("Chinese")]
    public void Every_prize_name_fits_inside_its_box(string lang)
    {
        using var f = WithFestival();
        // The language is set before the festival and its prize list are opened, so the names are
        // measured in that language.
        f.Texts.ApplyLangByName(lang);
        EnterFestival(f);
        OpenPrizes(f);
        var rows = f.Get<FestivalTaskPanel>().TaskContentTra!;
        for (int k = 0; k < rows.ChildCount; k++)
        {
            var item = rows.GetChild(k).GameObject.GetComponent<FestivalTaskItem>()!;
            if (!item.GameObject.ActiveSelf) continue;
            var label = item.AwardNumText!.GetComponent<CubeSiege.Platform.UI.Text>()!;
            var box = (RectTransform)label.Transform.Parent!;
            // Two checks are needed: the text may fit its label while the label itself sticks out
            // of the box around it.
            Assert.True(label.Fits, $"row {k}: \"{label.Value}\" overflows at size {label.FittedSize}");
            Assert.True(label.Rect.Size.X <= box.Size.X, $"row {k}: the name is wider than its box");
        }
    }

    [Fact]
    public void The_buy_price_wears_the_modes_currency()
    {
        using var f = WithFestival();
        var bar = f.Get<BottomBar>();
        Assert.Equal(Battle(f).AwardSprites[0], bar.BuyCoin!.Sprite);
        EnterFestival(f);
        Assert.Equal(Battle(f).AwardSprites2[0], bar.BuyCoin!.Sprite);
        // If both modes used the same picture, the two checks above would pass even with a price
        // that never changed.
        Assert.NotEqual(Battle(f).AwardSprites[0], Battle(f).AwardSprites2[0]);
    }

    [Fact]
    public void A_festival_run_leaves_the_normal_board_gold_and_level_untouched()
    {
        using var f = WithFestival();
        f.SaveData.SetRecentLevel(7);
        f.SaveData.SetGold(GameMode.Normal, 123456);
        // Read back after setting, as the amount to compare with once the festival is over.
        ulong gold = f.SaveData.GetGold(GameMode.Normal);
        var board = Enumerable.Range(0, 15).Select(i => f.SaveData.GetTurretCompoundItem(GameMode.Normal, i)).ToArray();

        EnterFestival(f);
        // Without a mode argument the level belongs to the mode being played: 1 here in the
        // festival, and 7 again after the return.
        Assert.Equal(1, f.SaveData.GetRecentLevel());
        f.TapButton(f.Get<BottomBar>().BuyTurretBtnObj);
        f.TapButton(f.Get<BottomBar>().BuyTurretBtnObj);
        f.Run(3f);
        // Two purchases must leave less than the starting gold, even with three seconds of play to
        // earn some back.
        Assert.True(f.SaveData.GetGold(GameMode.Festival) < Tuning.StartGold2);
        Assert.True(f.SaveData.GetBuyLevelSum(GameMode.Festival, Battle(f).CurBuyLevel) >= 2);

        f.TapButton(f.Get<BottomBar>().CloseFestivalBtnObj);
        f.RunUntil(() => Battle(f).Mode == 1 && Battle(f).IsPlay, 5, "the normal level");
        Assert.Equal(7, f.SaveData.GetRecentLevel());
        // The normal level is playing again by now and may have earned gold, so the amount may
        // have grown but must not have shrunk.
        Assert.True(f.SaveData.GetGold(GameMode.Normal) >= gold);
        Assert.Equal(board, Enumerable.Range(0, 15).Select(i => f.SaveData.GetTurretCompoundItem(GameMode.Normal, i)));
        // The two purchases were counted for the festival, so the normal mode's count, which
        // belongs to it alone, is still 0.
        Assert.Equal(0, f.SaveData.GetBuyLevelSum(GameMode.Normal, Battle(f).CurBuyLevel));
        // The saved board was compared above; this compares the turrets actually standing on the
        // slots, which had to be put back on the return.
        Assert.Equal(board, Enumerable.Range(0, 15).Select(i => f.Slot(i).Level));
    }

    [Theory]
    [InlineData(4, FestivalTaskItem.DrawState.NoDraw)]
    [InlineData(5, FestivalTaskItem.DrawState.CanDraw)]
    [InlineData(6, FestivalTaskItem.DrawState.CanDraw)]
    public void A_prize_opens_at_exactly_its_level(int level, FestivalTaskItem.DrawState state)
    {
        using var f = WithFestival();
        // Written before entering, so the festival starts at this level. The rows 4, 5 and 6 stand
        // just below, at and just above the first prize's level.
        f.Prefs.SetInt("recentlevel_2", level);
        EnterFestival(f);
        OpenPrizes(f);
        Assert.Equal(state, Tier(f, 0).State);
        // every row has its bar; the first runs from the festival's start to its level
        Assert.True(Tier(f, 0).AchieveSlider!.GameObject.ActiveSelf);
        Assert.Equal(5f, Tier(f, 0).AchieveSlider!.MaxValue);
        // The bar stops at its end: level 4 shows 4, while 5 and 6 both show 5.
        Assert.Equal(Math.Min(level, 5), Tier(f, 0).AchieveSlider!.Value);
        Assert.True(Tier(f, 1).AchieveSlider!.GameObject.ActiveSelf);
        Assert.Equal(5f, Tier(f, 1).AchieveSlider!.MaxValue);
    }

    [Fact]
    public void A_collected_prize_stays_collected_after_a_restart_and_a_new_festival_starts_fresh()
    {
        var store = new MemoryStore();
        using (var f = WithFestival(store))
        {
            // Level 12 is enough for the first two prizes. One is collected and the other left, so
            // the restart can tell a kept flag from a list that is simply all collected.
            f.Prefs.SetInt("recentlevel_2", 12);
            EnterFestival(f);
            OpenPrizes(f);
            Assert.Equal(FestivalTaskItem.DrawState.CanDraw, Tier(f, 0).State);
            f.TapButton(Tier(f, 0).DrawBtnObj);
            // A second press straight on the handler, before the reveal is confirmed. The count of
            // 1 further down shows that it was not taken as another collection.
            Tier(f, 0).OnClickDrawBtn();
            var gain = f.Get<RewardReveal>();
            f.RunUntil(() => gain.ConfirmBtnObj!.ActiveInHierarchy, 2, "the confirm button");
            Assert.Equal((2, "30"), (gain.AwardType, gain.AwardNum));
            f.TapButton(gain.ConfirmBtnObj);
            f.Run(2.5f);
            Assert.Equal(FestivalTaskItem.DrawState.AlreadyDraw, Tier(f, 0).State);
            Assert.True(Tier(f, 0).TickImgObj!.ActiveSelf);
            Assert.Equal(new Dictionary<string, int> { [GameStats.CollectedFestivalPrize] = 1 }, f.Get<GameStats>().Collected);
            f.World.Quit();
        }
        using (var f = WithFestival(store))
        {
            EnterFestival(f);
            OpenPrizes(f);
            Assert.Equal(FestivalTaskItem.DrawState.AlreadyDraw, Tier(f, 0).State);
            Assert.Equal(FestivalTaskItem.DrawState.CanDraw, Tier(f, 1).State);
        }
        // Another id on the same save stands for a new festival. Entering it puts the level back
        // to 1, which closes the first prize again.
        using (var f = WithFestival(store, id: 3))
        {
            EnterFestival(f);
            Assert.Equal(1, f.SaveData.GetRecentLevel());
            OpenPrizes(f);
            Assert.Equal(FestivalTaskItem.DrawState.NoDraw, Tier(f, 0).State);
            Assert.False(f.SaveData.IsDrawFestivalAward(0));
            // The old festival's mark is still in the store, so the fresh start comes from looking
            // under another festival's key and not from erasing what was collected.
            Assert.Equal(1, store.TryGet("DrawFestival_0_2", out var v) ? v.Int : 0);
        }
    }

    [Fact]
    public void A_turret_prize_with_a_full_board_says_so_and_stays_collectable()
    {
        using var f = WithFestival();
        f.Prefs.SetInt("recentlevel_2", 12);
        // Fills all fifteen festival slots before entering, so the board is loaded full.
        for (int i = 0; i < 15; i++) f.SaveData.SetTurretCompoundItem(GameMode.Festival, i, 1);
        EnterFestival(f);
        Assert.Empty(Battle(f).Board.EmptySlots);
        OpenPrizes(f);
        Assert.Equal("8", Tier(f, 1).Reward);
        f.TapButton(Tier(f, 1).DrawBtnObj);
        // The refusal comes at the tap, before any reveal: the prompt appears in its place and the
        // prize is left unmarked, ready for when a slot is free.
        Assert.True(f.Get<PanelManager>().IsShown(PanelId.Prompt));
        Assert.False(f.Get<PanelManager>().IsShown(PanelId.Gain));
        Assert.False(f.SaveData.IsDrawFestivalAward(1));
        Assert.Equal(FestivalTaskItem.DrawState.CanDraw, Tier(f, 1).State);
    }

    [Fact]
    public void A_free_gold_package_taken_in_the_festival_pays_the_festival_gold_and_leaves_the_normal_gold()
    {
        using var f = WithFestival();
        f.SaveData.SetGold(GameMode.Normal, 5000);
        EnterFestival(f);
        // With no gold the purchase below cannot be paid, and the tap brings up the free offer
        // instead.
        f.SaveData.SetGold(GameMode.Festival, 0);
        f.TapButton(f.Get<BottomBar>().BuyTurretBtnObj);
        var offer = f.Get<PanelManager>().GetUi(PanelId.PromptFreeBuy)!.GetComponent<FreeBuyPrompt>()!;
        Assert.True(offer.GameObject.ActiveSelf);
        f.RunUntil(() => offer.FreeDrawBtnObj!.ActiveInHierarchy, 3, "the offer's button");
        f.Run(0.5f);
        // Both amounts are read before the video, because the payment is measured as the
        // difference from this point.
        ulong package = offer.BuyNum, festivalGold = f.SaveData.GetGold(GameMode.Festival);
        Assert.True(package > 0);
        f.TapButton(offer.FreeDrawBtnObj);
        var overlay = f.Session.AdOverlay!;
        // The overlay is closed only once it allows it, so the video counts as watched to the end.
        f.RunUntil(() => overlay.CanClose, 10f, "the end of the video");
        overlay.Close();
        // Waits for both signs, nothing held any more and the gold grown by at least the package,
        // since one alone could be true before the payment is complete.
        f.RunUntil(() => f.Get<RewardLedger>().Held().Count == 0 && f.SaveData.GetGold(GameMode.Festival) >= festivalGold + package, 3f, "the package's gold");
        // the festival's coins may come in meanwhile; the package is far larger
        Assert.InRange(f.SaveData.GetGold(GameMode.Festival) - festivalGold, package, package + package / 2);
        Assert.Equal(5000UL, f.SaveData.GetGold(GameMode.Normal));
    }

    [Fact]
    public void Gold_held_in_the_festival_at_a_quit_pays_the_festival_gold_at_the_next_start()
    {
        var store = new MemoryStore();
        ulong festivalGold;
        using (var f = WithFestival(store))
        {
            f.Prefs.SetInt("recentlevel_2", 12);
            f.SaveData.SetGold(GameMode.Normal, 5000);
            EnterFestival(f);
            OpenPrizes(f);
            f.TapButton(Tier(f, 0).DrawBtnObj); // thirty seconds of income, owed until the confirm
            Assert.Equal(new[] { (2, "30") }, f.Get<RewardLedger>().Held());
            // Taken while the reward is still held, so a later rise above it comes from the
            // payment.
            festivalGold = f.SaveData.GetGold(GameMode.Festival);
        } // quit before the confirm
        using (var f = new GameFixture(store).ToMainScreen())
        {
            // The game starts in normal mode, so the held reward must go to the mode it was earned
            // in and not to the one being played.
            Assert.Equal(1, Battle(f).Mode);
            f.RunUntil(() => f.Get<RewardLedger>().Held().Count == 0, 3f, "the held reward");
            // The prize is worth thirty seconds of income and has no fixed amount here, so any
            // rise is accepted; the normal gold below must match exactly.
            Assert.True(f.SaveData.GetGold(GameMode.Festival) > festivalGold, $"festival gold {f.SaveData.GetGold(GameMode.Festival)} after {festivalGold}");
            Assert.Equal(5000UL, f.SaveData.GetGold(GameMode.Normal));
        }
    }

    [Theory]
    // festival level: the festival enemies its waves are made of (new kinds join at 20, 45 and 60)
    [InlineData(1, new[] { "Candy" })]
    [InlineData(19, new[] { "Candy" })]
    [InlineData(20, new[] { "Candy", "Gift" })]
    [InlineData(44, new[] { "Candy", "Gift" })]
    [InlineData(45, new[] { "Candy", "Gift", "Lantern" })]
    [InlineData(59, new[] { "Candy", "Gift", "Lantern" })]
    [InlineData(60, new[] { "Candy", "Gift", "Lantern", "Star" })]
    [InlineData(200, new[] { "Candy", "Gift", "Lantern", "Star" })]
    public void Festival_waves_bring_more_kinds_of_enemy_as_the_festival_level_climbs(int level, string[] kinds)
    {
        using var f = WithFestival();
        f.Prefs.SetInt("recentlevel_2", level);
        EnterFestival(f);
        var spawner = f.Get<EnemySpawner>();
        var seen = new HashSet<string>();
        // Looks for up to 1800 steps. At most four kinds are expected, so the early stop at five
        // is reached only when a wrong kind turns up; otherwise the full run gives unwanted kinds
        // time to appear.
        for (int i = 0; i < 60 * 30 && seen.Count < 5; i++)
        {
            f.Step();
            // Names are gathered at every step, because an enemy may be gone from the list before
            // the end.
            foreach (var e in spawner.CreateEnemyList) seen.Add(e.Name);
        }
        // A set has no order of its own, so both sides are sorted. An extra kind fails the test
        // just as a missing one does.
        Assert.Equal(kinds.Select(k => "Enemy_" + k).Order(), seen.Order());
    }
}
