/*
 * Keeps progress per achievement or task id, and a collected and a prompted flag per id and stage,
 * as integers in the save. Nothing is cached here: each getter reads Prefs and each setter writes
 * it, and an absent entry reads as 0, so a new save starts with no progress and no flags.
 */
namespace CubeSiege.Game.Data;

/// <summary>The achievements' and daily tasks' progress, with the stages collected and the prompts shown.</summary>
public sealed class AchievementData : SaveSection
{
    internal AchievementData(GameContext game, SaveCommon common) : base(game, common) { }

    // ---- Achievements and tasks ----

    readonly KeyCache _achiveKeys = new("achive_");
    readonly PairKeyCache _achiveDrawKeys = new("achivedraw_");
    readonly PairKeyCache _achivePromptKeys = new("achivePrompt_");

    public void SetAchiveProgress(int achiveid, int progress) => Prefs.SetInt(_achiveKeys[achiveid], progress);
    public int GetAchiveProgress(int achiveid) => Prefs.GetInt(_achiveKeys[achiveid], 0);
    /// <summary>
    /// Read, add, write back: with 3 stored, adding 2 stores 5. No upper limit is applied.
    /// </summary>
    public void AddAchiveProgress(int achiveid, int progress) => SetAchiveProgress(achiveid, GetAchiveProgress(achiveid) + progress);

    public void SetAchiveIsDraw(int achiveid, int targetid, int isDraw) => Prefs.SetInt(_achiveDrawKeys[achiveid, targetid], isDraw);
    public int GetAchiveIsDraw(int achiveid, int targetid) => Prefs.GetInt(_achiveDrawKeys[achiveid, targetid], 0);
    /// <summary>
    /// Only exactly 1 counts as collected.
    /// </summary>
    public bool IsDrawAchive(int achiveid, int targetid) => GetAchiveIsDraw(achiveid, targetid) == 1;

    public void SetAchiveIsPrompt(int achiveid, int targetid, int isPrompt) => Prefs.SetInt(_achivePromptKeys[achiveid, targetid], isPrompt);
    public int GetAchiveIsPrompt(int achiveid, int targetid) => Prefs.GetInt(_achivePromptKeys[achiveid, targetid], 0);
    public bool IsPromptAchive(int achiveid, int targetid) => GetAchiveIsPrompt(achiveid, targetid) == 1;

    /// <summary>Progress back to 0 and every stage uncollected.</summary>
    public void ResetTask(int taskid, string[] target)
    {
        SetAchiveProgress(taskid, 0);
        // Stages are numbered from 0, and only the length of target matters: three entries clear
        // flags 0, 1 and 2.
        for (int m = 0; m < target.Length; m++) SetAchiveIsDraw(taskid, m, 0);
    }
}
