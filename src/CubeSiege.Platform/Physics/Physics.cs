using System.Numerics;

namespace CubeSiege.Platform;

public abstract class Collider : Component
{
    public bool IsTrigger;
    public Vector3 Center;
    internal int _id;
    static int _nextId;
    protected Collider() { _id = Interlocked.Increment(ref _nextId); }
    public Rigidbody? AttachedRigidbody => GameObject.GetComponentInParent<Rigidbody>();

    // the world bounds of the last query, kept until the transform or the shape changes
    int _cachedVersion = -1;
    Vector3 _cachedCenter, _cachedShape;
    Vector3 _sphereC;
    float _sphereR;
    Vector3 _boxHalf;
    Quaternion _boxRot;

    /// <summary>World-space bounding sphere, for the broad test.</summary>
    internal void WorldSphere(out Vector3 c, out float r)
    {
        Refresh();
        c = _sphereC;
        r = _sphereR;
    }

    /// <summary>Half extents and rotation of the world box (for boxes; spheres leave them unused).</summary>
    internal void WorldBox(out Vector3 c, out Vector3 half, out Quaternion rot)
    {
        Refresh();
        c = _sphereC;
        half = _boxHalf;
        rot = _boxRot;
    }

    void Refresh()
    {
        var t = Transform;
        var shape = ShapeKey;
        if (_cachedVersion == t._version && _cachedCenter == Center && _cachedShape == shape) return;
        ComputeBounds(t, out _sphereC, out _sphereR, out _boxHalf, out _boxRot);
        _cachedVersion = t._version;
        _cachedCenter = Center;
        _cachedShape = shape;
    }

    /// <summary>The shape's own size parameters, part of the cache key.</summary>
    private protected abstract Vector3 ShapeKey { get; }
    private protected abstract void ComputeBounds(Transform t, out Vector3 c, out float r, out Vector3 half, out Quaternion rot);
    internal abstract bool Raycast(in Ray ray, float maxDist, out float dist, out Vector3 normal);
}

public sealed class BoxCollider : Collider
{
    public Vector3 Size = Vector3.One;

    private protected override Vector3 ShapeKey => Size;

    private protected override void ComputeBounds(Transform t, out Vector3 c, out float r, out Vector3 half, out Quaternion rot)
    {
        c = t.TransformPoint(Center);
        var s = Size * t.LossyScale;
        var abs = new Vector3(MathF.Abs(s.X), MathF.Abs(s.Y), MathF.Abs(s.Z));
        r = 0.5f * abs.Length();
        half = abs * 0.5f;
        rot = t.Rotation;
    }

    internal override bool Raycast(in Ray ray, float maxDist, out float dist, out Vector3 normal)
    {
        WorldBox(out var c, out var half, out var rot);
        var inv = Quaternion.Inverse(rot);
        var o = Vector3.Transform(ray.Origin - c, inv);
        var d = Vector3.Transform(ray.Direction, inv);
        float tmin = 0f, tmax = maxDist;
        int axis = -1; float sign = 1;
        for (int i = 0; i < 3; i++)
        {
            float oi = i == 0 ? o.X : i == 1 ? o.Y : o.Z;
            float di = i == 0 ? d.X : i == 1 ? d.Y : d.Z;
            float hi = i == 0 ? half.X : i == 1 ? half.Y : half.Z;
            if (MathF.Abs(di) < 1e-9f)
            {
                if (oi < -hi || oi > hi) { dist = 0; normal = default; return false; }
                continue;
            }
            float t1 = (-hi - oi) / di, t2 = (hi - oi) / di;
            float s = -1;
            if (t1 > t2) { (t1, t2) = (t2, t1); s = 1; }
            if (t1 > tmin) { tmin = t1; axis = i; sign = s; }
            if (t2 < tmax) tmax = t2;
            if (tmin > tmax) { dist = 0; normal = default; return false; }
        }
        dist = tmin;
        var n = axis switch { 0 => Vector3.UnitX, 1 => Vector3.UnitY, 2 => Vector3.UnitZ, _ => -ray.Direction };
        normal = axis >= 0 ? Vector3.Transform(n * sign, rot) : n;
        return true;
    }
}

public sealed class SphereCollider : Collider
{
    public float Radius = 0.5f;

    private protected override Vector3 ShapeKey => new(Radius, 0, 0);

    private protected override void ComputeBounds(Transform t, out Vector3 c, out float r, out Vector3 half, out Quaternion rot)
    {
        c = t.TransformPoint(Center);
        var s = t.LossyScale;
        r = Radius * MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
        half = default;
        rot = Quaternion.Identity;
    }

