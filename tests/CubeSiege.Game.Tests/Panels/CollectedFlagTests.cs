/*
 * Follows the festival's final award from the main screen button to the board, with one storage
 * slot left to receive the turret. FinalAwardReady builds that save, ShowFestivalButton makes the
 * award reachable, and FinalTurretArrived looks for the turret itself. The three cases confirm the
 * reveal, lose the last slot while it is open, or quit under it. In all of them the collected flag
 * must agree with the board.
 */
using CubeSiege;
using CubeSiege.Game;
using CubeSiege.Game.Battle;
using CubeSiege.Game.Data;
using CubeSiege.Game.Hud;
using CubeSiege.Game.Panels;
using CubeSiege.Game.Rewards;
using CubeSiege.Game.Ui;
using CubeSiege.Platform;

namespace CubeSiege.Tests;

/// <summary>A reward marked collected has reached the player, and one that has not stays collectable.</summary>
public class CollectedFlagTests
{
    static GameFixture FinalAwardReady(MemoryStore store) =>
        new GameFixture(store, prepare: s =>
        {
            s.Set("firstGame", StoreValue.Of(5));
            s.Set("FirstLoginGame", StoreValue.Of(1));
            s.Set("time_OffLine", StoreValue.Of("2026-12-23-10:00:00"));
            s.Set("time_CreatGift", StoreValue.Of("2026-12-23-10:00:00"));
            s.Set("recentlevel_2", StoreValue.Of(Tuning.FestivalAwardStage));
            // one storage slot left for the turret
            GameSetup.Prepare(s, save =>
            {
                for (int i = 5; i < 14; i++) save.SetTurretCompoundItem(GameMode.Normal, i, 1);
            });
        }).ToMainScreen();

    /// <summary>
    /// The event is opened on the running game, so the button has to be set up again afterwards to
    /// take notice of it.
    /// </summary>
    static void ShowFestivalButton(GameFixture f)
    {
        f.FestivalEvent.IsOpen = true;
        f.Get<MainScreen>().OnInitFestivalBtn();
    }

    /// <summary>
    /// The turret may stand on a slot or still be packed in a gift box there, and both count as
    /// arrived. Boxes list their levels as text, hence the conversion with the invariant culture.
    /// </summary>
    static bool FinalTurretArrived(GameFixture f) => Enumerable.Range(0, 15).Any(i =>
        f.Slot(i).Level == Tuning.FestivalAwardID ||
        (f.Slot(i).BoxObj?.GetComponent<GiftBox>() is { } box && box.LevelIDs.Contains(Tuning.FestivalAwardID.ToString(System.Globalization.CultureInfo.InvariantCulture))));

    [Theory]
    [InlineData("confirmed")]
    [InlineData("a free gift takes the last slot under the reveal")]
    [InlineData("quit before confirming")]
    public void The_festival_final_award_is_marked_collected_only_with_its_turret_on_the_board(string what)
    {
        var store = new MemoryStore();
        using (var f = FinalAwardReady(store))
        {
            ShowFestivalButton(f);
            Assert.True(f.Get<MainScreen>().IsDrawFestival);
            f.TapButton(f.Get<MainScreen>().FestivalBtnObj);
            var gain = f.Get<RewardReveal>();
            Assert.True(f.Get<PanelManager>().IsShown(PanelId.Gain));
            Assert.Equal((8, "10000"), (gain.AwardType, gain.AwardNum));
            f.RunUntil(() => gain.ConfirmBtnObj!.ActiveInHierarchy, 2, "the confirm button");
            f.Run(0.5f);
            if (what == "quit before confirming")
            {
                f.World.Quit();
            }
            else
            {
                if (what.StartsWith("a free gift", StringComparison.Ordinal))
                {
                    // Putting the gift's time stamp back to its default makes a free gift due on
                    // the next step. It takes the last slot while the reveal is open, so the
                    // confirm finds no room for the turret.
                    f.Prefs.SetString("time_CreatGift", CalendarData.DefaultTimeStamp);
                    f.Step();
                    Assert.Empty(f.Get<BattleController>().Board.EmptySlots);
                }
                f.TapButton(gain.ConfirmBtnObj);
                f.Run(1f);
                // Checked in both directions: a flag without the turret would lose the award, and
                // a turret without the flag would let it be collected again.
                Assert.Equal(FinalTurretArrived(f), f.SaveData.IsDrawFestival());
                if (what == "confirmed") Assert.True(f.SaveData.IsDrawFestival());
                else
                {
                    // nothing lost: the player is told and the award waits
                    Assert.True(f.Get<PanelManager>().IsShown(PanelId.Prompt));
                    Assert.True(f.Get<MainScreen>().IsDrawFestival);
                }
                // Both confirm cases end here; the quit case alone goes on to the restart.
                return;
            }
        }
        using (var f = new GameFixture(store, now: new DateTime(2026, 12, 23, 10, 5, 0)).ToMainScreen())
        {
            f.Run(2f);
            ShowFestivalButton(f);
            // Either outcome is accepted after the restart, turret and flag together or neither,
            // as long as the two agree.
            Assert.Equal(FinalTurretArrived(f), f.SaveData.IsDrawFestival());
        }
    }
}
