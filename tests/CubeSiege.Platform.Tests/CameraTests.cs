/*
 * Checks how the camera maps between screen and world, and which view and render components a
 * world lists. The camera tests share one camera at (0, 10, -10) that looks at the origin; they go
 * from a screen point to a ray and back, or from a slot's position through the screen to a physics
 * hit. The component test adds objects, destroys some and then steps the world before looking,
 * because a destroyed object leaves during a step.
 */
using System.Numerics;

namespace CubeSiege.Platform.Tests;

public class CameraTests
{
    static Camera MainCamera(World w)
    {
        var go = new GameObject(w, "cam") { Tag = "MainCamera" };
        go.Transform.Position = new Vector3(0, 10, -10);
        go.Transform.LookAt(Vector3.Zero);
        return go.AddComponent<Camera>();
    }

    [Theory]
    [InlineData(540f, 960f)]
    [InlineData(0f, 0f)]
    [InlineData(1080f, 1920f)]
    [InlineData(300f, 1500f)]
    public void A_ray_through_a_screen_point_projects_back_onto_it(float x, float y)
    {
        var w = new World();
        var cam = MainCamera(w);
        var ray = cam.ScreenPointToRay(new Vector3(x, y, 0));
        var point = ray.GetPoint(12f);
        var back = cam.WorldToScreenPoint(point);
        Near.Equal(new Vector2(x, y), new Vector2(back.X, back.Y), 1e-2f);
        // At the screen centre both values are 12, but towards a corner the ray slants away from
        // forward, so a point 12 units along it has a smaller depth.
        Near.Equal(Vector3.Dot(point - cam.Transform.Position, cam.Transform.Forward), back.Z, 1e-3f); // depth, not ray length
    }

    [Fact]
    public void The_screen_centre_looks_along_forward_and_right_is_right()
    {
        var w = new World();
        var cam = MainCamera(w);
        Assert.Same(cam, Camera.MainOf(w));
        Near.Equal(cam.Transform.Forward, cam.ScreenPointToRay(new Vector3(540, 960, 0)).Direction);
        Assert.True(cam.WorldToScreenPoint(new Vector3(1, 0, 0)).X > 540f);
        Assert.True(cam.WorldToScreenPoint(new Vector3(0, 0, 3)).Y > 960f); // farther away sits higher on screen
    }

    [Fact]
    public void A_board_slot_is_picked_through_the_camera_and_its_layer()
    {
        var w = new World();
        var cam = MainCamera(w);
        var slot = new GameObject(w, "slot") { Layer = Layers.Plane };
        slot.Transform.Position = new Vector3(2, 0, 1);
        slot.AddComponent<BoxCollider>().Size = new Vector3(1, 0.1f, 1);
        var screen = cam.WorldToScreenPoint(slot.Transform.Position);

        // The screen point still carries its depth in Z, about 14.8, and the ray must hit all the
        // same. The slot is 15 units from the camera, well within 100, so the second cast can miss
        // only because of its mask.
        Assert.True(w.Physics.Raycast(cam.ScreenPointToRay(screen), out var hit, 100f, Layers.GetMask("Plane")));
        Assert.Same(slot, hit.Collider.GameObject);
        Assert.False(w.Physics.Raycast(cam.ScreenPointToRay(screen), out _, 100f, Layers.GetMask("Enemy")));
    }
}

public class ViewComponentTests
{
    [Fact]
    public void The_world_lists_its_cameras_lights_skies_and_drawables_in_the_order_made_and_forgets_destroyed_ones()
    {
        var world = new World();
        var first = new GameObject(world, "a").AddComponent<Camera>();
        var sun = new GameObject(world, "sun").AddComponent<Light>();
        var gone = new GameObject(world, "b");
        gone.AddComponent<Camera>();
        var sky = new GameObject(world, "sky").AddComponent<SkyDome>();
        var mesh = new GameObject(world, "plain").AddComponent<MeshRenderer>();
        var line = gone.AddComponent<LineRenderer>();
        // The order is that of adding the components, not of making their objects: the line
        // renderer sits on an older object than the mesh does, yet comes second.
        Assert.Equal(new Component[] { first, sun, gone.GetComponent<Camera>()!, sky }, world.ViewComponents);
        Assert.Equal(new Component[] { mesh, line }, world.RenderComponents);

        GameObject.Destroy(gone);
        world.Step(0.016f);
        Assert.Equal(new Component[] { first, sun, sky }, world.ViewComponents);
        Assert.True(line.IsDestroyed);

        // a stream of short-lived meshes: the dead leave in batches, so the list never grows with them
        for (int round = 0; round < 10; round++)
        {
            for (int i = 0; i < 50; i++) GameObject.Destroy(new GameObject(world, "spark").AddComponent<MeshRenderer>().GameObject);
            world.Step(0.016f);
        }
        Assert.Equal(new Component[] { mesh }, world.RenderComponents.Where(c => !c.IsDestroyed));
        // Ten rounds make 500 sparks, so fewer than 80 entries shows that dead ones are dropped
        // along the way. Some may linger, which is why the check above filters by IsDestroyed.
        Assert.True(world.RenderComponents.Count < 80, $"{world.RenderComponents.Count} kept");
    }
}
