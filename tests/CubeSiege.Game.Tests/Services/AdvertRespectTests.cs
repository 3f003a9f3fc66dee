/*
 * Checks how adverts behave around rewards, panels and buttons, in a running game built by
 * AdvertTests.AtLevel. The cool-down test puts the scheduler's meter just under its threshold,
 * collects a reward and then sends weighted events before and after the cool-down ends. Other
 * tests show the overlay directly to try its close button and the Esc key. The last opens panels
 * in a game where no video ever loads, and taps each video button it finds on screen.
 */
using BattleTests;
using CubeSiege;
using CubeSiege.Game;
using CubeSiege.Game.Battle;
using CubeSiege.Game.Data;
using CubeSiege.Game.Hud;
using CubeSiege.Game.Panels;
using CubeSiege.Game.Services;
using CubeSiege.Game.Ui;
using CubeSiege.Platform;
using CubeSiege.Platform.UI;

namespace CubeSiege.Tests;

/// <summary>Adverts that leave the player's rewards alone, an advert's close button that keeps its word, and video buttons that say when there is no video.</summary>
public sealed class AdvertRespectTests
{
    static AdScheduler Ads(GameFixture f) => f.Get<AdScheduler>();

    /// <summary>Steps frame by frame until this much unscaled time has passed since the mark.</summary>
    static void RunTo(GameFixture f, float mark, float seconds)
    {
        while (f.World.UnscaledTime - mark < seconds) f.Step();
    }

    /// <summary>
    /// The two cases earn their reward by different routes and then share the same timing checks.
    /// </summary>
    [Theory]
    [InlineData("a rewarded video")]
    [InlineData("a victory gift")]
    public void No_interstitial_follows_a_reward_within_the_cool_down_and_the_first_weighted_event_after_it_shows_one(string after)
    {
        using var f = AdvertTests.AtLevel(12);
        var overlay = f.Session.AdOverlay!;
        var pm = f.Get<PanelManager>();
        // An interstitial must be ready first; otherwise its absence after the reward would prove
        // nothing about the cool-down.
        f.RunUntil(() => f.Get<AdNetwork>().IsShowInterstitial(), 5, "an interstitial to load");
        // The threshold for level 12, which lies in the band from 10 to 19.
        float threshold = 125f;
        if (after == "a rewarded video")
        {
            // the video pays, and the panel that asked for it closes with its weight
            Ads(f).ShowRequestRewardBasedVideo("FreeLotto", () => Ads(f).IsShowInterstitial(Tuning.ADCloseTurntableVar));
            // Runs half a second past the video's length so that the close counts as watched.
            f.Run(f.Session.Ads.RewardedSeconds + 0.5f);
            Assert.True(overlay.CanClose);
            // Set just before the close, so the closing event's weight lifts the meter from 124
            // past 125. Only the cool-down then stands between the player and an interstitial.
            Ads(f).AdvertVar = threshold - 1;
            overlay.Close();
            f.Run(1.5f);
        }
        else
        {
            f.World.Random.Use(new FixedDraws(0)); // the first gift of the list: free to take
            var gift = pm.OpenUI(PanelId.SuccessGift, PanelId.None)!.GetComponent<SuccessGiftPanel>()!;
            // The fixed draw is wanted for the choice of gift alone; a seeded source serves the
            // rest of the test.
            f.World.Random.Seed(7);
            f.Run(0.6f); // the panel has zoomed in
            Ads(f).AdvertVar = threshold - 1;
            Assert.False(overlay.IsShowing);
            f.TapButton(gift.DrawBtn);
            Assert.False(gift.GameObject.ActiveSelf);
        }
        // Both ends of the cool-down are measured from this moment, in unscaled time.
        float taken = f.World.UnscaledTime;
        Assert.False(overlay.IsShowing, "an interstitial came right after " + after);
        // The cool-down holds back the advert and not the count: the meter must have passed the
        // threshold all the same.
        Assert.True(Ads(f).AdvertVar >= threshold, $"the meter stopped counting: {Ads(f).AdvertVar}");

        RunTo(f, taken, Tuning.ADCoolTimeAfterReward - 1f);
        Assert.False(overlay.IsShowing);
        // One second before the end, both the ordinary path and the buying path must still refuse.
        Ads(f).IsShowInterstitial(Tuning.ADCloseShopVar);
        Ads(f).IsShowInterstitial3(Tuning.ADBuyEquipVar);
        Assert.False(overlay.IsShowing, $"an interstitial {f.World.UnscaledTime - taken:F1} s after " + after);

        RunTo(f, taken, Tuning.ADCoolTimeAfterReward + 0.5f);
        // The meter is already over its threshold, so the first weighted event after the cool-down
        // is enough.
        Ads(f).IsShowInterstitial(Tuning.ADCloseShopVar);
        Assert.True(overlay.IsShowing, "the cool-down never ended");
    }

