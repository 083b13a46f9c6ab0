/*
 * Builds the officer selection screen in one pass: backdrop and boat, officer models, orbit
 * camera, then the handler and the carousel page around it. Models, prices and stats are matched
 * by index, so all three must keep the order of ItemCatalog.Characters. The camera's target hangs
 * from the same stand as the models, so moving the stand moves both.
 */
using System.Numerics;
using TidePatrol.Engine;
using TidePatrol.Game.Content.Models;
using TidePatrol.Game.Frontend;
using TidePatrol.Game.Services;
using TidePatrol.Game.State;

namespace TidePatrol.Game.Content;

/// <summary>Scene 4: the officers on the police pier, with their stats panels, prices, Buy and Select.</summary>
public static class CharacterSelectionScene
{
    public static void Build(Scene scene)
    {
        PersistentObjects.EnsureForDirectStart();
        SelectionStage.Sky();
        SelectionStage.Harbour(12f);
        SelectionStage.Pier(null, new Vector3(0, 0, 0), 10f, 7f, 1.2f);
        var boat = CraftModels.Build(GameModes.Boats, 1, null);
        boat.Transform.LocalPosition = new Vector3(-2.5f, 0, -6.5f);
        boat.Transform.LocalEulerAngles = new Vector3(0, 80, 0);

        var stand = new SceneObject("Officers");
        stand.Transform.LocalPosition = new Vector3(0, 1.2f, 1.5f);
        var models = new SceneObject[ItemCatalog.Characters.Length];
        for (int i = 0; i < models.Length; i++)
        {
            // Model numbers start at 1 and the array at 0, so models[0] holds character 1; each
            // one is left hidden here.
            models[i] = CharacterModels.Build(i + 1, stand.Transform);
            models[i].SetActive(false);
        }
        // Aimed below the figure's middle and far enough back that it stands between the header band and the action row, cap and shoes in view.
        var focus = ModelKit.Node(stand.Transform, "Focus", new Vector3(0, 0.7f, 0));

        var cam = new SceneObject("PreviewCamera");
        cam.Add<Camera>(c => { c.FieldOfView = 40f; c.Far = 1500f; });
        // The target is 0.7 above a stand at height 1.2, so the camera orbits a point 1.9 up.
        cam.Add<DragMouseOrbitForBike>(o => { o.Distance = 5.7f; o.XRot = 6f; o.YRot = 20f; o.Target = focus.Transform; o.IdleSwing = 40f; });

        var holder = new SceneObject("CharacterSelection");
        var handler = holder.Add<CharacterSelectionHandler>(h => { h.Items = models; h.Prices = ItemCatalog.CharacterPrices; });
        // Bars take a share of 100: a health of 80 gives 0.8 and the text "80", and dividing by
        // 100f keeps the fraction.
        SelectionScreen.BuildCarousel(handler, new CarouselPage
        {
            Title = "CHOOSE YOUR OFFICER",
            Stats = Array.ConvertAll(ItemCatalog.Characters.ToArray(), c => (c.Name, c.Role, new[]
            {
                ("HEALTH", c.Health / 100f, c.Health.ToString()),
                ("SPEED", c.Speed / 100f, c.Speed.ToString()),
                ("ARMOUR", c.Armour / 100f, c.Armour.ToString()),
                ("AIM", c.Aim / 100f, c.Aim.ToString()),
            })),
            PurchasedMessage = "Your new officer is ready for duty.",
        });
    }
}
