using System.Globalization;
using System.Text;
using CubeSiege.Platform;

namespace CubeSiege;

// Number, clock and date texts. They read the same on every machine: digits, "," between
// thousands and "." before decimals whatever the player's language.
public partial class UI_Config
{
    static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    public const string DateFormat = "yyyy'-'MM'-'dd";
    public const string StampFormat = "yyyy'-'MM'-'dd'-'HH':'mm':'ss";

    static readonly TextMemo numMemo = new(32);
    static readonly TextMemo goldMemo = new(32);
    static readonly TextMemo secondMemo = new(8);
    static readonly TextMemo minuteMemo = new(8);
    static readonly TextMemo hourMemo = new(8);
    static readonly TextMemo levelMemo = new(8);
    static readonly TextMemo timeTextMemo = new(16);

    /// <summary>Compact text of a number: 1.5K, 2M, 12.34E+15; decimals are cut, not rounded.</summary>
    public static string OnNumConversions(double _num, int _decimal)
    {
        long key = BitConverter.DoubleToInt64Bits(_num);
        if (_decimal == 2 && numMemo.TryGet(key, out var hit)) return hit;
        var s = Compact(_num.ToString("N2", Inv), _decimal);
        return _decimal == 2 ? numMemo.Put(key, s) : s;
    }

    /// <summary>Compact text of a gold amount.</summary>
    public static string OnNumConversions(ulong _num, int _decimal)
    {
        long key = unchecked((long)_num);
        if (_decimal == 2 && goldMemo.TryGet(key, out var hit)) return hit;
        var s = Compact(_num.ToString("N2", Inv), _decimal);
        return _decimal == 2 ? goldMemo.Put(key, s) : s;
    }

    /// <summary>Compact text of a number given as text; text that is no number is shown as it is.</summary>
    public static string OnNumConversions(string _num, int _decimal)
    {
        if (!double.TryParse(_num, NumberStyles.Float | NumberStyles.AllowThousands, Inv, out var v)) return _num;
        return OnNumConversions(v, _decimal);
    }

    /// <summary>From "1,234,567.89" to "1.23M".</summary>
    static string Compact(string n, int d)
    {
        int firstComma = n.IndexOf(',');
        if (firstComma < 0)
        {
            int dot = n.IndexOf('.');
            return dot < 0 ? n : n[..dot];
        }
        int groups = 1;
        for (int i = 0; i < n.Length; i++) if (n[i] == ',') groups++;

        var sb = new StringBuilder(n.Length);
        sb.Append(n, 0, firstComma);
        if (d > 0)
        {
            // Groups are three digits; the decimals come from the start of the second one.
            int take = Math.Min(d, 3);
            int len = take, dropped = 0;
            while (len > 0 && dropped < d && n[firstComma + len] == '0') { len--; dropped++; }
            if (len > 0) sb.Append('.').Append(n, firstComma + 1, len);
        }
        switch (groups)
        {
            case 2: sb.Append('K'); break;
            case 3: sb.Append('M'); break;
            case 4: sb.Append('B'); break;
            case 5: sb.Append('T'); break;
            default: sb.Append("E+").Append((3 * groups - 3).ToString(Inv)); break;
        }
        return sb.ToString();
    }

    static void AppendPart(StringBuilder sb, int n, string unitKey) =>
        sb.Append(n.ToString(Inv)).Append(' ').Append(GetTxt(unitKey)).Append(' ');

    /// <summary>Every non-zero unit of a duration: "1 h 5 s " style, each part followed by a space.</summary>
    public static string OnTimeText(int _time)
    {
        if (timeTextMemo.TryGet(_time, out var hit)) return hit;
        int t = _time;
        var sb = new StringBuilder();
        if (t >= 86400) { AppendPart(sb, t / 86400, "txt_unit_day"); t %= 86400; }
        if (t >= 3600) { AppendPart(sb, t / 3600, "txt_unit_hour"); t %= 3600; }
        if (t >= 60) AppendPart(sb, t / 60, "txt_unit_minute");
        if (t % 60 > 0) AppendPart(sb, t % 60, "txt_unit_second");
        return timeTextMemo.Put(_time, sb.ToString());
    }

