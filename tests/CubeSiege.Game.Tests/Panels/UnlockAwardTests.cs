/*
 * Plays the new-turret award in a running game, from the merge that earns it to the jewels it
 * pays. WithRecord fills the save before the fixture starts, then a test drags one turret onto its
 * equal or opens the award through the board. The panel comes up a moment after the merge and its
 * buttons later still, so the tests step the game until each is there before they tap. The outcome
 * is read from the panel manager, the save, the reward ledger and the offer counts.
 */
using System.Globalization;
using CubeSiege;
using CubeSiege.Game;
using CubeSiege.Game.Battle;
using CubeSiege.Game.Data;
using CubeSiege.Game.Panels;
using CubeSiege.Game.Rewards;
using CubeSiege.Game.Services;
using CubeSiege.Game.Ui;
using CubeSiege.Platform;

namespace CubeSiege.Tests;

public class UnlockAwardTests
{
    /// <summary>
    /// Slot number of the first storage place the tests use; the neighbours are reached by adding
    /// to it, so a pair sits in slots 5 and 6.
    /// </summary>
    const int Store0 = 5;

    /// <summary>A game played before whose highest merged level is <paramref name="record"/>, with turrets on the storage slots.</summary>
    static GameFixture WithRecord(int record, params (int slot, int level)[] layout) =>
        new GameFixture(prepare: s =>
        {
            s.Set("firstGame", StoreValue.Of(5));
            s.Set("FirstLoginGame", StoreValue.Of(1));
            s.Set("time_CreatGift", StoreValue.Of("2026-12-23-10:00:00"));
            GameSetup.Prepare(s, save =>
            {
                // The record starts at 1 and each call raises it by one, so a record of 4 takes
                // three calls.
                for (int c = 1; c < record; c++) save.SetTurretCompoundLevel(GameMode.Normal);
                foreach (var (slot, level) in layout) save.SetTurretCompoundItem(GameMode.Normal, slot, level);
            });
        }).ToMainScreen();

    /// <summary>
    /// Needs the award to have been opened; before that the panel may not exist and the lookup
    /// would fail.
    /// </summary>
    static UnlockAward Award(GameFixture f) => f.Get<PanelManager>().GetUi(PanelId.UnLockAward)!.GetComponent<UnlockAward>()!;

    /// <summary>
    /// The save keeps jewels as text, so they are parsed with the invariant culture to read the
    /// same on a machine with a decimal comma.
    /// </summary>
    static double Jewels(GameFixture f) => double.Parse(f.SaveData.GetJewel(), NumberStyles.Float, CultureInfo.InvariantCulture);

    [Theory]
    // level merged, record before: only a merge that makes a new highest level opens the award
    [InlineData(4, 4, true)]
    [InlineData(3, 4, false)]
    public void A_merge_that_makes_a_new_highest_level_opens_the_award_half_a_second_later(int level, int record, bool opens)
    {
        // Two equal turrets merge into one a level higher: 4 and 4 make 5, which beats a record of
        // 4, while 3 and 3 make 4, which only equals it.
        using var f = WithRecord(record, (Store0, level), (Store0 + 1, level));
        var pm = f.Get<PanelManager>();
        f.Drag(Store0, Store0 + 1);
        // The two runs stop at 0.4 and 0.6 seconds, on either side of the half second. At the
        // first stop the merge is done but the panel must still be hidden.
        f.Run(0.4f);
        Assert.Equal(level + 1, f.Slot(Store0 + 1).Level);
        Assert.False(pm.IsShown(PanelId.UnLockAward));
        f.Run(0.2f);
        Assert.Equal(opens, pm.IsShown(PanelId.UnLockAward));
        Assert.Equal(opens ? level + 1 : record, f.SaveData.GetTurretCompoundLevel(GameMode.Normal));
        if (!opens) return;
        Assert.Equal(PanelId.UnLockAward, pm.Current);
        Assert.Equal(level + 1, Award(f).NewLevel);
    }

    /// <summary>
    /// The ways a player can leave the award. TakeTwice and TripleThenTakeBeforeItPays try to
    /// collect a second payment from the same offer.
    /// </summary>
    public enum Answer { Take, TakeTwice, Triple, TripleThenTakeBeforeItPays, Close, Escape }

