/*
 * Tests the software painter by drawing small shapes and reading single pixels back, then checks
 * sprite bytes, lazily painted sprites, PNG output and stroked text. Tests typically make a
 * Painter, fill or stroke a Region with a colour or Brush, and compare GetPixel with values worked
 * out by hand. Pixel (x, y) is sampled around its centre at (x + 0.5, y + 0.5), and y grows
 * downwards. Effects such as shadow and outline read a finished layer and draw onto a second
 * canvas obtained from Layer.
 */
using System.IO.Compression;
using System.Numerics;
using CubeSiege.Platform.Paint;

namespace CubeSiege.Platform.Tests.Paint;

public class PainterTests
{
    static readonly Color Red = new(1, 0, 0);

    /// <summary>
    /// The points near the edge have their centres 18.5 px out along the axis, inside the radius of
    /// 20 by more than the soft rim, so they must be fully opaque.
    /// </summary>
    [Theory]
    [InlineData(32, 32)]      // centre
    [InlineData(32 + 18, 32)] // near the edge
    [InlineData(32 - 19, 32)]
    [InlineData(32, 32 + 18)]
    public void FilledCircleIsOpaqueInside(int x, int y)
    {
        var p = new Painter(64, 64);
        p.Fill(Region.Circle(32, 32, 20), Red);
        var c = p.GetPixel(x, y);
        Assert.Equal(1f, c.A, 3);
        Assert.Equal(1f, c.R, 3);
    }

    [Theory]
    [InlineData(32 + 22, 32)]
    [InlineData(32, 32 - 23)]
    [InlineData(4, 4)]
    [InlineData(32 + 15, 32 + 15)] // diagonal, 21.2 px from the centre
    public void FilledCircleIsClearOutside(int x, int y)
    {
        var p = new Painter(64, 64);
        p.Fill(Region.Circle(32, 32, 20), Red);
        Assert.Equal(0f, p.GetPixel(x, y).A, 3);
    }

    [Fact]
    public void EdgePixelsArePartlyCovered()
    {
        // the circle's edge passes through the middle of the pixel column at x = 52 (centre 52.5)
        var p = new Painter(64, 64);
        // 32.5 + 20 = 52.5, the middle of column 52, so about half of that pixel is covered; the
        // range allows for different ways of smoothing.
        p.Fill(Region.Circle(32.5f, 32.5f, 20f), Red);
        float a = p.GetPixel(52, 32).A;
        Assert.InRange(a, 0.3f, 0.7f);
        // and a diagonal edge has some partial pixels
        int partial = 0;
        for (int y = 0; y < 64; y++)
            for (int x = 0; x < 64; x++)
            {
                float v = p.GetPixel(x, y).A;
                if (v > 0.05f && v < 0.95f) partial++;
            }
        // The circumference is about 126 px, so a smoothed rim gives partial pixels in that order.
        // A hard edge would give almost none, and a blurred disc far too many.
        Assert.InRange(partial, 60, 400);
    }

    [Fact]
    public void RoundedRectangleCornerIsClearButEdgeMiddleIsFilled()
    {
        var p = new Painter(100, 60);
        // With radius 20 the corner's arc is centred on (20, 20). Pixel (0, 0) lies about 27.6 px
        // from there and stays clear, while (10, 10) lies about 13.4 px away and is filled.
        p.Fill(Region.RoundRect(0, 0, 100, 60, 20), Red);
        Assert.Equal(0f, p.GetPixel(0, 0).A, 3);
        Assert.Equal(0f, p.GetPixel(99, 59).A, 3);
        Assert.Equal(1f, p.GetPixel(50, 0).A, 3);
        Assert.Equal(1f, p.GetPixel(0, 30).A, 3);
        Assert.Equal(1f, p.GetPixel(10, 10).A, 3); // inside the corner's arc
    }

