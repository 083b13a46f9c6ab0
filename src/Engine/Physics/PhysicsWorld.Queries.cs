using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace TidePatrol.Engine;

public sealed partial class PhysicsWorld
{
    private const float OverlapTolerance = 1e-4f;

    // Query state read by the cached filter delegates; the world is single-threaded.
    private int _qMask;
    private bool _qTriggers;
    private Transform? _qIgnore;
    private DynamicTree.RayCastFilterPre _rayPre = null!;
    private DynamicTree.RayCastFilterPost _rayPost = null!;
    private readonly List<IDynamicTreeProxy> _queryHits = new();

    private void InitQueries()
    {
        _rayPre = proxy => AcceptForQuery(proxy);
        // A ray that starts inside a collider does not hit that collider.
        _rayPost = result => result.Lambda > 0f;
    }

    private bool AcceptForQuery(IDynamicTreeProxy proxy)
    {
        if (proxy is not RigidBodyShape shape || !_byShape.TryGetValue(shape.ShapeId, out var c)) return false;
        if (c.IsTrigger && !_qTriggers) return false;
        if ((_qMask & (1 << (c.Layer & 31))) == 0) return false;
        if (_qIgnore != null && c.Transform.IsChildOf(_qIgnore)) return false;
        return true;
    }

    internal bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, TriggerQuery triggers, out RaycastHit hit, Transform? ignore = null)
    {
        hit = default;
        float len = direction.Length();
        if (len < 1e-12f || !(maxDistance > 0f) || !float.IsFinite(origin.X + origin.Y + origin.Z)) return false;
        Sync();
        var dir = direction / len;
        _qMask = layerMask;
        _qTriggers = triggers == TriggerQuery.Include;
        _qIgnore = ignore;
        float max = MathF.Min(maxDistance, 1e9f);
        bool found = _world.DynamicTree.RayCast(origin.ToJ(), dir.ToJ(), max, _rayPre, _rayPost,
            out var proxy, out var normal, out float lambda);
        _qIgnore = null;
        if (!found || proxy is not RigidBodyShape shape || !_byShape.TryGetValue(shape.ShapeId, out var c)) return false;
        hit = new RaycastHit
        {
            Collider = c,
            Point = origin + dir * lambda,
            Normal = normal.ToNumerics(),
            Distance = lambda,
        };
        return true;
    }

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
            var q = ClosestPoint(c, point);
            float d = Vector3.DistanceSquared(q, point);
            if (d < bestDist) { bestDist = d; best = q; }
        }
        return best;
    }
}
