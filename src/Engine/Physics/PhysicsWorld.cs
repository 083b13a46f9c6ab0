/*
 * Ties scene colliders and bodies to a Jitter simulation and steps it. Registration mostly fills
 * the queues _dirty and _massDirty, and Sync empties them, rebuilding each queued collider through
 * Detach and Attach. Attach gives a collider its host body and files it in _byShape and the list
 * for its kind, which the casts, sweeps, trigger pass and contact callbacks all read. PhysicsStep
 * then carries poses from transforms into the bodies, runs the solver, writes dynamic poses back
 * and reports events. Transforms lead for static and kinematic objects, while the simulation leads
 * for dynamic ones unless a script has moved them.
 */
using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace TidePatrol.Engine;

/// <summary>
/// The physics system: one simulation world per runtime, stepped once per fixed step after the scripts'
/// physics-step callbacks. Each step runs in this order: structural changes (new, removed or reshaped
/// colliders and bodies) → static and kinematic poses taken from their transforms → one single-threaded
/// simulation step → dynamic poses written back to transforms → trigger overlaps → contact callbacks
/// (collision enters, then trigger enters, then trigger exits). The same inputs give the same results, in
/// any process: the library's pair table hashes with a per-process seed, so contacts are solved in its
/// deterministic mode (sorted by shape ids) and collision enters go out sorted by collider id.
/// </summary>
public sealed partial class PhysicsWorld : EngineSystem, IBroadPhaseFilter
{
    /// <summary>A kinematic body asked to move faster than this (units per second) is teleported instead of swept.</summary>
    private const float MaxKinematicSpeed = 200f;

    /// <summary>
    /// FreshWorldIfEmpty can replace this object, so read the field each time instead of keeping a
    /// reference to it.
    /// </summary>
    private World _world;
    /// <summary>
    /// Stays false until the first arrival, so the world made by the constructor is not thrown away
    /// unused.
    /// </summary>
    private bool _worldUsed;
    /// <summary>
    /// Shape id to collider, filled at the end of Attach and emptied by Detach. Casts and sweeps
    /// skip a shape that is not found here.
    /// </summary>
    private readonly Dictionary<ulong, Collider> _byShape = new();
    private readonly List<Collider> _statics = new();
    private readonly List<Collider> _triggers = new();
    private readonly List<RigidBody> _bodies = new();
    private readonly List<CapsuleMover> _movers = new();
    /// <summary>
    /// Colliders waiting for Sync; QueuedDirty on the collider mirrors membership, so each is
    /// queued once.
    /// </summary>
    private readonly List<Collider> _dirty = new();
    private readonly List<Collider> _moved = new();
    private readonly List<RigidBody> _massDirty = new();
    /// <summary>
    /// Row a, bit b tells whether layers a and b collide. The table is symmetric, since
    /// SetLayerCollision writes both halves.
    /// </summary>
    private readonly uint[] _layerCollides = new uint[32];
    /// <summary>
    /// One delegate shared by the bodies that report contacts, so subscribing does not create a new
    /// one each time.
    /// </summary>
    private readonly Action<Arbiter> _onBeginCollide;
    /// <summary>
    /// Ids grow in registration order and carry on when the world is replaced; trigger pair keys
    /// and the order of collision enters rest on them.
    /// </summary>
    private int _nextId = 1;

    public PhysicsWorld()
    {
        _world = CreateWorld();
        // Every bit set: all layers collide until SetLayerCollision clears a pair.
        for (int i = 0; i < 32; i++) _layerCollides[i] = uint.MaxValue;
        _onBeginCollide = OnBeginCollide;
        InitQueries();
        InitSweeps();
    }

    /// <summary>
    /// Holds the settings a replacement world must share with the first. Gravity is not among them,
    /// so FreshWorldIfEmpty copies it across.
    /// </summary>
    private World CreateWorld() => new()
    {
        AllowDeactivation = true,
        SubstepCount = 1,
        SolveMode = SolveMode.Deterministic,
        BroadPhaseFilter = this,
    };

