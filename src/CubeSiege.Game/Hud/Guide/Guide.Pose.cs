using System.Numerics;
using CubeSiege.Platform;
using CubeSiege.Platform.Tweening;

namespace CubeSiege.Game.Hud;

// What the hand shows for the current step, read from the board, and how it moves.
public sealed partial class Guide
{
    enum PoseKind { None, Tap, Slide }

    readonly record struct GuidePose(PoseKind Kind, Vector2 From, Vector2 To, string Key);

    // where the glove hovers between taps, from the point it taps
    static readonly Vector2 _hover = new(26, 40);
    static readonly Color _rippleColor = Color.Hex("FFF3B0");
    // the pill sits over the field just beyond the wall, clear of the board and the bars
    const float TipAboveRow = 215;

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
                if (box != null) return new(PoseKind.Tap, ScreenOf(box), ScreenOf(box), "txt_guide_box");
                var row = _battle.SlotAt(2);
                var at = row != null ? ScreenOf(row) : new Vector2(Screen.Width / 2, Screen.Height / 3);
                return new(PoseKind.None, at, at, "txt_guide_box_wait");
            }
            default:
                return default;
        }
    }

    GuidePose TapBuy(string key)
    {
        var at = _buyButton != null ? Flat(_buyButton.Transform.Position) + new Vector2(34, 12) : new Vector2(Screen.Width / 2, 150);
        return new(PoseKind.Tap, at, at, key);
    }

    static GuidePose SlideOf(BoardSlot from, BoardSlot to, string key) => new(PoseKind.Slide, ScreenOf(from), ScreenOf(to), key);

    static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    /// <summary>The canvas point of a slot's turret (a little above the tile's centre).</summary>
    static Vector2 ScreenOf(BoardSlot slot)
    {
        var cam = Camera.Main;
        if (cam == null) return new Vector2(Screen.Width / 2, Screen.Height / 3);
        return Flat(cam.WorldToScreenPoint(slot.Transform.Position + new Vector3(0, 0.35f, 0)));
    }

    // the board is walked by index: the guide looks at it every frame and must not allocate
    BoardSlot? SlotAt(int i) => _battle.SlotAt(i);

    static bool HasTurret(BoardSlot s) => s.ItemState == BoardSlot.CompoundState.Has && s.Level > 0 && s.TurretObj != null;

    /// <summary>The best turret waiting in storage, or null.</summary>
    BoardSlot? StoredTurret()
    {
        BoardSlot? best = null;
        for (int i = 0; SlotAt(i) is { } s; i++)
            if (!s.IsAttack && HasTurret(s) && (best == null || s.Level > best.Level)) best = s;
        return best;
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
        int max = GameConfig.CompoundLevelConfig.MaxLevel, best = 0;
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
        _shownLang = SaveData.GetLang();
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
        var row = SlotAt(2);
        float top = MathF.Max(MathF.Max(pose.From.Y, pose.To.Y), row != null ? ScreenOf(row).Y : Screen.Height / 3);
        TipObj.Rect.AnchoredPosition = new Vector2(0, MathF.Min(top + TipAboveRow, Screen.Height - 500));
        HandObj.SetActive(pose.Kind != PoseKind.None);
        if (pose.Kind == PoseKind.Tap) PlayTap(pose.From);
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
    void PlayTap(Vector2 at)
    {
        HandObj.Transform.Position = new Vector3(at, 0);
        HandFade.Alpha = 1;
        Glove.AnchoredPosition = _hover;
        Glove.LocalScale = Vector3.One;
        var s = Tweens.Sequence(HandObj);
        s.Append(Glove.TweenAnchorPos(Vector2.Zero, 0.32f).SetEase(Ease.InOutSine))
            .Join(Glove.TweenScale(0.9f, 0.32f).SetEase(Ease.InOutSine))
            .AppendCallback(PlayRipple)
            .AppendInterval(0.16f)
            .Append(Glove.TweenAnchorPos(_hover, 0.34f).SetEase(Ease.OutSine))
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

    void PlayRipple()
    {
        Tweens.Kill(Ripple.GameObject);
        Ripple.Transform.LocalScale = new Vector3(0.35f);
        Ripple.Color = _rippleColor.WithAlpha(0.95f);
        Ripple.Transform.TweenScale(1.25f, 0.55f).SetEase(Ease.OutCubic).SetUpdate(true);
        Ripple.TweenFade(0, 0.55f).SetEase(Ease.OutQuad).SetUpdate(true);
    }
}
