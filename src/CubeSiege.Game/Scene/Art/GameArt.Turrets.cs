using CubeSiege.Game.Data;
using CubeSiege.Platform;

namespace CubeSiege.Game.Scene.Art;

// Turret cards: the same tier colour, body shade and silhouette as the turret's model, and one
// star per step inside the tier.
public static partial class GameArt
{
    /// <summary>The frame colour of a turret level's tier (the model's rarity colour).</summary>
    public static Color TierColour(GameTables tables, int level) => BattleTemplates.TierColor(BattleTemplates.LevelLook(tables, level).Tier);

    static void BuildTurrets()
    {
        Add("TurretCard_Locked", () => Icon("TurretCard_Locked", IconSize, k =>
        {
            CardFrame(k, Color.Hex("#6C7894"));
            // The turret is painted on its own layer so that the tint and the 0.8 opacity act on
            // the finished silhouette, leaving the frame untouched and overlapping parts from
            // showing through each other.
            var shade = k.P.Layer();
            TurretShape(new Ink(shade), 50, 46, 1f, 0, Pal.Grey, Pal.Grey);
            shade.Tint(new Color(0.15f, 0.18f, 0.26f));
            k.P.Draw(shade, opacity: 0.8f);
            // The shackle's legs stand at x = 41 and 59, the arc's radius of 9 either side of 50.
            // They end at y = 56, below the lock body's top at 54, so the body drawn next hides
            // their ends.
            k.Body(k.Arc(50, 50, 9, 5, 270, 180).Union(k.Line(5, 41, 50, 41, 56)).Union(k.Line(5, 59, 50, 59, 56)), Pal.Steel, rim: 1.5f, gloss: false);
            k.Body(k.RRect(38, 54, 24, 20, 5), Pal.Gold, rim: 1.5f);
        }));
    }

    /// <summary>
    /// The card of a turret level and attack type (0 bullet, 1 cannon, 2 locked beam, 3 piercing
    /// beam, 4-7 their fission forms), drawn once and cached.
    /// </summary>
    public static Sprite TurretIcon(GameTables tables, int level, int attackType)
    {
        if (attackType < 0 || attackType >= AttackTypes) throw new ArgumentOutOfRangeException(nameof(attackType));
        ArgumentOutOfRangeException.ThrowIfLessThan(level, 1);
        var (tier, rank) = BattleTemplates.LevelLook(tables, level);
        lock (_turretCache)
        {
            var key = (level, attackType, tier * 16 + rank);
            if (_turretCache.TryGetValue(key, out var s)) return s;
            int stars = Math.Min(rank + 1, BattleTemplates.LevelsPerTier);
            var frame = BattleTemplates.TierColor(tier);
            s = Icon($"Turret_{level}_{attackType}", IconSize, k =>
            {
                CardFrame(k, frame);
                var main = BattleTemplates.BodyColor(tier, rank);
                var accent = BattleTemplates.TierTrim(tier);
                // higher tiers grow a little and gain a halo
                float scale = 1.08f + Math.Min(tier - 1, 5) * 0.03f;
                if (tier >= 3) k.Add(k.Circle(50, 44, 30), k.Rad(50, 44, 30, Pal.Light(frame, 0.5f).WithAlpha(0.55f), frame.WithAlpha(0)));
                TurretShape(k, 50, 47, scale, attackType, main, accent);
                // the tier as marks too, not by its colour alone: one white diamond per tier
                // down the card's left edge
                for (int i = 0; i < TierMarks(tier); i++) Diamond(k, 19, 21 + i * 10.5f);
                // up to eight stars in one row under the turret
                float gap = stars > 5 ? 10.5f : 15f, r = stars > 5 ? 5.2f : 7f;
                float x0 = 50 - (stars - 1) * gap / 2;
                for (int i = 0; i < stars; i++) k.Body(k.Star(x0 + i * gap, 83, 5, r, r * 0.45f), Pal.Gold, rim: 1.3f, glossAlpha: 0.3f);
            });
            _turretCache[key] = s;
            return s;
        }
    }

    /// <summary>How many marks a tier's cards carry: its number, so tiers read apart without their colours.</summary>
    public static int TierMarks(int tier) => Math.Clamp(tier, 1, BattleTemplates.Tiers);

    static void Diamond(Ink k, float x, float y) =>
        k.Body(k.Poly(x, y - 4.6f, x + 3.6f, y, x, y + 4.6f, x - 3.6f, y), Color.White, rim: 1.3f, gloss: false);

    static void CardFrame(Ink k, Color c)
    {
        var card = k.RRect(6, 6, 88, 88, 16);
        k.Body(card, c, glossAlpha: 0.35f);
        // The panel ends at y = 75 while the card runs to 94, which leaves the strip where
        // TurretIcon puts its stars.
        var inner = k.RRect(13, 13, 74, 62, 11);
        k.Fill(inner.Grow(1.2f * k.K), Pal.Dark(c, 0.5f));
        k.Fill(inner, k.Rad(50, 38, 48, Pal.Light(Pal.Dark(c, 0.35f), 0.1f), Pal.Dark(c, 0.62f)));
        // Subtracting a copy moved down by 3 leaves a thin sliver along the top edge, an inner
        // shadow that makes the panel look sunken.
        k.Fill(inner.Subtract(k.Move(inner, 0, 3)), Color.Black.WithAlpha(0.3f));
    }

