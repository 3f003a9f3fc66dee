using System.Globalization;

namespace CubeSiege.Game.Battle;

/// <summary>
/// Number texts for labels that change during a fight (blood, levels), kept once made so a
/// running battle does not build strings.
/// </summary>
public static class NumberText
{
    // every small number is made up front: a fight runs through all of them
    static readonly string[] _small = MakeSmall();
    // one cache per thread, sized for every text it may keep: it never grows (and allocates)
    // in the middle of a battle, however many numbers an earlier game on the thread showed
    [ThreadStatic] static Dictionary<ulong, string>? _compactOfThread;
    static Dictionary<ulong, string> Cache => _compactOfThread ??= new Dictionary<ulong, string>(MaxKept);
    const int MaxKept = 1 << 14;

    /// <summary>A whole number in decimal.</summary>
    public static string Int(int n)
    {
        if ((uint)n < (uint)_small.Length) return _small[n];
        return n.ToString(CultureInfo.InvariantCulture);
    }

    static string[] MakeSmall()
    {
        var a = new string[1000];
        for (int i = 0; i < a.Length; i++) a[i] = i.ToString(CultureInfo.InvariantCulture);
        return a;
    }

    /// <summary>The compact text of a whole amount ("999", "1.22K", "3.5M").</summary>
    public static string Compact(ulong v)
    {
        if (v < 1000) return Int((int)v);
        // The text shows the leading group and two more digits, cut: every amount between two
        // such steps reads the same, so the step's start stands for them all.
        ulong unit = 1000;
        while (v / unit >= 1000 && unit <= ulong.MaxValue / 1000) unit *= 1000;
        ulong step = unit / 100;
        ulong q = v / step * step;
        if (Cache.TryGetValue(q, out var s)) return s;
        s = TextFormat.OnNumConversions(q, 2);
        if (Cache.Count < MaxKept) Cache[q] = s;
        return s;
    }
}
