/*
 * Checks that the orbiting camera needs no level: it builds the sea preview scene, lets ten long
 * frames pass, then compares FollowCam's angle, height, distance and facing with the circle they
 * should lie on.
 */
using System.Numerics;
using TidePatrol.Engine;
using TidePatrol.Game.Content.World;
using TidePatrol.Game.Player;

namespace TidePatrol.Game.Tests;

public sealed class FollowCamTests : GameFixture
{
    [Fact]
    public void The_world_preview_circles_its_centre_with_no_level_and_keeps_drawing()
    {
        StartScene(WorldPreviewScene.BuildSea);
        var cam = SceneObject.FindFirst<FollowCam>()!;
        var centre = cam.OrbitCentre!.Value;
        Host.RunFrames(1, 0.5f);
        float start = cam.OrbitAngle;

        Host.RunFrames(10, 0.5f);
        // Ten frames of 0.5 s make 5 s, so the angle must grow by five times the per-second rate.
        Assert.Equal(start + 5f * cam.OrbitDegreesPerSecond, cam.OrbitAngle, 3);
        Assert.True(cam.GetComponent<Camera>()!.Enabled);
        var offset = cam.Transform.Position - centre;
        Assert.Equal(cam.Height, offset.Y, 3);
        Assert.Equal(cam.Distance, new Vector2(offset.X, offset.Z).Length(), 2);
        float a = cam.OrbitAngle * MathUtil.Deg2Rad;
        Assert.Equal(MathF.Sin(a) * cam.Distance, offset.X, 2);
        // The offset runs from centre to camera, so its reverse is the line of sight; a dot
        // product near 1 means the camera faces the centre.
        Assert.True(Vector3.Dot(Vector3.Normalize(-offset), cam.Transform.Forward) > 0.9999f);
    }
}
