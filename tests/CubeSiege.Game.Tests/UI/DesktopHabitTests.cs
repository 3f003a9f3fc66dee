using CubeSiege.Game.Data;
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
        Assert.False(f.World.QuitRequested);

        // from a tab, Esc closes the tab first and asks nothing
        f.Session.Hud.Bottom.OnClickUpgradeBtn();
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
        int Turrets() => Enumerable.Range(0, 15).Count(i => !f.Slot(i).IsEmpty);
        int before = Turrets();
        ulong gold = f.SaveData.GetGold(GameMode.Normal);
        f.World.Input.Type(' ');
        f.Run(1.5f);
        Assert.Equal(before + 1, Turrets());
        Assert.True(f.SaveData.GetGold(GameMode.Normal) < gold);

        Assert.True(f.SaveData.IsOpenSound());
        f.World.Input.Type('m');
        f.Step();
        Assert.False(f.SaveData.IsOpenSound());
        f.World.Input.Type('M');
        f.Step();
        Assert.True(f.SaveData.IsOpenSound());

        f.World.Input.Back();
        f.Step();
        f.World.Input.Type(' ');
        f.Run(1.5f);
        Assert.Equal(before + 1, Turrets());
    }
}
