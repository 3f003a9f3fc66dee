/*
 * Checks the daily wheel at two levels. The first two tests call the panel's own arithmetic: which
 * slot a draw picks, and the list of timed turns that brings a slot to the pointer. The others
 * play through the fixture: let the main screen settle, tap its wheel button, tap a spin button,
 * wait for the reveal and confirm it. Tests that need a known result rewrite the odds table before
 * tapping. The longest test carries one fixture from free spin to video spins to refill, so its
 * steps depend on their order.
 */
using CubeSiege.Game.Data;
using CubeSiege.Game.Hud;
using CubeSiege.Game.Panels;
using CubeSiege.Game.Rewards;
using CubeSiege.Game.Ui;
using CubeSiege.Platform;
using CubeSiege.Tests;

namespace CubeSiege.DailyTests;

public class WheelTests
{
    /// <summary>
    /// Looks the panel up afresh on each call; it works only after the panel has been opened,
    /// because opening is what registers it.
    /// </summary>
    static WheelPanel Wheel(GameFixture f) => f.Get<WheelPanel>();

    /// <summary>
    /// The cases sit on both sides of the running sums. Slot 0 ends at 2500, so 2499 still picks it
    /// and 2500 picks slot 1; slot 1 ends at 4300 in the same way. A draw equal to the total,
    /// 10000, passes no slot and gives -1.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(2499, 0)]
    [InlineData(2500, 1)]
    [InlineData(4299, 1)]
    [InlineData(4300, 2)]
    [InlineData(7800, 4)]
    [InlineData(9999, 5)]
    [InlineData(10000, -1)]
    public void The_pick_takes_the_first_slot_whose_running_odds_pass_the_draw(int r, int slot)
    {
        using var f = SignInTests.Returning(signInOpens: false);
        // the panel is built but not yet opened: it has not joined the world's services
        var wheel = f.Get<PanelManager>().GetUi(PanelId.Wheel)!.GetComponent<WheelPanel>()!;
        // The draws above only make sense against this total, so a change to the wheel's odds
        // shows here first.
        Assert.Equal(10000, wheel.OddsSum());
        Assert.Equal(slot, wheel.PickSlot(r));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void Every_slot_comes_to_rest_under_the_pointer_after_a_slowing_run(int n)
    {
        var plan = WheelPanel.Plan(n);
        float last = plan[^1].Target;
        // C# keeps the sign of a remainder, so 360 is added and the remainder taken again: a
        // target of -300 becomes 60, the rest angle of slot 1.
        Assert.Equal(60f * n, ((last % 360f) + 360f) % 360f, 3);
        Assert.Equal(60f * n, WheelPanel.StopAngle(n), 3);
        // every step turns exactly one slot; after the fastest steps each one is longer than the last
        for (int i = 1; i < plan.Count - 1; i++)
            Assert.Equal(60f, Math.Abs(((plan[i].Target - plan[i - 1].Target) % 360f + 360f) % 360f - 360f) % 360f, 3);
        // The last entry is left out because it is the pause before the reveal, not a turn.
        var turning = plan.Take(plan.Count - 1).Select(s => s.Duration).ToArray();
        // The first skip drops the steps before full speed and the second drops the fastest ones,
        // at most 0.021 seconds each. What remains is the slowing end of the run.
        var slowing = turning.SkipWhile(d => d > 0.021f).SkipWhile(d => d <= 0.021f).ToArray();
        // Compares each slowing step with the next one. A run with a single slowing step has no
        // pair and passes.
        Assert.True(slowing.Zip(slowing.Skip(1)).All(p => p.Second > p.First));
    }

    [Theory]
    // slot, seconds from the tap to the reveal: n + 41 quick steps, then 1, 5, 3, 1, 5 or 3 slowing ones and the pause
    [InlineData(0, 2.941f)]
    [InlineData(1, 3.440f)]
    [InlineData(2, 3.308f)]
    [InlineData(3, 3.196f)]
    [InlineData(4, 4.055f)]
    [InlineData(5, 3.833f)]
    public void A_spin_stops_on_its_slot_and_opens_the_reveal_within_three_to_four_seconds(int n, float seconds)
    {
        using var f = SignInTests.Returning(signInOpens: false);
        // With weight 1 on slot n and 0 elsewhere the running sum stays 0 until slot n, so a draw
        // of 0 can only pick that slot.
        for (int id = 0; id < WheelPanel.Slots; id++) f.Tables.GetWheelData(id)!.Odds = id == n ? 1 : 0;
        f.Run(2.5f);
        f.TapButton(f.Get<MainScreen>().WheelBtnObj);
        f.Run(0.6f);
        var pm = f.Get<PanelManager>();
        f.TapButton(Wheel(f).FreeLottoBtnObj2);
        Assert.True(Wheel(f).IsSpinning);
        // The cap of 600 frames ends the loop even if the reveal never opens.
        int frames = 0;
        float restedAt = 0, angle = Wheel(f).Angle;
        while (!pm.IsShown(PanelId.Gain) && frames < 600)
        {
            f.Step();
            frames++;
            // Overwritten on each frame in which the angle changed, so after the loop it holds the
            // time of the last movement.
            if (Wheel(f).Angle != angle) restedAt = frames * GameFixture.Frame;
            angle = Wheel(f).Angle;
        }
        float took = frames * GameFixture.Frame;
        Assert.Equal(n, Wheel(f).LastPick);
        Assert.InRange(took, 2.9f, 4.1f);
        // Time is counted in whole frames, so the expected value gets a margin of two and a half
        // frames either way.
        Assert.InRange(took, seconds - 2.5f * GameFixture.Frame, seconds + 2.5f * GameFixture.Frame);
        // it stopped turning a second before the reveal, on the slot
        Assert.InRange(restedAt, took - 1f - 2.5f * GameFixture.Frame, took - 1f + 2.5f * GameFixture.Frame);
        Assert.Equal(WheelPanel.StopAngle(n), Wheel(f).Angle, 2);
    }

    /// <summary>
    /// Level 25 holds two full tens, so slot 0 gives 20000 * (1 + 2) = 60000, while level 9 holds
    /// none and stays at 20000. The other slots pay the same at any level listed here.
    /// </summary>
    [Theory]
    // slot, recent level: what the reveal hands over (gold grows by the base every ten levels)
    [InlineData(0, 1, 0, "20000")]
    [InlineData(0, 9, 0, "20000")]
    [InlineData(0, 10, 0, "40000")]
    [InlineData(0, 25, 0, "60000")]
    [InlineData(1, 25, 1, "20")]
    [InlineData(3, 25, 3, "1")]
    [InlineData(4, 25, 6, "120")]
    [InlineData(5, 1, 1, "100")]
    public void A_spin_hands_its_slots_award_to_the_reveal_and_confirming_pays_it(int n, int level, int type, string num)
    {
        using var f = SignInTests.Returning(signInOpens: false, prepare: s => s.Set("recentlevel", StoreValue.Of(level)));
        for (int id = 0; id < WheelPanel.Slots; id++) f.Tables.GetWheelData(id)!.Odds = id == n ? 1 : 0;
        f.Run(2.5f);
        f.TapButton(f.Get<MainScreen>().WheelBtnObj);
        f.Run(0.6f);
        f.TapButton(Wheel(f).FreeLottoBtnObj2);
        var reveal = SignInTests.Reveal(f);
        SignInTests.ConfirmShown(f);
        Assert.Equal((type, num), (reveal.AwardType, reveal.AwardNum));
        // Both balances are read after the reveal shows and before the confirm tap, so the
        // differences below are what confirming paid.
        string jewels = f.SaveData.GetJewel();
        float doubleGold = f.BoostData.GetDoubleGoldTime();
        f.TapButton(reveal.ConfirmBtnObj);
        f.Run(1.5f);
        Assert.Empty(f.Get<RewardLedger>().Outstanding);
        if (type == 1) Assert.Equal(double.Parse(jewels, System.Globalization.CultureInfo.InvariantCulture) + double.Parse(num, System.Globalization.CultureInfo.InvariantCulture), double.Parse(f.SaveData.GetJewel(), System.Globalization.CultureInfo.InvariantCulture));
        // The boost runs down while the frames after the tap play, so slightly less than the full
        // 120 seconds is left.
        if (type == 6) Assert.InRange(f.BoostData.GetDoubleGoldTime() - doubleGold, 115f, 120f);
    }

    [Fact]
    public void The_free_spin_lands_the_pick_under_the_pointer_pays_it_through_the_reveal_and_then_video_spins_count_down()
    {
        using var f = SignInTests.Returning(signInOpens: false);
        var main = f.Get<MainScreen>();
        f.Run(2.5f);
        Assert.True(main.WheelBtnObj!.Transform.GetChild(1).GameObject.ActiveSelf); // the free spin's marker
        f.TapButton(main.WheelBtnObj);
        f.Run(0.6f);
        Assert.True(Wheel(f).FreeLottoBtnObj2!.ActiveInHierarchy);
        Assert.False(Wheel(f).FreeLottoBtnObj1!.ActiveInHierarchy);
        f.TapButton(Wheel(f).FreeLottoBtnObj2);
        Assert.True(Wheel(f).IsSpinning);
        // The free spin is used up as soon as the wheel starts, not when the award is paid.
        Assert.False(f.DailyData.IsWheelLotto());
        var reveal = SignInTests.Reveal(f);
        SignInTests.ConfirmShown(f);
        Assert.Equal(WheelPanel.StopAngle(Wheel(f).LastPick), Wheel(f).Angle, 2);
        f.TapButton(reveal.ConfirmBtnObj);
        f.Run(1.5f);
        Assert.Empty(f.Get<RewardLedger>().Outstanding);

        // now the video spins: 3/3, one used after a watched video, the refill period starting
        Assert.Equal("3/3", Wheel(f).AwardNumTextObj!.GetComponentInChildren<CubeSiege.Platform.UI.Text>()!.Value);
        f.TapButton(Wheel(f).FreeLottoBtnObj1);
        var overlay = f.Session.AdOverlay!;
        Assert.True(overlay.IsShowing);
        overlay.Close(); // closed early: nothing
        f.Run(1f);
        f.RunUntil(() => f.Get<IAdverts>().IsVideoReady, 30, "the next video");
        // The count is read only after the next video is ready, so a late deduction for the
        // abandoned one would show as well.
        Assert.Equal(3, f.DailyData.GetWheelNum());
        Assert.False(Wheel(f).IsSpinning);
        f.TapButton(Wheel(f).FreeLottoBtnObj1);
        f.Run(6f);
        overlay.Close();
        f.RunUntil(() => Wheel(f).IsSpinning, 2, "the video spin");
        Assert.Equal(2, f.DailyData.GetWheelNum());
        // The wait starts with the spin; the two seconds of slack cover the time played since.
        Assert.InRange(Wheel(f).TimeLeft, f.Tables.WheelConfig.DialTime - 2, f.Tables.WheelConfig.DialTime);
        SignInTests.ConfirmShown(f);
        f.TapButton(reveal.ConfirmBtnObj);
        f.Run(1f);

        // a clock set back never lengthens the wait; one moved past the period refills at once
        f.Clock.Advance(TimeSpan.FromDays(-2));
        f.TapButton(Wheel(f).ReturnBtnObj);
        f.TapButton(main.WheelBtnObj);
        f.Run(0.6f);
        Assert.InRange(Wheel(f).TimeLeft, 0, f.Tables.WheelConfig.DialTime);
        // The wait was just shown to be at most DialTime, so this jump passes its end whatever was
        // left.
        f.Clock.Advance(TimeSpan.FromSeconds(f.Tables.WheelConfig.DialTime + 5));
        f.TapButton(Wheel(f).ReturnBtnObj);
        f.TapButton(main.WheelBtnObj);
        f.Run(0.6f);
        f.Step(2);
        Assert.Equal(3, f.DailyData.GetWheelNum());
    }
}
