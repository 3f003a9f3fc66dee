using System.Numerics;
using CubeSiege.Game.Battle;
using CubeSiege.Game.Data;
using CubeSiege.Platform;

namespace CubeSiege.Game.Scene;

// Turrets: one silhouette per attack type (gun barrels, mortar, beam emitter, lance), tier
// colours by rarity and more trim, rings and size with every level inside a tier.
public static partial class BattleTemplates
{
    static void RegisterTurrets(ResourceStore resources)
    {
        for (int id = 1; id <= MaxTurretId; id++)
        {
            int turretId = id;
            resources.RegisterTemplate(TurretPath(id), (w, p) => BuildTurret(GameContext.Of(w).Tables, w, p, turretId));
        }
    }

    /// <summary>How a turret looks: read from its table row when the tables are loaded.</summary>
    readonly record struct TurretLook(int Type, int Tier, int Rank, int Points);

    static TurretLook LookOf(GameTables tables, int id)
    {
        var data = tables.GetTurretData(id);
        int type = data?.Type ?? (id - 1) % 8;
        int tier = data != null && data.Rare > 0 ? Math.Clamp(data.Rare, 1, Tiers) : Math.Clamp((id - 1) / 8 + 1, 1, Tiers);
        int points = data != null ? Math.Max(1, data.BulletList.Split('/').Length) : 1;
        // rank inside the tier: which of the turrets of the same rarity this is, by id
        int rank = 0;
        if (data != null)
        {
            var all = tables.TurretConfig.Turrets;
            for (int i = 0; i < all.Length; i++)
                if (all[i].Rare == data.Rare && all[i].Id < id) rank++;
        }
        else rank = (id - 1) % 8;
        return new TurretLook(type, tier, rank, points);
    }

    /// <summary>
    /// The tier (rarity colour, 1-6) and the rank inside the tier (0 for its first level) of a
    /// level's turret, as the model and its card show them.
    /// </summary>
    public static (int Tier, int Rank) LevelLook(GameTables tables, int level)
    {
        var row = tables.GetCompoundLevelData(level);
        if (row != null && tables.GetTurretData(row.TurretId) != null)
        {
            var look = LookOf(tables, row.TurretId);
            return (look.Tier, look.Rank);
        }
        int l = Math.Max(1, level) - 1;
        return (Math.Clamp(l / LevelsPerTier + 1, 1, Tiers), l % LevelsPerTier);
    }

    /// <summary>Levels that share a rarity colour.</summary>
    public const int LevelsPerTier = 8;

    /// <summary>
    /// The body colour of a turret: its tier's colour, a step darker for the tier's first levels
    /// and lighter for its last, so neighbours in a tier read apart at a glance.
    /// </summary>
    public static Color BodyColor(int tier, int rank)
    {
        var tc = TierColor(tier);
        float k = Math.Clamp(rank, 0, LevelsPerTier - 1) / (float)(LevelsPerTier - 1);
        return k < 0.5f ? Color.Lerp(tc.Scale(0.62f).WithAlpha(1f), tc, k * 2) : Color.Lerp(tc, Color.Lerp(tc, Color.White, 0.42f), (k - 0.5f) * 2);
    }

    /// <summary>Metal of barrels and tubes by tier: steel low, bronze and gold higher up.</summary>
    static readonly Color[] _tierMetals =
    {
        Color.Hex("8E96A3"),
        Color.Hex("8E96A3"), Color.Hex("A7B3C4"), Color.Hex("B9B2CC"), Color.Hex("C99A5B"), Color.Hex("E0B340"), Color.Hex("FFE27A"),
    };

    static Color TierMetal(int tier) => _tierMetals[Math.Clamp(tier, 1, Tiers)];

    [SharedContent] static readonly Material _pipGold = new(Color.Hex("FFD23F"), 0.8f, false);
    [SharedContent] static readonly Material _orbMagenta = new(Color.Hex("FF5CE1"), 1f, true);

    /// <summary>Parts shared by every gun builder.</summary>
    readonly record struct TurretKit(Material Main, Material Trim, Material Dark, Material Metal, Material Glow, Material Hot);

