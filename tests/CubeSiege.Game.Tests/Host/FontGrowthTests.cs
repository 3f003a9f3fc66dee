/*
 * Checks when RaylibHost asks for a bigger font atlas and which texts it rebuilds from; the
 * caller's set remembers letters already asked for.
 */
using CubeSiege.Platform.RaylibBackend;

namespace CubeSiege.Tests;

public class FontGrowthTests
{
    [Fact]
    public void Letters_the_atlas_lacks_ask_for_a_larger_one_once_even_when_no_font_has_them()
    {
        var grown = new HashSet<int>();
        Assert.True(RaylibHost.GrowFont(new[] { 0x4E2D, 0x6587 }, grown));
        // the rebuilt atlas still lacks one (no font draws it): the same misses ask nothing more
        Assert.False(RaylibHost.GrowFont(new[] { 0x4E2D }, grown));
        // One new letter is enough: 0x4E2D is already in the set, 0x1F600 is not.
        Assert.True(RaylibHost.GrowFont(new[] { 0x4E2D, 0x1F600 }, grown));
    }

    [Fact]
    public void The_rebuild_texts_carry_the_missed_letters_and_skip_lone_surrogates()
    {
        var texts = RaylibHost.WithCodepoints(new[] { "Gold" }, new HashSet<int> { 0x4E2D, 0xD800, 0x1F600 }).ToList();
        Assert.Equal("Gold", texts[0]);
        // 0xD800 is half a surrogate pair, which ConvertFromUtf32 would throw on.
        Assert.Equal("\u4E2D" + char.ConvertFromUtf32(0x1F600), texts[1]);
        Assert.Equal(new[] { "\u4E2D" }, RaylibHost.WithCodepoints(null, new HashSet<int> { 0x4E2D }));
    }
}