    /// <summary>A turret on its base, centred on (x, y), about 60 units tall at scale 1.</summary>
    static void TurretShape(Ink k, float x, float y, float s, int type, Color main, Color accent)
    {
        float S(float v) => v * s;
        // Types 4 to 7 reuse the four base shapes: type 6 gives kind 2 with fission on. Fission
        // then adds a barrel, dots or prongs, or changes the glow colour.
        int kind = type % 4;
        bool fission = type >= 4;
        // base
        k.Body(k.RRect(x - S(24), y + S(12), S(48), S(12), S(5)), Pal.Dark(accent, 0.25f), glossAlpha: 0.25f);
        k.Body(k.Poly(x - S(18), y + S(13), x + S(18), y + S(13), x + S(13), y + S(2), x - S(13), y + S(2)), Pal.Dark(accent, 0.1f), gloss: false);
        switch (kind)
        {
            case 0: // gun: a round head with one, two or three barrels
            {
                int barrels = fission ? 3 : 2;
                for (int i = 0; i < barrels; i++)
                {
                    // Spreads the barrels evenly about x: offsets are -4.5 and 4.5 for two, and
                    // -9, 0 and 9 for three. The 2f matters, since integer division would push a
                    // pair off centre.
                    float bx = x + (i - (barrels - 1) / 2f) * S(9);
                    k.Body(k.RRect(bx - S(3.5f), y - S(30), S(7), S(26), S(2.5f)), accent, rim: 1.6f, glossAlpha: 0.3f);
                    k.Body(k.RRect(bx - S(4.5f), y - S(32), S(9), S(6), S(2)), Pal.Dark(accent, 0.3f), rim: 1.4f, gloss: false);
                }
                // Painted after the barrels, so the head hides their lower ends.
                k.Body(k.Circle(x, y - S(2), S(16)), main);
                k.Fill(k.Ring(x, y - S(2), S(11), S(2)), Pal.Light(main, 0.35f).WithAlpha(0.8f));
                k.Fill(k.Circle(x, y - S(2), S(5)), Pal.Dark(main, 0.45f));
                break;
            }
            case 1: // mortar: a fat barrel tilted up
            {
                var barrel = k.Rot(k.RRect(x - S(10), y - S(32), S(20), S(30), S(5)), 28, x, y);
                k.Body(barrel, Pal.Dark(main, 0.1f), glossAlpha: 0.3f);
                // The muzzle band repeats the barrel's angle and pivot; change both together or it
                // slips off the mouth.
                k.Body(k.Rot(k.RRect(x - S(12), y - S(34), S(24), S(8), S(3)), 28, x, y), accent, rim: 1.6f, gloss: false);
                k.Body(k.Ellipse(x - S(2), y + S(1), S(17), S(12)), main);
                if (fission) for (int i = -1; i <= 1; i++) k.Body(k.Circle(x + S(6) + i * S(6), y - S(3) - Math.Abs(i) * S(2), S(2.6f)), Pal.Pink, rim: 1, gloss: false);
                break;
            }
            case 2: // locked beam: a rod with a glowing orb
            {
                k.Body(k.Poly(x - S(7), y - S(4), x + S(7), y - S(4), x + S(4), y - S(22), x - S(4), y - S(22)), accent, rim: 1.6f, gloss: false);
                var glow = fission ? Color.Hex("#FF7BF0") : Color.Hex("#8CF6FF");
                // The glow comes before the orb, so its bright centre is covered and only a halo
                // of 15 around the orb's 8 remains.
                k.Add(k.Circle(x, y - S(28), S(15)), k.Rad(x, y - S(28), S(15), glow.WithAlpha(0.9f), glow.WithAlpha(0)));
                k.Body(k.Circle(x, y - S(28), S(8)), glow, rim: 1.6f, glossAlpha: 0.7f);
                k.Body(k.Ellipse(x, y, S(16), S(10)), main);
                k.Fill(k.Ring(x, y - S(28), S(11), S(1.5f)), Color.White.WithAlpha(0.7f));
                break;
            }
            default: // piercing beam: a long lance
            {
                k.Body(k.Poly(x - S(6), y - S(4), x + S(6), y - S(4), x + S(2.5f), y - S(38), x, y - S(42), x - S(2.5f), y - S(38)), Color.Hex("#F2F6FF"), rim: 1.6f, glossAlpha: 0.2f);
                k.Body(k.Poly(x - S(14), y - S(8), x, y - S(20), x + S(14), y - S(8), x, y - S(2)), accent, rim: 1.6f, gloss: false);
                k.Body(k.RRect(x - S(15), y - S(8), S(30), S(14), S(6)), main);
                // Stepping by 2 skips 0, giving one prong on each side, with the sign of i
                // mirroring it.
                if (fission)
                    for (int i = -1; i <= 1; i += 2)
                        k.Body(k.Poly(x + i * S(6), y - S(10), x + i * S(16), y - S(30), x + i * S(9), y - S(10)), Pal.Pink, rim: 1.2f, gloss: false);
                break;
            }
        }
    }
}
