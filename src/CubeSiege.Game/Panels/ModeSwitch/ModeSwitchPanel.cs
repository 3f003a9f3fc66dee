/*
 * Plays the zoom that accompanies a mode change, then closes itself. OpenPanel runs Init before
 * the base opening, and Init picks an emblem, restarts its growth from zero and schedules the
 * close. The battle's mode is read once, at that moment, so whether the panel opens before or
 * after the mode changes decides which emblem appears.
 */
using CubeSiege.Game.Battle;
using CubeSiege.Game.Data;
using CubeSiege.Game.Ui;
using CubeSiege.Platform;
using CubeSiege.Platform.Tweening;

namespace CubeSiege.Game.Panels;

/// <summary>The short zoom shown while the game changes between the normal and the festival mode.</summary>
public sealed class ModeSwitchPanel : Panel
{
    public GameObject? PanelObj { get; set; }
    public GameObject? ModeImgObj1 { get; set; }
    public GameObject? ModeImgObj2 { get; set; }
    public float AnimScale { get; set; } = 10;
    public float ShowTime { get; set; } = 0.6f;

    protected override void Awake() => World.Services.Add(this);

    protected override void OnDestroy()
    {
        World.Services.Remove(this);
    }

    public override void OpenPanel()
    {
        Init();
        base.OpenPanel();
    }

    public void Init()
    {
        Show(ModeImgObj1, false);
        Show(ModeImgObj2, false);
        // With no BattleController the comparison is null against a number, which is false, so the
        // normal emblem is used.
        bool festival = World.Services.Find<BattleController>()?.Mode == Tuning.FestivalID;
        var pic = festival ? ModeImgObj2 : ModeImgObj1;
        if (pic != null)
        {
            pic.SetActive(true);
            // A zoom left over from an earlier opening would go on writing the scale, so it is
            // stopped before the reset to zero.
            Tweens.Kill(pic);
            pic.Transform.LocalScale = System.Numerics.Vector3.Zero;
            pic.Transform.TweenScale(AnimScale, 0.5f);
        }
        // At 0.6 s this outlasts the 0.5 s zoom, so the emblem reaches full scale before the panel
        // closes.
        CloseAfter(ShowTime);
    }
}
