/*
 * Checks spending, refusing and crediting gold and jewels. The Payments tests set a balance, call
 * PayGold or PayJewels, and read the returned flag, the balance left and the answer to a
 * shortfall, which is either a free-buy offer or a message. Arrange must run before the payment,
 * since it sets up the advert service, the offer panel and the message texts that the answer
 * depends on. The two turret purchases need a whole game on its main screen, so they use
 * GameFixture and go through the bottom bar's click handler.
 */
using CubeSiege.Game.Battle;
using CubeSiege.Game.Data;
using CubeSiege.Game.Hud;
using CubeSiege.Game.Panels;
using CubeSiege.Game.Rewards;
using CubeSiege.Game.Ui;
using CubeSiege.Platform;

namespace CubeSiege.HudTests;

public sealed class PaymentTests
{
    sealed class Offers
    {
        public StandInPanel? Panel { get; set; }
        /// <summary>
        /// Inits lists the offer types the panel was opened with. Without a panel the list is
        /// empty, so tests can compare it the same way in both cases.
        /// </summary>
        public IReadOnlyList<int> FreeBuy => Panel != null ? Panel.Inits : Array.Empty<int>();
    }

    static Offers Arrange(GameState hud, bool videoReady, bool freeBuyPanel)
    {
        var o = new Offers();
        // Whether a video is ready is what chooses between the offer and the message when the
        // balance is short.
        hud.World.Services.Add<IAdverts>(new FakeAdverts { VideoReady = videoReady });
        if (freeBuyPanel) o.Panel = hud.AddStandIn(PanelId.PromptFreeBuy);
        // Each text carries its own number, so reading "message 5" on screen proves which message
        // was chosen.
        for (int k = 0; k <= 5; k++) hud.Texts.Langtxt["txt_prompt_info_" + k] = "message " + k;
        return o;
    }

    /// <summary>
    /// Null means that no message is showing, which keeps a hidden prompt's old text from counting
    /// as an answer.
    /// </summary>
    static string? Message(GameState hud) => hud.Scene.Prompt.GameObject.ActiveSelf ? hud.Scene.Prompt.PromptInfoText!.Value : null;

    /// <summary>
    /// A balance equal to the price is enough: 1000 - 1000 leaves 0. One short, 999 against 1000,
    /// leaves the balance alone and gives offer 0 with a video ready or message 1 without. In
    /// festival mode the message is 5 instead, while the offer type stays 0.
    /// </summary>
    [Theory]
    // balance, price, video ready, festival: paid, balance after, free-buy offer type (-1 none), message
    [InlineData(1000, 1000, false, false, true, 0, -1, null)]
    [InlineData(999, 1000, true, false, false, 999, 0, null)]
    [InlineData(999, 1000, false, false, false, 999, -1, "message 1")]
    [InlineData(50, 51, false, true, false, 50, -1, "message 5")]
    [InlineData(50, 51, true, true, false, 50, 0, null)]
    public void Gold_is_spent_from_the_mode_balance_or_the_shortfall_is_answered(
        long balance, long price, bool video, bool festival, bool paid, long after, int offer, string? message)
    {
        using var hud = GameState.ForHud();
        var o = Arrange(hud, video, freeBuyPanel: true);
        if (festival)
        {
            hud.Game!.Mode = Tuning.FestivalID;
            hud.SaveData.SetGold(GameMode.Festival, (ulong)balance);
        }
        else hud.SaveData.SetGold(GameMode.Normal, (ulong)balance);
        // The balance of the other mode is kept to show that paying in one mode never draws on the
        // other.
        ulong other = festival ? hud.SaveData.GetGold(GameMode.Normal) : hud.SaveData.GetGold(GameMode.Festival);

        Assert.Equal(paid, Payments.PayGold(hud.World, festival ? GameMode.Festival : GameMode.Normal, (ulong)price));

        Assert.Equal((ulong)after, festival ? hud.SaveData.GetGold(GameMode.Festival) : hud.SaveData.GetGold(GameMode.Normal));
        Assert.Equal(other, festival ? hud.SaveData.GetGold(GameMode.Normal) : hud.SaveData.GetGold(GameMode.Festival));
        // Comparing whole lists also catches an offer that was opened twice.
        Assert.Equal(offer < 0 ? Array.Empty<int>() : new[] { offer }, o.FreeBuy);
        Assert.Equal(message, Message(hud));
    }

