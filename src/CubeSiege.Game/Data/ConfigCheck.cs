/*
 * Validates mapped content tables by reflection and by table type, and throws a ContentException
 * at the first mistake. Check takes one table at a time: it rules out nulls, then applies the
 * ranges and text limits declared on the properties, then tests the strings and list lengths
 * particular to that type. References then compares ids and levels across several tables; it
 * parses lists without handling errors, so its tables must have passed Check first. The class
 * holds no changing state, and parsing uses the invariant culture so that results do not depend on
 * the machine's locale.
 */
using System.Globalization;
using System.Reflection;
using CubeSiege.Platform;

namespace CubeSiege.Game.Data;

/// <summary>
/// Checks a freshly mapped table before the game uses it, so a content mistake stops start-up
/// with the file and the place instead of failing later in the middle of play.
/// </summary>
internal static class ConfigCheck
{
    /// <summary>
    /// Permits a sign but no spaces or thousands separators, so "1/ 2" fails at its second entry.
    /// </summary>
    const NumberStyles IntStyle = NumberStyles.AllowLeadingSign;
    const NumberStyles FloatStyle = NumberStyles.Float;
    static readonly CultureInfo _inv = CultureInfo.InvariantCulture;

    /// <summary>Every array and text member of the root and its records must be present (JSON null is not).</summary>
    public static void NoNulls(object root, string file)
    {
        // Looks one level deep: the root's own properties, then the properties of records held in
        // its arrays.
        foreach (var f in root.GetType().GetProperties(BindingFlags.Public | BindingFlags.Instance))
        {
            var v = f.GetValue(root);
            if (v == null) throw Fail(file, Key(f), "is null");
            // Only arrays of record classes are walked; arrays of numbers or strings go no further
            // than the null test above.
            if (v is Array arr && f.PropertyType.GetElementType() is { IsClass: true } et && et != typeof(string))
            {
                for (int i = 0; i < arr.Length; i++)
                {
                    var rec = arr.GetValue(i);
                    var where = $"{Key(f)}[{i}]";
                    if (rec == null) throw Fail(file, where, "is null");
                    foreach (var rf in et.GetProperties(BindingFlags.Public | BindingFlags.Instance))
                    {
                        var rv = rf.GetValue(rec);
                        // Nullable value types count as value types, so a null in one of them is
                        // accepted; a null string, array or object is not.
                        if (rv == null && !rf.PropertyType.IsValueType) throw Fail(file, $"{where}.{Key(rf)}", "is null");
                        if (rv is string[] sa)
                            for (int k = 0; k < sa.Length; k++)
                                if (sa[k] == null) throw Fail(file, $"{where}.{Key(rf)}[{k}]", "is null");
                    }
                }
            }
        }
    }

    /// <summary>The longest text a table field may hold: far past any label, short of a file pasted in.</summary>
    public const int MaxTableText = 4000;

    /// <summary>
    /// Every field with a playable range holds a value inside it, and every other text field is
    /// of a sane length: a zero or negative interval, an absurd damage or a price that is not a
    /// number stops start-up instead of a game that cannot be played.
    /// </summary>
    public static void Ranges(object root, string file)
    {
        // Goes through the same two levels as NoNulls and must run after it, since the records are
        // read here without a null test.
        foreach (var f in root.GetType().GetProperties(BindingFlags.Public | BindingFlags.Instance))
        {
            var v = f.GetValue(root);
            if (v is Array arr && f.PropertyType.GetElementType() is { IsClass: true } et && et != typeof(string))
            {
                var props = et.GetProperties(BindingFlags.Public | BindingFlags.Instance);
                for (int i = 0; i < arr.Length; i++)
                {
                    var rec = arr.GetValue(i)!;
                    foreach (var rf in props) Field(file, $"{Key(f)}[{i}].{Key(rf)}", rf, rf.GetValue(rec));
                }
            }
            else Field(file, Key(f), f, v);
        }
    }

    /// <summary>
    /// Picks the check by the value's runtime type. Numbers are tested only when the property
    /// carries a PlayableAttribute, while strings always go to Text for the length limit, with a
    /// null range when there is no attribute.
    /// </summary>
    static void Field(string file, string at, PropertyInfo p, object? value)
    {
        var range = p.GetCustomAttribute<PlayableAttribute>();
        switch (value)
        {
            case int n when range != null: InRange(file, at, n, range); break;
            case double d when range != null: InRange(file, at, d, range); break;
            case int[] ns when range != null:
                for (int k = 0; k < ns.Length; k++) InRange(file, $"{at}[{k}]", ns[k], range);
                break;
            case string[] texts:
                for (int k = 0; k < texts.Length; k++) Text(file, $"{at}[{k}]", texts[k], range);
                break;
            case string text: Text(file, at, text, range); break;
        }
    }

