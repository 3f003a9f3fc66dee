using BattleTests;
using CubeSiege;
using CubeSiege.Game.Battle;
using CubeSiege.Game.Data;
using CubeSiege.Game.Hud;
using CubeSiege.Game.Panels;
using CubeSiege.Game.Ui;
using CubeSiege.Platform;
using CubeSiege.Platform.UI;

namespace CubeSiege.Tests;

/// <summary>
/// A panel left open while the battle goes on: what comes up by itself meanwhile waits, but no
/// backlog builds, and what comes up by itself cannot be hit by a tap meant for the panel before.
/// </summary>
public sealed class PanelBacklogTests
{
    static GameFixture Played() => new GameFixture(prepare: s =>
    {
        s.Set("firstGame", StoreValue.Of(5));
        s.Set("IsRate", StoreValue.Of(1));
    }).ToMainScreen();

    static IEnumerable<PanelId> Shown(PanelManager pm) =>
        Enumerable.Range(0, PanelManager.PanelCount).Select(i => (PanelId)i).Where(id => pm.IsShown(id) && id is not (PanelId.Main or PanelId.Top or PanelId.Bottom or PanelId.Result or PanelId.Prompt or PanelId.AchievePrompt));

    /// <summary>Wins a level whose roll drops the success gift, and lets the gift box open by itself.</summary>
    static void WinWithGift(GameFixture f, BattleController g)
    {
        f.RunUntil(() => g.IsPlay, 10f, "the level");
        f.Run(1.5f);
        f.World.Random.Use(new FixedDraws(0));
        g.OnGameWin();
        f.World.Random.Seed(7);
        f.Run(11f);
    }

    [Fact]
    public void Behind_a_panel_left_open_one_offer_of_a_kind_waits_and_each_new_turret_award_keeps_its_turn()
    {
        using var f = Played();
        var pm = f.Get<PanelManager>();
        var g = f.Get<BattleController>();
        var watch = new PanelOrderWatch(pm, () => f.World.UnscaledTime);
        f.TapButton(f.Get<BottomBar>().UpgradeBtnObj);
        f.Step();
        Assert.Equal(PanelId.Upgrade, pm.Current);

        // four won levels with their gifts, two UFO offers and two new turret records behind the panel
        for (int k = 0; k < 4; k++) WinWithGift(f, g);
        g.OpenPanel(PanelId.BigGift, 2);
        g.Board.OpenUnlockAward(3);
        f.Run(1f);
        g.OpenPanel(PanelId.BigGift, 2);
        g.Board.OpenUnlockAward(4);
        f.Run(1f);
        Assert.True(pm.IsShown(PanelId.Upgrade));
        // the last success gift, the last UFO offer, both new turrets and the last won level's banner
        Assert.Equal(5, pm.WaitingCount);
        Assert.True(pm.IsWaiting(PanelId.Result));

        f.Get<BottomBar>().OnClickCloseUIBtn();
        var came = new List<PanelId>();
        for (int i = 0; i < 200 && (pm.WaitingCount > 0 || Shown(pm).Any()); i++)
        {
            f.Step();
            watch.Check();
            foreach (var id in Shown(pm).ToList())
            {
                came.Add(id);
                pm.CloseUIByID(id);
            }
        }
        Assert.Equal(new[] { PanelId.SuccessGift, PanelId.BigGift, PanelId.UnLockAward, PanelId.UnLockAward }, came);
        Assert.Empty(watch.Faults);
    }

    static System.Numerics.Vector2 Middle(GameObject go)
    {
        Span<System.Numerics.Vector3> c = stackalloc System.Numerics.Vector3[4];
        ((RectTransform)go.Transform).GetWorldCorners(c);
        var m = (c[0] + c[2]) / 2;
        return new System.Numerics.Vector2(m.X, m.Y);
    }

    public static TheoryData<bool> Openings => new() { true, false };

    [Theory]
    [MemberData(nameof(Openings))]
    public void A_panel_that_comes_up_by_itself_takes_no_tap_or_Esc_while_it_comes_in(bool behindAPanel)
    {
        using var f = Played();
        var pm = f.Get<PanelManager>();
        var g = f.Get<BattleController>();
        var offer = pm.GetUi(PanelId.BigGift)!.GetComponent<GiftOffer>()!;
        // where its close button sits once it has come in
        pm.OpenUI(PanelId.BigGift, PanelId.None);
        f.Run(1f);
        var close = Middle(offer.ReturnBtn!);
        pm.CloseUIByID(PanelId.BigGift);
        f.Step();

        if (behindAPanel)
        {
            f.TapButton(f.Get<BottomBar>().UpgradeBtnObj);
            f.Step();
            g.OpenPanel(PanelId.BigGift, 2);
            f.Step();
            Assert.False(pm.IsShown(PanelId.BigGift));
            // the player's tap closes their panel; the offer comes up under the finger
            f.TapButton(f.Get<BottomBar>().CloseUIBtnObj);
        }
        else g.OpenPanel(PanelId.BigGift, 2);
        Assert.True(pm.IsShown(PanelId.BigGift));

        // a second tap, meant for what was there before, lands where the close button has grown to; an Esc too
        f.Run(0.12f);
        Assert.True(EventSystem.Of(f.World).HitTest(close)!.Transform.IsChildOf(offer.ReturnBtn!.Transform));
        f.World.Input.Press(close);
        f.Step();
        f.World.Input.Release(close);
        f.World.Input.Back();
        f.Step();
        Assert.True(pm.IsShown(PanelId.BigGift));
        Assert.True(pm.IsSettling(PanelId.BigGift));

        // once it has come in, it answers
        f.Run(PanelManager.SettleSeconds + 0.05f);
        Assert.False(pm.IsSettling(PanelId.BigGift));
        f.TapButton(offer.ReturnBtn);
        Assert.False(pm.IsShown(PanelId.BigGift));
    }
}
