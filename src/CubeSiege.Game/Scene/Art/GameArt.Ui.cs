/*
 * Appends the interface pictures to the shared _entries list as callbacks, so nothing here is
 * painted until an entry's Draw is called. BuildUi pairs each name with Slice, for pictures that
 * stretch between fixed borders, or with Icon, for the rest; both pass an Ink to the callback and
 * then let Finish add outline and shadow. The callbacks lean on shape helpers such as Panel, Card
 * and Tile, which take their colours as arguments. Positions are in hundredths of the picture's
 * width on both axes, so a 192 by 112 picture is 100 units wide and about 58 high. Later fills
 * cover earlier ones, so the order of calls matters.
 */
using System.Numerics;
using CubeSiege.Platform;
using CubeSiege.Platform.Paint;

namespace CubeSiege.Game.Scene.Art;

// Buttons, panels, bars, board tiles, level track and the lucky wheel.
public static partial class GameArt
{
    /// <summary>
    /// The name becomes the end of the sprite name, as in "Button_Green". "Grey" is also compared
    /// in BuildUi to choose the disabled look, so renaming it would change the gloss as well as the
    /// path.
    /// </summary>
    static readonly (string Name, Color Colour)[] _buttonColours =
    {
        ("Green", Color.Hex("#5BD13A")), ("Blue", Pal.Blue), ("Yellow", Color.Hex("#FFB820")),
        ("Red", Pal.Red), ("Purple", Pal.Purple), ("Grey", Color.Hex("#A3ADBD")),
    };