    [Theory]
    [InlineData(0.5f, 1f, 0f, 0f, 0.5f, 0f, 0.5f)]  // half red over opaque blue
    [InlineData(0.25f, 1f, 1f, 1f, 0.25f, 0.25f, 1f)] // quarter white over blue
    [InlineData(1f, 0f, 1f, 0f, 0f, 1f, 0f)]        // opaque replaces
    public void SourceOverMixesByAlpha(float a, float r, float g, float b, float er, float eg, float eb)
    {
        var p = new Painter(4, 4);
        p.Clear(new Color(0, 0, 1));
        // Each channel becomes source * a + blue * (1 - a). Quarter white gives red 0.25 and blue
        // 0.25 + 0.75 = 1, and the alpha stays 1 because the ground is opaque.
        p.Fill(Region.Rect(0, 0, 4, 4), new Color(r, g, b, a));
        var c = p.GetPixel(1, 1);
        Assert.Equal(1f, c.A, 3);
        Assert.Equal(er, c.R, 3);
        Assert.Equal(eg, c.G, 3);
        Assert.Equal(eb, c.B, 3);
    }

    [Fact]
    public void HalfTransparentOverClearKeepsItsColour()
    {
        var p = new Painter(4, 4);
        p.Fill(Region.Rect(0, 0, 4, 4), new Color(0.2f, 0.6f, 0.8f, 0.5f));
        p.Fill(Region.Rect(0, 0, 4, 4), new Color(0.2f, 0.6f, 0.8f, 0.5f));
        var c = p.GetPixel(2, 2);
        // The second coat covers half of what was still open: 0.5 + 0.5 * 0.5 = 0.75. The colour
        // must not change, since both coats have the same one and clear ground adds none.
        Assert.Equal(0.75f, c.A, 3);
        Assert.Equal(0.2f, c.R, 3);
        Assert.Equal(0.6f, c.G, 3);
    }

    [Fact]
    public void LinearGradientEndsTakeTheEndColours()
    {
        var p = new Painter(101, 4);
        // The ends lie on the centres of pixels 0 and 100, so those two show the pure end colours
        // and pixel 50 lies exactly halfway.
        p.Fill(Region.Rect(0, 0, 101, 4), Brush.Linear(new(0.5f, 0), new(100.5f, 0), Red, new Color(0, 0, 1)));
        Assert.Equal(1f, p.GetPixel(0, 1).R, 3);
        Assert.Equal(0f, p.GetPixel(0, 1).B, 3);
        Assert.Equal(1f, p.GetPixel(100, 1).B, 3);
        Assert.Equal(0.5f, p.GetPixel(50, 1).R, 2);
    }

    [Fact]
    public void RadialGradientRunsFromCentreToRadius()
    {
        var p = new Painter(64, 64);
        // Pixel 42 has its centre 10 px from the middle, half the radius, hence mid grey. Pixel 60
        // lies beyond the radius and keeps the outer colour.
        p.Fill(Region.Rect(0, 0, 64, 64), Brush.Radial(new(32.5f, 32.5f), 20, Color.White, Color.Black));
        Assert.Equal(1f, p.GetPixel(32, 32).R, 3);
        Assert.Equal(0f, p.GetPixel(60, 32).R, 3);
        Assert.Equal(0.5f, p.GetPixel(42, 32).R, 2);
    }

    [Fact]
    public void GradientIntoTransparencyDoesNotDarken()
    {
        var p = new Painter(11, 1);
        // The far end is white with alpha 0, not black. Halfway, only the alpha may drop to 0.5;
        // red below 1 would show as a dark fringe where the gradient fades out.
        p.Fill(Region.Rect(0, 0, 11, 1), Brush.Linear(new(0.5f, 0), new(10.5f, 0), Color.White, Color.White.WithAlpha(0)));
        var mid = p.GetPixel(5, 0);
        Assert.Equal(0.5f, mid.A, 2);
        Assert.Equal(1f, mid.R, 3);
    }

    [Fact]
    public void ArcCoversOnlyItsSweep()
    {
        // a quarter arc from 12 o'clock clockwise to 3 o'clock
        var p = new Painter(64, 64);
        // Angles run clockwise from the top. Pixel (46, 17) is 14.5 px right of the centre and
        // 14.5 px above it, so at 45 degrees and 20.5 px out, on the band.
        p.Fill(Region.Arc(new(32, 32), 20, 6, 0, 90), Red);
        Assert.Equal(1f, p.GetPixel(46, 17).A, 2);  // upper right, 45°
        Assert.Equal(0f, p.GetPixel(17, 46).A, 3);  // lower left
        Assert.Equal(0f, p.GetPixel(32, 32).A, 3);  // the hole
    }

