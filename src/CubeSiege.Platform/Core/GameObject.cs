using System.Numerics;

namespace CubeSiege.Platform;

/// <summary>A scene object: a name, an active flag, a layer, a tag, a transform and components.</summary>
public sealed class GameObject
{
    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public int Layer { get; set; }
    public Transform Transform { get; }
    internal readonly List<Component> _components = new(4);
    internal bool _activeSelf = true;
    /// <summary>
    /// Cached result of this object's own flag combined with those of its ancestors; UpdateActive
    /// keeps it current so that reads need not climb the tree.
    /// </summary>
    internal bool _activeInHierarchy;
    internal bool _destroyed;
    internal bool _destroyQueued;
    /// <summary>Creation rank in its world: objects made later have larger numbers.</summary>
    internal long _serial;
    public World World { get; }
    /// <summary>Set on objects a pool owns; the pool uses it to despawn by name.</summary>
    public string? TemplatePath { get; set; }
    /// <summary>Waiting in its pool's stack; kept here so parking twice is caught without searching the stack.</summary>
    internal bool Parked { get; set; }

    /// <summary>An object under the parent, in the parent's world.</summary>
    public GameObject(string name, Transform parent, bool rect = false)
        : this(parent.GameObject.World, name, parent, rect) { }

    /// <summary>An object of the world: under the parent when one is given, else a root.</summary>
    public GameObject(World world, string name = "GameObject", Transform? parent = null, bool rect = false)
    {
        if (parent != null && parent.GameObject.World != world) throw new InvalidOperationException("The parent belongs to another world");
        World = world;
        Name = name;
        Transform = rect ? new RectTransform(this) : new Transform(this);
        if (parent != null)
        {
            Transform.SetParent(parent, false);
            Layer = parent.GameObject.Layer;
        }
        _activeInHierarchy = parent == null || parent.GameObject._activeInHierarchy;
        World.Register(this);
    }

    /// <summary>A UI node: its transform is a rect transform.</summary>
    public static GameObject CreateUI(string name, Transform parent) => new(name, parent, rect: true);

    /// <summary>A UI node of the world: its transform is a rect transform.</summary>
    public static GameObject CreateUI(World world, string name, Transform? parent = null) => new(world, name, parent, rect: true);

    public bool ActiveSelf => _activeSelf;
    public bool ActiveInHierarchy => _activeInHierarchy && !_destroyed;
    public bool IsDestroyed => _destroyed;
    /// <summary>
    /// Turns false as soon as destruction is queued, whereas IsDestroyed waits until DestroyNow has
    /// run the hooks.
    /// </summary>
    public bool IsAlive => !_destroyed && !_destroyQueued;
    public RectTransform Rect => (RectTransform)Transform;
    public IReadOnlyList<Component> Components => _components;

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        Attach(c);
        return c;
    }

    public T AddComponent<T>(T c) where T : Component
    {
        Attach(c);
        return c;
    }

    void Attach(Component c)
    {
        // A component belongs to one object; passing an attached instance to AddComponent again
        // throws.
        if (c._gameObject != null) throw new InvalidOperationException("Component already attached");
        c._gameObject = this;
        _components.Add(c);
        World.RegisterComponent(c);
        // On an inactive object Awake and OnEnable are held back until UpdateActive first switches
        // it on.
        if (_activeInHierarchy)
        {
            c.DoAwake();
            if (c._enabledFlag) c.DoEnable();
        }
    }

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t) return t;
        return null;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // Depth-first search that tries this object before its children, so the nearest match down
        // the first branch wins.
        if (includeInactive || _activeInHierarchy)
        {
            var c = GetComponent<T>();
            if (c != null) return c;
        }
        var ch = Transform._children;
        for (int i = 0; i < ch.Count; i++)
        {
            var r = ch[i].GameObject.GetComponentInChildren<T>(includeInactive);
            if (r != null) return r;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> into, bool includeInactive = false) where T : class
    {
        // Tests the object's own flag, not the hierarchy state: a call on an object under an
        // inactive parent still collects, but a switched-off child cuts off its whole branch.
        // Results are appended to the list, which is not cleared.
        if (!includeInactive && !_activeSelf) return;
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t) into.Add(t);
        var ch = Transform._children;
        for (int i = 0; i < ch.Count; i++) ch[i].GameObject.GetComponentsInChildren(into, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        // Starts with this object itself and ignores active state on the way up.
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    public void SetActive(bool value)
    {
        if (_destroyed || _activeSelf == value) return;
        _activeSelf = value;
        // Under an inactive parent only the flag changes: UpdateActive gets false, matches the
        // cached state and returns. The stored value takes effect when the parent is switched on.
        bool parentActive = Transform.Parent == null || Transform.Parent.GameObject._activeInHierarchy;
        UpdateActive(parentActive && value);
    }

    internal void UpdateActive(bool nowActive)
    {
        // An unchanged state ends the walk here, since nothing below can change either.
        if (nowActive == _activeInHierarchy) return;
        _activeInHierarchy = nowActive;
        for (int i = 0; i < _components.Count; i++) World.Track(_components[i]);
        if (nowActive)
        {
            for (int i = 0; i < _components.Count; i++)
            {
                var c = _components[i];
                c.DoAwake();
                // Checked again for each component because an earlier Awake or OnEnable may have
                // switched off or destroyed this object.
                if (c._enabledFlag && !_destroyed && _activeInHierarchy) c.DoEnable();
            }
        }
        else
        {
            for (int i = 0; i < _components.Count; i++)
            {
                var c = _components[i];
                if (c._enabledFlag) c.DoDisable();
            }
        }
        var ch = Transform._children;
        for (int i = 0; i < ch.Count; i++)
        {
            var child = ch[i].GameObject;
            // Reads the field rather than nowActive, so children follow the state the hooks above
            // left behind.
            child.UpdateActive(_activeInHierarchy && child._activeSelf);
        }
    }

    /// <summary>Destroys the object and its children at the end of the frame, or after a delay.</summary>
    public static void Destroy(GameObject? go, float delay = 0f)
    {
        if (go == null || go._destroyed) return;
        go.World.QueueDestroy(go, delay);
    }

    internal void DestroyNow()
    {
        if (_destroyed) return;
        // children first, the way a scene tears down
        var ch = Transform._children;
        // Each child detaches itself at the end of its own DestroyNow, so going backwards keeps
        // the remaining indices valid.
        for (int i = ch.Count - 1; i >= 0; i--) ch[i].GameObject.DestroyNow();
        if (_activeInHierarchy)
        {
            // Enabled components all get OnDisable before any gets OnDestroy, and IsDestroyed
            // still reads false in both hooks.
            for (int i = 0; i < _components.Count; i++)
                if (_components[i]._enabledFlag) _components[i].DoDisable();
        }
        for (int i = 0; i < _components.Count; i++) _components[i].DoDestroy();
        _destroyed = true;
        _activeInHierarchy = false;
        // Tracked again now that the object's flags have their final values.
        for (int i = 0; i < _components.Count; i++) World.Track(_components[i]);
        Transform.DetachFromParent();
        World.Unregister(this);
    }

    public Transform? Find(string path) => Transform.Find(path);

    public override string ToString() => Name;
}
