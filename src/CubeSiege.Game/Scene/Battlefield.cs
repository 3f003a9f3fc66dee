/*
 * Builds the whole play scene in code: camera, sun and sky dome first, then the ground, lanes,
 * wall, two portals, board and scenery. Build makes an instance and runs Create, which calls the
 * builder methods in a fixed order, since each one hangs its objects under Root and BuildBoard
 * also sets the parent the slots need. The properties it fills are how other code reaches the
 * scene afterwards. The camera, sun and sky are created directly in the world, while the rest sits
 * under Root. Layouts are centred on x = 0.5, and z grows from the board toward the portal.
 */
using System.Numerics;
using CubeSiege.Game.Battle;
using CubeSiege.Platform;
using static CubeSiege.Game.Battle.FieldLayout;
using static CubeSiege.Game.Scene.SceneKit;

namespace CubeSiege.Game.Scene;

/// <summary>
/// The battlefield: ground, lanes, the wall and its line, both portals, sky, light, camera,
/// the board's slots and the delete marker. One unit is one board cell; slot centres sit on
/// half-unit cell centres at height 0.
/// </summary>
public sealed class Battlefield : IBattleField
{
    public GameObject Root { get; set; } = null!;
    public Camera Camera { get; set; } = null!;
    public SkyDome Sky { get; set; } = null!;
    public MeshRenderer Ground { get; set; } = null!;
    /// <summary>
    /// Index matches the look arrays: 0 is the normal portal, 1 the festival one. Both are built up
    /// front and only the first starts active.
    /// </summary>
    public GameObject[] Portals { get; set; } = new GameObject[2];
    public GameObject DeleteArea { get; set; } = null!;
    public GameObject Wall { get; set; } = null!;
    /// <summary>Slot objects in slot order: five battle slots, then the storage grid row by row.</summary>
    public List<GameObject> Slots { get; } = new();
    /// <summary>
    /// Set by BuildBoard to the Board node, which is also the parent of the slot objects, so its
    /// children are not turrets alone.
    /// </summary>
    public Transform TurretRoot { get; set; } = null!;
    public Transform BoxRoot { get; set; } = null!;
    public Transform WallRoot { get; set; } = null!;
    public Transform OtherRoot { get; set; } = null!;
    public Transform EnemyRoot { get; set; } = null!;
    public Transform BulletRoot { get; set; } = null!;
    public Transform EffectRoot { get; set; } = null!;

    /// <summary>Ground and sky looks by mode: [0] normal, [1] festival.</summary>
    public Material[] GroundMaterials { get; } = { Mat("5E9F3E"), Mat("B7834E") };
    public SkyLook[] SkyLooks { get; } =
    {
        new(Color.Hex("3D8FE0"), Color.Hex("CDEBFF"), Color.Hex("9ED3F5"), new Color(1, 1, 1, 0.9f)),
        new(Color.Hex("4A2C7A"), Color.Hex("F7B267"), Color.Hex("F4845F"), new Color(1, 0.9f, 0.8f, 0.8f)),
    };

    public static Battlefield Build(World world)
    {
        var b = new Battlefield();
        b.Create(world);
        return b;
    }

