using TidePatrol.Engine;
using TidePatrol.Game.Frontend;

namespace TidePatrol.Game.Content;

/// <summary>
/// Scene 0: the start-up screen. It creates the objects that live for the whole process (the data
/// holder first, so the save file exists before any screen reads it; then the sound manager and the
/// ad wrapper), the consent dialog whose answers start the loading, and the loading bar.
/// </summary>
public static class LoadingScene
{
    private const float OffsetX = -190f;

    public static void Build(Scene scene)
    {
        PersistentObjects.CreateDataHandler();
        Music.CreateSoundManager();

        MenuUi.Backdrop();
        var canvas = MenuUi.Canvas("LoadingCanvas");

        // Left of centre: the big banner ad shown while the bar fills sits at the right edge.
        var logo = MenuUi.Node(canvas, "Logo", 0.5f, 0.5f, OffsetX, -120, 760, 260);
        MenuUi.IconImage(logo, "Boat", "boat", 120, Theme.Action, 0.5f, 0f, 0, 0);
        MenuUi.Label(logo, "Title", "TIDE PATROL", 84, Theme.Text, 0.5f, 0f, 0, 120, 760, 96, bold: true);
        MenuUi.Label(logo, "Subtitle", "HARBOUR POLICE", Theme.HeadingSize, Theme.Siren, 0.5f, 0f, 0, 210, 760, 44, bold: true);

        var barBack = MenuUi.Node(canvas, "BarBack", 0.5f, 1f, OffsetX, -120, 600, 28);
        MenuUi.Image(barBack, Theme.PanelBack, MenuUi.Rounded("bar", 600, 28, Theme.PanelEdge, 2f));
        var fill = MenuUi.Stretch(barBack, "Fill", 4f);
        var fillImage = MenuUi.Image(fill, Theme.Action, MenuUi.Rounded("fill", 592, 20));
        fillImage.Fill = FillMethod.Horizontal;
        fillImage.FillAmount = 0f;
        MenuUi.Label(canvas, "Loading", "Loading…", Theme.BodySize, Theme.TextDim, 0.5f, 1f, OffsetX, -160, 600, 32);
        MenuUi.Label(canvas, "Disclaimer",
            "A work of fiction: the places, people and craft in this game are made up.",
            Theme.SmallSize, Theme.TextDim, 0.5f, 1f, 0, -40, 1000, 28);

        var loader = new SceneObject("AssetsLoading").Add<AssetsLoadingScript>(s => s.FillBar = fillImage);
        // Either answer starts the loading; the dialog itself stores a yes and starts the ad services.
        ConsentDialog.Create(onAnswered: loader.StartDisclaimer);
    }
}
