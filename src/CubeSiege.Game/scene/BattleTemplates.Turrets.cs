/*
 * Registers a build lambda per turret id and assembles the turret's object tree when one runs.
 * LookOf first reduces the id to a type, tier, rank and number of launch points; BuildTurret then
 * makes the base, picks one of four gun shapes by type, and adds the range trigger and level
 * label. The gun methods place their barrels, tubes, crystals or shafts in the same loop as the
 * launch points, so the two always match in number and sideways position. Last, the gun, launch,
 * range and label objects are stored in the Turret component.
 */
using System.Numerics;
using CubeSiege.Platform;

namespace CubeSiege;

// Turrets: one silhouette per attack type (gun barrels, mortar, beam emitter, lance), tier
// colours by rarity and more trim, rings and size with every level inside a tier.
public static partial class BattleTemplates
{
    static void RegisterTurrets()
    {
        for (int id = 1; id <= MaxTurretId; id++)
        {
            // Copied for the lambda, which could otherwise see the loop variable's final value,
            // MaxTurretId + 1.
            int turretId = id;
            Resources.RegisterTemplate(TurretPath(id), p => BuildTurret(p, turretId));
        }
    }

    /// <summary>How a turret looks: read from its table row when the tables are loaded.</summary>
    readonly record struct TurretLook(int Type, int Tier, int Rank, int Points);

    /// <summary>
    /// The table is read when a turret is built, not when it is registered. Without a row the id
    /// alone decides: id 10 gives type 1, tier 2, rank 1 and one launch point.
    /// </summary>
    static TurretLook LookOf(int id)
    {
        var data = UI_Config.GetTurretData(id);
        int type = data?.type ?? (id - 1) % 8;
        // A row whose rare is zero or less also falls back to the id rule, eight ids per tier;
        // anything above Tiers is held at Tiers.
        int tier = data != null && data.rare > 0 ? Math.Clamp(data.rare, 1, Tiers) : Math.Clamp((id - 1) / 8 + 1, 1, Tiers);
        // One launch point per slash-separated entry, so a list with two slashes gives 3. Only the
        // number of entries matters here, not what they hold.
        int points = data != null ? Math.Max(1, data.bulletList.Split('/').Length) : 1;
        // rank inside the tier: which of the turrets of the same rarity this is, by id
        int rank = 0;
        if (data != null)
        {
            var all = UI_Config.turretConfig.turrets;
            // Counts lower ids of the same rarity, so table order doesn't matter: if ids 9, 10 and
            // 12 share a rarity, 12 gets rank 2. It compares the raw rare value, not the clamped
            // tier.
            for (int i = 0; i < all.Length; i++)
                if (all[i].rare == data.rare && all[i].id < id) rank++;
        }
        else rank = (id - 1) % 8;
        return new TurretLook(type, tier, rank, points);
    }

