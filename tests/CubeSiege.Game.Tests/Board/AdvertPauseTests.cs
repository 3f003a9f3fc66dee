using System.Numerics;
using CubeSiege;
using CubeSiege.Platform;

namespace CubeSiege.Tests;

/// <summary>An advert stops game time; the whole field, rewards included, waits for it.</summary>
[Collection("GameState")]
public class AdvertPauseTests
{
    static GameFixture OnMainScreen() =>
        new GameFixture(prepare: s =>
        {
            Prefs.Use(s);
            Prefs.SetInt("firstGame", 5);
            Prefs.SetInt("FirstLoginGame", 1);
            // no free gift while the test runs: it follows the wall clock, not the field
            Prefs.SetString("time_CreatGift", "2026-12-23-12:00:00");
        }).ToMainScreen();

    public static TheoryData<string> FieldClocks => new()
    {
        "automatic-mode seconds",
        "automatic merges",
        "speed-up seconds",
        "double-gold seconds",
        "big gift timer",
        "UFO timer",
        "gift box auto-open",
        "success gift auto-open",
        "UFO flight",
    };

    /// <summary>Sets up one field clock and returns a reading of it.</summary>
    static Func<float> Arrange(GameFixture f, string clock)
    {
        var g = Game.instance;
        switch (clock)
        {
            case "automatic-mode seconds":
                UserData.AddAutomaticMode(300);
                return UserData.GetAutomaticMode;
            case "automatic merges":
                UserData.AddAutomaticMode(300);
                for (int i = 5; i < 11; i++) f.Slot(i).IsCreateTurret(1);
                return () => Enumerable.Range(0, 15).Count(i => f.Slot(i).itemState == Compound_Item.CompoundState.Has);
            case "speed-up seconds":
                UserData.AddSteedUpTime(300);
                return UserData.GetSteedUpTime;
            case "double-gold seconds":
                UserData.AddDoubleGoldTime(300);
                return UserData.GetDoubleGoldTime;
            case "big gift timer":
                return () => g.freeGiftTime;
            case "UFO timer":
                return () => g.UFOTime;
            case "gift box auto-open":
                f.Slot(9).OnCreateGift("2", 1);
                var box = f.Slot(9).boxObj!.GetComponent<GameBox_Anim>()!;
                return () => box.time;
            case "success gift auto-open":
                var gift = Resources.Instantiate(g.m_SuccessGift_Prefab, GameTra.instance.m_Other_Tra).GetComponent<GameBox_Anim_2>()!;
                gift.Init(new Vector3(0.5f, 0, 5));
                return () => gift.time;
            case "UFO flight":
                g.UFOTime = -1;
                f.Step();
                var ufo = g.CurrentUfo()!;
                return () => ufo.Transform.Position.X;
            default:
                throw new ArgumentException(clock);
        }
    }

    [Theory]
    [MemberData(nameof(FieldClocks))]
    public void A_field_clock_stands_still_while_an_advert_shows_and_runs_on_after_it(string clock)
    {
        using var f = OnMainScreen();
        var read = Arrange(f, clock);
        var overlay = f.Session.AdOverlay!;
        GameAdvert.instance!.ShowRequestRewardBasedVideo("Main_AddJewel", () => { });
        Assert.True(overlay.IsShowing);
        float frozen = read();

        f.Run(20f);
        Assert.Equal(frozen, read());

        overlay.Close();
        Assert.False(overlay.IsShowing);
        f.Run(1.5f);
        Assert.NotEqual(frozen, read());
    }

    [Fact]
    public void A_gift_box_opens_after_ten_seconds_of_field_time_however_long_the_advert()
    {
        using var f = OnMainScreen();
        f.Slot(9).OnCreateGift("2", 1);
        f.Run(6f);
        var overlay = f.Session.AdOverlay!;
        GameAdvert.instance!.ShowRequestRewardBasedVideo("Main_AddJewel", () => { });
        f.Run(30f);
        Assert.Equal(Compound_Item.CompoundState.Gift, f.Slot(9).itemState);
        overlay.Close();
        f.Run(3.5f);
        Assert.Equal(Compound_Item.CompoundState.Gift, f.Slot(9).itemState);
        f.Run(1f);
        Assert.Equal(2, f.Slot(9).level);
    }
}
