using System.Numerics;

namespace Calverin.Engine;

/// <summary>Position, rotation and scale of a scene object, and its place in the hierarchy.
/// Sibling order is draw order and layout order for UI.</summary>
public class Transform : Component
{
    Vector3 _localPosition;
    Quaternion _localRotation = Quaternion.Identity;
    Vector3 _localScale = Vector3.One;
    internal Transform? _parent;
    internal readonly List<Transform> _children = new();

    // A change marks only the transform itself and moves the clock on; a reader checks the chain above it: the world
    // matrix holds while its own values are unchanged and the parent's matrix is the one it was built on. A check that
    // found the chain current holds until the clock moves, so a frame's many reads of one figure walk its chain once.
    static long _clock = 1;
    bool _localDirty = true;
    int _parentStamp;
    long _checkedAt;
    Matrix4x4 _world = Matrix4x4.Identity;
    // the world rotation is worked out only when asked for: most moving parts only ever need the matrix
    Quaternion _worldRotation = Quaternion.Identity;
    bool _rotationValid;
    /// <summary>Grows at every recompute of the world matrix: a current transform with the same stamp has the same pose.</summary>
    internal int _worldStamp;
    // the inverse, kept while the world matrix holds (same stamp): children placed in world space each frame read it.
    // Boxed apart so the many transforms never asked for it stay small.
    sealed class InverseCache
    {
        public Matrix4x4 Matrix;
        public int Stamp = -1;
    }
    [NotCopied] InverseCache? _inverse;
    int _ownVersion;

    /// <summary>Grows on every change of this transform or an ancestor (and on a reparent); renderers and colliders
    /// compare it. Summed up the chain when read, so a change costs nothing per descendant.</summary>
    public int Version
    {
        get
        {
            int v = 0;
            for (var t = this; t is not null; t = t._parent) v += t._ownVersion;
            return v;
        }
    }

    /// <summary>Set by any change; only ever cleared by the code that reads it.</summary>
    public bool HasChanged { get; set; }

    public Transform? Parent
    {
        get => _parent;
        set => SetParent(value, true);
    }

    public Transform Root
    {
        get
        {
            var t = this;
            while (t._parent is not null) t = t._parent;
            return t;
        }
    }

    public int ChildCount => _children.Count;

    public Transform GetChild(int index) => _children[index];

    public IReadOnlyList<Transform> Children => _children;

