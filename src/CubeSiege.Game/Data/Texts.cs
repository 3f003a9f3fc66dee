using CubeSiege.Platform;
using CubeSiege.Platform.UI;

namespace CubeSiege.Game.Data;

/// <summary>The texts of the chosen language by key, and the language itself.</summary>
public sealed partial class Texts : GamePart
{
    public Texts(GameContext game) : base(game) { }

    /// <summary>Key to text of the chosen language.</summary>
    public Dictionary<string, string> Langtxt => S.Langtxt;

    /// <summary>Text nodes under this object, relabelled on every language change.</summary>
    public TextNode[] Textnodes { get => S.Textnodes; set => S.Textnodes = value; }

    /// <summary>The language texts of one running game.</summary>
    sealed class State
    {
        public Dictionary<string, string> Langtxt { get; } = new(StringComparer.Ordinal);
        public TextNode[] Textnodes { get; set; } = Array.Empty<TextNode>();
    }

    readonly State S = new();

    /// <summary>Stores the language, loads its texts and relabels every registered node.</summary>
    /// <exception cref="ContentException">The language file is missing or unreadable.</exception>
    public void SetLang(int lang)
    {
        OptionsData.SetLang(lang);
        LoadLang();
        for (int i = 0; i < Textnodes.Length; i++)
            if (!Textnodes[i].IsDestroyed) Textnodes[i].UpdateText();
    }

    /// <summary>
    /// Switches to the language with this name ("English", "Russian", ... as in <see cref="Lang"/>,
    /// any letter case).
    /// </summary>
    /// <exception cref="ArgumentException">No language has that name; the message lists the valid ones.</exception>
    public void ApplyLangByName(string name)
    {
        SetLang((int)ParseLang(name));
    }

    /// <summary>The game's language for a device language name (<see cref="CubeSiege.Platform.DeviceState.Language"/>); English when the game has none of it.</summary>
    public static Lang LangOfDevice(string device) => device switch
    {
        "ChineseSimplified" => Lang.Chinese,
        "ChineseTraditional" => Lang.TraditionalChinese,
        "Spanish" => Lang.Spain,
        "Portuguese" => Lang.Portugal,
        "Russian" => Lang.Russian,
        "Japanese" => Lang.Japanese,
        _ => Lang.English,
    };

    /// <summary>The language with this name, any letter case.</summary>
    /// <exception cref="ArgumentException">No language has that name; the message lists the valid ones.</exception>
    public static Lang ParseLang(string name)
    {
        var n = name?.Trim() ?? "";
        foreach (var l in Enum.GetValues<Lang>())
            if (string.Equals(l.ToString(), n, StringComparison.OrdinalIgnoreCase)) return l;
        foreach (var (code, l) in _codes)
            if (string.Equals(code, n, StringComparison.OrdinalIgnoreCase)) return l;
        throw new ArgumentException($"Unknown language \"{name}\"; valid: {Choices}", nameof(name));
    }

    // the usual language codes, with the common region forms
    static readonly (string Code, Lang Lang)[] _codes =
    {
        ("en", Lang.English), ("en-US", Lang.English), ("en-GB", Lang.English),
        ("zh-Hans", Lang.Chinese), ("zh", Lang.Chinese), ("zh-CN", Lang.Chinese),
        ("zh-Hant", Lang.TraditionalChinese), ("zh-TW", Lang.TraditionalChinese), ("zh-HK", Lang.TraditionalChinese),
        ("es", Lang.Spain), ("pt", Lang.Portugal), ("pt-BR", Lang.Portugal), ("pt-PT", Lang.Portugal),
        ("ru", Lang.Russian), ("ja", Lang.Japanese),
    };

    /// <summary>What --lang takes: the codes, then the names.</summary>
    public static string Choices => "en, zh-Hans, zh-Hant, es, pt, ru, ja or a name: " + string.Join(", ", Enum.GetNames<Lang>());

    /// <summary>The longest text a language file may hold: far past any label, short of a file pasted in.</summary>
    public const int MaxTextLength = 2000;

    /// <summary>The language files already warned about in this running game: each warns once.</summary>
    readonly Warned _warned = new();

    sealed class Warned
    {
        public HashSet<string> Files { get; } = new(StringComparer.Ordinal);
    }

