using System.Numerics;
using TidePatrol.Engine;
using TidePatrol.Game.Frontend;
using TidePatrol.Game.Level;

namespace TidePatrol.Game.Content.RouteAid;

/// <summary>Builds the route aid at the bottom centre of the play view.</summary>
public static class RouteGuideBuilder
{
    public static RouteGuide Build(Hud hud)
    {
        var play = hud.PlayGroup.Owner;
        var panel = MenuUi.Panel(play, "RouteGuide", 0.5f, 1f, 0, -64, 600, 58, Color.Rgb(16, 28, 52, 215));
        panel.GetComponent<UiImage>()!.BlocksPointer = false;
        var arrow = MenuUi.IconImage(panel, "Arrow", "arrow-up", 40, Theme.Action, 0f, 0.5f, 12, 0);
        arrow.BlocksPointer = false;
        var words = MenuUi.Label(panel, "Objective", "", Theme.SmallSize + 1, Theme.Text, 0f, 0.5f, 64, 0, 420, 52, TextAlign.MiddleLeft, bold: true);
        var distance = MenuUi.Label(panel, "Distance", "", Theme.BodySize, Theme.Action, 1f, 0.5f, -14, 0, 110, 52, TextAlign.MiddleRight, bold: true);
        panel.SetActive(false);
        var guide = new SceneObject("RouteGuideScript");
        return (RouteGuide)guide.AddComponent(new RouteGuide { Panel = panel, Words = words, Distance = distance, Arrow = arrow });
    }

    /// <summary>
    /// The route line on the free map's water: a sailable floor laid deep under the basin, an agent that only
    /// computes the route, and the line drawn just above the water. Everything sits under <paramref name="map"/>,
    /// so it is there only while the free map is in play.
    /// </summary>
    public static RouteLine BuildLine(SceneObject map, RouteGuide guide, Vector3 basinCentre, Vector2 basinSize)
    {
        var floor = new SceneObject("RouteFloor", map.Transform);
        floor.Transform.Position = new Vector3(basinCentre.X, RouteLine.Floor, basinCentre.Z);
        var ground = (GroundCollider)floor.AddComponent(new GroundCollider { Area = NavArea.Sailable });
        ground.SetExtent(basinSize.X, basinSize.Y, 1f);

        var lineObject = new SceneObject("RouteLineDrawing", map.Transform);
        lineObject.Transform.LocalPosition = new Vector3(0, RouteLine.Lift, 0);
        var line = (LineRenderer)lineObject.AddComponent(new LineRenderer { UseWorldSpace = false, Width = 1.2f, Color = new Color(1f, 0.78f, 0.1f, 0.8f) });
        lineObject.SetActive(false);

        var goal = new SceneObject("RouteGoal", map.Transform);
        var o = new SceneObject("RouteLine", map.Transform);
        var agent = (NavigationAgent)o.AddComponent(new NavigationAgent { AreaMask = NavArea.Sailable, UpdatePosition = false, UpdateRotation = false });
        var routeLine = (RouteLine)o.AddComponent(new RouteLine { Guide = guide, Goal = goal.Transform, LineObject = lineObject });
        var display = (PathDisplay)o.AddComponent(new PathDisplay { Line = line, Target = goal.Transform, Agent = agent });
        routeLine.Display = display;
        return routeLine;
    }
}
