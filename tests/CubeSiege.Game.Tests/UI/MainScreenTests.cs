using CubeSiege.Game.Data;
using CubeSiege.Game.Ui;
using CubeSiege.Platform;

namespace CubeSiege.HudTests;

public sealed class MainScreenTests
{
    /// <summary>
    /// A fixed step is 0.02 s, so ten steps take 0.2 from 1.0 and leave 0.8. In the second row 0.01
    /// is less than one step: it is not used up, and the speed is already back to 1.
    /// </summary>
    [Theory]
    // stored seconds, fixed steps run: seconds left, speed applied, label shown
    [InlineData(1.0f, 10, 0.8f, 2f, true)]
    [InlineData(0.01f, 1, 0.01f, 1f, false)]
    [InlineData(0f, 5, 0f, 1f, false)]
    public void Speed_up_time_is_consumed_each_fixed_step_and_sets_the_game_speed(float stored, int steps, float left, float speed, bool shown)
    {
        using var hud = GameState.ForHud();
        hud.BoostData.SetSpeedUpTime(stored);
        // 7 is neither of the expected speeds, so the assertion below can only hold if the fixed
        // step wrote the speed itself.
        hud.Game!.GameSpeed = 7;
        hud.Frames(steps, World.FixedDeltaTime);
        Assert.Equal(left, hud.BoostData.GetSpeedUpTime(), 3);
        Assert.Equal(speed, hud.Game.GameSpeed);
        Assert.Equal(shown, hud.Scene.Main.SpeedUpBtnObj!.Transform.GetChild(1).GameObject.ActiveSelf);
    }

    [Fact]
    public void Double_gold_running_out_restores_single_gold_in_the_same_step()
    {
        using var hud = GameState.ForHud();
        // The first step takes 0.02 and leaves 0.01 with the double still on. The second finds
        // less than a whole step, sets the multiplier to 1 and leaves the 0.01 where it is.
        hud.BoostData.SetDoubleGoldTime(0.03f);
        hud.Frames(1, World.FixedDeltaTime);
        Assert.Equal(Tuning.DoubleGoldVar, hud.Game!.DoubleGoldVar);
        hud.Frames(1, World.FixedDeltaTime);
        Assert.Equal(1, hud.Game.DoubleGoldVar);
        Assert.Equal(0.01f, hud.BoostData.GetDoubleGoldTime(), 3);
    }

    [Fact]
    public void The_countdown_follows_the_fixed_steps_not_the_frames()
    {
        using var hud = GameState.ForHud();
        // Fifty steps of 0.02 s take exactly 1 s, leaving 9. Counting one step per frame would
        // leave 9.8.
        hud.BoostData.SetAutomaticMode(10f);
        // ten frames of 0.1 s hold fifty fixed steps
        hud.Frames(10, 0.1f);
        Assert.Equal(9f, hud.BoostData.GetAutomaticMode(), 2);
        Assert.True(hud.Scene.Main.AutoModeBtnObj!.Transform.GetChild(1).GameObject.ActiveSelf);
    }

    sealed class Day
    {
        public readonly StandInPanel OffLine, SignIn;
        public List<int> OfflineInits => OffLine.Inits;
        public Day(GameState hud)
        {
            OffLine = hud.AddStandIn(PanelId.OffLine);
            SignIn = hud.AddStandIn(PanelId.SignIn);
        }
    }

    /// <summary>
    /// The limit lies between the rows: 31 s away brings the offline offer, 30 s does not. The
    /// first row was away for an hour but has never played, so it goes straight to sign-in.
    /// </summary>
    [Theory]
    // played before, seconds away, signed today: what opens first ("offline", "signin" or "none")
    [InlineData(false, 3600, false, "signin")]
    [InlineData(true, 31, false, "offline")]
    [InlineData(true, 30, false, "signin")]
    [InlineData(true, 31, true, "offline")]
    [InlineData(true, 10, true, "none")]
    public void The_start_of_day_sequence_offers_offline_earnings_then_sign_in(bool playedBefore, int away, bool signedIn, string first)
    {
        using var hud = GameState.ForHud();
        var day = new Day(hud);
        if (playedBefore) hud.SaveData.SetFirstLoginGame(GameMode.Normal);
        // Stamped first and the clock advanced after, which makes the time away exactly the row's
        // seconds.
        hud.CalendarData.SetTodayTime("OffLine");
        hud.Clock.Advance(TimeSpan.FromSeconds(away));
        hud.DailyData.SetIsSign(signedIn ? 1 : 0);

        hud.Get<PanelManager>().OpenUI(PanelId.Main, PanelId.None);
        // The sequence starts with a delay: nothing may be open after 0.4 s, and the first panel
        // must be up by 0.6 s.
        hud.Seconds(0.4f);
        Assert.False(day.OffLine.GameObject.ActiveSelf || day.SignIn.GameObject.ActiveSelf);
        hud.Seconds(0.2f);

        var main = hud.Scene.Main;
        Assert.Equal(first == "offline", day.OffLine.GameObject.ActiveSelf);
        Assert.Equal(first == "signin", day.SignIn.GameObject.ActiveSelf);
        // IsStart stays true while an offered panel is open and turns false once nothing is left
        // to offer.
        Assert.Equal(first == "none", !main.IsStart);
        // Holds for the first row too: the start itself marks the game as played.
        Assert.Equal(1, hud.SaveData.GetFirstLoginGame(GameMode.Normal));
        if (first == "offline")
        {
            Assert.Equal(new[] { 0 }, day.OfflineInits);
            // the offline panel continues the sequence when it closes
            hud.Get<PanelManager>().CloseUI(day.OffLine.GameObject);
            main.OnEveryDayFirstGame();
            Assert.Equal(!signedIn, day.SignIn.GameObject.ActiveSelf);
        }
        if (day.SignIn.GameObject.ActiveSelf)
        {
            hud.Get<PanelManager>().CloseUI(day.SignIn.GameObject);
            main.OnEveryDayFirstGame();
        }
        Assert.False(main.IsStart);
        // Order ends at 3 on every route, whether a panel was opened or its turn was skipped.
        Assert.Equal(3, main.Order);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Coming_back_from_the_background_offers_the_time_away_unless_an_advert_was_playing(bool lookingAd, bool offered)
    {
        using var hud = GameState.ForHud();
        var day = new Day(hud);
        hud.SaveData.SetFirstLoginGame(GameMode.Normal);
        // Already played, already signed and no time away: the start opens nothing, so an offline
        // panel seen later can only come from the return.
        hud.DailyData.SetIsSign(1);
        hud.CalendarData.SetTodayTime("OffLine");
        hud.Get<PanelManager>().OpenUI(PanelId.Main, PanelId.None);
        hud.Seconds(0.6f);
        Assert.False(hud.Scene.Main.IsStart);

        hud.World.Pause(true);
        hud.Clock.Advance(TimeSpan.FromMinutes(10));
        // Set while the game is paused, because resuming is the moment at which the offer is
        // decided.
        hud.Game!.IsLookingAD = lookingAd;
        hud.World.Pause(false);

        Assert.Equal(offered, day.OffLine.GameObject.ActiveSelf);
        // Ten minutes are still measured after the return in both rows, so coming back has not
        // renewed the stamp.
        Assert.Equal(600, hud.TextFormat.GetTimeDifference(hud.CalendarData.GetTodayTime("OffLine")));
    }
}