    static GameObject BuildTurret(Transform? parent, int id)
    {
        var look = LookOf(id);
        var root = new GameObject("Turret_" + id, parent);
        var turret = root.AddComponent<Turret>();
        var main = M(TierColor(look.Tier));
        var trim = M(TierTrim(look.Tier));
        var dark = M(Color.Hex("3A3F4B"));
        var steel = M(Color.Hex("8E96A3"));
        var glow = Glow(TierColor(look.Tier), 0.9f, false);
        // Scales just the base: 0.92 at tier 1 rank 0, 1.06 at tier 3 rank 4. The gun and range
        // trigger hang from the root instead, so shot height doesn't change with rank or tier.
        float grow = 0.9f + 0.025f * look.Rank + 0.02f * look.Tier;

        // base: a plinth with one tier-coloured ring per step of rank
        var baseT = new GameObject("Base", root.Transform).Transform;
        baseT.LocalScale = new Vector3(grow);
        Part("Plinth", baseT, Shape.Cylinder, new Vector3(0, 0.07f, 0), new Vector3(0.78f, 0.14f, 0.78f), dark);
        Part("Deck", baseT, Shape.Cylinder, new Vector3(0, 0.17f, 0), new Vector3(0.62f, 0.08f, 0.62f), main);
        // Integer division, so a ring is added every third rank: ranks 0 to 2 give one, 3 to 5
        // two, 6 to 8 three.
        int rings = 1 + look.Rank / 3;
        for (int r = 0; r < rings; r++)
            Part("Ring" + r, baseT, Shape.Torus, new Vector3(0, 0.05f + r * 0.045f, 0), new Vector3(0.86f, 0.35f, 0.86f), trim);
        if (look.Tier >= 3)
        {
            // corner studs from purple up
            for (int k = 0; k < 4; k++)
            {
                float a = (45 + 90 * k) * MathX.Deg2Rad;
                Part("Stud" + k, baseT, Shape.Sphere, new Vector3(MathF.Cos(a) * 0.33f, 0.16f, MathF.Sin(a) * 0.33f), new Vector3(0.08f), glow);
            }
        }
        if (look.Tier >= 5)
        {
            // crown spikes for red and festival turrets
            for (int k = 0; k < 6; k++)
            {
                float a = 60 * k * MathX.Deg2Rad;
                Part("Spike" + k, baseT, Shape.Cone, new Vector3(MathF.Cos(a) * 0.36f, 0.26f, MathF.Sin(a) * 0.36f), new Vector3(0.07f, 0.16f, 0.07f), trim);
            }
        }

        // the gun turns toward the target; launch points sit at its muzzles at shot height
        var gun = new GameObject("Gun", root.Transform);
        gun.Transform.LocalPosition = new Vector3(0, 0.45f, 0);
        // A child of the gun, so launch points swing round with it as it aims. With the gun at
        // 0.45 and the points at 0.05, shots start 0.5 above the root.
        var launch = new GameObject("Launch", gun.Transform).Transform;
        var gunT = gun.Transform;
        int type = look.Type;
        // Types 4 to 7 reuse shapes 0 to 3, so type 5 is a mortar with orbs. A value outside 0 to
        // 7 ends in the default lance branch.
        int silhouette = type >= 4 ? type - 4 : type;
        switch (silhouette)
        {
            case 0: GunBarrels(gunT, launch, look, main, trim, dark, steel); break;
            case 1: Mortar(gunT, launch, look, main, trim, dark, steel); break;
            case 2: BeamEmitter(gunT, launch, look, main, trim, dark, glow); break;
            default: Lance(gunT, launch, look, main, trim, dark, glow); break;
        }
        if (type >= 4)
        {
            // split-core turrets: two orbs circle the gun
            var orbit = new GameObject("Orbit", gunT);
            orbit.Transform.LocalPosition = new Vector3(0, 0.22f, 0);
            orbit.AddComponent<Rotate>();
            Part("OrbA", orbit.Transform, Shape.Sphere, new Vector3(0.3f, 0, 0), new Vector3(0.1f), Glow(TierTrim(look.Tier)));
            Part("OrbB", orbit.Transform, Shape.Sphere, new Vector3(-0.3f, 0, 0), new Vector3(0.1f), Glow(TierTrim(look.Tier)));
            Part("OrbitRing", orbit.Transform, Shape.Torus, Vector3.Zero, new Vector3(0.85f, 0.2f, 0.85f), M(TierTrim(look.Tier).WithAlpha(0.6f)));
        }

        // the search trigger: a sphere of diameter 1 at scale 1
        var range = new GameObject("Range", root.Transform);
        var sphere = range.AddComponent<SphereCollider>();
        // With this radius the object's scale equals the search diameter: a scale of 6 covers 3
        // units each way.
        sphere.Radius = 0.5f;
        sphere.IsTrigger = true;
        range.AddComponent<TurretRange>().turret = turret;
        range.SetActive(false);

        var labelGo = new GameObject("Level", root.Transform);
        labelGo.Transform.LocalPosition = new Vector3(0, 1.05f, 0);
        var label = labelGo.AddComponent<TextLabel3D>();
        label.FontSize = 36f;
        label.Color = Color.White;
        label.OutlineColor = TierColor(look.Tier).Scale(0.45f).WithAlpha(0.95f);

        turret.m_Gun_Obj = gun;
        turret.m_Launch_Tra = launch;
        turret.m_Collider_Obj = range;
        turret.m_Level_Label = label;
        return root;
    }

    /// <summary>
    /// Centres n items on zero: three at gap 0.12 sit at -0.12, 0 and 0.12, and a single one sits
    /// at 0.
    /// </summary>
    static float Spread(int i, int n, float gap) => (i - (n - 1) * 0.5f) * gap;

    static void LaunchPoint(Transform launch, Vector3 gunLocal)
    {
        // ChildCount is read before the new child exists, so names run Point0, Point1 and on, in
        // the order of the barrels.
        var p = new GameObject("Point" + launch.ChildCount, launch);
        p.Transform.LocalPosition = gunLocal;
    }

    static void GunBarrels(Transform gun, Transform launch, TurretLook look, Material main, Material trim, Material dark, Material steel)
    {
        Part("Head", gun, Shape.Cube, new Vector3(0, 0.05f, -0.02f), new Vector3(0.44f, 0.26f, 0.42f), main);
        Part("Cap", gun, Shape.Cube, new Vector3(0, 0.2f, -0.06f), new Vector3(0.3f, 0.06f, 0.28f), trim);
        int n = look.Points;
        // Tighter above two barrels: four barrel centres reach 0.18 to each side, inside the
        // head's half-width of 0.22, where a 0.16 gap would put them at 0.24.
        float gap = n > 2 ? 0.12f : 0.16f;
        for (int i = 0; i < n; i++)
        {
            float x = Spread(i, n, gap);
            Part("Barrel" + i, gun, Shape.Cylinder, new Vector3(x, 0.05f, 0.36f), new Vector3(0.085f, 0.5f, 0.085f), steel, new Vector3(90, 0, 0));
            Part("Muzzle" + i, gun, Shape.Cylinder, new Vector3(x, 0.05f, 0.6f), new Vector3(0.11f, 0.06f, 0.11f), dark, new Vector3(90, 0, 0));
            LaunchPoint(launch, new Vector3(x, 0.05f, 0.64f));
        }
        if (look.Rank >= 4) Part("Scope", gun, Shape.Cylinder, new Vector3(0.17f, 0.24f, 0.05f), new Vector3(0.06f, 0.25f, 0.06f), trim, new Vector3(90, 0, 0));
    }

