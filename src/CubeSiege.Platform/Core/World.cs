namespace CubeSiege.Platform;

/// <summary>
/// Steps frames: input, fixed steps (0.02 s accumulator on scaled time), updates in creation
/// order, step sequences, tweens, late updates, then destroys that fell due.
/// </summary>
public sealed class World
{
    [ThreadStatic] static World? current;
    public static World? Current => current;

    public const float FixedDeltaTime = 0.02f;
    /// <summary>At most this many fixed steps per frame, so a long stall cannot spiral.</summary>
    public int MaxFixedStepsPerFrame = 8;

    public float TimeScale = 1f;
    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    public float Time { get; private set; }
    public float UnscaledTime { get; private set; }
    public float FixedTime { get; private set; }
    public bool InFixedStep { get; private set; }
    public long FrameCount { get; private set; }

    public readonly CoroutineRunner Coroutines = new();
    public readonly Tweening.TweenRunner Tweens = new();
    public readonly PhysicsWorld Physics;
    public readonly InputState Input = new();
    public readonly UI.EventSystem Events;
    public readonly ObjectPools Pools;

    readonly List<GameObject> objects = new(1024);
    readonly List<GameObject> roots = new(64);
    readonly List<Component> starting = new(256);
    readonly List<Component> updating = new(1024);
    readonly List<Component> fixedUpdating = new(256);
    readonly List<Component> lateUpdating = new(64);
    int deadComponents;
    readonly List<(GameObject go, float at)> delayedDestroys = new(64);
    readonly List<GameObject> destroyNow = new(64);
    float fixedAccumulator;

    public event Action<bool>? ApplicationPause;
    public event Action? ApplicationQuit;
    public bool IsPaused { get; private set; }
    public bool QuitRequested { get; private set; }

    public World()
    {
        current = this;
        Physics = new PhysicsWorld(this);
        Events = new UI.EventSystem(this);
        Pools = new ObjectPools(this);
    }

    /// <summary>Makes this the world that new objects join (one world per thread).</summary>
    public void MakeCurrent() => current = this;

    public IReadOnlyList<GameObject> Objects => objects;
    public int LiveObjectCount => objects.Count;

    /// <summary>Top-level objects in creation order; the renderer walks these.</summary>
    public IReadOnlyList<GameObject> Roots
    {
        get
        {
            roots.Clear();
            for (int i = 0; i < objects.Count; i++)
                if (objects[i].Transform.Parent == null) roots.Add(objects[i]);
            return roots;
        }
    }

    /// <summary>Every canvas component made in this world, in the order they were added.</summary>
    internal readonly List<UI.Canvas> canvasComponents = new(16);
    long nextSerial;

    internal void Register(GameObject go)
    {
        go.serial = ++nextSerial;
        objects.Add(go);
    }

    internal void Unregister(GameObject go)
    {
        objects.Remove(go);
        Physics.Forget(go);
    }

    internal void RegisterComponent(Component c)
    {
        var m = c.callbacks;
        if ((m & CallbackMask.Start) != 0) starting.Add(c);
        if ((m & CallbackMask.Update) != 0) updating.Add(c);
        if ((m & CallbackMask.FixedUpdate) != 0) fixedUpdating.Add(c);
        if ((m & CallbackMask.LateUpdate) != 0) lateUpdating.Add(c);
        if (c is Collider col) Physics.Add(col);
        if (c is Rigidbody rb) Physics.Add(rb);
        if (c is UI.Canvas cv) canvasComponents.Add(cv);
    }

    internal void QueueDestroy(GameObject go, float delay)
    {
        if (delay <= 0f)
        {
            if (go.destroyQueued) return;
            go.destroyQueued = true;
            destroyNow.Add(go);
        }
        else delayedDestroys.Add((go, Time + delay));
    }

    public void Pause(bool paused)
    {
        if (IsPaused == paused) return;
        IsPaused = paused;
        ApplicationPause?.Invoke(paused);
    }

    /// <summary>Raises the quit callbacks once; the host ends its loop when it sees QuitRequested.</summary>
    public void Quit()
    {
        if (QuitRequested) return;
        QuitRequested = true;
        ApplicationQuit?.Invoke();
    }

