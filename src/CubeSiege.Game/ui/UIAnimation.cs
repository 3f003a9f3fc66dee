using System.Numerics;
using CubeSiege.Platform;
using CubeSiege.Platform.UI;

namespace CubeSiege;

/// <summary>
/// One canned animation played when the element is shown: slides, zooms, pulses, fades, turns
/// and swings. Speeds are given per frame of a 60 Hz display and grow by their acceleration per
/// second; the animation runs on unscaled seconds, so it looks the same at any refresh rate and
/// keeps playing while the game's clock is stopped (an advert).
/// Configure the fields before attaching (<c>go.AddComponent(new UIAnimation { ... })</c>).
/// </summary>
public sealed class UIAnimation : Component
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

    public AnimationType animtype = AnimationType.MoveLeftIn;
    public float movespeed = 50, addspeed;
    public float rotateangle;
    public int rotatecount;
    public float rotatespeed, rotateaddspeed;
    public float bouncesize;
    public int bouncecount;
    public float bouncespeed, bounceaddspeed;
    public float scalespeed, scaleaddspeed;
    public float alphspeed, alphaddspeed;
    public GameObject? panel;
    public GameObject? swing;
    public bool isloop;
    public bool autoPlay;
    public bool isgoandback;

    public Graphic? colorobj;
    public float srcposx, srcposy, srcrectw, srcrecth;
    public float srcscalex, srcscaley, srcscalez;
    public float srcrotatex, srcrotatey, srcrotatez;
    public Color srccolor;
    public float startposx, startposy;
    float _mvoespeed, _rotatespeed, _alphspeed, _scalespeed, _bouncespeed;
    int _bouncestep;
    int bounncstep, bounceiter;
    int rotateppzstep, rotateppziter;
    // the turn angles are kept signed here, so a swing passes smoothly through zero
    float curZ, panelZ;
    // seconds since a slide arrived (the settle waits out reference frames), and the idle left before a loop moves again
    float settleTime, hold;
    public AnimationState state;
    public bool isstart;
    public bool isplaydone;
    bool _initdata;

    protected override void Awake() => initSrcData();

    public void initSrcData()
    {
        if (_initdata) return;
        _initdata = true;
        var r = Rect;
        var size = r.Size;
        srcrectw = size.X;
        srcrecth = size.Y;
        srcposx = r.AnchoredPosition.X;
        srcposy = r.AnchoredPosition.Y;
        var s = r.LocalScale;
        srcscalex = s.X; srcscaley = s.Y; srcscalez = s.Z;
        var e = r.LocalEulerAngles;
        srcrotatex = e.X; srcrotatey = e.Y; srcrotatez = e.Z;
        colorobj = (Graphic?)GetComponent<Image>() ?? GetComponent<Text>();
        if (colorobj != null) srccolor = colorobj.Color;
        _mvoespeed = movespeed;
        _rotatespeed = rotatespeed;
        _alphspeed = alphspeed;
        _scalespeed = scalespeed;
        _bouncespeed = bouncespeed;
        _bouncestep = 0;
        Enabled = true;
    }

    protected override void OnEnable() => OnShown();

    void OnShown()
    {
        SetStartPose();
        if (autoPlay) StartPlay();
    }

    void SetStartPose()
    {
        var r = Rect;
        switch (animtype)
        {
            case AnimationType.MoveLeftIn:
            case AnimationType.MoveX:
                startposx = srcposx - srcrectw;
                r.AnchoredPosition = new Vector2(startposx, srcposy);
                break;
            case AnimationType.MoveRightIn:
                startposx = srcposx + srcrectw;
                r.AnchoredPosition = new Vector2(startposx, srcposy);
                break;
            case AnimationType.MoveTopIn:
                startposy = srcposy + srcrecth;
                r.AnchoredPosition = new Vector2(srcposx, startposy);
                break;
            case AnimationType.MoveBottomIn:
                startposy = srcposy - srcrecth;
                r.AnchoredPosition = new Vector2(srcposx, startposy);
                break;
            case AnimationType.ZoomIn:
                r.LocalScale = Vector3.Zero;
                break;
            case AnimationType.ZoomOut:
                r.LocalScale = new Vector3(srcscalex, srcscaley, srcscalez);
                break;
            case AnimationType.Bounce:
                bounncstep = 0;
                bounceiter = 0;
                break;
            case AnimationType.RotateZ:
                curZ = 0;
                r.LocalEulerAngles = Vector3.Zero;
                break;
            case AnimationType.Alpha:
                // alpha is 0..1 here: starting at 1 makes the fade visible from its first frame
                if (colorobj != null) colorobj.Color = colorobj.Color.WithAlpha(1f);
                break;
            case AnimationType.RotatePPZ:
                curZ = 0;
                r.LocalEulerAngles = Vector3.Zero;
                rotateppzstep = 0;
                rotateppziter = 0;
                break;
            case AnimationType.RotateIn:
                if (swing != null) swing.SetActive(true);
                panelZ = 180;
                if (panel != null) panel.Transform.LocalEulerAngles = new Vector3(0, 0, 180);
                break;
        }
    }

    public void StartPlay()
    {
        movespeed = _mvoespeed;
        rotatespeed = _rotatespeed;
        alphspeed = _alphspeed;
        scalespeed = _scalespeed;
        bouncespeed = _bouncespeed;
        isplaydone = false;
        isstart = true;
        _bouncestep = 0;
        settleTime = 0;
        hold = 0;
        state = AnimationState.Play;
    }

    public void SetAnimData(AnimationType t)
    {
        animtype = t;
        OnShown();
    }

    public bool GetAnimIsDone() => isplaydone;

    protected override void Update()
    {
        float dt = World.UnscaledDeltaTime;
        if (isstart)
        {
            if (hold > 0)
            {
                float idle = MathF.Min(hold, dt);
                hold -= idle;
                dt -= idle;
                if (dt <= 0) return;
            }
            bool done;
            if (IsSlide(animtype))
            {
                bool moving = state == AnimationState.Play;
                var st = Step(animtype, dt);
                // the arrival frame's time went to the slide; the settle counts from the next one
                if (st == AnimationState.Ended && !moving) settleTime += dt;
                done = st == AnimationState.Ended && Settle(dt);
            }
            else
            {
                if (!HasStep(animtype)) return;
                done = Step(animtype, dt) == AnimationState.Ended;
            }
            isplaydone = done;
            isstart = !done;
        }
        else if (isloop)
        {
            SetStartPose();
            StartPlay();
            // the restart rests on the starting pose for one reference frame, whatever this frame's length
            hold = MathF.Max(0, ReferenceFrame - dt);
        }
    }

    static bool IsSlide(AnimationType t) =>
        t is AnimationType.MoveLeftIn or AnimationType.MoveRightIn or AnimationType.MoveTopIn or AnimationType.MoveBottomIn;

    static bool HasStep(AnimationType t) =>
        t is AnimationType.MoveX or AnimationType.ZoomIn or AnimationType.ZoomOut or AnimationType.Bounce or AnimationType.Alpha
            or AnimationType.RotateZ or AnimationType.RotatePPZ or AnimationType.RotateIn;

    /// <summary>
    /// The amount a speed per reference frame covers in dt seconds, then the speed grows by acc * dt.
    /// It is the distance the 60 Hz frames cover in that time (each frame at the speed it started
    /// with), so one 60 Hz frame moves exactly the speed and shorter frames trace the same path.
    /// </summary>
    static float Advance(ref float speed, float acc, float dt)
    {
        float frames = dt / ReferenceFrame;
        float d = speed * frames + acc * dt * (frames - 1) / 2;
        speed += acc * dt;
        return d;
    }

    AnimationState Step(AnimationType t, float dt)
    {
        if (state != AnimationState.Play) return state;
        var r = Rect;
        var p = r.AnchoredPosition;
        switch (t)
        {
            case AnimationType.MoveLeftIn:
            {
                float x = p.X + Advance(ref movespeed, addspeed, dt);
                if (x >= srcposx) { x = srcposx; state = AnimationState.Ended; }
                r.AnchoredPosition = new Vector2(x, p.Y);
                break;
            }
            case AnimationType.MoveRightIn:
            {
                float x = p.X - Advance(ref movespeed, addspeed, dt);
                if (x <= srcposx) { x = srcposx; state = AnimationState.Ended; }
                r.AnchoredPosition = new Vector2(x, p.Y);
                break;
            }
            case AnimationType.MoveTopIn:
            {
                float y = p.Y - Advance(ref movespeed, addspeed, dt);
                if (y <= srcposy) { y = srcposy; state = AnimationState.Ended; }
                r.AnchoredPosition = new Vector2(p.X, y);
                break;
            }
            case AnimationType.MoveBottomIn:
            {
                float y = p.Y + Advance(ref movespeed, addspeed, dt);
                if (y >= srcposy) { y = srcposy; state = AnimationState.Ended; }
                r.AnchoredPosition = new Vector2(p.X, y);
                break;
            }
            case AnimationType.MoveX:
            {
                float x = p.X + Advance(ref movespeed, addspeed, dt);
                if (x >= srcrectw) { x = srcrectw; state = AnimationState.Ended; }
                r.AnchoredPosition = new Vector2(x, p.Y);
                break;
            }
            case AnimationType.ZoomIn:
            {
                var s = r.LocalScale + Vector3.One * Advance(ref scalespeed, scaleaddspeed, dt);
                if (s.X >= 1) { s = Vector3.One; state = AnimationState.Ended; }
                r.LocalScale = s;
                break;
            }
            case AnimationType.ZoomOut:
            {
                var s = r.LocalScale - Vector3.One * Advance(ref scalespeed, scaleaddspeed, dt);
                if (s.X <= 0) { s = Vector3.Zero; state = AnimationState.Ended; }
                r.LocalScale = s;
                break;
            }
            case AnimationType.Bounce:
            {
                float v = Advance(ref bouncespeed, bounceaddspeed, dt);
                var s = r.LocalScale;
                if (bounncstep == 0)
                {
                    s += Vector3.One * v;
                    if (s.X >= bouncesize) { s = Vector3.One * bouncesize; bounncstep = 1; }
                }
                else
                {
                    s -= Vector3.One * v;
                    if (s.X <= 1) { s = Vector3.One; bounncstep = 0; bounceiter++; }
                }
                r.LocalScale = s;
                if (bounceiter >= bouncecount) state = AnimationState.Ended;
                break;
            }
            case AnimationType.Alpha:
            {
                if (colorobj == null) { state = AnimationState.Ended; break; }
                float a = colorobj.Color.A - Advance(ref alphspeed, alphaddspeed, dt);
                if (a <= 0) { a = 0; state = AnimationState.Ended; }
                colorobj.Color = colorobj.Color.WithAlpha(a);
                break;
            }
            case AnimationType.RotateZ:
            {
                curZ += Advance(ref rotatespeed, rotateaddspeed, dt);
                if (curZ >= 360) { curZ = 0; state = AnimationState.Ended; }
                r.LocalEulerAngles = new Vector3(0, 0, curZ);
                break;
            }
            case AnimationType.RotatePPZ:
            {
                // swings smoothly between +angle and -angle, then comes back to rest after the last swing
                float v = Advance(ref rotatespeed, rotateaddspeed, dt);
                if (rotateppzstep == 0)
                {
                    curZ += v;
                    if (curZ >= rotateangle) { curZ = rotateangle; rotateppzstep = 1; }
                }
                else if (rotateppzstep == 1)
                {
                    curZ -= v;
                    if (curZ <= -rotateangle)
                    {
                        curZ = -rotateangle;
                        rotateppziter++;
                        rotateppzstep = rotateppziter >= rotatecount ? 2 : 0;
                    }
                }
                else
                {
                    curZ += v;
                    if (curZ >= 0) { curZ = 0; state = AnimationState.Ended; }
                }
                r.LocalEulerAngles = new Vector3(0, 0, curZ);
                break;
            }
            case AnimationType.RotateIn:
            {
                panelZ -= Advance(ref rotatespeed, rotateaddspeed, dt);
                if (panelZ <= 0)
                {
                    panelZ = 0;
                    if (swing != null) swing.SetActive(false);
                    state = AnimationState.Ended;
                }
                if (panel != null) panel.Transform.LocalEulerAngles = new Vector3(0, 0, panelZ);
                break;
            }
        }
        return state;
    }

    /// <summary>
    /// The settle after a slide: a step on and back by a third of the speed; no overshoot, so it ends at rest.
    /// The step back and the report each take one reference frame: done comes 2/60 s after arrival.
    /// </summary>
    bool Settle(float dt)
    {
        var r = Rect;
        var p = r.AnchoredPosition;
        bool horizontal = animtype is AnimationType.MoveLeftIn or AnimationType.MoveRightIn;
        float rest = horizontal ? srcposx : srcposy;
        float cur = horizontal ? p.X : p.Y;
        float dir = animtype is AnimationType.MoveLeftIn or AnimationType.MoveBottomIn ? 1 : -1;
        switch (_bouncestep)
        {
            case 0:
            {
                cur += dir * Advance(ref movespeed, addspeed, dt) / 3f;
                if (dir > 0 ? cur >= rest : cur <= rest) { cur = rest; _bouncestep = 1; }
                break;
            }
            case 1:
            {
                cur -= dir * Advance(ref movespeed, addspeed, dt) / 3f;
                if (dir > 0 ? cur <= rest : cur >= rest)
                {
                    cur = rest;
                    if (settleTime >= ReferenceFrame - FrameSlack) _bouncestep = 2;
                }
                break;
            }
            default:
                return SettleDone;
        }
        r.AnchoredPosition = horizontal ? new Vector2(cur, p.Y) : new Vector2(p.X, cur);
        // a long frame can cover both reference frames at once
        return _bouncestep == 2 && SettleDone;
    }

    bool SettleDone => settleTime >= 2 * ReferenceFrame - FrameSlack;
}
