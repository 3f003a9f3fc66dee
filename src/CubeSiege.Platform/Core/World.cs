namespace CubeSiege.Platform;

/// <summary>
/// Steps frames: input, fixed steps (0.02 s accumulator on scaled time), updates in creation
/// order, step sequences, tweens, late updates, then destroys that fell due.
///</summary>
public sealed class World
{
    public const float FixedDeltaTime = 0.02f;
    /// <summary>At most this many fixed steps per frame, so a long stall cannot spiral.</summary>
    public int MaxFixedStepsPerFrame { get; set; } = 8;

    public float TimeScale { get; set; } = 1f;
    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    public float Time { get; private set; }
    public float UnscaledTime { get; private set; }
    public bool InFixedStep { get; private set; }
    /// <summary>The length of the step being run: a fixed step inside the fixed updates, the frame's scaled time elsewhere.</summary>
    public float StepDeltaTime => InFixedStep ? FixedDeltaTime : DeltaTime;
    public long FrameCount { get; private set; }

    public CoroutineRunner Coroutines { get; } = new();
    public Tweening.TweenRunner Tweens { get; } = new();
    public PhysicsWorld Physics { get; }
    public InputState Input { get; } = new();
    /// <summary>The interface's pointer pass, run after input each frame (the interface's event system sets it).</summary>
    internal Action? PointerPass { get; set; }
    public ObjectPools Pools { get; }
    /// <summary>The game's long-lived parts, found by type.</summary>
    public ServiceRegistry Services { get; } = new();
    /// <summary>This world's random draws.</summary>
    public RandomSource Random { get; }
    /// <summary>This world's calendar time.</summary>
    public CalendarClock Clock { get; }
    /// <summary>This world's key-value store.</summary>
    public PrefsState Prefs { get; }
    /// <summary>This world's audio device and master volume.</summary>
    public AudioState Audio { get; }
    /// <summary>The measurer this world's labels are laid out with.</summary>
    public TextMeasurement TextMeasurement { get; }
    /// <summary>Where this world's log lines go.</summary>
    public LogState Log { get; }
    /// <summary>This world's device services.</summary>
    public DeviceState Device { get; }
    /// <summary>This world's content folder and registered sprites, templates and clips.</summary>
    public ResourceStore Resources { get; }

    readonly List<GameObject> _objects = new(1024);
    readonly List<Component> _starting = new(256);
    readonly UpdateRun<Component> _updating = new(1024);
    readonly UpdateRun<Component> _fixedUpdating = new(256);
    readonly UpdateRun<Component> _lateUpdating = new(64);
    long _componentsMade;
    readonly List<(GameObject go, float at)> _delayedDestroys = new(64);
    readonly List<GameObject> _destroyNow = new(64);
    float _fixedAccumulator;

    public event Action<bool>? ApplicationPause;
    public event Action? ApplicationQuit;
    /// <summary>
    /// Raised after every pause or quit handler has run, for work that must see all they wrote:
    /// the save's flush (a handler subscribed later, such as the offline stamp, still reaches the disk).
    ///</summary>
    public event Action<bool>? ApplicationPauseDone;
    /// <inheritdoc cref="ApplicationPauseDone"/>
    public event Action? ApplicationQuitDone;
    public bool IsPaused { get; private set; }
    public bool QuitRequested { get; private set; }

    public World()
    {
        // every world owns its own services: two games never share a store, a clock or draws
        Random = new RandomSource();
        Clock = new CalendarClock();
        Prefs = new PrefsState();
        Audio = new AudioState();
        TextMeasurement = new TextMeasurement();
        Log = new LogState();
        Device = new DeviceState(Log);
        Resources = new ResourceStore();
        Physics = new PhysicsWorld();
        Pools = new ObjectPools(this);
    }

    public IReadOnlyList<GameObject> Objects => _objects;
    public int LiveObjectCount => _objects.Count;

    /// <summary>Every canvas component made in this world, in the order they were added.</summary>
    internal readonly List<Component> _canvasComponents = new(16);
    readonly List<Component> _viewComponents = new(8);

