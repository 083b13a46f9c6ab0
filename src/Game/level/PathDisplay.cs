using TidePatrol.Engine;

namespace TidePatrol.Game.Level;

/// <summary>
/// Draws a route line from this object to a target along the navigation area, redrawn every frame;
/// the agent only computes the route and never moves the object.
/// </summary>
public sealed class PathDisplay : SceneScript
{
    public LineRenderer? line;
    public Transform? target;
    public NavigationAgent? agent;

    protected override void OnStart() => InvokeRepeating(nameof(ResetPath), 1f, 1f);

    protected override void OnFrame()
    {
        if (line == null) return;
        if (line.PositionCount == 0) line.PositionCount = 1;
        line.SetPosition(0, Transform.Position);
        if (agent == null) return;
        if (target != null) agent.SetDestination(target.Position);
        DrawPath();
        agent.IsStopped = true;
    }

    private void DrawPath()
    {
        var corners = agent!.Path.Corners;
        // While the route is (re)computed it may have fewer than two corners: keep the last drawing.
        if (corners.Count < 2) return;
        line!.PositionCount = corners.Count;
        for (int i = 1; i < corners.Count; i++) line.SetPosition(i, corners[i]);
    }

    public void ResetPath() => agent?.ResetPath();
}