    void Create(World world)
    {
        // Must come first: every builder below parents to Root.Transform. Root is never moved
        // here, so positions given to its direct children are also world positions.
        Root = new GameObject(world, "Battlefield");

        // camera: behind and above the board, looking down the field toward the portal
        var camGo = new GameObject(world, "Main Camera");
        // With a 50 degree pitch from height 12.5, the centre of the view meets the ground 12.5 /
        // tan 50 = 10.5 units ahead, at about z = 5.2, which keeps both the board and the portal
        // end in view.
        camGo.Transform.LocalPosition = new Vector3(0.5f, 12.5f, -5.25f);
        camGo.Tag = "MainCamera";
        camGo.Transform.LocalEulerAngles = new Vector3(50f, 0, 0);
        Camera = camGo.AddComponent<Camera>();
        Camera.FieldOfView = 72f;
        // The ground mesh ends at z = 68, about 73 units ahead of the camera, so it stays inside
        // the far plane.
        Camera.Far = 120f;

        var lightGo = new GameObject(world, "Sun");
        lightGo.Transform.LocalEulerAngles = new Vector3(55f, -35f, 0);
        var light = lightGo.AddComponent<Light>();
        light.Color = new Color(1f, 0.97f, 0.9f);
        light.Intensity = 1.0f;
        light.Ambient = new Color(0.42f, 0.45f, 0.55f);

        var skyGo = new GameObject(world, "Sky");
        Sky = skyGo.AddComponent<SkyDome>();
        // Needs Sky to be assigned already, because it writes straight into the dome.
        ApplySky(0);

        BuildGround();
        BuildLanes();
        BuildWall();
        BuildPortals();
        BuildBoard();
        BuildScenery();

        // BuildBoard has already set this, so the assignment keeps the Board node. Reordering the
        // two would leave the slots and TurretRoot under whichever node was stored last.
        TurretRoot ??= Node("Turrets", Root.Transform, Vector3.Zero).Transform;
        BoxRoot = Node("Boxes", Root.Transform, Vector3.Zero).Transform;
        OtherRoot = Node("Other", Root.Transform, Vector3.Zero).Transform;
        EnemyRoot = Node("Enemies", Root.Transform, Vector3.Zero).Transform;
        BulletRoot = Node("Bullets", Root.Transform, Vector3.Zero).Transform;
        EffectRoot = Node("Effects", Root.Transform, Vector3.Zero).Transform;
    }

    /// <summary>
    /// Copies one look's four colours into the dome. Index must be 0 or 1, or the array access
    /// throws. Ground material and active portal are not touched, so a mode change has to handle
    /// those as well.
    /// </summary>
    public void ApplySky(int index)
    {
        var s = SkyLooks[index];
        Sky.TopColor = s.Top;
        Sky.HorizonColor = s.Horizon;
        Sky.BottomColor = s.Bottom;
        Sky.CloudColor = s.Cloud;
    }

    void BuildGround()
    {
        // The "Plane" layer collider is what the pointer ray hits; its top face is at height 0.
        var go = Node("Ground", Root.Transform, new Vector3(0.5f, -0.05f, 8f));
        go.Layer = Layers.Plane;
        // The collider is separate from the visible mesh and has its own extent: x from -29.5 to
        // 30.5 and z from -32 to 48, while the mesh runs from z = -28 to 68. Resizing one does not
        // resize the other.
        var col = go.AddComponent<BoxCollider>();
        col.Size = new Vector3(60f, 0.1f, 80f);
        Ground = Mesh("GroundMesh", go.Transform, Shape.Cube, new Vector3(0, 0, 12f), new Vector3(44f, 0.1f, 96f), GroundMaterials[0]);
        Ground.GameObject.Layer = Layers.Plane;
        // a darker band under the board so it reads as a platform
        Mesh("BoardPlatform", Root.Transform, Shape.Cube, new Vector3(0.5f, -0.02f, -0.55f), new Vector3(5.6f, 0.06f, 3.5f), Mat("8C7B6B"));
        Mesh("BoardRim", Root.Transform, Shape.Cube, new Vector3(0.5f, -0.03f, -0.55f), new Vector3(5.9f, 0.05f, 3.8f), Mat("5F5247"));
    }

    void BuildLanes()
    {
        var lanes = Node("Lanes", Root.Transform, Vector3.Zero).Transform;
        var dirt = Mat("D9B77E");
        var edge = Mat("B89464");
        for (int i = 0; i < LaneX.Length; i++)
        {
            float x = LaneX[i];
            // Centre 11 and length 19 put the strip from z = 1.5 to 20.5. The six marks fall at
            // 4.5, 7.5 and so on up to 19.5, so the last one still lies on the dirt.
            Mesh("Lane" + i, lanes, Shape.Cube, new Vector3(x, 0.004f, 11f), new Vector3(0.86f, 0.01f, 19f), dirt);
            // The edge strips cover 0.425 to 0.475 from the lane centre and the dirt reaches 0.43,
            // so they overlap slightly and leave no seam. A lane is 0.95 wide in all, just under
            // one cell.
            Mesh("LaneEdgeL" + i, lanes, Shape.Cube, new Vector3(x - 0.45f, 0.006f, 11f), new Vector3(0.05f, 0.012f, 19f), edge);
            Mesh("LaneEdgeR" + i, lanes, Shape.Cube, new Vector3(x + 0.45f, 0.006f, 11f), new Vector3(0.05f, 0.012f, 19f), edge);
            // distance marks so movement reads even with few enemies
            for (int k = 0; k < 6; k++)
                Mesh("LaneMark" + i + "_" + k, lanes, Shape.Cube, new Vector3(x, 0.012f, 4.5f + k * 3f), new Vector3(0.5f, 0.01f, 0.08f), edge);
        }
        // the line an enemy must not cross
        var lineMat = Mat("FF4D4D", 0.6f);
        Mesh("WallLine", lanes, Shape.Cube, new Vector3(0.5f, 0.015f, WallLineZ), new Vector3(5.2f, 0.01f, 0.06f), lineMat);
    }

