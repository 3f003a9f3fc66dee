/*
 * Carries a panel element through its animation by the seconds of one tick. On a tick of a running
 * play, Step moves the element for its kind, taking the distance from Advance, and sets State to
 * Ended once the target is reached or passed. A slide then goes through Settle, starting on the
 * arrival tick, until that returns true; other kinds are done as soon as Step reports Ended. The
 * methods share the running speeds, counters and signed angles, so InitSrcData, SetStartPose and
 * StartPlay must have set these before the first step.
 */
using System.Numerics;
using CubeSiege.Platform;
using CubeSiege.Platform.Tweening;
using CubeSiege.Platform.UI;

namespace CubeSiege.Game.Ui;

/// <summary>The per-kind steps of a play: how far each motion goes in a frame's seconds.</summary>
public sealed partial class PanelAnimation
{
    /// <summary>
    /// The amount a speed per reference frame covers in dt seconds, then the speed grows by acc * dt.
    /// It is the distance the 60 Hz frames cover in that time (each frame at the speed it started
    /// with), so one 60 Hz frame moves exactly the speed and shorter frames trace the same path.
    /// </summary>
    static float Advance(ref float speed, float acc, float dt)
    {
        float frames = dt / ReferenceFrame;
        // Sums the frame speeds as an arithmetic series. With speed 50, acc 600 and dt 1/30 there
        // are 2 frames: 50 * 2 + 20 * 1 / 2 = 110, the same as 50 then 60.
        float d = speed * frames + acc * dt * (frames - 1) / 2;
        speed += acc * dt;
        return d;
    }

    AnimationState Step(AnimationType t, float dt)
    {
        // Once Ended, later calls leave the element alone and just repeat the result; a slide
        // relies on this while Settle runs.
        if (State != AnimationState.Play) return State;
        var r = Rect;
        var p = r.AnchoredPosition;
        switch (t)
        {
            case AnimationType.MoveLeftIn:
            {
                float x = p.X + Advance(ref _movespeed, Addspeed, dt);
                // Clamping drops the overshoot of a long frame, so the slide stops exactly on the
                // position InitSrcData recorded.
                if (x >= Srcposx) { x = Srcposx; State = AnimationState.Ended; }
                r.AnchoredPosition = new Vector2(x, p.Y);
                break;
            }
            case AnimationType.MoveRightIn:
            {
                float x = p.X - Advance(ref _movespeed, Addspeed, dt);
                if (x <= Srcposx) { x = Srcposx; State = AnimationState.Ended; }
                r.AnchoredPosition = new Vector2(x, p.Y);
                break;
            }
            case AnimationType.MoveTopIn:
            {
                // Y grows upward: the start pose is one height above the rest position, so coming
                // in from the top lowers y.
                float y = p.Y - Advance(ref _movespeed, Addspeed, dt);
                if (y <= Srcposy) { y = Srcposy; State = AnimationState.Ended; }
                r.AnchoredPosition = new Vector2(p.X, y);
                break;
            }
            case AnimationType.MoveBottomIn:
            {
                float y = p.Y + Advance(ref _movespeed, Addspeed, dt);
                if (y >= Srcposy) { y = Srcposy; State = AnimationState.Ended; }
                r.AnchoredPosition = new Vector2(p.X, y);
                break;
            }
            case AnimationType.MoveX:
            {
                float x = p.X + Advance(ref _movespeed, Addspeed, dt);
                // The stop is the element's width, not its rest position: with Srcposx 0 and width
                // 200 it travels from -200 to 200. No settle follows.
                if (x >= Srcrectw) { x = Srcrectw; State = AnimationState.Ended; }
                r.AnchoredPosition = new Vector2(x, p.Y);
                break;
            }
            case AnimationType.ZoomIn:
            {
                var s = r.LocalScale + Vector3.One * Advance(ref _scalespeed, Scaleaddspeed, dt);
                // X alone decides the end, and the final scale is one on the three axes, whatever
                // scale the element had at first.
                if (s.X >= 1) { s = Vector3.One; State = AnimationState.Ended; }
                r.LocalScale = s;
                break;
            }
            case AnimationType.ZoomOut:
            {
                var s = r.LocalScale - Vector3.One * Advance(ref _scalespeed, Scaleaddspeed, dt);
                if (s.X <= 0) { s = Vector3.Zero; State = AnimationState.Ended; }
                r.LocalScale = s;
                break;
            }
            case AnimationType.Bounce:
            {
                float v = Advance(ref _bouncespeed, Bounceaddspeed, dt);
                var s = r.LocalScale;
                // Step 0 grows to Bouncesize, step 1 shrinks back to 1 and counts one pulse. The
                // speed carries over between them, so with an acceleration later pulses run
                // faster.
                if (_bounncstep == 0)
                {
                    s += Vector3.One * v;
                    if (s.X >= Bouncesize) { s = Vector3.One * Bouncesize; _bounncstep = 1; }
                }
                else
                {
                    s -= Vector3.One * v;
                    if (s.X <= 1) { s = Vector3.One; _bounncstep = 0; _bounceiter++; }
                }
                r.LocalScale = s;
                if (_bounceiter >= Bouncecount) State = AnimationState.Ended;
                break;
            }
            case AnimationType.Alpha:
            {
                // With no image or text to fade, the play ends at once; otherwise it would never
                // report done.
                if (Colorobj == null) { State = AnimationState.Ended; break; }
                float a = Colorobj.Color.A - Advance(ref _alphspeed, Alphaddspeed, dt);
                if (a <= 0) { a = 0; State = AnimationState.Ended; }
                Colorobj.Color = Colorobj.Color.WithAlpha(a);
                break;
            }
            case AnimationType.RotateZ:
            {
                _curZ += Advance(ref _rotatespeed, Rotateaddspeed, dt);
                // A full turn looks the same as angle 0, so the reset doesn't show.
                if (_curZ >= 360) { _curZ = 0; State = AnimationState.Ended; }
                r.LocalEulerAngles = new Vector3(0, 0, _curZ);
                break;
            }
            case AnimationType.RotatePPZ:
            {
                // swings smoothly between +angle and -angle, then comes back to rest after the last swing
                float v = Advance(ref _rotatespeed, Rotateaddspeed, dt);
                // Step 0 turns up to +angle, step 1 down to -angle, step 2 back to rest. Angle 10
                // and count 2 give 0, 10, -10, 10, -10, 0.
                if (_rotateppzstep == 0)
                {
                    _curZ += v;
                    if (_curZ >= Rotateangle) { _curZ = Rotateangle; _rotateppzstep = 1; }
                }
                else if (_rotateppzstep == 1)
                {
                    _curZ -= v;
                    if (_curZ <= -Rotateangle)
                    {
                        _curZ = -Rotateangle;
                        _rotateppziter++;
                        // Swings are counted only at the negative end, so even a count of 0 makes
                        // one full swing.
                        _rotateppzstep = _rotateppziter >= Rotatecount ? 2 : 0;
                    }
                }
                else
                {
                    _curZ += v;
                    if (_curZ >= 0) { _curZ = 0; State = AnimationState.Ended; }
                }
                r.LocalEulerAngles = new Vector3(0, 0, _curZ);
                break;
            }
            case AnimationType.RotateIn:
            {
                // Turns the separate Panel object from 180 degrees down to 0, not this element;
                // Swing is visible only during the turn.
                _panelZ -= Advance(ref _rotatespeed, Rotateaddspeed, dt);
                if (_panelZ <= 0)
                {
                    _panelZ = 0;
                    if (Swing != null) Swing.SetActive(false);
                    State = AnimationState.Ended;
                }
                if (Panel != null) Panel.Transform.LocalEulerAngles = new Vector3(0, 0, _panelZ);
                break;
            }
        }
        // A kind with no case would stay in Play for ever, so the caller filters those out with
        // HasStep first.
        return State;
    }

