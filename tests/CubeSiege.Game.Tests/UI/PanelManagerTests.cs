/*
 * Checks how PanelManager shows and hides panels and which identifier it reports as Current. Each
 * test builds its own GameState, drives the manager through SetCurrent, OpenUI, CloseUI or their
 * siblings, or through start-up and the Back input, and then reads Current and the scene objects.
 * OpenUI takes the panel to show and the one it came from, and hands back the game object that
 * CloseUI expects. Timed behaviour appears only after the test moves the clock with Seconds or
 * Frames.
 */
using CubeSiege.Game.Data;
using CubeSiege.Game.Panels;
using CubeSiege.Game.Ui;
using CubeSiege.GameTests.Data;
using CubeSiege.Platform;

namespace CubeSiege.HudTests;

public sealed class PanelManagerTests
{
    [Theory]
    [InlineData(PanelId.Top, false)]
    [InlineData(PanelId.Bottom, false)]
    [InlineData(PanelId.AchievePrompt, false)]
    [InlineData(PanelId.Prompt, false)]
    [InlineData(PanelId.Result, false)]
    [InlineData(PanelId.Upgrade, true)]
    [InlineData(PanelId.PromptDelete, true)]
    [InlineData(PanelId.Main, true)]
    public void Only_non_overlay_identifiers_become_current(PanelId id, bool becomesCurrent)
    {
        using var hud = GameState.ForHud();
        // Gain is set first as a known value, so an ignored identifier shows up as Current still
        // being Gain.
        hud.Get<PanelManager>().SetCurrent(PanelId.Gain);
        hud.Get<PanelManager>().SetCurrent(id);
        Assert.Equal(becomesCurrent ? id : PanelId.Gain, hud.Get<PanelManager>().Current);
    }

