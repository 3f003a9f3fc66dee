/*
 * Provides small helpers for the platform tests: components to attach, tolerant comparisons and a
 * way to advance a world. Probe instances can share one log, so the order of callbacks across
 * several objects can be checked as a single list.
 */
using System.Numerics;

namespace CubeSiege.Platform.Tests;

/// <summary>Writes every lifecycle call it gets into a shared log as "id.Callback".</summary>
sealed class Probe : Component
{
    readonly List<string> log;
    readonly string id;
    /// <summary>
    /// Optional; while it is null, Update only writes its log entry.
    /// </summary>
    public Action? OnUpdate { get; set; }

    public Probe(List<string> log, string id) { this.log = log; this.id = id; }

    protected override void Awake() => log.Add(id + ".Awake");
    protected override void OnEnable() => log.Add(id + ".OnEnable");
    protected override void Start() => log.Add(id + ".Start");
    protected override void FixedUpdate() => log.Add(id + ".FixedUpdate");
    /// <summary>
    /// Logs before calling the hook, so anything the hook causes appears after this entry.
    /// </summary>
    protected override void Update() { log.Add(id + ".Update"); OnUpdate?.Invoke(); }
    protected override void LateUpdate() => log.Add(id + ".LateUpdate");
    protected override void OnDisable() => log.Add(id + ".OnDisable");
    protected override void OnDestroy() => log.Add(id + ".OnDestroy");
}

/// <summary>A bare component to own step sequences.</summary>
sealed class Host : Component { }

static class Near
{
    /// <summary>
    /// The limit itself still passes. A NaN makes the comparison false and therefore fails the
    /// assertion.
    /// </summary>
    public static void Equal(float expected, float actual, float eps = 1e-4f) =>
        Assert.True(MathF.Abs(expected - actual) <= eps, $"expected {expected}, got {actual}");

    /// <summary>
    /// Measures the distance between the points, so eps limits the combined error and not each
    /// axis.
    /// </summary>
    public static void Equal(Vector2 expected, Vector2 actual, float eps = 1e-3f) =>
        Assert.True(Vector2.Distance(expected, actual) <= eps, $"expected {expected}, got {actual}");

    public static void Equal(Vector3 expected, Vector3 actual, float eps = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= eps, $"expected {expected}, got {actual}");

    /// <summary>Same rotation (q and -q are the same turn).</summary>
    public static void Equal(Quaternion expected, Quaternion actual, float eps = 1e-3f) =>
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) >= 1 - eps, $"expected {expected}, got {actual}");
}

static class WorldExt
{
    /// <summary>
    /// Advances by frames * seconds in equal steps; a count of zero or less does nothing.
    /// </summary>
    public static void Run(this World w, int frames, float seconds)
    {
        for (int i = 0; i < frames; i++) w.Step(seconds);
    }
}
