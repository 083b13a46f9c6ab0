/*
 * Checks Conv, which carries points, rotations and matrices over to Raylib's frame. One test
 * projects points through a Raylib camera and looks at the pixels. The other moves a point in the
 * engine and mirrors the result, then expects the same from mirroring first and applying the
 * converted matrix. HostedTest supplies the headless host around them.
 */
using System.Numerics;
using Raylib_cs;
using TidePatrol.Engine;

namespace TidePatrol.Desktop.Tests;

/// <summary>The mirror between the engine's left-handed frame and Raylib's right-handed one.</summary>
public sealed class CoordinateTests : HostedTest
{
    /// <summary>
    /// Gives a pixel on a 1280 by 720 screen whose Y grows downwards, with the centre at (640,
    /// 360). The camera's axes are turned in the engine's frame and mirrored only afterwards.
    /// </summary>
    private static Vector2 Project(Vector3 enginePoint, Vector3 camPos, Quaternion camRot)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, camRot);
        var up = Vector3.Transform(Vector3.UnitY, camRot);
        var cam = new Camera3D
        {
            Position = Conv.Point(camPos),
            Target = Conv.Point(camPos + forward),
            Up = Conv.Point(up),
            FovY = 60f,
            Projection = CameraProjection.Perspective,
        };
        return Raylib.GetWorldToScreenEx(Conv.Point(enginePoint), cam, 1280, 720);
    }

    [Fact]
    public void EngineRightIsScreenRightAndAPositiveYawTurnsRight()
    {
        var ahead = new Vector3(0, 0, 10);
        var still = Project(ahead, Vector3.Zero, Quaternion.Identity);
        Assert.Equal(640f, still.X, 1);
        // Half the height, 360 pixels, spans tan 30°, so 3 units aside at depth 10 shift the point
        // by about 187 pixels, to X near 827.
        Assert.True(Project(new Vector3(3, 0, 10), Vector3.Zero, Quaternion.Identity).X > 700f);
        Assert.True(Project(new Vector3(0, 3, 10), Vector3.Zero, Quaternion.Identity).Y < 300f, "up is up on screen");

        // Turning right by a positive yaw leaves what was ahead on the left of the screen.
        var yawed = MathUtil.FromEuler(0, 20, 0);
        Assert.True(Vector3.Transform(Vector3.UnitZ, yawed).X > 0f);
        // A 20° turn shifts the point by about 227 pixels, to X near 413.
        Assert.True(Project(ahead, Vector3.Zero, yawed).X < 600f);
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(0f, 35f, 0f)]
    [InlineData(20f, -60f, 10f)]
    [InlineData(-45f, 170f, -30f)]
    public void ModelMatrixMatchesTheMirroredTransform(float pitch, float yaw, float roll)
    {
        // Uneven scale, a nested child and a lopsided local point let a swapped axis, a lost sign
        // or a wrong multiplication order show.
        var parent = new SceneObject("p");
        parent.Transform.LocalPosition = new Vector3(1, 2, 3);
        parent.Transform.LocalRotation = MathUtil.FromEuler(pitch, yaw, roll);
        parent.Transform.LocalScale = new Vector3(2, 1, 0.5f);
        var child = new SceneObject("c", parent.Transform);
        child.Transform.LocalPosition = new Vector3(-1, 0.5f, 4);
        child.Transform.LocalRotation = MathUtil.FromEuler(roll, pitch, yaw);

        var local = new Vector3(0.3f, -0.7f, 1.1f);
        var expected = Conv.Point(child.Transform.TransformPoint(local));
        // Raylib multiplies column vectors; the matrix it gets is the transpose of a row-vector one.
        var m = Matrix4x4.Transpose(Conv.ModelMatrix(child.Transform.LocalToWorld));
        var got = Vector3.Transform(Conv.Point(local), m);
        Assert.True(Vector3.Distance(expected, got) < 1e-4f, $"{expected} vs {got}");

        var q = Conv.Rotation(child.Transform.Rotation);
        var dir = Vector3.Transform(Conv.Point(Vector3.UnitZ), q);
        Assert.True(Vector3.Distance(Conv.Point(child.Transform.Forward), dir) < 1e-4f);
    }
}
