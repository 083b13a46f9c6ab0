using System.Numerics;
using Jitter2.Collision.Shapes;
using JBody = Jitter2.Dynamics.RigidBody;

namespace TidePatrol.Engine;

/// <summary>
/// A collision volume on a scene object. Without a <see cref="RigidBody"/> on the object or an ancestor
/// the collider is static (it still follows its transform if a script moves it); with one it is part of
/// that body and moves with it. A trigger never blocks anything: it only reports enter and exit.
/// The collider's layer is its object's <see cref="SceneObject.Layer"/>.
/// </summary>
public abstract class Collider : Component, ICollider
{
    private Vector3 _center;
    private bool _isTrigger;

    // Runtime state owned by the physics world; cleared on template copies.
    internal int Id;
    internal RigidBodyShape? Shape;
    internal JBody? Host;
    internal RigidBody? AttachedBody;
    internal bool OwnsHost;
    internal bool Registered;
    internal bool QueuedDirty;
    internal Vector3 SyncedPosition;
    internal Quaternion SyncedRotation;
    internal Transform? PoseSource;
    internal int RayIndexSlot = -1;
    internal bool RayLoose;
    internal PhysicsWorld? StaticWorld;
    internal bool QueuedMoved;

    /// <summary>The transform of a static collider changed its world pose: the world moves it before the next step or query.</summary>
    internal void PoseChanged() => StaticWorld?.StaticMoved(this);

    /// <summary>Centre of the volume in the object's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set { if (_center != value) { _center = value; ShapeChanged(); } }
    }

    /// <summary>A trigger reports overlaps and blocks nothing.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set { if (_isTrigger != value) { _isTrigger = value; ShapeChanged(); } }
    }

    /// <summary>The object's layer, 0–31.</summary>
    public int Layer => Owner.Layer;

    /// <summary>The rigid body this collider moves with, or null for a static collider (valid while live).</summary>
    public RigidBody? AttachedRigidBody => AttachedBody;

    /// <summary>Centre of the volume in world space.</summary>
    public Vector3 WorldCenter => Transform.TransformPoint(_center);

    /// <summary>World-space axis-aligned bounds, as the physics world holds them (empty until live).</summary>
    public (Vector3 Min, Vector3 Max) Bounds
    {
        get
        {
            if (Shape == null) return (WorldCenter, WorldCenter);
            var box = Shape.WorldBoundingBox;
            return (box.Min.ToNumerics(), box.Max.ToNumerics());
        }
    }

    /// <summary>The closest point on this collider to <paramref name="point"/> (the point itself when inside).</summary>
    public Vector3 ClosestPoint(Vector3 point) => PhysicsWorld.Current.ClosestPoint(this, point);

    /// <summary>The shape in the collider's own frame, centred on its origin, with the world scale applied.</summary>
    internal abstract RigidBodyShape CreateShape(Vector3 worldScale);

    /// <summary>Shape parameters changed: the world rebuilds the shape before the next step or query.</summary>
    private protected void ShapeChanged()
    {
        if (Registered) PhysicsWorld.Current.MarkDirty(this);
    }

    protected override void OnBecameLive() => PhysicsWorld.Current.AddCollider(this);

    protected override void OnStoppedLive()
    {
        if (Registered) PhysicsWorld.Current.RemoveCollider(this);
    }

    private protected override void ResetRuntimeState()
    {
        Id = 0;
        Shape = null;
        Host = null;
        AttachedBody = null;
        OwnsHost = false;
        Registered = false;
        QueuedDirty = false;
        RayIndexSlot = -1;
        RayLoose = false;
        PoseSource = null;
        StaticWorld = null;
        QueuedMoved = false;
    }
}
