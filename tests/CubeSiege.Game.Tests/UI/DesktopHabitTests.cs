/*
 * Sends key presses to a game on its main screen and checks what they change. Esc is followed
 * through its order of precedence: it takes back the quit question, closes an open tab, and only
 * with neither in the way asks about quitting. Space and M are checked through their effects on
 * the turret slots, the gold and the sound option. Each press is followed by at least one frame
 * before anything is checked, so that the game can act on it.
 */
using CubeSiege.Game.Data;
using CubeSiege.Game.Hud;
using CubeSiege.Game.Ui;
using CubeSiege.Platform;

namespace CubeSiege.HudTests;

/// <summary>What a desktop player expects of the keyboard: Esc asks before quitting, space buys, M mutes.</summary>
public sealed class DesktopHabitTests
{
    [Fact]
    public void Esc_on_the_main_screen_asks_before_quitting_and_Esc_again_plays_on()
    {
        using var f = new GameFixture().ToMainScreen();
        var quit = f.Session.Hud.Quit;
        f.World.Input.Back();
        f.Step();
        Assert.True(quit.IsShown);
        f.World.Input.Back();
        f.Step();
        Assert.False(quit.IsShown);
        // Taking the question back must not count as an answer: only the tap on the quit button at
        // the end may request the quit.
        Assert.False(f.World.QuitRequested);

        // from a tab, Esc closes the tab first and asks nothing
        f.Session.Hud.Bottom.OnClickUpgradeBtn();
        // Thirty frames let the tab finish opening before Esc is sent, and the same pause further
        // down lets it finish closing.
        f.Step(30);
        f.World.Input.Back();
        f.Step();
        Assert.False(quit.IsShown);

        f.Step(30);
        f.World.Input.Back();
        f.Step();
        Assert.True(quit.IsShown);
        f.TapButton(quit.QuitButton!.GameObject);
        Assert.True(f.World.QuitRequested);
    }

    [Fact]
    public void Space_buys_a_turret_and_M_switches_the_sound_but_not_while_the_quit_question_is_up()
    {
        using var f = new GameFixture().ToMainScreen();
        // Counts the filled slots among the first fifteen, so a purchase shows as exactly one more
        // wherever the turret lands.
        int Turrets() => Enumerable.Range(0, 15).Count(i => !f.Slot(i).IsEmpty);
        int before = Turrets();
        ulong gold = f.SaveData.GetGold(GameMode.Normal);
        f.World.Input.Type(' ');
        // The purchase gets a second and a half to put its turret into a slot; the same wait below
        // gives an unwanted purchase an equal chance to show.
        f.Run(1.5f);
        Assert.Equal(before + 1, Turrets());
        Assert.True(f.SaveData.GetGold(GameMode.Normal) < gold);

        Assert.True(f.OptionsData.IsOpenSound());
        // The small and the capital letter must both work as the switch: one turns the sound off,
        // the other on again.
        f.World.Input.Type('m');
        f.Step();
        Assert.False(f.OptionsData.IsOpenSound());
        f.World.Input.Type('M');
        f.Step();
        Assert.True(f.OptionsData.IsOpenSound());

        // Esc brings up the quit question, and the space that follows must buy nothing, so the
        // count stays at the one turret bought earlier.
        f.World.Input.Back();
        f.Step();
        f.World.Input.Type(' ');
        f.Run(1.5f);
        Assert.Equal(before + 1, Turrets());
    }

    [Theory]
    [InlineData(BottomBar.OpenType.Upgrade, PanelId.Upgrade, true)]
    [InlineData(BottomBar.OpenType.TurretShop, PanelId.TurretShop, true)]
    [InlineData(BottomBar.OpenType.Achieve, PanelId.Achieve, true)]
    [InlineData(BottomBar.OpenType.Shop, PanelId.Shop, true)]
    // with the tab's own close button out of play, the bar that opened the tab closes it
    [InlineData(BottomBar.OpenType.Upgrade, PanelId.Upgrade, false)]
    [InlineData(BottomBar.OpenType.Shop, PanelId.Shop, false)]
    public void Esc_on_a_tab_closes_it_and_the_bar_shows_the_buy_button_again(BottomBar.OpenType tab, PanelId panel, bool ownButton)
    {
        using var f = new GameFixture().ToMainScreen();
        var bar = f.Session.Hud.Bottom;
        var panels = f.Session.Hud.Manager;
        // Opens the tab through the bar's own click handlers, so that the bar records it as open
        // and has something to reset on Esc.
        switch (tab)
        {
            case BottomBar.OpenType.Upgrade: bar.OnClickUpgradeBtn(); break;
            case BottomBar.OpenType.TurretShop: bar.OnClickTurretShopBtn(); break;
            case BottomBar.OpenType.Achieve: bar.OnClickAchieveBtn(); break;
            default: bar.OnClickShopBtn(); break;
        }
        f.Step(30);
        // Confirms the starting point; without it, a tab that never opened would pass the closing
        // checks below.
        Assert.Equal(tab, bar.OpenedTab);
        Assert.True(panels.IsShown(panel));
        // The panel must have a back button for this, or the row fails here. With it disabled, Esc
        // has to take the other way of closing.
        if (!ownButton) panels.GetUi(panel)!.GetComponent<Panel>()!.BackButton!.Interactable = false;

        f.World.Input.Back();
        f.Run(1f);
        Assert.False(panels.IsShown(panel));
        Assert.Equal(BottomBar.OpenType.None, bar.OpenedTab);
        Assert.True(bar.BuyTurretBtnObj!.ActiveSelf);
        // One Esc does one thing: the press that closed the tab must not go on to raise the quit
        // question.
        Assert.False(f.Session.Hud.Quit.IsShown);
    }
}
