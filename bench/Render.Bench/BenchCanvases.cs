using TidePatrol.Engine;

namespace TidePatrol.Render.Bench;

/// <summary>
/// Extra screen canvases over the scene (a notice strip, a side panel, a dialog card and so on, each at its
/// own sort order), so the frame pays for sorting, hit-testing and drawing several canvases as the game's
/// HUD and dialogs do. <c>--canvases N</c> sets how many (default 4; 0 for none).
/// </summary>
internal static class BenchCanvases
{
    public static int Count = 4;

    public static void Add()
    {
        for (int i = 0; i < Count; i++)
        {
            var canvas = Ui.Canvas("Extra" + i, 100 + (i * 37) % 5 * 10, navigation: i % 2 == 0);
            var card = Ui.Panel(canvas, UiPlace.TopLeft(340 + i * 150, 300 + (i % 3) * 60, 220, 150), Color.Rgb(20, 30, 60, 180), "Card" + i);
            Ui.Text(card, UiPlace.Top(0, 10, 200, 40), "Notice " + (i + 1), 24, Color.White);
            Ui.Button(card, UiPlace.Bottom(0, -12, 160, 50), "OK", name: "Ok" + i);
        }
    }
}