    static List<Button> ButtonsIn(GameObject go)
    {
        var list = new List<Button>();
        go.GetComponentsInChildren(list);
        return list;
    }

    /// <summary>
    /// Found by name, and Single throws unless exactly one button matches, so a renamed button
    /// fails here.
    /// </summary>
    static Button CloseButton(AdOverlay overlay) => ButtonsIn(overlay.GameObject).Single(b => b.GameObject.Name == "Close");

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_adverts_close_button_does_what_its_countdown_says(bool rewarded)
    {
        using var f = AdvertTests.AtLevel(12);
        var overlay = f.Session.AdOverlay!;
        int closed = 0;
        overlay.Show(rewarded, 3f, null, () => closed++);
        var close = CloseButton(overlay);
        var image = close.GameObject.GetComponent<Image>()!;
        var shown = Color.White;
        f.Step();
        // counting down: an interstitial's X is greyed and takes no tap; a video's may be left early, unpaid
        Assert.Equal(rewarded, close.Interactable);
        Assert.Equal(rewarded, image.Color == shown);
        // For an interstitial this click must be swallowed, leaving the count at 0. For a video it
        // closes at once and the count becomes 1.
        close.Click();
        f.Step();
        Assert.Equal(rewarded ? 1 : 0, closed);
        if (rewarded) return;
        Assert.True(overlay.IsShowing);
        // Just past the three seconds given to Show, when the greyed button must come alive.
        f.Run(3.1f);
        Assert.True(close.Interactable);
        Assert.Equal(shown, image.Color);
        f.TapButton(close.GameObject);
        // One close in all: the click refused earlier must not be made up for later.
        Assert.Equal(1, closed);
        Assert.False(overlay.IsShowing);
    }

    [Fact]
    public void Esc_under_an_advert_leaves_the_panel_beneath_it_open()
    {
        using var f = AdvertTests.AtLevel(12);
        var pm = f.Get<PanelManager>();
        f.TapButton(f.Get<BottomBar>().UpgradeBtnObj);
        f.Run(0.5f);
        // Shown straight over the open panel, with its countdown still running when Esc arrives.
        f.Session.AdOverlay!.Show(false, 3f, null, null);
        f.World.Input.Back();
        f.Step(2);
        Assert.True(pm.IsShown(PanelId.Upgrade));
    }

    /// <summary>
    /// Object names of the buttons that play a video. A button under another name is passed over by
    /// the test until it is added here.
    /// </summary>
    static readonly string[] _videoButtons =
        { "DoubleDraw_Btn", "FreeAddTime_Btn", "FreeBuy_Btn", "FreeDraw_Btn", "FreeUpgrade_Btn", "FreeUpdate_Btn", "VideoLotto_Btn", "VideoDraw_Btn" };

    /// <summary>
    /// Each name must match a case in Open, which brings up the panel to be checked.
    /// </summary>
    public static TheoryData<string> Panels => new() { "welcome back", "time boost", "new turret", "ufo gift", "shop", "turret shop", "wheel", "award box" };