    static GameObject BuildTurret(GameTables tables, World world, Transform? parent, int id)
    {
        var look = LookOf(tables, id);
        var root = new GameObject(world, "Turret_" + id, parent);
        var turret = root.AddComponent<Turret>();
        var tc = TierColor(look.Tier);
        var kit = new TurretKit(
            M(BodyColor(look.Tier, look.Rank)),
            M(TierTrim(look.Tier)),
            M(look.Tier >= 5 ? Color.Hex("2C2633") : Color.Hex("3A3F4B")),
            M(TierMetal(look.Tier)),
            Glow(tc, 0.9f, false),
            // white-hot core of the tier colour: emitters, vents, tips
            Glow(Color.Lerp(tc, Color.White, 0.25f), 1f));
        // size grows with the rank inside a tier and with the tier itself
        float grow = 0.92f + 0.02f * look.Rank + 0.025f * look.Tier;

        // base: a plinth, a tier-coloured deck and one trim ring per three steps of rank
        var baseT = new GameObject("Base", root.Transform).Transform;
        baseT.LocalScale = new Vector3(grow);
        Part("Plinth", baseT, Shape.Cylinder, new Vector3(0, 0.08f, 0), new Vector3(0.84f, 0.16f, 0.84f), kit.Dark);
        Part("Deck", baseT, Shape.Cylinder, new Vector3(0, 0.2f, 0), new Vector3(0.7f, 0.1f, 0.7f), kit.Main);
        int rings = 1 + look.Rank / 3;
        for (int r = 0; r < rings; r++)
            Part("Ring" + r, baseT, Shape.Torus, new Vector3(0, 0.06f + r * 0.05f, 0), new Vector3(0.9f, 0.32f, 0.9f), kit.Trim);
        // one gold pip per step inside the tier along the front rim, either side of the level
        // badge and filling outward: level 1 of a tier has one, its last level eight
        for (int p = 0; p <= look.Rank && p < LevelsPerTier; p++)
        {
            float side = p % 2 == 0 ? -1f : 1f;
            float a = (270f + side * (38f + p / 2 * 15f)) * MathX.Deg2Rad;
            Part("Pip" + p, baseT, Shape.Sphere, new Vector3(MathF.Cos(a) * 0.43f, 0.23f, MathF.Sin(a) * 0.43f), new Vector3(0.1f), _pipGold).CastShadow = false;
        }
        if (look.Tier >= 2)
        {
            // a glowing band round the deck from blue up
            Part("Band", baseT, Shape.Cylinder, new Vector3(0, 0.15f, 0), new Vector3(0.76f, 0.035f, 0.76f), kit.Glow).CastShadow = false;
        }
        if (look.Tier >= 3)
        {
            // glowing corner studs from purple up
            for (int k = 0; k < 4; k++)
            {
                float a = (45 + 90 * k) * MathX.Deg2Rad;
                Part("Stud" + k, baseT, Shape.Sphere, new Vector3(MathF.Cos(a) * 0.37f, 0.2f, MathF.Sin(a) * 0.37f), new Vector3(0.11f), kit.Hot).CastShadow = false;
            }
        }
        if (look.Tier >= 4)
        {
            // armour fins on both flanks from orange up
            for (int s = -1; s <= 1; s += 2)
                Part("Fin" + (s < 0 ? "L" : "R"), baseT, Shape.Cube, new Vector3(0.4f * s, 0.22f, -0.05f), new Vector3(0.08f, 0.26f, 0.36f), kit.Trim, new Vector3(0, 0, -12f * s));
        }
        if (look.Tier >= 5)
        {
            // a crown of spikes for red and festival turrets
            for (int k = 0; k < 4; k++)
            {
                float a = (90 * k) * MathX.Deg2Rad;
                Part("Spike" + k, baseT, Shape.Cone, new Vector3(MathF.Cos(a) * 0.4f, 0.3f, MathF.Sin(a) * 0.4f), new Vector3(0.1f, 0.24f, 0.1f), kit.Metal);
            }
        }
        if (look.Tier >= 6)
        {
            // festival: a halo floats over the gun
            Part("Halo", baseT, Shape.Torus, new Vector3(0, 1.02f, 0), new Vector3(0.46f, 0.3f, 0.46f), kit.Hot).CastShadow = false;
        }

        // the gun turns toward the target; launch points sit at its muzzles at shot height
        var gun = new GameObject("Gun", root.Transform);
        gun.Transform.LocalPosition = new Vector3(0, 0.48f, 0);
        gun.Transform.LocalScale = new Vector3(1.12f * grow);
        var launch = new GameObject("Launch", gun.Transform).Transform;
        var gunT = gun.Transform;
        int type = look.Type;
        int silhouette = type >= 4 ? type - 4 : type;
        switch (silhouette)
        {
            case 0: GunBarrels(gunT, launch, look, kit); break;
            case 1: Mortar(gunT, launch, look, kit); break;
            case 2: BeamEmitter(gunT, launch, look, kit); break;
            default: Lance(gunT, launch, look, kit); break;
        }
        if (type >= 4)
        {
            // split-core turrets: glowing orbs circle the gun, one more from purple up
            var orbit = new GameObject("Orbit", gunT);
            orbit.Transform.LocalPosition = new Vector3(0, 0.3f, -0.05f);
            orbit.AddComponent<Rotate>();
            int orbs = look.Tier >= 3 ? 3 : 2;
            for (int k = 0; k < orbs; k++)
            {
                float a = k * MathF.Tau / orbs;
                // bright against the body, so a split-core turret never passes for its plain twin
                Part("Orb" + (char)('A' + k), orbit.Transform, Shape.Sphere, new Vector3(MathF.Cos(a) * 0.38f, 0, MathF.Sin(a) * 0.38f), new Vector3(0.19f), _orbMagenta).CastShadow = false;
            }
        }

        // the search trigger: a sphere of diameter 1 at scale 1
        var range = new GameObject("Range", root.Transform);
        var sphere = range.AddComponent<SphereCollider>();
        sphere.Radius = 0.5f;
        sphere.IsTrigger = true;
        // the range only looks for enemies; against other ranges, the ground and the wall it
        // would be tested every step for nothing
        sphere.ContactLayers = 1 << Layers.Enemy;
        range.AddComponent<TurretRange>().Turret = turret;
        range.SetActive(false);

        var labelGo = new GameObject("Level", root.Transform);
        // a badge at the front edge, toward the camera, so the number never hides the gun
        labelGo.Transform.LocalPosition = new Vector3(0, 0.22f, -0.46f);
        var label = labelGo.AddComponent<TextLabel3D>();
        label.FontSize = 42f;
        label.Color = Color.White;
        label.OutlineColor = tc.Scale(0.4f).WithAlpha(1f);

        turret.GunObj = gun;
        turret.LaunchTra = launch;
        turret.ColliderObj = range;
        turret.LevelLabel = label;
        return root;
    }

