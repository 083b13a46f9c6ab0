using TidePatrol.Engine;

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
}
