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
}
