using System.Globalization;
using CubeSiege.Platform;

namespace CubeSiege.Game.Data;

/// <summary>Achievement, daily-task and festival-task bookkeeping: progress events advance the matching entries.</summary>
public sealed partial class Progress : GamePart
{
    public Progress(GameContext game) : base(game) { }

    public List<AchieveData> AchievesList { get => S.AchievesList; set => S.AchievesList = value; }
    public List<AchieveData> TaskList { get => S.TaskList; set => S.TaskList = value; }
    public List<AchieveData> FestivalTaskList { get => S.FestivalTaskList; set => S.FestivalTaskList = value; }

    /// <summary>The entry lists of one running game.</summary>
    sealed class State
    {
        public List<AchieveData> AchievesList { get; set; } = new();
        public List<AchieveData> TaskList { get; set; } = new();
        public List<AchieveData> FestivalTaskList { get; set; } = new();
        // Stage thresholds per record, parsed once: the red dot is polled every frame.
        public Dictionary<AchieveData, int[]> Targets { get; } = new(ReferenceEqualityComparer.Instance);
    }

    readonly State S = new();

    /// <summary>Splits the achievement records into achievements, daily tasks and festival tasks.</summary>
    public void LoadAchievesList()
    {
        AchievesList = new List<AchieveData>();
        TaskList = new List<AchieveData>();
        FestivalTaskList = new List<AchieveData>();
        S.Targets.Clear();
        foreach (var a in Tables.AchieveConfig.Achieves)
        {
            if (a.Daily == 3) FestivalTaskList.Add(a);
            else if (a.Daily == 1) TaskList.Add(a);
            else AchievesList.Add(a);
        }
    }

    /// <summary>The stage thresholds of a record, in stage order.</summary>
    public int[] GetTargets(AchieveData data)
    {
        if (!S.Targets.TryGetValue(data, out var t))
        {
            var parts = data.Target.Split('/');
            t = new int[parts.Length];
            for (int i = 0; i < parts.Length; i++)
                t[i] = int.TryParse(parts[i], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v) ? v : int.MaxValue;
            S.Targets[data] = t;
        }
        return t;
    }

    /// <summary>A gameplay event: advances the first matching daily task and the first matching achievement.</summary>
    public void Submit(string type, int num)
    {
        SubmitTask(type, num);
        SubmitAchieve(type, num);
    }

    public void SubmitTask(string tasktype, int num) => Advance(TaskList, tasktype, num);
    public void SubmitAchieve(string achivetype, int num) => Advance(AchievesList, achivetype, num);

    void Advance(List<AchieveData> list, string type, int num)
    {
        for (int i = 0; i < list.Count; i++)
        {
            if (string.Equals(list[i].Type, type, StringComparison.Ordinal))
            {
                AchievementData.AddAchiveProgress(list[i].Id, num);
                return;
            }
        }
    }

    /// <summary>True when a daily task or an achievement has a reached stage left to collect.</summary>
    public bool IsDrawAchieve() => IsDrawAchieveTask() || IsDrawAchieveAchieve();
    public bool IsDrawAchieveTask() => AnyToCollect(TaskList);
    public bool IsDrawAchieveAchieve() => AnyToCollect(AchievesList);

    bool AnyToCollect(List<AchieveData> list)
    {
        for (int i = 0; i < list.Count; i++)
        {
            var a = list[i];
            if (a.Daily == 2) continue;
            int p = AchievementData.GetAchiveProgress(a.Id);
            var t = GetTargets(a);
            for (int m = 0; m < t.Length; m++)
                if (p >= t[m] && !AchievementData.IsDrawAchive(a.Id, m)) return true;
        }
        return false;
    }

    /// <summary>A festival prize is reached and not yet collected (the red dot of its tab).</summary>
    public bool IsDrawFestivalTask()
    {
        var list = FestivalTaskList;
        if (list.Count == 0) return false;
        var targets = GetTargets(list[0]);
        int level = SaveData.GetRecentLevel(GameMode.Festival);
        for (int k = 0; k < targets.Length; k++)
            if (level >= targets[k] && !SaveData.IsDrawFestivalAward(k)) return true;
        return false;
    }
}
