using CubeSiege.Platform.RaylibBackend;

namespace CubeSiege.Tests;

public class FontWeightTests
{
    // a vertical stroke three texels wide, on a 12 x 8 glyph box
    static byte[] Stroke(out int w, out int h)
    {
        w = 12; h = 8;
        var cov = new byte[w * h];
        for (int y = 0; y < h; y++) for (int x = 5; x < 8; x++) cov[y * w + x] = 255;
        return cov;
    }

    [Theory]
    [InlineData(1.0)]
    [InlineData(FontAtlas.FallbackWeight)]
    public void Emboldening_thickens_a_stroke_by_the_radius_on_each_side_and_keeps_its_edge_soft(double radius)
    {
        var cov = Stroke(out int w, out int h);
        const int pad = 3;
        var grown = new DistanceField().Embolden(cov, w, h, radius, pad);
        int bw = w + 2 * pad;
        Assert.Equal(bw * (h + 2 * pad), grown.Length);

        // a row through the middle: the stroke's width is its summed coverage
        int row = (pad + h / 2) * bw;
        double width = 0;
        for (int x = 0; x < bw; x++) width += grown[row + x] / 255.0;
        Assert.Equal(3 + 2 * radius, width, 1);
        // the old stroke stays solid; far texels stay empty
        for (int x = pad + 5; x < pad + 8; x++) Assert.Equal(255, grown[row + x]);
        Assert.Equal(0, grown[row]);
        Assert.Equal(0, grown[row + bw - 1]);
    }
}
