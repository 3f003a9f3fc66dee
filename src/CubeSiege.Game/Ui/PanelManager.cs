using System.Collections;
using CubeSiege.Game.Data;
using CubeSiege.Platform;
using CubeSiege.Platform.UI;

namespace CubeSiege.Game.Ui;

/// <summary>
/// Owns the panels: opens and closes them by identifier, keeps the current identifier the board
/// and the bars consult, hands start-up over to the loading panel, watches the network and
/// turns Esc into the top panel's close. Panels that come up by themselves wait their turn
/// behind the ones the player opened.
/// </summary>
public sealed class PanelManager : GameComponent, IPanels
{
    public const int PanelCount = 30;
    /// <summary>Element k is the panel whose identifier is k; empty slots are null.</summary>
    public GameObject?[] Uis { get; set; } = new GameObject?[PanelCount];

    /// <summary>The current panel; overlays never become current.</summary>
    public PanelId Current { get; set; } = PanelId.Main;

    protected override void Awake()
    {
        World.Services.Add(this);
        World.Services.Add<IPanels>(this);
        Current = PanelId.Main;
    }

    protected override void OnDestroy()
    {
        World.Services.Remove(this);
        World.Services.Remove<IPanels>(this);
    }

    protected override void Start()
    {
        StartCoroutine(IOnStart());
    }

    IEnumerator IOnStart()
    {
        // a failed load is final: the loading panel says why instead of waiting for ever
        while (!Tables.IsLoadedDone() && Tables.LoadError == null) yield return null;
        OpenUI(PanelId.Loading, PanelId.None);
    }

    protected override void Update()
    {
        if (Tuning.DetectionNetwork == 1 && !Device.IsReachable)
        {
            var net = Get(PanelId.Network);
            if (net != null && !net.ActiveSelf) OpenUI(PanelId.Network, PanelId.None);
        }
        // Esc under an advert is the advert's, not the panel's beneath it
        if (World.Input.BackPressed && Held?.Invoke() != true) OnBack();
        Settle();
        OpenWaiting();
    }

    public static bool IsOverlay(PanelId id) =>
        id == PanelId.Top || id == PanelId.Bottom || id == PanelId.AchievePrompt || id == PanelId.Prompt || id == PanelId.Result;

    GameObject? Get(PanelId id)
    {
        var m = this;
        int i = (int)id;
        if (i < 0 || i >= m.Uis.Length) return null;
        return m.Uis[i];
    }

    /// <summary>Opens panel id, recording fromid as where it came from; null for an unknown or empty slot.</summary>
    public GameObject? OpenUI(PanelId id, PanelId fromid)
    {
        var go = Get(id);
        if (go == null) return null;
        SetCurrent(id);
        var p = go.GetComponent<Panel>();
        if (p != null)
        {
            p.SetId(id);
            p.SetOpenedFrom(fromid);
        }
        if (id == PanelId.Result) PutOnField(go.Transform);
        else go.Transform.SetAsLastSibling();
        // reopening replays the entry: hide first so showing runs again
        if (go.ActiveSelf)
        {
            if (p != null) p.ClosePanel(); else go.SetActive(false);
        }
        go.SetActive(true);
        p?.OpenPanel();
        return go;
    }

    /// <summary>The won / lost banner belongs to the field: right above the main screen, under every panel.</summary>
    void PutOnField(Transform banner)
    {
        banner.SetAsLastSibling();
        var main = Get(PanelId.Main);
        if (main != null && main.Transform.Parent == banner.Parent) banner.SetSiblingIndex(main.Transform.GetSiblingIndex() + 1);
    }

    sealed class Waiting(PanelId id, PanelId from, Action<GameObject>? fill, Func<bool>? stillDue)
    {
        public PanelId Id { get; } = id;
        public PanelId From { get; } = from;
        public Action<GameObject>? Fill { get; set; } = fill;
        public Func<bool>? StillDue { get; set; } = stillDue;
        public bool Opened { get; set; }
    }

    readonly List<Waiting> _waiting = new();

    /// <summary>While this says so nothing waiting opens (an advert on screen, a video's reward on its way).</summary>
    public Func<bool>? Held { get; set; }

    /// <summary>While this says so for a panel, it keeps waiting and lets the ones behind it go first (a first-run guide on screen).</summary>
    public Func<PanelId, bool>? HeldBack { get; set; }

    /// <summary>Panels waiting for their turn, first to open first.</summary>
    public int WaitingCount => _waiting.Count;

    /// <summary>True when the panel has asked to open by itself and waits for its turn.</summary>
    public bool IsWaiting(PanelId id)
    {
        foreach (var w in _waiting)
            if (w.Id == id) return true;
        return false;
    }

