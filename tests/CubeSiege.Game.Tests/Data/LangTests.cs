/*
 * Exercises the language tables: the parser of key=text lines, a change of language, the check of
 * the language files at start-up, and the labels that show the texts. xUnit makes a new instance
 * of the class for each case, so every case has its own GameState and may damage its language
 * files freely. The start-up tests first write the files and store a language, then call
 * CreateConfig, which loads everything; the result is read from Tables and from the log. A gap in
 * a translation falls back to English with a warning, while a gap in English stops the start.
 */
using CubeSiege.Game.Data;
using CubeSiege.Platform;
using CubeSiege.Platform.UI;

namespace CubeSiege.GameTests.Data;

public sealed class LangTests : IDisposable
{
    readonly GameState state = new();
    public void Dispose() => state.Dispose();

    /// <summary>
    /// The text after the first "=" is kept whole, so "title=A=B" gives the text "A=B". An empty
    /// key and an empty text are both stored by the parser; refusing an empty text is left to the
    /// check at start-up.
    /// </summary>
    [Theory]
    [InlineData("title=A=B", "title", "A=B")]
    [InlineData("k=", "k", "")]
    [InlineData("=orphan", "", "orphan")]
    [InlineData("win=line\r", "win", "line\r")]  // only line feeds end a line
    [InlineData("a=1\nb=2", "b", "2")]
    public void The_first_equals_sign_splits_key_from_text(string text, string key, string value)
    {
        var table = new Dictionary<string, string>();
        Texts.ParseLangText(text, table);
        Assert.Equal(value, table[key]);
    }

    /// <summary>
    /// The blank line and "just words" leave no entry, and a key given twice keeps its later text:
    /// a=1 is replaced by a=3. The parser itself raises no error for any of these.
    /// </summary>
    [Fact]
    public void Lines_without_an_equals_sign_are_skipped_and_later_lines_still_load()
    {
        var table = new Dictionary<string, string>();
        Texts.ParseLangText("a=1\n\njust words\nb=2\na=3\n", table);
        Assert.Equal(new Dictionary<string, string> { ["a"] = "3", ["b"] = "2" }, table);
    }

    /// <summary>
    /// SetLang lays the new texts over the old table instead of clearing it, so "only_english"
    /// still reads "Hello" after the change to Russian. A key that no loaded file holds reads as an
    /// empty string rather than throwing, and the chosen language is stored in OptionsData as well.
    /// </summary>
    [Fact]
    public void A_switch_keeps_texts_the_new_language_lacks()
    {
        state.Texts.SetLang((int)Lang.English);
        Assert.Equal("h", state.Texts.GetTxt("txt_unit_hour"));
        state.Texts.SetLang((int)Lang.Russian);
        Assert.Equal("ч", state.Texts.GetTxt("txt_unit_hour"));
        Assert.Equal("Hello", state.Texts.GetTxt("only_english"));
        Assert.Equal("", state.Texts.GetTxt("never_defined"));
        Assert.Equal((int)Lang.Russian, state.OptionsData.GetLang());
    }

    [Fact]
    public void A_missing_language_file_is_a_clear_error_and_keeps_the_table()
    {
        state.Texts.SetLang((int)Lang.English);
        // The failure must come before the table is touched: "h" from the English file can still
        // be read afterwards, so a failed switch leaves the player with working texts.
        var e = Assert.Throws<ContentException>(() => state.Texts.SetLang((int)Lang.Japanese));
        Assert.Contains("Language/Japanese", e.Message);
        Assert.Equal("h", state.Texts.GetTxt("txt_unit_hour"));
    }

    // The stored language is Russian and its file is damaged this way: the key's label shows
    // the English text, and one warning names the file and every such key.
    public static readonly TheoryData<string, string, string, string[]> Untranslated = new()
    {
        // Russian file, key, text shown, keys the warning names
        { FixtureContent.Russian, "txt_gift", "You got %n gold", new[] { "only_english", "txt_gift" } },
        { FixtureContent.Russian.Replace("txt_unit_hour=ч", "txt_unit_hour=", StringComparison.Ordinal), "txt_unit_hour", "h", new[] { "txt_unit_hour", "only_english", "txt_gift" } },
        { FixtureContent.Russian.Replace("txt_title=Верх-Низ\n", "", StringComparison.Ordinal), "txt_title", "Top-Bar", new[] { "txt_title" } },
    };

