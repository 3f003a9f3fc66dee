/*
 * Tests the merge board: dragging, merging, swapping, deleting, buying, gifts and automatic mode.
 * WithBoard writes a layout into the save before the game starts, so the board loads it like a
 * saved game. Tests then drag or call the board and let time run, because moves and merges settle
 * over several frames. Many checks read both the slot and the save, which have to agree once an
 * action is done.
 */
using System.Numerics;
using CubeSiege;
using CubeSiege.Game;
using CubeSiege.Game.Battle;
using CubeSiege.Game.Data;
using CubeSiege.Game.Hud;
using CubeSiege.Game.Rewards;
using CubeSiege.Game.Ui;
using CubeSiege.Platform;

namespace CubeSiege.Tests;

public class BoardTests
{
    /// <summary>
    /// First ids of the two areas: slots 0 to 4 are the battle row, slots 5 to 14 the storage.
    /// </summary>
    const int Battle0 = 0, Store0 = 5;

    static GameFixture WithBoard(params (int slot, int level)[] layout) =>
        new GameFixture(prepare: s =>
        {
            // a game played before (no first-game layout), whose last free gift was just now
            s.Set("firstGame", StoreValue.Of(5));
            s.Set("FirstLoginGame", StoreValue.Of(1));
            s.Set("time_OffLine", StoreValue.Of("2026-12-23-10:00:00"));   // back from a short break: no offline earnings
            s.Set("time_CreatGift", StoreValue.Of("2026-12-23-10:00:00"));
            // A level of 0 stands for an empty slot, so a layout may name a slot just to leave it
            // empty.
            GameSetup.Prepare(s, save => { foreach (var (slot, level) in layout) save.SetTurretCompoundItem(GameMode.Normal, slot, level); });
        }).ToMainScreen();

    /// <summary>
    /// Reading the merge row: 3 dropped on 3 leaves 0 at the origin and 4 at the target. The swap
    /// row turns 3 and 5 into 5 and 3.
    /// </summary>
    [Theory]
    [InlineData("onto an empty slot moves", 3, 0, 0, 3)]
    [InlineData("onto an equal level merges", 3, 3, 0, 4)]
    [InlineData("onto another level swaps", 3, 5, 5, 3)]
    public void Drop_rules(string name, int originLevel, int targetLevel, int originAfter, int targetAfter)
    {
        using var f = WithBoard((Store0, originLevel), (Store0 + 1, targetLevel));
        f.Drag(Store0, Store0 + 1);
        // Lets the move or merge animation end; before that the target may not yet hold its final
        // level.
        f.Run(0.5f);
        Assert.True(f.Slot(Store0).Level == originAfter, name + ": origin level " + f.Slot(Store0).Level);
        Assert.Equal(targetAfter, f.Slot(Store0 + 1).Level);
        // The save is checked as well as the slot, since the board is rebuilt from it on the next
        // load.
        Assert.Equal(originAfter, f.SaveData.GetTurretCompoundItem(GameMode.Normal, Store0));
        Assert.Equal(targetAfter, f.SaveData.GetTurretCompoundItem(GameMode.Normal, Store0 + 1));
    }

    /// <summary>
    /// A merge would leave 0 in the origin slot, so both slots still holding the top level shows
    /// that none took place.
    /// </summary>
    [Fact]
    public void Two_turrets_at_the_top_level_swap_instead_of_merging()
    {
        int max;
        // The top level comes from the game's own tables, so the test still holds when levels are
        // added. The probe game is closed before the real one opens.
        using (var probe = WithBoard()) max = probe.Tables.CompoundLevelConfig.MaxLevel;
        using var f = WithBoard((Store0, max), (Store0 + 1, max));
        f.Drag(Store0, Store0 + 1);
        f.Run(0.5f);
        Assert.Equal(max, f.Slot(Store0).Level);
        Assert.Equal(max, f.Slot(Store0 + 1).Level);
    }