    /// <summary>
    /// Once everything has left (a scene swap), the next arrival starts a fresh simulation, so a reloaded
    /// level replays exactly as it did the first time.
    /// </summary>
    private void FreshWorldIfEmpty()
    {
        // Queued colliders count as present. The second collider of a level therefore finds _dirty
        // filled by the first and does not restart the world again.
        if (_worldUsed && _byShape.Count == 0 && _bodies.Count == 0 && _dirty.Count == 0)
        {
            // Read before Dispose, because the new world would otherwise start with the library's
            // own gravity.
            var gravity = _world.Gravity;
            _world.Dispose();
            _world = CreateWorld();
            _world.Gravity = gravity;
        }
        _worldUsed = true;
    }

    /// <summary>The runtime's physics world, created on first use.</summary>
    internal static PhysicsWorld Current => Runtime.GetSystem<PhysicsWorld>();

    public Vector3 Gravity
    {
        get => _world.Gravity.ToNumerics();
        set => _world.Gravity = value.ToJ();
    }

    /// <summary>Goes up whenever a static, non-trigger collider is added or removed (navigation rebuilds on it).</summary>
    public int StaticVersion { get; private set; }

    /// <summary>
    /// Counts colliders that are attached; a newly added one shows up after the next Sync, whereas
    /// BodyCount rises as soon as AddBody returns.
    /// </summary>
    public int ColliderCount => _byShape.Count;

    public int BodyCount => _bodies.Count;

    public int TriggerCount => _triggers.Count;

    /// <summary>Static, non-trigger colliders in registration order (navigation reads these).</summary>
    internal IReadOnlyList<Collider> StaticColliders => _statics;

    internal void SetLayerCollision(int a, int b, bool collide)
    {
        // The cast to uint turns negatives into huge numbers (-1 becomes 4294967295), so one
        // comparison rejects both ends of the range.
        if ((uint)a > 31 || (uint)b > 31) throw new ArgumentOutOfRangeException(nameof(a), "Layers are 0 to 31.");
        // Both rows change together so the order of the arguments does not matter. Parting layers
        // 8 and 9 clears bit 9 in row 8 and bit 8 in row 9.
        if (collide) { _layerCollides[a] |= 1u << b; _layerCollides[b] |= 1u << a; }
        else { _layerCollides[a] &= ~(1u << b); _layerCollides[b] &= ~(1u << a); }
    }

    /// <summary>
    /// Wraps the numbers to 0 to 31 instead of throwing: layer 32 reads as layer 0.
    /// </summary>
    internal bool LayersCollide(int a, int b) => (_layerCollides[a & 31] & (1u << (b & 31))) != 0;

    // ---------------------------------------------------------------- registration

    internal void AddCollider(Collider c)
    {
        if (c.Registered) return;
        FreshWorldIfEmpty();
        c.Registered = true;
        // A collider that is removed and added again gets a new, higher id and so sorts after
        // those already present.
        c.Id = _nextId++;
        // Nothing enters the simulation yet; the shape is built at the next Sync, which every step
        // and query runs first.
        MarkDirty(c);
    }

    /// <summary>
    /// Takes effect at once, unlike adding. An entry still waiting in _dirty may stay there: Sync
    /// skips it while Registered is false, and if the collider is added back first, that same entry
    /// serves to attach it.
    /// </summary>
    internal void RemoveCollider(Collider c)
    {
        Detach(c);
        c.Registered = false;
        DropPairs(c);
    }

    /// <summary>
    /// Several changes before one Sync lead to a single rebuild. Whether the collider is still
    /// registered is checked in Sync, not here.
    /// </summary>
    internal void MarkDirty(Collider c)
    {
        if (c.QueuedDirty) return;
        c.QueuedDirty = true;
        _dirty.Add(c);
    }