    /// <summary>
    /// Checks length first, so an oversized text is refused before it is split and is not quoted in
    /// the error message. With a range, the text is read as one number or a "/"-separated list, and
    /// each entry must lie within the range.
    /// </summary>
    static void Text(string file, string at, string text, PlayableAttribute? range)
    {
        if (text.Length > MaxTableText) throw Fail(file, at, $"holds {text.Length} characters; a table text may hold at most {MaxTableText}");
        if (range == null) return;
        if (text.Length == 0)
        {
            // Empty has to be settled before the split, because splitting "" still gives one empty
            // entry, which would be reported as not a number.
            if (range.MayBeEmpty) return;
            throw Fail(file, at, $"is empty; it must be {Wanted(range)}");
        }
        var parts = text.Split('/');
        for (int i = 0; i < parts.Length; i++)
        {
            // A list names the entry, counted from 1, while a single value is only quoted. "1/2/"
            // splits into three entries and fails as entry 3 "".
            var where = parts.Length > 1 ? $"entry {i + 1} \"{parts[i]}\"" : $"\"{parts[i]}\"";
            bool ok = range.Whole ? TryWhole(parts[i], out var d) : TryNumber(parts[i], out d);
            if (!ok) throw Fail(file, at, $"{where} is not {(range.Whole ? "a whole number" : "a number")}; it must be {Wanted(range)}");
            if (d < range.Min || d > range.Max) throw Fail(file, at, $"{where} is out of range; it must be {Wanted(range)}");
        }
    }

    /// <summary>A whole number as the game reads it: digits with an optional sign, up to the largest gold amount.</summary>
    static bool TryWhole(string text, out double d)
    {
        // The second attempt covers values above the long range: 9223372036854775808 fails as a
        // long but parses as a ulong. The double result may be rounded for large values, which is
        // why it serves the range test only.
        if (long.TryParse(text, IntStyle, _inv, out var n)) d = n;
        else if (ulong.TryParse(text, NumberStyles.None, _inv, out var u)) d = u;
        else
        {
            d = 0;
            return false;
        }
        return true;
    }

    /// <summary>
    /// The finite test is needed because double.TryParse also accepts "NaN" and "Infinity".
    /// </summary>
    static bool TryNumber(string text, out double d) => double.TryParse(text, FloatStyle, _inv, out d) && double.IsFinite(d);

    static void InRange(string file, string at, double v, PlayableAttribute range)
    {
        // NaN compares false with both bounds, so without the finite test it would pass as in
        // range. Both bounds are themselves allowed.
        if (!double.IsFinite(v) || v < range.Min || v > range.Max)
            throw Fail(file, at, $"is {v.ToString("R", _inv)}; it must be {Wanted(range)}");
    }

    /// <summary>
    /// Builds the ending shared by the range errors, for example "a whole number from 1 to 60".
    /// </summary>
    static string Wanted(PlayableAttribute r) =>
        $"{(r.Whole ? "a whole number" : "a number")} from {r.Min.ToString("R", _inv)} to {r.Max.ToString("R", _inv)}";

    /// <summary>The key a field is stored under in the table files.</summary>
    static string Key(PropertyInfo f) =>
        f.GetCustomAttribute<System.Text.Json.Serialization.JsonPropertyNameAttribute>()?.Name
        ?? System.Text.Json.JsonNamingPolicy.CamelCase.ConvertName(f.Name);

    /// <summary>
    /// Builds the exception but does not throw it; callers write throw themselves, which also lets
    /// the compiler see that the path ends there.
    /// </summary>
    public static ContentException Fail(string file, string field, string message) => new(file, null, field, message);

    /// <summary>
    /// NumberStyles.None allows digits only, so a sign, a space or an empty string is refused.
    /// </summary>
    public static void ULong(string file, string field, string value)
    {
        if (!ulong.TryParse(value, NumberStyles.None, _inv, out _))
            throw Fail(file, field, $"\"{value}\" is not a whole non-negative number");
    }

    public static void Number(string file, string field, string value)
    {
        if (!double.TryParse(value, FloatStyle, _inv, out var d) || !double.IsFinite(d))
            throw Fail(file, field, $"\"{value}\" is not a number");
    }

