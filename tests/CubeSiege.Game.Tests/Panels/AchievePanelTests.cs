/*
 * Plays the achievement and daily task panel inside a running game: a GameFixture starts from an
 * in-memory store, the bottom bar's button opens the panel, and timed runs let the screens move on
 * before anything is read. Opened does that start, Entry finds a record's visible row, and Collect
 * takes a row's reward through to payment. Progress is put in place before the panel opens.
 * Collecting has two stages, which the quit test holds apart: the press marks the tier as
 * collected, and the confirm on the reveal pays it.
 */
using CubeSiege;
using CubeSiege.Game.Hud;
using CubeSiege.Game.Panels;
using CubeSiege.Game.Rewards;
using CubeSiege.Game.Services;
using CubeSiege.Platform;
using CubeSiege.Platform.UI;

namespace CubeSiege.Tests;

public class AchievePanelTests
{
    static AchievePanel Panel(GameFixture f) => f.Get<AchievePanel>();

    /// <summary>
    /// The callback writes to the store before the game starts, so saved progress is loaded the way
    /// a returning player's would be.
    /// </summary>
    static GameFixture Opened(Action<MemoryStore>? prepare = null)
    {
        var f = new GameFixture(prepare: prepare).ToMainScreen();
        f.TapButton(f.Get<BottomBar>().AchieveBtnObj);
        f.Run(0.3f);
        return f;
    }

    /// <summary>
    /// Looks through both lists, tasks first, and skips inactive rows. A record whose row is hidden
    /// therefore throws just like an unknown one, and the test for fully collected entries relies
    /// on that.
    /// </summary>
    static AchieveItem Entry(GameFixture f, int recordId)
    {
        foreach (var content in new[] { Panel(f).TaskContentTra!, Panel(f).AchieveContentTra! })
            for (int i = 0; i < content.ChildCount; i++)
                if (content.GetChild(i).GameObject.GetComponent<AchieveItem>() is { } item && item.GameObject.ActiveSelf && item.ItemId == recordId) return item;
        throw new InvalidOperationException("no shown entry for record " + recordId);
    }

    /// <summary>
    /// Needs a collectable entry, since the wait is for the reveal's confirm button. The last 2.5
    /// seconds cover the payment and the row's change to its next tier, so callers can read both
    /// straight afterwards.
    /// </summary>
    static void Collect(GameFixture f, AchieveItem item)
    {
        f.TapButton(item.DrawBtnObj);
        var gain = f.Get<RewardReveal>();
        f.RunUntil(() => gain.ConfirmBtnObj!.ActiveInHierarchy, 2, "the confirm button");
        f.TapButton(gain.ConfirmBtnObj);
        f.Run(2.5f);
    }

    // record 1 ("level" achievement): tiers 5/10/25, jewels 10/20/30
    [Theory]
    [InlineData(4, 0, false)]
    [InlineData(5, 0, true)]
    [InlineData(6, 0, true)]
    [InlineData(9, 1, false)]
    [InlineData(10, 1, true)]
    [InlineData(11, 1, true)]
    public void An_entry_shows_its_first_uncollected_tier_collectable_from_its_target_on(int progress, int collected, bool collectable)
    {
        using var f = Opened(s =>
        {
            s.Set("achive_1", StoreValue.Of(progress));
            // One flag per collected tier, numbered from 0. With progress 9 and one flag set, tier
            // 0 is done and tier 1 asks for 10, so the row reads "9 / 10" and cannot be collected
            // yet.
            for (int m = 0; m < collected; m++) s.Set("achivedraw_1_" + m, StoreValue.Of(1));
        });
        var e = Entry(f, 1);
        Assert.Equal(collected, e.TargetID);
        Assert.Equal(collectable, e.IsDraw);
        Assert.Equal(collectable, e.DrawBtnObj!.GetComponent<Button>()!.Interactable);
        Assert.Equal(collectable, e.PromptDrawObj!.ActiveSelf);
        Assert.Equal($"{progress} / {(collected == 0 ? 5 : 10)}", e.ProgressText!.Value);
    }

    [Fact]
    public void Collecting_pays_each_tier_once_and_the_entry_comes_back_with_the_next_tier()
    {
        // Progress 12 is past the targets 5 and 10 but short of 25, so exactly two collections are
        // possible.
        using var f = Opened(s => s.Set("achive_1", StoreValue.Of(12)));
        var e = Entry(f, 1);
        Assert.Equal(0, e.TargetID);

        // a second press before the entry moves on pays nothing more
        f.TapButton(e.DrawBtnObj);
        // Calls the handler directly, so the repeat is refused by the handler's own check and not
        // merely by a button that no longer takes taps.
        e.OnClickDrawBtn();
        var gain = f.Get<RewardReveal>();
        f.RunUntil(() => gain.ConfirmBtnObj!.ActiveInHierarchy, 2, "the confirm button");
        f.TapButton(gain.ConfirmBtnObj);
        f.Run(2.5f);
        // The first tier alone pays 10; a repeat that paid again would show 20.
        Assert.Equal("10", f.SaveData.GetJewel());
        Assert.True(f.AchievementData.IsDrawAchive(1, 0));

        Assert.Equal(1, e.TargetID);
        Assert.True(e.IsDraw);
        Assert.Equal(0f, e.Transform.LocalPosition.X, 1);
        Assert.False(Panel(f).PanelObj!.ActiveSelf);
        Collect(f, e);
        // 10 from the first tier plus 20 from the second.
        Assert.Equal("30", f.SaveData.GetJewel());
        Assert.Equal(2, e.TargetID);
        Assert.False(e.IsDraw);
    }

