using System.Numerics;
using TidePatrol.Engine;
using static TidePatrol.Game.Content.MenuUi;

namespace TidePatrol.Game.Content;

/// <summary>Scene 5: the guns on a display case at the pier, with spec panels, Buy, Select and the loading panel.</summary>
public static class GunSelectionScene
{
    /// <summary>Every gun is shown at about this length, so a pistol reads as well as a rifle.</summary>
    public const float DisplayLength = 1.0f;

    public static void Build(Scene scene)
    {
        PersistentObjects.EnsureForDirectStart();
        SelectionStage.Sky();
        SelectionStage.Harbour(12f);
        SelectionStage.Pier(null, Vector3.Zero, 10f, 7f, 1.2f);

        var caseTop = 1.2f + 0.9f;
        var display = new SceneObject("Display");
        ModelKit.Part(display.Transform, "Case", Mesh.Box, ModelKit.Navy, new Vector3(0, 1.2f + 0.45f, 0), new Vector3(1.6f, 0.9f, 0.9f));
        ModelKit.Part(display.Transform, "Trim", Mesh.Box, ModelKit.PoliceBlue, new Vector3(0, caseTop - 0.05f, 0), new Vector3(1.64f, 0.1f, 0.94f));
        ModelKit.Part(display.Transform, "Cloth", Mesh.Box, Color.Rgb(150, 30, 36), new Vector3(0, caseTop + 0.01f, 0), new Vector3(1.5f, 0.02f, 0.8f));

        var guns = new SceneObject[ItemCatalog.Guns.Length];
        for (int i = 0; i < guns.Length; i++)
        {
            var holder = ModelKit.Node(display.Transform, "Gun" + (i + 1), new Vector3(0, caseTop + 0.25f, 0), new Vector3(0, 90, 0));
            var gun = GunModels.Build(i + 1, holder.Transform);
            float length = MathF.Max(0.1f, gun.Transform.Find("Muzzle")!.LocalPosition.Z + 0.25f);
            holder.Transform.LocalScale = new Vector3(DisplayLength / length);
            // Centre the gun over the case: its grip is at the root, its muzzle ahead.
            gun.Transform.LocalPosition = new Vector3(0, 0, -(length * 0.5f - 0.25f));
            guns[i] = holder;
            holder.SetActive(false);
        }
        var focus = ModelKit.Node(display.Transform, "Focus", new Vector3(0, caseTop + 0.25f, 0));

        var cam = new SceneObject("PreviewCamera");
        cam.Add<Camera>(c => { c.FieldOfView = 40f; c.Far = 1500f; });
        cam.Add<DragMouseOrbitForCar>(o => { o.distance = 2.3f; o.xRot = 18f; o.yRot = 10f; o.target = focus.Transform; o.idleSpin = 10f; });

        var root = new SceneObject("GunSelection");
        var handler = root.Add<GunSelectionHandler>(h => { h.buses = guns; h.prices = ItemCatalog.GunPrices; });

        var ui = SelectionScreen.Build("CHOOSE YOUR GUN", handler.BackButton, handler.LeftFun, handler.RightFun);
        handler.totalEarning = ui.Coins;
        handler.specs = new SceneObject[guns.Length];
        for (int i = 0; i < guns.Length; i++)
        {
            var g = ItemCatalog.Guns[i];
            handler.specs[i] = ui.SpecPanel("Spec" + (i + 1), g.Name, g.Kind, false,
                ("DAMAGE", g.Damage / 100f, g.Damage.ToString("0")),
                ("FIRE RATE", g.FireRate / 12f, g.FireRate.ToString("0.#") + " /s"),
                ("RANGE", g.Range / 200f, g.Range.ToString("0") + " m"),
                ("ACCURACY", g.Accuracy / 100f, g.Accuracy.ToString()),
                ("MAGAZINE", g.Magazine / 30f, g.Magazine.ToString()));
            handler.specs[i].SetActive(false);
        }
        var (priceText, coin) = ui.PricePill();
        handler.price = priceText;
        handler.btnSelect = Button(ui.ActionRow, "Select", "PLAY", ButtonLook.Action, handler.SelectVehicle, 0.5f, 1f, 0, 0, 300, 64, icon: "check").Owner;
        handler.buyButton = Button(ui.ActionRow, "Buy", "BUY", ButtonLook.Secondary, handler.BuyButton, 0.5f, 1f, 0, 0, 300, 64).Owner;
        handler.buyButton.GetComponent<UiImage>()!.Color = Theme.Success;

        handler.itemPurechesed = SelectionScreen.MessageDialog("ItemPurchased", "PURCHASED!", "The new gun is in your locker.", Theme.Success, handler.hideItemPurchesed);
        handler.lessCoins = SelectionScreen.MessageDialog("LessCoins", "NOT ENOUGH COINS", "Win levels and claim daily rewards to earn more coins.", Theme.Danger, handler.hideItemPurchesed);
        handler.Loading = SelectionScreen.LoadingPanel();

        ui.Root.Add<ItemSelectionView>(v =>
        {
            v.Models = guns;
            v.Names = Array.ConvertAll(ItemCatalog.Guns, g => g.Name);
            v.Title = ui.ItemName;
            v.Price = priceText;
            v.Coin = coin;
        });
        ui.Root.Add<SelectionShortcuts>(s =>
        {
            s.Previous = ui.Left; s.Next = ui.Right; s.Back = ui.Back;
            s.Blockers = new() { handler.itemPurechesed, handler.lessCoins, handler.Loading };
        });
    }
}
