using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace TidePatrol.Engine;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Grows with the sphere but has a floor: radius 0.5 is tested as 0.5001, and radius 20 as
    /// 20.002.
    /// </summary>
    private const float OverlapTolerance = 1e-4f;

    // Query state read by the cached filter delegates; the world is single-threaded.
    private int _qMask;
    private bool _qTriggers;
    private Transform? _qIgnore;
    private readonly RayIndex _rayIndex = new();
    private RayIndex.RayTest _rayTest = null!;
    private JVector _rayOrigin, _rayDir;
    private Vector3 _rayO, _rayInv;
    /// <summary>
    /// Non-null only while a ray is running and has hit something; _rayNormal has meaning only
    /// alongside it.
    /// </summary>
    private Collider? _rayBest;
    private JVector _rayNormal;
    private readonly List<IDynamicTreeProxy> _queryHits = new();

    private void InitQueries()
    {
        _rayTest = TestRay;
    }

    /// <summary>
    /// Broad-phase answers by shape id (creation order). The tree's own order follows how bodies woke and
    /// moved, which can follow the library's pair table, hashed with a seed of its own in each process; a
    /// query whose answer is used in order (pushes summed, results handed out) sorts it first.
    /// </summary>
    /// <remarks>A comparison, not a comparer: sorting with a comparer makes a delegate on every call.</remarks>
    private static readonly Comparison<IDynamicTreeProxy> ByShapeId = static (a, b) =>
        ((a as RigidBodyShape)?.ShapeId ?? ulong.MaxValue).CompareTo((b as RigidBodyShape)?.ShapeId ?? ulong.MaxValue);

    private bool AcceptForQuery(IDynamicTreeProxy proxy) =>
        proxy is RigidBodyShape shape && _byShape.TryGetValue(shape.ShapeId, out var c) && AcceptCollider(c);

    private bool AcceptCollider(Collider c)
    {
        if (c.IsTrigger && !_qTriggers) return false;
        // Layer 3 tests bit 8 of the mask; the & 31 wraps larger numbers, so layer 33 reads as
        // layer 1.
        if ((_qMask & (1 << (c.Layer & 31))) == 0) return false;
        if (_qIgnore != null && c.Transform.IsChildOf(_qIgnore)) return false;
        return true;
    }

    internal bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, TriggerQuery triggers, out RaycastHit hit, Transform? ignore = null)
    {
        hit = default;
        float len = direction.Length();
        // Written as !(x > 0) so that a NaN distance is refused too. Adding the origin's
        // components lets one test catch a NaN or infinity in any of them.
        if (len < 1e-12f || !(maxDistance > 0f) || !float.IsFinite(origin.X + origin.Y + origin.Z)) return false;
        Sync();
        // Has to follow Sync, which may change _statics and invalidate the index.
        _rayIndex.EnsureBuilt(_statics);
        // With a unit direction, ray parameters are distances in world units: direction (0, 0, 5)
        // with maxDistance 10 still reaches 10 units, not 50.
        var dir = direction / len;
        _qMask = layerMask;
        _qTriggers = triggers == TriggerQuery.Include;
        _qIgnore = ignore;
        _rayO = origin;
        _rayInv = new Vector3(1f / dir.X, 1f / dir.Y, 1f / dir.Z);
        _rayOrigin = origin.ToJ();
        _rayDir = dir.ToJ();
        _rayBest = null;
        // The cap turns an infinite maxDistance into a finite number before the grid walk uses it.
        float best = MathF.Min(maxDistance, 1e9f);
        // Big statics (the ground), statics moved since the grid was built, and everything that moves are
        // few: test them directly; the grid walk then stops once it is past the nearest hit.
        foreach (var c in _rayIndex.Aside) TestRay(c, ref best);
        foreach (var c in _rayIndex.Loose) TestRay(c, ref best);
        foreach (var rb in _bodies)
            foreach (var c in rb.Colliders) TestRay(c, ref best);
        foreach (var m in _movers) TestRay(m, ref best);
        _rayIndex.Walk(origin, dir, _rayInv, ref best, _rayTest);
        _qIgnore = null;
        var found = _rayBest;
        _rayBest = null;
        if (found == null) return false;
        hit = new RaycastHit
        {
            Collider = found,
            Point = origin + dir * best,
            Normal = _rayNormal.ToNumerics(),
            Distance = best,
        };
        return true;
    }

    /// <summary>
    /// Keeps a hit only if it is strictly nearer than best, so on a tie the collider tested first
    /// wins. With best at 10, a hit at 4 lowers it to 4 and a later one at 6 is dropped. The box
    /// test comes first to spare the exact ray cast.
    /// </summary>
    private void TestRay(Collider c, ref float best)
    {
        var shape = c.Shape;
        if (shape == null || !AcceptCollider(c)) return;
        var box = shape.WorldBoundingBox;
        if (!SlabHit(box.Min.ToNumerics(), box.Max.ToNumerics(), best)) return;
        // A ray that starts inside a collider does not hit that collider.
        if (shape.RayCast(_rayOrigin, _rayDir, out var normal, out float lambda) && lambda > 0f && lambda < best)
        {
            best = lambda;
            _rayBest = c;
            _rayNormal = normal;
        }
    }

    private bool SlabHit(Vector3 min, Vector3 max, float tMax) => RayIndex.SlabHit(min, max, _rayO, _rayInv, tMax);

    internal int OverlapSphere(Vector3 center, float radius, int layerMask, TriggerQuery triggers, List<Collider> results)
    {
        results.Clear();
        if (!(radius >= 0f)) return 0;
        Sync();
        _qMask = layerMask;
        _qTriggers = triggers == TriggerQuery.Include;
        _qIgnore = null;
        // A collider that only touches the sphere's surface counts as inside it.
        float r = radius + OverlapTolerance * MathF.Max(1f, radius);
        var box = new JBoundingBox((center - new Vector3(r)).ToJ(), (center + new Vector3(r)).ToJ());
        _queryHits.Clear();
        _world.DynamicTree.Query(_queryHits, box);
        _queryHits.Sort(ByShapeId);
        var sphere = SupportPrimitives.CreateSphere(r);
        var ident = JQuaternion.Identity;
        var jc = center.ToJ();
        foreach (var proxy in _queryHits)
        {
            if (!AcceptForQuery(proxy)) continue;
            var shape = (RigidBodyShape)proxy;
            var c = _byShape[shape.ShapeId];
            var host = c.Host!;
            var pos = host.Position;
            var ori = host.Orientation;
            if (NarrowPhase.Overlap(sphere, shape, ident, ori, jc, pos)) results.Add(c);
        }
        return results.Count;
    }

    /// <summary>The nearest point of the collider to <paramref name="point"/>; the point itself when it is inside.</summary>
    internal Vector3 ClosestPoint(Collider c, Vector3 point)
    {
        Sync();
        // Checked after Sync, which may have just attached or detached this collider.
        if (c.Shape == null || c.Host == null) return point;
        var p = SupportPrimitives.CreatePoint();
        var ident = JQuaternion.Identity;
        var jp = point.ToJ();
        var pos = c.Host.Position;
        var ori = c.Host.Orientation;
        bool separated = NarrowPhase.Distance(p, c.Shape, ident, ori, jp, pos, out _, out var onShape, out _, out float distance);
        return separated && distance > 0f ? onShape.ToNumerics() : point;
    }

    /// <summary>The nearest point of any solid collider of the body, or its centre when it has none.</summary>
    internal Vector3 ClosestPointOnBody(RigidBody rb, Vector3 point)
    {
        Sync();
        Vector3 best = rb.Body?.Position.ToNumerics() ?? rb.Transform.Position;
        float bestDist = float.MaxValue;
        foreach (var c in rb.Colliders)
        {
            if (c.IsTrigger) continue;
            // ClosestPoint calls Sync again, but the call above has already drained the queue, so
            // rb.Colliders does not change under this loop.
            var q = ClosestPoint(c, point);
            float d = Vector3.DistanceSquared(q, point);
            if (d < bestDist) { bestDist = d; best = q; }
        }
        return best;
    }
}