    [Fact]
    public void PolygonFillsInsideOnly()
    {
        var p = new Painter(64, 64);
        // The slanted side is the line x + y = 64, so pixel (10, 10) lies well inside and (50, 50)
        // well outside.
        p.Fill(Region.Triangle(new(0, 0), new(64, 0), new(0, 64)), Red);
        Assert.Equal(1f, p.GetPixel(10, 10).A, 3);
        Assert.Equal(0f, p.GetPixel(50, 50).A, 3);
    }

    [Fact]
    public void StrokeLeavesTheMiddleClear()
    {
        var p = new Painter(64, 64);
        // The line is centred on the outline at radius 20. Pixel 52 is 20.5 px out and covered, 58
        // is 26.5 px out and beyond it, and the middle is not filled.
        p.Stroke(Region.Circle(32, 32, 20), 4, Red);
        Assert.Equal(0f, p.GetPixel(32, 32).A, 3);
        Assert.Equal(1f, p.GetPixel(52, 32).A, 1);
        Assert.Equal(0f, p.GetPixel(58, 32).A, 3);
    }

    [Fact]
    public void DropShadowIsSoftOffsetAndUnderTheShape()
    {
        var layer = new Painter(64, 64);
        layer.Fill(Region.Rect(16, 16, 24, 24), Red);
        var p = layer.Layer();
        // The shadow goes down before the layer, as drawing it afterwards would darken the shape.
        // The square spans 16 to 40, so its shadow spans roughly 24 to 48, and pixel (44, 44)
        // shows shadow only.
        p.DropShadow(layer, 8, 8, 6, Color.Black);
        p.Draw(layer);
        // shadow shows below right of the shape and not above left
        Assert.True(p.GetPixel(44, 44).A > 0.3f);
        Assert.Equal(0f, p.GetPixel(12, 12).A, 3);
        // the shape itself is unchanged on top
        Assert.Equal(1f, p.GetPixel(20, 20).R, 3);
        // the shadow's far edge is blurred, not hard
        float a = 0; int partial = 0;
        // Runs from the right side of the shape across the shadow's edge near x = 48. A hard edge
        // would leave hardly any partial pixels, so three or more show the blur.
        for (int x = 40; x < 56; x++) { a = p.GetPixel(x, 36).A; if (a > 0.05f && a < 0.95f) partial++; }
        Assert.True(partial >= 3, $"only {partial} soft pixels");
    }

    [Fact]
    public void OutlineOfGrowsTheSilhouette()
    {
        var layer = new Painter(64, 64);
        layer.Fill(Region.Circle(32, 32, 10), Red);
        var p = layer.Layer();
        // Grows the circle from radius 10 to 14: a pixel 12.5 px out is covered and one 17.5 px
        // out stays clear.
        p.OutlineOf(layer, 4, Color.White);
        Assert.True(p.GetPixel(32 + 12, 32).A > 0.95f);
        Assert.Equal(0f, p.GetPixel(32 + 17, 32).A, 3);
    }

    [Fact]
    public void SpriteBytesAreStraightAlpha()
    {
        var p = new Painter(2, 1);
        p.Fill(Region.Rect(0, 0, 1, 1), new Color(1, 0.5f, 0, 0.5f));
        var s = p.ToSprite("t", new Vector4(1, 2, 3, 4));
        // Green 0.5 is stored as 128 although the alpha is also 0.5; premultiplied bytes would
        // hold about 64. The untouched second pixel is zero in all four bytes.
        Assert.Equal(new byte[] { 255, 128, 0, 128, 0, 0, 0, 0 }, s.Pixels);
        Assert.Equal(new Vector4(1, 2, 3, 4), s.Border);
    }

