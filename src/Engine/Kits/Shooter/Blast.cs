using System.Numerics;

namespace TidePatrol.Engine;

/// <summary>
/// A plain explosion: every object with a collider within the radius gets the named message "Damage"
/// (sent upward from its collider, once per object) with the damage falling off linearly from the full
/// amount at the centre to nothing at the edge, and loose rigid bodies are thrown outward.
/// </summary>
public static class Blast
{
    // Scratch for one blast, kept per thread: hosts may run side by side.
    [ThreadStatic] private static List<Collider>? t_found;
    [ThreadStatic] private static HashSet<SceneObject>? t_reached;
    private static List<Collider> Found => t_found ??= new();
    private static HashSet<SceneObject> Reached => t_reached ??= new();

    /// <summary>Runs the blast; returns how many objects were sent damage.</summary>
    public static int Explode(Vector3 centre, float radius, float damage, float force, int layerMask = Physics.AllLayers)
    {
        Physics.OverlapSphere(centre, radius, Found, layerMask);
        Reached.Clear();
        var colliders = Found.ToArray();
        int sent = 0;
        foreach (var c in colliders)
        {
            if (c.IsDestroyed || !Reached.Add(c.Owner)) continue;
            var body = c.AttachedRigidBody;
            if (body != null && !body.IsKinematic) body.AddExplosionForce(force, centre, radius, 1f, ForceMode.Impulse);
            float d = Vector3.Distance(c.ClosestPoint(centre), centre);
            float amount = damage * MathUtil.Clamp01(1f - d / MathF.Max(radius, 1e-3f));
            if (amount <= 0f) continue;
            c.Owner.SendMessageUpwards("Damage", amount);
            sent++;
        }
        Found.Clear();
        Reached.Clear();
        return sent;
    }
}
