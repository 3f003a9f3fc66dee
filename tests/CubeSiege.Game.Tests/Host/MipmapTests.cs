using CubeSiege.Platform.RaylibBackend;

namespace CubeSiege.Tests;

public class MipmapTests
{
    [Theory]
    [InlineData(1, 1, 1)]
    [InlineData(4, 4, 3)]
    [InlineData(5, 3, 3)]     // 5x3, 2x1, 1x1
    [InlineData(64, 32, 7)]
    [InlineData(1024, 1024, 11)]
    public void A_chain_runs_down_to_one_texel_with_every_level_laid_after_the_last(int w, int h, int levels)
    {
        Assert.Equal(levels, Mipmaps.LevelCount(w, h));
        int bytes = 0;
        for (int k = 0, lw = w, lh = h; k < levels; k++, lw = Math.Max(1, lw / 2), lh = Math.Max(1, lh / 2)) bytes += lw * lh * 2;
        Assert.Equal(bytes, Mipmaps.ChainBytes(w, h, 2));
    }

    [Fact]
    public void Each_level_averages_the_four_texels_above_it_and_an_odd_edge_repeats()
    {
        // one channel, 3x2: level 1 is 1x1 from the left 2x2; level 0 is copied as it is
        byte[] img = { 10, 20, 200, 30, 40, 250 };
        var chain = Array.Empty<byte>();
        int levels = Mipmaps.BuildChain(img, 3, 2, 1, ref chain);
        Assert.Equal(2, levels);
        Assert.Equal(img, chain[..6]);
        Assert.Equal((10 + 20 + 30 + 40 + 2) / 4, chain[6]);

        // a block whose right edge is odd: the texel past it repeats the block's own edge
        var dst = new byte[2];
        Mipmaps.Halve(img, 3, 2, 0, 0, dst, 2, 1, 0, 0, 1);
        Assert.Equal((200 + 200 + 250 + 250 + 2) / 4, dst[1]);
    }

    [Fact]
    public void A_sprite_cell_made_level_by_level_matches_the_whole_page_inside_it_and_reads_nothing_outside()
    {
        const int page = 32, cx = 8, cy = 8, cs = 12, ch = 4;
        // the page: the cell holds a pattern, everything around it is bright noise that must not leak in
        var full = new byte[page * page * ch];
        var rng = new Random(3);
        rng.NextBytes(full);
        var cell = new byte[cs * cs * ch];
        for (int y = 0; y < cs; y++)
            for (int x = 0; x < cs; x++)
                for (int c = 0; c < ch; c++)
                {
                    byte v = (byte)((x * 19 + y * 7 + c * 50) % 256);
                    cell[(y * cs + x) * ch + c] = v;
                    full[((cy + y) * page + cx + x) * ch + c] = v;
                }
        var chain = Array.Empty<byte>();
        Mipmaps.BuildChain(full, page, page, ch, ref chain);

        var (bx, by, bw, bh) = (cx, cy, cs, cs);
        var src = cell;
        int offset = 0, size = page;
        var expect = new[] { (4, 4, 6, 6), (2, 2, 3, 3), (1, 1, 2, 2) };
        for (int level = 1; level <= 3; level++)
        {
            offset += size * size * ch;
            size /= 2;
            var below = Mipmaps.Below(bx, by, bw, bh, size, size);
            Assert.Equal(expect[level - 1], below);
            var dst = new byte[below.W * below.H * ch];
            Mipmaps.Halve(src, bw, bh, bx, by, dst, below.W, below.H, below.X, below.Y, ch);
            // texels wholly inside the cell equal the page's own level; the cell's data alone made them
            int scale = 1 << level;
            for (int y = 0; y < below.H; y++)
                for (int x = 0; x < below.W; x++)
                {
                    int px = below.X + x, py = below.Y + y;
                    bool inside = px * scale >= cx && (px + 1) * scale <= cx + cs && py * scale >= cy && (py + 1) * scale <= cy + cs;
                    if (!inside) continue;
                    for (int c = 0; c < ch; c++)
                        Assert.Equal(chain[offset + (py * size + px) * ch + c], dst[(y * below.W + x) * ch + c]);
                }
            (src, bx, by, bw, bh) = (dst, below.X, below.Y, below.W, below.H);
        }
    }
    // the 1080x1920 canvas in pictures of these sizes: only an exact power-of-two fraction
    // (or no shrinking at all) lets one level stand in for trilinear filtering
    [Theory]
    [InlineData(1080, 1920, 0)]
    [InlineData(2160, 3840, 0)]
    [InlineData(1300, 2311, 0)]
    [InlineData(540, 960, 1)]
    [InlineData(270, 480, 2)]
    [InlineData(135, 240, 3)]
    [InlineData(810, 1440, -1)]
    [InlineData(540, 961, -1)]
    [InlineData(541, 962, -1)]
    [InlineData(1080, 1919, -1)]
    [InlineData(67, 120, -1)]
    public void The_interface_reads_one_level_only_where_that_is_what_trilinear_reads(int width, int height, int level)
        => Assert.Equal(level, SpriteAtlas.ExactLevel(width, height));
}
