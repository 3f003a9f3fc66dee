using System.Numerics;
using CubeSiege.Game.Battle;
using CubeSiege.Game.Rewards;
using CubeSiege.Platform;
using CubeSiege.Platform.Tweening;

namespace CubeSiege.Game.Hud;

// What the hand shows for the current step, read from the board, and how it moves.
public sealed partial class Guide
{
    enum PoseKind { None, Tap, Slide }

    /// <summary>What the hand shows; Turn is the glove's turn in degrees from pointing up (counter-clockwise).</summary>
    readonly record struct GuidePose(PoseKind Kind, Vector2 From, Vector2 To, string Key, float Turn = 0);

    // where the glove hovers between taps, from the point it taps: drawn back toward the wrist, so
    // the glove never comes over what it taps
    static readonly Vector2 _hover = new(11, -38);
    static readonly Color _rippleColor = Color.Hex("FFF3B0");
    // the pill lies over the top bar: below it are the enemies' way, the board and the buttons the
    // hand points at, and nothing of the top bar is part of a step
    const float TipCentreFromTop = 100;
    // the buy button sits on the screen's bottom edge: the glove comes at it from the left, over the next tab
    const float FromTheLeft = -90;
    // from a box's middle to where the glove's fingertip touches its side, in world units
    const float BoxSide = 0.36f;

    GuidePose _pose;
    string _shownKey = "";
    int _shownLang = -1;
    Tween? _anim;

    GuidePose Pose()
    {
        switch (Current)
        {
            case Step.Buy:
                return TapBuy("txt_guide_buy");
            case Step.Drag:
            {
                var from = StoredTurret();
                // nothing waits in storage: buy one first
                if (from == null) return TapBuy("txt_guide_buy");
                return SlideOf(from, EmptyBattleSlot(from)!, "txt_guide_drag");
            }
            case Step.Merge:
                return FindPair(out var a, out var b) ? SlideOf(a, b, "txt_guide_merge") : TapBuy("txt_guide_pair");
            case Step.Box:
            {
                var box = TappableBox();
                if (box != null)
                {
                    // the glove comes from the nearer side of the board onto the box's foot (still its
                    // slot for the tap): beside it, the glove leaves the box, the gold and the buy button in view
                    var p = box.Transform.Position;
                    bool left = ScreenOf(box).X < Screen.Width / 2;
                    var at = GroundOf(p + new Vector3(left ? -BoxSide : BoxSide, 0, GiftBox.SlotOffset.Z));
                    return new(PoseKind.Tap, at, at, "txt_guide_box", left ? FromTheLeft : -FromTheLeft);
                }
                var row = _battle.Board.SlotAt(2);
                var wait = row != null ? ScreenOf(row) : new Vector2(Screen.Width / 2, Screen.Height / 3);
                return new(PoseKind.None, wait, wait, "txt_guide_box_wait");
            }
            default:
                return default;
        }
    }

    /// <summary>The fingertip on the buy button's left edge, the glove beside it: its words and price stay in view.</summary>
    GuidePose TapBuy(string key)
    {
        var at = new Vector2(Screen.Width / 2, 150);
        if (_buyButton != null && _buyButton.Transform is RectTransform r)
        {
            Span<Vector3> c = stackalloc Vector3[4];
            r.GetWorldCorners(c);
            // on the button's turret picture, well inside it: from the left the glove then lies over
            // the tab beside it, and the fingertip reads as touching Buy, not that tab
            at = new Vector2(c[0].X + (c[2].X - c[0].X) * 0.1f, (c[0].Y + c[2].Y) / 2);
        }
        return new(PoseKind.Tap, at, at, key, FromTheLeft);
    }

    GuidePose SlideOf(BoardSlot from, BoardSlot to, string key) => new(PoseKind.Slide, ScreenOf(from), ScreenOf(to), key);

    static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    /// <summary>The canvas point of a slot's turret (a little above the tile's centre).</summary>
    Vector2 ScreenOf(BoardSlot slot) => GroundOf(slot.Transform.Position + new Vector3(0, 0.35f, 0));