    internal override bool Raycast(in Ray ray, float maxDist, out float dist, out Vector3 normal)
    {
        WorldSphere(out var c, out var r);
        var oc = ray.Origin - c;
        float b = Vector3.Dot(oc, ray.Direction);
        float cc = Vector3.Dot(oc, oc) - r * r;
        float disc = b * b - cc;
        dist = 0; normal = default;
        if (disc < 0) return false;
        float sq = MathF.Sqrt(disc);
        float t = -b - sq;
        if (t < 0) t = -b + sq;
        if (t < 0 || t > maxDist) return false;
        dist = t;
        normal = Vector3.Normalize(ray.GetPoint(t) - c);
        return true;
    }
}

public enum ForceMode { Force, Impulse, VelocityChange }

/// <summary>
/// A small rigid body: velocity, gravity, one-off forces, angular velocity (degrees per
/// second about each axis) and a bounce on the ground plane.
/// </summary>
public sealed class Rigidbody : Component
{
    public Vector3 Velocity;
    public Vector3 AngularVelocity;
    public float Mass = 1f;
    public bool UseGravity = true;
    public bool IsKinematic;
    public float Drag;
    public float AngularDrag = 0.05f;
    /// <summary>Fraction of vertical speed kept on hitting the ground; 0 lands dead.</summary>
    public float Bounciness = 0.4f;
    public float GroundFriction = 0.6f;
    /// <summary>Height of the ground plane and how far the body's lowest point is below its origin.</summary>
    public float GroundY = 0f;
    public float GroundOffset = 0.25f;
    public bool CollideWithGround = true;
    public bool IsGrounded { get; private set; }
    /// <summary>Raised each time the body strikes the ground plane.</summary>
    public event Action<Rigidbody>? GroundHit;
    /// <summary>Scales the body's time (the battle's game speed).</summary>
    public Func<float>? TimeScale;

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        switch (mode)
        {
            case ForceMode.Impulse: Velocity += force / Mass; break;
            case ForceMode.VelocityChange: Velocity += force; break;
            default: Velocity += force / Mass * World.FixedDeltaTime; break;
        }
        IsGrounded = false;
    }

    internal void Integrate(float dt)
    {
        if (IsKinematic || !IsActiveAndEnabled) return;
        dt *= TimeScale?.Invoke() ?? 1f;
        if (dt <= 0) return;
        if (IsGrounded && Velocity.Y > 0) IsGrounded = false; // speed set directly lifts it off too
        if (UseGravity && !IsGrounded) Velocity += PhysicsWorld.Gravity * dt;
        if (Drag > 0) Velocity *= MathF.Max(0, 1 - Drag * dt);
        var t = Transform;
        var p = t.Position + Velocity * dt;
        if (CollideWithGround && p.Y - GroundOffset < GroundY)
        {
            p.Y = GroundY + GroundOffset;
            if (Velocity.Y < 0)
            {
                GroundHit?.Invoke(this);
                float vy = -Velocity.Y * Bounciness;
                Velocity = new Vector3(Velocity.X * GroundFriction, vy < 0.6f ? 0 : vy, Velocity.Z * GroundFriction);
                if (Velocity.Y == 0)
                {
                    IsGrounded = true;
                    AngularVelocity *= 0.5f;
                }
            }
        }
        if (IsGrounded)
        {
            Velocity = new Vector3(Velocity.X * MathF.Max(0, 1 - 6f * dt), 0, Velocity.Z * MathF.Max(0, 1 - 6f * dt));
            AngularVelocity *= MathF.Max(0, 1 - 6f * dt);
        }
        t.Position = p;
        if (AngularVelocity.LengthSquared() > 1e-6f)
        {
            t.Rotation = MathX.Euler(AngularVelocity * dt) * t.Rotation;
            if (AngularDrag > 0) AngularVelocity *= MathF.Max(0, 1 - AngularDrag * dt);
        }
    }
}

public struct RaycastHit
{
    public Collider Collider;
    public Vector3 Point;
    public Vector3 Normal;
    public float Distance;
    public readonly Transform Transform => Collider.Transform;
    public readonly Rigidbody? Rigidbody => Collider.AttachedRigidbody;
}

/// <summary>Colliders, rigid bodies, ray casts and trigger contacts on the fixed step.</summary>
public sealed class PhysicsWorld
{
    public static Vector3 Gravity = new(0, -9.81f, 0);
    readonly World _world;
    readonly List<Collider> _colliders = new(512);
    readonly List<Rigidbody> _bodies = new(128);
    readonly Dictionary<long, (Collider a, Collider b, long step)> _contacts = new(512);
    readonly List<long> _stale = new(64);
    long _step;

    internal PhysicsWorld(World w) { _world = w; }

    public int ColliderCount => _colliders.Count;

    internal void Add(Collider c) => _colliders.Add(c);
    internal void Add(Rigidbody b) => _bodies.Add(b);

