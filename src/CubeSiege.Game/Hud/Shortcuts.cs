using CubeSiege.Game.Data;
using CubeSiege.Game.Panels;
using CubeSiege.Platform;
using CubeSiege.Platform.UI;

namespace CubeSiege.Game.Hud;

/// <summary>
/// Keyboard shortcuts on the main screen: space buys a turret, M switches the sound. They press
/// the same buttons a tap would, so sounds, prices and messages are the tap's own.
/// </summary>
public sealed class Shortcuts : GameComponent
{
    public HudScene Hud { get; set; } = null!;

    protected override void Update()
    {
        var input = World.Input;
        bool buy = input.Typed(' '), sound = input.Typed('m') || input.Typed('M');
        if (!buy && !sound) return;
        if (World.Services.Find<QuitConfirm>() is { IsShown: true }) return;
        if (Hud.Manager.Current != PanelId.Main || Hud.Loading.GameObject.ActiveSelf) return;
        if (buy) Hud.Bottom.BuyTurretBtnObj?.GetComponent<Button>()?.Click();
        if (sound) Hud.Top.SoundBtnObj?.GetComponent<Button>()?.Click();
    }
}
