/*
 * Checks how transforms in a parent chain combine: world position, rotation and scale, Euler angle
 * order, reparenting, point conversion, aiming and sibling order. Each hierarchy test builds its
 * own World and small chain of GameObjects, writes local or world values, and compares what the
 * transforms report with hand-computed numbers or with the world matrix. World values must follow
 * from the local values of all ancestors, so several tests move a parent between reads to catch a
 * stale result. Float results mostly go through Near.Equal, and Assert.Equal is kept for values
 * that must come back untouched.
 */
using System.Numerics;

namespace CubeSiege.Platform.Tests;

public class TransformTests
{
    /// <summary>
    /// The first vector turns the parent. The second is the child's local angles in one theory and
    /// the wanted world angles in the other. The turns use different axes, so multiplying parent
    /// and child in the wrong order gives a different result.
    /// </summary>
    public static TheoryData<Vector3, Vector3> NestedEulers => new()
    {
        { new(0, 90, 0), new(90, 0, 0) },
        { new(30, 0, 0), new(0, 0, 45) },
        { new(10, 200, 35), new(-40, 15, 70) },
    };

    /// <summary>
    /// TransformNormal ignores the matrix's translation and Normalize removes uniform scale,
    /// leaving only the direction that the matrix gives to the axis.
    /// </summary>
    static Vector3 MatrixDir(Matrix4x4 m, Vector3 d) => Vector3.Normalize(Vector3.TransformNormal(d, m));

    [Theory, MemberData(nameof(NestedEulers))]
    public void World_rotation_of_nested_objects_agrees_with_the_world_matrix(Vector3 parentEuler, Vector3 childEuler)
    {
        var w = new World();
        var parent = new GameObject(w, "p");
        parent.Transform.LocalEulerAngles = parentEuler;
        var child = new GameObject("c", parent.Transform);
        child.Transform.LocalEulerAngles = childEuler;
        // A third level reusing the child's angles: an error in combining rotations that cancels
        // out over one parent still shows over two.
        var grandchild = new GameObject("g", child.Transform);
        grandchild.Transform.LocalEulerAngles = childEuler;

        foreach (var t in new[] { child.Transform, grandchild.Transform })
        {
            // Forward, Right and Up are all compared, because a roll error would leave one axis
            // correct while the other two are off.
            var m = t.WorldMatrix;
            Near.Equal(MatrixDir(m, Vector3.UnitZ), t.Forward);
            Near.Equal(MatrixDir(m, Vector3.UnitX), t.Right);
            Near.Equal(MatrixDir(m, Vector3.UnitY), t.Up);
        }
    }

    [Theory, MemberData(nameof(NestedEulers))]
    public void Setting_world_rotation_under_a_rotated_parent_reads_back(Vector3 parentEuler, Vector3 worldEuler)
    {
        var w = new World();
        var parent = new GameObject(w, "p");
        parent.Transform.LocalEulerAngles = parentEuler;
        var child = new GameObject("c", parent.Transform);
        var want = MathX.Euler(worldEuler);

        // Written in world space, so the setter has to take the parent's turn out before storing a
        // local rotation. Storing the value as it is would add the parent's turn on reading.
        child.Transform.Rotation = want;

        Near.Equal(want, child.Transform.Rotation);
        // Reading the rotation back could succeed even if the matrix was not refreshed, so the
        // direction is also taken from the matrix.
        Near.Equal(Vector3.Transform(Vector3.UnitZ, want), MatrixDir(child.Transform.WorldMatrix, Vector3.UnitZ));
    }

