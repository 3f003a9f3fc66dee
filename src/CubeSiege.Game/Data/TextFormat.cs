using System.Globalization;
using System.Text;
using CubeSiege.Platform;

namespace CubeSiege.Game.Data;

/// <summary>Number, clock and date texts. They read the same on every machine: digits, "," between thousands and "." before decimals whatever the player's language.</summary>
public sealed partial class TextFormat : GamePart
{
    public TextFormat(GameContext game) : base(game) { }

    static readonly CultureInfo _inv = CultureInfo.InvariantCulture;

    public const string DateFormat = "yyyy'-'MM'-'dd";
    public const string StampFormat = "yyyy'-'MM'-'dd'-'HH':'mm':'ss";

    // the texts made lately, one set per game: games running side by side (tests, two
    // worlds) never evict or half-write each other's
    sealed class Memos
    {
        public readonly TextMemo Num = new(32), Gold = new(32), Second = new(8), Minute = new(8), Hour = new(8), Level = new(8), TimeText = new(16);
        // the timers ask every frame how long ago their stamp was; a stamp is a saved string
        // that changes only when its timer restarts, so the last few parses are kept
        public readonly string?[] Stamps = new string?[8];
        public readonly DateTime[] Parsed = new DateTime[8];
        public int NextStamp;
        // the current second's stamp: the save writes it once a second while the game runs
        public long StampSecond = -1;
        public string Stamp = "";
    }

    readonly Memos M = new();

    /// <summary>Forgets remembered time texts: their unit words belong to the old language.</summary>
    internal void OnLanguageChanged() => M.TimeText.Clear();

    /// <summary>Compact text of a number: 1.5K, 2M, 12.34E+15; decimals are cut, not rounded.</summary>
    public string OnNumConversions(double num, int decimals)
    {
        long key = BitConverter.DoubleToInt64Bits(num);
        if (decimals == 2 && M.Num.TryGet(key, out var hit)) return hit;
        var s = Compact(num.ToString("N2", _inv), decimals);
        return decimals == 2 ? M.Num.Put(key, s) : s;
    }

    /// <summary>Compact text of a gold amount.</summary>
    public string OnNumConversions(ulong num, int decimals)
    {
        long key = unchecked((long)num);
        if (decimals == 2 && M.Gold.TryGet(key, out var hit)) return hit;
        var s = Compact(num.ToString("N2", _inv), decimals);
        return decimals == 2 ? M.Gold.Put(key, s) : s;
    }

    /// <summary>Compact text of a number given as text; text that is no number is shown as it is.</summary>
    /// <summary>
    /// Compact texts of amounts shown side by side, in one format: where one carries decimals,
    /// so does the other ("111.00M" beside "222.01M", not "111M").
    /// </summary>
    public (string A, string B) OnNumConversionsAlike(ulong a, ulong b, int decimals)
    {
        string ta = OnNumConversions(a, decimals), tb = OnNumConversions(b, decimals);
        int da = Decimals(ta), db = Decimals(tb);
        return (Pad(ta, Math.Max(da, db)), Pad(tb, Math.Max(da, db)));

        static int Decimals(string t)
        {
            int dot = t.IndexOf('.');
            if (dot < 0) return 0;
            int k = dot + 1;
            while (k < t.Length && char.IsAsciiDigit(t[k])) k++;
            return k - dot - 1;
        }

        static string Pad(string t, int want)
        {
            int have = Decimals(t);
            // a number shown whole (below a thousand) has no decimals to line up
            int sfx = t.IndexOfAny(['K', 'M', 'B', 'T', 'E']);
            if (have == want || sfx < 0) return t;
            string head = t[..sfx], suffix = t[sfx..];
            if (have == 0) head += ".";
            return head + new string('0', want - have) + suffix;
        }
    }

    public string OnNumConversions(string num, int decimals)
    {
        if (!double.TryParse(num, NumberStyles.Float | NumberStyles.AllowThousands, _inv, out var v)) return num;
        return OnNumConversions(v, decimals);
    }

    /// <summary>From "1,234,567.89" to "1.23M".</summary>
    static string Compact(string n, int d)
    {
        Span<char> dst = stackalloc char[MaxCompact];
        return new string(dst[..Compact(n, d, dst)]);
    }

    // the longest compact text: a 20-digit group of the largest double and its exponent
    const int MaxCompact = 32;

