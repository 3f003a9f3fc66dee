using System.Runtime.InteropServices;

namespace CubeSiege.Platform;

/// <summary>Per-template pools: spawn takes a parked copy or makes one; despawn parks it.</summary>
public sealed class ObjectPools
{
    readonly World _world;
    readonly Dictionary<string, Stack<GameObject>> _parked = new();
    // per template: how many are out now, and the most that ever were at once
    readonly Dictionary<string, (int Out, int Peak)> _use = new();
    GameObject? _parkRoot;

    internal ObjectPools(World world) { this._world = world; }

    public int ParkedCount(string path) => _parked.TryGetValue(path, out var s) ? s.Count : 0;

    public GameObject Spawn(string path, Transform? parent = null)
    {
        if (_parked.TryGetValue(path, out var stack))
        {
            while (stack.Count > 0)
            {
                var go = stack.Pop();
                go.Parked = false;
                if (go.IsDestroyed) continue;
                go.Transform.SetParent(parent, false);
                go.SetActive(true);
                TakenOut(path, 1);
                return go;
            }
        }
        var made = _world.Resources.Instantiate(_world, path, parent);
        made.TemplatePath = path;
        TakenOut(path, 1);
        return made;
    }

    void TakenOut(string path, int n)
    {
        ref var u = ref CollectionsMarshal.GetValueRefOrAddDefault(_use, path, out _);
        u.Out = Math.Max(0, u.Out + n);
        if (u.Out > u.Peak) u.Peak = u.Out;
    }

    /// <summary>
    /// Builds spares until every template has parked at least the given share of the most it ever
    /// had out at once, and at least <paramref name="atLeast"/> (a rare effect seen once or twice
    /// comes in bursts), so a busier moment than any before it still finds them ready, and makes
    /// room to park every one of them at once, so bringing them all back allocates nothing.
    /// Returns how many it built.
    /// </summary>
    public int KeepSpare(float share, int atLeast = 0)
    {
        int built = 0, all = 0;
        foreach (var (path, use) in _use)
        {
            int want = Math.Max((int)MathF.Ceiling(use.Peak * share), atLeast);
            for (int have = ParkedCount(path); have < want; have++)
            {
                var go = _world.Resources.Instantiate(_world, path);
                go.TemplatePath = path;
                Park(go, false);
                built++;
            }
            if (!_parked.TryGetValue(path, out var stack)) _parked[path] = stack = new Stack<GameObject>(64);
            stack.EnsureCapacity(stack.Count + use.Out);
            all += stack.Count + use.Out;
        }
        _parkRoot?.Transform.ReserveChildren(all);
        return built;
    }

    /// <summary>Parks the object for reuse (hidden, under the pool root); objects with no template are destroyed.</summary>
    public void Despawn(GameObject go) => Park(go, true);

    void Park(GameObject go, bool wasOut)
    {
        if (go.IsDestroyed) return;
        if (go.TemplatePath == null) { GameObject.Destroy(go); return; }
        if (!_parked.TryGetValue(go.TemplatePath, out var stack)) _parked[go.TemplatePath] = stack = new Stack<GameObject>(64);
        if (go.Parked) return;
        go.Parked = true;
        if (wasOut) TakenOut(go.TemplatePath, -1);
        go.SetActive(false);
        _parkRoot ??= CreateRoot();
        go.Transform.SetParent(_parkRoot.Transform, false);
        stack.Push(go);
    }

    GameObject CreateRoot()
    {
        var r = new GameObject(_world, "[Pool]");
        r.SetActive(false);
        return r;
    }

    public bool IsParked(GameObject go) => go.Parked && go.TemplatePath != null && _parked.ContainsKey(go.TemplatePath);
}