    Vector2 GroundOf(Vector3 world)
    {
        var cam = Camera.MainOf(World);
        if (cam == null) return new Vector2(Screen.Width / 2, Screen.Height / 3);
        return Flat(cam.WorldToScreenPoint(world));
    }

    // the board is walked by index: the guide looks at it every frame and must not allocate
    BoardSlot? SlotAt(int i) => _battle.Board.SlotAt(i);

    static bool HasTurret(BoardSlot s) => s.ItemState == BoardSlot.CompoundState.Has && s.Level > 0 && s.TurretObj != null;

    /// <summary>The best turret waiting in storage, or null.</summary>
    BoardSlot? StoredTurret()
    {
        BoardSlot? best = null;
        for (int i = 0; SlotAt(i) is { } s; i++)
            if (!s.IsAttack && HasTurret(s) && (best == null || s.Level > best.Level)) best = s;
        return best;
    }

    /// <summary>A storage slot is free for a bought turret or a falling box.</summary>
    bool RoomInStorage()
    {
        for (int i = 0; SlotAt(i) is { } s; i++)
            if (!s.IsAttack && s.IsEmpty) return true;
        return false;
    }

    /// <summary>An empty front-row slot, the one nearest the given slot's lane; null when the row is full.</summary>
    BoardSlot? EmptyBattleSlot(BoardSlot? near)
    {
        BoardSlot? best = null;
        float bestD = float.MaxValue;
        for (int i = 0; SlotAt(i) is { } s; i++)
        {
            if (!s.IsAttack || !s.IsEmpty) continue;
            float d = near == null ? 0 : MathF.Abs(s.Transform.Position.X - near.Transform.Position.X);
            if (d < bestD) { best = s; bestD = d; }
        }
        return best;
    }

    /// <summary>Two equal turrets that merge; from storage onto the front row where there is a choice.</summary>
    bool FindPair(out BoardSlot from, out BoardSlot to)
    {
        from = to = null!;
        int max = Tables.CompoundLevelConfig.MaxLevel, best = 0;
        for (int i = 0; SlotAt(i) is { } a; i++)
        {
            if (!HasTurret(a) || a.Level >= max) continue;
            for (int j = 0; SlotAt(j) is { } b; j++)
            {
                if (b == a || !HasTurret(b) || b.Level != a.Level) continue;
                // storage onto the front row, then within storage, then within the front row; never back
                int score = a.IsAttack ? (b.IsAttack ? 1 : 0) : (b.IsAttack ? 3 : 2);
                if (score > best) { best = score; from = a; to = b; }
            }
        }
        return best > 0;
    }

    /// <summary>An ordinary gift box on the board that a tap opens (the big gift opens an offer: not that one).</summary>
    BoardSlot? TappableBox()
    {
        for (int i = 0; SlotAt(i) is { } s; i++)
            if (s.ItemState == BoardSlot.CompoundState.Gift && s.BoxObj?.GetComponent<GiftBox>() is { IsCanOpen: true, Type: 0 })
                return s;
        return null;
    }

    void Relabel(string key)
    {
        TipText.Value = key.Length == 0 ? "" : Texts.GetTxt(key);
        _shownLang = OptionsData.GetLang();
        if (key == _shownKey) return;
        _shownKey = key;
        var t = TipObj.Transform;
        Tweens.Kill(TipObj);
        t.LocalScale = new Vector3(0.86f);
        t.TweenScale(1f, 0.32f).SetEase(Ease.OutBack).SetUpdate(true);
    }

