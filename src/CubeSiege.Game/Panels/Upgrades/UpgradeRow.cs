/*
 * Runs one row of the upgrade list: it shows a track's level and effect and sells the next level
 * for gold, jewels or a watched video. Init ties the row to a track, and OnLevelInit caches its
 * level and offer. The click handlers check that cached offer, settle the payment or video and end
 * in OnUpgrade, which stores the new level and calls OnLevelInit again. UpgradesPanel calls Init
 * whenever it refreshes the list, and ShowAffordable about every quarter second.
 */
using CubeSiege.Game.Battle;
using CubeSiege.Game.Data;
using CubeSiege.Game.Hud;
using CubeSiege.Game.Services;
using CubeSiege.Game.Ui;
using CubeSiege.Platform;
using CubeSiege.Platform.UI;

namespace CubeSiege.Game.Panels;

/// <summary>One upgrade track: name, level, current and next value, and its three ways to buy.</summary>
public sealed class UpgradeRow : GameComponent
{
    /// <summary>
    /// Distance from one row's top to the next; the layout places rows by it and the panel sizes
    /// the scroll content from it, so both follow a change here.
    /// </summary>
    public const float Pitch = 250;

    public UpgradesPanel? Panel { get; set; }
    public Text? NameText { get; set; }
    public Text? InfoText { get; set; }
    public Text? LevelText { get; set; }
    public Image? IconImg { get; set; }
    public Text? CurForceText { get; set; }
    public Text? NextForceText { get; set; }
    public GameObject? NextObj { get; set; }
    public GameObject? MaxLevelPromptObj { get; set; }
    public GameObject? GoldUpgradeBtnObj { get; set; }
    public Text? GoldPriceText { get; set; }
    public GameObject? JewelUpgradeBtnObj { get; set; }
    public Text? JewelPriceText { get; set; }
    public GameObject? FreeUpgradeBtnObj { get; set; }

    public int Id { get; private set; }
    public int Level { get; private set; }
    public int MaxLevel { get; private set; }
    /// <summary>
    /// Snapshot taken by OnLevelInit. The handlers charge the prices held here, so it has to be
    /// renewed after a level change.
    /// </summary>
    public UpgradeOffer Offer { get; private set; }

    /// <summary>
    /// Indexed by track id; an id outside 0 to 4 leaves the icon as the layout made it.
    /// </summary>
    static readonly string[] _icons = { "Upgrades", "Coin", "GoldPile", "Star", "Boosts" };
    static readonly Color _white = Color.White;

