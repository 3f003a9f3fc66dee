/*
 * Keeps the top strip in step with the jewel wallet, the recent level, the sound option and the
 * reward video. Awake registers the bar with the services, binds the buttons and subscribes to
 * wallet changes; opening the panel runs Init, which refreshes sound, jewels and level track.
 * FixedUpdate then polls the jewel amount and drives the free-jewel button through three states
 * held in IsDraw and IsCanLook: cooling down, looking for a video, and video ready. OnAddJewel
 * starts the cool-down and OnUpdateIsCanAddJewel ends it.
 */
using System.Globalization;
using CubeSiege.Game.Battle;
using CubeSiege.Game.Data;
using CubeSiege.Game.Services;
using CubeSiege.Game.Ui;
using CubeSiege.Platform;
using CubeSiege.Platform.UI;

namespace CubeSiege.Game.Hud;

/// <summary>
/// The top strip: jewels, the level track, sound, sign-in and free jewels for a video. It shows
/// the jewel wallet; it moves no money.
/// </summary>
public sealed class TopBar : Panel
{
    public GameObject? JewelObj { get; set; }
    public Text? JewelNumText { get; set; }
    /// <summary>
    /// NaN equals no number, so the first comparison in OnUpdateShowJewel counts as a change even
    /// when the wallet holds 0.
    /// </summary>
    public double JewelSum { get; set; } = double.NaN;
    public GameObject? CurLevelObj { get; set; }
    public GameObject? CurLevelList { get; set; }
    public Slider? CurLevelSlider { get; set; }
    public GameObject? SoundBtnObj { get; set; }
    /// <summary>[0] shown while sound is on, [1] while it is off.</summary>
    public GameObject?[] SoundBtnSprites { get; set; } = new GameObject?[2];
    public GameObject? SignInBtnObj { get; set; }
    public GameObject? AddJewelBtnObj { get; set; }
    public GameObject? AddJewelEffectImgObj { get; set; }
    public GameObject? AddJewelADsImgObj { get; set; }
    public Text? AddJewelCoolTimeText { get; set; }

    /// <summary>
    /// Seconds counted up since the video was watched; it advances only while IsDraw is true, and
    /// the time left is the cool-down length minus this.
    /// </summary>
    public float CurCoolTime { get; set; }
    public bool IsDraw { get; set; }
    /// <summary>
    /// True once a poll has found a video ready; polling then stops until OnAddJewel clears it.
    /// </summary>
    public bool IsCanLook { get; set; }
    /// <summary>
    /// Starts at the polling limit of 5, so the first step outside a cool-down looks for a video at
    /// once.
    /// </summary>
    public float RefreshTime { get; set; } = 5;

    readonly Text?[] _levelTexts = new Text?[4];
    /// <summary>
    /// The number last written to each slot; int.MinValue marks a slot not yet written, so its
    /// first fill is not skipped.
    /// </summary>
    readonly int[] _levelShown = { int.MinValue, int.MinValue, int.MinValue, int.MinValue };
    static readonly CultureInfo _inv = CultureInfo.InvariantCulture;


    /// <summary>
    /// The pattern also gives false when no advert service is registered.
    /// </summary>
    bool IsLookAD() => World.Services.Find<IAdverts>() is { IsVideoReady: true };

    protected override void Awake()
    {
        World.Services.Add(this);
        Bind(SoundBtnObj, OnClickSoundBtn);
        Bind(SignInBtnObj, OnClickSignInBtn);
        Bind(AddJewelBtnObj, OnClickAddJewelBtn);
        Bind(JewelObj, OnClickJewelCounter);
        Wallets.Jewels.Changed += OnJewelsChanged;
        CurCoolTime = 0;
        IsDraw = false;
        Show(AddJewelCoolTimeText?.GameObject, false);
        // The label is the second child of the slot's first child. A null result is kept, and
        // OnCurLevelInit passes over that slot.
        for (int k = 0; k < 4; k++)
            _levelTexts[k] = Child(Child(Child(CurLevelList, k), 0), 1)?.GetComponent<Text>();
    }

