using CubeSiege.Game.Data;
using CubeSiege.Platform;
using CubeSiege.Platform.UI;

namespace CubeSiege.Game.Hud;

/// <summary>
/// Esc on the main screen asks before the game closes, as a desktop game should; Esc again or
/// "play on" keeps playing. The save is written on the way out by the quit itself.
/// </summary>
public sealed class QuitConfirm : GameComponent
{
    public Button? QuitButton { get; set; }
    public Button? StayButton { get; set; }

    public bool IsShown => GameObject.ActiveSelf;

    protected override void Awake()
    {
        World.Services.Add(this);
        if (QuitButton != null) QuitButton.OnClick += () => World.Quit();
        if (StayButton != null) StayButton.OnClick += Hide;
    }

    protected override void OnDestroy() => World.Services.Remove(this);

    public void Toggle()
    {
        if (IsShown) Hide();
        else GameObject.SetActive(true);
    }

    public void Hide() => GameObject.SetActive(false);
}
