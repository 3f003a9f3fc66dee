using System.Collections;
using System.Globalization;
using System.Numerics;
using CubeSiege.Game.Data;
using CubeSiege.Game.Hud;
using CubeSiege.Game.Rewards;
using CubeSiege.Game.Services;
using CubeSiege.Game.Ui;
using CubeSiege.Platform;
using CubeSiege.Platform.UI;

namespace CubeSiege.Game.Panels;

/// <summary>
/// The shop tab: gold offers and jewel offers on two pages of a pager, each offer paid for with
/// a watched video or with jewels. A grant is held in the save the moment it is earned; gold is
/// credited as its icons reach the counter, jewels as theirs set off.
/// </summary>
public sealed class ShopPanel : Panel, IShopPages
{
    public Transform? GoldListTra { get; set; }
    public Transform? JewelListTra { get; set; }
    public PageScroller? Pager { get; set; }
    /// <summary>The page of jewel offers.</summary>
    public const int JewelPage = 1;

    public void ShowJewelPage() => Pager?.JumpTo(JewelPage);

    /// <summary>The page tabs, in page order; child 0 of each is its highlight.</summary>
    public GameObject[] TabBtnObjs { get; set; } = Array.Empty<GameObject>();
    public GameObject? CloseBtnObj { get; set; }
    public Func<Transform, ShopOffer>? OfferFactory { get; set; }

    /// <summary>Gold for jewels, next to the table's video offers: seconds of offline income and price.</summary>
    public static readonly (ulong Seconds, int Price)[] GoldPacks = { (240, 20), (600, 45) };
    /// <summary>Jewels for jewels, the bulk pack.</summary>
    public static readonly (int Jewels, int Price)[] JewelPacks = { (60, 50) };

    const float GrantSeconds = 0.8f;
    static readonly CultureInfo _inv = CultureInfo.InvariantCulture;
    readonly List<ShopOffer> _gold = new(), _jewel = new();
    int _grants;

    public IReadOnlyList<ShopOffer> GoldOffers => _gold;
    public IReadOnlyList<ShopOffer> JewelOffers => _jewel;
    /// <summary>True while a grant's icons are flying.</summary>
    public bool IsAnim => _grants > 0;

    protected override void Awake()
    {
        World.Services.Add(this);
        Bind(CloseBtnObj, () => World.Services.Find<BottomBar>()?.OnClickCloseUIBtn());
        BackButton ??= CloseBtnObj?.GetComponent<Button>();
        for (int i = 0; i < TabBtnObjs.Length; i++)
        {
            int page = i;
            Bind(TabBtnObjs[i], () => Pager?.SetCurrentPageIndex(page));
        }
        if (Pager != null) Pager.PageChanged += ShowTabs;
    }

    protected override void OnDestroy() => World.Services.Remove(this);

    public override void OpenPanel()
    {
        // a visit shows the shop's offers; each one paid counts taken where it pays
        World.Services.Find<GameStats>()?.CountOfferShown("Shop");
        Init();
        base.OpenPanel();
    }

    public override void Init(int kind) => Init();

    /// <summary>Fills both lists from the shop table and the packs, and refreshes every amount.</summary>
    public void Init()
    {
        var table = Tables.ShopConfig;
        int g = 0, j = 0;
        foreach (var r in table.Freegold) Offer(_gold, GoldListTra, g++, ShopOffer.Goods.Gold, FirstNum(r), 0, Price(r), r.Info);
        foreach (var (secs, price) in GoldPacks) Offer(_gold, GoldListTra, g++, ShopOffer.Goods.Gold, secs, 0, price, "txt_shop_buy_gold");
        foreach (var r in table.Freejewel) Offer(_jewel, JewelListTra, j++, ShopOffer.Goods.Jewel, 0, (int)Math.Min(FirstNum(r), int.MaxValue), Price(r), r.Info);
        foreach (var (jewels, price) in JewelPacks) Offer(_jewel, JewelListTra, j++, ShopOffer.Goods.Jewel, 0, jewels, price, "txt_shop_buy_jewel");
        ShowTabs(Pager?.CurrentPage ?? 0);
    }

    void Offer(List<ShopOffer> list, Transform? parent, int id, ShopOffer.Goods kind, ulong seconds, int jewels, int price, string titleKey)
    {
        if (id >= list.Count)
        {
            if (OfferFactory == null || parent == null) return;
            var made = OfferFactory(parent);
            made.Shop = this;
            list.Add(made);
        }
        var o = list[id];
        o.Kind = kind;
        o.Id = id;
        o.AddOfflineTime = seconds;
        o.JewelNum = jewels;
        o.JewelBuyPrice = price;
        o.TitleKey = titleKey;
        o.Init();
    }

    static ulong FirstNum(ShopData r) =>
        r.ItemNums.Length > 0 && ulong.TryParse(r.ItemNums[0], NumberStyles.None, _inv, out var n) ? n : 0;

    /// <summary>A row's jewel price; "0" (or nothing) makes it a video offer.</summary>
    static int Price(ShopData r) => int.TryParse(r.NewPrice, NumberStyles.Integer, _inv, out var p) && p > 0 ? p : 0;

    void ShowTabs(int page)
    {
        for (int i = 0; i < TabBtnObjs.Length; i++)
        {
            var tab = TabBtnObjs[i];
            if (tab.Transform.ChildCount > 0) Show(tab.Transform.GetChild(0).GameObject, i == page);
        }
    }

    /// <summary>Gold of an offer: its icons fly to the gold counter, which is credited as they arrive.</summary>
    public void OnShopBuyFreeGold(ShopOffer offer, string num)
    {
        var ledger = World.Services.Get<RewardLedger>();
        int ticket = ledger.Hold(0, num);
        ledger.FlyAndCredit(ticket, 0, offer.Transform.Position, GrantSeconds, Rand.Range(8, 15));
        StartCoroutine(IGrant());
    }

    /// <summary>Jewels of an offer: credited at once, then their icons fly to the jewel counter.</summary>
    public void OnShopBuyFreeJewel(ShopOffer offer, string num)
    {
        var ledger = World.Services.Get<RewardLedger>();
        ledger.Credit(ledger.Hold(1, num));
        World.Services.Find<AwardFlights>()?.FlyIcons(1, offer.Transform.Position, Rand.Range(5, 10));
        Media.PlaySfx("reward");
        StartCoroutine(IGrant());
    }

    IEnumerator IGrant()
    {
        _grants++;
        yield return new WaitForSeconds(GrantSeconds);
        _grants--;
    }

}
