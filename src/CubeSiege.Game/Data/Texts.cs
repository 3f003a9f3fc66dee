using CubeSiege.Platform;
using CubeSiege.Platform.UI;

namespace CubeSiege.Game.Data;

/// <summary>The texts of the chosen language by key, and the language itself.</summary>
public static class Texts
{
    /// <summary>Key to text of the chosen language.</summary>
    public static Dictionary<string, string> Langtxt => S.Langtxt;

    /// <summary>Text nodes under this object, relabelled on every language change.</summary>
    public static TextNode[] Textnodes { get => S.Textnodes; set => S.Textnodes = value; }

    /// <summary>The language texts of one running game.</summary>
    sealed class State
    {
        public Dictionary<string, string> Langtxt { get; } = new(StringComparer.Ordinal);
        public TextNode[] Textnodes { get; set; } = Array.Empty<TextNode>();
    }

    static State S => WorldState.Current.Get<State>();

    /// <summary>Stores the language, loads its texts and relabels every registered node.</summary>
    /// <exception cref="ContentException">The language file is missing or unreadable.</exception>
    public static void SetLang(int lang)
    {
        SaveData.SetLang(lang);
        LoadLang();
        for (int i = 0; i < Textnodes.Length; i++)
            if (!Textnodes[i].IsDestroyed) Textnodes[i].UpdateText();
    }

    /// <summary>
    /// Switches to the language with this name ("English", "Russian", ... as in <see cref="Lang"/>,
    /// any letter case).
    /// </summary>
    /// <exception cref="ArgumentException">No language has that name; the message lists the valid ones.</exception>
    public static void ApplyLangByName(string name)
    {
        SetLang((int)ParseLang(name));
    }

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

    /// <summary>
    /// Reads the stored language's file into the table. English is the reference: each of its
    /// keys must have a text there, and a key the chosen file lacks or leaves empty takes the
    /// English text, with one warning naming them, so a label never shows blank. Other keys
    /// the file lacks keep the text they had.
    /// </summary>
    /// <exception cref="ContentException">A file is missing, or English lacks a text.</exception>
    static void LoadLang()
    {
        var name = ((Lang)SaveData.GetLang()).ToString();
        var englishPath = "Language/" + nameof(Lang.English);
        var english = ReadLang(englishPath);
        var englishFile = ContentFiles.ResourceName(englishPath);
        foreach (var (key, (text, line)) in english)
            if (text.Length == 0) throw new ContentException(englishFile, line, key, "is empty; every English key needs a text");

        var path = "Language/" + name;
        var chosen = name == nameof(Lang.English) ? english : ReadLang(path);
        var file = ContentFiles.ResourceName(path);
        foreach (var (key, (_, line)) in chosen)
            if (!english.ContainsKey(key))
                throw new ContentException(englishFile, null, key, $"is missing; {file} line {line} has it");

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
        if (fallback.Count > 0)
            Log.Warn($"{file}: {fallback.Count} keys missing or empty, shown in English: {string.Join(", ", fallback)}");
        TextFormat.OnLanguageChanged();
    }

    /// <summary>A language file's entries with the line each stands on (from 1).</summary>
    static Dictionary<string, (string Text, int Line)> ReadLang(string path)
    {
        var text = ContentFiles.ReadTxt(path);
        var entries = new Dictionary<string, (string, int)>(StringComparer.Ordinal);
        int start = 0, line = 1;
        while (start <= text.Length)
        {
            int end = text.IndexOf('\n', start);
            if (end < 0) end = text.Length;
            int eq = text.IndexOf('=', start, end - start);
            if (eq >= 0) entries[text[start..eq]] = (text[(eq + 1)..end], line);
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
    public static string GetTxt(string key) => Langtxt.TryGetValue(key, out var s) ? s : "";

    /// <summary>Labels a text with the text keyed by its object's name: "-" breaks the line, "%n" becomes data.</summary>
    public static void GetText(Text text, string data)
    {
        text.Value = GetTxt(text.GameObject.Name).Replace("-", "\n").Replace("%n", data);
    }
}
