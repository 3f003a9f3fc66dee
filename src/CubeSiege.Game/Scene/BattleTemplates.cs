using System.Collections.Concurrent;
using System.Globalization;
using System.Numerics;
using CubeSiege.Game.Battle;
using CubeSiege.Platform;
using static CubeSiege.Game.Scene.SceneKit;

namespace CubeSiege.Game.Scene;

/// <summary>
/// The battle's object templates, built in code and registered under the resource paths the
/// configuration tables name: enemies, turrets, projectiles and effects.
/// </summary>
public static partial class BattleTemplates
{
    public const string CubeBreakFx = "Prefabs/Fx/CubeBreak";
    public const string CritFx = "Prefabs/Fx/Crit";

    /// <summary>Turret templates are registered for ids 1 up to this.</summary>
    public const int MaxTurretId = 99;
    /// <summary>Projectile and effect tiers: 1 green, 2 blue, 3 purple, 4 orange, 5 red, 6 festival.</summary>
    public const int Tiers = 6;

    public static string TurretPath(int id) => "Prefabs/Turret/turret_" + id.ToString("00", CultureInfo.InvariantCulture);
    public static string BulletPath(int tier) => "Prefabs/Bullet/bullet_" + Tier(tier);
    public static string ShellPath(int tier) => "Prefabs/Bullet/shell_" + Tier(tier);
    public static string BeamPath(int tier) => "Prefabs/Bullet/beam_" + Tier(tier);
    public static string LancePath(int tier) => "Prefabs/Bullet/lance_" + Tier(tier);
    public static string MuzzleFx(int tier) => "Prefabs/Fx/Muzzle_" + Tier(tier);
    public static string HitFx(int tier) => "Prefabs/Fx/Hit_" + Tier(tier);
    public static string BlastFx(int tier) => "Prefabs/Fx/Blast_" + Tier(tier);

    static string Tier(int t) => Math.Clamp(t, 1, Tiers).ToString(CultureInfo.InvariantCulture);

    /// <summary>Main colour of each tier, index 1..6.</summary>
    public static readonly Color[] TierColors =
    {
        Color.Hex("FFFFFF"),
        Color.Hex("5BD35B"), Color.Hex("3F8CFF"), Color.Hex("B05BFF"), Color.Hex("FF9A2E"), Color.Hex("FF4646"), Color.Hex("FFD23F"),
    };

    /// <summary>Accent (trim) colour of each tier: lighter than the main colour, still saturated so it never reads as white.</summary>
    public static readonly Color[] TierTrims =
    {
        Color.Hex("FFFFFF"),
        Color.Hex("B9F58F"), Color.Hex("94C8FF"), Color.Hex("E0AEFF"), Color.Hex("FFD77A"), Color.Hex("FFC93C"), Color.Hex("FF6FB1"),
    };

    public static Color TierColor(int tier) => TierColors[Math.Clamp(tier, 1, Tiers)];
    public static Color TierTrim(int tier) => TierTrims[Math.Clamp(tier, 1, Tiers)];

    // shared by every game in the process (materials never change once made)
    [SharedContent] static readonly ConcurrentDictionary<Color, Material> _mats = new();
    [SharedContent] static readonly ConcurrentDictionary<(Color, float, bool), Material> _glowMats = new();

    /// <summary>A shared lit material of a colour.</summary>
    public static Material M(Color c)
    {
        return _mats.TryGetValue(c, out var m) ? m : _mats.GetOrAdd(c, new Material(c));
    }

    /// <summary>A shared glowing material.</summary>
    public static Material Glow(Color c, float emission = 0.9f, bool unlit = true)
    {
        var key = (c, emission, unlit);
        return _glowMats.TryGetValue(key, out var m) ? m : _glowMats.GetOrAdd(key, new Material(c, emission, unlit));
    }

    /// <summary>Registers every battle template with the resource store.</summary>
    public static void RegisterAll(ResourceStore resources)
    {
        RegisterEnemies(resources);
        RegisterTurrets(resources);
        RegisterProjectiles(resources);
        RegisterEffects(resources);
    }

    /// <summary>A mesh part with a shared material.</summary>
    static MeshRenderer Part(string name, Transform parent, Shape shape, Vector3 pos, Vector3 scale, Material mat, Vector3? euler = null)
        => Mesh(name, parent, shape, pos, scale, mat, euler);

    /// <summary>A sprite of soft stripes for beams: bright bands running along the line.</summary>
    static Sprite BeamTexture(Color c, int bands)
    {
        const int w = 64, h = 16;
        var px = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
        {
            // bright core across the beam, soft edges
            float across = 1f - MathF.Abs((y + 0.5f) / h * 2f - 1f);
            float core = MathF.Pow(across, 0.6f);
            for (int x = 0; x < w; x++)
            {
                float along = 0.55f + 0.45f * MathF.Cos((x + 0.5f) / w * MathF.Tau * bands);
                float k = core * (0.45f + 0.55f * along);
                float white = MathF.Pow(across, 4f) * along;
                int i = (y * w + x) * 4;
                px[i] = B(c.R * k + white * 0.9f);
                px[i + 1] = B(c.G * k + white * 0.9f);
                px[i + 2] = B(c.B * k + white * 0.9f);
                px[i + 3] = B(core * (0.5f + 0.5f * along));
            }
        }
        return new Sprite("beam", w, h, px);
    }

    static byte B(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);

    /// <summary>Adds the pooled-lifetime helper that pooled objects share.</summary>
    static void Pooled(GameObject go) => go.AddComponent<PoolLife>();
}
