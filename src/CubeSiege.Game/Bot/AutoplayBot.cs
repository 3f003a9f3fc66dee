using System.Numerics;
using CubeSiege.Game.Battle;
using CubeSiege.Game.Data;
using CubeSiege.Game.Services;
using CubeSiege.Game.Ui;
using CubeSiege.Platform;
using CubeSiege.Platform.UI;

namespace CubeSiege.Game.Bot;

/// <summary>
/// A bot that plays through the player's own entry points: it taps buttons and drags turrets
/// with the pointer, never by writing game state. It reads the board to decide what to do and
/// checks after each gesture that the gesture did what it meant (World.Services.Get<GameStats>().BotDone / BotMissed).
/// </summary>
public sealed partial class AutoplayBot : GameComponent
{
    /// <summary>Seconds of real time between decisions.</summary>
    public float ThinkInterval { get; set; } = 0.2f;
    /// <summary>Seconds a panel may stay on top, with no button the bot wants, before it presses Esc.</summary>
    public float PanelPatience { get; set; } = 5f;
    /// <summary>Seconds a main-screen feature button rests after the bot tapped it.</summary>
    public float FeatureRest { get; set; } = 60f;
    /// <summary>Seconds a gesture's effect may take to show (a merge plays 0.2 s first).</summary>
    public float CheckSeconds { get; set; } = 1f;

    float _wait = 1.5f;
    // a gesture in progress: points to visit, one per frame, the first pressed and the last released
    readonly List<Vector2> _path = new(16);
    int _pathIndex = -1;
    Vector2 _pointer = new(Screen.Width / 2, Screen.Height / 2);

    // what the last gesture should have done, checked each frame until it shows or time runs out
    BotAction? _pending;
    float _pendingLeft;
    int _pendingBefore;
    BoardSlot? _pendingSlot;
    int _pendingLevel;
    GameObject? _pendingObj;
    PanelId _pendingPanel;
    Button? _pendingButton;
    // panel buttons tapped to no effect: the next best is tried instead
    readonly List<Button> _tried = new(8);

    bool _removeWanted;
    PanelId _panelSeen = PanelId.None;
    float _panelTime;
    int _backsOnPanel;
    readonly float[] _featureRest = new float[_features.Length];
    float _videoRest;
    // a video the bot asked for pays after its close: until then (or a short while) nothing else is tapped,
    // so a panel is not closed under a reward that would have tripled it
    int _videoOwed = -1;
    float _videoOwedLeft;
    const float VideoRewardWait = 1.5f;

    Camera? Cam => Camera.MainOf(World);
    readonly List<Button> _scratch = new(32);

    /// <summary>Puts a bot into the running world.</summary>
    public static AutoplayBot Attach(World world) => new GameObject(world, "Autoplay").AddComponent<AutoplayBot>();

    /// <summary>
    /// A window feeds the real mouse position every frame; the host calls this after that, so
    /// the bot's pointer is the one the frame sees.
    /// </summary>
    public void HoldPointer(InputState input) => input.SetPointer(_pointer);

    protected override void Update()
    {
        float dt = World.UnscaledDeltaTime;
        for (int i = 0; i < _featureRest.Length; i++) _featureRest[i] -= dt;
        _videoRest -= dt;
        var input = World.Input;
        if (_pathIndex >= 0)
        {
            var p = _path[_pathIndex];
            _pointer = p;
            if (_pathIndex == 0) input.Press(p);
            else if (_pathIndex == _path.Count - 1) input.Release(p);
            else input.SetPointer(p);
            _pathIndex++;
            if (_pathIndex >= _path.Count) _pathIndex = -1;
            return;
        }
        try
        {
            if (_pending != null)
            {
                CheckPending(dt);
                if (_pending != null) return;
            }
            _wait -= dt;
            if (_wait > 0) return;
            _wait = ThinkInterval;
            Think();
        }
        catch (Exception e)
        {
            World.Services.Get<GameStats>().Exceptions.Add("autoplay: " + e.GetType().Name + ": " + e.Message + " " + FirstFrame(e));
            _pending = null;
        }
    }

    static string FirstFrame(Exception e)
    {
        var s = e.StackTrace;
        if (s == null) return "";
        int nl = s.IndexOf('\n');
        return (nl < 0 ? s : s[..nl]).Trim();
    }

    // ---- gestures ----

    void Tap(Vector2 at)
    {
        _path.Clear();
        _path.Add(at);
        _path.Add(at);
        _path.Add(at);
        _pathIndex = 0;
    }

    void Drag(Vector2 from, Vector2 to)
    {
        _path.Clear();
        _path.Add(from);
        for (int i = 1; i <= 6; i++) _path.Add(Vector2.Lerp(from, to, i / 6f));
        _path.Add(to);
        _path.Add(to);
        _pathIndex = 0;
    }

    void Expect(BotAction a, int before = 0, BoardSlot? slot = null, int level = 0, GameObject? obj = null, PanelId panel = PanelId.None)
    {
        _pending = a;
        _pendingLeft = CheckSeconds;
        _pendingBefore = before;
        _pendingSlot = slot;
        _pendingLevel = level;
        _pendingObj = obj;
        _pendingPanel = panel;
        _pendingButton = null;
    }

