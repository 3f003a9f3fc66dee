/*
 * Registers and builds bullets, shells, beams and lances along with the bursts they set off.
 * Projectiles and the muzzle, hit and blast effects get one template per tier, while the cube
 * break and crit effects exist once. A projectile does not hold its effects directly: it stores
 * the paths from MuzzleFx, HitFx or BlastFx, so RegisterEffects has to register the same paths.
 * Builders only assemble objects and set the fields of the components that run them, and each
 * burst starts from BuildBurst. Beam textures are shared between builds through a static
 * dictionary.
 */
using System.Numerics;
using CubeSiege.Game.Battle;
using CubeSiege.Platform;

namespace CubeSiege.Game.Scene;

// Projectiles and battle effects, one set per tier colour.
public static partial class BattleTemplates
{
    static void RegisterProjectiles(ResourceStore resources)
    {
        for (int t = 1; t <= Tiers; t++)
        {
            // A for loop has one t for all its passes, so a factory that captured it would see the
            // value left after the loop. The paths may use t directly because they are worked out
            // at once.
            int tier = t;
            resources.RegisterTemplate(BulletPath(t), (w, p) => BuildBullet(w, p, tier));
            resources.RegisterTemplate(ShellPath(t), (w, p) => BuildShell(w, p, tier));
            resources.RegisterTemplate(BeamPath(t), (w, p) => BuildBeam(w, p, tier, false));
            resources.RegisterTemplate(LancePath(t), (w, p) => BuildBeam(w, p, tier, true));
        }
    }

    /// <summary>
    /// Widest a flash swells to: under a lane's width, so a burst lights its own lane, not its
    /// neighbours' (the blast's ring still shows how far the blast reaches).
    /// </summary>
    public const float MaxFlash = 0.9f;

    static void RegisterEffects(ResourceStore resources)
    {
        for (int t = 1; t <= Tiers; t++)
        {
            // These locals are new in each pass, so the factories below can capture them without a
            // copy of t.
            var c = TierColor(t);
            var trim = TierTrim(t);
            // After the name come count, speed, colour, size, life, flash time, flash start size,
            // flash end size and flash colour. Here 10 particles of size 0.1 leave at speed 3 and
            // live 0.2, while the flash grows from 0.22 to 0.7 in 0.1.
            resources.RegisterTemplate(MuzzleFx(t), (w, p) => BuildBurst(w, p, "Muzzle", 10, 3.0f, trim, 0.1f, 0.2f, 0.1f, 0.22f, 0.7f, Color.Lerp(c, Color.White, 0.4f).WithAlpha(0.9f)));
            resources.RegisterTemplate(HitFx(t), (w, p) => BuildBurst(w, p, "Hit", 12, 3.6f, trim, 0.1f, 0.32f, 0.12f, 0.2f, 0.75f, Color.Lerp(c, Color.White, 0.5f).WithAlpha(0.85f)));
            resources.RegisterTemplate(BlastFx(t), (w, p) =>
            {
                var go = BuildBurst(w, p, "Blast", 32, 5.0f, Color.Hex("FFB347"), 0.16f, 0.6f, 0.32f, 0.4f, MaxFlash, Color.Hex("FFE39A").WithAlpha(0.8f));
                // the blast's reach as a ring on the ground, in the tier colour
                var ring = Part("Ring", go.Transform, Shape.Torus, new Vector3(0, 0.06f, 0), new Vector3(0.3f), new Material(Color.White, 1f, true));
                ring.CastShadow = false;
                ring.GameObject.SetActive(false);
                // BuildBurst adds a HitEffect to whatever it returns, so this lookup cannot come
                // back null.
                var fx = go.GetComponent<HitEffect>()!;
                fx.Ring = ring;
                fx.RingTime = 0.45f;
                fx.RingFrom = 0.4f;
                // Goes with the burst sphere in BuildShell, 1.2 in radius or 2.4 across. Change
                // one without the other and the ring misstates the reach of the blast.
                fx.RingTo = 2.6f;
                fx.RingColor = c.WithAlpha(0.9f);
                return go;
            });
        }
        resources.RegisterTemplate(CubeBreakFx, (w, p) =>
        {
            var go = BuildBurst(w, p, "CubeBreak", 16, 3.8f, Color.White, 0.16f, 0.75f, 0.14f, 0.3f, MaxFlash, new Color(1, 1, 1, 0.7f), glow: false);
            var die = go.AddComponent<CubeDeath>();
            // Slightly longer than the particle life of 0.75 passed above; raise both together if
            // the chips are to last longer.
            die.DieTime = 0.8f;
            return go;
        });
        resources.RegisterTemplate(CritFx, (w, p) => BuildBurst(w, p, "Crit", 18, 4.2f, Color.Hex("FFE14D"), 0.12f, 0.35f, 0.16f, 0.3f, MaxFlash, Color.Hex("FFF6B0").WithAlpha(0.9f)));
    }