    [Fact]
    public void Euler_angles_turn_about_z_then_x_then_y_in_a_left_handed_frame()
    {
        // 90 about X tips forward down; 90 about Y then turns right into back.
        var q = MathX.Euler(90, 90, 0);
        Near.Equal(new Vector3(0, -1, 0), Vector3.Transform(Vector3.UnitZ, q));
        Near.Equal(new Vector3(0, 0, -1), Vector3.Transform(Vector3.UnitX, q));
        // Z first: the roll puts right onto up, then the pitch tips up onto forward
        var r = MathX.Euler(90, 0, 90);
        Near.Equal(new Vector3(0, 0, 1), Vector3.Transform(Vector3.UnitX, r));
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 45, 60)]
    [InlineData(350, 10, 180)]
    [InlineData(300, 270, 5)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var q = MathX.Euler(x, y, z);
        // Compares the rebuilt rotations and not the angles, since different angles can name the
        // same turn: 350 about X equals -10.
        Near.Equal(q, MathX.Euler(MathX.ToEuler(q)));
    }

    [Fact]
    public void Reparenting_keeps_world_position_rotation_and_scale()
    {
        var w = new World();
        var parent = new GameObject(w, "p");
        parent.Transform.LocalPosition = new Vector3(1, 2, 3);
        parent.Transform.LocalEulerAngles = new Vector3(0, 45, 0);
        // The scale is uniform so that a turned child under it is not sheared. To keep a world
        // scale of (1, 3, 1) here, the local scale has to become (0.5, 1.5, 0.5).
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var other = new GameObject(w, "o");
        other.Transform.LocalEulerAngles = new Vector3(20, 0, 70);
        var go = new GameObject(w, "c");
        go.Transform.Position = new Vector3(5, 0, -1);
        go.Transform.Rotation = MathX.Euler(10, 20, 30);
        go.Transform.LocalScale = new Vector3(1, 3, 1);
        // Taken once, before any reparenting. Each move starts from the result of the one before,
        // so drift would add up against these fixed values.
        var (pos, rot) = (go.Transform.Position, go.Transform.Rotation);

        // Goes from no parent to a scaled one, on to a turned one, and back to none, so both
        // attaching and detaching are covered.
        foreach (var p in new Transform?[] { parent.Transform, other.Transform, null })
        {
            go.Transform.SetParent(p);
            Assert.Same(p, go.Transform.Parent);
            Near.Equal(pos, go.Transform.Position);
            Near.Equal(rot, go.Transform.Rotation);
            Near.Equal(new Vector3(1, 3, 1), go.Transform.LossyScale);
        }
    }

    [Fact]
    public void Reparenting_without_keeping_world_state_keeps_local_values()
    {
        var w = new World();
        var parent = new GameObject(w, "p");
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        var go = new GameObject(w, "c");
        go.Transform.LocalPosition = new Vector3(1, 1, 1);

        // With false the local (1, 1, 1) is kept and the object jumps in the world: 10 + 1 = 11 on
        // X.
        go.Transform.SetParent(parent.Transform, false);

        Assert.Equal(new Vector3(1, 1, 1), go.Transform.LocalPosition);
        Near.Equal(new Vector3(11, 1, 1), go.Transform.Position);
    }

    [Fact]
    public void Cached_world_matrix_follows_an_ancestor_that_moves_after_it_was_read()
    {
        var w = new World();
        var a = new GameObject(w, "a");
        var b = new GameObject("b", a.Transform);
        var c = new GameObject("c", b.Transform);
        c.Transform.LocalPosition = new Vector3(0, 0, 1);
        // This read matters: it makes the world matrix get computed before the ancestor moves.
        // Without it a missing invalidation would go unnoticed.
        Near.Equal(new Vector3(0, 0, 1), c.Transform.Position);

        a.Transform.LocalPosition = new Vector3(5, 0, 0);
        Near.Equal(new Vector3(5, 0, 1), c.Transform.Position);
        // A quarter turn about Y takes the offset from +Z to +X, so c lands at 5 + 1 = 6.
        a.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        Near.Equal(new Vector3(6, 0, 0), c.Transform.Position);
        // The scale is on the middle object, so it stretches only c's offset, from 1 to 3, giving
        // 5 + 3 = 8.
        b.Transform.LocalScale = new Vector3(3, 3, 3);
        Near.Equal(new Vector3(8, 0, 0), c.Transform.Position);
    }

    [Fact]
    public void Setting_an_unchanged_value_is_no_move_and_a_changed_one_still_reaches_the_children_place_turn_and_scale()
    {
        var w = new World();
        var a = new GameObject(w, "a");
        var c = new GameObject("c", a.Transform);
        c.Transform.LocalPosition = new Vector3(0, 0, 1);
        var turn = MathX.Euler(0, 90, 0);
        // each step sets a value, then the same one again (the rotation unnormalised), and the
        // child must sit where the parent's latest real change puts it
        foreach (var (pos, rot, scale, expected) in new[]
        {
            (new Vector3(5, 0, 0), Quaternion.Identity, 1f, new Vector3(5, 0, 1)),
            (new Vector3(5, 0, 0), turn, 1f, new Vector3(6, 0, 0)),
            (new Vector3(5, 0, 0), turn, 3f, new Vector3(8, 0, 0)),
            (new Vector3(0, 2, 0), turn, 3f, new Vector3(3, 2, 0)),
        })
        {
            for (int again = 0; again < 2; again++)
            {
                a.Transform.LocalPosition = pos;
                // Doubling all four components keeps the same turn at twice the length, so the
                // setter must normalise it before it is used, or the child would be misplaced on
                // the second pass.
                a.Transform.LocalRotation = again == 0 ? rot : new Quaternion(rot.X * 2, rot.Y * 2, rot.Z * 2, rot.W * 2);
                a.Transform.LocalScale = new Vector3(scale);
                Near.Equal(expected, c.Transform.Position);
                // the world turn and scale are kept with the matrix and must follow it too
                Near.Equal(Vector3.Transform(Vector3.UnitZ, rot), c.Transform.Forward);
                Near.Equal(new Vector3(scale), c.Transform.LossyScale);
            }
        }
    }

    [Fact]
    public void A_world_position_set_under_a_parent_lands_there_after_every_move_of_the_parent()
    {
        var w = new World();
        var a = new GameObject(w, "a");
        var b = new GameObject("b", a.Transform);
        var target = new Vector3(2, 1, -3);
        foreach (var (move, turn, grow) in new[] { (Vector3.Zero, 0f, 1f), (new Vector3(5, 0, 0), 0f, 1f), (new Vector3(5, 0, 0), 90f, 1f), (new Vector3(-1, 2, 0), 45f, 2f) })
        {
            a.Transform.LocalPosition = move;
            a.Transform.LocalEulerAngles = new Vector3(0, turn, 0);
            a.Transform.LocalScale = new Vector3(grow);
            // b keeps its local position from the previous round, so the setter must use the
            // parent's current state. In the third round the parent is at (5, 0, 0) turned 90, and
            // the local result is (3, 1, -3).
            b.Transform.Position = target;
            Near.Equal(target, b.Transform.Position);
            Near.Equal(b.Transform.LocalPosition, a.Transform.InverseTransformPoint(target));
        }
    }

    [Fact]
    public void Points_go_to_world_and_back()
    {
        var w = new World();
        var a = new GameObject(w, "a");
        a.Transform.LocalPosition = new Vector3(1, -2, 3);
        a.Transform.LocalEulerAngles = new Vector3(15, 30, 45);
        a.Transform.LocalScale = new Vector3(2, 1, 0.5f);
        var local = new Vector3(0.3f, 4, -1);
        // The uneven scale and three-axis turn make the order count: the inverse has to undo
        // position, then rotation, then scale.
        Near.Equal(local, a.Transform.InverseTransformPoint(a.Transform.TransformPoint(local)));
    }

    [Fact]
    public void LookAt_points_forward_at_the_target()
    {
        var w = new World();
        var parent = new GameObject(w, "p");
        parent.Transform.LocalEulerAngles = new Vector3(0, 70, 0);
        var go = new GameObject("c", parent.Transform);
        go.Transform.LocalPosition = new Vector3(1, 0, 0);
        var target = new Vector3(-3, 4, 8);

        go.Transform.LookAt(target);

        // The direction is measured from the world position, which the parent's 70 degree turn
        // moves away from (1, 0, 0). That turn also exposes a world rotation stored as a local
        // one.
        Near.Equal(Vector3.Normalize(target - go.Transform.Position), go.Transform.Forward);
    }

    [Fact]
    public void Sibling_order_can_be_changed_and_found_by_path()
    {
        var w = new World();
        var root = new GameObject(w, "root");
        var a = new GameObject("a", root.Transform);
        var b = new GameObject("b", root.Transform);
        var c = new GameObject("c", root.Transform);
        _ = new GameObject("leaf", b.Transform);

        a.Transform.SetAsLastSibling();
        Assert.Equal(new[] { "b", "c", "a" }, root.Transform.Children.Select(t => t.Name));
        c.Transform.SetSiblingIndex(0);
        Assert.Equal(new[] { "c", "b", "a" }, root.Transform.Children.Select(t => t.Name));
        Assert.Equal(2, a.Transform.GetSiblingIndex());

        // The path starts below the object Find is called on, so root itself is not named in it.
        Assert.Equal("leaf", root.Find("b/leaf")?.Name);
        // A leaf exists under b only, so the lookup must follow each path step and not settle for
        // a matching name elsewhere.
        Assert.Null(root.Find("a/leaf"));
    }

    [Fact]
    public void An_object_cannot_become_its_own_descendant()
    {
        var w = new World();
        var a = new GameObject(w, "a");
        var b = new GameObject("b", a.Transform);
        // Accepting this would close the parent links into a ring, and a walk up to the root would
        // never end.
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(b.Transform));
    }
}