    /// <summary>A "/"-separated list; returns its entry count.</summary>
    public static int IntList(string file, string field, string value) => List(file, field, value, true);

    /// <summary>
    /// Like IntList, but entries may have a fraction or an exponent; the count returned lets
    /// callers compare lists that run in parallel.
    /// </summary>
    public static int NumberList(string file, string field, string value) => List(file, field, value, false);

    static int List(string file, string field, string value, bool ints)
    {
        if (value.Length == 0) throw Fail(file, field, "is empty; expected a \"/\"-separated list");
        var parts = value.Split('/');
        for (int i = 0; i < parts.Length; i++)
        {
            // Whole entries must fit an int, because Ints later reads such lists with int.Parse,
            // which would throw on anything larger.
            bool ok = ints
                ? int.TryParse(parts[i], IntStyle, _inv, out _)
                : double.TryParse(parts[i], FloatStyle, _inv, out var d) && double.IsFinite(d);
            if (!ok) throw Fail(file, field, $"entry {i + 1} \"{parts[i]}\" is not {(ints ? "a whole number" : "a number")}");
        }
        return parts.Length;
    }

    /// <summary>
    /// The against text names the list that set the expected count, so the message points to both
    /// sides of the mismatch.
    /// </summary>
    public static void SameCount(string file, string field, int count, int expected, string against)
    {
        if (count != expected) throw Fail(file, field, $"has {count} entries but {against} has {expected}");
    }

    // Per-table checks of the values the game parses.

    public static void Check(object root, string file)
    {
        // The order matters: Ranges and the cases below use arrays and strings without null tests,
        // so NoNulls has to pass first.
        NoNulls(root, file);
        Ranges(root, file);
        // A table type with no case here, such as BulletConfig, gets only the two general checks
        // above.
        switch (root)
        {
            case TurretConfig t:
                for (int i = 0; i < t.Turrets.Length; i++)
                {
                    var r = t.Turrets[i];
                    var at = $"turrets[{i}]";
                    int n = IntList(file, at + ".bulletList", r.BulletList);
                    // The two lists run in parallel: a bulletList of "1/2" needs exactly two
                    // launch intervals.
                    SameCount(file, at + ".launchInterval", NumberList(file, at + ".launchInterval", r.LaunchInterval), n, "bulletList");
                }
                break;
            case CompoundLevelConfig c:
                // Guarantees that the level loop in References, which runs from 1 to MaxLevel,
                // covers at least level 1.
                if (c.MaxLevel < 1) throw Fail(file, "maxLevel", $"is {c.MaxLevel}; it must be 1 or more");
                for (int i = 0; i < c.CompoundLevels.Length; i++)
                {
                    var r = c.CompoundLevels[i];
                    var at = $"compoundLevels[{i}]";
                    ULong(file, at + ".buyprice", r.Buyprice);
                    // An empty gift list is valid and means no entries, but IntList refuses empty
                    // text, so it is called only when there is something to parse.
                    if (r.FreeGiftLevels.Length > 0) IntList(file, at + ".freeGiftLevels", r.FreeGiftLevels);
                    if (r.AdvertGiftLevels.Length > 0) IntList(file, at + ".advertGiftLevels", r.AdvertGiftLevels);
                    if (r.UnlockAwardNum.Length > 0) Number(file, at + ".unlockAwardNum", r.UnlockAwardNum);
                }
                break;
            case ShopConfig s:
                CheckShop(file, "freejewel", s.Freejewel);
                CheckShop(file, "freegold", s.Freegold);
                break;
            case UpgradeConfig u:
                for (int i = 0; i < u.Upgrades.Length; i++)
                {
                    var r = u.Upgrades[i];
                    var at = $"upgrades[{i}]";
                    Number(file, at + ".basicsPrices", r.BasicsPrices);
                    int n = IntList(file, at + ".jewelLevels", r.JewelLevels);
                    SameCount(file, at + ".jewelPrices", NumberList(file, at + ".jewelPrices", r.JewelPrices), n, "jewelLevels");
                    SameCount(file, at + ".goldPrices", NumberList(file, at + ".goldPrices", r.GoldPrices), n, "jewelLevels");
                    // This list holds one entry more than the level list: jewelLevels "5/10" has
                    // two entries, so otherJewelPrices needs three.
                    SameCount(file, at + ".otherJewelPrices", NumberList(file, at + ".otherJewelPrices", r.OtherJewelPrices), n + 1, "jewelLevels + 1");
                }
                break;
            case WheelConfig w:
                CheckPool(file, w.AwardPool);
                break;
            case AwardBoxConfig b:
                CheckPool(file, b.AwardPool);
                break;
            case FreeGiftConfig g:
                CheckGifts(file, "freeGifts_Super", g.FreeGiftsSuper);
                CheckGifts(file, "freeGifts_Win", g.FreeGiftsWin);
                CheckGifts(file, "freeGifts_UFO", g.FreeGiftsUFO);
                break;
            case OnlineAwardConfig o:
                for (int i = 0; i < o.AwardDatas.Length; i++)
                {
                    Number(file, $"awardDatas[{i}].awardNum_0", o.AwardDatas[i].AwardNum0);
                    Number(file, $"awardDatas[{i}].awardNum_1", o.AwardDatas[i].AwardNum1);
                }
                break;
            case SignInConfig si:
                for (int i = 0; i < si.Signin.Length; i++)
                {
                    var r = si.Signin[i];
                    // Both arrays must have a first element before Num[0] is read below; without
                    // the test an empty one would end in an index error that names no file or
                    // field.
                    if (r.ItemType.Length == 0) throw Fail(file, $"signin[{i}].itemType", "is empty");
                    if (r.Num.Length == 0) throw Fail(file, $"signin[{i}].num", "is empty");
                    Number(file, $"signin[{i}].num[0]", r.Num[0]);
                }
                break;
            case AchieveConfig a:
                for (int i = 0; i < a.Achieves.Length; i++)
                {
                    var r = a.Achieves[i];
                    var at = $"achieves[{i}]";
                    // The target list sets the number of stages; reward and rewardnum must each
                    // supply one entry per stage.
                    int n = IntList(file, at + ".target", r.Target);
                    SameCount(file, at + ".reward", IntList(file, at + ".reward", r.Reward), n, "target");
                    SameCount(file, at + ".rewardnum", NumberList(file, at + ".rewardnum", r.Rewardnum), n, "target");
                }
                break;
        }
    }

