using System.Numerics;
using CubeSiege;
using CubeSiege.Game;
using CubeSiege.Game.Battle;
using CubeSiege.Game.Data;
using CubeSiege.Game.Services;
using CubeSiege.Game.Ui;
using CubeSiege.Platform;
using CubeSiege.Platform.UI;

namespace CubeSiege.Tests;

/// <summary>
/// The real game wiring on a headless world: a memory store, a settable clock, seeded draws
/// and a simulated pointer that goes through the real camera ray.
/// </summary>
public sealed class GameFixture : GameParts, IDisposable
{
    public GameSession Session { get; }
    public MemoryStore Store { get; }
    public ManualClock Clock { get; }
    public override World World => Session.World;
    public override GameContext Context => Session.Game;
    public const float Frame = 1f / 60f;

    /// <param name="headless">false builds the game as the window does (with the first-run guide); the world stays headless either way.</param>
    public GameFixture(MemoryStore? store = null, int seed = 7, DateTime? now = null, Action<MemoryStore>? prepare = null, AdFill ads = AdFill.Always,
        bool headless = true, bool autoplay = false, Settings? settings = null, Action<World>? setUp = null)
    {
        Store = store ?? new MemoryStore();
        prepare?.Invoke(Store);
        Clock = new ManualClock(now ?? new DateTime(2026, 12, 23, 10, 0, 0));
        // a save that has played before comes back from a short break unless the test stamps its
        // own time away: no offline earnings in the way of what the test is about
        if (Store.Keys.Any(k => k != "time_OffLine") && !Store.Keys.Contains("time_OffLine"))
            Store.Set("time_OffLine", StoreValue.Of(Clock.Now.ToString("yyyy-MM-dd-HH:mm:ss", System.Globalization.CultureInfo.InvariantCulture)));
        Session = GameSetup.Build(new GameOptions { Seed = seed, Headless = headless, Autoplay = autoplay, Ads = ads }, Store, null, () => Clock.Now, settings: settings, setUp: w =>
        {
            // the developer's desktop language never decides what a test reads
            w.Device.LanguageOverride = System.Globalization.CultureInfo.GetCultureInfo("en-US");
            setUp?.Invoke(w);
        });
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Clock.Advance(TimeSpan.FromSeconds(Frame));
            Session.Step(Frame);
        }
    }

    public void Run(float seconds) => Step((int)MathF.Ceiling(seconds / Frame));

    /// <summary>Steps until the condition holds, failing after the given seconds.</summary>
    public void RunUntil(Func<bool> cond, float maxSeconds = 30f, string what = "condition")
    {
        int frames = (int)(maxSeconds / Frame);
        for (int i = 0; i < frames; i++)
        {
            if (cond()) return;
            Step();
        }
        Assert.Fail($"timed out waiting for {what} after {maxSeconds} game seconds");
    }

    /// <summary>
    /// Runs start-up until the main screen is up and the first level is playing. Unless asked
    /// for, today's sign-in counts as done, so the daily strip does not open over the screen.
    /// </summary>
    public GameFixture ToMainScreen(bool signInOpens = false)
    {
        RunUntil(() => Find<BattleController>() != null && Get<BattleController>().IsMain && Get<PanelManager>().Current == PanelId.Main, 20f, "the main screen");
        if (!signInOpens) DailyData.SetIsSign(1);
        return this;
    }

    public BoardSlot Slot(int i) => Get<BattleRoots>().TurretTra.GetChild(i).GameObject.GetComponent<BoardSlot>()!;

    public Vector2 ScreenOf(Vector3 world)
    {
        var p = Camera.MainOf(World)!.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Presses on slot a, drags over a few frames and releases on slot b.</summary>
    public void Drag(int from, int to) => DragTo(from, Slot(to).Transform.Position);

    public void DragTo(int from, Vector3 worldTarget)
    {
        var a = ScreenOf(Slot(from).Transform.Position);
        var b = ScreenOf(worldTarget);
        World.Input.Press(a);
        Step();
        for (int i = 1; i <= 5; i++)
        {
            World.Input.SetPointer(Vector2.Lerp(a, b, i / 5f));
            Step();
        }
        World.Input.Release(b);
        Step();
    }

    public void Tap(Vector3 worldPoint)
    {
        var p = ScreenOf(worldPoint);
        World.Input.Press(p);
        Step();
        World.Input.Release(p);
        Step();
    }

    /// <summary>Taps an interface button where the player would; fails when something else would take the tap.</summary>
    public void TapButton(GameObject? button)
    {
        Assert.NotNull(button);
        var at = Middle(button.Transform);
        var hit = EventSystem.Of(World).HitTest(at);
        Assert.True(hit != null && hit.Transform.IsChildOf(button.Transform),
            $"{button.Name} would not take a tap at {at}: " + (hit == null ? "nothing is there" : $"{hit.Name} under {hit.Transform.Parent?.GameObject.Name} is on top"));
        World.Input.Press(at);
        Step();
        World.Input.Release(at);
        Step();
    }

    /// <summary>The middle of a control, where a finger taps: a pivot on its edge or corner is hit or missed by rounding.</summary>
    static Vector2 Middle(Transform t)
    {
        if (t is not RectTransform r) return new Vector2(t.Position.X, t.Position.Y);
        Span<Vector3> c = stackalloc Vector3[4];
        r.GetWorldCorners(c);
        var m = (c[0] + c[2]) / 2;
        return new Vector2(m.X, m.Y);
    }

    public void Dispose() => World.Clear();
}
