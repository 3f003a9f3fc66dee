using System.Collections;
using System.Globalization;
using System.Numerics;
using CubeSiege.Game.Battle;
using CubeSiege.Game.Data;
using CubeSiege.Game.Rewards;
using CubeSiege.Game.Services;
using CubeSiege.Game.Ui;
using CubeSiege.Platform;
using CubeSiege.Platform.Tweening;
using CubeSiege.Platform.UI;

namespace CubeSiege.Game.Panels;

/// <summary>
/// A turret level reached for the first time: two cards of the old level slide together, the new
/// turret turns on its stage, and its one-time reward is taken once, or three times after a video.
/// The single reward is held in the save from the moment the panel shows it.
/// </summary>
public sealed class UnlockAward : Panel
{
    public GameObject? TurretListObj { get; set; }
    public GameObject? OldCard0 { get; set; }
    public GameObject? OldCard1 { get; set; }
    public GameObject? NewCard { get; set; }
    public Text? OldLevel0Text { get; set; }
    public Text? OldLevel1Text { get; set; }
    public Text? NewNameText { get; set; }
    public Text? NewLevelText { get; set; }
    public GameObject? StageObj { get; set; }
    public GameObject? AwardObj { get; set; }
    public GameObject? AwardImgObj { get; set; }
    public Text? AwardInfoText { get; set; }
    public GameObject? DrawBtnObj { get; set; }
    public GameObject? DoubleDrawBtnObj { get; set; }
    public GameObject? ReturnBtnObj { get; set; }
    public ModelStage Stage { get; set; } = null!;

    public int NewLevel { get; set; }
    public CompoundLevelData? LevelData { get; set; }
    public Vector3 TurretPos { get; set; } = new(0, -0.35f, 1.5f);

    static readonly CultureInfo _inv = CultureInfo.InvariantCulture;
    int _ticket = -1;
    int _gen;
    bool _paid;
    // the mode whose record this is: it may open after a switch, and pays that mode all the same
    int _mode = 1;

    bool IsNewbie => World.Services.Find<BattleController>() is { IsNewbie: true };

    protected override void Awake()
    {
        World.Services.Add(this);
        Bind(DrawBtnObj, OnClickDrawBtn);
        Bind(DoubleDrawBtnObj, OnClickDoubleDrawBtn);
        Bind(ReturnBtnObj, OnClickReturnBtn);
        BackButton ??= ReturnBtnObj?.GetComponent<Button>();
    }

    protected override void OnDestroy() => World.Services.Remove(this);

    public override void Init(int kind)
    {
        // a second record before the first was taken: the first reward is paid, not dropped
        if (_ticket >= 0 && !_paid && LevelData != null)
        {
            World.Services.Get<RewardLedger>().FlyAndCredit(_ticket, LevelData.UnlockAwardType, Transform.Position);
            World.Services.Get<GameStats>().CountOfferTaken("UnlockAward");
        }
        NewLevel = kind;
        LevelData = Tables.GetCompoundLevelData(NewLevel);
        _paid = false;
        var battle = World.Services.Find<BattleController>();
        _mode = battle?.Board.UnlockAwardMode ?? 1;
        // the battle held the award when the record was merged; opened any other way, it is held now
        int held = battle?.Board.UnlockAwardTicket ?? -1;
        if (battle != null) battle.Board.UnlockAwardTicket = -1;
        _ticket = LevelData == null ? -1 : held >= 0 ? held : World.Services.Get<RewardLedger>().Hold(LevelData.UnlockAwardType, Whole(LevelData.UnlockAwardNum, 1), _mode);
        World.Services.Get<GameStats>().CountOfferShown("UnlockAward");
        Show(ReturnBtnObj, false);
        Show(OldCard0, false);
        Show(OldCard1, false);
        Show(NewCard, false);
        Show(AwardObj, false);
        Show(DrawBtnObj, false);
        Show(DoubleDrawBtnObj, false);
        Stage.Clear();
        StartCoroutine(IMergeScene(++_gen));
    }

    IEnumerator IMergeScene(int gen)
    {
        yield return new WaitForSeconds(0.1f);
        if (gen != _gen) yield break;
        Stage.ShowTurret(NewLevel - 1, TurretPos);
        string old = TextFormat.GetLevelText(NewLevel - 1);
        if (OldLevel0Text != null) OldLevel0Text.Value = old;
        if (OldLevel1Text != null) OldLevel1Text.Value = old;
        foreach (var (card, x) in new[] { (OldCard0, -250f), (OldCard1, 250f) })
        {
            if (card == null) continue;
            var r = card.Rect;
            r.AnchoredPosition = new Vector2(x, r.AnchoredPosition.Y);
            Show(card, true);
            r.TweenAnchorPos(new Vector2(0, r.AnchoredPosition.Y), 0.5f).SetEase(Ease.InQuad);
        }
        yield return new WaitForSeconds(0.5f);
        if (gen != _gen) yield break;
        Stage.Clear();
        Stage.ShowTurret(NewLevel, TurretPos);
        Media.PlaySfx("merge");
        var td = LevelData == null ? null : Tables.GetTurretData(LevelData.TurretId);
        if (NewNameText != null) NewNameText.Value = td == null ? "" : Texts.GetTxt(td.Name);
        if (NewLevelText != null) NewLevelText.Value = TextFormat.GetLevelText(NewLevel);
        if (LevelData != null) OnAwardInit(LevelData);
        if (OldCard0 != null) Tweens.Kill(OldCard0);
        if (OldCard1 != null) Tweens.Kill(OldCard1);
        Show(OldCard0, false);
        Show(OldCard1, false);
        Show(NewCard, true);
        Show(DrawBtnObj, true);
        if (IsNewbie)
        {
            Show(AwardObj, true);
            Show(ReturnBtnObj, true);
            yield break;
        }
        Show(DoubleDrawBtnObj, true);
        yield return new WaitForSeconds(1f);
        if (gen != _gen) yield break;
        Show(AwardObj, true);
        Show(ReturnBtnObj, true);
    }

