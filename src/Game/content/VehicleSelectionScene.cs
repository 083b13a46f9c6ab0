using TidePatrol.Engine;
using TidePatrol.Game.Content.Models;
using TidePatrol.Game.Frontend;
using TidePatrol.Game.Level;
using TidePatrol.Game.State;
using static TidePatrol.Game.Content.MenuUi;

namespace TidePatrol.Game.Content;

/// <summary>Scene 3: the mode's craft on the water under an orbiting camera, with the lock panel or Select.</summary>
public static class VehicleSelectionScene
{
    public static void Build(Scene scene)
    {
        PersistentObjects.EnsureForDirectStart();
        SelectionStage.Sky();
        int mode = GameManager.Instance.CurrentMode;
        int shown = mode is GameModes.Boats or GameModes.JetSkis or GameModes.Ships ? mode : GameModes.Boats;
        SelectionStage.Harbour(CraftModels.TypicalLength(shown));

        var lists = new SceneObject[3][];
        string[] groupNames = { "Boats", "JetSkis", "Ships" };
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
            group.SetActive(false);
        }

        var cam = new SceneObject("PreviewCamera");
        var camera = cam.Add<Camera>(c => { c.FieldOfView = shown == GameModes.JetSkis ? 20f : shown == GameModes.Ships ? 38f : 45f; c.Far = 1500f; });
        var orbit = cam.Add<DragMouseOrbitForBoat>(o => { o.Distance = 15f; o.XRot = 14f; o.YRot = 40f; o.IdleSpin = 8f; });
        var handler = cam.Add<BikeSelectionHandler>(h =>
        {
            h.Boats = lists[0];
            h.JetSki = lists[1];
            h.Ships = lists[2];
            // Free mode reaches this screen only through Back; it browses the boats.
            h.CurrentVehicles = lists[0];
            h.UnlockString = ItemCatalog.UnlockTexts(shown);
        });

        string kind = shown switch { GameModes.JetSkis => "JET SKI", GameModes.Ships => "SHIP", _ => "BOAT" };
        var ui = SelectionScreen.Build("CHOOSE YOUR " + kind, handler.BackButton, handler.LeftFun, handler.RightFun);
        handler.TotalEarning = ui.Coins;

        var crafts = ItemCatalog.CraftsOf(shown);
        var panels = new SceneObject[crafts.Length];
        float topSpeed = 0f;
        foreach (var c in crafts) topSpeed = MathF.Max(topSpeed, c.TopSpeed);
        for (int i = 0; i < crafts.Length; i++)
        {
            var c = crafts[i];
            panels[i] = ui.StatsPanel("Stats" + (i + 1), c.Name, c.Role, true,
                ("TOP SPEED", c.TopSpeed / 110f, c.TopSpeed + " km/h"),
                ("ACCELERATION", c.Acceleration / 100f, c.Acceleration.ToString()),
                ("HANDLING", c.Handling / 100f, c.Handling.ToString()),
                ("ARMOUR", c.Armour / 100f, c.Armour.ToString()));
            panels[i].SetActive(false);
        }

        var select = Button(ui.ActionRow, "Select", "SELECT", ButtonLook.Action, handler.SelectVehicle, 0.5f, 1f, 0, 0, 300, 74, icon: "check");
        handler.BtnSelect = select.Owner;
        var lockPanel = Panel(ui.ActionRow, "LockPanel", 0.5f, 1f, 0, 0, 460, 74, Color.Rgb(40, 44, 56, 240));
        IconImage(lockPanel, "Lock", "lock", 40, Theme.Action, 0f, 0.5f, 20, 0);
        handler.Price = Label(lockPanel, "UnlockText", "", Theme.BodySize, Theme.Text, 0f, 0.5f, 76, 0, 370, 60, TextAlign.MiddleLeft, bold: true);
        lockPanel.SetActive(false);

        ui.Root.Add<VehicleSelectionView>(v => { v.Panels = panels; v.Names = [.. crafts.Select(c => c.Name)]; v.Title = ui.ItemName; v.Orbit = orbit; v.Camera = camera; });
        ui.Root.Add<SelectionShortcuts>(s => { s.Previous = ui.Left; s.Next = ui.Right; s.Back = ui.Back; });
    }
}
