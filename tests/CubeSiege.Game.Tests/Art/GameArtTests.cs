using CubeSiege.Game.Data;
using CubeSiege.Game.Scene;
using CubeSiege.Game.Scene.Art;
using CubeSiege.Platform;

namespace CubeSiege.GameTests.Art;

public class GameArtTests
{
    static int StrongPixels(Sprite s)
    {
        int n = 0;
        // Starts at the first alpha byte and steps a whole pixel at a time. The threshold of 150
        // out of 255 leaves out faint shadows and soft edges.
        for (int i = 3; i < s.Pixels.Length; i += 4) if (s.Pixels[i] >= 150) n++;
        return n;
    }

    /// <summary>
    /// Gives one test case per name in GameArt, so a newly added picture is covered without a
    /// change here.
    /// </summary>
    public static IEnumerable<object[]> AllNames() => GameArt.Names.Select(n => new object[] { n });

    [Theory]
    [MemberData(nameof(AllNames))]
    public void EveryRegisteredPictureDrawsAndIsNotBlank(string name)
    {
        using var g = new GameState(shippedContent: true); // no temporary content folder: the tables stay unloaded
        GameArt.RegisterAll(g.World.Resources, g.Tables);
        var path = GameArt.Prefix + name;
        Assert.True(g.World.Resources.HasSprite(path));
        var s = g.World.Resources.LoadSprite(path) ?? GameArt.Draw(name);
        Assert.Equal(path, s.Name);
        Assert.Equal(s.Width * s.Height * 4, s.Pixels.Length);
        Assert.True(StrongPixels(s) > 0, $"{name} has no visible pixels");
        if (GameArt.IsNineSlice(name))
        {
            var b = s.Border;
            Assert.True(b.X > 0 && b.Y >= 0 && b.Z > 0 && b.W >= 0, $"{name} has no slice border");
            Assert.True(b.X < s.Width / 2f && b.Z < s.Width / 2f, $"{name} horizontal border too wide");
            Assert.True(b.Y < s.Height / 2f && b.W < s.Height / 2f, $"{name} vertical border too tall");
        }
        else
        {
            Assert.Equal(default, s.Border);
        }
    }

