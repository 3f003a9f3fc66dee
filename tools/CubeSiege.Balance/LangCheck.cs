/*
 * Compares the game's language files with the English one and with the keys the game can ask for,
 * and returns the findings as lines of text. Check first loads each language through Read, which
 * reports faults of a single file and gives null when it cannot be read or decoded. It then holds
 * each translation against the English table, and last holds all loaded tables, English too,
 * against KeyCollector.Collect. The collector gathers keys from built-in lists, source code, key
 * lists, configuration tables and a document. Of its result Check uses only Where; prefixes,
 * drafts and notes are left to other callers.
 */
using System.Text;
using System.Text.Json;
using System.Text.RegularExpressions;

namespace CubeSiege.Balance;

/// <summary>
/// Checks the language files src/CubeSiege.Game/Language/*.txt:
/// - UTF-8 without a byte order mark, lines separated by LF only (no CR anywhere);
/// - every line holds "=" with a key before it; no empty lines (one final LF is fine);
/// - no key appears twice in a file;
/// - every file has exactly the keys of English.txt;
/// - the placeholders "%n", "%m" and "%" of each text are those of the English text;
/// - a "-" (a line break in the game) never starts or ends a text and never comes twice in a
///   row, and appears in a translation only where the English text has line breaks too (a
///   hyphen would split the line: use an en dash or rephrase);
/// - no key the game can ask for is missing (<see cref="KeyCollector"/>).
/// </summary>
public static partial class LangCheck
{
    /// <summary>
    /// Has to be one of the names in GameLink.Languages, or Check finds no table to compare with
    /// and returns early.
    /// </summary>
    const string Reference = "English";

    /// <summary>
    /// The letter is optional but taken when present, so "%n" is one placeholder, while "50%"
    /// yields a bare "%".
    /// </summary>
    [GeneratedRegex("%[nm]?")]
    private static partial Regex Placeholder();

    /// <summary>
    /// Sorting makes the result independent of word order: "%n of %m" and "%m / %n" both give "%m
    /// %n". Repeats are kept, so a placeholder used twice differs from one used once.
    /// </summary>
    static string Placeholders(string text) => string.Join(" ", Placeholder().Matches(text).Select(m => m.Value).Order(StringComparer.Ordinal));

    public static string LangDir(string root) => Path.Combine(root, "src", "CubeSiege.Game", "Language");

    /// <summary>
    /// Line counts from 1, as the messages show it.
    /// </summary>
    sealed record Entry(int Line, string Text);

    /// <summary>
    /// Null means the file could not be read or decoded, with the reason already in problems.
    /// Otherwise the table holds the lines that had a usable key, even if some of them were
    /// reported. rel is set before the first return and uses forward slashes, so messages look the
    /// same on each system.
    /// </summary>
    static Dictionary<string, Entry>? Read(string root, string name, List<string> problems, out string rel)
    {
        var path = Path.Combine(LangDir(root), name + ".txt");
        rel = Path.GetRelativePath(root, path).Replace('\\', '/');
        byte[] raw;
        try
        {
            raw = File.ReadAllBytes(path);
        }
        catch (IOException e)
        {
            problems.Add($"{rel}: cannot read ({e.Message})");
            return null;
        }
        catch (UnauthorizedAccessException e)
        {
            problems.Add($"{rel}: cannot read ({e.Message})");
            return null;
        }
        // The mark is reported and then skipped; left in, it would become part of the first key,
        // and that key would also be reported as missing.
        int skip = 0;
        if (raw.Length >= 3 && raw[0] == 0xEF && raw[1] == 0xBB && raw[2] == 0xBF)
        {
            problems.Add($"{rel}:1: starts with a byte order mark");
            skip = 3;
        }
        string text;
        try
        {
            // The second argument makes invalid bytes throw; without it they would silently turn
            // into replacement characters.
            text = new UTF8Encoding(false, true).GetString(raw, skip, raw.Length - skip);
        }
        catch (DecoderFallbackException e)
        {
            problems.Add($"{rel}: not UTF-8 (byte {e.Index + skip})");
            return null;
        }
        var lines = text.Split('\n').ToList();
        // Splitting "a=b\n" leaves an empty last piece, which is dropped. Only one is dropped, so
        // a second line feed at the end still counts as an empty line.
        if (lines.Count > 0 && lines[^1].Length == 0) lines.RemoveAt(lines.Count - 1); // the final line feed
        var table = new Dictionary<string, Entry>(StringComparer.Ordinal);
        for (int i = 0; i < lines.Count; i++)
        {
            int no = i + 1;
            var line = lines[i];
            var where = $"{rel}:{no}";
            // The carriage return is removed after the report so that the checks below see the
            // real end of the text, for instance a closing "-".
            if (line.Contains('\r'))
            {
                problems.Add($"{where}: carriage return");
                line = line.Replace("\r", "");
            }
            if (line.Length == 0)
            {
                problems.Add($"{where}: empty line");
                continue;
            }
            // The first "=" splits the line, so a text may hold more of them: "a=b=c" is key "a"
            // with text "b=c".
            int eq = line.IndexOf('=');
            if (eq < 0)
            {
                problems.Add($"{where}: no \"=\" in the line");
                continue;
            }
            string key = line[..eq], value = line[(eq + 1)..];
            if (key.Length == 0)
            {
                problems.Add($"{where}: empty key");
                continue;
            }
            // The key is reported but stored as written, so "txt_a " does not count as "txt_a" in
            // the later comparisons.
            if (key != key.Trim()) problems.Add($"{where}: spaces around the key '{key}'");
            // The first occurrence stays in the table and the later one is dropped, its text
            // unchecked.
            if (table.TryGetValue(key, out var first))
            {
                problems.Add($"{where}: key {key} already on line {first.Line}");
                continue;
            }
            // From here on a fault concerns only the text. The entry is still stored, so the key
            // is not reported as missing too.
            if (value.Length == 0) problems.Add($"{where}: {key} has an empty text");
            if (value.StartsWith('-') || value.EndsWith('-') || value.Contains("--"))
                problems.Add($"{where}: {key}: stray \"-\" (it is a line break in the game): {value}");
            table[key] = new Entry(no, value);
        }
        return table;
    }