    /// <summary>
    /// Creates the simulation body at once, without shapes; its colliders join it at the next Sync,
    /// when FindBody can see that Body is set.
    /// </summary>
    internal void AddBody(RigidBody rb)
    {
        if (rb.Body != null) return;
        FreshWorldIfEmpty();
        var t = rb.Transform;
        var jb = _world.CreateRigidBody();
        jb.Tag = rb;
        // With a non-finite pose the body keeps the pose the library gave it.
        if (IsFinite(t.Position) && IsFinite(t.Rotation))
        {
            jb.Position = t.Position.ToJ();
            jb.Orientation = t.Rotation.ToJ();
        }
        jb.AffectedByGravity = rb.UseGravity;
        jb.MotionType = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        // A kinematic body gets no starting velocity, since DriveKinematic sets it from the
        // transform at each step.
        if (!rb.IsKinematic)
        {
            jb.Velocity = rb.PendingVelocity.ToJ();
            jb.AngularVelocity = rb.PendingAngularVelocity.ToJ();
        }
        jb.BeginCollide += _onBeginCollide;
        rb.Body = jb;
        // Recording the current pose keeps the first PrepareBodies from taking it for a move made
        // by a script.
        rb.WrittenPosition = t.Position;
        rb.WrittenRotation = t.Rotation;
        // Zero cannot match a real step, because PhysicsStep rejects steps of zero or less, so
        // damping is worked out on the first step.
        rb.AppliedDampingStep = 0f;
        _bodies.Add(rb);
        QueueMass(rb);
        // Colliders already live below this body were static (or on an outer body) until now.
        foreach (var c in rb.Owner.GetComponentsInChildren<Collider>(true))
            if (c.Registered) MarkDirty(c);
    }

    internal void RemoveBody(RigidBody rb)
    {
        var jb = rb.Body;
        if (jb == null) return;
        // Iterates over a copy because Detach removes the collider from rb.Colliders. The loop
        // must also run before rb.Body is cleared, as Detach needs the body to take the shape off
        // it.
        foreach (var c in rb.Colliders.ToArray())
        {
            Detach(c);
            // Once this body is gone, the next Sync attaches the collider to an outer body, or
            // makes it static if there is none.
            if (c.Registered) MarkDirty(c);
        }
        rb.Colliders.Clear();
        jb.BeginCollide -= _onBeginCollide;
        _world.Remove(jb);
        rb.Body = null;
        _bodies.Remove(rb);
        _massDirty.Remove(rb);
    }

    internal void UpdateMass(RigidBody rb) => QueueMass(rb);

    /// <summary>
    /// However many colliders of a body change, its mass is worked out once, at the end of Sync.
    /// </summary>
    private void QueueMass(RigidBody rb)
    {
        if (!_massDirty.Contains(rb)) _massDirty.Add(rb);
    }

    /// <summary>Applies pending structural changes; cheap when there are none. Every step and query calls it.</summary>
    internal void Sync()
    {
        // Colliders go before masses, because Attach and Detach queue the bodies whose mass they
        // change.
        if (_dirty.Count > 0)
        {
            for (int i = 0; i < _dirty.Count; i++)
            {
                var c = _dirty[i];
                // Cleared before the rebuild so that a change made from here on can queue the
                // collider again.
                c.QueuedDirty = false;
                if (!c.Registered) continue;
                // A reshaped collider must leave with its old shape first; for a new one this does
                // nothing, as Shape is still null.
                Detach(c);
                try { Attach(c); }
                catch (Exception e) when (e is ArgumentException or InvalidOperationException)
                {
                    // A degenerate shape (zero or non-finite size, a pose far out of range) stays out of the world.
                    Detach(c);
                    // The collider stays registered, so a later MarkDirty makes it try again.
                    Log.Error($"Collider on '{c.Owner.Name}' could not join the physics world: {e.Message}");
                }
            }
            _dirty.Clear();
        }
        if (_massDirty.Count > 0)
        {
            foreach (var rb in _massDirty) ApplyMass(rb);
            _massDirty.Clear();
        }
    }

