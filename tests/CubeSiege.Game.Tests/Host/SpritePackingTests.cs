/*
 * Checks ShelfPacker from its answers alone: each returned position is widened by the padding into
 * the cell the sprite owns, and those cells must be aligned, inside the page and apart. Each test
 * makes its own packer, since placements build on earlier ones.
 */
using CubeSiege.Platform.RaylibBackend;

namespace CubeSiege.Tests;

public class SpritePackingTests
{
    const int Page = 256, Reserved = 8;

    // the padded cell a sprite at (x, y) owns
    static (int X0, int Y0, int X1, int Y1) Cell(int x, int y, int w, int h)
        => (x - ShelfPacker.Pad, y - ShelfPacker.Pad, x + w + ShelfPacker.Pad, y + h + ShelfPacker.Pad);

    [Fact]
    public void Sprites_get_aligned_cells_that_never_overlap_and_spill_onto_a_new_page_when_full()
    {
        var packer = new ShelfPacker(Page, Reserved);
        // mixed sizes, enough to fill more than one page
        var sizes = new List<(int W, int H)>();
        // The remainder applies to the product, so i = 13 gives 14 x 12; widths stay within 13 to
        // 99 and heights within 9 to 78.
        for (int i = 0; i < 40; i++) sizes.Add((13 + i * 7 % 90, 9 + i * 11 % 70));
        var placed = new List<(int Page, int X0, int Y0, int X1, int Y1)>();
        foreach (var (w, h) in sizes)
        {
            var (page, x, y) = packer.Place(w, h);
            var c = Cell(x, y, w, h);
            Assert.Equal(0, c.X0 % ShelfPacker.Align);
            Assert.Equal(0, c.Y0 % ShelfPacker.Align);
            Assert.True(c.X0 >= 0 && c.Y0 >= 0 && c.X1 <= Page && c.Y1 <= Page, $"{w}x{h} at {x},{y} leaves the page");
            // the first page's corner holds the white block and its padding
            if (page == 0) Assert.False(c.X0 < Reserved + 2 * ShelfPacker.Pad && c.Y0 < Reserved + 2 * ShelfPacker.Pad, "sprite over the white block");
            // Strict comparisons let cells share an edge.
            foreach (var o in placed)
                if (o.Page == page)
                    Assert.False(c.X0 < o.X1 && o.X0 < c.X1 && c.Y0 < o.Y1 && o.Y0 < c.Y1, $"{w}x{h} at {x},{y} overlaps another sprite");
            placed.Add((page, c.X0, c.Y0, c.X1, c.Y1));
        }
        Assert.True(packer.PageCount > 1);
    }

    [Fact]
    public void A_sprite_wider_than_a_page_is_refused_rather_than_written_past_the_edge()
    {
        var packer = new ShelfPacker(Page, Reserved);
        // The bare width equals the page; padding on both sides is what pushes it over.
        Assert.Throws<ArgumentOutOfRangeException>(() => packer.Place(Page, 10));
        // The refused call took no space: this cell starts right after the white block's Reserved
        // + 2 * Pad, and its own padding adds the third.
        Assert.Equal((0, Reserved + 3 * ShelfPacker.Pad, ShelfPacker.Pad), packer.Place(10, 10));
    }
}