    /// <summary>Every problem of the language files, naming file and line.</summary>
    public static List<string> Check(string root, out string summary)
    {
        var problems = new List<string>();
        var tables = new List<(string Name, Dictionary<string, Entry> Table, string Rel)>();
        foreach (var name in GameLink.Languages)
        {
            var t = Read(root, name, problems, out var rel);
            if (t != null) tables.Add((name, t, rel));
        }
        // Without the English table there is nothing to compare, so only the findings of Read and
        // this one are returned, with an empty summary.
        var refIndex = tables.FindIndex(t => t.Name == Reference);
        if (refIndex < 0)
        {
            problems.Add($"{Reference}.txt is missing or unreadable; nothing to compare with");
            summary = "";
            return problems;
        }
        var (_, refTable, refRel) = tables[refIndex];
        foreach (var (name, table, rel) in tables)
        {
            if (name == Reference) continue;
            // A key missing here has no line of its own, so the message points to its line in the
            // English file.
            foreach (var (key, e) in refTable)
                if (!table.ContainsKey(key)) problems.Add($"{rel}: missing {key} ({refRel}:{e.Line})");
            foreach (var (key, e) in table)
            {
                if (!refTable.TryGetValue(key, out var english))
                {
                    problems.Add($"{rel}:{e.Line}: {key} is not in {refRel}");
                    continue;
                }
                // Only the presence of a break is compared, not the number: if English has one,
                // the translation may have two or none.
                if (e.Text.Contains('-') && !english.Text.Contains('-'))
                    problems.Add($"{rel}:{e.Line}: {key} has a \"-\" (a line break in the game) where English has none: {e.Text}");
                string want = Placeholders(english.Text), got = Placeholders(e.Text);
                if (got != want)
                    problems.Add($"{rel}:{e.Line}: {key} has placeholders {(got.Length == 0 ? "none" : got)}, English has {(want.Length == 0 ? "none" : want)}");
            }
        }
        // This pass includes English, unlike the loop above, and so finds keys that are absent
        // from all the files alike. Of the places a key came from, the message names the first in
        // ordinal order.
        var keys = KeyCollector.Collect(root);
        foreach (var key in keys.Where.Keys.Order(StringComparer.Ordinal))
            foreach (var (_, table, rel) in tables)
                if (!table.ContainsKey(key))
                    problems.Add($"{rel}: missing collected key {key} (from {keys.Where[key].Order(StringComparer.Ordinal).First()})");
        // Counts the files that could be read; the number of keys is that of English.
        summary = $"{tables.Count} files, {refTable.Count} keys each";
        return problems;
    }
}

