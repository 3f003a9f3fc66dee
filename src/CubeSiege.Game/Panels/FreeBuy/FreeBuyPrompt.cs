/*
 * Offers gold or jewels for one watched video. Init hides the nodes, fills icon, text and amount
 * from a shop record, counts the offer as shown and starts a timed entrance. A tap on the video
 * button copies type and amount into the advert callback, which holds the reward in the ledger,
 * flies it home under the ticket and closes the prompt if it is still open.
 */
using System.Collections;
using System.Globalization;
using CubeSiege.Game.Battle;
using CubeSiege.Game.Data;
using CubeSiege.Game.Rewards;
using CubeSiege.Game.Services;
using CubeSiege.Game.Ui;
using CubeSiege.Platform;
using CubeSiege.Platform.UI;

namespace CubeSiege.Game.Panels;

/// <summary>
/// A short balance turned into an offer: a package of the missing currency for one watched
/// video. The bars open it only outside the tutorial and when a video is ready.
/// </summary>
public sealed class FreeBuyPrompt : Panel
{
    public GameObject? PanelObj { get; set; }
    public GameObject? DialogueObj { get; set; }
    public Text? DialogueInfoText { get; set; }
    public GameObject? ItemObj { get; set; }
    public GameObject? AwardImgObj { get; set; }
    public Text? NumText { get; set; }
    public GameObject? FreeDrawBtnObj { get; set; }
    public GameObject? ReturnBtnObj { get; set; }

    /// <summary>0 gold, 1 jewels, 5 automatic mode.</summary>
    public int Type { get; set; }
    public ulong BuyNum { get; set; }
    public int RecordId { get; set; }
    public bool IsFree { get; set; }

    static readonly CultureInfo _inv = CultureInfo.InvariantCulture;
    /// <summary>
    /// Number of the latest entrance. A coroutine that holds an older number stops after its
    /// current wait, so a prompt reopened within 0.4 s is not revealed early by the previous run.
    /// </summary>
    int _gen;

    protected override void Awake()
    {
        World.Services.Add(this);
        Bind(FreeDrawBtnObj, OnClickFreeDrawBtn);
        Bind(ReturnBtnObj, OnClickReturnBtn);
        BackButton ??= ReturnBtnObj?.GetComponent<Button>();
    }

    protected override void OnDestroy() => World.Services.Remove(this);

    bool IsFestival => World.Services.Find<BattleController>()?.Mode == Tuning.FestivalID;

    public override void Init(int kind)
    {
        // Must come before the fill methods: they show the video button again, and hiding
        // afterwards would undo that.
        OnStart();
        Type = kind;
        if (kind == 1) OnItemTypeInitJewel();
        else if (kind != 3) OnItemTypeInitGold();
        World.Services.Get<GameStats>().CountOfferShown("FreeBuy");
        StartCoroutine(IEntrance(++_gen));
    }

    public void OnStart()
    {
        Show(PanelObj, false);
        Show(DialogueInfoText?.GameObject, false);
        Show(DialogueObj, false);
        Show(ItemObj, false);
        Show(FreeDrawBtnObj, false);
        Show(ReturnBtnObj, false);
    }

    IEnumerator IEntrance(int gen)
    {
        Show(PanelObj, true);
        yield return new WaitForSeconds(0.05f);
        if (gen != _gen) yield break;
        Show(DialogueObj, true);
        yield return new WaitForSeconds(0.25f);
        if (gen != _gen) yield break;
        Show(DialogueInfoText?.GameObject, true);
        Show(ItemObj, true);
        yield return new WaitForSeconds(0.1f);
        if (gen != _gen) yield break;
        Show(ReturnBtnObj, true);
    }

    /// <summary>The last record whose used flag is clear, else record 0.</summary>
    static ShopData? PickRecord(ShopData[] list, Func<int, int> flag, out bool free)
    {
        // With flags 0, 0, 1 the walk from the end skips index 2 and returns index 1 with free
        // true; with 1, 1, 1 it returns index 0 with free false. An empty list gives null, which
        // the callers turn into record id 0.
        free = false;
        for (int k = list.Length - 1; k >= 0; k--)
        {
            if (flag(list[k].Id) != 0) continue;
            free = true;
            return list[k];
        }
        return list.Length > 0 ? list[0] : null;
    }

