/*
 * Covers ray casts, trigger contacts and rigid bodies, with small scenes built by the helpers
 * Body, Contact and Rb. Contacts and body motion advance in fixed steps of 0.02 seconds, so most
 * tests change something, step the world by that much and then read a log or a position. The
 * contact tests attach logging components that record the messages colliders send. One long
 * randomised test compares the contacts with a plain check of all pairs. Ray casts need no step
 * and see the transforms as they are at the call.
 */
using System.Numerics;

namespace CubeSiege.Platform.Tests;

public class PhysicsTests
{
    sealed class ContactLog : Component
    {
        public List<string> Events { get; } = new();
        protected override void OnTriggerEnter(Collider other) => Events.Add("enter " + other.GameObject.Name);
        protected override void OnTriggerStay(Collider other) => Events.Add("stay " + other.GameObject.Name);
        protected override void OnTriggerExit(Collider other) => Events.Add("exit " + other.GameObject.Name);
    }

    /// <summary>
    /// Makes an object with a collider of the given type. The position is set in world space, so
    /// under a parent the local position is worked out from it.
    /// </summary>
    static T Body<T>(World w, string name, Vector3 pos, int layer = Layers.Default, Transform? parent = null) where T : Collider, new()
    {
        var go = new GameObject(w, name, parent);
        go.Layer = layer;
        go.Transform.Position = pos;
        return go.AddComponent<T>();
    }

    [Theory]
    [InlineData("", float.PositiveInfinity, "enemy", 4.5f)]
    [InlineData("Plane", float.PositiveInfinity, "plane", 9.5f)]
    [InlineData("Plane,Enemy", float.PositiveInfinity, "enemy", 4.5f)]
    [InlineData("Reward", float.PositiveInfinity, null, 0f)]
    [InlineData("", 4f, null, 0f)]
    public void Ray_cast_finds_the_nearest_hit_on_the_mask(string layers, float maxDistance, string? expected, float distance)
    {
        // Each collider is a unit box, so the enemy's near face is at 4.5 and the plane's at 9.5.
        // The hidden box at 2 and the disabled one at 3 are nearer and on the enemy layer, so
        // either would win if it were not skipped. A limit of 4 ends the ray just short of the
        // enemy.
        var w = new World();
        Body<BoxCollider>(w, "plane", new Vector3(0, 0, 10), Layers.Plane);
        Body<BoxCollider>(w, "enemy", new Vector3(0, 0, 5), Layers.Enemy);
        Body<BoxCollider>(w, "hidden", new Vector3(0, 0, 2), Layers.Enemy).GameObject.SetActive(false);
        Body<BoxCollider>(w, "off", new Vector3(0, 0, 3), Layers.Enemy).Enabled = false;
        Body<BoxCollider>(w, "behind", new Vector3(0, 0, -5), Layers.Enemy);
        int mask = layers == "" ? Layers.Everything : Layers.GetMask(layers.Split(','));

        // The direction has length 2 on purpose: distances must still come out in world units, 4.5
        // and not 2.25.
        bool hit = w.Physics.Raycast(new Ray(Vector3.Zero, new Vector3(0, 0, 2)), out var h, maxDistance, mask);

        Assert.Equal(expected != null, hit);
        if (expected == null) return;
        Assert.Equal(expected, h.Collider.GameObject.Name);
        Near.Equal(distance, h.Distance);
        Near.Equal(new Vector3(0, 0, distance), h.Point);
        Near.Equal(new Vector3(0, 0, -1), h.Normal);
    }

    [Fact]
    public void Ray_cast_respects_a_box_turned_on_its_axis()
    {
        var w = new World();
        var box = Body<BoxCollider>(w, "box", new Vector3(0, 0, 10));
        box.Size = new Vector3(2, 1, 2);
        var ray = new Ray(new Vector3(1.2f, 0, 0), Vector3.UnitZ);
        // The box reaches only to x = 1, so a ray at x = 1.2 passes beside it.
        Assert.False(w.Physics.Raycast(ray, out _));

        box.Transform.LocalEulerAngles = new Vector3(0, 45, 0);
        Assert.True(w.Physics.Raycast(ray, out var h));
        // Turned by 45 degrees, the box has a corner at x = 1.414. The ray passes 0.214 inside
        // that corner, and on a 45 degree face it enters the same distance behind the box's centre
        // line, at about z = 9.786.
        Near.Equal(10f - (MathF.Sqrt(2) - 1.2f), h.Distance);
        Near.Equal(Vector3.Normalize(new Vector3(1, 0, -1)), h.Normal);
    }

