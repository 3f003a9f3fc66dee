/*
 * Registers the painters behind the game's award, feature, task and battle icons. BuildCatalogue
 * gives Add a key and a delegate; most delegates call Icon, which hands them an Ink to draw on in
 * design units, a square about 100 wide with y growing downwards, whatever the picture's size.
 * Shapes are laid down back to front, so the order of calls inside a delegate decides what covers
 * what. Larger motifs such as Sword, Lantern and Chest are shared helpers here, while coins, gifts
 * and clocks come from the class's common pieces. Beam alone bypasses Icon and computes its
 * picture pixel by pixel.
 */
using CubeSiege.Platform;
using CubeSiege.Platform.Paint;

namespace CubeSiege.Game.Scene.Art;

// Award, currency and feature icons.
public static partial class GameArt
{
    // painted as large as the largest place that shows them (a reward reveal, a wide button), so none is upscaled
    const int IconSize = 256;

    /// <summary>
    /// The multiplier an award icon wears, null for none: it says what the award does (speed x2,
    /// five coins a kill, eight boxes), so the words beside the icon can say the same.
    /// </summary>
    public static string? AwardBadge(int type) => type switch
    {
        4 => "x2",
        6 => "x5",
        7 => "x8",
        _ => null,
    };

    /// <summary>
    /// Fills the catalogue in one pass and then hands on to BuildUi. An icon's key appears twice,
    /// once for Add and once for Icon, and the two agree throughout, so rename both together. The
    /// coordinates do not depend on the size argument: changing 96 to 256 gives a finer picture
    /// with the same layout.
    /// </summary>
    static void BuildCatalogue()
    {
        // awards and currencies
        Add("Coin", () => Icon("Coin", IconSize, k => Coin(k, 50, 50, 38)));
        // Uses the same Coin painter as the entry above but at size 96, with its own outline and
        // shadow. Radius 40 still covers about four fifths of the width, because design units do
        // not follow the picture size.
        Add("FlyCoin", () => Icon("FlyCoin", 96, k => Coin(k, 50, 50, 40), outline: 3f, shadow: 0.6f));
        Add("Jewel", () => Icon("Jewel", IconSize, k => Jewel(k, 50, 48, 1.25f)));
        Add("OfflineIncome", () => Icon("OfflineIncome", IconSize, k => { Clock(k, 42, 42, 32, Pal.Blue); CoinStack(k, 68, 74, 3, 18); }));
        Add("FestivalOffline", () => Icon("FestivalOffline", IconSize, k => { Clock(k, 42, 42, 32, Pal.Red); Candy(k, 66, 74, 0.62f, Pal.Pink); }));
        Add("AdvertGift", () => Icon("AdvertGift", IconSize, k => { Gift(k, 46, 56, 64, Pal.Red, Pal.Yellow); FilmBadge(k, 74, 76, 34); }));
        // The second chevron starts at x 44, before the first one's point at 48, so it overlaps it
        // and the pair reads as one forward sign. The badge comes last to stay on top.
        Add("SpeedUp", () => Icon("SpeedUp", IconSize, k =>
        {
            k.Body(k.Poly(12, 22, 48, 46, 12, 70), Pal.Cyan);
            k.Body(k.Poly(44, 22, 80, 46, 44, 70), Pal.Cyan);
            // AwardBadge returns null for types without a multiplier, and the null-forgiving
            // operator hides that from the compiler. Types 4, 6 and 7 must therefore keep their
            // text in the switch for the three icons that draw it.
            Times(k, AwardBadge(4)!, 70, 80, 20);
        }));
        Add("AutoMode", () => Icon("AutoMode", IconSize, k =>
        {
            // Two passes half a turn apart make the cycle sign. An arc starts at a + 25 and sweeps
            // 120 degrees, so the first runs from 25 to 145 and the second from 205 to 325. That
            // leaves gaps of 60 degrees for the arrowheads.
            for (int i = 0; i < 2; i++)
            {
                float a = i * 180;
                var arc = k.Arc(50, 42, 27, 11, a + 25, 120);
                var tip = Region.Dir(a + 145);
                var side = Region.Dir(a + 145 + 90);
                float tx = 50 + tip.X * 27, ty = 42 + tip.Y * 27;
                // The head is a triangle built on the arc's end point: 11 units outwards, 12 units
                // onward along the tangent, then 11 units inwards. Its base is 22 wide against a
                // stroke of 11, so it stands out on both sides. It is joined to the arc before
                // Body is called, which shades them as one shape.
                var head = k.Poly(tx + tip.X * 11, ty + tip.Y * 11, tx + side.X * 12, ty + side.Y * 12, tx - tip.X * 11, ty - tip.Y * 11);
                k.Body(arc.Union(head), Pal.Green, glossAlpha: 0.35f);
            }
            k.Label("AUTO", 50, 80, 15, Color.Hex("#DFFFD0"), Color.Hex("#1E7A1A"));
        }));
        // The badge text is looked up from award type 6, so the icon shows x5 whatever its key
        // suggests.
        Add("DoubleGold", () => Icon("DoubleGold", IconSize, k => { CoinStack(k, 36, 66, 4, 20); Coin(k, 60, 40, 24); Times(k, AwardBadge(6)!, 70, 78, 20); }));
        Add("DoubleAdvertGift", () => Icon("DoubleAdvertGift", IconSize, k =>
        {
            Gift(k, 62, 48, 44, Pal.Purple, Pal.Yellow);
            Gift(k, 40, 62, 56, Pal.Red, Pal.Yellow);
            Times(k, AwardBadge(7)!, 74, 82, 18);
        }));
        Add("FestivalTurret", () => Icon("FestivalTurret", IconSize, k =>
        {
            CardFrame(k, Pal.Gold);
            k.Add(k.Circle(50, 44, 32), k.Rad(50, 44, 32, Color.Hex("#FFE27A").WithAlpha(0.8f), Color.Hex("#FF9A1F").WithAlpha(0)));
            TurretShape(k, 50, 46, 1.1f, 1, Color.Hex("#E8343C"), Pal.Gold);
            k.Body(k.Star(78, 20, 5, 14, 6.5f), Pal.Yellow);
            Candy(k, 50, 84, 0.36f, Pal.Yellow);
        }));
        Add("FestivalCandy", () => Icon("FestivalCandy", IconSize, k => Candy(k, 50, 50, 1.25f, Pal.Pink)));
        Add("FestivalCandy_1", () => Icon("FestivalCandy_1", IconSize, k => Candy(k, 50, 50, 1.25f, Color.Hex("#28C7A0"))));
        Add("FestivalCandy_2", () => Icon("FestivalCandy_2", IconSize, k => Candy(k, 50, 50, 1.25f, Pal.Purple)));
        Add("GoldPile", () => Icon("GoldPile", 192, k =>
        {
            k.Body(k.Ellipse(50, 74, 40, 14), Pal.GoldDeep, gloss: false);
            // The outer stacks go down first so that the taller middle one stands in front.
            // CoinStack measures upwards from y: five coins of radius 16 are 4.8 apart, which puts
            // the top face of the middle stack at 76 - 19.2 = 56.8.
            CoinStack(k, 24, 72, 2, 14); CoinStack(k, 76, 72, 3, 14); CoinStack(k, 50, 76, 5, 16);
            Coin(k, 34, 50, 15); Coin(k, 62, 44, 17); Coin(k, 48, 30, 14);
            k.Sparkle(78, 30, 8);
        }));
        Add("CandyPile", () => Icon("CandyPile", 192, k =>
        {
            k.Body(k.Ellipse(50, 76, 40, 13), Pal.Light(Pal.Pink, 0.2f), gloss: false);
            Candy(k, 30, 66, 0.6f, Color.Hex("#28C7A0")); Candy(k, 70, 66, 0.6f, Pal.Purple);
            Candy(k, 50, 58, 0.7f, Pal.Pink); Candy(k, 40, 40, 0.6f, Pal.Orange); Candy(k, 64, 36, 0.55f, Pal.Blue);
        }));

        // feature icons
        Add("SignIn", () => Icon("SignIn", IconSize, k =>
        {
            var page = k.RRect(14, 20, 72, 66, 10);
            k.Body(page, Color.Hex("#F4F7FF"), glossAlpha: 0.2f);
            // The red header joins a rounded bar from y 20 to 40 with a square-cornered one from
            // 30 to 40. The top corners keep the page's rounding of 10, while the lower edge meets
            // the page in a straight line.
            k.Body(k.RRect(14, 20, 72, 20, 10).Union(k.RRect(14, 30, 72, 10, 0)), Pal.Red);
            for (int i = 0; i < 2; i++) k.Body(k.RRect(30 + i * 32, 12, 8, 18, 4), Pal.Steel);
            // Twelve day cells in three rows of four, 15.5 apart across and 12.5 down. The last
            // cell, at row 2 and column 3, gets the warm colour, and the tick drawn afterwards
            // partly overlaps it.
            for (int r = 0; r < 3; r++)
                for (int c = 0; c < 4; c++)
                    k.Fill(k.RRect(21 + c * 15.5f, 46 + r * 12.5f, 11, 9, 2.5f), r == 2 && c == 3 ? Color.Hex("#FFE08A") : Color.Hex("#C9D6EE"));
            Check(k, 70, 70, 0.7f, Pal.Green);
        }));
        Add("OnlineGift", () => Icon("OnlineGift", IconSize, k => { Gift(k, 44, 58, 62, Pal.Purple, Pal.Yellow); Clock(k, 72, 30, 18, Pal.Orange); }));
        Add("LuckyWheel", () => Icon("LuckyWheel", IconSize, k =>
        {
            WheelDisc(k, 50, 54, 36, pins: 6);
            k.Body(k.Poly(42, 8, 58, 8, 50, 26), Pal.Red);
        }));
        Add("AwardBox", () => Icon("AwardBox", IconSize, k => Chest(k, 50, 54, 1f, open: false)));
        Add("AwardBoxOpen", () => Icon("AwardBoxOpen", IconSize, k => Chest(k, 50, 58, 1f, open: true)));
        Add("Achievements", () => Icon("Achievements", IconSize, k =>
        {
            // The handles are complete rings painted before the cup, so the cup hides their inner
            // sides and what remains looks attached.
            k.Body(k.Ring(24, 36, 11, 6).Union(k.Ring(76, 36, 11, 6)), Pal.GoldDeep, glossAlpha: 0.2f);
            var cup = k.Poly(22, 18, 78, 18, 74, 40, 64, 56, 36, 56, 26, 40);
            // The circle reaches y 60 while the polygon stops at 56, so the union gives the cup a
            // rounded underside. Intersecting with the rectangle drops the part of the circle
            // above y 30, which the polygon already covers.
            k.Body(cup.Union(k.Circle(50, 40, 20).Intersect(k.RRect(20, 30, 60, 30, 0))), Pal.Gold);
            k.Body(k.RRect(44, 54, 12, 14, 2), Pal.GoldDeep, gloss: false);
            k.Body(k.RRect(30, 66, 40, 10, 3), Pal.Gold);
            k.Body(k.RRect(26, 74, 48, 12, 4), Pal.Wood);
            k.Fill(k.Star(50, 34, 5, 11, 5), Color.Hex("#FFF6C0"));
        }));
        Add("DailyTasks", () => Icon("DailyTasks", IconSize, k =>
        {
            k.Body(k.RRect(18, 16, 64, 74, 8), Pal.Wood, glossAlpha: 0.2f);
            k.Fill(k.RRect(24, 24, 52, 60, 4), Color.Hex("#FFFDF5"));
            k.Body(k.RRect(36, 10, 28, 14, 5), Pal.Steel);
            for (int i = 0; i < 3; i++)
            {
                // Rows sit at y 38, 53 and 68. The first two get a tick and the third stays open,
                // so the list reads as partly done.
                float y = 38 + i * 15;
                k.Fill(k.RRect(28, y - 4, 9, 9, 2), Color.Hex("#DCE4F2"));
                k.Fill(k.RRect(42, y - 2.5f, 28, 5, 2.5f), Color.Hex("#B7C4DC"));
                if (i < 2) k.Fill(k.Line(3.2f, 29, y, 32, y + 3, 37, y - 4), Pal.Green);
            }
        }));
        Add("Shop", () => Icon("Shop", IconSize, k =>
        {
            // Grow acts on the finished region and not on design units, hence the factor k.K. The
            // handle is painted before the bag and its ends reach down to y 36, two units below
            // the bag's top edge at 34, so no gap shows at the join.
            k.Fill(k.Arc(50, 36, 15, 6, 270, 180).Grow(2.2f * k.K), Pal.Edge(Pal.Pink));
            k.Fill(k.Arc(50, 36, 15, 6, 270, 180), Pal.Light(Pal.Pink, 0.3f));
            k.Body(k.Poly(20, 34, 80, 34, 86, 86, 14, 86).Grow(-2 * k.K).Grow(2 * k.K), Pal.Pink);
            Coin(k, 50, 62, 15);
        }));
        Add("Upgrades", () => Icon("Upgrades", IconSize, k =>
        {
            k.Body(k.Arrow(50, 88, 50, 10, 26, 34, 64), Pal.Green);
            k.Fill(k.RRect(43, 54, 14, 5, 2).Union(k.RRect(43, 66, 14, 5, 2)), Color.White.WithAlpha(0.6f));
        }));
        Add("TurretShop", () => Icon("TurretShop", IconSize, k => TurretShape(k, 50, 52, 1.25f, 0, Pal.Blue, Pal.Steel)));
        Add("Boosts", () => Icon("Boosts", IconSize, k => Bolt(k, 50, 50, 1.2f, Pal.Yellow)));
        Add("Festival", () => Icon("Festival", IconSize, k => Lantern(k, 50, 50, 1f)));
        Add("FestivalTasks", () => Icon("FestivalTasks", IconSize, k =>
        {
            k.Body(k.RRect(18, 16, 64, 74, 8), Pal.Red, glossAlpha: 0.2f);
            k.Fill(k.RRect(24, 24, 52, 60, 4), Color.Hex("#FFF8E8"));
            for (int i = 0; i < 3; i++) k.Fill(k.RRect(40, 36 + i * 15, 30, 5, 2.5f), Color.Hex("#F2C7B8"));
            for (int i = 0; i < 3; i++) k.Body(k.Star(31, 38 + i * 15, 5, 6, 2.8f), Pal.Gold, rim: 1.2f, gloss: false);
        }));
        Add("LeaveFestival", () => Icon("LeaveFestival", IconSize, k =>
        {
            k.Body(k.RRect(16, 14, 44, 74, 6), Pal.Wood, glossAlpha: 0.2f);
            k.Fill(k.RRect(22, 20, 32, 62, 4), Color.Hex("#3B2416"));
            k.Body(k.Arrow(40, 51, 88, 51, 16, 22, 38), Pal.Green);
        }));
        Add("Rating", () => Icon("Rating", IconSize, k =>
        {
            k.Body(k.Star(22, 58, 5, 18, 8.5f, -12), Pal.Gold);
            k.Body(k.Star(78, 58, 5, 18, 8.5f, 12), Pal.Gold);
            // Painted after the two smaller stars because it overlaps both: its outline reaches 28
            // units from the centre, and the side stars, tilted 12 degrees in opposite directions,
            // extend inwards beneath it.
            k.Body(k.Star(50, 44, 5, 28, 13), Pal.Gold);
        }));
        // The two sound waves share the centre (44, 50) with radii 16 and 30. Starting at 45 and
        // sweeping 90 degrees centres them on 90, the direction in which the speaker's cone opens.
        Add("SoundOn", () => Icon("SoundOn", IconSize, k => { Speaker(k); for (int i = 0; i < 2; i++) k.Body(k.Arc(44, 50, 16 + i * 14, 7, 45, 90), Pal.Cyan, rim: 2, gloss: false); }));
        Add("SoundOff", () => Icon("SoundOff", IconSize, k =>
        {
            Speaker(k);
            // The cross spans x 60 to 84, clear of the speaker's right edge at 48. Both strokes
            // are united first, so no rim cuts through the crossing.
            k.Body(k.Line(9, 60, 36, 84, 64).Union(k.Line(9, 84, 36, 60, 64)), Pal.Red, gloss: false);
        }));
        Add("Settings", () => Icon("Settings", IconSize, k =>
        {
            var teeth = k.Circle(50, 50, 28);
            // One tooth is drawn at the top and turned in steps of 45 degrees about the centre. It
            // spans y 12 to 32 while the hub's edge is at 22, and that overlap of 10 welds the
            // teeth on. Collecting them in one region before Body gives the gear a single outline,
            // and the axle hole is cut last so that it goes through the union.
            for (int i = 0; i < 8; i++) teeth = teeth.Union(k.Rot(k.RRect(43, 12, 14, 20, 3), i * 45, 50, 50));
            k.Body(teeth.Subtract(k.Circle(50, 50, 12)), Pal.Steel);
            k.Fill(k.Ring(50, 50, 19, 3), Color.White.WithAlpha(0.4f));
        }));
        Add("Vibration", () => Icon("Vibration", IconSize, k =>
        {
            // Here s is the side, -1 for left and 1 for right, and multiplying by it mirrors the
            // zigzags. On the right they stand at x 78 and 87 and bend 4 units back towards the
            // phone, which ends at 66.
            for (int s = -1; s <= 1; s += 2)
                for (int i = 0; i < 2; i++)
                {
                    float x = 50 + s * (28 + i * 9);
                    k.Body(k.Line(4.5f, x, 36, x - s * 4, 44, x, 52, x - s * 4, 60, x, 68), Pal.Cyan, rim: 1.6f, gloss: false);
                }
            k.Body(k.RRect(34, 18, 32, 64, 7), Pal.Navy, glossAlpha: 0.25f);
            k.Fill(k.RRect(38, 26, 24, 44, 3), k.Vert(26, 70, Color.Hex("#8FE3FF"), Color.Hex("#3A9BFF")));
            k.Fill(k.Circle(50, 76, 2.6f), Color.White.WithAlpha(0.7f));
        }));
        Add("Delete", () => Icon("Delete", IconSize, k =>
        {
            var can = k.Poly(24, 30, 76, 30, 70, 88, 30, 88);
            k.Body(can, Pal.Red);
            // The grooves are 12 apart at the top and 10.5 at the bottom, so they lean inwards
            // with the can, whose width tapers from 52 to 40.
            for (int i = -1; i <= 1; i++) k.Fill(k.Line(4.5f, 50 + i * 12, 40, 50 + i * 10.5f, 78), Pal.Dark(Pal.Red, 0.35f));
            k.Body(k.RRect(40, 12, 20, 10, 4), Pal.Steel, gloss: false);
            k.Body(k.RRect(18, 18, 64, 12, 5), Pal.Light(Pal.Red, 0.1f));
        }));
        Add("Lock", () => Icon("Lock", IconSize, k =>
        {
            // The half ring of radius 18 ends at x 32 and 68, exactly where the two straight legs
            // begin. The legs run down to y 54, below the body's top at 46, so the body painted
            // next hides their ends.
            k.Body(k.Arc(50, 42, 18, 9, 270, 180).Union(k.Line(9, 32, 42, 32, 54)).Union(k.Line(9, 68, 42, 68, 54)), Pal.Steel, glossAlpha: 0.3f);
            k.Body(k.RRect(20, 46, 60, 42, 10), Pal.Gold);
            k.Fill(k.Circle(50, 62, 6).Union(k.RRect(47, 62, 6, 14, 3)), Color.Hex("#7A4400"));
        }));
        Add("Check", () => Icon("Check", IconSize, k => Check(k, 50, 50, 1.5f, Pal.Green)));
        Add("Star", () => Icon("Star", IconSize, k => k.Body(k.Star(50, 52, 5, 40, 19), Pal.Gold)));
        // Same star geometry as the filled one, so swapping one picture for the other moves
        // nothing. Keep the two sets of numbers equal.
        Add("StarEmpty", () => Icon("StarEmpty", IconSize, k => k.Flat(k.Star(50, 52, 5, 40, 19), Color.Hex("#5D6A87"))));
        Add("Arrow", () => Icon("Arrow", IconSize, k => k.Body(k.Arrow(14, 50, 88, 50, 24, 34, 62), Pal.Green)));
        Add("ArrowUp", () => Icon("ArrowUp", 96, k => k.Body(k.Arrow(50, 88, 50, 10, 30, 40, 76), Pal.Green), outline: 3f));
        Add("Plus", () => Icon("Plus", 96, k =>
        {
            k.Body(k.Circle(50, 50, 40), Pal.Green);
            // A darker copy of the plus, grown by 2 units, goes under the white one and forms its
            // border.
            k.Fill(k.Line(14, 50, 30, 50, 70).Union(k.Line(14, 30, 50, 70, 50)).Grow(2 * k.K), Pal.Dark(Pal.Green, 0.5f));
            k.Fill(k.Line(14, 50, 30, 50, 70).Union(k.Line(14, 30, 50, 70, 50)), Color.White);
        }, outline: 3f));
        Add("Spinner", () => Icon("Spinner", 128, k =>
        {
            // Dots get bigger and more opaque around the ring: the radius runs from 5 to 11.3 and
            // alpha from 0.25 to 0.999. The step of 0.107 is as large as it can usefully be, since
            // seven steps of it almost reach full opacity.
            for (int i = 0; i < 8; i++)
            {
                var d = Region.Dir(i * 45);
                k.Fill(k.Circle(50 + d.X * 32, 50 + d.Y * 32, 5 + i * 0.9f), Color.White.WithAlpha(0.25f + i * 0.107f));
            }
        }, outline: 0, shadow: 0.5f));
        Add("NoNetwork", () => Icon("NoNetwork", IconSize, k =>
        {
            // The arcs have radii 16, 32 and 48 around the dot at (50, 76). A start of 315 with a
            // sweep of 90 passes through 360, which centres them on straight up.
            for (int i = 0; i < 3; i++) k.Body(k.Arc(50, 76, 16 + i * 16, 8, 315, 90), Pal.Steel, rim: 2, gloss: false);
            k.Body(k.Circle(50, 76, 7), Pal.Steel, gloss: false);
            k.Body(k.Line(9, 24, 24, 76, 84), Pal.Red, gloss: false);
        }));
        Add("Sword", () => Icon("Sword", IconSize, k => Sword(k, 0)));
        Add("Upgrade_Attack", () => Icon("Upgrade_Attack", IconSize, k => { Sword(k, -45); Sword(k, 45); }));
        Add("Upgrade_Price", () => Icon("Upgrade_Price", IconSize, k =>
        {
            var tag = k.Rot(k.Poly(30, 12, 70, 12, 70, 66, 50, 86, 30, 66), 35, 50, 50);
            // The hole is turned by the same 35 degrees about the same point as the tag, so it
            // stays near the tag's top edge. It is subtracted and not painted, which leaves a real
            // opening.
            k.Body(tag.Subtract(k.Rot(k.Circle(50, 24, 5), 35, 50, 50)), Pal.Orange);
            Coin(k, 52, 56, 17);
        }));
        Add("Upgrade_Award", () => Icon("Upgrade_Award", IconSize, k =>
        {
            var bag = k.Circle(50, 60, 30).Union(k.Poly(38, 24, 62, 24, 58, 36, 42, 36));
            k.Body(bag, Color.Hex("#C98A3C"));
            k.Body(k.RRect(36, 30, 28, 7, 3), Color.Hex("#8A5A22"), gloss: false);
            Coin(k, 50, 62, 16);
        }));
        Add("Upgrade_CritRate", () => Icon("Upgrade_CritRate", IconSize, k =>
        {
            k.Body(k.Circle(50, 50, 38), Color.White, glossAlpha: 0.2f);
            k.Fill(k.Ring(50, 50, 28, 8), Pal.Red);
            k.Fill(k.Circle(50, 50, 11), Pal.Red);
            k.Body(k.Arrow(86, 14, 54, 46, 6, 14, 16), Pal.Wood, rim: 1.8f, gloss: false);
        }));
        Add("Upgrade_CritMulti", () => Icon("Upgrade_CritMulti", IconSize, k =>
        {
            k.Body(k.Star(50, 50, 10, 42, 24, 8), Pal.Orange);
            // The yellow star has the outer star's point count and rotation at two thirds of its
            // size (28 of 42, 16 of 24), so its points line up with the orange ones.
            k.Fill(k.Star(50, 50, 10, 28, 16, 8), Pal.Yellow);
            k.Label("!", 50, 50, 34, Color.Hex("#FFE0E0"), Pal.Red);
        }));
        Add("Task_Level", () => Icon("Task_Level", IconSize, k =>
        {
            k.Body(k.RRect(22, 12, 8, 78, 4), Pal.Steel, gloss: false);
            // The rectangle adds the small wedge above the triangle's sloping top edge. At x 50
            // that edge has already dropped to about y 18.6, while the rectangle stays at 14,
            // giving the flag a level start at the pole.
            k.Body(k.Poly(30, 14, 82, 26, 30, 50).Union(k.RRect(30, 14, 20, 36, 0)), Pal.Red);
            k.Body(k.Ellipse(26, 88, 18, 6), Pal.Green, gloss: false);
        }));
        Add("Task_Merge", () => Icon("Task_Merge", IconSize, k =>
        {
            k.Body(k.Arrow(14, 24, 44, 50, 12, 16, 26), Pal.Cyan, rim: 2);
            k.Body(k.Arrow(86, 24, 56, 50, 12, 16, 26), Pal.Cyan, rim: 2);
            k.Body(k.Star(50, 68, 5, 22, 10), Pal.Gold);
        }));
        Add("Task_Kill", () => Icon("Task_Kill", IconSize, k =>
        {
            // The hexagon is the whole outline of the cube and also its left face. The lighter top
            // and darker right face are laid over it and share the inner corner (50, 46), so
            // moving a corner means changing it in each polygon that uses it.
            var cube = k.Poly(50, 14, 82, 30, 82, 66, 50, 84, 18, 66, 18, 30);
            k.Body(cube, Pal.Purple, gloss: false);
            k.Fill(k.Poly(50, 14, 82, 30, 50, 46, 18, 30), Pal.Light(Pal.Purple, 0.35f));
            k.Fill(k.Poly(50, 46, 82, 30, 82, 66, 50, 84), Pal.Dark(Pal.Purple, 0.2f));
            k.Body(k.Star(50, 50, 8, 22, 9, 20), Pal.Yellow, rim: 1.8f);
        }));

        // battle and reward pieces
        Add("GiftBox", () => Icon("GiftBox", IconSize, k => Gift(k, 50, 60, 70, Pal.Red, Pal.Yellow)));
        // Smaller and further down and right than the closed gift, because Gift throws the open
        // lid up and to the left: at width 60 it is shifted by 10.8 and 18 units before being
        // turned.
        Add("GiftBoxOpen", () => Icon("GiftBoxOpen", IconSize, k => Gift(k, 54, 70, 60, Pal.Red, Pal.Yellow, open: true)));
        Add("BigGift", () => Icon("BigGift", 192, k => { Gift(k, 50, 62, 74, Pal.Purple, Pal.Gold); k.Sparkle(82, 22, 9); k.Sparkle(16, 36, 6); }));
        Add("Ufo", () => Icon("Ufo", 192, k =>
        {
            k.Add(k.Poly(34, 62, 66, 62, 84, 98, 16, 98), k.Vert(62, 98, Color.Hex("#9CFFEF").WithAlpha(0.55f), Color.Hex("#9CFFEF").WithAlpha(0)), 2);
            // The dome is an ellipse cut off at y 42. The saucer painted next covers that cut, so
            // the order of these two calls matters.
            k.Body(k.Ellipse(50, 38, 20, 18).Intersect(k.RRect(20, 10, 60, 32, 0)), Color.Hex("#7FE8FF"), glossAlpha: 0.7f);
            k.Body(k.Ellipse(50, 50, 44, 13), Color.Hex("#B8C6DA"));
            k.Fill(k.Ellipse(50, 54, 36, 5), Color.Hex("#5E6E8C"));
            for (int i = 0; i < 5; i++) k.Body(k.Circle(22 + i * 14, 54, 3.6f), i % 2 == 0 ? Pal.Yellow : Color.Hex("#FF6B8B"), rim: 1, gloss: false);
        }, outline: 1.8f));
        Add("GlowBurst", () => Icon("GlowBurst", 640, k =>
        {
            // Fourteen rays, each 12 degrees wide, stand about 25.7 degrees apart; subtracting 6
            // centres the first on zero. The float in 360f matters, as whole-number division would
            // truncate the angles and make the spacing uneven.
            for (int i = 0; i < 14; i++)
                k.Add(k.Sector(50, 50, 49, i * 360f / 14 - 6, 12), k.Rad(50, 50, 49, Color.Hex("#FFF3B0").WithAlpha(0.8f), Color.Hex("#FFC94A").WithAlpha(0)), 3);
            k.Add(k.Circle(50, 50, 34), k.Rad(50, 50, 34, Color.White.WithAlpha(0.95f), Color.Hex("#FFE27A").WithAlpha(0.45f), Color.Hex("#FFB020").WithAlpha(0)));
        }, outline: 0, shadow: 0));
        // The fade reaches zero alpha at radius 50, the edge of the canvas. Outline and shadow are
        // zero because either would draw the edge that the fade is there to avoid.
        Add("SoftGlow", () => Icon("SoftGlow", 320, k => k.Fill(k.Circle(50, 50, 50), k.Rad(50, 50, 50, Color.White, Color.White.WithAlpha(0.5f), Color.White.WithAlpha(0))), outline: 0, shadow: 0));
        Add("Particle", () => Icon("Particle", 64, k => k.Fill(k.Circle(50, 50, 48), k.Rad(50, 50, 48, Color.White, Color.White.WithAlpha(0.85f), Color.White.WithAlpha(0))), outline: 0, shadow: 0));
        Add("Sparkle", () => Icon("Sparkle", 96, k => { k.Add(k.Circle(50, 50, 30), k.Rad(50, 50, 30, Color.White.WithAlpha(0.7f), Color.White.WithAlpha(0))); k.Sparkle(50, 50, 46); }, outline: 0, shadow: 0));
        Add("Confetti", () => Icon("Confetti", 48, k =>
        {
            var piece = k.RRect(22, 32, 56, 36, 6);
            k.Fill(piece, k.Vert(32, 68, Color.White, Color.Hex("#D8DEE8")));
            k.Fill(k.RRect(22, 32, 56, 10, 5), Color.White);
        }, outline: 0, shadow: 0));
        // Beam returns a finished sprite and adds the name prefix itself, since it does not go
        // through Icon.
        Add("Beam", () => Beam(), nineSlice: false);
        Add("Shell", () => Icon("Shell", 64, k =>
        {
            k.Add(k.Circle(50, 50, 46), k.Rad(50, 50, 46, Color.Hex("#FFB347").WithAlpha(0.7f), Color.Hex("#FF6A00").WithAlpha(0)));
            k.Body(k.Circle(50, 50, 26), Color.Hex("#3A4256"));
        }, outline: 0, shadow: 0));
        Add("Blast", () => Icon("Blast", 256, k =>
        {
            k.Add(k.Star(50, 50, 12, 48, 26, 7), k.Rad(50, 50, 48, Color.Hex("#FFF3B0"), Color.Hex("#FF9A1F").WithAlpha(0.8f), Color.Hex("#FF3D00").WithAlpha(0)), 2);
            k.Add(k.Circle(50, 50, 26), k.Rad(50, 50, 26, Color.White, Color.Hex("#FFE27A").WithAlpha(0)));
        }, outline: 0, shadow: 0));
        Add("ModeNormal", () => Icon("ModeNormal", 320, k =>
        {
            k.Body(k.Poly(50, 8, 88, 22, 84, 56, 50, 92, 16, 56, 12, 22), Pal.Blue);
            k.Fill(k.Poly(50, 16, 80, 27, 77, 54, 50, 83, 23, 54, 20, 27), k.Vert(16, 83, Color.Hex("#8CCBFF"), Color.Hex("#2F6FDB")));
            Sword(k, -45, 0.72f); Sword(k, 45, 0.72f);
        }));
        Add("ModeFestival", () => Icon("ModeFestival", 320, k =>
        {
            // Ten spokes 36 degrees apart, offset by 18 so that none points straight up or down,
            // where the lantern's cord and tassel are. They start 34 units out, beyond the
            // lantern's half width of about 28 at scale 0.82.
            for (int i = 0; i < 10; i++)
            {
                var d = Region.Dir(i * 36 + 18);
                k.Add(k.Line(3, 50 + d.X * 34, 50 + d.Y * 34, 50 + d.X * 46, 50 + d.Y * 46), i % 2 == 0 ? Pal.Yellow : Pal.Pink);
            }
            Lantern(k, 50, 50, 0.82f);
        }));
        BuildUi();
    }

