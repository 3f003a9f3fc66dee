using System.Numerics;

namespace CubeSiege.Platform;

/// <summary>Colliders, rigid bodies, ray casts and trigger contacts on the fixed step.</summary>
public sealed class PhysicsWorld
{
    public Vector3 Gravity { get; set; } = new(0, -9.81f, 0);
    // only the active ones, in the order they were made: parked pool objects cost nothing
    readonly UpdateRun<Collider> _colliders = new(512);
    readonly UpdateRun<Rigidbody> _bodies = new(128);
    readonly Dictionary<long, (Collider a, Collider b, long step)> _contacts = new(512);
    readonly List<long> _stale = new(64);
    long _step;

    internal PhysicsWorld() { }

    int _nextColliderId;

    internal void Track(Collider c, bool active)
    {
        if (c._id == 0) c._id = ++_nextColliderId;
        if (active) _colliders.Add(c);
        else _colliders.Remove(c);
    }

    internal void Track(Rigidbody b, bool active)
    {
        if (active) _bodies.Add(b);
        else _bodies.Remove(b);
    }

    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = Layers.Everything)
    {
        hit = default;
        float best = maxDistance;
        bool any = false;
        var dir = Vector3.Normalize(ray.Direction);
        var r = new Ray(ray.Origin, dir);
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (!c.IsActiveAndEnabled || (layerMask & (1 << c.GameObject.Layer)) == 0) continue;
            if (c.Raycast(r, best, out var d, out var n) && d <= best)
            {
                best = d;
                any = true;
                hit = new RaycastHit { Collider = c, Distance = d, Normal = n, Point = r.GetPoint(d) };
            }
        }
        return any;
    }

    /// <summary>All active colliders on the mask whose bounds reach within radius of the point.</summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = Layers.Everything)
    {
        results.Clear();
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (!c.IsActiveAndEnabled || (layerMask & (1 << c.GameObject.Layer)) == 0) continue;
            if (ShapeOverlap.Overlap(c, center, radius)) results.Add(c);
        }
        return results.Count;
    }

    // the step's broad phase: live colliders sorted along z, swept for overlapping spans;
    // the candidate pairs then go through the exact test in the order a plain all-pairs loop
    // would meet them, so contacts arrive in the same order as they always did
    Collider[] _live = new Collider[512];
    float[] _minZ = new float[512];
    int[] _order = new int[512];
    // the sorted places that hold triggers: a pair needs one, and most colliders (the enemies'
    // stacked cubes, the ground under everything) are not, so a plain collider looks only at
    // the triggers ahead of it instead of at every span it overlaps
    int[] _triggerPlaces = new int[512];
    long[] _pairs = new long[1024];
    // each live collider's bounding sphere as the sweep found it: nothing moves during the
    // sweep (no contact is delivered until it is done), so it is read once, not once a pair
    Vector4[] _spheres = new Vector4[512];
    // the last step's live colliders in their order along z: things move little in a step, so
    // starting from it leaves an insertion sort a few steps to make, where sorting the
    // colliders as they were made had hundreds
    Collider[] _lastOrder = new Collider[512];
    int _lastCount;
    int[] _newcomers = new int[512];

    internal void Step(float dt)
    {

        // a body's ground hit may park another (or itself): the walk keeps its place
        _bodies.Begin(long.MaxValue);
        while (_bodies.Next(out var body)) body.Integrate(dt);
        _step++;
        int n = _colliders.Count;
        if (_live.Length < n)
        {
            int size = Math.Max(n, _live.Length * 2);
            _live = new Collider[size];
            _minZ = new float[size];
            _order = new int[size];
            _triggerPlaces = new int[size];
            _spheres = new Vector4[size];
            Array.Resize(ref _lastOrder, size);
            _newcomers = new int[size];
        }
        int m = SortAlongZ(n);
        int triggers = 0;
        for (int p = 0; p < m; p++)
            if (_live[_order[p]].IsTrigger) _triggerPlaces[triggers++] = p;
        int pairs = 0;
        int nextTrigger = 0; // the first of the trigger places after p
        for (int p = 0; p < m; p++)
        {
            if (nextTrigger < triggers && _triggerPlaces[nextTrigger] == p) nextTrigger++;
            int i = _order[p];
            var a = _live[i];
            float maxZ = _spheres[i].Z + _spheres[i].W;
            if (a.IsTrigger)
            {
                for (int q = p + 1; q < m && _minZ[q] <= maxZ; q++) AddCandidate(ref pairs, i, _order[q]);
            }
            else
            {
                for (int t = nextTrigger; t < triggers && _minZ[_triggerPlaces[t]] <= maxZ; t++) AddCandidate(ref pairs, i, _order[_triggerPlaces[t]]);
            }
        }
        Array.Sort(_pairs, 0, pairs);
        int lead = -1;
        bool leadLive = false;
        for (int k = 0; k < pairs; k++)
        {
            int i = (int)(_pairs[k] >> 32), j = (int)(_pairs[k] & 0xffffffff);
            var a = _live[i];
            if (i != lead) { lead = i; leadLive = a.IsTrigger && a.IsActiveAndEnabled; }
            if (!leadLive) continue;
            var b = _live[j];
            if (!b.IsActiveAndEnabled || b._gameObject == a._gameObject) continue;
            a.WorldSphere(out var ca, out var ra);
            b.WorldSphere(out var cb, out var rb);
            float rr = ra + rb;
            if (Vector3.DistanceSquared(ca, cb) > rr * rr) continue;
            if (!ShapeOverlap.Touch(a, b)) continue;
            long key = a._id < b._id ? ((long)a._id << 32) | (uint)b._id : ((long)b._id << 32) | (uint)a._id;
            if (_contacts.TryGetValue(key, out var rec))
            {
                _contacts[key] = (rec.a, rec.b, _step);
                Deliver(a, b, 1);
            }
            else
            {
                _contacts[key] = (a, b, _step);
                Deliver(a, b, 0);
            }
        }
        Array.Clear(_live, 0, n);
        _stale.Clear();
        // as much room as the contacts have, so a trigger leaving hundreds at once (a beam
        // ending) grows nothing unless the contacts themselves grew
        _stale.EnsureCapacity(_contacts.EnsureCapacity(0));
        foreach (var kv in _contacts)
            if (kv.Value.step != _step) _stale.Add(kv.Key);
        for (int i = 0; i < _stale.Count; i++)
        {
            var rec = _contacts[_stale[i]];
            _contacts.Remove(_stale[i]);
            // A body that was hidden or destroyed leaves quietly; only a real separation is an exit.
            if (rec.a.IsActiveAndEnabled && rec.b.IsActiveAndEnabled && !rec.a.IsDestroyed && !rec.b.IsDestroyed)
                Deliver(rec.a, rec.b, 2);
        }
    }

    /// <summary>
    /// Lists the live colliders (their place among all and bounding sphere), orders them by
    /// where their spans begin along z (in <see cref="_minZ"/> and <see cref="_order"/>) and
    /// returns how many there are.
    /// </summary>
    int SortAlongZ(int n)
    {
        int newcomers = 0;
        for (int i = 0; i < n; i++)
        {
            var c = _colliders[i];
            if (!c.IsActiveAndEnabled) continue;
            c.WorldSphere(out var cc, out var rc);
            _live[i] = c;
            _spheres[i] = new Vector4(cc, rc);
            // not in the last step's order: goes after it, and the sort moves it into place
            if (c._sweepStep != _step - 1) _newcomers[newcomers++] = i;
            c._sweepStep = _step;
            c._sweepIndex = i;
        }
        int m = 0;
        for (int k = 0; k < _lastCount; k++)
        {
            var c = _lastOrder[k];
            _lastOrder[k] = null!;
            if (c._sweepStep == _step) _order[m++] = c._sweepIndex;
        }
        for (int k = 0; k < newcomers; k++) _order[m++] = _newcomers[k];
        for (int p = 0; p < m; p++)
        {
            var s = _spheres[_order[p]];
            _minZ[p] = s.Z - s.W;
        }
        // an insertion sort, in the order Array.Sort gives (the order of equal starts does
        // not matter: the pairs are sorted by place below)
        for (int p = 1; p < m; p++)
        {
            float key = _minZ[p];
            int item = _order[p];
            int q = p - 1;
            for (; q >= 0 && _minZ[q].CompareTo(key) > 0; q--)
            {
                _minZ[q + 1] = _minZ[q];
                _order[q + 1] = _order[q];
            }
            _minZ[q + 1] = key;
            _order[q + 1] = item;
        }
        for (int p = 0; p < m; p++) _lastOrder[p] = _live[_order[p]];
        _lastCount = m;
        return m;
    }

    // a pair of spans that overlap along z, of which at least one is a trigger: kept for the
    // exact test when each side takes the other's layer and the bounding spheres meet
    void AddCandidate(ref int pairs, int i, int j)
    {
        var a = _live[i];
        var b = _live[j];
        if ((a.ContactLayers & (1 << b._gameObject!.Layer)) == 0 || (b.ContactLayers & (1 << a._gameObject!.Layer)) == 0) return;
        var sa = _spheres[i];
        var sb = _spheres[j];
        float rr = sa.W + sb.W;
        if (Vector3.DistanceSquared(new Vector3(sa.X, sa.Y, sa.Z), new Vector3(sb.X, sb.Y, sb.Z)) > rr * rr) return;
        // the trigger leads; of two triggers the earlier one
        int first = i, second = j;
        if (a.IsTrigger && b.IsTrigger ? j < i : !a.IsTrigger) (first, second) = (j, i);
        if (pairs == _pairs.Length) Array.Resize(ref _pairs, pairs * 2);
        _pairs[pairs++] = ((long)first << 32) | (uint)second;
    }

    static void Deliver(Collider a, Collider b, int kind)
    {
        Send(a, b, kind);
        Send(b, a, kind);
    }

    static void Send(Collider self, Collider other, int kind)
    {
        var go = self._gameObject!;
        SendTo(go, other, kind);
        var rb = go.GetComponent<Rigidbody>() == null ? self.AttachedRigidbody : null;
        if (rb != null && rb._gameObject != go) SendTo(rb._gameObject!, other, kind);
    }

    static void SendTo(GameObject go, Collider other, int kind)
    {
        var list = go._components;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if ((c._callbacks & CallbackMask.Triggers) == 0 || !c.IsActiveAndEnabled) continue;
            if (kind == 0) c.RaiseTriggerEnter(other);
            else if (kind == 1) c.RaiseTriggerStay(other);
            else c.RaiseTriggerExit(other);
        }
    }
}
