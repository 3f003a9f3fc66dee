/*
 * Lists the text keys with their English meaning and lays them out as the markdown table that
 * Report places in the region "keys". Rows walks the turrets, upgrades, gifts, shop entries,
 * enemies and achievements in a fixed order, and Table turns each pair into a line. The turret,
 * upgrade and achievement keys follow the ids and levels in Design, while most of the wording sits
 * in the arrays here, so the two have to be kept in step.
 */
using System.Globalization;
using System.Text;

namespace CubeSiege.Balance;

/// <summary>
/// The text keys the tables introduce, with their English meaning (the language files carry
/// the real texts; this is what a translator starts from).
/// </summary>
public static class TextKeys
{
    /// <summary>
    /// The position is the attack type used in the key, so a new text belongs at the index of its
    /// type.
    /// </summary>
    static readonly string[] _typeInfo =
    {
        "Fires bullets that pierce: what a hit does not spend on one enemy flies on to the next.",
        "Lobs shells that burst on landing and hurt every enemy in the blast.",
        "Locks a beam onto one enemy and burns it until it falls.",
        "Throws a lance of light that hurts every enemy along its length.",
        "A splitting lance: its light strikes every enemy in a line.",
        "A quake lance: its light shakes every enemy in a line.",
        "A prism lance: its light cuts every enemy in a line.",
        "A nova lance: its light burns every enemy in a line.",
    };

    /// <summary>
    /// The type number is stored with the text because numbering starts at 1 and texts may repeat,
    /// as for 3 and 7. The marks %n and %m go to the page unchanged.
    /// </summary>
    static readonly (int Type, string Text)[] _giftInfo =
    {
        (1, "%n jewels"), (2, "%n of offline income: %m gold"), (3, "%n gift boxes with turrets"), (4, "Double speed for %n"),
        (5, "Automatic merging for %n"), (6, "Double gold for %n"), (7, "%n gift boxes with turrets"),
    };

    /// <summary>
    /// Indexed by the upgrade's Id: an upgrade in Design with an Id above 4 needs a text here, or
    /// Rows throws.
    /// </summary>
    static readonly string[] _upgradeInfo =
    {
        "Every turret hits harder.", "Turrets cost less gold.", "Destroyed enemies drop more gold.",
        "Hits turn critical more often.", "Critical hits deal more damage.",
    };

    static readonly string[] _enemyNames = { "Cube", "Candy Cube", "Gift Cube", "Lantern Cube", "Star Cube" };

    /// <summary>
    /// Keyed by achievement id, since the ids jump from 10 to 101 and from 105 to 201. An id in
    /// Design.Achieves without an entry throws when Rows reaches it.
    /// </summary>
    static readonly Dictionary<int, (string Name, string Info)> _achieveText = new()
    {
        [1] = ("Conqueror", "Win levels."), [2] = ("Cube Breaker", "Destroy enemies."),
        [3] = ("Arms Dealer", "Buy turrets."), [4] = ("Engineer", "Buy upgrades."), [5] = ("Sponsor", "Watch videos."),
        [6] = ("Collector V", "Buy level 5 turrets."), [7] = ("Collector X", "Buy level 10 turrets."),
        [8] = ("Collector XV", "Buy level 15 turrets."), [9] = ("Collector XX", "Buy level 20 turrets."),
        [10] = ("Collector XXV", "Buy level 25 turrets."),
        [101] = ("Daily: win levels", "Win levels today."), [102] = ("Daily: destroy enemies", "Destroy enemies today."),
        [103] = ("Daily: buy turrets", "Buy turrets today."), [104] = ("Daily: upgrade", "Buy upgrades today."),
        [105] = ("Daily: watch videos", "Watch videos today."),
        [201] = ("Festival march", "Reach festival levels."),
    };

    /// <summary>
    /// The rows are made lazily, so a missing text shows up only while Table reads them. Their
    /// order is the order on the page, and changing it makes Regions.Compare report a difference.
    /// </summary>
    public static IEnumerable<(string Key, string English)> Rows()
    {
        // Levels start at 1, and the name comes from the same lookup as in Report's ladder, so
        // both tables call a turret the same.
        for (int lv = 1; lv <= Design.MaxLevel; lv++)
            yield return ($"txt_turret_name_{lv}", Design.KindNames[Design.AttackType(lv)][Design.TierOf(lv)]);
        yield return ("txt_turret_name_festival", "Festival Star");
        for (int t = 0; t < _typeInfo.Length; t++) yield return ($"txt_turret_info_{t}", _typeInfo[t]);
        yield return ("txt_turret_info_festival", "The festival's own turret: it grows with your best merge.");
        foreach (var u in Design.Upgrades)
        {
            yield return ($"txt_upgrade_name_{u.Id}", u.Name);
            yield return ($"txt_upgrade_info_{u.Id}", _upgradeInfo[u.Id]);
        }
        yield return ("txt_gift_title_super", "Super Gift");
        yield return ("txt_gift_title_win", "Victory Gift");
        yield return ("txt_gift_title_ufo", "UFO Gift");
        foreach (var (t, text) in _giftInfo) yield return ($"txt_gift_info_{t}", text);
        for (int i = 0; i < 3; i++)
        {
            yield return ($"txt_shop_free_jewel_{i}", "Free jewels");
            yield return ($"txt_shop_free_gold_{i}", "Free gold");
        }
        for (int i = 0; i < _enemyNames.Length; i++)
        {
            // Keys count from 1 while the array counts from 0: "Candy Cube" at index 1 becomes
            // txt_enemy_name_2, and its info reads "A stack of candy cubes marching on the wall."
            yield return ($"txt_enemy_name_{i + 1}", _enemyNames[i]);
            yield return ($"txt_enemy_info_{i + 1}", $"A stack of {_enemyNames[i].ToLowerInvariant()}s marching on the wall.");
        }
        foreach (var a in Design.Achieves())
        {
            yield return ($"txt_achieve_name_{a.Id}", _achieveText[a.Id].Name);
            yield return ($"txt_achieve_info_{a.Id}", _achieveText[a.Id].Info);
        }
    }

    public static string Table()
    {
        // Opens and closes with a blank line like Report.Table, so the markers stay outside the
        // table. The texts are not escaped, so a bar in one would split its cell.
        var sb = new StringBuilder("\n\n| Key | English meaning |\n|---|---|\n");
        foreach (var (k, v) in Rows()) sb.Append(CultureInfo.InvariantCulture, $"| {k} | {v} |\n");
        return sb.Append('\n').ToString();
    }
}