    /// <summary>
    /// Picks one of three hosts: a CapsuleMover gets a kinematic body of its own, a collider on or
    /// below a live RigidBody joins that body, and any other gets its own static body. A collider
    /// counts as attached once Shape is set at the end.
    /// </summary>
    private void Attach(Collider c)
    {
        var t = c.Transform;
        if (!IsFinite(c.WorldCenter) || !IsFinite(t.Rotation))
            throw new ArgumentException("its pose is not a finite number");
        RigidBodyShape shape;
        JBody host;
        if (c is CapsuleMover mover)
        {
            shape = mover.CreateShape(t.LossyScale);
            host = _world.CreateRigidBody();
            host.AddShape(shape, MassInertiaUpdateMode.Preserve);
            host.MotionType = MotionType.Kinematic;
            host.AffectedByGravity = false;
            // Only the position is set; movers keep the identity rotation, which PrepareMovers
            // also drives them towards.
            host.Position = mover.WorldCenter.ToJ();
            host.Tag = c;
            host.BeginCollide += _onBeginCollide;
            c.OwnsHost = true;
            _movers.Add(mover);
        }
        else if (FindBody(c) is { } rb)
        {
            shape = c.CreateShape(t.LossyScale);
            var bodyT = rb.Transform;
            var inv = Quaternion.Inverse(bodyT.Rotation);
            // Brings the collider's centre into the body's frame. With the body at (10,0,0) turned
            // 90° about Y and the centre at (10,0,2), the offset (0,0,2) becomes (-2,0,0).
            var relPos = Vector3.Transform(c.WorldCenter - bodyT.Position, inv);
            var relRot = Quaternion.Normalize(inv * t.Rotation);
            // Offsets up to 1e-6 units and turns under about 0.16° count as none, which saves the
            // wrapping shape. Abs is needed because a quaternion and its negative are the same
            // rotation.
            if (relPos.LengthSquared() > 1e-12f || MathF.Abs(relRot.W) < 0.999999f)
            {
                var m = relRot.ToJMatrix();
                shape = new TransformedShape(shape, relPos.ToJ(), m);
            }
            host = rb.Body!;
            host.AddShape(shape, MassInertiaUpdateMode.Preserve);
            rb.Colliders.Add(c);
            c.AttachedBody = rb;
            c.OwnsHost = false;
            QueueMass(rb);
        }
        else
        {
            shape = c.CreateShape(t.LossyScale);
            host = _world.CreateRigidBody();
            host.AddShape(shape, MassInertiaUpdateMode.Preserve);
            host.MotionType = MotionType.Static;
            // SyncStatics compares against this pose to tell a real move from a mere notification.
            c.SyncedPosition = c.WorldCenter;
            c.SyncedRotation = t.Rotation;
            host.Position = c.SyncedPosition.ToJ();
            host.Orientation = c.SyncedRotation.ToJ();
            host.Tag = c;
            c.OwnsHost = true;
            _statics.Add(c);
            // Only statics whose transform changes are moved each step; the transform says when.
            t.EnsureWorldPose();
            // Marks the collider as a live static; SyncStatics ignores queued moves once Detach
            // has cleared it.
            c.StaticWorld = this;
            t.AddPoseWatcher(c);
            // The next ray cast rebuilds its grid of statics.
            _rayIndex.Invalidate();
            if (!c.IsTrigger) StaticVersion++;
        }
        // Set after any wrapping, so the id filed in _byShape belongs to the shape the host really
        // holds.
        c.Shape = shape;
        c.Host = host;
        c.PoseSource = t;
        _byShape[shape.ShapeId] = c;
        if (c.IsTrigger) _triggers.Add(c);
    }

