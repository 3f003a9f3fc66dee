/*
 * Plays through the shop from the bottom bar: swiping between its gold and jewel pages, taking
 * video offers, paying with jewels, and the wording of the jewel pack in several languages. The
 * first class opens the shop through its Shop helper, which saves a high level so that a gold
 * offer outweighs what the battle earns during the test. Since that battle keeps running, gold is
 * checked against a range while jewels are compared exactly. Offers on the jewel page are tapped
 * after the pager has finished gliding there.
 */
using System.Numerics;
using CubeSiege.Game;
using CubeSiege.Game.Data;
using CubeSiege.Game.Hud;
using CubeSiege.Game.Panels;
using CubeSiege.Game.Rewards;
using CubeSiege.Game.Services;
using CubeSiege.Game.Ui;
using CubeSiege.Platform;
using CubeSiege.Platform.UI;

namespace CubeSiege.Tests;

public sealed class ShopPanelTests
{
    /// <summary>
    /// Ad supply and jewels on hand are fixed before the game starts, because they are part of the
    /// fixture and its save.
    /// </summary>
    static GameFixture Shop(AdFill ads = AdFill.Always, double jewels = 0)
    {
        var f = new GameFixture(ads: ads, prepare: s =>
        {
            // a level whose gold offers dwarf the coins of the battle going on meanwhile
            s.Set("recentlevel", StoreValue.Of(30));
            // Jewels are saved as text, written in the invariant culture so that the machine's
            // decimal sign cannot change the number.
            s.Set("jewel", StoreValue.Of(jewels.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        }).ToMainScreen();
        f.TapButton(f.Get<BottomBar>().ShopBtnObj);
        f.Run(0.5f);
        Assert.Equal(PanelId.Shop, f.Get<PanelManager>().Current);
        return f;
    }

    static PageScroller Pager(GameFixture f) => f.Get<ShopPanel>().Pager!;

    /// <summary>Presses on the list, moves the pointer by dx over a few frames and lets go.</summary>
    static void Swipe(GameFixture f, float dx)
    {
        // The press lands at the pager's own position, so the list receives the drag.
        var p = Pager(f).Transform.Position;
        var a = new Vector2(p.X, p.Y);
        f.World.Input.Press(a);
        f.Step();
        // The pointer travels in five equal moves with a frame after each, so a dx of -120 goes 24
        // to the left per frame and the list sees a drag instead of a jump.
        for (int i = 1; i <= 5; i++)
        {
            f.World.Input.SetPointer(a + new Vector2(dx * i / 5f, 0));
            f.Step();
        }
        f.World.Input.Release(a + new Vector2(dx, 0));
        f.Step();
    }

    /// <summary>
    /// The view position runs from 0 on the first page to 1 on the last. With two pages it equals
    /// the page index once the glide has settled, which lets the swipe test compare it with the
    /// target page directly.
    /// </summary>
    static float ViewX(GameFixture f) => f.Get<ShopPanel>().Pager!.GetComponent<ScrollRect>()!.NormalizedPosition.X;

    [Theory]
    // from page, pointer travel, page it settles on: a swipe past the threshold or a long drag turns
    // one page its way; a short one, or one past the last page, glides back
    [InlineData(0, -60, 0)]
    [InlineData(0, -120, 1)]
    [InlineData(0, -600, 1)]
    [InlineData(0, 120, 0)]
    [InlineData(1, 60, 1)]
    [InlineData(1, 120, 0)]
    [InlineData(1, 600, 0)]
    [InlineData(1, -120, 1)]
    public void A_swipe_glides_the_shop_to_a_whole_page(int from, float dx, int to)
    {
        using var f = Shop();
        // The rest of the test relies on there being two pages: position 1 is the second page, and
        // 1 - to names the other tab.
        Assert.Equal(2, Pager(f).PageCount);
        if (from == 1)
        {
            f.TapButton(f.Get<ShopPanel>().TabBtnObjs[1]);
            f.RunUntil(() => ViewX(f) == 1f, 3f, "the glide to the jewel page");
        }
        Swipe(f, dx);
        f.RunUntil(() => ViewX(f) == to, 3f, "the glide to page " + to);
        Assert.Equal(to, Pager(f).CurrentPage);
        var tabs = f.Get<ShopPanel>().TabBtnObjs;
        // A tab's first child is its selected look, so it must be on for the page reached and off
        // for the other.
        Assert.True(tabs[to].Transform.GetChild(0).GameObject.ActiveSelf);
        Assert.False(tabs[1 - to].Transform.GetChild(0).GameObject.ActiveSelf);
    }

    /// <summary>
    /// How the attempt at a video ends: none is available, it is closed as soon as it shows, or it
    /// runs until closing is allowed.
    /// </summary>
    public enum Ending { NoVideo, ClosedEarly, Watched }

    [Theory]
    [InlineData(ShopOffer.Goods.Jewel, Ending.Watched, 1)]
    [InlineData(ShopOffer.Goods.Jewel, Ending.ClosedEarly, 0)]
    [InlineData(ShopOffer.Goods.Jewel, Ending.NoVideo, 0)]
    [InlineData(ShopOffer.Goods.Gold, Ending.Watched, 1)]
    [InlineData(ShopOffer.Goods.Gold, Ending.ClosedEarly, 0)]
    public void A_video_offer_pays_once_and_only_for_a_watched_video(ShopOffer.Goods goods, Ending ending, int times)
    {
        using var f = Shop(ending == Ending.NoVideo ? AdFill.Never : AdFill.Always);
        var shop = f.Get<ShopPanel>();
        var offer = (goods == ShopOffer.Goods.Gold ? shop.GoldOffers : shop.JewelOffers)[0];
        // The theory is about video offers, so it stops here if the first offer of the list is not
        // one.
        Assert.True(offer.ForVideo);
        if (goods == ShopOffer.Goods.Jewel)
        {
            // The shop opens on the gold page, so a jewel offer has to be brought into view before
            // its button can be tapped.
            f.TapButton(shop.TabBtnObjs[1]);
            f.RunUntil(() => ViewX(f) == 1f, 3f, "the glide to the jewel page");
        }
        ulong num = ulong.Parse(offer.Num, System.Globalization.CultureInfo.InvariantCulture);
        ulong gold = f.SaveData.GetGold(GameMode.Normal);
        double jewels = double.Parse(f.SaveData.GetJewel(), System.Globalization.CultureInfo.InvariantCulture);
        f.TapButton(offer.FreeDrawBtnObj);
        var overlay = f.Session.AdOverlay!;
        Assert.Equal(ending != Ending.NoVideo, overlay.IsShowing);
        // Waiting for CanClose is the one thing that separates a watched video from one closed
        // early; both are closed by the same call below.
        if (ending == Ending.Watched) f.RunUntil(() => overlay.CanClose, 10f, "the end of the video");
        if (overlay.IsShowing) overlay.Close();
        f.Run(2f);

        // Whatever the ending, no reward may be left owed, since a later start would pay it out.
        Assert.Empty(f.Get<RewardLedger>().Held());
        double jewelsNow = double.Parse(f.SaveData.GetJewel(), System.Globalization.CultureInfo.InvariantCulture);
        // With times at 0 the expected sum is the old amount, so the same line covers the unpaid
        // endings.
        if (goods == ShopOffer.Goods.Jewel) Assert.Equal(jewels + num * (ulong)times, jewelsNow);
        else
        {
            // A gold offer must leave the jewels alone. For an offer of 1000 gold, the range below
            // accepts 1000 to 1500 when watched and 0 to 500 when not, so a missing or double
            // payment falls outside it.
            Assert.Equal(jewels, jewelsNow);
            // coins of the running battle may come in meanwhile; the offer is far larger
            Assert.InRange(f.SaveData.GetGold(GameMode.Normal) - gold, num * (ulong)times, num * (ulong)times + num / 2);
        }
    }

    [Theory]
    [InlineData(19, false)]
    [InlineData(20, true)]
    public void A_gold_pack_for_jewels_is_refused_when_the_jewels_are_short(double jewels, bool paid)
    {
        using var f = Shop(AdFill.Never, jewels);
        var pack = f.Get<ShopPanel>().GoldOffers.First(o => !o.ForVideo);
        // Pins the price that the theory's 19 and 20 jewels lie around: one short, and exactly
        // enough.
        Assert.Equal(20, pack.JewelBuyPrice);
        ulong num = ulong.Parse(pack.Num, System.Globalization.CultureInfo.InvariantCulture);
        ulong gold = f.SaveData.GetGold(GameMode.Normal);
        f.TapButton(pack.JewelBuyBtnObj);
        f.Run(2f);

        // A purchase takes 20 from 20 and leaves 0; a refusal leaves the 19 untouched.
        Assert.Equal(paid ? 0 : jewels, double.Parse(f.SaveData.GetJewel(), System.Globalization.CultureInfo.InvariantCulture));
        // The subtraction is unsigned, so a loss of gold would wrap to a huge number and fail
        // either check below.
        ulong earned = f.SaveData.GetGold(GameMode.Normal) - gold;
        if (paid) Assert.InRange(earned, num, num + num / 2);
        else Assert.True(earned < num / 2, $"{earned} gold came in for nothing");
        Assert.Empty(f.Get<RewardLedger>().Held());
    }

    [Fact]
    public void Offers_priced_in_jewels_grey_while_the_jewels_on_hand_fall_short()
    {
        using var f = Shop(jewels: 0);
        var priced = f.Get<ShopPanel>().GoldOffers.Concat(f.Get<ShopPanel>().JewelOffers).Where(o => !o.ForVideo).ToList();
        Assert.NotEmpty(priced);
        Pager(f).JumpTo(0);
        f.Run(0.3f);
        var shown = priced.Where(o => o.JewelBuyBtnObj!.ActiveInHierarchy).ToList();
        // Assert.All passes on an empty list, so there must be at least one visible offer for the
        // checks below to mean anything.
        Assert.NotEmpty(shown);
        Assert.All(shown, o => Assert.True(EconomyPanels.LooksUnpayable(o.JewelBuyBtnObj), $"{o.TitleKey} for {o.JewelBuyPrice} jewels looks payable with none"));
        // The same buttons must recover while the shop stays open, without a new visit to the
        // page.
        f.SaveData.AddJewel(1e6);
        f.Run(0.1f);
        Assert.All(shown, o => Assert.False(EconomyPanels.LooksUnpayable(o.JewelBuyBtnObj)));
    }
}

public sealed class ShopPackWordingTests
{
    public static TheoryData<string> Languages => new() { "English", "Chinese", "TraditionalChinese", "Spain", "Portugal", "Russian", "Japanese" };

    /// <summary>
    /// Collects the texts a player could see in a row; labels that are inactive, or lie under an
    /// inactive parent, are left out.
    /// </summary>
    static List<string> Shown(GameObject row)
    {
        var labels = new List<Text>();
        row.GetComponentsInChildren(labels);
        return labels.Where(t => t.GameObject.ActiveInHierarchy).Select(t => t.Value).ToList();
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void The_jewel_pack_names_the_jewels_that_come_free_and_a_free_offer_names_none(string lang)
    {
        using var f = new GameFixture(prepare: s =>
        {
            s.Set("recentlevel", StoreValue.Of(30));
        }).ToMainScreen();
        // The language is set before the shop opens, so the rows are read as that language
        // presents them.
        f.Texts.ApplyLangByName(lang);
        f.TapButton(f.Get<BottomBar>().ShopBtnObj);
        f.Run(0.5f);
        var shop = f.Get<ShopPanel>();
        shop.Pager!.SetCurrentPageIndex(ShopPanel.JewelPage);
        f.Run(0.5f);

        var pack = shop.JewelOffers.Single(o => !o.ForVideo);
        // The jewels beyond the price are the free part: a pack of 120 for 100 would have to
        // announce 20.
        var (jewels, price) = ShopPanel.JewelPacks[0];
        var texts = Shown(pack.GameObject);
        string bonus = f.Texts.GetTxt("txt_shop_jewel_bonus");
        // Without the placeholder, Replace would change nothing and the check below would pass on
        // a text that names no number.
        Assert.Contains("%n", bonus);
        // its name, what it pays, what of that is free, and its price on the button
        Assert.Contains(f.Texts.GetTxt("txt_shop_buy_jewel"), texts);
        Assert.Contains(jewels.ToString(System.Globalization.CultureInfo.InvariantCulture), texts);
        Assert.Contains(bonus.Replace("%n", (jewels - price).ToString(System.Globalization.CultureInfo.InvariantCulture)), texts);
        Assert.Equal(price.ToString(System.Globalization.CultureInfo.InvariantCulture), pack.JewelPriceText!.Value);

        // the free gifts and the gold packs carry no bonus line
        int rowTexts = texts.Count;
        // Having fewer visible texts than the jewel pack is how a missing bonus line is
        // recognised, whatever the language.
        foreach (var o in shop.JewelOffers.Where(o => o.ForVideo).Concat(shop.GoldOffers))
            Assert.True(Shown(o.GameObject).Count < rowTexts, $"{o.GameObject.Name} shows {string.Join(" | ", Shown(o.GameObject))}");
    }
}