    /// <summary>
    /// The cameras, lights and sky domes of this world, in the order they were made (destroyed
    /// ones drop out), so a renderer finds them without walking every object each frame.
    ///</summary>
    public IReadOnlyList<Component> ViewComponents => _viewComponents;

    readonly List<Component> _renderComponents = new(1024);
    int _renderGone;

    /// <summary>
    /// The meshes, particle emitters, lines and 3D labels of this world, in the order they were
    /// made: what a camera may draw, without walking every object. Destroyed ones leave in
    /// batches, so a reader skips those it meets.
    ///</summary>
    public IReadOnlyList<Component> RenderComponents => _renderComponents;

    /// <summary>Drops a destroyed component from the lists a renderer reads.</summary>
    internal void Forget(Component c)
    {
        if (Drawable(c))
        {
            // a batch at a time: one scan for many destroys, and the list never grows with the dead
            if (++_renderGone >= 64 && _renderGone * 4 >= _renderComponents.Count)
            {
                _renderComponents.RemoveAll(r => r._destroyedFlag);
                _renderGone = 0;
            }
        }
        else if (ViewPart(c)) _viewComponents.Remove(c);
    }

    static bool Drawable(Component c) => c.ListedAs == WorldList.Drawn;
    static bool ViewPart(Component c) => c.ListedAs == WorldList.View;
    long _nextSerial;
    long _stampClock;

    /// <summary>The next change stamp of a transform of this world: stamps only grow.</summary>
    internal long NextStamp() => ++_stampClock;

    internal void Register(GameObject go)
    {
        go._serial = ++_nextSerial;
        _objects.Add(go);
    }

    internal void Unregister(GameObject go)
    {
        // the list is in the order the objects were made, so the serial finds the place; a
        // scan compared every one of thousands of live objects for each one destroyed
        int at = _objects.BinarySearch(go, SerialOrder.Instance);
        if (at >= 0) _objects.RemoveAt(at);
    }

    sealed class SerialOrder : IComparer<GameObject>
    {
        public static readonly SerialOrder Instance = new();
        public int Compare(GameObject? a, GameObject? b) => a!._serial.CompareTo(b!._serial);
    }

    internal void RegisterComponent(Component c)
    {
        var m = c._callbacks;
        c._seq = ++_componentsMade;
        if ((m & CallbackMask.Start) != 0) _starting.Add(c);
        Track(c);
        if (c.ListedAs == WorldList.Canvas) _canvasComponents.Add(c);
        else if (Drawable(c)) _renderComponents.Add(c);
        else if (ViewPart(c)) _viewComponents.Add(c);
    }

    /// <summary>Puts the component in its per-frame runs while it is active and enabled, and takes it out when not.</summary>
    internal void Track(Component c)
    {
        bool want = !c._destroyedFlag && c.IsActiveAndEnabled;
        if (want == c._inRuns) return;
        c._inRuns = want;
        var m = c._callbacks;
        if ((m & CallbackMask.Update) != 0) { if (want) _updating.Add(c); else _updating.Remove(c); }
        if ((m & CallbackMask.FixedUpdate) != 0) { if (want) _fixedUpdating.Add(c); else _fixedUpdating.Remove(c); }
        if ((m & CallbackMask.LateUpdate) != 0) { if (want) _lateUpdating.Add(c); else _lateUpdating.Remove(c); }
        if (c is Collider col) Physics.Track(col, want);
        else if (c is Rigidbody rb) Physics.Track(rb, want);
    }

    internal void QueueDestroy(GameObject go, float delay)
    {
        if (delay <= 0f)
        {
            if (go._destroyQueued) return;
            go._destroyQueued = true;
            _destroyNow.Add(go);
        }
        else _delayedDestroys.Add((go, Time + delay));
    }

    public void Pause(bool paused)
    {
        if (IsPaused == paused) return;
        IsPaused = paused;
        ApplicationPause?.Invoke(paused);
        ApplicationPauseDone?.Invoke(paused);
    }

