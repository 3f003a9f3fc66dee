using System.Numerics;
using CubeSiege.Platform;
using CubeSiege.Platform.UI;

namespace CubeSiege.Game.Services;

/// <summary>
/// A bot that plays through the player's own entry points: it taps buttons and drags turrets
/// with the pointer, never by writing game state. It reads the board to decide what to do and
/// checks after each gesture that the gesture did what it meant (GameStats.BotDone / BotMissed).
/// </summary>
public sealed class AutoplayBot : Component
{
    /// <summary>Seconds of real time between decisions.</summary>
    public float ThinkInterval = 0.2f;
    /// <summary>Seconds a panel may stay on top, with no button the bot wants, before it presses Esc.</summary>
    public float PanelPatience = 5f;
    /// <summary>Seconds a main-screen feature button rests after the bot tapped it.</summary>
    public float FeatureRest = 60f;
    /// <summary>Seconds a gesture's effect may take to show (a merge plays 0.2 s first).</summary>
    public float CheckSeconds = 1f;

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

    static Camera? Cam => Camera.Main;
    readonly List<Button> _scratch = new(32);

    /// <summary>Puts a bot into the running world.</summary>
    public static AutoplayBot Attach() => new GameObject("Autoplay").AddComponent<AutoplayBot>();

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
            GameStats.Exceptions.Add("autoplay: " + e.GetType().Name + ": " + e.Message + " " + FirstFrame(e));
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

    bool Achieved(BotAction a) => a switch
    {
        BotAction.Buy => GameStats.TurretsBought > _pendingBefore,
        BotAction.Merge => GameStats.Merges > _pendingBefore,
        BotAction.Move => _pendingSlot != null && _pendingSlot.ItemState == BoardSlot.CompoundState.Has && _pendingSlot.Level == _pendingLevel,
        BotAction.OpenBox => _pendingSlot != null && _pendingSlot.ItemState != BoardSlot.CompoundState.Gift,
        BotAction.OpenSuccessGift or BotAction.CatchUfo => _pendingObj == null || !_pendingObj.IsAlive,
        BotAction.Remove => World.Services.Get<PanelManager>().CurUIID == PanelId.PromptDelete,
        BotAction.ConfirmRemove => World.Services.Get<PanelManager>().CurUIID != PanelId.PromptDelete && _pendingSlot != null && _pendingSlot.Level == 0,
        BotAction.FeatureButton => World.Services.Get<PanelManager>().CurUIID == _pendingPanel,
        BotAction.PanelButton or BotAction.Back => World.Services.Get<PanelManager>().CurUIID != _pendingPanel || _pendingObj == null || !_pendingObj.ActiveInHierarchy || GameStats.VideosWatched > _pendingBefore,
        BotAction.WatchVideo => World.Services.Find<AdOverlay>() is { IsShowing: true } || GameStats.VideosWatched > _pendingBefore,
        BotAction.CloseAdvert => World.Services.Find<AdOverlay>() is not { IsShowing: true },
        _ => true,
    };

    void CheckPending(float dt)
    {
        var a = _pending!.Value;
        if (Achieved(a))
        {
            GameStats.BotDone[(int)a]++;
            _pending = null;
            return;
        }
        _pendingLeft -= dt;
        if (_pendingLeft > 0) return;
        GameStats.BotMissed[(int)a]++;
        if (_pendingButton != null && (a == BotAction.PanelButton || a == BotAction.WatchVideo)) _tried.Add(_pendingButton);
        _pending = null;
    }

