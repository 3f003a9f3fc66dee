/*
 * Hands Resources a build lambda for bullets, shells, beams, lances and burst effects, most of
 * them under a path that depends on the tier. Each builder creates a root object, hangs shapes and
 * any colliders under it, attaches the component that drives it and fills that component's fields,
 * then passes the root to Pooled and returns it. Projectiles name their muzzle and impact effects
 * by path, using the same helpers that RegisterEffects registers with, so the two must stay in
 * step. Beam textures are shared between builds through a static dictionary.
 */
using System.Numerics;
using CubeSiege.Platform;

namespace CubeSiege;

// Projectiles and battle effects, one set per tier colour.
public static partial class BattleTemplates
{
    static void RegisterProjectiles()
    {
        for (int t = 1; t <= Tiers; t++)
        {
            // A for variable is one variable shared by all passes, so a lambda that captured t
            // directly and ran after the loop would see Tiers + 1. The copy gives each pass its
            // own value.
            int tier = t;
            Resources.RegisterTemplate(BulletPath(t), p => BuildBullet(p, tier));
            Resources.RegisterTemplate(ShellPath(t), p => BuildShell(p, tier));
            Resources.RegisterTemplate(BeamPath(t), p => BuildBeam(p, tier, false));
            Resources.RegisterTemplate(LancePath(t), p => BuildBeam(p, tier, true));
        }
    }

    static void RegisterEffects()
    {
        for (int t = 1; t <= Tiers; t++)
        {
            var c = TierColor(t);
            var trim = TierTrim(t);
            Resources.RegisterTemplate(MuzzleFx(t), p => BuildBurst(p, "Muzzle", 8, 2.6f, trim, 0.06f, 0.18f, 0.12f, 0.15f, 0.5f, c.WithAlpha(0.85f)));
            Resources.RegisterTemplate(HitFx(t), p => BuildBurst(p, "Hit", 10, 3.2f, c, 0.06f, 0.3f, 0.1f, 0.1f, 0.45f, trim.WithAlpha(0.8f)));
            Resources.RegisterTemplate(BlastFx(t), p => BuildBurst(p, "Blast", 36, 4.6f, Color.Hex("FFB347"), 0.1f, 0.55f, 0.3f, 0.4f, 2.6f, c.WithAlpha(0.7f)));
        }
        Resources.RegisterTemplate(CubeBreakFx, p =>
        {
            // Debris rather than sparks: glow is off, which also selects the stronger -9.8 gravity
            // in BuildBurst.
            var go = BuildBurst(p, "CubeBreak", 14, 3.6f, Color.White, 0.13f, 0.7f, 0.12f, 0.2f, 0.9f, new Color(1, 1, 1, 0.6f), glow: false);
            var die = go.AddComponent<Cube_DieAnim>();
            die.dieTime = 0.8f;
            return go;
        });
        Resources.RegisterTemplate(CritFx, p => BuildBurst(p, "Crit", 16, 3.8f, Color.Hex("FFE14D"), 0.08f, 0.3f, 0.15f, 0.2f, 0.9f, Color.Hex("FFF6B0").WithAlpha(0.9f)));
    }

    static GameObject BuildBurst(Transform? parent, string name, int count, float speed, Color color, float size, float life,
        float flashTime, float flashFrom, float flashTo, Color flashColor, bool glow = true)
    {
        var go = new GameObject(name, parent);
        // Room for two full bursts, with a floor of 16: a count of 8 gives 16, a count of 36 gives
        // 72.
        var pe = go.AddComponent(new ParticleEmitter(Math.Max(16, count * 2)));
        pe.Glow = glow;
        pe.Gravity = glow ? -3f : -9.8f;
        var flash = Part("Flash", go.Transform, Shape.Sphere, Vector3.Zero, new Vector3(flashFrom), new Material(Color.White, 1f, true));
        flash.CastShadow = false;
        // Starts hidden; Effect_Anim receives it through m_Flash, together with the time, scales
        // and colour of the flash.
        flash.GameObject.SetActive(false);
        var fx = go.AddComponent<Effect_Anim>();
        fx.count = count;
        fx.speed = speed;
        fx.color = color;
        fx.size = size;
        fx.life = life;
        fx.m_Flash = flash;
        fx.flashTime = flashTime;
        fx.flashFrom = flashFrom;
        fx.flashTo = flashTo;
        fx.flashColor = flashColor;
        Pooled(go);
        return go;
    }

    static LineRenderer Streak(Transform parent, Color color, float width, float length)
    {
        var go = new GameObject("Trail", parent);
        var line = go.AddComponent<LineRenderer>();
        line.Color = color;
        line.StartWidth = width;
        // The far end is a fifth of the start width: a bullet's 0.09 tapers to 0.018.
        line.EndWidth = width * 0.2f;
        go.AddComponent<ProjectileTrail>().length = length;
        return line;
    }

