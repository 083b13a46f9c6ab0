using TidePatrol.Engine;
using ECamera = TidePatrol.Engine.Camera;

namespace TidePatrol.Desktop.Tests;

/// <summary>The gun in the officer's hands is drawn through his own eyes only.</summary>
public sealed class ViewModelOverlayTests : HostedTest
{
    private static ECamera Cam(string name, Transform? parent, bool overlay, float depth)
    {
        var o = parent == null ? new SceneObject(name) : new SceneObject(name, parent);
        var c = new ECamera { OverlayOnly = overlay, Depth = depth };
        o.AddComponent(c);
        return c;
    }

    [Fact]
    public void The_overlay_is_drawn_with_the_officers_gun_camera_and_not_from_a_flight_camera()
    {
        var eyes = Cam("PlayerCamera", null, false, 0f);
        var gun = Cam("WeaponCamera", eyes.Transform, true, 10f);
        var flight = Cam("CutSceneCamera", null, false, 5f);

        Assert.True(WorldRenderer.OverlayCamera(eyes, [eyes, gun, flight], out var with));
        Assert.Same(gun, with);

        // The harbour flight while the officer stands on the quay: his gun must not float over the view.
        Assert.False(WorldRenderer.OverlayCamera(flight, [eyes, gun, flight], out with));
        Assert.Null(with);

        // A scene without an overlay camera still draws its overlay meshes with the main camera.
        Assert.True(WorldRenderer.OverlayCamera(flight, [flight], out with));
        Assert.Null(with);
    }
}
