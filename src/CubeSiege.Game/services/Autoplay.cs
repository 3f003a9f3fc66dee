using System.Numerics;
using CubeSiege.Platform;
using CubeSiege.Platform.UI;

namespace CubeSiege;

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

    float wait = 1.5f;
    // a gesture in progress: points to visit, one per frame, the first pressed and the last released
    readonly List<Vector2> path = new(16);
    int pathIndex = -1;
    Vector2 pointer = new(Screen.Width / 2, Screen.Height / 2);

    // what the last gesture should have done, checked each frame until it shows or time runs out
    BotAction? pending;
    float pendingLeft;
    int pendingBefore;
    Compound_Item? pendingSlot;
    int pendingLevel;
    GameObject? pendingObj;
    UIID pendingPanel;
    Button? pendingButton;
    // panel buttons tapped to no effect: the next best is tried instead
    readonly List<Button> tried = new(8);

    bool removeWanted;
    UIID panelSeen = UIID.UI_None;
    float panelTime;
    int backsOnPanel;
    readonly float[] featureRest = new float[Features.Length];
    float videoRest;

    static Camera? Cam => Camera.Main;
    readonly List<Button> scratch = new(32);

    /// <summary>Puts a bot into the running world.</summary>
    public static AutoplayBot Attach() => new GameObject("Autoplay").AddComponent<AutoplayBot>();

    /// <summary>
    /// A window feeds the real mouse position every frame; the host calls this after that, so
    /// the bot's pointer is the one the frame sees.
    /// </summary>
    public void HoldPointer(InputState input) => input.SetPointer(pointer);

    protected override void Update()
    {
        float dt = World.UnscaledDeltaTime;
        for (int i = 0; i < featureRest.Length; i++) featureRest[i] -= dt;
        videoRest -= dt;
        var input = World.Input;
        if (pathIndex >= 0)
        {
            var p = path[pathIndex];
            pointer = p;
            if (pathIndex == 0) input.Press(p);
            else if (pathIndex == path.Count - 1) input.Release(p);
            else input.SetPointer(p);
            pathIndex++;
            if (pathIndex >= path.Count) pathIndex = -1;
            return;
        }
        try
        {
            if (pending != null)
            {
                CheckPending(dt);
                if (pending != null) return;
            }
            wait -= dt;
            if (wait > 0) return;
            wait = ThinkInterval;
            Think();
        }
        catch (Exception e)
        {
            GameStats.Exceptions.Add("autoplay: " + e.GetType().Name + ": " + e.Message + " " + FirstFrame(e));
            pending = null;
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
        path.Clear();
        path.Add(at);
        path.Add(at);
        path.Add(at);
        pathIndex = 0;
    }

    void Drag(Vector2 from, Vector2 to)
    {
        path.Clear();
        path.Add(from);
        for (int i = 1; i <= 6; i++) path.Add(Vector2.Lerp(from, to, i / 6f));
        path.Add(to);
        path.Add(to);
        pathIndex = 0;
    }

    void Expect(BotAction a, int before = 0, Compound_Item? slot = null, int level = 0, GameObject? obj = null, UIID panel = UIID.UI_None)
    {
        pending = a;
        pendingLeft = CheckSeconds;
        pendingBefore = before;
        pendingSlot = slot;
        pendingLevel = level;
        pendingObj = obj;
        pendingPanel = panel;
        pendingButton = null;
    }

    bool Achieved(BotAction a) => a switch
    {
        BotAction.Buy => GameStats.TurretsBought > pendingBefore,
        BotAction.Merge => GameStats.Merges > pendingBefore,
        BotAction.Move => pendingSlot != null && pendingSlot.itemState == Compound_Item.CompoundState.Has && pendingSlot.level == pendingLevel,
        BotAction.OpenBox => pendingSlot != null && pendingSlot.itemState != Compound_Item.CompoundState.Gift,
        BotAction.OpenSuccessGift or BotAction.CatchUfo => pendingObj == null || !pendingObj.IsAlive,
        BotAction.Remove => UIManager.curUIID == UIID.UI_PromptDelete,
        BotAction.ConfirmRemove => UIManager.curUIID != UIID.UI_PromptDelete && pendingSlot != null && pendingSlot.level == 0,
        BotAction.FeatureButton => UIManager.curUIID == pendingPanel,
        BotAction.PanelButton or BotAction.Back => UIManager.curUIID != pendingPanel || pendingObj == null || !pendingObj.ActiveInHierarchy || GameStats.VideosWatched > pendingBefore,
        BotAction.WatchVideo => AdOverlay.Current is { IsShowing: true } || GameStats.VideosWatched > pendingBefore,
        BotAction.CloseAdvert => AdOverlay.Current is not { IsShowing: true },
        _ => true,
    };

    void CheckPending(float dt)
    {
        var a = pending!.Value;
        if (Achieved(a))
        {
            GameStats.BotDone[(int)a]++;
            pending = null;
            return;
        }
        pendingLeft -= dt;
        if (pendingLeft > 0) return;
        GameStats.BotMissed[(int)a]++;
        if (pendingButton != null && (a == BotAction.PanelButton || a == BotAction.WatchVideo)) tried.Add(pendingButton);
        pending = null;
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
        var game = Game.instance;
        if (game == null || Cam == null) return;
        var overlay = AdOverlay.Current;
        if (overlay != null && overlay.IsShowing)
        {
            // a video's reward lands a moment after the close; a new video before then would cancel it
            videoRest = MathF.Max(videoRest, 2f);
            if (overlay.CanClose && TapButton(FindButton(overlay.GameObject, "Close")))
                Expect(BotAction.CloseAdvert);
            return;
        }
        if (UIManager.Instance == null || !game.isMain) return;
        var cur = UIManager.curUIID;
        if (cur == UIID.UI_PromptDelete)
        {
            AnswerRemove();
            return;
        }
        if (cur != UIID.UI_Main)
        {
            HandlePanel(cur);
            return;
        }
        panelSeen = UIID.UI_None;
        removeWanted = false;
        if (BoardMove(game)) return;
        TakeFeature();
    }

    static Compound_Item Slot(int i) => Game.instance.SlotAt(i)!;

    bool BoardMove(Game game)
    {
        var slots = GameTra.instance.m_Turret_Tra;
        int n = slots.ChildCount;
        int maxLevel = UI_Config.compoundLevelConfig.maxLevel;

        // gift boxes on the board
        for (int i = 0; i < n; i++)
        {
            var s = Slot(i);
            if (s.itemState != Compound_Item.CompoundState.Gift || s.boxObj == null) continue;
            var box = s.boxObj.GetComponent<GameBox_Anim>();
            if (box == null || !box.isCanOpen) continue;
            if (FieldPoint(s.Transform.Position) is { } at)
            {
                Tap(at);
                Expect(BotAction.OpenBox, slot: s);
                return true;
            }
        }
        // the success gift box dropped after a win
        var other = GameTra.instance.m_Other_Tra;
        for (int i = 0; i < other.ChildCount; i++)
        {
            var go = other.GetChild(i).GameObject;
            var gift = go.GetComponent<GameBox_Anim_2>();
            if (gift == null || !gift.isCanOpen || !go.IsAlive) continue;
            if (FieldPoint(go.Transform.Position + new Vector3(0, 0.6f, 0)) is { } at)
            {
                Tap(at);
                Expect(BotAction.OpenSuccessGift, obj: go);
                return true;
            }
        }
        // the UFO, when it is over the field and no panel hides it
        var ufo = game.CurrentUfo();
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
            if (a.itemState != Compound_Item.CompoundState.Has || a.level <= 0 || a.level >= maxLevel) continue;
            for (int j = i + 1; j < n; j++)
            {
                var b = Slot(j);
                if (b.itemState == Compound_Item.CompoundState.Has && b.level == a.level)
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
            int l = s.itemState == Compound_Item.CompoundState.Has ? s.level : s.itemState == Compound_Item.CompoundState.NoHas ? 0 : int.MaxValue;
            if (l < weakestLevel) { weakestLevel = l; weakest = i; }
        }
        int best = -1, bestLevel = weakestLevel;
        for (int i = Battlefield.BattleSlots; i < n; i++)
        {
            var s = Slot(i);
            if (s.itemState == Compound_Item.CompoundState.Has && s.level > bestLevel) { bestLevel = s.level; best = i; }
        }
        if (weakest >= 0 && best >= 0)
        {
            var target = Slot(weakest);
            Drag(ScreenOf(Slot(best).Transform.Position), ScreenOf(target.Transform.Position));
            Expect(BotAction.Move, slot: target, level: bestLevel);
            return true;
        }
        // buy when gold allows and storage has room
        var bottom = UI_Bottom.instance;
        bool canPay = GoldOfMode(game) >= game.buyPrice;
        if (bottom != null && canPay && game.m_NoHasTurretItem_List.Count > 0)
        {
            if (TapButton(bottom.m_BuyTurret_Btn_Obj?.GetComponent<Button>()))
            {
                Expect(BotAction.Buy, before: GameStats.TurretsBought);
                return true;
            }
        }
        // a full board with no pair takes no gift box and no buy: make room by removing the weakest stored turret
        if (game.m_NoHasTurretItem_List.Count == 0)
        {
            int low = -1, lowLevel = int.MaxValue;
            for (int i = Battlefield.BattleSlots; i < n; i++)
            {
                var s = Slot(i);
                if (s.itemState == Compound_Item.CompoundState.Has && s.level < lowLevel) { lowLevel = s.level; low = i; }
            }
            if (low >= 0)
            {
                var s = Slot(low);
                removeWanted = true;
                Drag(ScreenOf(s.Transform.Position), ScreenOf(Battlefield.DeleteAreaPos));
                Expect(BotAction.Remove, slot: s);
                return true;
            }
        }
        return false;
    }

    static ulong GoldOfMode(Game g) => g.mode == StaticData.festivalID ? UserData.GetGold_2() : UserData.GetGold();

    void AnswerRemove()
    {
        var panel = UIManager.GetUi(UIID.UI_PromptDelete)?.GetComponent<UI_PromptDelete>();
        if (panel == null) return;
        var slot = pendingSlot;
        bool yes = removeWanted;
        removeWanted = false;
        if (TapButton((yes ? panel.m_OK_Btn_Obj : panel.m_NO_Btn_Obj)?.GetComponent<Button>()))
        {
            if (yes) Expect(BotAction.ConfirmRemove, slot: slot);
            else Expect(BotAction.PanelButton, obj: panel.GameObject, panel: UIID.UI_PromptDelete);
        }
    }

    // ---- main-screen features: free rewards behind the buttons at the screen's edges ----

    enum Feature { OnlineAward, AwardBox, Wheel, SpeedUp, AutoMode, DoubleGold }
    static readonly Feature[] Features = Enum.GetValues<Feature>();

    static UIID PanelOf(Feature f) => f switch
    {
        Feature.OnlineAward => UIID.UI_OnlineAward,
        Feature.AwardBox => UIID.UI_AwardBox,
        Feature.Wheel => UIID.UI_Tunetable,
        _ => UIID.UI_AddTime,
    };

    static GameObject? ButtonOf(UI_Main m, Feature f) => f switch
    {
        Feature.OnlineAward => m.m_OnlineAward_Btn_Obj,
        Feature.AwardBox => m.m_AwardBox_Btn_Obj,
        Feature.Wheel => m.m_Tunetable_Btn_Obj,
        Feature.SpeedUp => m.m_SpeedUp_Btn_Obj,
        Feature.AutoMode => m.m_AutoMode_Btn_Obj,
        _ => m.m_DoubleGold_Btn_Obj,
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
        var top = UI_Top.instance;
        if (top != null && !top.isDraw && HudLinks.IsLookAD() && videoRest <= 0)
        {
            videoRest = 5f;
            if (TapButton(top.m_AddJewel_Btn_Obj?.GetComponent<Button>()))
            {
                Expect(BotAction.WatchVideo, before: GameStats.VideosWatched);
                return;
            }
        }
        var main = UI_Main.instance;
        if (main == null) return;
        for (int i = 0; i < Features.Length; i++)
        {
            if (featureRest[i] > 0) continue;
            var f = Features[i];
            var id = PanelOf(f);
            // a button whose panel this build lacks opens nothing
            if (UIManager.GetUi(id) == null) continue;
            var go = ButtonOf(main, f);
            if (go == null || !go.ActiveInHierarchy || !Offers(go, f)) continue;
            featureRest[i] = FeatureRest;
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
        scratch.Clear();
        root.GetComponentsInChildren(scratch);
        foreach (var b in scratch)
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

    void HandlePanel(UIID id)
    {
        if (id != panelSeen)
        {
            panelSeen = id;
            panelTime = 0;
            backsOnPanel = 0;
            tried.Clear();
        }
        panelTime += ThinkInterval;
        var panel = UIManager.GetUi(id);
        if (panel != null && panel.ActiveInHierarchy)
        {
            bool videoReady = HudLinks.IsLookAD();
            Button? pick = null;
            int pickScore = 0;
            scratch.Clear();
            panel.GetComponentsInChildren(scratch);
            for (int i = 0; i < scratch.Count; i++)
            {
                var b = scratch[i];
                if (!b.IsActiveAndEnabled || !b.Interactable || tried.Contains(b)) continue;
                int score = Score(b.GameObject.Name, videoReady && videoRest <= 0);
                if (score > pickScore) { pickScore = score; pick = b; }
            }
            if (pick != null && TapButton(pick))
            {
                if (pickScore == 4) videoRest = 5f;
                Expect(pickScore == 4 ? BotAction.WatchVideo : BotAction.PanelButton, before: GameStats.VideosWatched, obj: panel, panel: id);
                pendingButton = pick;
                return;
            }
        }
        // nothing the bot wants to tap (or the panel is not on screen): Esc is the player's way out
        if (panelTime > PanelPatience) PressBack(id, panel);
    }

    void PressBack(UIID id, GameObject? panel)
    {
        backsOnPanel++;
        panelTime = 0;
        // the player would be stuck here too: count it once per panel
        if (backsOnPanel == 4) GameStats.BotStuck++;
        World.Input.Back();
        Expect(BotAction.Back, obj: panel, panel: id);
    }
}
