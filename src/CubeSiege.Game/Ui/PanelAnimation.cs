using System.Numerics;
using CubeSiege.Game.Data;
using CubeSiege.Platform;
using CubeSiege.Platform.Tweening;
using CubeSiege.Platform.UI;

namespace CubeSiege.Game.Ui;

/// <summary>
/// One canned animation played when the element is shown: slides, zooms, pulses, fades, turns
/// and swings. Speeds are given per frame of a 60 Hz display and grow by their acceleration per
/// second; the animation runs in the world's tween pass on unscaled seconds, so it looks the same
/// at any refresh rate, keeps playing while the game's clock is stopped (an advert) and stops
/// with the element's other tweens.
/// Configure the fields before attaching (<c>go.AddComponent(new UIAnimation { ... })</c>).
/// </summary>
public sealed partial class PanelAnimation : GameComponent
{
    public enum AnimationType
    {
        None = 0, MoveLeftIn = 1, MoveRightIn = 2, MoveTopIn = 3, MoveBottomIn = 4, ZoomIn = 5, ZoomOut = 6,
        Bounce = 7, RotateZ = 8, Forward = 9, Alpha = 10, Gravity = 11, RotateY = 12, MoveX = 13,
        RotatePPZ = 14, Bubble = 15, RotateIn = 16,
    }

    public enum AnimationState { Start = 0, Play = 1, Bounce = 2, Ended = 3 }

    /// <summary>One frame of the 60 Hz display the speeds are given for.</summary>
    public const float ReferenceFrame = 1f / 60f;
    // timer jitter allowance when waiting out whole reference frames
    const float FrameSlack = 1e-3f;

    public AnimationType Animtype { get; set; } = AnimationType.MoveLeftIn;
    public float Movespeed { get; set; } = 50;
    public float Addspeed { get; set; }
    public float Rotateangle { get; set; }
    public int Rotatecount { get; set; }
    public float Rotatespeed { get; set; }
    public float Rotateaddspeed { get; set; }
    public float Bouncesize { get; set; }
    public int Bouncecount { get; set; }
    public float Bouncespeed { get; set; }
    public float Bounceaddspeed { get; set; }
    public float Scalespeed { get; set; }
    public float Scaleaddspeed { get; set; }
    public float Alphspeed { get; set; }
    public float Alphaddspeed { get; set; }
    public GameObject? Panel { get; set; }
    public GameObject? Swing { get; set; }
    public bool Isloop { get; set; }
    public bool AutoPlay { get; set; }

    public Graphic? Colorobj { get; set; }
    public float Srcposx { get; set; }
    public float Srcposy { get; set; }
    public float Srcrectw { get; set; }
    public float Srcrecth { get; set; }
    public float Srcscalex { get; set; }
    public float Srcscaley { get; set; }
    public float Srcscalez { get; set; }
    public float Srcrotatex { get; set; }
    public float Srcrotatey { get; set; }
    public float Srcrotatez { get; set; }
    public Color Srccolor { get; set; }
    public float Startposx { get; set; }
    public float Startposy { get; set; }
    float _movespeed, _rotatespeed, _alphspeed, _scalespeed, _bouncespeed;
    int _bouncestep;
    int _bounncstep, _bounceiter;
    int _rotateppzstep, _rotateppziter;
    // the turn angles are kept signed here, so a swing passes smoothly through zero
    float _curZ, _panelZ;
    // seconds since a slide arrived (the settle waits out reference frames), and the idle left before a loop moves again
    float _settleTime, _hold;
    public AnimationState State { get; set; }
    public bool Isstart { get; set; }
    public bool Isplaydone { get; set; }
    bool _initdata;

    protected override void Awake() => InitSrcData();

    public void InitSrcData()
    {
        if (_initdata) return;
        _initdata = true;
        var r = Rect;
        var size = r.Size;
        Srcrectw = size.X;
        Srcrecth = size.Y;
        Srcposx = r.AnchoredPosition.X;
        Srcposy = r.AnchoredPosition.Y;
        var s = r.LocalScale;
        Srcscalex = s.X; Srcscaley = s.Y; Srcscalez = s.Z;
        var e = r.LocalEulerAngles;
        Srcrotatex = e.X; Srcrotatey = e.Y; Srcrotatez = e.Z;
        Colorobj = (Graphic?)GetComponent<Image>() ?? GetComponent<Text>();
        if (Colorobj != null) Srccolor = Colorobj.Color;
        _movespeed = Movespeed;
        _rotatespeed = Rotatespeed;
        _alphspeed = Alphspeed;
        _scalespeed = Scalespeed;
        _bouncespeed = Bouncespeed;
        _bouncestep = 0;
        Enabled = true;
    }

    protected override void OnEnable() => OnShown();

    protected override void OnDisable() => StopDriving();

