/*
 * Drives the vehicle selection screen through its handler and through simulated mouse input,
 * covering locked craft, the preview camera's orbit, free mode and dragging. Each test calls Open
 * to save progress, set the mode and build the scene; the lock and free mode tests then read the
 * screen back through Shown. Stored preferences and the static vehicle number are read as the
 * screen opens, so tests set them before Open.
 */
using System.Numerics;
using TidePatrol.Engine;
using TidePatrol.Game.Content;
using TidePatrol.Game.Frontend;
using TidePatrol.Game.State;

namespace TidePatrol.Game.Tests;

public sealed class VehicleSelectionTests : GameFixture
{
    private BikeSelectionHandler Open(int mode, Action<GameData>? seed = null)
    {
        var data = DefaultProgress.CreateData();
        seed?.Invoke(data);
        SeedSave(data);
        GameManager.Instance.CurrentMode = mode;
        Scenes.Register(SceneIndex.CharacterSelection, "next", _ => new SceneObject("Next"));
        Scenes.Register(SceneIndex.ModeSelection, "back", _ => new SceneObject("Back"));
        StartScene(VehicleSelectionScene.Build, SceneIndex.VehicleSelection);
        Host.RunFrames(1);
        return SceneObject.FindFirst<BikeSelectionHandler>()!;
    }

    private static GameObjectState Shown(BikeSelectionHandler h)
    {
        // The first item whose model is active gives the number: index 1 becomes 2, and no visible
        // model gives -1 and so 0.
        int visible = Array.FindIndex(h.Items, v => v.Transform.GetChild(0).Owner.ActiveSelf);
        return new(visible + 1, h.Price!.Transform.Parent!.Owner.ActiveInHierarchy, h.BtnSelect!.ActiveInHierarchy, h.Price.Text);
    }

    private readonly record struct GameObjectState(int Number, bool Locked, bool CanSelect, string LockText);

    [Fact]
    public void A_locked_ship_opens_with_the_lock_panel_and_its_unlock_text()
    {
        PrefKeys.LastShip.Set(2);
        var h = Open(GameModes.Ships);
        var s = Shown(h);
        Assert.Equal(2, s.Number);
        Assert.True(s.Locked);
        Assert.False(s.CanSelect);
        Assert.Equal("Win level 5 to unlock", s.LockText);

        h.RightFun();
        Assert.Equal("Win level 12 to unlock", Shown(h).LockText);
        h.RightFun();
        s = Shown(h);
        Assert.False(s.Locked);
        Assert.True(s.CanSelect);
        Assert.Equal("500", h.TotalEarning!.Text);
    }

    [Theory]
    [InlineData(GameModes.Boats, 15f, 40f, 14f)]
    [InlineData(GameModes.JetSkis, 18f, 230f, 23f)]
    [InlineData(GameModes.Ships, 65f, 40f, 14f)]
    public void The_preview_camera_orbits_at_the_mode_distance(int mode, float distance, float yaw, float pitch)
    {
        var h = Open(mode);
        var cam = h.BoatCam!;
        // The mode's distance is the nearest; a craft that needs more room gets the camera further back.
        Assert.True(cam.Distance >= distance, $"{cam.Distance} nearer than {distance}");
        // Yaw and pitch are read before further frames run, so these are the opening angles.
        Assert.Equal(yaw, cam.YRot);
        Assert.Equal(pitch, cam.XRot);
        Host.RunFrames(2);
        var target = cam.Target!.Position;
        var offset = cam.Transform.Position - target;
        Assert.Equal(cam.Distance, offset.Length(), 2);
        // Pitch lifts the camera above the target; the camera looks straight at it.
        Assert.Equal(MathF.Sin(pitch * MathUtil.Deg2Rad) * cam.Distance, offset.Y, 1);
        // Both vectors have length one, so 0.999 allows roughly 2.5 degrees between the view and
        // the target.
        Assert.True(Vector3.Dot(Vector3.Normalize(-offset), cam.Transform.Forward) > 0.999f);
    }

    [Fact]
    public void Free_mode_reached_by_Back_browses_the_boats_and_stores_no_preference()
    {
        BikeSelectionHandler.VehicleNumber = 2;
        var h = Open(GameModes.Free);
        Assert.Same(h.Boats, h.Items);
        Assert.Equal(2, Shown(h).Number);
        Assert.True(Shown(h).CanSelect);
        h.SelectVehicle();
        Assert.Equal(2, GameManager.Instance.CurrentBike);
        Assert.False(PrefKeys.LastBoat.Exists || PrefKeys.LastJetSki.Exists || PrefKeys.LastShip.Exists);
    }

    [Fact]
    public void Dragging_on_the_water_turns_the_orbit_but_a_press_on_a_button_does_not()
    {
        var h = Open(GameModes.Boats);
        var cam = h.BoatCam!;
        float yaw = cam.YRot;

        Input.MousePosition = new Vector2(640, 250);
        Input.SetMouseButton(true);
        // The press gets a frame of its own over open water, so the drag has begun before the
        // mouse delta arrives.
        Host.RunFrames(1);
        Input.MouseDelta = new Vector2(100, 0);
        Host.RunFrames(1);
        Input.SetMouseButton(false);
        Host.RunFrames(1);
        Assert.Equal(MathUtil.Wrap360(yaw + 100 * DragMouseOrbit.DragDegreesPerPixel), cam.YRot, 3);

        yaw = cam.YRot;
        var select = h.BtnSelect!.GetComponent<UiRect>()!.CanvasRect;
        // The button's rectangle is in canvas units and the mouse position in screen pixels, hence
        // the scale.
        Input.MousePosition = select.Center * Canvas.Scale;
        Input.SetMouseButton(true);
        Host.RunFrames(1);
        Input.MouseDelta = new Vector2(100, 0);
        Host.RunFrames(1);
        Assert.Equal(yaw, cam.YRot, 3);
        // The pointer leaves the button before the release, so that letting go does not land on
        // Select.
        Input.MousePosition = new Vector2(640, 250);
        Input.SetMouseButton(false);
        Host.RunFrames(1);
    }
}
