/*
 * Checks that field time stands still while an advert overlay is showing and resumes from the same
 * point once it closes. A theory runs one pattern over many clocks: Arrange starts a clock and
 * returns a function that reads it, and the test compares readings before, during and after the
 * advert. Two longer tests add up the field seconds around an advert for a gift box and for the
 * wait after a win.
 */
using System.Numerics;
using CubeSiege;
using CubeSiege.Game.Battle;
using CubeSiege.Game.Hud;
using CubeSiege.Game.Rewards;
using CubeSiege.Game.Services;
using CubeSiege.Platform;

namespace CubeSiege.Tests;

/// <summary>An advert stops game time; the whole field, rewards included, waits for it.</summary>
public class AdvertPauseTests
{
    /// <summary>
    /// The values go into the store before the game starts, since start-up acts on them; changing
    /// them afterwards would come too late.
    /// </summary>
    static GameFixture OnMainScreen() =>
        new GameFixture(prepare: s =>
        {
            s.Set("firstGame", StoreValue.Of(5));
            s.Set("FirstLoginGame", StoreValue.Of(1));
            s.Set("time_OffLine", StoreValue.Of("2026-12-23-10:00:00"));   // back from a short break: no offline earnings
            // no free gift while the test runs: it follows the wall clock, not the field
            s.Set("time_CreatGift", StoreValue.Of("2026-12-23-12:00:00"));
        }).ToMainScreen();

    /// <summary>
    /// Each name must match a case in Arrange, which throws ArgumentException for one it doesn't
    /// know.
    /// </summary>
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
        // A function is returned and not a number, because the test reads the same clock three
        // times.
        var g = f.Get<BattleController>();
        switch (clock)
        {
            case "automatic-mode seconds":
                f.BoostData.AddAutomaticMode(300);
                return f.BoostData.GetAutomaticMode;
            case "automatic merges":
                f.BoostData.AddAutomaticMode(300);
                // Six equal turrets in slots 5 to 10 give automatic mode pairs to merge. Each
                // finished merge leaves one occupied slot fewer, say from 6 to 5, and that count
                // serves as the clock.
                for (int i = 5; i < 11; i++) f.Slot(i).IsCreateTurret(1);
                return () => Enumerable.Range(0, 15).Count(i => f.Slot(i).ItemState == BoardSlot.CompoundState.Has);
            case "speed-up seconds":
                f.BoostData.AddSpeedUpTime(300);
                return f.BoostData.GetSpeedUpTime;
            case "double-gold seconds":
                f.BoostData.AddDoubleGoldTime(300);
                return f.BoostData.GetDoubleGoldTime;
            case "big gift timer":
                return () => f.Get<FieldRewards>().FreeGiftTime;
            case "UFO timer":
                return () => f.Get<FieldRewards>().UFOTime;
            case "gift box auto-open":
                f.Slot(9).OnCreateGift("2", 1);
                // The box is looked up once, so the reading stays with this box whatever the slot
                // holds later.
                var box = f.Slot(9).BoxObj!.GetComponent<GiftBox>()!;
                return () => box.Time;
            case "success gift auto-open":
                var gift = f.World.Resources.Instantiate(g.SuccessGiftPrefab, f.Get<BattleRoots>().OtherTra).GetComponent<SuccessGiftBox>()!;
                gift.Init(new Vector3(0.5f, 0, 5));
                return () => gift.Time;
            case "UFO flight":
                // A negative timer is already due, so a single step launches the UFO; its X
                // position then shows whether it flies.
                f.Get<FieldRewards>().UFOTime = -1;
                f.Step();
                var ufo = f.Get<FieldRewards>().CurrentUfo()!;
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
        // The reward callback is empty, so the advert can affect the clock only by pausing it.
        f.Get<AdScheduler>().ShowRequestRewardBasedVideo("Main_AddJewel", () => { });
        Assert.True(overlay.IsShowing);
        float frozen = read();

        f.Run(20f);
        // Compared exactly, without a tolerance: a stopped clock must not gain even one frame in
        // 20 seconds.
        Assert.Equal(frozen, read());

        overlay.Close();
        Assert.False(overlay.IsShowing);
        // Automatic merges come once a second, so 1.5 s is enough for even the slowest of these
        // readings to change.
        f.Run(1.5f);
        Assert.NotEqual(frozen, read());
    }

    /// <summary>
    /// Field time adds up to 6 + 3.5 = 9.5 s, still closed, then 10.5 s, open. The 30 s under the
    /// advert don't count; if they did, the box would open during them.
    /// </summary>
    [Fact]
    public void A_gift_box_opens_after_ten_seconds_of_field_time_however_long_the_advert()
    {
        using var f = OnMainScreen();
        f.Slot(9).OnCreateGift("2", 1);
        f.Run(6f);
        var overlay = f.Session.AdOverlay!;
        f.Get<AdScheduler>().ShowRequestRewardBasedVideo("Main_AddJewel", () => { });
        f.Run(30f);
        Assert.Equal(BoardSlot.CompoundState.Gift, f.Slot(9).ItemState);
        overlay.Close();
        f.Run(3.5f);
        Assert.Equal(BoardSlot.CompoundState.Gift, f.Slot(9).ItemState);
        f.Run(1f);
        Assert.Equal(2, f.Slot(9).Level);
    }

    [Fact]
    public void The_scripted_wait_after_a_win_stands_still_while_an_advert_shows_and_keeps_what_was_left()
    {
        using var f = OnMainScreen();
        var g = f.Get<BattleController>();
        var prompt = f.Get<MainScreen>().LevelPromptObj!;
        f.RunUntil(() => g.IsPlay, 5f, "the level");
        f.Run(1.5f); // start-up starts the level twice; let the second start finish too
        // Read only after the second start has finished, so that it is the level actually being
        // won.
        int won = g.Level;
        f.World.Random.Use(new BattleTests.FixedDraws(9999)); // no success gift: the next level follows 2 s after the win
        g.OnGameWin();
        // The fixed draw is meant for the win alone; seeded draws take over again straight after
        // it.
        f.World.Random.Seed(7);
        // Uses up one of the two seconds of the wait, leaving one for after the advert.
        f.Run(1f);
        var overlay = f.Session.AdOverlay!;
        f.Get<AdScheduler>().ShowRequestRewardBasedVideo("Main_AddJewel", () => { });
        Assert.True(overlay.IsShowing);

        f.Run(20f);
        Assert.False(g.IsPlay);
        Assert.False(prompt.ActiveSelf);
        Assert.Equal(won, g.Level);

        overlay.Close();
        // Brings the wait to 1.8 of its 2 s. Had it started over, the banner would miss the 0.5 s
        // limit below; had it run on under the advert, the banner would be up already.
        f.Run(0.8f); // the second that was left of the wait is not over yet
        Assert.False(g.IsPlay);
        Assert.False(prompt.ActiveSelf);
        f.RunUntil(() => prompt.ActiveSelf, 0.5f, "the next level's banner");
        f.RunUntil(() => g.IsPlay, 1.5f, "the next level");
        Assert.Equal(won + 1, g.Level);
    }
}
