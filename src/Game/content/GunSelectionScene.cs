using System.Collections.Immutable;
using System.Numerics;
using TidePatrol.Engine;
using TidePatrol.Game.Content.Models;
using TidePatrol.Game.Frontend;
using TidePatrol.Game.Services;

namespace TidePatrol.Game.Content;

/// <summary>Scene 5: the guns on a display case at the pier, with stats panels, Buy, Select and the loading panel.</summary>
public static class GunSelectionScene
{
    /// <summary>Shown lengths in metres: small guns enlarged so they read as well as rifles, yet still smaller.</summary>
    public static readonly ImmutableArray<float> DisplayLength = [0.4f, 0.56f, 0.8f, 0.78f, 0.86f];

    public static void Build(Scene scene)
    {
        PersistentObjects.EnsureForDirectStart();
        SelectionStage.Sky();
        SelectionStage.Harbour(12f);
        SelectionStage.Pier(null, Vector3.Zero, 10f, 7f, 1.2f, sign: false);

        // The stand is toward the front of the pier so the harbour and the sign stay well behind.
        var display = new SceneObject("Display");
        display.Transform.LocalPosition = new Vector3(0, 1.2f, 1.5f);
        const float gunHeight = 0.95f;
        ModelKit.Part(display.Transform, "Base", Mesh.Cylinder, ModelKit.Navy, new Vector3(0, 0.05f, 0), new Vector3(0.5f, 0.05f, 0.5f));
        ModelKit.Part(display.Transform, "Ring", Mesh.Cylinder, ModelKit.Glow(Color.Rgb(90, 170, 255)), new Vector3(0, 0.105f, 0), new Vector3(0.36f, 0.01f, 0.36f));
        // The pole stops under the gun, which floats over a lit cap: the grip and magazine hang clear of it.
        const float poleTop = gunHeight - 0.34f;
        ModelKit.Part(display.Transform, "Pole", Mesh.Cylinder, ModelKit.Steel, new Vector3(0, poleTop * 0.5f, 0), new Vector3(0.04f, poleTop * 0.5f, 0.04f));
        ModelKit.Part(display.Transform, "Cradle", Mesh.Cylinder, ModelKit.Rubber, new Vector3(0, poleTop, 0), new Vector3(0.16f, 0.015f, 0.16f));
        ModelKit.Part(display.Transform, "CradleGlow", Mesh.Cylinder, ModelKit.Glow(Color.Rgb(90, 170, 255)), new Vector3(0, poleTop + 0.017f, 0), new Vector3(0.12f, 0.003f, 0.12f));

        var guns = new SceneObject[ItemCatalog.Guns.Length];
        for (int i = 0; i < guns.Length; i++)
        {
            // Barrel to the right as seen from the front and raised a little, centred over the stand:
            // the slant uses the height between the panels that the width lacks.
            var holder = ModelKit.Node(display.Transform, "Gun" + (i + 1), new Vector3(0, gunHeight, 0), new Vector3(-18, -90, 0));
            var gun = GunModels.Build(i + 1, holder.Transform);
            var (length, rear) = GunModels.Extent(i + 1, gun);
            holder.Transform.LocalScale = new Vector3(DisplayLength[i] / length);
            gun.Transform.LocalPosition = new Vector3(0, -0.05f, rear - length * 0.5f);
            guns[i] = holder;
            holder.SetActive(false);
        }
        var focus = ModelKit.Node(display.Transform, "Focus", new Vector3(0, gunHeight - 0.18f, 0));

        var cam = new SceneObject("PreviewCamera");
        cam.Add<Camera>(c => { c.FieldOfView = 40f; c.Far = 1500f; });
        cam.Add<DragMouseOrbitForCar>(o => { o.Distance = 1.9f; o.XRot = 8f; o.YRot = 8f; o.Target = focus.Transform; o.IdleSwing = 35f; });

        var root = new SceneObject("GunSelection");
        var handler = root.Add<GunSelectionHandler>(h => { h.Items = guns; h.Prices = ItemCatalog.GunPrices; });
        var ui = SelectionScreen.BuildCarousel(handler, new CarouselPage
        {
            Title = "CHOOSE YOUR GUN",
            Stats = Array.ConvertAll(ItemCatalog.Guns.ToArray(), g => (g.Name, g.Kind, new[]
            {
                ("DAMAGE", g.Damage / 100f, g.Damage.ToString("0")),
                ("FIRE RATE", g.FireRate / 12f, g.FireRate.ToString("0.#") + " /s"),
                ("RANGE", g.Range / 200f, g.Range.ToString("0") + " m"),
                ("ACCURACY", g.Accuracy / 100f, g.Accuracy.ToString()),
                ("MAGAZINE", g.Magazine / 30f, g.Magazine.ToString()),
            })),
            StatsOnRight = false,
            SelectLabel = "PLAY",
            PurchasedMessage = "The new gun is in your locker.",
            LoadingPanel = true,
        });
        handler.Loading = ui.Loading;
    }
}