    [Fact]
    public void PaintedSpritePaintsOnceOnFirstReadAndNotBefore()
    {
        // Counts the runs of the callback. Size and border come from the arguments and are read
        // without painting; the first read of Pixels paints, and later reads return the same
        // array.
        int paints = 0;
        var s = Sprite.Painted("p", 2, 1, () =>
        {
            paints++;
            var p = new Painter(2, 1);
            p.Fill(Region.Rect(0, 0, 1, 1), new Color(1, 0.5f, 0, 0.5f));
            return p;
        }, new Vector4(1, 0, 1, 0));
        Assert.Equal((2, 1), (s.Width, s.Height));
        Assert.Equal(new Vector4(1, 0, 1, 0), s.Border);
        Assert.False(s.IsPainted);
        Assert.Equal(0, paints);
        Assert.Equal(new byte[] { 255, 128, 0, 128, 0, 0, 0, 0 }, s.Pixels);
        Assert.Same(s.Pixels, s.Pixels);
        Assert.True(s.IsPainted);
        Assert.Equal(1, paints);
    }

    [Fact]
    public void PaintedSpriteWhoseCanvasComesOutAnotherSizeSaysSo()
    {
        // Creating the sprite succeeds, because the callback has not run yet. The mismatch of 4 by
        // 3 against 4 by 4 comes out on the first read of Pixels, and the message has to name the
        // sprite.
        var s = Sprite.Painted("odd", 4, 4, () => new Painter(4, 3));
        var e = Assert.Throws<InvalidOperationException>(() => s.Pixels);
        Assert.Contains("odd", e.Message);
    }

    [Fact]
    public void PngHoldsThePixels()
    {
        var rgba = new byte[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15, 16, 17, 18, 19, 20, 21, 22, 23, 24 };
        var png = PngWriter.Encode(3, 2, rgba);
        Assert.Equal(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 }, png[..8]);
        // Width sits at byte 16, after the 8-byte signature and the chunk's 4-byte length and
        // 4-byte type; height follows at 20. PNG stores both high byte first.
        Assert.Equal(3, System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16)));
        Assert.Equal(2, System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20)));
        // IDAT follows IHDR (8 + 25 bytes): inflate it back and compare rows
        int len = System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(33));
        Assert.Equal("IDAT", System.Text.Encoding.ASCII.GetString(png, 37, 4));
        // The compressed data begins at 41, past the length and type of the chunk at 33. The test
        // expects the whole picture in this one chunk.
        using var z = new ZLibStream(new MemoryStream(png, 41, len), CompressionMode.Decompress);
        var raw = new MemoryStream();
        z.CopyTo(raw);
        // Each row starts with a filter byte of 0, meaning unfiltered, so two rows of 3 pixels
        // take 2 * (1 + 12) = 26 bytes.
        var expected = new byte[] { 0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 0, 13, 14, 15, 16, 17, 18, 19, 20, 21, 22, 23, 24 };
        Assert.Equal(expected, raw.ToArray());
        // the IHDR checksum of a 3×2 RGBA picture
        Assert.Equal(Crc32(png.AsSpan(12, 17)), System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(29)));
    }

    /// <summary>
    /// Works bit by bit from the lowest, starting with all ones and inverting at the end, as PNG
    /// requires. The checksum covers a chunk's type and data but not its length, which is why the
    /// caller passes 17 bytes from offset 12: 4 for the type and 13 for the header.
    /// </summary>
    static uint Crc32(ReadOnlySpan<byte> data)
    {
        // bitwise reference form, independent of the table the writer uses
        uint c = 0xFFFFFFFF;
        foreach (var b in data)
        {
            c ^= b;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? (c >> 1) ^ 0xEDB88320 : c >> 1;
        }
        return ~c;
    }

    [Fact]
    public void StrokeTextCoversItsLetters()
    {
        var p = new Painter(80, 40);
        // The text is centred on the given point, so the stem of the T runs through (40, 20). A
        // character the font can't draw, such as the tilde below, throws instead of leaving a gap.
        p.Fill(StrokeFont.Text("T", new(40, 20), 30, 4), Red);
        Assert.Equal(1f, p.GetPixel(40, 20).A, 2); // the stem
        Assert.Equal(0f, p.GetPixel(30, 25).A, 3); // beside the stem, below the bar
        Assert.Throws<ArgumentException>(() => StrokeFont.Text("~", new(40, 20), 30, 4));
    }
}
