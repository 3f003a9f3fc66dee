/*
 * Plays the award box from a won level to its payout through a running game. The slots and the
 * jewel balance live in SaveData, which the test reads before and after each step, while the panel
 * supplies the awards it expects to be paid. A video closed at once must change nothing; one left
 * running for six seconds must empty the box and credit it once.
 */
using CubeSiege.Platform;
using CubeSiege.Tests;

namespace CubeSiege.DailyTests;

public class AwardBoxTests
{
    static int Filled() => Enumerable.Range(0, 9).Count(k => SaveData.GetAwardBox(k) != SaveData.EmptyAwardBox);

    [Fact]
    public void Won_levels_fill_the_nine_slots_in_order_and_one_video_pays_them_all_once()
    {
        using var f = SignInTests.Returning(signInOpens: false);
        var battle = Live.Get<BattleController>();
        battle.OnGameWin();
        f.Step();
        Assert.Equal(1, Filled()); // the won level drew one
        var result = Live.Get<ResultBanner>();
        for (int i = 0; i < 9; i++) result.OnLottoAwardBox(); // the tenth finds the box full
        Assert.Equal(9, Filled());
        f.Run(3f);
        var main = Live.Get<MainScreen>();
        f.TapButton(main.AwardBoxBtnObj);
        f.Run(0.6f);
        var box = Live.Get<AwardBoxPanel>();
        Assert.Equal(9, box.AwardTypes.Count);
        var expected = box.AwardTypes.Zip(box.AwardNums).ToList();
        double jewels = double.Parse(SaveData.GetJewel(), System.Globalization.CultureInfo.InvariantCulture);
        // Only awards of type 1 add to the jewel balance, so the others are left out of the sum.
        // It has to be worked out before the payout, while the box is still full.
        double wantJewels = jewels + expected.Where(e => e.First == 1).Sum(e => double.Parse(e.Second, System.Globalization.CultureInfo.InvariantCulture));

        var overlay = f.Session.AdOverlay!;
        f.TapButton(box.FreeDrawBtnObj);
        Assert.True(overlay.IsShowing, "the first video");
        overlay.Close(); // early: the box stays full
        f.Run(1f);
        f.RunUntil(() => Live.Get<IAdverts>().IsVideoReady, 30, "the next video");
        Assert.Equal(9, Filled());
        f.TapButton(box.FreeDrawBtnObj);
        Assert.True(overlay.IsShowing, "the second video");
        f.Run(6f);
        overlay.Close();
        f.RunUntil(() => Filled() == 0, 3, "the box to pay out");
        Assert.False(Live.Get<PanelManager>().IsShown(PanelId.AwardBox));
        // Calling the handler directly gets past the panel, which is already closed and offers no
        // button to tap.
        box.OnDraw(); // a second hand-over finds an empty box
        f.Run(1.5f);
        Assert.Equal(wantJewels, double.Parse(SaveData.GetJewel(), System.Globalization.CultureInfo.InvariantCulture), 3);
        Assert.Empty(Live.Get<RewardLedger>().Outstanding);
    }
}
