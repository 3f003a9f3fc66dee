/*
 * Checks how Settings.Load joins a JSON file with environment variables, and how it reports bad
 * values. Each test writes the file into its own temporary folder if it needs one, then passes
 * Load a lookup function in place of the real environment, so the machine's own variables have no
 * effect. Load does not throw for bad input: the message is left in Error and the setting
 * concerned keeps its default.
 */
using CubeSiege.Game.Data;

namespace CubeSiege.GameTests.Data;

public sealed class SettingsTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "cubesiege-settings-" + Guid.NewGuid().ToString("N"));

    public SettingsTests() => Directory.CreateDirectory(dir);
    public void Dispose() => Directory.Delete(dir, true);

    /// <summary>
    /// Stands in for the environment. A name not in the list gives the default tuple, whose v is
    /// null, and so reads as a variable that is not set.
    /// </summary>
    static Func<string, string?> Env(params (string k, string v)[] vars) =>
        name => vars.FirstOrDefault(x => x.k == name).v;

    void WriteFile(string json) => File.WriteAllText(Path.Combine(dir, Settings.FileName), json);

    [Fact]
    public void Without_file_or_variables_every_setting_is_empty()
    {
        var s = Settings.Load(dir, Env());
        Assert.Null(s.Error);
        Assert.Equal("", s.RateUrl);
        Assert.Equal("", s.SupportUrl);
        Assert.Equal("", s.AdAppKey);
        Assert.Equal("", s.AttributionKey);
        Assert.Equal("", s.EventLogKey);
    }

    /// <summary>
    /// rateUrl is in both places and the variable wins; supportUrl comes from the variable alone,
    /// and the other two from the file alone.
    /// </summary>
    [Fact]
    public void The_file_sets_values_and_the_environment_overrides_them()
    {
        WriteFile("""{"rateUrl":"https://store.example/app","adAppKey":"0a1b2c3d","eventLogKey":"ABCDEFGHIJ0123456789"}""");
        var s = Settings.Load(dir, Env(("CUBESIEGE_RATE_URL", "https://other.example/app"), ("CUBESIEGE_SUPPORT_URL", "http://help.example/form")));
        Assert.Null(s.Error);
        Assert.Equal("https://other.example/app", s.RateUrl);
        Assert.Equal("http://help.example/form", s.SupportUrl);
        Assert.Equal("0a1b2c3d", s.AdAppKey);
        Assert.Equal("ABCDEFGHIJ0123456789", s.EventLogKey);
    }

    /// <summary>
    /// Without a valid value the festival is off and its identifier is 2. The file's "0" is
    /// overridden by "1" in the environment, while the identifier "1" and the word "maybe" are
    /// refused with an error and leave those defaults. A null env means the variable is not set.
    /// </summary>
    [Theory]
    [InlineData("""{"festival":"on","festivalId":"7"}""", null, true, 7, false)]
    [InlineData("""{"festival":"0"}""", "1", true, 2, false)]
    [InlineData("""{"festivalId":"1"}""", null, false, 2, true)]
    [InlineData("""{"festival":"maybe"}""", null, false, 2, true)]
    public void The_festival_switch_and_identifier_come_from_the_file_or_the_environment(string json, string? env, bool on, int id, bool error)
    {
        WriteFile(json);
        var s = Settings.Load(dir, Env(("CUBESIEGE_FESTIVAL", env!)));
        Assert.Equal(on, s.Festival);
        Assert.Equal(id, s.FestivalId);
        Assert.Equal(error, s.Error != null);
    }

    /// <summary>
    /// A value out of range is not moved to the nearest limit: "3" is refused just like "fast", and
    /// Fps stays 0.
    /// </summary>
    [Theory]
    [InlineData("""{"fps":"30"}""", null, 30, false)]
    [InlineData("""{"fps":"30"}""", "20", 20, false)]
    [InlineData("""{"fps":"3"}""", null, 0, true)]
    [InlineData("""{"fps":"fast"}""", null, 0, true)]
    public void A_frame_cap_comes_from_the_file_or_the_environment_within_its_range(string json, string? env, int fps, bool error)
    {
        WriteFile(json);
        var s = Settings.Load(dir, Env(("CUBESIEGE_FPS", env!)));
        Assert.Equal(fps, s.Fps);
        Assert.Equal(error, s.Error != null);
    }

    /// <summary>
    /// The message must lead to the mistake by file and field and say what form is expected, yet
    /// not repeat the value, since keys could otherwise end up in logs.
    /// </summary>
    [Theory]
    [InlineData("adAppKey", "SECRETXYZ", "field adAppKey", "8 hexadecimal")]
    [InlineData("attributionKey", "short", "field attributionKey", "22 letters")]
    [InlineData("rateUrl", "file:///etc/passwd", "field rateUrl", "http or https")]
    [InlineData("colour", "red", "unknown setting", "rateUrl")]
    public void A_bad_value_names_its_place_but_never_shows_the_value(string key, string value, string place, string hint)
    {
        // With two dollar signs only double braces insert a value, so the single outer braces stay
        // as JSON. The key and value go in unescaped; a quote in a test value would break the
        // file.
        WriteFile($$"""{"{{key}}":"{{value}}"}""");
        var s = Settings.Load(dir, Env());
        Assert.NotNull(s.Error);
        Assert.Contains(Settings.FileName, s.Error);
        Assert.Contains(place, s.Error);
        Assert.Contains(hint, s.Error);
        if (key != "colour") Assert.DoesNotContain(value, s.Error);
        // A refused value is dropped, not kept beside the error.
        Assert.Equal("", s.AdAppKey);
        Assert.Equal("", s.RateUrl);
    }

    [Fact]
    public void A_bad_environment_value_names_the_variable()
    {
        var s = Settings.Load(dir, Env(("CUBESIEGE_EVENT_LOG_KEY", "lowercase-key")));
        Assert.Contains("CUBESIEGE_EVENT_LOG_KEY", s.Error);
        Assert.DoesNotContain("lowercase-key", s.Error);
        Assert.Equal("", s.EventLogKey);
    }

    [Fact]
    public void A_broken_file_names_the_file_and_line()
    {
        WriteFile("{\n\"rateUrl\": \"https://a.example\",\n\"adAppKey\" 5\n}");
        var s = Settings.Load(dir, Env());
        Assert.Contains(Settings.FileName, s.Error);
        Assert.Contains("line 3", s.Error);
    }

    /// <summary>
    /// The text form may be printed, so it tells only "(set)" or "(empty)". The last check looks
    /// for just the first ten letters of the key, so a shortened value would fail too.
    /// </summary>
    [Fact]
    public void Its_text_form_shows_which_settings_are_set_but_not_their_values()
    {
        var s = Settings.Load(dir, Env(("CUBESIEGE_ATTRIBUTION_KEY", "abcdefghijklmnopqrstuv")));
        var text = s.ToString();
        Assert.Contains("attributionKey=(set)", text);
        Assert.Contains("rateUrl=(empty)", text);
        Assert.DoesNotContain("abcdefghij", text);
    }
}