    [Theory]
    [InlineData(Answer.Take, 1)]
    [InlineData(Answer.TakeTwice, 1)]
    [InlineData(Answer.Triple, 3)]
    [InlineData(Answer.TripleThenTakeBeforeItPays, 3)]
    [InlineData(Answer.Close, 1)]
    [InlineData(Answer.Escape, 1)]
    public void The_one_time_reward_is_paid_once_or_three_times_after_a_video(Answer answer, int times)
    {
        using var f = WithRecord(4, (Store0, 4), (Store0 + 1, 4));
        var data = f.Tables.GetCompoundLevelData(5)!;
        Assert.Equal(1, data.UnlockAwardType); // level 5 pays jewels, which the battle does not
        // The balance is read before the merge, so the comparison at the end covers everything the
        // award paid.
        double reward = double.Parse(data.UnlockAwardNum, CultureInfo.InvariantCulture), before = Jewels(f);
        f.Drag(Store0, Store0 + 1);
        f.RunUntil(() => f.Get<PanelManager>().IsShown(PanelId.UnLockAward), 1f, "the award");
        var award = Award(f);
        f.RunUntil(() => award.DrawBtnObj!.ActiveInHierarchy, 1f, "the take buttons");
        var overlay = f.Session.AdOverlay!;
        switch (answer)
        {
            case Answer.Take:
                f.TapButton(award.DrawBtnObj);
                break;
            case Answer.TakeTwice:
                f.TapButton(award.DrawBtnObj);
                // The second tap must add nothing: the expected total is still one reward.
                f.TapButton(award.DrawBtnObj);
                break;
            case Answer.Triple:
            case Answer.TripleThenTakeBeforeItPays:
                f.TapButton(award.DoubleDrawBtnObj);
                Assert.True(overlay.IsShowing);
                // A video closed before its end pays nothing, so the test waits until the overlay
                // allows a paid close.
                f.RunUntil(() => overlay.CanClose, 10f, "the end of the video");
                overlay.Close();
                // This tap falls between the video's close and its payment. The total must be
                // three rewards, not four and not one.
                if (answer == Answer.TripleThenTakeBeforeItPays) f.TapButton(award.DrawBtnObj);
                break;
            case Answer.Close:
                f.RunUntil(() => award.ReturnBtnObj!.ActiveInHierarchy, 2f, "the close button");
                f.TapButton(award.ReturnBtnObj);
                break;
            case Answer.Escape:
                // Esc presses the close button, which shows a moment after the take buttons
                f.RunUntil(() => award.ReturnBtnObj!.ActiveInHierarchy, 2f, "the close button");
                f.World.Input.Back();
                f.Step();
                break;
        }
        // Long enough for a video's delayed payment and the panel's closing, so a late second
        // payment would show in the balance too.
        f.Run(2f);
        Assert.False(award.GameObject.ActiveSelf);
        Assert.Equal(before + times * reward, Jewels(f));
        // Nothing may still be held in the ledger once the jewels are in the save.
        Assert.Empty(f.Get<RewardLedger>().Held());
        var stats = f.Get<GameStats>();
        // One offer shown and one taken is expected for each answer, so a double tap counts once
        // and closing the panel counts as taking the single reward.
        Assert.Equal(1, stats.OffersShown.GetValueOrDefault("UnlockAward"));
        Assert.Equal(1, stats.OffersTaken.GetValueOrDefault("UnlockAward"));
    }

    [Fact]
    public void Automatic_mode_merges_nothing_while_the_award_is_shown()
    {
        // The pair is far below the record of 4, so its merge into level 3 opens no second award.
        using var f = WithRecord(4, (Store0 + 2, 2), (Store0 + 3, 2));
        f.Get<BattleController>().Board.OpenUnlockAward(5);
        f.RunUntil(() => f.Get<PanelManager>().IsShown(PanelId.UnLockAward), 1f, "the award");
        // Turned on only once the award is up, so the pair cannot merge before the panel has a
        // chance to hold it back.
        f.BoostData.AddAutomaticMode(30);
        f.Run(3f);
        Assert.Equal(2, f.Slot(Store0 + 2).Level);
        Assert.Equal(2, f.Slot(Store0 + 3).Level);

        f.TapButton(Award(f).DrawBtnObj);
        // The merge leaves the result in the first slot and empties the second, which then reads
        // level 0.
        f.RunUntil(() => f.Slot(Store0 + 2).Level == 3, 3f, "the pair to merge once the award is gone");
        Assert.Equal(0, f.Slot(Store0 + 3).Level);
    }
}