    /// <summary>Raises the quit callbacks once; the host ends its loop when it sees QuitRequested.</summary>
    public void Quit()
    {
        if (QuitRequested) return;
        QuitRequested = true;
        ApplicationQuit?.Invoke();
        ApplicationQuitDone?.Invoke();
    }

    /// <summary>Advances one frame of the given length in seconds (before the time scale).</summary>
    public void Step(float seconds)
    {
        if (seconds < 0) seconds = 0;
        UnscaledDeltaTime = seconds;
        DeltaTime = seconds * TimeScale;
        UnscaledTime += seconds;
        Time += DeltaTime;
        FrameCount++;

        Input.BeginFrame();
        PointerPass?.Invoke();

        _fixedAccumulator += DeltaTime;
        int steps = 0;
        while (_fixedAccumulator >= FixedDeltaTime && steps < MaxFixedStepsPerFrame)
        {
            _fixedAccumulator -= FixedDeltaTime;
            steps++;
            FixedStep();
        }
        if (steps == MaxFixedStepsPerFrame && _fixedAccumulator > FixedDeltaTime) _fixedAccumulator = 0;

        RunStarts();
        _updating.Begin(_componentsMade + 1);
        while (_updating.Next(out var c))
            if (Ready(c)) c.RunUpdate();
        Coroutines.Step(this);
        Tweens.Step(DeltaTime, UnscaledDeltaTime);
        _lateUpdating.Begin(_componentsMade + 1);
        while (_lateUpdating.Next(out var c))
            if (Ready(c)) c.RunLateUpdate();
        EndOfFrame();
    }

    void FixedStep()
    {
        InFixedStep = true;
        RunStarts();
        _fixedUpdating.Begin(_componentsMade + 1);
        while (_fixedUpdating.Next(out var c))
            if (Ready(c)) c.RunFixedUpdate();
        Physics.Step(FixedDeltaTime);
        InFixedStep = false;
    }

    void RunStarts()
    {
        // Start runs once, before the component's first update, for components that are active.
        for (int i = 0; i < _starting.Count; i++)
        {
            var c = _starting[i];
            if (c._destroyedFlag) { _starting.RemoveAt(i--); continue; }
            if (!c.IsActiveAndEnabled) continue;
            _starting.RemoveAt(i--);
            c.RunStart();
        }
    }

    /// <summary>True when the component may get its per-frame calls; components without Start begin at once.</summary>
    static bool Ready(Component c)
    {
        if (c._destroyedFlag || !c.IsActiveAndEnabled) return false;
        if (!c._started)
        {
            if ((c._callbacks & CallbackMask.Start) != 0) return false;
            c._started = true;
        }
        return true;
    }

    void EndOfFrame()
    {
        for (int i = 0; i < _delayedDestroys.Count; i++)
        {
            var (go, at) = _delayedDestroys[i];
            if (go._destroyed) { _delayedDestroys.RemoveAt(i--); continue; }
            if (Time >= at)
            {
                _delayedDestroys.RemoveAt(i--);
                if (!go._destroyQueued) { go._destroyQueued = true; _destroyNow.Add(go); }
            }
        }
        if (_destroyNow.Count > 0)
        {
            for (int i = 0; i < _destroyNow.Count; i++) _destroyNow[i].DestroyNow();
            _destroyNow.Clear();
        }
    }

    /// <summary>Destroys everything; used when a host shuts down or a test ends.</summary>
    public void Clear()
    {
        for (int i = _objects.Count - 1; i >= 0; i--)
            if (i < _objects.Count && _objects[i].Transform.Parent == null) _objects[i].DestroyNow();
        _objects.Clear();
        _starting.Clear(); _updating.Clear(); _fixedUpdating.Clear(); _lateUpdating.Clear();
        _delayedDestroys.Clear(); _destroyNow.Clear(); _canvasComponents.Clear(); _viewComponents.Clear(); _renderComponents.Clear(); _renderGone = 0;
        Tweens.Clear();
        Coroutines.Clear();
        Services.Clear();
        PointerPass = null;
    }
}
