using System.Numerics;

namespace TidePatrol.Engine;

/// <summary>
/// Path queries over the navigation area. The walkable and sailable areas come from the scene's
/// <see cref="GroundCollider"/>s (by their <see cref="GroundCollider.Area"/>); static solid colliders
/// standing on them are obstacles.
/// </summary>
public static class Navigation
{
    /// <summary>How far a start or end point may lie off the area and still be moved onto it.</summary>
    public const float SnapDistance = 5f;

    public static NavigationSystem Settings => NavigationSystem.Current;

    /// <summary>
    /// Computes a path from <paramref name="from"/> to <paramref name="to"/> over the given areas into
    /// <paramref name="path"/>. True when a path was found (complete, or partial toward an unreachable end).
    /// </summary>
    public static bool CalculatePath(Vector3 from, Vector3 to, NavArea areas, NavigationPath path)
    {
        path.Clear();
        var grid = NavigationSystem.Current.Grid;
        if (grid == null || areas == NavArea.None) return false;
        grid.FindPath(from, to, areas, SnapDistance, path);
        return path.Status != NavPathStatus.Invalid;
    }

    /// <summary>
    /// Brings an existing path up to date for a moved start and destination: its ends move when straight
    /// lines still reach its inner corners, otherwise the path is searched again.
    /// </summary>
    public static bool UpdatePath(Vector3 from, Vector3 to, NavArea areas, NavigationPath path)
    {
        var grid = NavigationSystem.Current.Grid;
        if (grid != null && grid.TryRepair(path, from, to, areas)) return true;
        return CalculatePath(from, to, areas, path);
    }

    /// <summary>The nearest point of the area within <paramref name="maxDistance"/>.</summary>
    public static bool SamplePosition(Vector3 position, float maxDistance, NavArea areas, out Vector3 onArea)
    {
        var grid = NavigationSystem.Current.Grid;
        if (grid == null) { onArea = position; return false; }
        return grid.Sample(position, maxDistance, areas, out onArea);
    }

    /// <summary>Forces the area to be rebuilt at the next query (after moving static obstacles, say).</summary>
    public static void Rebuild() => NavigationSystem.Current.Invalidate();
}