    /// <summary>
    /// The order of the Add calls is the order Names returns. Names must stay unique, because Draw
    /// takes the first match. Add does not lock _entries itself, so this has to run under the lock
    /// that EnsureCatalogue holds.
    /// </summary>
    static void BuildUi()
    {
        foreach (var (n, c) in _buttonColours)
        {
            // The callback runs after the loop has moved on, so it closes over locals that belong
            // to this pass.
            var colour = c;
            string name = "Button_" + n;
            // The border is in pixels, not drawing units: 48 + 48 of 192 across and 42 + 50 of 112
            // down leave a 96 by 20 centre to stretch.
            Add(name, () => Slice(name, 192, 112, new Vector4(48, 42, 48, 50), k => Button(k, colour, n == "Grey")), nineSlice: true);
        }
        foreach (var (n, c) in new[] { ("Blue", Pal.Blue), ("Yellow", Color.Hex("#FFB820")), ("Green", Color.Hex("#5BD13A")), ("Purple", Pal.Purple) })
        {
            var colour = c;
            string name = "RoundButton_" + n;
            // No sticker outline here, because RoundButton paints its own edge in a shade of the
            // button's colour.
            Add(name, () => Icon(name, 128, k => RoundButton(k, colour), outline: 0));
        }
        Add("CloseButton", () => Icon("CloseButton", 112, k =>
        {
            RoundButton(k, Pal.Red);
            // Both strokes are joined into one region first, so the dark edge grown from it runs
            // round the whole cross and not through the middle.
            var x = k.Line(11, 34, 32, 66, 62).Union(k.Line(11, 66, 32, 34, 62));
            k.Fill(x.Grow(2.5f * k.K).Offset(0, 1.5f * k.K), Pal.Dark(Pal.Red, 0.55f));
            k.Fill(x, k.Vert(30, 64, Color.White, Color.Hex("#FFE1E1")));
        }, outline: 0));
        Add("VideoBadge", () => Icon("VideoBadge", 96, k => FilmBadge(k, 50, 50, 84), outline: 2.6f, shadow: 0.6f));
        // the same badge painted for the video screen's large picture, so it is not a blown-up small one
        Add("VideoArt", () => Icon("VideoArt", 480, k => FilmBadge(k, 50, 50, 84), outline: 2.6f, shadow: 0.6f));
        Add("RedDot", () => Icon("RedDot", 48, k =>
        {
            k.Fill(k.Circle(50, 50, 44), Color.White);
            k.Body(k.Circle(50, 50, 34), Color.Hex("#FF3B3B"), rim: 0, glossAlpha: 0.55f);
        }, outline: 3f, shadow: 0.5f));
        Add("Ribbon_Free", () => Icon("Ribbon_Free", 192, k =>
        {
            // The height is the picture's own in units: 80 px / 1.92 px per unit is about 41.6.
            // Change it together with the height passed to Icon.
            Ribbon(k, 41.6f, Pal.Green);
            k.Label("FREE", 50, 17.5f, 12, Color.Hex("#F4FFE0"), Color.Hex("#1E6E16"));
        }, outline: 0, height: 80));
        // 96 px / 2.56 px per unit gives the 37.5 passed to Ribbon.
        Add("TitleRibbon", () => Slice("TitleRibbon", 256, 96, new Vector4(72, 36, 72, 40), k => Ribbon(k, 37.5f, Pal.Red), shadow: 0.7f), nineSlice: true);
        // The 100 px border keeps the header from stretching: the pale area starts at 34 units,
        // which is 87 px down.
        Add("PanelFrame", () => Slice("PanelFrame", 256, 256, new Vector4(48, 100, 48, 48), k => Panel(k, header: true)), nineSlice: true);
        Add("PanelBody", () => Slice("PanelBody", 192, 192, new Vector4(52, 52, 52, 52), k => Panel(k, header: false)), nineSlice: true);
        Add("Card", () => Slice("Card", 128, 128, new Vector4(40, 40, 40, 40), k => Card(k, Color.White, Color.Hex("#E9F0FB"), Color.Hex("#A9BCDD")), shadow: 0.4f), nineSlice: true);
        Add("CardHighlight", () => Slice("CardHighlight", 128, 128, new Vector4(40, 40, 40, 40), k =>
        {
            // Painted before the card, whose rim reaches from 2 to 98, so this glow shows only
            // around the outside.
            k.Fill(k.RRect(1, 1, 98, 98, 23), Color.Hex("#FFE27A").WithAlpha(0.9f), 6);
            Card(k, Color.Hex("#FFFBE6"), Color.Hex("#FFEAA8"), Color.Hex("#F0A020"));
        }, shadow: 0.4f), nineSlice: true);
        Add("CardDark", () => Slice("CardDark", 128, 128, new Vector4(40, 40, 40, 40), k =>
            Card(k, Color.Hex("#3A5288"), Color.Hex("#2B3F6E"), Color.Hex("#1A2750")), shadow: 0.3f), nineSlice: true);
        // ProgressFill uses the same size and borders with its shape inset 2 more units on each
        // side, so a fill laid over this back in the same rectangle sits inside the groove. Change
        // the two together.
        Add("ProgressBack", () => Slice("ProgressBack", 96, 48, new Vector4(24, 22, 24, 22), k =>
        {
            var r = k.RRect(3, 5, 94, 40, 20);
            k.Fill(r.Grow(2.4f * k.K), Color.Hex("#0E1630"));
            k.Fill(r, k.Vert(5, 45, Color.Hex("#141C36"), Color.Hex("#2A375E")));
            k.Fill(r.Subtract(k.Move(r, 0, 5)), Color.Black.WithAlpha(0.35f));
        }, shadow: 0), nineSlice: true);
        // The empty suffix yields the plain name "ProgressFill".
        foreach (var (n, c) in new[] { ("", Color.Hex("#5BD13A")), ("_Gold", Pal.Gold), ("_Blue", Pal.Cyan) })
        {
            var colour = c;
            string name = "ProgressFill" + n;
            Add(name, () => Slice(name, 96, 48, new Vector4(24, 22, 24, 22), k =>
            {
                var r = k.RRect(5, 7, 90, 36, 18);
                k.Body(r, colour, rim: 1.2f, glossAlpha: 0.55f);
            }, shadow: 0), nineSlice: true);
        }
        Add("Tab", () => Slice("Tab", 160, 128, new Vector4(44, 40, 44, 44), k => k.Body(k.RRect(4, 4, 92, 70, 18), Color.Hex("#3E63B0"), glossAlpha: 0.3f), shadow: 0.5f), nineSlice: true);
        Add("TabSelected", () => Slice("TabSelected", 160, 128, new Vector4(44, 40, 44, 44), k =>
        {
            k.Fill(k.RRect(1, 1, 98, 76, 20), Color.Hex("#FFF2A0").WithAlpha(0.9f), 5);
            k.Body(k.RRect(4, 4, 92, 70, 18), Color.Hex("#FFC629"), glossAlpha: 0.5f);
        }, shadow: 0.5f), nineSlice: true);
        Add("TopBar", () => Slice("TopBar", 256, 200, new Vector4(64, 60, 64, 84), k =>
        {
            // The bar overshoots the picture at the left, right and top, which puts its rounded
            // corners out of sight. Only the lower edge at y = 70 shows, with about 8 units of the
            // 78-unit height left below it for the shadow.
            var bar = k.RRect(-20, -20, 140, 90, 12);
            k.Fill(bar.Grow(1.6f * k.K), Color.Hex("#0F1D45"));
            k.Fill(bar, k.Vert(0, 70, Color.Hex("#345DBE"), Color.Hex("#22428F")));
            k.Fill(k.RRect(-20, 60, 140, 6, 3).Intersect(bar), Color.Hex("#5C8CF0").WithAlpha(0.7f));
            k.Fill(k.RRect(-20, 0, 140, 20, 0), k.Vert(0, 20, Color.White.WithAlpha(0.14f), Color.White.WithAlpha(0)));
        }, shadow: 1.2f), nineSlice: true);
        Add("BottomBar", () => Slice("BottomBar", 256, 300, new Vector4(64, 84, 64, 60), k =>
        {
            // Mirrors TopBar: the upper edge at y = 8 shows, while the bottom at 138 lies beyond
            // the picture's height of about 117 units.
            var bar = k.RRect(-20, 8, 140, 130, 12);
            k.Fill(bar.Grow(1.6f * k.K), Color.Hex("#0F1D45"));
            k.Fill(bar, k.Vert(8, 117, Color.Hex("#3A66CC"), Color.Hex("#1C357A")));
            // Subtracting the same shape moved 3 units down leaves a thin light strip along the
            // upper edge.
            k.Fill(k.RRect(-20, 8, 140, 20, 12).Subtract(k.RRect(-20, 11, 140, 20, 12)), Color.Hex("#8EB4FF").WithAlpha(0.8f));
            k.Fill(k.RRect(-20, 10, 140, 24, 0), k.Vert(10, 34, Color.White.WithAlpha(0.16f), Color.White.WithAlpha(0)));
        }, shadow: 0), nineSlice: true);
        Add("CounterBack", () => Slice("CounterBack", 160, 64, new Vector4(32, 26, 32, 26), k =>
        {
            var pill = k.RRect(3, 5, 94, 30, 15);
            k.Fill(pill.Grow(1.2f * k.K), Color.White.WithAlpha(0.28f));
            k.Fill(pill, k.Vert(5, 35, Color.Hex("#0B1533").WithAlpha(0.8f), Color.Hex("#1B2B5C").WithAlpha(0.7f)));
        }, shadow: 0), nineSlice: true);
        Add("BoardSlot", () => Icon("BoardSlot", 128, k => Tile(k, Color.Hex("#8FA6C8")), outline: 0, shadow: 0.5f));
        Add("BoardSlot_Battle", () => Icon("BoardSlot_Battle", 128, k => Tile(k, Color.Hex("#E6B34A")), outline: 0, shadow: 0.5f));
        Add("BoardSlot_Delete", () => Icon("BoardSlot_Delete", 128, k =>
        {
            Tile(k, Color.Hex("#E2574C"));
            // The handle overlaps the lid between y = 32 and 33. As one region the translucent
            // white is laid once, with no brighter band there.
            var can = k.Poly(36, 40, 64, 40, 61, 72, 39, 72).Union(k.RRect(32, 32, 36, 6, 3)).Union(k.RRect(44, 27, 12, 6, 2));
            k.Fill(can, Color.White.WithAlpha(0.75f));
        }, outline: 0, shadow: 0.5f));
        Add("LevelNode_Done", () => Icon("LevelNode_Done", 96, k =>
        {
            k.Body(k.Circle(50, 50, 38), Color.Hex("#4CC23A"));
            Check(k, 74, 74, 0.55f, Pal.Yellow);
        }, outline: 2.6f, shadow: 0.6f));
        Add("LevelNode_Current", () => Icon("LevelNode_Current", 128, k =>
        {
            k.Fill(k.Circle(50, 50, 48), k.Rad(50, 50, 48, Color.Hex("#FFF6B0"), Color.Hex("#FFD23A").WithAlpha(0)));
            k.Fill(k.Circle(50, 50, 41), Color.White);
            k.Body(k.Circle(50, 50, 35), Color.Hex("#FFB820"), rim: 0);
        }, outline: 2.6f, shadow: 0.6f));
        Add("LevelNode_Next", () => Icon("LevelNode_Next", 96, k => k.Body(k.Circle(50, 50, 36), Color.Hex("#7F8FB0"), glossAlpha: 0.3f), outline: 2.6f, shadow: 0.6f));
        Add("LevelNode_Boss", () => Icon("LevelNode_Boss", 96, k =>
        {
            // s mirrors one horn to both sides of x = 50. The horns come before the head so that
            // it covers their roots.
            for (int s = -1; s <= 1; s += 2)
                k.Body(k.Poly(50 + s * 18, 30, 50 + s * 40, 4, 50 + s * 34, 36), Color.Hex("#F3E6CF"), rim: 2, gloss: false);
            k.Body(k.Circle(50, 56, 36), Color.Hex("#E5333B"));
        }, outline: 2.6f, shadow: 0.6f));
        // Only the ends are protected: the rounded caps finish at 12 units, about 8 px, inside the
        // 12 px side borders, so the link can lengthen without distorting them.
        Add("LevelLink", () => Slice("LevelLink", 64, 24, new Vector4(12, 0, 12, 0), k => k.Flat(k.RRect(3, 10, 94, 18, 9), Color.Hex("#6F80A8"), rim: 1.5f), shadow: 0), nineSlice: true);
        // it turns: no baked shadow, which would swing round with it and end in a square at the picture's edge
        Add("WheelDisc", () => Icon("WheelDisc", 800, k => WheelDisc(k, 50, 50, 46, pins: 12), outline: 1.2f, shadow: 0));
        // A height of 160 px on a width of 128 gives 125 units, so the tip at y = 116 keeps room
        // for the outline and shadow.
        Add("WheelPointer", () => Icon("WheelPointer", 128, k =>
        {
            k.Body(k.Circle(50, 40, 28).Union(k.Poly(25, 54, 75, 54, 50, 116)), Pal.Red);
            k.Body(k.Circle(50, 40, 12), Pal.Gold);
        }, height: 160));
        Add("WheelHub", () => Icon("WheelHub", 192, k =>
        {
            k.Body(k.Circle(50, 50, 40), Pal.Gold);
            k.Body(k.Circle(50, 50, 30), Pal.Red, rim: 1.5f);
            k.Fill(k.Star(50, 50, 5, 18, 8), Color.Hex("#FFF3B0"));
        }));
        // Adds only the locked card to the catalogue; RegisterAll registers the levelled turret
        // cards separately.
        BuildTurrets();
    }