    static float Spread(int i, int n, float gap) => (i - (n - 1) * 0.5f) * gap;

    static void LaunchPoint(Transform launch, Vector3 gunLocal)
    {
        var p = new GameObject("Point" + launch.ChildCount, launch);
        p.Transform.LocalPosition = gunLocal;
    }

    // a boxy head with long barrels forward and a glowing vent at the back, toward the camera
    static void GunBarrels(Transform gun, Transform launch, TurretLook look, TurretKit kit)
    {
        Part("Head", gun, Shape.Cube, new Vector3(0, 0.04f, -0.04f), new Vector3(0.5f, 0.3f, 0.48f), kit.Main);
        Part("Cap", gun, Shape.Cube, new Vector3(0, 0.22f, -0.08f), new Vector3(0.34f, 0.08f, 0.3f), kit.Trim);
        Part("Vent", gun, Shape.Cube, new Vector3(0, 0.06f, -0.29f), new Vector3(0.3f, 0.12f, 0.03f), kit.Hot).CastShadow = false;
        int n = look.Points;
        float gap = n > 2 ? 0.13f : 0.18f;
        for (int i = 0; i < n; i++)
        {
            float x = Spread(i, n, gap);
            Part("Barrel" + i, gun, Shape.Cylinder, new Vector3(x, 0.05f, 0.42f), new Vector3(0.11f, 0.52f, 0.11f), kit.Metal, new Vector3(90, 0, 0));
            Part("Muzzle" + i, gun, Shape.Cylinder, new Vector3(x, 0.05f, 0.68f), new Vector3(0.15f, 0.08f, 0.15f), kit.Dark, new Vector3(90, 0, 0));
            LaunchPoint(launch, new Vector3(x, 0.05f, 0.74f));
        }
        if (look.Rank >= 4) Part("Scope", gun, Shape.Cylinder, new Vector3(0.2f, 0.26f, 0.02f), new Vector3(0.08f, 0.3f, 0.08f), kit.Trim, new Vector3(90, 0, 0));
    }

