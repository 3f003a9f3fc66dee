/*
 * Shows one turret level and carries out its purchase for gold, jewels or a watched video. The
 * panel calls Init on each opening; it reads the tables and the saved compound level, picks the
 * button and ends in OnBuyPriceInit, which works out the price. The click handlers and
 * ShowAffordable rely on the Locked, BuyType and price values left by Init, so Init has to run
 * first. Each purchase checks the board before it takes payment or starts a video, then places the
 * turret and ends in Bought.
 */
using System.Globalization;
using CubeSiege.Game.Battle;
using CubeSiege.Game.Data;
using CubeSiege.Game.Hud;
using CubeSiege.Game.Services;
using CubeSiege.Game.Ui;
using CubeSiege.Platform;
using CubeSiege.Platform.UI;

namespace CubeSiege.Game.Panels;

/// <summary>One turret level of the shop: picture, name, description and its buy button.</summary>
public sealed class TurretShopRow : GameComponent
{
    /// <summary>
    /// Distance from one row to the next. The layout places rows by it and the panel sizes the
    /// scroll content with it: 3 rows give 3 * 220 + 20 = 680.
    /// </summary>
    public const float Pitch = 220;
    public enum BuyKind { None = 0, Gold = 1, Jewel = 2 }

    public TurretShopPanel? Shop { get; set; }
    public Image? ItemImg { get; set; }
    public Image? ItemShadeImg { get; set; }
    public Text? ItemLevelText { get; set; }
    public Text? ItemNameText { get; set; }
    public Text? ItemInfoText { get; set; }
    public GameObject? ExpectInfoObj { get; set; }
    public GameObject? UnlockImgObj { get; set; }
    public GameObject? GoldBuyBtnObj { get; set; }
    public Image? GoldImg { get; set; }
    public Text? GoldBuyPriceText { get; set; }
    public GameObject? JewelBuyBtnObj { get; set; }
    public Text? JewelBuyPriceText { get; set; }
    public GameObject? FreeBuyBtnObj { get; set; }
    /// <summary>The note an unlocked level shows when no button sells it.</summary>
    public GameObject? NotForSaleNote { get; set; }

    public int ItemId { get; private set; }
    public int Level { get; private set; }
    public int TurretId { get; private set; }
    public ulong BasicPrice { get; private set; }
    public BuyKind BuyType { get; private set; }
    /// <summary>
    /// Gold price of the next purchase, grown from BasicPrice by the number already bought;
    /// JewelPrice stays as the table gives it.
    /// </summary>
    public ulong BuyPrice { get; private set; }
    public ulong JewelPrice { get; private set; }
    public bool Locked { get; private set; }

    static readonly CultureInfo _inv = CultureInfo.InvariantCulture;

    protected override void Awake()
    {
        Bind(GoldBuyBtnObj, OnClickGoldBuyBtn);
        Bind(JewelBuyBtnObj, OnClickJewelBuyBtn);
        Bind(FreeBuyBtnObj, OnClickFreeBuyBtn);
    }

    static void Bind(GameObject? go, Action a)
    {
        var b = go?.GetComponent<Button>();
        if (b != null) b.OnClick += a;
    }

    static void Show(GameObject? go, bool on)
    {
        if (go != null && go.ActiveSelf != on) go.SetActive(on);
    }

    bool IsFestival => Mode.IsFestival;
    /// <summary>
    /// Falls back to mode 1 when no battle controller is registered. Purchase counts, wallet and
    /// coin icon follow this mode, while unlocking reads the Normal compound level.
    /// </summary>
    GameMode Mode => GameMode.Of(World.Services.Find<BattleController>()?.Mode ?? 1);