    /// <summary>
    /// Opens a panel that comes up by itself (an offer, the daily rewards, a reward earned in the
    /// meantime): at once when nothing covers the main screen, otherwise once every panel over it
    /// has closed, one at a time in the order asked, so it never lands on what the player is using.
    /// <paramref name="fill"/> fills it as it opens; <paramref name="stillDue"/>, asked when its turn
    /// comes, can drop it (what it offered was settled meanwhile). One panel of a kind waits: a newer
    /// ask takes the place of the one still waiting (nothing of it was shown yet), unless
    /// <paramref name="eachWaits"/> says every ask carries its own reward. True when it opened at once.
    /// </summary>
    public bool OpenWhenFree(PanelId id, PanelId fromid, Action<GameObject>? fill = null, bool eachWaits = false, Func<bool>? stillDue = null)
    {
        if (Get(id) == null) return false;
        if (!eachWaits)
        {
            foreach (var old in _waiting)
            {
                if (old.Id != id) continue;
                old.Fill = fill;
                old.StillDue = stillDue;
                return false;
            }
        }
        var w = new Waiting(id, fromid, fill, stillDue);
        _waiting.Add(w);
        OpenWaiting();
        return w.Opened;
    }

    bool IPanels.Offer(PanelId id, int? arg, Action? opening, bool eachWaits, Func<bool>? stillDue)
    {
        Action<GameObject>? fill = arg == null && opening == null ? null : go =>
        {
            opening?.Invoke();
            if (arg is { } a) go.GetComponent<Panel>()?.Init(a);
        };
        return OpenWhenFree(id, PanelId.None, fill, eachWaits, stillDue);
    }

    bool IPanels.OfferFreeUpgrade(int level, Component slot, Func<bool>? stillDue) =>
        OpenWhenFree(PanelId.FreeUpgradeTurret, PanelId.None, go => go.GetComponent<Panel>()?.InitFreeUpgrade(level, slot), stillDue: stillDue);

    void IPanels.OpenNow(PanelId id) => OpenUI(id, PanelId.None);

    /// <summary>True when no panel covers the main screen (bars, messages and the banner aside) and nothing holds the queue.</summary>
    public bool IsFieldClear()
    {
        if (Held?.Invoke() == true) return false;
        for (int i = 0; i < Uis.Length; i++)
        {
            var go = Uis[i];
            if (go == null || !go.ActiveSelf) continue;
            var id = (PanelId)i;
            if (id == PanelId.Main || IsOverlay(id)) continue;
            return false;
        }
        return true;
    }

    void OpenWaiting()
    {
        int k = 0;
        while (k < _waiting.Count && IsFieldClear())
        {
            var w = _waiting[k];
            if (HeldBack?.Invoke(w.Id) == true)
            {
                k++;
                continue;
            }
            _waiting.RemoveAt(k);
            if (w.StillDue?.Invoke() == false) continue;
            var go = OpenUI(w.Id, w.From);
            w.Opened = go != null;
            if (go == null) continue;
            w.Fill?.Invoke(go);
            if (!IsOverlay(w.Id)) HoldTaps(go);
        }
    }

    /// <summary>The least time a panel that came up by itself ignores taps, on the interface clock.</summary>
    public const float SettleSeconds = 0.3f;
    // an entry animation that never ends (a kind with no step) must not lock the panel for good
    const float SettleAtMost = 1f;

    sealed class Settling(GameObject panel, CanvasGroup group, float since)
    {
        public GameObject Panel { get; } = panel;
        public CanvasGroup Group { get; } = group;
        public float Since { get; } = since;
    }

    readonly List<Settling> _settling = new();
    readonly List<PanelAnimation> _anims = new();

    /// <summary>
    /// A panel that came up by itself takes no tap while it comes in: a second tap meant for the
    /// panel before it (or the board) would otherwise land on whatever button now sits there.
    /// </summary>
    void HoldTaps(GameObject panel)
    {
        var group = panel.GetComponent<CanvasGroup>() ?? panel.AddComponent<CanvasGroup>();
        group.Interactable = false;
        _settling.RemoveAll(s => s.Panel == panel);
        _settling.Add(new Settling(panel, group, World.UnscaledTime));
    }

    bool IsSettling(GameObject panel)
    {
        foreach (var s in _settling)
            if (s.Panel == panel) return true;
        return false;
    }

    /// <summary>True while the panel, come up by itself, still ignores taps.</summary>
    public bool IsSettling(PanelId id)
    {
        var go = Get(id);
        return go != null && IsSettling(go);
    }

    void Settle()
    {
        for (int i = _settling.Count - 1; i >= 0; i--)
        {
            var s = _settling[i];
            float age = World.UnscaledTime - s.Since;
            bool done = s.Panel.IsDestroyed || !s.Panel.ActiveSelf || age >= SettleAtMost ||
                        (age >= SettleSeconds - 0.001f && !Entering(s.Panel));
            if (!done) continue;
            if (!s.Group.IsDestroyed) s.Group.Interactable = true;
            _settling.RemoveAt(i);
        }
    }