    /// <summary>
    /// Festival turrets use table rows above MaxLevel, so the highest row of the table serves as
    /// one.
    /// </summary>
    [Fact]
    public void Festival_turrets_never_merge()
    {
        using var probe = WithBoard();
        int above = probe.Tables.CompoundLevelConfig.CompoundLevels.Max(r => r.Level);
        int max = probe.Tables.CompoundLevelConfig.MaxLevel;
        // Closes the probe before the second game starts. The using declaration disposes it again
        // at the end of the test, so Dispose must accept a second call.
        probe.Dispose();
        // Without a row above the top level, this test would only repeat the one for two top-level
        // turrets.
        Assert.True(above > max);
        using var f = WithBoard((Store0, above), (Store0 + 1, above));
        f.Drag(Store0, Store0 + 1);
        f.Run(0.5f);
        Assert.Equal(above, f.Slot(Store0).Level);
        Assert.Equal(above, f.Slot(Store0 + 1).Level);
    }

    [Fact]
    public void A_drop_on_a_gift_box_puts_the_turret_back()
    {
        using var f = WithBoard((Store0, 2));
        // The box makes the target neither empty nor a turret, so none of the move, merge and swap
        // rules applies.
        f.Slot(Store0 + 1).OnCreateGift("1", 1);
        f.Drag(Store0, Store0 + 1);
        f.Run(0.3f);
        Assert.Equal(2, f.Slot(Store0).Level);
        Assert.Equal(BoardSlot.CompoundState.Gift, f.Slot(Store0 + 1).ItemState);
    }

    [Fact]
    public void Merge_empties_the_origin_at_once_and_builds_the_result_after_the_animation()
    {
        using var f = WithBoard((Store0, 3), (Store0 + 1, 3));
        f.Drag(Store0, Store0 + 1);
        // Read straight after the drag, with no further time run: the origin is already cleared in
        // the save while the target is still playing its animation.
        Assert.Equal(0, f.SaveData.GetTurretCompoundItem(GameMode.Normal, Store0));
        Assert.Equal(BoardSlot.CompoundState.ComAnim, f.Slot(Store0 + 1).ItemState);
        // Long enough for the merge animation to end; only then are the new level saved and the
        // turret built.
        f.Run(0.25f);
        Assert.Equal(4, f.SaveData.GetTurretCompoundItem(GameMode.Normal, Store0 + 1));
        Assert.Equal(BoardSlot.CompoundState.Has, f.Slot(Store0 + 1).ItemState);
        Assert.NotNull(f.Slot(Store0 + 1).TurretObj);
    }

    [Fact]
    public void Merging_at_the_record_raises_it_once()
    {
        // Two separate pairs of level 1: the first merge lifts the record from 1 to 2, the second
        // makes another level 2 and must not lift it to 3.
        using var f = WithBoard((Store0, 1), (Store0 + 1, 1), (Store0 + 2, 1), (Store0 + 3, 1));
        Assert.Equal(1, f.SaveData.GetTurretCompoundLevel(GameMode.Normal));
        f.Drag(Store0, Store0 + 1);
        f.Run(0.3f);
        Assert.Equal(2, f.SaveData.GetTurretCompoundLevel(GameMode.Normal));
        // a merge below the record leaves it alone
        f.Drag(Store0 + 2, Store0 + 3);
        f.Run(0.3f);
        Assert.Equal(2, f.SaveData.GetTurretCompoundLevel(GameMode.Normal));
    }