    /// <summary>
    /// The fallback works key by key. An empty text counts as a gap just like an absent line, as
    /// the second row shows with "txt_unit_hour=".
    /// </summary>
    [Theory]
    [MemberData(nameof(Untranslated))]
    public void A_key_the_chosen_language_lacks_shows_in_English_with_one_warning(string russian, string key, string shown, string[] warned)
    {
        // The damaged file and the stored language must be in place before CreateConfig, which
        // reads both.
        state.Write("Language/Russian.txt", russian);
        state.SaveData.SetFirstLoginGame(GameMode.Normal);
        state.OptionsData.SetLang((int)Lang.Russian);
        var log = new List<string>();
        // The sink is set before start-up because the warning is written during it.
        state.World.Log.Sink = log.Add;

        state.CreateConfig();

        Assert.True(state.Tables.IsLoadedDone(), state.Tables.LoadError);
        Assert.Equal(shown, state.Texts.GetTxt(key));
        // A key the Russian file does hold keeps its Russian text, which proves the game has not
        // simply gone over to English as a whole.
        Assert.Equal("д", state.Texts.GetTxt("txt_unit_day"));
        // Assert.Single fails on two warnings as well as on none, so all the gaps must be gathered
        // into one line.
        var warning = Assert.Single(log, l => l.StartsWith("[warn]", StringComparison.Ordinal));
        Assert.Contains("Language/Russian.txt", warning);
        foreach (var k in warned) Assert.Contains(k, warning);
        Assert.DoesNotContain("txt_unit_day", warning);
    }

    [Fact]
    public void Another_language_warns_once_for_unknown_and_doubled_keys_and_lines_without_equals()
    {
        // a key only one translation has is that file's mistake, not a gap in English
        state.Write("Language/Japanese.txt", FixtureContent.Russian);
        state.Write("Language/Russian.txt", FixtureContent.Russian.Replace("txt_unit_hour=ч\n", "txt_unit_hour=ч\nstray words\ntxt_extra=лишний\ntxt_unit_hour=час\n", StringComparison.Ordinal));
        state.SaveData.SetFirstLoginGame(GameMode.Normal);
        state.OptionsData.SetLang((int)Lang.Russian);
        var log = new List<string>();
        state.World.Log.Sink = log.Add;

        state.CreateConfig();
        // Loading the same language a second time must not add a second warning.
        state.Texts.SetLang((int)Lang.Russian);

        Assert.True(state.Tables.IsLoadedDone(), state.Tables.LoadError);
        // The later of the two doubled lines wins, while the unknown txt_extra is not taken into
        // the table at all and reads as empty.
        Assert.Equal("час", state.Texts.GetTxt("txt_unit_hour"));
        Assert.Equal("", state.Texts.GetTxt("txt_extra"));
        Assert.Equal("You got %n gold", state.Texts.GetTxt("txt_gift"));
        var warning = Assert.Single(log, l => l.StartsWith("[warn]", StringComparison.Ordinal));
        foreach (var said in new[] { "Language/Russian.txt", "txt_extra", "txt_unit_hour (line 5)", "line 3", "txt_gift" })
            Assert.Contains(said, warning);
    }

    // English is the reference: a gap there is a content error that stops start-up.
    public static readonly TheoryData<string, string, string, string[]> BrokenEnglish = new()
    {
        // file, its damaged text, the language shown, what the message must name
        { "Language/English.txt", FixtureContent.English.Replace("txt_unit_hour=h", "txt_unit_hour=", StringComparison.Ordinal), "English", new[] { "Language/English.txt", "line 2", "txt_unit_hour", "empty" } },
        { "Language/English.txt", FixtureContent.English.Replace("txt_unit_hour=h", "txt_unit_hour=", StringComparison.Ordinal), "Russian", new[] { "Language/English.txt", "line 2", "txt_unit_hour", "empty" } },
        { "Language/Russian.txt", FixtureContent.Russian + "txt_new=новое\n", "Russian", new[] { "Language/English.txt", "txt_new", "missing", "Language/Russian.txt line 6" } },
        { "Language/English.txt", "", "English", new[] { "Language/English.txt", "holds no texts" } },
        { "Language/English.txt", "\u0001\u0002PK\u0003\u0004\u0000\u00ff\nbinary\u0000junk\n", "Russian", new[] { "Language/English.txt", "line 1", "has no \"=\"" } },
        { "Language/English.txt", FixtureContent.English + "txt_title=Again\n", "English", new[] { "Language/English.txt", "line 8", "txt_title", "twice" } },
        { "Language/English.txt", FixtureContent.English.Replace("txt_title=Top-Bar", "txt_title=" + new string('x', 2_000_000), StringComparison.Ordinal), "English", new[] { "Language/English.txt", "line 6", "txt_title", "2000000 characters" } },
        { "Language/Russian.txt", FixtureContent.Russian.Replace("txt_title=Верх-Низ", "txt_title=" + new string('я', 2_000_000), StringComparison.Ordinal), "Russian", new[] { "Language/Russian.txt", "line 5", "txt_title", "2000000 characters" } },
    };

    [Theory]
    [MemberData(nameof(BrokenEnglish))]
    public void A_key_English_lacks_stops_start_up_with_the_file_and_the_place(string file, string text, string lang, string[] named)
    {
        state.Write(file, text);
        state.SaveData.SetFirstLoginGame(GameMode.Normal);
        state.OptionsData.SetLang((int)Texts.ParseLang(lang));

        state.CreateConfig();

        // A content error is not thrown out of CreateConfig. It is left in Tables as an exit code
        // and a message, so the test can go on and read both.
        Assert.False(state.Tables.IsLoadedDone());
        Assert.Equal(2, state.Tables.ExitCode);
        foreach (var n in named) Assert.Contains(n, state.Tables.LoadError);
    }

