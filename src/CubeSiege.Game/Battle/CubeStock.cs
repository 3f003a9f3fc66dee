using CubeSiege.Platform;

namespace CubeSiege.Game.Battle;

/// <summary>
/// Spare stack cubes of every enemy kind, shared by all enemies of a battle. A stack gives its
/// upper cubes back when it leaves play and the next one takes them, so the field holds only
/// as many cubes as are standing at once and a long fight stops building new ones early.
/// </summary>
public sealed class CubeStock
{
    sealed class Kind
    {
        public readonly Stack<GameObject> Spare = new(64);
        // cubes made through the stock: the stack always has room for all of them, so the
        // moment most come back at once (a wave cleared) allocates nothing in the fight
        public int Made;
        // cubes standing in stacks now, and the most that ever stood at once
        public int Out, PeakOut;
    }

    readonly Dictionary<string, Kind> _kinds = new();
    readonly Dictionary<string, GameObject> _template = new();

    /// <summary>Remembers a kind's cube to build spares from before a wave needs them.</summary>
    public void Know(string kind, GameObject cube) => _template.TryAdd(kind, cube);

    /// <summary>
    /// Builds spares of every known kind until each has the count, parked inactive under the
    /// holder: a wave's cubes are made as it is drawn, not one by one in the middle of the fight.
    /// </summary>
    public void Prewarm(int count, Transform holder)
    {
        foreach (var (kind, cube) in _template)
        {
            if (cube.IsDestroyed) continue;
            var k = Of(kind);
            for (int n = k.Spare.Count; n < count; n++) Park(k, Make(k, cube, holder));
        }
    }

    /// <summary>
    /// What a loading screen does for the pools, for the cubes: every known kind keeps spares
    /// for <paramref name="share"/> of the most of its cubes that ever stood at once, so a
    /// busier moment later finds them made. Returns how many it built.
    /// </summary>
    public int KeepSpare(float share, Transform holder)
    {
        int built = 0;
        foreach (var (kind, cube) in _template)
        {
            if (cube.IsDestroyed || !_kinds.TryGetValue(kind, out var k)) continue;
            int want = (int)MathF.Ceiling(k.PeakOut * share);
            for (int n = k.Spare.Count; n < want; n++, built++) Park(k, Make(k, cube, holder));
        }
        return built;
    }

    public int Count(string kind) => _kinds.TryGetValue(kind, out var k) ? k.Spare.Count : 0;

    public void Give(string kind, GameObject cube)
    {
        cube.SetActive(false);
        var k = Of(kind);
        k.Spare.Push(cube);
        k.Out = Math.Max(0, k.Out - 1);
    }

    /// <summary>A new cube of the kind for a stack, copied from <paramref name="template"/> under the owner, with room kept to stock it.</summary>
    public GameObject Build(string kind, GameObject template, Transform owner)
    {
        var k = Of(kind);
        var cube = Make(k, template, owner);
        TakenOut(k);
        return cube;
    }

    static GameObject Make(Kind k, GameObject template, Transform owner)
    {
        k.Made++;
        k.Spare.EnsureCapacity(k.Made);
        return CloneTree(template, owner);
    }

    /// <summary>
    /// Copies an object and its children: names, layers, transforms, meshes and colliders. Used
    /// for the cubes of an enemy stack. Children named in skip stay behind.
    /// </summary>
    public static GameObject CloneTree(GameObject src, Transform? parent, string? skip = "Face")
    {
        var go = new GameObject(src.World, src.Name, parent);
        go.Layer = src.Layer;
        go.Tag = src.Tag;
        var s = src.Transform;
        go.Transform.LocalPosition = s.LocalPosition;
        go.Transform.LocalRotation = s.LocalRotation;
        go.Transform.LocalScale = s.LocalScale;
        var comps = src.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case MeshRenderer mr:
                    var m = go.AddComponent<MeshRenderer>();
                    m.Shape = mr.Shape; m.Material = mr.Material; m.Tint = mr.Tint; m.CastShadow = mr.CastShadow;
                    break;
                case BoxCollider bc:
                    var b = go.AddComponent<BoxCollider>();
                    b.Size = bc.Size; b.Center = bc.Center; b.IsTrigger = bc.IsTrigger;
                    break;
                case SphereCollider sc:
                    var c = go.AddComponent<SphereCollider>();
                    c.Radius = sc.Radius; c.Center = sc.Center; c.IsTrigger = sc.IsTrigger;
                    break;
            }
        }
        for (int i = 0; i < s.ChildCount; i++)
        {
            var child = s.GetChild(i).GameObject;
            if (skip != null && child.Name == skip) continue;
            CloneTree(child, go.Transform, skip);
        }
        if (!src.ActiveSelf) go.SetActive(false);
        return go;
    }

    static void Park(Kind k, GameObject cube)
    {
        cube.SetActive(false);
        k.Spare.Push(cube);
    }

    /// <summary>A spare cube of the kind moved under the new owner, or null when none is left.</summary>
    public GameObject? Take(string kind, Transform owner)
    {
        if (!_kinds.TryGetValue(kind, out var k)) return null;
        var s = k.Spare;
        while (s.Count > 0)
        {
            var cube = s.Pop();
            if (cube.IsDestroyed) continue;
            cube.Transform.SetParent(owner, false);
            TakenOut(k);
            return cube;
        }
        return null;
    }

    static void TakenOut(Kind k)
    {
        k.Out++;
        if (k.Out > k.PeakOut) k.PeakOut = k.Out;
    }

    Kind Of(string kind)
    {
        if (!_kinds.TryGetValue(kind, out var k)) _kinds[kind] = k = new Kind();
        return k;
    }
}
