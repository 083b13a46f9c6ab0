using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace TidePatrol.Engine;

public sealed partial class PhysicsWorld
{
    private enum EventKind { CollisionEnter, TriggerEnter, TriggerExit }

    private readonly struct ContactEvent
    {
        public ContactEvent(EventKind kind, Collider self, Collider other, Collision? collision)
        {
            Kind = kind;
            Self = self;
            Other = other;
            Collision = collision;
        }

        public EventKind Kind { get; }
        public Collider Self { get; }
        public Collider Other { get; }
        public Collision? Collision { get; }
    }

    private readonly struct TriggerPair
    {
        public TriggerPair(Collider a, Collider b) { A = a; B = b; }
        public Collider A { get; }
        public Collider B { get; }
        public ulong Key => PairKey(A, B);
    }

    private readonly List<TriggerPair> _pairsNow = new();
    private readonly List<TriggerPair> _pairsPrev = new();
    // Swapped at the end of each pass (not copied): a copy into a set goes through a boxed enumerator.
    private HashSet<ulong> _pairSetNow = new();
    private HashSet<ulong> _pairSetPrev = new();
    private readonly List<ContactEvent> _events = new();
    private readonly List<ContactEvent> _dispatching = new();
    private readonly HashSet<(ulong, ulong)> _collisionKeys = new();
    private readonly List<IDynamicTreeProxy> _candidates = new();

    private static ulong PairKey(Collider a, Collider b)
    {
        uint lo = (uint)Math.Min(a.Id, b.Id), hi = (uint)Math.Max(a.Id, b.Id);
        return ((ulong)lo << 32) | hi;
    }

    /// <summary>
    /// Finds every trigger overlap from the broad-phase tree and an exact shape test, then turns the
    /// difference from the last step into enters and exits. A pair counts when at least one side moves
    /// (a rigid body, kinematic or not, or a capsule mover): two static colliders never report.
    /// </summary>
    private void UpdateTriggers()
    {
        var tree = _world.DynamicTree;
        for (int i = 0; i < _triggers.Count; i++)
        {
            var t = _triggers[i];
            var tShape = t.Shape!;
            var tHost = t.Host!;
            bool tMoves = tHost.MotionType != MotionType.Static;
            var box = tShape.WorldBoundingBox;
            _candidates.Clear();
            tree.Query(_candidates, box);
            _candidates.Sort(ByShapeId);
            for (int k = 0; k < _candidates.Count; k++)
            {
                if (_candidates[k] is not RigidBodyShape oShape || oShape == tShape) continue;
                if (!_byShape.TryGetValue(oShape.ShapeId, out var o)) continue;
                var oHost = o.Host!;
                if (oHost == tHost) continue;
                if (!tMoves && oHost.MotionType == MotionType.Static) continue;
                if (!LayersCollide(t.Layer, o.Layer)) continue;
                // A character's own volumes (a reach trigger around the player) never report its capsule.
                if (o is CapsuleMover && t.Transform.IsChildOf(o.Transform)) continue;
                if (t is CapsuleMover && o.Transform.IsChildOf(t.Transform)) continue;
                ulong key = PairKey(t, o);
                if (_pairSetNow.Contains(key)) continue;
                var ob = oShape.WorldBoundingBox;
                if (JBoundingBox.Disjoint(box, ob)) continue;
                var tPos = tHost.Position; var tOri = tHost.Orientation;
                var oPos = oHost.Position; var oOri = oHost.Orientation;
                if (!NarrowPhase.Overlap(tShape, oShape, tOri, oOri, tPos, oPos)) continue;
                _pairSetNow.Add(key);
                _pairsNow.Add(new TriggerPair(t, o));
            }
        }
        foreach (var p in _pairsNow)
        {
            if (_pairSetPrev.Contains(p.Key)) continue;
            _events.Add(new ContactEvent(EventKind.TriggerEnter, p.A, p.B, null));
            _events.Add(new ContactEvent(EventKind.TriggerEnter, p.B, p.A, null));
        }
        foreach (var p in _pairsPrev)
        {
            if (_pairSetNow.Contains(p.Key)) continue;
            _events.Add(new ContactEvent(EventKind.TriggerExit, p.A, p.B, null));
            _events.Add(new ContactEvent(EventKind.TriggerExit, p.B, p.A, null));
        }
        _pairsPrev.Clear();
        _pairsPrev.AddRange(_pairsNow);
        (_pairSetPrev, _pairSetNow) = (_pairSetNow, _pairSetPrev);
        _pairsNow.Clear();
        _pairSetNow.Clear();
    }

