/*
 * Measures where the take buttons stand on screen, using the world corners of their rectangles.
 * Span turns a rectangle into its left and right edges, and OffCentre compares the middle of the
 * visible buttons with the middle of their card. The tests open the unlock award and the big gift
 * in states that show different buttons, and allow 2 units of difference either way.
 */
using System.Numerics;
using CubeSiege;
using CubeSiege.Game.Battle;
using CubeSiege.Game.Data;
using CubeSiege.Game.Panels;
using CubeSiege.Game.Ui;
using CubeSiege.Platform;

namespace CubeSiege.Tests;

/// <summary>The take buttons of the offers: whichever of them show stand as one row centred on the card.</summary>
public class ButtonRowTests
{
    static GameFixture OnMainScreen() =>
        new GameFixture(prepare: s =>
        {
            s.Set("firstGame", StoreValue.Of(5));
            s.Set("FirstLoginGame", StoreValue.Of(1));
            s.Set("time_CreatGift", StoreValue.Of("2026-12-23-12:00:00"));
        }).ToMainScreen();

    static (float Left, float Right) Span(Transform t)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        ((RectTransform)t).GetWorldCorners(c);
        // Corners 0 and 2 are diagonal opposites, so these two give both edges; Min and Max keep
        // left and right in order even for a mirrored rectangle.
        return (MathF.Min(c[0].X, c[2].X), MathF.Max(c[0].X, c[2].X));
    }

    /// <summary>How far the middle of the shown buttons lies from the middle of their card.</summary>
    static float OffCentre(params GameObject?[] buttons)
    {
        // Hidden or missing buttons are left out of the row, but the first argument must exist
        // even when hidden, because its parent is taken as the card.
        var shown = buttons.Where(b => b is { ActiveInHierarchy: true }).Select(b => Span(b!.Transform)).ToList();
        Assert.NotEmpty(shown);
        var card = Span(buttons[0]!.Transform.Parent!);
        // Buttons at 10 to 40 and 60 to 90 have their middle at 50; on a card from 0 to 100 that
        // gives 0. A positive result means the row stands too far right.
        return (shown.Min(s => s.Left) + shown.Max(s => s.Right)) / 2 - (card.Left + card.Right) / 2;
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 2)]
    public void The_unlock_award_shows_its_claim_alone_in_the_guide_and_beside_the_video_otherwise(bool guide, int shown)
    {
        using var f = OnMainScreen();
        f.Get<BattleController>().IsNewbie = guide;
        f.Get<BattleController>().Board.OpenUnlockAward(5);
        var pm = f.Get<PanelManager>();
        f.RunUntil(() => pm.IsShown(PanelId.UnLockAward), 1f, "the award");
        var award = pm.GetUi(PanelId.UnLockAward)!.GetComponent<UnlockAward>()!;
        f.RunUntil(() => award.DrawBtnObj!.ActiveInHierarchy, 2f, "the take buttons");
        // Waits on after the first button shows, so that one appearing later is counted and
        // measured as well.
        f.Run(1.2f);
        var row = new[] { award.DrawBtnObj, award.DoubleDrawBtnObj };
        Assert.Equal(shown, row.Count(b => b!.ActiveInHierarchy));
        Assert.InRange(OffCentre(row), -2f, 2f);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Every_gift_the_big_gift_draws_shows_its_buttons_centred(int kind)
    {
        using var f = OnMainScreen();
        var pm = f.Get<PanelManager>();
        var seen = new HashSet<int>();
        // Each opening draws a gift type, so the panel is opened 40 times to meet several layouts.
        for (int i = 0; i < 40; i++)
        {
            f.Get<BattleController>().OpenPanel(PanelId.BigGift, kind);
            var gift = pm.GetUi(PanelId.BigGift)!.GetComponent<BigGiftPanel>()!;
            f.Step();
            seen.Add(gift.DrawType);
            Assert.InRange(OffCentre(gift.JewelBuyBtn, gift.DrawBtn, gift.FreeBuyBtn), -2f, 2f);
            pm.CloseUI(gift.GameObject);
            f.Step();
        }
        // the draws met a lone button and a pair, or the test shows less than it says
        Assert.True(seen.Count >= 2, "draw types seen: " + string.Join(",", seen));
    }
}
