extern alias gameasm;
using CubeSiege.Platform;
using GameCtl = gameasm::CubeSiege.Game;

namespace CubeSiege.HudTests;

[Collection("GameState")]
public sealed class PaymentTests
{
    sealed class Offers
    {
        public readonly List<int> FreeBuy = new();
    }

    static Offers Arrange(Hud hud, bool videoReady, bool freeBuyPanel)
    {
        var o = new Offers();
        HudLinks.IsLookAD = () => videoReady;
        HudLinks.FreeBuyInit = (_, type) => o.FreeBuy.Add(type);
        if (freeBuyPanel) hud.AddStandIn(UIID.UI_PromptFreeBuy);
        for (int k = 0; k <= 5; k++) UI_Config.langtxt["txt_prompt_info_" + k] = "message " + k;
        return o;
    }

    string? Message(Hud hud) => hud.Scene.Prompt.GameObject.ActiveSelf ? hud.Scene.Prompt.m_Prompt_Info_Text!.Value : null;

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
        using var hud = new Hud();
        var o = Arrange(hud, video, freeBuyPanel: true);
        if (festival)
        {
            hud.Game!.mode = StaticData.festivalID;
            UserData.GameMode = () => hud.Game.mode;
            UserData.SetGold_2((ulong)balance);
        }
        else UserData.SetGold((ulong)balance);
        ulong other = festival ? UserData.GetGold() : UserData.GetGold_2();

        Assert.Equal(paid, hud.Scene.Bottom.SubGold((ulong)price, "Game"));

        Assert.Equal((ulong)after, festival ? UserData.GetGold_2() : UserData.GetGold());
        Assert.Equal(other, festival ? UserData.GetGold() : UserData.GetGold_2());
        Assert.Equal(offer < 0 ? Array.Empty<int>() : new[] { offer }, o.FreeBuy);
        Assert.Equal(message, Message(hud));
    }

    [Theory]
    [InlineData(20, 20, false, true, 0, -1, null)]
    [InlineData(19, 20, true, false, 19, 1, null)]
    [InlineData(19, 20, false, false, 19, -1, "message 2")]
    public void Jewels_are_spent_or_the_shortfall_is_answered(
        double balance, double price, bool video, bool paid, double after, int offer, string? message)
    {
        using var hud = new Hud();
        var o = Arrange(hud, video, freeBuyPanel: true);
        UserData.SetJewel(balance);

        Assert.Equal(paid, hud.Scene.Top.SubJewel(price));

        Assert.Equal(after, double.Parse(UserData.GetJewel(), System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal(offer < 0 ? Array.Empty<int>() : new[] { offer }, o.FreeBuy);
        Assert.Equal(message, Message(hud));
    }

    [Fact]
    public void A_ready_video_without_the_offer_panel_falls_back_to_the_message()
    {
        using var hud = new Hud();
        var o = Arrange(hud, videoReady: true, freeBuyPanel: false);
        UserData.SetGold(10);
        Assert.False(hud.Scene.Bottom.SubGold(11, "Game"));
        Assert.Empty(o.FreeBuy);
        Assert.Equal("message 1", Message(hud));
    }

    [Fact]
    public void The_guided_first_play_says_nothing_about_a_short_balance()
    {
        using var hud = new Hud();
        var o = Arrange(hud, videoReady: true, freeBuyPanel: true);
        hud.Game!.isNewbie = true;
        UserData.SetGold(10);
        UserData.SetJewel(1);
        Assert.False(hud.Scene.Bottom.SubGold(11, "Game"));
        Assert.False(hud.Scene.Top.SubJewel(2));
        Assert.Empty(o.FreeBuy);
        Assert.Null(Message(hud));
    }

    [Fact]
    public void Buying_with_a_full_board_takes_no_gold()
    {
        using var hud = new Hud();
        int placed = 0;
        HudLinks.IsBuyTurret = () => false;
        HudLinks.BuyTurret = (_, _) => placed++;
        hud.Game!.buyPrice = 100;
        UserData.SetGold(1000);
        hud.Scene.Bottom.OnClick_BuyTurret_Btn();
        Assert.Equal(1000UL, UserData.GetGold());
        Assert.Equal(0, placed);
    }

    [Fact]
    public void Buying_pays_the_price_and_places_the_turret_on_offer()
    {
        using var hud = new Hud();
        var placed = new List<(int, int)>();
        HudLinks.IsBuyTurret = () => true;
        HudLinks.BuyTurret = (l, t) => placed.Add((l, t));
        hud.Game!.buyPrice = 300;
        hud.Game.curBuyLevel = 4;
        UserData.SetGold(1000);
        hud.Scene.Bottom.OnClick_BuyTurret_Btn();
        Assert.Equal(700UL, UserData.GetGold());
        Assert.Equal(new[] { (4, 0) }, placed);
    }

    [Fact]
    public void A_credit_arrives_after_a_tenth_of_a_second_with_its_pop_up()
    {
        using var hud = new Hud();
        UserData.SetGold(0);
        var bottom = hud.Scene.Bottom;
        bottom.AddGold(1500, "Game");
        Assert.Equal(0UL, UserData.GetGold());
        hud.Seconds(0.12f);
        Assert.Equal(1500UL, UserData.GetGold());
        Assert.True(bottom.m_AddGold_Obj!.ActiveSelf);
        Assert.Equal("+1.5K", bottom.m_AddGoldNum_Text!.Value);
        Assert.Equal("1.5K", bottom.m_GoldNum_Text!.Value);
        hud.Seconds(1.05f);
        Assert.False(bottom.m_AddGold_Obj.ActiveSelf);
    }
}
