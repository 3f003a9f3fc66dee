using CubeSiege.Game.Battle;
using CubeSiege.Game.Data;
using CubeSiege.Game.Hud;
using CubeSiege.Game.Panels;
using CubeSiege.Game.Services;
using CubeSiege.Game.Ui;
using CubeSiege.Platform;
using CubeSiege.Platform.UI;

namespace CubeSiege.Game.Bot;

// The bot's shopping: upgrades it can afford without starving the board, turrets from the shop
// while storage has room, boosts for videos; always through the panels' own buttons.
public sealed partial class AutoplayBot
{
    float _upgradeRest = 20f, _shopRest = 30f;
    float _goodsShopRest = 45f;

    /// <summary>
    /// An upgrade is worth its gold when it costs no more than two turrets from the buy button,
    /// or when the gold left still buys the next turret.
    /// </summary>
    static bool Worth(ulong price, ulong gold, BattleController g) =>
        gold >= price && (price <= 2 * g.BuyPrice || gold - price >= g.BuyPrice);

    /// <summary>From the main screen: opens the upgrade tab or the turret shop when there is something worth buying.</summary>
    bool OpenEconomyTab(BattleController game)
    {
        _upgradeRest -= ThinkInterval;
        _shopRest -= ThinkInterval;
        if (game.Mode == Tuning.FestivalID) return false;
        var bar = World.Services.Find<BottomBar>();
        if (bar == null) return false;
        ulong gold = GoldOfMode(game);
        var pm = World.Services.Get<PanelManager>();
        if (_upgradeRest <= 0 && pm.GetUi(PanelId.Upgrade) != null)
        {
            _upgradeRest = 20f;
            if (CheapestUpgrade() is { } price && Worth(price, gold, game) && TapButton(bar.UpgradeBtnObj?.GetComponent<Button>()))
            {
                Expect(BotAction.FeatureButton, panel: PanelId.Upgrade);
                return true;
            }
        }
        _goodsShopRest -= ThinkInterval;
        if (_goodsShopRest <= 0 && pm.GetUi(PanelId.Shop) != null && _videoRest <= 0 && World.Services.Find<IAdverts>() is { IsVideoReady: true })
        {
            _goodsShopRest = 45f;
            if (TapButton(bar.ShopBtnObj?.GetComponent<Button>()))
            {
                Expect(BotAction.FeatureButton, panel: PanelId.Shop);
                return true;
            }
        }
        if (_shopRest <= 0 && pm.GetUi(PanelId.TurretShop) != null && game.Board.EmptySlots.Count >= 2)
        {
            _shopRest = 30f;
            bool free = !DailyData.FreeBuyCooling() && World.Services.Find<IAdverts>() is { IsVideoReady: true };
            if ((free || gold >= 3 * game.BuyPrice) && TapButton(bar.TurretShopBtnObj?.GetComponent<Button>()))
            {
                Expect(BotAction.FeatureButton, panel: PanelId.TurretShop);
                return true;
            }
        }
        return false;
    }

    ulong? CheapestUpgrade()
    {
        ulong? best = null;
        foreach (var row in Tables.UpgradeConfig.Upgrades)
        {
            var offer = UpgradeTrack.OfferFor(row, UpgradeTrack.GetLevel(row.Id));
            if (!offer.AtMax && (best == null || offer.Gold < best)) best = offer.Gold;
        }
        return best;
    }

    /// <summary>Inside an economy panel; false leaves the panel to the general handling.</summary>
    bool EconomyPanel(PanelId id, BattleController game)
    {
        return id switch
        {
            PanelId.Upgrade => InUpgrades(game),
            PanelId.TurretShop => InTurretShop(game),
            PanelId.AddTime => InAddTime(),
            PanelId.Shop => InShop(),
            _ => false,
        };
    }

    void CloseTab()
    {
        if (TapButton(World.Services.Find<BottomBar>()?.CloseUIBtnObj?.GetComponent<Button>()))
            Expect(BotAction.PanelButton, obj: World.Services.Get<PanelManager>().GetUi(World.Services.Get<PanelManager>().Current),
                panel: World.Services.Get<PanelManager>().Current);
    }

