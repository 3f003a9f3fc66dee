using System.Collections;
using CubeSiege.Platform;

namespace CubeSiege;

/// <summary>
/// Owns the panels: opens and closes them by identifier, keeps the current identifier the board
/// and the bars consult, hands start-up over to the loading panel, watches the network and
/// turns Esc into the top panel's close.
/// </summary>
public sealed class UIManager : Component
{
    public const int PanelCount = 30;

    public static UIManager? Instance { get; private set; }

    /// <summary>Element k is the panel whose identifier is k; empty slots are null.</summary>
    public GameObject?[] Uis = new GameObject?[PanelCount];

    /// <summary>The current panel; overlays never become current.</summary>
    public static UIID curUIID = UIID.UI_Main;

    protected override void Awake()
    {
        Instance = this;
        curUIID = UIID.UI_Main;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void Start()
    {
        StartCoroutine(IOnStart());
    }

    IEnumerator IOnStart()
    {
        // a failed load is final: the loading panel says why instead of waiting for ever
        while (!UI_Config.IsLoadedDone() && UI_Config.LoadError == null) yield return null;
        OpenUI(UIID.UI_Loading, UIID.UI_None);
    }

    protected override void Update()
    {
        if (StaticData.detectionNetwork == 1 && !Device.IsReachable)
        {
            var net = Get(UIID.UI_Network);
            if (net != null && !net.ActiveSelf) OpenUI(UIID.UI_Network, UIID.UI_None);
        }
        if (World.Input.BackPressed) OnBack();
    }

    public static bool IsOverlay(UIID id) =>
        id == UIID.UI_Top || id == UIID.UI_Bottom || id == UIID.UI_AchievePrompt || id == UIID.UI_Prompt || id == UIID.UI_Result;

    static GameObject? Get(UIID id)
    {
        var m = Instance;
        int i = (int)id;
        if (m == null || i < 0 || i >= m.Uis.Length) return null;
        return m.Uis[i];
    }

    /// <summary>Opens panel id, recording fromid as where it came from; null for an unknown or empty slot.</summary>
    public static GameObject? OpenUI(UIID id, UIID fromid)
    {
        var go = Get(id);
        if (go == null) return null;
        SetCurUIID(id);
        var p = go.GetComponent<UIParent>();
        if (p != null)
        {
            p.SetUiId(id);
            p.SetFromUiId(fromid);
        }
        go.Transform.SetAsLastSibling();
        // reopening replays the entry: hide first so showing runs again
        if (go.ActiveSelf)
        {
            if (p != null) p.ClosePanel(); else go.SetActive(false);
        }
        go.SetActive(true);
        p?.OpenPanel();
        return go;
    }

    /// <summary>Element id of the array, open or not; null when there is none.</summary>
    public static GameObject? GetUi(UIID id) => Get(id);

    /// <summary>Closes the panel and makes the panel it came from current (the main screen when none).</summary>
    public static void CloseUI(GameObject? obj)
    {
        if (obj == null) return;
        var p = obj.GetComponent<UIParent>();
        if (p == null)
        {
            Log.Info("关闭的界面的名称:" + obj.Name);
            return;
        }
        p.ClosePanel();
        // an overlay never became current, so closing it leaves the current panel as it is
        if (p.fromuiid == UIID.UI_None && IsOverlay(p.siruiid)) return;
        SetCurUIID(p.fromuiid == UIID.UI_None ? UIID.UI_Main : p.fromuiid);
    }

    public static void CloseUIByID(UIID id)
    {
        var go = Get(id);
        if (go != null) CloseUI(go);
    }

    public static void CloseAllUI()
    {
        var m = Instance;
        if (m == null) return;
        for (int i = 0; i < m.Uis.Length; i++)
            if (m.Uis[i] != null) CloseUI(m.Uis[i]);
    }

    public static void SetCurUIID(UIID id)
    {
        if (IsOverlay(id)) return;
        curUIID = id;
    }

    public static GameObject? GetGoldPage() => Get(UIID.UI_Top);

    public static void ShowWin() { }
    public static void ShowFail() { }

    /// <summary>True when the panel's object is shown.</summary>
    public static bool IsShown(UIID id)
    {
        var go = Get(id);
        return go != null && go.ActiveInHierarchy;
    }

    /// <summary>Esc: the topmost shown panel closes the way its own button would close it.</summary>
    void OnBack()
    {
        var root = FindPanelRoot();
        if (root == null) return;
        for (int i = root.ChildCount - 1; i >= 0; i--)
        {
            var go = root.GetChild(i).GameObject;
            if (!go.ActiveSelf) continue;
            var p = go.GetComponent<UIParent>();
            if (p == null) continue;
            int k = Array.IndexOf(Uis, go);
            if (k < 0) continue;
            var id = (UIID)k;
            // bars, the main screen and self-closing banners never take Esc; the panels below them may
            if (id == UIID.UI_Top || id == UIID.UI_Bottom || id == UIID.UI_Main || id == UIID.UI_Prompt ||
                id == UIID.UI_Result || id == UIID.UI_AchievePrompt) continue;
            if (p.OnBackPressed()) return;
            if (IsTab(id)) UI_Bottom.instance?.OnClick_CloseUI_Btn();
            return;
        }
    }

    static bool IsTab(UIID id) =>
        id == UIID.UI_Upgrade || id == UIID.UI_TurretShop || id == UIID.UI_Achieve || id == UIID.UI_Shop || id == UIID.UI_FestivalTask;

    Transform? FindPanelRoot()
    {
        for (int i = 0; i < Uis.Length; i++)
            if (Uis[i] != null) return Uis[i]!.Transform.Parent;
        return null;
    }
}