    [Fact]
    public void Each_collected_tier_is_counted_for_the_run_by_its_kind()
    {
        // Built without Opened, because the daily task's progress is set on the running game and
        // has to be there before the panel opens.
        using var f = new GameFixture(prepare: s => s.Set("achive_1", StoreValue.Of(12))).ToMainScreen();
        f.AchievementData.SetAchiveProgress(101, 4); // the "level" daily task, past its first tier of 3
        f.TapButton(f.Get<BottomBar>().AchieveBtnObj);
        f.Run(0.3f);
        var stats = f.Get<GameStats>();
        Assert.Empty(stats.Collected);
        Collect(f, Entry(f, 1));
        Collect(f, Entry(f, 101));
        Collect(f, Entry(f, 1));
        // a tier not yet reached counts nothing
        Entry(f, 1).OnClickDrawBtn();
        f.Run(0.5f);
        Assert.Equal(new Dictionary<string, int> { [GameStats.CollectedAchievement] = 2, [GameStats.CollectedTask] = 1 }, stats.Collected);
        // The 10 and 20 of record 1's two tiers make up the whole sum, so the daily task's reward
        // added no jewels.
        Assert.Equal("30", f.SaveData.GetJewel());
    }

    [Fact]
    public void A_quit_with_the_tiers_reward_still_on_the_reveal_pays_it_at_the_next_start()
    {
        var store = new MemoryStore();
        // Keeps hold of the store the fixture hands to the callback, so that the second game can
        // start from what the first one saved.
        using (var f = Opened(s => { store = s; s.Set("achive_1", StoreValue.Of(12)); }))
        {
            f.TapButton(Entry(f, 1).DrawBtnObj);
            f.Run(0.3f);
            // The tier is already marked while the jewels are still 0. From here until the confirm
            // the reward exists only as a debt, which has to survive the quit.
            Assert.True(f.AchievementData.IsDrawAchive(1, 0));
            Assert.Equal("0", f.SaveData.GetJewel());
        } // quit before the confirm
        using (var f = new GameFixture(store: store).ToMainScreen())
        {
            f.Run(2f);
            Assert.Equal("10", f.SaveData.GetJewel());
            // An empty ledger shows that the debt was cleared along with the payment, so a further
            // start has nothing left to pay.
            Assert.Empty(f.Get<RewardLedger>().Outstanding);
        }
    }

    [Fact]
    public void Collectable_entries_come_first_and_a_fully_collected_entry_is_gone()
    {
        using var f = Opened(s =>
        {
            s.Set("achive_4", StoreValue.Of(5)); // upgrades: first tier reached
            s.Set("achive_3", StoreValue.Of(10)); // turrets bought: first tier reached
            for (int m = 0; m < 3; m++) s.Set("achivedraw_6_" + m, StoreValue.Of(1)); // every tier of record 6
        });
        var list = Panel(f).AchieveContentTra!;
        var first = list.GetChild(0).GameObject.GetComponent<AchieveItem>()!;
        var second = list.GetChild(1).GameObject.GetComponent<AchieveItem>()!;
        // each move shifts only the entries before it: reverse list order on top
        Assert.Equal(new[] { 4, 3 }, new[] { first.ItemId, second.ItemId });
        // Child order alone does not show where a row stands, so the height is compared too: the
        // first child must be the upper one.
        Assert.True(first.Transform.LocalPosition.Y > second.Transform.LocalPosition.Y);
        Assert.Throws<InvalidOperationException>(() => Entry(f, 6));
    }

    [Fact]
    public void The_day_rollover_resets_the_daily_tasks_but_not_the_achievements()
    {
        using var f = new GameFixture().ToMainScreen();
        f.AchievementData.SetAchiveProgress(101, 12);
        // Record 101, tier 0, marked as collected. Both this mark and the progress of 12 must be
        // gone after the rollover.
        f.AchievementData.SetAchiveIsDraw(101, 0, 1);
        f.AchievementData.SetAchiveProgress(1, 7);
        Assert.True(f.Progress.IsDrawAchieveTask());
        // The day changes while the panel is still closed, so the rows read below were filled on
        // the new day.
        f.Clock.Advance(TimeSpan.FromDays(1));
        f.TapButton(f.Get<BottomBar>().AchieveBtnObj);
        f.Run(0.3f);

        var task = Entry(f, 101);
        Assert.Equal(0, task.TargetID);
        Assert.Equal("0 / 3", task.ProgressText!.Value);
        Assert.False(task.IsDraw);
        Assert.Equal(7, f.AchievementData.GetAchiveProgress(1));
        // Progress 7 was kept and is past the first target of 5, so the achievement can still be
        // collected.
        Assert.True(Entry(f, 1).IsDraw);
    }

    [Fact]
    public void The_tasks_tab_red_dot_follows_what_can_be_collected()
    {
        using var f = new GameFixture(prepare: s => s.Set("achive_3", StoreValue.Of(10))).ToMainScreen();
        // The red dot is the first child of the button.
        var dot = f.Get<BottomBar>().AchieveBtnObj!.Transform.GetChild(0).GameObject;
        f.Run(2.2f);
        Assert.True(dot.ActiveSelf);
        f.TapButton(f.Get<BottomBar>().AchieveBtnObj);
        f.Run(0.3f);
        Collect(f, Entry(f, 3));
        // The dot is read 2.2 seconds after a change, both here and above, which leaves it time to
        // catch up.
        f.Run(2.2f);
        Assert.False(dot.ActiveSelf);
    }
}
