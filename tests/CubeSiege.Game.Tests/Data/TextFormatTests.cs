/*
 * Checks how TextFormat turns amounts, durations, clock times and date stamps into text, and how
 * it reads stamps back as elapsed time. xUnit builds a new instance for each test case, so every
 * case has its own GameState, clock and remembered texts. Culture-sensitive calls run inside
 * CultureScope.Run, because the output must not follow the player's regional settings. Tests of
 * worded durations call LoadUnits first, since the unit words come from the language table.
 */
using CubeSiege.Game.Data;
using CubeSiege.Platform;

namespace CubeSiege.GameTests.Data;

public sealed class TextFormatTests : IDisposable
{
    readonly GameState state = new();
    public void Dispose() => state.Dispose();

    /// <summary>
    /// Each row is an input and its text at two decimals. Trailing zeros are dropped, so 1500 gives
    /// 1.5K and not 1.50K, and from 1e15 up an exponent replaces the letter.
    /// </summary>
    public static readonly TheoryData<double, string> Numbers = new()
    {
        { 1500, "1.5K" },
        { 1000, "1K" },
        { 1050, "1.05K" },
        { 1999, "1.99K" },          // cut, not rounded
        { 999.999, "1K" },          // two-decimal rounding comes before grouping
        { 999.4, "999" },
        { 999, "999" },
        { 0, "0" },
        { -1500, "-1.5K" },
        { 1234567.891, "1.23M" },
        { 2_000_000, "2M" },
        { 1_010_000_000, "1.01B" },
        { 7e12, "7T" },
        { 1e15, "1E+15" },
        { 1.5e18, "1.5E+18" },
        { 0.125, "0" },
    };

    /// <summary>
    /// These cultures differ in their decimal and grouping signs, so a format call that forgets the
    /// invariant culture fails in at least one of them.
    /// </summary>
    static readonly string[] Cultures = { "en-US", "de-DE", "ru-RU", "fr-FR" };

    [Theory]
    [MemberData(nameof(Numbers))]
    public void Compact_numbers_read_the_same_in_every_culture(double value, string expected)
    {
        foreach (var c in Cultures)
            Assert.Equal(expected, CultureScope.Run(c, () => state.TextFormat.OnNumConversions(value, 2)));
    }

    /// <summary>
    /// The amount that needs more decimals decides for both: 222.01M forces 111.00M, and 1.5K
    /// forces 3.0K. An amount below 1000 has no decimals to match, so 600 stays plain beside 1.2K.
    /// </summary>
    [Theory]
    // amounts shown side by side carry the same decimals
    [InlineData(111_000_000UL, 222_010_000UL, "111.00M", "222.01M")]
    [InlineData(1_200UL, 2_400UL, "1.2K", "2.4K")]
    [InlineData(1_500UL, 3_000UL, "1.5K", "3.0K")]
    [InlineData(2_000UL, 4_000UL, "2K", "4K")]
    [InlineData(600UL, 1_200UL, "600", "1.2K")]
    [InlineData(12_000_000_000_000_000UL, 12_345_678_901_234_567UL, "12.00E+15", "12.34E+15")]
    public void Amounts_side_by_side_share_one_format(ulong a, ulong b, string ta, string tb)
    {
        Assert.Equal((ta, tb), state.TextFormat.OnNumConversionsAlike(a, b, 2));
        // Swapping the arguments must only swap the texts, so the shared decimals cannot depend on
        // which amount comes first.
        Assert.Equal((tb, ta), state.TextFormat.OnNumConversionsAlike(b, a, 2));
    }

    /// <summary>
    /// The ulong overload has to hold up to the type's largest value, 18446744073709551615, and
    /// still cut instead of round: 12.345E+15 reads 12.34E+15.
    /// </summary>
    [Theory]
    [InlineData(12_345_678_901_234_567UL, "12.34E+15")]
    [InlineData(1_500UL, "1.5K")]
    [InlineData(18_446_744_073_709_551_615UL, "18.44E+18")]
    [InlineData(0UL, "0")]
    public void Compact_gold_amounts(ulong value, string expected)
    {
        Assert.Equal(expected, CultureScope.Run("de-DE", () => state.TextFormat.OnNumConversions(value, 2)));
    }

    [Fact]
    public void Amounts_written_into_a_buffer_read_as_their_strings()
    {
        Span<char> buf = stackalloc char[32];
        foreach (ulong v in new ulong[] { 0, 7, 999, 1_000, 1_050, 1_999, 12_345, 2_000_000, 1_010_000_000, 7_000_000_000_000, 12_345_678_901_234_567, ulong.MaxValue })
        {
            // Refilled before each write, so a returned length that is too long shows a '#'
            // instead of characters left from the previous amount.
            buf.Fill('#');
            Assert.Equal(state.TextFormat.OnNumConversions(v, 2), new string(buf[..TextFormat.WriteNum(v, buf)]));
        }
    }

