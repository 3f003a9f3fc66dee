/*
 * Checks the panel that sells extra time for the three boosts, paid with jewels or by watching a
 * video. Opened saves a starting time and a jewel balance, starts the game and opens the panel
 * from the boost's own button; the tests then pay or close, and compare stored time and balance.
 * The boost type is 0 for speed, 1 for automatic mode and 2 for double gold throughout. Stored
 * time runs down while the game runs, so it is compared as a range.
 */
using CubeSiege.Game;
using CubeSiege.Game.Battle;
using CubeSiege.Game.Data;
using CubeSiege.Game.Hud;
using CubeSiege.Game.Panels;
using CubeSiege.Game.Ui;
using CubeSiege.Platform;

namespace CubeSiege.Tests;

public sealed class AddTimePanelTests
{
    static GameObject BoostButton(GameFixture f, int type) => type switch
    {
        0 => f.Get<MainScreen>().SpeedUpBtnObj!,
        1 => f.Get<MainScreen>().AutoModeBtnObj!,
        _ => f.Get<MainScreen>().DoubleGoldBtnObj!,
    };

    static float Stored(GameFixture f, int type) => f.Get<AddTimePanel>().Stored(type);

    static GameFixture Opened(int type, float stored, double jewels)
    {
        // Time and jewels are saved before the game starts, so the main screen comes up with the
        // boost already in that state.
        var f = new GameFixture(prepare: s => GameSetup.Prepare(s, (GameContext game) =>
        {
            game.SaveData.SetJewel(jewels);
            if (type == 0) game.BoostData.SetSpeedUpTime(stored);
            else if (type == 1) game.BoostData.SetAutomaticMode(stored);
            else game.BoostData.SetDoubleGoldTime(stored);
        })).ToMainScreen();
        f.Run(0.6f);
        f.TapButton(BoostButton(f, type));
        f.Run(0.3f);
        // Stops here if another panel is in front, before a test presses buttons on the wrong one.
        Assert.Equal(PanelId.AddTime, f.Get<PanelManager>().Current);
        return f;
    }

    [Theory]
    // boost, stored seconds, jewels: stored after paying with jewels (the flight adds on arrival), jewels left
    [InlineData(0, 0f, 50, 300f, 30)]
    [InlineData(2, 0f, 50, 120f, 30)]
    [InlineData(0, 3500f, 50, 3600f, 30)]   // 100 s below the cap: the cap, the rest is lost
    [InlineData(0, 3600f, 50, 3600f, 50)]   // at the cap the buttons rest and nothing is paid
    [InlineData(1, 0f, 10, 0f, 10)]         // too few jewels
    public void Jewels_extend_a_boost_up_to_its_cap(int type, float stored, double jewels, float after, double left)
    {
        using var f = Opened(type, stored, jewels);
        var panel = f.Get<AddTimePanel>();
        Assert.Equal("20", panel.JewelPriceText!.Value);
        f.TapButton(panel.JewelAddTimeBtnObj);
        f.Run(1.5f);
        Assert.Equal(left, double.Parse(f.SaveData.GetJewel(), System.Globalization.CultureInfo.InvariantCulture));
        // the main screen spends the countdown meanwhile (from the start, automatic mode twice over)
        Assert.InRange(Stored(f, type), Math.Max(0f, after - 10f), after);
    }

    [Fact]
    public void A_watched_video_extends_double_gold_and_enemies_drop_five_coins_until_it_ends()
    {
        // With no jewels in hand, the added time can only come from the video.
        using var f = Opened(2, 0f, 0);
        f.TapButton(f.Get<AddTimePanel>().FreeAddTimeBtnObj);
        UpgradesPanelTests.WatchVideo(f);
        f.Run(1f);
        Assert.False(f.Get<PanelManager>().IsShown(PanelId.AddTime));
        Assert.InRange(f.BoostData.GetDoubleGoldTime(), 115f, 120f);
        Assert.Equal(Tuning.DoubleGoldVar, f.Get<BattleController>().DoubleGoldVar);
        Assert.True(f.Get<MainScreen>().DoubleGoldBtnObj!.Transform.GetChild(1).GameObject.ActiveSelf);
        // Runs out whatever time is left plus a little more, so the multiplier is read just after
        // the boost has ended.
        f.Run(f.BoostData.GetDoubleGoldTime() + 0.1f);
        Assert.Equal(1, f.Get<BattleController>().DoubleGoldVar);
    }

    [Fact]
    public void Closing_grants_nothing()
    {
        // 100 jewels would cover the price of 20, so an unchanged balance comes from closing and
        // not from being unable to pay.
        using var f = Opened(0, 0f, 100);
        f.TapButton(f.Get<AddTimePanel>().ReturnBtnObj);
        f.Run(1.5f);
        Assert.Equal(0f, f.BoostData.GetSpeedUpTime());
        Assert.Equal("100", f.SaveData.GetJewel());
    }
}