    /// <summary>An entry animation of the panel (one that plays once when it is shown) is still under way.</summary>
    bool Entering(GameObject panel)
    {
        _anims.Clear();
        panel.GetComponentsInChildren(_anims);
        foreach (var a in _anims)
            if (a.AutoPlay && !a.Isloop && a.Isstart) return true;
        return false;
    }

    /// <summary>Element id of the array, open or not; null when there is none.</summary>
    public GameObject? GetUi(PanelId id) => Get(id);

    /// <summary>Closes the panel and makes the panel it came from current (the main screen when none).</summary>
    public void CloseUI(GameObject? obj)
    {
        if (obj == null) return;
        var p = obj.GetComponent<Panel>();
        if (p == null)
        {
            Log.Info("关闭的界面的名称:" + obj.Name);
            return;
        }
        p.ClosePanel();
        // an overlay never became current, so closing it leaves the current panel as it is
        if (p.OpenedFrom == PanelId.None && IsOverlay(p.Id)) return;
        var next = p.OpenedFrom == PanelId.None ? PanelId.Main : p.OpenedFrom;
        // a panel still shown over the main screen (an offer a reveal opened above) stays current,
        // so nothing takes the board for free while it covers it
        if (next == PanelId.Main && TopmostShown() is PanelId shown) next = shown;
        SetCurrent(next);
    }

    /// <summary>The topmost shown panel above the main screen (bars and banners aside), or null.</summary>
    PanelId? TopmostShown()
    {
        var root = FindPanelRoot();
        if (root == null) return null;
        for (int i = root.ChildCount - 1; i >= 0; i--)
        {
            var go = root.GetChild(i).GameObject;
            if (!go.ActiveSelf) continue;
            int k = Array.IndexOf(Uis, go);
            if (k < 0) continue;
            var id = (PanelId)k;
            if (id == PanelId.Main || IsOverlay(id) || id == PanelId.Loading) continue;
            return id;
        }
        return null;
    }

    public void CloseUIByID(PanelId id)
    {
        var go = Get(id);
        if (go != null) CloseUI(go);
    }

    public void SetCurrent(PanelId id)
    {
        if (IsOverlay(id)) return;
        Current = id;
    }

    /// <summary>Opens the message of this type over whatever is shown.</summary>
    public void OpenPrompt(int type)
    {
        var p = OpenUI(PanelId.Prompt, PanelId.None);
        p?.GetComponent<Panel>()?.Init(type);
    }

    /// <summary>True when the panel's object is shown.</summary>
    public bool IsShown(PanelId id)
    {
        var go = Get(id);
        return go != null && go.ActiveInHierarchy;
    }

    /// <summary>Esc with nothing above the main screen to close (the desktop asks whether to quit).</summary>
    public event Action? BackOnMainScreen;

    /// <summary>Esc on a tab panel that did not handle it itself: the bar that opened the tab closes it.</summary>
    public event Action? BackOnTab;

    /// <summary>Esc: the topmost shown panel closes the way its own button would close it.</summary>
    void OnBack()
    {
        var root = FindPanelRoot();
        if (root == null) return;
        if (!CloseTopmost(root) && Current == PanelId.Main) BackOnMainScreen?.Invoke();
    }

    bool CloseTopmost(Transform root)
    {
        for (int i = root.ChildCount - 1; i >= 0; i--)
        {
            var go = root.GetChild(i).GameObject;
            if (!go.ActiveSelf) continue;
            var p = go.GetComponent<Panel>();
            if (p == null) continue;
            int k = Array.IndexOf(Uis, go);
            if (k < 0) continue;
            var id = (PanelId)k;
            // bars, the main screen and self-closing banners never take Esc; the panels below them may
            if (id == PanelId.Top || id == PanelId.Bottom || id == PanelId.Main || id == PanelId.Prompt ||
                id == PanelId.Result || id == PanelId.AchievePrompt) continue;
            // Esc pressed twice for the panel before goes nowhere while this one comes in
            if (IsSettling(go)) return true;
            if (p.OnBackPressed()) return true;
            if (IsTab(id)) BackOnTab?.Invoke();
            return true;
        }
        return false;
    }

    static bool IsTab(PanelId id) =>
        id == PanelId.Upgrade || id == PanelId.TurretShop || id == PanelId.Achieve || id == PanelId.Shop || id == PanelId.FestivalTask;

    Transform? FindPanelRoot()
    {
        for (int i = 0; i < Uis.Length; i++)
            if (Uis[i] != null) return Uis[i]!.Transform.Parent;
        return null;
    }
}