    static GameObject BuildBurst(World world, Transform? parent, string name, int count, float speed, Color color, float size, float life,
        float flashTime, float flashFrom, float flashTo, Color flashColor, bool glow = true)
    {
        var go = new GameObject(world, name, parent);
        // Room for two full bursts at once, and never under 16 particles: a count of 10 reserves
        // 20, a count of 32 reserves 64.
        var pe = go.AddComponent(new ParticleEmitter(Math.Max(16, count * 2)));
        pe.Glow = glow;
        // Glowing sparks drift down slowly, while solid chips, as in the cube break, fall at
        // normal gravity.
        pe.Gravity = glow ? -3f : -9.8f;
        // The material is plain white; the tint is handed over separately as FlashColor. The
        // sphere starts at flashFrom and inactive, so nothing shows before the effect plays.
        var flash = Part("Flash", go.Transform, Shape.Sphere, Vector3.Zero, new Vector3(flashFrom), new Material(Color.White, 1f, true));
        flash.CastShadow = false;
        flash.GameObject.SetActive(false);
        var fx = go.AddComponent<HitEffect>();
        fx.Count = count;
        fx.Speed = speed;
        fx.Color = color;
        fx.Size = size;
        fx.Life = life;
        fx.Flash = flash;
        fx.FlashTime = flashTime;
        fx.FlashFrom = flashFrom;
        fx.FlashTo = flashTo;
        fx.FlashColor = flashColor;
        Pooled(go);
        return go;
    }

    /// <summary>
    /// The line narrows to a fifth of its starting width: 0.16 at the head ends at 0.032.
    /// ProjectileTrail sits on the same object as the line and takes the length.
    /// </summary>
    static LineRenderer Streak(Transform parent, Color color, float width, float length)
    {
        var go = new GameObject("Trail", parent);
        var line = go.AddComponent<LineRenderer>();
        line.Color = color;
        line.StartWidth = width;
        line.EndWidth = width * 0.2f;
        go.AddComponent<ProjectileTrail>().Length = length;
        return line;
    }

