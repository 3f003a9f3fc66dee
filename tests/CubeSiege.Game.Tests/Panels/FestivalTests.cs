using CubeSiege;
using CubeSiege.Platform;

namespace CubeSiege.Tests;

public class FestivalTests
{
    static BattleController Battle => Live.Get<BattleController>();

    static GameFixture WithFestival(MemoryStore? store = null, int id = FestivalEvent.DefaultId)
    {
        var f = new GameFixture(store).ToMainScreen();
        FestivalEvent.IsOpen = true;
        FestivalEvent.Id = id;
        Live.Get<MainScreen>().OnInitFestivalBtn();
        return f;
    }

    /// <summary>Through the main screen's button and the invitation, under the transition.</summary>
    static void EnterFestival(GameFixture f)
    {
        f.TapButton(Live.Get<MainScreen>().FestivalBtnObj);
        Assert.True(Live.Get<PanelManager>().IsShown(PanelId.PromptFestival), "invite");
        f.Run(0.5f);
        f.TapButton(Live.Get<FestivalInvite>().GoFestivalBtnObj);
        f.Run(1f);
        Assert.Equal(Tuning.FestivalID, Battle.Mode);
        f.RunUntil(() => Battle.Mode == Tuning.FestivalID && Battle.IsPlay, 5, "the festival level");
    }

    static FestivalTaskItem Tier(int k) => Live.Get<FestivalTaskPanel>().TaskContentTra!.GetChild(k).GameObject.GetComponent<FestivalTaskItem>()!;

    static void OpenPrizes(GameFixture f)
    {
        f.TapButton(Live.Get<BottomBar>().FestivalTaskBtnObj);
        f.Run(0.2f);
    }

    [Theory]
    [InlineData("English")]
    [InlineData("Russian")]
    [InlineData("Japanese")]
    [InlineData("Chinese")]
    public void Every_prize_name_fits_inside_its_box(string lang)
    {
        using var f = WithFestival();
        Texts.ApplyLangByName(lang);
        EnterFestival(f);
        OpenPrizes(f);
        var rows = Live.Get<FestivalTaskPanel>().TaskContentTra!;
        for (int k = 0; k < rows.ChildCount; k++)
        {
            var item = rows.GetChild(k).GameObject.GetComponent<FestivalTaskItem>()!;
            if (!item.GameObject.ActiveSelf) continue;
            var label = item.AwardNumText!.GetComponent<CubeSiege.Platform.UI.Text>()!;
            var box = (RectTransform)label.Transform.Parent!;
            Assert.True(label.Fits, $"row {k}: \"{label.Value}\" overflows at size {label.FittedSize}");
            Assert.True(label.Rect.Size.X <= box.Size.X, $"row {k}: the name is wider than its box");
        }
    }

    [Fact]
    public void The_buy_price_wears_the_modes_currency()
    {
        using var f = WithFestival();
        var bar = Live.Get<BottomBar>();
        Assert.Equal(Battle.AwardSprites[0], bar.BuyCoinImg!.Sprite);
        EnterFestival(f);
        Assert.Equal(Battle.AwardSprites2[0], bar.BuyCoinImg!.Sprite);
        Assert.NotEqual(Battle.AwardSprites[0], Battle.AwardSprites2[0]);
    }

    [Fact]
    public void A_festival_run_leaves_the_normal_board_gold_and_level_untouched()
    {
        using var f = WithFestival();
        SaveData.SetRecentLevel(7);
        SaveData.SetGold(123456);
        ulong gold = SaveData.GetGold();
        var board = Enumerable.Range(0, 15).Select(SaveData.GetTurretCompoundItem).ToArray();

        EnterFestival(f);
        Assert.Equal(1, SaveData.GetRecentLevel());
        f.TapButton(Live.Get<BottomBar>().BuyTurretBtnObj);
        f.TapButton(Live.Get<BottomBar>().BuyTurretBtnObj);
        f.Run(3f);
        Assert.True(SaveData.GetGold2() < Tuning.StartGold2);
        Assert.True(SaveData.GetBuyLevelSum2(Battle.CurBuyLevel) >= 2);

        f.TapButton(Live.Get<BottomBar>().CloseFestivalBtnObj);
        f.RunUntil(() => Battle.Mode == 1 && Battle.IsPlay, 5, "the normal level");
        Assert.Equal(7, SaveData.GetRecentLevel());
        Assert.True(SaveData.GetGold() >= gold);
        Assert.Equal(board, Enumerable.Range(0, 15).Select(SaveData.GetTurretCompoundItem));
        Assert.Equal(0, SaveData.GetBuyLevelSum(Battle.CurBuyLevel));
        Assert.Equal(board, Enumerable.Range(0, 15).Select(i => f.Slot(i).Level));
    }