    /// <summary>A video button was tapped: the advert should show, and its reward lands a moment after the close.</summary>
    void ExpectVideo(GameObject? obj = null, PanelId panel = PanelId.None)
    {
        _videoRest = 5f;
        int before = World.Services.Get<GameStats>().VideosWatched;
        Expect(BotAction.WatchVideo, before: before, obj: obj, panel: panel);
        _videoOwed = before;
        _videoOwedLeft = VideoRewardWait;
    }

    bool Achieved(BotAction a) => a switch
    {
        BotAction.Buy => World.Services.Get<GameStats>().TurretsBought > _pendingBefore,
        BotAction.Merge => World.Services.Get<GameStats>().Merges > _pendingBefore,
        BotAction.Move => _pendingSlot != null && _pendingSlot.ItemState == BoardSlot.CompoundState.Has && _pendingSlot.Level == _pendingLevel,
        BotAction.OpenBox => _pendingSlot != null && _pendingSlot.ItemState != BoardSlot.CompoundState.Gift,
        BotAction.OpenSuccessGift or BotAction.CatchUfo => _pendingObj == null || !_pendingObj.IsAlive || !_pendingObj.ActiveInHierarchy,
        BotAction.Remove => World.Services.Get<PanelManager>().Current == PanelId.PromptDelete,
        BotAction.ConfirmRemove => World.Services.Get<PanelManager>().Current != PanelId.PromptDelete && _pendingSlot != null && _pendingSlot.Level == 0,
        BotAction.FeatureButton => World.Services.Get<PanelManager>().Current == _pendingPanel,
        BotAction.PanelButton or BotAction.Back => World.Services.Get<PanelManager>().Current != _pendingPanel || _pendingObj == null || !_pendingObj.ActiveInHierarchy || World.Services.Get<GameStats>().VideosWatched > _pendingBefore,
        BotAction.WatchVideo => World.Services.Find<AdOverlay>() is { IsShowing: true } || World.Services.Get<GameStats>().VideosWatched > _pendingBefore,
        BotAction.CloseAdvert => World.Services.Find<AdOverlay>() is not { IsShowing: true },
        BotAction.Upgrade => World.Services.Get<GameStats>().UpgradesBought > _pendingBefore,
        BotAction.ShopBuy => World.Services.Get<GameStats>().ShopTurretsBought > _pendingBefore,
        _ => true,
    };

    void CheckPending(float dt)
    {
        var a = _pending!.Value;
        if (Achieved(a))
        {
            World.Services.Get<GameStats>().BotDone[(int)a]++;
            _pending = null;
            return;
        }
        _pendingLeft -= dt;
        if (_pendingLeft > 0) return;
        World.Services.Get<GameStats>().BotMissed[(int)a]++;
        if (_pendingButton != null && (a == BotAction.PanelButton || a == BotAction.WatchVideo)) _tried.Add(_pendingButton);
        _pending = null;
    }

    Vector2 ScreenOf(Vector3 world)
    {
        var p = Cam!.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Where a field object shows on screen, or null when it is off screen or a panel covers it.</summary>
    Vector2? FieldPoint(Vector3 world)
    {
        var p = Cam!.WorldToScreenPoint(world);
        if (p.Z <= 0 || p.X < 0 || p.Y < 0 || p.X > Screen.Width || p.Y > Screen.Height) return null;
        var at = new Vector2(p.X, p.Y);
        return EventSystem.Of(World).HitTest(at) == null ? at : null;
    }

    readonly Vector3[] _corners = new Vector3[4];

    /// <summary>
    /// The middle of the part of a control a player sees, as a finger taps it: a pivot on the
    /// control's edge is hit or missed by rounding, and a list's view hides what lies outside it.
    /// </summary>
    Vector2 Middle(Transform t)
    {
        if (t is not RectTransform r) return new Vector2(t.Position.X, t.Position.Y);
        var (min, max) = Bounds(r);
        for (var p = t.Parent; p != null; p = p.Parent)
        {
            if (p is not RectTransform pr || p.GameObject.GetComponent<RectMask>() == null) continue;
            var (vmin, vmax) = Bounds(pr);
            min = Vector2.Max(min, vmin);
            max = Vector2.Min(max, vmax);
        }
        return min.X < max.X && min.Y < max.Y ? (min + max) / 2 : new Vector2(t.Position.X, t.Position.Y);
    }

    (Vector2 Min, Vector2 Max) Bounds(RectTransform r)
    {
        r.GetWorldCorners(_corners);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var c in _corners)
        {
            min = Vector2.Min(min, new Vector2(c.X, c.Y));
            max = Vector2.Max(max, new Vector2(c.X, c.Y));
        }
        return (min, max);
    }

    /// <summary>False under a canvas group that takes no taps (a panel fading in or out): a tap there is lost.</summary>
    static bool GroupsAllow(Transform t)
    {
        for (var p = t; p != null; p = p.Parent)
            if (p.GameObject.GetComponent<CanvasGroup>() is { Interactable: false }) return false;
        return true;
    }

    /// <summary>Taps a button where the player would, if it is on screen and takes the tap.</summary>
    bool TapButton(Button? b)
    {
        if (b == null || !b.IsActiveAndEnabled || !b.Interactable || !GroupsAllow(b.Transform)) return false;
        var at = Middle(b.Transform);
        var hit = EventSystem.Of(World).HitTest(at);
        if (hit == null || !hit.Transform.IsChildOf(b.Transform)) return false;
        Tap(at);
        return true;
    }
}