    // a squat bowl with fat tubes tilted steeply up, their lips glowing
    static void Mortar(Transform gun, Transform launch, TurretLook look, TurretKit kit)
    {
        Part("Bowl", gun, Shape.HemiSphere, new Vector3(0, -0.08f, 0), new Vector3(0.62f, 0.42f, 0.62f), kit.Main);
        int n = look.Points;
        float gap = n > 2 ? 0.2f : 0.26f;
        for (int i = 0; i < n; i++)
        {
            float x = Spread(i, n, gap);
            Part("Tube" + i, gun, Shape.Cylinder, new Vector3(x, 0.2f, 0.06f), new Vector3(0.26f, 0.44f, 0.26f), kit.Metal, new Vector3(35, 0, 0));
            Part("Lip" + i, gun, Shape.Torus, new Vector3(x, 0.38f, 0.19f), new Vector3(0.3f, 0.4f, 0.3f), kit.Dark, new Vector3(35, 0, 0));
            Part("Bore" + i, gun, Shape.Cylinder, new Vector3(x, 0.385f, 0.195f), new Vector3(0.17f, 0.02f, 0.17f), kit.Hot, new Vector3(35, 0, 0)).CastShadow = false;
            LaunchPoint(launch, new Vector3(x, 0.05f, 0.12f));
        }
        Part("Strap", gun, Shape.Cube, new Vector3(0, 0.08f, -0.02f), new Vector3(0.66f, 0.08f, 0.14f), kit.Trim);
        if (look.Rank >= 3) Part("Gauge", gun, Shape.Sphere, new Vector3(-0.27f, 0.12f, -0.18f), new Vector3(0.14f), kit.Hot).CastShadow = false;
    }

    // a tall mast holding glowing crystals inside three upright prongs
    static void BeamEmitter(Transform gun, Transform launch, TurretLook look, TurretKit kit)
    {
        Part("Neck", gun, Shape.Cylinder, new Vector3(0, 0.0f, 0), new Vector3(0.2f, 0.34f, 0.2f), kit.Dark);
        Part("Dish", gun, Shape.HemiSphere, new Vector3(0, 0.1f, 0), new Vector3(0.56f, 0.2f, 0.56f), kit.Main);
        Part("DishRim", gun, Shape.Torus, new Vector3(0, 0.1f, 0), new Vector3(0.58f, 0.34f, 0.58f), kit.Trim);
        int n = look.Points;
        for (int i = 0; i < n; i++)
        {
            float x = Spread(i, n, 0.18f);
            Part("Crystal" + i, gun, Shape.Sphere, new Vector3(x, 0.34f, 0.04f), new Vector3(0.17f, 0.3f, 0.17f), kit.Hot).CastShadow = false;
            LaunchPoint(launch, new Vector3(x, 0.05f, 0.2f));
        }
        for (int k = 0; k < 3; k++)
        {
            float a = (90 + 120 * k) * MathX.Deg2Rad;
            Part("Prong" + k, gun, Shape.Cone, new Vector3(MathF.Cos(a) * 0.24f, 0.32f, MathF.Sin(a) * 0.24f), new Vector3(0.08f, 0.34f, 0.08f), kit.Metal);
        }
    }

    // a long spear on a housing, coils along the shaft and a glowing tip
    static void Lance(Transform gun, Transform launch, TurretLook look, TurretKit kit)
    {
        Part("Housing", gun, Shape.Cylinder, new Vector3(0, 0.06f, -0.08f), new Vector3(0.36f, 0.36f, 0.36f), kit.Main, new Vector3(90, 0, 0));
        Part("Back", gun, Shape.Cylinder, new Vector3(0, 0.06f, -0.27f), new Vector3(0.24f, 0.03f, 0.24f), kit.Hot, new Vector3(90, 0, 0)).CastShadow = false;
        int n = look.Points;
        for (int i = 0; i < n; i++)
        {
            float x = Spread(i, n, 0.2f);
            Part("Shaft" + i, gun, Shape.Cylinder, new Vector3(x, 0.1f, 0.34f), new Vector3(0.07f, 0.58f, 0.07f), kit.Dark, new Vector3(90, 0, 0));
            Part("Tip" + i, gun, Shape.Cone, new Vector3(x, 0.1f, 0.72f), new Vector3(0.14f, 0.26f, 0.14f), kit.Hot, new Vector3(90, 0, 0)).CastShadow = false;
            for (int c = 0; c < 2 + look.Rank / 3; c++)
                Part("Coil" + i + "_" + c, gun, Shape.Torus, new Vector3(x, 0.1f, 0.16f + c * 0.1f), new Vector3(0.19f, 0.45f, 0.19f), kit.Trim, new Vector3(90, 0, 0));
            LaunchPoint(launch, new Vector3(x, 0.05f, 0.8f));
        }
        Part("Spine", gun, Shape.Cube, new Vector3(0, 0.27f, -0.06f), new Vector3(0.06f, 0.12f, 0.3f), kit.Trim);
    }
}
