using CubeSiege.Game.Battle;
using CubeSiege.Game.Data;
using CubeSiege.Game.Ui;
using CubeSiege.Platform;
using CubeSiege.Platform.UI;

namespace CubeSiege.Game.Panels;

/// <summary>
/// The loading screen: a progress bar and a random tip; when the bar is full it opens the main
/// screen and starts the normal mode. A configuration that failed to load is shown instead.
/// </summary>
public sealed class LoadingPanel : Panel
{
    public GameObject? PanelObj { get; set; }
    public Slider? LoadingSlider { get; set; }
    public Text? LoadingInfoText { get; set; }
    /// <summary>Shown in place of the bar when start-up failed.</summary>
    public Text? ErrorText { get; set; }
    public int InfoSum { get; set; }
    public float LoadingSpeed { get; set; } = 5;
    public float MaxValue { get; set; } = 10;
    public float CurValue { get; set; }
    public bool IsStart { get; set; }

    protected override void Awake() => World.Services.Add(this);

    protected override void OnDestroy()
    {
        World.Services.Remove(this);
    }

    public override void OpenPanel()
    {
        Init();
        base.OpenPanel();
    }

    public void Init()
    {
        IsStart = false;
        if (Tables.LoadError is { } error)
        {
            ShowError(error);
            return;
        }
        Show(ErrorText?.GameObject, false);
        Show(LoadingSlider?.GameObject, true);
        if (InfoSum > 0 && LoadingInfoText != null)
        {
            int r = Rand.Range(0, InfoSum);
            LoadingInfoText.Value = Texts.GetTxt("txt_loading_info_" + r).Replace("-", "\n");
        }
        CurValue = 0;
        if (LoadingSlider != null)
        {
            LoadingSlider.MaxValue = MaxValue;
            LoadingSlider.Value = 0;
        }
        IsStart = true;
    }

    /// <summary>Says plainly why the game cannot start; the bar stops.</summary>
    public void ShowError(string message)
    {
        IsStart = false;
        Show(LoadingSlider?.GameObject, false);
        Show(LoadingInfoText?.GameObject, false);
        if (ErrorText == null) return;
        // the language texts may be what failed, so this one is not looked up
        ErrorText.Value = "The game cannot start.\n" + message;
        Show(ErrorText.GameObject, true);
    }

    protected override void Update()
    {
        if (!IsStart) return;
        if (Tuning.DetectionNetwork == 1 && !Device.IsReachable) return;
        if (CurValue >= MaxValue)
        {
            IsStart = false;
            OnClose();
        }
        else CurValue += World.DeltaTime * LoadingSpeed;
        if (LoadingSlider != null) LoadingSlider.Value = CurValue;
    }

    public void OnClose()
    {
        World.Services.Get<PanelManager>().CloseUI(GameObject);
        World.Services.Get<PanelManager>().OpenUI(PanelId.Main, PanelId.None);
        World.Services.Find<BattleController>()?.OnGameMode(1);
    }
}

/// <summary>Typewriter effect: reveals a text character by character, in a loop.</summary>
public sealed class LoadingTipText : GameComponent
{
    public Text? UiText { get; set; }
    public string Words { get; set; } = "";
    public int StartShowCharNum { get; set; } = 7;
    public float Speed { get; set; } = 0.2f;
    public float PerCharSpeed { get; set; } = 1;
    public float Time { get; set; }
    public bool IsPrint { get; set; }
    int _shown = -1;

    string[] _prefixes = Array.Empty<string>();
    float _maxWidth = -1;

    protected override void Start()
    {
        UiText = GetComponent<Text>();
        Take(UiText?.Value ?? "");
    }

    /// <summary>
    /// The label is left-aligned so the typed letters do not shift; its rect is cut to the full
    /// line's width, so the finished line sits centred wherever the rect is centred.
    /// </summary>
    void FitWidth()
    {
        if (UiText == null) return;
        var r = UiText.Rect;
        if (_maxWidth < 0) _maxWidth = r.SizeDelta.X;
        float w = World.TextMeasurement.Measurer.Measure(Words, UiText.FontSize) + UiText.FontSize * 0.3f;
        r.SizeDelta = new System.Numerics.Vector2(MathF.Min(w, _maxWidth), r.SizeDelta.Y);
    }

    /// <summary>New words (a language change relabels the text): the prefixes are cut once, not per step.</summary>
    void Take(string w)
    {
        Words = w;
        _prefixes = new string[w.Length + 1];
        for (int i = 0; i <= w.Length; i++) _prefixes[i] = w[..i];
        _shown = -1;
        FitWidth();
        PrintEnd();
    }

    void PrintEnd()
    {
        Time = 0;
        SetShown(Math.Min(StartShowCharNum, Words.Length));
        IsPrint = true;
    }

    void SetShown(int n)
    {
        if (n == _shown || UiText == null) return;
        _shown = n;
        UiText.Value = _prefixes[n];
    }

    protected override void Update()
    {
        // someone else wrote the label: type that instead
        if (UiText != null && _shown >= 0 && !ReferenceEquals(UiText.Value, _prefixes[_shown])) Take(UiText.Value);
        PrintText();
    }

    void PrintText()
    {
        if (!IsPrint) return;
        int n = Math.Min(StartShowCharNum + (int)(PerCharSpeed * Time), Words.Length);
        SetShown(n);
        // real seconds: a looping effect, it keeps going while the game's clock is stopped
        Time += World.UnscaledDeltaTime * Speed;
        if (n >= Words.Length) PrintEnd();
    }
}