    /// <summary>
    /// The settle after a slide: a step on and back by a third of the speed; no overshoot, so it ends at rest.
    /// The step back and the report each take one reference frame: done comes 2/60 s after arrival.
    /// </summary>
    bool Settle(float dt)
    {
        var r = Rect;
        var p = r.AnchoredPosition;
        bool horizontal = Animtype is AnimationType.MoveLeftIn or AnimationType.MoveRightIn;
        float rest = horizontal ? Srcposx : Srcposy;
        float cur = horizontal ? p.X : p.Y;
        // The sign of travel towards rest: plus for slides from the left or bottom, minus for
        // right or top.
        float dir = Animtype is AnimationType.MoveLeftIn or AnimationType.MoveBottomIn ? 1 : -1;
        switch (_bouncestep)
        {
            case 0:
            {
                cur += dir * Advance(ref _movespeed, Addspeed, dt) / 3f;
                // The slide already stands at rest, so a forward step reaches or passes it and is
                // clamped back on the arrival tick.
                if (dir > 0 ? cur >= rest : cur <= rest) { cur = rest; _bouncestep = 1; }
                break;
            }
            case 1:
            {
                cur -= dir * Advance(ref _movespeed, Addspeed, dt) / 3f;
                if (dir > 0 ? cur <= rest : cur >= rest)
                {
                    cur = rest;
                    // Waits for one reference frame since arrival. At 120 Hz the first tick after
                    // arrival gives 0.0083 s, too little, and the second passes.
                    if (_settleTime >= ReferenceFrame - FrameSlack) _bouncestep = 2;
                }
                break;
            }
            default:
                // The element is at rest by now; only the remaining time is waited out.
                return SettleDone;
        }
        r.AnchoredPosition = horizontal ? new Vector2(cur, p.Y) : new Vector2(p.X, cur);
        // a long frame can cover both reference frames at once
        return _bouncestep == 2 && SettleDone;
    }

    /// <summary>
    /// Two reference frames less the slack is about 0.0323 s, so ticks adding up to slightly under
    /// 2/60 s don't cost an extra frame.
    /// </summary>
    bool SettleDone => _settleTime >= 2 * ReferenceFrame - FrameSlack;
}