    void BuildWall()
    {
        WallRoot = Node("Wall", Root.Transform, Vector3.Zero).Transform;
        // Wall and WallRoot are the same object, so hiding or moving Wall takes the body, foot and
        // towers with it.
        Wall = WallRoot.GameObject;
        Wall.Layer = Layers.Wall;
        var stone = Mat("A7A9B4");
        var dark = Mat("7D808C");
        var go = new GameObject("WallBody", WallRoot);
        go.Layer = Layers.Wall;
        // Half of the 0.44 stone height, so the body stands on the ground. Child heights below are
        // relative to this centre.
        go.Transform.LocalPosition = new Vector3(0.5f, 0.22f, 1.2f);
        // the wall stops shots only at its foot: the battle row's bullets fly at 0.5 (one cube's top)
        // and must clear it, as they clear the merlon gaps on screen
        var foot = new GameObject("WallFoot", go.Transform);
        foot.Layer = Layers.Wall;
        // Local -0.1 is world height 0.12, and with a height of 0.24 the collider covers 0 to
        // 0.24. A shot at 0.5 passes well above it, although the merlons reach 0.6 on screen.
        foot.Transform.LocalPosition = new Vector3(0, -0.1f, 0);
        foot.AddComponent<BoxCollider>().Size = new Vector3(5.6f, 0.24f, 0.3f);
        Mesh("WallStones", go.Transform, Shape.Cube, Vector3.Zero, new Vector3(5.6f, 0.44f, 0.3f), stone);
        Mesh("WallBase", go.Transform, Shape.Cube, new Vector3(0, -0.17f, 0), new Vector3(5.7f, 0.1f, 0.36f), dark);
        // Eleven steps of 0.4727 carry the row from -2.6 to +2.6, so it is symmetric on the wall,
        // with gaps of about 0.23 between merlons 0.24 wide. Changing the count means changing the
        // step too.
        for (int i = 0; i < 12; i++)
            Mesh("Merlon" + i, go.Transform, Shape.Cube, new Vector3(-2.6f + i * 0.4727f, 0.3f, 0), new Vector3(0.24f, 0.16f, 0.3f), stone);
        // towers at both ends
        foreach (var x in new[] { -2.45f, 3.45f })
        {
            // The towers hang from WallRoot rather than the body, so their x is in field
            // coordinates: 2.95 either side of 0.5, just past the wall's ends at -2.3 and 3.3.
            var t = Node("Tower", WallRoot, new Vector3(x, 0, 1.2f)).Transform;
            Mesh("TowerBody", t, Shape.Cylinder, new Vector3(0, 0.45f, 0), new Vector3(0.6f, 0.9f, 0.6f), stone);
            Mesh("TowerTop", t, Shape.Cylinder, new Vector3(0, 0.95f, 0), new Vector3(0.72f, 0.12f, 0.72f), dark);
            Mesh("TowerRoof", t, Shape.Cone, new Vector3(0, 1.3f, 0), new Vector3(0.7f, 0.6f, 0.7f), Mat("3C6FD1"));
            Mesh("Flag", t, Shape.Cube, new Vector3(0.12f, 1.75f, 0), new Vector3(0.25f, 0.14f, 0.02f), Mat("FFD23F", 0.2f));
        }
    }