    [Fact]
    public void Countdowns_written_into_a_buffer_read_as_their_strings()
    {
        // The longest text here is "100:00" for 6000 seconds, because minutes run on past 59
        // without an hour part.
        Span<char> buf = stackalloc char[16];
        foreach (float t in new[] { 0f, 0.9f, 59.99f, 60f, 65.5f, 3599f, 7260f, 100 * 60f })
            Assert.Equal(state.TextFormat.GetTimeTextMinute(t), new string(buf[..state.TextFormat.WriteTimeMinute(t, buf)]));
    }

    /// <summary>
    /// Text is parsed the invariant way even under Russian settings, where the decimal sign is a
    /// comma; text that is no number comes back unchanged.
    /// </summary>
    [Theory]
    [InlineData("1500", "1.5K")]
    [InlineData("2.5e6", "2.5M")]
    [InlineData("not a number", "not a number")]
    public void Compact_number_from_text(string value, string expected)
    {
        Assert.Equal(expected, CultureScope.Run("ru-RU", () => state.TextFormat.OnNumConversions(value, 2)));
    }

    [Fact]
    public void Compact_numbers_with_other_decimal_counts()
    {
        // Zero decimals cut 1.234K down to 1K.
        Assert.Equal("1K", state.TextFormat.OnNumConversions(1234.0, 0));
        Assert.Equal("1.2K", state.TextFormat.OnNumConversions(1234.0, 1));
        Assert.Equal("1.2K", state.TextFormat.OnNumConversions(1204.0, 2)); // "20" loses its trailing zero
    }

    /// <summary>
    /// Fills the language table with the English fixture, which supplies the unit words that the
    /// expected strings contain.
    /// </summary>
    void LoadUnits() => Texts.ParseLangText(FixtureContent.English, state.Texts.Langtxt);

    /// <summary>
    /// Units that come to zero are left out and each written unit ends in a space. 90061 is 86400 +
    /// 3600 + 60 + 1, so all four units show; zero and negative durations give empty text.
    /// </summary>
    [Theory]
    [InlineData(0, "")]
    [InlineData(-5, "")]
    [InlineData(59, "59 s ")]
    [InlineData(60, "1 min ")]
    [InlineData(3600, "1 h ")]
    [InlineData(3725, "1 h 2 min 5 s ")]
    [InlineData(90061, "1 d 1 h 1 min 1 s ")]
    [InlineData(172800, "2 d ")]
    public void Long_time_text(int seconds, string expected)
    {
        LoadUnits();
        Assert.Equal(expected, state.TextFormat.OnTimeText(seconds));
    }

    [Fact]
    public void Single_unit_time_texts()
    {
        LoadUnits();
        // Each of these methods writes one unit and never carries into a larger one, so 75 seconds
        // stays 75 s.
        Assert.Equal("75 s ", state.TextFormat.OnTimeText1(75));
        Assert.Equal("0 s ", state.TextFormat.OnTimeText1(0));
        Assert.Equal("", state.TextFormat.OnTimeText1(-1));
        // Partial units are dropped: 119 / 60 is 1.
        Assert.Equal("1 min ", state.TextFormat.OnTimeText2(119));
        Assert.Equal("0 min ", state.TextFormat.OnTimeText2(-59)); // integer division: only from -60 down
        Assert.Equal("", state.TextFormat.OnTimeText2(-60));
        Assert.Equal("2 h ", state.TextFormat.OnTimeText3(7300));
        Assert.Equal("3 d ", state.TextFormat.OnTimeText4(3 * 86400 + 5));
    }

    [Fact]
    public void Time_text_follows_a_language_switch()
    {
        LoadUnits();
        Assert.Equal("1 h ", state.TextFormat.OnTimeText(3600));
        // The same 3600 is asked again after the switch, so a text remembered from English would
        // be caught.
        state.Texts.SetLang((int)Lang.Russian);
        Assert.Equal("1 ч ", state.TextFormat.OnTimeText(3600));
    }

    /// <summary>
    /// Fractions of a second are dropped, so 5.9 shows as 05. The leading part never wraps: 3725
    /// seconds are 62:05 in minutes and 01:02:05 in hours, and 360000 seconds give 6000 minutes or
    /// 100 hours.
    /// </summary>
    [Theory]
    [InlineData(5.9f, "05", "00:05", "00:00:05")]
    [InlineData(3725f, "3725", "62:05", "01:02:05")]
    [InlineData(3845f, "3845", "64:05", "01:04:05")]
    [InlineData(0f, "00", "00:00", "00:00:00")]
    [InlineData(360000f, "360000", "6000:00", "100:00:00")]
    public void Clock_texts(float seconds, string sec, string min, string hour)
    {
        Assert.Equal(sec, state.TextFormat.GetTimeTextSecond(seconds));
        Assert.Equal(min, state.TextFormat.GetTimeTextMinute(seconds));
        Assert.Equal(hour, state.TextFormat.GetTimeTextHour(seconds));
    }