    /// <summary>
    /// Shared by the two sound icons and kept within x 14 to 48, which leaves the right half free
    /// for waves or a cross. Box and cone are united first, so no rim runs between them.
    /// </summary>
    static void Speaker(Ink k)
    {
        k.Body(k.RRect(14, 38, 18, 24, 4).Union(k.Poly(26, 38, 48, 18, 48, 82, 26, 62)), Color.Hex("#F2F6FF"), glossAlpha: 0.3f);
    }

    /// <summary>
    /// Draws an upright sword around (50, 50) and then scales and turns it about that point.
    /// Crossed swords are two calls with opposite angles, the later one on top. At scale 0.72 the
    /// tip moves from 42 units above the centre to about 30.
    /// </summary>
    static void Sword(Ink k, float angle, float s = 1f)
    {
        var blade = k.Poly(46, 58, 46, 20, 50, 8, 54, 20, 54, 58);
        var guard = k.RRect(34, 58, 32, 8, 4);
        var grip = k.RRect(46, 66, 8, 16, 3);
        var pommel = k.Circle(50, 86, 5.5f);
        // Every part must pass through this one transform or the sword comes apart. Scale works on
        // the region itself and needs its pivot converted by k.V, whereas k.Rot takes design
        // coordinates.
        Region T(Region r) => k.Rot(r.Scale(s, k.V(50, 50)), angle, 50, 50);
        k.Body(T(blade), Color.Hex("#DDE7F5"), glossAlpha: 0.3f);
        // A darker strip along the right of the centre line, which makes the flat blade look
        // ridged.
        k.Fill(T(k.Poly(50, 12, 52.5f, 20, 52.5f, 58, 50, 58)), Color.Hex("#A8B8D0"));
        k.Body(T(guard), Pal.Gold, glossAlpha: 0.3f);
        k.Body(T(grip), Pal.Wood, gloss: false);
        k.Body(T(pommel), Pal.Gold, glossAlpha: 0.3f);
    }