    // the play advances in the world's tween pass, on unscaled time, like every other tween
    // one step tween for the life of the animation: a pop-up shown on every coin makes no garbage
    Tween? _driver;
    StepTween? _stepper;

    void Drive()
    {
        if (_driver is { IsActive: true }) return;
        _stepper = _stepper == null ? new StepTween(Tick) : _stepper.Revive();
        _driver = World.Tweens.Add(_stepper).SetTarget(GameObject).SetUpdate(true);
    }

    void StopDriving()
    {
        _driver?.Kill();
        _driver = null;
    }

    bool Tick(float dt)
    {
        if (!IsActiveAndEnabled) { _driver = null; return false; }
        Advance(dt);
        if (Isstart || Isloop) return true;
        _driver = null;
        return false;
    }

    void OnShown()
    {
        SetStartPose();
        if (AutoPlay) StartPlay();
        else if (Isloop) Drive();
    }

    void SetStartPose()
    {
        var r = Rect;
        switch (Animtype)
        {
            case AnimationType.MoveLeftIn:
            case AnimationType.MoveX:
                Startposx = Srcposx - Srcrectw;
                r.AnchoredPosition = new Vector2(Startposx, Srcposy);
                break;
            case AnimationType.MoveRightIn:
                Startposx = Srcposx + Srcrectw;
                r.AnchoredPosition = new Vector2(Startposx, Srcposy);
                break;
            case AnimationType.MoveTopIn:
                Startposy = Srcposy + Srcrecth;
                r.AnchoredPosition = new Vector2(Srcposx, Startposy);
                break;
            case AnimationType.MoveBottomIn:
                Startposy = Srcposy - Srcrecth;
                r.AnchoredPosition = new Vector2(Srcposx, Startposy);
                break;
            case AnimationType.ZoomIn:
                r.LocalScale = Vector3.Zero;
                break;
            case AnimationType.ZoomOut:
                r.LocalScale = new Vector3(Srcscalex, Srcscaley, Srcscalez);
                break;
            case AnimationType.Bounce:
                _bounncstep = 0;
                _bounceiter = 0;
                break;
            case AnimationType.RotateZ:
                _curZ = 0;
                r.LocalEulerAngles = Vector3.Zero;
                break;
            case AnimationType.Alpha:
                // alpha is 0..1 here: starting at 1 makes the fade visible from its first frame
                if (Colorobj != null) Colorobj.Color = Colorobj.Color.WithAlpha(1f);
                break;
            case AnimationType.RotatePPZ:
                _curZ = 0;
                r.LocalEulerAngles = Vector3.Zero;
                _rotateppzstep = 0;
                _rotateppziter = 0;
                break;
            case AnimationType.RotateIn:
                if (Swing != null) Swing.SetActive(true);
                _panelZ = 180;
                if (Panel != null) Panel.Transform.LocalEulerAngles = new Vector3(0, 0, 180);
                break;
        }
    }

    public void StartPlay()
    {
        _movespeed = Movespeed;
        _rotatespeed = Rotatespeed;
        _alphspeed = Alphspeed;
        _scalespeed = Scalespeed;
        _bouncespeed = Bouncespeed;
        Isplaydone = false;
        Isstart = true;
        _bouncestep = 0;
        _settleTime = 0;
        _hold = 0;
        State = AnimationState.Play;
        if (IsActiveAndEnabled) Drive();
    }

    public bool GetAnimIsDone() => Isplaydone;

    void Advance(float dt)
    {
        if (Isstart)
        {
            if (_hold > 0)
            {
                float idle = MathF.Min(_hold, dt);
                _hold -= idle;
                dt -= idle;
                if (dt <= 0) return;
            }
            bool done;
            if (IsSlide(Animtype))
            {
                bool moving = State == AnimationState.Play;
                var st = Step(Animtype, dt);
                // the arrival frame's time went to the slide; the settle counts from the next one
                if (st == AnimationState.Ended && !moving) _settleTime += dt;
                done = st == AnimationState.Ended && Settle(dt);
            }
            else
            {
                if (!HasStep(Animtype)) return;
                done = Step(Animtype, dt) == AnimationState.Ended;
            }
            Isplaydone = done;
            Isstart = !done;
        }
        else if (Isloop)
        {
            SetStartPose();
            StartPlay();
            // the restart rests on the starting pose for one reference frame, whatever this frame's length
            _hold = MathF.Max(0, ReferenceFrame - dt);
        }
    }

    static bool IsSlide(AnimationType t) =>
        t is AnimationType.MoveLeftIn or AnimationType.MoveRightIn or AnimationType.MoveTopIn or AnimationType.MoveBottomIn;

    static bool HasStep(AnimationType t) =>
        t is AnimationType.MoveX or AnimationType.ZoomIn or AnimationType.ZoomOut or AnimationType.Bounce or AnimationType.Alpha
            or AnimationType.RotateZ or AnimationType.RotatePPZ or AnimationType.RotateIn;
}
