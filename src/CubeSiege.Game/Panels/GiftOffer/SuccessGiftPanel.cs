using CubeSiege.Game.Battle;
using CubeSiege.Game.Data;
using CubeSiege.Game.Rewards;
using CubeSiege.Game.Services;
using CubeSiege.Platform;

namespace CubeSiege.Game.Panels;

/// <summary>The gift after a won level: collecting flies the award home; closing starts the next level.</summary>
public sealed class SuccessGiftPanel : GiftOffer
{
    protected override FreeGiftData[] Gifts => Tables.FreeGiftConfig.FreeGiftsWin;
    protected override float OpenWeight => Tuning.ADOpenSuccessGiftVar;
    protected override float CloseWeight => Tuning.ADCloseSuccessGiftVar;
    protected override string Offer => "SuccessGift";

    int _mode = 1;
    protected override int? EarnedMode => _mode;

    public override void OpenPanel()
    {
        var game = World.Services.Get<BattleController>();
        _mode = game.OpenedSuccessGiftMode > 0 ? game.OpenedSuccessGiftMode : game.Mode;
        ShowGift();
        base.OpenPanel();
    }

    protected override void Collect(int ticket, int type, string num, string offer)
    {
        World.Services.Get<GameStats>().CountOfferTaken(offer);
        var from = ItemImgObj != null ? ItemImgObj.Transform.Position : Transform.Position;
        World.Services.Get<RewardLedger>().FlyAndCredit(ticket, type, from);
    }

    public override void OnClickReturnBtn()
    {
        base.OnClickReturnBtn();
        // only the won level of the mode that dropped the gift waits for this; after a mode
        // switch a level is already under way and a second start would redraw its wave
        var game = World.Services.Get<BattleController>();
        if (!game.IsPlay && game.SuccessGiftMode == game.Mode) game.OnStartGame();
    }
}
