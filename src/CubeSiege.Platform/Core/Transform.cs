using System.Numerics;

namespace CubeSiege.Platform;

/// <summary>Position, rotation and scale relative to a parent, with ordered children and a cached world matrix.</summary>
public class Transform
{
    public GameObject GameObject { get; }
    internal Transform? _parent;
    internal readonly List<Transform> _children = new();
    Vector3 _localPosition;
    Quaternion _localRotation = Quaternion.Identity;
    Vector3 _localScale = Vector3.One;
    Matrix4x4 _world = Matrix4x4.Identity;
    bool _dirty = true;

    internal Transform(GameObject go)
    {
        GameObject = go;
        _stamp = go.World.NextStamp();
    }

    public Transform? Parent => _parent;
    public int ChildCount => _children.Count;
    public Transform GetChild(int i) => _children[i];
    public IReadOnlyList<Transform> Children => _children;
    /// <summary>Room for this many children, so objects moved in and out later never grow the list.</summary>
    public void ReserveChildren(int count) => _children.EnsureCapacity(count);
    public string Name => GameObject.Name;

    public virtual Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            // much code sets a place every frame whether or not it moved; a still object
            // keeps its subtree's matrices and every cache keyed on them
            if (value == _localPosition) return;
            _localPosition = value;
            MarkDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            var q = Quaternion.Normalize(value);
            if (q == _localRotation) return;
            _localRotation = q;
            MarkDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            if (value == _localScale) return;
            _localScale = value;
            MarkDirty();
        }
    }

    public Vector3 LocalEulerAngles
    {
        get => MathX.ToEuler(_localRotation);
        set => LocalRotation = MathX.Euler(value);
    }

    // scale, then turn, then move: the turn's rows scaled and the position as the last row,
    // without multiplying three matrices
    public Matrix4x4 LocalMatrix
    {
        get
        {
            var m = Matrix4x4.CreateFromQuaternion(_localRotation);
            var s = _localScale;
            m.M11 *= s.X; m.M12 *= s.X; m.M13 *= s.X;
            m.M21 *= s.Y; m.M22 *= s.Y; m.M23 *= s.Y;
            m.M31 *= s.Z; m.M32 *= s.Z; m.M33 *= s.Z;
            m.Translation = LocalPosition;
            return m;
        }
    }

    public Matrix4x4 WorldMatrix => World;

    // read in place: most callers want a point or the translation, not a copy of all sixteen
    ref readonly Matrix4x4 World
    {
        get
        {
            if (_dirty) Clean();
            return ref _world;
        }
    }

    // the world turn and scale are kept with the matrix: colliders ask for all three of every
    // moving object, and each used to walk to the root again
    Quaternion _worldRotation = Quaternion.Identity;
    Vector3 _worldScale = Vector3.One;

    void Clean()
    {
        if (_parent == null)
        {
            _world = LocalMatrix;
            _worldRotation = _localRotation;
            _worldScale = _localScale;
        }
        else
        {
            _world = LocalMatrix * _parent.World;
            // the parent is clean now; Hamilton order: the local turn comes before the parent's
            _worldRotation = _parent._worldRotation * _localRotation;
            _worldScale = _localScale * _parent._worldScale;
        }
        _dirty = false;
        _inverseStale = true;
    }

    // children placed in world space ask for it every frame; it changes only with the transform
    Matrix4x4 _inverseWorld;
    bool _inverseStale = true;

    Matrix4x4 InverseWorldMatrix
    {
        get
        {
            ref readonly var w = ref World;
            if (_inverseStale)
            {
                Matrix4x4.Invert(w, out _inverseWorld);
                _inverseStale = false;
            }
            return _inverseWorld;
        }
    }

    public Vector3 Position
    {
        get => World.Translation;
        set
        {
            if (_parent == null) LocalPosition = value;
            else LocalPosition = Vector3.Transform(value, _parent.InverseWorldMatrix);
        }
    }

    public Quaternion Rotation
    {
        // Hamilton order: the right operand turns first, so the local turn comes before the parent's
        get
        {
            if (_dirty) Clean();
            return _worldRotation;
        }
        set => LocalRotation = _parent == null ? value : Quaternion.Inverse(_parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => MathX.ToEuler(Rotation);
        set => Rotation = MathX.Euler(value);
    }

    /// <summary>World scale, ignoring skew.</summary>
    public Vector3 LossyScale
    {
        get
        {
            if (_dirty) Clean();
            return _worldScale;
        }
    }

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, World);

    public Vector3 InverseTransformPoint(Vector3 worldPoint) => Vector3.Transform(worldPoint, InverseWorldMatrix);

    public void Rotate(Vector3 eulerDegrees)
    {
        LocalRotation = _localRotation * MathX.Euler(eulerDegrees);
    }

    /// <summary>Turns the object so that its forward axis points at the target.</summary>
    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

    public void LookAt(Vector3 target, Vector3 up)
    {
        var dir = target - Position;
        if (dir.LengthSquared() < 1e-12f) return;
        Rotation = MathX.LookRotation(dir, up);
    }

    /// <summary>Re-parents; with worldPositionStays the world position, rotation and scale are kept.</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == _parent) return;
        for (var p = newParent; p != null; p = p._parent)
            if (p == this) throw new InvalidOperationException("Cannot parent a transform under itself");
        Vector3 wp = default, ws = default;
        Quaternion wr = default;
        if (worldPositionStays) { wp = Position; wr = Rotation; ws = LossyScale; }
        DetachFromParent();
        _parent = newParent;
        newParent?._children.Add(this);
        if (worldPositionStays)
        {
            var ps = newParent?.LossyScale ?? Vector3.One;
            _localScale = new Vector3(Div(ws.X, ps.X), Div(ws.Y, ps.Y), Div(ws.Z, ps.Z));
            MarkDirty();
            Rotation = wr;
            Position = wp;
        }
        else MarkDirty();
        OnParentChanged();
        bool parentActive = newParent == null || newParent.GameObject._activeInHierarchy;
        if (!GameObject.IsDestroyed) GameObject.UpdateActive(parentActive && GameObject._activeSelf);
    }

    static float Div(float a, float b) => MathF.Abs(b) < 1e-9f ? a : a / b;

    protected virtual void OnParentChanged() { }

    internal void DetachFromParent()
    {
        if (_parent == null) return;
        // the newest children leave first (pooled effects, coins), so look from the end
        var list = _parent._children;
        int i = list.Count - 1;
        while (i >= 0 && list[i] != this) i--;
        if (i >= 0) list.RemoveAt(i);
        _parent = null;
        MarkDirty();
    }

    public int GetSiblingIndex() => _parent == null ? 0 : _parent._children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        if (_parent == null) return;
        var list = _parent._children;
        list.Remove(this);
        index = Math.Clamp(index, 0, list.Count);
        list.Insert(index, this);
    }

    /// <summary>Draws last among its siblings, so it shows on top of them.</summary>
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Finds a descendant by a "/"-separated path of names.</summary>
    public Transform? Find(string path)
    {
        Transform? cur = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            for (int i = 0; i < cur!._children.Count; i++)
                if (cur._children[i].GameObject.Name == part) { next = cur._children[i]; break; }
            if (next == null) return null;
            cur = next;
        }
        return cur;
    }

    public bool IsChildOf(Transform other)
    {
        for (var p = this; p != null; p = p._parent) if (p == other) return true;
        return false;
    }

    // when this transform itself last changed; stamps only grow, so the largest stamp on the
    // way to the root is new whenever anything above the transform moved or it was re-parented
    long _stamp;

    /// <summary>Changes whenever this transform or an ancestor changes, so derived values can be cached.</summary>
    internal long WorldVersion
    {
        get
        {
            long v = _stamp;
            for (var p = _parent; p != null; p = p._parent) if (p._stamp > v) v = p._stamp;
            return v;
        }
    }

    internal void MarkDirty()
    {
        _stamp = GameObject.World.NextStamp();
        MarkSubtreeDirty();
    }

    // a dirty transform's whole subtree is dirty already (cleaning one cleans its ancestors
    // first), so the walk stops there
    void MarkSubtreeDirty()
    {
        if (_dirty) return;
        _dirty = true;
        for (int i = 0; i < _children.Count; i++) _children[i].MarkSubtreeDirty();
    }
}
