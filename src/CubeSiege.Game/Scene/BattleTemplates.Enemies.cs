/*
 * Builds the enemy prefabs: a root with the Enemy component, one cube with its collider, hidden
 * flash, body and face, and a text label for the blood. RegisterEnemies ties each prefab path to a
 * factory that calls BuildEnemy with a kind, and the kind picks the palette, the body shape and
 * the decorations. Just one cube is built here; Enemy receives it through CubeObj, together with
 * the colours, the label and the effect paths.
 */
using System.Numerics;
using CubeSiege.Game.Battle;
using CubeSiege.Platform;
using static CubeSiege.Game.Scene.SceneKit;

namespace CubeSiege.Game.Scene;

// Enemies: stacks of coloured cubes with a face on the bottom one and their blood above.
public static partial class BattleTemplates
{
    /// <summary>
    /// The order must match FieldLayout.EnemyPrefabs, because the index of a path is cast straight
    /// to a kind. An index past Star would not fail: it would get the cube palette, a sphere flash
    /// and no decorations.
    /// </summary>
    enum EnemyKind { Cube, Candy, Gift, Lantern, Star }

    static void RegisterEnemies(ResourceStore resources)
    {
        for (int i = 0; i < FieldLayout.EnemyPrefabs.Length; i++)
        {
            // Declared inside the loop so each factory captures its own kind. Capturing i would
            // give them all its final value.
            var kind = (EnemyKind)i;
            resources.RegisterTemplate(FieldLayout.EnemyPrefabs[i], (w, p) => BuildEnemy(w, p, kind));
        }
    }

    /// <summary>
    /// These palettes reach the enemy only through CubeColors; the body below is built plain white
    /// whatever the kind.
    /// </summary>
    static readonly Color[] _cubePalette =
    {
        Color.Hex("FF5A5F"), Color.Hex("FFB400"), Color.Hex("00A699"), Color.Hex("7B61FF"), Color.Hex("FC642D"), Color.Hex("3EC1F3"),
    };
    static readonly Color[] _candyPalette = { Color.Hex("FF7EB6"), Color.Hex("FFFFFF"), Color.Hex("9BE15D"), Color.Hex("FFD1E8") };
    static readonly Color[] _giftPalette = { Color.Hex("E63946"), Color.Hex("2A9D8F"), Color.Hex("F4A261"), Color.Hex("457B9D") };
    static readonly Color[] _lanternPalette = { Color.Hex("D62828"), Color.Hex("F77F00"), Color.Hex("C1121F") };
    static readonly Color[] _starPalette = { Color.Hex("FFD60A"), Color.Hex("FFC300"), Color.Hex("FFE57A") };

    // a far stack's face is a few pixels across: its parts all go at the same distance (the
    // threshold grows with the part, so the pupils never outlast the eyes), half the field away
    const float FaceCullPerSize = 28f;

    static void FacePart(MeshRenderer part)
    {
        // Reads the scale once, so the part must already have its final size. The largest axis
        // counts: an eye 0.17 high gets 28 × 0.17 = 4.76 and a pupil 0.09 high gets 2.52, the same
        // ratio of threshold to size.
        var s = part.Transform.LocalScale;
        part.CullBelow = FaceCullPerSize * MathF.Max(s.X, MathF.Max(s.Y, s.Z));
    }

