using System.Numerics;

namespace TidePatrol.Engine;

/// <summary>
/// Position, rotation and scale of a scene object, local to its parent, plus the parent/child links.
/// The frame is left-handed: +X right, +Y up, +Z forward. A positive yaw turns forward toward right,
/// a positive pitch tips forward downward. Euler angles are degrees, applied roll (Z), then pitch (X),
/// then yaw (Y).
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> _children = new();
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;

    // World pose, worked out on first read and kept until this transform or an ancestor changes. A change
    // marks the subtree stale; a stale transform's descendants are always stale too, so the marking stops
    // at the first one already stale.
    private bool _worldValid;
    private Vector3 _worldPosition;
    private Quaternion _worldRotation = Quaternion.Identity;
    private Vector3 _lossyScale = Vector3.One;
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;

    /// <summary>Static colliders on this transform, told when its world pose changes (physics then moves only those).</summary>
    internal List<Collider>? PoseWatchers;

    internal Transform(SceneObject owner) => Owner = owner;

    private void Invalidate()
    {
        if (!_worldValid) return;
        _worldValid = false;
        if (PoseWatchers is { } watchers)
            for (int i = 0; i < watchers.Count; i++) watchers[i].PoseChanged();
        for (int i = 0; i < _children.Count; i++) _children[i].Invalidate();
    }

    /// <summary>Works out the world pose now, so the next change tells the pose watchers.</summary>
    internal void EnsureWorldPose() => Validate();

    internal void AddPoseWatcher(Collider c) => (PoseWatchers ??= new List<Collider>(1)).Add(c);

    internal void RemovePoseWatcher(Collider c)
    {
        if (PoseWatchers == null) return;
        PoseWatchers.Remove(c);
        if (PoseWatchers.Count == 0) PoseWatchers = null;
    }

    private void Validate()
    {
        if (_worldValid) return;
        // Scale, then rotate, then move: the rotation's rows scaled, the position as the last row.
        var local = Matrix4x4.CreateFromQuaternion(_localRotation);
        local.M11 *= _localScale.X; local.M12 *= _localScale.X; local.M13 *= _localScale.X;
        local.M21 *= _localScale.Y; local.M22 *= _localScale.Y; local.M23 *= _localScale.Y;
        local.M31 *= _localScale.Z; local.M32 *= _localScale.Z; local.M33 *= _localScale.Z;
        local.M41 = _localPosition.X; local.M42 = _localPosition.Y; local.M43 = _localPosition.Z;
        var parent = Parent;
        if (parent == null)
        {
            _localToWorld = local;
            _worldPosition = _localPosition;
            _worldRotation = _localRotation;
            _lossyScale = _localScale;
        }
        else
        {
            parent.Validate();
            _localToWorld = local * parent._localToWorld;
            _worldPosition = new Vector3(_localToWorld.M41, _localToWorld.M42, _localToWorld.M43);
            _worldRotation = Quaternion.Normalize(parent._worldRotation * _localRotation);
            _lossyScale = parent._lossyScale * _localScale;
        }
        _worldValid = true;
    }

    /// <summary>The scene object this transform belongs to.</summary>
    public SceneObject Owner { get; }

    public Transform? Parent { get; private set; }

    public int ChildCount => _children.Count;

    /// <summary>The children in order; do not modify.</summary>
    public ListView<Transform> Children => new(_children);

    public Transform Root
    {
        get
        {
            var t = this;
            while (t.Parent != null) t = t.Parent;
            return t;
        }
    }

    public string Name { get => Owner.Name; set => Owner.Name = value; }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            Invalidate();
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            // A zero or broken quaternion would turn every derived value into NaN; treat it as no rotation.
            _localRotation = value.LengthSquared() is > 1e-12f and < float.PositiveInfinity ? Quaternion.Normalize(value) : Quaternion.Identity;
            Invalidate();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            Invalidate();
        }
    }

    public Vector3 LocalEulerAngles
    {
        get => MathUtil.ToEuler(_localRotation);
        set => LocalRotation = MathUtil.FromEuler(value);
    }

    /// <summary>World position.</summary>
    public Vector3 Position
    {
        get
        {
            if (Parent == null) return _localPosition;
            Validate();
            return _worldPosition;
        }
        set => LocalPosition = Parent == null ? value : Parent.InverseTransformPoint(value);
    }

    /// <summary>World rotation.</summary>
    public Quaternion Rotation
    {
        get
        {
            if (Parent == null) return _localRotation;
            Validate();
            return _worldRotation;
        }
        set => LocalRotation = Parent == null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => MathUtil.ToEuler(Rotation);
        set => Rotation = MathUtil.FromEuler(value);
    }

    /// <summary>World scale, ignoring skew (product of the local scales along the chain).</summary>
    public Vector3 LossyScale
    {
        get
        {
            if (Parent == null) return _localScale;
            Validate();
            return _lossyScale;
        }
    }

    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = MathUtil.LookRotation(value, Vector3.UnitY);
    }

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>Local-to-world matrix (row vectors, System.Numerics convention).</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            Validate();
            return _localToWorld;
        }
    }

    public Vector3 TransformPoint(Vector3 local)
    {
        if (Parent == null) return Vector3.Transform(local * _localScale, _localRotation) + _localPosition;
        Validate();
        return Vector3.Transform(local, _localToWorld);
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var p = Parent == null ? world : Parent.InverseTransformPoint(world);
        p = Vector3.Transform(p - _localPosition, Quaternion.Inverse(_localRotation));
        return MathUtil.SafeDivide(p, _localScale);
    }

    /// <summary>Rotates a direction from local to world space (scale ignored).</summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    /// <summary>Moves by a vector in world space, or in local axes when <paramref name="local"/> is true.</summary>
    public void Translate(Vector3 delta, bool local = false) => Position += local ? TransformDirection(delta) : delta;

    /// <summary>Rotates by Euler degrees about the local axes (or the world axes).</summary>
    public void Rotate(Vector3 eulerDegrees, bool world = false)
    {
        var q = MathUtil.FromEuler(eulerDegrees);
        if (world) Rotation = q * Rotation;
        else LocalRotation = _localRotation * q;
    }

    /// <summary>Turns about a world axis through a world point by <paramref name="degrees"/>, moving and rotating.</summary>
    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        if (axis.LengthSquared() < 1e-12f) return;
        var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * MathUtil.Deg2Rad);
        Position = point + Vector3.Transform(Position - point, q);
        Rotation = q * Rotation;
    }

    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

    /// <summary>Turns forward toward the target point, keeping up as close to <paramref name="worldUp"/> as possible.</summary>
    public void LookAt(Vector3 target, Vector3 worldUp)
    {
        var dir = target - Position;
        if (dir.LengthSquared() < 1e-12f) return;
        Rotation = MathUtil.LookRotation(dir, worldUp);
    }

    public void LookAt(Transform target) => LookAt(target.Position, Vector3.UnitY);

    public Transform GetChild(int index) => _children[index];

    internal int IndexOfChild(Transform child) => _children.IndexOf(child);

    /// <summary>Finds a direct child by name, or a descendant by a slash-separated path ("a/b").</summary>
    public Transform? Find(string path)
    {
        var t = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var c in t._children)
                if (c.Owner.Name == part) { next = c; break; }
            if (next == null) return null;
            t = next;
        }
        return t;
    }

    public int SiblingIndex => Parent?._children.IndexOf(this) ?? Owner.Scene?.RootIndex(Owner) ?? 0;

    /// <summary>Moves this transform to a place among its parent's children (UI draws children in this order).</summary>
    public void SetSiblingIndex(int index)
    {
        if (Parent == null)
        {
            Owner.Scene?.MoveRoot(Owner, index);
            return;
        }
        var list = Parent._children;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t.Parent)
            if (t == other) return true;
        return false;
    }

    /// <summary>
    /// Re-parents. With <paramref name="keepWorldPose"/> the world position, rotation and scale stay put;
    /// without it the local values are kept, so the object moves with its new parent.
    /// </summary>
    public void SetParent(Transform? parent, bool keepWorldPose = true)
    {
        if (parent == Parent) return;
        if (parent != null && parent.IsChildOf(this))
            throw new InvalidOperationException($"Cannot parent '{Name}' under its own descendant '{parent.Name}'.");
        var pos = Position;
        var rot = Rotation;
        var scale = LossyScale;
        bool wasLive = Owner.IsLive;
        if (Parent != null) Parent._children.Remove(this);
        else Owner.Scene?.RemoveRoot(Owner);
        Parent = parent;
        if (parent != null)
        {
            parent._children.Add(this);
            Owner.MoveToScene(parent.Owner.Scene);
        }
        else
        {
            Owner.Scene?.AddRoot(Owner);
        }
        Invalidate();
        if (keepWorldPose)
        {
            Position = pos;
            Rotation = rot;
            LocalScale = parent == null ? scale : MathUtil.SafeDivide(scale, parent.LossyScale);
        }
        Owner.RefreshHierarchyActive();
        Owner.LiveStateChanged(wasLive);
    }

    internal void DetachForDestroy()
    {
        if (Parent != null) Parent._children.Remove(this);
        Parent = null;
        Invalidate();
    }

    public override string ToString() => $"Transform({Name})";
}
