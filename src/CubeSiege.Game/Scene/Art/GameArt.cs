using System.Numerics;
using CubeSiege.Game.Data;
using CubeSiege.Platform;
using CubeSiege.Platform.Paint;

namespace CubeSiege.Game.Scene.Art;

/// <summary>
/// Every picture of the HUD and panels, drawn in code and registered as lazily drawn sprites
/// under "Sprites/&lt;name&gt;".
/// </summary>
public static partial class GameArt
{
    public const string Prefix = "Sprites/";
    /// <summary>Turret cards are registered for these levels (festival levels above this are drawn on demand).</summary>
    public const int RegisteredTurretLevels = 60;
    public const int AttackTypes = 8;

    sealed record Entry(string Name, Func<Sprite> Draw, bool NineSlice);

    [SharedContent] static readonly List<Entry> _entries = new();
    [SharedContent] static readonly Dictionary<(int Level, int Type, int Look), Sprite> _turretCache = new();

    /// <summary>Names (without the prefix) of every picture besides the turret cards, in sheet order.</summary>
    public static IReadOnlyList<string> Names
    {
        get { EnsureCatalogue(); return _entries.Select(e => e.Name).ToList(); }
    }

    public static bool IsNineSlice(string name)
    {
        EnsureCatalogue();
        return _entries.Any(e => e.Name == name && e.NineSlice);
    }

    /// <summary>The resource path of an award icon by award type (0-7); festival mode swaps gold for candy.</summary>
    public static string AwardSpritePath(int type, bool festival = false) => Prefix + (type switch
    {
        0 => festival ? "FestivalCandy" : "Coin",
        1 => "Jewel",
        2 => festival ? "FestivalOffline" : "OfflineIncome",
        3 => "AdvertGift",
        4 => "SpeedUp",
        5 => "AutoMode",
        6 => "DoubleGold",
        7 => "DoubleAdvertGift",
        8 => "FestivalTurret",
        _ => throw new ArgumentOutOfRangeException(nameof(type)),
    });

    /// <summary>The resource path of a turret card.</summary>
    public static string TurretSpritePath(int level, int attackType) => $"{Prefix}Turret_{level}_{attackType}";

    /// <summary>Registers every picture with the resource store; each is drawn on first use.</summary>
    public static void RegisterAll(ResourceStore resources, GameTables tables)
    {
        EnsureCatalogue();
        foreach (var e in _entries) resources.RegisterSprite(Prefix + e.Name, e.Draw);
        for (int level = 1; level <= RegisteredTurretLevels; level++)
            for (int type = 0; type < AttackTypes; type++)
            {
                int l = level, t = type;
                resources.RegisterSprite(TurretSpritePath(l, t), () => TurretIcon(tables, l, t));
            }
    }

    /// <summary>Draws one picture by name (without the prefix).</summary>
    public static Sprite Draw(string name)
    {
        EnsureCatalogue();
        var e = _entries.FirstOrDefault(x => x.Name == name) ?? throw new KeyNotFoundException($"No picture '{name}'");
        return e.Draw();
    }

    static void EnsureCatalogue()
    {
        lock (_entries)
        {
            if (_entries.Count == 0) BuildCatalogue();
        }
    }

    static void Add(string name, Func<Sprite> draw, bool nineSlice = false) => _entries.Add(new Entry(name, draw, nineSlice));

    /// <summary>An icon: drawn on a layer, then given a dark sticker outline and a soft drop shadow.</summary>
    static Sprite Icon(string name, int size, Action<Ink> draw, float outline = 2.2f, float shadow = 1f, int height = 0)
    {
        int h = height > 0 ? height : size;
        return Sprite.Painted(Prefix + name, size, h, () =>
        {
            var content = new Painter(size, h);
            draw(new Ink(content));
            return Finish(content, outline, shadow);
        });
    }

    static Painter Finish(Painter content, float outline, float shadow)
    {
        float k = content.Width / 100f;
        var body = content.Layer();
        if (outline > 0) body.OutlineOf(content, outline * k, Pal.Outline);
        body.Draw(content);
        var result = content.Layer();
        if (shadow > 0) result.DropShadow(body, 0, (int)MathF.Round(2.5f * k * shadow), 4f * k, Color.Black.WithAlpha(0.4f * shadow));
        result.Draw(body);
        return result;
    }

    /// <summary>Copies a sprite into a cell, shrunk by whole factors to fit, composited over the cell.</summary>
    static void Blit(Sprite dst, Sprite src, int x0, int y0, int cell)
    {
        int step = Math.Max(1, (int)MathF.Ceiling(MathF.Max(src.Width, src.Height) / (float)(cell - 8)));
        int w = src.Width / step, h = src.Height / step;
        int ox = x0 + (cell - w) / 2, oy = y0 + (cell - h) / 2;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                float r = 0, g = 0, b = 0, a = 0;
                for (int sy = 0; sy < step; sy++)
                    for (int sx = 0; sx < step; sx++)
                    {
                        int o = ((y * step + sy) * src.Width + x * step + sx) * 4;
                        float sa = src.Pixels[o + 3] / 255f;
                        r += src.Pixels[o] * sa; g += src.Pixels[o + 1] * sa; b += src.Pixels[o + 2] * sa; a += sa;
                    }
                int n = step * step;
                if (a <= 0) continue;
                float alpha = a / n;
                int d = ((oy + y) * dst.Width + ox + x) * 4;
                for (int c = 0; c < 3; c++)
                {
                    float sc = (c == 0 ? r : c == 1 ? g : b) / a;
                    dst.Pixels[d + c] = (byte)Math.Clamp(sc * alpha + dst.Pixels[d + c] * (1 - alpha), 0, 255);
                }
            }
    }
}
