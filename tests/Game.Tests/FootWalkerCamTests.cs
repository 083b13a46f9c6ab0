/*
 * Plays one walk-through of the camera that follows the player on foot. The rig starts with the
 * player riding, so the camera is first checked to be off. The exit button then puts the player on
 * foot, and the camera must come on and settle behind and above. Last, a wall is put into that
 * settled view, so the steps depend on their order.
 */
using System.Numerics;
using TidePatrol.Engine;
using TidePatrol.Game.Player;

namespace TidePatrol.Game.Tests;

public sealed class FootWalkerCamTests : RigFixture
{
    [Fact]
    public void TheOnFootCameraDrawsOnlyOnFootSitsBehindAndAboveAndComesInFrontOfAWall()
    {
        SceneObject cam = null!;
        var s = StartRig(level: 1, beforeFit: r =>
        {
            cam = new SceneObject("PlayerCam");
            cam.AddComponent(new Camera());
            FootWalker.Fit(r.Player, cam, r.Enter, r.Exit);
        });
        var camera = cam.GetComponent<Camera>()!;
        var foot = cam.GetComponent<FootCam>()!;
        Host.RunScaledSeconds(1f);
        Assert.True(s.Riding);
        Assert.False(camera.Enabled);

        s.Exit.OnClick.Invoke();
        Host.RunScaledSeconds(3f);
        Assert.True(s.OnFoot);
        Assert.True(camera.Enabled);
        var t = s.Player.Transform;
        var pivot = t.Position + Vector3.UnitY * foot.lookHeight;
        var back = t.Position - cam.Transform.Position;
        // back points from the camera to the player with height left out, so a large positive dot
        // product with Forward means the camera is behind. The 0.95 leaves 5% for easing that has
        // not quite finished.
        Assert.True(Vector3.Dot(new Vector3(back.X, 0, back.Z), t.Forward) > foot.distance * 0.95f, $"behind: camera {cam.Transform.Position}, player {t.Position}");
        Assert.True(cam.Transform.Position.Y - t.Position.Y > foot.height * 0.95f, "above");

        // A wall two units behind the player: the camera comes in front of it at once, not through it.
        var wall = new SceneObject("Wall");
        // The box is 1 thick and centred 2.5 back, so its near face is at 2.5 - 0.5 = 2.
        wall.Transform.Position = t.Position - t.Forward * 2.5f;
        wall.Transform.Rotation = t.Rotation;
        wall.AddComponent(new BoxCollider { Size = new Vector3(20, 20, 1) });
        Host.RunFrames(1);
        float reach = Vector3.Distance(cam.Transform.Position, pivot);
        Assert.True(reach < 2.5f, $"camera {reach} from the player with the wall at 2");
        Assert.False(Physics.Linecast(pivot, cam.Transform.Position), "nothing between the camera and the player");
    }
}