    internal void Forget(GameObject go)
    {
        for (int i = _colliders.Count - 1; i >= 0; i--) if (_colliders[i]._gameObject == go) _colliders.RemoveAt(i);
        for (int i = _bodies.Count - 1; i >= 0; i--) if (_bodies[i]._gameObject == go) _bodies.RemoveAt(i);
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
            if (Overlap(c, center, radius)) results.Add(c);
        }
        return results.Count;
    }

    internal void Step(float dt)
    {
        for (int i = 0; i < _bodies.Count; i++) _bodies[i].Integrate(dt);
        _step++;
        int n = _colliders.Count;
        for (int i = 0; i < n; i++)
        {
            var a = _colliders[i];
            if (!a.IsTrigger || !a.IsActiveAndEnabled) continue;
            a.WorldSphere(out var ca, out var ra);
            for (int j = 0; j < n; j++)
            {
                if (i == j) continue;
                var b = _colliders[j];
                if (b.IsTrigger && j < i) continue; // a trigger pair is seen once
                if (!b.IsActiveAndEnabled || b._gameObject == a._gameObject) continue;
                b.WorldSphere(out var cb, out var rb);
                float rr = ra + rb;
                if (Vector3.DistanceSquared(ca, cb) > rr * rr) continue;
                if (!Touch(a, b)) continue;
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
        }
        _stale.Clear();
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

    static bool Touch(Collider a, Collider b)
    {
        if (a is SphereCollider && b is SphereCollider) return true; // the bounding spheres are the shapes
        if (a is BoxCollider ba && b is SphereCollider sb) { sb.WorldSphere(out var c, out var r); return BoxSphere(ba, c, r); }
        if (b is BoxCollider bb && a is SphereCollider sa) { sa.WorldSphere(out var c, out var r); return BoxSphere(bb, c, r); }
        return BoxBox((BoxCollider)a, (BoxCollider)b);
    }

    static bool Overlap(Collider c, Vector3 center, float radius)
    {
        if (c is BoxCollider b) return BoxSphere(b, center, radius);
        c.WorldSphere(out var cc, out var r);
        return Vector3.DistanceSquared(cc, center) <= (r + radius) * (r + radius);
    }

    static bool BoxSphere(BoxCollider b, Vector3 c, float r)
    {
        b.WorldBox(out var bc, out var half, out var rot);
        var local = Vector3.Transform(c - bc, Quaternion.Inverse(rot));
        var clamped = Vector3.Clamp(local, -half, half);
        return Vector3.DistanceSquared(local, clamped) <= r * r;
    }

    static bool BoxBox(BoxCollider a, BoxCollider b)
    {
        // Separating-axis test on the two boxes' face axes and their cross products.
        a.WorldBox(out var ca, out var ha, out var ra);
        b.WorldBox(out var cb, out var hb, out var rb);
        Span<Vector3> axes = stackalloc Vector3[15];
        Vector3 a0 = Vector3.Transform(Vector3.UnitX, ra), a1 = Vector3.Transform(Vector3.UnitY, ra), a2 = Vector3.Transform(Vector3.UnitZ, ra);
        Vector3 b0 = Vector3.Transform(Vector3.UnitX, rb), b1 = Vector3.Transform(Vector3.UnitY, rb), b2 = Vector3.Transform(Vector3.UnitZ, rb);
        axes[0] = a0; axes[1] = a1; axes[2] = a2; axes[3] = b0; axes[4] = b1; axes[5] = b2;
        int k = 6;
        Span<Vector3> aa = stackalloc Vector3[] { a0, a1, a2 };
        Span<Vector3> bbx = stackalloc Vector3[] { b0, b1, b2 };
        for (int i = 0; i < 3; i++) for (int j = 0; j < 3; j++) axes[k++] = Vector3.Cross(aa[i], bbx[j]);
        var t = cb - ca;
        for (int i = 0; i < 15; i++)
        {
            var ax = axes[i];
            if (ax.LengthSquared() < 1e-8f) continue;
            float pa = ha.X * MathF.Abs(Vector3.Dot(a0, ax)) + ha.Y * MathF.Abs(Vector3.Dot(a1, ax)) + ha.Z * MathF.Abs(Vector3.Dot(a2, ax));
            float pb = hb.X * MathF.Abs(Vector3.Dot(b0, ax)) + hb.Y * MathF.Abs(Vector3.Dot(b1, ax)) + hb.Z * MathF.Abs(Vector3.Dot(b2, ax));
            if (MathF.Abs(Vector3.Dot(t, ax)) > pa + pb) return false;
        }
        return true;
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

/// <summary>Unity-style static access to the current world's physics.</summary>
public static class Physics
{
    static PhysicsWorld P => (World.Current ?? throw new InvalidOperationException("No world")).Physics;
    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = Layers.Everything)
        => P.Raycast(ray, out hit, maxDistance, layerMask);
    public static int OverlapSphere(Vector3 c, float r, List<Collider> results, int layerMask = Layers.Everything) => P.OverlapSphere(c, r, results, layerMask);
}
