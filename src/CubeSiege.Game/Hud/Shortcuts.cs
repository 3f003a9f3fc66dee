using CubeSiege.Game.Data;
using CubeSiege.Game.Ui;
using CubeSiege.Platform;
using CubeSiege.Platform.UI;

namespace CubeSiege.Game.Hud;

/// <summary>
/// Keyboard shortcuts on the main screen: space buys a turret, M switches the sound. They press
/// the same buttons a tap would, so sounds, prices and messages are the tap's own.
/// </summary>
public sealed class Shortcuts : GameComponent
{
    public PanelManager Panels { get; set; } = null!;
    public TopBar Top { get; set; } = null!;
    public BottomBar Bottom { get; set; } = null!;

    protected override void Update()
    {
        var input = World.Input;
        bool buy = input.Typed(' '), sound = input.Typed('m') || input.Typed('M');
        if (!buy && !sound) return;
        if (World.Services.Find<QuitConfirm>() is { IsShown: true }) return;
        if (Panels.Current != PanelId.Main || Panels.Uis[(int)PanelId.Loading] is { ActiveSelf: true }) return;
        if (buy) Bottom.BuyTurretBtnObj?.GetComponent<Button>()?.Click();
        if (sound) Top.SoundBtnObj?.GetComponent<Button>()?.Click();
    }
}