    /// <summary>
    /// The compact text of a gold amount (two decimals) written into the caller's buffer, for
    /// texts that change every frame; the length written. The buffer takes 32 characters.
    /// </summary>
    public static int WriteNum(ulong num, Span<char> dst)
    {
        Span<char> full = stackalloc char[40];
        num.TryFormat(full, out int len, "N2", _inv);
        return Compact(full[..len], 2, dst);
    }

    static int Compact(ReadOnlySpan<char> n, int d, Span<char> dst)
    {
        int firstComma = n.IndexOf(',');
        if (firstComma < 0)
        {
            int dot = n.IndexOf('.');
            var whole = dot < 0 ? n : n[..dot];
            whole.CopyTo(dst);
            return whole.Length;
        }
        int groups = 1;
        for (int i = 0; i < n.Length; i++) if (n[i] == ',') groups++;

        int w = 0;
        n[..firstComma].CopyTo(dst);
        w += firstComma;
        if (d > 0)
        {
            // Groups are three digits; the decimals come from the start of the second one.
            int take = Math.Min(d, 3);
            int len = take, dropped = 0;
            while (len > 0 && dropped < d && n[firstComma + len] == '0') { len--; dropped++; }
            if (len > 0)
            {
                dst[w++] = '.';
                n.Slice(firstComma + 1, len).CopyTo(dst[w..]);
                w += len;
            }
        }
        switch (groups)
        {
            case 2: dst[w++] = 'K'; break;
            case 3: dst[w++] = 'M'; break;
            case 4: dst[w++] = 'B'; break;
            case 5: dst[w++] = 'T'; break;
            default:
                dst[w++] = 'E';
                dst[w++] = '+';
                (3 * groups - 3).TryFormat(dst[w..], out int e, default, _inv);
                w += e;
                break;
        }
        return w;
    }

    void AppendPart(StringBuilder sb, int n, string unitKey) =>
        sb.Append(n.ToString(_inv)).Append(' ').Append(Texts.GetTxt(unitKey)).Append(' ');

    /// <summary>Every non-zero unit of a duration: "1 h 5 s " style, each part followed by a space.</summary>
    public string OnTimeText(int time)
    {
        if (M.TimeText.TryGet(time, out var hit)) return hit;
        int t = time;
        var sb = new StringBuilder();
        if (t >= 86400) { AppendPart(sb, t / 86400, "txt_unit_day"); t %= 86400; }
        if (t >= 3600) { AppendPart(sb, t / 3600, "txt_unit_hour"); t %= 3600; }
        if (t >= 60) AppendPart(sb, t / 60, "txt_unit_minute");
        if (t % 60 > 0) AppendPart(sb, t % 60, "txt_unit_second");
        return M.TimeText.Put(time, sb.ToString());
    }

    string Single(int n, string unitKey) => n.ToString(_inv) + " " + Texts.GetTxt(unitKey) + " ";

    public string OnTimeText1(int time) => time < 0 ? "" : Single(time, "txt_unit_second");
    public string OnTimeText2(int time) => time / 60 < 0 ? "" : Single(time / 60, "txt_unit_minute");
    public string OnTimeText3(int time) => time / 3600 < 0 ? "" : Single(time / 3600, "txt_unit_hour");
    public string OnTimeText4(int time) => time / 86400 < 0 ? "" : Single(time / 86400, "txt_unit_day");

    /// <summary>"05": whole seconds.</summary>
    public string GetTimeTextSecond(float time)
    {
        int s = (int)time;
        if (M.Second.TryGet(s, out var hit)) return hit;
        return M.Second.Put(s, s.ToString("D2", _inv));
    }

    /// <summary>"62:05": minutes are not capped at 59.</summary>
    public string GetTimeTextMinute(float time)
    {
        int m = (int)(time / 60f);
        int s = (int)(time - m * 60f);
        long key = ((long)m << 32) | (uint)s;
        if (M.Minute.TryGet(key, out var hit)) return hit;
        return M.Minute.Put(key, m.ToString("D2", _inv) + ":" + s.ToString("D2", _inv));
    }

    /// <summary>
    /// The same "04:05" written into the caller's buffer (16 characters), for countdowns
    /// rewritten every second; the length written.
    /// </summary>
    public int WriteTimeMinute(float time, Span<char> dst)
    {
        int m = (int)(time / 60f);
        int s = (int)(time - m * 60f);
        m.TryFormat(dst, out int n, "D2", _inv);
        dst[n++] = ':';
        s.TryFormat(dst[n..], out int k, "D2", _inv);
        return n + k;
    }