    static GameObject BuildBullet(Transform? parent, int tier)
    {
        var go = new GameObject("Bullet_" + tier, parent);
        go.Layer = Layers.Bullet;
        var body = go.AddComponent<Rigidbody>();
        // Neither gravity nor the ground acts on the body, and its box below is a trigger, so it
        // reports contacts without pushing what it touches.
        body.UseGravity = false;
        body.CollideWithGround = false;
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.2f);
        box.IsTrigger = true;
        var c = TierColor(tier);
        var core = Part("Core", go.Transform, Shape.Sphere, Vector3.Zero, new Vector3(0.13f, 0.13f, 0.22f), Glow(TierTrim(tier), 1f));
        core.CastShadow = false;
        Part("Halo", go.Transform, Shape.Sphere, Vector3.Zero, new Vector3(0.22f, 0.22f, 0.3f), Glow(c.WithAlpha(0.45f), 0.8f)).CastShadow = false;
        Streak(go.Transform, c.WithAlpha(0.8f), 0.09f, 0.55f);
        var b = go.AddComponent<Buttle>();
        b.impactParticle = HitFx(tier);
        b.muzzleParticle = MuzzleFx(tier);
        Pooled(go);
        return go;
    }

    static GameObject BuildShell(Transform? parent, int tier)
    {
        var go = new GameObject("Shell_" + tier, parent);
        go.Layer = Layers.Bullet;
        var c = TierColor(tier);
        // Visuals hang under Model and the trigger under Blast, as siblings, so either can be
        // scaled or hidden without touching the other.
        var model = new GameObject("Model", go.Transform);
        Part("Casing", model.Transform, Shape.Sphere, Vector3.Zero, new Vector3(0.24f, 0.24f, 0.3f), M(Color.Hex("3A3F4B")));
        Part("Band", model.Transform, Shape.Torus, Vector3.Zero, new Vector3(0.27f, 0.4f, 0.27f), M(c), new Vector3(90, 0, 0));
        Part("Fuse", model.Transform, Shape.Sphere, new Vector3(0, 0, 0.14f), new Vector3(0.08f), Glow(TierTrim(tier), 1f));
        Streak(model.Transform, new Color(1f, 0.75f, 0.35f, 0.7f), 0.12f, 0.7f);

        // the blast trigger: small in flight so it leaves the muzzle cleanly, wide once it bursts
        var blast = new GameObject("Blast", go.Transform);
        blast.Layer = Layers.Bullet;
        var sphere = blast.AddComponent<SphereCollider>();
        sphere.Radius = 0.3f;
        sphere.IsTrigger = true;
        var cannon = go.AddComponent<Cannon>();
        blast.AddComponent<CannonBlast>().cannon = cannon;
        cannon.m_Collider_obj = blast;
        cannon.m_Model_Obj = model;
        // Factors against the 0.3 radius: at 1 the trigger reaches 0.3 units, at 4 it reaches 1.2.
        cannon.colliderMinScale = 1f;
        cannon.colliderMaxScale = 4f;
        cannon.impactParticle = BlastFx(tier);
        cannon.muzzleParticle = MuzzleFx(tier);
        Pooled(go);
        return go;
    }

    /// <summary>
    /// Filled on first use and kept, so later builds of the same tier and kind reuse one sprite.
    /// </summary>
    static readonly Dictionary<int, Sprite> beamTextures = new();

    static GameObject BuildBeam(Transform? parent, int tier, bool piercing)
    {
        var go = new GameObject((piercing ? "Lance_" : "Beam_") + tier, parent);
        go.Layer = Layers.Bullet;
        var c = TierColor(tier);
        var trim = TierTrim(tier);

        var lineGo = new GameObject("Line", go.Transform);
        var line = lineGo.AddComponent<LineRenderer>();
        // Doubling the tier leaves the low bit free for the kind, so keys can't clash: tier 3
        // gives 6 for a beam and 7 for a lance.
        if (!beamTextures.TryGetValue(tier * 2 + (piercing ? 1 : 0), out var tex))
            beamTextures[tier * 2 + (piercing ? 1 : 0)] = tex = BeamTexture(c, piercing ? 3 : 2);
        line.Texture = tex;
        // White leaves the colouring to the texture, which was already made from the tier colour.
        line.Color = Color.White;

        var start = new GameObject("Start", go.Transform);
        Part("Glow", start.Transform, Shape.Sphere, Vector3.Zero, new Vector3(0.28f), Glow(trim.WithAlpha(0.85f), 1f)).CastShadow = false;
        var end = new GameObject("End", go.Transform);
        Part("Glow", end.Transform, Shape.Sphere, Vector3.Zero, new Vector3(piercing ? 0.2f : 0.34f), Glow(c.WithAlpha(0.8f), 1f)).CastShadow = false;
        var sparks = end.AddComponent(new ParticleEmitter(48));
        sparks.Glow = true;
        sparks.Gravity = -4f;

        Lottomr beam;
        if (piercing)
        {
            var lance = go.AddComponent<Lottomr_2>();
            var hit = new GameObject("Hit", go.Transform);
            hit.Layer = Layers.Bullet;
            var box = hit.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            // The trigger sits on a child object, so LanceHit needs this link back to the
            // component on the root.
            hit.AddComponent<LanceHit>().lance = lance;
            lance.m_Collider_Obj = hit;
            // Thinner than the plain beam at the same tier: tier 1 gives 0.18 here against 0.225
            // there.
            lance.lineWidth = 0.16f + 0.02f * tier;
            beam = lance;
        }
        else
        {
            beam = go.AddComponent<Lottomr>();
            beam.lineWidth = 0.2f + 0.025f * tier;
        }
        beam.beam = lineGo;
        beam.beamStart = start;
        beam.beamEnd = end;
        beam.sparkColor = trim;
        Pooled(go);
        return go;
    }
}
