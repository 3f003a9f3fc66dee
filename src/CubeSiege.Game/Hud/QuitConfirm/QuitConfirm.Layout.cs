/*
 * Builds the quit dialog's node tree once and leaves it inactive; the QuitConfirm component added
 * to its root then shows and hides it by switching that same root object on and off.
 */
using CubeSiege.Platform;
using CubeSiege.Platform.UI;
using static CubeSiege.Game.Ui.HudKit;

namespace CubeSiege.Game.Hud;

/// <summary>The quit question: a card over a dimmed screen with "quit" and "play on".</summary>
public static class QuitConfirmLayout
{
    public static QuitConfirm Build(Transform parent)
    {
        var go = Node("QuitConfirm", parent);
        go.Rect.Stretch();
        Dimmer(go.Transform, 0.55f);
        var card = Node("Card", go.Transform, 0.5f, 0.5f, 0, 80, 800, 440);
        var c = card.Transform;
        Plate("Frame", c, 0.5f, 0.5f, 0, 0, 800, 440, Color.White, S.Plate);
        var info = KeyLabel("txt_quit_info", c, 0.5f, 0.5f, 0, 60, 700, 180, 54, InkColor);
        info.OutlineWidth = 0;
        info.ShadowColor = Color.Clear;
        // Both buttons are 300 wide and sit 180 either side of the card's centre, so 360 - 300
        // leaves a gap of 60 between them.
        var quit = Button("Quit_Btn", c, 0.5f, 0, -180, 40, 300, 120, Red);
        KeyLabel("txt_quit_yes", quit.Transform, 0.5f, 0.5f, 0, 4, 270, 90, 50, Color.White);
        var stay = Button("Stay_Btn", c, 0.5f, 0, 180, 40, 300, 120, Green);
        KeyLabel("txt_quit_no", stay.Transform, 0.5f, 0.5f, 0, 4, 270, 90, 50, Color.White);
        // QuitConfirm.IsShown reads this flag, so the first Toggle opens the question.
        go.SetActive(false);
        return go.AddComponent(new QuitConfirm { QuitButton = quit.GetComponent<Button>(), StayButton = stay.GetComponent<Button>() });
    }
}