    /// <summary>A nine-slice picture: drawn, shadowed, given its border.</summary>
    static Sprite Slice(string name, int w, int h, Vector4 border, Action<Ink> draw, float shadow = 0.6f)
    {
        return Sprite.Painted(Prefix + name, w, h, () =>
        {
            var content = new Painter(w, h);
            draw(new Ink(content));
            // The outline is 0, so each nine-slice callback has to paint whatever edge it needs;
            // Finish adds only the shadow.
            return Finish(content, 0, shadow);
        }, border);
    }

    static void Button(Ink k, Color c, bool disabled)
    {
        // The lip is the face's shape 5 units lower, so a darker strip stays visible under the
        // face and gives the button thickness.
        var lip = k.RRect(3, 7, 94, 45, 17);
        k.P.Fill(lip.Grow(2.2f * k.K), Pal.Edge(c));
        k.Fill(lip, Pal.Dark(c, 0.32f));
        var top = k.RRect(3, 2, 94, 45, 17);
        k.Body(top, c, glossAlpha: disabled ? 0.25f : 0.5f);
    }

    static void RoundButton(Ink k, Color c)
    {
        // The edge reaches 54 + 42 + 2.6 = 98.6 units, just inside a square picture; a larger
        // radius or drop would be cut off.
        var lip = k.Circle(50, 54, 42);
        k.P.Fill(lip.Grow(2.6f * k.K), Pal.Edge(c));
        k.Fill(lip, Pal.Dark(c, 0.32f));
        k.Body(k.Circle(50, 48, 42), c, rim: 2.6f, glossAlpha: 0.5f);
    }