    void BuildPortals()
    {
        // The glow colour is set again after construction to give it an alpha of 0.9, so the veil
        // is slightly see-through. One glow material serves the gem, veil and runes of a portal.
        Portals[0] = BuildPortal("Portal", Mat("6B4BD6"), new Material(Color.Hex("8F5CFF"), 0.55f) { Color = Color.Hex("8F5CFF").WithAlpha(0.9f) }, Mat("4A3A8A"));
        Portals[1] = BuildPortal("PortalFestival", Mat("D6453D"), new Material(Color.Hex("FFB43A"), 0.55f) { Color = Color.Hex("FFB43A").WithAlpha(0.9f) }, Mat("8A2B22"));
        // Both portals stand on the same spot, so switching mode means turning one off as the
        // other is turned on.
        Portals[1].SetActive(false);
    }

    GameObject BuildPortal(string name, Material frame, Material glow, Material stone)
    {
        // The origin is on the ground at the middle of the gateway. The pillars' inner faces are
        // at -2.6 and 2.6, which is exactly the veil's width of 5.2, so a change to one needs the
        // other.
        var p = Node(name, Root.Transform, new Vector3(0.5f, 0, PortalZ));
        var t = p.Transform;
        Mesh("PillarL", t, Shape.Cube, new Vector3(-2.85f, 1.0f, 0), new Vector3(0.5f, 2.0f, 0.5f), stone);
        Mesh("PillarR", t, Shape.Cube, new Vector3(2.85f, 1.0f, 0), new Vector3(0.5f, 2.0f, 0.5f), stone);
        Mesh("Lintel", t, Shape.Cube, new Vector3(0, 2.1f, 0), new Vector3(6.3f, 0.4f, 0.55f), frame);
        Mesh("Crown", t, Shape.Cube, new Vector3(0, 2.45f, 0), new Vector3(1.2f, 0.35f, 0.5f), frame);
        Mesh("Gem", t, Shape.Sphere, new Vector3(0, 2.45f, -0.28f), new Vector3(0.32f), glow);
        Mesh("Veil", t, Shape.Cube, new Vector3(0, 0.95f, 0.05f), new Vector3(5.2f, 1.9f, 0.05f), glow);
        var swirl = new Material(new Color(1f, 1f, 1f, 0.35f), 0.8f, true);
        // The rings are 1.2, 2.3 and 3.4 wide. A torus lies flat by default, so it is turned 90
        // degrees to stand upright, and its z scale (0.5, 0.9, 1.3) becomes its height. They sit
        // at a slightly lower z than the veil, on the camera's side.
        for (int i = 0; i < 3; i++)
            Mesh("Swirl" + i, t, Shape.Torus, new Vector3(0, 0.95f, -0.02f), new Vector3(1.2f + i * 1.1f, 0.6f, 0.5f + i * 0.4f), swirl, new Vector3(90, 0, 0));
        for (int i = 0; i < 4; i++)
        {
            float y = 0.35f + i * 0.5f;
            Mesh("RuneL" + i, t, Shape.Sphere, new Vector3(-2.85f, y, -0.27f), new Vector3(0.14f), glow);
            Mesh("RuneR" + i, t, Shape.Sphere, new Vector3(2.85f, y, -0.27f), new Vector3(0.14f), glow);
        }
        Mesh("Step", t, Shape.Cube, new Vector3(0, 0.03f, -0.2f), new Vector3(6.0f, 0.06f, 0.9f), stone);
        return p;
    }