    /// <summary>
    /// Positions and lengths are multiples of s around (x, y), reaching from 44 s above to 48 s
    /// below. The rim widths are constants, so they do not shrink with the lantern.
    /// </summary>
    static void Lantern(Ink k, float x, float y, float s)
    {
        k.Body(k.Line(2.5f * s, x, y - 44 * s, x, y - 30 * s), Pal.GoldDeep, rim: 1.2f, gloss: false);
        var body = k.Ellipse(x, y, 34 * s, 27 * s);
        k.Body(body, Pal.Red, glossAlpha: 0.35f);
        // The step of 2 visits only -1 and 1, giving a rib on either side; the centre one follows
        // separately. Clipping to the body keeps the ribs from crossing its edge.
        for (int i = -1; i <= 1; i += 2) k.Fill(k.Ellipse(x + i * 14 * s, y, 9 * s, 26 * s).Outline(2.2f * k.K * s).Intersect(body), Pal.Dark(Pal.Red, 0.3f));
        k.Fill(k.Ellipse(x, y, 2 * s, 26 * s).Intersect(body), Pal.Dark(Pal.Red, 0.3f));
        k.Body(k.RRect(x - 16 * s, y - 33 * s, 32 * s, 9 * s, 3 * s), Pal.Gold);
        k.Body(k.RRect(x - 16 * s, y + 24 * s, 32 * s, 9 * s, 3 * s), Pal.Gold);
        k.Body(k.Poly(x - 6 * s, y + 33 * s, x + 6 * s, y + 33 * s, x + 9 * s, y + 48 * s, x - 9 * s, y + 48 * s), Pal.Yellow, rim: 1.5f, gloss: false);
        k.Add(k.Circle(x, y, 20 * s), k.Rad(x, y, 20 * s, Color.Hex("#FFD27A").WithAlpha(0.55f), Color.Hex("#FF8A3D").WithAlpha(0)));
    }