    /// <summary>
    /// Reads the stored language's file into the table. English is the reference and must be
    /// whole: every line a key and a text, no key twice, no empty text, and every key that all
    /// the other language files hold. Another language's file is read leniently: unknown keys,
    /// keys given twice (the last one counts) and lines without "=" are named in one warning
    /// per file, and a key it lacks or leaves empty takes the English text, so a label never
    /// shows blank. Other keys the file lacks keep the text they had. A text longer than
    /// <see cref="MaxTextLength"/> is refused in any file, naming its key.
    /// </summary>
    /// <exception cref="ContentException">A file is missing, English is not whole, or a text is too long.</exception>
    void LoadLang()
    {
        var name = ((Lang)OptionsData.GetLang()).ToString();
        var englishPath = "Language/" + nameof(Lang.English);
        var englishFile = ContentFiles.ResourceName(Resources, englishPath);
        var english = ReadLang(englishPath, englishFile, out var englishProblems);
        if (englishProblems.NoEquals.Count > 0)
            throw new ContentException(englishFile, englishProblems.NoEquals[0], null, "has no \"=\"; every line of the English file is key=text");
        if (englishProblems.Duplicates.Count > 0)
        {
            var (key, line) = englishProblems.Duplicates[0];
            throw new ContentException(englishFile, line, key, "is given twice; every English key is given once");
        }
        if (english.Count == 0) throw new ContentException(englishFile, null, null, "holds no texts; every label would be blank");
        foreach (var (key, (text, line)) in english)
            if (text.Length == 0) throw new ContentException(englishFile, line, key, "is empty; every English key needs a text");
        EveryTranslatedKeyIsInEnglish(english, englishFile);

        var path = "Language/" + name;
        var file = ContentFiles.ResourceName(Resources, path);
        var problems = englishProblems;
        var chosen = name == nameof(Lang.English) ? english : ReadLang(path, file, out problems);

        var fallback = new List<string>();
        foreach (var (key, (text, _)) in english)
        {
            if (chosen.TryGetValue(key, out var t) && t.Text.Length > 0) Langtxt[key] = t.Text;
            else
            {
                Langtxt[key] = text;
                fallback.Add(key);
            }
        }
        var unknown = new List<string>();
        foreach (var key in chosen.Keys)
            if (!english.ContainsKey(key)) unknown.Add(key);
        var said = new List<string>();
        if (fallback.Count > 0) said.Add($"{fallback.Count} keys missing or empty, shown in English: {string.Join(", ", fallback)}");
        if (unknown.Count > 0) said.Add($"{unknown.Count} keys English does not have, ignored: {string.Join(", ", unknown)}");
        if (problems.Duplicates.Count > 0) said.Add($"{problems.Duplicates.Count} keys given twice, the last one used: {string.Join(", ", problems.Duplicates.Select(d => $"{d.Key} (line {d.Line})"))}");
        if (problems.NoEquals.Count > 0) said.Add($"{problems.NoEquals.Count} lines without \"=\", skipped: line {string.Join(", ", problems.NoEquals)}");
        if (said.Count > 0 && _warned.Files.Add(file)) Log.Warn($"{file}: {string.Join("; ", said)}");
        TextFormat.OnLanguageChanged();
    }

    /// <summary>
    /// A key that every other language file holds is a key of the game: English, which every
    /// language falls back on, must hold it too. Files that are not there are left out.
    /// </summary>
    void EveryTranslatedKeyIsInEnglish(Dictionary<string, (string Text, int Line)> english, string englishFile)
    {
        HashSet<string>? common = null;
        string? firstFile = null;
        Dictionary<string, (string Text, int Line)>? first = null;
        foreach (var lang in Enum.GetValues<Lang>())
        {
            if (lang == Lang.English) continue;
            var path = "Language/" + lang;
            if (Resources.FindTextPath(path) == null) continue;
            var file = ContentFiles.ResourceName(Resources, path);
            var entries = ReadLang(path, file, out _);
            if (common == null)
            {
                common = new HashSet<string>(entries.Keys, StringComparer.Ordinal);
                first = entries;
                firstFile = file;
            }
            else common.IntersectWith(entries.Keys);
        }
        if (common == null || first == null) return;
        foreach (var key in common)
            if (!english.ContainsKey(key))
                throw new ContentException(englishFile, null, key, $"is missing; {firstFile} line {first[key].Line} has it, as every other language does");
    }

    /// <summary>What a language file holds besides its entries: keys given twice and lines without "=".</summary>
    sealed class LangProblems
    {
        public List<(string Key, int Line)> Duplicates { get; } = [];
        public List<int> NoEquals { get; } = [];
    }

    /// <summary>A language file's entries with the line each stands on (from 1); a later line with the same key replaces the earlier one.</summary>
    /// <exception cref="ContentException">The file is missing or unreadable, or a text is longer than <see cref="MaxTextLength"/>.</exception>
    Dictionary<string, (string Text, int Line)> ReadLang(string path, string file, out LangProblems problems)
    {
        var text = ContentFiles.ReadTxt(Resources, path);
        var entries = new Dictionary<string, (string, int)>(StringComparer.Ordinal);
        problems = new LangProblems();
        int start = 0, line = 1;
        while (start <= text.Length)
        {
            int end = text.IndexOf('\n', start);
            if (end < 0) end = text.Length;
            int eq = text.IndexOf('=', start, end - start);
            if (eq >= 0)
            {
                var key = text[start..eq];
                if (end - eq - 1 > MaxTextLength)
                    throw new ContentException(file, line, key, $"holds {end - eq - 1} characters; a text may hold at most {MaxTextLength}");
                if (entries.ContainsKey(key)) problems.Duplicates.Add((key, line));
                entries[key] = (text[(eq + 1)..end], line);
            }
            // a blank line, also the one after a final line feed, is no entry and no mistake
            else if (end > start) problems.NoEquals.Add(line);
            start = end + 1;
            line++;
        }
        return entries;
    }

    /// <summary>
    /// One entry per line-feed-separated line: key, "=", text. The first "=" splits; lines
    /// without one (blank lines, a trailing line feed) are skipped.
    /// </summary>
    public static void ParseLangText(string text, Dictionary<string, string> table)
    {
        int start = 0;
        while (start <= text.Length)
        {
            int end = text.IndexOf('\n', start);
            if (end < 0) end = text.Length;
            int eq = text.IndexOf('=', start, end - start);
            if (eq >= 0) table[text[start..eq]] = text[(eq + 1)..end];
            start = end + 1;
        }
    }

    /// <summary>The text for the key, or the empty text.</summary>
    public string GetTxt(string key) => Langtxt.TryGetValue(key, out var s) ? s : "";

    /// <summary>Labels a text with the text keyed by its object's name: "-" breaks the line, "%n" becomes data.</summary>
    public void GetText(Text text, string data)
    {
        text.Value = GetTxt(text.GameObject.Name).Replace("-", "\n").Replace("%n", data);
    }
}