    static string Single(int n, string unitKey) => n.ToString(Inv) + " " + GetTxt(unitKey) + " ";

    public static string OnTimeText_1(int _time) => _time < 0 ? "" : Single(_time, "txt_unit_second");
    public static string OnTimeText_2(int _time) => _time / 60 < 0 ? "" : Single(_time / 60, "txt_unit_minute");
    public static string OnTimeText_3(int _time) => _time / 3600 < 0 ? "" : Single(_time / 3600, "txt_unit_hour");
    public static string OnTimeText_4(int _time) => _time / 86400 < 0 ? "" : Single(_time / 86400, "txt_unit_day");

    /// <summary>"05": whole seconds.</summary>
    public static string GetTimeText_Second(float _time)
    {
        int s = (int)_time;
        if (secondMemo.TryGet(s, out var hit)) return hit;
        return secondMemo.Put(s, s.ToString("D2", Inv));
    }

    /// <summary>"62:05": minutes are not capped at 59.</summary>
    public static string GetTimeText_Minute(float _time)
    {
        int m = (int)(_time / 60f);
        int s = (int)(_time - m * 60f);
        long key = ((long)m << 32) | (uint)s;
        if (minuteMemo.TryGet(key, out var hit)) return hit;
        return minuteMemo.Put(key, m.ToString("D2", Inv) + ":" + s.ToString("D2", Inv));
    }

    /// <summary>"01:04:05".</summary>
    public static string GetTimeText_Hour(float _time)
    {
        int h = (int)(_time / 3600f);
        float t = _time - h * 3600f;
        int m = (int)(t / 60f);
        int s = (int)(t - m * 60f);
        bool memo = h >= 0 && m >= 0 && s >= 0 && m < 1 << 12 && s < 1 << 12;
        long key = ((long)h << 24) | ((long)m << 12) | (long)s;
        if (memo && hourMemo.TryGet(key, out var hit)) return hit;
        var text = h.ToString("D2", Inv) + ":" + m.ToString("D2", Inv) + ":" + s.ToString("D2", Inv);
        return memo ? hourMemo.Put(key, text) : text;
    }

    /// <summary>"07".</summary>
    public static string GetLevelText(int _level)
    {
        if (levelMemo.TryGet(_level, out var hit)) return hit;
        return levelMemo.Put(_level, _level.ToString("D2", Inv));
    }

    /// <summary>Today's local date, "yyyy-MM-dd".</summary>
    public static string GetToday() => Clock.Now.ToString(DateFormat, Inv);

    /// <summary>The current local time stamp, "yyyy-MM-dd-HH:mm:ss".</summary>
    public static string GetTodayTime() => Clock.Now.ToString(StampFormat, Inv);

    /// <summary>Whole seconds from the stamp to now; negative for a stamp in the future.</summary>
    public static int GetTimeDifference(string _time) => (int)(Clock.Now - ParseStamp(_time)).TotalSeconds;

    public static int GetTimeDifference_Seconds(string _time) => GetTimeDifference(_time);

    /// <summary>Whole days from the stamp to now.</summary>
    public static int GetTimeDifference_Days(string _time) => (int)(Clock.Now - ParseStamp(_time)).TotalDays;

    static readonly DateTime defaultStamp = DateTime.ParseExact(UserData.DefaultTimeStamp, StampFormat, CultureInfo.InvariantCulture);
    static readonly HashSet<string> badStamps = new(StringComparer.Ordinal);

    /// <summary>A stamp that does not parse (a damaged save) counts as the timers' default stamp.</summary>
    static DateTime ParseStamp(string stamp)
    {
        if (DateTime.TryParseExact(stamp, StampFormat, Inv, DateTimeStyles.None, out var t)) return t;
        if (badStamps.Add(stamp ?? "")) Log.Warn($"A saved time stamp does not parse; using {UserData.DefaultTimeStamp}.");
        return defaultStamp;
    }
}