    static void Ribbon(Ink k, float h, Color c)
    {
        // All parts scale with h. For h = 37.5 the band is 23.25 high from y = 3, and the tails
        // hang lower, from about 10.9 to 34.2.
        float band = h * 0.62f, y0 = h * 0.08f, tailY = y0 + band * 0.34f;
        var dark = Pal.Dark(c, 0.3f);
        for (int s = -1; s <= 1; s += 2)
        {
            float xo = s < 0 ? 0 : 100;
            // Each tail runs from the picture's side to 16 or 84, under the band. The last point
            // cuts the notch inwards, at x = 6 on the left and 94 on the right.
            var tail = k.Poly(xo, tailY, 50 + s * 34, tailY, 50 + s * 34, tailY + band, xo, tailY + band, xo - s * 6, tailY + band * 0.5f);
            k.Flat(tail, dark, rim: 1.8f);
            // A darker triangle joins the band's lower corner to the tail, so the ribbon seems to
            // fold behind itself.
            k.Fill(k.Poly(50 + s * 42, y0 + band, 50 + s * 34, tailY + band, 50 + s * 34, y0 + band), Pal.Dark(c, 0.55f));
        }
        k.Body(k.RRect(8, y0, 84, band, 3), c, rim: 1.8f, glossAlpha: 0.35f);
    }