    public static TheoryData<Vector3> Directions => new()
    {
        new(0, 0, 1), new(1, 0.2f, 0.3f), new(-0.4f, -1, 0.1f), new(0.3f, 0.5f, -1),
    };

    [Theory, MemberData(nameof(Directions))]
    public void Ray_cast_hits_the_surface_of_a_box_under_rotated_parents(Vector3 towards)
    {
        var w = new World();
        var parent = new GameObject(w, "p");
        parent.Transform.LocalEulerAngles = new Vector3(0, 45, 0);
        parent.Transform.LocalPosition = new Vector3(1, 2, 3);
        var box = Body<BoxCollider>(w, "box", Vector3.Zero, parent: parent.Transform);
        // Body placed the box at the world origin; this puts it back onto its parent, at (1, 2,
        // 3).
        box.Transform.LocalPosition = Vector3.Zero;
        box.Transform.LocalEulerAngles = new Vector3(70, 0, 20);
        box.Size = new Vector3(3, 0.4f, 1.5f);
        var centre = box.Transform.Position;
        var dir = Vector3.Normalize(towards);

        Assert.True(w.Physics.Raycast(new Ray(centre - dir * 20, dir), out var h));

        // in the box's own frame the point lies on a face, and the normal is that face's
        var local = box.Transform.InverseTransformPoint(h.Point);
        // Dividing by the half sizes turns the box into a cube from -1 to 1, so a point on the
        // surface has 1 as its largest coordinate, and that coordinate names the face.
        var rel = new Vector3(local.X / 1.5f, local.Y / 0.2f, local.Z / 0.75f);
        float outer = MathF.Max(MathF.Abs(rel.X), MathF.Max(MathF.Abs(rel.Y), MathF.Abs(rel.Z)));
        Near.Equal(1f, outer, 1e-3f);
        var face = MathF.Abs(rel.X) == outer ? new Vector3(MathF.Sign(rel.X), 0, 0)
            : MathF.Abs(rel.Y) == outer ? new Vector3(0, MathF.Sign(rel.Y), 0) : new Vector3(0, 0, MathF.Sign(rel.Z));
        // Nothing here is scaled, so the world matrix only turns the face normal, and it can be
        // compared directly after normalising.
        Near.Equal(Vector3.Normalize(Vector3.TransformNormal(face, box.Transform.WorldMatrix)), h.Normal);
        Assert.True(Vector3.Dot(h.Normal, dir) < 0);
    }

    [Fact]
    public void Ray_cast_meets_a_scaled_sphere_at_its_surface()
    {
        var w = new World();
        var s = Body<SphereCollider>(w, "ball", new Vector3(0, 1, 10));
        // The scale brings the radius to 1: the ray along the centre meets the ball at 10 - 1 = 9,
        // and one that runs 1.1 above the centre misses.
        s.Transform.LocalScale = new Vector3(2);
        Assert.True(w.Physics.Raycast(new Ray(new Vector3(0, 1, 0), Vector3.UnitZ), out var h));
        Near.Equal(9f, h.Distance);
        Near.Equal(new Vector3(0, 0, -1), h.Normal);
        Assert.False(w.Physics.Raycast(new Ray(new Vector3(0, 2.1f, 0), Vector3.UnitZ), out _));
    }

