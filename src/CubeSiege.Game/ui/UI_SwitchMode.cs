/*
 * Zooms one of two pictures up and closes itself after showTime. Init, run by each OpenPanel,
 * picks the picture by the mode in force at that moment, restarts the zoom and zeroes the timer
 * that Update then counts.
 */
using CubeSiege.Platform;
using CubeSiege.Platform.Tweening;

namespace CubeSiege;

/// <summary>The short zoom shown while the game changes between the normal and the festival mode.</summary>
public sealed class UI_SwitchMode : UIParent
{
    public static UI_SwitchMode? instance;

    public GameObject? m_Panel_Obj;
    public GameObject? m_Mode_Img_Obj_1;
    public GameObject? m_Mode_Img_Obj_2;
    public float animScale = 10;
    public float showTime = 0.6f;
    public float time;
    public bool isStart;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public override void OpenPanel()
    {
        Init();
        base.OpenPanel();
    }

    public void Init()
    {
        Show(m_Mode_Img_Obj_1, false);
        Show(m_Mode_Img_Obj_2, false);
        bool festival = Game.instance != null && Game.instance.mode == StaticData.festivalID;
        var pic = festival ? m_Mode_Img_Obj_2 : m_Mode_Img_Obj_1;
        if (pic != null)
        {
            pic.SetActive(true);
            // A zoom still running from an earlier opening would go on writing the scale after it
            // is set to zero.
            Tweens.Kill(pic);
            pic.Transform.LocalScale = System.Numerics.Vector3.Zero;
            pic.Transform.TweenScale(animScale, 0.5f);
        }
        isStart = true;
        time = 0;
    }

    protected override void Update()
    {
        if (!isStart) return;
        // Tested before time is added, so the panel closes on the frame after showTime is reached;
        // by default the 0.5 s zoom ends first.
        if (time >= showTime)
        {
            isStart = false;
            UIManager.CloseUI(GameObject);
        }
        else time += World.DeltaTime;
    }
}