    /// <summary>
    /// Undoes Attach and does nothing when Shape is null, so callers need not check first.
    /// Registered is left alone, which lets Sync and RemoveBody detach a collider that will come
    /// back.
    /// </summary>
    private void Detach(Collider c)
    {
        var shape = c.Shape;
        if (shape == null) return;
        _byShape.Remove(shape.ShapeId);
        // A host of its own goes with the collider; a shared body loses just this shape and has
        // its mass worked out again.
        if (c.OwnsHost)
        {
            var host = c.Host!;
            host.BeginCollide -= _onBeginCollide;
            _world.Remove(host);
            if (c is CapsuleMover m) _movers.Remove(m);
            else
            {
                _statics.Remove(c);
                c.StaticWorld = null;
                c.PoseSource?.RemovePoseWatcher(c);
                _rayIndex.Invalidate();
                if (!c.IsTrigger) StaticVersion++;
            }
        }
        else if (c.AttachedBody is { Body: { } body } rb)
        {
            body.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
            rb.Colliders.Remove(c);
            QueueMass(rb);
        }
        _triggers.Remove(c);
        c.Shape = null;
        c.Host = null;
        c.AttachedBody = null;
        c.OwnsHost = false;
    }

    /// <summary>
    /// Starts at the collider's own object and walks up, so the nearest body wins. A RigidBody
    /// whose Body is still null is passed over; AddBody queues the colliders again when it goes
    /// live.
    /// </summary>
    private static RigidBody? FindBody(Collider c)
    {
        for (var t = c.Transform; t != null; t = t.Parent)
        {
            var rb = t.Owner.GetComponent<RigidBody>();
            if (rb?.Body != null) return rb;
        }
        return null;
    }

    /// <summary>
    /// Adds up the inertia of the solid shapes, then scales it so that the total mass equals
    /// rb.Mass.
    /// </summary>
    private static void ApplyMass(RigidBody rb)
    {
        var jb = rb.Body;
        if (jb == null) return;
        // Triggers carry no mass; the inertia of the solid shapes is taken about the object's origin.
        float m11 = 0, m12 = 0, m13 = 0, m22 = 0, m23 = 0, m33 = 0, total = 0;
        foreach (var c in rb.Colliders)
        {
            if (c.IsTrigger || c.Shape == null) continue;
            c.Shape.CalculateMassInertia(out var inertia, out _, out float mass);
            m11 += inertia.M11; m12 += inertia.M12; m13 += inertia.M13;
            m22 += inertia.M22; m23 += inertia.M23; m33 += inertia.M33;
            total += mass;
        }
        JSymmetricMatrix tensor;
        if (total > 1e-9f)
        {
            // Keeps the shapes' proportions: with shape masses 2 and 6 and rb.Mass 4, k is 0.5, so
            // a summed m11 of 10 becomes 5.
            float k = rb.Mass / total;
            tensor = new JSymmetricMatrix(m11 * k, m12 * k, m13 * k, m22 * k, m23 * k, m33 * k);
        }
        else
        {
            // With no solid shape to measure, each axis gets an inertia equal to the mass.
            tensor = new JSymmetricMatrix(rb.Mass, 0, 0, rb.Mass, 0, rb.Mass);
        }
        try { jb.SetMassInertia(tensor, rb.Mass); }
        catch (ArgumentException)
        {
            var fallback = new JSymmetricMatrix(rb.Mass, 0, 0, rb.Mass, 0, rb.Mass);
            jb.SetMassInertia(fallback, rb.Mass);
        }
    }

    // ---------------------------------------------------------------- step

    public override void PhysicsStep(float step)
    {
        // DriveKinematic divides by the step, so it must be above zero.
        if (step <= 0f) return;
        Sync();
        SyncStatics();
        PrepareBodies(step);
        PrepareMovers(step);
        // OnBeginCollide uses these keys to report a contact pair once per step.
        _collisionKeys.Clear();
        _world.Step(step, false);
        // Comes before the trigger pass so that kinematic bodies are tested at their exact poses,
        // and before the callbacks so that scripts see the finished transforms.
        WriteBack();
        UpdateTriggers();
        DispatchEvents();
    }

