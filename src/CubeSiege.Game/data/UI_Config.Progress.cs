using System.Globalization;
using CubeSiege.Platform;

namespace CubeSiege;

// Achievement, daily-task and festival-task bookkeeping, and the online-time counter.
public partial class UI_Config
{
    public static List<AchieveData> achievesList = new();
    public static List<AchieveData> taskList = new();
    public static List<AchieveData> festivalTaskList = new();

    // Stage thresholds per record, parsed once: the red dot is polled every frame.
    static readonly Dictionary<AchieveData, int[]> targets = new(ReferenceEqualityComparer.Instance);

    /// <summary>Online seconds counted since the last write to the save.</summary>
    float time;

    /// <summary>Splits the achievement records into achievements, daily tasks and festival tasks.</summary>
    public static void LoadAchievesList()
    {
        achievesList = new List<AchieveData>();
        taskList = new List<AchieveData>();
        festivalTaskList = new List<AchieveData>();
        targets.Clear();
        foreach (var a in achieveConfig.achieves)
        {
            if (a.daily == 3) festivalTaskList.Add(a);
            else if (a.daily == 1) taskList.Add(a);
            else achievesList.Add(a);
        }
    }

    /// <summary>The stage thresholds of a record, in stage order.</summary>
    public static int[] GetTargets(AchieveData data)
    {
        if (!targets.TryGetValue(data, out var t))
        {
            var parts = data.target.Split('/');
            t = new int[parts.Length];
            for (int i = 0; i < parts.Length; i++)
                t[i] = int.TryParse(parts[i], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v) ? v : int.MaxValue;
            targets[data] = t;
        }
        return t;
    }

    /// <summary>A gameplay event: advances the first matching daily task and the first matching achievement.</summary>
    public static void SubMit(string type, int num)
    {
        SubMitTask(type, num);
        SubMitAchive(type, num);
    }

    public static void SubMitTask(string tasktype, int num) => Advance(taskList, tasktype, num);
    public static void SubMitAchive(string achivetype, int num) => Advance(achievesList, achivetype, num);

    static void Advance(List<AchieveData> list, string type, int num)
    {
        for (int i = 0; i < list.Count; i++)
        {
            if (string.Equals(list[i].type, type, StringComparison.Ordinal))
            {
                UserData.AddAchiveProgress(list[i].id, num);
                return;
            }
        }
    }

    /// <summary>True when a daily task or an achievement has a reached stage left to collect.</summary>
    public static bool IsDrawAchieve() => IsDrawAchieve_Task() || IsDrawAchieve_Achieve();
    public static bool IsDrawAchieve_Task() => AnyToCollect(taskList);
    public static bool IsDrawAchieve_Achieve() => AnyToCollect(achievesList);

    static bool AnyToCollect(List<AchieveData> list)
    {
        for (int i = 0; i < list.Count; i++)
        {
            var a = list[i];
            if (a.daily == 2) continue;
            int p = UserData.GetAchiveProgress(a.id);
            var t = GetTargets(a);
            for (int m = 0; m < t.Length; m++)
                if (p >= t[m] && !UserData.IsDrawAchive(a.id, m)) return true;
        }
        return false;
    }

    protected override void FixedUpdate()
    {
        if (!isLoadedDone) return;
        if (time >= 1f)
        {
            UserData.SetOnlineTime(UserData.GetOnlineTime() + time);
            time = 0f;
        }
        else time += World.FixedDeltaTime;
    }
}
