using System.Text.RegularExpressions;

namespace CubeSiege.Balance;

/// <summary>
/// The generated regions of a markdown page: text between "&lt;!-- balance:NAME --&gt;" and
/// "&lt;!-- /balance:NAME --&gt;". Everything outside them is written by hand.
/// </summary>
public static partial class Regions
{
    [GeneratedRegex(@"<!-- balance:([a-z0-9-]+) -->")]
    private static partial Regex Open();

    public sealed record Region(string Name, int Start, int End, int Line);

    /// <summary>The regions in page order; problems (an unclosed or nested marker) are added to the list.</summary>
    public static List<Region> Find(string text, string file, List<string> problems)
    {
        var list = new List<Region>();
        int pos = 0;
        while (true)
        {
            var m = Open().Match(text, pos);
            if (!m.Success) break;
            var name = m.Groups[1].Value;
            var close = $"<!-- /balance:{name} -->";
            int start = m.Index + m.Length;
            int end = text.IndexOf(close, start, StringComparison.Ordinal);
            int line = LineOf(text, m.Index);
            if (end < 0)
            {
                problems.Add($"{file}:{line}: region {name} is never closed (no \"{close}\")");
                break;
            }
            var inner = Open().Match(text, start);
            if (inner.Success && inner.Index < end)
            {
                problems.Add($"{file}:{line}: region {name} holds another region");
                break;
            }
            list.Add(new Region(name, start, end, line));
            pos = end + close.Length;
        }
        return list;
    }

    static int LineOf(string text, int index)
    {
        int n = 1;
        for (int i = 0; i < index; i++) if (text[i] == '\n') n++;
        return n;
    }

    /// <summary>The page with every region's text replaced; regions with no text given stay as they are.</summary>
    public static string Fill(string text, IReadOnlyDictionary<string, string> content, string file, List<string> problems)
    {
        var regions = Find(text, file, problems);
        var sb = new System.Text.StringBuilder();
        int pos = 0;
        foreach (var r in regions)
        {
            sb.Append(text, pos, r.Start - pos);
            sb.Append(content.TryGetValue(r.Name, out var c) ? c : text[r.Start..r.End]);
            pos = r.End;
        }
        sb.Append(text, pos, text.Length - pos);
        return sb.ToString();
    }

    /// <summary>Each region whose text differs from what the tool computes, with the first line that differs.</summary>
    public static List<string> Compare(string text, IReadOnlyDictionary<string, string> content, string file)
    {
        var problems = new List<string>();
        var regions = Find(text, file, problems);
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var r in regions)
        {
            seen.Add(r.Name);
            if (!content.TryGetValue(r.Name, out var want))
            {
                if (!Report.Simulated.Contains(r.Name)) problems.Add($"{file}:{r.Line}: the tool makes no region named {r.Name}");
                continue;
            }
            var have = text[r.Start..r.End];
            if (have == want) continue;
            var a = have.Split('\n');
            var b = want.Split('\n');
            int i = 0;
            while (i < a.Length && i < b.Length && a[i] == b[i]) i++;
            string got = i < a.Length ? a[i] : "(the region ends)";
            string exp = i < b.Length ? b[i] : "(the region ends)";
            problems.Add($"{file}:{r.Line + i}: region {r.Name} differs from what the tool computes:\n    page: {got}\n    tool: {exp}");
        }
        foreach (var name in content.Keys)
            if (!seen.Contains(name)) problems.Add($"{file}: region {name} is missing (add <!-- balance:{name} --><!-- /balance:{name} --> where it belongs)");
        return problems;
    }
}
