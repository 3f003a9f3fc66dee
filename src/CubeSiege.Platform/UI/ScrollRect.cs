/*
 * Scrolls by changing Content's anchored position. Dragging, the wheel and coasting go through
 * Move, which clamps to the viewport and then raises OnValueChanged; setting NormalizedPosition
 * bypasses Move, so it raises no event and also ends any coasting. The event system calls
 * BeginDrag, then Drag while the pointer is held, then EndDrag, and Update coasts on the leftover
 * Velocity once Dragging is false.
 */
using System.Numerics;

namespace CubeSiege.Platform.UI;

/// <summary>
/// A scroll view: dragging moves Content inside the viewport (this node), with inertia after
/// release and the wheel. Begin and end drag are raised for paged scrollers.
/// </summary>
public sealed class ScrollRect : Component
{
    public RectTransform? Content { get; set; }
    public bool Horizontal { get; set; }
    public bool Vertical { get; set; } = true;
    public bool Inertia { get; set; } = true;
    /// <summary>Fraction of speed kept per second.</summary>
    public float DecelerationRate { get; set; } = 0.135f;
    public float WheelSensitivity { get; set; } = 90f;
    public event Action? OnBeginDrag;
    public event Action? OnEndDrag;
    public event Action<Vector2>? OnValueChanged;
    public Vector2 Velocity { get; set; }
    public bool Dragging { get; private set; }

    internal void BeginDrag() { Dragging = true; Velocity = Vector2.Zero; OnBeginDrag?.Invoke(); }

    internal void Drag(Vector2 delta, float dt)
    {
        if (Content == null) return;
        var d = new Vector2(Horizontal ? delta.X : 0, Vertical ? delta.Y : 0);
        Move(d);
        // Averages the old velocity with this frame's speed, so one uneven frame doesn't decide
        // the coast: from rest, 10 units in 0.02 s gives 250 per second. A zero dt is skipped
        // because it can't be divided by.
        if (dt > 0) Velocity = Vector2.Lerp(Velocity, d / dt, 0.5f);
    }

    /// <summary>
    /// Velocity is settled before the event, so whatever a handler sets is kept.
    /// </summary>
    internal void EndDrag() { Dragging = false; if (!Inertia) Velocity = Vector2.Zero; OnEndDrag?.Invoke(); }

    internal void Wheel(float amount)
    {
        if (Content == null) return;
        // wheel down scrolls toward later items: up for vertical lists, left for horizontal ones
        Move(Vertical ? new Vector2(0, -amount * WheelSensitivity) : new Vector2(amount * WheelSensitivity, 0));
    }

    void Move(Vector2 d)
    {
        if (Content == null || d == Vector2.Zero) return;
        Content.AnchoredPosition += d;
        Clamp();
        // Raised after clamping, so listeners get the final position, even when the clamp undid
        // the whole move.
        OnValueChanged?.Invoke(NormalizedPosition);
    }

    /// <summary>Keeps the content covering the viewport.</summary>
    public void Clamp()
    {
        if (Content == null) return;
        var view = Rect;
        var (vmin, vmax) = view.LocalRect;
        var (cmin, cmax) = Content.LocalRect;
        var off = new Vector2(Content.LocalPosition.X, Content.LocalPosition.Y);
        // Adding the local position brings the content's rect into the viewport's space, which
        // relies on Content being an unscaled, unrotated direct child.
        cmin += off; cmax += off;
        var shift = Vector2.Zero;
        if (Horizontal)
        {
            // Content no wider than the view is pinned left; wider content only has a gap at
            // either side closed. With a view of 0 to 100 and content of 20 to 320, the shift is
            // -20.
            if (cmax.X - cmin.X <= vmax.X - vmin.X) shift.X = vmin.X - cmin.X;
            else if (cmin.X > vmin.X) shift.X = vmin.X - cmin.X;
            else if (cmax.X < vmax.X) shift.X = vmax.X - cmax.X;
        }
        if (Vertical)
        {
            // Short content is pinned to the top, the start of a vertical list, since y grows
            // upward.
            if (cmax.Y - cmin.Y <= vmax.Y - vmin.Y) shift.Y = vmax.Y - cmax.Y;
            else if (cmax.Y < vmax.Y) shift.Y = vmax.Y - cmax.Y;
            else if (cmin.Y > vmin.Y) shift.Y = vmin.Y - cmin.Y;
        }
        if (shift != Vector2.Zero)
        {
            Content.AnchoredPosition += shift;
            // Only the axis that met an edge stops; the other keeps coasting.
            Velocity = new Vector2(shift.X != 0 ? 0 : Velocity.X, shift.Y != 0 ? 0 : Velocity.Y);
        }
    }

    /// <summary>0..1 each way: 0 = start (left / top), 1 = end.</summary>
    public Vector2 NormalizedPosition
    {
        get
        {
            if (Content == null) return Vector2.Zero;
            var (vmin, vmax) = Rect.LocalRect;
            var (cmin, cmax) = Content.LocalRect;
            var off = new Vector2(Content.LocalPosition.X, Content.LocalPosition.Y);
            cmin += off; cmax += off;
            float rangeX = (cmax.X - cmin.X) - (vmax.X - vmin.X);
            float rangeY = (cmax.Y - cmin.Y) - (vmax.Y - vmin.Y);
            // With a view of 0 to 100 and content of -50 to 250, the range is 200 and the result
            // 0.25. Content that fits has no range and reports 0.
            float nx = rangeX > 0 ? (vmin.X - cmin.X) / rangeX : 0;
            float ny = rangeY > 0 ? (cmax.Y - vmax.Y) / rangeY : 0;
            return new Vector2(Math.Clamp(nx, 0, 1), Math.Clamp(ny, 0, 1));
        }
        set
        {
            if (Content == null) return;
            var (vmin, vmax) = Rect.LocalRect;
            var (cmin, cmax) = Content.LocalRect;
            var off = new Vector2(Content.LocalPosition.X, Content.LocalPosition.Y);
            cmin += off; cmax += off;
            float rangeX = (cmax.X - cmin.X) - (vmax.X - vmin.X);
            float rangeY = (cmax.Y - cmin.Y) - (vmax.Y - vmin.Y);
            var d = Vector2.Zero;
            // Inverts the getter: finds where the content's left edge belongs and moves by the
            // difference.
            if (Horizontal && rangeX > 0) d.X = (vmin.X - Math.Clamp(value.X, 0, 1) * rangeX) - cmin.X;
            if (Vertical && rangeY > 0) d.Y = (vmax.Y + Math.Clamp(value.Y, 0, 1) * rangeY) - cmax.Y;
            Content.AnchoredPosition += d;
            Velocity = Vector2.Zero;
        }
    }

    protected override void Update()
    {
        if (Dragging || Content == null || Velocity == Vector2.Zero) return;
        float dt = World.UnscaledDeltaTime;
        // The power of dt makes the decay independent of frame rate: at 0.135, a speed of 1000 is
        // 135 after one second, however many frames that took.
        Velocity *= MathF.Pow(DecelerationRate, dt);
        if (Velocity.LengthSquared() < 1f) { Velocity = Vector2.Zero; return; }
        Move(new Vector2(Horizontal ? Velocity.X : 0, Vertical ? Velocity.Y : 0) * dt);
    }
}