    /// <summary>
    /// A collider that stops being live leaves its overlaps without an exit callback, the same as an object
    /// that is deactivated or destroyed; if it comes back while still overlapping, it enters again.
    /// </summary>
    private void DropPairs(Collider c)
    {
        for (int i = _pairsPrev.Count - 1; i >= 0; i--)
        {
            var p = _pairsPrev[i];
            if (p.A != c && p.B != c) continue;
            _pairSetPrev.Remove(p.Key);
            _pairsPrev.RemoveAt(i);
        }
        for (int i = _events.Count - 1; i >= 0; i--)
            if (_events[i].Self == c || _events[i].Other == c) _events.RemoveAt(i);
    }

    /// <summary>Called inside the simulation step for each new contact pair; the callbacks run after the step.</summary>
    private void OnBeginCollide(Arbiter arbiter)
    {
        ref var cd = ref arbiter.Handle.Data;
        var key = (cd.Key.Key1, cd.Key.Key2);
        if (!_collisionKeys.Add(key)) return;
        if (!_byShape.TryGetValue(cd.Key.Key1, out var c1) || !_byShape.TryGetValue(cd.Key.Key2, out var c2)) return;
        var b1 = arbiter.Body1;
        var b2 = arbiter.Body2;
        if (c1.Host != b1) (c1, c2) = (c2, c1);
        var contact = cd.Contact0;
        var point = (b1.Position + contact.RelativePosition1).ToNumerics();
        var normal = contact.Normal.ToNumerics();
        var v1 = b1.Velocity.ToNumerics();
        var v2 = b2.Velocity.ToNumerics();
        // The normal points from the first body toward the second; each side gets it pointing at itself.
        _events.Add(new ContactEvent(EventKind.CollisionEnter, c1, c2, new Collision(c2, point, -normal, v1 - v2)));
        _events.Add(new ContactEvent(EventKind.CollisionEnter, c2, c1, new Collision(c1, point, normal, v2 - v1)));
    }

    private void DispatchEvents()
    {
        if (_events.Count == 0) return;
        // Collision enters first, then trigger enters, then exits. The simulation reports new contacts in
        // the order of its pair table, which hashes with a seed that differs from process to process, so
        // the enters go out ordered by the colliders' own ids (registration order): the same in every run.
        // Trigger events keep their discovery order, which follows the trigger list.
        _dispatching.Clear();
        foreach (var e in _events)
            if (e.Kind == EventKind.CollisionEnter) _dispatching.Add(e);
        if (_dispatching.Count > 1) _dispatching.Sort(EnterOrder);
        foreach (var kind in TriggerOrder)
            foreach (var e in _events)
                if (e.Kind == kind) _dispatching.Add(e);
        _events.Clear();
        foreach (var e in _dispatching)
        {
            Deliver(e.Self.Owner, e);
            var body = e.Self.AttachedBody;
            if (body != null && body.IsAttached && body.Owner != e.Self.Owner) Deliver(body.Owner, e);
        }
        _dispatching.Clear();
    }

    /// <summary>Collision enters by pair (lower id, higher id), then the side with the lower id first.</summary>
    private static readonly Comparison<ContactEvent> EnterOrder = static (a, b) =>
    {
        int byPair = PairKey(a.Self, a.Other).CompareTo(PairKey(b.Self, b.Other));
        return byPair != 0 ? byPair : a.Self.Id.CompareTo(b.Self.Id);
    };

    private static readonly EventKind[] TriggerOrder = { EventKind.TriggerEnter, EventKind.TriggerExit };

    private static void Deliver(SceneObject obj, in ContactEvent e)
    {
        if (obj.IsDestroyed || !obj.ActiveInHierarchy) return;
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not SceneScript s || !s.Created || !s.IsActiveAndEnabled) continue;
            try
            {
                switch (e.Kind)
                {
                    case EventKind.CollisionEnter: s.CallCollisionEnter(e.Collision!); break;
                    case EventKind.TriggerEnter: s.CallTriggerEnter(e.Other); break;
                    default: s.CallTriggerExit(e.Other); break;
                }
            }
            catch (Exception ex)
            {
                Log.Error($"{s.GetType().Name} on '{obj.Name}' failed in a contact callback: {ex}");
            }
        }
    }
}