    static void Mortar(Transform gun, Transform launch, TurretLook look, Material main, Material trim, Material dark, Material steel)
    {
        Part("Bowl", gun, Shape.HemiSphere, new Vector3(0, -0.06f, 0), new Vector3(0.5f, 0.34f, 0.5f), main);
        int n = look.Points;
        for (int i = 0; i < n; i++)
        {
            float x = Spread(i, n, 0.2f);
            // a fat tube tilted up toward the field
            Part("Tube" + i, gun, Shape.Cylinder, new Vector3(x, 0.16f, 0.1f), new Vector3(0.22f, 0.42f, 0.22f), dark, new Vector3(55, 0, 0));
            Part("Lip" + i, gun, Shape.Torus, new Vector3(x, 0.28f, 0.27f), new Vector3(0.26f, 0.3f, 0.26f), trim, new Vector3(55, 0, 0));
            // The point ignores the tube's tilt: it sits at height 0.05 like the other guns'
            // points, below the lip at 0.28.
            LaunchPoint(launch, new Vector3(x, 0.05f, 0.3f));
        }
        Part("Strap", gun, Shape.Cube, new Vector3(0, 0.05f, 0), new Vector3(0.54f, 0.07f, 0.12f), steel);
        if (look.Rank >= 3) Part("Gauge", gun, Shape.Sphere, new Vector3(-0.25f, 0.1f, -0.12f), new Vector3(0.12f), trim);
    }

    static void BeamEmitter(Transform gun, Transform launch, TurretLook look, Material main, Material trim, Material dark, Material glow)
    {
        Part("Neck", gun, Shape.Cylinder, new Vector3(0, -0.05f, 0), new Vector3(0.16f, 0.2f, 0.16f), dark);
        Part("Dish", gun, Shape.HemiSphere, new Vector3(0, 0.06f, 0.05f), new Vector3(0.56f, 0.26f, 0.56f), main, new Vector3(-90, 0, 0));
        Part("DishRim", gun, Shape.Torus, new Vector3(0, 0.06f, 0.06f), new Vector3(0.58f, 0.4f, 0.58f), trim, new Vector3(90, 0, 0));
        int n = look.Points;
        for (int i = 0; i < n; i++)
        {
            float x = Spread(i, n, 0.16f);
            Part("Crystal" + i, gun, Shape.Sphere, new Vector3(x, 0.06f, 0.26f), new Vector3(0.13f, 0.13f, 0.2f), glow);
            LaunchPoint(launch, new Vector3(x, 0.05f, 0.32f));
        }
        for (int k = 0; k < 3; k++)
        {
            // Starting at 90 degrees puts one prong at the top and the others at 210 and 330, low
            // on either side.
            float a = (90 + 120 * k) * MathX.Deg2Rad;
            Part("Prong" + k, gun, Shape.Cylinder, new Vector3(MathF.Cos(a) * 0.2f, 0.06f + MathF.Sin(a) * 0.2f, 0.22f), new Vector3(0.035f, 0.22f, 0.035f), trim, new Vector3(90, 0, 0));
        }
    }

    static void Lance(Transform gun, Transform launch, TurretLook look, Material main, Material trim, Material dark, Material glow)
    {
        Part("Housing", gun, Shape.Cylinder, new Vector3(0, 0.02f, -0.05f), new Vector3(0.3f, 0.32f, 0.3f), main, new Vector3(90, 0, 0));
        int n = look.Points;
        for (int i = 0; i < n; i++)
        {
            float x = Spread(i, n, 0.18f);
            Part("Shaft" + i, gun, Shape.Cylinder, new Vector3(x, 0.05f, 0.3f), new Vector3(0.06f, 0.5f, 0.06f), dark, new Vector3(90, 0, 0));
            Part("Tip" + i, gun, Shape.Cone, new Vector3(x, 0.05f, 0.62f), new Vector3(0.1f, 0.2f, 0.1f), glow, new Vector3(90, 0, 0));
            // Two coils per shaft and one more every three ranks, in 0.09 steps from 0.15: rank 6
            // has four, the last at 0.42.
            for (int c = 0; c < 2 + look.Rank / 3; c++)
                Part("Coil" + i + "_" + c, gun, Shape.Torus, new Vector3(x, 0.05f, 0.15f + c * 0.09f), new Vector3(0.16f, 0.4f, 0.16f), trim, new Vector3(90, 0, 0));
            LaunchPoint(launch, new Vector3(x, 0.05f, 0.7f));
        }
    }
}
