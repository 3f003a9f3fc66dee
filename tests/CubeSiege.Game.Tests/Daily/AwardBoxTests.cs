/*
 * Follows the award box from filling to payout. A won level and repeated lottery calls fill the
 * slots, then the free-draw button is tried with an advert closed early and again with one watched
 * long enough. Only the second empties the box, and the jewel balance read before the first advert
 * is the base for checking that everything was paid exactly once.
 */
using CubeSiege.Game.Battle;
using CubeSiege.Game.Data;
using CubeSiege.Game.Hud;
using CubeSiege.Game.Panels;
using CubeSiege.Game.Rewards;
using CubeSiege.Game.Ui;
using CubeSiege.Platform;
using CubeSiege.Tests;

namespace CubeSiege.DailyTests;

public class AwardBoxTests
{
    static int Filled(GameFixture f) => Enumerable.Range(0, 9).Count(k => f.DailyData.GetAwardBox(k) != DailyData.EmptyAwardBox);

    [Fact]
    public void Won_levels_fill_the_nine_slots_in_order_and_one_video_pays_them_all_once()
    {
        using var f = SignInTests.Returning(signInOpens: false);
        var battle = f.Get<BattleController>();
        battle.OnGameWin();
        f.Step();
        Assert.Equal(1, Filled(f)); // the won level drew one
        var result = f.Get<ResultBanner>();
        // The win already took one slot, so eight of these nine calls fill the rest.
        for (int i = 0; i < 9; i++) result.OnLottoAwardBox(); // the tenth finds the box full
        Assert.Equal(9, Filled(f));
        f.Run(3f);
        var main = f.Get<MainScreen>();
        f.TapButton(main.AwardBoxBtnObj);
        f.Run(0.6f);
        var box = f.Get<AwardBoxPanel>();
        Assert.Equal(9, box.AwardTypes.Count);
        var expected = box.AwardTypes.Zip(box.AwardNums).ToList();
        double jewels = double.Parse(f.SaveData.GetJewel(), System.Globalization.CultureInfo.InvariantCulture);
        // Only entries of type 1 add jewels. The final balance must equal this sum even after the
        // extra OnDraw, so a double payout would show.
        double wantJewels = jewels + expected.Where(e => e.First == 1).Sum(e => double.Parse(e.Second, System.Globalization.CultureInfo.InvariantCulture));

        var overlay = f.Session.AdOverlay!;
        f.TapButton(box.FreeDrawBtnObj);
        Assert.True(overlay.IsShowing, "the first video");
        overlay.Close(); // early: the box stays full
        f.Run(1f);
        f.RunUntil(() => f.Get<IAdverts>().IsVideoReady, 30, "the next video");
        Assert.Equal(9, Filled(f));
        f.TapButton(box.FreeDrawBtnObj);
        Assert.True(overlay.IsShowing, "the second video");
        // Six seconds of play make the advert count as watched, unlike the immediate close above.
        f.Run(6f);
        overlay.Close();
        f.RunUntil(() => Filled(f) == 0, 3, "the box to pay out");
        Assert.False(f.Get<PanelManager>().IsShown(PanelId.AwardBox));
        box.OnDraw(); // a second hand-over finds an empty box
        f.Run(1.5f);
        Assert.Equal(wantJewels, double.Parse(f.SaveData.GetJewel(), System.Globalization.CultureInfo.InvariantCulture), 3);
        Assert.Empty(f.Get<RewardLedger>().Outstanding);
    }
}