    protected override void OnDestroy()
    {
        // Without this the wallet's event would keep a reference to the destroyed bar and go on
        // calling it.
        Wallets.Jewels.Changed -= OnJewelsChanged;
        World.Services.Remove(this);
    }

    public override void OpenPanel()
    {
        Init();
        base.OpenPanel();
    }

    public void Init()
    {
        OnInitSound();
        var cur = World.Services.Get<PanelManager>().Current;
        // Relies on the numeric order of PanelId: while a panel from Upgrade to Shop is current,
        // the track is left as it is. A new identifier placed inside that range falls under the
        // same rule.
        if (cur < PanelId.Upgrade || cur > PanelId.Shop) Show(CurLevelObj, true);
        OnJewelInit();
        OnCurLevelInit();
    }

    public void OnJewelInit()
    {
        Show(JewelObj, true);
        // An inactive text is skipped and JewelSum keeps its old value, so the poll in
        // OnUpdateShowJewel can still notice the difference later.
        if (JewelNumText != null && JewelNumText.IsActiveAndEnabled) WriteJewel();
    }

    void OnJewelsChanged(JewelWallet _)
    {
        if (JewelNumText != null && JewelNumText.IsActiveAndEnabled) WriteJewel();
    }

    void WriteJewel()
    {
        // Stored along with the text, so the next poll finds the same amount and does not write it
        // again.
        JewelSum = ParseJewel();
        if (JewelNumText != null) JewelNumText.Value = TextFormat.OnNumConversions(JewelSum, 2);
    }

    /// <summary>
    /// The saved amount is text; the invariant culture reads its decimal point alike under any
    /// system language, and text that does not parse counts as 0.
    /// </summary>
    double ParseJewel() =>
        double.TryParse(SaveData.GetJewel(), NumberStyles.Float, _inv, out var v) ? v : 0;

    /// <summary>Fills the level track: previous (not on level 1), current and next.</summary>
    public void OnCurLevelInit()
    {
        int l = SaveData.GetRecentLevel();
        Show(Child(CurLevelList, 0), l != 1);
        Show(Child(CurLevelList, 1), true);
        Show(Child(CurLevelList, 2), true);
        Show(Child(CurLevelList, 3), false);
        for (int k = 0; k < 4; k++)
        {
            // On level 7 the slots get 6, 7, 8 and 9, the last of them hidden. On level 1 the
            // hidden first slot gets 0.
            int v = l - 1 + k;
            if (_levelShown[k] == v || _levelTexts[k] == null) continue;
            _levelShown[k] = v;
            _levelTexts[k]!.Value = v.ToString(_inv);
        }
    }

    public void OnInitSound()
    {
        bool on = OptionsData.IsOpenSound();
        Audio.MasterVolume = on ? 1f : 0f;
        World.Services.Find<MusicLoop>()?.OnUpdateMusic();
        Show(SoundBtnSprites[0], on);
        Show(SoundBtnSprites[1], !on);
    }

    public void OnClickSoundBtn()
    {
        // The option is stored before the refresh, because OnInitSound reads it back to set the
        // volume and the icons.
        if (OptionsData.IsOpenSound()) OptionsData.CloseSound();
        else OptionsData.OpenSound();
        OnInitSound();
    }

    public void OnClickSignInBtn() => World.Services.Get<PanelManager>().OpenUI(PanelId.SignIn, PanelId.None);

    /// <summary>The jewel counter opens the shop on its jewel page (the normal mode's shop; the festival has none).</summary>
    public void OnClickJewelCounter()
    {
        var bar = World.Services.Find<BottomBar>();
        var game = World.Services.Find<BattleController>();
        if (bar == null || game == null || game.Mode == Tuning.FestivalID) return;
        if (bar.OpenedTab != BottomBar.OpenType.Shop) bar.OnClickShopBtn();
        // The tab is tested again after the click, so the jewel page is chosen only if the shop
        // really is the open tab.
        if (bar.OpenedTab == BottomBar.OpenType.Shop) World.Services.Get<PanelManager>().GetUi(PanelId.Shop)?.GetComponent<IShopPages>()?.ShowJewelPage();
    }

