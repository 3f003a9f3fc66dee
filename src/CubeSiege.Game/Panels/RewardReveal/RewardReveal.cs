using System.Collections;
using System.Globalization;
using System.Numerics;
using CubeSiege.Game.Battle;
using CubeSiege.Game.Data;
using CubeSiege.Game.Rewards;
using CubeSiege.Game.Ui;
using CubeSiege.Platform;
using CubeSiege.Platform.UI;

namespace CubeSiege.Game.Panels;

/// <summary>
/// The reward reveal: icon, then amount, then the confirm button (or a confirm by itself); on
/// confirmation the award goes to the award flight, which credits it. It never pays by itself.
/// </summary>
public sealed class RewardReveal : Panel, IAwardReveal
{
    public GameObject? BGObj { get; set; }
    public GameObject? GainTitleObj { get; set; }
    public GameObject? GoldImgObj { get; set; }
    public GameObject? GoldNumTextObj { get; set; }
    public GameObject? ConfirmBtnObj { get; set; }

    public int AwardType { get; set; }
    public string AwardNum { get; set; } = "";
    public bool IsConfirm { get; set; }
    public int OpenNum { get; set; }
    public string[] AwardTypes { get; set; } = Array.Empty<string>();
    public string[] AwardNums { get; set; } = Array.Empty<string>();
    /// <summary>The owed award's ticket (see <see cref="RewardLedger"/>), or -1.</summary>
    public int Ticket { get; private set; } = -1;
    /// <summary>Set after Init by an opener that credits the award itself: confirming hands it the start point instead of a flight.</summary>
    public Action<Vector3>? Collector { get; set; }

    // each reveal carries the number it started with; a newer number ends the older reveal
    int _revealGen;
    bool _handedOver;
    // an award is shown and not yet handed over; the mode it was earned in
    bool _owing;
    int _mode = 1;
    static readonly CultureInfo _inv = CultureInfo.InvariantCulture;
    static readonly WaitForSeconds _beat = new(0.1f);
    static readonly WaitForSeconds _selfConfirm = new(0.8f);


    protected override void Awake()
    {
        World.Services.Add(this);
        var b = ConfirmBtnObj?.GetComponent<Button>();
        if (b != null)
        {
            b.OnClick += OnClickConfirmBtn;
            BackButton ??= b;
        }
    }

    protected override void OnDestroy()
    {
        World.Services.Remove(this);
    }

    protected override void OnEnable() => OnStart();

    protected override void OnDisable()
    {
        // hiding ends the running reveal; an award still owed is handed over when a newer one replaces it
        _revealGen++;
    }

    /// <summary>Back to the empty look: background only.</summary>
    public void OnStart()
    {
        Show(BGObj, true);
        Show(GoldImgObj, false);
        Show(GoldNumTextObj, false);
        Show(ConfirmBtnObj, false);
    }

    /// <summary>Shows an award already recorded as owed; confirming credits it and settles the ticket.</summary>
    public void Init(int type, string num, int ishave, int gainType, bool isConfirm, int ticket)
    {
        Init(type, num, ishave, gainType, isConfirm);
        Ticket = ticket;
    }

    public void Init(int type, string num, int ishave, int gainType, bool isConfirm)
    {
        // an award replaced before its confirm is paid at once, not dropped or left for a restart
        if (_owing) HandOver();
        Ticket = -1;
        AwardType = type;
        AwardNum = num ?? "";
        IsConfirm = isConfirm;
        OpenNum++;
        _handedOver = false;
        Collector = null;
        _owing = type >= 0 && type <= 8;
        _mode = World.Services.Find<BattleController>()?.Mode ?? 1;
        var title = GainTitleObj?.GetComponent<Text>();
        if (title != null)
        {
            string key = gainType == 2 ? "txt_gain_finish_gametask_title"
                : gainType == 1 ? "txt_gain_vip_everyday_awary_title"
                : GainTitleObj!.Name;
            title.Value = Texts.GetTxt(key).Replace("-", "\n");
        }
        int gen = ++_revealGen;
        if (type < 0 || type > 8) return;
        StartCoroutine(IReveal(gen));
    }