    [Fact]
    public void Opening_an_overlay_panel_leaves_the_current_identifier()
    {
        using var hud = GameState.ForHud();
        hud.Get<PanelManager>().OpenUI(PanelId.PromptDelete, PanelId.None);
        // OpenUI keeps the same rule as SetCurrent: Result becomes active, yet PromptDelete,
        // opened just before it, stays current.
        hud.Get<PanelManager>().OpenUI(PanelId.Result, PanelId.None);
        Assert.Equal(PanelId.PromptDelete, hud.Get<PanelManager>().Current);
        Assert.True(hud.Scene.Result.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The second argument of OpenUI decides where closing leads: Achieve returns to Achieve, while
    /// None has no origin to return to and ends on Main.
    /// </summary>
    [Theory]
    [InlineData(PanelId.Achieve, PanelId.Achieve)]
    [InlineData(PanelId.Upgrade, PanelId.Upgrade)]
    [InlineData(PanelId.None, PanelId.Main)]
    public void Closing_makes_the_panel_it_came_from_current(PanelId from, PanelId expected)
    {
        using var hud = GameState.ForHud();
        var go = hud.Get<PanelManager>().OpenUI(PanelId.Gain, from);
        Assert.Equal(PanelId.Gain, hud.Get<PanelManager>().Current);
        hud.Get<PanelManager>().CloseUI(go);
        Assert.Equal(expected, hud.Get<PanelManager>().Current);
        Assert.False(hud.Scene.Gain.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_message_that_closes_itself_leaves_the_panel_under_it_current()
    {
        using var hud = GameState.ForHud();
        hud.Get<PanelManager>().OpenUI(PanelId.PromptDelete, PanelId.None);
        hud.Get<PanelManager>().OpenPrompt(1);
        // Nothing here closes the message, so 1.6 seconds must outlast its own timer. Current must
        // still be PromptDelete afterwards, not the Main fallback.
        hud.Seconds(1.6f);
        Assert.False(hud.Scene.Prompt.GameObject.ActiveSelf);
        Assert.Equal(PanelId.PromptDelete, hud.Get<PanelManager>().Current);
    }

    [Fact]
    public void Closing_a_panel_that_is_not_shown_still_restores_its_origin()
    {
        using var hud = GameState.ForHud();
        // The origin has to outlive the panel's closing. PromptDelete is opened from Shop and
        // closed, Current is moved to Gain, and closing the hidden panel by identifier must still
        // bring back Shop.
        hud.Get<PanelManager>().CloseUI(hud.Get<PanelManager>().OpenUI(PanelId.PromptDelete, PanelId.Shop));
        hud.Get<PanelManager>().SetCurrent(PanelId.Gain);
        hud.Get<PanelManager>().CloseUIByID(PanelId.PromptDelete);
        Assert.Equal(PanelId.Shop, hud.Get<PanelManager>().Current);
    }

    /// <summary>
    /// A cast from int to an enum is not range checked, so values such as -1 do reach the manager.
    /// Shop is a named identifier that still opens nothing here, although it can be recorded as an
    /// origin and become current.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(30)]
    [InlineData(31)]
    [InlineData(22)]
    [InlineData((int)PanelId.Shop)]
    public void Unknown_or_empty_identifiers_open_nothing_and_change_nothing(int id)
    {
        using var hud = GameState.ForHud();
        hud.Get<PanelManager>().SetCurrent(PanelId.Gain);
        Assert.Null(hud.Get<PanelManager>().OpenUI((PanelId)id, PanelId.None));
        Assert.Null(hud.Get<PanelManager>().GetUi((PanelId)id));
        hud.Get<PanelManager>().CloseUIByID((PanelId)id);
        Assert.Equal(PanelId.Gain, hud.Get<PanelManager>().Current);
    }

    [Fact]
    public void Reopening_a_shown_panel_replays_its_entry_and_pays_the_award_it_showed()
    {
        using var hud = GameState.ForHud();
        // Both balances are read before any award, because the final checks compare against
        // whatever the save starts with.
        ulong gold = hud.SaveData.GetGold(GameMode.Normal);
        string jewels = hud.SaveData.GetJewel();
        var gain = hud.Get<PanelManager>().OpenUI(PanelId.Gain, PanelId.None)!.GetComponent<RewardReveal>()!;
        gain.Init(0, "1500", 0, 0, false);
        // Half a second is enough for the entry to finish, so the card stands at full scale and a
        // replay can be told from a first showing.
        hud.Seconds(0.5f);
        var card = gain.Transform.Find("Card")!;
        Assert.Equal(1f, card.LocalScale.X, 3);

        // The second open returns the same object but puts it back at its start: card scale 0,
        // gold number hidden, and last among its siblings. The 1500 gold was still on show at this
        // point and must not be lost when the next Init replaces it.
        var again = hud.Get<PanelManager>().OpenUI(PanelId.Gain, PanelId.None)!;
        Assert.Same(gain.GameObject, again);
        Assert.Equal(0f, card.LocalScale.X, 3);
        Assert.False(gain.GoldNumTextObj!.ActiveSelf);
        Assert.Equal(again.Transform.Parent!.ChildCount - 1, again.Transform.GetSiblingIndex());
        gain.Init(1, "25", 0, 0, false);
        hud.Seconds(3f);

        // the gold it replaced was paid as well as the jewels shown last, each once
        Assert.Equal(gold + 1500, hud.SaveData.GetGold(GameMode.Normal));
        // GetJewel returns text, so both sides are parsed with the invariant culture, which keeps
        // the result independent of the machine's decimal separator.
        Assert.Equal(double.Parse(jewels, System.Globalization.CultureInfo.InvariantCulture) + 25,
            double.Parse(hud.SaveData.GetJewel(), System.Globalization.CultureInfo.InvariantCulture), 6);
    }

    [Fact]
    public void Opening_the_main_screen_brings_up_the_bars_above_it()
    {
        using var hud = GameState.ForHud();
        hud.Get<PanelManager>().OpenUI(PanelId.Main, PanelId.None);
        // Later siblings draw over earlier ones, so the order Main, Bottom, Top keeps the bars
        // visible. Only Main is opened by the test; the bars must follow from that call.
        int main = hud.Scene.Main.Transform.GetSiblingIndex();
        Assert.Equal(main + 1, hud.Scene.Bottom.Transform.GetSiblingIndex());
        Assert.Equal(main + 2, hud.Scene.Top.Transform.GetSiblingIndex());
    }

    [Fact]
    public void Start_up_opens_the_loading_screen_and_then_the_main_screen()
    {
        using var hud = GameState.ForHud(withConfig: true);
        // One frame is enough to reach the loading screen, and another 2.2 seconds must carry
        // start-up through to Main without any input.
        hud.Frames(1);
        Assert.True(hud.Scene.Loading.GameObject.ActiveSelf);
        Assert.Equal(PanelId.Loading, hud.Get<PanelManager>().Current);
        hud.Seconds(2.2f);
        Assert.False(hud.Scene.Loading.GameObject.ActiveSelf);
        Assert.Equal(PanelId.Main, hud.Get<PanelManager>().Current);
        Assert.True(hud.Game!.IsMain);
    }

    [Fact]
    public void A_configuration_that_failed_to_load_is_shown_on_the_loading_screen()
    {
        using var hud = GameState.ForHud(withConfig: true, writeContent: false);
        Assert.NotNull(hud.Tables.LoadError);
        // Three seconds is longer than a good start needs to reach Main, so a loading screen that
        // is still up has really stopped on the error.
        hud.Seconds(3f);
        var loading = hud.Scene.Loading;
        Assert.True(loading.GameObject.ActiveSelf);
        Assert.True(loading.ErrorText!.GameObject.ActiveSelf);
        Assert.Contains(hud.Tables.LoadError!, loading.ErrorText.Value);
        Assert.Equal(PanelId.Loading, hud.Get<PanelManager>().Current);
        Assert.False(hud.Game!.IsMain);
    }

    [Fact]
    public void Esc_closes_the_top_panel_the_way_its_own_button_does()
    {
        using var hud = GameState.ForHud();
        int no = 0;
        // The extra handler counts presses of the panel's own NO button. A count of exactly 1
        // shows that Back went through that button rather than just hiding the panel.
        hud.Scene.PromptDelete.NOBtnObj!.GetComponent<CubeSiege.Platform.UI.Button>()!.OnClick += () => no++;
        hud.Get<PanelManager>().OpenUI(PanelId.PromptDelete, PanelId.None);
        // The message opens last and lies on top, yet Back must pass over it: PromptDelete closes
        // and the message stays.
        hud.Get<PanelManager>().OpenPrompt(0);
        hud.World.Input.Back();
        hud.Frames(1);
        Assert.Equal(1, no);
        Assert.False(hud.Scene.PromptDelete.GameObject.ActiveSelf);
        Assert.True(hud.Scene.Prompt.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_reveal_closed_over_an_offer_leaves_the_offer_current_not_the_main_screen()
    {
        using var hud = GameState.ForHud();
        hud.AddStandIn(PanelId.UnLockAward);
        var pm = hud.Get<PanelManager>();
        // The offer records Main as its origin, which matters only once the offer itself is
        // closed.
        pm.OpenUI(PanelId.UnLockAward, PanelId.Main);
        // a video paid elsewhere shows its reward over the offer
        var gain = pm.OpenUI(PanelId.Gain, PanelId.None);
        hud.Frames(2);
        // Gain was opened from None, which would normally lead to Main. As the offer is still
        // shown, it becomes current instead, and closing it then leads to Main.
        pm.CloseUI(gain);
        Assert.True(pm.IsShown(PanelId.UnLockAward));
        Assert.Equal(PanelId.UnLockAward, pm.Current);
        pm.CloseUIByID(PanelId.UnLockAward);
        Assert.Equal(PanelId.Main, pm.Current);
    }
}