    void BuildBoard()
    {
        // Has to be set before the first Slot call, which parents to TurretRoot.
        TurretRoot = Node("Board", Root.Transform, Vector3.Zero).Transform;
        var battleTile = Mat("4E7FD8");
        var battleEdge = Mat("2F56A6");
        var storeTile = Mat("B7AE9C");
        var storeEdge = Mat("8A8273");
        var glow = Mat("FFE14D", 0.9f, true);
        var glowSoft = new Material(new Color(1f, 0.93f, 0.4f, 0.45f), 0.8f, true);
        // Runs on through both loops, so the number in a slot's name equals its position in Slots.
        // A storage slot is BattleSlots + row * lanes + column: with five of each, row 1, column 2
        // is 5 + 5 + 2 = 12.
        int index = 0;
        for (int i = 0; i < BattleSlots; i++) Slots.Add(Slot(index++, new Vector3(LaneX[i], 0, BattleRowZ), true, battleTile, battleEdge, glow, glowSoft));
        foreach (var z in StorageRowZ)
            for (int i = 0; i < LaneX.Length; i++) Slots.Add(Slot(index++, new Vector3(LaneX[i], 0, z), false, storeTile, storeEdge, glow, glowSoft));

        DeleteArea = Node("DeleteArea", Root.Transform, DeleteAreaPos);
        var d = DeleteArea.Transform;
        Mesh("DeleteTile", d, Shape.Cube, new Vector3(0, 0.03f, 0), new Vector3(0.9f, 0.05f, 0.9f), Mat("E04848", 0.25f));
        var cross = Mat("FFFFFF", 0.4f, true);
        Mesh("CrossA", d, Shape.Cube, new Vector3(0, 0.07f, 0), new Vector3(0.6f, 0.03f, 0.1f), cross, new Vector3(0, 45, 0));
        Mesh("CrossB", d, Shape.Cube, new Vector3(0, 0.07f, 0), new Vector3(0.6f, 0.03f, 0.1f), cross, new Vector3(0, -45, 0));
        // Starts hidden, like the slot highlights.
        DeleteArea.SetActive(false);
    }

    /// <summary>
    /// Builds one slot with its highlights off. Child order is part of the contract: Prompt is made
    /// before the tiles so that it is child 0, and inside it the frame is child 0 and the glow
    /// child 1.
    /// </summary>
    GameObject Slot(int index, Vector3 pos, bool battle, Material tile, Material edge, Material glow, Material glowSoft)
    {
        var slot = Node((battle ? "BattleSlot" : "StorageSlot") + index, TurretRoot, pos);
        // child 0 holds the two highlight objects
        var prompt = Node("Prompt", slot.Transform, Vector3.Zero).Transform;
        var frame = Node("PromptFrame", prompt, Vector3.Zero).Transform;
        Mesh("N", frame, Shape.Cube, new Vector3(0, 0.07f, 0.43f), new Vector3(0.92f, 0.04f, 0.07f), glow);
        Mesh("S", frame, Shape.Cube, new Vector3(0, 0.07f, -0.43f), new Vector3(0.92f, 0.04f, 0.07f), glow);
        Mesh("E", frame, Shape.Cube, new Vector3(0.43f, 0.07f, 0), new Vector3(0.07f, 0.04f, 0.92f), glow);
        Mesh("W", frame, Shape.Cube, new Vector3(-0.43f, 0.07f, 0), new Vector3(0.07f, 0.04f, 0.92f), glow);
        Mesh("PromptGlow", prompt, Shape.Cube, new Vector3(0, 0.06f, 0), new Vector3(0.84f, 0.01f, 0.84f), glowSoft);
        frame.GameObject.SetActive(false);
        // Finds the glow by position, so it must stay the second object created under Prompt.
        // Prompt itself stays active, which lets each highlight be switched on its own.
        prompt.GetChild(1).GameObject.SetActive(false);

        // The edge is wider but lower (top at 0.03) than the tile (top at 0.045), so it shows as a
        // 0.06 border around it.
        Mesh("TileEdge", slot.Transform, Shape.Cube, new Vector3(0, 0.015f, 0), new Vector3(0.94f, 0.03f, 0.94f), edge);
        Mesh("Tile", slot.Transform, Shape.Cube, new Vector3(0, 0.03f, 0), new Vector3(0.82f, 0.03f, 0.82f), tile);
        return slot;
    }