    [Fact]
    public void Storage_turret_moved_to_battle_fights_full_size_and_back_idles_small()
    {
        using var f = WithBoard((Store0, 2));
        f.Drag(Store0, Battle0);
        f.Run(0.3f);
        var t = f.Slot(Battle0).TurretObj!;
        // A turret stands at full scale in the battle row and at 0.7 in storage, so the scale
        // shows which of the two setups was applied.
        Assert.Equal(1f, t.Transform.LocalScale.X, 3);
        f.Drag(Battle0, Store0 + 2);
        f.Run(0.3f);
        Assert.Equal(0.7f, f.Slot(Store0 + 2).TurretObj!.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void Release_over_the_delete_area_asks_and_yes_removes_without_refund()
    {
        using var f = WithBoard((Store0, 4));
        // Taken before the drag, so that any refund would show as a difference at the end.
        ulong gold = f.SaveData.GetGold(GameMode.Normal);
        f.DragTo(Store0, FieldLayout.DeleteAreaPos);
        Assert.Equal(PanelId.PromptDelete, f.Get<PanelManager>().Current);
        // The drop only opens the prompt; the turret is removed by this answer, given here to the
        // board directly and not through a button.
        f.Get<BattleController>().Board.OnPromptDeleteOK();
        f.Run(0.2f);
        Assert.Equal(0, f.SaveData.GetTurretCompoundItem(GameMode.Normal, Store0));
        Assert.Equal(gold, f.SaveData.GetGold(GameMode.Normal));
    }

    [Fact]
    public void Declining_the_delete_prompt_returns_the_turret()
    {
        using var f = WithBoard((Store0, 4));
        f.DragTo(Store0, FieldLayout.DeleteAreaPos);
        // The refusal has to bring the turret back to its slot and return the slot to Has, or it
        // could not be used afterwards.
        f.Get<BattleController>().Board.OnPromptDeleteNO();
        f.Run(0.3f);
        Assert.Equal(4, f.Slot(Store0).Level);
        Assert.Equal(BoardSlot.CompoundState.Has, f.Slot(Store0).ItemState);
    }

    /// <summary>
    /// EmptySlots works as a queue: a slot that becomes empty joins at the end, and a buy takes the
    /// one at the front.
    /// </summary>
    [Fact]
    public void A_buy_fills_the_storage_slot_that_has_been_empty_longest()
    {
        using var f = WithBoard((Store0, 1), (Store0 + 1, 1), (Store0 + 2, 1));
        // empty slot 6 first, then slot 5: slot 6 has now been empty longer than slot 5,
        // but both are behind the slots that were never filled
        f.Slot(Store0 + 1).IsCreateTurret(0);
        f.Slot(Store0).IsCreateTurret(0);
        // Copied to an array, because the buy below changes the live list.
        var order = f.Get<BattleController>().Board.EmptySlots.Select(s => s.ItemId).ToArray();
        Assert.Equal(Store0 + 1, order[^2]);
        Assert.Equal(Store0, order[^1]);
        int first = order[0];
        f.Get<BattleController>().Board.OnBuyTurret(1, 0);
        Assert.Equal(1, f.Slot(first).Level);
    }

    /// <summary>
    /// The moved turret goes to exactly the slot that the next placement would take. If that slot
    /// still counted as empty during the settle, the newcomer would be built over it.
    /// </summary>
    [Theory]
    [InlineData("a buy")]
    [InlineData("the big free gift")]
    [InlineData("a festival turret")]
    public void A_turret_moving_into_storage_keeps_its_slot_while_it_settles(string placement)
    {
        using var f = WithBoard((Battle0, 7));
        var moved = f.Slot(Battle0).TurretObj!;
        // Makes sure that storage slot 5 is first in line; otherwise the new turret and the moved
        // one would never compete for it.
        Assert.Equal(Store0, f.Get<BattleController>().Board.EmptySlots[0].ItemId);
        // Plenty of gold, so that the buy can't fail for want of money.
        f.SaveData.SetGold(GameMode.Normal, 1_000_000_000);
        // Read before the buy, so the check at the end compares against the level on offer at the
        // time of the click.
        int buyLevel = f.Get<BattleController>().CurBuyLevel;
        f.Drag(Battle0, Store0);
        // still inside the move's settle, the slot no longer counts as empty
        Assert.DoesNotContain(f.Slot(Store0), f.Get<BattleController>().Board.EmptySlots);
        switch (placement)
        {
            case "a buy":
                f.Get<BottomBar>().OnClickBuyTurretBtn();
                break;
            case "the big free gift":
                // A negative timer makes the big gift due, and the next step delivers it.
                f.Get<FieldRewards>().FreeGiftTime = -1;
                f.Step();
                break;
            case "a festival turret":
                f.Get<AwardFlights>().OnAddAwardAnim(8, f.Tables.CompoundLevelConfig.CompoundLevels.Max(r => r.Level).ToString(System.Globalization.CultureInfo.InvariantCulture), Vector3.Zero);
                break;
        }
        f.Run(0.5f);
        Assert.False(moved.IsDestroyed, placement + " destroyed the moved turret");
        // Comparing the object itself, and not just its level, rules out that the turret was
        // destroyed and rebuilt.
        Assert.Same(moved, f.Slot(Store0).TurretObj);
        Assert.Equal(7, f.Slot(Store0).Level);
        Assert.Equal(7, f.SaveData.GetTurretCompoundItem(GameMode.Normal, Store0));
        Assert.Equal(0, f.SaveData.GetTurretCompoundItem(GameMode.Normal, Battle0));
        // the new arrival took the next empty storage slot
        var next = f.Slot(Store0 + 1);
        if (placement == "a buy")
        {
            Assert.Equal(buyLevel, next.Level);
            Assert.Equal(buyLevel, f.SaveData.GetTurretCompoundItem(GameMode.Normal, Store0 + 1));
        }
        else Assert.Equal(BoardSlot.CompoundState.Gift, next.ItemState);
    }

    /// <summary>
    /// With box false the gift is aimed at slot 5, which holds a level-5 turret; with box true it
    /// is aimed at slot 6, which already holds a gift box.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_gift_never_lands_on_a_taken_slot(bool box)
    {
        using var f = WithBoard((Store0, 5));
        var slot = box ? f.Slot(Store0 + 1) : f.Slot(Store0);
        if (box) slot.OnCreateGift("2", 1);
        var before = box ? slot.BoxObj! : slot.TurretObj!;
        slot.OnCreateGift("0", 4);
        f.Step();
        Assert.False(before.IsDestroyed);
        Assert.Same(before, box ? slot.BoxObj : slot.TurretObj);
        Assert.Equal(box ? 0 : 5, f.SaveData.GetTurretCompoundItem(GameMode.Normal, slot.ItemId));
        // Counts the live boxes under the root, so an extra box is found even if the slot doesn't
        // refer to it: one is expected in the box case, none in the turret case.
        Assert.Equal(box ? 1 : 0, f.Get<BattleRoots>().OtherTra.Children.Count(c => c.GameObject.GetComponent<GiftBox>() != null && !c.GameObject.IsDestroyed));
    }

    [Fact]
    public void A_full_storage_refuses_to_buy()
    {
        // Fills slots 5 to 14 and puts nothing in the battle row, so free battle slots don't count
        // as room for a buy.
        var layout = Enumerable.Range(Store0, 10).Select(i => (i, 1)).ToArray();
        using var f = WithBoard(layout);
        Assert.False(f.Get<BattleController>().Board.OnIsBuyTurret());
        Assert.True(f.Get<PanelManager>().GetUi(PanelId.Prompt)!.ActiveSelf);
    }

    /// <summary>
    /// Slots 5 to 8 start as 2, 3, 2, 3. The 2s in slots 5 and 7 merge first, giving 3, 3, 0, 3;
    /// next, slots 5 and 6 merge, giving 4, 0, 0, 3. Slot 8 keeps its 3 because the pair before it
    /// was found first.
    /// </summary>
    [Fact]
    public void Automatic_mode_merges_the_first_equal_pair_into_the_earlier_slot_once_a_second()
    {
        using var f = WithBoard((Store0, 2), (Store0 + 1, 3), (Store0 + 2, 2), (Store0 + 3, 3));
        f.BoostData.AddAutomaticMode(30);
        // Waiting for Has as well as the level makes sure the first merge has fully ended before
        // the other slots are read.
        f.RunUntil(() => f.Slot(Store0).Level == 3 && f.Slot(Store0).ItemState == BoardSlot.CompoundState.Has, 3f, "the level-2 pair to merge");
        Assert.Equal(0, f.Slot(Store0 + 2).Level);
        Assert.Equal(3, f.Slot(Store0 + 1).Level);
        // a second later the first pair of level-3 turrets in list order merges, into the earlier slot
        f.RunUntil(() => f.Slot(Store0).Level == 4, 3f, "the next pair");
        Assert.Equal(0, f.Slot(Store0 + 1).Level);
        Assert.Equal(3, f.Slot(Store0 + 3).Level);
    }

    [Fact]
    public void Automatic_mode_time_lasts_as_long_as_was_bought_and_its_label_counts_real_seconds()
    {
        // a full storage of unequal turrets: no gift lands and no merge opens the unlock award (under which the time waits)
        using var f = WithBoard(Enumerable.Range(0, 10).Select(k => (Store0 + k, k + 1)).ToArray());
        var label = f.Get<MainScreen>().AutoModeBtnObj!.Transform.GetChild(1).GameObject;
        var text = label.GetComponentInChildren<CubeSiege.Platform.UI.Text>(true)!;
        f.BoostData.AddAutomaticMode(300);
        f.Run(60f);
        // 300 s bought less 60 s run leaves 240; the narrow range allows for a few frames and no
        // more.
        Assert.InRange(f.BoostData.GetAutomaticMode(), 239.5f, 240.1f);
        Assert.True(label.ActiveSelf);
        // Turns the label back into seconds: two digits of minutes, one separator, then the
        // seconds, so "03:59" reads as 239. A change to the label's format breaks this parsing.
        int Shown() => int.Parse(text.Value[..2], System.Globalization.CultureInfo.InvariantCulture) * 60 + int.Parse(text.Value[3..], System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange(Shown(), 239, 240);
        f.Run(10f);
        Assert.InRange(Shown(), 229, 230);

        // the last seconds run out on time, to nothing
        f.BoostData.SetAutomaticMode(2f);
        f.Run(1.5f);
        Assert.True(label.ActiveSelf);
        Assert.InRange(f.BoostData.GetAutomaticMode(), 0.4f, 0.6f);
        f.Run(1f);
        Assert.False(label.ActiveSelf);
        // An exact zero: the time stops there and doesn't run on to about -0.5.
        Assert.Equal(0f, f.BoostData.GetAutomaticMode());
    }

    /// <summary>
    /// Each mode keeps its own board in the save. Switching must show the new mode's turrets, clear
    /// slots that are empty there, and leave the other mode's layout as it was, which the return to
    /// normal mode proves.
    /// </summary>
    [Fact]
    public void Board_is_reloaded_from_the_save_of_each_mode()
    {
        using var f = WithBoard((Store0, 3), (Battle0, 5));
        // Written while normal mode is on the field, so the turret can appear only if the switch
        // loads the board from the save.
        f.SaveData.SetTurretCompoundItem(GameMode.Festival, Store0 + 4, 6);
        f.Get<BattleController>().OnGameMode(Tuning.FestivalID);
        f.Run(0.2f);
        Assert.Equal(6, f.Slot(Store0 + 4).Level);
        Assert.Equal(0, f.Slot(Store0).Level);
        f.Get<BattleController>().OnGameMode(1);
        f.Run(0.2f);
        Assert.Equal(3, f.Slot(Store0).Level);
        Assert.Equal(5, f.Slot(Battle0).Level);
        Assert.Equal(0, f.Slot(Store0 + 4).Level);
    }
}