    /// <summary>
    /// Jewels follow the same rules as gold but answer with their own offer type 1 and message 2.
    /// </summary>
    [Theory]
    [InlineData(20, 20, false, true, 0, -1, null)]
    [InlineData(19, 20, true, false, 19, 1, null)]
    [InlineData(19, 20, false, false, 19, -1, "message 2")]
    public void Jewels_are_spent_or_the_shortfall_is_answered(
        double balance, double price, bool video, bool paid, double after, int offer, string? message)
    {
        using var hud = GameState.ForHud();
        var o = Arrange(hud, video, freeBuyPanel: true);
        hud.SaveData.SetJewel(balance);

        Assert.Equal(paid, Payments.PayJewels(hud.World, price));

        Assert.Equal(after, double.Parse(hud.SaveData.GetJewel(), System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal(offer < 0 ? Array.Empty<int>() : new[] { offer }, o.FreeBuy);
        Assert.Equal(message, Message(hud));
    }

    [Fact]
    public void A_ready_video_without_the_offer_panel_falls_back_to_the_message()
    {
        using var hud = GameState.ForHud();
        var o = Arrange(hud, videoReady: true, freeBuyPanel: false);
        hud.SaveData.SetGold(GameMode.Normal, 10);
        // A video is ready, but there is no panel to offer it on, so the player must get the
        // message instead of silence.
        Assert.False(Payments.PayGold(hud.World, GameMode.Normal, 11));
        Assert.Empty(o.FreeBuy);
        Assert.Equal("message 1", Message(hud));
    }

    [Fact]
    public void The_guided_first_play_says_nothing_about_a_short_balance()
    {
        using var hud = GameState.ForHud();
        var o = Arrange(hud, videoReady: true, freeBuyPanel: true);
        // The newbie flag silences both answers even though a video and the offer panel are
        // available. The payments are still refused, 10 against 11 gold and 1 against 2 jewels.
        hud.Game!.IsNewbie = true;
        hud.SaveData.SetGold(GameMode.Normal, 10);
        hud.SaveData.SetJewel(1);
        Assert.False(Payments.PayGold(hud.World, GameMode.Normal, 11));
        Assert.False(Payments.PayJewels(hud.World, 2));
        Assert.Empty(o.FreeBuy);
        Assert.Null(Message(hud));
    }

    [Fact]
    public void Buying_with_a_full_board_takes_no_gold()
    {
        using var f = new CubeSiege.Tests.GameFixture().ToMainScreen();
        var game = f.Get<BattleController>();
        // Battle and storage slots share one index range. IsCreateTurret does the placing itself,
        // so after the loop no slot is empty.
        for (int i = 0; i < FieldLayout.BattleSlots + FieldLayout.StorageSlots; i++)
            if (game.Board.SlotAt(i)!.IsEmpty) game.Board.SlotAt(i)!.IsCreateTurret(1);
        // The price is well below the 1000 gold held, so only the full board can stop this
        // purchase.
        game.BuyPrice = 100;
        f.SaveData.SetGold(GameMode.Normal, 1000);
        f.Get<BottomBar>().OnClickBuyTurretBtn();
        f.Step();
        Assert.Equal(1000UL, f.SaveData.GetGold(GameMode.Normal));
        Assert.All(Enumerable.Range(0, FieldLayout.BattleSlots + FieldLayout.StorageSlots), i => Assert.Equal(1, game.Board.SlotAt(i)!.Level));
    }

    [Fact]
    public void Buying_pays_the_price_and_places_the_turret_on_offer()
    {
        using var f = new CubeSiege.Tests.GameFixture().ToMainScreen();
        var game = f.Get<BattleController>();
        game.BuyPrice = 300;
        game.CurBuyLevel = 4;
        f.SaveData.SetGold(GameMode.Normal, 1000);
        // The slot is taken before the click, because afterwards FirstEmptySlot would no longer
        // return the one that was filled.
        var empty = game.Board.FirstEmptySlot()!;
        Assert.NotNull(empty);
        f.Get<BottomBar>().OnClickBuyTurretBtn();
        // 1000 - 300 leaves 700. No frame is stepped first, so payment and placing must both
        // finish within the click.
        Assert.Equal(700UL, f.SaveData.GetGold(GameMode.Normal));
        // the bought turret stands on the first empty storage slot
        Assert.Equal(4, empty.Level);
    }

    [Fact]
    public void A_credit_arrives_after_a_tenth_of_a_second_with_its_pop_up()
    {
        using var hud = GameState.ForHud();
        hud.SaveData.SetGold(GameMode.Normal, 0);
        var bottom = hud.Scene.Bottom;
        hud.Get<GoldLanding>().Add(1500, GameMode.Normal);
        // Add only queues the credit: the balance is still 0 here and holds 1500 after 0.12
        // seconds, just past the delay.
        Assert.Equal(0UL, hud.SaveData.GetGold(GameMode.Normal));
        hud.Seconds(0.12f);
        Assert.Equal(1500UL, hud.SaveData.GetGold(GameMode.Normal));
        Assert.True(bottom.AddGoldObj!.ActiveSelf);
        Assert.Equal("+1.5K", bottom.AddGoldNumText!.Value);
        Assert.Equal("1.5K", bottom.GoldNumText!.Value);
        // This brings the total to 1.17 seconds after Add, by which time the pop-up must have
        // hidden itself.
        hud.Seconds(1.05f);
        Assert.False(bottom.AddGoldObj.ActiveSelf);
    }
}