    bool InUpgrades(BattleController game)
    {
        var panel = World.Services.Find<UpgradesPanel>();
        if (panel == null) return false;
        if (Settling(panel.Scroll)) return true;
        ulong gold = GoldOfMode(game);
        UpgradeRow? pick = null;
        foreach (var row in panel.Rows)
        {
            if (row.Offer.AtMax || row.GoldUpgradeBtnObj == null || !row.GoldUpgradeBtnObj.ActiveInHierarchy) continue;
            if (!Worth(row.Offer.Gold, gold, game)) continue;
            if (pick == null || row.Offer.Gold < pick.Offer.Gold) pick = row;
        }
        if (pick != null)
        {
            if (TapButton(pick.GoldUpgradeBtnObj!.GetComponent<Button>()))
            {
                Expect(BotAction.Upgrade, before: World.Services.Get<GameStats>().UpgradesBought);
                return true;
            }
            // a row at the list's edge comes into view first
            if (panel.Scroll != null && ScrollToward(panel.Scroll, pick.Transform)) return true;
        }
        CloseTab();
        return true;
    }

    bool InTurretShop(BattleController game)
    {
        var panel = World.Services.Find<TurretShopPanel>();
        if (panel == null) return false;
        if (Settling(panel.Scroll)) return true;
        var stats = World.Services.Get<GameStats>();
        bool video = World.Services.Find<IAdverts>() is { IsVideoReady: true } && _videoRest <= 0;
        ulong gold = GoldOfMode(game);
        TurretShopRow? best = null;
        for (int i = 0; i < panel.RowCount && i < panel.Rows.Count; i++)
        {
            var row = panel.Rows[i];
            if (row.Locked) continue;
            if (video && row.FreeBuyBtnObj is { ActiveInHierarchy: true } && game.Board.EmptySlots.Count >= 2)
            {
                if (!TapButton(row.FreeBuyBtnObj.GetComponent<Button>())) continue;
                ExpectVideo();
                return true;
            }
            // the highest level the gold pays for, keeping one storage slot for gifts
            if (row.GoldBuyBtnObj is { ActiveInHierarchy: true } && gold >= row.BuyPrice && game.Board.EmptySlots.Count >= 2) best = row;
        }
        if (best != null)
        {
            // a low row out of view scrolls into view first, by dragging the list
            if (TapButton(best.GoldBuyBtnObj!.GetComponent<Button>()))
            {
                Expect(BotAction.ShopBuy, before: stats.ShopTurretsBought);
                return true;
            }
            if (panel.Scroll != null && ScrollToward(panel.Scroll, best.Transform)) return true;
        }
        CloseTab();
        return true;
    }

    /// <summary>The shop: the biggest gold offer shown for a video, when one is ready; then out again.</summary>
    bool InShop()
    {
        var panel = World.Services.Find<ShopPanel>();
        if (panel == null) return false;
        bool video = World.Services.Find<IAdverts>() is { IsVideoReady: true } && _videoRest <= 0;
        var offer = panel.GoldOffers.LastOrDefault(o => o.ForVideo && o.FreeDrawBtnObj is { ActiveInHierarchy: true });
        if (video && panel.Pager?.CurrentPage == 0 && offer != null && TapButton(offer.FreeDrawBtnObj!.GetComponent<Button>()))
        {
            ExpectVideo();
            return true;
        }
        CloseTab();
        return true;
    }

    /// <summary>A list still gliding after a drag: a tap on it would stop it, not press the row.</summary>
    static bool Settling(ScrollRect? scroll) => scroll != null && scroll.Velocity.LengthSquared() > 20 * 20;

    /// <summary>Drags a list so the row comes toward the middle of its view; false when there is nothing to drag.</summary>
    bool ScrollToward(ScrollRect scroll, Transform row)
    {
        var view = scroll.Transform.Position;
        var at = row.Position;
        float dy = view.Y - at.Y;
        if (MathF.Abs(dy) < 20) return false;
        var from = new System.Numerics.Vector2(view.X, view.Y);
        var to = from + new System.Numerics.Vector2(0, Math.Clamp(dy, -400, 400));
        Drag(from, to);
        Expect(BotAction.Scroll);
        return true;
    }

    bool InAddTime()
    {
        var panel = World.Services.Find<AddTimePanel>();
        if (panel == null) return false;
        bool video = World.Services.Find<IAdverts>() is { IsVideoReady: true } && _videoRest <= 0;
        var free = panel.FreeAddTimeBtnObj?.GetComponent<Button>();
        if (video && free is { Interactable: true } && TapButton(free))
        {
            ExpectVideo();
            return true;
        }
        if (TapButton(panel.ReturnBtnObj?.GetComponent<Button>()))
            Expect(BotAction.PanelButton, obj: panel.GameObject, panel: PanelId.AddTime);
        return true;
    }
}