    public void Init(int itemId, int level)
    {
        // Everything is hidden first, so each path below only has to switch on what it needs and a
        // reused row keeps nothing from its last state.
        Show(ItemNameText?.GameObject, false);
        Show(ItemInfoText?.GameObject, false);
        Show(GoldBuyBtnObj, false);
        Show(JewelBuyBtnObj, false);
        Show(FreeBuyBtnObj, false);
        Show(ItemImg?.GameObject, false);
        Show(ItemShadeImg?.GameObject, false);
        Show(ExpectInfoObj, false);
        Show(UnlockImgObj, false);
        Show(NotForSaleNote, false);
        ItemId = itemId;
        Level = level;
        BuyType = BuyKind.None;
        if (level > Tables.CompoundLevelConfig.MaxLevel)
        {
            Show(ExpectInfoObj, true);
            return;
        }
        var own = Tables.GetCompoundLevelData(level);
        var turret = own == null ? null : Tables.GetTurretData(own.TurretId);
        if (own == null || turret == null) return;
        Show(ItemNameText?.GameObject, true);
        Show(ItemInfoText?.GameObject, true);
        if (ItemNameText != null) ItemNameText.Value = Texts.GetTxt(turret.Name);
        if (ItemInfoText != null) ItemInfoText.Value = Texts.GetTxt(turret.Info);
        if (ItemLevelText != null) ItemLevelText.Value = Texts.GetTxt("txt_level_info" + level.ToString(_inv));
        // Init runs on every opening, so the sprite is loaded again only when the row's turret has
        // changed.
        if (own.TurretId != TurretId)
        {
            TurretId = own.TurretId;
            var sprite = turret.Sprite.Length > 0 ? Resources.LoadSprite(turret.Sprite) : null;
            if (ItemImg != null) ItemImg.Sprite = sprite;
            if (ItemShadeImg != null) ItemShadeImg.Sprite = sprite;
        }
        int c = SaveData.GetTurretCompoundLevel(GameMode.Normal);
        var r = Tables.GetCompoundLevelData(c);
        // With a compound level of 5, level 5 is open and level 6 is locked.
        Locked = c < level;
        if (Locked)
        {
            Show(UnlockImgObj, true);
            Show(ItemShadeImg?.GameObject, true);
        }
        else
        {
            Show(ItemImg?.GameObject, true);
            // NumberStyles.None accepts digits only; a sign, a space or an exponent makes the
            // price 0.
            BasicPrice = ulong.TryParse(own.Buyprice, NumberStyles.None, _inv, out var b) ? b : 0;
            // Clamped before the cast, because a negative number would wrap to a huge ulong.
            JewelPrice = (ulong)Math.Max(0, own.Buyprice2);
            // The limits come from the table row of the player's compound level, not from this
            // level's own row. If that row has BuyLevel 4 and BuyLevel2 6, levels 1 to 4 sell for
            // gold, 5 and 6 for jewels, and higher ones for neither.
            if (r != null && r.BuyLevel >= level)
            {
                Show(GoldBuyBtnObj, true);
                BuyType = BuyKind.Gold;
            }
            else if (r != null && r.BuyLevel2 >= level)
            {
                Show(JewelBuyBtnObj, true);
                BuyType = BuyKind.Jewel;
            }
            // Has to follow the choice above, since the free offer hides the paid button, and
            // precede the note, which looks at the buttons still active.
            OnShowFreeBuyBtnInit();
            Show(NotForSaleNote, !(GoldBuyBtnObj?.ActiveSelf ?? false) && !(JewelBuyBtnObj?.ActiveSelf ?? false) && !(FreeBuyBtnObj?.ActiveSelf ?? false));
        }
        OnBuyPriceInit();
    }

    public void OnShowFreeBuyBtnInit()
    {
        // During the cool-down the paid button chosen by Init stays as it is; the free one was
        // already hidden there.
        if (DailyData.FreeBuyCooling()) return;
        var r = Tables.GetCompoundLevelData(SaveData.GetTurretCompoundLevel(GameMode.Normal));
        if (r != null && Level == r.FreeBuyLevel)
        {
            Show(GoldBuyBtnObj, false);
            Show(JewelBuyBtnObj, false);
            Show(FreeBuyBtnObj, true);
        }
        else Show(FreeBuyBtnObj, false);
    }