    static void CheckShop(string file, string list, ShopData[] rows)
    {
        // An empty row array passes, but each row present needs a first item number made of digits
        // only.
        for (int i = 0; i < rows.Length; i++)
        {
            if (rows[i].ItemNums.Length == 0) throw Fail(file, $"{list}[{i}].itemNums", "is empty");
            ULong(file, $"{list}[{i}].itemNums[0]", rows[i].ItemNums[0]);
        }
    }

    static void CheckPool(string file, WheelData[] pool)
    {
        for (int i = 0; i < pool.Length; i++)
        {
            Number(file, $"awardPool[{i}].num", pool[i].Num);
            // Odds of 0 are accepted; only negative ones are refused.
            if (pool[i].Odds < 0) throw Fail(file, $"awardPool[{i}].odds", "is negative");
        }
    }

    static void CheckGifts(string file, string list, FreeGiftData[] rows)
    {
        for (int i = 0; i < rows.Length; i++)
        {
            Number(file, $"{list}[{i}].num", rows[i].Num);
            if (rows[i].Odds < 0) throw Fail(file, $"{list}[{i}].odds", "is negative");
        }
    }

    // References between tables that the game follows without a null test.

    public static void References(ResourceStore resources, BulletConfig bullets, TurretConfig turrets, CompoundLevelConfig ladder,
        ShopConfig shop, UpgradeConfig upgrades, SignInConfig signIn, AchieveConfig achieves)
    {
        // File names are looked up for the messages, so an error can name both the file holding
        // the reference and the one lacking its target.
        var turretFile = ContentFiles.ResourceName(resources, Tuning.TurretUrl);
        var ladderFile = ContentFiles.ResourceName(resources, Tuning.CompoundLevelUrl);
        var bulletIds = new HashSet<int>(bullets.Bullets.Select(b => b.Id));
        var turretIds = new HashSet<int>(turrets.Turrets.Select(t => t.Id));
        var levels = new HashSet<int>(ladder.CompoundLevels.Select(r => r.Level));
        int max = ladder.MaxLevel;

        // Levels 1 to max must have no gap: with maxLevel 3, rows 1, 2 and 4 fail at level 3. Rows
        // above the maximum are allowed.
        for (int level = 1; level <= max; level++)
            if (!levels.Contains(level)) throw Fail(ladderFile, "maxLevel", $"is {max} but level {level} has no row in compoundLevels");

        // Accepts a level that has a row, even one above maxLevel, and uses what only to word the
        // message.
        void Level(string at, int level, string what)
        {
            if (!levels.Contains(level)) throw Fail(ladderFile, at, $"{what} {level} has no row in compoundLevels");
        }
        for (int i = 0; i < ladder.CompoundLevels.Length; i++)
        {
            var r = ladder.CompoundLevels[i];
            var at = $"compoundLevels[{i}]";
            if (!turretIds.Contains(r.TurretId))
                throw Fail(ladderFile, at + ".turretId", $"turret {r.TurretId} is not in {turretFile}");
            Level(at + ".buyLevel", r.BuyLevel, "level");
            Level(at + ".buyLevel2", r.BuyLevel2, "level");
            Level(at + ".showBuyLevel", r.ShowBuyLevel, "level");
            Level(at + ".freeBuyLevel", r.FreeBuyLevel, "level");
            // The length test is required, as Ints would call int.Parse on an empty string and
            // throw a FormatException in place of a content error.
            if (r.FreeGiftLevels.Length > 0)
                foreach (var l in Ints(r.FreeGiftLevels)) Level(at + ".freeGiftLevels", l, "gift level");
            if (r.AdvertGiftLevels.Length > 0)
                foreach (var l in Ints(r.AdvertGiftLevels)) Level(at + ".advertGiftLevels", l, "advert gift level");
        }

        var bulletFile = ContentFiles.ResourceName(resources, Tuning.BulletUrl);
        for (int i = 0; i < turrets.Turrets.Length; i++)
            foreach (var b in Ints(turrets.Turrets[i].BulletList))
                if (!bulletIds.Contains(b)) throw Fail(turretFile, $"turrets[{i}].bulletList", $"projectile {b} is not in {bulletFile}");

        // the upgrade panel shows row k from the record with id k
        var upgradeFile = ContentFiles.ResourceName(resources, Tuning.UpgradeUrl);
        // With n records and each id from 0 to n - 1 required, duplicates and outside ids are
        // ruled out too: ids 0, 1, 1 fail because 2 is missing. The order in the file is free.
        for (int k = 0; k < upgrades.Upgrades.Length; k++)
            if (!upgrades.Upgrades.Any(u => u.Id == k)) throw Fail(upgradeFile, "upgrades", $"no record has id {k}; the ids must be 0, 1, 2, ...");

        // the daily refresh clears the taken flags of ids 0 to count - 1
        var shopFile = ContentFiles.ResourceName(resources, Tuning.ShopUrl);
        // Stricter than the upgrade check: each row's id must equal its position, so the same ids
        // in another order fail.
        foreach (var (list, rows) in new[] { ("freejewel", shop.Freejewel), ("freegold", shop.Freegold) })
            for (int i = 0; i < rows.Length; i++)
                if (rows[i].Id != i) throw Fail(shopFile, $"{list}[{i}].id", $"is {rows[i].Id}; the rows must be numbered 0, 1, 2, ... in file order");

        // the sign-in panel looks up days 1 to the day count
        var signInFile = ContentFiles.ResourceName(resources, Tuning.SignInUrl);
        // Same counting argument as for upgrades, but starting from 1, and again the rows may
        // stand in any order.
        for (int d = 1; d <= signIn.Signin.Length; d++)
            if (!signIn.Signin.Any(s => s.Id == d)) throw Fail(signInFile, "signin", $"day {d} has no record; the ids must be 1, 2, 3, ...");

        var achieveFile = ContentFiles.ResourceName(resources, Tuning.AchieveUrl);
        for (int i = 0; i < achieves.Achieves.Length; i++)
        {
            // Takes the digits after the six letters of "turret": "turret12" needs a row for level
            // 12. A type with another prefix, or with anything but digits after it, is not treated
            // as a level reference and passes.
            var type = achieves.Achieves[i].Type;
            if (type.StartsWith("turret", StringComparison.Ordinal)
                && int.TryParse(type.AsSpan(6), NumberStyles.None, _inv, out var tl) && !levels.Contains(tl))
                throw Fail(achieveFile, $"achieves[{i}].type", $"\"{type}\" names level {tl}, which has no row in {ladderFile}");
        }
    }

    /// <summary>
    /// Parses lazily while the caller iterates and throws on a bad entry, so it is meant for lists
    /// that IntList has accepted.
    /// </summary>
    static IEnumerable<int> Ints(string list) => list.Split('/').Select(s => int.Parse(s, IntStyle, _inv));
}
