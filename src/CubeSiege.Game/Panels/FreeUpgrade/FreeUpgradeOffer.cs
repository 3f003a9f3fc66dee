using System.Collections;
using System.Numerics;
using CubeSiege.Game.Battle;
using CubeSiege.Game.Data;
using CubeSiege.Game.Hud;
using CubeSiege.Game.Rewards;
using CubeSiege.Game.Services;
using CubeSiege.Game.Ui;
using CubeSiege.Platform;
using CubeSiege.Platform.UI;

namespace CubeSiege.Game.Panels;

/// <summary>
/// Now and then after a purchase: the turret just bought may be exchanged for one several levels
/// higher, after a video or for jewels. Both turrets turn side by side; declining keeps the bought one.
/// </summary>
public sealed class FreeUpgradeOffer : Panel
{
    /// <summary>
    /// Mirrored with NewPos around x = 0, which puts the bought turret left and the offered one
    /// right, matching the name plates.
    /// </summary>
    public Vector3 NowPos { get; set; } = new(-0.75f, -0.3f, 1.6f);
    public Vector3 NewPos { get; set; } = new(0.75f, -0.3f, 1.6f);
    public Text? NowNameText { get; set; }
    public Text? NowLevelText { get; set; }
    public Text? NewNameText { get; set; }
    public Text? NewLevelText { get; set; }
    public GameObject? JewelUpdateBtn { get; set; }
    public GameObject? FreeUpdateBtn { get; set; }
    public GameObject? ReturnBtn { get; set; }
    public ModelStage Stage { get; set; } = null!;

    public BoardSlot? Slot { get; set; }
    public double JewelPrice { get; set; }
    public int NowLevel { get; set; }
    public int NewLevel { get; set; }
    /// <summary>
    /// Set once a video has paid; closing then leaves out the second advert weight.
    /// </summary>
    public bool IsLookAD { get; set; }
    int _gen;
    /// <summary>
    /// Set by Upgrade and cleared by InitFreeUpgrade; while it is set both payment buttons do
    /// nothing.
    /// </summary>
    bool _taken;

    protected override void Awake()
    {
        World.Services.Add(this);
        Bind(FreeUpdateBtn, OnClickFreeUpdateBtn);
        Bind(JewelUpdateBtn, OnClickJewelUpdateBtn);
        Bind(ReturnBtn, OnClickReturnBtn);
        BackButton ??= ReturnBtn?.GetComponent<Button>();
    }

    protected override void OnDestroy() => World.Services.Remove(this);

    public override void InitFreeUpgrade(int level, Component slot)
    {
        Show(JewelUpdateBtn, false);
        Show(FreeUpdateBtn, false);
        Show(ReturnBtn, false);
        _taken = false;
        NowLevel = level;
        Slot = slot as BoardSlot;
        NewLevel = Economy.GetFreeUpdateGiftLevel(level);
        Fill(NowLevel, NowNameText, NowLevelText);
        Fill(NewLevel, NewNameText, NewLevelText);
        Stage.Clear();
        Stage.ShowTurret(NowLevel, NowPos);
        Stage.ShowTurret(NewLevel, NewPos);
        JewelPrice = Tables.GetCompoundLevelData(NewLevel)?.FreeUpdatePrice ?? 0;
        if (JewelPrice > 0 && Child(JewelUpdateBtn, 0)?.GetComponent<Text>() is { } price)
            price.Value = TextFormat.OnNumConversions(JewelPrice, 2);
        World.Services.Find<Analytics>()?.OnStatisticEvent("FreeUpdateEquipLevel", "Open");
        World.Services.Get<GameStats>().CountOfferShown("FreeUpgrade");
        StartCoroutine(IReveal(++_gen));
    }

    void Fill(int level, Text? name, Text? lv)
    {
        var row = Tables.GetCompoundLevelData(level);
        var td = row == null ? null : Tables.GetTurretData(row.TurretId);
        if (name != null) name.Value = td == null ? "" : Texts.GetTxt(td.Name);
        if (lv != null) lv.Value = TextFormat.GetLevelText(level);
    }

    IEnumerator IReveal(int gen)
    {
        Show(FreeUpdateBtn, true);
        Show(JewelUpdateBtn, JewelPrice > 0);
        yield return new WaitForSeconds(1f);
        // The decline button comes one second late, and only if the panel was neither closed nor
        // filled anew during the wait.
        if (gen == _gen) Show(ReturnBtn, true);
    }

    public void OnClickFreeUpdateBtn()
    {
        var ads = World.Services.Find<IAdverts>();
        if (_taken || ads == null || !ads.IsVideoReady) return;
        // Slot and levels are copied because the properties may belong to another offer by the
        // time the video pays.
        var slot = Slot;
        int now = NowLevel, target = NewLevel;
        ads.ShowRewardedVideo("UpdateEquip", () =>
        {
            IsLookAD = true;
            World.Services.Find<Analytics>()?.OnStatisticEvent("FreeUpdateEquipLevel", "AD_FreeUpdate");
            Upgrade(slot, now, target);
        });
    }

    // a jewel price out of reach greys its button; a tap still says what is missing
    protected override void Update() => EconomyPanels.ShowJewelsPay(JewelUpdateBtn, JewelPrice, SaveData.JewelsOnHand());

    public void OnClickJewelUpdateBtn()
    {
        if (_taken || JewelPrice <= 0) return;
        if (!Payments.PayJewels(World, JewelPrice)) return;
        World.Services.Find<Analytics>()?.OnStatisticUseJewelSum("FreeUpdateEquip", (int)JewelPrice);
        World.Services.Find<Analytics>()?.OnStatisticEvent("FreeUpdateEquipLevel", "Jewel_FreeUpdate");
        Upgrade(Slot, NowLevel, NewLevel);
    }

    /// <summary>
    /// The bought turret becomes a gift box on its slot that opens into the higher one. If the
    /// turret was moved or merged meanwhile, the box goes to the first empty slot instead, and
    /// with the board full it waits for a slot as the advert gifts do: what was paid for is given.
    /// </summary>
    void Upgrade(BoardSlot? slot, int now, int target)
    {
        if (_taken && !GameObject.ActiveSelf) return;
        _taken = true;
        World.Services.Get<GameStats>().CountOfferTaken("FreeUpgrade");
        var g = World.Services.Get<BattleController>();
        var at = slot != null && slot.ItemState == BoardSlot.CompoundState.Has && slot.Level == now ? slot : g.Board.FirstEmptySlot();
        if (at != null && at.OnTurnIntoGift(target, 3)) Media.PlaySfx("buy");
        else World.Services.Get<FieldRewards>().AddAdvertGiftList(target.ToString(System.Globalization.CultureInfo.InvariantCulture), g.Mode);
        if (GameObject.ActiveSelf) OnClickReturnBtn();
    }

    public void OnClickReturnBtn()
    {
        var ads = World.Services.Find<IAdverts>();
        ads?.AddInterstitialWeight(Tuning.ADCloseFreeUpgradeGiftVar1);
        if (DailyData.GetEveryOpenGameFreeUpdate() == 0 && !IsLookAD) ads?.AddInterstitialWeight(Tuning.ADCloseFreeUpgradeGiftVar2);
        _gen++;
        Stage.Clear();
        World.Services.Get<PanelManager>().CloseUI(GameObject);
    }

    public override void ClosePanel()
    {
        // Empties the stage as well when the panel is closed without the return button.
        Stage.Clear();
        base.ClosePanel();
    }
}
