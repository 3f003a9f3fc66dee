using System.Numerics;

namespace CubeSiege.Platform.Tests;

public class LabelBoxesTests
{
    [Fact]
    public void A_box_meeting_a_placed_one_stays_out_and_boxes_that_only_touch_both_go_in()
    {
        var boxes = new LabelBoxes();
        Assert.True(boxes.TryPlace(new Vector4(0, 0, 10, 4)));
        Assert.False(boxes.TryPlace(new Vector4(9, 3, 19, 7)));   // a corner over the first
        Assert.False(boxes.TryPlace(new Vector4(2, 1, 8, 3)));    // inside it
        Assert.True(boxes.TryPlace(new Vector4(10, 0, 20, 4)));   // edge to edge beside it
        Assert.True(boxes.TryPlace(new Vector4(0, 4, 10, 8)));    // edge to edge below it
        Assert.Equal(3, boxes.Count);

        // a new frame starts empty, and many labels fit
        boxes.Clear();
        for (int i = 0; i < 300; i++) Assert.True(boxes.TryPlace(new Vector4(i * 10, 0, i * 10 + 10, 4)));
        Assert.False(boxes.TryPlace(new Vector4(5, 1, 6, 2)));
    }

    [Theory]
    // lines, size
    [InlineData(1, 24f)]
    [InlineData(1, 40f)]
    [InlineData(2, 30f)]
    public void A_label_under_another_shows_only_with_a_clear_strip_between_their_lines(int lines, float size)
    {
        var boxes = new LabelBoxes();
        float lineBox = lines * size * TextMetrics.LineHeight;
        Assert.True(boxes.TryPlace(LabelBoxes.Around(new Vector2(100, 100), 60, lines, size)));
        // line boxes edge to edge, and a tenth of a line apart: still too close
        Assert.False(boxes.TryPlace(LabelBoxes.Around(new Vector2(100, 100 + lineBox), 60, lines, size)));
        Assert.False(boxes.TryPlace(LabelBoxes.Around(new Vector2(100, 100 - lineBox - 0.1f * size), 60, lines, size)));
        // a third of a line of air between them
        Assert.True(boxes.TryPlace(LabelBoxes.Around(new Vector2(100, 100 + lineBox + 0.31f * size), 60, lines, size)));
        // side by side, past the width and its air
        Assert.True(boxes.TryPlace(LabelBoxes.Around(new Vector2(100 + 60 + 0.25f * size, 100), 60, lines, size)));
    }
}
