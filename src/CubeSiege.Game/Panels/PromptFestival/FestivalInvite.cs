/*
 * Registers itself as a service while it exists and binds its two buttons; joining closes the
 * card, then hands over to the main screen.
 */
using CubeSiege.Game.Hud;
using CubeSiege.Game.Ui;
using CubeSiege.Platform;
using CubeSiege.Platform.UI;

namespace CubeSiege.Game.Panels;

/// <summary>The festival invitation: its one button takes the player into the festival mode.</summary>
public sealed class FestivalInvite : Panel
{
    public GameObject? GoFestivalBtnObj { get; set; }
    public GameObject? CloseBtnObj { get; set; }

    protected override void Awake()
    {
        World.Services.Add(this);
        Bind(GoFestivalBtnObj, OnClickGoFestivalBtn);
        Bind(CloseBtnObj, CloseNow);
        // A back button that is already set is kept.
        BackButton ??= CloseBtnObj?.GetComponent<Button>();
    }

    protected override void OnDestroy() => World.Services.Remove(this);

    public void OnClickGoFestivalBtn()
    {
        CloseNow();
        World.Services.Find<MainScreen>()?.OnGoFestival();
    }
}
