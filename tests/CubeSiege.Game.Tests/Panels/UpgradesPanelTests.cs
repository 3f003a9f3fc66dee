/*
 * Checks the upgrade tracks from their numbers up to the buttons that sell them. Texts and prices
 * are asked of UpgradeTrack on a bare GameState, without a screen. Purchases run in a full game:
 * UpgradeTab applies a test's changes to the save, starts the game and opens the tab, then the
 * test taps a row and compares the save, the row's texts and the recorded spending. A separate
 * class compares how upgrades and turrets abbreviate a level in each language.
 */
using CubeSiege.Game;
using CubeSiege.Game.Battle;
using CubeSiege.Game.Data;
using CubeSiege.Game.Hud;
using CubeSiege.Game.Panels;
using CubeSiege.Game.Services;
using CubeSiege.Game.Ui;
using CubeSiege.Platform;

namespace CubeSiege.Tests;

/// <summary>
/// Tracks go by number, which is also their row's index in the panel: 0 is turret damage, 1 turret
/// price, 2 gold dropped, 3 critical chance and 4 critical damage.
/// </summary>
public sealed class UpgradesPanelTests
{
    /// <summary>
    /// Each value moves in equal steps from level 1. Track 0 gains 5 points a level, so level 10
    /// shows 9 x 5 = 45%. Track 1 loses 0.8, so level 26 shows 100 - 25 x 0.8 = 80%. Track 3 starts
    /// at 5 and gains 1, so level 46 shows 50%.
    /// </summary>
    [Theory]
    // track, level: value shown now, value shown next
    [InlineData(0, 1, "0%", "5%")]
    [InlineData(1, 1, "100%", "99.2%")]
    [InlineData(2, 1, "0%", "5%")]
    [InlineData(3, 1, "5%", "6%")]
    [InlineData(4, 1, "120%", "125%")]
    [InlineData(0, 10, "45%", "50%")]
    [InlineData(1, 26, "80%", "79.2%")]
    // 1 - 0.008 x 40 is 67.99999 in single precision
    [InlineData(1, 40, "68.8%", "68%")]
    [InlineData(1, 41, "68%", "67.2%")]
    [InlineData(3, 46, "50%", "51%")]
    public void Each_track_shows_its_current_and_next_value(int id, int level, string current, string next)
    {
        using var s = new GameState(shippedContent: true);
        Assert.Equal(current, s.UpgradeTrack.CurrentText(id, level));
        Assert.Equal(next, s.UpgradeTrack.NextText(id, level));
    }

    /// <summary>
    /// Zeros only pad a short number; three digits are kept whole.
    /// </summary>
    [Theory]
    [InlineData(1, "Lv.01")]
    [InlineData(9, "Lv.09")]
    [InlineData(10, "Lv.10")]
    [InlineData(120, "Lv.120")]
    public void The_level_shows_at_least_two_digits(int level, string text)
    {
        // in English, whatever language an earlier test on this thread left behind
        using var s = new GameState(shippedContent: true);
        s.Texts.SetLang((int)Lang.English);
        Assert.Equal(text, s.UpgradeTrack.LevelText(level));
    }

    /// <summary>
    /// A made-up row, so the prices do not hang on the shipped table. Levels 5 and 10 are listed
    /// and take the jewel and gold prices at the same position in their lists. Other levels follow
    /// 100 + (level - 1) squared x 10 in gold, and take their jewels from OtherJewelPrices by
    /// interval: 0 below level 5, 3 between the two, 4 above 10.
    /// </summary>
    static readonly UpgradeData _row = new()
    {
        Id = 0, BasicsPrices = "100", MaxLevel = 20, JewelLevels = "5/10", JewelPrices = "7/9", GoldPrices = "5000/90000",
        OtherJewelPrices = "0/3/4", Var1 = 10,
    };

    /// <summary>
    /// A video is offered in just those cases that have a jewel price. Level 25 lies past the
    /// maximum of 20 and must give the same empty offer as the maximum itself.
    /// </summary>
    [Theory]
    // level: at maximum, gold, jewels, video offered
    [InlineData(1, false, 100UL, 0UL, false)]     // the curve from its base, no jewel price in the first interval
    [InlineData(5, false, 5000UL, 7UL, true)]     // a listed level takes the listed prices
    [InlineData(7, false, 460UL, 3UL, true)]      // 100 + 6 * 6 * 10; the second interval's jewels
    [InlineData(10, false, 90000UL, 9UL, true)]
    [InlineData(12, false, 1310UL, 4UL, true)]    // 100 + 11 * 11 * 10; the third interval
    [InlineData(20, true, 0UL, 0UL, false)]       // the maximum sells nothing
    [InlineData(25, true, 0UL, 0UL, false)]
    public void The_next_level_is_priced_by_the_listed_levels_and_the_curve(int level, bool max, ulong gold, ulong jewel, bool video)
    {
        using var s = new GameState(shippedContent: true);
        Assert.Equal(new UpgradeOffer(max, gold, jewel, video), s.UpgradeTrack.OfferFor(_row, level));
    }

