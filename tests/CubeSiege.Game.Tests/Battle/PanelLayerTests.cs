/*
 * Checks that battle code opens its panels through the IPanels service. WithBoard prepares a save,
 * wraps the registered IPanels in a Recording and only then goes to the main screen. Recording
 * writes each request down as a short text and forwards it, so a test can compare the exact
 * requests and also see that the real panel became active. The caller owns the returned fixture
 * and disposes it.
 */
using CubeSiege;
using CubeSiege.Game;
using CubeSiege.Game.Battle;
using CubeSiege.Game.Data;
using CubeSiege.Game.Panels;
using CubeSiege.Game.Rewards;
using CubeSiege.Game.Ui;
using CubeSiege.Platform;

namespace CubeSiege.Tests;

/// <summary>The field reaches its panels through the panel layer the world holds, never through a panel type.</summary>
public class PanelLayerTests
{
    /// <summary>
    /// Index of the first storage slot; ten turrets from here take slots 5 to 14.
    /// </summary>
    const int Store0 = 5;

    /// <summary>Passes every ask on to the real manager and writes it down.</summary>
    sealed class Recording(IPanels inner) : IPanels
    {
        /// <summary>
        /// Requests in call order. Tests compare the whole list, so an extra or repeated request
        /// fails them; clear it before checking a later step.
        /// </summary>
        public List<string> Asked { get; } = new();
        public PanelId Current => inner.Current;
        public void OpenNow(PanelId id) { Asked.Add($"now {id}"); inner.OpenNow(id); }
        public void OpenPrompt(int type) { Asked.Add($"prompt {type}"); inner.OpenPrompt(type); }

        public bool Offer(PanelId id, int? arg = null, Action? opening = null, bool eachWaits = false, Func<bool>? stillDue = null)
        {
            // A missing argument is written as "-" and eachWaits adds " each", as in "offer
            // UnLockAward 4 each". The callbacks are passed on but leave no trace in the text.
            Asked.Add($"offer {id} {arg?.ToString(System.Globalization.CultureInfo.InvariantCulture) ?? "-"}{(eachWaits ? " each" : "")}");
            return inner.Offer(id, arg, opening, eachWaits, stillDue);
        }

        public bool OfferFreeUpgrade(int level, Component slot, Func<bool>? stillDue = null)
        {
            Asked.Add($"free upgrade {level}");
            return inner.OfferFreeUpgrade(level, slot, stillDue);
        }
    }

    /// <summary>
    /// Builds a fixture whose Normal save holds the given slot and level pairs; with no pairs the
    /// prepared board is left as it is.
    /// </summary>
    static (GameFixture f, Recording panels) WithBoard(params (int slot, int level)[] layout)
    {
        var f = new GameFixture(prepare: s =>
        {
            s.Set("firstGame", StoreValue.Of(5));
            s.Set("FirstLoginGame", StoreValue.Of(1));
            s.Set("time_OffLine", StoreValue.Of("2026-12-23-10:00:00"));
            s.Set("time_CreatGift", StoreValue.Of("2026-12-23-10:00:00"));
            GameSetup.Prepare(s, save => { foreach (var (slot, level) in layout) save.SetTurretCompoundItem(GameMode.Normal, slot, level); });
        });
        // in place before the first frame, so the battle finds this one
        var panels = new Recording(f.World.Services.Get<IPanels>());
        // The real manager was fetched before this registration, so the recorder wraps it and not
        // itself.
        f.World.Services.Add<IPanels>(panels);
        f.ToMainScreen();
        return (f, panels);
    }

    [Fact]
    public void A_full_storage_asks_for_the_message_and_the_real_panel_shows_it()
    {
        // Ten level 1 turrets leave no free storage slot, which is why the purchase below returns
        // false and asks for prompt 0.
        var (f, panels) = WithBoard(Enumerable.Range(Store0, 10).Select(i => (i, 1)).ToArray());
        using var _ = f;
        Assert.False(f.Get<BattleController>().Board.OnIsBuyTurret());
        Assert.Equal(["prompt 0"], panels.Asked);
        Assert.True(f.Get<PanelManager>().GetUi(PanelId.Prompt)!.ActiveSelf);
    }

    [Fact]
    public void An_offer_with_its_argument_fills_the_panel_and_a_free_upgrade_reaches_its_panel()
    {
        var (f, panels) = WithBoard();
        using var _ = f;
        var battle = f.Get<BattleController>();
        battle.OpenPanel(PanelId.BigGift, 2);
        Assert.Equal(["offer BigGift 2"], panels.Asked);
        var pm = f.Get<PanelManager>();
        var gift = pm.GetUi(PanelId.BigGift)!;
        Assert.True(gift.ActiveSelf);
        // The gift panel is closed and given half a second before the next request, so it does not
        // stand in the way of the free upgrade panel.
        pm.CloseUI(gift);
        f.Run(0.5f);

        // the next bought turret crosses the free upgrade's threshold
        panels.Asked.Clear();
        // The counter is set straight to the threshold, which saves buying turrets one by one to
        // reach it.
        battle.Board.IsOpen = Tuning.FreeUpdateTurretSum;
        battle.Board.OnIsOpenFreeUpdateGift(3, 0);
        Assert.Equal(["free upgrade 3"], panels.Asked);
        Assert.True(pm.GetUi(PanelId.FreeUpgradeTurret)!.ActiveSelf);
    }

    [Fact]
    public void The_unlock_award_sets_its_mode_and_ticket_before_its_panel_fills()
    {
        var (f, panels) = WithBoard();
        using var _ = f;
        var battle = f.Get<BattleController>();
        battle.Board.OpenUnlockAward(4);
        // The award does not have to open within the call itself; this gives the request and its
        // panel 0.6 s to come through.
        f.Run(0.6f);
        Assert.Equal(["offer UnLockAward 4 each"], panels.Asked);
        var unlock = f.Get<PanelManager>().GetUi(PanelId.UnLockAward)!;
        // A ticket of -1 means the board holds no award any more, while the ledger still holds
        // exactly one: ownership moved to the panel without a duplicate.
        Assert.True(unlock.ActiveSelf);
        // the panel took the award the merge held, rather than holding a second one
        Assert.Equal(-1, battle.Board.UnlockAwardTicket);
        Assert.Single(f.Get<RewardLedger>().Held());
    }
}