    /// <summary>
    /// A trigger sphere of radius 1 at the origin and a box out of reach at x = 5, each with its
    /// own log. Tests bring the box closer themselves.
    /// </summary>
    static (World w, ContactLog range, ContactLog enemy) Contact()
    {
        var w = new World();
        var range = Body<SphereCollider>(w, "range", Vector3.Zero);
        range.IsTrigger = true;
        range.Radius = 1f;
        var enemy = Body<BoxCollider>(w, "enemy", new Vector3(5, 0, 0));
        return (w, range.GameObject.AddComponent<ContactLog>(), enemy.GameObject.AddComponent<ContactLog>());
    }

    [Fact]
    public void Trigger_contacts_enter_once_stay_and_exit_on_separation()
    {
        var (w, range, enemy) = Contact();
        w.Step(0.02f);
        // The near face of the box is now at x = 0.7, inside the radius of 1.
        enemy.Transform.Position = new Vector3(1.2f, 0, 0);
        w.Step(0.01f); // no fixed step in this frame
        Assert.Empty(range.Events);
        // The two halves add up to one fixed step, which brings the enter; the two steps after it
        // bring the stays.
        w.Step(0.01f);
        w.Run(2, 0.02f);
        // The near face moves to x = 1.1, just outside the sphere, while a sphere around the box
        // would have radius 0.87 and still overlap. The second step after this must not repeat the
        // exit.
        enemy.Transform.Position = new Vector3(1.6f, 0, 0); // the bounding spheres still meet, the shapes do not
        w.Step(0.02f);
        w.Step(0.02f);

        Assert.Equal(new[] { "enter enemy", "stay enemy", "stay enemy", "exit enemy" }, range.Events);
        Assert.Equal(new[] { "enter range", "stay range", "stay range", "exit range" }, enemy.Events);
    }

    [Theory]
    [InlineData("hide")]
    [InlineData("destroy")]
    [InlineData("disable")]
    public void A_body_that_goes_away_leaves_quietly(string how)
    {
        var (w, range, enemy) = Contact();
        enemy.Transform.Position = new Vector3(1, 0, 0);
        w.Step(0.02f);
        switch (how)
        {
            case "hide": enemy.GameObject.SetActive(false); break;
            case "destroy": GameObject.Destroy(enemy.GameObject); break;
            default: enemy.GetComponent<BoxCollider>()!.Enabled = false; break;
        }
        w.Step(0.005f); // lets a destroy land before the next fixed step
        w.Run(3, 0.02f);
        // Unlike a separation, a partner that is hidden, destroyed or disabled sends no exit, nor
        // does it go on sending stays.
        Assert.Equal(new[] { "enter enemy" }, range.Events);

        if (how != "hide") return;
        enemy.GameObject.SetActive(true); // back in range: a fresh contact
        w.Step(0.02f);
        Assert.Equal(new[] { "enter enemy", "enter enemy" }, range.Events);
    }