    [Theory]
    [InlineData(4, FestivalTaskItem.DrawState.NoDraw)]
    [InlineData(5, FestivalTaskItem.DrawState.CanDraw)]
    [InlineData(6, FestivalTaskItem.DrawState.CanDraw)]
    public void A_prize_opens_at_exactly_its_level(int level, FestivalTaskItem.DrawState state)
    {
        using var f = WithFestival();
        Prefs.SetInt("recentlevel_2", level);
        EnterFestival(f);
        OpenPrizes(f);
        Assert.Equal(state, Tier(0).State);
        // every row has its bar; the first runs from the festival's start to its level
        Assert.True(Tier(0).AchieveSlider!.GameObject.ActiveSelf);
        Assert.Equal(5f, Tier(0).AchieveSlider!.MaxValue);
        Assert.Equal(Math.Min(level, 5), Tier(0).AchieveSlider!.Value);
        Assert.True(Tier(1).AchieveSlider!.GameObject.ActiveSelf);
        Assert.Equal(5f, Tier(1).AchieveSlider!.MaxValue);
    }

    [Fact]
    public void A_collected_prize_stays_collected_after_a_restart_and_a_new_festival_starts_fresh()
    {
        var store = new MemoryStore();
        using (var f = WithFestival(store))
        {
            Prefs.SetInt("recentlevel_2", 12);
            EnterFestival(f);
            OpenPrizes(f);
            Assert.Equal(FestivalTaskItem.DrawState.CanDraw, Tier(0).State);
            f.TapButton(Tier(0).DrawBtnObj);
            Tier(0).OnClickDrawBtn();
            var gain = Live.Get<RewardReveal>();
            f.RunUntil(() => gain.ConfirmBtnObj!.ActiveInHierarchy, 2, "the confirm button");
            Assert.Equal((2, "30"), (gain.AwardType, gain.AwardNum));
            f.TapButton(gain.ConfirmBtnObj);
            f.Run(2.5f);
            Assert.Equal(FestivalTaskItem.DrawState.AlreadyDraw, Tier(0).State);
            Assert.True(Tier(0).TickImgObj!.ActiveSelf);
            f.World.Quit();
        }
        using (var f = WithFestival(store))
        {
            EnterFestival(f);
            OpenPrizes(f);
            Assert.Equal(FestivalTaskItem.DrawState.AlreadyDraw, Tier(0).State);
            Assert.Equal(FestivalTaskItem.DrawState.CanDraw, Tier(1).State);
        }
        using (var f = WithFestival(store, id: 3))
        {
            EnterFestival(f);
            Assert.Equal(1, SaveData.GetRecentLevel());
            OpenPrizes(f);
            Assert.Equal(FestivalTaskItem.DrawState.NoDraw, Tier(0).State);
            Assert.False(SaveData.IsDrawFestivalAward(0));
            Assert.Equal(1, store.TryGet("DrawFestival_0_2", out var v) ? v.Int : 0);
        }
    }

    [Fact]
    public void A_turret_prize_with_a_full_board_says_so_and_stays_collectable()
    {
        using var f = WithFestival();
        Prefs.SetInt("recentlevel_2", 12);
        for (int i = 0; i < 15; i++) SaveData.SetTurretCompoundItem2(i, 1);
        EnterFestival(f);
        Assert.Empty(Battle.EmptySlots);
        OpenPrizes(f);
        Assert.Equal("8", Tier(1).Reward);
        f.TapButton(Tier(1).DrawBtnObj);
        Assert.True(Live.Get<PanelManager>().IsShown(PanelId.Prompt));
        Assert.False(Live.Get<PanelManager>().IsShown(PanelId.Gain));
        Assert.False(SaveData.IsDrawFestivalAward(1));
        Assert.Equal(FestivalTaskItem.DrawState.CanDraw, Tier(1).State);
    }
}