    /// <summary>
    /// Just queues the move. Queries call Sync but not SyncStatics, so until the next step a cast
    /// finds the collider where it was.
    /// </summary>
    internal void StaticMoved(Collider c)
    {
        if (c.QueuedMoved) return;
        c.QueuedMoved = true;
        _moved.Add(c);
    }

    /// <summary>Moves the static colliders whose transforms changed since the last step.</summary>
    private void SyncStatics()
    {
        for (int i = 0; i < _moved.Count; i++)
        {
            var c = _moved[i];
            c.QueuedMoved = false;
            if (c.StaticWorld != this || c.PoseSource is not { } t) continue;
            t.EnsureWorldPose();
            var p = t.TransformPoint(c.Center);
            var r = t.Rotation;
            if (p == c.SyncedPosition && r == c.SyncedRotation) continue;
            // A broken pose leaves the collider at its last good one.
            if (!IsFinite(p) || !IsFinite(r)) continue;
            c.SyncedPosition = p;
            c.SyncedRotation = r;
            c.Host!.Position = p.ToJ();
            c.Host.Orientation = r.ToJ();
            // Lets ray casts test the collider directly instead of trusting its old place in the
            // grid.
            _rayIndex.Moved(c);
        }
        _moved.Clear();
    }

    private void PrepareBodies(float step)
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            var jb = rb.Body!;
            // Damping depends on the step length, so it is worked out again when that differs from
            // the last one applied.
            if (rb.AppliedDampingStep != step)
            {
                rb.AppliedDampingStep = step;
                jb.Damping = (DampingPerStep(rb.Drag, step), DampingPerStep(rb.AngularDrag, step));
            }
            var t = rb.Transform;
            var pos = t.Position;
            var rot = t.Rotation;
            // A broken pose from a script is ignored rather than poisoning the simulation.
            if (!IsFinite(pos) || !IsFinite(rot)) continue;
            if (rb.IsKinematic)
            {
                DriveKinematic(jb, pos, rot, step);
                continue;
            }
            // A script moved the object since the last write-back: the body jumps there.
            if (pos != rb.WrittenPosition) { jb.Position = pos.ToJ(); rb.WrittenPosition = pos; }
            if (rot != rb.WrittenRotation) { jb.Orientation = rot.ToJ(); rb.WrittenRotation = rot; }
        }
    }

    private void PrepareMovers(float step)
    {
        for (int i = 0; i < _movers.Count; i++)
        {
            var m = _movers[i];
            var center = m.WorldCenter;
            if (IsFinite(center)) DriveKinematic(m.Host!, center, Quaternion.Identity, step);
        }
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private static bool IsFinite(Quaternion q) => float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W);

    /// <summary>
    /// Turns drag into a factor from 0 towards 1 that does not overshoot for large values. Drag 5
    /// with a step of 0.02 gives 1 - 1/1.1, about 0.091; negative drag is clamped to 0.
    /// </summary>
    private static float DampingPerStep(float drag, float step) => Math.Clamp(1f - 1f / (1f + drag * step), 0f, 1f);

    /// <summary>Gives a kinematic body the velocity that brings it to its transform's pose by the end of the step.</summary>
    private static void DriveKinematic(JBody jb, Vector3 target, Quaternion targetRot, float step)
    {
        var cur = jb.Position.ToNumerics();
        var delta = target - cur;
        // Compares squares to avoid a root. At a step of 0.02 the limit is 4 units: a move of 3
        // becomes 150 units per second, while a move of 5 jumps with zero velocity.
        if (delta.LengthSquared() > MaxKinematicSpeed * step * MaxKinematicSpeed * step)
        {
            jb.Position = target.ToJ();
            jb.Velocity = JVector.Zero;
        }
        else
        {
            jb.Velocity = (delta / step).ToJ();
        }
        var curRot = jb.Orientation.ToNumerics();
        var dq = Quaternion.Normalize(targetRot * Quaternion.Inverse(curRot));
        // Of the two quaternions for the same turn, the one with W of zero or more goes the short
        // way: 270° becomes 90° the other way.
        if (dq.W < 0f) dq = Quaternion.Negate(dq);
        float sinHalf = MathF.Sqrt(dq.X * dq.X + dq.Y * dq.Y + dq.Z * dq.Z);
        // Without a measurable turn there is no axis, and dividing by sinHalf would blow up.
        if (sinHalf < 1e-6f) { jb.AngularVelocity = JVector.Zero; return; }
        // For a 90° turn sinHalf and W are both about 0.707, so the angle is 1.571; over a step of
        // 0.02 that is about 78.5 radians per second. Turns have no speed limit, unlike moves.
        float angle = 2f * MathF.Atan2(sinHalf, dq.W);
        var axis = new Vector3(dq.X, dq.Y, dq.Z) / sinHalf;
        jb.AngularVelocity = (axis * (angle / step)).ToJ();
    }

    private void WriteBack()
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            var jb = rb.Body!;
            var t = rb.Transform;
            if (rb.IsKinematic)
            {
                if (IsFinite(t.Position) && IsFinite(t.Rotation)) SnapKinematic(jb, t.Position, t.Rotation);
                continue;
            }
            var p = jb.Position.ToNumerics();
            var r = jb.Orientation.ToNumerics();
            // A body that has not moved leaves its transform untouched.
            if (p == rb.WrittenPosition && r == rb.WrittenRotation) continue;
            t.Position = p;
            t.Rotation = r;
            // Read back from the transform, since setting a pose may round it. PrepareBodies
            // compares exactly and would take any difference for a move by a script.
            rb.WrittenPosition = t.Position;
            rb.WrittenRotation = t.Rotation;
        }
        for (int i = 0; i < _movers.Count; i++)
        {
            var center = _movers[i].WorldCenter;
            if (IsFinite(center)) SnapKinematic(_movers[i].Host!, center, Quaternion.Identity);
        }
    }

    /// <summary>Integration error is removed so a kinematic body sits exactly on its transform.</summary>
    private static void SnapKinematic(JBody jb, Vector3 target, Quaternion rot)
    {
        // The limit is a squared distance, so errors up to 0.0001 units are left alone.
        if (Vector3.DistanceSquared(jb.Position.ToNumerics(), target) > 1e-8f) jb.Position = target.ToJ();
        var cur = jb.Orientation.ToNumerics();
        if (MathF.Abs(Quaternion.Dot(cur, rot)) < 0.9999999f) jb.Orientation = rot.ToJ();
    }

    // ---------------------------------------------------------------- broad phase

    bool IBroadPhaseFilter.Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not RigidBodyShape sa || proxyB is not RigidBodyShape sb) return true;
        // Shapes without a collider on record are left to the library.
        if (!_byShape.TryGetValue(sa.ShapeId, out var ca) || !_byShape.TryGetValue(sb.ShapeId, out var cb)) return true;
        // Triggers never make contacts: their overlaps are found separately each step.
        if (ca.IsTrigger || cb.IsTrigger) return false;
        if (!LayersCollide(ca.Layer, cb.Layer)) return false;
        // A mover makes no contact with its own parts, the same rule AcceptForMover applies to
        // sweeps.
        if (ca is CapsuleMover && cb.Transform.IsChildOf(ca.Transform)) return false;
        if (cb is CapsuleMover && ca.Transform.IsChildOf(cb.Transform)) return false;
        return true;
    }

    public override void Shutdown()
    {
        _world.Dispose();
        _byShape.Clear();
        _statics.Clear();
        _triggers.Clear();
        _bodies.Clear();
        _movers.Clear();
        _dirty.Clear();
        // A flag left set would make StaticMoved ignore the collider from then on.
        foreach (var c in _moved) c.QueuedMoved = false;
        _moved.Clear();
        _massDirty.Clear();
        _pairsNow.Clear();
        _pairsPrev.Clear();
        _pairSetNow.Clear();
        _pairSetPrev.Clear();
        _events.Clear();
        _rayIndex.Invalidate();
    }
}