    // --- local values --------------------------------------------------

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; MarkDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set { _localRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; MarkDirty(); }
    }

    public Vector3 LocalEulerAngles
    {
        get => Quat.ToEuler(_localRotation);
        set => LocalRotation = Quat.Euler(value);
    }

    // --- world values --------------------------------------------------

    public Matrix4x4 LocalToWorld
    {
        get { EnsureWorld(); return _world; }
    }

    public Matrix4x4 WorldToLocal
    {
        get
        {
            EnsureWorld();
            var inverse = _inverse ??= new InverseCache();
            if (inverse.Stamp != _worldStamp)
            {
                Matrix4x4.Invert(_world, out inverse.Matrix);
                inverse.Stamp = _worldStamp;
            }
            return inverse.Matrix;
        }
    }

    public Vector3 Position
    {
        get { EnsureWorld(); return _world.Translation; }
        set => LocalPosition = _parent is null ? value : _parent.InverseTransformPoint(value);
    }

    /// <summary>World rotation.</summary>
    public Quaternion Rotation
    {
        get
        {
            EnsureWorld();
            if (!_rotationValid)
            {
                // EnsureWorld above made the whole chain current
                _worldRotation = _parent is null ? _localRotation : Quaternion.Normalize(_parent.Rotation * _localRotation);
                _rotationValid = true;
            }
            return _worldRotation;
        }
        set => LocalRotation = _parent is null ? value : Quaternion.Inverse(_parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => Quat.ToEuler(Rotation);
        set => Rotation = Quat.Euler(value);
    }

    /// <summary>World scale as the product of the scales up the chain (rotation skew ignored).</summary>
    public Vector3 LossyScale
    {
        get
        {
            var s = _localScale;
            for (var p = _parent; p is not null; p = p._parent) s *= p._localScale;
            return s;
        }
    }

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 TransformPoint(Vector3 p) => Vector3.Transform(p, LocalToWorld);
    public Vector3 TransformVector(Vector3 v) => Vector3.TransformNormal(v, LocalToWorld);
    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, Rotation);
    public Vector3 InverseTransformPoint(Vector3 p) => Vector3.Transform(p, WorldToLocal);
    public Vector3 InverseTransformVector(Vector3 v) => Vector3.TransformNormal(v, WorldToLocal);
    public Vector3 InverseTransformDirection(Vector3 d) => Vector3.Transform(d, Quaternion.Inverse(Rotation));

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>Turns so that forward points at <paramref name="target"/>.</summary>
    public void LookAt(Vector3 target, Vector3 up)
    {
        var dir = target - Position;
        if (dir.LengthSquared() < 1e-12f) return;
        Rotation = Quat.LookRotation(dir, up);
    }

    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);
    public void LookAt(Transform target) => LookAt(target.Position, Vector3.UnitY);

    public void Translate(Vector3 delta, bool worldSpace = false) =>
        Position += worldSpace ? delta : TransformDirection(delta);

    public void Rotate(Vector3 eulerDegrees, bool worldSpace = false)
    {
        var q = Quat.Euler(eulerDegrees);
        if (worldSpace) Rotation = q * Rotation; else LocalRotation = _localRotation * q;
    }

    /// <summary>Local position 0, rotation identity, scale 1.</summary>
    public void ResetLocal()
    {
        _localPosition = Vector3.Zero;
        _localRotation = Quaternion.Identity;
        _localScale = Vector3.One;
        MarkDirty();
    }

    // --- hierarchy -----------------------------------------------------

    /// <summary>Moves under a new parent (null = scene root). With <paramref name="worldPositionStays"/> the world pose is kept;
    /// otherwise the local values are kept.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (ReferenceEquals(parent, _parent)) return;
        if (parent is not null && (parent._destroyed || parent.IsChildOf(this)))
        {
            Log.Error($"Cannot parent {Name} under {(parent._destroyed ? "a destroyed object" : parent.Name)}");
            return;
        }
        // a tree being destroyed keeps its shape until the destroy is done: what it holds goes with it
        if (_owner._destroying || (parent is not null && parent._owner._destroying))
        {
            Log.Error($"Cannot move {Name} while {(_owner._destroying ? "it" : parent!.Name)} is being destroyed");
            return;
        }
        Vector3 wp = default, ws = default;
        Quaternion wr = default;
        if (worldPositionStays) { wp = Position; wr = Rotation; ws = LossyScale; }
        int oldVersion = Version;

        bool wasActive = _owner.ActiveInHierarchy;
        // a detached object stays in the scene it was part of
        _owner._scene = Root._owner._scene;
        if (_parent is not null) _parent._children.Remove(this);
        else World.RemoveRoot(_owner);
        _parent = parent;
        if (parent is not null) parent._children.Add(this);
        else World.AddRoot(_owner);

        if (worldPositionStays)
        {
            _localPosition = parent is null ? wp : parent.InverseTransformPoint(wp);
            _localRotation = parent is null ? wr : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * wr);
            var ps = parent?.LossyScale ?? Vector3.One;
            _localScale = new Vector3(Div(ws.X, ps.X), Div(ws.Y, ps.Y), Div(ws.Z, ps.Z));
        }
        MarkDirty();
        // the chain changed: the new sum must still be past the old one
        int moved = Version;
        if (moved <= oldVersion) _ownVersion += oldVersion - moved + 1;
        OnParentChanged();
        World.OnHierarchyActiveMaybeChanged(_owner, wasActive);
    }

    static float Div(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    /// <summary>For UI transforms: re-layout and re-sort hooks.</summary>
    protected virtual void OnParentChanged() { }
    protected virtual void OnChildrenChanged() { }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t._parent)
            if (ReferenceEquals(t, other)) return true;
        return false;
    }

    public int GetSiblingIndex() => _parent is null ? World.RootIndex(_owner) : _parent._children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        if (_parent is null) { World.SetRootIndex(_owner, index); return; }
        var list = _parent._children;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
        _parent.OnChildrenChanged();
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>A direct child by name, or a path of names separated by '/'.</summary>
    public Transform? Find(string nameOrPath)
    {
        var t = this;
        foreach (var part in nameOrPath.Split('/'))
        {
            Transform? next = null;
            foreach (var c in t._children)
                if (c._owner.Name == part) { next = c; break; }
            if (next is null) return null;
            t = next;
        }
        return t;
    }

    /// <summary>The first descendant with the name, pre-order.</summary>
    public Transform? FindDeep(string name)
    {
        foreach (var c in _children)
        {
            if (c._owner.Name == name) return c;
            var d = c.FindDeep(name);
            if (d is not null) return d;
        }
        return null;
    }

    internal void CopyLocalFrom(Transform other)
    {
        _localPosition = other._localPosition;
        _localRotation = other._localRotation;
        _localScale = other._localScale;
        MarkDirty();
    }

    void MarkDirty()
    {
        HasChanged = true;
        _ownVersion++;
        _localDirty = true;
        _clock++;
    }

    /// <summary>Brings the world matrix up to date with the chain above (see the clock).</summary>
    internal void EnsureWorld()
    {
        if (_checkedAt == _clock) return;
        var p = _parent;
        if (p is null)
        {
            if (_localDirty) Recompute();
        }
        else
        {
            p.EnsureWorld();
            if (_localDirty || p._worldStamp != _parentStamp) Recompute();
        }
        _checkedAt = _clock;
    }

    /// <summary>Every check is made again after an engine reset.</summary>
    internal static void ResetClock() => _clock++;

    void Recompute()
    {
        // scale, then rotate, then translate, built straight into one matrix
        var local = Matrix4x4.CreateFromQuaternion(_localRotation);
        var s = _localScale;
        local.M11 *= s.X; local.M12 *= s.X; local.M13 *= s.X;
        local.M21 *= s.Y; local.M22 *= s.Y; local.M23 *= s.Y;
        local.M31 *= s.Z; local.M32 *= s.Z; local.M33 *= s.Z;
        local.Translation = _localPosition;
        // the parent is current: this runs from EnsureWorld only
        var p = _parent;
        if (p is null) _world = local;
        else
        {
            _world = local * p._world;
            _parentStamp = p._worldStamp;
        }
        _rotationValid = false;
        _worldStamp++;
        _localDirty = false;
    }
}