    [Fact]
    public void IconsKeepClearCornersForTheirShadowAndOutline()
    {
        // icons are stickers: their corner pixels stay clear; only fills and bars run to the edge
        foreach (var name in new[] { "Coin", "Jewel", "GiftBox", "Lock", "RedDot", "CloseButton", "WheelDisc" })
        {
            var s = GameArt.Draw(name);
            // Alpha of the first pixel and, on the next line, of the last one: two opposite
            // corners.
            Assert.Equal(0, s.Pixels[3]);
            Assert.Equal(0, s.Pixels[^1]);
        }
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(0, true)]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(2, true)]
    [InlineData(3, false)]
    [InlineData(4, false)]
    [InlineData(5, false)]
    [InlineData(6, false)]
    [InlineData(7, false)]
    [InlineData(8, false)]
    public void AwardIconPathsAreRegistered(int type, bool festival)
    {
        using var g = new GameState(shippedContent: true); // no temporary content folder: the tables stay unloaded
        GameArt.RegisterAll(g.World.Resources, g.Tables);
        Assert.True(g.World.Resources.HasSprite(GameArt.AwardSpritePath(type, festival)));
    }

    [Fact]
    public void FestivalSwapsOnlyGoldAndOfflineIcons()
    {
        Assert.NotEqual(GameArt.AwardSpritePath(0), GameArt.AwardSpritePath(0, true));
        Assert.NotEqual(GameArt.AwardSpritePath(2), GameArt.AwardSpritePath(2, true));
        Assert.Equal(GameArt.AwardSpritePath(1), GameArt.AwardSpritePath(1, true));
        // Award types run from 0 to 8, so 9 is the first value that must be refused.
        Assert.Throws<ArgumentOutOfRangeException>(() => GameArt.AwardSpritePath(9));
    }

    [Fact]
    public void EveryTurretCardPathIsRegistered()
    {
        using var g = new GameState(shippedContent: true); // no temporary content folder: the tables stay unloaded
        GameArt.RegisterAll(g.World.Resources, g.Tables);
        for (int level = 1; level <= GameArt.RegisteredTurretLevels; level++)
            for (int type = 0; type < GameArt.AttackTypes; type++)
                Assert.True(g.World.Resources.HasSprite(GameArt.TurretSpritePath(level, type)), $"level {level} type {type}");
    }

    [Theory]
    [InlineData(1, 0)]
    [InlineData(5, 1)]
    [InlineData(6, 2)]
    [InlineData(13, 3)]
    [InlineData(30, 4)]
    [InlineData(44, 5)]
    [InlineData(59, 6)]
    [InlineData(60, 7)]
    [InlineData(75, 0)] // a festival level above the registered ones still draws
    public void TurretCardsDraw(int level, int type)
    {
        using var g = new GameState(shippedContent: true); // no temporary content folder: the tables stay unloaded
        var s = GameArt.TurretIcon(g.Tables, level, type);
        Assert.True(StrongPixels(s) > s.Width * s.Height / 3);
        Assert.Same(s, GameArt.TurretIcon(g.Tables, level, type));
    }

    [Theory]
    [InlineData(3, 13)] // a glance tells level 3 from 13
    [InlineData(8, 9)]  // the last of a tier from the first of the next
    [InlineData(16, 17)]
    public void TurretTiersDifferInFrameColour(int a, int b)
    {
        using var g = new GameState(shippedContent: true); // no temporary content folder: the tables stay unloaded
        Assert.NotEqual(GameArt.TierColour(g.Tables, a), GameArt.TierColour(g.Tables, b));
        var sa = GameArt.TurretIcon(g.Tables, a, 0);
        var sb = GameArt.TurretIcon(g.Tables, b, 0);
        // a pixel on the frame's left side, half way down
        int o = (sa.Height / 2 * sa.Width + sa.Width * 9 / 100) * 4;
        Assert.False(sa.Pixels[o] == sb.Pixels[o] && sa.Pixels[o + 1] == sb.Pixels[o + 1] && sa.Pixels[o + 2] == sb.Pixels[o + 2]);
    }

    [Fact]
    public void LevelsWithinATierDifferInStars()
    {
        using var g = new GameState(shippedContent: true); // no temporary content folder: the tables stay unloaded
        var one = GameArt.TurretIcon(g.Tables, 1, 0);
        var three = GameArt.TurretIcon(g.Tables, 3, 0);
        Assert.Equal(GameArt.TierColour(g.Tables, 1), GameArt.TierColour(g.Tables, 3));
        Assert.NotEqual(one.Pixels, three.Pixels);
    }
}

/// <summary>An award icon's multiplier says what the award does, and its name says the same.</summary>
public class AwardBadgeTests
{
    [Fact]
    public void Each_badge_matches_the_awards_effect_and_its_name_in_every_language()
    {
        using var s = new GameState(shippedContent: true);
        // what the awards do: the game's speed, coins per kill, boxes handed out
        Assert.Equal("x" + Tuning.SpeedUpVar, GameArt.AwardBadge(4));
        Assert.Equal("x" + Tuning.DoubleGoldVar, GameArt.AwardBadge(6));
        Assert.Equal("x" + s.TextFormat.DescribeAward(7, "1", "%n"), GameArt.AwardBadge(7));
        Assert.Null(GameArt.AwardBadge(3));

        // the names beside the icons carry the same number, as a digit or a Chinese numeral
        var faults = new List<string>();
        foreach (var lang in Enum.GetValues<Lang>())
        {
            s.Texts.SetLang((int)lang);
            foreach (int type in new[] { 4, 6 })
            {
                string digit = GameArt.AwardBadge(type)![1..];
                string numeral = digit == "5" ? "五" : "二";
                foreach (var key in new[] { "txt_gold_name_" + type, "txt_gift_info_" + type, "txt_freegift_info_" + type })
                {
                    string text = s.Texts.GetTxt(key);
                    if (!text.Contains(digit) && !text.Contains(numeral) && !(digit == "2" && (text.Contains('双') || text.Contains('雙'))))
                        faults.Add($"{lang} {key} \"{text}\" does not say {GameArt.AwardBadge(type)}");
                }
            }
        }
        Assert.Empty(faults);
    }
}

