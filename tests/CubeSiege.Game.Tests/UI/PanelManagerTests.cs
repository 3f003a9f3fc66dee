extern alias gameasm;
using CubeSiege.GameTests.Data;
using CubeSiege.Platform;
using GameCtl = gameasm::CubeSiege.Game;

namespace CubeSiege.HudTests;

[Collection("GameState")]
public sealed class PanelManagerTests
{
    [Theory]
    [InlineData(UIID.UI_Top, false)]
    [InlineData(UIID.UI_Bottom, false)]
    [InlineData(UIID.UI_AchievePrompt, false)]
    [InlineData(UIID.UI_Prompt, false)]
    [InlineData(UIID.UI_Result, false)]
    [InlineData(UIID.UI_Upgrade, true)]
    [InlineData(UIID.UI_PromptDelete, true)]
    [InlineData(UIID.UI_Main, true)]
    public void Only_non_overlay_identifiers_become_current(UIID id, bool becomesCurrent)
    {
        using var hud = new Hud();
        UIManager.SetCurUIID(UIID.UI_Gain);
        UIManager.SetCurUIID(id);
        Assert.Equal(becomesCurrent ? id : UIID.UI_Gain, UIManager.curUIID);
    }

    [Fact]
    public void Opening_an_overlay_panel_leaves_the_current_identifier()
    {
        using var hud = new Hud();
        UIManager.OpenUI(UIID.UI_PromptDelete, UIID.UI_None);
        UIManager.OpenUI(UIID.UI_Result, UIID.UI_None);
        Assert.Equal(UIID.UI_PromptDelete, UIManager.curUIID);
        Assert.True(hud.Scene.Result.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(UIID.UI_Achieve, UIID.UI_Achieve)]
    [InlineData(UIID.UI_Upgrade, UIID.UI_Upgrade)]
    [InlineData(UIID.UI_None, UIID.UI_Main)]
    public void Closing_makes_the_panel_it_came_from_current(UIID from, UIID expected)
    {
        using var hud = new Hud();
        var go = UIManager.OpenUI(UIID.UI_Gain, from);
        Assert.Equal(UIID.UI_Gain, UIManager.curUIID);
        UIManager.CloseUI(go);
        Assert.Equal(expected, UIManager.curUIID);
        Assert.False(hud.Scene.Gain.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_message_that_closes_itself_leaves_the_panel_under_it_current()
    {
        using var hud = new Hud();
        UIManager.OpenUI(UIID.UI_PromptDelete, UIID.UI_None);
        UI_Prompt.OpenPrompt(1);
        hud.Seconds(1.6f);
        Assert.False(hud.Scene.Prompt.GameObject.ActiveSelf);
        Assert.Equal(UIID.UI_PromptDelete, UIManager.curUIID);
    }

    [Fact]
    public void Closing_a_panel_that_is_not_shown_still_restores_its_origin()
    {
        using var hud = new Hud();
        UIManager.CloseUI(UIManager.OpenUI(UIID.UI_PromptDelete, UIID.UI_Shop));
        UIManager.SetCurUIID(UIID.UI_Gain);
        UIManager.CloseUIByID(UIID.UI_PromptDelete);
        Assert.Equal(UIID.UI_Shop, UIManager.curUIID);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(30)]
    [InlineData(31)]
    [InlineData(22)]
    [InlineData((int)UIID.UI_Shop)]
    public void Unknown_or_empty_identifiers_open_nothing_and_change_nothing(int id)
    {
        using var hud = new Hud();
        UIManager.SetCurUIID(UIID.UI_Gain);
        Assert.Null(UIManager.OpenUI((UIID)id, UIID.UI_None));
        Assert.Null(UIManager.GetUi((UIID)id));
        UIManager.CloseUIByID((UIID)id);
        Assert.Equal(UIID.UI_Gain, UIManager.curUIID);
    }

    [Fact]
    public void Reopening_a_shown_panel_replays_its_entry_and_drops_the_award_it_showed()
    {
        using var hud = new Hud();
        var paid = new List<(int type, string num)>();
        HudLinks.AddAwardAnim = (t, n, _) => paid.Add((t, n));
        var gain = UIManager.OpenUI(UIID.UI_Gain, UIID.UI_None)!.GetComponent<UI_Gain>()!;
        gain.Init(0, "1500", 0, 0, false);
        hud.Seconds(0.5f);
        var card = gain.Transform.Find("Card")!;
        Assert.Equal(1f, card.LocalScale.X, 3);

        var again = UIManager.OpenUI(UIID.UI_Gain, UIID.UI_None)!;
        Assert.Same(gain.GameObject, again);
        Assert.Equal(0f, card.LocalScale.X, 3);
        Assert.False(gain.m_GoldNum_Text_Obj!.ActiveSelf);
        Assert.Equal(again.Transform.Parent!.ChildCount - 1, again.Transform.GetSiblingIndex());
        gain.Init(1, "25", 0, 0, false);
        hud.Seconds(1.5f);

        Assert.Equal(new[] { (1, "25") }, paid);
    }

    [Fact]
    public void Opening_the_main_screen_brings_up_the_bars_above_it()
    {
        using var hud = new Hud();
        UIManager.OpenUI(UIID.UI_Main, UIID.UI_None);
        int main = hud.Scene.Main.Transform.GetSiblingIndex();
        Assert.Equal(main + 1, hud.Scene.Bottom.Transform.GetSiblingIndex());
        Assert.Equal(main + 2, hud.Scene.Top.Transform.GetSiblingIndex());
    }

    [Fact]
    public void Start_up_opens_the_loading_screen_and_then_the_main_screen()
    {
        using var hud = new Hud(withConfig: true);
        hud.Frames(1);
        Assert.True(hud.Scene.Loading.GameObject.ActiveSelf);
        Assert.Equal(UIID.UI_Loading, UIManager.curUIID);
        hud.Seconds(2.2f);
        Assert.False(hud.Scene.Loading.GameObject.ActiveSelf);
        Assert.Equal(UIID.UI_Main, UIManager.curUIID);
        Assert.True(hud.Game!.isMain);
    }

    [Fact]
    public void A_configuration_that_failed_to_load_is_shown_on_the_loading_screen()
    {
        using var hud = new Hud(withConfig: true, writeContent: false);
        Assert.NotNull(UI_Config.LoadError);
        hud.Seconds(3f);
        var loading = hud.Scene.Loading;
        Assert.True(loading.GameObject.ActiveSelf);
        Assert.True(loading.m_Error_Text!.GameObject.ActiveSelf);
        Assert.Contains(UI_Config.LoadError!, loading.m_Error_Text.Value);
        Assert.Equal(UIID.UI_Loading, UIManager.curUIID);
        Assert.False(hud.Game!.isMain);
    }

    [Fact]
    public void Esc_closes_the_top_panel_the_way_its_own_button_does()
    {
        using var hud = new Hud();
        int no = 0;
        HudLinks.PromptDelete_NO = () => no++;
        UIManager.OpenUI(UIID.UI_PromptDelete, UIID.UI_None);
        UI_Prompt.OpenPrompt(0);
        hud.World.Input.Back();
        hud.Frames(1);
        Assert.Equal(1, no);
        Assert.False(hud.Scene.PromptDelete.GameObject.ActiveSelf);
        Assert.True(hud.Scene.Prompt.GameObject.ActiveSelf);
    }
}