    static Vector2 ScreenOf(Vector3 world)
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
        return World.Events.HitTest(at) == null ? at : null;
    }

    /// <summary>Taps a button where the player would, if it is on screen and takes the tap.</summary>
    bool TapButton(Button? b)
    {
        if (b == null || !b.IsActiveAndEnabled || !b.Interactable) return false;
        var p = b.GameObject.Transform.Position;
        var at = new Vector2(p.X, p.Y);
        var hit = World.Events.HitTest(at);
        if (hit == null || !hit.Transform.IsChildOf(b.Transform)) return false;
        Tap(at);
        return true;
    }

    // ---- decisions ----

    void Think()
    {
        var game = World.Services.Get<BattleController>();
        if (game == null || Cam == null) return;
        var overlay = World.Services.Find<AdOverlay>();
        if (overlay != null && overlay.IsShowing)
        {
            // a video's reward lands a moment after the close; a new video before then would cancel it
            _videoRest = MathF.Max(_videoRest, 2f);
            if (overlay.CanClose && TapButton(FindButton(overlay.GameObject, "Close")))
                Expect(BotAction.CloseAdvert);
            return;
        }
        if (World.Services.Find<PanelManager>() == null || !game.IsMain) return;
        var cur = World.Services.Get<PanelManager>().CurUIID;
        if (cur == PanelId.PromptDelete)
        {
            AnswerRemove();
            return;
        }
        if (cur != PanelId.Main)
        {
            HandlePanel(cur);
            return;
        }
        _panelSeen = PanelId.None;
        _removeWanted = false;
        if (BoardMove(game)) return;
        TakeFeature();
    }

    BoardSlot Slot(int i) => World.Services.Get<BattleController>().SlotAt(i)!;

    bool BoardMove(BattleController game)
    {
        var slots = World.Services.Get<BattleRoots>().TurretTra;
        int n = slots.ChildCount;
        int maxLevel = GameConfig.CompoundLevelConfig.MaxLevel;

        // gift boxes on the board
        for (int i = 0; i < n; i++)
        {
            var s = Slot(i);
            if (s.ItemState != BoardSlot.CompoundState.Gift || s.BoxObj == null) continue;
            var box = s.BoxObj.GetComponent<GiftBox>();
            if (box == null || !box.IsCanOpen) continue;
            if (FieldPoint(s.Transform.Position) is { } at)
            {
                Tap(at);
                Expect(BotAction.OpenBox, slot: s);
                return true;
            }
        }
        // the success gift box dropped after a win
        var other = World.Services.Get<BattleRoots>().OtherTra;
        for (int i = 0; i < other.ChildCount; i++)
        {
            var go = other.GetChild(i).GameObject;
            var gift = go.GetComponent<SuccessGiftBox>();
            if (gift == null || !gift.IsCanOpen || !go.IsAlive) continue;
            if (FieldPoint(go.Transform.Position + new Vector3(0, 0.6f, 0)) is { } at)
            {
                Tap(at);
                Expect(BotAction.OpenSuccessGift, obj: go);
                return true;
            }
        }
        // the UFO, when it is over the field and no panel hides it
        var ufo = World.Services.Get<FieldRewards>().CurrentUfo();
        if (ufo != null && FieldPoint(ufo.Transform.Position) is { } u)
        {
            Tap(u);
            Expect(BotAction.CatchUfo, obj: ufo);
            return true;
        }
        // merge an equal pair, into the battle row when one of them fights (battle slots come first)
        for (int i = 0; i < n; i++)
        {
            var a = Slot(i);
            if (a.ItemState != BoardSlot.CompoundState.Has || a.Level <= 0 || a.Level >= maxLevel) continue;
            for (int j = i + 1; j < n; j++)
            {
                var b = Slot(j);
                if (b.ItemState == BoardSlot.CompoundState.Has && b.Level == a.Level)
                {
                    Drag(ScreenOf(b.Transform.Position), ScreenOf(a.Transform.Position));
                    Expect(BotAction.Merge, before: GameStats.Merges);
                    return true;
                }
            }
        }
        // keep the battle row holding the best turrets
        int weakest = -1, weakestLevel = int.MaxValue;
        for (int i = 0; i < Battlefield.BattleSlots; i++)
        {
            var s = Slot(i);
            int l = s.ItemState == BoardSlot.CompoundState.Has ? s.Level : s.ItemState == BoardSlot.CompoundState.NoHas ? 0 : int.MaxValue;
            if (l < weakestLevel) { weakestLevel = l; weakest = i; }
        }
        int best = -1, bestLevel = weakestLevel;
        for (int i = Battlefield.BattleSlots; i < n; i++)
        {
            var s = Slot(i);
            if (s.ItemState == BoardSlot.CompoundState.Has && s.Level > bestLevel) { bestLevel = s.Level; best = i; }
        }
        if (weakest >= 0 && best >= 0)
        {
            var target = Slot(weakest);
            Drag(ScreenOf(Slot(best).Transform.Position), ScreenOf(target.Transform.Position));
            Expect(BotAction.Move, slot: target, level: bestLevel);
            return true;
        }
        // buy when gold allows and storage has room
        var bottom = World.Services.Get<BottomBar>();
        bool canPay = GoldOfMode(game) >= game.BuyPrice;
        if (bottom != null && canPay && game.NoHasTurretItemList.Count > 0)
        {
            if (TapButton(bottom.BuyTurretBtnObj?.GetComponent<Button>()))
            {
                Expect(BotAction.Buy, before: GameStats.TurretsBought);
                return true;
            }
        }
        // a full board with no pair takes no gift box and no buy: make room by removing the weakest stored turret
        if (game.NoHasTurretItemList.Count == 0)
        {
            int low = -1, lowLevel = int.MaxValue;
            for (int i = Battlefield.BattleSlots; i < n; i++)
            {
                var s = Slot(i);
                if (s.ItemState == BoardSlot.CompoundState.Has && s.Level < lowLevel) { lowLevel = s.Level; low = i; }
            }
            if (low >= 0)
            {
                var s = Slot(low);
                _removeWanted = true;
                Drag(ScreenOf(s.Transform.Position), ScreenOf(Battlefield.DeleteAreaPos));
                Expect(BotAction.Remove, slot: s);
                return true;
            }
        }
        return false;
    }

    static ulong GoldOfMode(BattleController g) => g.Mode == Tuning.FestivalID ? SaveData.GetGold2() : SaveData.GetGold();

    void AnswerRemove()
    {
        var panel = World.Services.Get<PanelManager>().GetUi(PanelId.PromptDelete)?.GetComponent<DeletePrompt>();
        if (panel == null) return;
        var slot = _pendingSlot;
        bool yes = _removeWanted;
        _removeWanted = false;
        if (TapButton((yes ? panel.OKBtnObj : panel.NOBtnObj)?.GetComponent<Button>()))
        {
            if (yes) Expect(BotAction.ConfirmRemove, slot: slot);
            else Expect(BotAction.PanelButton, obj: panel.GameObject, panel: PanelId.PromptDelete);
        }
    }

    // ---- main-screen features: free rewards behind the buttons at the screen's edges ----

    enum Feature { OnlineAward, AwardBox, Wheel, SpeedUp, AutoMode, DoubleGold }
    static readonly Feature[] _features = Enum.GetValues<Feature>();

    static PanelId PanelOf(Feature f) => f switch
    {
        Feature.OnlineAward => PanelId.OnlineAward,
        Feature.AwardBox => PanelId.AwardBox,
        Feature.Wheel => PanelId.Wheel,
        _ => PanelId.AddTime,
    };

    static GameObject? ButtonOf(MainScreen m, Feature f) => f switch
    {
        Feature.OnlineAward => m.OnlineAwardBtnObj,
        Feature.AwardBox => m.AwardBoxBtnObj,
        Feature.Wheel => m.WheelBtnObj,
        Feature.SpeedUp => m.SpeedUpBtnObj,
        Feature.AutoMode => m.AutoModeBtnObj,
        _ => m.DoubleGoldBtnObj,
    };

    /// <summary>Whether the button shows something to take: the ready marker, the red dot, or a boost not running.</summary>
    static bool Offers(GameObject button, Feature f)
    {
        var t = button.Transform;
        bool ChildShown(int k) => t.ChildCount > k && t.GetChild(k).GameObject.ActiveSelf;
        return f switch
        {
            Feature.OnlineAward => ChildShown(0),
            Feature.Wheel => ChildShown(1),
            Feature.AwardBox => true,
            _ => !ChildShown(1),
        };
    }

    void TakeFeature()
    {
        // the top bar's free jewels for a video, when one is ready and the cool-down is over
        var top = World.Services.Get<TopBar>();
        if (top != null && !top.IsDraw && World.Services.Find<IAdverts>() is { IsVideoReady: true } && _videoRest <= 0)
        {
            _videoRest = 5f;
            if (TapButton(top.AddJewelBtnObj?.GetComponent<Button>()))
            {
                Expect(BotAction.WatchVideo, before: GameStats.VideosWatched);
                return;
            }
        }
        var main = World.Services.Get<MainScreen>();
        if (main == null) return;
        for (int i = 0; i < _features.Length; i++)
        {
            if (_featureRest[i] > 0) continue;
            var f = _features[i];
            var id = PanelOf(f);
            // a button whose panel this build lacks opens nothing
            if (World.Services.Get<PanelManager>().GetUi(id) == null) continue;
            var go = ButtonOf(main, f);
            if (go == null || !go.ActiveInHierarchy || !Offers(go, f)) continue;
            _featureRest[i] = FeatureRest;
            if (TapButton(go.GetComponent<Button>()))
            {
                Expect(BotAction.FeatureButton, panel: id);
                return;
            }
        }
    }

    // ---- panels ----

    Button? FindButton(GameObject root, string name)
    {
        _scratch.Clear();
        root.GetComponentsInChildren(_scratch);
        foreach (var b in _scratch)
            if (b.GameObject.Name.Contains(name, StringComparison.OrdinalIgnoreCase)) return b;
        return null;
    }

    static bool Has(string name, string part) => name.Contains(part, StringComparison.OrdinalIgnoreCase);

    /// <summary>How much the bot wants a panel's button: taking beats closing; paying jewels is never wanted.</summary>
    static int Score(string name, bool videoReady)
    {
        if (Has(name, "Jewel") || Has(name, "Buy") || Has(name, "Delete") || Has(name, "Rate")) return -1;
        if (Has(name, "Video") || Has(name, "Look") || Has(name, "AD_") || Has(name, "Double")) return videoReady ? 4 : -1;
        if (Has(name, "Confirm") || Has(name, "Get") || Has(name, "Free") || Has(name, "Receive") || Has(name, "Collect") ||
            Has(name, "Claim") || Has(name, "Draw") || Has(name, "Start") || name.Contains("OK", StringComparison.Ordinal)) return 3;
        if (Has(name, "Close") || name.Contains("NO", StringComparison.Ordinal) || Has(name, "Back") || Has(name, "Cancel")) return 2;
        return 0;
    }

    void HandlePanel(PanelId id)
    {
        if (id != _panelSeen)
        {
            _panelSeen = id;
            _panelTime = 0;
            _backsOnPanel = 0;
            _tried.Clear();
        }
        _panelTime += ThinkInterval;
        var panel = World.Services.Get<PanelManager>().GetUi(id);
        if (panel != null && panel.ActiveInHierarchy)
        {
            bool videoReady = World.Services.Find<IAdverts>() is { IsVideoReady: true };
            Button? pick = null;
            int pickScore = 0;
            _scratch.Clear();
            panel.GetComponentsInChildren(_scratch);
            for (int i = 0; i < _scratch.Count; i++)
            {
                var b = _scratch[i];
                if (!b.IsActiveAndEnabled || !b.Interactable || _tried.Contains(b)) continue;
                int score = Score(b.GameObject.Name, videoReady && _videoRest <= 0);
                if (score > pickScore) { pickScore = score; pick = b; }
            }
            if (pick != null && TapButton(pick))
            {
                if (pickScore == 4) _videoRest = 5f;
                Expect(pickScore == 4 ? BotAction.WatchVideo : BotAction.PanelButton, before: GameStats.VideosWatched, obj: panel, panel: id);
                _pendingButton = pick;
                return;
            }
        }
        // nothing the bot wants to tap (or the panel is not on screen): Esc is the player's way out
        if (_panelTime > PanelPatience) PressBack(id, panel);
    }

    void PressBack(PanelId id, GameObject? panel)
    {
        _backsOnPanel++;
        _panelTime = 0;
        // the player would be stuck here too: count it once per panel
        if (_backsOnPanel == 4) GameStats.BotStuck++;
        World.Input.Back();
        Expect(BotAction.Back, obj: panel, panel: id);
    }
}