    static void Panel(Ink k, bool header)
    {
        var frame = k.RRect(2, 2, 96, 96, 12);
        k.P.Fill(frame.Grow(1.4f * k.K), Pal.Outline);
        k.Fill(frame, k.Vert(2, 98, Color.Hex("#4E8DF5"), Color.Hex("#2A5CC8")));
        k.P.InnerHighlight(frame, 1.8f * k.K, Color.White.WithAlpha(0.5f));
        float top = header ? 34 : 7;
        // The height is worked out from top so that the bottom stays at 93 either way: 34 + 59
        // with a header, 7 + 86 without.
        var inner = k.RRect(6, top, 88, 98 - top - 5, 8);
        k.Fill(inner.Grow(1 * k.K), Color.Hex("#1B3A85"));
        k.Fill(inner, k.Vert(top, 93, Color.Hex("#F4F8FF"), Color.Hex("#DCE8FA")));
        k.Fill(inner.Subtract(k.Move(inner, 0, 2.2f)), Color.Hex("#9DB5DC").WithAlpha(0.8f));
        if (header)
        {
            k.P.Gloss(k.RRect(2, 2, 96, 30, 12), 2.2f * k.K, Color.White.WithAlpha(0.4f), 0.7f);
        }
    }

    static void Card(Ink k, Color top, Color bottom, Color rim)
    {
        var r = k.RRect(4, 4, 92, 92, 20);
        k.Fill(r.Grow(2 * k.K), rim);
        k.Fill(r, k.Vert(4, 96, top, bottom));
        // Moving the copy up leaves a strip along the bottom, a darker lower lip.
        k.Fill(r.Subtract(k.Move(r, 0, -3)), Pal.Dark(bottom, 0.12f));
        k.P.InnerHighlight(r, 2.5f * k.K, Color.White.WithAlpha(0.7f));
    }

