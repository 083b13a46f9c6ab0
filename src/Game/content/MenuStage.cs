using System.Numerics;
using TidePatrol.Engine;
using TidePatrol.Game.Content.Models;
using TidePatrol.Game.Content.World;
using TidePatrol.Game.Frontend;
using TidePatrol.Game.State;

namespace TidePatrol.Game.Content;

/// <summary>
/// The 3D harbour behind the menu screens: the moving sea at dusk, the far shore, buoys and the
/// three kinds of police craft at anchor, under the same sky and light as the levels, with a camera
/// that sways slowly over the water in front of them.
/// </summary>
internal static class MenuStage
{
    public static SceneObject Build()
    {
        SelectionStage.Sky();
        TimeOfDay.Apply(DayTime.Dusk);
        RenderSettings.FogStart = 90f;
        RenderSettings.FogEnd = 420f;
        var root = SelectionStage.Harbour(14f);
        root.Name = "MenuStage";
        new SceneObject("Sun", root.Transform).AddComponent(new Light { Kind = LightKind.Directional, Intensity = 1f });
        // Composed around the menu's buttons, seen from the camera south of the focus: the boat to the left and
        // the jet ski to the right of PLAY, the ship far off on the right, open water behind the title and PLAY.
        Craft(root.Transform, GameModes.Boats, 1, new Vector3(-11.5f, 0, 14f), 125f);
        Craft(root.Transform, GameModes.JetSkis, 1, new Vector3(9f, 0, 6f), -140f);
        Craft(root.Transform, GameModes.Ships, 1, new Vector3(58f, 0, 96f), 205f);
        var focus = ModelKit.Node(root.Transform, "Focus", new Vector3(0, 1.5f, 12f));
        var cam = new SceneObject("MenuCamera", root.Transform);
        cam.Add<Camera>(c => { c.FieldOfView = 50f; c.Far = 900f; });
        cam.Add<MenuStageCamera>(m => m.Focus = focus.Transform);
        return root;
    }

    private static void Craft(Transform parent, int mode, int number, Vector3 at, float yaw)
    {
        var craft = CraftModels.Build(mode, number, parent);
        craft.Transform.LocalPosition = at;
        craft.Transform.LocalEulerAngles = new Vector3(0, yaw, 0);
        craft.Add<MenuStageBob>(_ => { });
    }
}
