/*
 * Shows the advert banner in a game at level 12 and checks its texts against the game's text
 * table, then its position against the bottom bar's buttons. Both checks read the live scene after
 * one step.
 */
using CubeSiege;
using CubeSiege.Game.Hud;
using CubeSiege.Platform;

namespace CubeSiege.Tests;

public class BannerTests
{
    [Fact]
    public void The_banner_is_a_house_advert_under_the_bottom_bars_buttons()
    {
        using var f = AdvertTests.AtLevel(12);
        var ad = f.Session.AdOverlay!;
        ad.ShowBanner(true);
        f.Step();
        var banner = ad.GameObject.Transform.Find("Banner")!.GameObject;
        Assert.True(banner.ActiveInHierarchy);

        // an advert marker, the game's name, its pitch and a play button, each in the player's language
        var texts = new List<CubeSiege.Platform.UI.Text>();
        banner.GetComponentsInChildren(texts);
        foreach (var key in new[] { "txt_ad_banner_tag", "txt_ad_house_title", "txt_ad_house_pitch", "txt_ad_house_play" })
        {
            // SingleOrDefault throws on a second match, so a duplicated label fails as surely as a
            // missing one.
            var t = texts.SingleOrDefault(x => x.GameObject.Name == key);
            Assert.True(t != null && t.GameObject.ActiveInHierarchy, key + " is not on the banner");
            Assert.Equal(f.Texts.GetTxt(key), t.Value);
            Assert.NotEqual("", t.Value);
        }

        // it covers no button of the bottom bar
        Span<System.Numerics.Vector3> c = stackalloc System.Numerics.Vector3[4];
        banner.Rect.GetWorldCorners(c);
        // Copied out now because the loop reuses the buffer. Corner 1 is a top corner and corner 0
        // a bottom one, so each button's lower edge must be at or above this.
        float top = c[1].Y;
        var bar = f.Get<BottomBar>();
        foreach (var b in new[] { bar.UpgradeBtnObj, bar.TurretShopBtnObj, bar.BuyTurretBtnObj, bar.AchieveBtnObj, bar.ShopBtnObj })
        {
            b!.Rect.GetWorldCorners(c);
            Assert.True(c[0].Y >= top, $"{b.Name} starts at {c[0].Y}, under the banner's top at {top}");
        }
    }
}
