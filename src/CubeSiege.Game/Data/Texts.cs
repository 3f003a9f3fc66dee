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
    /// Reads the stored language's file into the table. Keys the file lacks keep the text they
    /// had, so a switch never blanks what the new file does not cover.
    /// </summary>
    static void LoadLang()
    {
        var name = ((Lang)SaveData.GetLang()).ToString();
        var text = ContentFiles.ReadTxt("Language/" + name);
        ParseLangText(text, Langtxt);
        TextFormat.OnLanguageChanged();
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
