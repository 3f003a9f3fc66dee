/*
 * Checks the wallets that hold gold for each mode and jewels: what they accept, when they raise
 * Changed, and which saved amount they touch. The wallet tests work on a bare GameState, while
 * those about owed awards and coins start a whole game through Returning and run it for a few
 * seconds. Both reach the same kind of wallet, so the rules shown on the bare state are the ones
 * the running game and its gold bar depend on.
 */
using System.Numerics;
using CubeSiege.Game;
using CubeSiege.Game.Battle;
using CubeSiege.Game.Data;
using CubeSiege.Game.Hud;
using CubeSiege.Game.Rewards;
using CubeSiege.Game.Scene;
using CubeSiege.Platform;
using CubeSiege.Tests;

namespace CubeSiege.GameTests.Data;

public sealed class WalletTests : IDisposable
{
    /// <summary>A returning player's game on the main screen, with what the test adds to the save.</summary>
    static GameFixture Returning(Action<MemoryStore> more) =>
        new GameFixture(prepare: s =>
        {
            s.Set("firstGame", StoreValue.Of(5));
            s.Set("FirstLoginGame", StoreValue.Of(1));
            s.Set("time_CreatGift", StoreValue.Of("2026-12-23-10:00:00"));
            // Runs last, so a test can replace any of the entries set above.
            more(s);
        }).ToMainScreen();

    /// <summary>
    /// For the tests that need no running game; the others build their own game and dispose of it
    /// themselves.
    /// </summary>
    readonly GameState state = new();
    public void Dispose() => state.Dispose();

    [Fact]
    public void A_mode_value_carries_its_save_slot_and_any_other_slot_is_the_normal_game()
    {
        Assert.Equal(1, GameMode.Normal.Slot);
        Assert.Equal(Tuning.FestivalID, GameMode.Festival.Slot);
        Assert.Equal(GameMode.Festival, GameMode.Of(Tuning.FestivalID));
        Assert.Equal(GameMode.Normal, GameMode.Of(1));
        // Unknown numbers fall back to the normal game, so a bad mode number never ends up in a
        // slot of its own.
        Assert.Equal(GameMode.Normal, GameMode.Of(0));
        Assert.Equal(GameMode.Normal, default(GameMode));
        // A default value is never built through Of, yet it must still report slot 1 and not 0, as
        // the slot takes part in choosing save keys.
        Assert.Equal(1, default(GameMode).Slot);
        Assert.False(default(GameMode).IsFestival);
    }

    /// <summary>
    /// Max - 1 plus 5 would wrap to 3, so it stops at the top. A credit to a full wallet is still
    /// reported although the balance stays the same, but a credit of 0 is not.
    /// </summary>
    [Theory]
    // wallet, start balance, action, amount: accepted, balance after, change reported
    [InlineData("normal", 100UL, "spend", 101UL, false, 100UL, false)]
    [InlineData("normal", 100UL, "spend", 100UL, true, 0UL, true)]
    [InlineData("festival", 5UL, "spend", 6UL, false, 5UL, false)]
    [InlineData("festival", ulong.MaxValue - 1, "credit", 5UL, true, ulong.MaxValue, true)]
    [InlineData("normal", ulong.MaxValue, "credit", ulong.MaxValue, true, ulong.MaxValue, true)]
    [InlineData("normal", 7UL, "credit", 0UL, true, 7UL, false)]
    public void A_gold_wallet_refuses_an_overspend_saturates_at_the_top_and_reports_each_change(
        string which, ulong start, string action, ulong amount, bool accepted, ulong after, bool reported)
    {
        var mode = which == "festival" ? GameMode.Festival : GameMode.Normal;
        var wallet = state.Wallets.Of(mode);
        // The other mode's wallet is watched too, to show that neither its balance nor its event
        // is touched.
        var other = state.Wallets.Of(mode.IsFestival ? GameMode.Normal : GameMode.Festival);
        wallet.Set(start);
        ulong otherBefore = other.Balance;
        int changes = 0, otherChanges = 0;
        // Subscribed after Set, so the count covers only the action under test.
        wallet.Changed += _ => changes++;
        other.Changed += _ => otherChanges++;

        bool ok = action == "spend" ? wallet.TrySpend(amount) : Accept(() => wallet.Credit(amount));

        Assert.Equal(accepted, ok);
        Assert.Equal(after, wallet.Balance);
        Assert.Equal(reported ? 1 : 0, changes);
        Assert.Equal(otherBefore, other.Balance);
        Assert.Equal(0, otherChanges);
        // the save keys stay what older saves hold
        Assert.Equal(after, state.Prefs.Store.TryGet(mode.IsFestival ? "Gold_" + Tuning.FestivalID : "Gold", out var v) ? v.Digits : start);
    }

    /// <summary>
    /// Credit returns nothing, so this wraps it to give true and lets both actions share one check
    /// of the result.
    /// </summary>
    static bool Accept(Action a)
    {
        a();
        return true;
    }

