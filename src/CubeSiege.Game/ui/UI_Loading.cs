using CubeSiege.Platform;
using CubeSiege.Platform.UI;

namespace CubeSiege;

/// <summary>
/// The loading screen: a progress bar and a random tip; when the bar is full it opens the main
/// screen and starts the normal mode. A configuration that failed to load is shown instead.
/// </summary>
public sealed class UI_Loading : UIParent
{
    public static UI_Loading? instance;

    public GameObject? m_Panel_Obj;
    public Slider? m_Loading_Slider;
    public Text? m_LoadingInfo_Text;
    /// <summary>Shown in place of the bar when start-up failed.</summary>
    public Text? m_Error_Text;
    public int infoSum;
    public float loadingSpeed = 5;
    public float maxValue = 10;
    public float curValue;
    public bool isStart;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public override void OpenPanel()
    {
        Init();
        base.OpenPanel();
    }

    public void Init()
    {
        isStart = false;
        if (UI_Config.LoadError is { } error)
        {
            ShowError(error);
            return;
        }
        Show(m_Error_Text?.GameObject, false);
        Show(m_Loading_Slider?.GameObject, true);
        if (infoSum > 0 && m_LoadingInfo_Text != null)
        {
            int r = Rand.Range(0, infoSum);
            m_LoadingInfo_Text.Value = UI_Config.GetTxt("txt_loading_info_" + r).Replace("-", "\n");
        }
        curValue = 0;
        if (m_Loading_Slider != null)
        {
            m_Loading_Slider.MaxValue = maxValue;
            m_Loading_Slider.Value = 0;
        }
        isStart = true;
    }

    /// <summary>Says plainly why the game cannot start; the bar stops.</summary>
    public void ShowError(string message)
    {
        isStart = false;
        Show(m_Loading_Slider?.GameObject, false);
        Show(m_LoadingInfo_Text?.GameObject, false);
        if (m_Error_Text == null) return;
        // the language texts may be what failed, so this one is not looked up
        m_Error_Text.Value = "The game cannot start.\n" + message;
        Show(m_Error_Text.GameObject, true);
    }

    protected override void Update()
    {
        if (!isStart) return;
        if (StaticData.detectionNetwork == 1 && !Device.IsReachable) return;
        if (curValue >= maxValue)
        {
            isStart = false;
            OnClose();
        }
        else curValue += World.DeltaTime * loadingSpeed;
        if (m_Loading_Slider != null) m_Loading_Slider.Value = curValue;
    }

    public void OnClose()
    {
        UIManager.CloseUI(GameObject);
        UIManager.OpenUI(UIID.UI_Main, UIID.UI_None);
        Game.instance?.OnGameMode(1);
    }
}

/// <summary>Typewriter effect: reveals a text character by character, in a loop.</summary>
public sealed class LoadText_Anim : Component
{
    public Text? uiText;
    public string words = "";
    public int startShowCharNum = 7;
    public float speed = 0.2f;
    public float perCharSpeed = 1;
    public float time;
    public bool isPrint;
    int shown = -1;

    string[] prefixes = Array.Empty<string>();
    float maxWidth = -1;

    protected override void Start()
    {
        uiText = GetComponent<Text>();
        Take(uiText?.Value ?? "");
    }

    /// <summary>
    /// The label is left-aligned so the typed letters do not shift; its rect is cut to the full
    /// line's width, so the finished line sits centred wherever the rect is centred.
    /// </summary>
    void FitWidth()
    {
        if (uiText == null) return;
        var r = uiText.Rect;
        if (maxWidth < 0) maxWidth = r.SizeDelta.X;
        float w = TextMetrics.Measurer.Measure(words, uiText.FontSize) + uiText.FontSize * 0.3f;
        r.SizeDelta = new System.Numerics.Vector2(MathF.Min(w, maxWidth), r.SizeDelta.Y);
    }

    /// <summary>New words (a language change relabels the text): the prefixes are cut once, not per step.</summary>
    void Take(string w)
    {
        words = w;
        prefixes = new string[w.Length + 1];
        for (int i = 0; i <= w.Length; i++) prefixes[i] = w[..i];
        shown = -1;
        FitWidth();
        printEnd();
    }

    void printEnd()
    {
        time = 0;
        SetShown(Math.Min(startShowCharNum, words.Length));
        isPrint = true;
    }

    void SetShown(int n)
    {
        if (n == shown || uiText == null) return;
        shown = n;
        uiText.Value = prefixes[n];
    }

    protected override void Update()
    {
        // someone else wrote the label: type that instead
        if (uiText != null && shown >= 0 && !ReferenceEquals(uiText.Value, prefixes[shown])) Take(uiText.Value);
        printText();
    }

    void printText()
    {
        if (!isPrint) return;
        int n = Math.Min(startShowCharNum + (int)(perCharSpeed * time), words.Length);
        SetShown(n);
        // real seconds: a looping effect, it keeps going while the game's clock is stopped
        time += World.UnscaledDeltaTime * speed;
        if (n >= words.Length) printEnd();
    }
}