    /// <summary>
    /// Two digits is a minimum width, not a limit.
    /// </summary>
    [Theory]
    [InlineData(7, "07")]
    [InlineData(10, "10")]
    [InlineData(123, "123")]
    public void Level_text(int level, string expected) => Assert.Equal(expected, state.TextFormat.GetLevelText(level));

    [Theory]
    [InlineData("en-US")]
    [InlineData("fi-FI")]   // "." between hours and minutes
    [InlineData("ar-SA")]   // another calendar
    [InlineData("ru-RU")]
    public void Dates_and_stamps_use_fixed_formats(string culture)
    {
        state.Clock.Now = new DateTime(2024, 3, 5, 7, 8, 9);
        Assert.Equal("2024-03-05", CultureScope.Run(culture, state.TextFormat.GetToday));
        Assert.Equal("2024-03-05-07:08:09", CultureScope.Run(culture, state.TextFormat.GetTodayTime));
        // The stamp is one hour before the clock set above, so parsing it must give 3600 in every
        // culture, including one with another default calendar.
        Assert.Equal(3600, CultureScope.Run(culture, () => state.TextFormat.GetTimeDifference("2024-03-05-06:08:09")));
    }

    /// <summary>
    /// Days are whole 24-hour spans and not calendar dates: 47 hours are 169200 seconds, still 1
    /// day, and 48 hours make 2. A future stamp gives negative seconds but 0 days, as the division
    /// truncates toward zero.
    /// </summary>
    [Theory]
    [InlineData(-47, 169200, 1)]
    [InlineData(-48, 172800, 2)]
    [InlineData(-23, 82800, 0)]
    [InlineData(2, -7200, 0)]     // a stamp in the future
    [InlineData(-50, 180000, 2)]
    public void Time_differences(int hours, int seconds, int days)
    {
        var stamp = state.Clock.Now.AddHours(hours).ToString("yyyy'-'MM'-'dd'-'HH':'mm':'ss", System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(seconds, state.TextFormat.GetTimeDifference(stamp));
        Assert.Equal(seconds, state.TextFormat.GetTimeDifferenceSeconds(stamp));
        Assert.Equal(days, state.TextFormat.GetTimeDifferenceDays(stamp));
    }

    [Fact]
    public void Remembered_stamps_answer_for_themselves_only_and_the_clock_still_moves()
    {
        // Reads the clock at each call, so the same argument gives a new stamp once time has
        // moved.
        string Stamp(int hours) => state.Clock.Now.AddHours(hours).ToString("yyyy'-'MM'-'dd'-'HH':'mm':'ss", System.Globalization.CultureInfo.InvariantCulture);
        // more timers than the few remembered, asked in turns, as the frame's timers do
        var stamps = Enumerable.Range(1, 12).Select(h => Stamp(-h)).ToArray();
        // Stamp i is i + 1 hours old and the clock gains 10 seconds a round, so the first stamp
        // must read 3600, 3610 and 3620. A remembered answer instead of a remembered parse would
        // stay at 3600.
        for (int round = 0; round < 3; round++)
        {
            for (int i = 0; i < stamps.Length; i++)
                Assert.Equal((i + 1) * 3600 + round * 10, state.TextFormat.GetTimeDifference(stamps[i]));
            state.Clock.Now = state.Clock.Now.AddSeconds(10);
        }
        // a restarted timer is a new stamp
        var restarted = Stamp(0);
        Assert.Equal(0, state.TextFormat.GetTimeDifference(restarted));
    }

    [Theory]
    [InlineData("2011-11-11-00:00:00")]
    [InlineData("2024-13-45 garbage")]
    [InlineData("")]
    public void A_damaged_stamp_counts_as_the_old_default_instead_of_crashing(string stamp)
    {
        // from 2011-11-11 00:00:00 to 2024-03-05 07:08:09
        state.Clock.Now = new DateTime(2024, 3, 5, 7, 8, 9);
        // 4498 whole days are 388627200 seconds, and 07:08:09 adds 25689.
        Assert.Equal(388_652_889, state.TextFormat.GetTimeDifference(stamp));
        Assert.Equal(4498, state.TextFormat.GetTimeDifferenceDays(stamp));
    }

    [Fact]
    public void Repeated_counter_texts_are_the_same_string()
    {
        // The HUD asks every frame; the same value must not build a new string each time.
        Assert.Same(state.TextFormat.GetTimeTextMinute(125f), state.TextFormat.GetTimeTextMinute(125.5f));
        Assert.Same(state.TextFormat.OnNumConversions(123456UL, 2), state.TextFormat.OnNumConversions(123456UL, 2));
    }
}