    /// <summary>"01:04:05".</summary>
    public string GetTimeTextHour(float time)
    {
        int h = (int)(time / 3600f);
        float t = time - h * 3600f;
        int m = (int)(t / 60f);
        int s = (int)(t - m * 60f);
        bool memo = h >= 0 && m >= 0 && s >= 0 && m < 1 << 12 && s < 1 << 12;
        long key = ((long)h << 24) | ((long)m << 12) | (long)s;
        if (memo && M.Hour.TryGet(key, out var hit)) return hit;
        var text = h.ToString("D2", _inv) + ":" + m.ToString("D2", _inv) + ":" + s.ToString("D2", _inv);
        return memo ? M.Hour.Put(key, text) : text;
    }

    /// <summary>"07".</summary>
    public string GetLevelText(int level)
    {
        if (M.Level.TryGet(level, out var hit)) return hit;
        return M.Level.Put(level, level.ToString("D2", _inv));
    }

    /// <summary>Today's local date, "yyyy-MM-dd".</summary>
    public string GetToday() => Clock.Now.ToString(DateFormat, _inv);

    /// <summary>The current local time stamp, "yyyy-MM-dd-HH:mm:ss".</summary>
    public string GetTodayTime()
    {
        var now = Clock.Now;
        long second = now.Ticks / TimeSpan.TicksPerSecond;
        var m = M;
        if (second != m.StampSecond)
        {
            m.Stamp = now.ToString(StampFormat, _inv);
            m.StampSecond = second;
        }
        return m.Stamp;
    }

    /// <summary>Whole seconds from the stamp to now; negative for a stamp in the future.</summary>
    public int GetTimeDifference(string time) => (int)(Clock.Now - ParseStamp(time)).TotalSeconds;

    public int GetTimeDifferenceSeconds(string time) => GetTimeDifference(time);

    /// <summary>Whole days from the stamp to now.</summary>
    public int GetTimeDifferenceDays(string time) => (int)(Clock.Now - ParseStamp(time)).TotalDays;

    /// <summary>The moment a stored stamp names; a damaged one counts as the timers' default stamp.</summary>
    public DateTime ParseTime(string stamp) => ParseStamp(stamp);

    static readonly DateTime _defaultStamp = DateTime.ParseExact(CalendarData.DefaultTimeStamp, StampFormat, CultureInfo.InvariantCulture);
    /// <summary>The damaged stamps already reported in one running game.</summary>
    readonly BadStamps _badStamps = new();

    sealed class BadStamps
    {
        public HashSet<string> Seen { get; } = new(StringComparer.Ordinal);
    }

    /// <summary>A stamp that does not parse (a damaged save) counts as the timers' default stamp.</summary>
    DateTime ParseStamp(string stamp)
    {
        var m = M;
        for (int i = 0; i < m.Stamps.Length; i++)
            if (ReferenceEquals(m.Stamps[i], stamp)) return m.Parsed[i];
        if (DateTime.TryParseExact(stamp, StampFormat, _inv, DateTimeStyles.None, out var t))
        {
            int k = m.NextStamp;
            m.Stamps[k] = stamp;
            m.Parsed[k] = t;
            m.NextStamp = (k + 1) % m.Stamps.Length;
            return t;
        }
        if (_badStamps.Seen.Add(stamp ?? "")) Log.Warn($"A saved time stamp does not parse; using {CalendarData.DefaultTimeStamp}.");
        return _defaultStamp;
    }

    /// <summary>
    /// The gift's description with its amount put in; offline income at the rate of the given mode
    /// (the current one unless given); time texts without their trailing space, so no space comes before a colon.
    /// </summary>
    public string DescribeAward(int type, string num, string text, int? mode = null)
    {
        double n = double.TryParse(num, NumberStyles.Float, _inv, out var v) ? v : 0;
        switch (type)
        {
            case 0:
            case 1: return text.Replace("%n", TextFormat.OnNumConversions(n, 2));
            case 2:
            {
                ulong gold = Economy.OfflineGoldFor(n <= 0 ? 0 : (ulong)n, GameMode.Of(mode ?? SaveData.ActiveMode));
                return text.Replace("%n", TextFormat.OnTimeText((int)n).TrimEnd()).Replace("%m", TextFormat.OnNumConversions(gold, 2));
            }
            case 3: return text.Replace("%n", "4");
            case 4:
            case 5:
            case 6: return text.Replace("%n", TextFormat.OnTimeText1((int)n).TrimEnd());
            case 7: return text.Replace("%n", "8");
            default: return text;
        }
    }
}