public class GiftWordsTests
{
    [Fact]
    public void Gift_descriptions_in_every_language_put_no_space_before_a_colon_or_at_the_end()
    {
        using var s = new GameState(shippedContent: true);
        var faults = new List<string>();
        foreach (var lang in Enum.GetValues<Lang>())
        {
            s.Texts.SetLang((int)lang);
            foreach (var (type, num) in new[] { (2, "30"), (2, "3600"), (4, "120"), (5, "300"), (6, "60") })
                foreach (var key in new[] { "txt_gift_info_" + type, "txt_freegift_info_" + type })
                {
                    string text = s.TextFormat.DescribeAward(type, num, s.Texts.GetTxt(key));
                    if (text.Contains(" :") || text.Contains(" ：") || text != text.TrimEnd()) faults.Add($"{lang} {key}: \"{text}\"");
                    // in scripts with spaces a time is its own word ("30 s of income", not "30 sof")
                    string time = s.TextFormat.OnTimeText(int.Parse(num, System.Globalization.CultureInfo.InvariantCulture)).TrimEnd();
                    int at = text.IndexOf(time, StringComparison.Ordinal);
                    bool spaced = lang is not (Lang.Chinese or Lang.TraditionalChinese or Lang.Japanese);
                    if (spaced && type == 2 && at >= 0 && at + time.Length < text.Length && char.IsLetter(text[at + time.Length]))
                        faults.Add($"{lang} {key}: \"{text}\" runs the time into the next word");
                }
        }
        Assert.Empty(faults);
    }
}

public class TurretCardTierTests
{
    /// <summary>Near-white pixels down a card's left edge: the tier marks, which need no colour vision.</summary>
    static int WhiteMarks(Sprite s)
    {
        int w = s.Width, h = s.Height, n = 0;
        for (int y = (int)(h * 0.12f); y < (int)(h * 0.8f); y++)
            for (int x = (int)(w * 0.13f); x < (int)(w * 0.25f); x++)
            {
                int i = (y * w + x) * 4;
                if (s.Pixels[i + 3] > 200 && s.Pixels[i] > 225 && s.Pixels[i + 1] > 225 && s.Pixels[i + 2] > 225) n++;
            }
        return n;
    }

    [Fact]
    public void Each_tier_of_turret_cards_carries_more_marks_than_the_one_below_whatever_the_colours()
    {
        using var s = new GameState(shippedContent: true);
        s.Tables.LoadConfigs();
        var marks = new List<int>();
        for (int tier = 1; tier <= BattleTemplates.Tiers; tier++)
        {
            // the first level of the tier, as its card shows it
            int level = Enumerable.Range(1, s.Tables.CompoundLevelConfig.MaxLevel).FirstOrDefault(l => BattleTemplates.LevelLook(s.Tables, l).Tier == tier);
            if (level == 0) continue;
            marks.Add(WhiteMarks(GameArt.TurretIcon(s.Tables, level, 0)));
        }
        Assert.True(marks.Count >= 5, "tiers found on the ladder: " + marks.Count);
        for (int i = 1; i < marks.Count; i++)
            Assert.True(marks[i] > marks[i - 1] + 20, $"tier marks do not grow: {string.Join(", ", marks)}");
    }
}