    /// <summary>Sits through the rewarded video on screen and closes it.</summary>
    internal static void WatchVideo(GameFixture f)
    {
        // Works in three waits: for the video to appear, for it to reach the point where closing
        // still pays, and one second after the close for the reward to be handed over.
        var overlay = f.Session.AdOverlay!;
        f.RunUntil(() => overlay.IsShowing, 5, "the video");
        f.RunUntil(() => overlay.CanClose, 10, "the video to end");
        overlay.Close();
        f.Run(1f);
    }

    /// <summary>
    /// The callback changes the store before the game starts, so the rows are first built from the
    /// test's own levels and balances. The check of the current panel makes a missed tap fail here
    /// and not later in a test.
    /// </summary>
    static GameFixture UpgradeTab(Action<MemoryStore>? prepare = null)
    {
        var f = new GameFixture(prepare: prepare).ToMainScreen();
        f.TapButton(f.Get<BottomBar>().UpgradeBtnObj);
        f.Run(0.5f);
        Assert.Equal(PanelId.Upgrade, f.Get<PanelManager>().Current);
        return f;
    }

    [Fact]
    public void Buying_the_discount_with_gold_lowers_the_buy_button_price_at_once()
    {
        using var f = UpgradeTab();
        var row = f.Get<UpgradesPanel>().Rows[1];
        // The price is copied before the tap because the row's offer moves on to the next level
        // with the purchase.
        ulong gold = f.SaveData.GetGold(GameMode.Normal), price = row.Offer.Gold;
        ulong buyBefore = f.Get<BattleController>().BuyPrice;
        Assert.Equal("Lv.01", row.LevelText!.Value);

        f.TapButton(row.GoldUpgradeBtnObj);

        Assert.Equal(2, f.SaveData.GetTurretPriceLevel());
        Assert.Equal(gold - price, f.SaveData.GetGold(GameMode.Normal));
        Assert.Equal("Lv.02", row.LevelText.Value);
        Assert.Equal("99.2%", row.CurForceText!.Value);
        Assert.Equal("98.4%", row.NextForceText!.Value);
        // The factor falls from 100% to 99.2%, and the bottom bar must show the new price without
        // being reopened.
        Assert.True(f.Get<BattleController>().BuyPrice < buyBefore);
        // The expected text comes from the game's own number formatter, so the test checks that
        // the label was refreshed, not how a number is abbreviated.
        Assert.Equal(f.TextFormat.OnNumConversions(f.Get<BattleController>().BuyPrice, 2), f.Get<BottomBar>().BuyPriceText!.Value);
        Assert.Equal(f.TextFormat.OnNumConversions(row.Offer.Gold, 2), row.GoldPriceText!.Value);
        Assert.NotEqual(price, row.Offer.Gold);
        // The spending record must hold exactly one purchase, so a doubled charge or a missing
        // entry fails here.
        Assert.Equal(price, f.Get<GameStats>().GoldSpent[GameStats.SpentOnUpgrades]);
    }

    [Fact]
    public void Short_of_gold_nothing_changes()
    {
        // Ten gold is too little for the first upgrade. The tap must leave both the level and the
        // balance as they were.
        using var f = UpgradeTab(s => GameSetup.Prepare(s, save => save.SetGold(GameMode.Normal, 10)));
        var row = f.Get<UpgradesPanel>().Rows[0];
        f.TapButton(row.GoldUpgradeBtnObj);
        Assert.Equal(1, f.SaveData.GetTurretAttackLevel());
        Assert.Equal(10UL, f.SaveData.GetGold(GameMode.Normal));
    }

    [Fact]
    public void A_track_at_its_maximum_hides_its_buttons_and_next_value_and_cannot_rise()
    {
        // 46 is the last level of the critical chance track. The check of MaxLevel below fails
        // first if the table's maximum moves.
        using var f = UpgradeTab(s => s.Set("AttackCritRateLevel", StoreValue.Of(46)));
        var row = f.Get<UpgradesPanel>().Rows[3];
        Assert.Equal(46, row.MaxLevel);
        Assert.True(row.MaxLevelPromptObj!.ActiveSelf);
        Assert.False(row.GoldUpgradeBtnObj!.ActiveSelf);
        Assert.False(row.JewelUpgradeBtnObj!.ActiveSelf);
        Assert.False(row.FreeUpgradeBtnObj!.ActiveSelf);
        Assert.False(row.NextObj!.ActiveSelf);
        Assert.False(row.NextForceText!.GameObject.ActiveSelf);
        // a late video reward keeps the maximum
        row.OnUpgrade();
        // OnUpgrade is called directly, since no button is left to tap, and the level must not
        // become 47.
        Assert.Equal(46, f.SaveData.GetAttackCritRateLevel());
    }

