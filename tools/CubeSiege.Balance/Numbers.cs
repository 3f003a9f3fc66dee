using System.Globalization;

namespace CubeSiege.Balance;

/// <summary>
/// Rounding and number texts of the design. Ties go to the even neighbour and are judged on the
/// exact binary value (2.675 is a little below 2.675, so it rounds down), which is how the
/// design's numbers have always been made.
/// </summary>
public static class Num
{
    static readonly CultureInfo _inv = CultureInfo.InvariantCulture;

    /// <summary>The exact value of a double to 28 significant digits, enough to judge any tie.</summary>
    static decimal Exact(double x) => decimal.Parse(x.ToString("E27", _inv), NumberStyles.Float, _inv);

    /// <summary>Nearest whole number, ties to even.</summary>
    public static long Round(double x) => (long)Math.Round(x, MidpointRounding.ToEven);

    /// <summary>Nearest double to x rounded to the given decimals, ties to even on the exact value.</summary>
    public static double Round(double x, int decimals)
    {
        if (x == 0 || !double.IsFinite(x)) return x;
        var r = Math.Round(Exact(x), decimals, MidpointRounding.ToEven);
        return double.Parse(r.ToString(_inv), _inv);
    }

    /// <summary>Fixed decimals: 1.25 -> "1.25", with ties as in <see cref="Round(double,int)"/>.</summary>
    public static string Fixed(double x, int decimals) =>
        Math.Round(Exact(x), decimals, MidpointRounding.ToEven).ToString("F" + decimals.ToString(_inv), _inv);

    /// <summary>Fixed decimals with thousands commas: 12345.6 -> "12,346".</summary>
    public static string Grouped(double x, int decimals = 0) =>
        Math.Round(Exact(x), decimals, MidpointRounding.ToEven).ToString("N" + decimals.ToString(_inv), _inv);

    public static string Grouped(long n) => n.ToString("N0", _inv);
    public static string Grouped(ulong n) => n.ToString("N0", _inv);

    /// <summary>Six significant digits, no trailing zeros: 0.12 -> "0.12", 9.0 -> "9".</summary>
    public static string G(double x) => x.ToString("G6", _inv);

    public static string S(long n) => n.ToString(_inv);
    public static string S(int n) => n.ToString(_inv);
    public static string S(ulong n) => n.ToString(_inv);
}
