/*
 * Checks where CameraClearance.Clear puts a camera when something stands between it and the pivot
 * it looks from. One scene serves every case: a wall behind the pivot and a craft whose cabin lies
 * in front. The calls differ in the wanted position and in whether the craft's transform is passed
 * as the part to leave out.
 */
using System.Numerics;

namespace TidePatrol.Engine.Tests;

public sealed class CameraClearanceTests : EngineFixture
{
    [Fact]
    public void A_wall_between_the_target_and_the_camera_pulls_it_in_but_the_target_itself_never_does()
    {
        SceneObject? craft = null;
        StartScene(_ =>
        {
            var wall = new SceneObject("Wall");
            wall.Transform.Position = new Vector3(0, 2, -6);
            wall.Add<BoxCollider>(b => b.Size = new Vector3(20, 6, 1));
            craft = new SceneObject("Craft");
            var cabin = new SceneObject("Cabin", craft.Transform);
            // With a 2-unit box centred here, the cabin spans z 3 to 5 and y 1 to 3. The line from
            // the pivot to (0, 3, 12) is at y = 1.875 when z = 3, so it enters the near face.
            cabin.Transform.LocalPosition = new Vector3(0, 2, 4);
            cabin.Add<BoxCollider>(b => b.Size = new Vector3(2, 2, 2));
        });
        Host.RunFrames(1);
        var pivot = new Vector3(0, 1.5f, 0);

        var behindWall = CameraClearance.Clear(pivot, new Vector3(0, 3, -12), craft!.Transform);
        Assert.InRange(behindWall.Z, -5.5f, -3f); // in front of the wall's face at z = -5.5

        var open = CameraClearance.Clear(pivot, new Vector3(0, 3, 12), craft.Transform);
        Assert.Equal(new Vector3(0, 3, 12), open);

        // Without leaving the craft out, its own cabin would pull the camera onto the target.
        var blocked = CameraClearance.Clear(pivot, new Vector3(0, 3, 12), null);
        Assert.True(blocked.Z < 3.5f);

        RenderSettings.WaveHeight = 0.3f;
        var low = CameraClearance.Clear(pivot, new Vector3(0, -2, 12), craft.Transform);
        // The wanted height of -2 is below the water, so the result must be raised. The wave
        // height is taken at the returned x and z, since the surface differs from place to place.
        Assert.True(low.Y >= Waves.Height(low.X, low.Z) + 0.39f);
    }
}