    [Fact]
    public void A_watched_video_raises_a_level_listed_for_jewels()
    {
        // Level 10 is a listed level of this track, so its next level is sold for jewels and for a
        // video as well as for gold.
        using var f = UpgradeTab(s => s.Set("TurretAttackLevel", StoreValue.Of(10)));
        var row = f.Get<UpgradesPanel>().Rows[0];
        Assert.True(row.FreeUpgradeBtnObj!.ActiveSelf);
        Assert.True(row.JewelUpgradeBtnObj!.ActiveSelf);
        f.TapButton(row.FreeUpgradeBtnObj);
        // The tap only starts the video. The level rises after the close, once the reward is
        // handed over.
        Assert.Equal(10, f.SaveData.GetTurretAttackLevel());
        WatchVideo(f);
        Assert.Equal(11, f.SaveData.GetTurretAttackLevel());
        Assert.Equal("Lv.11", row.LevelText!.Value);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Each_rows_jewel_button_charges_the_jewels_it_shows_and_no_gold(int id)
    {
        using var f = UpgradeTab(s => GameSetup.Prepare(s, (GameContext game) =>
        {
            game.UpgradeTrack.SetLevel(id, 10); // a listed level: its next level has a jewel price
            game.SaveData.SetJewel(100);
            // With this much gold a button wired to the wrong currency would succeed and be
            // noticed, where an empty purse would merely refuse it.
            game.SaveData.SetGold(GameMode.Normal, 1_000_000_000);
        }));
        var row = f.Get<UpgradesPanel>().Rows[id];
        // the list scrolled to its end, where the last row clears the bottom bar
        if (id == 4) f.Get<UpgradesPanel>().Scroll!.NormalizedPosition = new System.Numerics.Vector2(0, 1);
        // Gives the scrolled list a frame to move its rows before one is tapped.
        f.Step();
        Assert.True(row.JewelUpgradeBtnObj!.ActiveSelf);
        Assert.Equal("10", row.JewelPriceText!.Value);
        ulong gold = f.SaveData.GetGold(GameMode.Normal);
        f.TapButton(row.JewelUpgradeBtnObj);
        Assert.Equal(11, f.UpgradeTrack.GetLevel(id));
        Assert.Equal("90", f.SaveData.GetJewel());
        // Only a fall in gold counts as a charge, so gold earned meanwhile does no harm. The
        // spending record on the next line is stricter and may hold no upgrade entry.
        Assert.True(f.SaveData.GetGold(GameMode.Normal) >= gold, $"gold fell from {gold} to {f.SaveData.GetGold(GameMode.Normal)}");
        Assert.False(f.Get<GameStats>().GoldSpent.ContainsKey(GameStats.SpentOnUpgrades));
    }

    [Fact]
    public void Each_row_describes_its_own_track()
    {
        using var f = UpgradeTab();
        var rows = f.Get<UpgradesPanel>().Rows;
        Assert.Equal(5, rows.Count);
        var shown = rows.Select(r => r.InfoText!.Value).ToArray();
        // Order matters: the texts are compared by position, so two rows with swapped descriptions
        // fail.
        Assert.Equal(new[]
        {
            "All turrets deal more damage", "Turrets cost less gold", "Enemies drop more gold",
            "Critical hits happen more often", "Critical hits deal more damage",
        }, shown);
        for (int id = 0; id < rows.Count; id++)
            Assert.Equal(f.Texts.GetTxt("txt_upgrade_info_" + id), rows[id].InfoText!.Value);
    }
}

/// <summary>
/// Compares the wording around the number only, because upgrade rows pad it to two digits: "Lv.01"
/// and "Lv.1" both strip to "Lv.".
/// </summary>
public class LevelAbbreviationTests
{
    [Fact]
    public void Upgrade_rows_and_turret_rows_write_levels_with_one_abbreviation_per_language()
    {
        using var s = new GameState(shippedContent: true);
        // Differences are collected and not asserted one by one, so a single run names each
        // language that disagrees.
        var faults = new List<string>();
        foreach (var lang in Enum.GetValues<Lang>())
        {
            s.Texts.SetLang((int)lang);
            string upgrade = s.UpgradeTrack.LevelText(1), turret = s.Texts.GetTxt("txt_level_info1");
            // An upgrade text without a digit is a fault as well, since it would lose its number
            // and could still match after stripping.
            if (!upgrade.Any(char.IsDigit) || Strip(upgrade) != Strip(turret)) faults.Add($"{lang}: upgrades \"{upgrade}\", turrets \"{turret}\"");
        }
        Assert.Empty(faults);

        static string Strip(string t) => new string(t.Where(c => !char.IsDigit(c)).ToArray());
    }
}