    void BuildScenery()
    {
        var deco = Node("Scenery", Root.Transform, Vector3.Zero).Transform;
        var trunk = Mat("7A4E2D");
        var leaves = new[] { Mat("2E8B3E"), Mat("3FA34D"), Mat("27773A") };
        var rock = Mat("9097A0");
        // A fixed seed repeats the same layout on each build. All the loops draw from this one
        // sequence, so adding or removing a draw shifts everything placed after it.
        var rnd = new Random(7);
        for (int i = 0; i < 26; i++)
        {
            // Trees alternate sides and start 3.7 from the centre line on both: x from -3.2
            // outward on the left, from 4.2 on the right.
            bool left = i % 2 == 0;
            float x = left ? -3.2f - (float)rnd.NextDouble() * 3.5f : 4.2f + (float)rnd.NextDouble() * 3.5f;
            float z = 2f + i * 0.85f + (float)rnd.NextDouble() * 0.6f;
            float s = 0.7f + (float)rnd.NextDouble() * 0.6f;
            var tree = Node("Tree" + i, deco, new Vector3(x, 0, z)).Transform;
            Mesh("Trunk", tree, Shape.Cylinder, new Vector3(0, 0.3f * s, 0), new Vector3(0.18f * s, 0.6f * s, 0.18f * s), trunk);
            // The two cones take neighbouring entries of the three leaf colours, so a tree never
            // has both in the same shade.
            Mesh("Crown", tree, Shape.Cone, new Vector3(0, 0.95f * s, 0), new Vector3(0.9f * s, 1.1f * s, 0.9f * s), leaves[i % 3]);
            Mesh("Crown2", tree, Shape.Cone, new Vector3(0, 1.4f * s, 0), new Vector3(0.65f * s, 0.8f * s, 0.65f * s), leaves[(i + 1) % 3]);
        }
        for (int i = 0; i < 14; i++)
        {
            bool left = i % 2 == 1;
            float x = left ? -2.6f - (float)rnd.NextDouble() * 1.2f : 3.6f + (float)rnd.NextDouble() * 1.2f;
            float z = 3f + i * 1.3f;
            float s = 0.2f + (float)rnd.NextDouble() * 0.25f;
            // The centre is at only 0.3 of the rock's height, so its lower part is sunk into the
            // ground.
            Mesh("Rock" + i, deco, Shape.Sphere, new Vector3(x, s * 0.3f, z), new Vector3(s * 1.4f, s, s * 1.2f), rock);
        }
        // grass tufts and flowers break up the meadow
        var tuft = new[] { Mat("4E8E33"), Mat("6FB34B"), Mat("3F7F2C") };
        var petals = new[] { Mat("FFFFFF"), Mat("FFD84D"), Mat("FF7A8A"), Mat("B28CFF") };
        for (int i = 0; i < 90; i++)
        {
            bool left = i % 2 == 0;
            float x = left ? -2.3f - (float)rnd.NextDouble() * 6f : 3.3f + (float)rnd.NextDouble() * 6f;
            float z = -3f + (float)rnd.NextDouble() * 26f;
            // Keeps plants off the board and the area around it: x = 4, z = 0 is dropped, while x
            // = 5, z = 0 stays. A skipped plant uses two draws instead of three, so moving these
            // limits also rearranges the later plants.
            if (z < 1.8f && x > -2.6f && x < 4.6f) continue;
            float h = 0.12f + (float)rnd.NextDouble() * 0.12f;
            if (i % 3 == 0)
                Mesh("Flower" + i, deco, Shape.Sphere, new Vector3(x, 0.06f, z), new Vector3(0.1f, 0.08f, 0.1f), petals[i % petals.Length]);
            else
                Mesh("Tuft" + i, deco, Shape.Cone, new Vector3(x, h * 0.5f, z), new Vector3(0.14f, h, 0.14f), tuft[i % 3]);
        }
        // the meadow darkens toward the lanes' borders, like trodden grass
        var trodden = Mat("548F37");
        // Covers the same z range as the lanes, with its top at 0.004, so the lane strips stay on
        // top wherever they overlap.
        Mesh("TroddenL", deco, Shape.Cube, new Vector3(-2.35f, 0.002f, 11f), new Vector3(0.9f, 0.004f, 19f), trodden);
        Mesh("TroddenR", deco, Shape.Cube, new Vector3(3.35f, 0.002f, 11f), new Vector3(0.9f, 0.004f, 19f), trodden);

        // fences beside the board
        var wood = Mat("A8743F");
        foreach (var x in new[] { -2.35f, 4.25f })
        {
            for (int k = 0; k < 4; k++)
                Mesh("Post", deco, Shape.Cube, new Vector3(x, 0.18f, -2.2f + k * 0.85f), new Vector3(0.1f, 0.36f, 0.1f), wood);
            // Reaches from z = -2.28 to 0.42, just past the outer posts at -2.2 and 0.35.
            Mesh("Rail", deco, Shape.Cube, new Vector3(x, 0.26f, -0.93f), new Vector3(0.06f, 0.06f, 2.7f), wood);
        }
    }
}
