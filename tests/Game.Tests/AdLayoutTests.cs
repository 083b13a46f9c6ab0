/*
 * Compares the on-screen rectangles of controls, dialogs and craft with the areas the ad banners
 * cover. Open sets the window size and the save before it starts a scene, and the banner helpers
 * then turn ad sizes into canvas units, the units of CanvasRect. Both depend on the current Screen
 * and Canvas.Scale, so a banner has to be computed after the scene is open. The craft test uses
 * the camera as well, projecting the model's points onto the canvas.
 */
using System.Numerics;
using TidePatrol.Engine;
using TidePatrol.Game.Content;
using TidePatrol.Game.Frontend;
using TidePatrol.Game.Services;
using TidePatrol.Game.State;

namespace TidePatrol.Game.Tests;

/// <summary>
/// The ads stay up over the menus and the play: the top banner from the main menu on, the big
/// banner at one side of the selection screens and of the gameplay dialogs. Nothing the player
/// has to read or press may sit under them.
/// </summary>
public sealed class AdLayoutTests : LevelFixture
{
    /// <summary>
    /// The shapes differ as much as the sizes: 16:9, the narrower 4:3 and a wide 2.4:1. With four
    /// scenes the list below gives twelve cases.
    /// </summary>
    private static readonly (int w, int h)[] Windows = { (1280, 720), (1024, 768), (1920, 800) };

    public static TheoryData<int, int, int> ScenesAndWindows()
    {
        var data = new TheoryData<int, int, int>();
        foreach (int scene in new[] { SceneIndex.VehicleSelection, SceneIndex.CharacterSelection, SceneIndex.GunSelection, SceneIndex.GamePlay })
            foreach (var (w, h) in Windows) data.Add(scene, w, h);
        return data;
    }

    private void Open(int scene, int width, int height)
    {
        // The size is set before the scene starts, so the layout is built for this window.
        Screen.Width = width;
        Screen.Height = height;
        SeedSave();
        SetPlay(1, 3);
        GameScenes.RegisterAll();
        Host.Start(scene);
        Host.RunScaledSeconds(0.1f);
    }

    /// <summary>
    /// Pixels per density-independent unit, with 160 dpi as 1: a 320 dpi screen gives 2. A dpi of
    /// zero or less falls back to 1, which keeps the divisions by Density valid.
    /// </summary>
    private static float Density => Screen.Dpi / 160f > 0f ? Screen.Dpi / 160f : 1f;

    private static Rect TopBanner()
    {
        float k = Canvas.Scale;
        // SmartBannerHeight takes and returns density-independent units. The screen height is
        // divided by Density on the way in; the result is multiplied by it to get pixels and
        // divided by the canvas scale. At density 2 and scale 1.5, a height of 60 becomes 80.
        return new Rect(0, 0, Screen.Width / k, BannerView.SmartBannerHeight(Screen.Height / Density) * Density / k);
    }

