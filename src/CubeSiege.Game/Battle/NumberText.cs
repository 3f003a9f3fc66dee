using System.Globalization;
using CubeSiege.Game.Data;

namespace CubeSiege.Game.Battle;

/// <summary>
/// Number texts for labels that change during a fight (blood, levels), written into the
/// label's own characters so a running battle does not build strings.
/// </summary>
public static class NumberText
{
    // every small number is made up front: a fight runs through all of them
    static readonly string[] _small = MakeSmall();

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
        Span<char> buf = stackalloc char[32];
        return new string(buf[..WriteCompact(v, buf)]);
    }

    /// <summary>
    /// The compact text of a whole amount written into the caller's buffer (32 characters), so a
    /// label rewritten on every hit makes no string; the length written.
    /// </summary>
    public static int WriteCompact(ulong v, Span<char> dst)
    {
        if (v < 1000)
        {
            var small = _small[(int)v];
            small.CopyTo(dst);
            return small.Length;
        }
        // The text shows the leading group and two more digits, cut: every amount between two
        // such steps reads the same, so the step's start stands for them all.
        ulong unit = 1000;
        while (v / unit >= 1000 && unit <= ulong.MaxValue / 1000) unit *= 1000;
        ulong step = unit / 100;
        return TextFormat.WriteNum(v / step * step, dst);
    }
}
