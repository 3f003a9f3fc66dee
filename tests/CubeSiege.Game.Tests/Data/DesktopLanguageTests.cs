/*
 * Checks how the game picks its language on a first start, from the parsing of a locale name up to
 * the language a built session reports. Sessions get a replaced environment lookup, so the
 * machine's own variables play no part. The order of precedence covered is the command-line option
 * over LANG, LC_ALL over LANG, and a stored choice over the environment.
 */
using CubeSiege.Game;
using CubeSiege.Game.Data;
using CubeSiege.Platform;
using CubeSiege.Tests;

namespace CubeSiege.GameTests.Data;

/// <summary>A first start speaks the desktop's language when the game has it.</summary>
public class DesktopLanguageTests
{
    /// <summary>
    /// The encoding after a dot and the modifier after an @ are dropped, and the underscore becomes
    /// a hyphen. C, POSIX and the unknown xx_YY must still return a culture object, since Name is
    /// read from the result directly.
    /// </summary>
    [Theory]
    [InlineData("ru_RU.UTF-8", "ru-RU")]
    [InlineData("zh_TW.Big5", "zh-TW")]
    [InlineData("pt_BR@euro", "pt-BR")]
    [InlineData("ja_JP", "ja-JP")]
    [InlineData("C", "")]
    [InlineData("POSIX", "")]
    [InlineData("xx_YY.UTF-8", "")]
    public void A_locale_name_reads_as_its_culture(string locale, string culture)
    {
        Assert.Equal(culture, DeviceState.ParseLocale(locale).Name);
    }

    /// <summary>
    /// For a name not in the set, FirstOrDefault returns the default tuple, whose Value is null,
    /// just as an unset variable reads.
    /// </summary>
    static Func<string, string?> Env(params (string Name, string Value)[] set) => name => set.FirstOrDefault(v => v.Name == name).Value;

    /// <summary>
    /// German is the case without a matching game language and falls back to English.
    /// </summary>
    [SkippableTheory]
    [InlineData("ru_RU.UTF-8", null, Lang.Russian)]
    [InlineData("de_DE.UTF-8", null, Lang.English)]
    [InlineData("es_ES.UTF-8", null, Lang.Spain)]
    [InlineData("ru_RU.UTF-8", "ja", Lang.Japanese)]
    [InlineData("de_DE.UTF-8", "ja", Lang.Japanese)]
    public void A_fresh_save_starts_in_the_desktops_language_unless_the_command_line_names_one(string lang, string? option, Lang expected)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "the locale variables are read on Linux");
        var store = new MemoryStore();
        var session = GameSetup.Build(new GameOptions { Seed = 1, Headless = true, Lang = option }, store, null, () => new DateTime(2026, 12, 23, 10, 0, 0),
            settings: Settings.Empty, setUp: w => w.Device.Environment = Env(("LANG", lang)));
        try
        {
            Assert.Equal((int)expected, session.Game.OptionsData.GetLang());
        }
        finally
        {
            session.World.Clear();
        }
    }

    [SkippableFact]
    public void LC_ALL_wins_over_LANG_and_a_stored_choice_wins_over_both()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "the locale variables are read on Linux");
        var store = new MemoryStore();
        var when = new DateTime(2026, 12, 23, 10, 0, 0);
        var first = GameSetup.Build(new GameOptions { Seed = 1, Headless = true }, store, null, () => when,
            settings: Settings.Empty, setUp: w => w.Device.Environment = Env(("LANG", "ru_RU.UTF-8"), ("LC_ALL", "ja_JP.UTF-8")));
        Assert.Equal((int)Lang.Japanese, first.Game.OptionsData.GetLang());
        // a day of play marks the first login; the next start keeps the stored language
        for (int i = 0; i < 120; i++) first.Step(1f / 60);
        first.Game.SaveData.SetFirstLoginGame(GameMode.Normal);
        first.World.Quit();
        first.World.Clear();

        // Both sessions share one store. This environment asks for Spanish, so Japanese can come
        // from nowhere but the saved choice.
        var again = GameSetup.Build(new GameOptions { Seed = 1, Headless = true }, store, null, () => when,
            settings: Settings.Empty, setUp: w => w.Device.Environment = Env(("LANG", "es_ES.UTF-8")));
        try
        {
            Assert.Equal((int)Lang.Japanese, again.Game.OptionsData.GetLang());
        }
        finally
        {
            again.World.Clear();
        }
    }
}