    [Theory]
    [InlineData("", false)]
    [InlineData("move the parent", true)]
    [InlineData("move the grandparent", true)]
    [InlineData("turn the parent", true)]
    [InlineData("mirror the parent", true)]
    [InlineData("reparent", true)]
    [InlineData("grow the box", true)]
    [InlineData("shift the centre", true)]
    [InlineData("grow the range", true)]
    public void Contacts_follow_every_change_made_between_steps(string change, bool meets)
    {
        // range at x = -3; the box hangs at x = +3 under holder under rig, both at the origin
        var w = new World();
        // The sphere covers x from -4 to -2 and the box from 2.5 to 3.5, so they are apart until a
        // change brings them together.
        var range = Body<SphereCollider>(w, "range", new Vector3(-3, 0, 0));
        range.IsTrigger = true;
        range.Radius = 1f;
        var log = range.GameObject.AddComponent<ContactLog>();
        var rig = new GameObject(w, "rig");
        var holder = new GameObject("holder", rig.Transform);
        var box = Body<BoxCollider>(w, "box", new Vector3(3, 0, 0), parent: holder.Transform);
        // This step works out the contacts once before the change, so a placement or size
        // remembered from here and not renewed would show up as a missing enter.
        w.Step(0.02f);
        switch (change)
        {
            case "move the parent": holder.Transform.Position = new Vector3(-5.8f, 0, 0); break;
            case "move the grandparent": rig.Transform.Position = new Vector3(-5.8f, 0, 0); break;
            case "turn the parent": holder.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI); break;
            case "mirror the parent": holder.Transform.LocalScale = new Vector3(-1, 1, 1); break;
            // The false keeps the local position (3, 0, 0), so the box lands at -6 + 3 = -3.
            case "reparent": box.Transform.SetParent(new GameObject(w, "near") { Transform = { Position = new Vector3(-6, 0, 0) } }.Transform, false); break;
            // Half of 13 is 6.5, so the box now reaches from its centre at 3 down to -3.5.
            case "grow the box": box.Size = new Vector3(13, 1, 1); break;
            case "shift the centre": box.Center = new Vector3(-6, 0, 0); break;
            // The sphere now reaches -3 + 5.6 = 2.6, just past the box's face at 2.5.
            case "grow the range": range.Radius = 5.6f; break;
        }
        w.Step(0.02f);
        Assert.Equal(meets ? new[] { "enter box" } : Array.Empty<string>(), log.Events);
    }

    [Fact]
    public void Two_triggers_meet_once_per_step()
    {
        var (w, range, _) = Contact();
        var other = Body<SphereCollider>(w, "other", new Vector3(0.5f, 0, 0));
        other.IsTrigger = true;
        var log = other.GameObject.AddComponent<ContactLog>();
        w.Run(2, 0.02f);
        // Each trigger could report the pair on its own account; the log shows that each side
        // still hears of it only once per step.
        Assert.Equal(new[] { "enter other", "stay other" }, range.Events);
        Assert.Equal(new[] { "enter range", "stay range" }, log.Events);
    }

    [Theory]
    [InlineData(Layers.Enemy, Layers.Everything, true)]
    [InlineData(Layers.Default, Layers.Everything, false)]
    [InlineData(Layers.Enemy, 1 << Layers.Bullet, false)]
    public void A_pair_meets_only_when_each_side_takes_the_other_layer(int boxLayer, int boxTakes, bool meets)
    {
        var w = new World();
        var range = Body<SphereCollider>(w, "range", Vector3.Zero);
        range.IsTrigger = true;
        // The range itself is on the default layer and takes only enemies. The second row fails
        // because the range refuses the box's layer, the third because the box refuses the
        // range's.
        range.ContactLayers = 1 << Layers.Enemy;
        var log = range.GameObject.AddComponent<ContactLog>();
        Body<BoxCollider>(w, "box", new Vector3(0.5f, 0, 0), boxLayer).ContactLayers = boxTakes;
        w.Step(0.02f);
        Assert.Equal(meets ? new[] { "enter box" } : Array.Empty<string>(), log.Events);
    }

    sealed class SharedLog : Component
    {
        public List<string>? Seen { get; set; }
        /// <summary>
        /// Only messages received by objects whose name starts with t are kept, so a pair of a
        /// trigger and a plain body is logged once and a pair of triggers twice.
        /// </summary>
        protected override void OnTriggerEnter(Collider other) { if (GameObject.Name.StartsWith('t')) Seen!.Add(GameObject.Name + "-" + other.GameObject.Name); }
    }

    [Fact]
    public void Contacts_arrive_in_the_order_the_colliders_were_made_wherever_they_stand()
    {
        // laid out back to front along z, against the order they were made; a pair of
        // triggers tells both, the trigger first
        var w = new World();
        var log = new List<string>();
        foreach (var (name, z) in new[] { ("t1", 3f), ("b1", 2.6f), ("t2", 1f), ("b2", 0.6f), ("t3", -1f), ("b3", -1.2f) })
        {
            var c = Body<SphereCollider>(w, name, new Vector3(0, 0, z));
            // With radius 1.5 each, two spheres touch when their centres are at most 3 apart: t1
            // and b2 at 2.4 do, t1 and t3 at 4 do not.
            c.Radius = 1.5f;
            c.IsTrigger = name[0] == 't';
            c.GameObject.AddComponent<SharedLog>().Seen = log;
        }
        w.Step(0.02f);
        // Pairs are ordered by the earlier-made collider and then by the later-made one. That is
        // why t2-b1 comes before t2-b2: its pair is b1 with t2, and b1 was made before t2.
        Assert.Equal(new[]
        {
            "t1-b1", "t1-t2", "t2-t1", "t1-b2", "t2-b1", "t2-b2", "t2-t3", "t3-t2", "t2-b3", "t3-b2", "t3-b3",
        }, log);
    }

    sealed class TouchLog : Component
    {
        // both sides of a pair hear of it; the triggers' side is kept
        public SortedSet<string>? Touching { get; set; }
        /// <summary>
        /// Enter and stay are noted alike, so after a step the set holds the pairs touching now,
        /// whether new or old.
        /// </summary>
        protected override void OnTriggerEnter(Collider other) => Note(other);
        protected override void OnTriggerStay(Collider other) => Note(other);
        void Note(Collider other) { if (GameObject.Name.StartsWith('t')) Touching!.Add(GameObject.Name + "-" + other.GameObject.Name); }
    }

    [Fact]
    public void Contacts_stay_right_while_colliders_pass_each_other_go_away_come_back_and_appear()
    {
        // the sweep starts each step from the last step's order along z; whatever moved,
        // hid, came back or was made since, every touching pair is met, as an all-pairs test finds
        var w = new World();
        var rng = new Random(11);
        var touching = new SortedSet<string>();
        var spheres = new List<SphereCollider>();
        void Make()
        {
            // Every third sphere is a trigger. Every fifth may be far larger, with a radius up to
            // 4.3, so that it spans many neighbours along z.
            int k = spheres.Count;
            var c = Body<SphereCollider>(w, (k % 3 == 0 ? "t" : "b") + k, new Vector3(0, 0, rng.NextSingle() * 20f));
            c.IsTrigger = k % 3 == 0;
            c.Radius = 0.3f + rng.NextSingle() * (k % 5 == 0 ? 4f : 1f);
            c.GameObject.AddComponent<TouchLog>().Touching = touching;
            spheres.Add(c);
        }
        for (int k = 0; k < 24; k++) Make();
        int met = 0;
        for (int step = 0; step < 60; step++)
        {
            foreach (var c in spheres)
            {
                // most drift a little, a few jump across the field past the others
                var p = c.Transform.Position;
                c.Transform.Position = rng.Next(8) == 0 ? new Vector3(0, 0, rng.NextSingle() * 20f) : new Vector3(0, 0, Math.Clamp(p.Z + rng.NextSingle() - 0.5f, 0f, 20f));
                if (rng.Next(10) == 0) c.GameObject.SetActive(!c.GameObject.ActiveSelf);
            }
            if (step % 7 == 3) Make();
            // Emptied right before the step, so the set holds just the contacts of this step.
            touching.Clear();
            w.Step(0.02f);

            var expected = new SortedSet<string>();
            foreach (var a in spheres)
                foreach (var b in spheres)
                {
                    // Takes ordered pairs with the trigger first, so two touching triggers are
                    // expected under both names, as TouchLog records them.
                    if (a == b || !a.IsTrigger || !a.GameObject.ActiveSelf || !b.GameObject.ActiveSelf) continue;
                    float gap = Vector3.Distance(a.Transform.Position, b.Transform.Position);
                    if (gap <= a.Radius + b.Radius) expected.Add(a.GameObject.Name + "-" + b.GameObject.Name);
                }
            Assert.Equal(expected, touching);
            met += expected.Count;
        }
        // Guards against a run in which hardly anything touches and the comparison above proves
        // little.
        Assert.True(met > 200, $"only {met} pairs met: the layout should keep many touching");
    }

    /// <summary>
    /// One flag drives both gravity and the ground, so a body made without gravity floats freely
    /// and no floor stops it.
    /// </summary>
    static Rigidbody Rb(World w, Vector3 pos, bool gravity = true)
    {
        var go = new GameObject(w, "rb");
        go.Transform.Position = pos;
        var rb = go.AddComponent<Rigidbody>();
        rb.UseGravity = gravity;
        rb.CollideWithGround = gravity;
        return rb;
    }

    /// <summary>
    /// An impulse of 4 on mass 2 gives speed 2, while a velocity change ignores the mass and gives
    /// 4. A force acts for a single fixed step, 4 * 0.02 = 0.08. After one second the distance
    /// equals the speed, and a body time of 2 doubles it.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Impulse, 2f, 1f, 2f)]
    [InlineData(ForceMode.VelocityChange, 2f, 1f, 4f)]
    [InlineData(ForceMode.Force, 1f, 1f, 4f * World.FixedDeltaTime)]
    [InlineData(ForceMode.Impulse, 2f, 2f, 4f)] // the body's own time runs twice as fast
    public void A_one_off_force_sets_the_velocity(ForceMode mode, float mass, float bodyTime, float expectedDistance)
    {
        var w = new World();
        var rb = Rb(w, Vector3.Zero, gravity: false);
        rb.Mass = mass;
        rb.TimeScale = () => bodyTime;
        rb.AddForce(new Vector3(4, 0, 0), mode);
        w.Run(50, 0.02f); // one second
        Near.Equal(new Vector3(expectedDistance, 0, 0), rb.Transform.Position, 1e-3f);
    }

    [Fact]
    public void A_dropped_body_bounces_then_settles_on_the_ground()
    {
        var w = new World();
        var rb = Rb(w, new Vector3(0, 3, 0));
        rb.AddForce(new Vector3(1, 0, 0), ForceMode.VelocityChange);
        float prev = 3, lowest = 3;
        bool bounced = false;
        for (int i = 0; i < 200; i++)
        {
            w.Step(0.02f);
            float y = rb.Transform.Position.Y;
            Assert.True(y >= rb.GroundY + rb.GroundOffset - 1e-5f, "fell through the ground");
            // A rise counts as a bounce only when it starts from the lowest point so far, so the
            // body must have fallen first.
            if (y > prev && prev <= lowest) bounced = true;
            lowest = MathF.Min(lowest, y);
            prev = y;
        }
        Assert.True(bounced);
        Assert.True(rb.IsGrounded);
        // Compared exactly: a settled body sits at its resting height, without sinking or
        // jittering. The sideways speed given at the start must be gone as well.
        Assert.Equal(rb.GroundY + rb.GroundOffset, rb.Transform.Position.Y);
        Assert.True(rb.Velocity.Length() < 1e-3f);
    }

    [Fact]
    public void A_settled_body_lifts_off_when_given_upward_speed()
    {
        var w = new World();
        var rb = Rb(w, new Vector3(0, 0.25f, 0));
        w.Run(20, 0.02f);
        Assert.True(rb.IsGrounded);

        // Being grounded must not pin the body down: five steps at this speed lift it by up to
        // 0.5, and the grounded flag has to clear.
        rb.Velocity = new Vector3(0, 5, 0);
        w.Run(5, 0.02f);
        Assert.True(rb.Transform.Position.Y > 0.6f);
        Assert.False(rb.IsGrounded);
    }

    [Fact]
    public void Angular_velocity_turns_the_body_in_degrees_per_second()
    {
        var w = new World();
        var rb = Rb(w, new Vector3(0, 5, 0), gravity: false);
        // Without drag the rate holds, so one second at 90 degrees per second makes a quarter
        // turn.
        rb.AngularDrag = 0;
        rb.AngularVelocity = new Vector3(0, 90, 0);
        w.Run(50, 0.02f);
        Near.Equal(MathX.Euler(0, 90, 0), rb.Transform.Rotation);
    }

    [Fact]
    public void A_kinematic_body_stays_put()
    {
        var w = new World();
        var rb = Rb(w, new Vector3(0, 5, 0));
        rb.IsKinematic = true;
        // Gravity is on as well, so the exact comparison below shows that neither it nor the
        // impulse moves a kinematic body.
        rb.AddForce(Vector3.One, ForceMode.Impulse);
        w.Run(10, 0.02f);
        Assert.Equal(new Vector3(0, 5, 0), rb.Transform.Position);
    }
}
