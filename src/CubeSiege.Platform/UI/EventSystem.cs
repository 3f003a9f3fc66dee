using System.Numerics;

namespace CubeSiege.Platform.UI;

/// <summary>
/// Routes the pointer to the interface: the topmost raycast target under the pointer takes a
/// press, so a panel blocks the board behind it. A press that moves far enough inside a scroll
/// view becomes a drag; a release over the pressed button clicks it.
/// </summary>
public sealed class EventSystem
{
    readonly World _world;

    /// <summary>Raised on every click of any button of this world (the click sound).</summary>
    public event Action<Button>? ButtonClicked;

    internal void RaiseButtonClicked(Button b) => ButtonClicked?.Invoke(b);
    readonly List<Canvas> _canvases = new(8);
    Button? _pressedButton;
    ScrollRect? _pressedScroll;
    Vector2 _pressPos, _lastPos;
    bool _dragging;
    public float DragThreshold { get; set; } = 14f;

    EventSystem(World w) { _world = w; }

    /// <summary>The world's event system, made and hooked into its frame the first time it is asked for.</summary>
    public static EventSystem Of(World world)
    {
        if (world.Services.Find<EventSystem>() is { } known) return known;
        var made = new EventSystem(world);
        world.Services.Add(made);
        world.PointerPass = made.Process;
        return made;
    }

    /// <summary>The node the current press started on (null when it started on the 3D field).</summary>
    public GameObject? PressTarget { get; private set; }
    /// <summary>True while the current press started on the interface.</summary>
    public bool PressOnUI { get; private set; }

    internal void Process()
    {
        var input = _world.Input;
        var pos = input.MousePosition;
        // walking the whole interface is only worth it when a press or a wheel needs the node
        var hit = input.PointerDown || input.ScrollDelta != 0 ? HitTest(pos) : null;

        if (input.PointerDown)
        {
            PressTarget = hit;
            PressOnUI = hit != null;
            _pressPos = _lastPos = pos;
            _dragging = false;
            _pressedButton = hit != null ? FindUp<Button>(hit, b => b.Interactable && b.IsActiveAndEnabled && GroupsAllow(b.Transform)) : null;
            _pressedScroll = hit != null ? FindUp<ScrollRect>(hit, s => s.IsActiveAndEnabled) : null;
            _pressedButton?.Press();
        }
        else if (input.PointerHeld && PressOnUI)
        {
            if (!_dragging && _pressedScroll != null && Vector2.Distance(pos, _pressPos) > DragThreshold)
            {
                _dragging = true;
                _pressedButton?.Unpress();
                _pressedButton = null;
                _pressedScroll.BeginDrag();
            }
            if (_dragging && _pressedScroll != null && !_pressedScroll.IsDestroyed)
                _pressedScroll.Drag(pos - _lastPos, _world.UnscaledDeltaTime);
            _lastPos = pos;
        }

        if (input.PointerUp)
        {
            if (_dragging && _pressedScroll != null && !_pressedScroll.IsDestroyed) _pressedScroll.EndDrag();
            else if (_pressedButton != null)
            {
                var b = _pressedButton;
                b.Unpress();
                // test again at rest size: the press feedback shrank it, and a tap near its edge is still on it
                var upHit = HitTest(pos);
                if (!b.IsDestroyed && upHit != null && upHit.Transform.IsChildOf(b.Transform)) b.Click();
            }
            _pressedButton = null;
            _pressedScroll = null;
            _dragging = false;
            PressOnUI = false;
            PressTarget = null;
        }

        if (input.ScrollDelta != 0 && hit != null)
        {
            var sr = FindUp<ScrollRect>(hit, s => s.IsActiveAndEnabled);
            sr?.Wheel(input.ScrollDelta);
        }
    }

    /// <summary>False under a canvas group that is not interactable (a panel fading in or out).</summary>
    static bool GroupsAllow(Transform t)
    {
        for (var p = t; p != null; p = p.Parent)
        {
            var g = p.GameObject.GetComponent<CanvasGroup>();
            if (g != null && !g.Interactable) return false;
        }
        return true;
    }

    static T? FindUp<T>(GameObject go, Func<T, bool> ok) where T : Component
    {
        for (var t = go.Transform; t != null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c != null && ok(c)) return c;
        }
        return null;
    }

    /// <summary>The topmost node under the canvas point that takes the pointer, or null.</summary>
    public GameObject? HitTest(Vector2 p)
    {
        CollectCanvases();
        for (int i = _canvases.Count - 1; i >= 0; i--)
        {
            var hit = HitNode(_canvases[i].Transform, p, true);
            if (hit != null) return hit;
        }
        return null;
    }

    /// <summary>Canvases in drawing order (lowest sort order first, then creation order).</summary>
    public IReadOnlyList<Canvas> Canvases { get { CollectCanvases(); return _canvases; } }

    void CollectCanvases()
    {
        _canvases.Clear();
        // the world keeps its canvas components, so this never walks every object
        var all = _world._canvasComponents;
        for (int i = 0; i < all.Count; i++)
        {
            var c = (Canvas)all[i];
            if (c._destroyedFlag) { all.RemoveAt(i--); continue; }
            var go = c.GameObject;
            if (go.Transform.Parent != null || !go.ActiveInHierarchy || !c.Enabled) continue;
            if (go.GetComponent<Canvas>() != c) continue; // the first canvas of an object speaks for it
            _canvases.Add(c);
        }
        // by sort order, then in the order the objects were made
        for (int i = 1; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            int j = i - 1;
            while (j >= 0 && Before(c, _canvases[j])) { _canvases[j + 1] = _canvases[j]; j--; }
            _canvases[j + 1] = c;
        }
    }

    static bool Before(Canvas a, Canvas b)
    {
        if (a.SortOrder != b.SortOrder) return a.SortOrder < b.SortOrder;
        return a.GameObject._serial < b.GameObject._serial;
    }

    static GameObject? HitNode(Transform t, Vector2 p, bool blocks)
    {
        var go = t.GameObject;
        if (!go.ActiveInHierarchy) return null;
        var group = go.GetComponent<CanvasGroup>();
        if (group != null && !group.BlocksRaycasts) return null;
        if (t is RectTransform rt && go.GetComponent<RectMask>() != null && !rt.Contains(p)) return null;
        for (int i = t.ChildCount - 1; i >= 0; i--)
        {
            var h = HitNode(t.GetChild(i), p, blocks);
            if (h != null) return h;
        }
        var g = go.GetComponent<Graphic>();
        if (g != null && g.RaycastTarget && g.Enabled && t is RectTransform r && r.Contains(p)) return go;
        return null;
    }
}
