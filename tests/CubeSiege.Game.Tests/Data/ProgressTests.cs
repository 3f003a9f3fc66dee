/*
 * Checks how game events advance achievements and tasks, when the red dot lights, and how online
 * time is saved. Most tests call Load first, because the lists stay empty until the tables are
 * read and the records split. Events then go in through Submit, or progress is set directly in
 * AchievementData, and the results are read back from there.
 */
using CubeSiege.Game.Data;
using CubeSiege.Platform;

namespace CubeSiege.GameTests.Data;

public sealed class ProgressTests : IDisposable
{
    readonly GameState state = new();
    public void Dispose() => state.Dispose();

    static int[] Ids(List<AchieveData> list) => list.Select(a => a.Id).ToArray();

    /// <summary>
    /// The order matters: the lists are built from the records that LoadConfigs reads.
    /// </summary>
    void Load()
    {
        state.Tables.LoadConfigs();
        state.Progress.LoadAchievesList();
    }

    [Fact]
    public void Records_split_into_achievements_daily_tasks_and_festival_tasks_in_file_order()
    {
        Load();
        Assert.Equal(new[] { 1, 2, 30 }, Ids(state.Progress.AchievesList));
        Assert.Equal(new[] { 10, 11 }, Ids(state.Progress.TaskList));
        Assert.Equal(new[] { 20 }, Ids(state.Progress.FestivalTaskList));
    }

    /// <summary>
    /// The amounts add up, so "level" with 1 and then 2 gives record 1 a progress of 3.
    /// "vanishEnemy" finds its match, record 10, among the daily tasks, so one Submit call covers
    /// both lists.
    /// </summary>
    [Fact]
    public void An_event_advances_only_the_first_matching_record_of_each_list()
    {
        Load();
        state.Progress.Submit("level", 1);
        state.Progress.Submit("level", 2);
        state.Progress.Submit("vanishEnemy", 5);
        state.Progress.Submit("Level", 1);     // names are case-sensitive
        state.Progress.Submit("nothing", 1);

        Assert.Equal(3, state.AchievementData.GetAchiveProgress(1));
        Assert.Equal(0, state.AchievementData.GetAchiveProgress(2));   // same type, later in the file
        Assert.Equal(0, state.AchievementData.GetAchiveProgress(20));  // festival tasks are not advanced here
        Assert.Equal(5, state.AchievementData.GetAchiveProgress(10));
    }

    [Fact]
    public void Progress_keeps_growing_past_the_last_stage()
    {
        Load();
        // SubmitTask feeds the task list directly; 40 calls of 1 must give 40, with no cap at the
        // highest stage.
        for (int i = 0; i < 40; i++) state.Progress.SubmitTask("vanishEnemy", 1);
        Assert.Equal(40, state.AchievementData.GetAchiveProgress(10));
    }

    /// <summary>
    /// Stages count from 0, and SetAchiveIsDraw takes the record, the stage and 1 for collected.
    /// Progress 5 reaches stages 0 and 1 of record 1, so the dot goes out only after both are
    /// collected. IsDrawAchieve joins the achievement and task dots.
    /// </summary>
    [Fact]
    public void The_red_dot_shows_a_reached_stage_that_is_not_collected()
    {
        Load();
        Assert.False(state.Progress.IsDrawAchieve());

        state.AchievementData.SetAchiveProgress(30, 100);              // daily = 2: never lights the dot
        Assert.False(state.Progress.IsDrawAchieveAchieve());

        state.AchievementData.SetAchiveProgress(1, 5);                 // both stages of record 1 reached
        Assert.True(state.Progress.IsDrawAchieveAchieve());
        state.AchievementData.SetAchiveIsDraw(1, 0, 1);
        Assert.True(state.Progress.IsDrawAchieveAchieve());   // stage 1 still waits
        state.AchievementData.SetAchiveIsDraw(1, 1, 1);
        Assert.False(state.Progress.IsDrawAchieveAchieve());

        Assert.False(state.Progress.IsDrawAchieveTask());
        state.AchievementData.SetAchiveProgress(11, 1);
        Assert.True(state.Progress.IsDrawAchieveTask());
        Assert.True(state.Progress.IsDrawAchieve());
    }

    /// <summary>
    /// Load is left out on purpose here: with no records, an event must not even create a progress
    /// key in the saved values.
    /// </summary>
    [Fact]
    public void Empty_lists_advance_nothing_and_show_no_dot()
    {
        state.Progress.Submit("level", 1);
        Assert.False(state.Progress.IsDrawAchieve());
        Assert.False(state.Prefs.HasKey("achive_1"));
    }

    [Fact]
    public void Online_time_is_written_about_once_a_second_of_fixed_steps()
    {
        // Fifty-one 0.02 s steps pass one second in float; the next step writes it and is not counted.
        state.CreateConfig();
        for (int i = 0; i < 51; i++) state.World.Step(World.FixedDeltaTime);
        Assert.Equal(0f, state.DailyData.GetOnlineTime());
        state.World.Step(World.FixedDeltaTime);
        Assert.Equal(1.02f, state.DailyData.GetOnlineTime(), 1e-4f);

        // One cycle takes 52 steps and adds 51 × 0.02 = 1.02 s. Nine more cycles after the first
        // make ten, so 10.2 s.
        for (int i = 0; i < 52 * 9; i++) state.World.Step(World.FixedDeltaTime);
        Assert.Equal(10.2f, state.DailyData.GetOnlineTime(), 1e-3f);
    }

    [Fact]
    public void Online_time_does_not_count_while_paused()
    {
        state.CreateConfig();
        state.World.TimeScale = 0f;  // the background: no fixed steps
        // At normal speed these 500 steps would be 10 s and would have been written several times
        // over.
        for (int i = 0; i < 500; i++) state.World.Step(World.FixedDeltaTime);
        Assert.Equal(0f, state.DailyData.GetOnlineTime());
    }
}
