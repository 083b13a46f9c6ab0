using System.Numerics;

namespace TidePatrol.Engine;

/// <summary>
/// What scripts call for casts and overlaps. Layer masks are int bit masks over <see cref="SceneObject.Layer"/>.
/// Trigger rule: every cast and overlap ignores trigger colliders unless it is asked to include them with
/// <see cref="TriggerQuery.Include"/>, so a ray passes through checkpoints and pickups to what lies behind.
/// A ray that starts inside a collider does not hit that collider.
/// </summary>
public static class Physics
{
    /// <summary>A mask with every layer.</summary>
    public const int AllLayers = ~0;

    /// <summary>No distance limit.</summary>
    public const float Infinity = float.PositiveInfinity;

    [ThreadStatic] private static List<Collider>? t_scratch;
    private static List<Collider> Scratch => t_scratch ??= new();

    public static Vector3 Gravity
    {
        get => PhysicsWorld.Current.Gravity;
        set => PhysicsWorld.Current.Gravity = value;
    }

    /// <summary>The mask of the given layers.</summary>
    public static int LayerMask(params int[] layers)
    {
        int mask = 0;
        foreach (int l in layers) mask |= 1 << (l & 31);
        return mask;
    }

    /// <summary>Stops (or allows again) contacts between two layers; casts are not affected.</summary>
    public static void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true) =>
        PhysicsWorld.Current.SetLayerCollision(layerA, layerB, !ignore);

    public static bool GetIgnoreLayerCollision(int layerA, int layerB) => !PhysicsWorld.Current.LayersCollide(layerA, layerB);

    /// <summary>True when the ray from <paramref name="origin"/> along <paramref name="direction"/> hits a collider within <paramref name="maxDistance"/>.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = Infinity, int layerMask = AllLayers,
        TriggerQuery triggers = TriggerQuery.Ignore) =>
        PhysicsWorld.Current.Raycast(origin, direction, maxDistance, layerMask, triggers, out _);

    /// <summary>The first collider along the ray: the hit collider, point, surface normal and distance.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = Infinity,
        int layerMask = AllLayers, TriggerQuery triggers = TriggerQuery.Ignore) =>
        PhysicsWorld.Current.Raycast(origin, direction, maxDistance, layerMask, triggers, out hit);

    /// <summary>A ray cast that skips the colliders of <paramref name="ignore"/> and its descendants (a shooter's own body).</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask,
        Transform ignore, TriggerQuery triggers = TriggerQuery.Ignore) =>
        PhysicsWorld.Current.Raycast(origin, direction, maxDistance, layerMask, triggers, out hit, ignore);

    /// <summary>True when something lies on the segment from <paramref name="start"/> to <paramref name="end"/>.</summary>
    public static bool Linecast(Vector3 start, Vector3 end, int layerMask = AllLayers, TriggerQuery triggers = TriggerQuery.Ignore) =>
        Linecast(start, end, out _, layerMask, triggers);

    /// <summary>The first collider on the segment from <paramref name="start"/> to <paramref name="end"/>.</summary>
    public static bool Linecast(Vector3 start, Vector3 end, out RaycastHit hit, int layerMask = AllLayers,
        TriggerQuery triggers = TriggerQuery.Ignore)
    {
        var d = end - start;
        float len = d.Length();
        hit = default;
        if (len < 1e-9f) return false;
        return PhysicsWorld.Current.Raycast(start, d, len, layerMask, triggers, out hit);
    }

    /// <summary>Every collider that reaches into the sphere, including one that only touches its surface.</summary>
    public static Collider[] OverlapSphere(Vector3 position, float radius, int layerMask = AllLayers,
        TriggerQuery triggers = TriggerQuery.Ignore)
    {
        PhysicsWorld.Current.OverlapSphere(position, radius, layerMask, triggers, Scratch);
        var result = Scratch.ToArray();
        Scratch.Clear();
        return result;
    }

    /// <summary>Like <see cref="OverlapSphere(Vector3, float, int, TriggerQuery)"/> into a list the caller keeps (cleared first).</summary>
    public static int OverlapSphere(Vector3 position, float radius, List<Collider> results, int layerMask = AllLayers,
        TriggerQuery triggers = TriggerQuery.Ignore) =>
        PhysicsWorld.Current.OverlapSphere(position, radius, layerMask, triggers, results);
}
