using CubeSiege.Game.Scene.Art;
using CubeSiege.Game.Services;
using CubeSiege.Game.Ui;
using CubeSiege.Platform;
using CubeSiege.Platform.UI;
using CubeSiege.Tests;

namespace CubeSiege.GameTests.Art;

/// <summary>Pictures on the interface are drawn no bigger than they were painted, so none is blurred by upscaling.</summary>
public class IconSharpnessTests
{
    [Fact]
    public void No_icon_of_the_hud_or_its_panels_is_drawn_larger_than_its_picture()
    {
        using var f = new GameFixture(prepare: s =>
        {
            s.Set("firstGame", StoreValue.Of(5));
        }).ToMainScreen();
        var all = new List<Image>();
        f.Get<PanelManager>().GameObject.GetComponentsInChildren(all, includeInactive: true);
        // and the video screen of the simulated adverts
        var ads = new List<Image>();
        f.Get<AdOverlay>().GameObject.GetComponentsInChildren(ads, includeInactive: true);
        all.AddRange(ads);
        var faults = new SortedSet<string>();
        foreach (var img in all)
        {
            var s = img.Sprite;
            if (s == null || img.Type != ImageType.Simple || s.Border != default) continue;
            var size = img.Rect.Size;
            // a screen 1080 canvas units wide shows a unit as a pixel
            if (size.X > s.Width * 1.05f || size.Y > s.Height * 1.05f)
                faults.Add($"{s.Name} {s.Width}x{s.Height} drawn at {size.X}x{size.Y}");
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Theory]
    [InlineData("WheelDisc")]
    [InlineData("GlowBurst")]
    public void Pictures_that_turn_fade_out_before_their_edges(string name)
    {
        // anything left on the border rows shows as a square turning with the picture
        var s = GameArt.Draw(name);
        int w = s.Width, h = s.Height, marked = 0;
        for (int x = 0; x < w; x++)
            for (int y = 0; y < h; y++)
            {
                bool border = x < 2 || y < 2 || x >= w - 2 || y >= h - 2;
                if (border && s.Pixels[(y * w + x) * 4 + 3] > 0) marked++;
            }
        Assert.Equal(0, marked);
    }
}
