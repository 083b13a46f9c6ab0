using TidePatrol.Engine;

namespace TidePatrol.Game.Level;

/// <summary>
/// Draws a route line from this object to a target along the navigation area, redrawn every frame;
/// the agent only computes the route and never moves the object.
/// </summary>
public sealed class PathDisplay : SceneScript
{
    public LineRenderer? Line;
    public Transform? Target;
    public NavigationAgent? Agent;

    protected override void OnStart() => InvokeRepeating(nameof(ResetPath), 1f, 1f);

    protected override void OnFrame()
    {
        if (Line == null) return;
        if (Line.PositionCount == 0) Line.PositionCount = 1;
        Line.SetPosition(0, Transform.Position);
        if (Agent == null) return;
        if (Target != null) Agent.SetDestination(Target.Position);
        DrawPath();
        Agent.IsStopped = true;
    }

    private void DrawPath()
    {
        var corners = Agent!.Path.Corners;
        // While the route is (re)computed it may have fewer than two corners: keep the last drawing.
        if (corners.Count < 2) return;
        Line!.PositionCount = corners.Count;
        for (int i = 1; i < corners.Count; i++) Line.SetPosition(i, corners[i]);
    }

    public void ResetPath() => Agent?.ResetPath();
}