/// <summary>
/// Collects every text key the game can ask the language files for, from the working tree:
/// 1. keys the code builds itself from a prefix and a number (units, level captions of the
///    merge ladder, unlock award texts, reward titles, loading tips, prompts, free-buy texts,
///    lucky wheel texts, award names);
/// 2. string literals "txt_..." in the sources, and the lines "key=English draft" of
///    tools/lang-keys/*.txt;
/// 3. string values "txt_..." of the configuration tables, and the keys named in the
///    "Text keys from the tables" section of docs/balance.md.
/// </summary>
public static partial class KeyCollector
{
    // defaults used when the code does not tell
    const int DefaultLoadingTips = 10;
    /// <summary>
    /// A starting set: the scan of the code can add kinds to it but does not remove one.
    /// </summary>
    static readonly int[] _promptKinds = { 0, 1, 2, 3, 4, 5 };
    /// <summary>
    /// Types are numbered from 0, so 9 gives the unlock texts 0 to 8.
    /// </summary>
    const int AwardTypes = 9;
    const int AwardNameTypes = 7; // award names 0..6 (type 7 borrows 3, 8 shows the turret name)

    /// <summary>
    /// The closing quote is deliberately not part of the match. Collect looks at the character
    /// after it to tell a whole literal from one that goes on, as "txt_level_info{lv}" does at the
    /// brace.
    /// </summary>
    [GeneratedRegex("\"(txt_[A-Za-z0-9_]*)")]
    private static partial Regex Literal();

    [GeneratedRegex(@"\btxt_[A-Za-z0-9_]+")]
    private static partial Regex KeyToken();

    /// <summary>
    /// \G ties the match to the start position, so only a "+" that follows at once, or after white
    /// space, marks a concatenation.
    /// </summary>
    [GeneratedRegex(@"\G\s*\+")]
    private static partial Regex Concat();

    /// <summary>
    /// Only a literal number is recognised: "TipCount = 12;" gives 12, a computed count gives no
    /// match.
    /// </summary>
    [GeneratedRegex(@"\b(?:infoSum|TipCount|LoadingTips?)\s*=\s*(\d+)\s*[;,]")]
    private static partial Regex TipCount();

    /// <summary>
    /// The bare ".Init(3)" form fits calls on other objects as well, so Collect checks the
    /// surrounding text before it trusts a match.
    /// </summary>
    [GeneratedRegex(@"(?:UI_Prompt\.Init|OpenPrompt|\.Init)\s*\(\s*(\d+)\s*\)")]
    private static partial Regex PromptCall();

    /// <summary>
    /// Starts right behind a key in a Markdown table, steps over the bar that closes its cell and
    /// captures the next cell trimmed: after txt_a in "| txt_a | Hello |" it gives "Hello".
    /// </summary>
    [GeneratedRegex(@"\G\s*\|\s*([^|]*?)\s*\|")]
    private static partial Regex NextCell();

    public sealed class Keys
    {
        /// <summary>Key to the places it came from.</summary>
        public SortedDictionary<string, SortedSet<string>> Where { get; } = new(StringComparer.Ordinal);
        /// <summary>
        /// Beginnings of keys that code or the document completes with something else, mapped to
        /// their sources. They are not full keys, so they are kept apart from Where.
        /// </summary>
        public SortedDictionary<string, SortedSet<string>> Prefixes { get; } = new(StringComparer.Ordinal);
        /// <summary>Key to an English draft, from the key lists and the notes.</summary>
        public SortedDictionary<string, string> Drafts { get; } = new(StringComparer.Ordinal);
        /// <summary>
        /// Assumptions made and sources that could not be used, for a reader to judge.
        /// </summary>
        public List<string> Notes { get; } = new();

        /// <summary>
        /// The sources form a set, so adding the same key from the same place again changes
        /// nothing.
        /// </summary>
        public void Add(string key, string source)
        {
            if (!Where.TryGetValue(key, out var set)) Where[key] = set = new SortedSet<string>(StringComparer.Ordinal);
            set.Add(source);
        }

        public void AddPrefix(string prefix, string source)
        {
            if (!Prefixes.TryGetValue(prefix, out var set)) Prefixes[prefix] = set = new SortedSet<string>(StringComparer.Ordinal);
            set.Add(source);
        }
    }

