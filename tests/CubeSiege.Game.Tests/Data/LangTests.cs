using CubeSiege.Platform;
using CubeSiege.Platform.UI;

namespace CubeSiege.GameTests.Data;

[Collection("GameState")]
public sealed class LangTests : IDisposable
{
    readonly GameState state = new();
    public void Dispose() => state.Dispose();

    [Theory]
    [InlineData("title=A=B", "title", "A=B")]
    [InlineData("k=", "k", "")]
    [InlineData("=orphan", "", "orphan")]
    [InlineData("win=line\r", "win", "line\r")]  // only line feeds end a line
    [InlineData("a=1\nb=2", "b", "2")]
    public void The_first_equals_sign_splits_key_from_text(string text, string key, string value)
    {
        var table = new Dictionary<string, string>();
        UI_Config.ParseLangText(text, table);
        Assert.Equal(value, table[key]);
    }

    [Fact]
    public void Lines_without_an_equals_sign_are_skipped_and_later_lines_still_load()
    {
        var table = new Dictionary<string, string>();
        UI_Config.ParseLangText("a=1\n\njust words\nb=2\na=3\n", table);
        Assert.Equal(new Dictionary<string, string> { ["a"] = "3", ["b"] = "2" }, table);
    }

    [Fact]
    public void A_switch_keeps_texts_the_new_language_lacks()
    {
        UI_Config.SetLang((int)Lang.English);
        Assert.Equal("h", UI_Config.GetTxt("txt_unit_hour"));
        UI_Config.SetLang((int)Lang.Russian);
        Assert.Equal("ч", UI_Config.GetTxt("txt_unit_hour"));
        Assert.Equal("Hello", UI_Config.GetTxt("only_english"));
        Assert.Equal("", UI_Config.GetTxt("never_defined"));
        Assert.Equal((int)Lang.Russian, UserData.GetLang());
    }

    [Fact]
    public void A_missing_language_file_is_a_clear_error_and_keeps_the_table()
    {
        UI_Config.SetLang((int)Lang.English);
        var e = Assert.Throws<ContentException>(() => UI_Config.SetLang((int)Lang.Japanese));
        Assert.Contains("Language/Japanese", e.Message);
        Assert.Equal("h", UI_Config.GetTxt("txt_unit_hour"));
    }

    [Theory]
    [InlineData("Russian", Lang.Russian)]
    [InlineData("russian", Lang.Russian)]
    [InlineData(" English ", Lang.English)]
    public void Languages_by_name(string name, Lang expected)
    {
        Assert.Equal(expected, UI_Config.ParseLang(name));
        UI_Config.ApplyLangByName(name);
        Assert.Equal((int)expected, UserData.GetLang());
    }

    [Theory]
    [InlineData("Klingon")]
    [InlineData("")]
    [InlineData("5")]
    public void An_unknown_language_name_lists_the_valid_ones(string name)
    {
        var e = Assert.Throws<ArgumentException>(() => UI_Config.ApplyLangByName(name));
        Assert.Contains("Chinese, English, TraditionalChinese, Spain, Portugal, Russian, Japanese", e.Message);
        Assert.Equal(1, UserData.GetLang());
    }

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

        Assert.Equal(3, UI_Config.textnodes.Length);
        Assert.Equal("Top\nBar", shown.Value);       // "-" is a line break
        Assert.Equal("d", hidden.Value);             // hidden nodes are registered too
        Assert.Equal("", missing.Value);             // a missing key blanks the label

        UI_Config.SetLang((int)Lang.Russian);
        Assert.Equal("Верх\nНиз", shown.Value);
        Assert.Equal("д", hidden.Value);
    }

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
        var holder = new GameObject("elsewhere");
        var label = Label(holder, "txt_unit_hour", active: false);
        label.GameObject.AddComponent<TextNode_2>();
        Assert.Equal("placeholder", label.Value);

        label.GameObject.SetActive(true);
        Assert.Equal("h", label.Value);

        UI_Config.SetLang((int)Lang.Russian);
        Assert.Equal("h", label.Value);               // not registered: waits until shown again
        label.GameObject.SetActive(false);
        label.GameObject.SetActive(true);
        Assert.Equal("ч", label.Value);
    }

    [Fact]
    public void GetText_breaks_lines_and_fills_the_amount()
    {
        UI_Config.SetLang((int)Lang.English);
        UI_Config.langtxt["txt_offer"] = "Take-%n gold";
        var holder = new GameObject("h");
        var label = Label(holder, "txt_offer");
        UI_Config.GetText(label, "1.5K");
        Assert.Equal("Take\n1.5K gold", label.Value);
    }
}