    IEnumerator IReveal(int gen)
    {
        FillIcon();
        Show(GoldImgObj, true);
        yield return _beat;
        if (gen != _revealGen) yield break;
        var amount = GoldNumTextObj?.GetComponent<Text>();
        if (amount != null) amount.Value = AmountText();
        Show(GoldNumTextObj, true);
        yield return _beat;
        if (gen != _revealGen) yield break;
        if (IsConfirm)
        {
            Show(ConfirmBtnObj, true);
            yield break;
        }
        yield return _selfConfirm;
        if (gen != _revealGen) yield break;
        OnClickConfirmBtn();
    }

    bool IsFestival => World.Services.Find<BattleController>()?.Mode == Tuning.FestivalID;

    Sprite? AwardSprite(int k)
    {
        var g = World.Services.Get<BattleController>();
        if (g == null) return null;
        var set = k == 0 && IsFestival ? g.AwardSprites2 : g.AwardSprites;
        return k < set.Length ? set[k] : null;
    }

    void FillIcon()
    {
        var img = GoldImgObj?.GetComponent<Image>();
        if (img == null) return;
        Sprite? s = AwardType switch
        {
            0 or 2 => AwardSprite(0),
            1 or 4 or 5 or 6 => AwardSprite(AwardType),
            3 or 7 => AwardSprite(3),
            8 => TurretSprite(),
            _ => null,
        };
        if (s != null) img.Sprite = s;
    }

    TurretData? FestivalTurret()
    {
        if (!int.TryParse(AwardNum, NumberStyles.Integer, _inv, out var level)) return null;
        var row = Tables.GetCompoundLevelData(level);
        return row == null ? null : Tables.GetTurretData(row.TurretId);
    }

    Sprite? TurretSprite()
    {
        var t = FestivalTurret();
        return t == null ? null : Resources.LoadSprite(t.Sprite);
    }

    string AmountText()
    {
        switch (AwardType)
        {
            case 0:
                return " + " + TextFormat.OnNumConversions(ParseULong(AwardNum), 2);
            case 1:
                return " + " + TextFormat.OnNumConversions(ParseDouble(AwardNum), 2);
            case 2:
            {
                ulong m = ParseULong(AwardNum);
                ulong rate = Economy.GetOfflineGold();
                // a product past the largest amount shows the largest amount
                ulong shown = rate != 0 && m > ulong.MaxValue / rate ? ulong.MaxValue : m * rate;
                return " + " + TextFormat.OnNumConversions(shown, 2);
            }
            case 3: return " + 4";
            case 4: return " + " + TextFormat.OnTimeText1((int)ParseDouble(AwardNum));
            case 5:
            case 6: return " + " + TextFormat.OnTimeText((int)ParseDouble(AwardNum));
            case 7: return " + 8";
            case 8: return FestivalTurret() is { } t ? Texts.GetTxt(t.Name) : "";
            default: return "";
        }
    }

    static ulong ParseULong(string s) => ulong.TryParse(s, NumberStyles.None, _inv, out var v) ? v : 0;
    static double ParseDouble(string s) => double.TryParse(s, NumberStyles.Float, _inv, out var v) ? v : 0;

    /// <summary>Hands the award to the flight (the amount text exactly as given) and closes.</summary>
    public void OnClickConfirmBtn()
    {
        // one award, one flight: a second press in the same frame pays nothing more
        if (_handedOver) return;
        HandOver();
        World.Services.Get<PanelManager>().CloseUI(GameObject);
    }

    void HandOver()
    {
        _handedOver = true;
        _owing = false;
        var start = GoldImgObj != null ? GoldImgObj.Transform.Position : Transform.Position;
        var collector = Collector;
        Collector = null;
        if (collector != null) collector(start);
        else World.Services.Get<AwardFlights>().OnAddAwardAnim(AwardType, AwardNum, start, Ticket, GameMode.Of(_mode));
        Ticket = -1;
    }

    /// <summary>Esc collects the award once it can be confirmed; before that it does nothing.</summary>
    public override bool OnBackPressed()
    {
        if (ConfirmBtnObj != null && ConfirmBtnObj.ActiveInHierarchy) OnClickConfirmBtn();
        return true;
    }
}
