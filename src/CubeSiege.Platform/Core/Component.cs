using System.Collections;

namespace CubeSiege.Platform;

/// <summary>
/// Behaviour attached to a game object. Override only the callbacks you need: the world
/// calls Update/FixedUpdate/LateUpdate only on types that override them.
/// </summary>
public abstract class Component
{
    internal GameObject? _gameObject;
    internal bool _enabledFlag = true;
    internal bool _awoken, _started, _destroyedFlag;
    // when the world registered it, and whether it sits in the world's per-frame runs
    internal long _seq;
    internal bool _inRuns;
    internal readonly CallbackMask _callbacks;

    protected Component()
    {
        _callbacks = CallbackCache.For(GetType());
    }

    // the throw sits in a method of its own: a getter that throws is not inlined, and this one
    // (with Transform and World behind it) is read everywhere, every frame
    public GameObject GameObject => _gameObject ?? NotAttached();
    static GameObject NotAttached() => throw new InvalidOperationException("Component is not attached");
    public Transform Transform => GameObject.Transform;
    public RectTransform Rect => (RectTransform)GameObject.Transform;
    public World World => GameObject.World;

    /// <summary>Which of the world's lists the component joins, so a renderer or the pointer finds it without walking every object.</summary>
    internal virtual WorldList ListedAs => WorldList.None;

    // the world's services, read as members so a component never reaches for ambient state
    protected RandomSource Rand => GameObject.World.Random;
    protected CalendarClock Clock => GameObject.World.Clock;
    protected PrefsState Prefs => GameObject.World.Prefs;
    protected DeviceState Device => GameObject.World.Device;
    protected LogState Log => GameObject.World.Log;
    protected AudioState Audio => GameObject.World.Audio;
    protected ResourceStore Resources => GameObject.World.Resources;
    protected Tweening.TweenRunner Tweens => GameObject.World.Tweens;
    public bool IsDestroyed => _destroyedFlag;

    public bool Enabled
    {
        get => _enabledFlag;
        set
        {
            // Setting the same value again does nothing, so OnEnable and OnDisable run only on a
            // real change.
            if (_enabledFlag == value) return;
            _enabledFlag = value;
            _gameObject?.World.Track(this);
            // On an inactive object just the flag is stored; GameObject.UpdateActive reads it on
            // activation and calls OnEnable then.
            if (_gameObject == null || !_gameObject._activeInHierarchy) return;
            if (value) DoEnable(); else DoDisable();
        }
    }

    public bool IsActiveAndEnabled => _enabledFlag && _gameObject != null && _gameObject._activeInHierarchy;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void FixedUpdate() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }

    /// <summary>Physics contacts, delivered on the fixed step.</summary>
    protected virtual void OnTriggerEnter(Collider other) { }
    protected virtual void OnTriggerStay(Collider other) { }
    protected virtual void OnTriggerExit(Collider other) { }

    internal void RaiseTriggerEnter(Collider other) => OnTriggerEnter(other);
    internal void RaiseTriggerStay(Collider other) => OnTriggerStay(other);
    internal void RaiseTriggerExit(Collider other) => OnTriggerExit(other);

    internal void DoAwake()
    {
        if (_awoken) return;
        // Set before Awake runs, so an Awake that deactivates and reactivates its own object does
        // not run twice.
        _awoken = true;
        Awake();
    }

    internal void DoEnable() => OnEnable();
    internal void DoDisable() => OnDisable();

    internal void DoDestroy()
    {
        // The flag goes up before OnDestroy, which makes a nested or repeated call harmless.
        // OnDestroy runs even if the component never awoke.
        if (_destroyedFlag) return;
        _destroyedFlag = true;
        _gameObject?.World.Track(this);
        _gameObject?.World.Forget(this);
        OnDestroy();
    }

    internal void RunStart()
    {
        // Marked before the call, so the component already counts as started while Start runs, or
        // if Start throws.
        _started = true;
        Start();
    }

    internal void RunUpdate() => Update();
    internal void RunFixedUpdate() => FixedUpdate();
    internal void RunLateUpdate() => LateUpdate();

    /// <summary>Starts a step sequence that runs on the main loop until it ends or this object dies.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => World.Coroutines.Start(this, routine);

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T AddComponent<T>() where T : Component, new() => GameObject.AddComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();

    public static void Destroy(GameObject? go, float delay = 0f) => GameObject.Destroy(go, delay);
}

/// <summary>The lists a world keeps of its components by kind.</summary>
internal enum WorldList
{
    None,
    /// <summary>Meshes, particles, lines and 3D labels: what a camera may draw.</summary>
    Drawn,
    /// <summary>Cameras, lights and sky domes.</summary>
    View,
    /// <summary>Interface canvases.</summary>
    Canvas,
}