    /// <summary>
    /// Case and outer spaces are ignored in a language name. ParseLang only translates the name,
    /// while ApplyLangByName also switches the texts and stores the choice.
    /// </summary>
    [Theory]
    [InlineData("Russian", Lang.Russian)]
    [InlineData("russian", Lang.Russian)]
    [InlineData(" English ", Lang.English)]
    public void Languages_by_name(string name, Lang expected)
    {
        Assert.Equal(expected, Texts.ParseLang(name));
        state.Texts.ApplyLangByName(name);
        Assert.Equal((int)expected, state.OptionsData.GetLang());
    }

    /// <summary>
    /// A number is refused like any unknown name, although Enum.Parse on its own would accept "5".
    /// The stored language stays at 1 after the failure.
    /// </summary>
    [Theory]
    [InlineData("Klingon")]
    [InlineData("")]
    [InlineData("5")]
    public void An_unknown_language_name_lists_the_valid_ones(string name)
    {
        var e = Assert.Throws<ArgumentException>(() => state.Texts.ApplyLangByName(name));
        Assert.Contains("Chinese, English, TraditionalChinese, Spain, Portugal, Russian, Japanese", e.Message);
        Assert.Equal(1, state.OptionsData.GetLang());
    }

    /// <summary>
    /// Builds a label whose object name is the text key; the text nodes get no key in any other
    /// way. The placeholder differs from every expected text, so a label nobody has filled is easy
    /// to tell from a blanked one. A hidden label is switched off here, before the caller adds its
    /// node component.
    /// </summary>
    static Text Label(GameObject parent, string key, bool active = true)
    {
        var go = GameObject.CreateUI(key, parent.Transform);
        var text = go.AddComponent<Text>();
        text.Value = "placeholder";
        go.SetActive(active);
        return text;
    }

    [Fact]
    public void Text_nodes_under_the_config_object_are_labelled_and_relabelled()
    {
        Text shown = null!, hidden = null!, missing = null!;
        // The labels are built in the callback so that they already stand under the config object
        // when start-up collects the text nodes.
        state.CreateConfig(root =>
        {
            var panel = new GameObject("panel", root.Transform);
            shown = Label(panel, "txt_title");
            shown.GameObject.AddComponent<TextNode>();
            hidden = Label(panel, "txt_unit_day", active: false);
            hidden.GameObject.AddComponent<TextNode>();
            missing = Label(panel, "no_such_key");
            missing.GameObject.AddComponent<TextNode>();
        });

        Assert.Equal(3, state.Texts.Textnodes.Length);
        Assert.Equal("Top\nBar", shown.Value);       // "-" is a line break
        Assert.Equal("d", hidden.Value);             // hidden nodes are registered too
        Assert.Equal("", missing.Value);             // a missing key blanks the label

        // Registered nodes are relabelled by SetLang itself, the hidden one included, with no new
        // collection.
        state.Texts.SetLang((int)Lang.Russian);
        Assert.Equal("Верх\nНиз", shown.Value);
        Assert.Equal("д", hidden.Value);
    }

    /// <summary>
    /// Adding a TextNode does not fill its label. Code that builds labels after start-up has to
    /// call CollectTextNodes, or they keep their old text.
    /// </summary>
    [Fact]
    public void Text_nodes_added_after_start_up_join_on_a_new_collection()
    {
        var config = state.CreateConfig();
        var late = Label(config.GameObject, "txt_title");
        late.GameObject.AddComponent<TextNode>();
        Assert.Equal("placeholder", late.Value);
        config.CollectTextNodes();
        Assert.Equal("Top\nBar", late.Value);
    }

    [Fact]
    public void TextNode_2_relabels_each_time_it_is_shown()
    {
        state.CreateConfig();
        var holder = new GameObject(state.World, "elsewhere");
        // The label stands outside the config object and starts hidden, so neither the collection
        // at start-up nor the adding of the component fills it.
        var label = Label(holder, "txt_unit_hour", active: false);
        label.GameObject.AddComponent<ShownTextNode>();
        Assert.Equal("placeholder", label.Value);

        label.GameObject.SetActive(true);
        Assert.Equal("h", label.Value);

        state.Texts.SetLang((int)Lang.Russian);
        Assert.Equal("h", label.Value);               // not registered: waits until shown again
        // Only the change from hidden to shown reads the text again, so the label has to go off
        // first.
        label.GameObject.SetActive(false);
        label.GameObject.SetActive(true);
        Assert.Equal("ч", label.Value);
    }

    /// <summary>
    /// GetText finds the text by the name of the label's object, turns "-" into a line break and
    /// puts the amount in place of "%n": "Take-%n gold" with "1.5K" becomes two lines, "Take" and
    /// "1.5K gold".
    /// </summary>
    [Fact]
    public void GetText_breaks_lines_and_fills_the_amount()
    {
        state.Texts.SetLang((int)Lang.English);
        state.Texts.Langtxt["txt_offer"] = "Take-%n gold";
        var holder = new GameObject(state.World, "h");
        var label = Label(holder, "txt_offer");
        state.Texts.GetText(label, "1.5K");
        Assert.Equal("Take\n1.5K gold", label.Value);
    }
}