    /// <summary>
    /// The layout sets the button properties in the initializer, before the component is added, so
    /// they are filled in by now.
    /// </summary>
    protected override void Awake()
    {
        Bind(GoldUpgradeBtnObj, OnClickGoldUpgradeBtn);
        Bind(JewelUpgradeBtnObj, OnClickJewelUpgradeBtn);
        Bind(FreeUpgradeBtnObj, OnClickFreeUpgradeBtn);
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

    public void Init(int id)
    {
        Id = id;
        var row = Tables.GetUpgradeData(id);
        // Without a record the texts, level and offer keep their earlier values.
        if (row == null) return;
        MaxLevel = row.MaxLevel;
        if (NameText != null) NameText.Value = Texts.GetTxt(row.Name);
        if (InfoText != null) InfoText.Value = Texts.GetTxt(row.Info);
        if (IconImg != null && id >= 0 && id < _icons.Length) IconImg.Sprite = HudKit.Spr(World, _icons[id]);
        OnLevelInit();
    }

    public void OnLevelInit()
    {
        var row = Tables.GetUpgradeData(Id);
        if (row == null) return;
        // Read back from UpgradeTrack, not counted here, so reopening the panel picks up the
        // stored level.
        Level = UpgradeTrack.GetLevel(Id);
        if (LevelText != null) LevelText.Value = UpgradeTrack.LevelText(Level);
        Offer = UpgradeTrack.OfferFor(row, Level);
        Show(MaxLevelPromptObj, Offer.AtMax);
        Show(GoldUpgradeBtnObj, !Offer.AtMax);
        // A jewel price of 0 means the track has no jewel offer, so the button is hidden rather
        // than shown as free.
        Show(JewelUpgradeBtnObj, !Offer.AtMax && Offer.Jewel != 0);
        Show(FreeUpgradeBtnObj, !Offer.AtMax && Offer.Video);
        if (GoldPriceText != null) GoldPriceText.Value = TextFormat.OnNumConversions(Offer.Gold, 2);
        if (JewelPriceText != null) JewelPriceText.Value = TextFormat.OnNumConversions(Offer.Jewel, 2);
        OnForceInit();
    }

    void OnForceInit()
    {
        if (CurForceText != null) CurForceText.Value = UpgradeTrack.CurrentText(Id, Level);
        // With a maximum of 10, level 9 still shows the arrow and next value; level 10 hides both,
        // and NextText is not asked for a level past the end.
        bool more = Level < MaxLevel;
        if (NextForceText != null)
        {
            NextForceText.Color = more ? _white : (Panel?.MaxLevelColor ?? _white);
            if (more) NextForceText.Value = UpgradeTrack.NextText(Id, Level);
            Show(NextForceText.GameObject, more);
        }
        Show(NextObj, more);
    }

    double JewelBalance() => SaveData.JewelsOnHand();

    /// <summary>
    /// Looked up on each use, so the affordability check and the gold payment follow the mode being
    /// played; 1 stands in when there is no battle controller.
    /// </summary>
    GameMode Mode => GameMode.Of(World.Services.Find<BattleController>()?.Mode ?? 1);

    /// <summary>Buttons whose price the player cannot pay grey out (the video button greys itself).</summary>
    public void ShowAffordable()
    {
        if (Offer.AtMax) return;
        EconomyPanels.ShowCanPay(GoldUpgradeBtnObj, GoldPriceText, Wallets.Of(Mode).CanPay(Offer.Gold));
        EconomyPanels.ShowCanPay(JewelUpgradeBtnObj, JewelPriceText, JewelBalance() >= Offer.Jewel);
    }

    public void OnClickGoldUpgradeBtn()
    {
        if (Offer.AtMax) return;
        ulong price = Offer.Gold;
        // A refused payment stops here, before the spending is counted or the level raised.
        if (!Payments.PayGold(World, Mode, price)) return;
        World.Services.Find<GameStats>()?.AddGoldSpent(GameStats.SpentOnUpgrades, price);
        OnUpgrade();
    }

    public void OnClickJewelUpgradeBtn()
    {
        if (Offer.AtMax || Offer.Jewel == 0) return;
        if (Payments.PayJewels(World, Offer.Jewel)) OnUpgrade();
    }

    public void OnClickFreeUpgradeBtn()
    {
        if (Offer.AtMax || !Offer.Video) return;
        // The level rises only through the OnUpgrade callback; without an adverts service the
        // click does nothing.
        World.Services.Find<IAdverts>()?.ShowRewardedVideo("FreeUpgrade_" + Id.ToString(System.Globalization.CultureInfo.InvariantCulture), OnUpgrade);
    }

    /// <summary>Raises the track by one level; the maximum is kept even when a late video reward arrives.</summary>
    public void OnUpgrade()
    {
        // Reads the stored level afresh because the video callback can arrive after another
        // purchase has changed it.
        int now = UpgradeTrack.GetLevel(Id);
        if (now >= MaxLevel) return;
        // Must come before OnLevelInit, which reads the level back to work out the next offer.
        UpgradeTrack.SetLevel(Id, now + 1);
        // the offered turret's price follows the discount at once
        if (Id == 1) World.Services.Find<BattleController>()?.OnInitBuyPrice();
        World.Services.Find<GameStats>()?.CountUpgrade();
        OnLevelInit();
        Celebrate();
    }

    void Celebrate()
    {
        // the pop stays off the buttons, so a quick second tap still lands
        if (IconImg != null) EconomyPanels.Celebrate(IconImg.Transform);
        if (CurForceText != null) EconomyPanels.Celebrate(CurForceText.Transform, "buy");
    }
}