    static void Tile(Ink k, Color c)
    {
        var outer = k.RRect(5, 5, 90, 90, 16);
        k.Body(outer, c, rim: 2, gloss: false);
        var inner = k.RRect(15, 15, 70, 70, 11);
        k.Fill(inner, k.Rad(50, 40, 60, Pal.Dark(c, 0.12f), Pal.Dark(c, 0.3f)));
        // Dark along the top and, on the next line, light along the bottom make the middle look
        // sunken.
        k.Fill(inner.Subtract(k.Move(inner, 0, 4)), Color.Black.WithAlpha(0.25f));
        k.Fill(inner.Subtract(k.Move(inner, 0, -3)), Color.White.WithAlpha(0.25f));
    }

    /// <summary>
    /// Indexed by wheel slot; WheelDisc reads entries 0 to 5, so fewer than six would throw.
    /// </summary>
    static readonly Color[] _wheelColours =
    {
        Color.Hex("#FF4B5C"), Color.Hex("#FFC21C"), Color.Hex("#3A9BFF"),
        Color.Hex("#4CD137"), Color.Hex("#A55CFF"), Color.Hex("#FF8A1F"),
    };

    /// <summary>Six sectors, slot 0 centred at 12 o'clock and the others clockwise, a gold rim with bulbs, and a hub.</summary>
    static void WheelDisc(Ink k, float x, float y, float r, int pins)
    {
        k.Body(k.Circle(x, y, r), Pal.Gold, glossAlpha: 0.2f);
        // Sectors end at 0.83 of the radius, leaving the gold rim outside. The bulbs sit at 0.915,
        // halfway between 0.83 and 1.
        float ri = r * 0.83f;
        k.Fill(k.Circle(x, y, ri + r * 0.03f), Color.Hex("#7A3B00"));
        for (int i = 0; i < 6; i++)
        {
            var c = _wheelColours[i];
            // Starting 30 degrees early centres each 60-degree sector on its slot: slot 0 spans
            // -30 to 30, slot 1 spans 30 to 90.
            k.Fill(k.Sector(x, y, ri, i * 60 - 30, 60), k.Rad(x, y, ri, Pal.Light(c, 0.3f), c, Pal.Dark(c, 0.18f)));
        }
        // Dividers need their own loop: drawn with the sectors, each would be half covered by a
        // neighbour painted later.
        for (int i = 0; i < 6; i++)
        {
            var d = Region.Dir(i * 60 - 30);
            k.Fill(k.Line(r * 0.035f, x, y, x + d.X * ri, y + d.Y * ri), Color.White.WithAlpha(0.9f));
        }
        k.Fill(k.Ring(x, y, ri * 0.97f, r * 0.025f), Color.White.WithAlpha(0.35f));
        for (int i = 0; i < pins; i++)
        {
            // With 12 pins the bulbs are 30 degrees apart, alternating between sector borders and
            // sector centres. The float division keeps the spacing even for counts that do not
            // divide 360.
            var d = Region.Dir(i * 360f / pins - 30);
            float px = x + d.X * r * 0.915f, py = y + d.Y * r * 0.915f;
            k.Add(k.Circle(px, py, r * 0.07f), k.Rad(px, py, r * 0.07f, Color.Hex("#FFFBE0"), Color.Hex("#FFE27A").WithAlpha(0)));
            k.Fill(k.Circle(px, py, r * 0.035f), Color.White);
        }
        // Painted last to cover the point where the dividers meet.
        k.Body(k.Circle(x, y, r * 0.16f), Pal.Gold, rim: 1.6f);
        k.Fill(k.Star(x, y, 5, r * 0.09f, r * 0.04f), Color.Hex("#FFF3B0"));
    }
}