    /// <summary>
    /// A missing folder yields nothing. Build output and .git are not entered. The paths are sorted
    /// because the file system's order is not fixed and the first draft found for a key is the one
    /// that stays.
    /// </summary>
    static IEnumerable<(string Source, string Text)> Files(string root, string under, string ext)
    {
        var dir = Path.Combine(root, under);
        if (!Directory.Exists(dir)) yield break;
        var stack = new Stack<string>();
        stack.Push(dir);
        var found = new List<string>();
        while (stack.Count > 0)
        {
            var d = stack.Pop();
            foreach (var sub in Directory.GetDirectories(d))
                if (Path.GetFileName(sub) is not ("bin" or "obj" or ".git")) stack.Push(sub);
            found.AddRange(Directory.GetFiles(d, "*" + ext));
        }
        foreach (var f in found.Order(StringComparer.Ordinal))
            yield return (Path.GetRelativePath(root, f).Replace('\\', '/'), File.ReadAllText(f));
    }

    /// <summary>
    /// A missing file, broken JSON, or an absent or non-numeric field leads to the assumed 40 and a
    /// note, so the collection can go on.
    /// </summary>
    static int MaxLevel(string root, Keys keys)
    {
        var path = Path.Combine(Tables.ConfigDir(root), "CompoundLevelConfig.json");
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(path));
            return doc.RootElement.GetProperty("maxLevel").GetInt32();
        }
        catch (Exception e) when (e is IOException or JsonException or KeyNotFoundException or InvalidOperationException)
        {
            keys.Notes.Add("no readable maxLevel in CompoundLevelConfig.json; level captions assumed for 1..40");
            return 40;
        }
    }

    public static Keys Collect(string root)
    {
        var keys = new Keys();
        // Kept as a list because the code is searched twice, once for numbers and once for
        // literals; the files are read only once this way.
        var code = Files(root, "src", ".cs").ToList();

        // 1. keys the code builds itself
        foreach (var k in new[] { "txt_unit_day", "txt_unit_hour", "txt_unit_minute", "txt_unit_second", "txt_unit_level" })
            keys.Add(k, "built: time and level units");
        int top = MaxLevel(root, keys);
        for (int lv = 1; lv <= top; lv++) keys.Add($"txt_level_info{lv}", $"built: turret shop level caption (maxLevel {top})");
        for (int t = 0; t < AwardTypes; t++) keys.Add($"txt_freegift_info_{t}", "built: turret unlock award text");
        keys.Add("txt_gain_finish_gametask_title", "built: reward reveal title");
        keys.Add("txt_gain_vip_everyday_awary_title", "built: reward reveal title");
        // Null stands for "no count found", which a count of 0 would not tell apart.
        int? tips = null;
        var kinds = new SortedSet<int>(_promptKinds);
        foreach (var (_, t) in code)
        {
            // If several counts appear in the sources, the highest wins: 8 and 12 give 12. Too
            // many keys are then asked for rather than too few.
            foreach (Match m in TipCount().Matches(t)) tips = Math.Max(tips ?? 0, int.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture));
            // A match counts if it contains "Prompt" itself or if UI_Prompt stands within the 200
            // characters before it, which covers a prompt held in a variable and initialised a
            // little later.
            foreach (Match m in PromptCall().Matches(t))
                if (m.Value.Contains("Prompt", StringComparison.Ordinal) || t[Math.Max(0, m.Index - 200)..m.Index].Contains("UI_Prompt", StringComparison.Ordinal))
                    kinds.Add(int.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture));
        }
        if (tips == null)
        {
            tips = DefaultLoadingTips;
            keys.Notes.Add($"no loading tip count found in the code; assuming {tips}");
        }
        // Tips are numbered from 0, so a count of 10 asks for txt_loading_info_0 to
        // txt_loading_info_9.
        for (int n = 0; n < tips; n++) keys.Add($"txt_loading_info_{n}", $"built: loading tip ({tips} tips)");
        foreach (var n in kinds) keys.Add($"txt_prompt_info_{n}", "built: small prompt message");
        foreach (var n in new[] { 0, 1, 2, 5 }) keys.Add($"txt_prompt_freebuy_info_{n}", "built: free-buy prompt");
        foreach (var n in new[] { 1, 2 }) keys.Add($"txt_tunetable_info_{n}", "built: lucky wheel");
        for (int n = 0; n < AwardNameTypes; n++) keys.Add($"txt_gold_name_{n}", "built: award name");

        // 2. literals in the code, and the key lists
        foreach (var (src, t) in code)
            foreach (Match m in Literal().Matches(t))
            {
                var k = m.Groups[1].Value;
                int end = m.Index + m.Length;
                bool closed = end < t.Length && t[end] == '"';
                // Three signs of a prefix: the literal goes on after the matched part, it ends in
                // an underscore, or a "+" follows its closing quote. The search starts at end + 1
                // to step over that quote, and Min keeps it inside the text when the literal ends
                // the file.
                if (!closed || k.EndsWith('_') || Concat().IsMatch(t, Math.Min(end + 1, t.Length)))
                    keys.AddPrefix(k, src); // a prefix the code completes itself
                else keys.Add(k, "code: " + src);
            }
        foreach (var (src, t) in Files(root, Path.Combine("tools", "lang-keys"), ".txt"))
            foreach (var raw in t.Split('\n'))
            {
                var line = raw.TrimEnd('\r');
                int eq = line.IndexOf('=');
                if (eq < 0) continue;
                var k = line[..eq].Trim();
                if (!k.StartsWith("txt_", StringComparison.Ordinal)) continue;
                keys.Add(k, "list: " + src);
                // The first draft stays. The key lists are read before the document, so their
                // drafts take precedence over its table cells.
                keys.Drafts.TryAdd(k, line[(eq + 1)..]);
            }

        // 3. the tables, and the notes' list of the tables' keys
        foreach (var (src, t) in Files(root, Path.Combine("src", "CubeSiege.Game", "Config"), ".json"))
        {
            try
            {
                using var doc = JsonDocument.Parse(t);
                // Only values are examined, not property names.
                foreach (var s in Strings(doc.RootElement))
                    if (s.StartsWith("txt_", StringComparison.Ordinal)) keys.Add(s, "config: " + src);
            }
            catch (JsonException e)
            {
                keys.Notes.Add($"{src} does not parse: {e.Message}");
            }
        }
        var docPath = Path.Combine(root, "docs", "balance.md");
        if (File.Exists(docPath))
        {
            var section = new StringBuilder();
            bool on = false;
            foreach (var line in File.ReadAllText(docPath).Split('\n'))
            {
                // Each line starting with "#" decides anew, so a subheading without "text keys" in
                // it also ends the section. Heading lines themselves are not searched.
                if (line.StartsWith('#'))
                {
                    on = line.Contains("text keys", StringComparison.OrdinalIgnoreCase);
                    continue;
                }
                if (on) section.Append(line).Append('\n');
            }
            var text = section.ToString();
            foreach (Match m in KeyToken().Matches(text))
            {
                var k = m.Value;
                int end = m.Index + m.Length;
                // Three characters are enough for a closing quote, a space and a "+": for "txt_a"
                // + n the rest is cut to " +" and the key is taken as a prefix.
                var rest = text.Substring(end, Math.Min(3, text.Length - end)).TrimStart('"');
                if (k.EndsWith('_') || Concat().IsMatch(rest)) keys.AddPrefix(k, "doc: docs/balance.md");
                else
                {
                    keys.Add(k, "doc: docs/balance.md");
                    var cell = NextCell().Match(text, end);
                    if (cell.Success) keys.Drafts.TryAdd(k, cell.Groups[1].Value);
                }
            }
        }
        // A prefix with no collected key under it hints at a family of keys that the code builds
        // but the lists above do not cover.
        foreach (var (p, srcs) in keys.Prefixes)
            if (!keys.Where.Keys.Any(k => k.StartsWith(p, StringComparison.Ordinal)))
                keys.Notes.Add($"prefix {p} (from {srcs.First()}) matches no collected key");
        return keys;
    }

    /// <summary>
    /// Walks the tree depth first in document order; numbers, booleans and nulls yield nothing.
    /// </summary>
    static IEnumerable<string> Strings(JsonElement e)
    {
        switch (e.ValueKind)
        {
            case JsonValueKind.Object:
                foreach (var p in e.EnumerateObject())
                    foreach (var s in Strings(p.Value)) yield return s;
                break;
            case JsonValueKind.Array:
                foreach (var v in e.EnumerateArray())
                    foreach (var s in Strings(v)) yield return s;
                break;
            case JsonValueKind.String:
                yield return e.GetString()!;
                break;
        }
    }
}