    /// <summary>
    /// Taking off a price of -1 would raise the balance to 11, and comparisons with NaN are always
    /// false, so a bare "price &gt; balance" test would let NaN through. Both must be refused.
    /// </summary>
    [Theory]
    [InlineData(10.0, 10.5, false, 10.0)]
    [InlineData(10.0, 10.0, true, 0.0)]
    [InlineData(10.0, -1.0, false, 10.0)]
    [InlineData(10.0, double.NaN, false, 10.0)]
    public void The_jewel_wallet_refuses_what_it_cannot_pay(double start, double price, bool paid, double after)
    {
        state.SaveData.SetJewel(start);
        int changes = 0;
        state.Wallets.Jewels.Changed += _ => changes++;
        Assert.Equal(paid, state.Wallets.Jewels.TrySpend(price));
        Assert.Equal(after, state.Wallets.Jewels.Balance);
        // A refused price must stay silent, or listeners would react to a payment that never
        // happened.
        Assert.Equal(paid ? 1 : 0, changes);
    }

    /// <summary>
    /// Added blindly, these would turn 3 jewels into -2, NaN or a balance that never runs out.
    /// </summary>
    [Theory]
    [InlineData(-5.0)]
    [InlineData(double.NaN)]
    [InlineData(double.PositiveInfinity)]
    public void A_jewel_credit_that_is_no_positive_number_changes_nothing(double amount)
    {
        state.SaveData.SetJewel(3);
        state.Wallets.Jewels.Credit(amount);
        Assert.Equal("3", state.SaveData.GetJewel());
    }

    [Theory]
    [InlineData("NaN")]
    [InlineData("Infinity")]
    [InlineData("-40")]
    public void A_damaged_jewel_award_left_owed_in_the_save_pays_nothing_and_keeps_the_jewels(string amount)
    {
        using var f = Returning(s =>
        {
            s.Set("jewel", StoreValue.Of("25"));
            // Plants an owed award as the ledger saves it, with the amount as the last field; the
            // third field is 1 for jewels here and 0 in the gold test below.
            s.Set(RewardLedger.PendingKey, StoreValue.Of("0,1,1," + amount));
        });
        f.Run(1f);
        // The bad award must leave the ledger as well as pay nothing, or it would come back with
        // every start.
        Assert.Empty(f.Get<RewardLedger>().Held());
        Assert.Equal("25", f.SaveData.GetJewel());
    }

    [Theory]
    [InlineData("NaN")]
    [InlineData("Infinity")]
    [InlineData("-40")]
    public void A_damaged_gold_award_left_owed_in_the_save_pays_nothing(string amount)
    {
        using var f = Returning(s =>
        {
            s.Set("Gold", StoreValue.Of("5000"));
            // The same kind of record with 0 in the third field, which makes it a gold award.
            s.Set(RewardLedger.PendingKey, StoreValue.Of("0,1,0," + amount));
        });
        f.Run(1f);
        Assert.Empty(f.Get<RewardLedger>().Held());
        // what the first seconds of play earn, far from the largest amount a damaged award would pay
        Assert.InRange(f.Wallets.Gold.Balance, 5000UL, 100_000UL);
    }

    [Fact]
    public void A_coin_pays_the_mode_it_was_thrown_in_even_while_the_other_mode_is_played()
    {
        using var f = Returning(_ => { });
        // The test only means something while the normal game is being played, so that is checked
        // first.
        Assert.Equal(1, f.Get<BattleController>().Mode);
        // Both balances are taken before the coin exists, so each later difference comes from the
        // run with the coin.
        ulong normal = f.Wallets.Gold.Balance, festival = f.Wallets.FestivalGold.Balance;
        var bar = f.Get<BottomBar>();
        string shown = bar.GoldNumText!.Value;

        var coin = f.World.Pools.Spawn(RewardTemplates.GoldCoin, f.Get<BattleRoots>().OtherTra);
        coin.GetComponent<Rigidbody>()!.CollideWithGround = false;
        // The mode is handed to the coin when it is thrown, so its payment does not depend on the
        // mode being played when it arrives.
        coin.GetComponent<Coin>()!.Init(100, new Vector3(0.5f, 0.5f, 5f), GameMode.Festival);
        // Gives the coin time to finish its flight, as the gold is credited during the run and not
        // in Init.
        f.Run(3f);

        // the festival's coins pay their candy gold at the festival's rate, into the festival's wallet
        Assert.Equal(festival + 100UL * (ulong)Tuning.FestivalGoldVar, f.Wallets.FestivalGold.Balance);
        Assert.Equal(normal, f.Wallets.Gold.Balance);
        // the bar shows the normal game's gold and no pop-up for a credit it does not hold
        Assert.Equal(shown, bar.GoldNumText.Value);
        Assert.False(bar.AddGoldObj!.ActiveSelf);
    }

    [Fact]
    public void The_bar_follows_the_wallet_of_the_mode_it_shows()
    {
        using var hud = GameState.ForHud();
        var bar = hud.Scene.Bottom;
        // No frame runs between a wallet change and the read below it, so the bar's text must
        // already be up to date.
        hud.Wallets.Gold.Set(1500);
        Assert.Equal("1.5K", bar.GoldNumText!.Value);
        // The bar shows the normal game here, so a change in the festival's gold must leave it at
        // 1.5K.
        hud.Wallets.FestivalGold.Set(9);
        Assert.Equal("1.5K", bar.GoldNumText.Value);
        // 1500 - 500 leaves 1000, shown as 1K: spending moves the text just as Set does.
        Assert.True(hud.Wallets.Gold.TrySpend(500));
        Assert.Equal("1K", bar.GoldNumText.Value);
    }
}