    static GameObject BuildEnemy(World world, Transform? parent, EnemyKind kind)
    {
        var root = new GameObject(world, "Enemy_" + kind, parent);
        root.Layer = Layers.Enemy;
        var enemy = root.AddComponent<Enemy>();
        enemy.DieAnimPrefab = CubeBreakFx;
        enemy.CritAnimPrefab = CritFx;
        enemy.CubeColors = kind switch
        {
            EnemyKind.Candy => _candyPalette,
            EnemyKind.Gift => _giftPalette,
            EnemyKind.Lantern => _lanternPalette,
            EnemyKind.Star => _starPalette,
            _ => _cubePalette,
        };

        // cube 0: collider, then the flash, the body and (bottom cube only) the face
        var cube = new GameObject("Cube", root.Transform);
        cube.Layer = Layers.Enemy;
        cube.AddComponent<BoxCollider>().Size = new Vector3(0.6f);

        // At 0.68 against the body's 0.6 the flash stands out 0.04 on each side, so it shows
        // around the body instead of being buried in it. It starts inactive and must be switched
        // on to be seen.
        var flash = Part("Flash", cube.Transform, kind == EnemyKind.Cube || kind == EnemyKind.Gift ? Shape.Cube : Shape.Sphere,
            Vector3.Zero, new Vector3(0.68f), new Material(new Color(1f, 1f, 1f, 0.55f), 1f, true));
        flash.CastShadow = false;
        flash.GameObject.SetActive(false);

        var white = M(Color.White);
        var body = new GameObject("Body", cube.Transform).Transform;
        // Decorations are children of this scaled body, so their numbers are fractions of it: a
        // rim 1.04 wide is really 0.624, just proud of the 0.6 cube. Anything smaller than 1 at
        // the centre would vanish inside.
        body.LocalScale = new Vector3(0.6f);
        var skin = body.GameObject.AddComponent<MeshRenderer>();
        skin.Material = white;
        // Cube and Gift leave the skin's shape at its default; the other kinds replace it.
        switch (kind)
        {
            case EnemyKind.Cube:
                // bevel strips so stacked cubes read apart
                Part("Rim", body, Shape.Cube, new Vector3(0, -0.46f, 0), new Vector3(1.04f, 0.08f, 1.04f), M(Color.Hex("2B2D42")));
                break;
            case EnemyKind.Candy:
                skin.Shape = Shape.Sphere;
                Part("Stripe", body, Shape.Torus, Vector3.Zero, new Vector3(1.05f, 1.6f, 1.05f), M(Color.Hex("FFFFFF")), new Vector3(0, 0, 25));
                Part("Twist", body, Shape.Cone, new Vector3(0, 0, 0.62f), new Vector3(0.35f, 0.3f, 0.35f), M(Color.Hex("FFD1E8")), new Vector3(-90, 0, 0));
                break;
            case EnemyKind.Gift:
                Part("RibbonA", body, Shape.Cube, Vector3.Zero, new Vector3(1.03f, 1.03f, 0.18f), M(Color.Hex("FFD23F")));
                Part("RibbonB", body, Shape.Cube, Vector3.Zero, new Vector3(0.18f, 1.03f, 1.03f), M(Color.Hex("FFD23F")));
                break;
            case EnemyKind.Lantern:
                skin.Shape = Shape.Cylinder;
                Part("Top", body, Shape.Cylinder, new Vector3(0, 0.5f, 0), new Vector3(0.7f, 0.12f, 0.7f), M(Color.Hex("FFC94A")));
                Part("Bottom", body, Shape.Cylinder, new Vector3(0, -0.5f, 0), new Vector3(0.7f, 0.12f, 0.7f), M(Color.Hex("FFC94A")));
                Part("Glow", body, Shape.Sphere, Vector3.Zero, new Vector3(0.5f), Glow(Color.Hex("FFE8A3"), 0.8f, false));
                break;
            case EnemyKind.Star:
                skin.Shape = Shape.Sphere;
                for (int k = 0; k < 5; k++)
                {
                    // The angle runs from straight up, and turning the cone by -a about z points
                    // it along dir. For k = 1, a is 72, dir is about (0.95, 0.31) and the cone
                    // tilts by -72 degrees.
                    float a = k * 72f;
                    var dir = new Vector3(MathF.Sin(a * MathX.Deg2Rad), MathF.Cos(a * MathX.Deg2Rad), 0);
                    Part("Spike" + k, body, Shape.Cone, dir * 0.55f, new Vector3(0.3f, 0.4f, 0.3f), M(Color.Hex("FFF3B0")), new Vector3(0, 0, -a));
                }
                break;
        }

        // a face on the bottom cube, toward the wall and the player
        var face = new GameObject("Face", cube.Transform).Transform;
        var eyeWhite = M(Color.White);
        var pupil = M(Color.Hex("1B1B1B"));
        // s mirrors each part to the left and right, including the tilt of the brow. The pupil is
        // centred at -0.34, where the front of the eye ends (0.31 + 0.03); further back it would
        // sink into the white.
        for (int s = -1; s <= 1; s += 2)
        {
            FacePart(Part("Eye", face, Shape.Sphere, new Vector3(0.12f * s, 0.08f, -0.31f), new Vector3(0.15f, 0.17f, 0.06f), eyeWhite));
            FacePart(Part("Pupil", face, Shape.Sphere, new Vector3(0.12f * s, 0.06f, -0.34f), new Vector3(0.07f, 0.09f, 0.03f), pupil));
            FacePart(Part("Brow", face, Shape.Cube, new Vector3(0.12f * s, 0.2f, -0.32f), new Vector3(0.15f, 0.03f, 0.02f), pupil, new Vector3(0, 0, -14f * s)));
        }
        FacePart(Part("Mouth", face, Shape.Cube, new Vector3(0, -0.12f, -0.31f), new Vector3(0.16f, 0.04f, 0.02f), pupil));

        enemy.CubeObj = cube;

        var label = new GameObject("Blood", root.Transform);
        // Hung from the root rather than the cube, so changes to CubeObj leave it alone. 0.75
        // clears the top of the cube at 0.3.
        label.Transform.LocalPosition = new Vector3(0, 0.75f, 0);
        var text = label.AddComponent<TextLabel3D>();
        text.FontSize = 38f;
        text.Color = Color.White;
        text.OutlineColor = new Color(0.08f, 0.04f, 0.1f, 1f);
        // far numbers stay readable, and a crowd of them never runs together
        text.MinSize = 24f;
        text.Declutter = true;
        enemy.BloodText = text;

        Pooled(root);
        return root;
    }
}
