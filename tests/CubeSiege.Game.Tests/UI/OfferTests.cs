/*
 * Tests the offers that sell or give something: the weighted big gift, the prompt for a missing
 * currency, rewards paid for a video, and the free upgrade after buying a turret. Each test starts
 * a game on the main screen, fixes the next random draw with FixedDraws, triggers the offer and
 * then goes back to a seeded generator so that later draws vary again. Purchases are made by
 * tapping the real buttons and running the advert overlay until it can be closed. What is checked
 * is mostly money and state: balances, the rewards still held in the RewardLedger, and the board
 * slot. Balances are read before the payment, since the tests compare differences.
 */
using BattleTests;
using CubeSiege;
using CubeSiege.Game;
using CubeSiege.Game.Battle;
using CubeSiege.Game.Data;
using CubeSiege.Game.Hud;
using CubeSiege.Game.Panels;
using CubeSiege.Game.Rewards;
using CubeSiege.Game.Services;
using CubeSiege.Game.Ui;
using CubeSiege.Platform;

namespace CubeSiege.Tests;

public class OfferTests
{
    /// <summary>
    /// Passing the same store to two fixtures one after the other acts as a restart of the game.
    /// AdFill decides whether a video is available. The prepared values are written at each start,
    /// also over a store that was used before.
    /// </summary>
    static GameFixture OnMainScreen(MemoryStore? store = null, AdFill ads = AdFill.Always) =>
        new GameFixture(store: store, ads: ads, prepare: s =>
        {
            s.Set("firstGame", StoreValue.Of(5));
            s.Set("FirstLoginGame", StoreValue.Of(1));
            s.Set("time_CreatGift", StoreValue.Of("2026-12-23-12:00:00"));
        }).ToMainScreen();

    static FreeGiftData Gift(int odds) => new() { Odds = odds };

