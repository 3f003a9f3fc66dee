extern alias gameasm;
using CubeSiege.Platform;
using GameCtl = gameasm::CubeSiege.Game;

namespace CubeSiege.HudTests;

[Collection("GameState")]
public sealed class MainScreenTests
{
    [Theory]
    // stored seconds, fixed steps run: seconds left, speed applied, label shown
    [InlineData(1.0f, 10, 0.8f, 2f, true)]
    [InlineData(0.01f, 1, 0.01f, 1f, false)]
    [InlineData(0f, 5, 0f, 1f, false)]
    public void Speed_up_time_is_consumed_each_fixed_step_and_sets_the_game_speed(float stored, int steps, float left, float speed, bool shown)
    {
        using var hud = new Hud();
        UserData.SetSteedUpTime(stored);
        hud.Game!.GameSpeed = 7;
        hud.Frames(steps, World.FixedDeltaTime);
        Assert.Equal(left, UserData.GetSteedUpTime(), 3);
        Assert.Equal(speed, hud.Game.GameSpeed);
        Assert.Equal(shown, hud.Scene.Main.m_SpeedUp_Btn_Obj!.Transform.GetChild(1).GameObject.ActiveSelf);
    }

    [Fact]
    public void Double_gold_running_out_restores_single_gold_in_the_same_step()
    {
        using var hud = new Hud();
        UserData.SetDoubleGoldTime(0.03f);
        hud.Frames(1, World.FixedDeltaTime);
        Assert.Equal(StaticData.doubleGoldVar, hud.Game!.doubleGoldVar);
        hud.Frames(1, World.FixedDeltaTime);
        Assert.Equal(1, hud.Game.doubleGoldVar);
        Assert.Equal(0.01f, UserData.GetDoubleGoldTime(), 3);
    }

    [Fact]
    public void The_countdown_follows_the_fixed_steps_not_the_frames()
    {
        using var hud = new Hud();
        UserData.SetAutomaticMode(10f);
        // ten frames of 0.1 s hold fifty fixed steps
        hud.Frames(10, 0.1f);
        Assert.Equal(9f, UserData.GetAutomaticMode(), 2);
        Assert.True(hud.Scene.Main.m_AutoMode_Btn_Obj!.Transform.GetChild(1).GameObject.ActiveSelf);
    }

    sealed class Day
    {
        public readonly UIParent OffLine, SignIn;
        public readonly List<int> OfflineInits = new();
        public Day(Hud hud)
        {
            OffLine = hud.AddStandIn(UIID.UI_OffLine);
            SignIn = hud.AddStandIn(UIID.UI_SignIn);
            HudLinks.OffLineInit = (_, t) => OfflineInits.Add(t);
        }
    }

    [Theory]
    // played before, seconds away, signed today: what opens first ("offline", "signin" or "none")
    [InlineData(false, 3600, false, "signin")]
    [InlineData(true, 31, false, "offline")]
    [InlineData(true, 30, false, "signin")]
    [InlineData(true, 31, true, "offline")]
    [InlineData(true, 10, true, "none")]
    public void The_start_of_day_sequence_offers_offline_earnings_then_sign_in(bool playedBefore, int away, bool signed, string first)
    {
        using var hud = new Hud();
        var day = new Day(hud);
        if (playedBefore) UserData.SetFirstLoginGame();
        UserData.SetTodayTime("OffLine");
        hud.State.Clock.Advance(TimeSpan.FromSeconds(away));
        UserData.SetIsSign(signed ? 1 : 0);

        UIManager.OpenUI(UIID.UI_Main, UIID.UI_None);
        hud.Seconds(0.4f);
        Assert.False(day.OffLine.GameObject.ActiveSelf || day.SignIn.GameObject.ActiveSelf);
        hud.Seconds(0.2f);

        var main = hud.Scene.Main;
        Assert.Equal(first == "offline", day.OffLine.GameObject.ActiveSelf);
        Assert.Equal(first == "signin", day.SignIn.GameObject.ActiveSelf);
        Assert.Equal(first == "none", !main.isStart);
        Assert.Equal(1, UserData.GetFirstLoginGame());
        if (first == "offline")
        {
            Assert.Equal(new[] { 0 }, day.OfflineInits);
            // the offline panel continues the sequence when it closes
            UIManager.CloseUI(day.OffLine.GameObject);
            main.OnEveryDayFirstGame();
            Assert.Equal(!signed, day.SignIn.GameObject.ActiveSelf);
        }
        if (day.SignIn.GameObject.ActiveSelf)
        {
            UIManager.CloseUI(day.SignIn.GameObject);
            main.OnEveryDayFirstGame();
        }
        Assert.False(main.isStart);
        Assert.Equal(3, main.order);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Coming_back_from_the_background_offers_the_time_away_unless_an_advert_was_playing(bool lookingAd, bool offered)
    {
        using var hud = new Hud();
        var day = new Day(hud);
        UserData.SetFirstLoginGame();
        UserData.SetIsSign(1);
        UserData.SetTodayTime("OffLine");
        UIManager.OpenUI(UIID.UI_Main, UIID.UI_None);
        hud.Seconds(0.6f);
        Assert.False(hud.Scene.Main.isStart);

        hud.World.Pause(true);
        hud.State.Clock.Advance(TimeSpan.FromMinutes(10));
        hud.Game!.isLookingAD = lookingAd;
        hud.World.Pause(false);

        Assert.Equal(offered, day.OffLine.GameObject.ActiveSelf);
        Assert.Equal(600, UI_Config.GetTimeDifference(UserData.GetTodayTime("OffLine")));
    }
}
