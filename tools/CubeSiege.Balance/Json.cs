/*
 * Turns a tree of JObj, lists and plain values into JSON text of one fixed layout, and tells where
 * two JSON texts differ. Write recurses through Value, which appends to a single StringBuilder and
 * passes the depth down for the indent. Differences parses both texts and lets Compare walk the
 * two trees side by side, adding messages to one shared list.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace CubeSiege.Balance;

/// <summary>
/// A JSON object whose keys keep the order they were added in: a table is written in the order
/// the design lists its fields, which is the order the shipped files have always had.
/// </summary>
public sealed class JObj : List<KeyValuePair<string, object>>
{
    /// <summary>
    /// Lets a table be written as a collection initialiser of key and value pairs. Keys are not
    /// checked for repeats: a key added twice is written twice.
    /// </summary>
    public void Add(string key, object value) => Add(new KeyValuePair<string, object>(key, value));
}

/// <summary>
/// Writes tables in the layout the files have always had: two-space indent, one value a line,
/// "key": value, a double always with a point (2.0), text as it is (no \u escapes for
/// non-ASCII), a final line feed.
/// </summary>
public static class JsonText
{
    static readonly CultureInfo _inv = CultureInfo.InvariantCulture;

    public static string Write(object value)
    {
        var sb = new StringBuilder();
        Value(sb, value, 0);
        sb.Append('\n');
        return sb.ToString();
    }

    static void Value(StringBuilder sb, object value, int depth)
    {
        // JObj is itself a list, so it has to be matched before IList or an object would be
        // written as an array. Arrays and generic lists both take the IList branch. A type without
        // a case, such as float or ulong, throws instead of being written in a guessed form.
        switch (value)
        {
            case JObj o:
                if (o.Count == 0) { sb.Append("{}"); return; }
                sb.Append("{\n");
                for (int i = 0; i < o.Count; i++)
                {
                    Indent(sb, depth + 1);
                    String(sb, o[i].Key);
                    sb.Append(": ");
                    Value(sb, o[i].Value, depth + 1);
                    sb.Append(i + 1 < o.Count ? ",\n" : "\n");
                }
                Indent(sb, depth);
                sb.Append('}');
                return;
            case System.Collections.IList list:
                if (list.Count == 0) { sb.Append("[]"); return; }
                sb.Append("[\n");
                for (int i = 0; i < list.Count; i++)
                {
                    Indent(sb, depth + 1);
                    Value(sb, list[i]!, depth + 1);
                    sb.Append(i + 1 < list.Count ? ",\n" : "\n");
                }
                Indent(sb, depth);
                sb.Append(']');
                return;
            case string s: String(sb, s); return;
            case int n: sb.Append(n.ToString(_inv)); return;
            case long n: sb.Append(n.ToString(_inv)); return;
            case double d: sb.Append(Double(d)); return;
            case bool b: sb.Append(b ? "true" : "false"); return;
            default: throw new ArgumentException("no JSON form for " + value.GetType().Name);
        }
    }

    static void Indent(StringBuilder sb, int depth) => sb.Append(' ', 2 * depth);

    /// <summary>Shortest text that reads back as the same double, with a point or an exponent.</summary>
    public static string Double(double d)
    {
        // NaN and the infinities have no JSON number form, so they stop the write.
        if (!double.IsFinite(d)) throw new ArgumentException("a table value is not finite: " + d);
        // The round-trip form drops a zero fraction: 2.0 comes out as "2" and gets its ".0" back
        // on the last line, while 0.5 already has its point.
        var s = d.ToString("R", _inv);
        if (s.Contains('E'))
        {
            // 1E-05 -> 1e-05, 1E+16 -> 1e+16
            int e = s.IndexOf('E');
            var mant = s[..e];
            var exp = s[(e + 1)..];
            // For 1E-05 the exponent text is "-05": the sign is taken first, then stripped, and
            // "05" is padded to at least two digits, giving 1e-05.
            char sign = exp[0] == '-' ? '-' : '+';
            exp = exp.TrimStart('+', '-').PadLeft(2, '0');
            return mant + "e" + sign + exp;
        }
        return s.Contains('.') ? s : s + ".0";
    }

    static void String(StringBuilder sb, string s)
    {
        sb.Append('"');
        foreach (char c in s)
        {
            switch (c)
            {
                case '"': sb.Append("\\\""); break;
                case '\\': sb.Append("\\\\"); break;
                case '\n': sb.Append("\\n"); break;
                case '\r': sb.Append("\\r"); break;
                case '\t': sb.Append("\\t"); break;
                case '\b': sb.Append("\\b"); break;
                case '\f': sb.Append("\\f"); break;
                default:
                    if (c < 0x20) sb.Append("\\u").Append(((int)c).ToString("x4", _inv));
                    else sb.Append(c);
                    break;
            }
        }
        sb.Append('"');
    }

    /// <summary>
    /// Where two JSON texts differ, as "turrets[3] (id 4).goldPrice is ..., the design writes ...",
    /// up to max places; empty when they hold the same values (they may still be laid out differently).
    /// </summary>
    public static List<string> Differences(string actual, string expected, int max)
    {
        // Only the actual text may fail to parse and become a finding; a JsonException from the
        // expected text reaches the caller.
        var found = new List<string>();
        JsonDocument a;
        try
        {
            a = JsonDocument.Parse(actual);
        }
        catch (JsonException e)
        {
            found.Add("does not parse as JSON (" + e.Message + ")");
            return found;
        }
        using (a)
        using (var b = JsonDocument.Parse(expected))
            Compare(a.RootElement, b.RootElement, "", found, max);
        return found;
    }

    static string Show(JsonElement e) => e.ValueKind == JsonValueKind.String ? "\"" + e.GetString() + "\"" : e.GetRawText();

    static void Compare(JsonElement a, JsonElement b, string path, List<string> found, int max)
    {
        if (found.Count >= max) return;
        string at = path.Length == 0 ? "the file" : path;
        // True and false are two value kinds, so a pair of booleans is let through here and
        // compared by its raw text in the default branch.
        if (a.ValueKind != b.ValueKind && !(IsBool(a) && IsBool(b)))
        {
            found.Add($"{at} is {Kind(a)} {Short(a)}, the design writes {Kind(b)} {Short(b)}");
            return;
        }
        switch (b.ValueKind)
        {
            case JsonValueKind.Object:
            {
                var keysA = a.EnumerateObject().Select(p => p.Name).ToList();
                var keysB = b.EnumerateObject().Select(p => p.Name).ToList();
                // Missing keys come first, then surplus ones, then the shared keys in the design's
                // order, matched by name and not by position.
                foreach (var k in keysB)
                    if (!keysA.Contains(k)) found.Add($"{Join(path, k)} is missing (the design writes {Short(b.GetProperty(k))})");
                foreach (var k in keysA)
                    if (!keysB.Contains(k)) found.Add($"{Join(path, k)} is not in the design");
                foreach (var k in keysB)
                    if (keysA.Contains(k)) Compare(a.GetProperty(k), b.GetProperty(k), Join(path, k), found, max);
                // Order is judged only when both sides hold the same keys; otherwise the missing
                // or surplus key already explains the mismatch.
                if (keysA.Count == keysB.Count && !keysA.SequenceEqual(keysB) && keysA.All(keysB.Contains))
                    found.Add($"{at}: keys are in another order than the design writes them");
                return;
            }
            case JsonValueKind.Array:
            {
                int na = a.GetArrayLength(), nb = b.GetArrayLength();
                // Rows are paired by index, so a row inserted in the middle is compared with the
                // wrong partner, as are the rows after it. Rows beyond the shorter list are only
                // counted.
                for (int i = 0; i < Math.Min(na, nb); i++)
                    Compare(a[i], b[i], path + "[" + i.ToString(_inv) + "]" + RowId(b[i]), found, max);
                if (na != nb) found.Add($"{at} has {na} rows, the design writes {nb}");
                return;
            }
            case JsonValueKind.Number:
                // Equal values can still be spelled differently: 2 against 2.0 passes the first
                // test and is reported by the second, because the layout counts too.
                if (a.GetDouble() != b.GetDouble()) found.Add($"{at} is {a.GetRawText()}, the design writes {b.GetRawText()}");
                else if (a.GetRawText() != b.GetRawText()) found.Add($"{at} is written {a.GetRawText()}, the design writes {b.GetRawText()}");
                return;
            case JsonValueKind.String:
                if (a.GetString() != b.GetString()) found.Add($"{at} is {Show(a)}, the design writes {Show(b)}");
                return;
            default:
                if (a.GetRawText() != b.GetRawText()) found.Add($"{at} is {a.GetRawText()}, the design writes {b.GetRawText()}");
                return;
        }
    }

    static bool IsBool(JsonElement e) => e.ValueKind is JsonValueKind.True or JsonValueKind.False;

    static string Kind(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "a list",
        JsonValueKind.String => "text",
        JsonValueKind.Number => "a number",
        _ => e.ValueKind.ToString().ToLowerInvariant(),
    };

    static string Short(JsonElement e)
    {
        var s = Show(e);
        // 57 characters and three dots make 60, the longest text let through.
        return s.Length > 60 ? s[..57] + "..." : s;
    }

    static string Join(string path, string key) => path.Length == 0 ? key : path + "." + key;

    /// <summary>" (id 4)" or " (level 4)" for a row that carries one, so a message names the record.</summary>
    static string RowId(JsonElement row)
    {
        if (row.ValueKind != JsonValueKind.Object) return "";
        // The id wins over the level when a row has both; a value that is not a number is passed
        // over.
        foreach (var key in new[] { "id", "level" })
            if (row.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.Number) return $" ({key} {v.GetRawText()})";
        return "";
    }
}