    /// <summary>
    /// Brings a panel into the state where it offers a video, by the handler its button uses or
    /// through the panel manager. The wheel needs today's free spin spent, and the award box needs
    /// contents set beforehand.
    /// </summary>
    static void Open(GameFixture f, string which)
    {
        var pm = f.Get<PanelManager>();
        var main = f.Get<MainScreen>();
        var bottom = f.Get<BottomBar>();
        switch (which)
        {
            case "welcome back": pm.OpenUI(PanelId.OffLine, PanelId.None)!.GetComponent<Panel>()!.Init(0); break;
            case "time boost": main.OnClickOpenSpeedUpBtn(); break;
            case "new turret": f.Get<BattleController>().Board.OpenUnlockAward(3); break;
            case "ufo gift":
                f.World.Random.Use(new FixedDraws(0)); // the first UFO gift: jewels or a video
                f.Get<BattleController>().OpenPanel(PanelId.BigGift, 2);
                f.World.Random.Seed(7);
                break;
            case "shop": bottom.OnClickShopBtn(); break;
            case "upgrades": bottom.OnClickUpgradeBtn(); break;
            case "turret shop": bottom.OnClickTurretShopBtn(); break;
            case "wheel":
                f.DailyData.SetIsLotto(1); // today's free spin is used: the video spin is offered
                main.OnClickWheelBtn();
                break;
            case "award box":
                f.DailyData.SetAwardBox(0, "0", "100");
                main.OnClickAwardBoxBtn();
                break;
        }
        // Some buttons appear a while after their panel, as on the new-turret award, so the panel
        // gets time to settle.
        f.Run(2.5f);
    }

    /// <summary>
    /// Leaves out buttons scrolled beyond the edge of the screen, where a tap could not land.
    /// </summary>
    static bool OnScreen(System.Numerics.Vector3 p) => p.X > 0 && p.X < Screen.Width && p.Y > 0 && p.Y < Screen.Height;

    [Theory]
    [MemberData(nameof(Panels))]
    public void Without_a_video_every_video_button_is_greyed_and_says_no_video_right_now(string which)
    {
        using var f = AdvertTests.AtLevel(12, AdFill.Never);
        var pm = f.Get<PanelManager>();
        Open(f, which);
        // Picks the active panel whose place in Uis is the current panel's number. Single throws
        // if nothing opened, so a case that fails to open its panel cannot pass unnoticed.
        var panel = Enumerable.Range(0, PanelManager.PanelCount).Select(i => pm.GetUi((PanelId)i))
            .Where(go => go != null && go.ActiveSelf && pm.Current == (PanelId)Array.IndexOf(pm.Uis, go)).Single()!;
        var buttons = ButtonsIn(panel)
            .Where(b => _videoButtons.Contains(b.GameObject.Name) && b.IsActiveAndEnabled && OnScreen(b.Transform.Position))
            .ToList();
        // Without this check a panel with no matching button would pass, as the loop below would
        // run zero times.
        Assert.NotEmpty(buttons);
        string noVideo = f.Texts.GetTxt("txt_prompt_info_3");
        foreach (var b in buttons)
        {
            var c = b.GameObject.GetComponent<Image>()!.Color;
            // Greyed means that even the brightest channel is at most 0.61, where an untinted
            // image has 1.
            Assert.True(MathF.Max(c.R, MathF.Max(c.G, c.B)) <= 0.61f, $"{which}: {b.GameObject.Name} is not greyed ({c})");
            // Closes the message left by the previous button, which would otherwise satisfy the
            // check for this one.
            pm.CloseUIByID(PanelId.Prompt);
            f.TapButton(b.GameObject);
            Assert.True(pm.IsShown(PanelId.Prompt), $"{which}: {b.GameObject.Name} said nothing");
            Assert.Equal(noVideo, f.Get<PromptPanel>().PromptInfoText!.Value);
            Assert.True(panel.ActiveSelf, $"{which}: {b.GameObject.Name} closed its panel");
        }
    }
}
