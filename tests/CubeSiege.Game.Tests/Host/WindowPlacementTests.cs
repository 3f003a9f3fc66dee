/*
 * Checks that a window's position, size and full flag survive being written as text and kept in a
 * file, and that unusable text or a missing file gives null.
 */
using CubeSiege.Platform.RaylibBackend;

namespace CubeSiege.Tests;

public class WindowPlacementTests
{
    /// <summary>
    /// The fifth number is the flag, 0 for false and 1 for true; a negative x and a trailing
    /// newline are both accepted.
    /// </summary>
    [Theory]
    [InlineData("120 80 720 1280 0", 120, 80, 720, 1280, false)]
    [InlineData("-30 0 540 960 1\n", -30, 0, 540, 960, true)]   // as an editor leaves it
    public void A_kept_placement_reads_back_as_written(string text, int x, int y, int w, int h, bool full)
    {
        var p = WindowPlacement.Parse(text);
        // The two are built separately, so this needs placements to compare by value.
        Assert.Equal(new WindowPlacement(x, y, w, h, full), p);
        Assert.Equal(p, WindowPlacement.Parse(p!.Format()));
    }

    [Theory]
    [InlineData("")]
    [InlineData("120 80 720")]          // cut short
    [InlineData("120 80 720 1280 2")]   // no such state
    [InlineData("1 1 10 10 0")]         // smaller than any window
    [InlineData("a b c d e")]
    public void A_damaged_file_is_no_placement(string text) => Assert.Null(WindowPlacement.Parse(text));

    [Fact]
    public void A_placement_is_kept_in_its_file_and_a_missing_file_is_none()
    {
        // The new GUID gives each run its own folder, so the first Load finds no file left by
        // another run.
        var dir = Path.Combine(Path.GetTempPath(), "cubesiege-window-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            var path = Path.Combine(dir, "window.txt");
            Assert.Null(WindowPlacement.Load(path));
            new WindowPlacement(10, 20, 600, 1000, true).Save(path, new CubeSiege.Platform.LogState());
            Assert.Equal(new WindowPlacement(10, 20, 600, 1000, true), WindowPlacement.Load(path));
        }
        finally { Directory.Delete(dir, true); }
    }
}
