using TidePatrol.Engine;
using TidePatrol.Game.Level;
using TidePatrol.Game.State;

namespace TidePatrol.Game.Content;

/// <summary>
/// The strip over a best run being watched: what it is, how far it has got, and the pause, 2× and leave buttons
/// with their keys. On a canvas outside the level's scene, and none of it takes clicks (the playback works them).
/// </summary>
public static class BestRunOverlayBuilder
{
    public static BestRunControls Build(LevelRecord record)
    {
        var canvas = MenuUi.Canvas("BestRunControls", 27000);
        canvas.Persist();
        // High up, below the health bar: the play screen's own bars and buttons are at the bottom and sides.
        var bar = MenuUi.Node(canvas, "Bar", 0.5f, 0f, 0, 136, 1040, 84);
        MenuUi.Image(bar, Color.Rgb(10, 20, 40, 210), MenuUi.Rounded("bestRunBar", 1040, 84));
        string title = $"Best run · {StarsText(record.Stars)} · {record.Difficulty}";
        MenuUi.Label(bar, "Title", title, Theme.BodySize, Theme.Action, 0f, 0f, 20, 8, 420, 34, TextAlign.MiddleLeft, bold: true);
        var status = MenuUi.Label(bar, "Status", "", Theme.SmallSize + 2, Theme.Text, 0f, 1f, 20, -8, 420, 32, TextAlign.MiddleLeft);
        var (pause, pauseText) = Key(bar, "Pause", "Pause", "Space", 460);
        var (fast, fastText) = Key(bar, "Fast", "2×", "F", 650);
        var (leave, _) = Key(bar, "Leave", "Leave", "Esc", 840);
        return new BestRunControls { Root = canvas, Status = status, Pause = pause, PauseCaption = pauseText, Fast = fast, FastCaption = fastText, Leave = leave };
    }

    public static string StarsText(int stars) => stars == 1 ? "1 star" : $"{stars} stars";

    private static (UiRect, UiText) Key(SceneObject bar, string name, string caption, string key, float x)
    {
        var node = MenuUi.Node(bar, name, 0f, 0.5f, x, 0, 176, 60);
        MenuUi.Image(node, Theme.Secondary, MenuUi.Rounded("bestRunKey", 176, 60));
        var text = MenuUi.Label(node, "Caption", caption, Theme.BodySize, Theme.Text, 0.5f, 0f, 0, 4, 170, 32, bold: true);
        MenuUi.Label(node, "Key", key, Theme.SmallSize, Theme.TextDim, 0.5f, 1f, 0, -2, 170, 22);
        return (node.GetComponent<UiRect>()!, text);
    }
}
