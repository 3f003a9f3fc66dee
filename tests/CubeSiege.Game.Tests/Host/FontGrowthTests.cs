/*
 * Pins when missing letters call for a larger font atlas, which texts that rebuild gets, and which
 * glyphs a rasterised atlas holds. The first class passes bare codepoints to RaylibHost's helpers;
 * the second runs FontAtlas.Rasterise on the font files in the output's content folder, which must
 * be there.
 */
using CubeSiege.Platform.RaylibBackend;

namespace CubeSiege.Tests;

public class FontGrowthTests
{
    [Fact]
    public void Letters_the_atlas_lacks_ask_for_a_larger_one_once_even_when_no_font_has_them()
    {
        // One set serves all three calls: GrowFont remembers in it what was already asked for,
        // which stops endless rebuilds.
        var grown = new HashSet<int>();
        Assert.True(RaylibHost.GrowFont(new[] { 0x4E2D, 0x6587 }, grown));
        // the rebuilt atlas still lacks one (no font draws it): the same misses ask nothing more
        Assert.False(RaylibHost.GrowFont(new[] { 0x4E2D }, grown));
        // One new codepoint is enough, even beside a known one.
        Assert.True(RaylibHost.GrowFont(new[] { 0x4E2D, 0x1F600 }, grown));
    }

    [Fact]
    public void The_rebuild_texts_carry_the_missed_letters_and_skip_lone_surrogates()
    {
        // 0xD800 is half a surrogate pair and no character by itself, so ConvertFromUtf32 would
        // throw on it.
        var texts = RaylibHost.WithCodepoints(new[] { "Gold" }, new HashSet<int> { 0x4E2D, 0xD800, 0x1F600 }).ToList();
        Assert.Equal("Gold", texts[0]);
        Assert.Equal("\u4E2D" + char.ConvertFromUtf32(0x1F600), texts[1]);
        // Without earlier texts, the missed letters are the only entry.
        Assert.Equal(new[] { "\u4E2D" }, RaylibHost.WithCodepoints(null, new HashSet<int> { 0x4E2D }));
    }
}

public class FontAtlasContentTests
{
    static string FontDir => Path.Combine(AppContext.BaseDirectory, "content", "Assets", "fonts");

    static FontAtlas.Prepared Rasterise(params string[] texts) => FontAtlas.Rasterise(
        Path.Combine(FontDir, RaylibHost.MainFontFile), Path.Combine(FontDir, RaylibHost.FallbackFontFile), texts);

    [Fact]
    public void An_atlas_holds_the_latin_base_and_its_texts_letters_and_no_other_script()
    {
        var english = Rasterise("Gold x2 \u00D7 caf\u00E9");
        // ASCII, Latin-1 and the symbols code writes are always there
        foreach (int cp in new[] { 'A', 'z', '7', 0xE9, 0xD7, 0xF1, 0x2192, 0x2605 })
            Assert.Contains(cp, english.Codepoints);
        // Cyrillic, Greek, Latin Extended and CJK only with a text that uses them
        foreach (int cp in new[] { 0x416, 0x3A9, 0x141, 0x4E2D })
            Assert.DoesNotContain(cp, english.Codepoints);
        Assert.True(english.Codepoints.Length < 350, $"{english.Codepoints.Length} glyphs for a Latin text");
        // The cast to long keeps the product from overflowing before it is compared with 1,310,720
        // texels.
        Assert.True((long)english.Width * english.Height <= 2048 * 640, $"{english.Width}x{english.Height}");

        var russian = Rasterise("\u0416\u0438\u0442\u044C", "\u4E2D\u6587");
        foreach (int cp in new[] { 0x416, 0x438, 0x442, 0x44C, 0x4E2D, 0x6587 })
            Assert.Contains(cp, russian.Codepoints);
        // U+0410 is Cyrillic but in neither text, so letters are added singly and not by script.
        Assert.DoesNotContain(0x410, russian.Codepoints);
    }
}