    void Show(GuidePose pose)
    {
        StopPose();
        _pose = pose;
        TipObj.Rect.AnchoredPosition = new Vector2(0, Screen.Height - TipCentreFromTop - GuideLayout.TipH / 2);
        HandObj.SetActive(pose.Kind != PoseKind.None);
        Glove.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, pose.Turn * MathF.PI / 180f);
        if (pose.Kind == PoseKind.Tap) PlayTap(pose.From, Turned(_hover, pose.Turn));
        else if (pose.Kind == PoseKind.Slide) PlaySlide(pose.From, pose.To);
    }

    void StopPose()
    {
        _anim?.Kill();
        _anim = null;
        Tweens.Kill(Ripple.GameObject);
        Ripple.Color = _rippleColor.WithAlpha(0);
        Trail.GameObject.SetActive(false);
    }

    /// <summary>The glove dips onto the point, a ripple spreads, it lifts, rests, and again.</summary>
    void PlayTap(Vector2 at, Vector2 hover)
    {
        HandObj.Transform.Position = new Vector3(at, 0);
        HandFade.Alpha = 1;
        Glove.AnchoredPosition = hover;
        Glove.LocalScale = Vector3.One;
        var s = Tweens.Sequence(HandObj);
        s.Append(Glove.TweenAnchorPos(Vector2.Zero, 0.32f).SetEase(Ease.InOutSine))
            .Join(Glove.TweenScale(0.9f, 0.32f).SetEase(Ease.InOutSine))
            .AppendCallback(PlayRipple)
            .AppendInterval(0.16f)
            .Append(Glove.TweenAnchorPos(hover, 0.34f).SetEase(Ease.OutSine))
            .Join(Glove.TweenScale(1f, 0.34f).SetEase(Ease.OutSine))
            .AppendInterval(0.32f);
        _anim = s.SetLoops(-1).SetUpdate(true);
    }

    /// <summary>The glove appears on the turret, presses, slides along the dotted path to the target, lets go and fades.</summary>
    void PlaySlide(Vector2 from, Vector2 to)
    {
        Trail.GameObject.SetActive(true);
        // dots about every 40 units along the path, fewer on a short one
        int n = Math.Clamp((int)(Vector2.Distance(from, to) / 40f) - 1, 1, Trail.ChildCount);
        for (int i = 0; i < Trail.ChildCount; i++)
        {
            var dot = Trail.GetChild(i);
            dot.GameObject.SetActive(i < n);
            float k = (i + 1f) / (n + 1f);
            dot.Position = new Vector3(Vector2.Lerp(from, to, k), 0);
            dot.LocalScale = new Vector3(0.7f + 0.3f * k);
        }
        HandObj.Transform.Position = new Vector3(from, 0);
        HandFade.Alpha = 0;
        Glove.AnchoredPosition = Vector2.Zero;
        Glove.LocalScale = Vector3.One;
        var s = Tweens.Sequence(HandObj);
        s.Append(HandFade.TweenFade(1, 0.2f))
            .Append(Glove.TweenScale(0.88f, 0.18f))
            .AppendCallback(PlayRipple)
            .Append(HandObj.Transform.TweenMove(new Vector3(to, 0), 0.95f).SetEase(Ease.InOutSine))
            .AppendInterval(0.12f)
            .Append(Glove.TweenScale(1f, 0.16f))
            .Append(HandFade.TweenFade(0, 0.2f))
            .AppendInterval(0.2f);
        _anim = s.SetLoops(-1).SetUpdate(true);
    }

    static Vector2 Turned(Vector2 v, float degrees)
    {
        float a = degrees * MathF.PI / 180f, c = MathF.Cos(a), s = MathF.Sin(a);
        return new Vector2(v.X * c - v.Y * s, v.X * s + v.Y * c);
    }

    void PlayRipple()
    {
        Tweens.Kill(Ripple.GameObject);
        Ripple.Transform.LocalScale = new Vector3(0.35f);
        Ripple.Color = _rippleColor.WithAlpha(0.95f);
        Ripple.Transform.TweenScale(1.25f, 0.55f).SetEase(Ease.OutCubic).SetUpdate(true);
        Ripple.TweenFade(0, 0.55f).SetEase(Ease.OutQuad).SetUpdate(true);
    }
}
