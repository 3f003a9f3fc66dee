namespace CubeSiege.Platform;

/// <summary>Per-template pools: spawn takes a parked copy or makes one; despawn parks it.</summary>
public sealed class ObjectPools
{
    readonly World _world;
    readonly Dictionary<string, Stack<GameObject>> _parked = new();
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
                return go;
            }
        }
        var made = Resources.Instantiate(path, parent);
        made.TemplatePath = path;
        return made;
    }

    /// <summary>Parks the object for reuse (hidden, under the pool root); objects with no template are destroyed.</summary>
    public void Despawn(GameObject go)
    {
        if (go.IsDestroyed) return;
        if (go.TemplatePath == null) { GameObject.Destroy(go); return; }
        if (!_parked.TryGetValue(go.TemplatePath, out var stack)) _parked[go.TemplatePath] = stack = new Stack<GameObject>(64);
        if (go.Parked) return;
        go.Parked = true;
        go.SetActive(false);
        _parkRoot ??= CreateRoot();
        go.Transform.SetParent(_parkRoot.Transform, false);
        stack.Push(go);
    }

    GameObject CreateRoot()
    {
        var prev = World.Current;
        _world.MakeCurrent();
        var r = new GameObject("[Pool]");
        r.SetActive(false);
        prev?.MakeCurrent();
        return r;
    }

    public bool IsParked(GameObject go) => go.Parked && go.TemplatePath != null && _parked.ContainsKey(go.TemplatePath);
}