    /// <summary>
    /// Draws the treasure chest in either state around (x, y). The front box, straps and lock are
    /// common to both and are painted last, over whatever the lid branch drew.
    /// </summary>
    static void Chest(Ink k, float x, float y, float s, bool open)
    {
        float w = 76 * s, h = 36 * s;
        var box = k.RRect(x - w / 2, y - 4 * s, w, h, 6 * s);
        if (open)
        {
            // Light, raised lid, dark interior and treasure are painted in that order, before the
            // box. The coins reach below the box's top edge at y - 4 s, so the box hides their
            // lower parts and they seem to lie inside.
            k.Add(k.Sector(x, y - 4 * s, 60 * s, -45, 90), k.Rad(x, y - 4 * s, 60 * s, Color.Hex("#FFF5B0").WithAlpha(0.95f), Color.Hex("#FFD54A").WithAlpha(0)));
            k.Body(k.RRect(x - w / 2 + 3 * s, y - 40 * s, w - 6 * s, 28 * s, 12 * s), Pal.Wood);
            k.Fill(k.RRect(x - w / 2 + 8 * s, y - 12 * s, w - 16 * s, 10 * s, 3 * s), Color.Hex("#4A2410"));
            Coin(k, x - 12 * s, y - 8 * s, 10 * s); Coin(k, x + 10 * s, y - 10 * s, 11 * s);
            Jewel(k, x, y - 14 * s, 0.32f * s);
        }
        else
        {
            // The rounded lid is joined to a nearly square strip over its lower half, so the curve
            // stays at the top and the lid meets the box with straight sides.
            k.Body(k.RRect(x - w / 2, y - 30 * s, w, 30 * s, 14 * s).Union(k.RRect(x - w / 2, y - 16 * s, w, 16 * s, 3 * s)), Pal.Wood);
        }
        k.Body(box, Pal.Dark(Pal.Wood, 0.08f), glossAlpha: 0.25f);
        for (int i = -1; i <= 1; i += 2)
        {
            // The strap ends at the bottom of the box in both states. Closed, it starts at y - 30
            // s and is 62 s long; open, it starts at y - 4 s and is 36 s long; both end at y + 32
            // s.
            var strap = k.RRect(x + i * 24 * s - 5 * s, open ? y - 4 * s : y - 30 * s, 10 * s, open ? h : h + 26 * s, 2 * s);
            k.Body(strap, Pal.Gold, rim: 1.5f, glossAlpha: 0.3f);
        }
        k.Body(k.RRect(x - w / 2, y - 6 * s, w, 6 * s, 2 * s), Pal.Gold, rim: 1.5f, gloss: false);
        k.Body(k.RRect(x - 8 * s, y - 10 * s, 16 * s, 18 * s, 4 * s), Pal.Gold, rim: 1.5f);
        k.Fill(k.Circle(x, y - 3 * s, 2.6f * s).Union(k.RRect(x - 1.3f * s, y - 3 * s, 2.6f * s, 7 * s, 1 * s)), Color.Hex("#6B3B00"));
    }