    private static Rect BigBanner(BigBannerPosition side, bool gameplay)
    {
        // The tuple gives the size before the position, while Rect takes the position first.
        var (w, h, x, y) = AdsUtility.BigBannerRect(side, gameplay);
        float s = Density / Canvas.Scale;
        return new Rect(x * s, y * s, w * s, h * s);
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that only share an edge don't overlap: one ending
    /// at x = 100 and one starting there are fine.
    /// </summary>
    private static bool Overlaps(Rect a, Rect b) => a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;

    /// <summary>
    /// Inactive objects count too, so controls of panels that are still hidden are checked without
    /// opening them.
    /// </summary>
    private static IEnumerable<UiRect> Controls(SceneObject root) =>
        root.GetComponentsInChildren<UiRect>(includeInactive: true)
            .Where(r => r.GetComponent<UiButton>() != null || r.GetComponent<UiText>() != null || r.GetComponent<UiToggle>() != null);

    [Theory]
    [MemberData(nameof(ScenesAndWindows))]
    public void NoButtonOrTextOfTheSelectionScreensAndTheHudIsUnderTheTopBanner(int scene, int width, int height)
    {
        Open(scene, width, height);
        var strip = TopBanner();
        var canvases = SceneObject.FindAll<Canvas>(includeInactive: true);
        // Without this, a scene that built no canvas would pass, as the loops would have nothing
        // to check.
        Assert.NotEmpty(canvases);
        foreach (var canvas in canvases)
            foreach (var rect in Controls(canvas.Owner))
                Assert.False(Overlaps(rect.CanvasRect, strip), $"{canvas.Owner.Name}/{rect.Owner.Name} at {rect.CanvasRect} under the top banner {strip}");
    }

    public static TheoryData<int, int, int> DialogScenesAndWindows()
    {
        var data = new TheoryData<int, int, int>();
        foreach (int scene in new[] { SceneIndex.CharacterSelection, SceneIndex.GunSelection, SceneIndex.GamePlay })
            foreach (var (w, h) in Windows) data.Add(scene, w, h);
        return data;
    }

    [Theory]
    [MemberData(nameof(DialogScenesAndWindows))]
    public void EachDialogShownWithTheBigBannerIsWhollyBesideItAndInTheWindow(int scene, int width, int height)
    {
        Open(scene, width, height);
        // Where each screen puts the banner: vehicle selection's on the left stays up over the officers.
        var (dialogs, banner) = scene switch
        {
            SceneIndex.CharacterSelection => (new[] { "ItemPurchased", "LessCoins" }, BigBanner(BigBannerPosition.Left, true)),
            SceneIndex.GunSelection => (new[] { "ItemPurchased", "LessCoins" }, BigBanner(BigBannerPosition.Right, false)),
            _ => (new[] { "PauseDialog", "LevelComplete", "LevelFailed" }, BigBanner(BigBannerPosition.Right, true)),
        };
        foreach (var name in dialogs)
        {
            var canvas = Assert.Single(SceneObject.FindAll<Canvas>(includeInactive: true), c => c.Owner.Name == name);
            var root = canvas.Owner;
            var bounds = canvas.CanvasRect;
            var box = root.Transform.Find("Box")!.Owner.GetComponent<UiRect>()!;
            // The selection screens' message dialogs put the banner away while shown and sit in the middle instead.
            bool putsBannerAway = root.GetComponent<BannerAwayWhileShown>() != null;
            // Centres are compared to one decimal place, and only across the width. For these
            // dialogs the overlap check below is skipped.
            if (putsBannerAway) Assert.Equal(bounds.Center.X, box.CanvasRect.Center.X, 1);
            // The box is put in front of its controls so that the dialog's frame has to meet the
            // same limits.
            foreach (var rect in Controls(box.Owner).Prepend(box))
            {
                var r = rect.CanvasRect;
                if (!putsBannerAway) Assert.False(Overlaps(r, banner), $"{name}/{rect.Owner.Name} at {r} under the big banner {banner}");
                // Touching the edge of the canvas is allowed; crossing it is not.
                Assert.True(r.X >= bounds.X && r.Y >= bounds.Y && r.Right <= bounds.Right && r.Bottom <= bounds.Bottom,
                    $"{name}/{rect.Owner.Name} at {r} outside {bounds}");
            }
        }
    }

    [Theory]
    [InlineData(GameModes.Boats)]
    [InlineData(GameModes.JetSkis)]
    [InlineData(GameModes.Ships)]
    public void EveryCraftStaysBetweenTheBigBannerAndTheStatsPanelWhileTheCameraCirclesIt(int mode)
    {
        SeedSave();
        // The mode has to be set before the scene starts, because the selection screen builds its
        // craft from it.
        GameManager.Instance.CurrentMode = mode;
        GameScenes.RegisterAll();
        Host.Start(SceneIndex.VehicleSelection);
        Host.RunFrames(1);
        var handler = SceneObject.FindFirst<BikeSelectionHandler>()!;
        var camera = handler.GetComponent<Camera>()!;
        var banner = BigBanner(BigBannerPosition.Left, true);
        float canvasWidth = Screen.Width / Canvas.Scale;
        // Vehicle numbers start at 1 and Items at 0, hence n - 1 below. The inner loop presses
        // right until the number matches, so it ends only if RightFun gets to n.
        for (int n = 1; n <= handler.Items.Length; n++)
        {
            while (BikeSelectionHandler.VehicleNumber != n) handler.RightFun();
            Host.RunFrames(1);
            var panel = SceneObject.Find("Stats" + n)!.GetComponent<UiRect>()!.CanvasRect;
            var model = handler.Items[n - 1].Transform.GetChild(0).Owner;
            // Twelve views, from 0 to 330 degrees.
            for (float yaw = 0f; yaw < 360f; yaw += 30f)
            {
                handler.BoatCam!.YRot = yaw;
                // A frame has to run after the yaw changes, or the camera would still project from
                // its previous place.
                Host.RunFrames(1);
                foreach (var r in model.GetComponentsInChildren<MeshRenderer>())
                    foreach (var corner in Corners(r))
                    {
                        var v = camera.WorldToViewportPoint(corner);
                        // Viewport coordinates run from 0 to 1 with y upwards, while the canvas
                        // measures y downwards. A point at (0.5, 0.75) lands halfway across and a
                        // quarter of the way down.
                        var p = new Vector2(v.X * canvasWidth, (1f - v.Y) * Canvas.ReferenceHeight);
                        Assert.True(p.X > banner.Right && p.X < panel.X && p.Y > SelectionScreen.TopRowY + 56f,
                            $"craft {mode}/{n} at yaw {yaw}: {r.Owner.Name} reaches {p}, room is {banner.Right}..{panel.X} below {SelectionScreen.TopRowY + 56f}");
                    }
            }
        }
    }

    /// <summary>The corners of a part's box in the world (primitives are unit shapes; cylinders two high).</summary>
    private static IEnumerable<Vector3> Corners(MeshRenderer r)
    {
        var m = r.Transform.LocalToWorld;
        if (r.Mesh.Shape == PrimitiveShape.Custom)
        {
            // A custom mesh has no known unit size, so its own vertices are used instead of a box.
            foreach (var v in r.Mesh.Vertices) yield return Vector3.Transform(v, m);
            yield break;
        }
        // Half the height before scaling: a cylinder or capsule runs from -1 to 1, the other
        // shapes from -0.5 to 0.5.
        float hy = r.Mesh.Shape is PrimitiveShape.Cylinder or PrimitiveShape.Capsule ? 1f : 0.5f;
        // Each loop takes just -1 and 1, which gives eight corners. For an unrotated cube scaled
        // to (2, 1, 4) they lie 1, 0.5 and 2 from its centre. The box encloses the part, so the
        // test may ask for slightly more room than a round shape fills.
        for (int x = -1; x <= 1; x += 2)
            for (int y = -1; y <= 1; y += 2)
                for (int z = -1; z <= 1; z += 2)
                    yield return Vector3.Transform(new Vector3(x * 0.5f, y * hy, z * 0.5f), m);
    }
}
