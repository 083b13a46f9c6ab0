using System.Numerics;

namespace TidePatrol.Engine;

/// <summary>
/// Keeps a following camera out of walls: casts from the point it looks at toward where it wants to
/// be (a centre ray and four rays a camera's radius off it) and pulls the camera in front of the
/// nearest solid hit, never closer than a minimum; it also stays a little above the sea's swell.
/// </summary>
public static class CameraClearance
{
    /// <summary>
    /// The camera position to use instead of <paramref name="desired"/>: <paramref name="desired"/>
    /// itself when the way from <paramref name="pivot"/> is clear. Colliders under
    /// <paramref name="ignore"/> (the followed craft or person) never block.
    /// </summary>
    public static Vector3 Clear(Vector3 pivot, Vector3 desired, Transform? ignore, float radius = 0.35f, float minDistance = 1.2f)
    {
        var d = desired - pivot;
        float dist = d.Length();
        if (dist < 1e-4f) return desired;
        var dir = d / dist;
        var side = Vector3.Cross(dir, Vector3.UnitY);
        side = side.LengthSquared() < 1e-6f ? Vector3.UnitX : Vector3.Normalize(side);
        var up = Vector3.Cross(side, dir);
        float nearest = dist;
        Span<Vector3> offsets = stackalloc Vector3[] { Vector3.Zero, side * radius, -side * radius, up * radius, -up * radius };
        foreach (var o in offsets)
        {
            bool hit = ignore != null
                ? Physics.Raycast(pivot + o, dir, out var h, dist + radius, Physics.AllLayers, ignore)
                : Physics.Raycast(pivot + o, dir, out h, dist + radius);
            if (hit) nearest = MathF.Min(nearest, h.Distance - radius);
        }
        var at = pivot + dir * MathF.Max(MathF.Min(nearest, dist), MathF.Min(minDistance, dist));
        float sea = Waves.Height(at.X, at.Z) + 0.4f;
        if (at.Y < sea) at.Y = sea;
        return at;
    }
}