    /// <summary>Fills the reward block: icon and description of the level's reward.</summary>
    public void OnAwardInit(CompoundLevelData data)
    {
        int t = data.UnlockAwardType;
        if (t < 0 || t > 7) return;
        var img = AwardImgObj?.GetComponent<Image>();
        var sprite = AwardIcons.For(World, t == 7 ? 3 : t, _mode);
        if (img != null && sprite != null) img.Sprite = sprite;
        if (AwardInfoText == null) return;
        string key = "txt_freegift_info_" + (t == 7 ? 3 : t).ToString(_inv);
        string text = Texts.GetTxt(key);
        double n = double.TryParse(data.UnlockAwardNum, NumberStyles.Float, _inv, out var v) ? v : 0;
        AwardInfoText.Value = t switch
        {
            5 => text.Replace("%n", TextFormat.OnTimeText2((int)n)),
            6 => text,
            7 => text.Replace("%n", "8"),
            _ => TextFormat.DescribeAward(t, data.UnlockAwardNum, text, _mode),
        };
    }

    static string Whole(string num, int times)
    {
        double n = double.TryParse(num, NumberStyles.Float, _inv, out var v) ? v : 0;
        // Rounds down after multiplying: "2.5" gives 2 for one share and 5 for two, 7 together.
        // Text that doesn't parse gives "0", and the "0" format keeps large numbers free of an
        // exponent.
        return Math.Floor(n * times).ToString("0", _inv);
    }

    /// <summary>Takes the reward once, in the guide too: a button that shows does what it says.</summary>
    public void OnClickDrawBtn() => Tweens.DelayedCall(0.05f, () => OnDraw(1), GameObject);

    public void OnClickDoubleDrawBtn()
    {
        if (IsNewbie || _paid) return;
        var ads = World.Services.Find<IAdverts>();
        if (ads == null || !ads.IsVideoReady) return;
        var data = LevelData;
        int ticket = _ticket, mode = _mode;
        ads.ShowRewardedVideo("UnlockAward_DoubleDraw", () => OnDoubleDraw(data, ticket, mode));
    }

    void OnDoubleDraw(CompoundLevelData? data, int ticket, int mode)
    {
        if (data == null) return;
        var ledger = World.Services.Get<RewardLedger>();
        if (ticket == _ticket && !_paid && GameObject.ActiveSelf) OnDraw(3);
        // closed meanwhile: the single reward went already (and was counted taken), the video adds the other two
        else ledger.FlyAndCredit(ledger.Hold(data.UnlockAwardType, Whole(data.UnlockAwardNum, 2), mode), data.UnlockAwardType, Transform.Position);
    }

    public void OnClickReturnBtn() => OnDraw(1);

    /// <summary>Pays the held reward through its flight and closes.</summary>
    public void OnDraw(int val)
    {
        if (_paid || !GameObject.ActiveSelf) return;
        _paid = true;
        World.Services.Get<GameStats>().CountOfferTaken("UnlockAward");
        _gen++;
        Stage.Clear();
        World.Services.Get<PanelManager>().CloseUI(GameObject);
        // weighed once the reward is on its way, so the closing never puts an interstitial over the reward taken
        if (LevelData == null || _ticket < 0)
        {
            World.Services.Find<IAdverts>()?.AddInterstitialWeight(Tuning.ADCloseUnlockAwardVar);
            return;
        }
        var ledger = World.Services.Get<RewardLedger>();
        int ticket = _ticket;
        // the single reward is held since the panel opened; more times over are held now
        int extra = val > 1 ? ledger.Hold(LevelData.UnlockAwardType, Whole(LevelData.UnlockAwardNum, val - 1), _mode) : -1;
        var from = AwardImgObj != null ? AwardImgObj.Transform.Position : Transform.Position;
        ledger.FlyAndCredit(ticket, LevelData.UnlockAwardType, from);
        if (extra >= 0) ledger.CreditLater(extra, 0.7f);
        World.Services.Find<IAdverts>()?.AddInterstitialWeight(Tuning.ADCloseUnlockAwardVar);
    }

    /// <summary>
    /// Closing by itself pays nothing: a ticket still unpaid stays on hold until OnDraw, or until
    /// the next Init pays it.
    /// </summary>
    public override void ClosePanel()
    {
        Stage.Clear();
        base.ClosePanel();
    }
}
