using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace TidePatrol.Engine;

public sealed partial class PhysicsWorld
{
    private CapsuleMover? _sweeper;
    private Vector3 _sweepDir;
    private float _sweepRadius, _sweepHalf;
    private Vector3 _sweepCenter;
    private DynamicTree.SweepCastFilterPre _sweepPre = null!;
    private DynamicTree.SweepCastFilterPost _sweepPost = null!;

    private void InitSweeps()
    {
        _sweepPre = proxy => AcceptForMover(proxy);
        _sweepPost = result => result.Lambda > 0f || (result.Entity != null && MovingInto(result.Entity));
    }

    private bool AcceptForMover(IDynamicTreeProxy proxy)
    {
        if (proxy is not RigidBodyShape shape || !_byShape.TryGetValue(shape.ShapeId, out var c)) return false;
        var m = _sweeper!;
        if (c == m || c.IsTrigger) return false;
        if (!LayersCollide(m.Layer, c.Layer)) return false;
        // A character never collides with its own parts (held items, hit boxes).
        return !c.Transform.IsChildOf(m.Transform);
    }

    /// <summary>A sweep that starts touching a shape is only blocked by it when the motion heads into it.</summary>
    private bool MovingInto(IDynamicTreeProxy proxy)
    {
        if (!PenetrationNormal(proxy, _sweepCenter, out var push, out _)) return false;
        return Vector3.Dot(push, _sweepDir) < -1e-4f;
    }

    /// <summary>For an overlapping shape: the direction that pushes the capsule out, and how far.</summary>
    private bool PenetrationNormal(IDynamicTreeProxy proxy, Vector3 center, out Vector3 push, out float depth)
    {
        push = Vector3.Zero;
        depth = 0f;
        if (proxy is not RigidBodyShape shape || !_byShape.TryGetValue(shape.ShapeId, out var c)) return false;
        var capsule = SupportPrimitives.CreateCapsule(_sweepRadius, _sweepHalf);
        var ident = JQuaternion.Identity;
        var jc = center.ToJ();
        var pos = c.Host!.Position;
        var ori = c.Host.Orientation;
        if (!NarrowPhase.MprEpa(capsule, shape, ident, ori, jc, pos, out _, out _, out var normal, out float penetration)) return false;
        // The normal moves the other shape away; the capsule goes the opposite way.
        push = -normal.ToNumerics();
        depth = penetration;
        return push.LengthSquared() > 0.5f;
    }

    /// <summary>Sweeps the mover's capsule; on a hit returns the free distance and the surface normal.</summary>
    internal bool SweepMover(CapsuleMover m, Vector3 center, float radius, float halfLength, Vector3 dir, float maxDistance,
        out float distance, out Vector3 surfaceNormal, out Collider? hitCollider) =>
        SweepMover(m, center, radius, halfLength, dir, maxDistance, out distance, out surfaceNormal, out hitCollider, out _);

    internal bool SweepMover(CapsuleMover m, Vector3 center, float radius, float halfLength, Vector3 dir, float maxDistance,
        out float distance, out Vector3 surfaceNormal, out Collider? hitCollider, out Vector3 hitPoint)
    {
        hitPoint = center;
        distance = maxDistance;
        surfaceNormal = Vector3.Zero;
        hitCollider = null;
        _sweeper = m;
        _sweepDir = dir;
        _sweepRadius = radius;
        _sweepHalf = halfLength;
        _sweepCenter = center;
        var ident = JQuaternion.Identity;
        var jc = center.ToJ();
        var jd = dir.ToJ();
        bool found = _world.DynamicTree.SweepCastCapsule(radius, halfLength, ident, jc, jd, maxDistance, _sweepPre, _sweepPost,
            out var proxy, out _, out var pointB, out var normal, out float lambda);
        if (found && proxy is RigidBodyShape shape && _byShape.TryGetValue(shape.ShapeId, out var c))
        {
            hitCollider = c;
            hitPoint = pointB.ToNumerics();
            distance = lambda;
            if (lambda > 0f) surfaceNormal = -normal.ToNumerics();
            else if (PenetrationNormal(proxy, center, out var push, out _)) surfaceNormal = push;
            else surfaceNormal = -dir;
            if (surfaceNormal.LengthSquared() > 1e-12f) surfaceNormal = Vector3.Normalize(surfaceNormal);
        }
        _sweeper = null;
        return hitCollider != null;
    }

    /// <summary>
    /// The normal of the surface under a contact point, found with a short ray straight down just outside
    /// the capsule's axis. A rounded capsule resting on an edge gets a slanted contact normal; the surface
    /// itself tells whether it is floor.
    /// </summary>
    internal Vector3 SurfaceBelow(CapsuleMover m, Vector3 contact, Vector3 axisPoint, Vector3 fallback)
    {
        var outward = new Vector3(contact.X - axisPoint.X, 0f, contact.Z - axisPoint.Z);
        outward = outward.LengthSquared() > 1e-10f ? Vector3.Normalize(outward) * 0.01f : Vector3.Zero;
        var origin = contact + outward + new Vector3(0f, 0.05f, 0f);
        return Raycast(origin, -Vector3.UnitY, 0.1f, AllMask, TriggerQuery.Ignore, out var hit, m.Transform) ? hit.Normal : fallback;
    }

    private const int AllMask = ~0;

    /// <summary>Pushes the capsule out of whatever it overlaps (after teleports or shapes moving into it).</summary>
    internal Vector3 DepenetrateMover(CapsuleMover m, Vector3 center, float radius, float halfLength, float skin)
    {
        _sweeper = m;
        _sweepRadius = radius;
        _sweepHalf = halfLength;
        for (int iter = 0; iter < 4; iter++)
        {
            float ext = radius + skin;
            var min = center - new Vector3(ext, ext + halfLength, ext);
            var max = center + new Vector3(ext, ext + halfLength, ext);
            var box = new JBoundingBox(min.ToJ(), max.ToJ());
            _queryHits.Clear();
            _world.DynamicTree.Query(_queryHits, box);
            _queryHits.Sort(ByShapeId);
            bool moved = false;
            foreach (var proxy in _queryHits)
            {
                if (!AcceptForMover(proxy)) continue;
                if (!PenetrationNormal(proxy, center, out var push, out float depth) || depth <= 0f) continue;
                center += Vector3.Normalize(push) * (depth + skin * 0.5f);
                moved = true;
            }
            if (!moved) break;
        }
        _sweeper = null;
        return center;
    }
}
