/*
 * Stages one award at a time: Init stores it and starts IReveal, which shows icon, amount and
 * confirmation in turn, and OnClick_Confirm_Btn passes it to HudLinks.AddAwardAnim and closes the
 * panel. Enabling the panel clears its look and disabling it cancels a running reveal, so it has
 * to be opened before Init is called. revealGen decides which reveal may continue, and handedOver
 * lets an award leave only once.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using CubeSiege.Platform;
using CubeSiege.Platform.UI;

namespace CubeSiege;

/// <summary>
/// The reward reveal: icon, then amount, then the confirm button (or a confirm by itself); on
/// confirmation the award goes to the award flight, which credits it. It never pays by itself.
/// </summary>
public sealed class UI_Gain : UIParent
{
    public static UI_Gain? instance;

    public GameObject? m_BG_Obj;
    public GameObject? m_Gain_Title_Obj;
    public GameObject? m_Gold_Img_Obj;
    public GameObject? m_GoldNum_Text_Obj;
    public GameObject? m_Confirm_Btn_Obj;

    public int awardType;
    /// <summary>
    /// Kept as text because awardType decides how it is read: as a whole number, a decimal, a time
    /// or a compound level.
    /// </summary>
    public string awardNum = "";
    public bool isConfirm;
    public int openNum;
    public string[] awardTypes = Array.Empty<string>();
    public string[] awardNums = Array.Empty<string>();

    // each reveal carries the number it started with; a newer number ends the older reveal
    int revealGen;
    /// <summary>
    /// Only Init clears this, so confirming does nothing between a hand-over and the next award.
    /// </summary>
    bool handedOver;
    static readonly CultureInfo Inv = CultureInfo.InvariantCulture;
    static readonly WaitForSeconds beat = new(0.1f);
    static readonly WaitForSeconds selfConfirm = new(0.8f);


    protected override void Awake()
    {
        instance = this;
        var b = m_Confirm_Btn_Obj?.GetComponent<Button>();
        if (b != null)
        {
            b.OnClick += OnClick_Confirm_Btn;
            // A BackButton that is already assigned stays.
            BackButton ??= b;
        }
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void OnEnable() => OnStart();

    protected override void OnDisable()
    {
        // hiding ends the running reveal; a replaced award is never handed over
        revealGen++;
    }

    /// <summary>Back to the empty look: background only.</summary>
    public void OnStart()
    {
        Show(m_BG_Obj, true);
        Show(m_Gold_Img_Obj, false);
        Show(m_GoldNum_Text_Obj, false);
        Show(m_Confirm_Btn_Obj, false);
    }

    public void Init(int _type, string _num, int _ishave, int _gainType, bool _isConfirm)
    {
        awardType = _type;
        awardNum = _num ?? "";
        isConfirm = _isConfirm;
        openNum++;
        handedOver = false;
        var title = m_Gain_Title_Obj?.GetComponent<Text>();
        if (title != null)
        {
            // Gain types 2 and 1 have fixed text keys; for others the title object's own name
            // serves as the key, so renaming that object changes the title.
            string key = _gainType == 2 ? "txt_gain_finish_gametask_title"
                : _gainType == 1 ? "txt_gain_vip_everyday_awary_title"
                : m_Gain_Title_Obj!.Name;
            title.Value = UI_Config.GetTxt(key).Replace("-", "\n");
        }
        // Raised before the range test, so even a type outside 0 to 8, which starts no reveal,
        // ends the one in progress.
        int gen = ++revealGen;
        if (_type < 0 || _type > 8) return;
        StartCoroutine(IReveal(gen));
    }

    /// <summary>
    /// Takes slash-separated lists but reveals only the first pair, with a confirm button: "1/4"
    /// and "50/30" show type 1 with amount "50". If the first type is not an integer, it returns
    /// before Init and the previous award stays set.
    /// </summary>
    public void Init_2(string _awardTypes, string _awardNums)
    {
        awardTypes = (_awardTypes ?? "").Split('/');
        awardNums = (_awardNums ?? "").Split('/');
        openNum = 0;
        if (awardTypes.Length == 0 || awardNums.Length == 0) return;
        if (!int.TryParse(awardTypes[0], NumberStyles.Integer, Inv, out var t)) return;
        Init(t, awardNums[0], 0, 0, true);
    }

    /// <summary>
    /// The icon shows at once, the amount after 0.1 s and the button after 0.2 s; without a button
    /// the award confirms itself at about 1 s. The number is checked again after each wait, because
    /// a newer award or a hidden panel may have overtaken this one meanwhile.
    /// </summary>
    IEnumerator IReveal(int gen)
    {
        FillIcon();
        Show(m_Gold_Img_Obj, true);
        yield return beat;
        if (gen != revealGen) yield break;
        var amount = m_GoldNum_Text_Obj?.GetComponent<Text>();
        if (amount != null) amount.Value = AmountText();
        Show(m_GoldNum_Text_Obj, true);
        yield return beat;
        if (gen != revealGen) yield break;
        if (isConfirm)
        {
            Show(m_Confirm_Btn_Obj, true);
            yield break;
        }
        yield return selfConfirm;
        if (gen != revealGen) yield break;
        OnClick_Confirm_Btn();
    }

    static bool IsFestival => Game.instance != null && Game.instance.mode == StaticData.festivalID;

    /// <summary>
    /// Only the coin at index 0 depends on the mode. An index past the end of the set gives null,
    /// and FillIcon then keeps the present sprite.
    /// </summary>
    static Sprite? AwardSprite(int k)
    {
        var g = Game.instance;
        if (g == null) return null;
        var set = k == 0 && IsFestival ? g.m_Award_Sprites_2 : g.m_Award_Sprites;
        return k < set.Length ? set[k] : null;
    }

    void FillIcon()
    {
        var img = m_Gold_Img_Obj?.GetComponent<Image>();
        if (img == null) return;
        Sprite? s = awardType switch
        {
            0 or 2 => AwardSprite(0),
            1 or 4 or 5 or 6 => AwardSprite(awardType),
            3 or 7 => AwardSprite(3),
            8 => TurretSprite(),
            _ => null,
        };
        if (s != null) img.Sprite = s;
    }

    /// <summary>
    /// For type 8 awardNum is a level: it selects a compound row, whose turretId selects the
    /// turret. Text that is not an integer, or a level without a row, gives null, leaving the icon
    /// unchanged and the amount empty.
    /// </summary>
    TurretData? FestivalTurret()
    {
        if (!int.TryParse(awardNum, NumberStyles.Integer, Inv, out var level)) return null;
        var row = UI_Config.GetCompoundLevelData(level);
        return row == null ? null : UI_Config.GetTurretData(row.turretId);
    }

    Sprite? TurretSprite()
    {
        var t = FestivalTurret();
        return t == null ? null : Resources.LoadSprite(t.sprite);
    }

    string AmountText()
    {
        switch (awardType)
        {
            case 0:
                return " + " + UI_Config.OnNumConversions(ParseULong(awardNum), 2);
            case 1:
                return " + " + UI_Config.OnNumConversions(ParseDouble(awardNum), 2);
            case 2:
            {
                ulong m = ParseULong(awardNum);
                // The amount is multiplied by this rate. With a rate of 10, anything above
                // 1844674407370955161 would wrap round in ulong, so the test divides before
                // multiplying. A rate of 0 skips the division and shows 0.
                ulong rate = UI_Config.GetOfflineGold();
                // a product past the largest amount shows the largest amount
                ulong shown = rate != 0 && m > ulong.MaxValue / rate ? ulong.MaxValue : m * rate;
                return " + " + UI_Config.OnNumConversions(shown, 2);
            }
            case 3: return " + 4";
            // The cast drops the fraction, so "90.7" is shown as a time of 90.
            case 4: return " + " + UI_Config.OnTimeText_1((int)ParseDouble(awardNum));
            case 5:
            case 6: return " + " + UI_Config.OnTimeText((int)ParseDouble(awardNum));
            case 7: return " + 8";
            case 8: return FestivalTurret() is { } t ? UI_Config.GetTxt(t.name) : "";
            default: return "";
        }
    }

    /// <summary>
    /// Accepts bare digits only: "-5", "1,000" and an empty text all count as 0, as does a number
    /// too large for ulong.
    /// </summary>
    static ulong ParseULong(string s) => ulong.TryParse(s, NumberStyles.None, Inv, out var v) ? v : 0;
    static double ParseDouble(string s) => double.TryParse(s, NumberStyles.Float, Inv, out var v) ? v : 0;

    /// <summary>Hands the award to the flight (the amount text exactly as given) and closes.</summary>
    public void OnClick_Confirm_Btn()
    {
        // one award, one flight: a second press in the same frame pays nothing more
        if (handedOver) return;
        handedOver = true;
        // The flight starts at the icon, or at the panel itself when no icon is assigned.
        var start = m_Gold_Img_Obj != null ? m_Gold_Img_Obj.Transform.Position : Transform.Position;
        HudLinks.AddAwardAnim(awardType, awardNum, start);
        UIManager.CloseUI(GameObject);
    }

    /// <summary>Esc collects the award once it can be confirmed; before that it does nothing.</summary>
    public override bool OnBackPressed()
    {
        if (m_Confirm_Btn_Obj != null && m_Confirm_Btn_Obj.ActiveInHierarchy) OnClick_Confirm_Btn();
        // True even when nothing was collected: it stops UIManager's search, so Esc does not fall
        // through to a panel below.
        return true;
    }
}