    /// <summary>A horizontal soft-edged bright stripe whose pulses repeat every quarter, so it tiles along its length.</summary>
    static Sprite Beam()
    {
        const int w = 256, h = 64;
        var p = new Painter(w, h);
        var core = Color.White;
        var glow = Color.Hex("#5FE8FF");
        for (int y = 0; y < h; y++)
        {
            float v = MathF.Abs((y + 0.5f) / h * 2f - 1f); // 0 centre, 1 edge
            for (int x = 0; x < w; x++)
            {
                float u = (x + 0.5f) / w;
                // Four whole cosine waves fit in the width, one per 64 pixels, and the result is
                // moved into the range 0 to 1. The count must stay whole, or the two ends would no
                // longer meet in phase.
                float pulse = 0.5f + 0.5f * MathF.Cos(u * MathF.PI * 2f * 4f);
                float width = 0.22f + 0.1f * pulse;
                // The white core is solid up to width - 0.12 from the centre line and gone at
                // width. At a pulse peak that means 0.2 and 0.32, and between pulses 0.1 and 0.22,
                // so the core swells along the beam.
                float coreA = Math.Clamp((width - v) / 0.12f, 0f, 1f);
                float glowA = MathF.Pow(Math.Clamp(1f - v, 0f, 1f), 1.6f) * (0.55f + 0.3f * pulse);
                var c = Color.Lerp(glow.WithAlpha(glowA), core, coreA);
                // Alpha is set again after the blend, to the stronger of glow and core. At v 0.2
                // between pulses the core is about 0.17 and the glow about 0.38, so the pixel
                // keeps 0.38 and the core's edge cuts no dark line into the glow.
                p.Fill(Region.Rect(x, y, 1, 1), c.WithAlpha(MathF.Max(glowA, coreA)), 0.01f);
            }
        }
        return p.ToSprite(Prefix + "Beam");
    }
}