    public void OnBuyPriceInit()
    {
        var g = World.Services.Find<BattleController>();
        if (g != null && GoldImg != null)
        {
            var icons = IsFestival ? g.AwardSprites2 : g.AwardSprites;
            if (icons.Length > 0) GoldImg.Sprite = icons[0];
        }
        int n = SaveData.GetBuyLevelSum(Mode, Level);
        // The count is per mode and per level, and a negative one is taken as 0 before the cast.
        BuyPrice = Economy.GetBuyPrice(BasicPrice, (ulong)Math.Max(0, n));
        if (GoldBuyPriceText != null) GoldBuyPriceText.Value = TextFormat.OnNumConversions(BuyPrice, 2);
        if (JewelBuyPriceText != null) JewelBuyPriceText.Value = TextFormat.OnNumConversions(JewelPrice, 2);
    }

    /// <summary>Buttons whose price the player cannot pay grey out (the video button greys itself).</summary>
    public void ShowAffordable()
    {
        if (Locked) return;
        EconomyPanels.ShowCanPay(GoldBuyBtnObj, GoldBuyPriceText, Wallets.Of(Mode).CanPay(BuyPrice));
        double jewels = SaveData.JewelsOnHand();
        EconomyPanels.ShowCanPay(JewelBuyBtnObj, JewelBuyPriceText, jewels >= JewelPrice);
    }

    BattleController Game => World.Services.Get<BattleController>();

    /// <summary>
    /// Jewel and video purchases pass 0, so they count as a turret bought but add nothing to the
    /// gold spent.
    /// </summary>
    void Bought(ulong gold)
    {
        var stats = World.Services.Find<GameStats>();
        if (stats != null)
        {
            stats.ShopTurretsBought++;
            if (gold > 0) stats.AddGoldSpent(GameStats.SpentOnTurretShop, gold);
        }
        EconomyPanels.Celebrate(ItemImg != null ? ItemImg.Transform : Transform, "buy");
    }

    public void OnClickGoldBuyBtn()
    {
        if (BuyType != BuyKind.Gold || Locked) return;
        // Asked before paying, so a refusal by the board costs the player nothing.
        if (!Game.Board.OnIsBuyTurret()) return;
        // Kept aside because OnBuyPriceInit overwrites BuyPrice with the next price, while Bought
        // must record the one paid.
        ulong price = BuyPrice;
        if (!Payments.PayGold(World, Mode, price)) return;
        World.Services.Find<Analytics>()?.OnStatisticBuyTurretLevelSum(Level);
        Game.Board.OnBuyTurret(Level, 0);
        Game.OnInitBuyPrice();
        OnBuyPriceInit();
        Bought(price);
    }

    public void OnClickJewelBuyBtn()
    {
        if (BuyType != BuyKind.Jewel || Locked) return;
        if (!Game.Board.OnIsBuyTurret()) return;
        if (!Payments.PayJewels(World, JewelPrice)) return;
        World.Services.Find<Analytics>()?.OnStatisticBuyTurretLevelSum(Level);
        OnBuyPriceInit();
        Game.Board.OnBuyTurret(Level, 0);
        Bought(0);
    }

    public void OnClickFreeBuyBtn()
    {
        // no video: the button's own answer says so, not a full-board message
        if (World.Services.Find<IAdverts>() is not { IsVideoReady: true }) return;
        if (Locked || !Game.Board.OnIsBuyTurret()) return;
        World.Services.Find<IAdverts>()?.ShowRewardedVideo("FreeBuyTurret_" + Level.ToString(_inv), OnFreeBuy);
    }

    /// <summary>The video was watched: the turret is placed and the shop's cool-down starts.</summary>
    public void OnFreeBuy()
    {
        // the board may have filled while the video ran: nothing is counted and the free take stays on offer
        if (Game.Board.FirstEmptySlot() == null)
        {
            World.Services.Get<PanelManager>().OpenPrompt(0);
            return;
        }
        World.Services.Find<Analytics>()?.OnStatisticBuyTurretLevelSum(Level);
        Game.Board.OnBuyTurret(Level, 0);
        CalendarData.SetTodayTime("FreeBuy");
        // Runs after the time is stamped, so the cooling check sees it and the row returns to its
        // paid button or its note.
        Init(ItemId, Level);
        Bought(0);
    }
}