    static GameObject BuildBullet(World world, Transform? parent, int tier)
    {
        var go = new GameObject(world, "Bullet_" + tier, parent);
        go.Layer = Layers.Bullet;
        var body = go.AddComponent<Rigidbody>();
        // Gravity and ground contact are off so neither bends or stops the flight, and the trigger
        // box reports overlaps without pushing what it meets.
        body.UseGravity = false;
        body.CollideWithGround = false;
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.2f);
        box.IsTrigger = true;
        var c = TierColor(tier);
        // a hot core in a tier-coloured glow, stretched along the flight, with a long streak
        var core = Part("Core", go.Transform, Shape.Sphere, Vector3.Zero, new Vector3(0.17f, 0.17f, 0.32f), Glow(Color.Lerp(c, Color.White, 0.6f), 1f));
        core.CastShadow = false;
        Part("Halo", go.Transform, Shape.Sphere, Vector3.Zero, new Vector3(0.3f, 0.3f, 0.44f), Glow(c.WithAlpha(0.55f), 0.9f)).CastShadow = false;
        Streak(go.Transform, c.WithAlpha(0.85f), 0.16f, 0.95f);
        var b = go.AddComponent<BulletProjectile>();
        b.ImpactParticle = HitFx(tier);
        b.MuzzleParticle = MuzzleFx(tier);
        Pooled(go);
        return go;
    }

    /// <summary>
    /// Model and Blast are separate children so the trigger can be scaled without stretching the
    /// visible bomb. ShellProjectile on the root holds both.
    /// </summary>
    static GameObject BuildShell(World world, Transform? parent, int tier)
    {
        var go = new GameObject(world, "Shell_" + tier, parent);
        go.Layer = Layers.Bullet;
        var c = TierColor(tier);
        var model = new GameObject("Model", go.Transform);
        // a fat dark bomb with a tier band and a burning fuse, trailing smoke-fire
        Part("Casing", model.Transform, Shape.Sphere, Vector3.Zero, new Vector3(0.34f, 0.34f, 0.4f), M(Color.Hex("2F3440")));
        Part("Band", model.Transform, Shape.Torus, Vector3.Zero, new Vector3(0.37f, 0.5f, 0.37f), Glow(c, 0.5f, false), new Vector3(90, 0, 0));
        // Negative z is the tail: the casing is 0.4 long, so -0.2 puts the fuse on its rear end.
        Part("Fuse", model.Transform, Shape.Sphere, new Vector3(0, 0.04f, -0.2f), new Vector3(0.14f), Glow(Color.Hex("FFE08A"), 1f)).CastShadow = false;
        // Attached to the model rather than the root, so hiding the model hides the streak too.
        Streak(model.Transform, new Color(1f, 0.72f, 0.3f, 0.8f), 0.2f, 1.1f);

        // the blast trigger: small in flight so it leaves the muzzle cleanly, wide once it bursts
        var blast = new GameObject("Blast", go.Transform);
        blast.Layer = Layers.Bullet;
        var sphere = blast.AddComponent<SphereCollider>();
        // Multiplied by the scales set below: 0.3 × 0.25 = 0.075 in flight and 0.3 × 4 = 1.2 at
        // the burst. Changing this radius changes both.
        sphere.Radius = 0.3f;
        sphere.IsTrigger = true;
        var cannon = go.AddComponent<ShellProjectile>();
        // The trigger lives on the child, so ShellBlast needs this link back to the shell on the
        // root.
        blast.AddComponent<ShellBlast>().Cannon = cannon;
        cannon.ColliderObj = blast;
        cannon.ModelObj = model;
        // a quarter size in flight: a shell's low arc toward a near enemy clears the wall top; the burst reaches 1.2
        cannon.ColliderMinScale = 0.25f;
        cannon.ColliderMaxScale = 4f;
        cannon.ImpactParticle = BlastFx(tier);
        cannon.MuzzleParticle = MuzzleFx(tier);
        Pooled(go);
        return go;
    }

    /// <summary>
    /// Keyed by tier × 2, plus 1 for a lance, so the two styles never collide: tier 3 uses 6 for
    /// its beam and 7 for its lance.
    /// </summary>
    [SharedContent] static readonly System.Collections.Concurrent.ConcurrentDictionary<int, Sprite> _beamTextures = new();

    static GameObject BuildBeam(World world, Transform? parent, int tier, bool piercing)
    {
        var go = new GameObject(world, (piercing ? "Lance_" : "Beam_") + tier, parent);
        go.Layer = Layers.Bullet;
        var c = TierColor(tier);
        var trim = TierTrim(tier);

        var lineGo = new GameObject("Line", go.Transform);
        var line = lineGo.AddComponent<LineRenderer>();
        // Looking first avoids drawing a texture on every build, since the argument of GetOrAdd is
        // evaluated even when the key exists. If two threads miss together both draw one, but
        // GetOrAdd hands both the same stored sprite.
        if (!_beamTextures.TryGetValue(tier * 2 + (piercing ? 1 : 0), out var tex))
            tex = _beamTextures.GetOrAdd(tier * 2 + (piercing ? 1 : 0), BeamTexture(c, piercing ? 3 : 2));
        line.Texture = tex;
        // The tier colour is already in the texture, so the line itself stays white.
        line.Color = Color.White;

        var start = new GameObject("Start", go.Transform);
        Part("Glow", start.Transform, Shape.Sphere, Vector3.Zero, new Vector3(0.36f), Glow(Color.Lerp(c, Color.White, 0.5f).WithAlpha(0.9f), 1f)).CastShadow = false;
        var end = new GameObject("End", go.Transform);
        Part("Glow", end.Transform, Shape.Sphere, Vector3.Zero, new Vector3(piercing ? 0.3f : 0.46f), Glow(c.WithAlpha(0.85f), 1f)).CastShadow = false;
        Part("Core", end.Transform, Shape.Sphere, Vector3.Zero, new Vector3(piercing ? 0.16f : 0.24f), Glow(Color.Lerp(c, Color.White, 0.7f), 1f)).CastShadow = false;
        var sparks = end.AddComponent(new ParticleEmitter(48));
        sparks.Glow = true;
        sparks.Gravity = -4f;

        // PiercingBeam is assigned to this variable as a kind of BeamProjectile, so the fields
        // common to both are filled in once after the branch.
        BeamProjectile beam;
        if (piercing)
        {
            var lance = go.AddComponent<PiercingBeam>();
            var hit = new GameObject("Hit", go.Transform);
            hit.Layer = Layers.Bullet;
            // No size is set for the box here; PiercingBeam gets its object through ColliderObj,
            // and LanceHit gets a link back to the lance.
            var box = hit.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            hit.AddComponent<LanceHit>().Lance = lance;
            lance.ColliderObj = hit;
            // Width grows with tier, from 0.245 at tier 1 to 0.37 at tier 6. A plain beam of the
            // same tier is wider, from 0.31 to 0.46.
            lance.LineWidth = 0.22f + 0.025f * tier;
            beam = lance;
        }
        else
        {
            beam = go.AddComponent<BeamProjectile>();
            beam.LineWidth = 0.28f + 0.03f * tier;
        }
        beam.Beam = lineGo;
        beam.BeamStart = start;
        beam.BeamEnd = end;
        // The spark colour goes to the beam component, not to the emitter built above.
        beam.SparkColor = trim;
        Pooled(go);
        return go;
    }
}