    [Theory]
    // a row of weight 0 between two others is never drawn
    [InlineData(0, 0)]
    [InlineData(2999, 0)]
    [InlineData(3000, 2)]
    [InlineData(4999, 2)]
    [InlineData(5000, -1)]
    public void Gifts_are_drawn_by_running_sums_of_their_weights(int draw, int row)
    {
        // The map holds running sums, here 3000, 3000, 5000, and a draw takes the first row whose
        // sum is greater. 2999 falls to row 0; 3000 is not below the first two sums and falls to
        // row 2; 5000 equals the total, is below none and gives -1.
        var map = GiftOffer.WeightMap(new[] { Gift(3000), Gift(0), Gift(2000) }, out int total);
        Assert.Equal(5000, total);
        Assert.Equal(row, GiftOffer.GetEquipDicKey(draw, map));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void The_big_gift_shows_the_drawn_record_of_its_own_list(int kind)
    {
        using var f = OnMainScreen();
        var list = kind == 2 ? f.Tables.FreeGiftConfig.FreeGiftsUFO : f.Tables.FreeGiftConfig.FreeGiftsSuper;
        var map = GiftOffer.WeightMap(list, out int total);
        // The highest draw that still hits a row, so the last row with a weight above zero is
        // picked.
        int draw = total - 1;
        // Must be in place before OpenPanel, which makes the draw while opening.
        f.World.Random.Use(new FixedDraws(draw));
        f.Get<BattleController>().OpenPanel(PanelId.BigGift, kind);
        f.World.Random.Seed(7);
        var panel = f.Get<PanelManager>().GetUi(PanelId.BigGift)!.GetComponent<BigGiftPanel>()!;
        Assert.True(panel.GameObject.ActiveSelf);
        int row = GiftOffer.GetEquipDicKey(draw, map);
        Assert.Equal(row, panel.DrawnIndex);
        Assert.Equal(list[row].Type, panel.AwardType);
        Assert.Equal(f.Texts.GetTxt(list[row].Title), panel.TitleObj!.GetComponent<CubeSiege.Platform.UI.Text>()!.Value);
    }

    [Theory]
    [InlineData(2)]   // the UFO gift: the list that sells for jewels
    public void A_gift_priced_in_jewels_greys_its_button_while_the_jewels_fall_short(int kind)
    {
        using var f = OnMainScreen();
        var list = kind == 2 ? f.Tables.FreeGiftConfig.FreeGiftsUFO : f.Tables.FreeGiftConfig.FreeGiftsSuper;
        var map = GiftOffer.WeightMap(list, out int total);
        // the first row sold for jewels
        int row = Array.FindIndex(list, r => r.DrawType is 2 or 3 && r.JewelPrice > 0);
        Assert.True(row >= 0, "the list sells a gift for jewels");
        // The sum of the row before is the smallest draw that lands on this row: with sums 3000,
        // 3000, 5000, row 2 is reached by 3000. Row 0 has no row before it and takes 0.
        f.World.Random.Use(new FixedDraws(row == 0 ? 0 : map[row - 1]));
        f.SaveData.SetJewel(0);
        f.Get<BattleController>().OpenPanel(PanelId.BigGift, kind);
        f.World.Random.Seed(7);
        var panel = f.Get<PanelManager>().GetUi(PanelId.BigGift)!.GetComponent<BigGiftPanel>()!;
        Assert.Equal(row, panel.DrawnIndex);
        f.Run(0.3f);
        Assert.True(panel.JewelBuyBtn!.ActiveInHierarchy);
        Assert.True(EconomyPanels.LooksUnpayable(panel.JewelBuyBtn));
        // The panel stays open while the jewels arrive, so this checks that the button's look
        // follows the balance and is not only set on opening.
        f.SaveData.AddJewel(1e6);
        f.Step(2);
        Assert.False(EconomyPanels.LooksUnpayable(panel.JewelBuyBtn));
    }

    [Fact]
    public void A_second_video_watched_for_the_same_gift_before_the_first_paid_pays_nothing_more()
    {
        using var f = OnMainScreen();
        // the UFO list's second row: jewels for a video
        f.World.Random.Use(new FixedDraws(3000));
        f.Get<BattleController>().OpenPanel(PanelId.BigGift, 2);
        f.World.Random.Seed(7);
        var pm = f.Get<PanelManager>();
        var panel = pm.GetUi(PanelId.BigGift)!.GetComponent<BigGiftPanel>()!;
        // Guards the draw above: if the table's weights change and 3000 picks another row, the
        // test stops here and not at a puzzling balance.
        Assert.Equal((1, 1), (panel.AwardType, panel.DrawType));
        double Jewels() => double.Parse(f.SaveData.GetJewel(), System.Globalization.CultureInfo.InvariantCulture);
        double before = Jewels(), gift = double.Parse(panel.AwardNum, System.Globalization.CultureInfo.InvariantCulture);
        var overlay = f.Session.AdOverlay!;
        f.Run(0.3f);
        // The second tap follows directly on the first video's end, before its reward has been
        // credited; that gap is what the test is about.
        for (int video = 0; video < 2; video++)
        {
            f.TapButton(panel.FreeBuyBtn);
            f.RunUntil(() => overlay.CanClose, 10f, "the end of the video");
            overlay.Close();
        }
        f.Run(1f);
        var reveal = pm.GetUi(PanelId.Gain)!.GetComponent<RewardReveal>()!;
        // The reward passes through the reveal panel, whose confirm button appears late and has to
        // be tapped before the jewels are counted.
        f.RunUntil(() => reveal.ConfirmBtnObj!.ActiveInHierarchy, 2f, "the reveal's confirm");
        f.TapButton(reveal.ConfirmBtnObj);
        f.Run(3f);
        // An exact comparison: a second credit would make it before plus twice the gift.
        Assert.Equal(before + gift, Jewels());
        Assert.Empty(f.Get<RewardLedger>().Held());
        // Two videos were watched, yet the offer counts as taken once.
        Assert.Equal(1, f.Get<GameStats>().OffersTaken["UfoGift"]);
    }

    [Theory]
    // tutorial, video ready, jewels (else gold): the offer opens, else the plain message
    [InlineData(false, true, false, true)]
    [InlineData(false, true, true, true)]
    [InlineData(false, false, false, false)]
    [InlineData(false, false, true, false)]
    [InlineData(true, true, false, false)]
    [InlineData(true, true, true, false)]
    public void A_short_balance_offers_the_missing_currency_for_a_video(bool tutorial, bool video, bool jewels, bool offered)
    {
        using var f = OnMainScreen(ads: video ? AdFill.Always : AdFill.Never);
        f.Get<BattleController>().IsNewbie = tutorial;
        // Prices beyond the balance, so that the payment must fail in either currency and the
        // refusal is what opens the offer.
        bool paid = jewels ? Payments.PayJewels(f.World, 1e12) : Payments.PayGold(f.World, GameMode.Normal, ulong.MaxValue);
        Assert.False(paid);
        var pm = f.Get<PanelManager>();
        Assert.Equal(offered, pm.IsShown(PanelId.PromptFreeBuy));
        // During the tutorial neither panel comes up: not the offer, and not the plain message
        // either.
        Assert.Equal(!offered && !tutorial, pm.IsShown(PanelId.Prompt));
        if (!offered) return;
        var prompt = pm.GetUi(PanelId.PromptFreeBuy)!.GetComponent<FreeBuyPrompt>()!;
        Assert.Equal(jewels ? 1 : 0, prompt.Type);
        // The offer uses the last entry of the free list. Jewels are given as listed, while gold
        // is multiplied by the current offline gold: an entry of 2 with offline gold 500 makes
        // 1000.
        var last = jewels ? f.Tables.ShopConfig.Freejewel[^1] : f.Tables.ShopConfig.Freegold[^1];
        ulong size = ulong.Parse(last.ItemNums[0], System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(jewels ? size : size * f.Economy.GetOfflineGold(), prompt.BuyNum);
    }

    /// <summary>
    /// Gets the prompt by a gold payment that cannot succeed, so it needs a game outside the
    /// tutorial with a video available. The 0.6 s let the panel come in before callers tap it.
    /// </summary>
    static FreeBuyPrompt OpenGoldPrompt(GameFixture f)
    {
        Payments.PayGold(f.World, GameMode.Normal, ulong.MaxValue);
        var prompt = f.Get<PanelManager>().GetUi(PanelId.PromptFreeBuy)!.GetComponent<FreeBuyPrompt>()!;
        f.Run(0.6f);
        return prompt;
    }

    /// <summary>
    /// How the video ends: closed before it may be closed with a reward, watched to its end, or
    /// watched while the prompt that started it has been closed underneath.
    /// </summary>
    public enum Ending { ClosedEarly, Watched, WatchedPanelClosed }

    [Theory]
    [InlineData(Ending.ClosedEarly, 0)]
    [InlineData(Ending.Watched, 1)]
    [InlineData(Ending.WatchedPanelClosed, 1)]
    public void A_video_reward_is_paid_once_and_only_for_a_watched_video(Ending ending, int times)
    {
        using var f = OnMainScreen();
        var prompt = OpenGoldPrompt(f);
        ulong before = f.SaveData.GetGold(GameMode.Normal), package = prompt.BuyNum;
        f.TapButton(prompt.FreeDrawBtnObj);
        var overlay = f.Session.AdOverlay!;
        Assert.True(overlay.IsShowing);
        // Closed while the video is playing, so the reward must not depend on the prompt still
        // being open.
        if (ending == Ending.WatchedPanelClosed) f.Get<PanelManager>().CloseUI(prompt.GameObject);
        if (ending != Ending.ClosedEarly) f.RunUntil(() => overlay.CanClose, 10f, "the end of the video");
        overlay.Close();
        f.Run(2f);
        // With a package of 1000, an early close allows 0 to 500 and a watched video 1000 to 1500;
        // a double payment of 2000 falls outside both.
        ulong earned = f.SaveData.GetGold(GameMode.Normal) - before;
        // coins of the running battle may come in meanwhile; the package is far larger
        Assert.InRange(earned, package * (ulong)times, package * (ulong)times + package / 2);
        Assert.Empty(f.Get<RewardLedger>().Held());
        Assert.False(prompt.GameObject.ActiveSelf && times > 0);
    }

    [Fact]
    public void A_quit_between_payment_and_credit_pays_on_the_next_start()
    {
        // Created outside the first fixture so that it outlives it and carries the save into the
        // second start.
        var store = new MemoryStore();
        ulong package, before;
        using (var f = OnMainScreen(store))
        {
            var prompt = OpenGoldPrompt(f);
            package = prompt.BuyNum;
            f.TapButton(prompt.FreeDrawBtnObj);
            var overlay = f.Session.AdOverlay!;
            f.RunUntil(() => overlay.CanClose, 10f, "the end of the video");
            overlay.Close();
            // Stops at the moment the reward is recorded but not yet credited. Leaving the using
            // block right after this is the quit.
            f.RunUntil(() => f.Get<RewardLedger>().Held().Count == 1, 1f, "the reward held");
            // Read after the video and before the credit, so the gain on the next start is
            // measured from here.
            before = f.SaveData.GetGold(GameMode.Normal);
        }
        // The second start on the same store must find the held reward and pay it without any tap.
        using var again = OnMainScreen(store);
        again.Run(0.5f);
        Assert.Empty(again.Get<RewardLedger>().Held());
        Assert.InRange(again.SaveData.GetGold(GameMode.Normal), before + package, before + package + package / 2);
    }
}

/// <summary>
/// Covers the counter that leads to the free upgrade offer and what becomes of the bought turret
/// when the offer is declined, taken, or taken with no room on the board.
/// </summary>
public class FreeUpgradeCounterTests
{
    /// <summary>
    /// The limit is 100: 94 + 5 = 99 is kept as the new count, 95 + 5 = 100 opens the offer. 99 +
    /// 13 = 112 also starts again at 0; the surplus of 12 is not carried over.
    /// </summary>
    [Theory]
    // counter before, draw: the offer opens when the sum is reached, the counter starts again
    [InlineData(94, 5, false, 99)]
    [InlineData(95, 5, true, 0)]
    [InlineData(99, 13, true, 0)]
    public void Bought_turrets_count_toward_the_free_upgrade_offer(int counter, int draw, bool offered, int after)
    {
        using var f = new GameFixture(prepare: s =>
        {
            s.Set("firstGame", StoreValue.Of(5));
            s.Set("FirstLoginGame", StoreValue.Of(1));
            s.Set("time_CreatGift", StoreValue.Of("2026-12-23-12:00:00"));
        }).ToMainScreen();
        var g = f.Get<BattleController>();
        // Looked up before buying, because the new turret goes into the first empty slot, which
        // would not be found as empty afterwards.
        var slot = g.Board.FirstEmptySlot()!;
        // Despite its name IsOpen is a number, the running count toward the offer.
        g.Board.IsOpen = counter;
        f.World.Random.Use(new FixedDraws(draw));
        g.Board.OnBuyTurret(1, 0);
        f.World.Random.Seed(7);
        Assert.Equal(after, g.Board.IsOpen);
        Assert.Equal(1, slot.Level);
        var pm = f.Get<PanelManager>();
        Assert.Equal(offered, pm.IsShown(PanelId.FreeUpgradeTurret));
        if (!offered) return;
        var offer = pm.GetUi(PanelId.FreeUpgradeTurret)!.GetComponent<FreeUpgradeOffer>()!;
        // The bought turret has level 1, so any offered level is a real gain.
        Assert.InRange(offer.NewLevel, 2, 6);
        Assert.Equal(2, offer.Stage.ModelCount);
        Assert.Same(slot, offer.Slot);
        // the stage films still models: no fighting turret, no range trigger
        var models = Enumerable.Range(0, offer.Stage.Transform.ChildCount)
            .Select(i => offer.Stage.Transform.GetChild(i).GameObject.GetComponent<Turret>())
            .OfType<Turret>().ToList();
        // Counted first because Assert.All passes on an empty list.
        Assert.Equal(2, models.Count);
        Assert.All(models, t =>
        {
            Assert.False(t.Enabled);
            Assert.False(t.ColliderObj is { ActiveSelf: true });
        });
        f.Run(1.2f);
        f.TapButton(offer.ReturnBtn);
        Assert.False(offer.GameObject.ActiveSelf);
        Assert.Equal(1, slot.Level); // declining keeps the bought turret
    }

    /// <summary>A level-1 turret bought with 100 jewels in hand, the free upgrade offer drawn for it.</summary>
    static GameFixture BoughtWithTheFreeUpgradeOffer(out BattleController g, out BoardSlot slot, out FreeUpgradeOffer offer)
    {
        // The caller disposes the returned fixture. The counter of 95 and the draw of 5 reach 100
        // exactly, so buying opens the offer at once.
        var f = new GameFixture(prepare: s =>
        {
            s.Set("firstGame", StoreValue.Of(5));
            s.Set("FirstLoginGame", StoreValue.Of(1));
            s.Set("time_CreatGift", StoreValue.Of("2026-12-23-12:00:00"));
            s.Set("jewel", StoreValue.Of("100"));
        }).ToMainScreen();
        g = f.Get<BattleController>();
        slot = g.Board.FirstEmptySlot()!;
        g.Board.IsOpen = 95;
        f.World.Random.Use(new FixedDraws(5));
        g.Board.OnBuyTurret(1, 0);
        f.World.Random.Seed(7);
        offer = f.Get<PanelManager>().GetUi(PanelId.FreeUpgradeTurret)!.GetComponent<FreeUpgradeOffer>()!;
        return f;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Taking_the_offer_turns_the_bought_turret_into_a_gift_box_that_opens_into_the_higher_one(bool withJewels)
    {
        using var f = BoughtWithTheFreeUpgradeOffer(out var g, out var slot, out var offer);
        // Noted before the offer is taken, to compare with the slot after the panel has closed.
        int target = offer.NewLevel;
        Assert.True(target > 1);
        f.Run(0.5f);
        if (withJewels) f.TapButton(offer.JewelUpdateBtn);
        else
        {
            f.TapButton(offer.FreeUpdateBtn);
            var overlay = f.Session.AdOverlay!;
            f.RunUntil(() => overlay.CanClose, 10f, "the end of the video");
            overlay.Close();
            // Paying with jewels closes the offer on the tap, whereas after a video it closes a
            // little later, hence the wait.
            f.RunUntil(() => !offer.GameObject.ActiveSelf, 3f, "the offer to close after the video");
        }
        Assert.False(offer.GameObject.ActiveSelf);
        if (withJewels) Assert.Equal(100 - offer.JewelPrice, double.Parse(f.SaveData.GetJewel(), System.Globalization.CultureInfo.InvariantCulture));

        // a box stands where the bought turret was; the higher turret is kept for the slot meanwhile
        Assert.Equal(BoardSlot.CompoundState.Gift, slot.ItemState);
        Assert.NotNull(slot.BoxObj);
        Assert.Null(slot.TurretObj);
        Assert.Equal(target, f.SaveData.GetTurretCompoundItem(GameMode.Normal, slot.ItemId));
        // The box is kept in a variable so that the wait follows this very object until it is
        // gone, whatever the slot refers to by then.
        var box = slot.BoxObj!;
        f.RunUntil(() => !box.IsAlive, 12f, "the box to open");
        Assert.Equal(BoardSlot.CompoundState.Has, slot.ItemState);
        Assert.Equal(target, slot.Level);
        Assert.NotNull(slot.TurretObj);
        Assert.Equal(target, f.SaveData.GetTurretCompoundItem(GameMode.Normal, slot.ItemId));
    }

    [Fact]
    public void A_free_upgrade_taken_when_the_board_has_filled_meanwhile_waits_for_a_slot()
    {
        using var f = BoughtWithTheFreeUpgradeOffer(out var g, out var bought, out var offer);
        int target = offer.NewLevel;
        f.Run(0.5f);
        // meanwhile the bought turret was merged away and the board filled up
        bought.IsCreateTurret(2);
        // Slots 0 to 14 make up the whole board; occupied ones are left alone, so the slot just
        // changed keeps its turret.
        for (int i = 0; i < 15; i++)
            if (g.Board.SlotAt(i)!.IsEmpty) g.Board.SlotAt(i)!.IsCreateTurret(2);
        // The precondition of the test: with one slot still free the box would land at once and
        // nothing would have to wait.
        Assert.Null(g.Board.FirstEmptySlot());
        f.TapButton(offer.JewelUpdateBtn);
        // The jewels are taken at the tap even though there is no place for the box yet.
        Assert.Equal(100 - offer.JewelPrice, double.Parse(f.SaveData.GetJewel(), System.Globalization.CultureInfo.InvariantCulture));

        // a slot frees: the paid-for box lands there and opens into the higher turret
        var freed = g.Board.SlotAt(14)!;
        // Level 0 empties the slot. The half second after it gives the waiting box time to land.
        freed.IsCreateTurret(0);
        f.Run(0.5f);
        Assert.Equal(BoardSlot.CompoundState.Gift, freed.ItemState);
        var box = freed.BoxObj!;
        f.RunUntil(() => !box.IsAlive, 12f, "the box to open");
        Assert.Equal(target, freed.Level);
    }
}