    /// <summary>Advances one frame of the given length in seconds (before the time scale).</summary>
    public void Step(float seconds)
    {
        current = this;
        if (seconds < 0) seconds = 0;
        UnscaledDeltaTime = seconds;
        DeltaTime = seconds * TimeScale;
        UnscaledTime += seconds;
        Time += DeltaTime;
        FrameCount++;

        Input.BeginFrame();
        Events.Process();

        fixedAccumulator += DeltaTime;
        int steps = 0;
        while (fixedAccumulator >= FixedDeltaTime && steps < MaxFixedStepsPerFrame)
        {
            fixedAccumulator -= FixedDeltaTime;
            steps++;
            FixedStep();
        }
        if (steps == MaxFixedStepsPerFrame && fixedAccumulator > FixedDeltaTime) fixedAccumulator = 0;

        RunStarts();
        int n = updating.Count;
        for (int i = 0; i < n; i++)
        {
            var c = updating[i];
            if (!Ready(c)) continue;
            c.RunUpdate();
        }
        Coroutines.Step(this);
        Tweens.Step(DeltaTime, UnscaledDeltaTime);
        n = lateUpdating.Count;
        for (int i = 0; i < n; i++)
        {
            var c = lateUpdating[i];
            if (!Ready(c)) continue;
            c.RunLateUpdate();
        }
        EndOfFrame();
        Input.EndFrame();
    }

    void FixedStep()
    {
        InFixedStep = true;
        FixedTime += FixedDeltaTime;
        RunStarts();
        int n = fixedUpdating.Count;
        for (int i = 0; i < n; i++)
        {
            var c = fixedUpdating[i];
            if (!Ready(c)) continue;
            c.RunFixedUpdate();
        }
        Physics.Step(FixedDeltaTime);
        InFixedStep = false;
    }

    void RunStarts()
    {
        // Start runs once, before the component's first update, for components that are active.
        for (int i = 0; i < starting.Count; i++)
        {
            var c = starting[i];
            if (c.destroyedFlag) { starting.RemoveAt(i--); continue; }
            if (!c.IsActiveAndEnabled) continue;
            starting.RemoveAt(i--);
            c.RunStart();
        }
    }

    /// <summary>True when the component may get its per-frame calls; components without Start begin at once.</summary>
    static bool Ready(Component c)
    {
        if (c.destroyedFlag || !c.IsActiveAndEnabled) return false;
        if (!c.started)
        {
            if ((c.callbacks & CallbackMask.Start) != 0) return false;
            c.started = true;
        }
        return true;
    }

    void EndOfFrame()
    {
        for (int i = 0; i < delayedDestroys.Count; i++)
        {
            var (go, at) = delayedDestroys[i];
            if (go.destroyed) { delayedDestroys.RemoveAt(i--); continue; }
            if (Time >= at)
            {
                delayedDestroys.RemoveAt(i--);
                if (!go.destroyQueued) { go.destroyQueued = true; destroyNow.Add(go); }
            }
        }
        if (destroyNow.Count > 0)
        {
            for (int i = 0; i < destroyNow.Count; i++) destroyNow[i].DestroyNow();
            destroyNow.Clear();
            deadComponents += 1;
        }
        if (deadComponents > 0)
        {
            deadComponents = 0;
            Compact(updating);
            Compact(fixedUpdating);
            Compact(lateUpdating);
        }
    }

    static void Compact(List<Component> list)
    {
        int w = 0;
        for (int r = 0; r < list.Count; r++)
        {
            var c = list[r];
            if (!c.destroyedFlag) list[w++] = c;
        }
        if (w < list.Count) list.RemoveRange(w, list.Count - w);
    }

    /// <summary>Destroys everything; used when a host shuts down or a test ends.</summary>
    public void Clear()
    {
        for (int i = objects.Count - 1; i >= 0; i--)
            if (i < objects.Count && objects[i].Transform.Parent == null) objects[i].DestroyNow();
        objects.Clear();
        starting.Clear(); updating.Clear(); fixedUpdating.Clear(); lateUpdating.Clear();
        delayedDestroys.Clear(); destroyNow.Clear(); canvasComponents.Clear();
        Tweens.Clear();
        Coroutines.Clear();
    }
}
