/*
 * Builds the showroom where a craft is picked. Build sets up the sky and harbour, then makes the
 * craft of all three kinds, hidden, and hands them as three arrays to a BikeSelectionHandler on
 * the preview camera. The carousel page is laid over that handler, with names, stat bars and
 * unlock texts for one kind only. A VehicleSelectionView added to the page gets the camera and its
 * orbit, so both must exist before the carousel is built.
 */
using TidePatrol.Engine;
using TidePatrol.Game.Content.Models;
using TidePatrol.Game.Frontend;
using TidePatrol.Game.Level;
using TidePatrol.Game.State;

namespace TidePatrol.Game.Content;

/// <summary>Scene 3: the mode's craft on the water under an orbiting camera, with the lock panel or Select.</summary>
public static class VehicleSelectionScene
{
    public static void Build(Scene scene)
    {
        PersistentObjects.EnsureForDirectStart();
        SelectionStage.Sky();
        int mode = GameManager.Instance.CurrentMode;
        // Any mode other than the three craft modes falls back to boats. Harbour size, field of
        // view, unlock texts, heading and stats all follow this value, so they agree with each
        // other.
        int shown = mode is GameModes.Boats or GameModes.JetSkis or GameModes.Ships ? mode : GameModes.Boats;
        SelectionStage.Harbour(CraftModels.TypicalLength(shown));

        var lists = new SceneObject[3][];
        string[] groupNames = { "Boats", "JetSkis", "Ships" };
        // Mode numbers and craft numbers count from 1 while the arrays count from 0: m = 2, n = 1
        // makes "JetSkis1", stored in lists[1][0].
        for (int m = 1; m <= 3; m++)
        {
            var group = new SceneObject(groupNames[m - 1]);
            var items = new SceneObject[ItemCatalog.CraftCount(m)];
            for (int n = 1; n <= items.Length; n++)
            {
                // The vehicle object stays put; its first child, the model, is shown only while it is the current one.
                var vehicle = new SceneObject(groupNames[m - 1] + n, group.Transform);
                var model = CraftModels.Build(m, n, vehicle.Transform);
                var lamps = CraftModels.Lamps(model);
                // The lamps flash on the showroom water too; no siren in the menus.
                model.Add<PoliceLights>(p =>
                {
                    p.RedLights = lamps.Red;
                    p.BlueLights = lamps.Blue;
                    p.RedFlare = lamps.RedFlares;
                    p.BlueFlare = lamps.BlueFlares;
                });
                model.SetActive(false);
                items[n - 1] = vehicle;
            }
            lists[m - 1] = items;
            // Group and model both start inactive, so a craft appears only once both are switched
            // on.
            group.SetActive(false);
        }

        var cam = new SceneObject("PreviewCamera");
        // A narrower angle magnifies the craft at the same starting distance, so jet skis get the
        // tightest view.
        var camera = cam.Add<Camera>(c => { c.FieldOfView = shown == GameModes.JetSkis ? 20f : shown == GameModes.Ships ? 38f : 45f; c.Far = 1500f; });
        var orbit = cam.Add<DragMouseOrbitForBoat>(o => { o.Distance = 15f; o.XRot = 14f; o.YRot = 40f; o.IdleSpin = 8f; });
        var handler = cam.Add<BikeSelectionHandler>(h =>
        {
            h.Boats = lists[0];
            h.JetSki = lists[1];
            h.Ships = lists[2];
            // Free mode reaches this screen only through Back; it browses the boats.
            h.Items = lists[0];
            h.UnlockTexts = ItemCatalog.UnlockTexts(shown);
        });

        string kind = shown switch { GameModes.JetSkis => "JET SKI", GameModes.Ships => "SHIP", _ => "BOAT" };
        var crafts = ItemCatalog.CraftsOf(shown);
        // Bars are fractions of a full scale, 110 km/h for speed and 100 for the rest: 55 km/h
        // fills half. Stats and Names come from the same list, so their indexes match.
        SelectionScreen.BuildCarousel(handler, new CarouselPage
        {
            Title = "CHOOSE YOUR " + kind,
            Stats = Array.ConvertAll(crafts.ToArray(), c => (c.Name, c.Role, new[]
            {
                ("TOP SPEED", c.TopSpeed / 110f, c.TopSpeed + " km/h"),
                ("ACCELERATION", c.Acceleration / 100f, c.Acceleration.ToString()),
                ("HANDLING", c.Handling / 100f, c.Handling.ToString()),
                ("ARMOUR", c.Armour / 100f, c.Armour.ToString()),
            })),
            ButtonHeight = 74f,
            AddView = ui => ui.Root.Add<VehicleSelectionView>(v => { v.Panels = ui.Panels; v.Names = [.. crafts.Select(c => c.Name)]; v.Title = ui.ItemName; v.Orbit = orbit; v.Camera = camera; }),
        });
    }
}