    public void OnClickAddJewelBtn()
    {
        World.Services.Find<Analytics>()?.OnStatisticOnClickButton("MainAddJewel");
        // The cool-down is tested first, so a press during it gives prompt 4 even if a video is
        // ready. Readiness is asked afresh here, since IsCanLook only records an earlier poll.
        if (IsDraw) World.Services.Get<PanelManager>().OpenPrompt(4);
        else if (IsLookAD()) World.Services.Find<IAdverts>()?.ShowRewardedVideo("Main_AddJewel", OnAddJewel);
        else World.Services.Get<PanelManager>().OpenPrompt(3);
    }

    /// <summary>The video was watched: reveal the jewels (credited on confirm) and start the cool-down.</summary>
    public void OnAddJewel()
    {
        // These three change together: the count restarts, the cool-down branch takes over, and
        // clearing IsCanLook lets polling resume once it ends.
        CurCoolTime = 0;
        IsDraw = true;
        IsCanLook = false;
        var gain = World.Services.Get<PanelManager>().OpenUI(PanelId.Gain, PanelId.None);
        gain?.GetComponent<IAwardReveal>()?.Init(1, Tuning.MainAddJewelNum.ToString(_inv), 0, 0, true);
    }

    protected override void FixedUpdate()
    {
        float step = World.FixedDeltaTime;
        OnUpdateShowJewel();
        OnUpdateIsCanAddJewel(step);
        // Runs on each fixed step, so it has the last word over Init: the track stays visible only
        // while Main is the current panel.
        Show(CurLevelObj, World.Services.Get<PanelManager>().Current == PanelId.Main);
    }

    public void OnUpdateShowJewel()
    {
        // Outside the main state the poll does nothing; the wallet event alone then updates an
        // active text.
        if (World.Services.Find<BattleController>() == null || !World.Services.Get<BattleController>().IsMain) return;
        double v = ParseJewel();
        if (v == JewelSum) return;
        JewelSum = v;
        if (JewelNumText != null) JewelNumText.Value = TextFormat.OnNumConversions(v, 2);
    }

    /// <summary>
    /// The whole second last written; -1 cannot be the floor of a positive time left, so the first
    /// cool-down step writes the clock.
    /// </summary>
    float _shownCool = -1;

    public void OnUpdateIsCanAddJewel(float step)
    {
        if (IsDraw)
        {
            Show(AddJewelEffectImgObj, false);
            CurCoolTime += step;
            float left = Tuning.MainAddJewelCoolTime - CurCoolTime;
            // The step that reaches zero restores the video icon and clears IsDraw; the search for
            // a video begins on the following step.
            if (left <= 0)
            {
                Show(AddJewelADsImgObj, true);
                Show(AddJewelCoolTimeText?.GameObject, false);
                CurCoolTime = 0;
                IsDraw = false;
            }
            else
            {
                Show(AddJewelADsImgObj, false);
                Show(AddJewelCoolTimeText?.GameObject, true);
                // the clock text changes once a second; rewrite only then
                float whole = MathF.Floor(left);
                // With 12.98 and then 12.02 seconds left the floor is 12 both times, so the text
                // is written once; 11.99 writes it again.
                if (whole != _shownCool && AddJewelCoolTimeText != null)
                {
                    _shownCool = whole;
                    AddJewelCoolTimeText.Value = TextFormat.GetTimeTextMinute(left);
                }
            }
        }
        else if (!IsCanLook)
        {
            RefreshTime += step;
            if (RefreshTime >= 5)
            {
                RefreshTime = 0;
                if (IsLookAD())
                {
                    IsCanLook = true;
                    Show(AddJewelEffectImgObj, true);
                }
                else Show(AddJewelEffectImgObj, false);
            }
        }
    }
}