    /// <summary>
    /// NumberStyles.None takes digits only: "500" gives 500, while "1,000", "+5", an empty string
    /// or a number too big for ulong gives 0, as does a missing record.
    /// </summary>
    static ulong FirstNum(ShopData? r) =>
        r != null && r.ItemNums.Length > 0 && ulong.TryParse(r.ItemNums[0], NumberStyles.None, _inv, out var n) ? n : 0;

    void SetIcon(Sprite? s)
    {
        var img = AwardImgObj?.GetComponent<Image>();
        // Without a sprite the image keeps the one it had.
        if (img != null && s != null) img.Sprite = s;
    }

    public void OnItemTypeInitGold()
    {
        SetIcon(AwardIcons.For(World, 0));
        if (DialogueInfoText != null) DialogueInfoText.Value = Texts.GetTxt(IsFestival ? "txt_prompt_freebuy_info_5" : "txt_prompt_freebuy_info_0");
        var rec = PickRecord(Tables.ShopConfig.Freegold, DailyData.GetShopFreeBuyGold, out var free);
        IsFree = free;
        RecordId = rec?.Id ?? 0;
        Show(FreeDrawBtnObj, true);
        // The record's number is only the input here: the gold paid also depends on the active
        // mode, while the jewel offer pays its record's number as it is.
        BuyNum = Economy.OfflineGoldFor(FirstNum(rec), GameMode.Of(SaveData.ActiveMode));
        if (NumText != null) NumText.Value = "+ " + TextFormat.OnNumConversions(BuyNum, 2);
    }

    public void OnItemTypeInitJewel()
    {
        SetIcon(AwardIcons.For(World, 1));
        if (DialogueInfoText != null) DialogueInfoText.Value = Texts.GetTxt("txt_prompt_freebuy_info_1");
        var rec = PickRecord(Tables.ShopConfig.Freejewel, DailyData.GetShopFreeBuyJewel, out var free);
        IsFree = free;
        RecordId = rec?.Id ?? 0;
        Show(FreeDrawBtnObj, true);
        BuyNum = FirstNum(rec);
        if (NumText != null) NumText.Value = "+ " + TextFormat.OnNumConversions(BuyNum, 2);
    }

    public void OnClickFreeDrawBtn()
    {
        var ads = World.Services.Find<IAdverts>();
        if (ads == null || !ads.IsVideoReady) return;
        // the package is fixed now: the video pays it even if the prompt is gone meanwhile
        int type = Type == 1 ? 1 : Type == 5 ? 5 : 0;
        string num = BuyNum.ToString(_inv);
        // The placement name carries the raw Type and the reward the narrowed one: kind 2 would be
        // named PromptFreeBuy_2 but pay type 0.
        ads.ShowRewardedVideo("PromptFreeBuy_" + Type.ToString(_inv), () => OnFreeDraw(type, num));
    }

    /// <summary>
    /// Works from its arguments, not from Type and BuyNum, which a later Init may have changed by
    /// the time the video ends. Hold comes first because its ticket is what FlyAndCredit settles.
    /// </summary>
    void OnFreeDraw(int type, string num)
    {
        World.Services.Get<GameStats>().CountOfferTaken("FreeBuy");
        var ledger = World.Services.Get<RewardLedger>();
        int ticket = ledger.Hold(type, num);
        var from = ItemObj != null ? ItemObj.Transform.Position : Transform.Position;
        int icons = type == 0 ? Rand.Range(8, 15) : type == 1 ? Rand.Range(5, 10) : 1;
        ledger.FlyAndCredit(ticket, type, from, 0.7f, icons);
        if (GameObject.ActiveSelf) OnClickReturnBtn();
    }

    public void OnClickReturnBtn() => World.Services.Get<PanelManager>().CloseUI(GameObject);
}
